using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// What a screen shows, as boxes on the 1920 × 1080 canvas (y down) for one window size: each shown picture's
/// rect, and each shown label's text as the drawer lays it out in the window's own font pixels (the letters
/// are made at the window's size, so a text's width in canvas pixels changes a little from one window to
/// another). Then the faults a child would see: a box off the screen, two boxes that touch when neither
/// holds the other (a button and its label, a credit and a button).
/// </summary>
internal sealed class Disposicion : IDisposable
{
    public static readonly (int W, int H)[] Ventanas = { (800, 450), (1280, 720), (1920, 1080), (3840, 2160), (1000, 1000), (1366, 768) };

    private readonly ScratchFolder _dir = new();
    private readonly RecordingUploader _up = new();
    private readonly SvgArt _art;
    private readonly SpriteAtlas _atlas;
    private readonly FontLibrary _fonts;
    private readonly List<TextLine> _lineas = new();

    public Disposicion()
    {
        Directory.CreateDirectory(Path.Combine(_dir.Path, "art"));
        _art = SvgArt.Load(Path.Combine(_dir.Path, "art"));
        var log = new Log();
        _atlas = new SpriteAtlas(_art, _up, log, showMissing: false);
        _fonts = new FontLibrary(FontSource.Find(), _atlas, log);
    }

    public void Dispose()
    {
        _fonts.Dispose();
        _atlas.Dispose();
        _art.Dispose();
        _up.Dispose();
        _dir.Dispose();
    }

    /// <summary>A text, a control the child presses or drags, or a picture.</summary>
    public enum Tipo
    {
        Texto,
        Control,
        Dibujo,
    }

    public readonly record struct Caja(SceneObject Objeto, string Que, Vector2 Min, Vector2 Max, Tipo Tipo, int Capa)
    {
        public override string ToString() => $"{Que} {Min.X:0},{Min.Y:0}..{Max.X:0},{Max.Y:0}";
    }

    /// <summary>
    /// The boxes of everything drawn under <paramref name="raiz"/> in a window of this size, in drawing order.
    /// A veil over the whole screen (the pause's dimming, a question's sheet behind it) starts a new layer:
    /// what lies under it is only compared with what lies under it too. A text or a control wholly under a
    /// picture drawn after it (the talk button under the dialogue panel) is not seen, so not counted.
    /// </summary>
    public List<Caja> Cajas(UiSystem ui, SceneObject raiz, int ancho, int alto)
    {
        float escala = Letterbox.For(ancho, alto).Height / Letterbox.CanvasHeight;
        var dibujo = new List<UiDrawItem>();
        ui.CollectDrawList(dibujo);
        var cajas = new List<Caja>();
        int capa = 0;
        foreach (var item in dibujo)
        {
            var o = item.Widget.SceneObject;
            if (!ReferenceEquals(o, raiz) && !o.IsChildOf(raiz))
            {
                continue;
            }
            var m = item.Matrix;
            if (item.Widget is Image img)
            {
                if (img.Color.A <= 0.01f)
                {
                    continue;
                }
                var (min, max) = Encierra(m, Vector2.Zero, item.Size);
                if ((max.X - min.X) * (max.Y - min.Y) > 0.8f * Letterbox.CanvasWidth * Letterbox.CanvasHeight)
                {
                    capa++;
                    continue;
                }
                var tipo = o.GetComponent<Selectable>() is not null ? Tipo.Control : Tipo.Dibujo;
                cajas.Add(new Caja(o, Nombre(o), min, max, tipo, capa));
            }
            else if (item.Widget is Label l && l.Text.Length > 0 && l.DisplayColor.A > 0.01f)
            {
                var (min, max) = Texto(l, m, item.Size, escala);
                cajas.Add(new Caja(o, $"\"{l.Text.Replace('\n', ' ')}\"", min, max, Tipo.Texto, capa));
            }
        }
        // What a picture drawn later hides wholly is not seen.
        var vistas = new List<Caja>();
        for (int i = 0; i < cajas.Count; i++)
        {
            var c = cajas[i];
            bool tapada = false;
            for (int j = i + 1; j < cajas.Count && !tapada && c.Tipo != Tipo.Dibujo; j++)
            {
                var p = cajas[j];
                tapada = p.Tipo == Tipo.Dibujo && p.Capa == c.Capa && !c.Objeto.IsChildOf(p.Objeto) && !p.Objeto.IsChildOf(c.Objeto)
                    && p.Min.X <= c.Min.X && p.Min.Y <= c.Min.Y && p.Max.X >= c.Max.X && p.Max.Y >= c.Max.Y;
            }
            if (!tapada)
            {
                vistas.Add(c);
            }
        }
        return vistas;
    }

    /// <summary>The text's own box, laid out as the drawer does: the fitted size, the wrapped lines, the alignment.</summary>
    private (Vector2, Vector2) Texto(Label l, in Matrix3x2 m, Vector2 tam, float escala)
    {
        float k = new Vector2(m.M11, m.M12).Length() * escala;
        var face = _fonts.Get(l.FontSize * k);
        bool wrap = l.Wrap;
        var caja = tam * k;
        if (l.ShrinkToFit)
        {
            face = _fonts.Get(UiDrawer.FittedSize(l.FontSize * k, TextLayout.Measure(l.Text, face), caja.X));
            wrap = false;
        }
        else if (wrap && l.FallbackFontSize > 0f && l.FallbackFontSize < l.FontSize)
        {
            TextLayout.Wrap(l.Text, face, caja.X, true, _lineas);
            if (_lineas.Count * face.LineHeight > caja.Y)
            {
                face = _fonts.Get(l.FallbackFontSize * k);
            }
        }
        TextLayout.Wrap(l.Text, face, caja.X, wrap, _lineas);
        UiDrawer.Split(l.Alignment, out var h, out var v);
        float izq = float.MaxValue, der = float.MinValue;
        foreach (var linea in _lineas)
        {
            float x = TextLayout.LineX(linea.Width, caja.X, h);
            izq = MathF.Min(izq, x);
            der = MathF.Max(der, x + linea.Width);
        }
        float arriba = TextLayout.BlockY(_lineas.Count, face.LineHeight, caja.Y, v);
        float abajo = arriba + _lineas.Count * face.LineHeight;
        // The letters themselves: the line's room less half the space between lines above and below.
        float entre = (face.LineHeight - face.PixelSize) * 0.5f;
        arriba += entre;
        abajo -= entre;
        // Back from the window's font pixels to the label's own drawing space.
        return Encierra(m, new Vector2(izq, arriba) / k, new Vector2(der, abajo) / k);
    }

    private static (Vector2, Vector2) Encierra(in Matrix3x2 m, Vector2 a, Vector2 b)
    {
        var p0 = Vector2.Transform(a, m);
        var p1 = Vector2.Transform(new Vector2(b.X, a.Y), m);
        var p2 = Vector2.Transform(b, m);
        var p3 = Vector2.Transform(new Vector2(a.X, b.Y), m);
        return (Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)), Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)));
    }

    private static string Nombre(SceneObject o) => o.Parent is { } p ? p.Name + "/" + o.Name : o.Name;

    /// <summary>Whether two boxes overlap, or come closer than <paramref name="aire"/>.</summary>
    public static bool Tocan(in Caja a, in Caja b, float aire) =>
        a.Min.X < b.Max.X + aire && b.Min.X < a.Max.X + aire && a.Min.Y < b.Max.Y + aire && b.Min.Y < a.Max.Y + aire;

    /// <summary>Boxes off the screen, and pairs of boxes that touch where neither object holds the other.</summary>
    public static List<string> Faltas(List<Caja> cajas, int ancho, int alto, float aire = 0f)
    {
        var faltas = new List<string>();
        foreach (var c in cajas)
        {
            // A picture may run off the edge on purpose (the bunting, the sky); a text or a button may not.
            if (c.Tipo != Tipo.Dibujo && (c.Min.X < -0.5f || c.Min.Y < -0.5f || c.Max.X > Letterbox.CanvasWidth + 0.5f || c.Max.Y > Letterbox.CanvasHeight + 0.5f))
            {
                faltas.Add($"{ancho}x{alto}: {c} leaves the screen");
            }
        }
        for (int i = 0; i < cajas.Count; i++)
        {
            for (int j = i + 1; j < cajas.Count; j++)
            {
                var a = cajas[i];
                var b = cajas[j];
                if (ReferenceEquals(a.Objeto, b.Objeto) || a.Objeto.IsChildOf(b.Objeto) || b.Objeto.IsChildOf(a.Objeto))
                {
                    continue;
                }
                // Texts and controls against each other: pictures are drawing, a backdrop under a button or a
                // ring round a face is no fault.
                if (a.Tipo == Tipo.Dibujo || b.Tipo == Tipo.Dibujo || a.Capa != b.Capa)
                {
                    continue;
                }
                if (Tocan(a, b, aire))
                {
                    faltas.Add($"{ancho}x{alto}: {a} touches {b}");
                }
            }
        }
        return faltas;
    }
}

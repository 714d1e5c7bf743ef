using System.Numerics;
using PuebloDelRio.Platform;
using static PuebloDelRio.Game.Pieza;

namespace PuebloDelRio.Game;

/// <summary>
/// The ground drawn as a picture book draws it: out of soft round patches instead of rectangles. A path is
/// a row of overlapping round patches of earth along a smooth curve, each over a slightly larger, softer
/// patch of its rim colour one order below, so the rim shows only round the outside of the whole path and
/// where two paths meet (a corner, a crossing) they simply run into each other. A field (dry grass, the
/// woods' floor, flowers) is the same patches scattered over a rectangle, their feathered edges blending
/// into the grass. Each patch is flipped at random (always the same for the same seed), so the few pictures
/// never repeat in a pattern.
/// </summary>
internal static class Manchas
{
    /// <summary>The white round patch, opaque inside and fading at its rim, tinted for the rims.</summary>
    public const string Borde = "map/mancha_borde";

    public const string Camino = "map/mancha_camino";
    public const string Seco = "map/mancha_seca";
    public const string Bosque = "map/mancha_bosque";
    public const string Flores = "map/mancha_flores";

    /// <summary>The rim under a path's earth: darker, trodden earth.</summary>
    public static readonly Color BordeCamino = new(0.72f, 0.56f, 0.34f, 0.75f);

    /// <summary>How much wider the rim patch is than the fill.</summary>
    public const float AnchoBorde = 1.24f;

    /// <summary>
    /// A band <paramref name="ancho"/> wide along a smooth curve through <paramref name="puntos"/> (it passes
    /// through each of them), ends rounded. With <paramref name="borde"/> each patch sits on a rim patch at
    /// <paramref name="orden"/> - 1; the fill is at <paramref name="orden"/>.
    /// </summary>
    public static int Trazo(SceneObject s, string relleno, Color? borde, float ancho, int orden, int semilla, params Vector2[] puntos)
    {
        s = Grupo(s, "trazo");
        int n = 0;
        float paso = ancho * 0.28f;
        int k = 0;
        for (int i = 0; i + 1 < puntos.Length; i++)
        {
            var p0 = puntos[Math.Max(0, i - 1)];
            var p1 = puntos[i];
            var p2 = puntos[i + 1];
            var p3 = puntos[Math.Min(puntos.Length - 1, i + 2)];
            float largo = Vector2.Distance(p1, p2);
            int pasos = Math.Max(1, (int)MathF.Ceiling(largo / paso));
            bool ultimo = i + 2 == puntos.Length;
            for (int j = 0; j < pasos + (ultimo ? 1 : 0); j++)
            {
                float t = j / (float)pasos;
                var p = CatmullRom(p0, p1, p2, p3, t);
                var d = CatmullRom(p0, p1, p2, p3, MathF.Min(1f, t + 0.01f)) - CatmullRom(p0, p1, p2, p3, MathF.Max(0f, t - 0.01f));
                var normal = d.LengthSquared() > 1e-8f ? Vector2.Normalize(new Vector2(-d.Y, d.X)) : Vector2.Zero;
                float h = Azar(k, 1, semilla);
                var c = p + normal * ((h - 0.5f) * 0.06f * ancho);
                float tam = ancho * (0.96f + 0.08f * Azar(k, 2, semilla));
                Parcela(s, relleno, borde, c.X, c.Y, tam, orden, semilla, k);
                k++;
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// Patches of size <paramref name="tam"/> over the rectangle, on a jittered grid dense enough to cover it
    /// whole; their soft edges stand a little outside it.
    /// </summary>
    public static int Campo(SceneObject s, string relleno, Color? borde, MapaMundo.Rect r, float tam, int orden, int semilla, bool ovalado = false)
    {
        s = Grupo(s, "campo");
        int n = 0;
        float paso = tam * 0.5f;
        int nx = Math.Max(1, (int)MathF.Ceiling(r.Ancho / paso));
        int ny = Math.Max(1, (int)MathF.Ceiling(r.Alto / paso));
        float cx = r.Ancho / nx;
        float cy = r.Alto / ny;
        for (int j = 0; j <= ny; j++)
        {
            for (int i = 0; i <= nx; i++)
            {
                int k = j * 1000 + i;
                float x = r.X0 + i * cx + (Azar(i, j, semilla) - 0.5f) * cx * 0.5f;
                float y = r.Y0 + j * cy + (Azar(i, j, semilla + 1) - 0.5f) * cy * 0.5f;
                float t = tam * (0.9f + 0.2f * Azar(i, j, semilla + 2));
                if (ovalado)
                {
                    // Only the patches inside the ellipse the rectangle holds: a round meadow.
                    float u = (x - r.Centro.X) / (r.Ancho * 0.5f);
                    float v = (y - r.Centro.Y) / (r.Alto * 0.5f);
                    if (u * u + v * v > 1f)
                    {
                        continue;
                    }
                }
                Parcela(s, relleno, borde, x, y, t, orden, semilla, k);
                n++;
            }
        }
        return n;
    }

    /// <summary>
    /// An object at the origin to hold a band's or a field's patches: they are renderers of its own, each
    /// at its place by its offset, so a whole path is one object, however many patches it is drawn with.
    /// </summary>
    public static SceneObject Grupo(SceneObject s, string nombre) => Objeto(s, nombre, -s.Transform.Position.X, -s.Transform.Position.Y);

    /// <summary>
    /// One round patch (and its rim) at world (x, y) on <paramref name="g"/> (an object at the origin),
    /// flipped by the seed, both ways unless its picture has tufts that must stand up (the dry grass, the
    /// flowers). Returns the fill.
    /// </summary>
    public static SpriteRenderer Parcela(SceneObject g, string relleno, Color? borde, float x, float y, float tam, int orden, int semilla, int k)
    {
        bool derecho = relleno is Seco or Flores;
        if (borde is { } b)
        {
            Pon(g, Borde, x, y, tam * AnchoBorde, orden - 1).Color = b;
        }
        var r = Pon(g, relleno, x, y, tam, orden);
        r.FlipX = Azar(k, 4, semilla) < 0.5f;
        r.FlipY = !derecho && Azar(k, 5, semilla) < 0.5f;
        return r;
    }

    /// <summary>A square picture of side <paramref name="tam"/> centred on world (x, y), a renderer of <paramref name="g"/>.</summary>
    public static SpriteRenderer Pon(SceneObject g, string sprite, float x, float y, float tam, int orden) =>
        Pon(g, sprite, x, y, new Vector2(tam, tam), orden);

    public static SpriteRenderer Pon(SceneObject g, string sprite, float x, float y, Vector2 tam, int orden)
    {
        var r = g.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.Size = tam;
        r.Pivot = Centro;
        r.SortingLayer = CapaSuelo;
        r.SortingOrder = orden;
        var p = g.Transform.Position;
        r.Offset = new Vector2(x - p.X, y - p.Y);
        return r;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * ((2f * p1) + (-p0 + p2) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (-p0 + 3f * p1 - 3f * p2 + p3) * t3);
    }
}

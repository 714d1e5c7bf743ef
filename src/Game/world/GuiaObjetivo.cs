using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The gentle guide to the next goal, on the HUD. The character or place the objective hint names
/// (<see cref="DestinosGuia"/>, decided by the hint's own rule) carries a soft bobbing marker while it is
/// on screen; while it is off screen a small arrow at the screen's edge points toward it. Both fade out
/// while a dialogue, the pause panel, the curtain or the help panel is up, while a new child's first steps
/// (<see cref="PrimerosPasos"/>) show their own hand and arrow (one pointer at a time: the first steps
/// first, then the guide), and while the guide is switched off (<see cref="AjustesJugador.Guia"/>).
/// It changes nothing in the game.
/// </summary>
public sealed class GuiaObjetivo : Component
{
    /// <summary>How high over a character's feet the marker floats, in world units.</summary>
    public const float AlturaMarca = 4.3f;

    /// <summary>How high over a character's sign the marker floats, in world units.</summary>
    public const float SobreSenal = 0.6f;

    /// <summary>How high over the caiman's middle the marker floats in the fight, in world units.</summary>
    public const float SobreCaiman = 1.6f;

    /// <summary>How far the marker bobs up and down, in world units, and how many times a second.</summary>
    public const float Vaiven = 0.3f;

    public const float VaivenPorSegundo = 1.1f;

    /// <summary>How quickly marker and arrow fade in and out (alpha per real second).</summary>
    public const float Desvanece = 3f;

    /// <summary>The arrow stays this far inside the screen's edge (reference pixels).</summary>
    public const float MargenFlecha = 120f;

    /// <summary>The arrow's picture, turned about its middle.</summary>
    public static readonly Vector2 TamanoFlecha = new(130f, 110f);

    /// <summary>
    /// Half the side of the square the arrow fills at any turn (half its diagonal), and a little air: the
    /// HUD's pictures are kept this far from the arrow's middle.
    /// </summary>
    public static readonly float HolguraFlecha = TamanoFlecha.Length() * 0.5f + 14f;

    /// <summary>How far along the edge the arrow steps while looking for a place clear of the HUD.</summary>
    private const float PasoBorde = 6f;

    public Camera2D? camara;
    public SceneObject? chamaquito;
    public InventarioChamaquito? inventario;
    public InterfazGrafica? interfaz;
    public Image? marca;
    public Image? flecha;
    public SceneObject? panelPausa;
    public SceneObject? panelAyuda;
    public Image? cortina;

    /// <summary>The child's first steps; found on the child when the scene starts.</summary>
    public PrimerosPasos? primerosPasos;

    /// <summary>
    /// The HUD's own pictures the arrow never covers: hearts, counters, the corner buttons and their
    /// badges, the caiman's bar, the stick, the action buttons. Only those shown count.
    /// </summary>
    public readonly List<Image> esquiva = new();

    private readonly List<MagueiInteractuable> _magueyes = new();
    // The shown pictures of esquiva as boxes on the canvas (x, y down): min x, min y, max x, max y.
    private Vector4[] _cajas = Array.Empty<Vector4>();
    private int _nCajas;
    private readonly List<ConejoCoyote> _conejos = new();
    private float _alfa;
    private long _buscaEn;
    private DestinoGuia _buscado = DestinoGuia.Ninguno;
    private SceneObject? _objetivo;

    /// <summary>What the guide points at now.</summary>
    public DestinoGuia Destino { get; private set; }

    /// <summary>The world point the marker floats over (or the arrow points at), when there is one.</summary>
    public Vector2? Punto { get; private set; }

    /// <summary>How visible the guide is now, 0..1.</summary>
    public float Alfa => _alfa;

    /// <summary>Whether the marker (the goal on screen) or the arrow (off screen) is the one shown.</summary>
    public bool EnPantalla { get; private set; }

    protected override void Start() => primerosPasos ??= chamaquito?.GetComponent<PrimerosPasos>();

    protected override void Update()
    {
        var banderas = BanderasAvance.DelRegistro();
        Destino = DestinosGuia.Para(banderas, DestinosGuia.Cuentas.De(inventario));
        Punto = Lugar(Destino);

        bool quiere = AjustesJugador.GuiaActiva(Runtime.Settings) && Punto.HasValue && camara is not null && !Tapado();
        float paso = Desvanece * Time.UnscaledDeltaTime;
        _alfa = quiere ? MathF.Min(1f, _alfa + paso) : MathF.Max(0f, _alfa - paso);

        if (Punto is not Vector2 punto || camara is null)
        {
            Pinta(marca, 0f);
            Pinta(flecha, 0f);
            return;
        }
        float vaiven = Vaiven * MathF.Sin((float)Time.UnscaledTime * VaivenPorSegundo * MathF.Tau);
        var sobre = punto + new Vector2(0f, vaiven);
        EnPantalla = camara.InView(punto, -1f);
        if (EnPantalla)
        {
            ColocaMarca(camara.WorldToCanvas(sobre));
            Pinta(marca, _alfa);
            Pinta(flecha, 0f);
        }
        else
        {
            ColocaFlecha(camara.WorldToCanvas(punto));
            Pinta(marca, 0f);
            Pinta(flecha, _alfa);
        }
    }

    /// <summary>
    /// Something the child must look at covers the world (a dialogue, the pause, the curtain, the hint), or
    /// the first steps are showing the way with their own hand and arrow.
    /// </summary>
    private bool Tapado() =>
        primerosPasos is { Mostrando: true } ||
        interfaz?.texto?.SceneObject.Parent is { ActiveInHierarchy: true } ||
        panelPausa is { ActiveInHierarchy: true } ||
        panelAyuda is { ActiveInHierarchy: true } ||
        cortina is { Enabled: true };

    private static void Pinta(Image? imagen, float alfa)
    {
        if (imagen is null)
        {
            return;
        }
        imagen.Enabled = alfa > 0.001f;
        imagen.Color = Color.White.WithAlpha(alfa);
    }

    /// <summary>The marker's foot on the canvas point (y down), above the goal.</summary>
    private void ColocaMarca(Vector2 lienzo)
    {
        if (marca?.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(lienzo.X, Camera2D.CanvasHeight - lienzo.Y);
        }
    }

    /// <summary>
    /// The arrow on the screen's edge (kept <see cref="MargenFlecha"/> inside), on the line from the screen's
    /// middle toward the goal; where a piece of the HUD holds that stretch of the edge (the pause button in
    /// its corner, the hearts, the stick), the nearest place along the edge clear of it. It is turned to point
    /// from where it sits toward the goal.
    /// </summary>
    internal void ColocaFlecha(Vector2 lienzo)
    {
        if (flecha?.SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }
        // Worked out on the canvas with y down, as the HUD's boxes are.
        var centro = new Vector2(Camera2D.CanvasWidth * 0.5f, Camera2D.CanvasHeight * 0.5f);
        var dir = lienzo - centro;
        if (dir.LengthSquared() < 1e-6f)
        {
            dir = Vector2.UnitX;
        }
        float mx = centro.X - MargenFlecha;
        float my = centro.Y - MargenFlecha;
        float t = MathF.Min(mx / MathF.Max(MathF.Abs(dir.X), 1e-6f), my / MathF.Max(MathF.Abs(dir.Y), 1e-6f));
        var sitio = centro + dir * t;
        JuntaCajas();
        if (Choca(sitio))
        {
            sitio = Despejado(sitio);
        }
        var hacia = lienzo - sitio;
        if (hacia.LengthSquared() < 1f)
        {
            hacia = dir;
        }
        // The arrow's frame runs up.
        rect.AnchoredPosition = new Vector2(sitio.X, Camera2D.CanvasHeight - sitio.Y);
        rect.LocalAngle = MathF.Atan2(-hacia.Y, hacia.X) * 180f / MathF.PI;
    }

    /// <summary>The shown pictures the arrow keeps clear of, as upright boxes on the canvas.</summary>
    private void JuntaCajas()
    {
        _nCajas = 0;
        if (_cajas.Length < esquiva.Count)
        {
            _cajas = new Vector4[esquiva.Count];
        }
        var ui = Runtime.Ui;
        for (int i = 0; i < esquiva.Count; i++)
        {
            var img = esquiva[i];
            if (img.IsDestroyed || !img.Enabled || !img.SceneObject.ActiveInHierarchy || !ui.TryGetCanvasRect(img.SceneObject, out var m, out var tam))
            {
                continue;
            }
            var a = Vector2.Transform(Vector2.Zero, m);
            var b = Vector2.Transform(new Vector2(tam.X, 0f), m);
            var c = Vector2.Transform(tam, m);
            var d = Vector2.Transform(new Vector2(0f, tam.Y), m);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            _cajas[_nCajas++] = new Vector4(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>Whether the arrow, its middle here, would touch one of the HUD's shown pictures.</summary>
    private bool Choca(Vector2 p)
    {
        float r = HolguraFlecha;
        for (int i = 0; i < _nCajas; i++)
        {
            var c = _cajas[i];
            if (p.X + r > c.X && p.X - r < c.Z && p.Y + r > c.Y && p.Y - r < c.W)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest place along the arrow's edge, either way round, where it touches nothing of the HUD.</summary>
    private Vector2 Despejado(Vector2 sitio)
    {
        float ancho = Camera2D.CanvasWidth - 2f * MargenFlecha;
        float alto = Camera2D.CanvasHeight - 2f * MargenFlecha;
        float vuelta = 2f * (ancho + alto);
        float s0 = EnElBorde(sitio, ancho, alto);
        for (float d = PasoBorde; d < vuelta * 0.5f; d += PasoBorde)
        {
            var antes = DelBorde(s0 - d, ancho, alto, vuelta);
            if (!Choca(antes))
            {
                return antes;
            }
            var despues = DelBorde(s0 + d, ancho, alto, vuelta);
            if (!Choca(despues))
            {
                return despues;
            }
        }
        return sitio;
    }

    /// <summary>How far round the arrow's edge a point of it lies, clockwise from its top-left corner.</summary>
    private static float EnElBorde(Vector2 p, float ancho, float alto)
    {
        float m = MargenFlecha;
        float arriba = MathF.Abs(p.Y - m), der = MathF.Abs(p.X - (m + ancho));
        float abajo = MathF.Abs(p.Y - (m + alto)), izq = MathF.Abs(p.X - m);
        float menor = MathF.Min(MathF.Min(arriba, der), MathF.Min(abajo, izq));
        if (menor == arriba)
        {
            return p.X - m;
        }
        if (menor == der)
        {
            return ancho + (p.Y - m);
        }
        if (menor == abajo)
        {
            return ancho + alto + (m + ancho - p.X);
        }
        return 2f * ancho + alto + (m + alto - p.Y);
    }

    /// <summary>The point of the arrow's edge that far round it (any distance, going round again).</summary>
    private static Vector2 DelBorde(float s, float ancho, float alto, float vuelta)
    {
        float m = MargenFlecha;
        s %= vuelta;
        if (s < 0f)
        {
            s += vuelta;
        }
        if (s < ancho)
        {
            return new Vector2(m + s, m);
        }
        s -= ancho;
        if (s < alto)
        {
            return new Vector2(m + ancho, m + s);
        }
        s -= alto;
        if (s < ancho)
        {
            return new Vector2(m + ancho - s, m + alto);
        }
        s -= ancho;
        return new Vector2(m, m + alto - s);
    }

    /// <summary>The arrow's direction on screen, in degrees counter-clockwise from east (for tests and the arrow).</summary>
    public float AnguloFlecha => flecha?.SceneObject.GetComponent<RectTransform>()?.LocalAngle ?? 0f;

    /// <summary>
    /// The world point over the goal: the live character or thing where it is in the map, else its place
    /// (its area may not be live). The rod lies in the house: from outside, the guide points at the door.
    /// </summary>
    private Vector2? Lugar(DestinoGuia destino)
    {
        var nino = chamaquito is null ? Vector2.Zero : Plano(chamaquito.Transform.Position);
        switch (destino)
        {
            case DestinoGuia.Ninguno:
                return null;
            case DestinoGuia.Magueyes:
                return MagueyCercano(nino) ?? AnclasMapa.Magueyes[7];
            case DestinoGuia.Conejos:
                return ConejoCercano(nino) ?? AnclasMapa.ConejosPadreEn;
            case DestinoGuia.Cana when nino.Y < DentroDeCasaY:
                return new Vector2(MapaMundo.FueraDeCasa.X, MapaMundo.FueraDeCasa.Y + 3f);
            case DestinoGuia.Lago:
                return AnclasMapa.SistemaPecesEn;
            case DestinoGuia.Caiman:
                // Before the fight, the band on the lake where the caiman speaks; in the fight, the caiman
                // itself while it is up (while it hides under the water, nothing is pointed at).
                if (Objeto(destino)?.GetComponent<JefeCaiman>() is { Peleando: true } jefe)
                {
                    return jefe.Visible ? Plano(jefe.Transform.Position) + new Vector2(0f, SobreCaiman) : null;
                }
                return AnclasMapa.IniciaCaimanEn;
        }
        var objeto = Objeto(destino);
        if (objeto is not null)
        {
            // Just over the character's own sign, where it has one, so the marker sits over its head.
            if (objeto.GetComponent<Interactuable>()?.senal is { IsDestroyed: false } senal)
            {
                return Plano(senal.Transform.Position) + new Vector2(0f, SobreSenal);
            }
            return Plano(objeto.Transform.Position) + new Vector2(0f, AlturaMarca);
        }
        Vector2? fijo = destino switch
        {
            DestinoGuia.Mama => AnclasMapa.MamaEn,
            DestinoGuia.Perro => AnclasMapa.PerroPadreEn,
            DestinoGuia.Tlachiquero => AnclasMapa.TlachiqueroPadreEn + new Vector2(-8f, 0f),
            DestinoGuia.SenoraConejos => AnclasMapa.SenoraPadreEn + new Vector2(-8f, 0f),
            DestinoGuia.Tlacuache => AnclasMapa.TlacuachePadreEn + new Vector2(8f, 0f),
            DestinoGuia.Cana => AnclasMapa.CanaEn,
            DestinoGuia.Papa => MapaMundo.LanchaCerca,
            DestinoGuia.Pescaderia => AnclasMapa.PescaderiaEn,
            DestinoGuia.Tendero => AnclasMapa.TenderoEn,
            _ => (Vector2?)null,
        };
        return fijo is Vector2 p ? p + new Vector2(0f, AlturaMarca) : null;
    }

    /// <summary>The room is north of this line (its door leads in from the yard).</summary>
    private const float DentroDeCasaY = 95f;

    /// <summary>The live object of a character, looked up again twice a second or when it has gone.</summary>
    private SceneObject? Objeto(DestinoGuia destino)
    {
        bool perdido = _objetivo is null || _objetivo.IsDestroyed || !_objetivo.ActiveInHierarchy;
        if (destino != _buscado || (perdido && Time.FrameCount >= _buscaEn) || Time.FrameCount >= _buscaEn + 30)
        {
            _buscado = destino;
            _buscaEn = Time.FrameCount + 30;
            _objetivo = Busca(destino);
        }
        return _objetivo is { IsDestroyed: false, ActiveInHierarchy: true } ? _objetivo : null;
    }

    private SceneObject? Busca(DestinoGuia destino)
    {
        var escena = SceneObject.Scene;
        return destino switch
        {
            DestinoGuia.Mama => escena.FindComponent<MamaInteractuable>()?.SceneObject,
            DestinoGuia.Perro => escena.FindComponent<PerroInteractuable>()?.SceneObject,
            DestinoGuia.Tlachiquero => escena.FindComponent<TlachiqueroInteractuable>()?.SceneObject,
            DestinoGuia.SenoraConejos => escena.FindComponent<SenoraConejosInteractuable>()?.SceneObject,
            DestinoGuia.Tlacuache => escena.FindComponent<TlacuacheInteractuable>()?.SceneObject,
            DestinoGuia.Cana => escena.FindComponent<CanaInteractuable>()?.SceneObject,
            DestinoGuia.Pescaderia => escena.FindComponent<PescaderiaInteractuable>()?.SceneObject,
            DestinoGuia.Tendero => escena.FindComponent<TenderoInteractuable>()?.SceneObject,
            DestinoGuia.Papa => escena.Find(AnclasMapa.LanchaPapa),
            DestinoGuia.Caiman => escena.FindComponent<JefeCaiman>()?.SceneObject,
            _ => null,
        };
    }

    // The marker floats above a maguey's crown and a rabbit's ears.
    private Vector2? MagueyCercano(Vector2 nino) =>
        Cercano(_magueyes, nino, 3.6f, static m => !m.huachicoleado);

    private Vector2? ConejoCercano(Vector2 nino) =>
        Cercano(_conejos, nino, 2.2f, static _ => true);

    /// <summary>
    /// The live one of these nearest the child, raised by <paramref name="arriba"/>; the list is looked up
    /// again twice a second, not every frame.
    /// </summary>
    private Vector2? Cercano<T>(List<T> lista, Vector2 nino, float arriba, Func<T, bool> sirve)
        where T : Component
    {
        if (Time.FrameCount % 30 == 0 || lista.Count == 0)
        {
            lista.Clear();
            foreach (var raiz in SceneObject.Scene.Roots)
            {
                raiz.GetComponentsInChildren(lista);
            }
        }
        Vector2? mejor = null;
        float d = float.MaxValue;
        foreach (var c in lista)
        {
            if (c.IsDestroyed || !c.SceneObject.ActiveInHierarchy || !sirve(c))
            {
                continue;
            }
            var p = Plano(c.SceneObject.Transform.Position);
            float dd = Vector2.DistanceSquared(p, nino);
            if (dd < d)
            {
                d = dd;
                mejor = p + new Vector2(0f, arriba);
            }
        }
        return mejor;
    }

    private static Vector2 Plano(Vector3 p) => new(p.X, p.Y);
}

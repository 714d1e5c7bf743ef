using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A face on the menu that is alive: it bobs gently up and down, sways a little, and every few seconds
/// gives a quick nod (a short squash and stretch). Runs on unscaled time, so it moves even when the
/// game was left paused. Nothing is allocated per frame.
/// </summary>
public sealed class CaraQueSeMueve : Component
{
    private RectTransform? _rect;
    private Vector2 _base;

    /// <summary>How far it bobs, in reference pixels.</summary>
    public float altura = 14f;

    /// <summary>Seconds for one bob.</summary>
    public float periodo = 2.4f;

    /// <summary>How far it sways, in degrees.</summary>
    public float giro = 4f;

    /// <summary>Seconds between nods.</summary>
    public float cadaCuanto = 3.7f;

    /// <summary>Where in its cycle this face starts (0..1), so two faces do not move as one.</summary>
    public float fase;

    protected override void Start()
    {
        _rect = GetComponent<RectTransform>();
        if (_rect is not null)
        {
            _base = _rect.AnchoredPosition;
        }
    }

    protected override void Update()
    {
        if (_rect is null)
        {
            return;
        }
        float t = (float)Time.UnscaledTime + fase * periodo;
        float onda = MathF.Sin(t * (2f * MathF.PI / periodo));
        _rect.AnchoredPosition = _base + new Vector2(0f, onda * altura);
        _rect.LocalAngle = MathF.Sin(t * (MathF.PI / periodo)) * giro;

        // The nod: 0.3 s at the start of every cycle of cadaCuanto seconds.
        float enCiclo = (t + fase * cadaCuanto) % cadaCuanto;
        float sy = 1f;
        float sx = 1f;
        if (enCiclo < 0.3f)
        {
            float k = MathF.Sin(enCiclo / 0.3f * MathF.PI);
            sy = 1f - 0.12f * k;
            sx = 1f + 0.06f * k;
        }
        _rect.LocalScale = new Vector2(sx, sy);
    }
}

/// <summary>
/// Shows which gender is chosen on the name entry: the chosen button a little bigger and bright, the
/// other smaller and softer. Follows <see cref="Mapa1Secuencias.genero"/>, which the buttons set.
/// </summary>
public sealed class MarcaGenero : Component
{
    private int _mostrado = -1;

    /// <summary>The boy's button picture.</summary>
    public Image? nino;

    /// <summary>The girl's button picture.</summary>
    public Image? nina;

    /// <summary>The ring drawn around the chosen button.</summary>
    public RectTransform? aro;

    protected override void OnEnable() => _mostrado = -1;

    protected override void Update()
    {
        int genero = Mapa1Secuencias.genero ? 1 : 0;
        if (genero == _mostrado || nino is null || nina is null)
        {
            return;
        }
        _mostrado = genero;
        Marca(nino, genero == 1);
        Marca(nina, genero == 0);
        if (aro is not null)
        {
            var elegido = (genero == 1 ? nino : nina).GetComponent<RectTransform>();
            if (elegido is not null)
            {
                aro.AnchoredPosition = elegido.AnchoredPosition;
            }
        }
    }

    private static void Marca(Image imagen, bool elegido)
    {
        // The other one is drawn whole, only smaller: a picture never turns see-through part by part.
        imagen.Color = Color.White;
        var rect = imagen.GetComponent<RectTransform>();
        if (rect is not null)
        {
            float s = elegido ? 1.1f : 0.85f;
            rect.LocalScale = new Vector2(s, s);
        }
    }
}

/// <summary>
/// Keeps the pictures and words on a slot card as bright or as dim as the card itself, so a dimmed
/// slot reads as one faded card.
/// </summary>
public sealed class SigueColor : Component
{
    /// <summary>The card whose colour is followed.</summary>
    public Image? fuente;

    /// <summary>What fades with it, each with its own colour at full brightness.</summary>
    public List<Graphic> destinos = new();

    private readonly List<Color> _propios = new();

    protected override void Start()
    {
        _propios.Clear();
        for (int i = 0; i < destinos.Count; i++)
        {
            _propios.Add(destinos[i].Color);
        }
    }

    protected override void LateUpdate()
    {
        if (fuente is null)
        {
            return;
        }
        var f = fuente.Color;
        for (int i = 0; i < destinos.Count && i < _propios.Count; i++)
        {
            var c = _propios[i];
            destinos[i].Color = new Color(c.R * f.R, c.G * f.G, c.B * f.B, c.A * f.A);
        }
    }
}

/// <summary>
/// The faces on the three slot cards: the boy's or the girl's portrait for a taken slot (from that
/// profile's stored gender), nothing for a free one. Refreshed each time the cards are shown and
/// whenever <see cref="Refresca"/> is called (after a deletion).
/// </summary>
public sealed class CarasDeRanuras : Component
{
    public const string CaraNino = "portraits/nino";

    public const string CaraNina = "portraits/nina";

    /// <summary>The face images, slot 1 first.</summary>
    public List<Image> caras = new();

    protected override void OnEnable() => Refresca();

    public void Refresca()
    {
        for (int i = 0; i < caras.Count; i++)
        {
            string clave = ClavesGuardadas.ClaveRanura(i + 1);
            var cara = caras[i];
            if (Prefs.HasKey(clave))
            {
                cara.Sprite = ClavesGuardadas.LeeGenero(Prefs, Prefs.GetString(clave)) ? CaraNino : CaraNina;
                cara.Enabled = true;
            }
            else
            {
                cara.Enabled = false;
            }
        }
    }
}

/// <summary>The new child's face beside the intro line: the boy's or the girl's, as chosen.</summary>
public sealed class CaraDelNino : Component
{
    /// <summary>The portrait to set.</summary>
    public Image? cara;

    protected override void OnEnable()
    {
        if (cara is not null)
        {
            cara.Sprite = Mapa1Secuencias.genero ? CarasDeRanuras.CaraNino : CarasDeRanuras.CaraNina;
        }
    }
}

/// <summary>
/// A button that is not ready yet shows as a smaller card (with its opaque grey tint), so a child sees it
/// waiting without it fading away; ready, it is at its full size.
/// </summary>
public sealed class TamanoSiApagado : Component
{
    /// <summary>The size of the card while it cannot be pressed.</summary>
    public const float Escala = 0.86f;

    private Selectable? _boton;
    private RectTransform? _rect;

    protected override void Awake()
    {
        _boton = GetComponent<Selectable>();
        _rect = GetComponent<RectTransform>();
        Ajusta();
    }

    protected override void Update() => Ajusta();

    private void Ajusta()
    {
        if (_boton is null || _rect is null)
        {
            return;
        }
        float s = _boton.Interactable ? 1f : Escala;
        if (_rect.LocalScale.X != s)
        {
            _rect.LocalScale = new Vector2(s, s);
        }
    }
}

/// <summary>
/// Shows which child is playing on the profiles screen: a ring round the current child's face and a
/// check mark on the corner of its card, whatever else the screen dims.
/// </summary>
public sealed class MarcaPerfilActual : Component
{
    /// <summary>Per slot (1, 2, 3 in order): the ring and check mark of that card.</summary>
    public List<SceneObject> marcas = new();

    protected override void Update()
    {
        string actual = ClavesGuardadas.PerfilActual(Prefs);
        for (int i = 0; i < marcas.Count; i++)
        {
            string clave = ClavesGuardadas.ClaveRanura(i + 1);
            bool es = actual.Length > 0 && Prefs.HasKey(clave) && NombresDePerfil.Mayusculas(Prefs.GetString(clave)) == NombresDePerfil.Mayusculas(actual);
            if (marcas[i].ActiveSelf != es)
            {
                marcas[i].SetActive(es);
            }
        }
    }
}

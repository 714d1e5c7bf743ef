using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The village's sound effects, made by the game's own synthesizer from the note files "efecto-*.txt" beside
/// the music, and played through the host's mixer at their own volume (<see cref="AjustesJugador.Efectos"/>,
/// a player's setting, never a saved key). It listens to what the child sees happen: a dialogue line
/// appearing, a HUD button pressed, something picked up (tortilla, aguamiel, a rabbit), a fish caught,
/// coins, a hit taken, a machete swing, the caiman surfacing and each stab of the knife. It changes nothing.
/// </summary>
public sealed class EfectosSonido : Component
{
    public const string Linea = "efecto-linea";
    public const string Boton = "efecto-boton";
    public const string Recoge = "efecto-recoge";
    public const string Pez = "efecto-pez";
    public const string Monedas = "efecto-monedas";
    public const string Golpe = "efecto-golpe";
    public const string Machete = "efecto-machete";
    public const string Caiman = "efecto-caiman";
    public const string Cuchillo = "efecto-cuchillo";

    public static readonly string[] Todos = { Linea, Boton, Recoge, Pez, Monedas, Golpe, Machete, Caiman, Cuchillo };

    public InterfazGrafica? interfaz;
    public InventarioChamaquito? inventario;
    public controlesChamaquito? controles;

    /// <summary>The HUD's root: every button under it clicks.</summary>
    public SceneObject? raizHud;

    private readonly Dictionary<string, AudioSource> _fuentes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _veces = new(StringComparer.Ordinal);
    private string _linea = string.Empty;
    private bool _panel;
    private DestinosGuia.Cuentas _cuentas;
    private sbyte _vidas;
    private bool _machete;
    private bool _caimanFuera;
    private sbyte _saludCuchillo = -1;
    private JefeCaiman? _caiman;
    private GiraCuchillo? _cuchillo;
    private long _buscaEn;

    /// <summary>How many times an effect has been played in this scene.</summary>
    public int Veces(string nombre) => _veces.TryGetValue(nombre, out int n) ? n : 0;

    protected override void Start()
    {
        var musica = Runtime.Music;
        foreach (string nombre in Todos)
        {
            if (musica is not null && musica.ByName.TryGetValue(nombre, out var clip))
            {
                var fuente = SceneObject.CreateChild(nombre).AddComponent<AudioSource>();
                fuente.Clip = clip;
                fuente.Loop = false;
                _fuentes[nombre] = fuente;
            }
        }
        if (raizHud is not null)
        {
            var botones = new List<Button>();
            raizHud.GetComponentsInChildren(botones, includeInactive: true);
            foreach (var b in botones)
            {
                b.AddListener(() => Toca(Boton));
            }
        }
        _cuentas = DestinosGuia.Cuentas.De(inventario);
        _vidas = controles?.vidas ?? 0;
        _machete = controles?.inMachete ?? false;
    }

    /// <summary>Plays one effect now, from its start, at the effects' volume.</summary>
    public void Toca(string nombre)
    {
        _veces[nombre] = Veces(nombre) + 1;
        if (_fuentes.TryGetValue(nombre, out var fuente))
        {
            fuente.Volume = AjustesJugador.VolumenEfectos(Runtime.Settings);
            fuente.Play();
        }
    }

    protected override void Update()
    {
        Dialogo();
        Inventario();
        if (controles is not null)
        {
            if (controles.vidas < _vidas)
            {
                Toca(Golpe);
            }
            _vidas = controles.vidas;
            if (controles.inMachete && !_machete)
            {
                Toca(Machete);
            }
            _machete = controles.inMachete;
        }
        Jefes();
    }

    private void Dialogo()
    {
        var texto = interfaz?.texto;
        bool abierto = texto?.SceneObject.Parent is { ActiveInHierarchy: true };
        if (abierto && texto is not null && (!_panel || !string.Equals(texto.Text, _linea, StringComparison.Ordinal)))
        {
            Toca(Linea);
        }
        _panel = abierto;
        _linea = texto?.Text ?? string.Empty;
    }

    private void Inventario()
    {
        var ahora = DestinosGuia.Cuentas.De(inventario);
        if (ahora.Tortillas > _cuentas.Tortillas || ahora.Aguamiel > _cuentas.Aguamiel || ahora.Conejos > _cuentas.Conejos)
        {
            Toca(Recoge);
        }
        if (ahora.Peces > _cuentas.Peces)
        {
            Toca(Pez);
        }
        if (ahora.Monedas > _cuentas.Monedas)
        {
            Toca(Monedas);
        }
        _cuentas = ahora;
    }

    /// <summary>The caiman coming up out of the water, and each stab of the knife inside it.</summary>
    private void Jefes()
    {
        if (Time.FrameCount >= _buscaEn)
        {
            _buscaEn = Time.FrameCount + 30;
            _caiman = SceneObject.Scene.FindComponent<JefeCaiman>();
            _cuchillo = SceneObject.Scene.FindComponent<GiraCuchillo>();
        }
        bool fuera = _caiman is { IsDestroyed: false } c && c.SceneObject.ActiveInHierarchy &&
            c.SceneObject.GetComponentInChildren<SkeletonRenderer>()?.Player?.CurrentName(0) == JefeCaiman.AnimSale;
        if (fuera && !_caimanFuera)
        {
            Toca(Caiman);
        }
        _caimanFuera = fuera;
        if (_cuchillo is { IsDestroyed: false } k && k.SceneObject.ActiveInHierarchy)
        {
            if (_saludCuchillo >= 0 && k.salud < _saludCuchillo)
            {
                Toca(Cuchillo);
            }
            _saludCuchillo = k.salud;
        }
        else
        {
            _saludCuchillo = -1;
        }
    }
}

using System.Globalization;
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The child's controller on the map. It puts the child at the profile's checkpoint with the profile's
/// gender, moves it with the on-screen stick and picks its skeleton animation from the direction and from
/// where the child is (land, water, the father's boat), runs the sprint of the run button, pauses and
/// resumes the game, and answers the development keys. Its other halves: contacts, lives, healing, the
/// machete, the curtain and the music (<c>controlesChamaquito.Acciones.cs</c>, <c>.Contactos.cs</c>), and
/// the fishing mode in the father's boat (<c>.Pesca.cs</c>).
///
/// Three switches gate the child: <see cref="puedeMoverse"/> (false for good once it is dying),
/// <see cref="puedeAnimarse"/> (false while a hit or healing animation plays: no movement, no animation
/// choice, no position record) and <see cref="puedeCaminar"/> (false while stopped by
/// <see cref="detenChamaquito"/>: the child stays idle).
///
/// Nothing in the per-frame step allocates.
/// </summary>
public sealed partial class controlesChamaquito : Component, IVidaChamaquito
{
    // ---- animation and skin names ----------------------------------------------------------------

    public const string CorreLado = "CORRE LADO";
    public const string CorreAtras = "CORRE ATRAS";
    public const string CorreFrente = "CORRE FRENTE";
    public const string PapaRema = "PAPA REMA";
    public const string PapaIdle = "PAPA IDLE";
    public const string Impacto = "impacto COMPLETO";
    public const string IdleCompleto = "idle COMPLETO";
    public const string MuereCompleto = "muere COMPLETO";
    public const string HuajeCompleto = "huaje COMPLETO";
    public const string MacheteCompleto = "machete COMPLETO";
    public const string PescaIdle = "pesca IDLE";
    public const string PescaPesca = "pesca PESCA";

    public const string PielHombre = "hombre SOLO";
    public const string PielMujer = "mujer SOLA";
    public const string PielHombreMachete = "hombre MACHETE";
    public const string PielHombreHuaje = "hombre HUAJE";
    public const string PielMujerHuaje = "mujer HUAJE";
    public const string PielHombrePesca = "hombre PESCA";

    // Indices of animationReference.
    private const byte LadoArriba = 0;
    private const byte AtrasArriba = 1;
    private const byte FrenteArriba = 2;
    private const byte LadoAbajo = 3;
    private const byte AtrasAbajo = 4;
    private const byte FrenteAbajo = 5;
    private const byte Parado = 8;
    private const byte Baile = 18;
    private const byte AguaBase = 19;
    private const byte NadaLado = 20;
    private const byte NadaAtras = 21;
    private const byte NadaFrente = 22;
    private const byte Flota = 23;
    private const byte GolpeAgua = 24;

    /// <summary>How many animations <see cref="animationReference"/> must hold.</summary>
    public const int AnimacionesMinimas = 25;

    // ---- data model, in the order the game declares it -----------------------------------------

    /// <summary>The child's skeleton.</summary>
    public SkeletonPlayer? skeletonPlayer;

    /// <summary>The father's skeleton in the boat; the father sets it when the child comes near him.</summary>
    public SkeletonPlayer? papaLancha;

    /// <summary>The child's animations by index (0-5 walking, 8 standing, 18 dance, 19-24 water).</summary>
    public List<string> animationReference = new();

    /// <summary>Not read.</summary>
    public SceneObject? chamaco;

    /// <summary>The knife minigame's panel, used by the caiman.</summary>
    public SceneObject? cortinaCaiman;

    /// <summary>Current speed in world units per second.</summary>
    public float velocidad = 4f;

    /// <summary>The speed a sprint returns to.</summary>
    public float velocidadNormal = 4f;

    /// <summary>The sprint speed; <see cref="velocidad"/> at or above it counts as running.</summary>
    public float velocidadCorrer = 8f;

    /// <summary>Bookkeeping of the keyboard mode; not read.</summary>
    public byte moviendoContando;

    /// <summary>Bookkeeping of the keyboard mode; not read.</summary>
    public bool moviendo;

    /// <summary>Lives: how many life icons the HUD shows.</summary>
    public sbyte vidas = 3;

    /// <summary>False while a hit or healing animation plays: no movement, no animation choice.</summary>
    public bool puedeAnimarse = true;

    /// <summary>Last horizontal move (stick value times <see cref="velocidad"/>).</summary>
    public float horizontalMove;

    /// <summary>Last vertical move.</summary>
    public float verticalMove;

    /// <summary>The movement stick.</summary>
    public Joystick? joystick;

    /// <summary>
    /// True: the on-screen stick drives the child. False (never set by the game): the keyboard or
    /// gamepad stick is read directly instead, through the same movement and animation steps.
    /// </summary>
    public bool mobile = true;

    /// <summary>The rod's catch area; its object is active only while the line is out.</summary>
    public areaPesca? areaPesca;

    /// <summary>Shown only while the child is in the boat (the fishing button).</summary>
    public SceneObject? cana;

    /// <summary>Shown once the machete has been bought (the machete button).</summary>
    public SceneObject? machete;

    /// <summary>Not read.</summary>
    public SceneObject? resortera;

    /// <summary>The current interactable: the character the child touched last.</summary>
    public Interactuable? Interactuable;

    /// <summary>Inside a fight zone (read by the coyote).</summary>
    public bool enPelea;

    /// <summary>The caiman met at its starter.</summary>
    public JefeCaiman? jefeCaiman;

    /// <summary>The child is in the father's boat.</summary>
    public bool enLancha;

    /// <summary>The child is in the water.</summary>
    public bool enAgua;

    /// <summary>The full-screen curtain.</summary>
    public Image? cortina;

    /// <summary>The music tracks by number.</summary>
    public List<AudioClip> canciones = new();

    /// <summary>The music player.</summary>
    public AudioSource? musica;

    /// <summary>False once the child is dying: the per-frame step stops for good.</summary>
    public bool puedeMoverse { get; set; } = true;

    /// <summary>The ending sequence, started when the caiman dies.</summary>
    public pantallaFinal? pantallaFinal;

    /// <summary>A horizontal move is under way.</summary>
    public bool moviendoHoriz;

    /// <summary>A vertical move is under way.</summary>
    public bool moviendoVert;

    /// <summary>Direction shown while moving on both axes: 0 none, 1 side, 2 back (up), 3 front (down).</summary>
    public byte movCont;

    /// <summary>The idle animation is shown.</summary>
    public bool quieto = true;

    /// <summary>Bookkeeping of the keyboard mode; not read.</summary>
    public byte anim;

    /// <summary>The cast marker of the fishing mode.</summary>
    public Image? tache;

    /// <summary>A machete swing is under way.</summary>
    public bool inMachete;

    /// <summary>Length of a machete swing in seconds.</summary>
    public float macheteTime = 0.5f;

    /// <summary>The running end-of-swing routine.</summary>
    public RoutineHandle? macheteCourotinue;

    /// <summary>The machete's hit area (it switches itself off after half a second).</summary>
    public SceneObject? areaGolpeCaiman;

    /// <summary>The music track playing; -1 none.</summary>
    public sbyte cancionActual = -1;

    /// <summary>The run button's fill image: its fill amount shows the recharge.</summary>
    public Image? imaRun;

    /// <summary>The run button.</summary>
    public Button? butRun;

    /// <summary>Hidden while the game is paused.</summary>
    public List<SceneObject> quitaParaPausa = new();

    /// <summary>The pause panel.</summary>
    public SceneObject? ponPausa;

    /// <summary>Walking is allowed; cleared by <c>detenChamaquito(true)</c>.</summary>
    public bool puedeCaminar = true;

    // ---- what the controller keeps for itself --------------------------------------------------

    private InventarioChamaquito? _inventario;
    private InterfazGrafica? _interfaz;
    private ManejaEscenarios? _escenarios;
    private Action<string>? _cambiaPiel;

    /// <summary>The child's inventory on the same object.</summary>
    public InventarioChamaquito? Inventario => _inventario ??= GetComponent<InventarioChamaquito>();

    /// <summary>The HUD on the same object.</summary>
    public InterfazGrafica? Interfaz => _interfaz ??= GetComponent<InterfazGrafica>();

    /// <summary>The area switcher on the same object.</summary>
    public ManejaEscenarios? Escenarios => _escenarios ??= GetComponent<ManejaEscenarios>();

    /// <summary>The plain skin of the child: the boy's or the girl's.</summary>
    public static string PielNormal => Mapa1Secuencias.genero ? PielHombre : PielMujer;

    // ---- creation and the first frame ----------------------------------------------------------

    /// <summary>Creation: time back to normal, the child at the profile's checkpoint, its gender.</summary>
    protected override void Awake()
    {
        Time.TimeScale = 1f;

        var punto = ClavesGuardadas.CheckpointDelPerfil(Prefs, Log);
        Log.Info(punto.x.ToString(CultureInfo.InvariantCulture) + " : " +
                 punto.y.ToString(CultureInfo.InvariantCulture) + " : " +
                 punto.n.ToString(CultureInfo.InvariantCulture));

        var p = Transform.Position;
        Transform.Position = new Vector3(punto.x, punto.y, p.Z);
        Mapa1Secuencias.camaquitoPos = new Vector2(punto.x, punto.y);

        bool tieneGenero = Prefs.HasKey(ClavesGuardadas.Clave(ClavesGuardadas.Genero));
        Log.Info(Mapa1Secuencias.nombre + " :1a: " + CodigoAvance.Verdad(tieneGenero));
        Mapa1Secuencias.genero = ClavesGuardadas.LeeGenero(Prefs);
    }

    /// <summary>Before the first frame: the gender again, then the quest flags and the girl's skin.</summary>
    protected override void Start()
    {
        bool tieneGenero = Prefs.HasKey(ClavesGuardadas.Clave(ClavesGuardadas.Genero));
        Log.Info("Start ::: " + CodigoAvance.Verdad(tieneGenero));
        Mapa1Secuencias.genero = ClavesGuardadas.LeeGenero(Prefs);
        _cambiaPiel ??= PonPiel;
        CodigoAvance.inicializaMapa1Secuencia(Prefs, Log, GetComponent<IContadoresHud>(), _cambiaPiel);
        // A child who has bought the machete finds its button where it was left.
        if (Mapa1Secuencias.tendero2)
        {
            machete?.SetActive(true);
        }
    }

    // ---- every frame ---------------------------------------------------------------------------

    protected override void Update() => Paso();

    /// <summary>The per-frame step (kept apart from the hook so its cost can be measured alone).</summary>
    internal void Paso()
    {
        var input = Input;
        if (input.GetDevKeyDown(Key.M))
        {
            machetea();
        }
        if (!puedeMoverse)
        {
            return;
        }
        if (puedeAnimarse)
        {
            LeePalanca(out float h, out float v);
            MueveConPalanca(h, v);
            EligeAnimacion(h, v);
            var p = Transform.Position;
            Mapa1Secuencias.camaquitoPos = new Vector2(p.X, p.Y);
        }
        TeclasDeDesarrollo(input);
    }

    /// <summary>The stick's values this frame: the on-screen stick, or the keys' stick outside mobile mode.</summary>
    private void LeePalanca(out float h, out float v)
    {
        if (mobile)
        {
            h = joystick?.Horizontal ?? 0f;
            v = joystick?.Vertical ?? 0f;
            return;
        }
        var s = Input.Stick;
        h = float.IsNaN(s.X) ? 0f : Math.Clamp(s.X, -1f, 1f);
        v = float.IsNaN(s.Y) ? 0f : Math.Clamp(s.Y, -1f, 1f);
    }

    /// <summary>C, F, I, P, O and R, in that order; they reach the game only with development keys on.</summary>
    private void TeclasDeDesarrollo(InputState input)
    {
        if (input.GetDevKeyDown(Key.C))
        {
            PonIndice(0, Baile, false);
        }
        if (input.GetDevKeyDown(Key.F))
        {
            var inv = Inventario;
            if (inv is not null && inv.peces < sbyte.MaxValue)
            {
                inv.peces++;
            }
        }
        CodigoAvance.ImprimeSecuencias(input, Log, Inventario?.tortillas ?? 0);
        if (!input.DevKeysEnabled)
        {
            return;
        }
        if (input.GetKeyUp(Key.P))
        {
            detenChamaquito(false);
        }
        if (input.GetKeyUp(Key.O))
        {
            detenChamaquito(true);
        }
        if (input.GetKeyUp(Key.R))
        {
            Run();
        }
    }

    // ---- small public operations ---------------------------------------------------------------

    /// <summary>True stops the child's walking, false allows it again; nothing else.</summary>
    public void detenChamaquito(bool caminar)
    {
        Log.Info("Intento detener");
        puedeCaminar = !caminar;
    }

    /// <summary>Queues the animation at <paramref name="anim"/> of the list on track 1, with no delay.</summary>
    public void AddAnimation(byte anim, bool loop)
    {
        if (skeletonPlayer is null || anim >= animationReference.Count)
        {
            return;
        }
        skeletonPlayer.AddAnimation(1, animationReference[anim], loop, 0f);
    }

    // ---- pause and menu ------------------------------------------------------------------------

    /// <summary>Freezes time, hides the play controls and shows the pause panel.</summary>
    public void pausa()
    {
        Time.TimeScale = 0f;
        var lista = quitaParaPausa;
        for (int i = 0; i < lista.Count; i++)
        {
            lista[i]?.SetActive(false);
        }
        ponPausa?.SetActive(true);
    }

    /// <summary>Time runs again, the controls come back, the panel goes, and the music volume is stored.</summary>
    public void quitaPausa()
    {
        Time.TimeScale = 1f;
        var lista = quitaParaPausa;
        for (int i = 0; i < lista.Count; i++)
        {
            lista[i]?.SetActive(true);
        }
        ponPausa?.SetActive(false);
        Prefs.SetFloat(ClavesGuardadas.Clave(ClavesGuardadas.VolumenMusica), Mapa1Secuencias.VolumenMusica);
    }

    /// <summary>Back to the menu scene (build index 0); the time scale is left as it is.</summary>
    public void salAMenu() => Scenes.Load(0);

    // ---- skeleton helpers ----------------------------------------------------------------------

    /// <summary>Wears a skin and puts the slots back to the setup pose, as every skin change does.</summary>
    public void PonPiel(string piel)
    {
        var sp = skeletonPlayer;
        if (sp is null)
        {
            return;
        }
        sp.SetSkin(piel);
        sp.SetSlotsToSetupPose();
    }

    private void PonIndice(int track, byte indice, bool loop)
    {
        var sp = skeletonPlayer;
        if (sp is null || indice >= animationReference.Count)
        {
            return;
        }
        sp.SetAnimation(track, animationReference[indice], loop);
    }

    private void PonNombre(int track, string nombre, bool loop) => skeletonPlayer?.SetAnimation(track, nombre, loop);

    private void LimpiaTrack(int track) => skeletonPlayer?.ClearTrack(track);

    /// <summary>
    /// Sets a looping animation on the father's track 0 unless it is already playing there looped, so the
    /// father's rowing and resting go on smoothly while the child steers.
    /// </summary>
    private void PonPapa(string nombre)
    {
        var papa = papaLancha;
        if (papa is null)
        {
            return;
        }
        if (papa.IsLooping(0) && string.Equals(papa.CurrentName(0), nombre, StringComparison.Ordinal))
        {
            return;
        }
        papa.SetAnimation(0, nombre, true);
    }
}

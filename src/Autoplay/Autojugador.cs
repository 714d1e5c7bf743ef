using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Autoplay;

/// <summary>
/// Who the autoplayer plays: the child it makes in the menu when there is no game to continue, and the
/// language it switches the menu to first when <paramref name="Nahuatl"/> is set (the language button).
/// </summary>
public sealed record PerfilAutojugador(string Nombre = "Lupita", bool Nino = false, int Ranura = 1, bool Nahuatl = false);

/// <summary>
/// A child playing the game by itself. It acts only as a player does, through the stick, the buttons
/// (talk, advance, help, fishing, machete, the menu's), keys and taps; it looks only at what a child
/// sees: the help panel's hint, the HUD's counters and icons, the dialogue panel, the signs over the
/// characters and where things stand on screen. It asks the hint what comes next, plans its way over the
/// map's graph (<see cref="Caminos"/>) and goes there.
///
/// It runs as a routine of frames: the host (or a test) calls <see cref="Paso"/> once before each tick
/// of the runtime, and the autoplayer sets the inputs for that frame.
/// </summary>
public sealed partial class Autojugador
{
    private readonly Runtime _rt;
    private readonly PerfilAutojugador _perfil;
    private readonly Caminos _caminos = Caminos.DelMapa();
    private readonly Random _azar;
    private IEnumerator<int>? _juego;
    private Scene? _escena;

    public Autojugador(Runtime runtime, PerfilAutojugador? perfil = null, int semilla = 1)
    {
        _rt = runtime ?? throw new ArgumentNullException(nameof(runtime));
        _perfil = perfil ?? new PerfilAutojugador();
        _azar = new Random(semilla);
    }

    /// <summary>What it has done and seen so far.</summary>
    public CifrasPartida Cifras { get; } = new();

    /// <summary>True once the credits have shown.</summary>
    public bool VioLosCreditos { get; private set; }

    /// <summary>True when it has given up: nothing it could do has changed anything for a long while.</summary>
    public bool Atascado { get; private set; }

    /// <summary>Notable things that happened, one line each (the map loaded again, ...).</summary>
    public List<string> Diario { get; } = new();

    /// <summary>Every hint it read, each once, in the order first read.</summary>
    public List<string> PistasLeidas { get; } = new();

    /// <summary>Every dialogue line it read, in order.</summary>
    public List<string> LineasLeidas { get; } = new();

    /// <summary>The last hint it read.</summary>
    public string UltimaPista { get; private set; } = string.Empty;

    /// <summary>Where it stands and what it was doing, for a report.</summary>
    public string Donde => $"hint \"{UltimaPista}\", doing {Haciendo}, at {Posicion.X:0.#},{Posicion.Y:0.#}";

    /// <summary>What it is doing now, in a few words.</summary>
    public string Haciendo { get; private set; } = "nothing yet";

    /// <summary>Game time (seconds since the runtime started) when what the child sees last changed.</summary>
    public float UltimoCambio => _ultimoCambio;

    /// <summary>True once it has finished (the credits, or given up).</summary>
    public bool Terminado => VioLosCreditos || Atascado;

    /// <summary>Game seconds without anything changing (counters, icons, a line read) before it gives up.</summary>
    public float Paciencia { get; set; } = 420f;

    /// <summary>Sets the inputs for the coming frame. Call once before each tick.</summary>
    public void Paso()
    {
        if (Terminado)
        {
            _rt.Input.Stick = Vector2.Zero;
            return;
        }
        MiraLosCorazones();
        _juego ??= Juega().GetEnumerator();
        if (!_juego.MoveNext())
        {
            Atascado = !VioLosCreditos;
        }
    }

    private float Ahora => (float)_rt.Time.Time;

    private Scene? Escena => _rt.Scene;

    /// <summary>Whether the scene it started on is still the one playing (a fall reloads the map).</summary>
    private bool Vigente => _escena is not null && ReferenceEquals(_rt.Scene, _escena);

    private IEnumerable<int> Juega()
    {
        while (true)
        {
            var escena = Escena;
            if (escena is null)
            {
                yield return 0;
                continue;
            }
            if (escena.Name == GameScenes.MenuSceneName)
            {
                foreach (var f in EnElMenu())
                {
                    yield return f;
                }
                continue;
            }
            if (escena.Name == GameScenes.MapSceneName)
            {
                foreach (var f in EnElMapa())
                {
                    yield return f;
                }
                if (Terminado)
                {
                    yield break;
                }
                continue;
            }
            yield return 0;
        }
    }

    // ---- Frames and buttons ------------------------------------------------------------------------

    private IEnumerable<int> Espera(float segundos)
    {
        float hasta = Ahora + segundos;
        while (Ahora < hasta)
        {
            _rt.Input.Stick = Vector2.Zero;
            yield return 0;
        }
    }

    private bool Mostrado(SceneObject? o) => o is not null && o.ActiveInHierarchy && _rt.Ui.IsShown(o);

    /// <summary>Presses a button the child sees; false when it is not there to press.</summary>
    private bool Pulsa(Button? b)
    {
        if (b is null || !Mostrado(b.SceneObject))
        {
            return false;
        }
        return b.Click();
    }

    private IEnumerable<int> Tecla(Key tecla)
    {
        _rt.Input.SetKey(tecla, true);
        yield return 0;
        _rt.Input.SetKey(tecla, false);
        yield return 0;
    }

    // ---- The menu -----------------------------------------------------------------------------------

    private Button? BotonMenu(string ruta) => Escena?.FindPath("Canvas/" + ruta)?.GetComponent<Button>();

    /// <summary>Continues the current child's game, or makes a new child first when there is none.</summary>
    private IEnumerable<int> EnElMenu()
    {
        Haciendo = "the menu";
        _escena = Escena;
        foreach (var f in Espera(0.5f))
        {
            yield return f;
        }
        foreach (var f in EligeIdioma())
        {
            yield return f;
        }
        var continuar = BotonMenu("Principal/Continuar");
        string nombre = Escena?.FindPath("Canvas/Principal/Continuar/Nombre")?.GetComponent<Label>()?.Text ?? string.Empty;
        if (nombre.Length == 0)
        {
            foreach (var f in NuevoChamaco())
            {
                yield return f;
            }
            continuar = BotonMenu("Principal/Continuar");
        }
        if (Pulsa(continuar))
        {
            yield return 0;
        }
        // The map loads in the frames after the press.
        float hasta = Ahora + 3f;
        while (Vigente && Ahora < hasta)
        {
            yield return 0;
        }
    }

    /// <summary>Presses the language button until it names the language the child plays in (twice at most).</summary>
    private IEnumerable<int> EligeIdioma()
    {
        string quiere = _perfil.Nahuatl ? CambiaIdioma.Nahuatl : CambiaIdioma.Espanol;
        for (int i = 0; i < 2; i++)
        {
            string dice = Escena?.FindPath("Canvas/Principal/Idioma/Texto")?.GetComponent<Label>()?.Text ?? quiere;
            if (dice == quiere)
            {
                yield break;
            }
            Haciendo = "switching the language";
            if (Pulsa(BotonMenu("Principal/Idioma")))
            {
                yield return 0;
            }
            foreach (var f in Espera(0.3f))
            {
                yield return f;
            }
        }
    }

    private IEnumerable<int> NuevoChamaco()
    {
        Haciendo = "making a new child";
        if (Pulsa(BotonMenu("Principal/Nuevo")))
        {
            yield return 0;
        }
        yield return 0;
        if (Pulsa(BotonMenu("NuevoChamaquito/Ranura" + _perfil.Ranura)))
        {
            yield return 0;
        }
        yield return 0;
        var campo = Escena?.FindPath("Canvas/Nombre/Campo")?.GetComponent<TextField>();
        if (campo is not null)
        {
            campo.Focus();
            _rt.Input.Type(_perfil.Nombre);
            yield return 0;
        }
        if (Pulsa(BotonMenu(_perfil.Nino ? "Nombre/Nino" : "Nombre/Nina")))
        {
            yield return 0;
        }
        yield return 0;
        if (Pulsa(BotonMenu("Nombre/Listo")))
        {
            yield return 0;
        }
        // The intro line: the child reads it, then goes back to the main screen.
        foreach (var f in Espera(1.5f))
        {
            yield return f;
        }
        if (Pulsa(BotonMenu("Intro/Volver")))
        {
            yield return 0;
        }
        yield return 0;
    }
}

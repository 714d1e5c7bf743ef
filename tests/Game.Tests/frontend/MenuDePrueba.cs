using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>
/// Every menu test starts from a freshly started program (the static record at its start values) and
/// opens the real menu scene over a store it may have filled beforehand.
/// </summary>
public abstract class PruebaDeMenu : IDisposable
{
    private readonly List<GameHarness> _abiertos = new();

    protected PruebaDeMenu()
    {
        Mapa1Secuencias.Reinicia();
    }

    /// <summary>Opens the menu as the program does at start-up and lets its first frame run.</summary>
    protected Menu Abre(IPreferenceStore? prefs = null, bool dev = false)
    {
        var h = new GameHarness(GameScenes.Register, prefs, dev: dev);
        _abiertos.Add(h);
        h.LoadScene(GameScenes.MenuSceneName);
        h.Step();
        return new Menu(h);
    }

    /// <summary>A store with children already in slots ("1NombreChamaquito"... and each one's "Genero").</summary>
    protected static MemoryPreferenceStore Guardados(string? actual, params (int Ranura, string Nombre, bool Nino)[] ninos)
    {
        var prefs = new MemoryPreferenceStore();
        Siembra(prefs, actual, ninos);
        return prefs;
    }

    protected static void Siembra(IPreferenceStore prefs, string? actual, params (int Ranura, string Nombre, bool Nino)[] ninos)
    {
        foreach (var (ranura, nombre, nino) in ninos)
        {
            prefs.SetString(ClavesGuardadas.ClaveRanura(ranura), nombre);
            prefs.SetInt(nombre + ClavesGuardadas.Genero, nino ? 1 : 0);
        }
        if (actual is not null)
        {
            prefs.SetString(ClavesGuardadas.NombreChamaquito, actual);
        }
    }

    public void Dispose()
    {
        foreach (var h in _abiertos)
        {
            Assert.Empty(h.Runtime.Faults);
            h.Dispose();
        }
        Mapa1Secuencias.Reinicia();
        GC.SuppressFinalize(this);
    }
}

/// <summary>The menu as a player sees it: its screens, buttons, labels and the field, found by name.</summary>
public sealed class Menu
{
    public Menu(GameHarness h)
    {
        H = h;
    }

    public GameHarness H { get; }

    public IPreferenceStore Prefs => H.Prefs;

    public SceneObject Pantalla(string nombre) => H.Find("Canvas/" + nombre);

    public Button Boton(string ruta) => Componente<Button>(ruta);

    public Label Etiqueta(string ruta) => Componente<Label>(ruta);

    public T Componente<T>(string ruta) where T : class =>
        H.Find("Canvas/" + ruta).GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on {ruta}.");

    // The main screen.
    public Button Continuar => Boton("Principal/Continuar");

    public Label PalabraContinuar => Etiqueta("Principal/Continuar/Texto");

    public Label NombreContinuar => Etiqueta("Principal/Continuar/Nombre");

    public Button Idioma => Boton("Principal/Idioma");

    public Label IdiomaTexto => Etiqueta("Principal/Idioma/Texto");

    public Slider Volumen => Componente<Slider>("Principal/Musica/Deslizador");

    public AudioSource Musica => H.Find("Musica").GetComponent<AudioSource>()!;

    // A new child.
    public Button Ranura(int k) => Boton("NuevoChamaquito/Ranura" + k);

    public Image ImagenRanura(int k) => Componente<Image>("NuevoChamaquito/Ranura" + k);

    public Label EtiquetaRanura(int k) => Etiqueta("NuevoChamaquito/Ranura" + k + "/Nombre");

    public TextField Campo => Componente<TextField>("Nombre/Campo");

    public Label Aviso => Etiqueta("Nombre/Aviso");

    public SceneObject Listo => Pantalla("Nombre/Listo");

    /// <summary>Whether the accept button (always shown) can be pressed now.</summary>
    public bool ListoDisponible => Listo.GetComponent<Button>()!.Interactable;

    public Label Intro => Etiqueta("Intro/Hoja/Texto");

    // The profiles.
    public Button Perfil(int k) => Boton("Perfiles/Ranura" + k);

    public Image ImagenPerfil(int k) => Componente<Image>("Perfiles/Ranura" + k);

    public Label EtiquetaPerfil(int k) => Etiqueta("Perfiles/Ranura" + k + "/Nombre");

    public Label NombreActualPerfiles => Etiqueta("Perfiles/Borrar/Nombre");

    public SceneObject Confirma => Pantalla("Perfiles/ConfirmaBorrar");

    public bool Visible(string ruta) => H.Find("Canvas/" + ruta).ActiveInHierarchy;

    public bool Click(string ruta) => H.Click(Boton(ruta));

    /// <summary>
    /// A finger held on the deletion's yes for a time, then lifted, as a grown-up does; true when the
    /// button was there to hold.
    /// </summary>
    public bool SostenSi(float segundos = SostenParaConfirmar.Segundos + 0.1f)
    {
        var si = H.Find("Canvas/Perfiles/ConfirmaBorrar/Hoja/Si");
        if (!si.ActiveInHierarchy)
        {
            return false;
        }
        var punto = H.Runtime.Ui.CanvasPointOf(si);
        H.RunFor(Button.AppearGuardSeconds);
        H.Input.AddPointer(new PointerEvent(PointerPhase.Down, punto, Vector2.Zero));
        H.Step();
        H.RunFor(segundos);
        H.Input.AddPointer(new PointerEvent(PointerPhase.Up, punto, Vector2.Zero));
        H.Step();
        return true;
    }

    /// <summary>From the main screen: new game, the slot, the name typed, the gender, accept.</summary>
    public void CreaNino(int ranura, string nombre, bool nino)
    {
        Assert.True(Click("Principal/Nuevo"), "the new-game button works");
        Assert.True(H.Click(Ranura(ranura)), $"slot {ranura} can be chosen");
        H.Type(Campo, nombre);
        Assert.True(Click(nino ? "Nombre/Nino" : "Nombre/Nina"));
        Assert.True(H.Click(Listo.GetComponent<Button>()!), "the accept button shows for the name");
    }

    public void AbrePerfiles() => Assert.True(Click("Principal/Perfiles"));
}

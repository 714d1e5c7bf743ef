using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>
/// Stands in for the player controller's contact handling with characters: the child's colliders meet
/// an "Interactuable" once (counted per other collider, as the controller does), which makes it the
/// current interactable and hands it the child and the HUD; the last of them letting go calls alejado.
/// </summary>
internal sealed class ContactosDePrueba : Component
{
    private readonly Dictionary<Collider, int> _contactos = new();

    public Interactuable? Actual;

    protected override void OnTriggerEnter(Collider other)
    {
        _contactos.TryGetValue(other, out int n);
        _contactos[other] = n + 1;
        if (n > 0 || other.SceneObject.Tag != PersonajesCasa.TagInteractuable)
        {
            return;
        }
        var it = other.SceneObject.GetComponent<Interactuable>();
        if (it is not null)
        {
            Actual = it;
            it.ContactoConChamaquito(SceneObject);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!_contactos.TryGetValue(other, out int n))
        {
            return;
        }
        if (n > 1)
        {
            _contactos[other] = n - 1;
            return;
        }
        _contactos.Remove(other);
        if (other.SceneObject.Tag == PersonajesCasa.TagInteractuable)
        {
            other.SceneObject.GetComponent<Interactuable>()?.alejado();
        }
    }
}

/// <summary>
/// The family's yard with the child, the map's real HUD (dialogue panel, portrait, advance and talk
/// buttons, joystick, counters, help panel) and the mother and the dog placed by
/// <see cref="PersonajesCasa"/>, for a profile set up before the scene starts: its name, gender,
/// language, progress code and tortillas. The quest flags are loaded from the code before the yard is
/// made, as the player controller does before the areas are made live.
/// </summary>
internal sealed class CasaFixture : IDisposable
{
    /// <summary>In front of the mother, inside her trigger area, clear of her feet.</summary>
    public static readonly Vector3 FrenteAMama = PersonajesCasa.PosicionMama + new Vector3(0f, -0.9f, 0f);

    /// <summary>West of the hungry dog in the corridor, inside its trigger area, clear of the wall.</summary>
    public static readonly Vector3 FrenteAlPerro = new(-63.5f, 46.5f, 0f);

    /// <summary>Out in the yard, near no one.</summary>
    public static readonly Vector3 Lejos = new(-80f, 40f, 0f);

    public CasaFixture(string nombre = "Ana", bool nino = false, string idioma = "esp", string avance = "", sbyte tortillas = 0)
    {
        Mapa1Secuencias.Reinicia();
        Mapa1Secuencias.nombre = nombre;
        Mapa1Secuencias.genero = nino;
        Mapa1Secuencias.idioma = idioma;
        Log = new Log(5000);
        Prefs = new MemoryPreferenceStore();
        if (avance.Length > 0)
        {
            Prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Avance), avance);
        }
        Prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Inventario),
            ClavesGuardadas.EscribeInventario(tortillas, 0, 0, 0, false));
        CodigoAvance.inicializaMapa1Secuencia(Prefs, Log, null, null);
        Runtime = new Runtime(new RuntimeOptions { Prefs = Prefs, Log = Log, Clock = new FixedClock(new DateOnly(2026, 5, 1)) });
        Runtime.Scenes.Register("SampleScene", Build);
        Runtime.LoadSceneNow("SampleScene");
        Step();
    }

    public Runtime Runtime { get; }

    public IPreferenceStore Prefs { get; }

    public Log Log { get; }

    public SceneObject Child { get; private set; } = null!;

    public InterfazGrafica Hud { get; private set; } = null!;

    public InventarioChamaquito Inventario { get; private set; } = null!;

    public MamaInteractuable Mama { get; private set; } = null!;

    public PerroObjetos Perro { get; private set; } = null!;

    public Button Hablar { get; private set; } = null!;

    /// <summary>The real HUD as the map builds it.</summary>
    public HudObjects Objetos { get; private set; } = null!;

    public Label Texto => Hud.texto!;

    public SceneObject Panel => Hud.texto!.SceneObject.Parent!;

    public SceneObject Joystick => Hud.Joystick!;

    public SceneObject GrupoTortillas => Hud.textoTortillas!.SceneObject.Parent!;

    public string Cara => Hud.caraHabla!.Sprite;

    public string Avance => CodigoAvance.Lee(Prefs);

    public SkeletonPlayer EsqueletoMama => Mama.GetComponent<SkeletonRenderer>()!.Player!;

    public SkeletonPlayer EsqueletoPerro => Perro.Perro.GetComponent<SkeletonRenderer>()!.Player!;

    public string AnimacionMama => EsqueletoMama.CurrentName(0);

    public string AnimacionPerro => EsqueletoPerro.CurrentName(0);

    private void Build(Scene s)
    {
        Child = s.CreateObject("Chamaquito");
        Child.Tag = "Player";
        Child.Transform.Position = Lejos;
        Inventario = Child.AddComponent<InventarioChamaquito>();
        Child.AddComponent<ContactosDePrueba>();
        Child.AddComponent<Body>();
        var pies = Child.AddComponent<Collider>();
        pies.Size = new Vector2(0.7f, 0.35f);
        pies.Offset = new Vector2(0f, 0.175f);
        var area = Child.CreateChild("AreaContactos").AddComponent<Collider>();
        area.IsTrigger = true;
        area.Size = new Vector2(1f, 1.2f);
        area.Offset = new Vector2(0f, 0.6f);

        Objetos = HudBuilder.Build(s, Child);
        Hud = Objetos.Interfaz;
        Hablar = Objetos.Hablar;

        // The yard, made live after the flags are loaded, as the area switcher does.
        var casa = s.Instantiate(new ObjectTemplate("Area0Casa", raiz =>
        {
            (Mama, Perro) = PersonajesCasa.Coloca(raiz);
        }));
        _ = casa;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(1f / 60f);
        }
    }

    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds * 60f));

    /// <summary>Runs frames until the condition holds; false if it never did within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds * 60f);
        for (int i = 0; i < frames && !condition(); i++)
        {
            Step();
        }
        return condition();
    }

    /// <summary>Puts the child somewhere and lets the physics report what it now touches.</summary>
    public void PonChamaco(Vector3 donde)
    {
        Child.Transform.Position = donde;
        Child.GetComponent<Body>()!.MarkTeleported();
        Step();
    }

    /// <summary>Walks the child in small steps (so walls stop it), one step per frame.</summary>
    public void Camina(Vector3 hasta, float paso = 0.1f)
    {
        for (int i = 0; i < 2000; i++)
        {
            var p = Child.Transform.Position;
            var d = hasta - p;
            if (d.Length() <= paso)
            {
                Child.Transform.Position = hasta;
                Step();
                return;
            }
            Child.Transform.Position = p + Vector3.Normalize(d) * paso;
            Step();
        }
    }

    /// <summary>The talk button, as the player presses it.</summary>
    public void Habla()
    {
        Assert.True(Hablar.Click(), "the talk button is not there to press");
        Step();
    }

    /// <summary>The advance button, then a little more than one check of the waiting dialogue.</summary>
    public void Avanza()
    {
        Assert.True(Hud.botonTexto!.Click(), "the advance button is not there to press");
        RunFor(0.12f);
    }

    /// <summary>Presses advance until the panel closes; the lines shown, in order (the first one included).</summary>
    public List<string> LeeDialogo(int maximo = 10)
    {
        var lineas = new List<string> { Texto.Text };
        for (int i = 0; i < maximo && Panel.ActiveSelf; i++)
        {
            string antes = Texto.Text;
            Avanza();
            if (Panel.ActiveSelf && Texto.Text != antes)
            {
                lineas.Add(Texto.Text);
            }
        }
        return lineas;
    }

    /// <summary>A finger on a world object, away from the UI.</summary>
    public void Toca(SceneObject obj)
    {
        var p = obj.Transform.Position;
        var world = new Vector2(p.X, p.Y + 0.5f);
        Runtime.Input.AddPointer(new PointerEvent(PointerPhase.Down, Vector2.Zero, world, HasCanvas: false));
        Step();
        Runtime.Input.AddPointer(new PointerEvent(PointerPhase.Up, Vector2.Zero, world, HasCanvas: false));
        Step();
    }

    /// <summary>Presses the help button, reads the hint, and waits until the button is back.</summary>
    public string Pista()
    {
        Assert.True(Objetos.Ayudar.Click(), "the help button is not there to press");
        Step();
        Assert.True(Objetos.PanelAyuda.ActiveSelf);
        string texto = Objetos.TextoAyuda.Text;
        RunFor(Ayuda.Duracion + 0.1f);
        Assert.False(Objetos.PanelAyuda.ActiveSelf);
        return texto;
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Mapa1Secuencias.Reinicia();
    }
}

using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>
/// The real map with the real child (its controller, its contacts through physics, its HUD) in the
/// family's yard, where the map's own anchors hold the mother and the dog, for a profile set up as the menu
/// leaves it: its name, gender, language, progress code and tortillas. The child starts at the yard's
/// checkpoint; the quest flags are loaded by the controller before the areas are made live, as in play.
/// </summary>
internal sealed class CasaFixture : IDisposable
{
    /// <summary>In front of the mother, inside her trigger area, clear of her feet.</summary>
    public static readonly Vector3 FrenteAMama = new(AnclasMapa.MamaEn.X, AnclasMapa.MamaEn.Y - 0.9f, 0f);

    /// <summary>West of the hungry dog in the corridor, inside its trigger area, clear of the wall.</summary>
    public static readonly Vector3 FrenteAlPerro = new(-63.5f, 46.5f, 0f);

    /// <summary>Out in the yard, near no one.</summary>
    public static readonly Vector3 Lejos = new(-80f, 40f, 0f);

    public CasaFixture(string nombre = "Ana", bool nino = false, string idioma = "esp", string avance = "", sbyte tortillas = 0, Action<Runtime>? prepara = null)
    {
        H = new GameHarness(GameScenes.Register);
        prepara?.Invoke(H.Runtime);
        H.SetUpProfile(nombre, nino, idioma, avance, ClavesGuardadas.EscribeInventario(tortillas, 0, 0, 0, false));
        H.LoadScene(GameScenes.MapSceneName);
        Step();
        Child = H.ChildObject;
        Hud = H.Hud;
        Inventario = H.Inventory;
        Hablar = Hud.ButtonHabla!.GetComponent<Button>()!;
        Mama = H.Scene.FindComponent<MamaInteractuable>() ?? throw new InvalidOperationException("no mother in the yard");
        var perro = H.Scene.FindComponent<PerroInteractuable>() ?? throw new InvalidOperationException("no dog in the yard");
        Perro = new PerroObjetos { Padre = perro.SceneObject.Parent!, Perro = perro, Pared = perro.paredDesactiva! };
        // Out of the way, so nothing is near until a test says so.
        PonChamaco(Lejos);
    }

    public GameHarness H { get; }

    public Runtime Runtime => H.Runtime;

    public IPreferenceStore Prefs => H.Prefs;

    public Log Log => H.Log;

    public SceneObject Child { get; }

    public InterfazGrafica Hud { get; }

    public InventarioChamaquito Inventario { get; }

    public MamaInteractuable Mama { get; }

    public PerroObjetos Perro { get; }

    public Button Hablar { get; }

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

    public void Step(int frames = 1) => H.Step(frames);

    public void RunFor(float seconds) => H.RunFor(seconds);

    /// <summary>Runs frames until the condition holds; false if it never did within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds) => H.RunUntil(condition, maxSeconds);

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
        // A player lets go and presses again after a talk: the button waits for that.
        RunUntil(() => Hud.PuedeHablar, 1f);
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
        string? texto = H.ReadHint();
        Assert.NotNull(texto);
        return texto!;
    }

    public void Dispose() => H.Dispose();
}

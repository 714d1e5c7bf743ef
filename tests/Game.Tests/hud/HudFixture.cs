using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>A character that only counts what the two dialogue buttons ask of it.</summary>
internal sealed class PersonajeContador : Interactuable
{
    public int Actua;
    public int Avanza;

    public override void actuaObjeto() => Actua++;

    public override void avanzaTexto() => Avanza++;
}

/// <summary>
/// The map scene reduced to a camera and the child, with its inventory and the HUD built by
/// <see cref="HudBuilder"/>.
/// </summary>
internal sealed class HudEnEscena : IDisposable
{
    public const string Escena = "SampleScene";

    private readonly Action<Scene, SceneObject>? _antes;

    public HudEnEscena(IPreferenceStore? prefs = null, Action<Scene, SceneObject>? antes = null, bool conInventario = true, Action<Runtime>? prepara = null)
    {
        Mapa1Secuencias.Reinicia();
        _antes = antes;
        ConInventario = conInventario;
        H = new GameHarness(rt =>
        {
            rt.Scenes.Register(Escena, Construye);
            prepara?.Invoke(rt);
        }, prefs);
        H.LoadScene(Escena);
    }

    public bool ConInventario { get; }

    public GameHarness H { get; }

    public HudObjects Hud { get; private set; } = null!;

    public SceneObject Child { get; private set; } = null!;

    public InterfazGrafica Ui => Hud.Interfaz;

    public UiSystem Sistema => H.Runtime.Ui;

    public InventarioChamaquito Inventario => Child.GetComponent<InventarioChamaquito>()!;

    private void Construye(Scene s)
    {
        s.CreateObject("Camera").AddComponent<Camera2D>();
        Child = s.CreateObject("Chamaquito");
        _antes?.Invoke(s, Child);
        if (ConInventario)
        {
            Child.AddComponent<InventarioChamaquito>();
        }
        Hud = HudBuilder.Build(s, Child);
    }

    /// <summary>Whether the player sees the object: active in the hierarchy on an enabled canvas.</summary>
    public bool Visible(SceneObject o) => Sistema.IsShown(o);

    /// <summary>A finger down and up at a point of the reference canvas (pixels, y down).</summary>
    public void Toca(Vector2 punto)
    {
        // A child looks before tapping: a button that has only just appeared ignores a finger at once.
        H.RunFor(Button.AppearGuardSeconds);
        H.Input.AddPointer(new PointerEvent(PointerPhase.Down, punto, Vector2.Zero));
        H.Step();
        H.Input.AddPointer(new PointerEvent(PointerPhase.Up, punto, Vector2.Zero));
        H.Step();
    }

    /// <summary>A tap on the centre of a UI object, where a finger would press it.</summary>
    public void Toca(SceneObject o) => Toca(Sistema.CanvasPointOf(o));

    /// <summary>Every component of a type under the HUD's root, shown or not.</summary>
    public List<T> Todos<T>() where T : class
    {
        var lista = new List<T>();
        Hud.Canvas.SceneObject.GetComponentsInChildren(lista, includeInactive: true);
        return lista;
    }

    /// <summary>The size of a UI object as drawn on the reference canvas.</summary>
    public static Vector2 TamanoEnPantalla(RectTransform r)
    {
        r.GetCanvasCorners(out var tl, out var tr, out _, out var bl);
        return new Vector2(Vector2.Distance(tl, tr), Vector2.Distance(tl, bl));
    }

    /// <summary>The drawn rect on the reference canvas: left, top, right, bottom (y down).</summary>
    public static (float Izq, float Arriba, float Der, float Abajo) Caja(SceneObject o)
    {
        var r = o.GetComponent<RectTransform>()!;
        r.GetCanvasCorners(out var tl, out var tr, out var br, out var bl);
        float izq = MathF.Min(MathF.Min(tl.X, tr.X), MathF.Min(br.X, bl.X));
        float der = MathF.Max(MathF.Max(tl.X, tr.X), MathF.Max(br.X, bl.X));
        float arriba = MathF.Min(MathF.Min(tl.Y, tr.Y), MathF.Min(br.Y, bl.Y));
        float abajo = MathF.Max(MathF.Max(tl.Y, tr.Y), MathF.Max(br.Y, bl.Y));
        return (izq, arriba, der, abajo);
    }

    public void Dispose()
    {
        H.Dispose();
        Mapa1Secuencias.Reinicia();
    }
}

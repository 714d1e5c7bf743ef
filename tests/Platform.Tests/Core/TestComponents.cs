/*
 * Supplies helpers for runtime tests: a component that journals its lifecycle hooks, an empty one
 * to own routines, and a runtime driven by hand. WithScene loads its scene before returning, and
 * Step then advances it tick by tick.
 */
namespace PuebloDelRio.Platform.Tests.Core;

/// <summary>Writes every hook it hears into a shared journal, so tests can read the order.</summary>
internal sealed class Recorder : Component
{
    /// <summary>
    /// Each recorder starts with its own list; give several the same one to see their hooks in a
    /// common order.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "r";

    public Action<Recorder>? OnAwakeDo { get; set; }

    protected internal override void Awake()
    {
        Journal.Add(Label + ".Awake");
        // Runs after the Awake line is written, so whatever the callback journals comes below it.
        OnAwakeDo?.Invoke(this);
    }

    protected internal override void OnEnable() => Journal.Add(Label + ".OnEnable");

    protected internal override void Start() => Journal.Add(Label + ".Start");

    protected internal override void Update() => Journal.Add(Label + ".Update");

    protected internal override void OnDisable() => Journal.Add(Label + ".OnDisable");

    protected internal override void OnDestroy() => Journal.Add(Label + ".OnDestroy");
}

internal sealed class Host : Component
{
}

internal static class TestRuntime
{
    public static Runtime WithScene(Action<Scene> build)
    {
        var rt = new Runtime(new RuntimeOptions { Clock = new FixedClock(new DateOnly(2026, 3, 1)) });
        rt.Scenes.Register("test", build);
        rt.LoadSceneNow("test");
        return rt;
    }

    public static void Step(this Runtime rt, int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++)
        {
            rt.Tick(dt);
        }
    }
}

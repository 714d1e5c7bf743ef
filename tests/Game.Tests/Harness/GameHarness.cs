using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Harness;

/// <summary>
/// Drives the game the way a player would, frame by frame: a runtime with a memory or real SQLite store,
/// a fixed date and seeded random numbers; sticks, keys, clicks and taps; then asserts on what the player
/// sees and what the store holds.
/// </summary>
public sealed partial class GameHarness : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly string? _tempDir;

    public GameHarness(Action<Runtime> registerScenes, IPreferenceStore? prefs = null, DateOnly? today = null, int seed = 1, bool dev = false)
    {
        Clock = new FixedClock(today ?? new DateOnly(2026, 12, 23));
        Log = new Log(20000);
        Prefs = prefs ?? new MemoryPreferenceStore();
        Runtime = new Runtime(new RuntimeOptions { Prefs = Prefs, Clock = Clock, Log = Log, Seed = seed, DevMode = dev });
        registerScenes(Runtime);
    }

    private GameHarness(Action<Runtime> registerScenes, string tempDir, DateOnly? today, int seed, bool dev)
        : this(registerScenes, new SqlitePreferenceStore(Path.Combine(tempDir, DataFolder.StoreFileName), new Log()), today, seed, dev)
    {
        _tempDir = tempDir;
    }

    /// <summary>A harness over a real SQLite store in a fresh temporary folder.</summary>
    public static GameHarness WithSqlite(Action<Runtime> registerScenes, DateOnly? today = null, int seed = 1, bool dev = false)
    {
        string dir = Path.Combine(Path.GetTempPath(), "pueblo-harness-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return new GameHarness(registerScenes, dir, today, seed, dev);
    }

    /// <summary>The game's scenes and, for a development run, the development ones, as the host registers them with --dev.</summary>
    public static void RegisterWithDev(Runtime runtime)
    {
        GameScenes.Register(runtime);
        EscenasDev.Register(runtime);
    }

    public Runtime Runtime { get; }

    public IPreferenceStore Prefs { get; }

    public FixedClock Clock { get; }

    public Log Log { get; }

    public Scene Scene => Runtime.Scene ?? throw new InvalidOperationException("No scene is loaded.");

    public InputState Input => Runtime.Input;

    public void LoadScene(string name)
    {
        Runtime.LoadSceneNow(name);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(FrameTime);
        }
    }

    public void RunFor(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Runs frames until the condition holds; false when it never did within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)MathF.Ceiling(maxSeconds / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Holds the stick (keys or gamepad) at this value until released.</summary>
    public void HoldStick(float h, float v) => Input.Stick = new Vector2(h, v);

    public void ReleaseStick() => Input.Stick = Vector2.Zero;

    /// <summary>Presses a key for one frame and releases it in the next.</summary>
    public void Key(Key key)
    {
        Input.SetKey(key, true);
        Step();
        Input.SetKey(key, false);
        Step();
    }

    /// <summary>Taps a world object (a finger on a character): a pointer down and up at its position, away from the UI.</summary>
    public void Tap(SceneObject obj)
    {
        var p = obj.Transform.Position;
        var world = new Vector2(p.X, p.Y);
        Input.AddPointer(new PointerEvent(PointerPhase.Down, Vector2.Zero, world, HasCanvas: false));
        Step();
        Input.AddPointer(new PointerEvent(PointerPhase.Up, Vector2.Zero, world, HasCanvas: false));
        Step();
    }

    /// <summary>Taps a point of the world (a finger on whatever collider is there), away from the UI.</summary>
    public void TapWorld(Vector2 world)
    {
        Input.AddPointer(new PointerEvent(PointerPhase.Down, Vector2.Zero, world, HasCanvas: false));
        Step();
        Input.AddPointer(new PointerEvent(PointerPhase.Up, Vector2.Zero, world, HasCanvas: false));
        Step();
    }

    /// <summary>
    /// Clicks a button as a player would, then runs a frame. False (and nothing happens) when the button
    /// is hidden, disabled or not interactable.
    /// </summary>
    public bool Click(Button button)
    {
        ArgumentNullException.ThrowIfNull(button);
        bool clicked = button.Click();
        Step();
        return clicked;
    }

    /// <summary>Types into a text field as a player would: focuses it, types the characters, runs a frame.</summary>
    public void Type(TextField field, string text)
    {
        ArgumentNullException.ThrowIfNull(field);
        field.Focus();
        Input.Type(text);
        Step();
    }

    /// <summary>
    /// A finger pressed and lifted on a UI object, at a point of its rect given as fractions of its width
    /// and height from the top-left corner (0.5, 0.5 is the centre). Whatever is drawn on top there takes it.
    /// </summary>
    public void TapUi(SceneObject obj, float fx = 0.5f, float fy = 0.5f)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!Runtime.Ui.TryGetCanvasRect(obj, out var m, out var size))
        {
            throw new InvalidOperationException($"'{obj}' is not under a canvas.");
        }
        var point = Vector2.Transform(new Vector2(size.X * fx, size.Y * fy), m);
        // A child looks before tapping: a button that has only just appeared ignores a finger at once.
        RunFor(Button.AppearGuardSeconds);
        Input.AddPointer(new PointerEvent(PointerPhase.Down, point, Vector2.Zero));
        Step();
        Input.AddPointer(new PointerEvent(PointerPhase.Up, point, Vector2.Zero));
        Step();
    }

    /// <summary>An object of the scene by path from a root ("Canvas/Dialogo/Texto") or, failing that, by name among active objects.</summary>
    public SceneObject Find(string path) =>
        Scene.FindPath(path) ?? Scene.Find(path) ?? throw new InvalidOperationException($"No object '{path}' in scene {Scene.Name}.");

    public SceneObject? TryFind(string path) => Scene.FindPath(path) ?? Scene.Find(path);

    /// <summary>Ends the run: the runtime goes, and the progress record is put back as a fresh program has it.</summary>
    public void Dispose()
    {
        Runtime.Dispose();
        Mapa1Secuencias.Reinicia();
        if (_tempDir is not null)
        {
            try
            {
                Directory.Delete(_tempDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}

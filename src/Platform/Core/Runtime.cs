namespace PuebloDelRio.Platform;

public sealed class RuntimeOptions
{
    public IPreferenceStore? Prefs { get; init; }

    public IClock? Clock { get; init; }

    public Log? Log { get; init; }

    public int Seed { get; init; } = 12345;

    /// <summary>Whether the development keys reach the game (the host's --dev).</summary>
    public bool DevMode { get; init; }

    /// <summary>The assets folder (rigs/, art/, music/); found beside the program or up the tree when null.</summary>
    public string? AssetsFolder { get; init; }

    /// <summary>The music, synthesized once at start-up by the host (null in tests that need none).</summary>
    public MusicLibrary? Music { get; init; }

    /// <summary>The synthesizer that reads lines aloud, or null where none is installed.</summary>
    public ISpeechEngine? Speech { get; init; }

    /// <summary>The player's settings kept by the host; kept in memory for this run when null.</summary>
    public IPlayerSettings? Settings { get; init; }
}

/// <summary>
/// One running game: its services, its scene and the frame. Nothing here is static, so several
/// runtimes can live side by side (tests run in parallel).
///
/// Frame order of <see cref="Tick"/>:
/// 1. a scene load asked for last frame takes effect (old scene destroyed, new one built, Awake/OnEnable);
/// 2. time advances (delta capped at 0.1 s, times the time scale);
/// 3. Start for every component that has not started;
/// 4. pointer and key events: the topmost UI widget under the pointer takes it, else a tap on a world
///    collider calls OnTap on that object's components;
/// 5. Update of every active component in creation order, then LateUpdate;
/// 6. timed routines resume;
/// 7. physics: bodies pushed out of solids, then trigger enter/leave events;
/// 8. destroyed objects go (OnDisable, OnDestroy, leave events);
/// 9. the host draws (outside this call).
/// </summary>
public sealed class Runtime : IDisposable
{
    private readonly List<string> _faults = new();
    private long _objectCounter;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new Log();
        Prefs = options.Prefs ?? new MemoryPreferenceStore();
        Clock = options.Clock ?? new SystemClock();
        Rng = new Rng(options.Seed);
        Time = new GameTime();
        Input = new InputState { DevKeysEnabled = options.DevMode };
        DevMode = options.DevMode;
        Scenes = new SceneManager(Log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Physics = new PhysicsWorld(this);
        Ui = new UiSystem(this);
        Rigs = new RigLibrary(options.AssetsFolder, Log);
        Art = new ArtSizes(Rigs.AssetsFolder, Log);
        Music = options.Music;
        Speech = options.Speech;
        Settings = options.Settings ?? new MemoryPlayerSettings();
        Controls.Load(Settings);
    }

    public GameTime Time { get; }

    public IPreferenceStore Prefs { get; }

    /// <summary>The player's own settings, apart from the game's saved data (tests may put their own in before a scene loads).</summary>
    public IPlayerSettings Settings { get; set; }

    /// <summary>Which key and pad button do each action; the host applies it, the controls page changes it.</summary>
    public ControlMap Controls { get; } = new();

    /// <summary>The window's fullscreen, kept in step by the host.</summary>
    public DisplayMode Display { get; } = new();

    public Log Log { get; }

    public Rng Rng { get; }

    public IClock Clock { get; }

    public InputState Input { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public UiSystem Ui { get; }

    public RendererRegistry Renderers { get; } = new();

    /// <summary>The rigs, loaded once and shared by every skeleton.</summary>
    public RigLibrary Rigs { get; }

    /// <summary>The drawings' own sizes, read once each.</summary>
    public ArtSizes Art { get; }

    /// <summary>The game's music clips (tracks by number, the menu tune), or null when none were loaded.</summary>
    public MusicLibrary? Music { get; set; }

    /// <summary>The synthesizer that reads lines aloud, or null where none is installed (nothing reads aloud).</summary>
    public ISpeechEngine? Speech { get; set; }

    public List<AudioSource> AudioSources { get; } = new();

    /// <summary>The camera that draws the world, or null.</summary>
    public Camera2D? Camera { get; internal set; }

    public bool DevMode { get; }

    /// <summary>The loaded scene, or null before the first load.</summary>
    public Scene? Scene => Scenes.Active;

    /// <summary>Set when the game asks to close; the host stops after this frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Errors thrown by components, as logged; tests assert this stays empty.</summary>
    public IReadOnlyList<string> Faults => _faults;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    public int RoutineCount => Routines.Count;

    public int ComponentCount => Lifecycle.ComponentCount;

    /// <summary>Runs one frame of <paramref name="realDt"/> real seconds.</summary>
    public void Tick(float realDt)
    {
        // 1. scene load
        if (Scenes.TakePending(out int index, out string name, out var build))
        {
            SwitchScene(index, name, build);
        }

        // 2. time
        Time.Advance(realDt);

        // 3. start
        Lifecycle.RunStarts();

        // 4. pointer and keys
        var events = Input.PointerEvents;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.HasCanvas && Ui.HandlePointer(e))
            {
                continue;
            }
            if (e.Phase == PointerPhase.Down)
            {
                TapWorld(e);
            }
        }
        Ui.HandleKeys(Input);

        // 5. update
        Lifecycle.RunUpdates();

        // 6. routines
        Routines.Resume();

        // 7. physics
        Physics.Step();

        // 8. destroy
        Lifecycle.RunDestroys();

        Input.EndFrame();
    }

    /// <summary>Loads a scene at once (outside a frame): start-up and tests.</summary>
    public void LoadSceneNow(string name)
    {
        Scenes.Load(name);
        if (Scenes.TakePending(out int index, out string n, out var build))
        {
            SwitchScene(index, n, build);
        }
    }

    /// <summary>Asks the host to close the game after this frame.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The game is closing: every component hears OnApplicationQuit.</summary>
    public void Quit() => Lifecycle.QuitAll();

    private void TapWorld(in PointerEvent e)
    {
        var hit = Physics.HitTest(e.World);
        if (hit is null)
        {
            return;
        }
        var comps = hit.SceneObject.ComponentList;
        int n = comps.Count;
        for (int i = 0; i < n; i++)
        {
            var c = comps[i];
            if (!c.EnableState)
            {
                continue;
            }
            try
            {
                c.OnTap();
            }
            catch (Exception ex)
            {
                ReportFault(c, "OnTap", ex);
            }
        }
    }

    private void SwitchScene(int index, string name, Action<Scene> build)
    {
        if (Scenes.Active is not null)
        {
            Lifecycle.DestroyScene(Scenes.Active);
        }
        var scene = new Scene(this, name, index);
        Scenes.Active = scene;
        Log.Info($"Scene loaded: {name}");
        try
        {
            scene.Build(build);
        }
        catch (Exception e)
        {
            ReportFault(null, $"building scene {name}", e);
        }
    }

    internal long NextObjectIndex() => ++_objectCounter;

    internal void ReportFault(Component? c, string hook, Exception e)
    {
        string line = $"Error in {(c is null ? "runtime" : c.GetType().Name + " on " + c.SceneObject.Name)} ({hook}): {e.GetType().Name}: {e.Message}\n{e.StackTrace}";
        _faults.Add(line);
        Log.Info(line);
    }

    public void Dispose() => Prefs.Dispose();
}

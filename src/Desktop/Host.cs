using System.Diagnostics;
using System.Globalization;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;
using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>Exit codes of the program.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int BadOptions = 2;
    public const int BadAsset = 3;
}

/// <summary>
/// The program a player starts: opens the data folder, the log and the store, checks the assets, builds the
/// runtime and the game's scenes, opens the window and runs frames (input, Tick, sound, drawing) until the
/// window closes or the game quits; then the runtime hears OnApplicationQuit and the store is closed.
/// </summary>
public sealed class Host
{
    public const string WindowTitle = "Pueblo del Río";
    public const float FixedStep = 1f / 60f;

    /// <summary>Frames at the start of a bench that are not counted (atlas and fonts warming up).</summary>
    public const int BenchWarmup = 60;

    private readonly HostOptions _o;
    private readonly TextWriter _out;
    private readonly TextWriter _err;
    private QuitSignals? _signals;

    private Host(HostOptions options, TextWriter output, TextWriter error)
    {
        _o = options;
        _out = output;
        _err = error;
    }

    /// <summary>Runs the game with these options; returns the exit code.</summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        return new Host(options, output, error).Run();
    }

    /// <summary>Names another assets folder (tests use it to start the game on broken files).</summary>
    public const string AssetsVariable = "PUEBLO_ASSETS_DIR";

    /// <summary>The assets folder: next to the program (the build copies it there), unless the variable names one.</summary>
    public static string AssetsFolder()
    {
        string? custom = Environment.GetEnvironmentVariable(AssetsVariable);
        return string.IsNullOrWhiteSpace(custom) ? Path.Combine(AppContext.BaseDirectory, "assets") : Path.GetFullPath(custom);
    }

    /// <summary>The preference store the game saves into: SQLite in the data folder.</summary>
    public static IPreferenceStore CreatePreferenceStore(string dataFolder, Log log) =>
        new SqlitePreferenceStore(DataFolder.StorePath(dataFolder), log);

    private int Run()
    {
        var started = ProcessStart();
        var timeline = new StartupTimeline(started);
        timeline.Mark("program started");
        if (_o.DataDir is not null && DataFolder.Unusable(_o.DataDir) is string unusable)
        {
            // A folder the player named and the game cannot use: nothing would be saved, so say so and stop.
            _err.WriteLine($"--data-dir {_o.DataDir}: {unusable}. Name a folder where the game may keep its files.");
            return ExitCodes.BadOptions;
        }
        // From the very start a quit signal waits for the frame loop, which ends the game as a closed window does.
        using var signals = new QuitSignals();
        _signals = signals;
        string dataDir = DataFolder.Resolve(_o.DataDir);
        var log = new Log();
        using var hostLog = new HostLog(log, dataDir, _o.Verbose ? _out : null);
        log.Info($"Data folder: {dataDir}");

        string assets = AssetsFolder();
        // Parsing the art and synthesizing the music take most of start-up: they run on other threads
        // while this one opens the window. A broken file still stops the game before its first frame.
        var assetsTask = Task.Run(() => LoadAssets(assets, dataDir, remember: !_o.FixedRun, timeline));
        var fontTask = Task.Run(() =>
        {
            var found = FontSource.Find();
            timeline.Mark("font found");
            return found;
        });
        // The saves open beside them (SQLite's first open takes a while); their lines join the log after.
        var storeTask = Task.Run(() => OpenStore(dataDir, timeline));

        var settings = new SettingsFile(dataDir, log);
        var remembered = WindowSettings.Load(settings, log);
        var keeper = new WindowKeeper(remembered.With(_o), log);
        log.Info($"Window: {keeper.Start.Width}x{keeper.Start.Height}{(keeper.Start.X is int wx ? $" at ({wx}, {keeper.Start.Y})" : string.Empty)}{(keeper.Start.Fullscreen ? ", fullscreen" : string.Empty)}.");

        Raylib.SetTraceLogLevel(_o.Verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow;
        if (!_o.FixedRun)
        {
            flags |= ConfigFlags.VSyncHint;
        }
        Raylib.SetConfigFlags(flags);
        // Raylib cannot survive a failed window on Linux without a display: look before asking.
        bool window = false;
        string? displayProblem = DisplayCheck.Problem();
        // While this thread opens the window, another builds the runtime and the first scene as soon as the
        // assets and the saves are there (the log is its alone until this thread waits for it below).
        var early = displayProblem is null
            ? Task.Run(() => Prepare(assetsTask, fontTask, storeTask, settings, assets, keeper.Start.Fullscreen, buildScene: true, log, timeline))
            : null;
        if (displayProblem is null)
        {
            Raylib.InitWindow(keeper.Start.Width, keeper.Start.Height, WindowTitle);
            window = Raylib.IsWindowReady();
            timeline.Mark(window ? "window open" : "window refused");
        }
        try
        {
            Prepared prepared;
            try
            {
                prepared = early?.GetAwaiter().GetResult() ??
                    Prepare(assetsTask, fontTask, storeTask, settings, assets, keeper.Start.Fullscreen, buildScene: false, log, timeline);
            }
            catch (AssetException e)
            {
                DropStore(storeTask);
                return Fail(log, ExitCodes.BadAsset, "A game file is broken, so the game cannot start: " + e.Message);
            }
            catch (IOException e)
            {
                DropStore(storeTask);
                return Fail(log, ExitCodes.BadAsset, "The game's files could not be read: " + e.Message);
            }
            if (window)
            {
                keeper.Place(remembered: !_o.WindowGiven);
            }
            var (loaded, font, runtime, startScene, sceneError) = prepared;
            using var art = loaded.Art;
            using var game = runtime;
            if (!window)
            {
                // No frame will be drawn: a broken drawing is still reported as one.
                try
                {
                    WaitForArt(art);
                }
                catch (AssetException e)
                {
                    runtime.Quit();
                    return Fail(log, ExitCodes.BadAsset, "A game file is broken, so the game cannot start: " + e.Message);
                }
            }
            if (startScene is null)
            {
                runtime.Quit();
                return Fail(log, ExitCodes.BadOptions, sceneError!);
            }
            if (!window)
            {
                runtime.Quit();
                return Fail(log, ExitCodes.Failed, "The game window could not be opened: " +
                    (displayProblem ?? "the system refused it") + " (is there a display? under CI use xvfb-run).");
            }
            // The game playing itself (--demo, or the title's attract mode) runs over a store of its own.
            using var demo = new Demostracion(seed => new Runtime(new RuntimeOptions
            {
                Prefs = new MemoryPreferenceStore(), Log = log, Clock = new SystemClock(), Seed = Environment.TickCount + seed,
                AssetsFolder = assets, Music = loaded.Music,
            }), log, _o.Demo);
            int exit = RunWindow(runtime, art, font, log, timeline, keeper, demo);
            // A check run (screenshots, the bench) and a demonstration read the player's settings but never change them.
            if (!_o.FixedRun && !_o.Demo)
            {
                keeper.Now().Save(settings);
            }
            return exit;
        }
        finally
        {
            if (window)
            {
                Raylib.CloseWindow();
            }
        }
    }

    private sealed record Prepared(LoadedAssets Loaded, FontSource Font, Runtime Runtime, string? StartScene, string? SceneError);

    /// <summary>
    /// Waits for the assets, the font and the saves, builds the runtime with the game's scenes, finds the scene to
    /// start and, when a window is coming, builds that scene too (its first frame then only has to be drawn).
    /// A broken or unreadable game file comes out as the exception the assets' load threw.
    /// </summary>
    private Prepared Prepare(Task<LoadedAssets> assetsTask, Task<FontSource> fontTask, Task<OpenedStore> storeTask, SettingsFile settings,
        string assets, bool fullscreen, bool buildScene, Log log, StartupTimeline timeline)
    {
        var loaded = assetsTask.GetAwaiter().GetResult();
        FontSource font;
        try
        {
            font = fontTask.GetAwaiter().GetResult();
        }
        catch
        {
            loaded.Art.Dispose();
            throw;
        }
        log.Info($"Assets: art listed in {loaded.ArtMs:0} ms (parsed in the background, the first scene's first), rigs and the menu's tune ready after {loaded.AllMs:0} ms (then {loaded.CheckMs:0} ms waiting for the scenes' names, {loaded.NamesHow}).");
        log.Info($"Assets: {loaded.Art.Count} drawings, {loaded.Rigs} rigs, {loaded.Music?.Count ?? 0} tunes ({timeline.Now:0} ms after start).");

        var opened = storeTask.GetAwaiter().GetResult();
        foreach (var line in opened.Log.Lines)
        {
            log.Info(line);
        }
        opened.Log.LineWritten += log.Info;
        var store = opened.Store;
        // The frame never waits for the disk: each frame's writes go to the writer thread when it ends.
        (store as SqlitePreferenceStore)?.StartWriterThread();
        log.Info($"Start-up: saves open in {opened.Ms:0} ms (beside the art), everything ready {timeline.Now:0} ms after start.");
        var runtime = new Runtime(new RuntimeOptions { Prefs = store, Log = log, Clock = new SystemClock(), DevMode = _o.Dev, Seed = Environment.TickCount, AssetsFolder = assets, Music = loaded.Music, Speech = EspeakSpeech.Find(log), Settings = new GameSettings(settings) });
        GameScenes.Register(runtime);
        if (_o.Dev)
        {
            RegistraEscenasDev(runtime);
            SandboxScene.Register(runtime);
        }
        string? startScene = StartScene(runtime, out string? sceneError);
        if (buildScene && startScene is not null)
        {
            // What the scenes may ask of the window as they are built; the frame loop follows it from then on.
            runtime.Display.CanToggle = true;
            runtime.Display.Fullscreen = fullscreen;
            runtime.LoadSceneNow(startScene);
            (store as SqlitePreferenceStore)?.EndFrame();
            timeline.Mark("first scene built");
            // Its drawings are read before the others, if an earlier start did not say which they were.
            loaded.Art.ParseFirst(SceneArtCheck.NamedIn(runtime.Scene!).Sprites);
        }
        return new Prepared(loaded, font, runtime, startScene, sceneError);
    }

    /// <summary>Waits for the background's parse of the art; its broken drawing, if any, as an <see cref="AssetException"/>.</summary>
    private static void WaitForArt(SvgArt art)
    {
        try
        {
            art.Parsed.GetAwaiter().GetResult();
        }
        catch (OperationCanceledException)
        {
            // Only a disposed art stops its parse.
        }
    }

    /// <summary>Whether a window could open (see <see cref="DisplayCheck"/>).</summary>
    public static bool DisplayAvailable() => DisplayCheck.Problem() is null;

    private sealed record OpenedStore(IPreferenceStore Store, Log Log, double Ms);

    /// <summary>Opens the saves with a log of their own (the main log is not shared between threads).</summary>
    private static OpenedStore OpenStore(string dataDir, StartupTimeline timeline)
    {
        var storeLog = new Log();
        var watch = Stopwatch.StartNew();
        var store = CreatePreferenceStore(dataDir, storeLog);
        timeline.Mark("saves open");
        return new OpenedStore(store, storeLog, watch.Elapsed.TotalMilliseconds);
    }

    /// <summary>The game stops before its first frame: the saves opened for it are closed untouched.</summary>
    private static void DropStore(Task<OpenedStore> storeTask)
    {
        try
        {
            storeTask.GetAwaiter().GetResult().Store.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.Data.Common.DbException)
        {
            // Nothing was written; the game is stopping with its own message anyway.
        }
    }

    private sealed record LoadedAssets(SvgArt Art, int Rigs, MusicLibrary? Music, double ArtMs, double AllMs, double CheckMs, string NamesHow);

    /// <summary>
    /// The development scenes (practice map, previews). Kept in a method of its own that only a
    /// development run calls, so a player's run never loads their assembly.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void RegistraEscenasDev(Runtime runtime)
    {
        PuebloDelRio.Dev.EscenasDev.Register(runtime);
        runtime.Log.Info("Escenas de desarrollo: " + PuebloDelRio.Dev.VistasPersonajes.Todas.Count + " vistas de personajes");
    }

    private static LoadedAssets LoadAssets(string assets, string dataDir, bool remember, StartupTimeline timeline)
    {
        // The names the scenes ask for are listed beside the art's parsing (or recalled from an earlier start).
        var recallTask = Task.Run(() => Recall(assets, dataDir, remember));
        var musicTask = Task.Run(() =>
        {
            // The other tunes wait for the first frame (or for a scene that asks for them), unless the scenes must
            // be built to list their names: building them asks for every tune, so those begin at once.
            var music = GameAssets.LoadMusic(assets, beginRest: false);
            timeline.Mark("menu's tune made");
            music?.Rest.ContinueWith(_ => timeline.Mark("every tune made"), TaskScheduler.Default);
            if (recallTask.GetAwaiter().GetResult().Known is null)
            {
                music?.BeginRest();
            }
            return music;
        });
        var namedTask = Task.Run(async () =>
        {
            var named = NamedByScenes(assets, dataDir, await recallTask.ConfigureAwait(false), musicTask);
            timeline.Mark("scene names " + (named.Recalled ? "recalled" : "listed"));
            return named;
        });
        var watch = Stopwatch.StartNew();
        // The art is parsed in the background once the first frame is drawn; until then only what is asked for.
        var art = GameAssets.OpenArt(assets, beginParse: false);
        double artMs = watch.Elapsed.TotalMilliseconds;
        timeline.Mark("art listed");
        try
        {
            if (recallTask.GetAwaiter().GetResult().Known is { } known)
            {
                // The first scene's drawings are read first, not in their turn by name ("ui/" comes last).
                art.ParseFirst(known.FirstScene).ContinueWith(_ => timeline.Mark("first scene's drawings parsed"), TaskScheduler.Default);
            }
            int rigs = GameAssets.CheckRigs(assets, art);
            var music = musicTask.GetAwaiter().GetResult();
            double checkFrom = watch.Elapsed.TotalMilliseconds;
            var named = namedTask.GetAwaiter().GetResult();
            var missing = SceneArtCheck.Missing(named.List, assets, art);
            double checkMs = watch.Elapsed.TotalMilliseconds - checkFrom;
            if (missing.Count > 0)
            {
                // A broken drawing is the first thing to say, as when the art was read before the check.
                WaitForArt(art);
                throw new AssetException(Path.Combine(assets), "the scenes name files that are not there: " + string.Join(", ", missing));
            }
            return new LoadedAssets(art, rigs, music, artMs, watch.Elapsed.TotalMilliseconds, checkMs, named.How);
        }
        catch
        {
            art.Dispose();
            throw;
        }
    }

    private sealed record SceneNames(SceneArtCheck.NamedArt List, bool Recalled, string How);

    /// <summary>What an earlier start remembered for this build and these files (nothing for a check run).</summary>
    private sealed record Recalled(SceneNamesMemory.Origin? Origin, SceneArtCheck.NamedArt? Known);

    private static Recalled Recall(string assets, string dataDir, bool remember)
    {
        if (!remember)
        {
            return new(null, null);
        }
        var origin = SceneNamesMemory.Now(assets);
        return new(origin, SceneNamesMemory.Recall(dataDir, origin));
    }

    /// <summary>
    /// The drawings and rigs the scenes name. Building every scene to list them takes a while, so a player's
    /// start recalls the list an earlier start of the same build with the same files made; a check run
    /// always builds them.
    /// </summary>
    private static SceneNames NamedByScenes(string assets, string dataDir, Recalled recalled, Task<MusicLibrary?> music)
    {
        if (recalled.Known is { } known)
        {
            return new(known, true, "recalled from an earlier start of this build with these files");
        }
        var named = SceneArtCheck.Named(assets, music.GetAwaiter().GetResult());
        if (recalled.Origin is not { } origin)
        {
            return new(named, false, "listed by building every scene");
        }
        string? refused = SceneNamesMemory.Remember(dataDir, origin, named);
        return new(named, false, refused is null
            ? "listed by building every scene, and remembered for the next start"
            : $"listed by building every scene (not remembered: {refused})");
    }

    private int RunWindow(Runtime principal, SvgArt art, FontSource fontSource, Log log, StartupTimeline timeline, WindowKeeper keeper, Demostracion demo)
    {
        var runtime = principal;
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);
        if (keeper.Start.Fullscreen)
        {
            keeper.Toggle();
        }
        principal.Display.CanToggle = true;
        principal.Display.Fullscreen = keeper.Fullscreen;

        using var sound = new SoundPlayer(log, _o.CaptureSound, _o.Verbose);
        var textures = new RaylibTextures();
        using var atlas = new SpriteAtlas(art, textures, log, showMissing: _o.Dev, background: true);
        using var fonts = new FontLibrary(fontSource, atlas, log);
        using var renderer = new FrameRenderer(atlas, fonts) { ThroughTarget = _o.ThroughTarget, Recording = _o.Dev ? QuadRecording.FromEnvironment(textures) : null };
        using var clicks = XClicks.TryOpen(log);
        var raylibDevice = new RaylibInputDevice(clicks);
        var pressed = _o.Presses.Count > 0 ? new FixedRunKeys(raylibDevice, _o.Presses) : null;
        IInputDevice device = pressed ?? (IInputDevice)raylibDevice;
        var pump = new InputPump();

        // The first scene was built while the window opened.
        var saves = runtime.Prefs as SqlitePreferenceStore;
        timeline.Mark("sound and drawing set up");

        var cpu = new FrameStats(Math.Max(1, _o.Frames));
        var full = new FrameStats(Math.Max(1, _o.Frames));
        var calls = new FrameStats(Math.Max(1, _o.Frames));
        var ticks = new FrameStats(Math.Max(1, _o.Frames));
        var renders = new FrameStats(Math.Max(1, _o.Frames));
        var submits = new FrameStats(Math.Max(1, _o.Frames));
        var gls = new FrameStats(Math.Max(1, _o.Frames));
        var allocs = new FrameStats(Math.Max(1, _o.Frames));
        var limiter = new FrameLimiter();
        Stopwatch? realPace = null;
        var watch = new Stopwatch();
        double firstFrameMs = -1;
        bool artDone = false;
        double handBackMs = -1;
        bool laterTold = false;
        int frame = 0;
        bool screenshotSaved = false;
        int exit = ExitCodes.Ok;
        try
        {
            while (true)
            {
                if (Raylib.WindowShouldClose() || principal.QuitRequested)
                {
                    break;
                }
                if (_signals is { Requested: true })
                {
                    log.Info($"Quit on {_signals.Name}: the game closes as when its window is closed.");
                    break;
                }
                if (!artDone && firstFrameMs >= 0 && art.Parsed.IsCompleted)
                {
                    artDone = true;
                    if (art.Failure is { } broken)
                    {
                        throw broken;
                    }
                    log.Info($"Start-up: every drawing parsed by frame {frame}, {timeline.Now:0} ms after start; the pictures take {art.PictureBytes / 1048576.0:0.0} MB.");
                }
                if (!laterTold && artDone && firstFrameMs >= 0 && principal.Music?.Rest.IsCompleted != false)
                {
                    // What start-up still did in the background after the first frame (the other tunes, the art).
                    laterTold = true;
                    string later = timeline.Untold();
                    if (later.Length > 0)
                    {
                        log.Info($"Start-up timeline, after the first frame: {later}.");
                    }
                    handBackMs = NativeHeap.HandBackStartUp();
                    log.Info($"Start-up's leftovers given back to the system in {handBackMs:0.0} ms (frame {frame}).");
                }
                watch.Restart();
                int rw = Raylib.GetRenderWidth();
                int rh = Raylib.GetRenderHeight();
                int sw = Math.Max(1, Raylib.GetScreenWidth());
                float dpi = rw / (float)sw;
                var box = Letterbox.For(rw, rh);

                // While the game plays itself, the input goes to its runtime (where any key ends it).
                runtime = demo.Activa(principal);
                if (pressed is not null)
                {
                    pressed.Frame = frame + 1;
                }
                pump.Feed(device, runtime.Input, box, runtime.Camera, principal.Controls);
                // The host's own keys come through the pump too, so a key tapped quicker than a frame still counts.
                if (runtime.Input.GetKeyDown(Key.F11))
                {
                    keeper.Toggle();
                }
                keeper.Follow(principal.Display);
                if (_o.Dev && runtime.Input.GetKeyDown(Key.F3))
                {
                    renderer.Overlay = !renderer.Overlay;
                }
                float dt = _o.FixedRun ? FixedStep : Raylib.GetFrameTime();
                runtime = demo.Antes(principal, dt);
                runtime.Tick(dt);
                if (frame == 0)
                {
                    timeline.Mark("first tick");
                }
                saves?.EndFrame();
                sound.Update(runtime);
                double tickMs = watch.Elapsed.TotalMilliseconds;

                long allocBefore = GC.GetAllocatedBytesForCurrentThread();
                Raylib.BeginDrawing();
                renderer.Render(runtime, box, dpi);
                long drawAlloc = GC.GetAllocatedBytesForCurrentThread() - allocBefore;
                double renderMs = watch.Elapsed.TotalMilliseconds - tickMs;
                frame++;
                bool last = _o.FixedRun && frame >= _o.Frames;
                if (last && _o.Screenshot is not null)
                {
                    screenshotSaved = SaveScreenshot(_o.Screenshot);
                    if (_o.TargetShot is not null)
                    {
                        // The same frame again by the other path: the check that both give the same picture.
                        renderer.Render(runtime, box, dpi, throughTarget: true);
                        screenshotSaved &= SaveScreenshot(_o.TargetShot);
                    }
                }
                foreach (var (at, file) in _o.EarlierShots)
                {
                    if (at == frame && !SaveScreenshot(file))
                    {
                        _err.WriteLine($"The screenshot could not be saved to {file}.");
                        exit = ExitCodes.Failed;
                    }
                }
                Rlgl.DrawRenderBatchActive();
                double cpuMs = watch.Elapsed.TotalMilliseconds;
                Raylib.EndDrawing();
                double fullMs = watch.Elapsed.TotalMilliseconds;
                renderer.OverlayFrameMs = cpuMs;

                if (firstFrameMs < 0)
                {
                    firstFrameMs = timeline.Now;
                    timeline.Mark("first frame drawn");
                    // What the first frame did not need is made now, off the frame thread.
                    art.Parsed.ContinueWith(_ => timeline.Mark("every drawing parsed"), TaskScheduler.Default);
                    principal.Music?.BeginRest();
                    log.Info($"First frame drawn {firstFrameMs:0} ms after start.");
                    log.Info($"Start-up timeline (ms after start): {timeline.Untold()}.");
                }
                if (_o.Bench && frame > BenchWarmup)
                {
                    cpu.Add(cpuMs);
                    full.Add(fullMs);
                    calls.Add(renderer.Last.DrawCalls);
                    ticks.Add(tickMs);
                    renders.Add(renderMs);
                    submits.Add(renderer.SubmitMs);
                    gls.Add(renderer.GlMs);
                    allocs.Add(drawAlloc);
                }
                if (last)
                {
                    break;
                }
                if (!_o.FixedRun)
                {
                    limiter.AfterFrame(fullMs);
                }
                else if (sound.Capturing)
                {
                    // A fixed run that captures the sound keeps the real pace, frame N ending no sooner than
                    // N/60 s after the first: the device takes its frames at its own rate, and hears the game's
                    // time as it passes.
                    realPace ??= Stopwatch.StartNew();
                    double ahead = frame * FixedStep * 1000.0 - realPace.Elapsed.TotalMilliseconds;
                    if (ahead >= 1.0)
                    {
                        Thread.Sleep((int)ahead);
                    }
                }
            }
        }
        catch (AssetException e)
        {
            // A drawing parsed after the first frame turned out broken: the same stop as before the first frame.
            log.Info("A game file is broken, so the game cannot go on: " + e.Message);
            _err.WriteLine("A game file is broken, so the game cannot go on: " + e.Message);
            exit = ExitCodes.BadAsset;
        }
        catch (Exception e)
        {
            log.Info($"The game stopped on an error: {e}");
            _err.WriteLine($"The game stopped on an error: {e.GetType().Name}: {e.Message} (details in the log file in the data folder)");
            exit = ExitCodes.Failed;
        }

        if (exit == ExitCodes.Ok && !artDone && _o.FixedRun)
        {
            // A check run that ended before the background read every drawing still says when one is broken
            // (a player quitting does not wait for it: closing the art stops its parse).
            try
            {
                WaitForArt(art);
            }
            catch (AssetException e)
            {
                log.Info("A game file is broken, so the game cannot go on: " + e.Message);
                _err.WriteLine("A game file is broken, so the game cannot go on: " + e.Message);
                exit = ExitCodes.BadAsset;
            }
        }
        runtime = principal;
        runtime.Quit();
        // A fixed run is a check (CI, screenshots, the bench): a component that threw fails it.
        if (_o.FixedRun && exit == ExitCodes.Ok && runtime.Faults.Count > 0)
        {
            string first = runtime.Faults[0];
            int cut = first.IndexOf('\n', StringComparison.Ordinal);
            _err.WriteLine($"{runtime.Faults.Count} error(s) in the game's components; the first: {(cut < 0 ? first : first[..cut])}");
            exit = ExitCodes.Failed;
        }
        if (_o.Screenshot is not null && exit == ExitCodes.Ok)
        {
            if (!screenshotSaved)
            {
                _err.WriteLine($"The screenshot could not be saved to {_o.Screenshot}.");
                return ExitCodes.Failed;
            }
            _out.WriteLine($"Saved {_o.Screenshot} after {frame} frames.");
        }
        if (_o.Bench && exit == ExitCodes.Ok)
        {
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Bench: {runtime.Renderers.Count} renderers, {renderer.Last.WorldDrawn} drawn, window {Raylib.GetRenderWidth()}x{Raylib.GetRenderHeight()}, {cpu.Count} frames after {BenchWarmup} warm-up."));
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"First frame drawn {firstFrameMs:0} ms after start."));
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"CPU frame (input, tick, drawing, batch flush; no swap): median {cpu.Median:0.00} ms, p99 {cpu.Percentile(0.99):0.00} ms."));
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  of which input, tick and sound: median {ticks.Median:0.00} ms, p99 {ticks.Percentile(0.99):0.00} ms; drawing (collect, sort, atlas, quads, target flush): median {renders.Median:0.00} ms, p99 {renders.Percentile(0.99):0.00} ms."));
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  drawing = the host's own work (collect, sort, quads): median {submits.Median:0.00} ms, p99 {submits.Percentile(0.99):0.00} ms, + OpenGL (Mesa's software rasterizer under Xvfb): median {gls.Median:0.00} ms, p99 {gls.Percentile(0.99):0.00} ms."));
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Bytes allocated by the host's drawing per frame: median {allocs.Median:0}, max {allocs.Percentile(1):0}."));
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Whole frame with buffer swap: median {full.Median:0.00} ms, p99 {full.Percentile(0.99):0.00} ms."));
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Draw calls per frame: median {calls.Median:0}, max {calls.Percentile(1):0}; quads {renderer.Last.Quads}; atlas pages {atlas.PageCount} of {atlas.PageSize} px; drawn {(renderer.LastThroughTarget ? "through the off-screen target" : "straight to the window")}."));
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Worst frame with buffer swap: {full.Percentile(1):0.00} ms (without the swap: {cpu.Percentile(1):0.00} ms); worst atlas growth {atlas.WorstGrowthMs:0.00} ms, last repack {atlas.LastRebuildMs:0.00} ms ({atlas.RebuildCount} repack(s), {atlas.GrowCount} growth(s), {atlas.PartUploads} picture(s) uploaded alone); {full.Over(FrameLimiter.TargetMs)} frame(s) over {FrameLimiter.TargetMs:0.0} ms ({cpu.Over(FrameLimiter.TargetMs)} without the swap)."));
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Pictures made ahead of time in the background: {atlas.BackgroundArrivals} put on the pages ({atlas.Prefetches} asked for); made on the frame thread after the first pack: {atlas.FrameThreadRasters}."));
            if (runtime.Prefs is SqlitePreferenceStore sq)
            {
                _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Saves: {sq.FramesCommitted} frame(s) committed off the frame thread, the slowest on disk {sq.WorstDurableMs:0.00} ms after its frame ended."));
            }
            var largest = atlas.LargestPage;
            // Before the figures below, whose full collection changes what the managed heap holds.
            long musicBytes = 0;
            foreach (var clip in runtime.Music?.ByName.Values ?? [])
            {
                musicBytes += clip.Samples.Length * (long)sizeof(short);
            }
            string breakdown = MemoryFigures.Breakdown(atlas.PageBytes, musicBytes);
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Atlas: {atlas.PageBytes / 1048576.0:0.0} MB on {atlas.PageCount} page(s), the largest {largest.Width}x{largest.Height}; {MemoryFigures.Describe()}."));
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Atlas pages {string.Join(", ", atlas.PageSizes.Select(p => $"{p.Width}x{p.Height}"))}: the pictures on them take {atlas.PlacedBytes / 1048576.0:0.0} MB of {atlas.PageBytes / 1048576.0:0.0} MB."));
            _out.WriteLine(breakdown);
            _out.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Start-up's leftovers given back {(handBackMs < 0 ? "not yet (start-up still running)" : $"in {handBackMs:0.0} ms, once, between two frames")}."));
        }
        return exit;
    }

    private bool SaveScreenshot(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null)
            {
                Directory.CreateDirectory(dir);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _err.WriteLine($"The screenshot's folder could not be made: {e.Message}");
            return false;
        }
        return FrameRenderer.SaveScreenshot(Path.GetFullPath(path));
    }

    private string? StartScene(Runtime runtime, out string? error)
    {
        error = null;
        if (_o.Scene is null)
        {
            if (runtime.Scenes.Count == 0)
            {
                error = "The game has no scenes to start.";
                return null;
            }
            return runtime.Scenes.NameOf(_o.Bench ? runtime.Scenes.IndexOf(SandboxScene.BenchName) : 0);
        }
        if (runtime.Scenes.IndexOf(_o.Scene) >= 0)
        {
            return _o.Scene;
        }
        var names = new List<string>();
        for (int i = 0; i < runtime.Scenes.Count; i++)
        {
            names.Add(runtime.Scenes.NameOf(i));
        }
        error = $"There is no scene named '{_o.Scene}'. Scenes: {string.Join(", ", names)}.";
        return null;
    }

    private int Fail(Log log, int code, string message)
    {
        log.Info(message);
        _err.WriteLine(message);
        return code;
    }

    private static DateTime ProcessStart()
    {
        try
        {
            using var p = Process.GetCurrentProcess();
            return p.StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return DateTime.Now;
        }
    }
}

/// <summary>
/// Keeps the game near 60 frames a second where vsync does not hold it back (some drivers, virtual displays):
/// after a few frames far quicker than the display, it sleeps out the rest of each frame. No busy waiting.
/// </summary>
public sealed class FrameLimiter
{
    public const double TargetMs = 1000.0 / 60.0;

    private int _quick;
    private bool _active;

    public bool Active => _active;

    public void AfterFrame(double frameMs)
    {
        if (!_active)
        {
            // Ten frames in a row at more than twice the display's rate: vsync is not working.
            _quick = frameMs < TargetMs * 0.5 ? _quick + 1 : 0;
            _active = _quick >= 10;
            return;
        }
        double rest = TargetMs - frameMs;
        if (rest >= 1.0)
        {
            Thread.Sleep((int)rest);
        }
    }
}

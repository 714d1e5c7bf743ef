/*
 * Plays the game with seeded random input for a number of simulated minutes and records whether
 * its object counts and memory stay level. Run drives the loop: each frame it sets the stick,
 * perhaps calls Act for one random action, ticks the runtime and releases the keys. After 40
 * simulated seconds outside the map, IntoTheMap creates a profile if needed and loads the map, so
 * that the run does not linger in menus. Each simulated minute adds one sample to the lists in
 * Figures, which Bench prints at the end.
 */
using System.Globalization;
using System.Numerics;
using PuebloDelRio.Game;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Bench;

/// <summary>
/// A monkey at the controls, at accelerated time: random sticks held for a while, random buttons of
/// whatever screen is up, taps on the world near the child, random keys, typing into fields; in the map
/// the child is now and then carried to a random place so that every part of the map is visited. Each
/// simulated minute the scene's objects, components and routines are counted and the managed heap is
/// measured after a full collection.
/// </summary>
public static class MonkeySoak
{
    /// <summary>
    /// ReleaseKeys walks this same list, so a key pressed anywhere in this class must be in it or
    /// it would stay down. The Escape that ends a long pause relies on this too.
    /// </summary>
    private static readonly Key[] Keys =
    {
        Key.Enter, Key.Space, Key.Escape, Key.H, Key.E, Key.Q, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.LeftShift,
        Key.Up, Key.Down, Key.Left, Key.Right, Key.F, Key.Backspace, Key.A,
    };

    /// <summary>
    /// The four number lists grow together, one entry per simulated minute, so the same index means
    /// the same minute in each. Faults is filled once, after the last frame.
    /// </summary>
    public sealed class Figures
    {
        public List<int> Objects { get; } = new();

        public List<int> Components { get; } = new();

        public List<int> Routines { get; } = new();

        public List<long> HeapBytes { get; } = new();

        public List<string> Faults { get; } = new();

        public int Frames { get; set; }

        /// <summary>
        /// Counts a minute if even one of its frames began in the map, so it can run well ahead of
        /// PlayFrames.
        /// </summary>
        public int MapMinutes { get; set; }

        /// <summary>Frames in the map with play running (not paused).</summary>
        public int PlayFrames { get; set; }

        public int SceneLoads { get; set; }

        public double WallSeconds { get; set; }

        public string Describe() => string.Create(CultureInfo.InvariantCulture,
            $"{Objects.Count} simulated minutes ({MapMinutes} of them in the map, {PlayFrames * 100.0 / Math.Max(1, Frames):0}% of all frames playing in the map) in {Frames} frames, {WallSeconds:0.0} s of wall time, {SceneLoads} scene loads; " +
            $"{Faults.Count} faults; objects max {Max(Objects)}, components max {Max(Components)}, routines max {Max(Routines)}; " +
            $"managed heap after minute 2 {Mb(HeapBytes, 1):0.0} MB, at the end {Mb(HeapBytes, HeapBytes.Count - 1):0.0} MB, max {HeapBytes.DefaultIfEmpty().Max() / 1048576.0:0.0} MB.");

        private static int Max(List<int> l) => l.Count == 0 ? 0 : l.Max();

        /// <summary>
        /// The index is clamped, so asking for minute 2 (index 1) of a one-minute run gives minute
        /// 1 instead of failing.
        /// </summary>
        private static double Mb(List<long> l, int i) => l.Count == 0 ? 0 : l[Math.Clamp(i, 0, l.Count - 1)] / 1048576.0;
    }

    /// <summary>Runs the monkey for <paramref name="minutes"/> simulated minutes at frames of <paramref name="dt"/> seconds.</summary>
    public static Figures Run(int seed, int minutes, float dt = 1f / 20f)
    {
        var figures = new Figures();
        var rng = new Random(seed);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Mapa1Secuencias.Reinicia();
        try
        {
            using var runtime = new Runtime(new RuntimeOptions
            {
                Prefs = new MemoryPreferenceStore(),
                Log = new Log(512),
                Clock = new FixedClock(new DateOnly(2026, 12, 25)),
                Seed = seed,
            });
            GameScenes.Register(runtime);
            runtime.LoadSceneNow(GameScenes.MenuSceneName);
            // With the default dt of 1/20 s this is 1200 frames a minute.
            int framesPerMinute = (int)MathF.Round(60f / dt);
            float menuSeconds = 0f;
            float pausedSeconds = 0f;
            string lastScene = string.Empty;
            Vector2 stick = Vector2.Zero;
            int stickFrames = 0;
            for (int minute = 0; minute < minutes; minute++)
            {
                bool mapThisMinute = false;
                for (int f = 0; f < framesPerMinute; f++)
                {
                    var scene = runtime.Scene!;
                    if (scene.Name != lastScene)
                    {
                        // The last name starts empty, so the first menu counts as a load. Only a
                        // change of name between frames is seen; reloading a scene of the same
                        // name is not counted.
                        figures.SceneLoads++;
                        lastScene = scene.Name;
                    }
                    bool inMap = scene.Name == GameScenes.MapSceneName;
                    mapThisMinute |= inMap;
                    bool paused = inMap && runtime.Time.TimeScale == 0f;
                    pausedSeconds = paused ? pausedSeconds + dt : 0f;
                    if (inMap && !paused)
                    {
                        figures.PlayFrames++;
                    }
                    if (pausedSeconds > 3f)
                    {
                        // A child who paused comes back to play after a while.
                        runtime.Input.SetKey(Key.Escape, true);
                        // Cleared at once so that Escape goes down for one frame and not on each
                        // frame until play resumes. If the pause goes on, the next try comes three
                        // seconds later.
                        pausedSeconds = 0f;
                    }
                    menuSeconds = inMap ? 0f : menuSeconds + dt;
                    if (--stickFrames <= 0)
                    {
                        stick = rng.Next(4) == 0 ? Vector2.Zero : new Vector2((float)(rng.NextDouble() * 2 - 1), (float)(rng.NextDouble() * 2 - 1));
                        // Holds the stick for 5 to 79 frames, about 0.25 to 4 seconds at the
                        // default dt. The counter starts at 0, so the first frame already draws a
                        // direction.
                        stickFrames = rng.Next(5, 80);
                    }
                    runtime.Input.Stick = stick;
                    // In the map a monkey mostly walks; on the menu's screens it mostly presses things.
                    if (rng.Next(inMap ? 30 : 12) == 0)
                    {
                        // At 1200 frames a minute the odds of 1 in 30 give about 40 actions a
                        // minute in the map, and 1 in 12 gives about 100 elsewhere.
                        Act(runtime, scene, rng, inMap);
                    }
                    if (!inMap && menuSeconds > 40f)
                    {
                        // A monkey rarely types a whole name: after a while in the menu, a child is made and played.
                        IntoTheMap(runtime, scene);
                        // Reset even when IntoTheMap found nothing to work with, which spaces the
                        // attempts 40 seconds apart.
                        menuSeconds = 0f;
                    }
                    runtime.Tick(dt);
                    figures.Frames++;
                    // Has to follow the tick: a key set earlier in the frame is down for exactly
                    // one tick. Releasing it before would hide the press from the game.
                    ReleaseKeys(runtime);
                }
                if (mapThisMinute)
                {
                    figures.MapMinutes++;
                }
                // Reads the runtime's scene afresh, because the tick may have replaced the one
                // held in the local variable.
                figures.Objects.Add(CountObjects(runtime.Scene!));
                figures.Components.Add(runtime.ComponentCount);
                figures.Routines.Add(runtime.RoutineCount);
                // The forced collection leaves out garbage that merely awaits its turn, so a rise
                // from minute to minute points to objects still being held.
                figures.HeapBytes.Add(GC.GetTotalMemory(forceFullCollection: true));
            }
            // Copied while the runtime is still alive, since the using declaration disposes it on
            // leaving the block and the figures outlive it.
            figures.Faults.AddRange(runtime.Faults);
        }
        finally
        {
            Mapa1Secuencias.Reinicia();
        }
        figures.WallSeconds = watch.Elapsed.TotalSeconds;
        return figures;
    }

    private static void Act(Runtime runtime, Scene scene, Random rng, bool inMap)
    {
        // Outside the map the draw stops at 3, so the default arm, which moves the child, is
        // reached only in the map.
        switch (rng.Next(inMap ? 5 : 4))
        {
            case 0:
            {
                var buttons = Visible<Button>(scene);
                if (buttons.Count > 0)
                {
                    buttons[rng.Next(buttons.Count)].Click();
                }
                break;
            }
            case 1:
                runtime.Input.SetKey(Keys[rng.Next(Keys.Length)], true);
                break;
            case 2:
            {
                var fields = Visible<TextField>(scene);
                if (fields.Count > 0)
                {
                    var field = fields[rng.Next(fields.Count)];
                    field.Focus();
                    // One time in three the text lies outside ASCII; otherwise it is the first 1
                    // to 7 characters of "ana luz", seven being the whole string.
                    runtime.Input.Type(rng.Next(3) == 0 ? "\U0001F600\u4E2D" : "ana luz"[..rng.Next(1, 8)]);
                }
                break;
            }
            case 3:
            {
                var camera = runtime.Camera;
                var near = camera is null ? Vector2.Zero : camera.Position;
                // The tap lands within 10 units sideways and 6 up or down of the camera, or of the
                // origin when there is no camera. Down and Up share the point and the frame, which
                // makes a tap and not a drag.
                var at = near + new Vector2((float)(rng.NextDouble() * 20 - 10), (float)(rng.NextDouble() * 12 - 6));
                runtime.Input.AddPointer(new PointerEvent(PointerPhase.Down, Vector2.Zero, at, HasCanvas: false));
                runtime.Input.AddPointer(new PointerEvent(PointerPhase.Up, Vector2.Zero, at, HasCanvas: false));
                break;
            }
            default:
            {
                // One in five map actions gets here and a third of those move the child, so at the
                // default dt it is carried off between two and three times a minute.
                if (rng.Next(3) == 0)
                {
                    // Carried somewhere else on the map, as a long walk would.
                    var child = scene.FindComponent<controlesChamaquito>()?.SceneObject;
                    var m = MapaMundo.Limites;
                    if (child is not null)
                    {
                        // Keeps 5 units clear of each edge: with X0 = 0 and Ancho = 100, X falls
                        // between 5 and 95.
                        child.Transform.Position = new Vector3(
                            m.X0 + 5 + (float)(rng.NextDouble() * (m.Ancho - 10)),
                            m.Y0 + 5 + (float)(rng.NextDouble() * (m.Alto - 10)), 0f);
                    }
                }
                break;
            }
        }
    }

    private static void IntoTheMap(Runtime runtime, Scene scene)
    {
        // Inactive objects are searched too, as these components may sit on a screen that is not
        // showing. If either is missing, nothing is changed or loaded.
        var entry = scene.FindComponent<CargaDatos>(includeInactive: true);
        var chooser = scene.FindComponent<CreaNuevoChamaquito>(includeInactive: true);
        if (entry is null || chooser is null)
        {
            return;
        }
        if (!ClavesGuardadas.HayPerfilActual(runtime.Prefs))
        {
            for (int k = 1; k <= ClavesGuardadas.Ranuras; k++)
            {
                if (!runtime.Prefs.HasKey(ClavesGuardadas.ClaveRanura(k)))
                {
                    // The slot and the name are both set before GuardaNuevoNombre is called, since
                    // that call is given no arguments. The break then keeps it to one new profile,
                    // in the lowest free slot.
                    chooser.perfilSeleccionado = k;
                    entry.nombreTexto?.SetTextWithoutNotify("Mono" + k.ToString(CultureInfo.InvariantCulture));
                    entry.GuardaNuevoNombre();
                    break;
                }
            }
        }
        entry.ActualizaNombre();
        runtime.Scenes.Load(GameScenes.MapSceneName);
    }

    private static void ReleaseKeys(Runtime runtime)
    {
        foreach (var k in Keys)
        {
            runtime.Input.SetKey(k, false);
        }
    }

    private static List<T> Visible<T>(Scene scene) where T : Component
    {
        var all = new List<T>();
        foreach (var root in scene.Roots)
        {
            root.GetComponentsInChildren(all);
        }
        // Drops components whose object, or a parent of it, is switched off, so the monkey acts
        // only on screens that are up.
        all.RemoveAll(c => !c.SceneObject.ActiveInHierarchy);
        return all;
    }

    private static int CountObjects(Scene scene)
    {
        int n = 0;
        // Walks the tree with its own stack instead of recursion, so the depth of the scene does
        // not matter. The order of visits is arbitrary, which a count can ignore.
        var stack = new Stack<SceneObject>(scene.Roots);
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            n++;
            foreach (var c in o.Children)
            {
                stack.Push(c);
            }
        }
        return n;
    }

    /// <summary>The bench's soak mode: two simulated hours by default.</summary>
    public static int Bench(string[] args)
    {
        int minutes = args.Length >= 2 && args[0] == "--minutes" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 120;
        // The fixed seed repeats the same random draws from run to run, so figures can be
        // compared. The default 120 minutes come to 144,000 frames.
        var figures = Run(seed: 7, minutes);
        Console.WriteLine(figures.Describe());
        foreach (string f in figures.Faults.Take(5))
        {
            Console.WriteLine("  " + f[..Math.Min(f.Length, 400)]);
        }
        Console.WriteLine("  objects per minute: " + string.Join(" ", figures.Objects));
        Console.WriteLine("  heap MB per minute: " + string.Join(" ", figures.HeapBytes.Select(b => (b / 1048576.0).ToString("0.0", CultureInfo.InvariantCulture))));
        // Only faults make the run fail. Growing object counts or heap do not change the exit code
        // and have to be read from the two lines printed above.
        return figures.Faults.Count == 0 ? 0 : 1;
    }
}

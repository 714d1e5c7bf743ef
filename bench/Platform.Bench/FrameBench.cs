using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Bench;

/// <summary>
/// A synthetic busy frame: 2,000 objects, 500 colliders of which 255 move (the river's fish), 300 routines
/// waiting, 20 rigs playing and posed as the host would pose them. Reports the median and p99 of
/// <see cref="Runtime.Tick"/> and the bytes allocated per steady frame.
/// Usage: frame [FRAMES] [SKIP] [FISH] where SKIP may hold w (no waiting routines), r (no rigs), f (no fish),
/// m (fish meet fish, as before they had a layer of their own), and FISH is how many fish (255 by default).
/// </summary>
public static class FrameBench
{
    public static int Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        string skip = args.Length > 1 ? args[1] : string.Empty;
        int fishCount = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 255;
        var rt = new Runtime(new RuntimeOptions { Clock = new FixedClock(new DateOnly(2026, 1, 1)) });
        var rigs = new List<SkeletonRenderer>();
        rt.Scenes.Register("busy", s => BuildScene(s, rigs, skip, fishCount));
        rt.LoadSceneNow("busy");

        // Warm-up: long enough for the wandering fish to have met most of what they will meet, so the
        // contact tables have grown to their working size.
        for (int i = 0; i < 3000; i++)
        {
            rt.Tick(1f / 60f);
            PoseAll(rigs);
        }

        var times = new double[frames];
        long allocated = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            rt.Tick(1f / 60f);
            PoseAll(rigs);
            long t1 = Stopwatch.GetTimestamp();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            times[i] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
        }
        Array.Sort(times);
        Console.WriteLine($"objects: {CountObjects(rt.Scene!)}, colliders: {rt.Physics.ColliderCount}, routines: {rt.RoutineCount}, rigs: {rigs.Count}");
        Console.WriteLine($"Tick+pose median {times[frames / 2]:F4} ms, p99 {times[(int)(frames * 0.99)]:F4} ms, max {times[^1]:F4} ms");
        Console.WriteLine($"allocated per steady frame: {allocated / (double)frames:F1} bytes");
        Console.WriteLine($"faults: {rt.Faults.Count}");
        return rt.Faults.Count == 0 ? 0 : 1;
    }

    private static void PoseAll(List<SkeletonRenderer> rigs)
    {
        foreach (var r in rigs)
        {
            r.Player?.ComputeWorldTransforms();
        }
    }

    private static int CountObjects(Scene s)
    {
        int n = 0;
        foreach (var r in s.Roots)
        {
            n += Count(r);
        }
        return n;
    }

    private static int Count(SceneObject o)
    {
        int n = 1;
        foreach (var c in o.Children)
        {
            n += Count(c);
        }
        return n;
    }

    private static void BuildScene(Scene s, List<SkeletonRenderer> rigs, string skip, int fishCount)
    {
        var rng = new Random(3);
        // 1,200 plain scenery objects with sprites, in 40 groups.
        for (int g = 0; g < 40; g++)
        {
            var group = s.CreateObject("group" + g);
            group.Transform.Position = new Vector3(g * 10f, 0f, 0f);
            for (int i = 0; i < 30; i++)
            {
                var o = group.CreateChild("deco" + i);
                o.Transform.LocalPosition = new Vector3(rng.NextSingle() * 10f, rng.NextSingle() * 60f, 0f);
                o.AddComponent<SpriteRenderer>().Sprite = "map/arbol";
            }
        }
        // 245 static colliders: walls and triggers.
        for (int i = 0; i < 245; i++)
        {
            var o = s.CreateObject("wall" + i);
            o.Transform.Position = new Vector3(rng.NextSingle() * 400f, rng.NextSingle() * 60f, 0f);
            var c = o.AddComponent<Collider>();
            c.Size = new Vector2(2f, 2f);
            c.IsTrigger = i % 2 == 0;
        }
        // 255 moving fish with trigger colliders, each with a wandering component.
        var river = s.CreateObject("river");
        river.Transform.Position = new Vector3(200f, 40f, 0f);
        for (int i = 0; i < (skip.Contains('f') ? 0 : fishCount); i++)
        {
            var f = river.CreateChild("pez");
            f.Transform.LocalPosition = new Vector3(rng.NextSingle() * 30f - 15f, rng.NextSingle() * 20f - 10f, 0f);
            var c = f.AddComponent<Collider>();
            c.IsTrigger = true;
            c.Size = new Vector2(0.6f, 0.3f);
            if (!skip.Contains('m'))
            {
                c.Layer = 1;
                c.ContactMask = ~(1u << 1);
            }
            f.AddComponent<Wander>();
            f.AddComponent<SpriteRenderer>().Sprite = "props/pez";
        }
        // 300 waiting routines.
        for (int i = 0; i < (skip.Contains('w') ? 0 : 300); i++)
        {
            s.CreateObject("waiter" + i).AddComponent<Waiter>();
        }
        // 20 rigs playing.
        for (int i = 0; i < (skip.Contains('r') ? 0 : 20); i++)
        {
            var o = s.CreateObject("figure" + i);
            o.Transform.Position = new Vector3(i * 3f, 10f, 0f);
            var r = o.AddComponent<SkeletonRenderer>();
            rigs.Add(r);
            o.AddComponent<RigStarter>().Renderer = r;
        }
    }

    private sealed class RigStarter : Component
    {
        public SkeletonRenderer? Renderer;

        protected internal override void Start() => Renderer?.SetRig("sample", animation: "walk");
    }

    private sealed class Wander : Component
    {
        private float _phase;

        protected internal override void Start() => _phase = Transform.LocalPosition.X;

        protected internal override void Update()
        {
            _phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            p.X += MathF.Sin(_phase) * Time.DeltaTime;
            p.Y += MathF.Cos(_phase * 0.7f) * Time.DeltaTime;
            Transform.LocalPosition = p;
        }
    }

    private sealed class Waiter : Component
    {
        private static readonly Wait Long = Wait.Seconds(1000f);

        protected internal override void Start() => StartRoutine(Body());

        private static IEnumerator<Wait> Body()
        {
            while (true)
            {
                yield return Long;
            }
        }
    }
}

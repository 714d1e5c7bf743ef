using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Bench;

/// <summary>
/// Times the physics step on a river scene: 243 colliders of scenery standing still (solid rocks, trees
/// and bank pieces, character areas, a few large area triggers), 255 fish with box triggers that all move
/// every frame, and the child (a body with solid feet and a trigger area) walking into the bank.
/// Reports the median and 99th percentile of PhysicsWorld.Step and the bytes allocated per steady frame.
/// With --scale the fish are crowded into one lake (30 x 20, as the game's spawner lets them in) and the
/// step is timed with none, 1x, 2x and 4x the fish: the fish's own cost should grow with their number, not
/// with its square, since fish never test against fish.
/// Usage: physics [--frames N] [--warmup N] [--scale]
/// </summary>
public static class PhysicsBench
{
    private const int Fish = 255;

    /// <summary>The crowded lake of --scale: x 45..75, y 5..25 of the river.</summary>
    private static readonly Vector2 LakeMin = new(45f, 5f);
    private static readonly Vector2 LakeMax = new(75f, 25f);

    public static int Run(string[] args)
    {
        int frames = 3000;
        int warmup = 600;
        bool scale = false;
        for (int i = 0; i < args.Length; i++)
        {
            string next = i + 1 < args.Length ? args[i + 1] : string.Empty;
            switch (args[i])
            {
                case "--frames":
                    frames = int.Parse(next, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--warmup":
                    warmup = int.Parse(next, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--scale":
                    scale = true;
                    break;
                default:
                    Console.Error.WriteLine("physics: unknown option " + args[i]);
                    return 2;
            }
        }
        if (scale)
        {
            return Scale(frames, warmup);
        }

        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var fish = new SceneObject[Fish];
        var fishVel = new Vector2[Fish];
        SceneObject child = null!;
        var counter = new int[1];
        rt.Scenes.Register("river", s => child = BuildRiver(s, fish, counter, new Vector2(0f, 0f), new Vector2(120f, 29f), fishLayer: false));
        rt.LoadSceneNow("river");
        rt.Tick(1f / 60f);
        StartFish(fishVel);

        var physics = rt.Physics;
        Console.WriteLine("colliders: " + physics.ColliderCount.ToString(CultureInfo.InvariantCulture) +
                          " (" + Fish.ToString(CultureInfo.InvariantCulture) + " fish and the child's 2 move every frame)");

        var times = new double[frames];
        long contactsSum = 0;
        long bytes = 0;
        float furthest = float.MinValue;
        int total = warmup + frames;
        for (int f = 0; f < total; f++)
        {
            MoveEverything(f, fish, fishVel, child, new Vector2(0f, 0.3f), new Vector2(120f, 29f));
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            physics.Step();
            long t1 = Stopwatch.GetTimestamp();
            long a1 = GC.GetAllocatedBytesForCurrentThread();
            if (f >= warmup)
            {
                times[f - warmup] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                bytes += a1 - a0;
                contactsSum += physics.ContactCount;
                furthest = MathF.Max(furthest, child.Transform.Position.X);
            }
        }

        Array.Sort(times);
        double mean = 0;
        foreach (double t in times)
        {
            mean += t;
        }
        mean /= times.Length;
        Console.WriteLine("Step over " + frames.ToString(CultureInfo.InvariantCulture) + " frames (after " +
                          warmup.ToString(CultureInfo.InvariantCulture) + " warm-up):" +
                          "  p50 " + Ms(Percentile(times, 0.50)) +
                          "  p99 " + Ms(Percentile(times, 0.99)) +
                          "  max " + Ms(times[^1]) +
                          "  mean " + Ms(mean));
        Console.WriteLine("contacts per frame (mean): " + (contactsSum / (double)frames).ToString("F1", CultureInfo.InvariantCulture) +
                          ", contact events in all: " + counter[0].ToString(CultureInfo.InvariantCulture));
        Console.WriteLine("allocated: " + bytes.ToString(CultureInfo.InvariantCulture) + " bytes over the timed frames (" +
                          (bytes / (double)frames).ToString("F1", CultureInfo.InvariantCulture) + " per frame)");
        Console.WriteLine("child got furthest to x = " + furthest.ToString("F4", CultureInfo.InvariantCulture) +
                          " (wall face at x = 40 less half the feet: 39.7)");
        return 0;
    }

    /// <summary>
    /// The step with 0, 1x, 2x and 4x the fish in one crowded lake: a row each with the median step, the
    /// fish's part of it (the median less the fishless one), that part per fish, and the pairs the broad
    /// phase looked at per frame.
    /// </summary>
    private static int Scale(int frames, int warmup)
    {
        Console.WriteLine("fish crowded into a 30 x 20 lake; Step over " + frames.ToString(CultureInfo.InvariantCulture) +
                          " frames after " + warmup.ToString(CultureInfo.InvariantCulture) + " warm-up, median of 3 runs");
        double none = 0;
        foreach (int times in new[] { 0, 1, 2, 4 })
        {
            int count = Fish * times;
            var medians = new double[3];
            long pairs = 0;
            for (int run = 0; run < medians.Length; run++)
            {
                medians[run] = TimeLake(count, frames, warmup, out pairs);
            }
            Array.Sort(medians);
            double median = medians[1];
            if (times == 0)
            {
                none = median;
            }
            double fishPart = median - none;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{times}x fish ({count,4}): step median {median:F4} ms, fish part {fishPart:F4} ms ({(count == 0 ? 0 : fishPart * 1e6 / count):F1} ns a fish), pairs looked at {pairs / (double)frames,8:F0} a frame"));
        }
        return 0;
    }

    private static double TimeLake(int count, int frames, int warmup, out long pairs)
    {
        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var fish = new SceneObject[count];
        var fishVel = new Vector2[count];
        SceneObject child = null!;
        var counter = new int[1];
        rt.Scenes.Register("lake", s => child = BuildRiver(s, fish, counter, LakeMin, LakeMax, fishLayer: true));
        rt.LoadSceneNow("lake");
        rt.Tick(1f / 60f);
        StartFish(fishVel);
        var physics = rt.Physics;
        var times = new double[frames];
        pairs = 0;
        for (int f = 0; f < warmup + frames; f++)
        {
            MoveEverything(f, fish, fishVel, child, LakeMin, LakeMax);
            long looked = physics.PairsLookedAt;
            long t0 = Stopwatch.GetTimestamp();
            physics.Step();
            long t1 = Stopwatch.GetTimestamp();
            if (f >= warmup)
            {
                times[f - warmup] = (t1 - t0) * 1000.0 / Stopwatch.Frequency;
                pairs += physics.PairsLookedAt - looked;
            }
        }
        rt.Dispose();
        Array.Sort(times);
        return Percentile(times, 0.50);
    }

    private static void StartFish(Vector2[] fishVel)
    {
        var rnd = new Random(7);
        for (int i = 0; i < fishVel.Length; i++)
        {
            fishVel[i] = new Vector2((float)(rnd.NextDouble() * 2 - 1), (float)(rnd.NextDouble() * 2 - 1)) * 0.05f;
        }
    }

    private static SceneObject BuildRiver(Scene s, SceneObject[] fish, int[] counter, Vector2 waterMin, Vector2 waterMax, bool fishLayer)
    {
        var rnd = new Random(3);
        int made = 0;

        // A bank of 40 solid pieces along the river's top edge (y = 30) and a wall of 20 at x = 40..41.
        for (int i = 0; i < 40; i++)
        {
            Add(s, "bank" + i, new Vector2(i * 3f + 1.5f, 31f), ColliderShape.Box, new Vector2(3f, 2f), false, counter);
            made++;
        }
        for (int i = 0; i < 20; i++)
        {
            Add(s, "wall" + i, new Vector2(40.5f, 32.5f + i), ColliderShape.Box, new Vector2(1f, 1f), false, counter);
            made++;
        }
        // Rocks and trees beyond the bank, solid boxes and circles.
        for (int i = 0; i < 110; i++)
        {
            var p = new Vector2((float)(rnd.NextDouble() * 120), 33f + (float)(rnd.NextDouble() * 25));
            bool round = i % 3 == 0;
            Add(s, "rock" + i, p, round ? ColliderShape.Circle : ColliderShape.Box, new Vector2(1.2f, 0.8f), false, counter);
            made++;
        }
        // Character and checkpoint areas (triggers), and a few large area and music triggers.
        for (int i = 0; i < 60; i++)
        {
            var p = new Vector2((float)(rnd.NextDouble() * 120), (float)(rnd.NextDouble() * 58));
            Add(s, "area" + i, p, ColliderShape.Box, new Vector2(3f, 3f), true, counter);
            made++;
        }
        for (int i = 0; made < 243; i++)
        {
            Add(s, "zone" + i, new Vector2(i * 30f % 120f + 15f, i / 4 * 30f + 15f), ColliderShape.Box, new Vector2(30f, 30f), true, counter);
            made++;
        }

        // The fish, in the water (the river is 0 < y < 30); in the lake on a layer that does not meet itself,
        // as the game's fish are (the river keeps its old figures: its fish meet each other).
        var water = waterMax - waterMin;
        for (int i = 0; i < fish.Length; i++)
        {
            var p = waterMin + new Vector2((float)(rnd.NextDouble() * water.X), (float)(rnd.NextDouble() * water.Y));
            fish[i] = Add(s, "pez" + i, p, ColliderShape.Box, new Vector2(0.8f, 0.4f), true, counter);
            if (fishLayer)
            {
                var c = fish[i].GetComponent<Collider>()!;
                c.Layer = 1;
                c.ContactMask = ~(1u << 1);
            }
        }

        // The child: body, solid feet, trigger area.
        var child = s.CreateObject("chamaquito");
        child.Transform.Position = new Vector3(30f, 40f, 0f);
        child.AddComponent<Body>();
        child.AddComponent<CountContacts>().Counter = counter;
        var feet = child.AddComponent<Collider>();
        feet.Size = new Vector2(0.6f, 0.3f);
        feet.Offset = new Vector2(0f, -0.6f);
        var area = s.CreateObject("area", child).AddComponent<Collider>();
        area.IsTrigger = true;
        area.Size = new Vector2(1f, 1.5f);
        return child;
    }

    private static SceneObject Add(Scene s, string name, Vector2 p, ColliderShape shape, Vector2 size, bool trigger, int[] counter)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = new Vector3(p, 0f);
        o.AddComponent<CountContacts>().Counter = counter;
        var c = o.AddComponent<Collider>();
        c.Shape = shape;
        c.Size = size;
        c.Radius = size.X * 0.5f;
        c.IsTrigger = trigger;
        return o;
    }

    private static void MoveEverything(int f, SceneObject[] fish, Vector2[] vel, SceneObject child, Vector2 waterMin, Vector2 waterMax)
    {
        for (int i = 0; i < fish.Length; i++)
        {
            var t = fish[i].Transform;
            var p = t.Position;
            var v = vel[i];
            // Wander and turn at the river's edges.
            float turn = MathF.Sin((f + i * 13) * 0.02f) * 0.02f;
            v = new Vector2(v.X * MathF.Cos(turn) - v.Y * MathF.Sin(turn), v.X * MathF.Sin(turn) + v.Y * MathF.Cos(turn));
            if (p.X + v.X < waterMin.X || p.X + v.X > waterMax.X)
            {
                v.X = -v.X;
            }
            if (p.Y + v.Y < waterMin.Y || p.Y + v.Y > waterMax.Y)
            {
                v.Y = -v.Y;
            }
            vel[i] = v;
            t.Position = new Vector3(p.X + v.X, p.Y + v.Y, 0f);
        }
        // The child walks right into the wall at x = 40 and back, 0.1 units per frame.
        var c = child.Transform.Position;
        float dx = (f / 200) % 2 == 0 ? 0.1f : -0.1f;
        child.Transform.Position = new Vector3(c.X + dx, 40f + MathF.Sin(f * 0.05f), 0f);
    }

    private static double Percentile(double[] sorted, double p)
    {
        int index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    private static string Ms(double ms) => ms.ToString("F4", CultureInfo.InvariantCulture) + " ms";

    private sealed class CountContacts : Component
    {
        public int[] Counter { get; set; } = Array.Empty<int>();

        protected internal override void OnTriggerEnter(Collider other) => Counter[0]++;

        protected internal override void OnTriggerExit(Collider other) => Counter[0]++;
    }
}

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
/// </summary>
public static class PhysicsBench
{
    private const int Fish = 255;

    public static int Run(string[] args)
    {
        int frames = 3000;
        int warmup = 600;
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
                default:
                    Console.Error.WriteLine("physics: unknown option " + args[i]);
                    return 2;
            }
        }

        var rt = new Runtime(new RuntimeOptions { Seed = 1 });
        var fish = new SceneObject[Fish];
        var fishVel = new Vector2[Fish];
        SceneObject child = null!;
        var counter = new int[1];
        rt.Scenes.Register("river", s => child = BuildRiver(s, fish, counter));
        rt.LoadSceneNow("river");
        rt.Tick(1f / 60f);

        var rnd = new Random(7);
        for (int i = 0; i < Fish; i++)
        {
            fishVel[i] = new Vector2((float)(rnd.NextDouble() * 2 - 1), (float)(rnd.NextDouble() * 2 - 1)) * 0.05f;
        }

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
            MoveEverything(f, fish, fishVel, child);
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

    private static SceneObject BuildRiver(Scene s, SceneObject[] fish, int[] counter)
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

        // The fish, in the water (0 < y < 30).
        for (int i = 0; i < fish.Length; i++)
        {
            var p = new Vector2((float)(rnd.NextDouble() * 120), (float)(rnd.NextDouble() * 29));
            fish[i] = Add(s, "pez" + i, p, ColliderShape.Box, new Vector2(0.8f, 0.4f), true, counter);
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

    private static void MoveEverything(int f, SceneObject[] fish, Vector2[] vel, SceneObject child)
    {
        for (int i = 0; i < fish.Length; i++)
        {
            var t = fish[i].Transform;
            var p = t.Position;
            var v = vel[i];
            // Wander and turn at the river's edges.
            float turn = MathF.Sin((f + i * 13) * 0.02f) * 0.02f;
            v = new Vector2(v.X * MathF.Cos(turn) - v.Y * MathF.Sin(turn), v.X * MathF.Sin(turn) + v.Y * MathF.Cos(turn));
            if (p.X + v.X < 0f || p.X + v.X > 120f)
            {
                v.X = -v.X;
            }
            if (p.Y + v.Y < 0.3f || p.Y + v.Y > 29f)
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

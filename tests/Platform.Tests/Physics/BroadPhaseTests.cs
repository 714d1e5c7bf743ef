/*
 * Checks the contact search of the physics world for correct results and for memory use. The first
 * test moves random colliders about and, after each step, compares IsTouching for every pair with
 * a direct Overlaps check, while replaying the journal of enters and leaves. The second warms up a
 * crowded scene and then measures that further frames allocate nothing. Random is seeded for each
 * case, so a failing seed builds the same scene again.
 */
using System.Numerics;

namespace PuebloDelRio.Platform.Tests.Physics;

/// <summary>The grid must find exactly the pairs a check of every pair finds, once each.</summary>
public class BroadPhaseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void GridFindsTheSamePairsAsCheckingEveryPair(int seed)
    {
        var rnd = new Random(seed);
        var st = new Stage();
        var colliders = new List<Collider>();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 160; i++)
        {
            // Places on whole cells (multiples of 4) and in between, on both sides of zero.
            float x = rnd.Next(3) == 0 ? rnd.Next(-6, 6) * PhysicsWorld.CellSize : (float)(rnd.NextDouble() * 60 - 30);
            float y = rnd.Next(3) == 0 ? rnd.Next(-6, 6) * PhysicsWorld.CellSize : (float)(rnd.NextDouble() * 60 - 30);
            var o = st.Obj("o" + i, x, y);
            objects.Add(o);
            bool trigger = rnd.Next(2) == 0;
            int kind = rnd.Next(10);
            Collider c = kind switch
            {
                0 => st.Box(o, 40f, 36f, trigger),                         // larger than the grid keeps per shape
                1 => st.Box(o, 8f, 8f, trigger),                           // exactly two cells wide
                < 5 => st.Circle(o, (float)(rnd.NextDouble() * 3 + 0.05), trigger),
                _ => st.Box(o, (float)(rnd.NextDouble() * 5 + 0.01), (float)(rnd.NextDouble() * 5 + 0.01), trigger),
            };
            colliders.Add(c);
            if (rnd.Next(8) == 0)
            {
                // A child object that moves with its parent.
                colliders.Add(st.Box(st.Obj("o" + i + "s", 1f, 0f, o), 2f, 2f, !trigger));
            }
        }

        // Counts open contacts per journal line: an enter adds 1 and a leave takes 1 away. The two
        // directions of a pair, such as o3+o7 and o7+o3, are kept under separate keys.
        var open = new Dictionary<string, int>();
        for (int frame = 0; frame < 40; frame++)
        {
            for (int k = 0; k < 40; k++)
            {
                // Draws may repeat, so some objects move twice before the step while others rest.
                // Each move is at most 3 units per axis, less than one cell.
                var o = objects[rnd.Next(objects.Count)];
                var p = Stage.Pos(o);
                Stage.MoveTo(o, p.X + (float)(rnd.NextDouble() * 6 - 3), p.Y + (float)(rnd.NextDouble() * 6 - 3));
            }
            st.Step();
            foreach (var line in st.Take())
            {
                bool enter = line.Contains('+', StringComparison.Ordinal);
                // A leave is turned into the spelling of its enter, so both reach the same
                // counter.
                string key = line.Replace('-', '+');
                int now = open.GetValueOrDefault(key) + (enter ? 1 : -1);
                Assert.InRange(now, 0, 1);   // never twice, never a leave without an enter
                open[key] = now;
            }

            for (int i = 0; i < colliders.Count; i++)
            {
                for (int j = i + 1; j < colliders.Count; j++)
                {
                    var a = colliders[i];
                    var b = colliders[j];
                    // A contact needs at least one trigger, two different objects and overlapping
                    // shapes. Bodies play no part in this rule because the test adds none.
                    bool expected = (a.IsTrigger || b.IsTrigger) && a.SceneObject != b.SceneObject && st.Physics.Overlaps(a, b);
                    Assert.True(expected == st.Physics.IsTouching(a, b), $"frame {frame}: {a.Name}/{b.Name} expected {expected}");
                }
            }
        }
    }

    [Fact]
    public void SteadyStepAllocatesNothing()
    {
        var st = new Stage();
        var movers = new List<SceneObject>();
        for (int i = 0; i < 250; i++)
        {
            // Lays the scenery out in 10 rows of 25, 3 units apart, using integer division for the
            // row. Logging is off because building journal strings would allocate.
            var o = st.Obj("scenery" + i, i % 25 * 3f, i / 25 * 3f, log: false);
            o.AddComponent<Tappable>();
            st.Box(o, 1.5f, 1.5f, trigger: i % 5 == 0);
        }
        for (int i = 0; i < 250; i++)
        {
            var o = st.Obj("fish" + i, 0f, 0f, log: false);
            st.Box(o, 0.6f, 0.3f, trigger: true);
            movers.Add(o);
        }
        var child = st.Obj("child", -5f, -5f, log: false);
        child.AddComponent<Body>();
        st.Box(child, 1f, 1f);
        void Frame(int f)
        {
            // The phase repeats every 60 frames, so the 240 warm-up frames pass through the full
            // cycle four times and the measured frames visit the same places, with no new peak for
            // a buffer to grow to.
            float phase = f % 60 / 60f * MathF.Tau;
            for (int i = 0; i < movers.Count; i++)
            {
                Stage.MoveTo(movers[i], i % 25 * 3f + MathF.Cos(phase + i) * 2f, i / 25 * 3f + MathF.Sin(phase + i) * 2f);
            }
            Stage.MoveTo(child, 10f + MathF.Cos(phase) * 4f, 10f);
            // Steps the physics directly, so only the moves and the contact search are measured.
            st.Physics.Step();
        }
        for (int f = 0; f < 240; f++)
        {
            Frame(f);
        }
        // Without contacts the allocation check would pass while exercising very little.
        Assert.True(st.Physics.ContactCount > 0);
        // The counter covers this thread only, so tests running on other threads don't disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 120; f++)
        {
            Frame(f);
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }
}

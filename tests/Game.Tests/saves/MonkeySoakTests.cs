using PuebloDelRio.Bench;

namespace PuebloDelRio.Game.Tests.Saves;

/// <summary>
/// Ten simulated minutes of random sticks, buttons, taps, keys and typing over the menu and the whole map:
/// no fault, a bounded number of objects and routines, and a managed heap that stays flat.
/// (The bench's "soak" mode runs two simulated hours and prints the figures.)
/// </summary>
public sealed class MonkeySoakTests
{
    [Fact]
    public void Ten_minutes_of_a_monkey_at_the_controls_fault_nothing_and_leak_nothing()
    {
        var f = MonkeySoak.Run(seed: 3, minutes: 10, dt: 1f / 30f);

        Assert.True(f.Faults.Count == 0, f.Describe() + "\n" + string.Join("\n", f.Faults.Take(3)));
        Assert.Equal(10, f.Objects.Count);
        Assert.True(f.MapMinutes >= 5 && f.PlayFrames * 2 > f.Frames, f.Describe());
        Assert.True(f.Objects.Max() < 3000, f.Describe());
        Assert.True(f.Routines.Max() < 300, f.Describe());
        // After the first two minutes (code warmed, caches filled) the heap does not grow.
        Assert.True(f.HeapBytes[^1] < f.HeapBytes[1] + (8L << 20), f.Describe());
    }
}

using System.Text.RegularExpressions;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>The bench's memory figures: where the anonymous memory is, and the hand-back after start-up.</summary>
[CollectionDefinition(nameof(MemoryFiguresTests), DisableParallelization = true)]
[Collection(nameof(MemoryFiguresTests))]
public class MemoryFiguresTests
{
    private static double Figure(string text, string pattern)
    {
        var m = Regex.Match(text, pattern);
        Assert.True(m.Success, $"'{pattern}' not in: {text}");
        return double.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }

    private static double RollupMb() =>
        long.Parse(Regex.Match(File.ReadAllText("/proc/self/smaps_rollup"), @"Anonymous:\s+(\d+) kB").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) / 1024.0;

    [Fact]
    public void The_breakdown_adds_up_to_the_anonymous_memory_linux_reports()
    {
        if (!File.Exists("/proc/self/smaps_rollup"))
        {
            return;
        }
        double before = RollupMb();
        string text = MemoryFigures.Breakdown(pageBytes: 3 << 20, musicBytes: 5 << 20);
        double after = RollupMb();
        double total = Figure(text, @"Anonymous memory ([0-9.]+) MB");
        // The other tests run beside this one and allocate as it reads: near, not equal (a mapping missed or
        // counted twice would be far off).
        Assert.InRange(total, Math.Min(before, after) * 0.75, Math.Max(before, after) * 1.25);
        Assert.InRange(Figure(text, @"managed heap committed ([0-9.]+) MB"), 0.5, total);
        Assert.Equal(5.0, Figure(text, @"the music's samples ([0-9.]+) MB"));
        Assert.Equal(3.0, Figure(text, @"atlas pages on the graphics card ([0-9.]+) MB"));
        Assert.Contains("largest anonymous mappings:", text);
    }

    [Fact]
    public void Handing_back_start_ups_leftovers_gives_the_managed_heaps_garbage_back_to_the_system()
    {
        // Start-up's garbage: many small objects, promoted as a long start-up promotes them, then dropped.
        var keep = new List<byte[]>();
        for (int i = 0; i < 40_000; i++)
        {
            keep.Add(new byte[1000]);
        }
        GC.Collect();
        GC.Collect();
        keep.Clear();
        long before = GC.GetGCMemoryInfo().TotalCommittedBytes;
        double ms = NativeHeap.HandBackStartUp();
        long after = GC.GetGCMemoryInfo().TotalCommittedBytes;
        Assert.True(ms >= 0);
        Assert.True(after < before - (16L << 20), $"committed {before >> 20} MB before, {after >> 20} MB after");
    }
}

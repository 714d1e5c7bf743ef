/*
 * Pins down the ends of the random ranges and the way the log drops and suppresses lines. Rng is
 * tested seeded, with many draws, and scripted, where a given value stands in for the draw.
 */
namespace PuebloDelRio.Platform.Tests;

public class RngRangeTests
{
    [Fact]
    public void IntegerRangeNeverYieldsItsUpperEnd()
    {
        var rng = new Rng(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            // With 2000 draws over three values, a missing 0 or 2 would point to a wrong range
            // rather than to chance.
            seen.Add(rng.Range(0, 3));
        }
        Assert.Equal(new[] { 0, 1, 2 }, seen.OrderBy(x => x));
    }

    [Fact]
    public void FloatRangeStaysInsideBothEnds()
    {
        var rng = new Rng(7);
        for (int i = 0; i < 5000; i++)
        {
            float v = rng.Range(-2f, 3f);
            Assert.InRange(v, -2f, 3f);
        }
    }

    /// <summary>
    /// The upper end is exclusive, so 5 is clamped to 2, the largest value allowed, and -1 to 0.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 3, 2)]
    [InlineData(-1, 0, 3, 0)]
    [InlineData(1, 0, 3, 1)]
    public void ScriptedIntegersAreClampedIntoTheRange(int scripted, int a, int b, int expected)
    {
        var rng = new Rng();
        rng.ScriptInts(scripted);
        Assert.Equal(expected, rng.Range(a, b));
    }

    [Fact]
    public void ScriptedFloatCanHitTheUpperEnd()
    {
        var rng = new Rng();
        rng.ScriptFloats(1f);
        // Unlike the integer range, the float range includes its upper end.
        Assert.Equal(1f, rng.Range(0f, 1f));
    }
}

public class LogTests
{
    [Fact]
    public void RingKeepsTheNewestLinesInOrder()
    {
        var log = new Log(16);
        for (int i = 0; i < 20; i++)
        {
            log.Info("line " + i);
        }
        var lines = log.Lines;
        Assert.Equal(16, lines.Count);
        Assert.Equal("line 4", lines[0]);
        Assert.Equal("line 19", lines[^1]);
    }

    [Fact]
    public void OnceWritesARepeatedFaultOnlyOnce()
    {
        var log = new Log();
        log.Once("k", "missing animation");
        log.Once("k", "missing animation");
        Assert.Equal(1, log.Count);
    }
}

/*
 * Checks the percentiles, mean and fixed capacity of FrameStats.
 */
namespace PuebloDelRio.Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Median_and_p99_by_nearest_rank()
    {
        var s = new FrameStats(200);
        for (int i = 100; i >= 1; i--)
        {
            // Samples go in from largest to smallest, so the ranks need sorting: of 100, p99 is
            // rank 0.99 × 100 = 99.
            s.Add(i);
        }
        Assert.Equal(50, s.Median);
        Assert.Equal(99, s.Percentile(0.99));
        Assert.Equal(100, s.Percentile(1));
        Assert.Equal(50.5, s.Mean);
    }

    [Fact]
    public void Samples_past_the_capacity_are_dropped_not_thrown()
    {
        var s = new FrameStats(2);
        s.Add(1);
        s.Add(2);
        s.Add(1000);
        Assert.Equal(2, s.Count);
        Assert.Equal(2, s.Percentile(1));
        // With no samples the median is 0.
        Assert.Equal(0, new FrameStats(4).Median);
    }
}

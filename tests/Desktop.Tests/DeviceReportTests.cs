namespace PuebloDelRio.Desktop.Tests;

/// <summary>The device's rate, read from what Raylib says when its audio device opens.</summary>
public class DeviceReportTests
{
    [Theory]
    [InlineData("    > Sample rate:   48000 -> 48000", 48000)]
    [InlineData("    > Sample rate:   44100 -> 48000", 48000)]
    [InlineData("> Sample rate: 22050", 22050)]
    [InlineData("    > Channels:      2 -> 2", null)]
    [InlineData("    > Sample rate:   -> ", null)]
    [InlineData("    > Sample rate:   0 -> 0", null)]
    public void The_rate_the_device_plays_at_is_the_one_after_the_arrow(string line, int? rate)
    {
        Assert.Equal(rate, DeviceReport.RateIn(line));
    }
}

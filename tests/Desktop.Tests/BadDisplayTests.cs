namespace PuebloDelRio.Desktop.Tests;

/// <summary>A display that cannot be reached ends the game with exit 1 and a message, never a crash.</summary>
public class BadDisplayTests
{
    /// <summary>The display this test run has, for the row that names a screen it does not have.</summary>
    private static string? Current => Environment.GetEnvironmentVariable("DISPLAY");

    [SkippableTheory]
    [InlineData("localhost:10.0")]   // a stale ssh forwarding
    [InlineData("bogushost:0")]      // a host that does not exist
    [InlineData(":84.7")]            // a display that is not running
    [InlineData("CURRENT.7")]        // a running display, a screen it does not have
    public void An_unreachable_display_exits_1_with_a_message(string display)
    {
        if (display.StartsWith("CURRENT", StringComparison.Ordinal))
        {
            Skip.If(string.IsNullOrEmpty(Current) || Current.Contains('.', StringComparison.Ordinal), "no plain display to name a missing screen of");
            display = Current + display["CURRENT".Length..];
        }
        using var dir = new ScratchFolder();
        var r = HostProcess.Run(["--data-dir", Path.Combine(dir.Path, "data")],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null }, timeoutMs: 60_000);

        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("window could not be opened", r.Error, StringComparison.Ordinal);
        Assert.Contains(display, r.Error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(":0", 0)]
    [InlineData(":1.2", 2)]
    [InlineData("host.example.org:10.3", 3)]
    [InlineData("host.example.org:10", 0)]
    public void The_screen_number_is_read_from_the_display_name(string display, int screen) =>
        Assert.Equal(screen, DisplayCheck.ScreenNumber(display));
}

/// <summary>A data folder the player names and the game cannot use stops it with exit 2 and a message.</summary>
public class BadDataFolderTests
{
    [Theory]
    [InlineData("FILE")]
    [InlineData("/proc/1/nope")]
    [InlineData("/dev/null")]
    [InlineData("FILE/below")]
    public void An_unusable_data_folder_exits_2_naming_it(string folder)
    {
        using var dir = new ScratchFolder();
        string file = Path.Combine(dir.Path, "a-file");
        File.WriteAllText(file, "x");
        folder = folder.Replace("FILE", file, StringComparison.Ordinal);

        var r = HostProcess.Run(["--data-dir", folder], timeoutMs: 60_000);

        Assert.True(r.ExitCode == 2, $"exit {r.ExitCode}: {r.Error}");
        Assert.Contains("--data-dir " + folder, r.Error, StringComparison.Ordinal);
        Assert.Equal("x", File.ReadAllText(file));
    }
}

using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>The window is remembered in the settings file: round trip, damage, and the command line over it.</summary>
public sealed class WindowSettingsTests : IDisposable
{
    private readonly ScratchFolder _dir = new();
    private readonly Log _log = new();

    public void Dispose() => _dir.Dispose();

    private string SettingsPath => Path.Combine(_dir.Path, SettingsFile.FileName);

    [Fact]
    public void A_window_saved_is_the_window_read_and_other_settings_stay()
    {
        var first = new SettingsFile(_dir.Path, _log);
        first.Write("guia", System.Text.Json.Nodes.JsonNode.Parse("{\"visible\": true}")!);
        new WindowSettings(1600, 900, -40, 25, true).Save(first);

        var again = new SettingsFile(_dir.Path, _log);
        Assert.Equal(new WindowSettings(1600, 900, -40, 25, true), WindowSettings.Load(again, _log));
        Assert.Equal("{\"visible\":true}", again.Read("guia")!.ToJsonString());
        Assert.Empty(_log.Lines);
        Assert.False(File.Exists(SettingsPath + ".tmp"));
    }

    [Fact]
    public void No_file_is_the_default_window_without_a_word()
    {
        Assert.Equal(WindowSettings.Defaults, WindowSettings.Load(new SettingsFile(_dir.Path, _log), _log));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("{ \"window\": { \"width\": 1600, ", true)]
    [InlineData("", true)]
    [InlineData("[1, 2, 3]", true)]
    [InlineData("\u0000\u0001\u0002garbage", true)]
    [InlineData("{\"window\": 7}", false)]
    [InlineData("{\"window\": {\"width\": \"big\", \"height\": 720}}", false)]
    [InlineData("{\"window\": {\"width\": 5, \"height\": 720}}", false)]
    [InlineData("{\"window\": {\"width\": 1280, \"height\": 99999}}", false)]
    [InlineData("{\"window\": {\"width\": 1280.5, \"height\": 720}}", false)]
    [InlineData("{\"window\": {\"width\": 1280, \"height\": 720, \"x\": 10}}", false)]
    [InlineData("{\"window\": {\"width\": 1280, \"height\": 720, \"x\": \"left\", \"y\": 0}}", false)]
    [InlineData("{\"window\": {\"width\": 1280, \"height\": 720, \"fullscreen\": \"yes\"}}", false)]
    public void A_damaged_or_nonsense_file_gives_the_default_window_and_one_log_line(string text, bool unreadable)
    {
        File.WriteAllText(SettingsPath, text);
        var file = new SettingsFile(_dir.Path, _log);
        Assert.Equal(WindowSettings.Defaults, WindowSettings.Load(file, _log));
        Assert.Single(_log.Lines, l => l.StartsWith("Settings:", StringComparison.Ordinal));
        // A file that is not settings at all is moved aside; the next save starts a sound one.
        Assert.Equal(unreadable, File.Exists(SettingsPath + ".damaged"));
        new WindowSettings(1000, 600, null, null, false).Save(file);
        Assert.Equal(new WindowSettings(1000, 600, null, null, false), WindowSettings.Load(new SettingsFile(_dir.Path, _log), _log));
    }

    [Theory]
    [InlineData("", 1600, 900, true, true)]
    [InlineData("--window 800x450", 800, 450, false, false)]
    [InlineData("--fullscreen", 1600, 900, true, true)]
    [InlineData("--window 800x450 --fullscreen", 800, 450, true, false)]
    public void The_command_line_wins_over_the_remembered_window(string line, int w, int h, bool fullscreen, bool place)
    {
        var remembered = new WindowSettings(1600, 900, 30, 40, line.Length == 0);
        var o = HostOptions.Parse(line.Length == 0 ? [] : line.Split(' '));
        var start = remembered.With(o);
        Assert.Equal((w, h, fullscreen), (start.Width, start.Height, start.Fullscreen));
        Assert.Equal(place ? (30, 40) : null, start.X is int x ? (x, start.Y!.Value) : ((int, int)?)null);
    }

    [Theory]
    [InlineData(100, 100, true)]       // well inside the first monitor
    [InlineData(1900, 100, false)]     // a sliver on the first, and above the second's top
    [InlineData(2000, 300, true)]      // on the second monitor
    [InlineData(500, -30, false)]      // the title bar above the top edge
    [InlineData(-1100, 100, true)]     // hanging off the left, but its right end is on the first
    [InlineData(-1200, 100, false)]    // only 80 px of it left: too little to grab
    [InlineData(5000, 5000, false)]    // a monitor that was unplugged
    public void A_remembered_place_is_kept_only_where_the_window_can_be_grabbed(int x, int y, bool kept)
    {
        var monitors = new List<(int, int, int, int)> { (0, 0, 1920, 1080), (1920, 200, 1280, 1024) };
        Assert.Equal(kept, WindowKeeper.OnAMonitor(x, y, 1280, monitors));
    }
}

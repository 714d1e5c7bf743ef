/*
 * Runs the real game on a virtual screen to check that window size, place and fullscreen survive a
 * restart. Each test starts the game with a scratch data folder, changes the window through
 * xdotool, stops it and reads the "window" part of the settings file. The first two then start it
 * again on the same folder to see the window come back. The game must have stopped before the file
 * is read.
 */
using System.Text.Json.Nodes;
using SkiaSharp;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>A second start opens the window as the first one left it; the command line still wins.</summary>
public sealed class WindowMemoryTests : IClassFixture<XScreens>
{
    /// <summary>
    /// One set of screens serves the whole class: the tests ask for the same size, so they share a
    /// single Xvfb. Tests in a class run one after another, so their windows do not meet on it.
    /// </summary>
    private readonly XScreens _screens;

    public WindowMemoryTests(XScreens screens) => _screens = screens;

    [SkippableFact]
    public void The_window_opens_where_and_as_large_as_it_was_left()
    {
        // Skip.IfNot ends the test by throwing, which counts as skipped only under SkippableFact;
        // a plain Fact would report a failure.
        Skip.IfNot(XServer.Available && LiveGame.XdotoolInstalled, "Xvfb and xdotool are needed");
        var screen = _screens.Get(1920, 1080);
        using var dir = new ScratchFolder();
        string data = Path.Combine(dir.Path, "data");

        using (var first = LiveGame.Start(screen, data, []))
        {
            first.MoveWindow(130, 70, 1000, 562);
            // The move reaches the window some time after it is asked for, so stopping before it
            // arrives could save the old place.
            first.WaitForGeometry(g => g == (130, 70, 1000, 562));
            Assert.Equal(0, first.Stop());
        }
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data, SettingsFile.FileName)))!["window"]!;
        Assert.Equal((1000, 562, false), ((int)saved["width"]!, (int)saved["height"]!, (bool)saved["fullscreen"]!));

        using (var second = LiveGame.Start(screen, data, []))
        {
            // Started without a window argument, so this place and size can only come from the
            // saved settings.
            Assert.Equal((130, 70, 1000, 562), second.WindowGeometry());
            Assert.Equal(0, second.Stop());
        }

        // The command line wins, and a check run leaves the remembered window alone.
        string shot = Path.Combine(dir.Path, "small.png");
        var r = HostProcess.Run(["--window", "800x450", "--screenshot", shot, "--frames", "3", "--data-dir", data], new Dictionary<string, string?> { ["DISPLAY"] = screen.Display });
        Assert.True(r.ExitCode == 0, r.Error);
        using (var bmp = SKBitmap.Decode(shot))
        {
            Assert.Equal((800, 450), (bmp.Width, bmp.Height));
        }
        // The whole "window" node is compared as text, so place and fullscreen count as well as
        // size. It was read after the first run, so the second run must have kept it too.
        Assert.Equal(saved.ToJsonString(), JsonNode.Parse(File.ReadAllText(Path.Combine(data, SettingsFile.FileName)))!["window"]!.ToJsonString());
    }

    [SkippableFact]
    public void Fullscreen_is_remembered_and_so_is_the_window_it_came_from()
    {
        Skip.IfNot(XServer.Available && LiveGame.XdotoolInstalled, "Xvfb and xdotool are needed");
        var screen = _screens.Get(1920, 1080);
        using var dir = new ScratchFolder();
        string data = Path.Combine(dir.Path, "data");

        using (var first = LiveGame.Start(screen, data, ["--window", "960x540"]))
        {
            first.Key("F11");
            Assert.Equal((0, 0, 1920, 1080), first.WaitForGeometry(g => g == (0, 0, 1920, 1080)));
            Assert.Equal(0, first.Stop());
        }
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data, SettingsFile.FileName)))!["window"]!;
        // While fullscreen, the file keeps the 960 × 540 of the window and not the 1920 × 1080 of
        // the screen; otherwise F11 in the next run would have no smaller size to return to.
        Assert.Equal((960, 540, true), ((int)saved["width"]!, (int)saved["height"]!, (bool)saved["fullscreen"]!));

        using (var second = LiveGame.Start(screen, data, []))
        {
            Assert.Equal((0, 0, 1920, 1080), second.WaitForGeometry(g => g == (0, 0, 1920, 1080)));
            second.Key("F11");
            // Waiting on the width alone lets a wrong height fail in the assertion below, with
            // both numbers shown.
            var back = second.WaitForGeometry(g => g.Width == 960);
            Assert.Equal((960, 540), (back.Width, back.Height));
            Assert.Equal(0, second.Stop());
        }
        // The earlier node is a copy from the first run, so the file is read again to see what the
        // second run saved.
        saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data, SettingsFile.FileName)))!["window"]!;
        Assert.False((bool)saved["fullscreen"]!);
    }

    [SkippableFact]
    public void The_pause_panel_s_fullscreen_switch_makes_the_window_fullscreen_and_F11_shows_on_it()
    {
        Skip.IfNot(XServer.Available && LiveGame.XdotoolInstalled, "Xvfb and xdotool are needed");
        var screen = _screens.Get(1920, 1080);
        using var dir = new ScratchFolder();
        string data = Path.Combine(dir.Path, "data");

        // The pause panel's second page, worked with the keys: the focus starts on large letters, right is fullscreen.
        using (var game = LiveGame.Start(screen, data, ["--dev", "--scene", "HudPreviewAjustes", "--window", "960x540"]))
        {
            game.Keys("Down", "Right", "Return");
            Assert.Equal((0, 0, 1920, 1080), game.WaitForGeometry(g => g == (0, 0, 1920, 1080)));
            game.Key("F11");
            var back = game.WaitForGeometry(g => g.Width == 960);
            Assert.Equal((960, 540), (back.Width, back.Height));
            // The switch saw F11 take the window back: one more press makes it fullscreen again.
            game.Key("Return");
            Assert.Equal((0, 0, 1920, 1080), game.WaitForGeometry(g => g == (0, 0, 1920, 1080)));
            Assert.Equal(0, game.Stop());
        }
        var saved = JsonNode.Parse(File.ReadAllText(Path.Combine(data, SettingsFile.FileName)))!["window"]!;
        // The last change came from the panel's switch and not from F11, and it must be remembered
        // just the same.
        Assert.True((bool)saved["fullscreen"]!);
    }
}

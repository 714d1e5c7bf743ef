/*
 * Parses command lines into HostOptions and checks the defaults, the values read and the
 * combinations refused. A bad line throws an OptionsException, and the tests look for a telling
 * fragment of its message instead of the whole text. The last test runs the host itself, to see
 * the same kind of error turned into an exit code and a plain message.
 */
namespace PuebloDelRio.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void No_options_give_a_player_window_of_the_default_size()
    {
        var o = HostOptions.Parse([]);
        Assert.False(o.Dev);
        // A fixed run is one that ends by itself after a number of frames; a player's window is
        // not one.
        Assert.False(o.FixedRun);
        Assert.Equal((1280, 720), (o.WindowWidth, o.WindowHeight));
        Assert.Null(o.Scene);
        Assert.Null(o.DataDir);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // The options have to go together here: --scene is refused without --dev, and --screenshot
        // without --frames.
        var o = HostOptions.Parse(["--data-dir", "/tmp/x", "--dev", "--window", "1600x900", "--fullscreen", "--verbose",
            "--screenshot", "shot.png", "--frames", "30", "--scene", "sandbox"]);
        Assert.Equal("/tmp/x", o.DataDir);
        Assert.True(o.Dev);
        Assert.Equal((1600, 900), (o.WindowWidth, o.WindowHeight));
        Assert.True(o.Fullscreen);
        Assert.True(o.Verbose);
        Assert.Equal("shot.png", o.Screenshot);
        Assert.Equal(30, o.Frames);
        Assert.Equal("sandbox", o.Scene);
        Assert.True(o.FixedRun);
    }

    [Fact]
    public void A_screenshot_run_can_press_keys_and_save_pictures_at_given_frames()
    {
        var o = HostOptions.Parse(["--dev", "--screenshot", "a.png", "--frames", "40", "--press", "Space@3", "--press", "enter@20"]);
        // Repeated options add up in the order given, and key names are read whatever their case:
        // "enter" gives Key.Enter.
        Assert.Equal([new KeyPress(PuebloDelRio.Platform.Key.Space, 3), new KeyPress(PuebloDelRio.Platform.Key.Enter, 20)], o.Presses);
        o = HostOptions.Parse(["--screenshot", "end.png", "--frames", "40", "--screenshot-at", "2", "start.png", "--screenshot-at", "20", "mid.png"]);
        // Each --screenshot-at takes two values, a frame and a path. The final picture, end.png,
        // is not in this list.
        Assert.Equal([(2, "start.png"), (20, "mid.png")], o.EarlierShots);
    }

    [Fact]
    public void A_key_can_be_held_over_frames_and_the_sound_captured()
    {
        var o = HostOptions.Parse(["--dev", "--screenshot", "a.png", "--frames", "40", "--press", "Up@5-9", "--capture-sound", "out/sonido.WAV"]);
        var walk = Assert.Single(o.Presses);
        Assert.Equal((PuebloDelRio.Platform.Key.Up, 5, 9), (walk.Key, walk.Frame, walk.Last));
        // Both ends of the range count as held: for 5-9 the key is up at 4, down at 5 and 9, and
        // up again at 10.
        Assert.Equal([false, true, true, false], new[] { 4, 5, 9, 10 }.Select(walk.HeldAt));
        Assert.Equal("out/sonido.WAV", o.CaptureSound);
        // A plain press is held for its one frame.
        Assert.Equal([false, true, false], new[] { 2, 3, 4 }.Select(KeyPress.Parse("Space@3").HeldAt));
        Assert.Null(HostOptions.Parse([]).CaptureSound);
    }

    [Fact]
    public void Bench_runs_a_default_number_of_frames()
    {
        var o = HostOptions.Parse(["--dev", "--bench"]);
        Assert.True(o.FixedRun);
        // No --frames is given, so the count comes from the default.
        Assert.Equal(HostOptions.DefaultBenchFrames, o.Frames);
    }

    /// <summary>
    /// Several cases sit right at a limit. With --frames 3 an earlier shot at frame 3 is refused,
    /// since that is the last one. A word starting with two dashes is not taken as a value, so
    /// --data-dir --dev lacks one, while -5x720 is taken and refused for its form. In the case with
    /// only a.png after --screenshot-at, the path is read as the frame number. A press at frame 0
    /// is refused, and so is a bare number for a key, as in 5@2.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "Unknown option '--bogus'")]
    [InlineData("--window", "--window needs a value")]
    [InlineData("--window 1280", "WIDTHxHEIGHT")]
    [InlineData("--window 12x7", "between 160x90")]
    [InlineData("--window -5x720", "WIDTHxHEIGHT")]
    [InlineData("--screenshot a.png", "--screenshot needs --frames")]
    [InlineData("--screenshot a.bmp --frames 3", "PNG")]
    [InlineData("--frames 10", "--frames only makes sense")]
    [InlineData("--screenshot a.png --frames 0", "whole number")]
    [InlineData("--screenshot a.png --frames ten", "whole number")]
    [InlineData("--scene sandbox", "add --dev")]
    [InlineData("--bench", "add --dev")]
    [InlineData("--data-dir --dev", "--data-dir needs a value")]
    [InlineData("--screenshot a.png --frames 3 --press Space@2", "--press is a development option")]
    [InlineData("--dev --press Space@2", "--press is a development option")]
    [InlineData("--screenshot-at 2 a.png", "--screenshot-at needs --screenshot")]
    [InlineData("--screenshot b.png --frames 3 --screenshot-at 3 a.png", "a frame before the last one")]
    [InlineData("--screenshot b.png --frames 3 --screenshot-at 2 a.jpg", "PNG")]
    [InlineData("--screenshot b.png --frames 3 --screenshot-at a.png", "whole number")]
    [InlineData("--dev --screenshot a.png --frames 3 --press Nope@2", "KEY@FRAME")]
    [InlineData("--dev --screenshot a.png --frames 3 --press Space@0", "KEY@FRAME")]
    [InlineData("--dev --screenshot a.png --frames 3 --press Space", "KEY@FRAME")]
    [InlineData("--dev --screenshot a.png --frames 3 --press 5@2", "KEY@FRAME")]
    [InlineData("--dev --screenshot a.png --frames 3 --press Up@9-5", "KEY@FROM-TO")]
    [InlineData("--dev --screenshot a.png --frames 3 --press Up@5-", "KEY@FROM-TO")]
    [InlineData("--capture-sound sonido.mp3", "WAV")]
    [InlineData("--capture-sound", "--capture-sound needs a value")]
    public void Bad_command_lines_say_what_is_wrong(string line, string message)
    {
        // The line is cut at each space, so a value in these cases cannot hold one.
        var e = Assert.Throws<OptionsException>(() => HostOptions.Parse(line.Split(' ')));
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_option_exits_with_code_2_and_a_message_not_a_stack_trace()
    {
        var r = HostProcess.Run(["--window", "big"]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--window takes WIDTHxHEIGHT", r.Error, StringComparison.Ordinal);
        // Lines of a .NET stack trace start with this text, so finding it would mean the exception
        // reached the console.
        Assert.DoesNotContain("   at ", r.Error, StringComparison.Ordinal);
    }
}

/*
 * Starts the desktop host through HostProcess with a scene, a window size and a frame count, then
 * judges the run by its exit code, its error text and the screenshot it leaves. Colours are
 * counted rather than compared with a stored picture, so small drawing differences do not fail a
 * test. Screenshots and data folders go inside a ScratchFolder that belongs to the test. Without a
 * display the tests skip: the first class accepts X11 or Wayland, the other two look at DISPLAY
 * alone.
 */
using SkiaSharp;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>The real program in a real window (under Xvfb in CI); skipped where there is no display.</summary>
public class WindowTests
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
                                      !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    [SkippableFact]
    public void The_sandbox_draws_its_ground_sprites_and_walker_into_a_screenshot()
    {
        Skip.IfNot(HasDisplay, "no display (run under xvfb-run)");
        using var dir = new ScratchFolder();
        string shot = Path.Combine(dir.Path, "sandbox.png");
        var r = HostProcess.Run(["--dev", "--scene", "sandbox", "--window", "960x540", "--screenshot", shot, "--frames", "20", "--data-dir", Path.Combine(dir.Path, "data")]);
        // The exit code comes before the file, so a failed start reports the host's own error text
        // instead of a missing picture.
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");
        Assert.True(File.Exists(shot));

        using var bmp = SKBitmap.Decode(shot);
        Assert.Equal((960, 540), (bmp.Width, bmp.Height));
        var colours = new HashSet<uint>();
        int earth = 0;
        int outline = 0;
        // Reading each third pixel both ways gives 320 x 180 = 57,600 samples. The thresholds
        // below count samples, not pixels: 1,000 earth samples are under 2% of the picture.
        for (int y = 0; y < bmp.Height; y += 3)
        {
            for (int x = 0; x < bmp.Width; x += 3)
            {
                var c = bmp.GetPixel(x, y);
                colours.Add((uint)c);
                // The path earth (#d8b27a) and the dark brown outlines (#3b2314) are both there.
                if (Near(c, 0xd8, 0xb2, 0x7a, 10))
                {
                    earth++;
                }
                if (Near(c, 0x3b, 0x23, 0x14, 24))
                {
                    outline++;
                }
            }
        }
        Assert.True(colours.Count > 500, $"only {colours.Count} colours: the picture looks blank");
        Assert.True(earth > 1000, $"ground pixels: {earth}");
        Assert.True(outline > 50, $"outline pixels: {outline}");
        // The walker stands where the camera looks: the middle of the picture is not plain ground.
        var middle = new HashSet<uint>();
        // This block of 30 x 60 pixels around (480, 260) is read without gaps, because a flat
        // patch of ground would give few distinct colours while a shaded figure gives many.
        for (int y = 230; y < 290; y++)
        {
            for (int x = 465; x < 495; x++)
            {
                middle.Add((uint)bmp.GetPixel(x, y));
            }
        }
        Assert.True(middle.Count > 40, $"the middle has {middle.Count} colours; the walker is missing");

        // The neighbour is a mirrored rig in a terracotta dress: mirrored parts must still be drawn.
        const float unit = 540f / 20f;
        // The view is 20 world units high, so 540 pixels make 27 a unit. The neighbour's offset
        // from the walker is also its offset from the picture's centre (480, 270), as the camera
        // looks at the walker. World y points up and pixel y down, hence the minus; the extra 0.8
        // unit aims about 22 pixels above the neighbour's position.
        var d = SandboxScene.NeighbourAt - SandboxScene.WalkerStart;
        int cx = (int)(480 + d.X * unit);
        int cy = (int)(270 - (d.Y + 0.8f) * unit);
        int dress = 0;
        for (int y = cy - 15; y < cy + 15; y++)
        {
            for (int x = cx - 15; x < cx + 15; x++)
            {
                var c = bmp.GetPixel(x, y);
                // A range per channel accepts shaded and blended terracotta; more than 20 of the
                // 900 pixels in the box must match.
                if (c.Red > 190 && c.Green is > 85 and < 150 && c.Blue is > 40 and < 110)
                {
                    dress++;
                }
            }
        }
        Assert.True(dress > 20, $"the mirrored neighbour's dress: {dress} pixels around ({cx}, {cy})");
    }

    [SkippableFact]
    public void A_scene_name_that_does_not_exist_is_refused_with_the_list_of_scenes()
    {
        Skip.IfNot(HasDisplay, "no display (run under xvfb-run)");
        using var dir = new ScratchFolder();
        var r = HostProcess.Run(["--dev", "--scene", "nowhere", "--data-dir", dir.Path]);
        // A refused scene name has its own exit code, 2, and the error must name both the bad
        // scene and a valid one.
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("no scene named 'nowhere'", r.Error, StringComparison.Ordinal);
        Assert.Contains("sandbox", r.Error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The tolerance applies to each channel separately and includes its ends: 10 around 0xd8 (216)
    /// accepts red from 206 to 226.
    /// </summary>
    private static bool Near(SKColor c, int r, int g, int b, int tolerance) =>
        Math.Abs(c.Red - r) <= tolerance && Math.Abs(c.Green - g) <= tolerance && Math.Abs(c.Blue - b) <= tolerance;
}

/// <summary>Every scene the game and the host register opens and draws a frame in a real window without a fault.</summary>
public class EverySceneDrawsTests
{
    [SkippableFact]
    public void Every_scene_starts_and_draws_without_errors()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run under xvfb-run)");
        // This runtime draws nothing; it is filled here to learn the scene names, and the host is
        // then started once for each.
        using var runtime = new PuebloDelRio.Platform.Runtime(new PuebloDelRio.Platform.RuntimeOptions { DevMode = true });
        PuebloDelRio.Game.GameScenes.Register(runtime);
        PuebloDelRio.Dev.EscenasDev.Register(runtime);
        SandboxScene.Register(runtime);
        var names = new List<string>();
        for (int i = 0; i < runtime.Scenes.Count; i++)
        {
            names.Add(runtime.Scenes.NameOf(i));
        }
        // These known names guard the loop below, which would pass without testing anything if the
        // list came back empty.
        Assert.Contains("Menu", names);
        Assert.Contains("SampleScene", names);
        Assert.Contains("TestMap", names);
        Assert.Contains("CasaPreviewPerro", names);

        using var dir = new ScratchFolder();
        // The loop bodies run on several threads, so failures go into a concurrent collection;
        // asserting after the loop reports all failing scenes together.
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.ForEach(names, new ParallelOptions { MaxDegreeOfParallelism = 4 }, name =>
        {
            string shot = Path.Combine(dir.Path, name + ".png");
            // Up to four hosts run at once, so each scene gets its own screenshot and data folder
            // and no two share saved data.
            var r = HostProcess.Run(["--dev", "--scene", name, "--window", "640x360", "--screenshot", shot, "--frames", "10", "--data-dir", Path.Combine(dir.Path, "data-" + name)]);
            if (r.ExitCode != 0 || !File.Exists(shot))
            {
                failures.Add($"{name}: exit {r.ExitCode}: {r.Error.Trim()}");
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
    }
}

public class LetterboxWindowTests
{
    [SkippableFact]
    public void A_square_window_shows_the_16_by_9_picture_between_black_bars()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no display (run under xvfb-run)");
        using var dir = new ScratchFolder();
        string shot = Path.Combine(dir.Path, "square.png");
        var r = HostProcess.Run(["--dev", "--scene", "sandbox", "--window", "800x800", "--screenshot", shot, "--frames", "5", "--data-dir", Path.Combine(dir.Path, "data")]);
        Assert.True(r.ExitCode == 0, r.Error);
        using var bmp = SkiaSharp.SKBitmap.Decode(shot);
        // A 16:9 picture 800 wide is 450 high, which leaves (800 - 450) / 2 = 175 rows for each
        // bar.
        var box = Letterbox.For(800, 800);
        Assert.Equal(175f, box.Y);
        // Rows 5 and 170 lie in the top bar (0 to 174), 630 and 795 in the bottom one (625 to
        // 799); 170 and 630 sit close to the picture's edges, so a bar a few rows too thin fails.
        foreach (int y in new[] { 5, 170, 630, 795 })
        {
            for (int x = 0; x < 800; x += 50)
            {
                Assert.Equal(SkiaSharp.SKColors.Black, bmp.GetPixel(x, y));
            }
        }
        // Of 40 samples across the middle row, at least 31 must have channels adding up to more
        // than 150, which shows the picture fills the width and is not black too.
        int lit = 0;
        for (int x = 0; x < 800; x += 20)
        {
            var c = bmp.GetPixel(x, 400);
            lit += c.Red + c.Green + c.Blue > 150 ? 1 : 0;
        }
        Assert.True(lit > 30, "the picture between the bars is dark");
    }
}

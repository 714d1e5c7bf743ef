using SkiaSharp;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// The picture is drawn straight onto the window, held between the bars by the viewport and the scissor;
/// the off-screen target is kept for where it is needed. The same frame drawn both ways must be the same
/// picture, pixel for pixel, bars included, in windows with no bars, bars above and below, and bars at the sides.
/// The one difference allowed is Mesa's software blending rounding translucent edges apart in the window's
/// pixel format and in the target's: a level or two where translucent layers stack, on a few pixels in a thousand.
/// </summary>
public sealed class StraightDrawingTests : IClassFixture<XScreens>
{
    private readonly XScreens _screens;

    public StraightDrawingTests(XScreens screens) => _screens = screens;

    public static TheoryData<string, string> Cases => new()
    {
        { "menu", "1280x720" },
        { "map", "1000x700" },
        { "map", "1500x600" },
        { "map", "961x541" },
    };

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    public void The_straight_picture_is_the_render_target_picture_pixel_for_pixel(string scene, string window)
    {
        Skip.IfNot(XServer.Available, "Xvfb is not installed");
        var screen = _screens.Get(1920, 1080);
        using var dir = new ScratchFolder();
        string straight = Path.Combine(dir.Path, "straight.png");
        string target = Path.Combine(dir.Path, "target.png");
        var env = new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["LP_NUM_THREADS"] = "2" };
        var args = new List<string> { "--window", window, "--frames", "20", "--screenshot", straight, "--target-shot", target, "--data-dir", Path.Combine(dir.Path, "data") };
        if (scene == "map")
        {
            // Beside the mother at the house: people, props, ground, the HUD and the guide's arrow.
            env["PUEBLO_LUGAR"] = "-104.5,51.5";
            args.AddRange(["--dev", "--scene", "SampleScene", "--verbose"]);
        }
        var r = HostProcess.Run(args, env, timeoutMs: 180_000);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Error}");

        using var a = SKBitmap.Decode(straight);
        using var b = SKBitmap.Decode(target);
        var parts = window.Split('x');
        int w = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
        int h = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal((w, h), (a.Width, a.Height));
        Assert.Equal((w, h), (b.Width, b.Height));
        var box = Letterbox.For(w, h);
        Assert.True(Picture.Colours(a, box) > 300, "the straight picture looks blank");
        Picture.AssertLetterboxed(a, box, "straight");

        int differ = 0;
        int far = 0;
        string first = string.Empty;
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (p == q)
                {
                    continue;
                }
                differ++;
                int most = Math.Max(Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)), Math.Max(Math.Abs(p.Blue - q.Blue), Math.Abs(p.Alpha - q.Alpha)));
                if (most > 2)
                {
                    if (far == 0)
                    {
                        first = $"({x}, {y}): straight {p}, target {q}";
                    }
                    far++;
                }
            }
        }
        Assert.True(far == 0, $"{far} pixel(s) differ by more than two levels, the first at {first}");
        Assert.True(differ <= w * h / 250, $"{differ} of {w * h} pixels differ by a level or two: more than rounding");
    }
}

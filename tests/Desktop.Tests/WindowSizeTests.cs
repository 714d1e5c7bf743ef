using System.Collections.Concurrent;
using System.Globalization;
using SkiaSharp;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// The game in real windows of every common size, and fullscreen on a full-HD and a 16:10 monitor: the menu,
/// the map and an open dialogue with accented text each draw a picture that is not blank, sits in the
/// letterbox where it belongs, and logs no fault and no missing font size. Each size gets a virtual screen of
/// its own, so these run whatever the suite's display is.
/// </summary>
public abstract class WindowSizeTests : IClassFixture<XScreens>
{
    /// <summary>One step east of the mother, so the talk button is up from the first frames.</summary>
    private const string BesideMother = "-104.5,51.5";

    private readonly XScreens _screens;

    protected WindowSizeTests(XScreens screens) => _screens = screens;

    /// <summary>The family the log must name, and the environment that makes the game find it.</summary>
    protected abstract string Family { get; }

    protected abstract bool FontInstalled { get; }

    protected abstract Dictionary<string, string?> FontEnvironment(string folder);

    /// <summary>Every size a player is likely to have, and the two sizes the text crashed at first.</summary>
    public static TheoryData<string, int, int> AllSizes => new()
    {
        { "800x450", 3840, 2160 },
        { "1280x720", 3840, 2160 },
        { "1600x900", 3840, 2160 },
        { "1920x1080", 3840, 2160 },
        { "2560x1440", 3840, 2160 },
        { "3840x2160", 3840, 2160 },
        { "fullscreen", 1920, 1080 },
        { "fullscreen", 1920, 1200 },
    };

    /// <summary>The smallest, the largest and the commonest, for the fallback font.</summary>
    public static TheoryData<string, int, int> SomeSizes => new()
    {
        { "800x450", 3840, 2160 },
        { "3840x2160", 3840, 2160 },
        { "fullscreen", 1920, 1080 },
    };

    protected void MenuMapAndDialogueDraw(string window, int screenW, int screenH)
    {
        Skip.IfNot(XServer.Available, "Xvfb is not installed");
        Skip.IfNot(FontInstalled, Family + " is not installed");
        var screen = _screens.Get(screenW, screenH);
        bool full = window == "fullscreen";
        var (w, h) = full ? (screenW, screenH) : ParseSize(window);
        var size = full ? new[] { "--fullscreen" } : new[] { "--window", window };

        using var dir = new ScratchFolder();
        var env = FontEnvironment(Path.Combine(dir.Path, "fonts"));
        env["DISPLAY"] = screen.Display;
        // Mesa's software renderer takes every core it sees; two each keep the suite's other tests moving.
        env["LP_NUM_THREADS"] = "2";
        var mapEnv = new Dictionary<string, string?>(env) { ["PUEBLO_LUGAR"] = BesideMother };

        // The map run saves the map at its second frame, then Space talks to her and moves on to her second
        // line ("apúrate ... está ..."), the dialogue saved at the end.
        var runs = new (string Name, string[] Args, Dictionary<string, string?> Env)[]
        {
            ("menu", ["--frames", "8"], env),
            ("dialogue", ["--dev", "--scene", "SampleScene", "--frames", "30", "--screenshot-at", "2", Path.Combine(dir.Path, "map.png"),
                "--press", "Space@3", "--press", "Space@16"], mapEnv),
        };
        var failures = new ConcurrentBag<string>();
        var shots = new ConcurrentDictionary<string, string>();
        Parallel.ForEach(runs, run =>
        {
            string shot = Path.Combine(dir.Path, run.Name + ".png");
            string data = Path.Combine(dir.Path, "data-" + run.Name);
            // A 4K frame under software GL on a busy machine can take seconds: give the big screens room.
            var r = HostProcess.Run([.. size, .. run.Args, "--screenshot", shot, "--data-dir", data], run.Env, timeoutMs: 300_000);
            if (r.ExitCode != 0 || !File.Exists(shot))
            {
                failures.Add($"{run.Name}: exit {r.ExitCode}: {r.Error.Trim()}");
                return;
            }
            string log = File.ReadAllText(Path.Combine(data, HostLog.FileName));
            if (!log.Contains($"Font: {Family}.", StringComparison.Ordinal))
            {
                failures.Add($"{run.Name}: the log does not name {Family} as the font");
            }
            foreach (var bad in new[] { "could not be made", "Error in ", "stopped on an error" })
            {
                if (log.Contains(bad, StringComparison.Ordinal))
                {
                    failures.Add($"{run.Name}: the log says '{bad}':\n{log}");
                }
            }
            shots[run.Name] = shot;
            if (run.Name == "dialogue")
            {
                shots["map"] = Path.Combine(dir.Path, "map.png");
            }
        });
        Assert.True(failures.IsEmpty, string.Join("\n", failures));

        var box = Letterbox.For(w, h);
        foreach (var (name, shot) in shots)
        {
            using var bmp = SKBitmap.Decode(shot);
            Assert.Equal((w, h), (bmp.Width, bmp.Height));
            Picture.AssertLetterboxed(bmp, box, name);
            Assert.True(Picture.Colours(bmp, box) > 300, $"{name}: the picture looks blank");
        }
        using (var dialogue = SKBitmap.Decode(shots["dialogue"]))
        using (var map = SKBitmap.Decode(shots["map"]))
        {
            var panel = Picture.Area(box, 0.2f, 0.8f, 0.80f, 0.93f);
            Assert.True(Picture.Share(dialogue, panel, Picture.IsPanelCream) > 0.5f, "the dialogue panel is not open");
            Assert.True(Picture.Share(map, panel, Picture.IsPanelCream) < 0.2f, "the map shows a dialogue panel before anyone talked");
            var line = Picture.Area(box, 0.18f, 0.6f, 0.82f, 0.9f);
            Assert.True(Picture.Share(dialogue, line, Picture.IsInk) > 0.01f, "no text in the dialogue panel");
        }
    }

    private static (int, int) ParseSize(string s)
    {
        var parts = s.Split('x');
        return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
    }
}

public sealed class WindowSizeWithAndikaTests : WindowSizeTests
{
    [SkippableTheory]
    [MemberData(nameof(AllSizes), MemberType = typeof(WindowSizeTests))]
    public void The_menu_the_map_and_a_dialogue_draw_at_this_size(string window, int screenW, int screenH) =>
        MenuMapAndDialogueDraw(window, screenW, screenH);

    public WindowSizeWithAndikaTests(XScreens screens)
        : base(screens)
    {
    }

    protected override string Family => "Andika";

    protected override bool FontInstalled => FontChoice.AndikaInstalled;

    protected override Dictionary<string, string?> FontEnvironment(string folder) => new();
}

public sealed class WindowSizeWithoutAndikaTests : WindowSizeTests
{
    [SkippableTheory]
    [MemberData(nameof(SomeSizes), MemberType = typeof(WindowSizeTests))]
    public void The_menu_the_map_and_a_dialogue_draw_at_this_size(string window, int screenW, int screenH) =>
        MenuMapAndDialogueDraw(window, screenW, screenH);

    public WindowSizeWithoutAndikaTests(XScreens screens)
        : base(screens)
    {
    }

    protected override string Family => "DejaVu Sans";

    protected override bool FontInstalled => FontChoice.DejaVuInstalled;

    protected override Dictionary<string, string?> FontEnvironment(string folder) => FontChoice.WithoutAndika(folder);
}

/// <summary>Looking at a screenshot as a player would.</summary>
internal static class Picture
{
    /// <summary>Everything outside the picture is pure black; each edge of the picture is mostly not.</summary>
    public static void AssertLetterboxed(SKBitmap bmp, Letterbox box, string name)
    {
        int x0 = (int)box.X;
        int y0 = (int)box.Y;
        int x1 = x0 + (int)box.Width;
        int y1 = y0 + (int)box.Height;
        for (int y = 0; y < bmp.Height; y += 7)
        {
            for (int x = 0; x < bmp.Width; x += 7)
            {
                if (x < x0 || x >= x1 || y < y0 || y >= y1)
                {
                    Assert.True(bmp.GetPixel(x, y) == SKColors.Black, $"{name}: ({x}, {y}) is on the bars but is {bmp.GetPixel(x, y)}");
                }
            }
        }
        int black = 0;
        int seen = 0;
        for (int x = x0; x < x1; x += 5)
        {
            black += (bmp.GetPixel(x, y0) == SKColors.Black ? 1 : 0) + (bmp.GetPixel(x, y1 - 1) == SKColors.Black ? 1 : 0);
            seen += 2;
        }
        for (int y = y0; y < y1; y += 5)
        {
            black += (bmp.GetPixel(x0, y) == SKColors.Black ? 1 : 0) + (bmp.GetPixel(x1 - 1, y) == SKColors.Black ? 1 : 0);
            seen += 2;
        }
        Assert.True(black < seen / 10, $"{name}: {black} of {seen} pixels on the picture's edges are black; the picture is not where the letterbox puts it");
    }

    /// <summary>Distinct colours in the picture (sampled).</summary>
    public static int Colours(SKBitmap bmp, Letterbox box)
    {
        var set = new HashSet<uint>();
        int step = Math.Max(1, (int)(box.Width / 400));
        for (int y = (int)box.Y; y < (int)(box.Y + box.Height); y += step)
        {
            for (int x = (int)box.X; x < (int)(box.X + box.Width); x += step)
            {
                set.Add((uint)bmp.GetPixel(x, y));
            }
        }
        return set.Count;
    }

    /// <summary>A part of the picture in fractions of its width and height.</summary>
    public static SKRectI Area(Letterbox box, float left, float right, float top, float bottom) => new(
        (int)(box.X + box.Width * left), (int)(box.Y + box.Height * top),
        (int)(box.X + box.Width * right), (int)(box.Y + box.Height * bottom));

    /// <summary>The share of an area's pixels (sampled) that pass the test.</summary>
    public static float Share(SKBitmap bmp, SKRectI area, Func<SKColor, bool> test)
    {
        int step = Math.Max(1, area.Width / 300);
        int hit = 0;
        int all = 0;
        for (int y = area.Top; y < area.Bottom; y += step)
        {
            for (int x = area.Left; x < area.Right; x += step)
            {
                hit += test(bmp.GetPixel(x, y)) ? 1 : 0;
                all++;
            }
        }
        return all == 0 ? 0f : hit / (float)all;
    }

    /// <summary>The dialogue panel's paper (#fbf3e3).</summary>
    public static bool IsPanelCream(SKColor c) => Math.Abs(c.Red - 0xfb) <= 8 && Math.Abs(c.Green - 0xf3) <= 8 && Math.Abs(c.Blue - 0xe3) <= 8;

    /// <summary>The dark brown the game writes in.</summary>
    public static bool IsInk(SKColor c) => c.Red + c.Green + c.Blue < 300 && c.Red >= c.Blue;
}

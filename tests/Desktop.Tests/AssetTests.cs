/*
 * Checks the shipped assets and the loaders that read them: drawings, rigs and note text. Some
 * tests read the real folder through TestPaths; the others write small good or broken files into a
 * ScratchFolder of their own and expect an AssetException that names the culprit. SvgArt is tried
 * both ways: Load throws from the call itself, while Open lists the drawings at once and reports a
 * broken one through Parsed, Failure or the drawing's own Width. The tests share no state, so
 * their order does not matter.
 */
using SkiaSharp;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>Every file under assets/ must load, so a broken one never reaches a player.</summary>
public class AssetTests
{
    /// <summary>
    /// Gives one test case per drawing, so a failure names its file. Ordinal order and forward
    /// slashes keep the case names the same on every platform.
    /// </summary>
    public static TheoryData<string> SvgFiles()
    {
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(TestPaths.Art, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            data.Add(Path.GetRelativePath(TestPaths.Assets, f).Replace('\\', '/'));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(SvgFiles))]
    public void Every_drawing_parses_and_rasterizes_to_visible_pixels(string file)
    {
        string path = Path.Combine(TestPaths.Assets, file);
        using var picture = SvgArt.Parse(SvgArt.NameOf(TestPaths.Art, path), path, File.ReadAllText(path));
        Assert.True(picture.Width >= 1 && picture.Height >= 1);
        // Tiny drawings are rasterized at no less than 8 pixels a side, so the share of visible
        // pixels is taken over at least 64 of them.
        int w = Math.Max(8, (int)Math.Ceiling(picture.Width));
        int h = Math.Max(8, (int)Math.Ceiling(picture.Height));
        using var bitmap = Rasterizer.Rasterize(picture.Picture, w, h);
        int opaque = 0;
        var span = bitmap.GetPixelSpan();
        // Pixels are four bytes with alpha last, so starting at 3 and stepping by 4 reads alpha
        // alone. A pixel with alpha 16 or less counts as empty.
        for (int i = 3; i < span.Length; i += 4)
        {
            if (span[i] > 16)
            {
                opaque++;
            }
        }
        // More than a fiftieth must show: an 80 by 120 drawing has 9600 pixels, 9600 / 50 is 192,
        // so it needs at least 193.
        Assert.True(opaque > w * h / 50, $"{file} drew almost nothing ({opaque} of {w * h} pixels)");
    }

    [Fact]
    public void Every_file_under_assets_is_of_a_kind_the_game_loads()
    {
        // Art is SVG, rigs JSON, music note text; notes for people are Markdown. Anything else (a PNG, a WAV,
        // a font) is not ours to ship.
        var allowed = new[] { ".svg", ".json", ".txt", ".md" };
        foreach (var f in Directory.GetFiles(TestPaths.Assets, "*", SearchOption.AllDirectories))
        {
            // Lowercasing lets ".SVG" pass. A file without an extension yields an empty string and
            // fails, as does a dotfile such as ".gitkeep".
            Assert.Contains(Path.GetExtension(f).ToLowerInvariant(), allowed);
        }
    }

    [Fact]
    public void The_whole_art_folder_loads_with_the_names_the_game_uses()
    {
        using var art = SvgArt.Load(TestPaths.Art);
        Assert.True(art.Count > 0);
        // A drawing's name is its path below the art folder, with forward slashes and no
        // extension; lookups depend on that form.
        Assert.True(art.TryGet("sandbox/nina", out var nina));
        Assert.Equal(80f, nina.Width);
        Assert.Equal(120f, nina.Height);
        Assert.All(art.All, p => Assert.DoesNotContain(".svg", p.Name, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect width=\"5\" height=\"5\"/>", "not a readable SVG")]
    [InlineData("this is not xml", "not a readable SVG")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"0\" height=\"0\"></svg>", "no size")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"><rect width=\"5\" height=\"5\"/></svg>", "no size")]
    public void A_broken_drawing_stops_the_load_with_its_file_named(string text, string problem)
    {
        using var dir = new ScratchFolder();
        // A sound drawing sits beside the broken one, so the error has to pick out the right file
        // of the two.
        File.WriteAllText(dir.File("art/props/good.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect width=\"5\" height=\"5\"/></svg>");
        string bad = dir.File("art/props/roto.svg");
        File.WriteAllText(bad, text);
        var e = Assert.Throws<AssetException>(() => SvgArt.Load(Path.Combine(dir.Path, "art")));
        Assert.Contains("roto.svg", e.Message, StringComparison.Ordinal);
        Assert.Contains(problem, e.Message, StringComparison.Ordinal);
        // The message need only contain the file name, but File must equal the full path.
        Assert.Equal(bad, e.File);
    }

    [Fact]
    public async Task Opened_art_lists_every_drawing_at_once_and_parses_each_when_first_asked_or_in_the_background()
    {
        using var dir = new ScratchFolder();
        for (int i = 0; i < 40; i++)
        {
            // Each width differs (10 + i), so p39 must report 49 by 20; a size taken from another
            // file would show.
            File.WriteAllText(dir.File($"art/props/p{i:00}.svg"), $"<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"{10 + i}\" height=\"20\"><rect width=\"5\" height=\"5\"/></svg>");
        }
        using var art = SvgArt.Open(Path.Combine(dir.Path, "art"));
        Assert.Equal(40, art.Count);
        Assert.True(art.TryGet("props/p39", out var last));
        // Asked for now: read now, whatever the background is doing.
        Assert.Equal((49f, 20f), (last.Width, last.Height));
        // The time limit turns a background parse that hangs into a failed test instead of a stuck
        // run.
        await art.Parsed.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.All(art.All, p => Assert.True(p.IsParsed));
        Assert.Null(art.Failure);
    }

    [Fact]
    public async Task Art_opened_for_a_first_frame_reads_only_what_is_asked_until_its_parse_begins_and_a_broken_file_is_still_found()
    {
        using var dir = new ScratchFolder();
        File.WriteAllText(dir.File("art/ui/boton.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect width=\"5\" height=\"5\"/></svg>");
        File.WriteAllText(dir.File("art/props/roto.svg"), "<svg");
        // With beginParse false nothing is parsed in the background yet, so the broken drawing can
        // lie there unnoticed while the button is read.
        using var art = SvgArt.Open(Path.Combine(dir.Path, "art"), beginParse: false);

        await art.ParseFirst(["ui/boton"]).WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(art.TryGet("ui/boton", out var boton) && boton.IsParsed);
        Assert.True(art.TryGet("props/roto", out var roto));
        // IsParsed is asked rather than Width, because asking for a size would itself parse the
        // drawing.
        Assert.False(roto.IsParsed);

        // Waiting for the whole art begins its parse, which finds the broken drawing.
        var e = await Assert.ThrowsAsync<AssetException>(() => art.Parsed.WaitAsync(TimeSpan.FromSeconds(10)));
        Assert.Contains("roto.svg", e.File, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Opened_art_with_a_broken_drawing_fails_its_background_parse_naming_the_first_broken_file()
    {
        using var dir = new ScratchFolder();
        File.WriteAllText(dir.File("art/a/good.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect width=\"5\" height=\"5\"/></svg>");
        File.WriteAllText(dir.File("art/b/roto.svg"), "<svg");
        // Two files are broken so that "first" means something: "roto.svg" does not occur in
        // "roto2.svg", so reporting the later file fails the check.
        File.WriteAllText(dir.File("art/c/roto2.svg"), "not xml");
        using var art = SvgArt.Open(Path.Combine(dir.Path, "art"));
        var e = await Assert.ThrowsAsync<AssetException>(() => art.Parsed);
        Assert.Contains("roto.svg", e.File, StringComparison.Ordinal);
        Assert.Same(e, art.Failure);
        Assert.True(art.TryGet("b/roto", out var broken));
        // Asking the broken drawing for its size throws too, while the good one stays usable after
        // the background parse has failed.
        Assert.Throws<AssetException>(() => broken.Width);
        Assert.True(art.TryGet("a/good", out var good));
        Assert.Equal(10f, good.Width);
    }

    [Fact]
    public void The_game_refuses_to_start_on_a_broken_drawing_with_exit_code_3()
    {
        using var dir = new ScratchFolder();
        File.WriteAllText(dir.File("art/ui/roto.svg"), "<svg");
        var r = HostProcess.Run(["--data-dir", Path.Combine(dir.Path, "data")],
            new Dictionary<string, string?> { [Host.AssetsVariable] = dir.Path, ["DISPLAY"] = null });
        Assert.Equal(3, r.ExitCode);
        Assert.Contains("roto.svg", r.Error, StringComparison.Ordinal);
        // Lines of a .NET stack trace begin this way, so the error must be a plain message and not
        // an unhandled exception's dump.
        Assert.DoesNotContain("   at ", r.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_rig_loads_and_every_part_it_uses_has_a_drawing()
    {
        using var art = SvgArt.Load(TestPaths.Art);
        int rigs = GameAssets.CheckRigs(TestPaths.Assets, art);
        // CheckRigs returns how many rigs it went through, and that must match the JSON files
        // directly in the folder. The check for more than zero keeps an empty folder from passing
        // as 0 equal to 0.
        Assert.Equal(Directory.GetFiles(Path.Combine(TestPaths.Assets, "rigs"), "*.json").Length, rigs);
        Assert.True(rigs > 0);
    }

    [Fact]
    public void A_rig_that_uses_a_missing_drawing_stops_the_load_with_its_file_named()
    {
        using var dir = new ScratchFolder();
        File.WriteAllText(dir.File("art/a/hay.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"10\" height=\"10\"><rect width=\"5\" height=\"5\"/></svg>");
        // The slot, bone and skin agree with each other; only the part "a/no_hay" lacks a drawing,
        // since the folder holds just "a/hay". The message must name both the rig and the part.
        File.WriteAllText(dir.File("rigs/malo.json"), """
        {
          "bones": [ { "name": "root" } ],
          "slots": [ { "name": "s", "bone": "root", "attachment": "x" } ],
          "skins": { "default": { "s": { "x": { "part": "a/no_hay", "width": 1, "height": 1 } } } }
        }
        """);
        using var art = SvgArt.Load(Path.Combine(dir.Path, "art"));
        var e = Assert.Throws<AssetException>(() => GameAssets.CheckRigs(dir.Path, art));
        Assert.Contains("malo.json", e.Message, StringComparison.Ordinal);
        Assert.Contains("a/no_hay", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_music_synthesizes_into_looping_clips_with_the_menu_tune()
    {
        var music = GameAssets.LoadMusic(TestPaths.Assets);
        Assert.NotNull(music);
        Assert.True(music!.Tracks.Count >= 5);
        Assert.True(music.Menu.LengthSeconds > 1f);
    }

    [Fact]
    public void A_broken_note_file_stops_the_load_with_its_file_named()
    {
        using var dir = new ScratchFolder();
        File.WriteAllText(dir.File("music/menu.txt"), "this is not a tune\n");
        var e = Assert.Throws<AssetException>(() => GameAssets.LoadMusic(dir.Path));
        Assert.Contains("menu.txt", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Rasterizing_scales_the_drawing_to_the_pixels_asked_for()
    {
        // Left half red, right half blue: at 4x the size the halves are still halves.
        const string svg = "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"20\" height=\"10\"><rect width=\"10\" height=\"10\" fill=\"#ff0000\"/><rect x=\"10\" width=\"10\" height=\"10\" fill=\"#0000ff\"/></svg>";
        using var p = SvgArt.Parse("t", "t.svg", svg);
        // From 20 by 10 to 80 by 40 the colour border moves from x = 10 to x = 40, so x = 20 and x
        // = 60 fall mid-half, clear of any blending at the edge.
        using var b = Rasterizer.Rasterize(p.Picture, 80, 40);
        Assert.Equal(new SKColor(255, 0, 0), b.GetPixel(20, 20));
        Assert.Equal(new SKColor(0, 0, 255), b.GetPixel(60, 20));
        // Code that walks the raw bytes, like the visible-pixel count above, relies on this layout
        // with alpha as the fourth byte.
        Assert.Equal(SKColorType.Rgba8888, b.ColorType);
        Assert.Equal(SKAlphaType.Premul, b.AlphaType);
    }
}

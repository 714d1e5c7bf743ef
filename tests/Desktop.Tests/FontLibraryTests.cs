/*
 * Makes glyph faces from real font files on a sprite atlas whose uploads go to a recorder, and
 * checks sizes, missing letters and glyphs too big for a page. A test asks the library for a face
 * with Get, which puts glyphs on the atlas or picks an existing face; Commit then has to run
 * before the face is expected to be Ready. The log is part of the result, since several tests
 * require exactly one line about a fallback. Tests skip when their font file is not installed.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>The game's letters at every size a window can ask for, in the preferred font and in the fallback.</summary>
public sealed class FontLibraryTests : IDisposable
{
    /// <summary>
    /// These paths are constants because the InlineData attributes below can take nothing else.
    /// </summary>
    public const string Andika = "/usr/share/fonts/truetype/andika/Andika-Regular.ttf";
    public const string DejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";

    private readonly ScratchFolder _dir = new();
    private readonly RecordingUploader _up = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so the log starts empty and the counts of
    /// its lines hold.
    /// </summary>
    private readonly Log _log = new();
    private readonly SvgArt _art;

    public FontLibraryTests()
    {
        // The art folder has to exist for the load, but it stays empty: the atlas gets no pictures
        // from it.
        Directory.CreateDirectory(Path.Combine(_dir.Path, "art"));
        _art = SvgArt.Load(Path.Combine(_dir.Path, "art"));
    }

    public void Dispose()
    {
        _art.Dispose();
        _up.Dispose();
        _dir.Dispose();
    }

    // From an 800x450 window's small print up to a 4K title with a DPI scale of 2.
    [SkippableTheory]
    [InlineData(Andika, 12)]
    [InlineData(Andika, 125)]
    [InlineData(Andika, 150)]
    [InlineData(Andika, 200)]
    [InlineData(Andika, 400)]
    [InlineData(DejaVu, 12)]
    [InlineData(DejaVu, 150)]
    [InlineData(DejaVu, 400)]
    public void Every_letter_of_the_game_is_made_at_any_size_and_lands_on_the_atlas(string file, int size)
    {
        Skip.IfNot(File.Exists(file), file + " is not installed");
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false);
        using var fonts = new FontLibrary(FontSource.FromFile(Path.GetFileNameWithoutExtension(file), file), atlas, _log);

        var face = fonts.Get(size);
        // PixelSize shows that the face was made at the size asked for and not replaced by a
        // nearby one.
        Assert.Equal(size, face.PixelSize);
        foreach (char c in "aáéíóúüñÑ¿¡?'ĀāĒē")
        {
            Assert.True(face.Has(c), $"'{c}' is missing at {size} px");
        }
        Assert.True(atlas.Commit());
        Assert.True(face.Ready);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("could not be made", StringComparison.Ordinal));
        // The glyphs are really there: the page holds white ink, and a letter grows with the size.
        var page = Assert.Single(_up.Pages).Value;
        Assert.Contains(page.Pixels, p => p.Alpha == 255 && p.Red == 255);
        using var small = new FontLibrary(FontSource.FromFile("small", file), atlas, _log);
        // Widths should grow roughly in step with the size, measured against a 10 px face. At 150
        // px the ratio should be near 15, and 12 to 18.75 passes, which leaves room for rounding
        // at small sizes.
        Assert.InRange(face.Advance('m') / small.Get(10).Advance('m'), size / 10f * 0.8f, size / 10f * 1.25f);
    }

    [SkippableFact]
    public void A_letter_the_font_lacks_draws_as_the_fallback_and_is_said_once()
    {
        Skip.IfNot(File.Exists(Andika), "Andika is not installed");
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false);
        // Andika has no Han characters: the face is made from the rest.
        int[] letters = [.. GameCharacters.Codepoints(), 0x4E2D, 0x6587];
        using var fonts = new FontLibrary(FontSource.FromFile("Andika", Andika), atlas, _log, letters);
        var face = fonts.Get(40);
        Assert.False(face.Has('\u4E2D'));
        Assert.True(face.Has('ñ'));
        Assert.Equal(face.Advance('\u2022'), face.Advance('\u4E2D')); // drawn as a dot
        // The 2 counts just the two code points added above, so this line also requires that
        // Andika has the whole of the game's own set.
        Assert.Single(_log.Lines, l => l.Contains("lacks 2 of the game's letters", StringComparison.Ordinal));
        Assert.True(atlas.Commit());
        Assert.True(face.Ready);
    }

    [SkippableFact]
    public void A_size_too_big_for_the_pages_is_drawn_at_the_nearest_size_that_exists_with_one_log_line()
    {
        Skip.IfNot(File.Exists(Andika), "Andika is not installed");
        // Pages of 128 px: a glyph of a 300 px font cannot fit on one.
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false, maxPageSize: 128);
        using var fonts = new FontLibrary(FontSource.FromFile("Andika", Andika), atlas, _log);
        // Both faces must exist before 300 px is asked for. They give the library two candidates,
        // and 60 is the nearer one.
        var small = fonts.Get(30);
        var mid = fonts.Get(60);

        var big = fonts.Get(300);
        Assert.Same(mid, big);
        Assert.Same(mid, fonts.Get(300));
        // 299.6 rounds to 300 and gets the same face. The single log line required below shows
        // that asking again does not report the failure again.
        Assert.Same(mid, fonts.Get(299.6f));
        Assert.NotSame(small, big);
        Assert.Single(_log.Lines, l => l.Contains("could not be made at 300 px", StringComparison.Ordinal) && l.Contains("drawn at 60 px", StringComparison.Ordinal));
        atlas.Commit();
        Assert.True(big.Ready);
    }

    [SkippableFact]
    public void When_no_size_exists_yet_a_smaller_one_that_fits_is_made()
    {
        Skip.IfNot(File.Exists(DejaVu), "DejaVu Sans is not installed");
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false, maxPageSize: 128);
        using var fonts = new FontLibrary(FontSource.FromFile("DejaVu Sans", DejaVu), atlas, _log);
        var face = fonts.Get(400);
        // No earlier face exists to fall back on, so the library has to make one itself. The test
        // leaves the exact size open and accepts 50 to 200 px.
        Assert.InRange(face.PixelSize, 50, 200);
        Assert.Single(_log.Lines, l => l.Contains("could not be made at 400 px", StringComparison.Ordinal));
        atlas.Commit();
        Assert.True(face.Ready);
    }

    [SkippableTheory]
    [InlineData('\u4E2D', '\u2022')]    // a CJK letter: a dot
    [InlineData('\uD83D', '\u2022')]    // half of an emoji: a dot
    [InlineData('\u0151', 'o')]          // o with a double acute: its bare letter
    [InlineData('\u0107', 'c')]          // c with an acute
    public void A_letter_the_font_lacks_is_drawn_as_a_dot_or_its_bare_letter_never_a_question_mark(char missing, char drawnAs)
    {
        Skip.IfNot(File.Exists(Andika), Andika + " is not installed");
        using var atlas = new SpriteAtlas(_art, _up, _log, showMissing: false);
        using var fonts = new FontLibrary(FontSource.FromFile("Andika", Andika), atlas, _log);
        var face = fonts.Get(40);

        Assert.False(face.Has(missing));
        // Has goes on saying no while Advance answers with the width of the substitute, so text
        // can still be laid out.
        Assert.Equal(face.Advance(drawnAs), face.Advance(missing));
        // For the dot, the width is also compared with that of the question mark; if the two were
        // equal, the check above could not tell which was drawn.
        if (drawnAs == '\u2022')
        {
            Assert.NotEqual(face.Advance('?'), face.Advance(missing));
        }
    }
}

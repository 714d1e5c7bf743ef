/*
 * Checks how text is broken into lines and placed in a box, with a made-up font in place of a real
 * one. Wrap fills a list with start, length and width, and the tests cut those ranges out of the
 * source text to compare words. LineX and BlockY are checked with plain numbers.
 */
namespace PuebloDelRio.Desktop.Tests;

public class TextLayoutTests
{
    /// <summary>Every character 10 wide, lines 20 apart: widths are easy to read off.</summary>
    private sealed class Mono : IGlyphMetrics
    {
        public float Advance(char c) => 10f;

        public float LineHeight => 20f;
    }

    /// <summary>
    /// Start and Length index the original string, so a wrong range shows up here as wrong text.
    /// </summary>
    private static List<string> Lines(string text, float width, bool wrap = true)
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap(text, new Mono(), width, wrap, lines);
        return lines.ConvertAll(l => text.Substring(l.Start, l.Length));
    }

    [Fact]
    public void Words_wrap_at_spaces_and_no_line_is_wider_than_the_box()
    {
        string text = "¡Hola, niña! ¿Quieres tortillas?";
        var lines = new List<TextLine>();
        TextLayout.Wrap(text, new Mono(), 130f, true, lines);
        // The first line is 12 characters, 120 wide; the other two words with their space would
        // need 190, so they part.
        Assert.Equal(["¡Hola, niña!", "¿Quieres", "tortillas?"], lines.ConvertAll(l => text.Substring(l.Start, l.Length)));
        Assert.All(lines, l => Assert.True(l.Width <= 130f));
        Assert.Equal(120f, lines[0].Width);
    }

    [Fact]
    public void Hard_breaks_always_break_and_empty_lines_stay()
    {
        Assert.Equal(["uno", "", "dos"], Lines("uno\n\ndos", 1000f));
        // A carriage return and line feed make one break, and neither character stays in a line.
        Assert.Equal(["uno", "dos"], Lines("uno\r\ndos", 1000f, wrap: false));
    }

    [Fact]
    public void A_word_wider_than_the_box_is_cut_between_letters()
    {
        // Five letters of 10 fill the 50 exactly; the other three follow.
        Assert.Equal(["pingü", "ino"], Lines("pingüino", 50f));
    }

    [Fact]
    public void Without_wrapping_a_long_line_stays_whole()
    {
        Assert.Equal(["Ñame, pingüino, canción."], Lines("Ñame, pingüino, canción.", 50f, wrap: false));
    }

    [Fact]
    public void Spaces_at_a_break_do_not_count_or_show()
    {
        var lines = new List<TextLine>();
        TextLayout.Wrap("ab    cd", new Mono(), 40f, true, lines);
        Assert.Equal(2, lines.Count);
        // Only "ab" is measured: the four spaces would have made it 60.
        Assert.Equal(20f, lines[0].Width);
        Assert.Equal("cd", "ab    cd".Substring(lines[1].Start, lines[1].Length));
    }

    [Theory]
    [InlineData(TextAlignH.Left, 0f)]
    [InlineData(TextAlignH.Center, 40f)]
    [InlineData(TextAlignH.Right, 80f)]
    public void Lines_are_placed_by_their_alignment(TextAlignH align, float x)
    {
        Assert.Equal(x, TextLayout.LineX(20f, 100f, align));
    }

    [Theory]
    [InlineData(TextAlignV.Top, 0f)]
    [InlineData(TextAlignV.Middle, 30f)]
    [InlineData(TextAlignV.Bottom, 60f)]
    public void Blocks_are_placed_by_their_vertical_alignment(TextAlignV align, float y)
    {
        // Two lines of 20 make a block of 40, leaving 60 of the 100 to share out.
        Assert.Equal(y, TextLayout.BlockY(2, 20f, 100f, align));
    }
}

namespace PuebloDelRio.Desktop.Tests;

/// <summary>The free space of an atlas page: pictures never overlap, stay on the page, and fill it well.</summary>
public class AtlasShelvesTests
{
    private static List<(int W, int H)> Mixed(int seed, int count, bool sorted = true)
    {
        // Like a scene's pictures: a few large ground patches and trees, many small props and parts.
        var rng = new Random(seed);
        var sizes = new List<(int, int)>();
        for (int i = 0; i < count; i++)
        {
            int big = rng.Next(10) == 0 ? 6 : 1;
            sizes.Add((rng.Next(8, 90) * big, rng.Next(8, 90) * big));
        }
        if (sorted)
        {
            sizes.Sort((a, b) => b.Item2 != a.Item2 ? b.Item2.CompareTo(a.Item2) : b.Item1.CompareTo(a.Item1));
        }
        return sizes;
    }

    /// <summary>
    /// A whole pack comes tallest first; pictures added while walking come in any order, a few at a time, and
    /// must fill the page about as well (a row of shelves left tall empty strips above the short ones).
    /// </summary>
    [Theory]
    [InlineData(1, 2048, true, 0.85)]
    [InlineData(2, 1024, true, 0.85)]
    [InlineData(3, 4096, true, 0.85)]
    [InlineData(4, 2048, false, 0.75)]
    [InlineData(5, 1024, false, 0.75)]
    public void Pictures_never_overlap_stay_on_the_page_and_fill_most_of_what_they_take(int seed, int width, bool sorted, double least)
    {
        var page = new AtlasShelves(width, 4096, 2);
        var placed = new List<(int X, int Y, int W, int H)>();
        long area = 0;
        foreach (var (w, h) in Mixed(seed, 600, sorted))
        {
            if (!page.TryPlace(w, h, out int x, out int y))
            {
                continue;
            }
            // With its padding the picture stays on the page.
            Assert.True(x - 2 >= 0 && y - 2 >= 0 && x + w + 2 <= width && y + h + 2 <= 4096, $"{w}x{h} at ({x}, {y}) leaves the page");
            foreach (var o in placed)
            {
                bool apart = x + w + 2 <= o.X - 2 || o.X + o.W + 2 <= x - 2 || y + h + 2 <= o.Y - 2 || o.Y + o.H + 2 <= y - 2;
                Assert.True(apart, $"{w}x{h} at ({x}, {y}) overlaps {o}");
            }
            placed.Add((x, y, w, h));
            area += (long)(w + 4) * (h + 4);
            Assert.True(y + h + 2 <= page.UsedHeight);
        }
        Assert.True(placed.Count > 30, $"only {placed.Count} pictures placed");
        double fill = area / ((double)width * page.UsedHeight);
        Assert.True(fill > least, $"the pictures take {fill:P0} of the rows they reach");
    }

    [Fact]
    public void A_page_cut_to_the_rows_it_uses_takes_the_same_pictures_at_the_same_places()
    {
        var sizes = Mixed(4, 300);
        var tall = new AtlasShelves(2048, 4096, 2);
        var first = new List<(int, int)>();
        foreach (var (w, h) in sizes)
        {
            Assert.True(tall.TryPlace(w, h, out int x, out int y));
            first.Add((x, y));
        }
        var cut = new AtlasShelves(2048, (tall.UsedHeight + 63) / 64 * 64, 2);
        for (int i = 0; i < sizes.Count; i++)
        {
            Assert.True(cut.TryPlace(sizes[i].W, sizes[i].H, out int x, out int y));
            Assert.Equal(first[i], (x, y));
        }
    }
}

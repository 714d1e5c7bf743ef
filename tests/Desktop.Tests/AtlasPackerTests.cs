/*
 * Checks that AtlasPacker, given a page size and a padding, spreads pictures over pages without
 * overlap, and that Pack returns the page count while filling the caller's list with slots.
 */
namespace PuebloDelRio.Desktop.Tests;

public class AtlasPackerTests
{
    [Fact]
    public void Pictures_never_overlap_and_keep_their_padding_inside_the_page()
    {
        // The fixed seed repeats the same sizes each run. Averaging about 100 by 100, 300 pictures
        // cover some 3,000,000 pixels against 1,048,576 on a page, hence at least two pages.
        var rng = new Random(3);
        var sizes = new List<(int, int)>();
        for (int i = 0; i < 300; i++)
        {
            sizes.Add((rng.Next(1, 200), rng.Next(1, 200)));
        }
        var packer = new AtlasPacker(1024, 2);
        var slots = new List<AtlasSlot>();
        int pages = packer.Pack(sizes, slots);
        Assert.True(pages >= 2);
        for (int i = 0; i < slots.Count; i++)
        {
            var a = slots[i];
            // Slots come back in the order of the sizes given, so index i pairs them.
            Assert.Equal(sizes[i], (a.Width, a.Height));
            Assert.True(a.X >= 2 && a.Y >= 2 && a.X + a.Width + 2 <= 1024 && a.Y + a.Height + 2 <= 1024, $"slot {i} leaves the page: {a}");
            for (int j = i + 1; j < slots.Count; j++)
            {
                var b = slots[j];
                if (a.Page != b.Page)
                {
                    continue;
                }
                // Padded rectangles must not overlap either.
                bool apart = a.X + a.Width + 2 <= b.X - 2 || b.X + b.Width + 2 <= a.X - 2 ||
                             a.Y + a.Height + 2 <= b.Y - 2 || b.Y + b.Height + 2 <= a.Y - 2;
                Assert.True(apart, $"slots {i} and {j} overlap: {a} {b}");
            }
        }
    }

    [Fact]
    public void Pictures_that_fit_on_one_page_use_one_page()
    {
        var packer = new AtlasPacker(256, 1);
        var slots = new List<AtlasSlot>();
        Assert.Equal(1, packer.Pack([(100, 100), (100, 100), (50, 120), (250, 20)], slots));
        Assert.All(slots, s => Assert.Equal(0, s.Page));
    }

    [Fact]
    public void A_picture_larger_than_a_page_is_refused()
    {
        var packer = new AtlasPacker(256, 2);
        // 253 plus 2 of padding on both sides is 257, one more than the page. An empty list is no
        // error and takes zero pages.
        Assert.Throws<ArgumentException>(() => packer.Pack([(253, 10)], new List<AtlasSlot>()));
        Assert.Equal(0, packer.Pack([], new List<AtlasSlot>()));
    }
}

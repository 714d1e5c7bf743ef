namespace PuebloDelRio.Desktop;

/// <summary>Where a picture went: its page and its top-left corner there (inside its padding).</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y, int Width, int Height);

/// <summary>
/// Packs pictures into square pages by shelves: tallest first, left to right, a new shelf when a row is full,
/// a new page when a page is full. Every picture keeps <see cref="Padding"/> free pixels around it (the
/// atlas repeats its edge pixels there, so filtering never picks up a neighbour).
/// </summary>
public sealed class AtlasPacker
{
    private readonly List<int> _order = new();

    public AtlasPacker(int pageSize, int padding)
    {
        if (pageSize < 16)
        {
            throw new ArgumentOutOfRangeException(nameof(pageSize), "A page must be at least 16 pixels.");
        }
        if (padding < 0 || padding * 2 >= pageSize)
        {
            throw new ArgumentOutOfRangeException(nameof(padding));
        }
        PageSize = pageSize;
        Padding = padding;
    }

    public int PageSize { get; }

    public int Padding { get; }

    /// <summary>The largest picture side that fits on a page with its padding.</summary>
    public int MaxSide => PageSize - 2 * Padding;

    /// <summary>
    /// Packs the sizes into <paramref name="slots"/> (same order as the sizes) and returns the number of pages.
    /// A size larger than <see cref="MaxSide"/> is an error: the caller rasterizes smaller.
    /// </summary>
    public int Pack(IReadOnlyList<(int Width, int Height)> sizes, List<AtlasSlot> slots)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        ArgumentNullException.ThrowIfNull(slots);
        slots.Clear();
        _order.Clear();
        for (int i = 0; i < sizes.Count; i++)
        {
            var (w, h) = sizes[i];
            if (w < 1 || h < 1 || w > MaxSide || h > MaxSide)
            {
                throw new ArgumentException($"Picture {i} is {w}x{h}; pictures must be 1..{MaxSide} pixels a side.", nameof(sizes));
            }
            _order.Add(i);
            slots.Add(default);
        }
        if (sizes.Count == 0)
        {
            return 0;
        }
        // Tallest first keeps shelves tight; ties by width, then by index so the result is stable.
        _order.Sort((a, b) =>
        {
            int c = sizes[b].Height.CompareTo(sizes[a].Height);
            if (c != 0)
            {
                return c;
            }
            c = sizes[b].Width.CompareTo(sizes[a].Width);
            return c != 0 ? c : a.CompareTo(b);
        });

        int page = 0;
        int x = 0;
        int shelfY = 0;
        int shelfH = 0;
        foreach (int i in _order)
        {
            int w = sizes[i].Width + 2 * Padding;
            int h = sizes[i].Height + 2 * Padding;
            if (x + w > PageSize)
            {
                shelfY += shelfH;
                x = 0;
                shelfH = 0;
            }
            if (shelfY + h > PageSize)
            {
                page++;
                x = 0;
                shelfY = 0;
                shelfH = 0;
            }
            slots[i] = new AtlasSlot(page, x + Padding, shelfY + Padding, sizes[i].Width, sizes[i].Height);
            x += w;
            shelfH = Math.Max(shelfH, h);
        }
        return page + 1;
    }
}

namespace PuebloDelRio.Desktop;

/// <summary>
/// The free space of one atlas page, as shelves: a picture goes on the first shelf tall enough (and not much
/// taller) with room left on its right, else on a new shelf under the last one. Pictures keep
/// <see cref="Padding"/> free pixels around them. Space is never given back: a page whose pictures changed a lot
/// is repacked by the atlas instead.
/// </summary>
public sealed class AtlasShelves
{
    /// <summary>A picture may sit on a shelf up to this much taller than itself (else it opens its own shelf).</summary>
    public const float TallestWaste = 1.5f;

    private readonly List<Shelf> _shelves = new();
    private int _bottom;

    public AtlasShelves(int width, int height, int padding)
    {
        if (width < 16 || height < 16)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "A page must be at least 16 pixels a side.");
        }
        if (padding < 0 || padding * 2 >= Math.Min(width, height))
        {
            throw new ArgumentOutOfRangeException(nameof(padding));
        }
        Width = width;
        Height = height;
        Padding = padding;
    }

    public int Width { get; }

    public int Height { get; }

    public int Padding { get; }

    /// <summary>How far down the page the shelves reach (pixels used from the top).</summary>
    public int UsedHeight => _bottom;

    /// <summary>Finds room for a picture; its top-left corner (inside the padding) on success.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = 0;
        y = 0;
        int w = width + 2 * Padding;
        int h = height + 2 * Padding;
        if (width < 1 || height < 1 || w > Width || h > Height)
        {
            return false;
        }
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height >= h && s.Height <= h * TallestWaste + 2 * Padding && s.X + w <= Width)
            {
                x = s.X + Padding;
                y = s.Y + Padding;
                _shelves[i] = s with { X = s.X + w };
                return true;
            }
        }
        if (_bottom + h > Height)
        {
            // No new shelf fits: take any shelf tall enough, however wasteful.
            for (int i = 0; i < _shelves.Count; i++)
            {
                var s = _shelves[i];
                if (s.Height >= h && s.X + w <= Width)
                {
                    x = s.X + Padding;
                    y = s.Y + Padding;
                    _shelves[i] = s with { X = s.X + w };
                    return true;
                }
            }
            return false;
        }
        _shelves.Add(new Shelf(_bottom, h, w));
        x = Padding;
        y = _bottom + Padding;
        _bottom += h;
        return true;
    }

    private readonly record struct Shelf(int Y, int Height, int X);
}

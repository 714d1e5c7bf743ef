namespace PuebloDelRio.Desktop;

/// <summary>
/// The free space of one atlas page, as a skyline: the page is filled from the top down, and the skyline is
/// how far down each column of pixels is taken. A picture goes where its bottom edge ends highest on the page
/// (then leftmost), resting on whatever stands under it, so pictures of mixed sizes fill the page without the
/// empty strips a row of shelves leaves above its shorter pictures. Pictures keep <see cref="Padding"/> free
/// pixels around them. Space is never given back: a page whose pictures changed a lot is repacked by the atlas
/// instead.
/// </summary>
public sealed class AtlasShelves
{
    // Runs of columns taken down to the same row, left to right, covering the page's width.
    private readonly List<Run> _skyline = new();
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
        _skyline.Add(new Run(0, 0, width));
    }

    public int Width { get; }

    public int Height { get; }

    public int Padding { get; }

    /// <summary>How far down the page the pictures reach (pixels used from the top).</summary>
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
        int best = -1;
        int bestTop = 0;
        int bestBottom = int.MaxValue;
        for (int i = 0; i < _skyline.Count; i++)
        {
            int left = _skyline[i].X;
            if (left + w > Width)
            {
                break;
            }
            // The picture rests on the lowest-reaching run under its width.
            int top = 0;
            for (int j = i; j < _skyline.Count && _skyline[j].X < left + w; j++)
            {
                top = Math.Max(top, _skyline[j].Y);
            }
            int bottom = top + h;
            if (bottom <= Height && bottom < bestBottom)
            {
                best = i;
                bestTop = top;
                bestBottom = bottom;
            }
        }
        if (best < 0)
        {
            return false;
        }
        int px = _skyline[best].X;
        Take(px, w, bestBottom);
        _bottom = Math.Max(_bottom, bestBottom);
        x = px + Padding;
        y = bestTop + Padding;
        return true;
    }

    /// <summary>Columns px..px+w are now taken down to row <paramref name="bottom"/>.</summary>
    private void Take(int px, int w, int bottom)
    {
        int end = px + w;
        int i = 0;
        while (i < _skyline.Count && _skyline[i].X + _skyline[i].Width <= px)
        {
            i++;
        }
        // i is the run where the picture starts (it starts exactly at a run's left edge).
        while (i < _skyline.Count && _skyline[i].X < end)
        {
            var r = _skyline[i];
            int rEnd = r.X + r.Width;
            if (rEnd <= end)
            {
                _skyline.RemoveAt(i);
            }
            else
            {
                _skyline[i] = new Run(end, r.Y, rEnd - end);
                break;
            }
        }
        _skyline.Insert(i, new Run(px, bottom, w));
        // Neighbours at the same row become one run.
        for (int k = Math.Max(0, i - 1); k + 1 < _skyline.Count && k <= i + 1;)
        {
            var a = _skyline[k];
            var b = _skyline[k + 1];
            if (a.Y == b.Y)
            {
                _skyline[k] = new Run(a.X, a.Y, a.Width + b.Width);
                _skyline.RemoveAt(k + 1);
            }
            else
            {
                k++;
            }
        }
    }

    private readonly record struct Run(int X, int Y, int Width);
}

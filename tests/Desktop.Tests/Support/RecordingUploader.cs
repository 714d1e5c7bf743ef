/*
 * Hands out an id for each uploaded page and keeps its own copy under it, which Update patches,
 * PixelAt samples and Release drops. Upload must come first, since Update and PixelAt throw on an
 * id that Pages lacks. Dispose frees the copies still held.
 */
using SkiaSharp;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>Keeps copies of the atlas pages instead of sending them to a graphics card.</summary>
internal sealed class RecordingUploader : ITextureUploader, IDisposable
{
    private uint _next = 1;

    public Dictionary<uint, SKBitmap> Pages { get; } = new();

    public int Uploads { get; private set; }

    public int Releases { get; private set; }

    public uint Upload(SKBitmap page)
    {
        Uploads++;
        Pages[_next] = page.Copy();
        return _next++;
    }

    public int Updates { get; private set; }

    public void Update(uint texture, int x, int y, SKBitmap pixels)
    {
        Updates++;
        var page = Pages[texture];
        Assert.InRange(x, 0, page.Width - pixels.Width);
        Assert.InRange(y, 0, page.Height - pixels.Height);
        var dst = page.GetPixelSpan();
        var src = pixels.GetPixelSpan();
        int rowBytes = pixels.Width * 4;
        for (int row = 0; row < pixels.Height; row++)
        {
            // Offsets count 4 bytes a pixel and no padding between rows: on a page 256 wide, x 10,
            // y 2, row 1 starts at (3 * 256 + 10) * 4 = 3112.
            src.Slice(row * rowBytes, rowBytes).CopyTo(dst.Slice(((y + row) * page.Width + x) * 4, rowBytes));
        }
    }

    public void Release(uint texture)
    {
        Releases++;
        if (Pages.Remove(texture, out var b))
        {
            b.Dispose();
        }
    }

    /// <summary>The page pixel at a point of a region, in region-relative 0..1 coordinates.</summary>
    public SKColor PixelAt(in AtlasRegion r, float u, float v)
    {
        var page = Pages[r.Texture];
        int x = (int)((r.U0 + (r.U1 - r.U0) * u) * page.Width);
        int y = (int)((r.V0 + (r.V1 - r.V0) * v) * page.Height);
        // At u = 1 a region touching the right edge gives x = Width, one past the last pixel, so
        // it is clamped.
        return page.GetPixel(Math.Clamp(x, 0, page.Width - 1), Math.Clamp(y, 0, page.Height - 1));
    }

    public void Dispose()
    {
        foreach (var b in Pages.Values)
        {
            b.Dispose();
        }
        Pages.Clear();
    }
}

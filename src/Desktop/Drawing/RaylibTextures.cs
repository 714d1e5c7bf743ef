/*
 * Copies bitmaps to the graphics card and keeps each Raylib texture under its id, so callers need
 * hold only the number. Upload adds the entry that Update and TryGet look up; Release drops it and
 * frees the texture. Raylib's window must be open first.
 */
using Raylib_cs;
using SkiaSharp;

namespace PuebloDelRio.Desktop;

/// <summary>Atlas pages as Raylib textures (bilinear, clamped at the edges).</summary>
public sealed class RaylibTextures : ITextureUploader
{
    private readonly Dictionary<uint, Texture2D> _live = new();

    public unsafe uint Upload(SKBitmap page)
    {
        ArgumentNullException.ThrowIfNull(page);
        // Borrows the bitmap's own memory, so this image must not go to UnloadImage. Raylib takes
        // no row stride: rows must be packed RGBA, width * 4 bytes each.
        var image = new Image
        {
            Data = (void*)page.GetPixels(),
            Width = page.Width,
            Height = page.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        if (texture.Id == 0)
        {
            throw new InvalidOperationException($"The graphics card refused a {page.Width}x{page.Height} texture.");
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _live[texture.Id] = texture;
        return texture.Id;
    }

    public unsafe void Update(uint texture, int x, int y, SKBitmap pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        // An id never uploaded or already released is ignored.
        if (_live.TryGetValue(texture, out var t))
        {
            Raylib.UpdateTextureRec(t, new Rectangle(x, y, pixels.Width, pixels.Height), (void*)pixels.GetPixels());
        }
    }

    /// <summary>The texture with this id, while it is on the graphics card.</summary>
    public bool TryGet(uint texture, out Texture2D t) => _live.TryGetValue(texture, out t);

    public void Release(uint texture)
    {
        // Removing the entry first makes a second release do nothing.
        if (_live.Remove(texture, out var t))
        {
            Raylib.UnloadTexture(t);
        }
    }
}

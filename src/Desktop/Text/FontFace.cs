using System.Numerics;
using Raylib_cs;
using SkiaSharp;

namespace PuebloDelRio.Desktop;

/// <summary>
/// One font at one pixel size. Raylib rasterizes each glyph on its own (LoadFontData, no graphics card
/// needed); the glyphs are packed into glyph sheets no larger than <see cref="SheetSide"/> (or the atlas's
/// largest picture), premultiplied white on transparent, and the sheets go on the sprite atlas. Text and
/// pictures therefore share the atlas's pages, and a frame of UI needs few draw calls at any window size:
/// a large size simply takes more sheets.
/// </summary>
public sealed class FontFace : IGlyphMetrics, IDisposable
{
    /// <summary>The widest and tallest glyph sheet; big sizes spread over several.</summary>
    public const int SheetSide = 1024;

    /// <summary>A transparent ring around each glyph, inside its quad, so filtering fades its edge.</summary>
    private const int Ring = 1;

    private const int LookupSize = 0x2100;

    private readonly short[] _lookup = new short[LookupSize];
    private readonly Dictionary<int, short> _far = new();
    private readonly Glyph[] _glyphs;
    private readonly int[] _sheetIds;
    private readonly SpriteAtlas _atlas;
    private readonly int _fallback;

    internal FontFace(byte[] data, int pixelSize, int[] codepoints, SpriteAtlas atlas, string family)
    {
        ArgumentNullException.ThrowIfNull(data);
        ArgumentNullException.ThrowIfNull(codepoints);
        ArgumentNullException.ThrowIfNull(atlas);
        PixelSize = pixelSize;
        _atlas = atlas;
        int side = Math.Min(SheetSide, atlas.MaxSide);
        var sheets = Rasterize(data, pixelSize, codepoints, side, out _glyphs);
        Array.Fill(_lookup, (short)-1);
        for (int i = 0; i < _glyphs.Length; i++)
        {
            int value = _glyphs[i].Value;
            if (value >= 0 && value < LookupSize)
            {
                _lookup[value] = (short)i;
            }
            else
            {
                _far[value] = (short)i;
            }
        }
        // A letter the font lacks (a name typed elsewhere, an emoji) is drawn as a small dot, never as a
        // question mark that reads like a mistake; a letter with a mark the font lacks shows its bare letter.
        _fallback = _lookup[Punto] >= 0 ? _lookup[Punto] : _lookup['?'] >= 0 ? _lookup['?'] : 0;
        LineHeight = MathF.Round(pixelSize * 1.25f);
        _sheetIds = new int[sheets.Count];
        long bytes = 0;
        for (int s = 0; s < sheets.Count; s++)
        {
            bytes += (long)sheets[s].Width * sheets[s].Height * 4;
            _sheetIds[s] = atlas.AddFixed($"__font:{family}:{pixelSize}:{s}", sheets[s]);
        }
        SheetBytes = bytes;
    }

    public int PixelSize { get; }

    public float LineHeight { get; }

    /// <summary>How many glyph sheets this size takes on the atlas.</summary>
    public int SheetCount => _sheetIds.Length;

    /// <summary>The sheets' pixels (RGBA), as the atlas holds them.</summary>
    public long SheetBytes { get; }

    /// <summary>Whether all the sheets are on the pages yet (after the atlas's next commit).</summary>
    public bool Ready
    {
        get
        {
            foreach (int id in _sheetIds)
            {
                if (!_atlas.Region(id).IsValid)
                {
                    return false;
                }
            }
            return true;
        }
    }

    public float Advance(char c) => _glyphs[Index(c)].Advance;

    /// <summary>Draws a line of text with its top-left at (x, y) in target pixels; returns the pen's end.</summary>
    public float DrawLine(QuadBatch batch, ReadOnlySpan<char> text, float x, float y, RlColor color) =>
        DrawLine(batch, text, x, y, Matrix3x2.Identity, true, color, float.NegativeInfinity, float.PositiveInfinity);

    /// <summary>
    /// Draws a line whose top-left is (x, y) in font pixels, mapped to target pixels by <paramref name="toTarget"/>.
    /// Upright text is snapped to whole pixels so it stays sharp. Glyphs outside clipLeft..clipRight are skipped,
    /// and so are glyphs whose sheet is not on the pages yet. Returns the pen's end (font pixels).
    /// </summary>
    public float DrawLine(QuadBatch batch, ReadOnlySpan<char> text, float x, float y, in Matrix3x2 toTarget, bool upright, RlColor color, float clipLeft, float clipRight)
    {
        ArgumentNullException.ThrowIfNull(batch);
        float pen = x;
        var o = Vector2.Transform(new Vector2(x, y), toTarget);
        float ox = MathF.Round(o.X) - x;
        float top = MathF.Round(o.Y);
        foreach (char c in text)
        {
            ref readonly var g = ref _glyphs[Index(c)];
            if (g.Sheet >= 0 && g.W > 0f && pen >= clipLeft && pen + g.Advance <= clipRight + 0.5f)
            {
                ref readonly var sheet = ref _atlas.Region(_sheetIds[g.Sheet]);
                if (sheet.IsValid)
                {
                    float su = sheet.U1 - sheet.U0;
                    float sv = sheet.V1 - sheet.V0;
                    float u0 = sheet.U0 + g.U0 * su;
                    float u1 = sheet.U0 + g.U1 * su;
                    float v0 = sheet.V0 + g.V0 * sv;
                    float v1 = sheet.V0 + g.V1 * sv;
                    if (upright)
                    {
                        float gx = MathF.Round(pen + ox) + g.OffsetX;
                        float gy = top + g.OffsetY;
                        batch.Quad(sheet.Texture,
                            new Vector2(gx, gy), new Vector2(gx, gy + g.H), new Vector2(gx + g.W, gy + g.H), new Vector2(gx + g.W, gy),
                            u0, v0, u1, v1, color);
                    }
                    else
                    {
                        float gx = pen + g.OffsetX;
                        float gy = y + g.OffsetY;
                        batch.Quad(sheet.Texture,
                            Vector2.Transform(new Vector2(gx, gy), toTarget), Vector2.Transform(new Vector2(gx, gy + g.H), toTarget),
                            Vector2.Transform(new Vector2(gx + g.W, gy + g.H), toTarget), Vector2.Transform(new Vector2(gx + g.W, gy), toTarget),
                            u0, v0, u1, v1, color);
                    }
                }
            }
            pen += g.Advance;
        }
        return pen;
    }

    /// <summary>Whether the font has a real glyph for the character (not the fallback).</summary>
    public bool Has(char c) => c < LookupSize ? _lookup[c] >= 0 : _far.ContainsKey(c);

    public void Dispose()
    {
        foreach (int id in _sheetIds)
        {
            _atlas.RemoveFixed(id);
        }
    }

    private const char Punto = '\u2022';

    private int Index(char c)
    {
        if (c < LookupSize)
        {
            int i = _lookup[c];
            return i >= 0 ? i : Substitute(c);
        }
        return _far.TryGetValue(c, out short j) ? j : Substitute(c);
    }

    private readonly Dictionary<char, int> _substitutes = new();

    private int Substitute(char c)
    {
        if (_substitutes.TryGetValue(c, out int known))
        {
            return known;
        }
        int found = FindSubstitute(c);
        _substitutes[c] = found;
        return found;
    }

    private int FindSubstitute(char c)
    {
        if (!char.IsSurrogate(c))
        {
            string bare = c.ToString().Normalize(System.Text.NormalizationForm.FormD);
            if (bare.Length > 1 && bare[0] < LookupSize && _lookup[bare[0]] >= 0)
            {
                return _lookup[bare[0]];
            }
        }
        return _fallback;
    }

    /// <summary>
    /// Rasterizes every codepoint and packs the glyphs onto sheets of at most <paramref name="side"/> pixels.
    /// Throws <see cref="AssetException"/> when the font cannot be read or a glyph is larger than a sheet.
    /// </summary>
    private static unsafe List<SKBitmap> Rasterize(byte[] data, int pixelSize, int[] codepoints, int side, out Glyph[] glyphs)
    {
        GlyphInfo* infos;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
        {
            infos = Raylib.LoadFontData(file, data.Length, pixelSize, cps, codepoints.Length, FontType.Default);
        }
        if (infos is null)
        {
            throw new AssetException("font", $"the font could not be read at {pixelSize} px");
        }
        var sheets = new List<SKBitmap>();
        try
        {
            // Cells: each glyph with its transparent ring; spaces and empty glyphs take no room.
            var sizes = new List<(int, int)>();
            var cellOf = new int[codepoints.Length];
            for (int i = 0; i < codepoints.Length; i++)
            {
                ref var img = ref infos[i].Image;
                cellOf[i] = -1;
                if (infos[i].Value == ' ' || img.Data is null || img.Width <= 0 || img.Height <= 0)
                {
                    continue;
                }
                int w = img.Width + 2 * Ring;
                int h = img.Height + 2 * Ring;
                if (w > side - 2 || h > side - 2)
                {
                    throw new AssetException("font", $"a glyph at {pixelSize} px is {img.Width}x{img.Height}, more than a {side} px sheet holds");
                }
                cellOf[i] = sizes.Count;
                sizes.Add((w, h));
            }
            var slots = new List<AtlasSlot>();
            int count = sizes.Count == 0 ? 0 : new AtlasPacker(side, 1).Pack(sizes, slots);

            // Each sheet only as large as what it holds.
            var extent = new (int W, int H)[count];
            foreach (var s in slots)
            {
                extent[s.Page] = (Math.Max(extent[s.Page].W, s.X + s.Width + 1), Math.Max(extent[s.Page].H, s.Y + s.Height + 1));
            }
            for (int p = 0; p < count; p++)
            {
                var sheet = new SKBitmap(Rasterizer.Info(extent[p].W, extent[p].H));
                sheet.Erase(SKColors.Transparent);
                sheets.Add(sheet);
            }

            glyphs = new Glyph[codepoints.Length];
            for (int i = 0; i < codepoints.Length; i++)
            {
                ref var info = ref infos[i];
                float advance = info.AdvanceX > 0 ? info.AdvanceX : info.Image.Width;
                if (cellOf[i] < 0)
                {
                    glyphs[i] = new Glyph(info.Value, -1, 0f, 0f, 0f, 0f, 0f, 0f, 0f, 0f, advance);
                    continue;
                }
                var slot = slots[cellOf[i]];
                var sheet = sheets[slot.Page];
                CopyGlyph(info.Image, sheet, slot.X + Ring, slot.Y + Ring);
                float tw = sheet.Width;
                float th = sheet.Height;
                glyphs[i] = new Glyph(info.Value, slot.Page,
                    info.OffsetX - Ring, info.OffsetY - Ring, slot.Width, slot.Height,
                    slot.X / tw, slot.Y / th, (slot.X + slot.Width) / tw, (slot.Y + slot.Height) / th,
                    advance);
            }
            return sheets;
        }
        catch
        {
            foreach (var s in sheets)
            {
                s.Dispose();
            }
            throw;
        }
        finally
        {
            Raylib.UnloadFontData(infos, codepoints.Length);
        }
    }

    /// <summary>A glyph's coverage (one byte a pixel, or already RGBA) as premultiplied white at (x, y).</summary>
    private static unsafe void CopyGlyph(in Image image, SKBitmap sheet, int x, int y)
    {
        var dst = sheet.GetPixelSpan();
        int pw = sheet.Width;
        int w = image.Width;
        int h = image.Height;
        int stride = image.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            PixelFormat.UncompressedR8G8B8A8 => 4,
            _ => throw new AssetException("font", $"glyphs came in an unexpected pixel format ({image.Format})"),
        };
        var src = new ReadOnlySpan<byte>(image.Data, w * h * stride);
        for (int row = 0; row < h; row++)
        {
            int d = ((y + row) * pw + x) * 4;
            int s = row * w * stride;
            for (int col = 0; col < w; col++)
            {
                byte a = src[s + col * stride + stride - 1];
                dst[d] = a;
                dst[d + 1] = a;
                dst[d + 2] = a;
                dst[d + 3] = a;
                d += 4;
            }
        }
    }

    private readonly record struct Glyph(int Value, int Sheet, float OffsetX, float OffsetY, float W, float H, float U0, float V0, float U1, float V1, float Advance);
}

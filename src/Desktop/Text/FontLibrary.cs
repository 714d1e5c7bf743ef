using System.Numerics;
using PuebloDelRio.Platform;
using Raylib_cs;
using SkiaSharp;

namespace PuebloDelRio.Desktop;

/// <summary>The font the game writes with, as found on this machine through SkiaSharp's font manager.</summary>
public sealed class FontSource
{
    /// <summary>Families tried in order: a rounded, child-friendly one, then the system's sans-serif.</summary>
    public static readonly string[] PreferredFamilies = ["Andika", "sans-serif", "DejaVu Sans"];

    private FontSource(string family, byte[] data)
    {
        Family = family;
        Data = data;
    }

    public string Family { get; }

    /// <summary>The font file's bytes (TrueType or OpenType).</summary>
    public byte[] Data { get; }

    /// <summary>Finds the first preferred family that is installed; throws with a clear message if none is.</summary>
    public static FontSource Find()
    {
        var manager = SKFontManager.Default;
        foreach (var family in PreferredFamilies)
        {
            using var typeface = manager.MatchFamily(family);
            var found = TryRead(typeface, family == "sans-serif" ? null : family);
            if (found is not null)
            {
                return found;
            }
        }
        var fallback = TryRead(SKTypeface.Default, null);
        return fallback ?? throw new AssetException("font", "no usable font was found (install fonts-sil-andika or fonts-dejavu-core)");
    }

    private static FontSource? TryRead(SKTypeface? typeface, string? mustBe)
    {
        if (typeface is null)
        {
            return null;
        }
        // The manager may answer with a fallback family; only take what was asked for.
        if (mustBe is not null && !string.Equals(typeface.FamilyName, mustBe, StringComparison.OrdinalIgnoreCase))
        {
            return null;
        }
        using var stream = typeface.OpenStream(out int index);
        if (stream is null || index != 0 || stream.Length <= 0)
        {
            return null;
        }
        var bytes = new byte[stream.Length];
        int read = stream.Read(bytes, bytes.Length);
        return read == bytes.Length ? new FontSource(typeface.FamilyName, bytes) : null;
    }
}

/// <summary>
/// The letters the game needs: ASCII, the Latin-1 letters (á é í ó ú ü ñ, their capitals, ¿ ¡ « »), the
/// macron vowels and saltillo some Nahuatl spellings use, and typographic quotes, dashes and the ellipsis.
/// </summary>
public static class GameCharacters
{
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++)
        {
            list.Add(c);
        }
        for (int c = 0xA0; c <= 0xFF; c++)
        {
            list.Add(c);
        }
        list.AddRange([0x100, 0x101, 0x112, 0x113, 0x12A, 0x12B, 0x14C, 0x14D, 0x16A, 0x16B, 0xA78B, 0xA78C,
            0x2018, 0x2019, 0x201C, 0x201D, 0x2013, 0x2014, 0x2026, 0x2022]);
        return list.ToArray();
    }
}

/// <summary>
/// One font at one pixel size: Raylib rasterizes the glyphs (LoadFontFromMemory with the game's letters), the
/// glyph sheet is premultiplied and put on the sprite atlas, so text and pictures share one texture and a
/// frame of UI needs few draw calls.
/// </summary>
public sealed class FontFace : IGlyphMetrics, IDisposable
{
    private const int LookupSize = 0x2100;

    private readonly short[] _lookup = new short[LookupSize];
    private readonly Dictionary<int, short> _far = new();
    private readonly Glyph[] _glyphs;
    private readonly SpriteAtlas _atlas;
    private readonly int _fallback;

    internal unsafe FontFace(byte[] data, int pixelSize, int[] codepoints, SpriteAtlas atlas, string family)
    {
        PixelSize = pixelSize;
        _atlas = atlas;
        var font = Raylib.LoadFontFromMemory(".ttf", data, pixelSize, codepoints, codepoints.Length);
        if (font.GlyphCount <= 0 || font.Texture.Id == 0)
        {
            throw new AssetException("font", $"the font could not be loaded at {pixelSize} px");
        }
        SKBitmap sheet;
        try
        {
            // Raylib makes a white-on-alpha sheet; the batch blends premultiplied, so premultiply it once.
            var image = Raylib.LoadImageFromTexture(font.Texture);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            Raylib.ImageAlphaPremultiply(ref image);
            sheet = new SKBitmap(Rasterizer.Info(image.Width, image.Height));
            new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).CopyTo(sheet.GetPixelSpan());
            Raylib.UnloadImage(image);

            float tw = sheet.Width;
            float th = sheet.Height;
            int pad = font.GlyphPadding;
            _glyphs = new Glyph[font.GlyphCount];
            Array.Fill(_lookup, (short)-1);
            for (int i = 0; i < font.GlyphCount; i++)
            {
                var g = font.Glyphs[i];
                var r = font.Recs[i];
                _glyphs[i] = new Glyph(
                    g.OffsetX - pad, g.OffsetY - pad, r.Width + 2 * pad, r.Height + 2 * pad,
                    (r.X - pad) / tw, (r.Y - pad) / th, (r.X + r.Width + pad) / tw, (r.Y + r.Height + pad) / th,
                    g.AdvanceX > 0 ? g.AdvanceX : r.Width);
                if (g.Value >= 0 && g.Value < LookupSize)
                {
                    _lookup[g.Value] = (short)i;
                }
                else
                {
                    _far[g.Value] = (short)i;
                }
            }
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
        _fallback = _lookup['?'] >= 0 ? _lookup['?'] : 0;
        LineHeight = MathF.Round(pixelSize * 1.25f);
        AtlasId = atlas.AddFixed($"__font:{family}:{pixelSize}", sheet);
    }

    public int PixelSize { get; }

    public float LineHeight { get; }

    /// <summary>The glyph sheet's place on the atlas.</summary>
    public int AtlasId { get; }

    /// <summary>Whether the sheet is on the pages yet (after the atlas's next commit).</summary>
    public bool Ready => _atlas.Region(AtlasId).IsValid;

    public float Advance(char c) => _glyphs[Index(c)].Advance;

    /// <summary>Draws a line of text with its top-left at (x, y) in target pixels; returns the pen's end.</summary>
    public float DrawLine(QuadBatch batch, ReadOnlySpan<char> text, float x, float y, RlColor color) =>
        DrawLine(batch, text, x, y, Matrix3x2.Identity, true, color, float.NegativeInfinity, float.PositiveInfinity);

    /// <summary>
    /// Draws a line whose top-left is (x, y) in font pixels, mapped to target pixels by <paramref name="toTarget"/>.
    /// Upright text is snapped to whole pixels so it stays sharp. Glyphs outside clipLeft..clipRight are skipped.
    /// Returns the pen's end (font pixels).
    /// </summary>
    public float DrawLine(QuadBatch batch, ReadOnlySpan<char> text, float x, float y, in Matrix3x2 toTarget, bool upright, RlColor color, float clipLeft, float clipRight)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ref readonly var sheet = ref _atlas.Region(AtlasId);
        float pen = x;
        if (!sheet.IsValid)
        {
            return pen + TextLayout.Measure(text, this);
        }
        float su = sheet.U1 - sheet.U0;
        float sv = sheet.V1 - sheet.V0;
        var o = Vector2.Transform(new Vector2(x, y), toTarget);
        float ox = MathF.Round(o.X) - x;
        float top = MathF.Round(o.Y);
        foreach (char c in text)
        {
            ref readonly var g = ref _glyphs[Index(c)];
            if (c != ' ' && g.W > 0f && pen >= clipLeft && pen + g.Advance <= clipRight + 0.5f)
            {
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
            pen += g.Advance;
        }
        return pen;
    }

    /// <summary>Whether the font has a real glyph for the character (not the fallback).</summary>
    public bool Has(char c) => c < LookupSize ? _lookup[c] >= 0 : _far.ContainsKey(c);

    public void Dispose() => _atlas.RemoveFixed(AtlasId);

    private int Index(char c)
    {
        if (c < LookupSize)
        {
            int i = _lookup[c];
            return i >= 0 ? i : _fallback;
        }
        return _far.TryGetValue(c, out short j) ? j : _fallback;
    }

    private readonly record struct Glyph(float OffsetX, float OffsetY, float W, float H, float U0, float V0, float U1, float V1, float Advance);
}

/// <summary>Told before drawing which text sizes a frame will use, so their glyphs are ready in time.</summary>
public interface IFontSizes
{
    void Need(float pixelSize);
}

/// <summary>The game's font at the pixel sizes drawn, a few kept at once (least recently used goes first).</summary>
public sealed class FontLibrary : IFontSizes, IDisposable
{
    public const int MaxCached = 8;

    private readonly FontSource _source;
    private readonly int[] _codepoints = GameCharacters.Codepoints();
    private readonly List<FontFace> _faces = new();
    private readonly List<long> _used = new();
    private readonly Log _log;
    private readonly SpriteAtlas _atlas;
    private long _clock;

    public FontLibrary(FontSource source, SpriteAtlas atlas, Log log)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(log);
        _source = source;
        _atlas = atlas;
        _log = log;
        _log.Info($"Font: {source.Family}.");
    }

    public string Family => _source.Family;

    public int CachedCount => _faces.Count;

    public void Need(float pixelSize) => Get(pixelSize);

    /// <summary>The pixel size a request is served at: whole pixels, within what a screen can show.</summary>
    public static int PixelSizeFor(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), 6, 400);

    /// <summary>The font at this many pixels (whole pixels, so glyphs map 1:1 and stay sharp).</summary>
    public FontFace Get(float pixelSize)
    {
        int px = PixelSizeFor(pixelSize);
        _clock++;
        for (int i = 0; i < _faces.Count; i++)
        {
            if (_faces[i].PixelSize == px)
            {
                _used[i] = _clock;
                return _faces[i];
            }
        }
        if (_faces.Count >= MaxCached)
        {
            int oldest = 0;
            for (int i = 1; i < _used.Count; i++)
            {
                if (_used[i] < _used[oldest])
                {
                    oldest = i;
                }
            }
            _faces[oldest].Dispose();
            _faces.RemoveAt(oldest);
            _used.RemoveAt(oldest);
        }
        var face = new FontFace(_source.Data, px, _codepoints, _atlas, _source.Family);
        _faces.Add(face);
        _used.Add(_clock);
        return face;
    }

    public void Dispose()
    {
        foreach (var f in _faces)
        {
            f.Dispose();
        }
        _faces.Clear();
        _used.Clear();
    }
}

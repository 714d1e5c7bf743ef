using PuebloDelRio.Platform;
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

    /// <summary>
    /// The codepoints of the list the font has a glyph for. A letter the font lacks is left out (it draws as
    /// the fallback) rather than handed to the rasterizer, which leaves such glyphs unfilled.
    /// </summary>
    public int[] Covered(int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(codepoints);
        using var data = SKData.CreateCopy(Data);
        using var typeface = SKTypeface.FromData(data, 0);
        if (typeface is null)
        {
            return codepoints;
        }
        using var font = new SKFont(typeface);
        return Array.FindAll(codepoints, c => font.GetGlyph(c) != 0);
    }

    /// <summary>A font file read as it is (tests use it to pick a font without the font manager).</summary>
    internal static FontSource FromFile(string family, string path) => new(family, File.ReadAllBytes(path));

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

/// <summary>The letters the game needs (the game's own list, which the name field also keeps to).</summary>
public static class GameCharacters
{
    public static int[] Codepoints() => PuebloDelRio.Game.LetrasDibujables.Codepoints();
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
    private readonly int[] _codepoints;
    private readonly List<FontFace> _faces = new();
    private readonly List<long> _used = new();
    private readonly Log _log;
    private readonly SpriteAtlas _atlas;
    private readonly HashSet<int> _failed = new();
    private readonly HashSet<int> _logged = new();
    private long _clock;

    public FontLibrary(FontSource source, SpriteAtlas atlas, Log log)
        : this(source, atlas, log, GameCharacters.Codepoints())
    {
    }

    internal FontLibrary(FontSource source, SpriteAtlas atlas, Log log, int[] codepoints)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(codepoints);
        _source = source;
        _atlas = atlas;
        _log = log;
        _codepoints = source.Covered(codepoints);
        _log.Info($"Font: {source.Family}.");
        if (_codepoints.Length < codepoints.Length)
        {
            _log.Info($"Font: {source.Family} lacks {codepoints.Length - _codepoints.Length} of the game's letters; they are drawn as their bare letter or a dot.");
        }
    }

    public string Family => _source.Family;

    public int CachedCount => _faces.Count;

    public void Need(float pixelSize) => Get(pixelSize);

    /// <summary>The pixel size a request is served at: whole pixels, within what a screen can show.</summary>
    public static int PixelSizeFor(float pixelSize) => Math.Clamp((int)MathF.Round(pixelSize), 6, 400);

    /// <summary>
    /// The font at this many pixels (whole pixels, so glyphs map 1:1 and stay sharp). A size that cannot be
    /// made is written to the log once and served by the nearest size that exists, so text never stops the game.
    /// </summary>
    public FontFace Get(float pixelSize)
    {
        int px = PixelSizeFor(pixelSize);
        _clock++;
        int at = IndexOf(px);
        if (at >= 0)
        {
            _used[at] = _clock;
            return _faces[at];
        }
        if (_failed.Contains(px))
        {
            return Nearest(px);
        }
        var face = TryMake(px, out string? error);
        if (face is not null)
        {
            return face;
        }
        var near = Nearest(px);
        _log.Info($"Font: {_source.Family} could not be made at {px} px ({error}); that text is drawn at {near.PixelSize} px.");
        return near;
    }

    /// <summary>Pixels of every glyph sheet made now (what they take on the atlas's pages).</summary>
    public long SheetBytes
    {
        get
        {
            long sum = 0;
            foreach (var f in _faces)
            {
                sum += f.SheetBytes;
            }
            return sum;
        }
    }

    private int IndexOf(int px)
    {
        for (int i = 0; i < _faces.Count; i++)
        {
            if (_faces[i].PixelSize == px)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Makes the size and keeps it (the least recently used size goes first); null when it cannot be made.</summary>
    private FontFace? TryMake(int px, out string? error)
    {
        FontFace face;
        try
        {
            face = new FontFace(_source.Data, px, _codepoints, _atlas, _source.Family);
        }
        catch (Exception e) when (e is AssetException or ArgumentException or OutOfMemoryException)
        {
            _failed.Add(px);
            error = e.Message;
            return null;
        }
        error = null;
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
        _faces.Add(face);
        _used.Add(_clock);
        if (_logged.Add(px))
        {
            _log.Info($"Font: {_source.Family} at {px} px, {face.SheetCount} glyph sheet(s), {face.SheetBytes / 1024} KiB.");
        }
        return face;
    }

    /// <summary>The made size nearest to <paramref name="px"/> (the smaller on a tie); when none is made, the largest smaller size that can be.</summary>
    private FontFace Nearest(int px)
    {
        FontFace? best = null;
        foreach (var f in _faces)
        {
            int d = Math.Abs(f.PixelSize - px);
            int bd = best is null ? int.MaxValue : Math.Abs(best.PixelSize - px);
            if (d < bd || (d == bd && f.PixelSize < best!.PixelSize))
            {
                best = f;
            }
        }
        if (best is not null)
        {
            return best;
        }
        int smallest = PixelSizeFor(0f);
        for (int size = Math.Max(smallest, px / 2); ; size = Math.Max(smallest, size / 2))
        {
            if (!_failed.Contains(size) && TryMake(size, out _) is { } made)
            {
                return made;
            }
            if (size == smallest)
            {
                throw new AssetException("font", $"{_source.Family} cannot be drawn at any size");
            }
        }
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

using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;

namespace PuebloDelRio.Platform;

/// <summary>
/// The sizes of the game's drawings, read from each SVG's own width and height (assets/art/NAME.svg) the
/// first time a sprite is asked for, and kept. World sprites are drawn at 54 px to the unit, so a drawing
/// 162 × 140 is a sprite 3 × 2.59 units: the size is written once, in the drawing. A missing or unreadable
/// drawing is logged once and measures one unit square.
/// </summary>
public sealed partial class ArtSizes
{
    /// <summary>Pixels of a drawing to one world unit (the 1080p reference scale).</summary>
    public const float PixelsPerUnit = 54f;

    private readonly Dictionary<string, Vector2> _sizes = new(StringComparer.Ordinal);
    private readonly string? _artFolder;
    private readonly Log _log;

    internal ArtSizes(string? assetsFolder, Log log)
    {
        _artFolder = assetsFolder is null ? null : Path.Combine(assetsFolder, "art");
        _log = log;
    }

    /// <summary>The drawing's width and height in its own pixels.</summary>
    public Vector2 Pixels(string sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        if (_sizes.TryGetValue(sprite, out var size))
        {
            return size;
        }
        size = Read(sprite) ?? new Vector2(PixelsPerUnit, PixelsPerUnit);
        _sizes[sprite] = size;
        return size;
    }

    /// <summary>The sprite's size in world units at scale 1.</summary>
    public Vector2 WorldSize(string sprite) => Pixels(sprite) / PixelsPerUnit;

    private Vector2? Read(string sprite)
    {
        if (_artFolder is null)
        {
            _log.Once("art-no-assets", "No assets folder: drawings cannot be measured.");
            return null;
        }
        string path = Path.Combine(_artFolder, sprite + ".svg");
        try
        {
            using var reader = new StreamReader(path);
            var head = new char[2048];
            int n = reader.ReadBlock(head, 0, head.Length);
            var text = new string(head, 0, n);
            int start = text.IndexOf("<svg", StringComparison.Ordinal);
            int end = start < 0 ? -1 : text.IndexOf('>', start);
            if (end > start)
            {
                var tag = text[start..end];
                var w = Width().Match(tag);
                var h = Height().Match(tag);
                if (w.Success && h.Success &&
                    float.TryParse(w.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float pw) &&
                    float.TryParse(h.Groups[1].Value, NumberStyles.Float, CultureInfo.InvariantCulture, out float ph) &&
                    pw > 0f && ph > 0f)
                {
                    return new Vector2(pw, ph);
                }
            }
            _log.Once("art-size-" + sprite, $"Drawing '{sprite}' has no width and height; it measures one unit.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Once("art-size-" + sprite, $"Drawing '{sprite}' could not be read ({e.Message}); it measures one unit.");
        }
        return null;
    }

    [GeneratedRegex("\\swidth=\"([0-9.]+)(?:px)?\"")]
    private static partial Regex Width();

    [GeneratedRegex("\\sheight=\"([0-9.]+)(?:px)?\"")]
    private static partial Regex Height();
}

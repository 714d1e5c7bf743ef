/*
 * Keeps a colour as four floats and converts it to and from hex text, with blending and exact
 * comparison beside that. TryParse maps hex pairs 00..ff onto 0..1 and ToString maps them back
 * through ToByte, so text that parsed is written again with the same byte values. The constructor
 * and Lerp store what they are given; only ToString clamps.
 */
using System.Globalization;

namespace PuebloDelRio.Platform;

/// <summary>A colour of a rig's slot: red, green, blue and alpha, each 0..1. Multiplies the part's own colours.</summary>
public readonly struct RigColor : IEquatable<RigColor>
{
    public readonly float R;
    public readonly float G;
    public readonly float B;
    public readonly float A;

    public RigColor(float r, float g, float b, float a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static RigColor White => new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Does not clamp t: 0 gives from, 1 gives to, and values outside 0..1 run past the two ends.
    /// </summary>
    public static RigColor Lerp(RigColor from, RigColor to, float t) => new(
        from.R + (to.R - from.R) * t,
        from.G + (to.G - from.G) * t,
        from.B + (to.B - from.B) * t,
        from.A + (to.A - from.A) * t);

    /// <summary>Reads "#rrggbb" or "#rrggbbaa" (the '#' is optional; alpha is ff when left out).</summary>
    public static bool TryParse(string? text, out RigColor color)
    {
        // Set first, so a caller that ignores a false result holds white; a half-read colour is
        // not handed out.
        color = White;
        if (text is null)
        {
            return false;
        }
        ReadOnlySpan<char> s = text.AsSpan().Trim();
        if (s.Length > 0 && s[0] == '#')
        {
            s = s[1..];
        }
        if (s.Length != 6 && s.Length != 8)
        {
            return false;
        }
        Span<byte> bytes = stackalloc byte[4];
        // Six digits fill only three bytes, which leaves this 255 as alpha: "#ff8000" gives 1,
        // 128/255, 0, 1.
        bytes[3] = 255;
        for (int i = 0; i < s.Length / 2; i++)
        {
            if (!byte.TryParse(s.Slice(i * 2, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out bytes[i]))
            {
                return false;
            }
        }
        color = new RigColor(bytes[0] / 255f, bytes[1] / 255f, bytes[2] / 255f, bytes[3] / 255f);
        return true;
    }

    public bool Equals(RigColor other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override bool Equals(object? obj) => obj is RigColor other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(R, G, B, A);

    public static bool operator ==(RigColor left, RigColor right) => left.Equals(right);

    public static bool operator !=(RigColor left, RigColor right) => !left.Equals(right);

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture, "#{0:x2}{1:x2}{2:x2}{3:x2}", ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping keeps the result in 0..255, so it prints as two digits; 0.5 becomes 127.5 and
    /// rounds to 128, "80".
    /// </summary>
    private static int ToByte(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
}

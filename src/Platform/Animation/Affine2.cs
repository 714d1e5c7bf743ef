using System.Globalization;
using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// A 2D affine transform laid out like SVG's <c>matrix(a b c d e f)</c>:
/// x' = A·x + C·y + Tx, y' = B·x + D·y + Ty. (A, B) is where the x axis goes, (C, D) the y axis.
/// <c>m * n</c> applies n first, then m, so a child's world transform is <c>parentWorld * childLocal</c>.
/// </summary>
public readonly struct Affine2 : IEquatable<Affine2>
{
    public readonly float A;
    public readonly float B;
    public readonly float C;
    public readonly float D;
    public readonly float Tx;
    public readonly float Ty;

    public Affine2(float a, float b, float c, float d, float tx, float ty)
    {
        A = a;
        B = b;
        C = c;
        D = d;
        Tx = tx;
        Ty = ty;
    }

    public static Affine2 Identity => new(1f, 0f, 0f, 1f, 0f, 0f);

    public static Affine2 Translation(float x, float y) => new(1f, 0f, 0f, 1f, x, y);

    /// <summary>Translate · rotate (degrees, counter-clockwise with y up) · scale.</summary>
    public static Affine2 FromTrs(float x, float y, float rotationDegrees, float scaleX, float scaleY)
    {
        float radians = rotationDegrees * (MathF.PI / 180f);
        float cos = MathF.Cos(radians);
        float sin = MathF.Sin(radians);
        return new Affine2(cos * scaleX, sin * scaleX, -sin * scaleY, cos * scaleY, x, y);
    }

    public static Affine2 operator *(Affine2 m, Affine2 n) => Multiply(m, n);

    /// <summary>The transform that applies <paramref name="n"/> first, then <paramref name="m"/>.</summary>
    public static Affine2 Multiply(Affine2 m, Affine2 n) => new(
        m.A * n.A + m.C * n.B,
        m.B * n.A + m.D * n.B,
        m.A * n.C + m.C * n.D,
        m.B * n.C + m.D * n.D,
        m.A * n.Tx + m.C * n.Ty + m.Tx,
        m.B * n.Tx + m.D * n.Ty + m.Ty);

    public Vector2 TransformPoint(Vector2 p) => new(A * p.X + C * p.Y + Tx, B * p.X + D * p.Y + Ty);

    public Vector2 TransformPoint(float x, float y) => new(A * x + C * y + Tx, B * x + D * y + Ty);

    /// <summary>Transforms a direction: the translation is left out.</summary>
    public Vector2 TransformVector(Vector2 v) => new(A * v.X + C * v.Y, B * v.X + D * v.Y);

    public Vector2 Translation2 => new(Tx, Ty);

    public float Determinant => A * D - B * C;

    /// <summary>The angle of the transformed x axis, in degrees counter-clockwise.</summary>
    public float RotationDegrees => MathF.Atan2(B, A) * (180f / MathF.PI);

    public bool TryInvert(out Affine2 inverse)
    {
        float det = Determinant;
        if (det == 0f || !float.IsFinite(det))
        {
            inverse = Identity;
            return false;
        }
        float inv = 1f / det;
        float a = D * inv;
        float b = -B * inv;
        float c = -C * inv;
        float d = A * inv;
        inverse = new Affine2(a, b, c, d, -(a * Tx + c * Ty), -(b * Tx + d * Ty));
        return true;
    }

    public bool Equals(Affine2 other) =>
        A == other.A && B == other.B && C == other.C && D == other.D && Tx == other.Tx && Ty == other.Ty;

    public override bool Equals(object? obj) => obj is Affine2 other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(A, B, C, D, Tx, Ty);

    public static bool operator ==(Affine2 left, Affine2 right) => left.Equals(right);

    public static bool operator !=(Affine2 left, Affine2 right) => !left.Equals(right);

    public override string ToString() => string.Format(
        CultureInfo.InvariantCulture, "matrix({0} {1} {2} {3} {4} {5})", A, B, C, D, Tx, Ty);
}

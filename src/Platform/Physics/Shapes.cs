using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>A collider placed in the world: its centre and half size (a circle keeps (r, r) as half size).</summary>
internal struct WorldShape
{
    public Vector2 Center;
    public Vector2 Half;
    public float Radius;
    public bool IsCircle;

    public static WorldShape Box(Vector2 center, Vector2 half) => new() { Center = center, Half = half };

    public static WorldShape Circle(Vector2 center, float radius) =>
        new() { Center = center, Half = new Vector2(radius, radius), Radius = radius, IsCircle = true };

    public readonly Vector2 Min => Center - Half;

    public readonly Vector2 Max => Center + Half;

    public readonly Aabb Bounds => new(Center - Half, Center + Half);

    public readonly float Area => IsCircle ? MathF.PI * Radius * Radius : 4f * Half.X * Half.Y;

    /// <summary>False for a shape placed at a non-finite position or with a non-finite size.</summary>
    public readonly bool IsFinite =>
        float.IsFinite(Center.X) && float.IsFinite(Center.Y) && float.IsFinite(Half.X) && float.IsFinite(Half.Y);
}

/// <summary>
/// Overlap and push-out between two placed shapes. Overlap is strict: shapes that only touch do not
/// overlap. Push-out gives the shortest move of the first shape out of the second.
/// </summary>
internal static class ShapeMath
{
    /// <summary>Penetrations at or below this depth are left alone, so a body resting against a wall stays put.</summary>
    public const float Slop = 1e-5f;

    public static bool AabbOverlap(in WorldShape a, in WorldShape b) =>
        MathF.Abs(a.Center.X - b.Center.X) < a.Half.X + b.Half.X &&
        MathF.Abs(a.Center.Y - b.Center.Y) < a.Half.Y + b.Half.Y;

    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (!AabbOverlap(a, b))
        {
            return false;
        }
        if (!a.IsCircle && !b.IsCircle)
        {
            return true;
        }
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) < r * r;
        }
        return a.IsCircle ? CircleBoxOverlap(a, b) : CircleBoxOverlap(b, a);
    }

    private static bool CircleBoxOverlap(in WorldShape circle, in WorldShape box)
    {
        var q = Vector2.Clamp(circle.Center, box.Min, box.Max);
        return Vector2.DistanceSquared(circle.Center, q) < circle.Radius * circle.Radius;
    }

    public static bool ContainsPoint(in WorldShape s, Vector2 p)
    {
        if (s.IsCircle)
        {
            return Vector2.DistanceSquared(s.Center, p) <= s.Radius * s.Radius;
        }
        return MathF.Abs(p.X - s.Center.X) <= s.Half.X && MathF.Abs(p.Y - s.Center.Y) <= s.Half.Y;
    }

    /// <summary>
    /// The shortest move that takes <paramref name="a"/> out of <paramref name="b"/> (to touching), or
    /// false when they do not overlap deeper than <see cref="Slop"/>. When the centres coincide on an
    /// axis the move goes against <paramref name="motion"/> (how far a has just moved), else towards +x / +y.
    /// </summary>
    public static bool PushOut(in WorldShape a, in WorldShape b, Vector2 motion, out Vector2 move)
    {
        move = Vector2.Zero;
        if (!AabbOverlap(a, b))
        {
            return false;
        }
        if (a.IsCircle && b.IsCircle)
        {
            var diff = a.Center - b.Center;
            float dist2 = diff.LengthSquared();
            float r = a.Radius + b.Radius;
            if (dist2 >= r * r)
            {
                return false;
            }
            float dist = MathF.Sqrt(dist2);
            if (r - dist <= Slop)
            {
                return false;
            }
            Vector2 n;
            if (dist > 1e-6f)
            {
                n = diff / dist;
            }
            else
            {
                float m = motion.Length();
                n = m > 1e-6f ? -motion / m : Vector2.UnitX;
            }
            move = n * (r - dist);
            return true;
        }
        if (a.IsCircle)
        {
            return CircleOutOfBox(a, b, motion, out move);
        }
        if (b.IsCircle)
        {
            // Move the circle out of the box against the box's own motion, then turn the move around.
            bool hit = CircleOutOfBox(b, a, -motion, out var m);
            move = -m;
            return hit;
        }
        return BoxOutOfBox(a.Center - b.Center, a.Half + b.Half, motion, out move);
    }

    private static bool CircleOutOfBox(in WorldShape circle, in WorldShape box, Vector2 motion, out Vector2 move)
    {
        var q = Vector2.Clamp(circle.Center, box.Min, box.Max);
        var diff = circle.Center - q;
        float dist2 = diff.LengthSquared();
        if (dist2 > 0f)
        {
            // Centre outside the box: away from the nearest point (rounds corners).
            float r = circle.Radius;
            if (dist2 >= r * r)
            {
                move = Vector2.Zero;
                return false;
            }
            float dist = MathF.Sqrt(dist2);
            if (r - dist <= Slop)
            {
                move = Vector2.Zero;
                return false;
            }
            move = diff / dist * (r - dist);
            return true;
        }
        // Centre inside the box: out through the nearest face, like a box of half size (r, r).
        return BoxOutOfBox(circle.Center - box.Center, box.Half + new Vector2(circle.Radius, circle.Radius), motion, out move);
    }

    private static bool BoxOutOfBox(Vector2 rel, Vector2 reach, Vector2 motion, out Vector2 move)
    {
        float ox = reach.X - MathF.Abs(rel.X);
        float oy = reach.Y - MathF.Abs(rel.Y);
        if (ox <= Slop || oy <= Slop)
        {
            move = Vector2.Zero;
            return false;
        }
        if (ox <= oy)
        {
            move = new Vector2(Side(rel.X, motion.X) * ox, 0f);
        }
        else
        {
            move = new Vector2(0f, Side(rel.Y, motion.Y) * oy);
        }
        return true;
    }

    private static float Side(float rel, float motion)
    {
        if (rel > 0f)
        {
            return 1f;
        }
        if (rel < 0f)
        {
            return -1f;
        }
        return motion > 0f ? -1f : 1f;
    }
}

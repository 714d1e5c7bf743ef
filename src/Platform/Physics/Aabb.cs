using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>An axis-aligned box in world units (a collider's world bounds, for instance).</summary>
public readonly record struct Aabb(Vector2 Min, Vector2 Max)
{
    public Vector2 Center => (Min + Max) * 0.5f;

    public Vector2 Size => Max - Min;

    /// <summary>Half the size.</summary>
    public Vector2 Extents => (Max - Min) * 0.5f;

    public static Aabb FromCenter(Vector2 center, Vector2 halfSize) => new(center - halfSize, center + halfSize);

    /// <summary>Whether the point lies inside or on the edge.</summary>
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    /// <summary>Whether the two boxes share some area (touching edges do not count).</summary>
    public bool Overlaps(Aabb other) =>
        Min.X < other.Max.X && other.Min.X < Max.X && Min.Y < other.Max.Y && other.Min.Y < Max.Y;
}

using System.Numerics;

namespace PuebloDelRio.Platform;

public enum ColliderShape
{
    Box,
    Circle,
}

/// <summary>
/// A 2D collider: a box or a circle around the object's position plus <see cref="Offset"/>, scaled by the
/// object's scale. A trigger reports contacts without blocking; a solid one blocks dynamic bodies.
/// </summary>
public sealed class Collider : Component
{
    public ColliderShape Shape { get; set; } = ColliderShape.Box;

    public Vector2 Offset { get; set; }

    /// <summary>Width and height of a box, in the object's units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Radius of a circle, in the object's units.</summary>
    public float Radius { get; set; } = 0.5f;

    public bool IsTrigger { get; set; }

    internal int PhysicsId { get; set; } = -1;

    protected internal override void OnEnable() => Runtime.Physics.Add(this);

    protected internal override void OnDisable() => Runtime.Physics.Remove(this);
}

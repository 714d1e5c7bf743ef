using System.Numerics;

namespace PuebloDelRio.Platform;

public enum ColliderShape
{
    Box,
    Circle,
}

/// <summary>
/// A 2D collider: a box or a circle around the object's world position plus <see cref="Offset"/>, both
/// scaled by the object's world scale. Rotation is ignored: boxes stay axis-aligned. A trigger reports
/// contacts without blocking; a solid one blocks dynamic bodies. The collider takes part while it is
/// enabled and its object active.
/// </summary>
public sealed class Collider : Component
{
    public ColliderShape Shape { get; set; } = ColliderShape.Box;

    /// <summary>Centre of the shape relative to the object's position, in the object's units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Width and height of a box, in the object's units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Radius of a circle, in the object's units (scaled by the larger of the two scale axes).</summary>
    public float Radius { get; set; } = 0.5f;

    public bool IsTrigger { get; set; }

    /// <summary>The collider's layer, 0..31 (0 for everything that does not say).</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    /// <summary>
    /// The layers this collider reports contacts with (bit n = layer n; all by default). A pair meets only when
    /// each one's mask holds the other's layer, so many of a kind (a lake's fish) can skip each other entirely.
    /// Blocking by solids is not affected.
    /// </summary>
    public uint ContactMask { get; set; } = uint.MaxValue;

    private int _layer;

    /// <summary>Whether the physics knows this collider now (enabled, on an active object).</summary>
    public bool IsRegistered => Slot >= 0;

    /// <summary>The shape's box in world units, as it stands now.</summary>
    public Aabb Bounds => Place().Bounds;

    /// <summary>The shape's centre in world units, as it stands now.</summary>
    public Vector2 WorldCenter => Place().Center;

    /// <summary>The enabled <see cref="Body"/> on this object or its nearest ancestor that has one, or null.</summary>
    public Body? AttachedBody
    {
        get
        {
            for (var o = SceneObject; o is not null; o = o.Parent)
            {
                var comps = o.ComponentList;
                for (int i = 0; i < comps.Count; i++)
                {
                    if (comps[i] is Body b && b.EnableState)
                    {
                        return b;
                    }
                }
            }
            return null;
        }
    }

    /// <summary>Index in the physics' collider table while registered, else -1.</summary>
    internal int Slot { get; set; } = -1;

    /// <summary>Registration number: grows with every registration, orders events and keys pairs.</summary>
    internal int Seq { get; set; }

    /// <summary>How many remembered contacts involve this collider.</summary>
    internal int ContactCount { get; set; }

    internal WorldShape Place()
    {
        var t = SceneObject.Transform;
        var p = t.Position;
        var s = t.LossyScale;
        var center = new Vector2(p.X + Offset.X * s.X, p.Y + Offset.Y * s.Y);
        if (Shape == ColliderShape.Circle)
        {
            float r = Math.Abs(Radius) * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
            return WorldShape.Circle(center, r);
        }
        return WorldShape.Box(center, new Vector2(MathF.Abs(Size.X * s.X) * 0.5f, MathF.Abs(Size.Y * s.Y) * 0.5f));
    }

    protected internal override void OnEnable() => Runtime.Physics.Add(this);

    protected internal override void OnDisable() => Runtime.Physics.Remove(this);
}

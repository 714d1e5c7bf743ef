using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Lengths are reference pixels of the
/// 1920 × 1080 canvas; inside the UI tree x points right and y points UP, as in the world (the canvas's
/// bottom-left corner is (0, 0) for anchoring; pointer events and drawing use canvas pixels with y down).
/// <list type="bullet">
/// <item><see cref="AnchorMin"/>/<see cref="AnchorMax"/>: fractions of the parent's rect (0,0 bottom-left,
/// 1,1 top-right). Equal anchors pin the object to one point of the parent; apart, they stretch it with
/// the parent.</item>
/// <item><see cref="SizeDelta"/>: the rect's size minus the span between the anchors (with equal anchors,
/// simply the size).</item>
/// <item><see cref="Pivot"/>: the point of the rect (fractions of its size) that is placed, and about which
/// it turns and scales.</item>
/// <item><see cref="AnchoredPosition"/>: where the pivot sits relative to the anchor reference point (the
/// point between the anchors weighted by the pivot). It is the object's <see cref="Transform.LocalPosition"/>
/// x and y: writing either writes both.</item>
/// <item><see cref="LocalAngle"/> (degrees, counter-clockwise on screen) and <see cref="LocalScale"/> are
/// the object's transform rotation and scale, applied about the pivot; they carry down to the children.
/// A negative scale mirrors.</item>
/// </list>
/// A UI object without a RectTransform has its parent's rect; its transform still moves, turns and scales it
/// about the parent's pivot. The canvas object's own rect is always the whole canvas.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get
        {
            var p = Transform.LocalPosition;
            return new Vector2(p.X, p.Y);
        }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>Rotation about z in degrees (0..360 when read), counter-clockwise on screen.</summary>
    public float LocalAngle
    {
        get => Transform.LocalAngle;
        set => Transform.LocalAngle = value;
    }

    public Vector2 LocalScale
    {
        get
        {
            var s = Transform.LocalScale;
            return new Vector2(s.X, s.Y);
        }
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>The rect's bottom-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>The rect's top-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Pins the object to one anchor point of its parent, with its pivot at an offset from it.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 anchoredPosition, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches the object over its parent's rect, keeping margins (in pixels) from each edge.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
        return this;
    }

    /// <summary>Whether the object is under a canvas, so that it has a place on screen.</summary>
    public bool IsOnCanvas => UiLayout.RootOf(SceneObject, out _) is not null;

    /// <summary>The rect's size in its own pixels (before its own and its parents' scale).</summary>
    public Vector2 Size => UiLayout.TryGetFrame(SceneObject, out var f, out _) ? UiLayout.ClampSize(f.Size) : SizeDelta;

    /// <summary>From drawing space (top-left origin, y down, 0..Size) to canvas pixels (y down).</summary>
    public Matrix3x2 CanvasMatrix => UiLayout.TryGetFrame(SceneObject, out var f, out _) ? UiLayout.DrawMatrix(f) : Matrix3x2.Identity;

    /// <summary>The centre of the rect in canvas pixels (y down).</summary>
    public Vector2 CanvasCenter => Vector2.Transform(Size * 0.5f, CanvasMatrix);

    /// <summary>The four corners in canvas pixels (y down), as drawn: top-left, top-right, bottom-right, bottom-left of the picture.</summary>
    public void GetCanvasCorners(out Vector2 topLeft, out Vector2 topRight, out Vector2 bottomRight, out Vector2 bottomLeft)
    {
        UiLayout.TryGetFrame(SceneObject, out var f, out _);
        var m = UiLayout.DrawMatrix(f);
        var size = UiLayout.ClampSize(f.Size);
        topLeft = Vector2.Transform(Vector2.Zero, m);
        topRight = Vector2.Transform(new Vector2(size.X, 0f), m);
        bottomRight = Vector2.Transform(size, m);
        bottomLeft = Vector2.Transform(new Vector2(0f, size.Y), m);
    }

    /// <summary>Whether a canvas point (pixels, y down) is inside the rect as drawn.</summary>
    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        if (!UiLayout.TryGetFrame(SceneObject, out var f, out _))
        {
            return false;
        }
        return UiLayout.Contains(UiLayout.DrawMatrix(f), f.Size, canvasPoint);
    }

    /// <summary>
    /// Moves the object under a new parent. With <paramref name="keepCanvasPlace"/> it stays where it is on
    /// screen, with the same size, turn and scale (the anchors and pivot are kept; position, size delta,
    /// angle and scale are worked out anew). Use this rather than <see cref="SceneObject.SetParent"/> for
    /// UI objects: the world-position version knows nothing of anchors.
    /// </summary>
    public void SetParent(SceneObject? newParent, bool keepCanvasPlace = true)
    {
        bool had = UiLayout.TryGetFrame(SceneObject, out var old, out _);
        bool mirroredX = Transform.LocalScale.X < 0f;
        SceneObject.SetParent(newParent, keepWorldPosition: false);
        if (!keepCanvasPlace || !had || newParent is null || !UiLayout.TryGetFrame(newParent, out var parent, out _))
        {
            return;
        }
        if (!Matrix3x2.Invert(parent.Local, out var inv))
        {
            return;
        }
        var rel = old.Local * inv;
        float sx = MathF.Sqrt(rel.M11 * rel.M11 + rel.M12 * rel.M12);
        if (mirroredX)
        {
            sx = -sx;
        }
        float angle = sx == 0f ? 0f : MathF.Atan2(rel.M12 / sx, rel.M11 / sx) * (180f / MathF.PI);
        float det = rel.M11 * rel.M22 - rel.M12 * rel.M21;
        float sy = sx == 0f ? 0f : det / sx;
        Transform.LocalAngle = angle;
        Transform.LocalScale = new Vector3(sx, sy, Transform.LocalScale.Z);
        UiLayout.Anchor(parent, this, out var anchorMin, out var anchorMax);
        SizeDelta = old.Size - (anchorMax - anchorMin);
        AnchoredPosition = new Vector2(rel.M31, rel.M32) - Vector2.Lerp(anchorMin, anchorMax, Pivot);
    }
}

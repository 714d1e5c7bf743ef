using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// The placement of one UI object, worked out through its parents: the object's local frame (origin at
/// its pivot, x right, y up, reference pixels before its own scale) and the matrix from that frame into
/// the canvas with y up (origin bottom-left).
/// </summary>
internal readonly struct UiFrame
{
    public UiFrame(Matrix3x2 local, Vector2 size, Vector2 pivot)
    {
        Local = local;
        Size = size;
        Pivot = pivot;
    }

    public Matrix3x2 Local { get; }

    public Vector2 Size { get; }

    public Vector2 Pivot { get; }

    public Vector2 RectMin => -Pivot * Size;

    public Vector2 RectMax => (Vector2.One - Pivot) * Size;
}

/// <summary>Layout arithmetic shared by the UI system, RectTransform and the widgets. Nothing here allocates.</summary>
internal static class UiLayout
{
    public static UiFrame RootFrame => new(
        Matrix3x2.CreateTranslation(Canvas.ReferenceWidth * 0.5f, Canvas.ReferenceHeight * 0.5f),
        Canvas.ReferenceSize,
        new Vector2(0.5f, 0.5f));

    public static Canvas? FindCanvas(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Canvas c && !c.IsDestroyed)
            {
                return c;
            }
        }
        return null;
    }

    public static RectTransform? FindRect(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is RectTransform r && !r.IsDestroyed)
            {
                return r;
            }
        }
        return null;
    }

    /// <summary>The outermost object carrying a canvas at or above this one, or null when the object is not UI.</summary>
    public static SceneObject? RootOf(SceneObject obj, out Canvas? canvas)
    {
        SceneObject? root = null;
        canvas = null;
        for (var o = obj; o is not null; o = o.Parent)
        {
            var c = FindCanvas(o);
            if (c is not null)
            {
                root = o;
                canvas = c;
            }
        }
        return root;
    }

    /// <summary>The frame of a child from its parent's frame.</summary>
    public static UiFrame Child(in UiFrame parent, SceneObject obj)
    {
        var rt = FindRect(obj);
        var t = obj.Transform;
        var lp = t.LocalPosition;
        Vector2 size;
        Vector2 pivot;
        Vector2 pos;
        if (rt is not null)
        {
            Anchor(parent, rt, out var anchorMin, out var anchorMax);
            pivot = rt.Pivot;
            size = anchorMax - anchorMin + rt.SizeDelta;
            pos = Vector2.Lerp(anchorMin, anchorMax, pivot) + new Vector2(lp.X, lp.Y);
        }
        else
        {
            size = parent.Size;
            pivot = parent.Pivot;
            pos = new Vector2(lp.X, lp.Y);
        }
        return new UiFrame(LocalMatrix(t, pos) * parent.Local, size, pivot);
    }

    /// <summary>Where the anchors of a RectTransform fall in its parent's frame.</summary>
    public static void Anchor(in UiFrame parent, RectTransform rt, out Vector2 anchorMin, out Vector2 anchorMax)
    {
        var min = parent.RectMin;
        anchorMin = min + rt.AnchorMin * parent.Size;
        anchorMax = min + rt.AnchorMax * parent.Size;
    }

    /// <summary>Scale, then rotation about z, then the move to <paramref name="pos"/> in the parent's frame.</summary>
    public static Matrix3x2 LocalMatrix(Transform t, Vector2 pos)
    {
        var q = t.LocalRotation;
        float cos = q.W * q.W - q.Z * q.Z;
        float sin = 2f * q.Z * q.W;
        var s = t.LocalScale;
        return new Matrix3x2(s.X * cos, s.X * sin, -s.Y * sin, s.Y * cos, pos.X, pos.Y);
    }

    /// <summary>
    /// From the drawing space of a frame (origin at the rect's top-left corner, x right, y down, the rect
    /// spanning 0..Size) to canvas pixels with y down.
    /// </summary>
    public static Matrix3x2 DrawMatrix(in UiFrame frame)
    {
        var min = frame.RectMin;
        var max = frame.RectMax;
        var pre = new Matrix3x2(1f, 0f, 0f, -1f, min.X, max.Y);
        var flip = new Matrix3x2(1f, 0f, 0f, -1f, 0f, Canvas.ReferenceHeight);
        return pre * frame.Local * flip;
    }

    /// <summary>The frame of any object under a canvas; false when the object is not in a UI tree.</summary>
    public static bool TryGetFrame(SceneObject obj, out UiFrame frame, out Canvas? canvas)
    {
        var root = RootOf(obj, out canvas);
        if (root is null)
        {
            frame = default;
            return false;
        }
        frame = Compute(obj, root);
        return true;
    }

    private static UiFrame Compute(SceneObject obj, SceneObject root)
    {
        if (ReferenceEquals(obj, root))
        {
            return RootFrame;
        }
        var parent = Compute(obj.Parent!, root);
        return Child(parent, obj);
    }

    /// <summary>Whether a canvas point falls in the rect drawn with this matrix and size.</summary>
    public static bool Contains(in Matrix3x2 draw, Vector2 size, Vector2 canvasPoint)
    {
        if (!(size.X > 0f) || !(size.Y > 0f) || !Matrix3x2.Invert(draw, out var inv))
        {
            return false;
        }
        var p = Vector2.Transform(canvasPoint, inv);
        return p.X >= 0f && p.Y >= 0f && p.X <= size.X && p.Y <= size.Y;
    }

    public static Vector2 ClampSize(Vector2 size) => Vector2.Max(size, Vector2.Zero);
}

/// <summary>
/// One thing for the host to draw, in drawing order: <see cref="Widget"/> is an <see cref="Image"/>, a
/// <see cref="Label"/> or a <see cref="TextField"/>. <see cref="Matrix"/> maps the widget's drawing
/// space (origin at the rect's top-left corner, x right, y down, the rect spanning 0..<see cref="Size"/>)
/// to canvas pixels (y down); it carries every parent's rotation, scale and mirroring.
/// </summary>
public readonly record struct UiDrawItem(Component Widget, Canvas Canvas, Matrix3x2 Matrix, Vector2 Size)
{
    public Vector2 TopLeft => Vector2.Transform(Vector2.Zero, Matrix);

    public Vector2 TopRight => Vector2.Transform(new Vector2(Size.X, 0f), Matrix);

    public Vector2 BottomRight => Vector2.Transform(Size, Matrix);

    public Vector2 BottomLeft => Vector2.Transform(new Vector2(0f, Size.Y), Matrix);

    public Vector2 Center => Vector2.Transform(Size * 0.5f, Matrix);
}

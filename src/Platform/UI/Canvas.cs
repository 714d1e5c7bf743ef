using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// The root of a tree of UI objects. It always covers the whole screen: 1920 × 1080 reference pixels,
/// which the host scales to the window with letterboxing. The canvas object's own transform and
/// RectTransform are not used. Canvases are drawn in <see cref="SortOrder"/> (higher on top; equal
/// orders in the order they were enabled), and the topmost takes the pointer first.
/// A canvas placed under another canvas is treated as a plain object of the outer tree.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = Camera2D.CanvasWidth;
    public const float ReferenceHeight = Camera2D.CanvasHeight;

    private int _sortOrder;

    public static Vector2 ReferenceSize => new(ReferenceWidth, ReferenceHeight);

    /// <summary>Drawing and input order among canvases; higher is on top.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (_sortOrder == value)
            {
                return;
            }
            _sortOrder = value;
            if (Registered)
            {
                Runtime.Ui.Resort(this);
            }
        }
    }

    /// <summary>True when no ancestor object carries a canvas.</summary>
    public bool IsRoot
    {
        get
        {
            for (var o = SceneObject.Parent; o is not null; o = o.Parent)
            {
                if (UiLayout.FindCanvas(o) is not null)
                {
                    return false;
                }
            }
            return true;
        }
    }

    internal bool Registered { get; set; }

    internal long Sequence { get; set; }

    protected internal override void OnEnable() => Runtime.Ui.AddCanvas(this);

    protected internal override void OnDisable() => Runtime.Ui.RemoveCanvas(this);
}

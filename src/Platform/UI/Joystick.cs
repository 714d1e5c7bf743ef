using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// The on-screen stick. <see cref="Horizontal"/> and <see cref="Vertical"/> are in -1..1 (right and up
/// positive), together never longer than 1 (except snapped diagonals). When the stick is pushed less than
/// <see cref="DeadZone"/> (a fraction of its reach) both are 0; with <see cref="Snap"/> each becomes -1, 0
/// or 1, pointing the nearest of eight directions. A pointer pressed on it (its rect or any picture inside)
/// drags it: the push is the pointer's offset from the centre of <see cref="Background"/> (default: its own
/// rect) divided by that rect's radius (half its smaller side), in the joystick's own frame. Releasing the
/// pointer returns it to 0. While not dragged it follows <see cref="InputState.Stick"/> (arrow keys, WASD,
/// a gamepad) with the same dead zone. Hidden, disabled or not interactable, it reads 0.
/// The handle is drawn at <see cref="HandleOffset"/>; with <see cref="Handle"/> set, the joystick writes
/// that offset into the handle's anchored position (the handle being a centred child of the background).
/// </summary>
public sealed class Joystick : Selectable
{
    private Vector2 _raw;
    private Vector2 _value;
    private Vector2 _written;
    private bool _dragged;

    public float DeadZone { get; set; } = 0.1f;

    /// <summary>How far the handle travels, as a fraction of the background's radius.</summary>
    public float HandleRange { get; set; } = 1f;

    public bool Snap { get; set; }

    public RectTransform? Background { get; set; }

    public RectTransform? Handle { get; set; }

    public float Horizontal => _value.X;

    public float Vertical => _value.Y;

    public Vector2 Value => _value;

    /// <summary>The push before the dead zone and snapping (length at most 1).</summary>
    public Vector2 RawInput => _raw;

    public bool IsDragged => _dragged;

    /// <summary>Where the handle's centre is drawn, from the background's centre, in its pixels (y up).</summary>
    public Vector2 HandleOffset => _raw * (Radius * HandleRange);

    /// <summary>Half the smaller side of the background's rect, in its own pixels.</summary>
    public float Radius
    {
        get
        {
            var obj = Background?.SceneObject ?? SceneObject;
            if (!UiLayout.TryGetFrame(obj, out var f, out _))
            {
                return 0f;
            }
            var s = UiLayout.ClampSize(f.Size);
            return MathF.Min(s.X, s.Y) * 0.5f;
        }
    }

    internal override void PointerDown(Vector2 canvasPoint)
    {
        _dragged = true;
        SetFromPointer(canvasPoint);
    }

    internal override void PointerDrag(Vector2 canvasPoint) => SetFromPointer(canvasPoint);

    internal override void PointerUp(Vector2 canvasPoint, bool over)
    {
        _dragged = false;
        Apply(Vector2.Zero);
    }

    internal override void ResetInput()
    {
        _dragged = false;
        Apply(Vector2.Zero);
    }

    /// <summary>Frame step 4: when not dragged, the keys' or gamepad's stick moves it.</summary>
    internal void FeedStick(Vector2 stick, bool shown)
    {
        if (_dragged)
        {
            return;
        }
        if (!shown || !Interactable || !EnableState)
        {
            Apply(Vector2.Zero);
            return;
        }
        if (float.IsNaN(stick.X) || float.IsNaN(stick.Y))
        {
            stick = Vector2.Zero;
        }
        stick = Vector2.Clamp(stick, -Vector2.One, Vector2.One);
        Apply(Limit(stick));
    }

    private void SetFromPointer(Vector2 canvasPoint)
    {
        var obj = Background?.SceneObject ?? SceneObject;
        if (!TryLocalPoint(obj, canvasPoint, out var local, out var size))
        {
            return;
        }
        float radius = MathF.Min(size.X, size.Y) * 0.5f;
        var offset = new Vector2(local.X - size.X * 0.5f, size.Y * 0.5f - local.Y);
        Apply(Limit(offset / radius));
    }

    private static Vector2 Limit(Vector2 v)
    {
        float len = v.Length();
        return len > 1f ? v / len : v;
    }

    private void Apply(Vector2 raw)
    {
        _raw = raw;
        var v = raw.Length() < DeadZone ? Vector2.Zero : raw;
        if (Snap && v != Vector2.Zero)
        {
            // Nearest of eight directions.
            float sector = MathF.Round(MathF.Atan2(v.Y, v.X) / (MathF.PI / 4f));
            float a = sector * (MathF.PI / 4f);
            v = new Vector2(MathF.Round(MathF.Cos(a)), MathF.Round(MathF.Sin(a)));
        }
        _value = v;
        if (Handle is not null && !Handle.IsDestroyed)
        {
            var offset = HandleOffset;
            if (offset != _written)
            {
                Handle.AnchoredPosition = offset;
            }
            _written = offset;
        }
    }
}

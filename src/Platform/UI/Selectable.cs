using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// A widget the player works with the pointer: button, slider, text field, joystick. It takes the pointer
/// over its own rect (and over the pictures of its children) while enabled and active; when not
/// <see cref="Interactable"/> it still takes taps, so they do not fall through, but does nothing with them.
/// A pointer pressed on it stays with it until released (dragging a slider or the joystick).
/// </summary>
public abstract class Selectable : Component
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }
            _interactable = value;
            if (!value && EnableState)
            {
                Runtime.Ui.LostInteraction(this);
            }
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);

    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The warm glow of the widget the arrow keys or the pad have put the focus on.</summary>
    public Color FocusTint { get; set; } = new(1f, 0.86f, 0.42f, 1f);

    /// <summary>The arrow keys or the pad have put the focus on it, and it shows.</summary>
    public bool HasKeyFocus => KeyFocused;

    /// <summary>Held down right now (for drawing): the pointer pressed on it and still over it.</summary>
    public virtual bool IsPressed => PointerPressed;

    /// <summary>The tint the host multiplies into the widget's own picture (see <see cref="Graphic.DisplayColor"/>).</summary>
    public Color CurrentTint => !_interactable ? DisabledTint : IsPressed ? PressedTint : KeyFocused ? FocusTint : NormalTint;

    /// <summary>Active, enabled, interactable and on an enabled canvas: a player could use it.</summary>
    public bool IsUsable => EnableState && _interactable && Runtime.Ui.IsShown(SceneObject);

    internal bool PointerPressed { get; set; }

    internal bool KeyFocused { get; set; }

    internal virtual void PointerDown(Vector2 canvasPoint)
    {
    }

    internal virtual void PointerDrag(Vector2 canvasPoint)
    {
    }

    internal virtual void PointerUp(Vector2 canvasPoint, bool over)
    {
    }

    /// <summary>The pointer or the keys stop acting on it (released elsewhere, hidden, disabled).</summary>
    internal virtual void ResetInput()
    {
    }

    protected internal override void OnEnable() => Runtime.Ui.AddSelectable(this);

    protected internal override void OnDisable() => Runtime.Ui.RemoveSelectable(this);

    /// <summary>A canvas point in this widget's drawing space (top-left origin, y down), with the rect's size.</summary>
    internal bool TryLocalPoint(SceneObject obj, Vector2 canvasPoint, out Vector2 local, out Vector2 size)
    {
        local = default;
        size = default;
        if (!UiLayout.TryGetFrame(obj, out var f, out _))
        {
            return false;
        }
        if (!Matrix3x2.Invert(UiLayout.DrawMatrix(f), out var inv))
        {
            return false;
        }
        local = Vector2.Transform(canvasPoint, inv);
        size = UiLayout.ClampSize(f.Size);
        return size.X > 0f && size.Y > 0f;
    }
}

/// <summary>
/// A button. A click is a pointer press and release both on it; it also clicks when one of its
/// <see cref="Shortcuts"/> keys goes down while it is usable and a tap on its centre would reach it (so a
/// panel over it, or hiding it, stops its keys). When several such buttons share a key, the topmost one
/// takes it. While a text field is being typed into, shortcut keys are not used.
/// </summary>
public sealed class Button : Selectable
{
    private Key[] _shortcuts = Array.Empty<Key>();
    private Key _heldKey;

    public UiEvent Clicked { get; } = new();

    public IReadOnlyList<Key> Shortcuts => _shortcuts;

    /// <summary>Pressed: by the pointer held on it, or by a shortcut key held since it clicked.</summary>
    public override bool IsPressed => PointerPressed || _heldKey != Key.None;

    public void AddListener(Action handler) => Clicked.AddListener(handler);

    public void RemoveListener(Action handler) => Clicked.RemoveListener(handler);

    public void SetShortcuts(params Key[] keys) => _shortcuts = keys is null ? Array.Empty<Key>() : (Key[])keys.Clone();

    /// <summary>
    /// Clicks it as a player would: nothing happens (false) when it is not interactable, not active,
    /// disabled, or not on an enabled canvas.
    /// </summary>
    public bool Click()
    {
        if (!IsUsable)
        {
            return false;
        }
        Clicked.Invoke(this, "Clicked");
        return true;
    }

    internal bool HasShortcut(Key key) => Array.IndexOf(_shortcuts, key) >= 0;

    /// <summary>
    /// A finger press that starts this soon (real seconds) after the button appeared in play does not
    /// click it: a quick double tap on a button that opens a panel must not also press the button the
    /// panel puts in the same place (the talk button and the dialogue's advance button).
    /// </summary>
    public const float AppearGuardSeconds = 0.25f;

    private double _shownAt = double.NegativeInfinity;
    private double _pressedAt;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Buttons that are there when a runtime starts have nothing to guard against.
        if (Runtime.Time.FrameCount > 0)
        {
            _shownAt = Runtime.Time.UnscaledTime;
        }
    }

    internal override void PointerDown(Vector2 canvasPoint) => _pressedAt = Runtime.Time.UnscaledTime;

    internal override void PointerUp(Vector2 canvasPoint, bool over)
    {
        if (over && Interactable && _pressedAt - _shownAt >= AppearGuardSeconds)
        {
            Clicked.Invoke(this, "Clicked");
        }
    }

    internal void PressByKey(Key key)
    {
        _heldKey = key;
        Clicked.Invoke(this, "Clicked");
    }

    internal void TrackKey(InputState input)
    {
        if (_heldKey != Key.None && !input.GetKey(_heldKey))
        {
            _heldKey = Key.None;
        }
    }

    internal override void ResetInput() => _heldKey = Key.None;
}

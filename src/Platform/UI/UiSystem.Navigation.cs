using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// The focus the arrow keys and a gamepad move over the buttons and sliders of a <see cref="KeyNavigation"/>
/// part of the UI. Until the keys are used nothing changes for the pointer or the shortcut keys: Enter
/// still presses the button that has it as a shortcut, which is also where the focus starts.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>How far the stick must lean before it moves the focus one step, like an arrow key.</summary>
    public const float StickStepThreshold = 0.55f;

    private readonly List<Selectable> _navigable = new();
    private Selectable? _keyFocus;
    private bool _keyMode;
    private Vector2 _stickDirection;
    private TextField? _fieldLeft;

    /// <summary>The widget the focus is on and shows on, or null (the keys have not been used, or a pointer pressed).</summary>
    public Selectable? KeyFocus => _keyMode ? _keyFocus : null;

    /// <summary>Moves the focus and presses the focused button; true when Enter or Space went to it.</summary>
    private bool Navigate(InputState input)
    {
        CollectNavigable();
        if (_navigable.Count == 0)
        {
            // Walking the map with the arrows is not choosing: the next panel shows its focus at the
            // first arrow, and until then Enter and Space keep their shortcuts there.
            HideKeyFocus();
            return false;
        }
        if (_keyFocus is not null && !_navigable.Contains(_keyFocus))
        {
            SetKeyFocus(null);
        }

        var step = StepPressed(input);
        if (step != Vector2.Zero)
        {
            if (_keyFocus is Slider s && step.Y == 0f && !s.IsVertical)
            {
                _keyMode = true;
                if (!ReferenceEquals(_selectedSlider, s))
                {
                    s.HandleKeys(input);
                }
                SetKeyFocus(s);
            }
            else if (!_keyMode || _keyFocus is null)
            {
                _keyMode = true;
                SetKeyFocus(_keyFocus ?? DefaultFocus());
            }
            else
            {
                SetKeyFocus(Nearest(_keyFocus, step) ?? _keyFocus);
            }
        }
        else if (_keyMode && _keyFocus is null)
        {
            SetKeyFocus(DefaultFocus());
        }

        bool enter = input.GetKeyDown(Key.Enter);
        bool space = input.GetKeyDown(Key.Space);
        if (!enter && !space)
        {
            return false;
        }
        if (!_keyMode)
        {
            // Enter keeps its shortcut; Space (a pad's A) on a screen where no button takes it shows the
            // focus and presses the button Enter would.
            if (!space || AnyTakes(Key.Space))
            {
                return false;
            }
            _keyMode = true;
            SetKeyFocus(_keyFocus ?? DefaultFocus());
        }
        if (_keyFocus is Button b)
        {
            b.PressByKey(enter ? Key.Enter : Key.Space);
            return true;
        }
        return false;
    }

    /// <summary>
    /// A field being typed into on a part the keys can move over (a name with its own on-screen keyboard):
    /// up or down, the pad's stick or its A (a Space that types nothing) take the focus from the field to the
    /// buttons, shown where it starts and nothing pressed yet. The field is left as it is; typing on a
    /// keyboard again goes back into it.
    /// </summary>
    private bool LeavesFieldForFocus(TextField field, InputState input)
    {
        var dir = StickStep(input);
        if (input.GetKeyDown(Key.Up))
        {
            dir = new Vector2(0f, -1f);
        }
        else if (input.GetKeyDown(Key.Down))
        {
            dir = new Vector2(0f, 1f);
        }
        bool wants = dir != Vector2.Zero || (input.GetKeyDown(Key.Space) && !input.Typed.Contains(' '));
        if (!wants || !IsShown(field.SceneObject) || NavigationOf(field) is null)
        {
            return false;
        }
        CollectNavigable();
        if (_navigable.Count == 0)
        {
            return false;
        }
        Focus(null);
        _fieldLeft = field;
        _keyMode = true;
        // The widget the way out points at (below the field for A), or where its own part starts.
        var next = Nearest(field, dir == Vector2.Zero ? new Vector2(0f, 1f) : dir);
        if (next is not null && NavigationOf(next)?.StartAt is { } start && _navigable.Contains(start))
        {
            next = start;
        }
        SetKeyFocus(next ?? DefaultFocus());
        return true;
    }

    /// <summary>Letters typed (or an erase) while the focus is on the buttons the field was left for: they go into the field again.</summary>
    private bool BackToField(InputState input)
    {
        var field = _fieldLeft;
        if (field is null)
        {
            return false;
        }
        if (!field.IsUsable || !IsShown(field.SceneObject))
        {
            _fieldLeft = null;
            return false;
        }
        bool typed = false;
        for (int i = 0; i < input.Typed.Count; i++)
        {
            typed |= !char.IsControl(input.Typed[i]);
        }
        if (!typed && !input.GetKeyDown(Key.Backspace))
        {
            return false;
        }
        HideKeyFocus();
        _fieldLeft = null;
        Focus(field);
        return ReferenceEquals(_focused, field);
    }

    private void HideKeyFocus()
    {
        _keyMode = false;
        SetKeyFocus(null);
    }

    private void SetKeyFocus(Selectable? s)
    {
        if (_keyFocus is not null)
        {
            _keyFocus.KeyFocused = false;
        }
        _keyFocus = s;
        if (s is not null)
        {
            s.KeyFocused = _keyMode;
        }
    }

    /// <summary>An arrow key going down, or the stick leaning past the step threshold (when no key leans it).</summary>
    private Vector2 StepPressed(InputState input)
    {
        if (input.GetKeyDown(Key.Up))
        {
            return new Vector2(0f, -1f);
        }
        if (input.GetKeyDown(Key.Down))
        {
            return new Vector2(0f, 1f);
        }
        if (input.GetKeyDown(Key.Left))
        {
            return new Vector2(-1f, 0f);
        }
        if (input.GetKeyDown(Key.Right))
        {
            return new Vector2(1f, 0f);
        }
        return StickStep(input);
    }

    /// <summary>The stick leaning past the step threshold into a new direction (when no key leans it), else zero.</summary>
    private Vector2 StickStep(InputState input)
    {
        var stick = input.Stick;
        bool keysLean = input.GetKey(Key.Up) || input.GetKey(Key.Down) || input.GetKey(Key.Left) || input.GetKey(Key.Right)
            || input.GetKey(Key.W) || input.GetKey(Key.A) || input.GetKey(Key.S) || input.GetKey(Key.D);
        var dir = Vector2.Zero;
        if (!keysLean && stick.Length() >= StickStepThreshold)
        {
            // The stick reports y up; the screen's y goes down.
            dir = MathF.Abs(stick.X) >= MathF.Abs(stick.Y)
                ? new Vector2(MathF.Sign(stick.X), 0f)
                : new Vector2(0f, -MathF.Sign(stick.Y));
        }
        bool fresh = dir != Vector2.Zero && dir != _stickDirection;
        _stickDirection = dir;
        return fresh ? dir : Vector2.Zero;
    }

    /// <summary>Usable buttons and sliders under a key-navigation mark that a tap on their centre would reach, in drawing order.</summary>
    private void CollectNavigable()
    {
        _navigable.Clear();
        BuildNodes();
        for (int i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            var comps = node.Object.ComponentList;
            for (int k = 0; k < comps.Count; k++)
            {
                if (comps[k] is not (Button or Slider) || comps[k] is not Selectable s || !s.EnableState || !s.Interactable)
                {
                    continue;
                }
                if (!UnderNavigation(node.Object, node.Canvas))
                {
                    continue;
                }
                var centre = Vector2.Transform(node.Size * 0.5f, node.Draw);
                var hit = TopmostInNodes(centre, out var canvas, out _);
                if (hit is not null && ReferenceEquals(HandlerOf(hit, canvas!), s))
                {
                    _navigable.Add(s);
                }
            }
        }
    }

    private static bool UnderNavigation(SceneObject obj, Canvas canvas) => NavigationOf(obj, canvas) is not null;

    private static KeyNavigation? NavigationOf(Selectable s) =>
        UiLayout.RootOf(s.SceneObject, out var canvas) is not null ? NavigationOf(s.SceneObject, canvas!) : null;

    /// <summary>The nearest enabled key-navigation mark at or above an object, up to its canvas.</summary>
    private static KeyNavigation? NavigationOf(SceneObject obj, Canvas canvas)
    {
        for (var o = obj; o is not null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is KeyNavigation nav && nav.EnableState)
                {
                    return nav;
                }
            }
            if (ReferenceEquals(o, canvas.SceneObject))
            {
                break;
            }
        }
        return null;
    }

    /// <summary>Where the focus starts: the button Enter presses, else the topmost-left widget that is not a way back.</summary>
    private Selectable DefaultFocus()
    {
        for (int i = _navigable.Count - 1; i >= 0; i--)
        {
            if (_navigable[i] is Button b && b.HasShortcut(Key.Enter))
            {
                return b;
            }
        }
        for (int i = 0; i < _navigable.Count; i++)
        {
            var start = NavigationOf(_navigable[i])?.StartAt;
            if (start is not null && _navigable.Contains(start))
            {
                return start;
            }
        }
        Selectable? best = null;
        var bestPoint = Vector2.Zero;
        for (int pass = 0; pass < 2 && best is null; pass++)
        {
            for (int i = 0; i < _navigable.Count; i++)
            {
                // A way back (Escape) is where the focus starts only when there is nothing else.
                if (pass == 0 && _navigable[i] is Button back && back.HasShortcut(Key.Escape))
                {
                    continue;
                }
                var p = CentreOf(_navigable[i]);
                if (best is null || p.Y < bestPoint.Y - 1f || (MathF.Abs(p.Y - bestPoint.Y) <= 1f && p.X < bestPoint.X))
                {
                    best = _navigable[i];
                    bestPoint = p;
                }
            }
        }
        return best!;
    }

    private bool AnyTakes(Key key)
    {
        for (int i = 0; i < _navigable.Count; i++)
        {
            if (_navigable[i] is Button b && b.HasShortcut(key))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The widget the eye goes to next in a direction. Only a widget that lies that way counts: its middle
    /// past the focus's own edge and its near edge past the focus's middle (one beside, overlapping or
    /// mostly behind it is not "below" it), and not too far off to the side: the gap across the way no
    /// larger than the way ahead (twice that up and down, where the next row may start further along).
    /// The nearest wins: the space between the two along the way, plus the gap across
    /// counting double. Screens are laid out in rows, so left and right keep to the focus's own row (sharing
    /// half the height of the shorter of the two) while it has a widget that way. Nothing there: null, and the focus stays.
    /// </summary>
    private Selectable? Nearest(Selectable from, Vector2 dir)
    {
        if (!Bounds(from, out var fMin, out var fMax))
        {
            return null;
        }
        var fc = (fMin + fMax) * 0.5f;
        var across = new Vector2(MathF.Abs(dir.Y), MathF.Abs(dir.X));
        float middle = Vector2.Dot(dir, fc);
        float edge = middle + MathF.Abs(Vector2.Dot(dir, fMax - fMin)) * 0.5f;
        float flo = Vector2.Dot(across, fMin), fhi = Vector2.Dot(across, fMax);
        bool acrossRow = dir.Y == 0f;
        Selectable? inRow = null, aside = null;
        float inRowCost = float.MaxValue, asideCost = float.MaxValue;
        for (int i = 0; i < _navigable.Count; i++)
        {
            var s = _navigable[i];
            if (ReferenceEquals(s, from) || !Bounds(s, out var min, out var max))
            {
                continue;
            }
            var c = (min + max) * 0.5f;
            float centre = Vector2.Dot(dir, c);
            float near = centre - MathF.Abs(Vector2.Dot(dir, max - min)) * 0.5f;
            if (centre <= edge + 1f || near <= middle)
            {
                continue;
            }
            float ahead = centre - middle;
            // The gap across the way between the two spans (0 when they overlap).
            float lo = Vector2.Dot(across, min), hi = Vector2.Dot(across, max);
            float gap = MathF.Max(0f, MathF.Max(lo - fhi, flo - hi));
            if (gap > (acrossRow ? ahead : 2f * ahead))
            {
                continue;
            }
            float cost = MathF.Max(0f, near - edge) + 2f * gap + 0.1f * MathF.Abs(Vector2.Dot(c - fc, across));
            // In the same row: sharing at least half the height of the shorter of the two.
            float shared = MathF.Min(hi, fhi) - MathF.Max(lo, flo);
            if (acrossRow && shared >= 0.5f * MathF.Min(hi - lo, fhi - flo))
            {
                if (cost < inRowCost)
                {
                    inRowCost = cost;
                    inRow = s;
                }
            }
            else if (cost < asideCost)
            {
                asideCost = cost;
                aside = s;
            }
        }
        return inRow ?? aside;
    }

    /// <summary>The widget's rect on the canvas (pixels, y down) as the smallest upright box around it.</summary>
    private bool Bounds(Selectable s, out Vector2 min, out Vector2 max)
    {
        if (!TryGetCanvasRect(s.SceneObject, out var m, out var size))
        {
            min = max = Vector2.Zero;
            return false;
        }
        var a = Vector2.Transform(Vector2.Zero, m);
        var b = Vector2.Transform(new Vector2(size.X, 0f), m);
        var c = Vector2.Transform(size, m);
        var d = Vector2.Transform(new Vector2(0f, size.Y), m);
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return true;
    }

    private Vector2 CentreOf(Selectable s) =>
        TryGetCanvasRect(s.SceneObject, out var m, out var size) ? Vector2.Transform(size * 0.5f, m) : Vector2.Zero;
}

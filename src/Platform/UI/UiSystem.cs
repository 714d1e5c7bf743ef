using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// The UI of the running scene: the enabled canvases in drawing order, the widgets, and the routing of
/// pointer and key events to them (frame step 4).
/// <para>Topmost first: canvases by <see cref="Canvas.SortOrder"/>; inside a canvas, objects are drawn
/// parent before children and in sibling order, so later siblings and deeper children are on top. Only
/// objects active in the hierarchy and enabled components take part. What takes the pointer: graphics
/// with <see cref="Graphic.RaycastTarget"/> (images by default, labels not) and widgets, over their rects
/// as turned and scaled by every parent. The event goes to the nearest enabled widget at or above the
/// object hit; if there is none it is swallowed (a panel), and it reaches the world only when nothing of
/// the UI is under it.</para>
/// <para>A press on a widget holds the pointer until the release: drags go to it wherever the pointer goes;
/// a button clicks only when released over itself.</para>
/// </summary>
public sealed partial class UiSystem
{
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<UiNode> _nodes = new();
    private readonly List<Key> _pendingKeys = new(8);
    private readonly bool[] _keySeen = new bool[(int)Key.Count];
    private long _canvasSequence;
    private Selectable? _captured;
    private TextField? _focused;
    private Slider? _selectedSlider;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>The enabled canvases, bottom first (by SortOrder; equal orders in the order they were enabled).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The text field being typed into, or null.</summary>
    public TextField? Focused => _focused;

    /// <summary>The widget the pointer was pressed on and still holds, or null.</summary>
    public Selectable? Captured => _captured;

    /// <summary>The slider last pressed, which the arrow keys step; null after a press elsewhere.</summary>
    public Slider? SelectedSlider => _selectedSlider;

    /// <summary>Whether an object is on screen: active in the hierarchy and under an enabled canvas.</summary>
    public bool IsShown(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy)
        {
            return false;
        }
        return UiLayout.RootOf(obj, out var canvas) is not null && canvas!.IsActiveAndEnabled;
    }

    /// <summary>
    /// The drawing matrix (the rect's top-left origin, y down, spanning 0..size, to canvas pixels with y
    /// down) and size of any object under a canvas; false when the object is not in a UI tree.
    /// </summary>
    public bool TryGetCanvasRect(SceneObject obj, out Matrix3x2 matrix, out Vector2 size)
    {
        if (!UiLayout.TryGetFrame(obj, out var f, out _))
        {
            matrix = Matrix3x2.Identity;
            size = Vector2.Zero;
            return false;
        }
        matrix = UiLayout.DrawMatrix(f);
        size = UiLayout.ClampSize(f.Size);
        return true;
    }

    /// <summary>The centre of a UI object's rect in canvas pixels (y down): where a finger would tap it.</summary>
    public Vector2 CanvasPointOf(RectTransform rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return CanvasPointOf(rect.SceneObject);
    }

    /// <inheritdoc cref="CanvasPointOf(RectTransform)"/>
    public Vector2 CanvasPointOf(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        if (!TryGetCanvasRect(obj, out var m, out var size))
        {
            throw new InvalidOperationException($"'{obj}' is not under a canvas.");
        }
        return Vector2.Transform(size * 0.5f, m);
    }

    /// <summary>The topmost object that takes the pointer at a canvas point (pixels, y down), or null.</summary>
    public SceneObject? FindTopmostAt(Vector2 canvasPoint)
    {
        BuildNodes();
        return TopmostInNodes(canvasPoint, out _, out _);
    }

    /// <summary>The widget a press at this point would reach, or null (nothing, or a plain panel).</summary>
    public Selectable? FindSelectableAt(Vector2 canvasPoint)
    {
        BuildNodes();
        var hit = TopmostInNodes(canvasPoint, out var canvas, out _);
        return hit is null ? null : HandlerOf(hit, canvas!);
    }

    /// <summary>
    /// Fills <paramref name="items"/> (cleared first) with what to draw this frame, bottom first: the
    /// enabled images, labels and text fields of every enabled canvas, each with its canvas matrix.
    /// No allocation once the list has grown to size.
    /// </summary>
    public void CollectDrawList(List<UiDrawItem> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        items.Clear();
        BuildNodes();
        for (int i = 0; i < _nodes.Count; i++)
        {
            var node = _nodes[i];
            var comps = node.Object.ComponentList;
            for (int k = 0; k < comps.Count; k++)
            {
                var c = comps[k];
                if (c.EnableState && c is Image or Label or TextField)
                {
                    items.Add(new UiDrawItem(c, node.Canvas, node.Draw, node.Size));
                }
            }
        }
    }

    /// <summary>Starts editing a text field (null: ends editing). The field that loses focus hears EditEnded.</summary>
    public void Focus(TextField? field)
    {
        if (ReferenceEquals(field, _focused))
        {
            return;
        }
        if (field is not null && !field.IsUsable)
        {
            return;
        }
        var old = _focused;
        _focused = field;
        field?.BeginEditing();
        if (old is not null)
        {
            old.ResetInput();
            old.EditEnded.Invoke(old, "EditEnded", old.Text);
        }
    }

    /// <summary>Frame step 4: gives the event to the topmost widget under it; false when no UI is under it.</summary>
    internal bool HandlePointer(in PointerEvent e)
    {
        var p = e.Canvas;
        switch (e.Phase)
        {
            case PointerPhase.Down:
            {
                if (_captured is not null)
                {
                    ReleaseCapture();
                }
                BuildNodes();
                var hit = TopmostInNodes(p, out var canvas, out _);
                var handler = hit is null ? null : HandlerOf(hit, canvas!);
                if (_focused is not null && !ReferenceEquals(handler, _focused))
                {
                    Focus(null);
                }
                _selectedSlider = handler is Slider s && s.Interactable ? s : null;
                HideKeyFocus();
                _fieldLeft = null;
                if (handler is not null && handler.Interactable && handler.EnableState)
                {
                    _captured = handler;
                    handler.PointerPressed = true;
                    if (handler is TextField field)
                    {
                        Focus(field);
                    }
                    handler.PointerDown(p);
                }
                return hit is not null;
            }
            case PointerPhase.Move:
            {
                var held = _captured;
                if (held is not null)
                {
                    held.PointerPressed = ReferenceEquals(FindSelectableAt(p), held);
                    held.PointerDrag(p);
                    return true;
                }
                return FindTopmostAt(p) is not null;
            }
            default:
            {
                var held = _captured;
                if (held is not null)
                {
                    bool over = ReferenceEquals(FindSelectableAt(p), held);
                    _captured = null;
                    held.PointerPressed = false;
                    held.PointerUp(p, over);
                    return true;
                }
                return FindTopmostAt(p) is not null;
            }
        }
    }

    /// <summary>Frame step 4: typing into the focused field, slider keys, shortcut keys, the joysticks' sticks.</summary>
    internal void HandleKeys(InputState input)
    {
        if (_captured is not null && !_captured.IsUsable)
        {
            ReleaseCapture();
        }
        if (_focused is not null && !_focused.IsUsable)
        {
            Focus(null);
        }
        if (_selectedSlider is not null && !_selectedSlider.IsUsable)
        {
            _selectedSlider = null;
        }

        bool typing = _focused is not null;
        bool leftField = false;
        if (_focused is not null && LeavesFieldForFocus(_focused, input))
        {
            leftField = true;
            typing = false;
        }
        else if (_focused is null && BackToField(input))
        {
            typing = true;
        }
        if (_focused is not null)
        {
            _focused.HandleTyping(input, _runtime.Time.UnscaledDeltaTime);
        }
        else if (_selectedSlider is not null)
        {
            _selectedSlider.HandleKeys(input);
        }
        bool submitted = false;
        if (!typing && !leftField)
        {
            submitted = Navigate(input);
            PressShortcuts(input, submitted);
        }

        var stick = input.Stick;
        int n = _selectables.Count;
        for (int i = 0; i < n && i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s is Joystick j)
            {
                j.FeedStick(stick, IsShown(j.SceneObject));
            }
            else if (s is Button b)
            {
                b.TrackKey(input);
            }
        }
    }

    internal void AddCanvas(Canvas c)
    {
        if (c.Registered)
        {
            return;
        }
        c.Sequence = ++_canvasSequence;
        c.Registered = true;
        InsertSorted(c);
    }

    internal void RemoveCanvas(Canvas c)
    {
        if (!c.Registered)
        {
            return;
        }
        _canvases.Remove(c);
        c.Registered = false;
    }

    internal void Resort(Canvas c)
    {
        _canvases.Remove(c);
        InsertSorted(c);
    }

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s))
        {
            _selectables.Add(s);
        }
    }

    internal void RemoveSelectable(Selectable s)
    {
        _selectables.Remove(s);
        LostInteraction(s);
    }

    /// <summary>A widget was hidden, disabled or made not interactable: it lets go of the pointer, keys and focus.</summary>
    internal void LostInteraction(Selectable s)
    {
        if (ReferenceEquals(_captured, s))
        {
            _captured = null;
        }
        s.PointerPressed = false;
        if (ReferenceEquals(_selectedSlider, s))
        {
            _selectedSlider = null;
        }
        if (ReferenceEquals(_keyFocus, s))
        {
            _keyFocus = null;
        }
        s.KeyFocused = false;
        s.ResetInput();
        if (ReferenceEquals(_focused, s) && s is TextField field)
        {
            _focused = null;
            field.EditEnded.Invoke(field, "EditEnded", field.Text);
        }
    }

    private void ReleaseCapture()
    {
        var held = _captured;
        if (held is null)
        {
            return;
        }
        _captured = null;
        held.PointerPressed = false;
        held.ResetInput();
    }

    private void InsertSorted(Canvas c)
    {
        int i = _canvases.Count;
        while (i > 0 && Later(_canvases[i - 1], c))
        {
            i--;
        }
        _canvases.Insert(i, c);
    }

    private static bool Later(Canvas a, Canvas b) =>
        a.SortOrder > b.SortOrder || (a.SortOrder == b.SortOrder && a.Sequence > b.Sequence);

    private void PressShortcuts(InputState input, bool submitTaken)
    {
        _pendingKeys.Clear();
        int n = _selectables.Count;
        for (int i = 0; i < n; i++)
        {
            if (_selectables[i] is not Button b || !b.EnableState || !b.Interactable)
            {
                continue;
            }
            var keys = b.Shortcuts;
            for (int k = 0; k < keys.Count; k++)
            {
                var key = keys[k];
                if (submitTaken && key is Key.Enter or Key.Space)
                {
                    continue;
                }
                if (key > Key.None && key < Key.Count && !_keySeen[(int)key] && input.GetKeyDown(key))
                {
                    _keySeen[(int)key] = true;
                    _pendingKeys.Add(key);
                }
            }
        }
        for (int i = 0; i < _pendingKeys.Count; i++)
        {
            var key = _pendingKeys[i];
            _keySeen[(int)key] = false;
            PressShortcut(key);
        }
    }

    /// <summary>The topmost usable button with this key that a tap on its centre would reach clicks.</summary>
    private void PressShortcut(Key key)
    {
        BuildNodes();
        Button? best = null;
        int bestIndex = -1;
        for (int i = 0; i < _selectables.Count; i++)
        {
            if (_selectables[i] is not Button b || !b.HasShortcut(key) || !b.EnableState || !b.Interactable)
            {
                continue;
            }
            int index = NodeIndexOf(b.SceneObject);
            if (index <= bestIndex)
            {
                continue;
            }
            var node = _nodes[index];
            var centre = Vector2.Transform(node.Size * 0.5f, node.Draw);
            var hit = TopmostInNodes(centre, out var canvas, out _);
            if (hit is not null && ReferenceEquals(HandlerOf(hit, canvas!), b))
            {
                best = b;
                bestIndex = index;
            }
        }
        best?.PressByKey(key);
    }

    private int NodeIndexOf(SceneObject obj)
    {
        for (int i = 0; i < _nodes.Count; i++)
        {
            if (ReferenceEquals(_nodes[i].Object, obj))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Every shown UI object in drawing order, with its canvas matrix.</summary>
    private void BuildNodes()
    {
        _nodes.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot)
            {
                continue;
            }
            Walk(c.SceneObject, UiLayout.RootFrame, c);
        }
    }

    private void Walk(SceneObject obj, in UiFrame frame, Canvas canvas)
    {
        _nodes.Add(new UiNode(obj, canvas, UiLayout.DrawMatrix(frame), UiLayout.ClampSize(frame.Size)));
        var children = obj.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy)
            {
                continue;
            }
            var childFrame = UiLayout.Child(frame, child);
            Walk(child, childFrame, canvas);
        }
    }

    private SceneObject? TopmostInNodes(Vector2 p, out Canvas? canvas, out int index)
    {
        for (int i = _nodes.Count - 1; i >= 0; i--)
        {
            var node = _nodes[i];
            if (TakesPointer(node.Object) && UiLayout.Contains(node.Draw, node.Size, p))
            {
                canvas = node.Canvas;
                index = i;
                return node.Object;
            }
        }
        canvas = null;
        index = -1;
        return null;
    }

    private static bool TakesPointer(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.EnableState)
            {
                continue;
            }
            if (c is Selectable || (c is Graphic g && g.RaycastTarget))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The nearest enabled widget at or above the object hit, up to its canvas.</summary>
    private static Selectable? HandlerOf(SceneObject hit, Canvas canvas)
    {
        for (var o = hit; o is not null; o = o.Parent)
        {
            var comps = o.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is Selectable s && s.EnableState)
                {
                    return s;
                }
            }
            if (ReferenceEquals(o, canvas.SceneObject))
            {
                break;
            }
        }
        return null;
    }

    private readonly record struct UiNode(SceneObject Object, Canvas Canvas, Matrix3x2 Draw, Vector2 Size);
}

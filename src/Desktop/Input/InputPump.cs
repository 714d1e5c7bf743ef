using System.Numerics;
using PuebloDelRio.Platform;
using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>What the host reads from the keyboard, mouse and gamepad; Raylib in the game, a fake in tests.</summary>
public interface IInputDevice
{
    bool IsKeyDown(KeyboardKey key);

    /// <summary>The mouse in window render pixels (the letterbox's space).</summary>
    Vector2 MousePosition { get; }

    bool IsMouseDown { get; }

    /// <summary>The button went down since the last frame (a click can go down and up between two frames).</summary>
    bool MousePressed { get; }

    /// <summary>The button went up since the last frame.</summary>
    bool MouseReleased { get; }

    /// <summary>
    /// Whether <see cref="NextClick"/> gives every press and release of the left button in order, with where
    /// each happened; then the button's once-a-frame state is not read at all.
    /// </summary>
    bool HasClickEdges { get; }

    /// <summary>The next press or release since the last frame (window render pixels), or false when there is none.</summary>
    bool NextClick(out ClickEdge edge);

    /// <summary>The next character typed this frame, or 0 when there is none.</summary>
    int NextChar();

    /// <summary>
    /// The next key pressed since the last frame, from the device's queue, or 0 when there is none: a key
    /// tapped quicker than a frame is down and up again before <see cref="IsKeyDown"/> can see it.
    /// </summary>
    int NextKeyPressed();

    bool IsGamepadAvailable { get; }

    float GamepadAxis(GamepadAxis axis);

    bool IsGamepadButtonDown(GamepadButton button);
}

/// <summary>
/// Feeds the runtime's <see cref="InputState"/> before each frame: keys (keyboard and gamepad buttons
/// mapped onto the game's keys), the stick (arrows/WASD, the d-pad or the left stick), the mouse as the
/// finger (press, drag, release with canvas and world positions) and typed characters.
/// </summary>
public sealed class InputPump
{
    /// <summary>Left-stick travel ignored around the centre.</summary>
    public const float GamepadDeadZone = 0.2f;

    private bool _pointerDown;
    private Vector2 _lastMouse;

    /// <summary>The keyboard keys the game knows, as (game key, keyboard key).</summary>
    public static readonly (Key Key, KeyboardKey Keyboard)[] KeyboardMap = BuildKeyboardMap();

    /// <summary>
    /// Gamepad buttons and the keys they press when the player chose nothing else: A is Space, B and Start are
    /// Escape, X is E, Y is Q, the d-pad the arrows, the right shoulder buttons Shift (run), the left shoulder H (help).
    /// </summary>
    public static readonly (Key Key, GamepadButton Button)[] GamepadMap = BuildGamepadMap();

    private static readonly ControlMap DefaultControls = new();

    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _raw = new bool[(int)Key.Count];
    private readonly bool[] _rawBefore = new bool[(int)Key.Count];
    private readonly bool[] _padBefore = new bool[PlayerControls.ButtonCount];
    private IInputDevice? _padDevice;
    private Func<GamepadButton, bool>? _padDown;

    /// <summary>Reads the device into <paramref name="input"/> for the coming frame.</summary>
    /// <param name="camera">The world camera for the pointer's world position; null uses a camera at the origin.</param>
    /// <param name="controls">The player's choice of keys and buttons; null: every action on its own key and button.</param>
    public void Feed(IInputDevice device, InputState input, in Letterbox letterbox, Camera2D? camera, ControlMap? controls = null)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(input);
        controls ??= DefaultControls;

        Array.Clear(_raw);
        foreach (var (key, keyboard) in KeyboardMap)
        {
            if (device.IsKeyDown(keyboard))
            {
                _raw[(int)key] = true;
            }
        }
        // A tap quicker than a frame counts as held for this one frame, so the game sees it go down
        // (and up again next frame).
        for (int guard = 0; guard < 32; guard++)
        {
            int pressed = device.NextKeyPressed();
            if (pressed <= 0)
            {
                break;
            }
            foreach (var (key, keyboard) in KeyboardMap)
            {
                if ((int)keyboard == pressed)
                {
                    _raw[(int)key] = true;
                }
            }
        }
        // The key as it is on the keyboard (for choosing controls), then the keys as the game gets them.
        var pressedKey = Key.None;
        for (int k = (int)Key.None + 1; k < (int)Key.Count && pressedKey == Key.None; k++)
        {
            if (_raw[k] && !_rawBefore[k])
            {
                pressedKey = (Key)k;
            }
        }
        Array.Copy(_raw, _rawBefore, _raw.Length);
        PlayerControls.ApplyKeys(_raw, _held, controls);
        input.PressedKey = pressedKey;
        if (pressedKey != Key.None)
        {
            input.LastDevice = InputDevice.Keyboard;
        }

        bool pad = device.IsGamepadAvailable;
        var pressedButton = PadButton.None;
        if (pad)
        {
            if (!ReferenceEquals(_padDevice, device) || _padDown is null)
            {
                _padDevice = device;
                _padDown = device.IsGamepadButtonDown;
            }
            PlayerControls.ApplyPad(_padDown, _held, controls);
            pressedButton = PlayerControls.NewlyPressed(_padDown, _padBefore);
        }
        else
        {
            Array.Clear(_padBefore);
        }
        input.PressedPadButton = pressedButton;
        if (pressedButton != PadButton.None)
        {
            input.LastDevice = InputDevice.Pad;
        }
        for (int k = (int)Key.None + 1; k < (int)Key.Count; k++)
        {
            input.SetKey((Key)k, _held[k]);
        }

        var keys = StickFromKeys(
            _held[(int)Key.Left] || _held[(int)Key.A],
            _held[(int)Key.Right] || _held[(int)Key.D],
            _held[(int)Key.Up] || _held[(int)Key.W],
            _held[(int)Key.Down] || _held[(int)Key.S]);
        var stick = keys;
        if (pad)
        {
            var analog = StickFromGamepad(device.GamepadAxis(Raylib_cs.GamepadAxis.LeftX), device.GamepadAxis(Raylib_cs.GamepadAxis.LeftY));
            if (analog.LengthSquared() > keys.LengthSquared())
            {
                stick = analog;
            }
            if (analog.LengthSquared() > 0.25f)
            {
                input.LastDevice = InputDevice.Pad;
            }
        }
        input.Stick = stick;

        FeedPointer(device, input, letterbox, camera);

        for (int guard = 0; guard < 64; guard++)
        {
            int c = device.NextChar();
            if (c <= 0)
            {
                break;
            }
            if (c < 32 || c == 127)
            {
                continue;
            }
            if (c < 0x10000)
            {
                input.Type((char)c);
            }
            else if (c <= 0x10FFFF)
            {
                int v = c - 0x10000;
                input.Type((char)(0xD800 + (v >> 10)));
                input.Type((char)(0xDC00 + (v & 0x3FF)));
            }
        }
    }

    /// <summary>Arrows or WASD as a stick: each axis -1, 0 or 1, diagonals of length 1. y is up.</summary>
    public static Vector2 StickFromKeys(bool left, bool right, bool up, bool down)
    {
        float x = (right ? 1f : 0f) - (left ? 1f : 0f);
        float y = (up ? 1f : 0f) - (down ? 1f : 0f);
        var v = new Vector2(x, y);
        return x != 0f && y != 0f ? Vector2.Normalize(v) : v;
    }

    /// <summary>A gamepad's left stick (y down) as the game's stick (y up): a round dead zone, then 0..1 again, never past 1.</summary>
    public static Vector2 StickFromGamepad(float axisX, float axisY)
    {
        if (!float.IsFinite(axisX) || !float.IsFinite(axisY))
        {
            return Vector2.Zero;
        }
        var v = new Vector2(axisX, -axisY);
        float len = v.Length();
        if (len <= GamepadDeadZone)
        {
            return Vector2.Zero;
        }
        float scaled = Math.Min(1f, (len - GamepadDeadZone) / (1f - GamepadDeadZone));
        return v * (scaled / len);
    }

    private void FeedPointer(IInputDevice device, InputState input, in Letterbox letterbox, Camera2D? camera)
    {
        if (device.HasClickEdges)
        {
            FeedEdges(device, input, letterbox, camera);
            return;
        }
        var mouse = device.MousePosition;
        bool down = device.IsMouseDown;
        bool pressed = device.MousePressed || (down && !_pointerDown);
        bool released = device.MouseReleased || (!down && _pointerDown);
        if (_pointerDown && down && !pressed)
        {
            if (mouse != _lastMouse)
            {
                input.AddPointer(Event(PointerPhase.Move, mouse, letterbox, camera));
            }
        }
        else
        {
            if (_pointerDown && released)
            {
                _pointerDown = false;
                input.AddPointer(Event(PointerPhase.Up, mouse, letterbox, camera));
            }
            // A press on the bars around the picture is not a touch of the game.
            if (pressed && !_pointerDown && letterbox.Contains(mouse))
            {
                _pointerDown = true;
                input.AddPointer(Event(PointerPhase.Down, mouse, letterbox, camera));
                // A click quicker than a frame: down and up in the same frame.
                if (!down)
                {
                    _pointerDown = false;
                    input.AddPointer(Event(PointerPhase.Up, mouse, letterbox, camera));
                }
            }
        }
        _lastMouse = mouse;
    }

    /// <summary>
    /// Every press and release in the order they happened, each where it happened, however many fell inside
    /// this frame: a tap quicker than a frame is a tap at its own place. Then a drag moves to the pointer.
    /// </summary>
    private void FeedEdges(IInputDevice device, InputState input, in Letterbox letterbox, Camera2D? camera)
    {
        for (int guard = 0; guard < XClicks.MaxQueued && device.NextClick(out var edge); guard++)
        {
            if (edge.Down)
            {
                // A press on the bars around the picture is not a touch of the game.
                if (!_pointerDown && letterbox.Contains(edge.Position))
                {
                    _pointerDown = true;
                    input.AddPointer(Event(PointerPhase.Down, edge.Position, letterbox, camera));
                }
            }
            else if (_pointerDown)
            {
                _pointerDown = false;
                input.AddPointer(Event(PointerPhase.Up, edge.Position, letterbox, camera));
            }
            _lastMouse = edge.Position;
        }
        var mouse = device.MousePosition;
        if (_pointerDown && Vector2.DistanceSquared(mouse, _lastMouse) >= 1f)
        {
            input.AddPointer(Event(PointerPhase.Move, mouse, letterbox, camera));
            _lastMouse = mouse;
        }
    }

    private static PointerEvent Event(PointerPhase phase, Vector2 window, in Letterbox letterbox, Camera2D? camera)
    {
        var canvas = letterbox.WindowToCanvas(window);
        return new PointerEvent(phase, canvas, CanvasToWorld(camera, canvas));
    }

    /// <summary>A canvas point in the world, through the camera (or a default view at the origin).</summary>
    public static Vector2 CanvasToWorld(Camera2D? camera, Vector2 canvas)
    {
        if (camera is not null)
        {
            return camera.CanvasToWorld(canvas);
        }
        const float ppu = Letterbox.CanvasHeight / 20f;
        return new Vector2((canvas.X - Letterbox.CanvasWidth * 0.5f) / ppu, -(canvas.Y - Letterbox.CanvasHeight * 0.5f) / ppu);
    }

    private static (Key, GamepadButton)[] BuildGamepadMap()
    {
        var map = new List<(Key, GamepadButton)>();
        foreach (var a in ControlMap.Actions)
        {
            map.Add((ControlMap.GameKey(a), PlayerControls.ToRaylib(ControlMap.DefaultPad(a))));
        }
        foreach (var (key, button, _) in PlayerControls.Extras)
        {
            map.Add((key, PlayerControls.ToRaylib(button)));
        }
        return map.ToArray();
    }

    private static (Key, KeyboardKey)[] BuildKeyboardMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            map.Add((Key.A + i, KeyboardKey.A + i));
        }
        for (int i = 0; i < 10; i++)
        {
            map.Add((Key.Alpha0 + i, KeyboardKey.Zero + i));
        }
        for (int i = 0; i < 12; i++)
        {
            map.Add((Key.F1 + i, KeyboardKey.F1 + i));
        }
        map.Add((Key.Up, KeyboardKey.Up));
        map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.Left, KeyboardKey.Left));
        map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.Space, KeyboardKey.Space));
        map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Enter, KeyboardKey.KpEnter));
        map.Add((Key.Escape, KeyboardKey.Escape));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Delete, KeyboardKey.Delete));
        map.Add((Key.Home, KeyboardKey.Home));
        map.Add((Key.End, KeyboardKey.End));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift));
        map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl));
        map.Add((Key.RightControl, KeyboardKey.RightControl));
        return map.ToArray();
    }
}

/// <summary>The real devices, through Raylib; the left button's presses and releases through X where it can watch them.</summary>
public sealed class RaylibInputDevice : IInputDevice
{
    private readonly XClicks? _clicks;
    private readonly ActivePad _pad = new(new RaylibGamepadSlots());

    public RaylibInputDevice(XClicks? clicks = null) => _clicks = clicks;

    public bool HasClickEdges => _clicks is not null;

    public bool NextClick(out ClickEdge edge)
    {
        if (_clicks is null)
        {
            edge = default;
            return false;
        }
        if (_clicks.Next(out edge))
        {
            return true;
        }
        _clicks.Poll();
        return _clicks.Next(out edge);
    }

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public Vector2 MousePosition
    {
        get
        {
            // The mouse comes in screen coordinates; the letterbox lives in render pixels (they differ on high-DPI screens).
            var m = Raylib.GetMousePosition();
            int sw = Raylib.GetScreenWidth();
            int sh = Raylib.GetScreenHeight();
            if (sw <= 0 || sh <= 0)
            {
                return m;
            }
            return new Vector2(m.X * Raylib.GetRenderWidth() / sw, m.Y * Raylib.GetRenderHeight() / sh);
        }
    }

    public bool IsMouseDown => Raylib.IsMouseButtonDown(MouseButton.Left);

    public bool MousePressed => Raylib.IsMouseButtonPressed(MouseButton.Left);

    public bool MouseReleased => Raylib.IsMouseButtonReleased(MouseButton.Left);

    public int NextChar() => Raylib.GetCharPressed();

    public int NextKeyPressed() => (int)Raylib.GetKeyPressed();

    /// <summary>Whether a pad is plugged in; asked once a frame, it also picks the pad listened to (<see cref="ActivePad"/>).</summary>
    public bool IsGamepadAvailable => _pad.Update();

    public float GamepadAxis(GamepadAxis axis) => _pad.Axis(axis);

    public bool IsGamepadButtonDown(GamepadButton button) => _pad.ButtonDown(button);
}

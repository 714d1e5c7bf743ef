using System.Numerics;

namespace PuebloDelRio.Platform;

public enum PointerPhase
{
    Down,
    Move,
    Up,
}

/// <summary>
/// One pointer event: where it is on the UI canvas (reference pixels) and in the world. An event with
/// no canvas point (a test's tap on a world object) goes straight to the world.
/// </summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Canvas, Vector2 World, bool HasCanvas = true);

/// <summary>
/// What the player did this frame, fed by the host (or a test) before the frame runs: keys held,
/// pointer events, typed text and the stick value from keys or a gamepad.
/// </summary>
public sealed class InputState
{
    private readonly bool[] _held = new bool[(int)Key.Count];
    private readonly bool[] _prev = new bool[(int)Key.Count];
    private readonly List<PointerEvent> _pointer = new();
    private readonly List<char> _typed = new();

    /// <summary>Whether the development keys reach the game (the host's --dev).</summary>
    public bool DevKeysEnabled { get; set; }

    /// <summary>Stick value from arrow keys/WASD or a gamepad's left stick, each axis in -1..1.</summary>
    public Vector2 Stick { get; set; }

    /// <summary>Whether the pointer is down right now, and where (canvas pixels).</summary>
    public bool PointerHeld { get; private set; }

    public Vector2 PointerCanvas { get; private set; }

    public Vector2 PointerWorld { get; private set; }

    public IReadOnlyList<PointerEvent> PointerEvents => _pointer;

    /// <summary>The keyboard key that went down this frame as it is on the keyboard, before the player's controls map it (for choosing keys).</summary>
    public Key PressedKey { get; set; }

    /// <summary>The pad button that went down this frame, before the player's controls map it.</summary>
    public PadButton PressedPadButton { get; set; }

    /// <summary>What the player used last (the host sets it): the help and the HUD show that device's keys or buttons.</summary>
    public InputDevice LastDevice { get; set; }

    /// <summary>Characters typed this frame (for the focused text field).</summary>
    public IReadOnlyList<char> Typed => _typed;

    public void SetKey(Key key, bool held)
    {
        if (key > Key.None && key < Key.Count)
        {
            _held[(int)key] = held;
        }
    }

    public bool GetKey(Key key) => key > Key.None && key < Key.Count && _held[(int)key];

    public bool GetKeyDown(Key key) => key > Key.None && key < Key.Count && _held[(int)key] && !_prev[(int)key];

    public bool GetKeyUp(Key key) => key > Key.None && key < Key.Count && !_held[(int)key] && _prev[(int)key];

    /// <summary>A development key pressed this frame; always false for players.</summary>
    public bool GetDevKeyDown(Key key) => DevKeysEnabled && GetKeyDown(key);

    public void AddPointer(PointerEvent e)
    {
        _pointer.Add(e);
        if (e.Phase == PointerPhase.Down)
        {
            LastDevice = InputDevice.Pointer;
        }
        PointerHeld = e.Phase != PointerPhase.Up;
        if (e.HasCanvas)
        {
            PointerCanvas = e.Canvas;
        }
        PointerWorld = e.World;
    }

    public void Type(char c) => _typed.Add(c);

    public void Type(string text)
    {
        foreach (var c in text)
        {
            _typed.Add(c);
        }
    }

    /// <summary>Called by the runtime at the end of each frame.</summary>
    internal void EndFrame()
    {
        Array.Copy(_held, _prev, _held.Length);
        _pointer.Clear();
        _typed.Clear();
        PressedKey = Key.None;
        PressedPadButton = PadButton.None;
    }
}

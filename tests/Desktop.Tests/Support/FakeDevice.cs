/*
 * Feeds scripted input to code that polls an IInputDevice: the test fills the sets, queues and
 * properties, and the reader takes from them. Held keys and buttons stay until the test removes
 * them, while characters, key presses and clicks are used up one per call. Setting Pads moves
 * availability, axes and buttons over to it together.
 */
using System.Numerics;
using Raylib_cs;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>A keyboard, mouse and gamepad a test holds and moves.</summary>
internal sealed class FakeDevice : IInputDevice
{
    public HashSet<KeyboardKey> Keys { get; } = new();

    public HashSet<GamepadButton> Buttons { get; } = new();

    public Queue<int> Chars { get; } = new();

    public Queue<KeyboardKey> PressedKeys { get; } = new();

    public Vector2 MousePosition { get; set; }

    public bool IsMouseDown { get; set; }

    public bool MousePressed { get; set; }

    public bool MouseReleased { get; set; }

    /// <summary>When set, the pads come from these slots through the host's own choice of pad, as Raylib's do.</summary>
    public ActivePad? Pads { get; set; }

    private bool _padAvailable;

    public bool IsGamepadAvailable
    {
        // Each read runs Pads.Update() when Pads is set; the stored flag counts only without it.
        get => Pads?.Update() ?? _padAvailable;
        set => _padAvailable = value;
    }

    public bool HasClickEdges { get; set; }

    public Queue<ClickEdge> Clicks { get; } = new();

    public bool NextClick(out ClickEdge edge) => Clicks.TryDequeue(out edge);

    public Vector2 LeftStick { get; set; }

    public bool IsKeyDown(KeyboardKey key) => Keys.Contains(key);

    /// <summary>
    /// An empty queue gives 0, so a loop reading until 0 ends.
    /// </summary>
    public int NextChar() => Chars.Count > 0 ? Chars.Dequeue() : 0;

    public int NextKeyPressed() => PressedKeys.Count > 0 ? (int)PressedKeys.Dequeue() : 0;

    public float GamepadAxis(GamepadAxis axis) => Pads is not null ? Pads.Axis(axis) : axis switch
    {
        Raylib_cs.GamepadAxis.LeftX => LeftStick.X,
        Raylib_cs.GamepadAxis.LeftY => LeftStick.Y,
        _ => 0f,
    };

    public bool IsGamepadButtonDown(GamepadButton button) => Pads?.ButtonDown(button) ?? Buttons.Contains(button);
}

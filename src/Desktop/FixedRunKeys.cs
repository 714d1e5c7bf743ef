using System.Numerics;
using PuebloDelRio.Platform;
using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The keys a fixed run presses (--press), added to the real device's: the game reads them through the same
/// input mapping as a person's keys, so a held arrow also leans the stick and walks the child.
/// </summary>
public sealed class FixedRunKeys : IInputDevice
{
    private readonly IInputDevice _device;
    private readonly IReadOnlyList<KeyPress> _presses;

    public FixedRunKeys(IInputDevice device, IReadOnlyList<KeyPress> presses)
    {
        ArgumentNullException.ThrowIfNull(device);
        ArgumentNullException.ThrowIfNull(presses);
        _device = device;
        _presses = presses;
    }

    /// <summary>The frame about to be fed, counted from 1.</summary>
    public int Frame { get; set; }

    public bool IsKeyDown(KeyboardKey key)
    {
        if (_device.IsKeyDown(key))
        {
            return true;
        }
        foreach (var press in _presses)
        {
            if (press.HeldAt(Frame) && Keyboard(press.Key) == key)
            {
                return true;
            }
        }
        return false;
    }

    private static KeyboardKey Keyboard(Key key)
    {
        foreach (var (k, keyboard) in InputPump.KeyboardMap)
        {
            if (k == key)
            {
                return keyboard;
            }
        }
        return KeyboardKey.Null;
    }

    public Vector2 MousePosition => _device.MousePosition;

    public bool IsMouseDown => _device.IsMouseDown;

    public bool MousePressed => _device.MousePressed;

    public bool MouseReleased => _device.MouseReleased;

    public bool HasClickEdges => _device.HasClickEdges;

    public bool NextClick(out ClickEdge edge) => _device.NextClick(out edge);

    public int NextChar() => _device.NextChar();

    public int NextKeyPressed() => _device.NextKeyPressed();

    public bool IsGamepadAvailable => _device.IsGamepadAvailable;

    public float GamepadAxis(GamepadAxis axis) => _device.GamepadAxis(axis);

    public bool IsGamepadButtonDown(GamepadButton button) => _device.IsGamepadButtonDown(button);
}

using PuebloDelRio.Platform;
using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The player's controls map (<see cref="ControlMap"/>) applied to what the keyboard and the pad hold: a key or
/// button chosen for an action presses that action's own key for the game, and the keys the action had before
/// stop doing it (Enter, Escape and the arrows always work, for the menus).
/// </summary>
public static class PlayerControls
{
    /// <summary>Pad buttons that press a key and are not an action's own button: B goes back, Back is Tab, the right trigger runs too.</summary>
    public static readonly (Key Key, PadButton Button, GameAction? AliasOf)[] Extras =
    [
        (Key.Escape, PadButton.B, null),
        (Key.Tab, PadButton.Back, null),
        (Key.LeftShift, PadButton.RightTrigger, GameAction.Run),
    ];

    private static readonly PadButton[] Buttons = Enum.GetValues<PadButton>();

    /// <summary>The held keyboard keys as the game gets them, after the map.</summary>
    public static void ApplyKeys(bool[] raw, bool[] held, ControlMap map)
    {
        ArgumentNullException.ThrowIfNull(raw);
        ArgumentNullException.ThrowIfNull(held);
        ArgumentNullException.ThrowIfNull(map);
        Array.Copy(raw, held, Math.Min(raw.Length, held.Length));
        foreach (var a in ControlMap.Actions)
        {
            if (map.KeyFor(a) == ControlMap.GameKey(a))
            {
                continue;
            }
            foreach (var k in ControlMap.DefaultKeys(a))
            {
                if (!IsFixed(k))
                {
                    held[(int)k] = false;
                }
            }
        }
        foreach (var a in ControlMap.Actions)
        {
            var k = map.KeyFor(a);
            if (k != Key.None && k != ControlMap.GameKey(a) && !IsFixed(k))
            {
                held[(int)k] = false;
            }
        }
        foreach (var a in ControlMap.Actions)
        {
            var k = map.KeyFor(a);
            if (k != Key.None && raw[(int)k])
            {
                held[(int)ControlMap.GameKey(a)] = true;
            }
        }
    }

    /// <summary>Adds what the pad's buttons press, after the map, to the held keys.</summary>
    public static void ApplyPad(Func<GamepadButton, bool> down, bool[] held, ControlMap map)
    {
        ArgumentNullException.ThrowIfNull(down);
        ArgumentNullException.ThrowIfNull(held);
        ArgumentNullException.ThrowIfNull(map);
        foreach (var (key, button, aliasOf) in Extras)
        {
            if (map.ActionOfPad(button) is not null || (aliasOf is { } a && map.PadFor(a) != ControlMap.DefaultPad(a)))
            {
                continue;
            }
            if (down(ToRaylib(button)))
            {
                held[(int)key] = true;
            }
        }
        foreach (var a in ControlMap.Actions)
        {
            var b = map.PadFor(a);
            if (b != PadButton.None && down(ToRaylib(b)))
            {
                held[(int)ControlMap.GameKey(a)] = true;
            }
        }
    }

    /// <summary>The first pad button that is down now and was not in <paramref name="before"/>, which is brought up to date.</summary>
    public static PadButton NewlyPressed(Func<GamepadButton, bool> down, bool[] before)
    {
        ArgumentNullException.ThrowIfNull(down);
        ArgumentNullException.ThrowIfNull(before);
        var first = PadButton.None;
        foreach (var b in Buttons)
        {
            if (b == PadButton.None || (int)b >= before.Length)
            {
                continue;
            }
            bool now = down(ToRaylib(b));
            if (now && !before[(int)b] && first == PadButton.None)
            {
                first = b;
            }
            before[(int)b] = now;
        }
        return first;
    }

    public static int ButtonCount => Buttons.Length;

    private static bool IsFixed(Key k) => Array.IndexOf(ControlMap.FixedKeys, k) >= 0;

    public static GamepadButton ToRaylib(PadButton b) => b switch
    {
        PadButton.A => GamepadButton.RightFaceDown,
        PadButton.B => GamepadButton.RightFaceRight,
        PadButton.X => GamepadButton.RightFaceLeft,
        PadButton.Y => GamepadButton.RightFaceUp,
        PadButton.LeftShoulder => GamepadButton.LeftTrigger1,
        PadButton.RightShoulder => GamepadButton.RightTrigger1,
        PadButton.LeftTrigger => GamepadButton.LeftTrigger2,
        PadButton.RightTrigger => GamepadButton.RightTrigger2,
        PadButton.Back => GamepadButton.MiddleLeft,
        PadButton.Start => GamepadButton.MiddleRight,
        PadButton.DpadUp => GamepadButton.LeftFaceUp,
        PadButton.DpadDown => GamepadButton.LeftFaceDown,
        PadButton.DpadLeft => GamepadButton.LeftFaceLeft,
        PadButton.DpadRight => GamepadButton.LeftFaceRight,
        PadButton.LeftStickPress => GamepadButton.LeftThumb,
        PadButton.RightStickPress => GamepadButton.RightThumb,
        _ => GamepadButton.Unknown,
    };
}

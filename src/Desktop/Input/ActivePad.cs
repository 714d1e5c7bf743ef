using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>The gamepads by number, as Raylib knows them; a fake in tests.</summary>
public interface IGamepadSlots
{
    bool Available(int pad);

    bool ButtonDown(int pad, GamepadButton button);

    float Axis(int pad, GamepadAxis axis);
}

/// <summary>Raylib's gamepad slots.</summary>
public sealed class RaylibGamepadSlots : IGamepadSlots
{
    public bool Available(int pad) => Raylib.IsGamepadAvailable(pad);

    public bool ButtonDown(int pad, GamepadButton button) => Raylib.IsGamepadButtonDown(pad, button);

    public float Axis(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis);
}

/// <summary>
/// The pad the game listens to, of any that are plugged in (not only the first slot): the one sending input
/// (a button down or the left stick leaning), kept while it is plugged in until another one sends while it does
/// not; with none sending, the first plugged in. A pad pulled out is let go at once (its buttons and stick read
/// as released); a pad plugged in later is taken up as soon as it sends.
/// </summary>
public sealed class ActivePad
{
    private readonly IGamepadSlots _slots;

    public ActivePad(IGamepadSlots slots)
    {
        ArgumentNullException.ThrowIfNull(slots);
        _slots = slots;
    }

    /// <summary>Raylib's number of gamepad slots.</summary>
    public const int Slots = 4;

    private static readonly GamepadButton[] Buttons = BuildButtons();

    /// <summary>The pad listened to; -1 for none.</summary>
    public int Pad { get; private set; } = -1;

    /// <summary>Picks the pad for this frame; true when one is plugged in.</summary>
    public bool Update()
    {
        var slots = _slots;
        bool current = Pad >= 0 && slots.Available(Pad);
        if (current && SendsInput(slots, Pad))
        {
            return true;
        }
        int firstPlugged = -1;
        for (int p = 0; p < Slots; p++)
        {
            if (!slots.Available(p))
            {
                continue;
            }
            if (firstPlugged < 0)
            {
                firstPlugged = p;
            }
            if (p != Pad && SendsInput(slots, p))
            {
                Pad = p;
                return true;
            }
        }
        if (!current)
        {
            Pad = firstPlugged;
        }
        return Pad >= 0;
    }

    /// <summary>The listened pad's axis; 0 without one.</summary>
    public float Axis(GamepadAxis axis) => Pad >= 0 ? _slots.Axis(Pad, axis) : 0f;

    /// <summary>Whether the listened pad holds the button; false without one.</summary>
    public bool ButtonDown(GamepadButton button) => Pad >= 0 && _slots.ButtonDown(Pad, button);

    /// <summary>A button down or the left stick past the dead zone (the triggers' axes rest at −1 on some pads: not read).</summary>
    public static bool SendsInput(IGamepadSlots slots, int pad)
    {
        ArgumentNullException.ThrowIfNull(slots);
        foreach (var b in Buttons)
        {
            if (slots.ButtonDown(pad, b))
            {
                return true;
            }
        }
        return MathF.Abs(slots.Axis(pad, GamepadAxis.LeftX)) > InputPump.GamepadDeadZone ||
               MathF.Abs(slots.Axis(pad, GamepadAxis.LeftY)) > InputPump.GamepadDeadZone;
    }

    private static GamepadButton[] BuildButtons()
    {
        var all = new List<GamepadButton>();
        foreach (GamepadButton b in Enum.GetValues<GamepadButton>())
        {
            if (b != GamepadButton.Unknown)
            {
                all.Add(b);
            }
        }
        return all.ToArray();
    }
}

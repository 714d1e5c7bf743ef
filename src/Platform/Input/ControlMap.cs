namespace PuebloDelRio.Platform;

/// <summary>The things the player does on the map that a key or a pad button can be chosen for.</summary>
public enum GameAction
{
    Talk,
    Run,
    Cast,
    Machete,
    Help,
    Pause,
    Up,
    Down,
    Left,
    Right,
}

/// <summary>A gamepad's buttons, named by where they are (A is the bottom face button).</summary>
public enum PadButton
{
    None = 0,
    A, B, X, Y,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Back, Start,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftStickPress, RightStickPress,
}

/// <summary>What the player used last: the keyboard, a gamepad, or the mouse or a finger.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Pad,
}

/// <summary>
/// Which keyboard key and which pad button do each <see cref="GameAction"/>. The game itself always listens to
/// an action's own key (<see cref="GameKey"/>: Space to talk, Shift to run, E, Q, H, Escape, the arrows); the
/// host turns the chosen key or button into it. Enter, Escape and the arrows always keep working too, so the
/// menus can never be locked. Choosing a key another action has swaps the two. Kept in the player's settings.
/// </summary>
public sealed class ControlMap
{
    /// <summary>The keyboard keys the menus always answer, whatever the map says.</summary>
    public static readonly Key[] FixedKeys = { Key.Enter, Key.Escape, Key.Up, Key.Down, Key.Left, Key.Right };

    public static readonly GameAction[] Actions = Enum.GetValues<GameAction>();

    private const string Prefix = "controles.";

    private readonly Key[] _keys = new Key[Actions.Length];
    private readonly PadButton[] _pad = new PadButton[Actions.Length];

    public ControlMap() => Reset();

    /// <summary>Goes up by one at every change, for whoever shows or applies the map.</summary>
    public int Version { get; private set; }

    /// <summary>The key the game listens to for an action.</summary>
    public static Key GameKey(GameAction a) => a switch
    {
        GameAction.Talk => Key.Space,
        GameAction.Run => Key.LeftShift,
        GameAction.Cast => Key.E,
        GameAction.Machete => Key.Q,
        GameAction.Help => Key.H,
        GameAction.Pause => Key.Escape,
        GameAction.Up => Key.Up,
        GameAction.Down => Key.Down,
        GameAction.Left => Key.Left,
        GameAction.Right => Key.Right,
        _ => Key.None,
    };

    /// <summary>The keys that do an action when nothing was chosen: its own key and the ones beside it (right Shift, WASD).</summary>
    public static Key[] DefaultKeys(GameAction a) => a switch
    {
        GameAction.Run => new[] { Key.LeftShift, Key.RightShift },
        GameAction.Up => new[] { Key.Up, Key.W },
        GameAction.Down => new[] { Key.Down, Key.S },
        GameAction.Left => new[] { Key.Left, Key.A },
        GameAction.Right => new[] { Key.Right, Key.D },
        _ => new[] { GameKey(a) },
    };

    public static PadButton DefaultPad(GameAction a) => a switch
    {
        GameAction.Talk => PadButton.A,
        GameAction.Run => PadButton.RightShoulder,
        GameAction.Cast => PadButton.X,
        GameAction.Machete => PadButton.Y,
        GameAction.Help => PadButton.LeftShoulder,
        GameAction.Pause => PadButton.Start,
        GameAction.Up => PadButton.DpadUp,
        GameAction.Down => PadButton.DpadDown,
        GameAction.Left => PadButton.DpadLeft,
        GameAction.Right => PadButton.DpadRight,
        _ => PadButton.None,
    };

    /// <summary>Whether a keyboard key can be chosen for an action: a letter, a digit, Space, Shift, Control or Tab; the arrows for moving.</summary>
    public static bool CanTake(GameAction a, Key key)
    {
        if (key is >= Key.A and <= Key.Z or >= Key.Alpha0 and <= Key.Alpha9
            or Key.Space or Key.Tab or Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl)
        {
            return true;
        }
        if (key is Key.Up or Key.Down or Key.Left or Key.Right)
        {
            return a is GameAction.Up or GameAction.Down or GameAction.Left or GameAction.Right;
        }
        return key == Key.Escape && a == GameAction.Pause;
    }

    public Key KeyFor(GameAction a) => _keys[(int)a];

    public PadButton PadFor(GameAction a) => _pad[(int)a];

    /// <summary>Whether every action has its own key and button.</summary>
    public bool IsDefault
    {
        get
        {
            foreach (var a in Actions)
            {
                if (KeyFor(a) != GameKey(a) || PadFor(a) != DefaultPad(a))
                {
                    return false;
                }
            }
            return true;
        }
    }

    /// <summary>The action a key is chosen for, or null.</summary>
    public GameAction? ActionOfKey(Key key)
    {
        foreach (var a in Actions)
        {
            if (_keys[(int)a] == key)
            {
                return a;
            }
        }
        return null;
    }

    public GameAction? ActionOfPad(PadButton button)
    {
        foreach (var a in Actions)
        {
            if (_pad[(int)a] == button)
            {
                return a;
            }
        }
        return null;
    }

    /// <summary>Chooses a key for an action; an action that had it takes this one's old key. False when the key cannot be chosen.</summary>
    public bool BindKey(GameAction a, Key key)
    {
        if (!Enum.IsDefined(key) || !CanTake(a, key))
        {
            return false;
        }
        var old = _keys[(int)a];
        if (old == key)
        {
            return true;
        }
        if (ActionOfKey(key) is { } other)
        {
            // The other action takes the old key, or none when it cannot have that one (it is chosen again, or reset).
            _keys[(int)other] = CanTake(other, old) ? old : Key.None;
        }
        _keys[(int)a] = key;
        Version++;
        return true;
    }

    /// <summary>
    /// Chooses a pad button for an action; an action that had it takes this one's old button. B cannot be
    /// chosen: it is always the way back, as Escape is on the keyboard.
    /// </summary>
    public bool BindPad(GameAction a, PadButton button)
    {
        if (button is PadButton.None or PadButton.B || !Enum.IsDefined(button))
        {
            return false;
        }
        var old = _pad[(int)a];
        if (old == button)
        {
            return true;
        }
        if (ActionOfPad(button) is { } other)
        {
            _pad[(int)other] = old;
        }
        _pad[(int)a] = button;
        Version++;
        return true;
    }

    /// <summary>Every action back to its own key and button.</summary>
    public void Reset()
    {
        foreach (var a in Actions)
        {
            _keys[(int)a] = GameKey(a);
            _pad[(int)a] = DefaultPad(a);
        }
        Version++;
    }

    /// <summary>Reads the map from the settings; a name that is not a key or button (or one that clashes) leaves that action as it is.</summary>
    public void Load(IPlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Reset();
        foreach (var a in Actions)
        {
            if (Enum.TryParse<Key>(settings.GetString(Prefix + "tecla." + a, string.Empty), out var k) && Enum.IsDefined(k))
            {
                BindKey(a, k);
            }
            if (Enum.TryParse<PadButton>(settings.GetString(Prefix + "boton." + a, string.Empty), out var b) && Enum.IsDefined(b))
            {
                BindPad(a, b);
            }
        }
    }

    public void Save(IPlayerSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        foreach (var a in Actions)
        {
            settings.SetString(Prefix + "tecla." + a, KeyFor(a).ToString());
            settings.SetString(Prefix + "boton." + a, PadFor(a).ToString());
        }
    }
}

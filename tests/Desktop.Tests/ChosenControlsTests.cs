/*
 * Runs made-up key and pad states through InputPump and checks which game keys, stick and device
 * reports come out under a changed ControlMap. Most tests rebind on the runtime's map, call Frame
 * to feed one frame, then read the resulting InputState. GetKey there answers in the game's fixed
 * keys, so Key.Space means talking whatever key the player chose for it. The last two tests skip
 * the pump and check how a map is saved to and loaded from the settings file.
 */
using PuebloDelRio.Platform;
using Raylib_cs;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>The player's own choice of keys and pad buttons, applied by the host's input mapping.</summary>
public class ChosenControlsTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so bindings and held keys do not leak from
    /// one to the next.
    /// </summary>
    private readonly FakeDevice _device = new();
    private readonly InputPump _pump = new();
    private readonly Runtime _runtime = new();
    private readonly Letterbox _box = Letterbox.For(1280, 720);

    private ControlMap Map => _runtime.Controls;

    /// <summary>One frame with exactly these keys and buttons held.</summary>
    private InputState Frame(KeyboardKey[]? keys = null, GamepadButton[]? buttons = null)
    {
        // The tick goes first, so the state handed back is just what Feed wrote. It is the same
        // InputState object each time: a later Frame changes what _runtime.Input shows.
        _runtime.Tick(1f / 60f);
        _device.Keys.Clear();
        _device.Keys.UnionWith(keys ?? []);
        _device.Buttons.Clear();
        _device.Buttons.UnionWith(buttons ?? []);
        _pump.Feed(_device, _runtime.Input, _box, null, Map);
        return _runtime.Input;
    }

    [Fact]
    public void A_key_chosen_for_talking_talks_and_the_old_key_no_longer_does()
    {
        Assert.True(Map.BindKey(GameAction.Talk, Key.T));

        Assert.True(Frame([KeyboardKey.T]).GetKey(Key.Space));
        // T arrives as the talk key, not also as itself, so one press cannot set off two things.
        Assert.False(_runtime.Input.GetKey(Key.T));
        Assert.False(Frame([KeyboardKey.Space]).GetKey(Key.Space));
        // Enter still presses what has the focus.
        Assert.True(Frame([KeyboardKey.Enter]).GetKey(Key.Enter));
    }

    [Fact]
    public void Choosing_a_key_another_action_has_swaps_them()
    {
        Assert.True(Map.BindKey(GameAction.Talk, Key.E));

        // Cast held E, so it receives the Space that Talk gave up and neither action is left
        // without a key.
        Assert.Equal(Key.Space, Map.KeyFor(GameAction.Cast));
        Assert.True(Frame([KeyboardKey.E]).GetKey(Key.Space));
        Assert.False(_runtime.Input.GetKey(Key.E));
        Assert.True(Frame([KeyboardKey.Space]).GetKey(Key.E));
        Assert.False(_runtime.Input.GetKey(Key.Space));
    }

    [Fact]
    public void Moving_to_other_keys_moves_the_stick_and_the_arrows_keep_working()
    {
        Assert.True(Map.BindKey(GameAction.Up, Key.I));

        Assert.True(Frame([KeyboardKey.I]).Stick.Y > 0.9f);
        // Exactly zero: W has lost its action, while the Up arrow moves the stick whatever is
        // bound.
        Assert.Equal(0f, Frame([KeyboardKey.W]).Stick.Y);
        Assert.True(Frame([KeyboardKey.Up]).Stick.Y > 0.9f);
    }

    [Theory]
    [InlineData(GameAction.Talk, Key.Escape)]   // Escape is the way back, only pausing may have it
    [InlineData(GameAction.Run, Key.Enter)]
    [InlineData(GameAction.Cast, Key.F11)]      // the window's own key
    [InlineData(GameAction.Machete, Key.Up)]    // the arrows are for moving
    public void Keys_the_menus_need_cannot_be_taken(GameAction action, Key key)
    {
        Assert.False(Map.BindKey(action, key));
        // A refused binding must also leave the map untouched; on a new map that is the action's
        // own game key.
        Assert.Equal(ControlMap.GameKey(action), Map.KeyFor(action));
    }

    [Fact]
    public void A_pad_button_chosen_for_an_action_presses_it_and_the_old_button_takes_the_swapped_one()
    {
        Assert.True(Map.BindPad(GameAction.Talk, PadButton.X));
        _device.IsGamepadAvailable = true;

        // X is the left face button. It was casting's, so the bottom one, formerly Talk's, now
        // gives E.
        Assert.True(Frame(buttons: [GamepadButton.RightFaceLeft]).GetKey(Key.Space));
        Assert.False(_runtime.Input.GetKey(Key.E));
        Assert.True(Frame(buttons: [GamepadButton.RightFaceDown]).GetKey(Key.E));
        Assert.False(_runtime.Input.GetKey(Key.Space));
    }

    [Fact]
    public void The_right_trigger_stops_running_when_run_moves_to_another_button()
    {
        _device.IsGamepadAvailable = true;
        Assert.True(Frame(buttons: [GamepadButton.RightTrigger2]).GetKey(Key.LeftShift));

        Map.BindPad(GameAction.Run, PadButton.LeftTrigger);

        Assert.False(Frame(buttons: [GamepadButton.RightTrigger2]).GetKey(Key.LeftShift));
        Assert.True(Frame(buttons: [GamepadButton.LeftTrigger2]).GetKey(Key.LeftShift));
    }

    [Fact]
    public void The_game_sees_the_key_or_button_as_it_is_and_which_device_was_used_last()
    {
        Map.BindKey(GameAction.Talk, Key.T);
        _device.IsGamepadAvailable = true;

        Frame([KeyboardKey.T]);
        // PressedKey reports the physical T, although the game receives it as Space.
        Assert.Equal(Key.T, _runtime.Input.PressedKey);
        Assert.Equal(InputDevice.Keyboard, _runtime.Input.LastDevice);
        Frame([KeyboardKey.T]);
        // T is still held from the frame before, so it no longer counts as newly pressed.
        Assert.Equal(Key.None, _runtime.Input.PressedKey);

        Frame(buttons: [GamepadButton.RightTrigger1]);
        Assert.Equal(PadButton.RightShoulder, _runtime.Input.PressedPadButton);
        Assert.Equal(InputDevice.Pad, _runtime.Input.LastDevice);
    }

    [Fact]
    public void The_choice_is_remembered_in_the_settings_file_and_reset_brings_the_defaults_back()
    {
        using var dir = new ScratchFolder();
        var log = new Log();
        var ajustes = new GameSettings(new SettingsFile(dir.Path, log));
        var map = new ControlMap();
        map.BindKey(GameAction.Machete, Key.M);
        map.BindPad(GameAction.Help, PadButton.Back);
        map.Save(ajustes);

        // A new map over a new GameSettings on the same folder can only learn the choices from
        // what Save wrote there.
        var leido = new ControlMap();
        leido.Load(new GameSettings(new SettingsFile(dir.Path, log)));
        Assert.Equal(Key.M, leido.KeyFor(GameAction.Machete));
        Assert.Equal(PadButton.Back, leido.PadFor(GameAction.Help));

        leido.Reset();
        Assert.True(leido.IsDefault);
    }

    /// <summary>
    /// The first row has an unknown key name and a number in place of a button name; the second
    /// names a real key that actions may not take. Loading must not throw, and one bad entry kept
    /// would make IsDefault false.
    /// </summary>
    [Theory]
    [InlineData("{\"game\": {\"controles.tecla.Talk\": \"Nada\", \"controles.boton.Run\": 7}}")]
    [InlineData("{\"game\": {\"controles.tecla.Talk\": \"F11\"}}")]
    public void Odd_choices_in_the_file_read_as_the_defaults(string texto)
    {
        using var dir = new ScratchFolder();
        File.WriteAllText(Path.Combine(dir.Path, SettingsFile.FileName), texto);
        var map = new ControlMap();
        map.Load(new GameSettings(new SettingsFile(dir.Path, new Log())));
        Assert.True(map.IsDefault);
    }
}

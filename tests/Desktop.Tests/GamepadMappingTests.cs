/*
 * Puts a fake pad through the input pump and reads back the keys the game sees. Each test sets the
 * device, calls Frame to feed it to the runtime, and calls Tick before the next feed so that a
 * press or release counts as new for one frame only. The pump is shared within a test, because a
 * release is known only against the frame before.
 */
using PuebloDelRio.Game;
using PuebloDelRio.Platform;
using PuebloDelRio.Tests.Shared;
using Raylib_cs;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>A pad through the host's input mapping: every map action has a button, and a pad pulled out lets go.</summary>
public class GamepadMappingTests
{
    private readonly FakeDevice _device = new();
    private readonly InputPump _pump = new();
    private readonly Runtime _runtime = new();
    private readonly Letterbox _box = Letterbox.For(1280, 720);

    /// <summary>
    /// No camera is passed, as nothing here reads a pointer's place in the world.
    /// </summary>
    private void Frame() => _pump.Feed(_device, _runtime.Input, _box, null);

    [Theory]
    [InlineData(GamepadButton.RightFaceDown, Key.Space)]       // talk, advance, the knife
    [InlineData(GamepadButton.RightFaceLeft, Key.E)]           // cast the line
    [InlineData(GamepadButton.RightFaceUp, Key.Q)]             // the machete
    [InlineData(GamepadButton.RightTrigger1, Key.LeftShift)]   // run
    [InlineData(GamepadButton.RightTrigger2, Key.LeftShift)]
    [InlineData(GamepadButton.LeftTrigger1, Key.H)]            // help
    [InlineData(GamepadButton.MiddleRight, Key.Escape)]        // pause
    [InlineData(GamepadButton.RightFaceRight, Key.Escape)]     // back
    public void Each_pad_button_presses_the_key_of_its_action(GamepadButton button, Key key)
    {
        _device.IsGamepadAvailable = true;
        _device.Buttons.Add(button);
        Frame();

        Assert.True(_runtime.Input.GetKeyDown(key));
    }

    [Fact]
    public void Every_key_the_map_s_buttons_answer_has_a_pad_button()
    {
        var keys = new[] { HudBuilder.TeclasHablar, HudBuilder.TeclasCorrer, HudBuilder.TeclasAyuda, HudBuilder.TeclasReanudar };
        foreach (var group in keys)
        {
            // One mapped key is enough for a group; its other keys may have no button.
            Assert.Contains(InputPump.GamepadMap, m => group.Contains(m.Key));
        }
    }

    [Fact]
    public void A_pad_pulled_out_while_a_button_is_held_lets_the_key_go_and_plugging_it_back_works()
    {
        _device.IsGamepadAvailable = true;
        _device.Buttons.Add(GamepadButton.RightTrigger1);
        _device.LeftStick = new System.Numerics.Vector2(1f, 0f);
        Frame();
        Assert.True(_runtime.Input.GetKey(Key.LeftShift));
        Assert.True(_runtime.Input.Stick.X > 0.9f);

        _runtime.Tick(1f / 60f);
        // The button and the stick stay set on the fake device, so the release and the zero stick
        // must come from the pad being gone.
        _device.IsGamepadAvailable = false;
        Frame();
        Assert.True(_runtime.Input.GetKeyUp(Key.LeftShift));
        Assert.Equal(0f, _runtime.Input.Stick.X);

        _runtime.Tick(1f / 60f);
        _device.IsGamepadAvailable = true;
        Frame();
        // The button was never taken out of the set, so a pad plugged back in with it held counts
        // as a new press.
        Assert.True(_runtime.Input.GetKeyDown(Key.LeftShift));
    }
}

using System.Numerics;
using PuebloDelRio.Platform;
using Raylib_cs;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// Whatever slot a pad sits in, the game hears it through the host's input mapping: the pad that sends is the
/// one listened to, and pads plugged in or pulled out mid-game do no harm.
/// </summary>
public class AnyPadTests
{
    private readonly FakeSlots _slots = new();
    private readonly FakeDevice _device = new();
    private readonly InputPump _pump = new();
    private readonly Runtime _runtime = new();
    private readonly Letterbox _box = Letterbox.For(1280, 720);

    public AnyPadTests() => _device.Pads = new ActivePad(_slots);

    private InputState Frame()
    {
        _runtime.Tick(1f / 60f);
        _pump.Feed(_device, _runtime.Input, _box, null);
        return _runtime.Input;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void A_pad_in_any_slot_talks_and_walks(int slot)
    {
        var pad = _slots.Plug(slot);
        Assert.False(Frame().GetKey(Key.Space));
        pad.Buttons.Add(GamepadButton.RightFaceDown);
        pad.Axes[GamepadAxis.LeftX] = 1f;
        var input = Frame();
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.True(input.Stick.X > 0.9f, $"stick {input.Stick}");
    }

    [Fact]
    public void The_pad_that_sends_is_heard_though_another_sits_idle_in_the_first_slot()
    {
        var idle = _slots.Plug(0);
        // An idle pad whose triggers rest at -1 is not sending.
        idle.Axes[GamepadAxis.LeftTrigger] = -1f;
        idle.Axes[GamepadAxis.RightTrigger] = -1f;
        var playing = _slots.Plug(2);
        Frame();
        playing.Buttons.Add(GamepadButton.RightTrigger1);
        Assert.True(Frame().GetKeyDown(Key.LeftShift));
        // While the pad held runs, the idle pad's stick drift inside the dead zone changes nothing.
        idle.Axes[GamepadAxis.LeftX] = 0.1f;
        Assert.True(Frame().GetKey(Key.LeftShift));

        // The second child lets go; the first pad's A is then heard.
        playing.Buttons.Clear();
        Assert.True(Frame().GetKeyUp(Key.LeftShift));
        idle.Buttons.Add(GamepadButton.RightFaceDown);
        Assert.True(Frame().GetKeyDown(Key.Space));
    }

    [Fact]
    public void A_pad_pulled_out_mid_run_lets_go_and_one_plugged_into_another_slot_takes_over()
    {
        var first = _slots.Plug(1);
        first.Buttons.Add(GamepadButton.RightTrigger1);
        first.Axes[GamepadAxis.LeftY] = -1f;
        var input = Frame();
        Assert.True(input.GetKey(Key.LeftShift));
        Assert.True(input.Stick.Y > 0.9f, $"stick {input.Stick}");

        _slots.Pull(1);
        input = Frame();
        Assert.True(input.GetKeyUp(Key.LeftShift));
        Assert.Equal(Vector2.Zero, input.Stick);
        Assert.False(Frame().GetKey(Key.LeftShift));

        var second = _slots.Plug(3);
        second.Buttons.Add(GamepadButton.MiddleRight);
        Assert.True(Frame().GetKeyDown(Key.Escape));
        // The first pad comes back idle: the second keeps the game while it holds Start.
        _slots.Plug(1);
        Assert.True(Frame().GetKey(Key.Escape));
    }

    private sealed class FakePad
    {
        public HashSet<GamepadButton> Buttons { get; } = new();

        public Dictionary<GamepadAxis, float> Axes { get; } = new();
    }

    private sealed class FakeSlots : IGamepadSlots
    {
        private readonly FakePad?[] _pads = new FakePad?[ActivePad.Slots];

        public FakePad Plug(int slot) => _pads[slot] = new FakePad();

        public void Pull(int slot) => _pads[slot] = null;

        public bool Available(int pad) => pad >= 0 && pad < _pads.Length && _pads[pad] is not null;

        public bool ButtonDown(int pad, GamepadButton button) => Available(pad) && _pads[pad]!.Buttons.Contains(button);

        public float Axis(int pad, GamepadAxis axis) => Available(pad) && _pads[pad]!.Axes.TryGetValue(axis, out float v) ? v : 0f;
    }
}

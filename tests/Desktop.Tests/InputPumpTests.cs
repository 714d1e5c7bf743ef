/*
 * Feeds a fake keyboard, pad and mouse through the input pump and checks what the game's input
 * then reports. A test sets the device, feeds one frame, reads the result, and ticks the runtime
 * before the next frame so that old presses and events are cleared. The pump remembers the frame
 * before, so a press and its release must go through the same pump. The mouse comes in two ways:
 * as a state read once a frame, or, when HasClickEdges is set, as a queue of clicks that each
 * carry their own position.
 */
using System.Numerics;
using PuebloDelRio.Platform;
using Raylib_cs;

namespace PuebloDelRio.Desktop.Tests;

public class InputPumpTests
{
    private readonly FakeDevice _device = new();
    private readonly InputPump _pump = new();
    private readonly Runtime _runtime = new();
    /// <summary>
    /// The canvas is 1920x1080, so in this window each pixel counts for 1.5 canvas units: the
    /// centre, (640, 360), becomes (960, 540).
    /// </summary>
    private readonly Letterbox _box = Letterbox.For(1280, 720);

    private void Frame(Camera2D? camera = null) => _pump.Feed(_device, _runtime.Input, _box, camera);

    [Theory]
    [InlineData(KeyboardKey.Right, 1f, 0f)]
    [InlineData(KeyboardKey.D, 1f, 0f)]
    [InlineData(KeyboardKey.Left, -1f, 0f)]
    [InlineData(KeyboardKey.A, -1f, 0f)]
    [InlineData(KeyboardKey.Up, 0f, 1f)]
    [InlineData(KeyboardKey.W, 0f, 1f)]
    [InlineData(KeyboardKey.Down, 0f, -1f)]
    [InlineData(KeyboardKey.S, 0f, -1f)]
    public void Arrows_and_WASD_move_the_stick_with_up_as_up(KeyboardKey key, float x, float y)
    {
        _device.Keys.Add(key);
        Frame();
        Assert.Equal(new Vector2(x, y), _runtime.Input.Stick);
    }

    [Fact]
    public void A_diagonal_is_no_faster_than_a_straight_line_and_opposite_keys_cancel()
    {
        _device.Keys.UnionWith([KeyboardKey.Up, KeyboardKey.Right]);
        Frame();
        // Up and right together would have length 1.414; scaled back to 1, each part is about
        // 0.7071.
        Assert.Equal(1f, _runtime.Input.Stick.Length(), 4);
        Assert.True(_runtime.Input.Stick.X > 0.7f && _runtime.Input.Stick.Y > 0.7f);

        _device.Keys.Clear();
        _device.Keys.UnionWith([KeyboardKey.Left, KeyboardKey.Right]);
        Frame();
        Assert.Equal(Vector2.Zero, _runtime.Input.Stick);
    }

    /// <summary>
    /// The results match a dead zone of 0.2 with the rest stretched over 0 to 1: (0.6 - 0.2) / (1 -
    /// 0.2) = 0.5. It works on the length of the push, so (0.1, 0.1), about 0.14 long, gives
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]     // inside the dead zone
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]        // pushed up (the pad's y is down)
    [InlineData(0.6f, 0f, 0.5f, 0f)]     // halfway past the dead zone
    [InlineData(1f, 1f, 0.7071f, -0.7071f)] // the corner never goes past 1
    public void The_gamepad_left_stick_drives_the_stick(float ax, float ay, float x, float y)
    {
        _device.IsGamepadAvailable = true;
        _device.LeftStick = new Vector2(ax, ay);
        Frame();
        Assert.Equal(x, _runtime.Input.Stick.X, 3);
        Assert.Equal(y, _runtime.Input.Stick.Y, 3);
    }

    [Fact]
    public void Keys_reach_the_game_and_gamepad_buttons_press_their_keys()
    {
        _device.Keys.Add(KeyboardKey.Space);
        _device.Keys.Add(KeyboardKey.F5);
        _device.IsGamepadAvailable = true;
        _device.Buttons.Add(GamepadButton.MiddleRight);
        Frame();
        Assert.True(_runtime.Input.GetKeyDown(Key.Space));
        Assert.True(_runtime.Input.GetKey(Key.F5));
        // No Escape key is down on the keyboard; this one comes from the pad's MiddleRight button.
        Assert.True(_runtime.Input.GetKey(Key.Escape));
        Assert.False(_runtime.Input.GetKey(Key.Enter));

        // The tick makes the press an old one. Fed again with nothing held, the pump then reports
        // Space as released.
        _runtime.Tick(1f / 60f);
        _device.Keys.Clear();
        _device.Buttons.Clear();
        Frame();
        Assert.True(_runtime.Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public void Development_keys_reach_the_game_only_in_development()
    {
        using var player = new Runtime(new RuntimeOptions { DevMode = false });
        using var dev = new Runtime(new RuntimeOptions { DevMode = true });
        _device.Keys.Add(KeyboardKey.F9);
        // Each runtime gets a new pump, so that what one pump remembers of F9 cannot change what
        // the other reports.
        new InputPump().Feed(_device, player.Input, _box, null);
        new InputPump().Feed(_device, dev.Input, _box, null);
        Assert.False(player.Input.GetDevKeyDown(Key.F9));
        Assert.True(dev.Input.GetDevKeyDown(Key.F9));
    }

    [Fact]
    public void The_mouse_is_a_finger_press_drag_release_with_canvas_and_world_points()
    {
        var scene = new Runtime();
        // The camera sits away from the origin, so a world point that ignored it would not pass.
        scene.Scenes.Register("s", s => s.CreateObject("Cam").AddComponent<Camera2D>().Position = new Vector2(10f, 5f));
        scene.LoadSceneNow("s");
        var camera = scene.Camera!;
        var pump = new InputPump();
        var box = Letterbox.For(2560, 1080); // bars of 320 px on each side

        // 320 px of bar plus 960 px is the middle of the picture, which is where the camera looks.
        _device.MousePosition = new Vector2(320 + 960, 540);
        _device.IsMouseDown = true;
        pump.Feed(_device, scene.Input, box, camera);
        var down = Assert.Single(scene.Input.PointerEvents);
        Assert.Equal(PointerPhase.Down, down.Phase);
        Assert.Equal(new Vector2(960, 540), down.Canvas);
        Assert.Equal(new Vector2(10f, 5f), down.World);
        scene.Tick(1f / 60f);

        _device.MousePosition = new Vector2(320 + 960 + 54, 540);
        pump.Feed(_device, scene.Input, box, camera);
        var move = Assert.Single(scene.Input.PointerEvents);
        Assert.Equal(PointerPhase.Move, move.Phase);
        // The picture is drawn at its own size here, so 54 px are 54 canvas units, which make one
        // world unit: 10 + 1 = 11.
        Assert.Equal(11f, move.World.X, 3);
        scene.Tick(1f / 60f);

        pump.Feed(_device, scene.Input, box, camera);
        Assert.Empty(scene.Input.PointerEvents); // held still: nothing new

        _device.IsMouseDown = false;
        pump.Feed(_device, scene.Input, box, camera);
        Assert.Equal(PointerPhase.Up, Assert.Single(scene.Input.PointerEvents).Phase);
        Assert.False(scene.Input.PointerHeld);
    }

    [Fact]
    public void A_key_tapped_quicker_than_a_frame_still_goes_down_and_up()
    {
        // An idle frame comes first, so the tap reaches a pump that has already seen the key up.
        Frame();
        // The key is in the queue of presses but not in the set of held keys, as when it goes down
        // and up between two reads.
        _device.PressedKeys.Enqueue(KeyboardKey.Backspace);
        Frame();
        Assert.True(_runtime.Input.GetKeyDown(Key.Backspace));
        _runtime.Tick(1f / 60f);
        Frame();
        // The release comes one frame after the press, so the game sees the key down for a whole
        // frame.
        Assert.False(_runtime.Input.GetKey(Key.Backspace));
        Assert.True(_runtime.Input.GetKeyUp(Key.Backspace));
    }

    [Fact]
    public void A_click_quicker_than_a_frame_still_presses_and_releases()
    {
        _device.MousePosition = new Vector2(640, 360);
        // IsMouseDown stays false: by the time the frame reads it the button is up again, and just
        // these two flags tell of the click.
        _device.MousePressed = true;
        _device.MouseReleased = true;
        Frame();
        var events = _runtime.Input.PointerEvents;
        Assert.Equal(2, events.Count);
        Assert.Equal(PointerPhase.Down, events[0].Phase);
        Assert.Equal(PointerPhase.Up, events[1].Phase);
        Assert.Equal(new Vector2(960, 540), events[1].Canvas);
        Assert.False(_runtime.Input.PointerHeld);
    }

    [Fact]
    public void Two_taps_inside_one_frame_are_two_taps_each_where_it_happened()
    {
        _device.HasClickEdges = true;
        _device.MousePosition = new Vector2(1000, 600); // where the pointer is by the time the frame reads it
        _device.Clicks.Enqueue(new ClickEdge(true, new Vector2(640, 360)));
        _device.Clicks.Enqueue(new ClickEdge(false, new Vector2(640, 360)));
        _device.Clicks.Enqueue(new ClickEdge(true, new Vector2(320, 180)));
        _device.Clicks.Enqueue(new ClickEdge(false, new Vector2(320, 180)));
        Frame();
        var events = _runtime.Input.PointerEvents;
        Assert.Equal([PointerPhase.Down, PointerPhase.Up, PointerPhase.Down, PointerPhase.Up], events.Select(e => e.Phase));
        // Each event takes the position of its own click and not that of the pointer: (320, 180) ×
        // 1.5 = (480, 270).
        Assert.Equal([new Vector2(960, 540), new Vector2(960, 540), new Vector2(480, 270), new Vector2(480, 270)], events.Select(e => e.Canvas));
        Assert.False(_runtime.Input.PointerHeld);
    }

    [Fact]
    public void With_every_edge_heard_a_held_press_drags_to_the_pointer_and_the_state_is_not_read()
    {
        _device.HasClickEdges = true;
        _device.IsMouseDown = true; // the once-a-frame state is ignored when the edges are known
        _device.MousePressed = true;
        _device.MousePosition = new Vector2(640, 360);
        Frame();
        // No click is in the queue, so nothing is reported although the state says that the button
        // is down.
        Assert.Empty(_runtime.Input.PointerEvents);
        _runtime.Tick(1f / 60f);

        _device.Clicks.Enqueue(new ClickEdge(true, new Vector2(640, 360)));
        _device.MousePosition = new Vector2(700, 360);
        Frame();
        Assert.Equal([PointerPhase.Down, PointerPhase.Move], _runtime.Input.PointerEvents.Select(e => e.Phase));
        // The press is reported where it happened, then a move to where the pointer is now: 700 ×
        // 1.5 = 1050.
        Assert.Equal(1050f, _runtime.Input.PointerEvents[1].Canvas.X, 3);
        _runtime.Tick(1f / 60f);

        _device.Clicks.Enqueue(new ClickEdge(false, new Vector2(720, 360)));
        Frame();
        var up = Assert.Single(_runtime.Input.PointerEvents);
        Assert.Equal(PointerPhase.Up, up.Phase);
        // The release uses the place of its click, 720 × 1.5 = 1080, though the pointer still
        // reads 700. No move comes before it.
        Assert.Equal(1080f, up.Canvas.X, 3);
    }

    [Fact]
    public void A_quick_tap_on_the_bars_is_not_a_touch_and_its_release_is_not_either()
    {
        var box = Letterbox.For(2560, 1080);
        _device.HasClickEdges = true;
        // The bars are 320 px wide, so x = 100 lies on the left one. The release falls inside the
        // picture, but with no press taken there is nothing for it to end.
        _device.Clicks.Enqueue(new ClickEdge(true, new Vector2(100, 540)));
        _device.Clicks.Enqueue(new ClickEdge(false, new Vector2(1280, 540)));
        _pump.Feed(_device, _runtime.Input, box, null);
        Assert.Empty(_runtime.Input.PointerEvents);
    }

    [Fact]
    public void A_press_on_the_bars_beside_the_picture_is_not_a_touch()
    {
        var box = Letterbox.For(2560, 1080);
        _device.MousePosition = new Vector2(100, 540);
        // The same rule through the state read once a frame: neither the press nor the later
        // release may leave an event.
        _device.IsMouseDown = true;
        _pump.Feed(_device, _runtime.Input, box, null);
        Assert.Empty(_runtime.Input.PointerEvents);
        _device.IsMouseDown = false;
        _pump.Feed(_device, _runtime.Input, box, null);
        Assert.Empty(_runtime.Input.PointerEvents);
    }

    [Fact]
    public void Typed_letters_arrive_with_their_accents_and_control_codes_do_not()
    {
        foreach (char c in "ñá¿")
        {
            _device.Chars.Enqueue(c);
        }
        // 8 is the control code for backspace, which must not arrive as a letter.
        _device.Chars.Enqueue(8);
        // This code point lies above 0xFFFF, so it takes two chars: 0x1F600 - 0x10000 = 0xF600,
        // whose upper and lower ten bits give D83D and DE00.
        _device.Chars.Enqueue(0x1F600);
        Frame();
        Assert.Equal("ñá¿\uD83D\uDE00", new string([.. _runtime.Input.Typed]));
    }
}

/*
 * Checks how a Joystick turns a finger drag, or the keys and gamepad stick, into a value between
 * -1 and 1 on each axis. Every test gets the same stick from one helper, feeds input, steps the
 * runtime and reads the value, the raw push or the handle's place. The finger's offset from the
 * stick's centre is divided by the radius, limited to length 1 and set to zero inside the dead
 * zone. Screen y points down and stick y points up, so dragging upwards gives a positive Vertical.
 */
using System.Numerics;
using PuebloDelRio.Platform.Tests.Core;
using static PuebloDelRio.Platform.Tests.UI.UiTestKit;

namespace PuebloDelRio.Platform.Tests.UI;

public class JoystickTests
{
    // The stick's background is 200 × 200 centred on the canvas: radius 100 px.
    private static Runtime Stick(out Joystick stick)
    {
        // Background gives the radius and Handle is the part that moves. The dead zone is set here
        // to 0.2, which is 20 px of the 100 px radius. The caller disposes the returned runtime.
        var rt = Build(s =>
        {
            var root = s.AddCanvas().AddCentred("Joystick", new(200, 200));
            var j = root.With<Joystick>();
            var back = root.AddCentred("Fondo", new(200, 200));
            back.With<Image>();
            var handle = back.AddCentred("Handle", new(80, 80));
            handle.With<Image>();
            j.Background = back.GetComponent<RectTransform>();
            j.Handle = handle.GetComponent<RectTransform>();
            j.DeadZone = 0.2f;
        });
        stick = rt.Get<Joystick>("Canvas/Joystick");
        return rt;
    }

    /// <summary>
    /// (600, -800) is 1000 px long and is cut to length 1, giving (0.6, 0.8). (10, 10) is about 14
    /// px long, inside the dead zone, and gives zero. Past the dead zone the value is not rescaled:
    /// 50 px still reads 0.5.
    /// </summary>
    [Theory]
    [InlineData(100f, 0f, 1f, 0f)]
    [InlineData(0f, -50f, 0f, 0.5f)]
    [InlineData(-30f, 40f, -0.3f, -0.4f)]
    [InlineData(600f, -800f, 0.6f, 0.8f)]
    [InlineData(10f, 10f, 0f, 0f)]
    public void Dragging_pushes_the_stick_by_the_offset_from_its_centre(float dx, float dy, float h, float v)
    {
        using var rt = Stick(out var stick);
        // The press is 5 px off centre on purpose. If the push were measured from the press point,
        // a move to 100 px would read 0.95 instead of 1.
        rt.Down(Centre + new Vector2(5, 0));
        rt.Move(Centre + new Vector2(dx, dy));
        rt.Step();
        Assert.True(stick.IsDragged);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
    }

    [Fact]
    public void The_drag_holds_when_the_finger_leaves_the_stick_and_release_returns_it_to_zero()
    {
        using var rt = Stick(out var stick);
        var handle = rt.Get<RectTransform>("Canvas/Joystick/Fondo/Handle");
        rt.Down(Centre);
        rt.Move(Centre + new Vector2(-400, 0));
        rt.Step();
        Assert.Equal(-1f, stick.Horizontal, 3);
        AssertNear(new Vector2(-100, 0), stick.HandleOffset);
        AssertNear(new Vector2(-100, 0), handle.AnchoredPosition);
        AssertNear(Centre - new Vector2(100, 0), handle.CanvasCenter);

        // No new pointer events arrive for ten frames, and the push has to stay as it was.
        rt.Step(10);
        Assert.Equal(-1f, stick.Horizontal, 3);
        rt.Up(Centre + new Vector2(-400, 0));
        rt.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
        Assert.False(stick.IsDragged);
    }

    [Fact]
    public void The_handle_shows_a_push_inside_the_dead_zone_while_the_values_stay_zero()
    {
        using var rt = Stick(out var stick);
        rt.Down(Centre + new Vector2(15, 0));
        rt.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        // 15 px is 0.15 of the radius, below the dead zone of 0.2. RawInput and the handle still
        // show it, while Value stays zero.
        AssertNear(new Vector2(0.15f, 0), stick.RawInput);
        AssertNear(new Vector2(15, 0), stick.HandleOffset);
    }

    /// <summary>
    /// The y axis is not flipped here, as this input already points up. (1, 1) is longer than 1 and
    /// is shortened to 0.7071 on each axis, so a diagonal is no stronger than a straight push.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(0.1f, -0.15f, 0f, 0f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    [InlineData(0f, -3f, 0f, -1f)]
    public void When_not_dragged_the_keys_or_gamepad_stick_drive_it_with_the_same_dead_zone(float sx, float sy, float h, float v)
    {
        using var rt = Stick(out var stick);
        rt.Input.Stick = new Vector2(sx, sy);
        rt.Step();
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        rt.Input.Stick = Vector2.Zero;
        rt.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void A_drag_overrides_the_keys_and_the_keys_come_back_after_release()
    {
        using var rt = Stick(out var stick);
        rt.Input.Stick = new Vector2(1, 0);
        // The drag alone decides the value: 50 px up gives (0, 0.5) with nothing added from the
        // held key.
        rt.Down(Centre + new Vector2(0, -50));
        rt.Step();
        AssertNear(new Vector2(0, 0.5f), stick.Value);
        rt.Up(Centre);
        rt.Step();
        AssertNear(new Vector2(1, 0), stick.Value);
    }

    [Fact]
    public void A_hidden_stick_reads_zero_even_with_keys_held()
    {
        using var rt = Stick(out var stick);
        rt.Input.Stick = new Vector2(1, 0);
        rt.Down(Centre + new Vector2(0, 80));
        rt.Step();
        stick.SceneObject.SetActive(false);
        rt.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Null(rt.Ui.Captured);

        stick.SceneObject.SetActive(true);
        // The finger was never lifted, yet the old drag does not resume. The value comes from the
        // key that is still held.
        rt.Step();
        Assert.Equal(1f, stick.Horizontal, 3);
        rt.Get<Canvas>("Canvas").Enabled = false;
        rt.Step();
        Assert.Equal(Vector2.Zero, stick.Value);
    }

    [Fact]
    public void A_turned_stick_reads_the_push_in_its_own_frame()
    {
        using var rt = Stick(out var stick);
        rt.Get<RectTransform>("Canvas/Joystick").LocalAngle = 90f;
        // The stick is turned a quarter counter-clockwise, so a push to the right of the screen
        // points down in its own frame.
        rt.Down(Centre + new Vector2(100, 0));
        rt.Step();
        Assert.Equal(0f, stick.Horizontal, 3);
        Assert.Equal(-1f, stick.Vertical, 3);
    }

    /// <summary>
    /// (60, -50) lies about 40° above the horizontal, nearest to the 45° diagonal, and gives (1,
    /// 1). Snapped diagonals have 1 on both axes and are not shortened to length 1.
    /// </summary>
    [Theory]
    [InlineData(80f, -20f, 1f, 0f)]
    [InlineData(60f, -50f, 1f, 1f)]
    [InlineData(-10f, 70f, 0f, -1f)]
    public void Snapping_points_the_nearest_of_eight_directions(float dx, float dy, float h, float v)
    {
        using var rt = Stick(out var stick);
        stick.Snap = true;
        rt.Down(Centre + new Vector2(dx, dy));
        rt.Step();
        Assert.Equal(new Vector2(h, v), stick.Value);
    }
}

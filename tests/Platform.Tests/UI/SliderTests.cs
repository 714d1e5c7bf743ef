/*
 * Drives a slider with simulated pointer and key input and checks its value, its change
 * notifications and its fill. Track builds a fresh scene per test and returns the runtime, which
 * the test disposes, along with the slider and the list its listener writes to. Down, Move and Up
 * only add input, so a Step has to follow before the value is read, while values set from code are
 * checked at once.
 */
using System.Numerics;
using PuebloDelRio.Platform.Tests.Core;
using static PuebloDelRio.Platform.Tests.UI.UiTestKit;

namespace PuebloDelRio.Platform.Tests.UI;

public class SliderTests
{
    // A track 400 px wide centred on the canvas: x from 760 to 1160.
    private static Runtime Track(out Slider slider, out List<float> heard)
    {
        // A lambda cannot capture an out parameter, so the listener fills this local and heard is
        // pointed at the same list afterwards.
        var values = new List<float>();
        var rt = Build(s =>
        {
            var obj = s.AddCanvas().AddCentred("Volume", new(400, 40));
            obj.With<Image>();
            var sl = obj.With<Slider>();
            sl.ValueChanged.AddListener(v => values.Add(v));
            var fill = obj.CreateChild("Fill").With<RectTransform>();
            fill.Stretch();
            fill.SceneObject.With<Image>();
            sl.FillRect = fill;
        });
        slider = rt.Get<Slider>("Canvas/Volume");
        heard = values;
        return rt;
    }

    private static Vector2 AtX(float x) => new(x, 540);

    [Fact]
    public void Pressing_and_dragging_on_the_track_sets_the_value_and_runs_the_handlers()
    {
        using var rt = Track(out var slider, out var heard);
        rt.Down(AtX(860));
        rt.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        // y 700 is far below the 40 px high track, so this also checks that a drag keeps following
        // x after leaving it: (1060 - 760) / 400 = 0.75.
        rt.Move(new Vector2(1060, 700));
        rt.Step();
        Assert.Equal(0.75f, slider.Value, 3);
        rt.Up(new Vector2(1060, 700));
        rt.Step();
        Assert.Equal(new[] { 0.25f, 0.75f }, heard.Select(v => MathF.Round(v, 3)));
        var fill = rt.Get<RectTransform>("Canvas/Volume/Fill");
        Assert.Equal(new Vector2(0.75f, 1f), fill.AnchorMax);
        // The fill's right anchor sits at the value, so its width is 0.75 of 400 px.
        AssertNear(new Vector2(300, 40), fill.Size, 0.1f);
    }

    [Theory]
    [InlineData(2000f, 1f)]
    [InlineData(-100f, 0f)]
    public void Dragging_past_the_ends_stops_at_min_or_max(float x, float expected)
    {
        using var rt = Track(out var slider, out _);
        rt.Down(AtX(960));
        rt.Move(AtX(x));
        rt.Step();
        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void Whole_numbers_and_a_value_set_by_code_stay_inside_the_range()
    {
        using var rt = Track(out var slider, out var heard);
        slider.Max = 10;
        slider.WholeNumbers = true;
        // (877 - 760) / 400 × 10 = 2.925, which rounds to 3. Down and Up share a point, so only
        // one change is heard.
        rt.Down(AtX(877));
        rt.Up(AtX(877));
        rt.Step();
        Assert.Equal(3f, slider.Value);

        slider.Value = 20;
        Assert.Equal(10f, slider.Value);
        slider.Value = -4.6f;
        Assert.Equal(0f, slider.Value);
        Assert.Equal(new[] { 3f, 10f, 0f }, heard);

        slider.SetValueWithoutNotify(7);
        Assert.Equal(7f, slider.Value);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void A_pressed_slider_steps_with_the_arrow_keys_until_something_else_is_pressed()
    {
        using var rt = Track(out var slider, out _);
        // The tap selects the slider and sets it to 0.5; each arrow press then moves it by 0.1.
        rt.Tap(AtX(960));
        Assert.Same(slider, rt.Ui.SelectedSlider);
        rt.Press(Key.Right);
        Assert.Equal(0.6f, slider.Value, 3);
        rt.Press(Key.Left);
        rt.Press(Key.Left);
        Assert.Equal(0.4f, slider.Value, 3);

        rt.Tap(new Vector2(100, 100));
        rt.Press(Key.Right);
        Assert.Equal(0.4f, slider.Value, 3);
    }

    [Fact]
    public void A_turned_slider_follows_its_own_axis()
    {
        // Turned a quarter counter-clockwise, the track runs from the bottom of the screen (min) to the top.
        using var rt = Track(out var slider, out _);
        rt.Get<RectTransform>("Canvas/Volume").LocalAngle = 90f;
        // The turned track spans y 740 (min) to 340 (max), so 640 is 100 px along it, or 0.25.
        rt.Down(new Vector2(960, 640));
        rt.Step();
        Assert.Equal(0.25f, slider.Value, 3);
        rt.Move(new Vector2(975, 440));
        rt.Step();
        Assert.Equal(0.75f, slider.Value, 3);
    }
}

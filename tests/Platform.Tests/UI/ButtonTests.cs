/*
 * Exercises buttons from input to click, through pointer, shortcut key and direct Click() calls.
 * Small builders place buttons whose listeners write to a list or counter owned by the test, so
 * the record shows which button fired and in what order. Pointer and key changes are fed to the
 * runtime and take effect when it steps, after which the tests read the record along with
 * IsPressed, the tint and Ui.Captured. Many tests first show that a blocked button stays silent,
 * then lift the block and show that it clicks, which proves the silence came from the block.
 */
using System.Numerics;
using PuebloDelRio.Platform.Tests.Core;
using static PuebloDelRio.Platform.Tests.UI.UiTestKit;

namespace PuebloDelRio.Platform.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// With the canvas centre at (960, 540) these are (660, 540) and (1260, 540), the middles of
    /// the two buttons. Each button is 200 wide, so Centre itself lies in the gap between them.
    /// </summary>
    private static readonly Vector2 Left = Centre - new Vector2(300, 0);
    private static readonly Vector2 Right = Centre + new Vector2(300, 0);

    /// <summary>Two buttons side by side, each counting its clicks into the list.</summary>
    private static Runtime TwoButtons(List<string> clicks) => Build(s =>
    {
        var canvas = s.AddCanvas();
        foreach (var (name, x) in new[] { ("A", -300f), ("B", 300f) })
        {
            var obj = canvas.AddCentred(name, new(200, 100), new(x, 0));
            obj.With<Image>();
            // The loop variable is new on each pass, so each listener keeps its own button's name.
            obj.With<Button>().AddListener(() => clicks.Add(name));
        }
    });

    [Fact]
    public void A_click_is_a_press_and_release_on_the_same_button()
    {
        var clicks = new List<string>();
        using var rt = TwoButtons(clicks);
        rt.Tap(Left);
        Assert.Equal(new[] { "A" }, clicks);

        // Pressing on A and releasing on B clicks neither, so the list is unchanged.
        rt.Down(Left);
        rt.Step();
        rt.Up(Right);
        rt.Step();
        Assert.Equal(new[] { "A" }, clicks);

        // Press and release arrive with no step between them, and the click must still count.
        rt.Down(Right);
        rt.Up(Right);
        rt.Step();
        Assert.Equal(new[] { "A", "B" }, clicks);
    }

    [Fact]
    public void The_button_shows_pressed_only_while_held_over_it_and_clicks_if_released_back_over_it()
    {
        var clicks = new List<string>();
        using var rt = TwoButtons(clicks);
        var a = rt.Get<Button>("Canvas/A");
        var image = rt.Get<Image>("Canvas/A");
        rt.Down(Left);
        rt.Step();
        Assert.True(a.IsPressed);
        Assert.Equal(a.PressedTint.R, image.DisplayColor.R, 3);
        Assert.Same(a, rt.Ui.Captured);

        // Capture and pressed look are separate: off the button the press no longer shows, but A
        // stays captured, so coming back can still complete the click.
        rt.Move(Centre);
        rt.Step();
        Assert.False(a.IsPressed);
        Assert.Same(a, rt.Ui.Captured);

        rt.Move(Left);
        rt.Up(Left);
        rt.Step();
        Assert.False(a.IsPressed);
        Assert.Null(rt.Ui.Captured);
        Assert.Equal(new[] { "A" }, clicks);
        Assert.Equal(Color.White, image.DisplayColor);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_tap_without_clicking()
    {
        var clicks = new List<string>();
        using var rt = TwoButtons(clicks);
        var a = rt.Get<Button>("Canvas/A");
        a.Interactable = false;
        rt.Tap(Left);
        Assert.False(a.Click());
        Assert.Empty(clicks);
        // True means the UI consumed the press. A button that is not interactable still blocks
        // what lies behind it, though it does not click.
        Assert.True(rt.Ui.HandlePointer(new PointerEvent(PointerPhase.Down, Left, Vector2.Zero)));
        Assert.Equal(a.DisabledTint.A, rt.Get<Image>("Canvas/A").DisplayColor.A, 3);

        a.Interactable = true;
        Assert.True(a.Click());
        Assert.Equal(new[] { "A" }, clicks);
    }

    [Fact]
    public void An_inactive_or_disabled_button_cannot_be_clicked()
    {
        var clicks = new List<string>();
        using var rt = TwoButtons(clicks);
        var a = rt.Get<Button>("Canvas/A");
        // Three ways to switch a button off are tried in turn: its object, its component and the
        // canvas above it. Each is undone before the next so that it is tested alone, and the
        // empty list at the end covers them all.
        a.SceneObject.SetActive(false);
        rt.Tap(Left);
        Assert.False(a.Click());

        a.SceneObject.SetActive(true);
        a.Enabled = false;
        rt.Tap(Left);
        Assert.False(a.Click());

        a.Enabled = true;
        rt.Get<Canvas>("Canvas").Enabled = false;
        Assert.False(a.Click());
        Assert.Empty(clicks);
    }

    [Fact]
    public void Hiding_a_button_while_it_is_held_cancels_the_click()
    {
        var clicks = new List<string>();
        using var rt = TwoButtons(clicks);
        var a = rt.Get<Button>("Canvas/A");
        rt.Down(Left);
        rt.Step();
        a.SceneObject.SetActive(false);
        // Runs a frame while the button is hidden. The press is dropped here, so showing the
        // button again before the release does not revive it.
        rt.Step();
        a.SceneObject.SetActive(true);
        rt.Up(Left);
        rt.Step();
        Assert.Empty(clicks);
        Assert.False(a.IsPressed);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        var clicks = new List<string>();
        using var rt = TwoButtons(clicks);
        var a = rt.Get<Button>("Canvas/A");
        // Takes away the listener TwoButtons added, otherwise "A" would be recorded too.
        a.Clicked.RemoveAllListeners();
        a.AddListener(() => throw new InvalidOperationException("boom"));
        a.AddListener(() => clicks.Add("second"));
        rt.Tap(Left);
        Assert.Equal(new[] { "second" }, clicks);
        // The exception does not reach the test; its message ends up in the runtime's fault list.
        Assert.Contains(rt.Faults, f => f.Contains("boom", StringComparison.Ordinal));
    }
}

public class ShortcutTests
{
    /// <summary>
    /// Builds a row of buttons that record their names. Each gets its own key and also F12, so a
    /// test can check that a second shortcut works as well.
    /// </summary>
    private static Runtime Buttons(List<string> clicks, params (string Name, float X, Key Key)[] buttons) => Build(s =>
    {
        var canvas = s.AddCanvas();
        foreach (var (name, x, key) in buttons)
        {
            var obj = canvas.AddCentred(name, new(200, 100), new(x, 0));
            obj.With<Image>();
            var b = obj.With<Button>();
            b.AddListener(() => clicks.Add(name));
            b.SetShortcuts(key, Key.F12);
        }
    });

    [Fact]
    public void A_shortcut_key_clicks_a_visible_button_once_per_press_and_shows_it_pressed_while_held()
    {
        var clicks = new List<string>();
        using var rt = Buttons(clicks, ("Run", 0, Key.Space));
        var run = rt.Get<Button>("Canvas/Run");
        rt.Input.SetKey(Key.Space, true);
        // The key stays down for five frames but gives one click, so holding it does not repeat.
        rt.Step(5);
        Assert.Equal(new[] { "Run" }, clicks);
        Assert.True(run.IsPressed);
        rt.Input.SetKey(Key.Space, false);
        rt.Step();
        Assert.False(run.IsPressed);
        rt.Press(Key.F12);
        Assert.Equal(new[] { "Run", "Run" }, clicks);
    }

    [Fact]
    public void A_hidden_or_covered_button_ignores_its_key()
    {
        var clicks = new List<string>();
        using var rt = Buttons(clicks, ("Run", 0, Key.Space));
        var run = rt.Get<Button>("Canvas/Run");
        // The key is tried with the button hidden, then not interactable, then covered. The list
        // is checked once after all three, so a click from any of them fails the test.
        run.SceneObject.SetActive(false);
        rt.Press(Key.Space);
        run.SceneObject.SetActive(true);
        run.Interactable = false;
        rt.Press(Key.Space);
        run.Interactable = true;

        // Added last and as large as the canvas, the panel lies over the button. Its image takes
        // the pointer, and that also blocks the shortcut.
        var panel = rt.Scene!.FindPath("Canvas")!.AddCentred("Pause", new(1920, 1080));
        panel.With<Image>();
        rt.Press(Key.Space);
        Assert.Empty(clicks);

        panel.SetActive(false);
        rt.Press(Key.Space);
        Assert.Equal(new[] { "Run" }, clicks);
    }

    [Fact]
    public void Two_visible_buttons_with_the_same_key_the_topmost_takes_it()
    {
        var clicks = new List<string>();
        // The buttons do not overlap, so topmost means later in drawing order. Next wins as the
        // later sibling, until Talk is moved to the end.
        using var rt = Buttons(clicks, ("Talk", -300, Key.Enter), ("Next", 300, Key.Enter));
        rt.Press(Key.Enter);
        Assert.Equal(new[] { "Next" }, clicks);
        rt.Scene!.FindPath("Canvas/Talk")!.SetAsLastSibling();
        rt.Press(Key.Enter);
        Assert.Equal(new[] { "Next", "Talk" }, clicks);
    }

    [Fact]
    public void Shortcut_keys_wait_while_a_text_field_is_being_typed_into()
    {
        var clicks = new List<string>();
        using var rt = Buttons(clicks, ("Accept", -300, Key.A));
        var field = rt.Scene!.FindPath("Canvas")!.AddCentred("Name", new(400, 80), new(300, 0)).With<TextField>();
        rt.Step();
        // The tap lands in the middle of the field and gives it the keyboard. From then on the
        // character goes into the text and key A no longer clicks Accept.
        rt.Tap(Centre + new Vector2(300, 0));
        rt.Input.Type('a');
        rt.Press(Key.A);
        Assert.Empty(clicks);
        Assert.Equal("a", field.Text);

        // Enter ends the typing, after which the same key reaches the button again.
        rt.Press(Key.Enter);
        rt.Press(Key.A);
        Assert.Equal(new[] { "Accept" }, clicks);
    }
}

public class AppearGuardTests
{
    [Fact]
    public void A_tap_right_after_a_button_appears_does_not_press_it_but_a_later_one_does()
    {
        int clicks = 0;
        Button button = null!;
        var rt = PuebloDelRio.Platform.Tests.UI.UiTestKit.Build(s =>
        {
            // The builder has to run before Build returns, because the test uses this variable
            // straight afterwards.
            button = s.AddCanvas().AddCentred("Avanza", new(300, 200)).With<Button>();
            button.AddListener(() => clicks++);
        });
        button.SceneObject.SetActive(false);
        rt.Step(30);

        // The second tap of a quick double tap lands on a button the first tap just brought up.
        button.SceneObject.SetActive(true);
        // This tap comes directly after the button was shown, so it is ignored. After 20 further
        // steps the same tap counts.
        rt.Tap(PuebloDelRio.Platform.Tests.UI.UiTestKit.Centre);
        Assert.Equal(0, clicks);

        rt.Step(20);
        rt.Tap(PuebloDelRio.Platform.Tests.UI.UiTestKit.Centre);
        Assert.Equal(1, clicks);
        Assert.True(button.Click());
        Assert.Equal(2, clicks);
    }
}

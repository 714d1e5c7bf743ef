/*
 * Checks how a text field gains and loses focus, edits its text and reports changes. NameField
 * builds a one-field scene for each test and collects the TextChanged and EditEnded texts in two
 * lists. Typed text and keys take effect when a frame runs, which TypeFrame, Tap and Press do
 * themselves; focus calls, hiding or showing the object and property changes are checked without a
 * further step.
 */
using System.Numerics;
using PuebloDelRio.Platform.Tests.Core;
using static PuebloDelRio.Platform.Tests.UI.UiTestKit;

namespace PuebloDelRio.Platform.Tests.UI;

public class TextFieldTests
{
    private static Runtime NameField(out TextField field, out List<string> changes, out List<string> ended)
    {
        // The listeners need locals to capture, since a lambda cannot use out parameters; the same
        // lists are handed out below.
        var c = new List<string>();
        var e = new List<string>();
        var rt = Build(s =>
        {
            var f = s.AddCanvas().AddCentred("Name", new(600, 80)).With<TextField>();
            f.Placeholder = "Nombre";
            f.TextChanged.AddListener(t => c.Add(t));
            f.EditEnded.AddListener(t => e.Add(t));
        });
        field = rt.Get<TextField>("Canvas/Name");
        changes = c;
        ended = e;
        return rt;
    }

    private static void TypeFrame(Runtime rt, string text)
    {
        rt.Input.Type(text);
        rt.Step();
    }

    [Fact]
    public void A_tap_focuses_the_field_and_typing_takes_accented_letters_in_both_cases()
    {
        using var rt = NameField(out var field, out var changes, out _);
        // Nothing has focus yet, so this text must be lost and not held back for the field once it
        // is tapped.
        TypeFrame(rt, "ignored");
        Assert.Equal("", field.Text);
        Assert.True(field.ShowsPlaceholder);

        rt.Tap(Centre);
        Assert.Same(field, rt.Ui.Focused);
        TypeFrame(rt, "José Ñandú");
        TypeFrame(rt, " ÁÉÍÓÚÜÑ áéíóúüñ");
        Assert.Equal("José Ñandú ÁÉÍÓÚÜÑ áéíóúüñ", field.Text);
        // Each typed frame raises one change carrying the whole text, not one per character or
        // only the added part.
        Assert.Equal(new[] { "José Ñandú", "José Ñandú ÁÉÍÓÚÜÑ áéíóúüñ" }, changes);
        Assert.Equal(field.Text.Length, field.CaretIndex);
        Assert.False(field.ShowsPlaceholder);
    }

    [Fact]
    public void A_field_that_focuses_on_show_takes_typing_as_soon_as_its_screen_appears()
    {
        using var rt = NameField(out var field, out _, out _);
        field.FocusOnShow = true;
        // Build has already shown the field, so it is hidden and shown again to trigger
        // FocusOnShow. Focus is expected straight from SetActive, before any step.
        field.SceneObject.SetActive(false);
        rt.Step();
        field.SceneObject.SetActive(true);
        Assert.Same(field, rt.Ui.Focused);
        TypeFrame(rt, "Sofía");
        Assert.Equal("Sofía", field.Text);
    }

    [Fact]
    public void Control_characters_are_dropped_and_a_lone_combining_accent_joins_the_letter_before()
    {
        using var rt = NameField(out var field, out _, out _);
        field.Focus();
        TypeFrame(rt, "a\n\tb\u0008c");
        TypeFrame(rt, "e\u0301");
        Assert.Equal("abcé", field.Text);
    }

    [Fact]
    public void The_character_limit_stops_typing_and_cuts_text_set_by_code()
    {
        using var rt = NameField(out var field, out _, out _);
        field.CharacterLimit = 5;
        field.Focus();
        TypeFrame(rt, "Guadalupe");
        Assert.Equal("Guada", field.Text);
        // Lowering the limit cuts the existing text at once, from the end.
        field.CharacterLimit = 3;
        Assert.Equal("Gua", field.Text);
        field.Text = "Xóchitl";
        Assert.Equal("Xóc", field.Text);
    }

    [Fact]
    public void Editing_keys_move_the_caret_and_delete_around_it()
    {
        using var rt = NameField(out var field, out _, out _);
        field.Focus();
        TypeFrame(rt, "Mara");
        rt.Press(Key.Backspace);
        Assert.Equal("Mar", field.Text);
        rt.Press(Key.Home);
        rt.Press(Key.Delete);
        Assert.Equal("ar", field.Text);
        // The caret is still at 0 after Delete, so this gives "Áar" with the caret at 1. Right
        // moves it to 2, and the l lands between a and r.
        TypeFrame(rt, "Á");
        rt.Press(Key.Right);
        TypeFrame(rt, "l");
        Assert.Equal("Áalr", field.Text);
        // From caret 3, two steps left reach 1, so Backspace removes the Á and leaves the caret at
        // 0.
        rt.Press(Key.Left);
        rt.Press(Key.Left);
        rt.Press(Key.Backspace);
        Assert.Equal("alr", field.Text);
        Assert.Equal(0, field.CaretIndex);
        rt.Press(Key.End);
        TypeFrame(rt, "ía");
        Assert.Equal("alría", field.Text);
        Assert.Equal(5, field.CaretIndex);
    }

    [Fact]
    public void A_held_backspace_repeats_after_a_pause()
    {
        using var rt = NameField(out var field, out _, out _);
        field.Focus();
        TypeFrame(rt, "abcdefghij");
        rt.Input.SetKey(Key.Backspace, true);
        rt.Step(20); // 1/3 s: only the first press
        Assert.Equal("abcdefghi", field.Text);
        rt.Step(20); // past the half-second delay, repeating every 0.05 s
        // 40 frames are about 0.67 s, leaving roughly 0.17 s of repeats, or three to four
        // deletions after the first. The loose bounds ask for at least two repeats without
        // emptying the field, so the exact frame of a repeat does not matter.
        Assert.True(field.Text.Length is > 0 and < 8, field.Text);
        rt.Input.SetKey(Key.Backspace, false);
        rt.Step();
        int left = field.Text.Length;
        // Half a second more without the key would show any repeat that outlived the release.
        rt.Step(30);
        Assert.Equal(left, field.Text.Length);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Escape)]
    public void Enter_or_escape_ends_editing(Key key)
    {
        using var rt = NameField(out var field, out _, out var ended);
        rt.Tap(Centre);
        TypeFrame(rt, "Ana");
        rt.Press(key);
        Assert.Null(rt.Ui.Focused);
        Assert.Equal(new[] { "Ana" }, ended);
        // Typing after the end must not reach the field, even though it was the last one focused.
        TypeFrame(rt, "x");
        Assert.Equal("Ana", field.Text);
    }

    [Fact]
    public void A_tap_elsewhere_or_hiding_the_field_ends_editing()
    {
        using var rt = NameField(out var field, out _, out var ended);
        rt.Tap(Centre);
        TypeFrame(rt, "Lupe");
        // The field covers x 660 to 1260 and y 500 to 580, so this point is outside it.
        rt.Tap(new Vector2(50, 50));
        Assert.Null(rt.Ui.Focused);
        Assert.Equal(new[] { "Lupe" }, ended);

        rt.Tap(Centre);
        Assert.True(field.IsFocused);
        field.SceneObject.SetActive(false);
        Assert.Null(rt.Ui.Focused);
        // Hiding ends the edit immediately, and EditEnded is raised again although the text did
        // not change in the second session.
        Assert.Equal(new[] { "Lupe", "Lupe" }, ended);
    }

    [Fact]
    public void A_field_that_is_not_interactable_cannot_be_focused()
    {
        using var rt = NameField(out var field, out _, out _);
        field.Interactable = false;
        rt.Tap(Centre);
        // Both routes to focus, the tap and the direct call, have to be refused.
        field.Focus();
        Assert.Null(rt.Ui.Focused);
        TypeFrame(rt, "x");
        Assert.Equal("", field.Text);
    }
}

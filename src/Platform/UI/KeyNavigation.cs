namespace PuebloDelRio.Platform;

/// <summary>
/// Marks a part of the UI (a whole screen's canvas, or a panel) whose buttons and sliders the arrow keys, a
/// gamepad's d-pad or its stick can reach: a focus moves between the widgets nearest in the direction
/// pressed, Enter or Space (a pad's A) presses the focused button, left and right step a focused slider.
/// The focus shows only once the keys or the pad are used, and a pointer press hides it again.
/// </summary>
public sealed class KeyNavigation : Component
{
    /// <summary>Where the focus starts in this part when no button there has Enter (a question's "no"); null: the topmost-left.</summary>
    public Selectable? StartAt { get; set; }
}

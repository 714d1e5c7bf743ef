namespace PuebloDelRio.Platform;

/// <summary>
/// The window's fullscreen as the game sees it and asks for it: the host puts what the window is into
/// <see cref="Fullscreen"/> before each frame (F11 included) and follows a change the game made to it during
/// the frame (a switch on the pause panel). The host owns the window and remembers it with its settings.
/// </summary>
public sealed class DisplayMode
{
    /// <summary>Whether the host has a window that can go fullscreen (false in tests and headless runs).</summary>
    public bool CanToggle { get; set; }

    public bool Fullscreen { get; set; }
}

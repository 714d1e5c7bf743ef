namespace PuebloDelRio.Platform;

/// <summary>The UI canvases of the scene: pointer and key dispatch to widgets.</summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;

    internal UiSystem(Runtime runtime)
    {
        _runtime = runtime;
    }

    /// <summary>Frame step 4: gives the event to the topmost widget under it; false when none takes it.</summary>
    internal bool HandlePointer(in PointerEvent e)
    {
        _ = _runtime;
        _ = e;
        return false;
    }

    /// <summary>Frame step 4: keys that press visible buttons, typing into the focused field.</summary>
    internal void HandleKeys(InputState input)
    {
        _ = input;
    }
}

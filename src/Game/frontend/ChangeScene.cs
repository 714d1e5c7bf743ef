using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>Scene change by name from a button.</summary>
public sealed class ChangeScene : Component
{
    /// <summary>Bound to buttons with the scene name: loads that scene in place of this one.</summary>
    public void CambiaEscena(string name)
    {
        Log.Info(name);
        Scenes.Load(name);
    }
}

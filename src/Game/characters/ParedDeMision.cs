using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// A wall that blocks the way until a quest step is done: each time it is activated it switches itself
/// off if the step is done, so a profile that has done it finds the way open whenever the area is made
/// live. The character switches it off itself when the step is done in play. Keep it the last component
/// of a wall object without children: it deactivates its own object from inside that object's activation.
/// </summary>
public abstract class ParedDeMision : Component
{
    /// <summary>Whether the way is open: the quest step's flag.</summary>
    protected abstract bool Abierta { get; }

    protected override void OnEnable()
    {
        if (Abierta)
        {
            SceneObject.SetActive(false);
        }
    }
}

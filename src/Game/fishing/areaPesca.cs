using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The rod's catch area, just off the bow where the line goes in; the controller opens it (activates its
/// object) when a cast has gone out. The first fish that swims into it while the rod is free is hooked
/// and drawn to it, and the area closes. A fish that touches it while the rod is busy keeps it as its
/// target and frees the rod when it starts its next leg.
/// </summary>
public sealed class areaPesca : Component
{
    /// <summary>The child's controller; its object carries the inventory.</summary>
    public controlesChamaquito? controlesChamaquito;

    /// <summary>No fish is being drawn to the rod.</summary>
    public bool libre = true;

    protected override void OnTriggerEnter(Collider other)
    {
        var otro = other.SceneObject;
        if (otro.Name != SistemaPeces.NombrePez)
        {
            return;
        }
        var fish = otro.GetComponent<pez>();
        if (fish is null)
        {
            return;
        }
        fish.cana = SceneObject;
        if (!libre)
        {
            return;
        }
        libre = false;
        fish.atraePez();
        SceneObject.SetActive(false);
    }
}

using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>Keeps its object at the centre of the view, so what it holds stays in front of the player.</summary>
public sealed class SigueCamara : Component
{
    protected override void OnEnable() => Sigue();

    protected override void Update() => Sigue();

    private void Sigue()
    {
        var cam = Runtime.Camera;
        if (cam is null)
        {
            return;
        }
        var c = cam.Position;
        Transform.Position = new Vector3(c.X, c.Y, Transform.Position.Z);
    }
}

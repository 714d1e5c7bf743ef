using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>A running animal's drawing hops as it goes: its local height follows quick bounces, its feet back on the ground between them.</summary>
public sealed class SaltaAnimal : Component
{
    /// <summary>How high a hop goes (world units) and how many hops a second.</summary>
    public float alto = 0.35f;

    public float porSegundo = 5f;

    protected override void Update()
    {
        float y = alto * MathF.Abs(MathF.Sin((float)Time.Time * porSegundo * MathF.PI));
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, y, p.Z);
    }
}

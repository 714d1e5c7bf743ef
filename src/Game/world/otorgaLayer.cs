using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Gives the sprite on this object a drawing order from its height: local y times -10, truncated toward
/// zero, plus <see cref="extra"/>, so that lower things are drawn over higher ones. Set once before the
/// first frame, so it is for things that do not move.
/// </summary>
public sealed class otorgaLayer : Component
{
    /// <summary>Added to the computed order, to lift one thing over its neighbours at the same height.</summary>
    public byte extra;

    protected override void Start()
    {
        var sprite = GetComponent<SpriteRenderer>();
        if (sprite is null)
        {
            return;
        }
        sprite.SortingOrder = OrdenPara(Transform.LocalPosition.Y, extra);
    }

    /// <summary>The order for a local height and an extra lift.</summary>
    public static int OrdenPara(float y, byte extra) => (int)(y * -10f) + extra;
}

using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The ending's backdrop in the world, in front of the play view: a picture as tall as
/// <see cref="Alto"/> that comes down from above the view as its fill goes from 0 to 1. At 0 its lower
/// edge is at the top of the view (nothing of it shows); at 1 it covers the view. It lives in the world,
/// not on the HUD, so the child's figure can be drawn over it.
/// </summary>
public sealed class TelonFinal : Component
{
    private float _fill;

    /// <summary>The picture (pivot at its bottom centre) on this object or a child.</summary>
    public SpriteRenderer? sprite;

    /// <summary>The picture's height in world units; the view's height or more.</summary>
    public float Alto = 20f;

    /// <summary>How far down it has come, 0..1 (values outside are brought in).</summary>
    public float FillAmount
    {
        get => _fill;
        set
        {
            _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Coloca();
        }
    }

    protected override void Awake() => Coloca();

    private void Coloca()
    {
        var s = sprite;
        if (s is null)
        {
            return;
        }
        // The lower edge from +Alto/2 (above the view) down to -Alto/2 (the view's bottom).
        s.Offset = new Vector2(0f, Alto * 0.5f - _fill * Alto);
        s.Enabled = _fill > 0f;
    }
}

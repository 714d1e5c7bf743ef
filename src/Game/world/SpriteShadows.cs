using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>How a sprite casts a shadow.</summary>
public enum ShadowCastingMode
{
    Off,
    On,
}

/// <summary>How a sprite produces motion vectors (kept for the scene's settings; the host draws no motion blur).</summary>
public enum MotionVectorGenerationMode
{
    Camera,
    Object,
    ForceNoMotion,
}

/// <summary>
/// Makes the sprite on its object cast the soft shadow the host draws under standing things (a brown ellipse
/// at its feet). Before its first frame it takes the sprite renderer of its object and applies its settings;
/// <see cref="UpdateSpriteParameters"/> applies them again after they change.
/// </summary>
public sealed class SpriteShadows : Component
{
    public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;

    public MotionVectorGenerationMode motionVectorGenerationMode = MotionVectorGenerationMode.Object;

    /// <summary>Whether shadows fall on the sprite; the host lays shadows on the ground only, so this changes nothing seen.</summary>
    public bool receiveShadows = true;

    public SpriteRenderer? sr;

    protected override void Start()
    {
        sr = GetComponent<SpriteRenderer>();
        UpdateSpriteParameters();
    }

    public void UpdateSpriteParameters()
    {
        if (sr is null)
        {
            return;
        }
        sr.CastShadows = shadowCastingMode == ShadowCastingMode.On;
    }
}

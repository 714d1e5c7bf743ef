namespace PuebloDelRio.Platform;

/// <summary>
/// A rigged figure in the world: its <see cref="Player"/> plays the rig's animations, advanced every frame by
/// the game's scaled time; the host poses it and draws it part by part at the object's place (the object's
/// scale x of -1 turns it to face right).
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    private string _rigName = string.Empty;

    public string RigName => _rigName;

    /// <summary>The animation player; null until a rig is set (or when the rig could not be loaded).</summary>
    public SkeletonPlayer? Player { get; private set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>
    /// Whether a soft silhouette of the figure shows through whatever is drawn in front of it (the child
    /// behind a tree crown or a house), so the player never loses sight of it.
    /// </summary>
    public bool ShowsThrough { get; set; }

    /// <summary>Loads the named rig (assets/rigs/NAME.json) and gives this renderer a fresh player for it.</summary>
    public SkeletonPlayer? SetRig(string rigName, string? skin = null, string? animation = null, bool loop = true)
    {
        _rigName = rigName;
        var rig = Runtime.Rigs.Get(rigName);
        Player = rig is null ? null : new SkeletonPlayer(rig, Runtime.Log);
        if (Player is not null)
        {
            if (skin is not null)
            {
                Player.SetSkin(skin);
                Player.SetSlotsToSetupPose();
            }
            if (animation is not null)
            {
                Player.SetAnimation(0, animation, loop);
            }
        }
        return Player;
    }

    protected internal override void LateUpdate() => Player?.Update(Time.DeltaTime);
}

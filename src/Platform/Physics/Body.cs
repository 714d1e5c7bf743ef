using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// Marks an object as a dynamic body (the child's feet). In the physics step its solid colliders (on
/// this object and its descendants) are pushed out of the static solid colliders (solids under no body),
/// moving this object. Bodies do not push each other. Colliders under one body never meet each other.
///
/// The move made since the last step is swept in short pieces (shorter than the body's smallest half
/// size, at most 64 pieces a frame), so a walk never passes through a wall, however thin, as long as a
/// frame's move stays within <see cref="MaxSweepDistance"/> and within 57 times that half size. A longer
/// move, or one announced with <see cref="MarkTeleported"/>, counts as a jump: it is resolved only where
/// it lands, and can pass a wall of up to the move's length less the wall's and the body's half sizes.
/// </summary>
public sealed class Body : Component
{
    /// <summary>Longest move per frame that is swept; longer moves are jumps. World units.</summary>
    public float MaxSweepDistance { get; set; } = 4f;

    /// <summary>How far the last physics step pushed this body out of solids (zero when free).</summary>
    public Vector2 LastPush { get; internal set; }

    internal int Slot { get; set; } = -1;

    internal Vector2 LastPosition { get; set; }

    internal bool HasLastPosition { get; set; }

    /// <summary>The body was placed somewhere new on purpose: the next step does not sweep the way there.</summary>
    public void MarkTeleported() => HasLastPosition = false;

    protected internal override void OnEnable() => Runtime.Physics.AddBody(this);

    protected internal override void OnDisable() => Runtime.Physics.RemoveBody(this);
}

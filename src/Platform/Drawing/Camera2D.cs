using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// The view onto the world: it follows its target smoothly and stays inside the map's bounds. The canvas
/// is 1920 × 1080 reference pixels with y down; the world has y up.
/// </summary>
public sealed class Camera2D : Component
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    /// <summary>World units shown from the bottom to the top of the view.</summary>
    public float ViewHeight { get; set; } = 20f;

    public float ViewWidth => ViewHeight * CanvasWidth / CanvasHeight;

    public float PixelsPerUnit => CanvasHeight / ViewHeight;

    public SceneObject? Target { get; set; }

    /// <summary>How quickly the view catches up with the target (per second); 0 snaps.</summary>
    public float FollowRate { get; set; } = 6f;

    /// <summary>
    /// How far from its target the view looks, in world units (zero: the target in the middle). A game
    /// leans the view toward something the player should see; the view glides there as it follows.
    /// </summary>
    public Vector2 Lead { get; set; }

    /// <summary>The view's centre in the world.</summary>
    public Vector2 Position { get; set; }

    public bool HasBounds { get; set; }

    public Vector2 BoundsMin { get; set; }

    public Vector2 BoundsMax { get; set; }

    public void SetBounds(Vector2 min, Vector2 max)
    {
        BoundsMin = Vector2.Min(min, max);
        BoundsMax = Vector2.Max(min, max);
        HasBounds = true;
        Position = Clamp(Position);
    }

    private readonly List<(Vector2 Min, Vector2 Max)> _rooms = new();

    /// <summary>
    /// A room that holds the view: while the target stands inside it, the view keeps to the room (centred
    /// on it when the room is smaller than the view) instead of following into the dark around it.
    /// </summary>
    public void AddRoom(Vector2 min, Vector2 max)
    {
        _rooms.Add((Vector2.Min(min, max), Vector2.Max(min, max)));
        Position = Clamp(Position);
    }

    /// <summary>The bounds the view keeps to now: the room the target stands in, else the map's.</summary>
    public bool CurrentBounds(out Vector2 min, out Vector2 max)
    {
        if (Target is not null && !Target.IsDestroyed)
        {
            var p = Target.Transform.Position;
            foreach (var room in _rooms)
            {
                if (p.X >= room.Min.X && p.X <= room.Max.X && p.Y >= room.Min.Y && p.Y <= room.Max.Y)
                {
                    (min, max) = room;
                    return true;
                }
            }
        }
        (min, max) = (BoundsMin, BoundsMax);
        return HasBounds;
    }

    protected internal override void OnEnable() => Runtime.Camera = this;

    protected internal override void OnDisable()
    {
        if (ReferenceEquals(Runtime.Camera, this))
        {
            Runtime.Camera = null;
        }
    }

    /// <summary>Puts the view on its target at once (scene start, teleports).</summary>
    public void SnapToTarget()
    {
        if (Target is not null && !Target.IsDestroyed)
        {
            var p = Target.Transform.Position;
            Position = Clamp(new Vector2(p.X, p.Y) + Lead);
        }
    }

    protected internal override void Start() => SnapToTarget();

    protected internal override void LateUpdate()
    {
        if (Target is null || Target.IsDestroyed)
        {
            return;
        }
        var p = Target.Transform.Position;
        var goal = new Vector2(p.X, p.Y) + Lead;
        float dt = Time.UnscaledDeltaTime;
        float t = FollowRate <= 0f ? 1f : 1f - MathF.Exp(-FollowRate * dt);
        Position = Clamp(Vector2.Lerp(Position, goal, t));
    }

    public Vector2 Clamp(Vector2 centre)
    {
        if (!CurrentBounds(out var min, out var max))
        {
            return centre;
        }
        float hw = ViewWidth * 0.5f;
        float hh = ViewHeight * 0.5f;
        float x = max.X - min.X <= 2f * hw ? (min.X + max.X) * 0.5f : Math.Clamp(centre.X, min.X + hw, max.X - hw);
        float y = max.Y - min.Y <= 2f * hh ? (min.Y + max.Y) * 0.5f : Math.Clamp(centre.Y, min.Y + hh, max.Y - hh);
        return new Vector2(x, y);
    }

    public Vector2 WorldToCanvas(Vector2 world)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(CanvasWidth * 0.5f + (world.X - Position.X) * ppu, CanvasHeight * 0.5f - (world.Y - Position.Y) * ppu);
    }

    public Vector2 CanvasToWorld(Vector2 canvas)
    {
        float ppu = PixelsPerUnit;
        return new Vector2(Position.X + (canvas.X - CanvasWidth * 0.5f) / ppu, Position.Y - (canvas.Y - CanvasHeight * 0.5f) / ppu);
    }

    /// <summary>Whether a world point is within the view, with a margin in world units.</summary>
    public bool InView(Vector2 world, float margin = 0f) =>
        MathF.Abs(world.X - Position.X) <= ViewWidth * 0.5f + margin &&
        MathF.Abs(world.Y - Position.Y) <= ViewHeight * 0.5f + margin;
}

using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Where an object stands in the world (position, scale, turn), worked out through its parents and kept while
/// neither it nor any parent moves. The ground's thousands of patches are pictures of a few objects that never
/// move, so the drawer looks at each object's own numbers once a frame instead of working out every picture's
/// place again (each level of parents costs a turn's arctangent).
/// </summary>
internal sealed class ObjectPose
{
    private Transform[] _chain = new Transform[4];
    private Vector3[] _positions = new Vector3[4];
    private Quaternion[] _rotations = new Quaternion[4];
    private Vector3[] _scales = new Vector3[4];
    private int _depth = -1;

    public ObjectPose(Transform transform)
    {
        Transform = transform;
    }

    public Transform Transform { get; }

    /// <summary>The frame the pose was last looked at (each is looked at once a frame at most).</summary>
    public int Frame { get; private set; } = -1;

    /// <summary>Goes up whenever the pose changed: what was worked out from an older one is stale.</summary>
    public int Stamp { get; private set; }

    public Vector3 Position { get; private set; }

    public Vector3 Scale { get; private set; }

    public float Angle { get; private set; }

    /// <summary>Looks whether the object or a parent moved since the last frame, and works the pose out again if so.</summary>
    public void Refresh(int frame)
    {
        if (Frame == frame)
        {
            return;
        }
        Frame = frame;
        if (Unmoved())
        {
            return;
        }
        Remember();
        Position = Transform.Position;
        Scale = Transform.LossyScale;
        Angle = Transform.Angle;
        Stamp++;
    }

    /// <summary>The same parents as last time, each with the same local position, turn and scale.</summary>
    private bool Unmoved()
    {
        int i = 0;
        for (var t = Transform; t is not null; t = t.Parent, i++)
        {
            if (i >= _depth || !ReferenceEquals(_chain[i], t) || t.LocalPosition != _positions[i] ||
                t.LocalRotation != _rotations[i] || t.LocalScale != _scales[i])
            {
                return false;
            }
        }
        return i == _depth;
    }

    private void Remember()
    {
        int i = 0;
        for (var t = Transform; t is not null; t = t.Parent, i++)
        {
            if (i == _chain.Length)
            {
                Array.Resize(ref _chain, i * 2);
                Array.Resize(ref _positions, i * 2);
                Array.Resize(ref _rotations, i * 2);
                Array.Resize(ref _scales, i * 2);
            }
            _chain[i] = t;
            _positions[i] = t.LocalPosition;
            _rotations[i] = t.LocalRotation;
            _scales[i] = t.LocalScale;
        }
        Array.Clear(_chain, i, _chain.Length - i);
        _depth = i;
    }
}

/// <summary>
/// What the world drawer worked out for each sprite renderer (its picture's id on the atlas, its place in the
/// world, the circle it is culled by, what was last asked of the background for it), kept by the renderer's
/// place in the runtime's list and used again while the renderer and its object are unchanged. The result is
/// exactly what working it all out again would give: a changed number anywhere works it out again.
/// </summary>
internal sealed class KeptSprites
{
    private readonly Dictionary<Transform, ObjectPose> _poses = new(ReferenceEqualityComparer.Instance);
    private readonly List<Transform> _stale = new();
    private Slot[] _slots = new Slot[256];
    private int _used;
    private SpriteAtlas? _atlas;

    /// <summary>Pictures worked out again in the last frame (new, changed or moved).</summary>
    public int Refreshed { get; private set; }

    /// <summary>Starts a frame over this many renderers; the kept work of another atlas does not count.</summary>
    public void BeginFrame(SpriteAtlas atlas, int renderers, int frame)
    {
        if (!ReferenceEquals(atlas, _atlas))
        {
            _atlas = atlas;
            Array.Clear(_slots);
        }
        if (_slots.Length < renderers)
        {
            Array.Resize(ref _slots, Math.Max(renderers, _slots.Length * 2));
        }
        // Places the list no longer reaches let go of their renderers.
        if (_used > renderers)
        {
            Array.Clear(_slots, renderers, _used - renderers);
        }
        _used = renderers;
        Refreshed = 0;
        if (_poses.Count > 2 * renderers + 64)
        {
            ForgetPoses(frame);
        }
    }

    /// <summary>The kept work for the renderer at this place of the list, worked out again where anything changed.</summary>
    public ref Slot For(int index, SpriteRenderer sr, SpriteAtlas atlas, int frame)
    {
        ref var s = ref _slots[index];
        // A renderer never changes objects: the same renderer here keeps its pose.
        if (!ReferenceEquals(s.Renderer, sr))
        {
            var t = sr.Transform;
            s = default;
            s.Renderer = sr;
            s.Sprite = -1;
            if (!_poses.TryGetValue(t, out var pose))
            {
                pose = new ObjectPose(t);
                _poses[t] = pose;
            }
            s.Pose = pose;
            s.Stamp = -1;
        }
        s.Pose!.Refresh(frame);
        if (!ReferenceEquals(s.Name, sr.Sprite))
        {
            s.Name = sr.Sprite;
            s.Sprite = atlas.Find(sr.Sprite);
        }
        if (s.Stamp != s.Pose.Stamp || s.Size != sr.Size || s.Pivot != sr.Pivot || s.Offset != sr.Offset ||
            s.Mode != sr.DrawMode || s.TileSize != sr.TileSize)
        {
            s.Stamp = s.Pose.Stamp;
            s.Size = sr.Size;
            s.Pivot = sr.Pivot;
            s.Offset = sr.Offset;
            s.Mode = sr.DrawMode;
            s.TileSize = sr.TileSize;
            s.Quad = WorldDrawer.SpriteQuad(sr, s.Pose.Position, s.Pose.Scale, s.Pose.Angle);
            s.Centre = s.Quad.Centre;
            s.Radius = s.Quad.Radius;
            s.PrefetchEpoch = -1;
            Refreshed++;
        }
        return ref s;
    }

    /// <summary>Lets go of the poses of objects no renderer drew from in the last frame (left scenes, gone objects).</summary>
    private void ForgetPoses(int frame)
    {
        _stale.Clear();
        foreach (var (t, pose) in _poses)
        {
            if (pose.Frame < frame - 1)
            {
                _stale.Add(t);
            }
        }
        foreach (var t in _stale)
        {
            _poses.Remove(t);
        }
        _stale.Clear();
    }

    internal struct Slot
    {
        public SpriteRenderer? Renderer;
        public ObjectPose? Pose;
        public int Stamp;
        public string? Name;
        public int Sprite;
        public Vector2 Size;
        public Vector2 Pivot;
        public Vector2 Offset;
        public SpriteDrawMode Mode;
        public Vector2 TileSize;
        public WorldQuad Quad;
        public Vector2 Centre;
        public float Radius;

        /// <summary>The atlas's scale epoch and the pixels per unit at which the background was last asked for this picture.</summary>
        public int PrefetchEpoch;
        public float PrefetchK;
    }
}

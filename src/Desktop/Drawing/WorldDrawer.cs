using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// A picture in the world as a parallelogram: <see cref="Origin"/> is the picture's bottom-left corner,
/// <see cref="Right"/> runs along its bottom edge and <see cref="Up"/> along its left edge (world units, y up).
/// </summary>
public readonly record struct WorldQuad(Vector2 Origin, Vector2 Right, Vector2 Up)
{
    public Vector2 BottomLeft => Origin;

    public Vector2 BottomRight => Origin + Right;

    public Vector2 TopLeft => Origin + Up;

    public Vector2 TopRight => Origin + Right + Up;

    public Vector2 Centre => Origin + (Right + Up) * 0.5f;

    /// <summary>A circle around the quad, for culling.</summary>
    public float Radius => (Right.Length() + Up.Length()) * 0.5f;

    /// <summary>The part of the quad from (u0, v0) to (u1, v1) in its own 0..1 coordinates (v up).</summary>
    public WorldQuad Sub(float u0, float v0, float u1, float v1) =>
        new(Origin + Right * u0 + Up * v0, Right * (u1 - u0), Up * (v1 - v0));
}

/// <summary>
/// Draws the world's renderers: sprites (plain, tiled, flipped, tinted, with a soft shadow) sorted by layer,
/// order and height on screen, so what stands lower is drawn later, in front. Each frame runs
/// <see cref="Prepare"/> (collect, measure, tell the atlas the sizes), the atlas commits, then <see cref="Draw"/>.
/// Lists are kept between frames: a steady frame allocates nothing here.
/// </summary>
public sealed class WorldDrawer
{
    /// <summary>The tint of a figure seen through what stands in front of it: a soft, light ghost.</summary>
    public static readonly Color SilhouetteColor = new(1f, 0.96f, 0.9f, 0.42f);

    /// <summary>The colour of shadows (the outline brown) and their opacity.</summary>
    public static readonly Color ShadowColor = new(0x3b / 255f, 0x23 / 255f, 0x14 / 255f, 0.32f);

    private const int KindSprite = 0;
    private const int KindTiled = 1;
    private const int KindRig = 2;

    /// <summary>Per rig, the scale epochs in which all its parts were demanded, and asked for ahead of time.</summary>
    private readonly KeptSprites _kept = new();
    private int _frame;
    private readonly Dictionary<RigData, (int Demanded, int Prefetched)> _rigsDemanded = new(ReferenceEqualityComparer.Instance);
    private WorldQuad[] _partQuads = new WorldQuad[256];
    private int[] _partSprites = new int[256];
    private int _partCount;
    private readonly Dictionary<string, int> _partIds = new(ReferenceEqualityComparer.Instance);
    private SpriteAtlas? _partIdsAtlas;
    private Item[] _items = new Item[256];
    private Item[] _scratch = new Item[256];
    private int _count;

    /// <summary>Renderers drawn in the last frame (after culling).</summary>
    public int DrawnCount => _count;

    private readonly List<Renderer> _throughLastFrame = new();

    /// <summary>The figures whose silhouette was drawn over what hid them in the last frame.</summary>
    public IReadOnlyList<Renderer> SilhouettesDrawn => _throughLastFrame;

    /// <summary>Collects what the view sees and tells the atlas how large each picture will be.</summary>
    public void Prepare(Runtime runtime, in View view, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(atlas);
        _count = 0;
        _partCount = 0;
        var renderers = runtime.Renderers;
        float k = view.UnitPixels;
        _frame++;
        _kept.BeginFrame(atlas, renderers.Count, _frame);
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.Enabled)
            {
                continue;
            }
            if (r is SpriteRenderer sr)
            {
                AddSprite(sr, i, view, atlas, k);
            }
            else if (r is SkeletonRenderer sk)
            {
                AddRig(sk, i, view, atlas, k);
            }
        }
        Sort();
        FindHidden();
    }

    /// <summary>
    /// Marks each figure that shows through when a standing thing drawn after it (on its layer or above)
    /// covers a good part of it: the top of its head or its middle.
    /// </summary>
    private void FindHidden()
    {
        _throughLastFrame.Clear();
        for (int i = 0; i < _count; i++)
        {
            ref var it = ref _items[i];
            if (it.Kind != KindRig || it.Renderer is not SkeletonRenderer { ShowsThrough: true })
            {
                continue;
            }
            var lo = it.BoundsMin;
            var hi = it.BoundsMax;
            var centre = (lo + hi) * 0.5f;
            var head = new Vector2(centre.X, lo.Y + (hi.Y - lo.Y) * 0.8f);
            for (int j = i + 1; j < _count; j++)
            {
                ref readonly var other = ref _items[j];
                if (other.Layer < it.Layer || ReferenceEquals(other.Renderer, it.Renderer))
                {
                    continue;
                }
                if (Covers(other, centre) || Covers(other, head))
                {
                    it.ShowThrough = true;
                    _throughLastFrame.Add(it.Renderer!);
                    break;
                }
            }
        }
    }

    private static bool Covers(in Item other, Vector2 p)
    {
        if (other.Kind == KindRig)
        {
            return p.X >= other.BoundsMin.X && p.X <= other.BoundsMax.X && p.Y >= other.BoundsMin.Y && p.Y <= other.BoundsMax.Y;
        }
        var q = other.Quad;
        // In the quad's own 0..1 coordinates (pictures are seldom turned, but may be).
        var d = p - q.Origin;
        float rr = q.Right.LengthSquared();
        float uu = q.Up.LengthSquared();
        if (rr <= 0f || uu <= 0f)
        {
            return false;
        }
        float u = Vector2.Dot(d, q.Right) / rr;
        float v = Vector2.Dot(d, q.Up) / uu;
        // The middle of a picture, not its transparent margins: the art fills little of its corners.
        return u >= 0.15f && u <= 0.85f && v >= 0.1f && v <= 0.9f;
    }

    /// <summary>Draws what <see cref="Prepare"/> collected, back to front.</summary>
    public void Draw(QuadBatch batch, in View view, SpriteAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(batch);
        ArgumentNullException.ThrowIfNull(atlas);
        var shadowColor = QuadBatch.Premultiplied(ShadowColor);
        for (int i = 0; i < _count; i++)
        {
            ref readonly var it = ref _items[i];
            if (it.Shadow)
            {
                DrawShadow(batch, view, atlas, it.Quad, shadowColor);
            }
            if (it.Kind == KindRig)
            {
                DrawRig(batch, view, atlas, it, it.Color);
                continue;
            }
            ref readonly var region = ref atlas.Region(it.Sprite);
            if (!region.IsValid)
            {
                continue;
            }
            var color = QuadBatch.Premultiplied(it.Color);
            if (it.Kind == KindTiled)
            {
                DrawTiled(batch, view, region, it, color);
            }
            else
            {
                DrawQuad(batch, view, region, it.Quad, it.FlipX, it.FlipY, 0f, 0f, 1f, 1f, color);
            }
        }
        // Last, over everything of the world: the figures hidden behind something, as soft ghosts.
        for (int i = 0; i < _count; i++)
        {
            ref readonly var it = ref _items[i];
            if (it.ShowThrough)
            {
                var c = it.Color;
                DrawRig(batch, view, atlas, it, new Color(c.R * SilhouetteColor.R, c.G * SilhouetteColor.G, c.B * SilhouetteColor.B, c.A * SilhouetteColor.A));
            }
        }
    }

    /// <summary>Where a sprite renderer puts its picture in the world.</summary>
    public static WorldQuad SpriteQuad(SpriteRenderer sr)
    {
        ArgumentNullException.ThrowIfNull(sr);
        var t = sr.Transform;
        return SpriteQuad(sr, t.Position, t.LossyScale, t.Angle);
    }

    /// <summary>Where a sprite renderer puts its picture, its object standing at this world position, scale and turn.</summary>
    internal static WorldQuad SpriteQuad(SpriteRenderer sr, Vector3 p, Vector3 s, float angle)
    {
        float w = sr.Size.X * MathF.Abs(s.X);
        float h = sr.Size.Y * MathF.Abs(s.Y);
        float x0 = -sr.Pivot.X * w + sr.Offset.X;
        float y0 = -sr.Pivot.Y * h + sr.Offset.Y;
        if (angle == 0f)
        {
            return new WorldQuad(new Vector2(p.X + x0, p.Y + y0), new Vector2(w, 0f), new Vector2(0f, h));
        }
        float rad = angle * (MathF.PI / 180f);
        float cos = MathF.Cos(rad);
        float sin = MathF.Sin(rad);
        var ax = new Vector2(cos, sin);
        var ay = new Vector2(-sin, cos);
        return new WorldQuad(new Vector2(p.X, p.Y) + ax * x0 + ay * y0, ax * w, ay * h);
    }

    /// <summary>
    /// Where a rig's posed part goes in the world: the part's picture is the unit square of its transform
    /// (u right, v down, into rig space, y up), and rig space sits at the object's position, turned and
    /// scaled with it (a negative x scale mirrors the figure).
    /// </summary>
    public static WorldQuad PartQuad(Transform transform, in Affine2 part)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return PartQuad(RigPose.Of(transform), part);
    }

    /// <summary>Where a posed part goes for a rig whose object stands as <paramref name="pose"/> says.</summary>
    internal static WorldQuad PartQuad(in RigPose pose, in Affine2 part)
    {
        // The picture's bottom-left corner is (u 0, v 1); its bottom edge runs along u, its left edge up along -v.
        var bl = ToWorld(part.TransformPoint(0f, 1f), pose.Origin, pose.Scale, pose.Cos, pose.Sin);
        var br = ToWorld(part.TransformPoint(1f, 1f), pose.Origin, pose.Scale, pose.Cos, pose.Sin);
        var tl = ToWorld(part.TransformPoint(0f, 0f), pose.Origin, pose.Scale, pose.Cos, pose.Sin);
        return new WorldQuad(bl, br - bl, tl - bl);
    }

    /// <summary>A rig's object in the world, worked out once for all its parts: position, scale, and its turn's cosine and sine.</summary>
    internal readonly record struct RigPose(Vector2 Origin, System.Numerics.Vector3 Scale, float Cos, float Sin)
    {
        public static RigPose Of(Transform transform)
        {
            var p = transform.Position;
            float angle = transform.Angle;
            float cos = 1f;
            float sin = 0f;
            if (angle != 0f)
            {
                float rad = angle * (MathF.PI / 180f);
                cos = MathF.Cos(rad);
                sin = MathF.Sin(rad);
            }
            return new RigPose(new Vector2(p.X, p.Y), transform.LossyScale, cos, sin);
        }
    }

    private static Vector2 ToWorld(Vector2 rig, Vector2 origin, System.Numerics.Vector3 scale, float cos, float sin)
    {
        float x = rig.X * scale.X;
        float y = rig.Y * scale.Y;
        return new Vector2(origin.X + x * cos - y * sin, origin.Y + x * sin + y * cos);
    }

    /// <summary>Sorting: layer, then order, then higher on the screen first (so lower ones end up in front).</summary>
    public static int Compare(int layerA, int orderA, float yA, int layerB, int orderB, float yB)
    {
        if (layerA != layerB)
        {
            return layerA < layerB ? -1 : 1;
        }
        if (orderA != orderB)
        {
            return orderA < orderB ? -1 : 1;
        }
        if (yA != yB)
        {
            return yA > yB ? -1 : 1;
        }
        return 0;
    }

    internal static void DrawQuad(QuadBatch batch, in View view, in AtlasRegion region, in WorldQuad q, bool flipX, bool flipY, float su0, float sv0, float su1, float sv1, RlColor color)
    {
        // (su, sv) pick a part of the picture in its own 0..1 space, v down as in the file.
        float du = region.U1 - region.U0;
        float dv = region.V1 - region.V0;
        float u0 = region.U0 + du * su0;
        float u1 = region.U0 + du * su1;
        float v0 = region.V0 + dv * sv0;
        float v1 = region.V0 + dv * sv1;
        if (flipX)
        {
            (u0, u1) = (u1, u0);
        }
        if (flipY)
        {
            (v0, v1) = (v1, v0);
        }
        batch.Quad(region.Texture,
            view.WorldToTarget(q.TopLeft), view.WorldToTarget(q.BottomLeft),
            view.WorldToTarget(q.BottomRight), view.WorldToTarget(q.TopRight),
            u0, v0, u1, v1, color);
    }

    private void AddSprite(SpriteRenderer sr, int seq, in View view, SpriteAtlas atlas, float k)
    {
        ref var kept = ref _kept.For(seq, sr, atlas, _frame);
        int sprite = kept.Sprite;
        if (sprite < 0)
        {
            return;
        }
        var quad = kept.Quad;
        var s = kept.Pose!.Scale;
        if (!view.SeesCircle(kept.Centre, kept.Radius))
        {
            // Not in view yet: its picture is made in the background, so the frame it comes in does not wait.
            // Asking again for the same picture at the same size changes nothing: it is asked once.
            if (kept.PrefetchEpoch == atlas.ScaleEpoch && kept.PrefetchK == k)
            {
                return;
            }
            kept.PrefetchEpoch = atlas.ScaleEpoch;
            kept.PrefetchK = k;
            if (sr.DrawMode == SpriteDrawMode.Tiled && sr.TileSize.X > 0f && sr.TileSize.Y > 0f)
            {
                var ls = s;
                float tilesX = Math.Clamp(quad.Right.Length() / (sr.TileSize.X * MathF.Abs(ls.X)), 1e-3f, 256f);
                float tilesY = Math.Clamp(quad.Up.Length() / (sr.TileSize.Y * MathF.Abs(ls.Y)), 1e-3f, 256f);
                atlas.Prefetch(sprite, quad.Right.Length() / tilesX * k, quad.Up.Length() / tilesY * k);
            }
            else
            {
                atlas.Prefetch(sprite, quad.Right.Length() * k, quad.Up.Length() * k);
            }
            return;
        }
        ref var it = ref NewItem();
        it.Renderer = sr;
        it.Layer = sr.SortingLayer;
        it.Order = sr.SortingOrder;
        // By the feet: the lowest point of the picture, wherever its pivot is.
        it.Y = MathF.Min(MathF.Min(quad.Origin.Y, quad.Origin.Y + quad.Right.Y), MathF.Min(quad.Origin.Y + quad.Up.Y, quad.Origin.Y + quad.Right.Y + quad.Up.Y));
        it.Seq = seq;
        it.Sprite = sprite;
        it.Quad = quad;
        it.Color = sr.Color;
        it.FlipX = sr.FlipX ^ (s.X < 0f);
        it.FlipY = sr.FlipY ^ (s.Y < 0f);
        it.Shadow = sr.CastShadows;
        if (sr.DrawMode == SpriteDrawMode.Tiled && sr.TileSize.X > 0f && sr.TileSize.Y > 0f)
        {
            it.Kind = KindTiled;
            float tw = sr.TileSize.X * MathF.Abs(s.X);
            float th = sr.TileSize.Y * MathF.Abs(s.Y);
            float w = quad.Right.Length();
            float h = quad.Up.Length();
            // Far too many repeats would flood the batch: cap them; the picture then stretches a little.
            it.TilesX = Math.Clamp(w / tw, 1e-3f, 256f);
            it.TilesY = Math.Clamp(h / th, 1e-3f, 256f);
            atlas.Demand(sprite, w / it.TilesX * k, h / it.TilesY * k);
        }
        else
        {
            it.Kind = KindSprite;
            atlas.Demand(sprite, quad.Right.Length() * k, quad.Up.Length() * k);
        }
        if (it.Shadow)
        {
            float sw = quad.Right.Length() * 0.8f;
            atlas.Demand(atlas.ShadowId, sw * k, sw * 0.3f * k);
        }
    }

    private void AddRig(SkeletonRenderer sk, int seq, in View view, SpriteAtlas atlas, float k)
    {
        var player = sk.Player;
        if (player is null)
        {
            return;
        }
        var parts = player.Parts;
        var t = sk.Transform;
        var pose = RigPose.Of(t);
        var centre = pose.Origin;
        float radius = 0f;
        var lo = centre;
        var hi = centre;
        // The parts' places and pictures go into the frame's list, drawn from there (and again for a ghost).
        int first = _partCount;
        if (_partQuads.Length < first + parts.Length)
        {
            int n = Math.Max(first + parts.Length, _partQuads.Length * 2);
            Array.Resize(ref _partQuads, n);
            Array.Resize(ref _partSprites, n);
        }
        for (int i = 0; i < parts.Length; i++)
        {
            int sprite = PartSprite(parts[i].Part, atlas);
            _partSprites[first + i] = sprite;
            if (sprite < 0)
            {
                continue;
            }
            var q = PartQuad(pose, parts[i].Transform);
            _partQuads[first + i] = q;
            radius = MathF.Max(radius, Vector2.Distance(q.Centre, centre) + q.Radius);
            lo = Vector2.Min(lo, Vector2.Min(Vector2.Min(q.BottomLeft, q.BottomRight), Vector2.Min(q.TopLeft, q.TopRight)));
            hi = Vector2.Max(hi, Vector2.Max(Vector2.Max(q.BottomLeft, q.BottomRight), Vector2.Max(q.TopLeft, q.TopRight)));
        }
        bool seen = parts.Length > 0 && view.SeesCircle(centre, radius);
        // A figure out of view has its pictures made in the background; one in view needs them now.
        DemandWholeRig(player.Rig, t, atlas, k, now: seen);
        for (int i = 0; i < parts.Length; i++)
        {
            int sprite = _partSprites[first + i];
            if (sprite < 0)
            {
                continue;
            }
            ref readonly var q = ref _partQuads[first + i];
            float w = q.Right.Length() * k;
            float h = q.Up.Length() * k;
            if (seen)
            {
                atlas.Demand(sprite, w, h);
            }
            else
            {
                atlas.Prefetch(sprite, w, h);
            }
        }
        if (!seen)
        {
            return;
        }
        _partCount = first + parts.Length;
        ref var it = ref NewItem();
        it.Renderer = sk;
        it.Layer = sk.SortingLayer;
        it.Order = sk.SortingOrder;
        it.Y = pose.Origin.Y;
        it.Seq = seq;
        it.Kind = KindRig;
        it.Color = sk.Color;
        it.BoundsMin = lo;
        it.BoundsMax = hi;
        it.PartsFrom = first;
        it.PartsCount = parts.Length;
        it.Shadow = sk.CastShadows;
        if (it.Shadow)
        {
            // A figure's shadow: about its width at the feet (a unit for a child-sized rig).
            float w = MathF.Abs(pose.Scale.X);
            it.Quad = new WorldQuad(centre - new Vector2(w * 0.5f, 0f), new Vector2(w, 0f), new Vector2(0f, w));
            atlas.Demand(atlas.ShadowId, w * 0.8f * k, w * 0.24f * k);
        }
    }

    /// <summary>
    /// A part's picture on the atlas, looked up by the name's own string (a rig's part names are the same
    /// strings every frame), so a figure of forty parts does not hash forty names a frame.
    /// </summary>
    private int PartSprite(string name, SpriteAtlas atlas)
    {
        if (!ReferenceEquals(atlas, _partIdsAtlas) || _partIds.Count > 4096)
        {
            _partIds.Clear();
            _partIdsAtlas = atlas;
        }
        if (name is null)
        {
            return -1;
        }
        if (!_partIds.TryGetValue(name, out int id))
        {
            id = atlas.Find(name);
            _partIds[name] = id;
        }
        return id;
    }

    /// <summary>
    /// The first time a rig is seen at this scale every part it may show is demanded (eyes that blink,
    /// skins it may change to), so a new pose never waits for a rebuild of the atlas mid-game; a rig not in
    /// view yet has them all made in the background first.
    /// </summary>
    private void DemandWholeRig(RigData rig, Transform t, SpriteAtlas atlas, float k, bool now)
    {
        int epoch = atlas.ScaleEpoch;
        if (!_rigsDemanded.TryGetValue(rig, out var done))
        {
            done = (-1, -1);
        }
        if ((now ? done.Demanded : done.Prefetched) == epoch)
        {
            return;
        }
        _rigsDemanded[rig] = now ? (epoch, done.Prefetched) : (done.Demanded, epoch);
        var s = t.LossyScale;
        foreach (var att in rig.Attachments)
        {
            int sprite = atlas.Find(att.Part);
            if (sprite < 0)
            {
                continue;
            }
            float w = att.Width * MathF.Abs(att.ScaleX * s.X) * k;
            float h = att.Height * MathF.Abs(att.ScaleY * s.Y) * k;
            if (now)
            {
                atlas.Demand(sprite, w, h);
            }
            else
            {
                atlas.Prefetch(sprite, w, h);
            }
        }
    }

    private void DrawRig(QuadBatch batch, in View view, SpriteAtlas atlas, in Item it, Color tint)
    {
        var sk = (SkeletonRenderer)it.Renderer!;
        var parts = sk.Player!.Parts;
        int n = Math.Min(parts.Length, it.PartsCount);
        for (int i = 0; i < n; i++)
        {
            int sprite = _partSprites[it.PartsFrom + i];
            if (sprite < 0)
            {
                continue;
            }
            ref readonly var region = ref atlas.Region(sprite);
            if (!region.IsValid)
            {
                continue;
            }
            var c = parts[i].Color;
            var color = QuadBatch.Premultiplied(new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A));
            DrawQuad(batch, view, region, _partQuads[it.PartsFrom + i], false, false, 0f, 0f, 1f, 1f, color);
        }
    }

    private static void DrawShadow(QuadBatch batch, in View view, SpriteAtlas atlas, in WorldQuad q, RlColor color)
    {
        ref readonly var region = ref atlas.Region(atlas.ShadowId);
        if (!region.IsValid)
        {
            return;
        }
        // Under the feet: the middle of the picture's bottom edge, level whatever the picture's turn.
        float w = q.Right.Length() * 0.8f;
        float h = w * 0.3f;
        var feet = q.Origin + q.Right * 0.5f + new Vector2(0f, h * 0.1f);
        var shadow = new WorldQuad(feet - new Vector2(w * 0.5f, h * 0.5f), new Vector2(w, 0f), new Vector2(0f, h));
        DrawQuad(batch, view, region, shadow, false, false, 0f, 0f, 1f, 1f, color);
    }

    private static void DrawTiled(QuadBatch batch, in View view, in AtlasRegion region, in Item it, RlColor color)
    {
        int nx = (int)MathF.Ceiling(it.TilesX - 1e-4f);
        int ny = (int)MathF.Ceiling(it.TilesY - 1e-4f);
        float fu = 1f / it.TilesX;
        float fv = 1f / it.TilesY;
        for (int j = 0; j < ny; j++)
        {
            // Rows start at the bottom, so a partial tile is cut at the top edge.
            float v0 = j * fv;
            float v1 = Math.Min(1f, v0 + fv);
            float partV = (v1 - v0) / fv;
            for (int i = 0; i < nx; i++)
            {
                float u0 = i * fu;
                float u1 = Math.Min(1f, u0 + fu);
                float partU = (u1 - u0) / fu;
                var sub = it.Quad.Sub(u0, v0, u1, v1);
                // The tile's picture: its left part when cut on the right, its bottom part when cut at the top.
                DrawQuad(batch, view, region, sub, it.FlipX, it.FlipY, 0f, 1f - partV, partU, 1f, color);
            }
        }
    }

    private ref Item NewItem()
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }
        ref var it = ref _items[_count++];
        it = default;
        return ref it;
    }

    /// <summary>A stable merge sort into a kept buffer (Array.Sort with a comparer allocates each call).</summary>
    private void Sort()
    {
        if (_count < 2)
        {
            return;
        }
        if (_scratch.Length < _count)
        {
            _scratch = new Item[_items.Length];
        }
        // Already in order (the usual case from one frame to the next)? Then nothing to do.
        bool sorted = true;
        for (int i = 1; i < _count; i++)
        {
            if (CompareItems(_items[i - 1], _items[i]) > 0)
            {
                sorted = false;
                break;
            }
        }
        if (sorted)
        {
            return;
        }
        var src = _items;
        var dst = _scratch;
        for (int width = 1; width < _count; width *= 2)
        {
            for (int lo = 0; lo < _count; lo += 2 * width)
            {
                int mid = Math.Min(lo + width, _count);
                int hi = Math.Min(lo + 2 * width, _count);
                int a = lo;
                int b = mid;
                int o = lo;
                while (a < mid && b < hi)
                {
                    dst[o++] = CompareItems(src[b], src[a]) < 0 ? src[b++] : src[a++];
                }
                while (a < mid)
                {
                    dst[o++] = src[a++];
                }
                while (b < hi)
                {
                    dst[o++] = src[b++];
                }
            }
            (src, dst) = (dst, src);
        }
        if (!ReferenceEquals(src, _items))
        {
            _scratch = _items;
            _items = src;
        }
    }

    private static int CompareItems(in Item a, in Item b)
    {
        int c = Compare(a.Layer, a.Order, a.Y, b.Layer, b.Order, b.Y);
        return c != 0 ? c : a.Seq.CompareTo(b.Seq);
    }

    /// <summary>The renderer drawn in place <paramref name="i"/> of the last frame (0 is drawn first, at the back).</summary>
    internal Renderer DrawnAt(int i) => _items[i].Renderer!;

    /// <summary>Where the sprite drawn in place <paramref name="i"/> of the last frame went in the world.</summary>
    internal WorldQuad QuadAt(int i) => _items[i].Quad;

    /// <summary>Sprites whose place was worked out again in the last frame (the rest were as the frame before).</summary>
    internal int SpritesRefreshed => _kept.Refreshed;

    private struct Item
    {
        public Renderer? Renderer;
        public int Layer;
        public int Order;
        public float Y;
        public int Seq;
        public int Kind;
        public int Sprite;
        public WorldQuad Quad;
        public Color Color;
        public bool FlipX;
        public bool FlipY;
        public bool Shadow;
        public float TilesX;
        public float TilesY;
        public Vector2 BoundsMin;
        public Vector2 BoundsMax;
        public bool ShowThrough;
        public int PartsFrom;
        public int PartsCount;
    }
}

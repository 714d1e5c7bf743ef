using System.Numerics;
using System.Reflection;

namespace PuebloDelRio.Platform;

/// <summary>
/// The 2D physics of the runtime: push-out of dynamic bodies and trigger contacts.
///
/// Each <see cref="Step"/> (frame step 7):
/// 1. every registered collider is placed in the world (position, offset, scale);
/// 2. each <see cref="Body"/>'s solid colliders are pushed out of the static solids (solid colliders
///    under no body), moving the body's object; bodies do not push each other (see <see cref="Body"/>
///    for the sweep that keeps fast walks out of thin walls);
/// 3. overlapping pairs where at least one collider is a trigger are found through a spatial grid of
///    <see cref="CellSize"/> cells (pairs on one object or under one body are skipped; solid against
///    solid gives no event; touching edges do not overlap);
/// 4. the pairs are compared with the remembered contacts: leave events first, then enter events,
///    each in the registration order of the colliders (the lower one's first). A collider switched on
///    again counts as registered anew, after all the others.
///
/// An event goes to every running component of each collider's object, and also to the components of
/// the body's object when the collider sits on a descendant of a body; <c>other</c> is the other collider.
/// A collider that is disabled, or whose object is deactivated or destroyed (at the end of the frame),
/// leaves its contacts at once: the leave goes to both sides, on its own side to every enabled component
/// even if the same deactivation has already switched it off. It enters again at a later step if it comes
/// back overlapping. Events are collected and then delivered; handlers may enable, disable or destroy
/// anything: an enter whose pair has meanwhile gone is dropped, so a leave always follows an enter and
/// never comes alone. A handler that throws is reported as a fault and the others still hear the event.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>Side of a grid cell in world units.</summary>
    public const float CellSize = 4f;

    private const int MaxIterations = 8;
    private const int MaxSweepPieces = 64;

    private readonly Runtime _runtime;

    // Registered colliders; slot = index here, swap-removed.
    private Collider[] _colliders = new Collider[64];
    private WorldShape[] _shapes = new WorldShape[64];
    private int[] _bodyOf = new int[64];
    private bool[] _trigger = new bool[64];
    private uint[] _layerBit = new uint[64];
    private uint[] _mask = new uint[64];
    private bool[] _large = new bool[64];
    private int[] _seq = new int[64];
    private long[] _objectId = new long[64];
    private int _count;
    private int _nextSeq;
    private long _pairsLookedAt;

    private Body[] _bodies = new Body[4];
    private int _bodyCount;

    private readonly SpatialGrid _all = new(CellSize);
    private readonly SpatialGrid _blockers = new(CellSize);
    private int[] _blockerSlots = new int[64];
    private int _blockerCount;
    private int[] _candidates = new int[64];
    private int[] _byLayer = new int[64];
    private readonly int[] _layerStart = new int[33];
    private int[] _runEnd = new int[256];
    private int[] _bodySlots = new int[16];
    private Vector2[] _bodyBase = new Vector2[16];

    // Remembered contacts: the records stay in a pool (their references are written once, at the enter);
    // the sorted index of keys, the pairs found this step and the merge target hold no references, so
    // sorting and merging them each frame is plain copying.
    private Contact[] _pool = new Contact[64];
    private int[] _freePool = new int[64];
    private int _freeCount;
    private int _poolUsed;
    private KeyIndex[] _active = new KeyIndex[64];
    private int _contactCount;
    private KeyIndex[] _activeNext = new KeyIndex[64];
    private FoundPair[] _found = new FoundPair[64];
    private int _foundCount;
    private int[] _enters = new int[16];
    private int _enterCount;

    // Events waiting for delivery; handlers may add leave events while the queue is delivered.
    private ContactEvent[] _events = new ContactEvent[32];
    private int _eventCount;
    private bool _delivering;

    private readonly Dictionary<Type, bool> _tapTypes = new();

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int ColliderCount => _count;

    public int BodyCount => _bodyCount;

    /// <summary>How many trigger contacts are remembered now.</summary>
    public int ContactCount => _contactCount;

    /// <summary>
    /// How many pairs of colliders the contact search has looked at since the world was made (two entries
    /// of one grid cell, or a large area and another collider): the work that grows with crowding.
    /// </summary>
    public long PairsLookedAt => _pairsLookedAt;

    /// <summary>A registered collider by index (0 .. ColliderCount - 1; the order changes as colliders come and go).</summary>
    public Collider GetCollider(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        return _colliders[index];
    }

    // ---------------------------------------------------------------- registration

    internal void Add(Collider c)
    {
        if (c.Slot >= 0)
        {
            return;
        }
        if (_count == _colliders.Length)
        {
            int cap = _colliders.Length * 2;
            Array.Resize(ref _colliders, cap);
            Array.Resize(ref _shapes, cap);
            Array.Resize(ref _bodyOf, cap);
            Array.Resize(ref _trigger, cap);
            Array.Resize(ref _layerBit, cap);
            Array.Resize(ref _mask, cap);
            Array.Resize(ref _large, cap);
            Array.Resize(ref _seq, cap);
            Array.Resize(ref _objectId, cap);
        }
        c.Slot = _count;
        c.Seq = ++_nextSeq;
        c.ContactCount = 0;
        _colliders[_count++] = c;
    }

    internal void Remove(Collider c)
    {
        int slot = c.Slot;
        if (slot < 0)
        {
            return;
        }
        if (c.ContactCount > 0)
        {
            int w = 0;
            for (int i = 0; i < _contactCount; i++)
            {
                int at = _active[i].Pool;
                ref var p = ref _pool[at];
                if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c))
                {
                    p.A.ContactCount--;
                    p.B.ContactCount--;
                    if (p.Entered)
                    {
                        Queue(p, enter: false, leaving: c);
                    }
                    FreeContact(at);
                }
                else
                {
                    _active[w++] = _active[i];
                }
            }
            _contactCount = w;
        }
        int last = --_count;
        var moved = _colliders[last];
        _colliders[slot] = moved;
        moved.Slot = slot;
        _colliders[last] = null!;
        c.Slot = -1;
        if (!_delivering)
        {
            Flush();
        }
    }

    internal void AddBody(Body b)
    {
        if (b.Slot >= 0)
        {
            return;
        }
        if (_bodyCount == _bodies.Length)
        {
            Array.Resize(ref _bodies, _bodies.Length * 2);
        }
        b.Slot = _bodyCount;
        b.HasLastPosition = false;
        b.LastPush = Vector2.Zero;
        _bodies[_bodyCount++] = b;
    }

    internal void RemoveBody(Body b)
    {
        int slot = b.Slot;
        if (slot < 0)
        {
            return;
        }
        int last = --_bodyCount;
        var moved = _bodies[last];
        _bodies[slot] = moved;
        moved.Slot = slot;
        _bodies[last] = null!;
        b.Slot = -1;
    }

    // ---------------------------------------------------------------- the step

    /// <summary>Frame step 7: bodies pushed out of solids, then trigger leave and enter events.</summary>
    internal void Step()
    {
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var c = _colliders[i];
            _shapes[i] = c.Place();
            _trigger[i] = c.IsTrigger;
            _layerBit[i] = 1u << c.Layer;
            _mask[i] = c.ContactMask;
            _seq[i] = c.Seq;
            _objectId[i] = c.SceneObject.CreationIndex;
            _bodyOf[i] = BodyIndexOf(c);
        }
        if (_bodyCount > 0)
        {
            PushBodies(n);
        }
        FindPairs(n);
        Merge();
        Flush();
    }

    private int BodyIndexOf(Collider c)
    {
        if (_bodyCount == 0)
        {
            return -1;
        }
        for (var o = c.SceneObject; o is not null; o = o.Parent)
        {
            for (int b = 0; b < _bodyCount; b++)
            {
                if (ReferenceEquals(_bodies[b].SceneObject, o))
                {
                    return b;
                }
            }
        }
        return -1;
    }

    // ---------------------------------------------------------------- push-out

    private void PushBodies(int n)
    {
        _blockerCount = 0;
        bool bodySolids = false;
        for (int i = 0; i < n; i++)
        {
            if (_trigger[i])
            {
                continue;
            }
            if (_bodyOf[i] >= 0)
            {
                bodySolids = true;
                continue;
            }
            if (_blockerCount == _blockerSlots.Length)
            {
                Array.Resize(ref _blockerSlots, _blockerSlots.Length * 2);
            }
            _blockerSlots[_blockerCount++] = i;
        }
        bool blocking = bodySolids && _blockerCount > 0;
        if (blocking)
        {
            _blockers.Build(_shapes, _blockerSlots, _blockerCount, _colliders.Length);
        }
        for (int b = 0; b < _bodyCount; b++)
        {
            PushBody(b, n, blocking);
        }
    }

    private void PushBody(int bi, int n, bool blocking)
    {
        var body = _bodies[bi];
        var t = body.SceneObject.Transform;
        var pos3 = t.Position;
        var pos = new Vector2(pos3.X, pos3.Y);
        var push = Vector2.Zero;

        if (blocking)
        {
            int m = 0;
            int solids = 0;
            float minHalf = float.MaxValue;
            for (int i = 0; i < n; i++)
            {
                if (_bodyOf[i] != bi)
                {
                    continue;
                }
                if (m == _bodySlots.Length)
                {
                    Array.Resize(ref _bodySlots, m * 2);
                    Array.Resize(ref _bodyBase, m * 2);
                }
                _bodySlots[m] = i;
                // Placed again: a body nested in another body moved when the outer one was pushed.
                _shapes[i] = _colliders[i].Place();
                _bodyBase[m] = _shapes[i].Center;
                m++;
                if (!_trigger[i])
                {
                    solids++;
                    var h = _shapes[i].Half;
                    minHalf = MathF.Min(minHalf, MathF.Min(h.X, h.Y));
                }
            }
            if (solids > 0)
            {
                var motion = body.HasLastPosition ? pos - body.LastPosition : Vector2.Zero;
                float len = motion.Length();
                int pieces = 1;
                if (len > 0f && len <= body.MaxSweepDistance && minHalf > 0f)
                {
                    // Each piece is shorter than the body's smallest half size, so a piece never carries
                    // the body past the middle of a wall and the shortest way out is the way back.
                    float piece = minHalf * 0.9f;
                    if (len > piece)
                    {
                        pieces = Math.Min(MaxSweepPieces, (int)MathF.Ceiling(len / piece));
                    }
                }
                for (int s = 1; s <= pieces; s++)
                {
                    var behind = s == pieces ? Vector2.Zero : motion * ((float)(pieces - s) / pieces);
                    push = Resolve(m, push, behind, motion);
                }
                PlaceBody(m, push, Vector2.Zero);
            }
        }

        if (push != Vector2.Zero)
        {
            t.Position = new Vector3(pos.X + push.X, pos.Y + push.Y, pos3.Z);
        }
        body.LastPush = push;
        body.LastPosition = pos + push;
        body.HasLastPosition = true;
    }

    /// <summary>Moves the body's colliders to where they stand <paramref name="behind"/> short of the end, plus the push.</summary>
    private void PlaceBody(int m, Vector2 push, Vector2 behind)
    {
        for (int j = 0; j < m; j++)
        {
            _shapes[_bodySlots[j]].Center = _bodyBase[j] - behind + push;
        }
    }

    /// <summary>
    /// Pushes the body out at one point of its way: each round takes the blocker it overlaps most (by
    /// area) and moves out of it, so a seam between two wall pieces does not catch the body and a
    /// corner resolves in two rounds.
    /// </summary>
    private Vector2 Resolve(int m, Vector2 push, Vector2 behind, Vector2 motion)
    {
        PlaceBody(m, push, behind);
        for (int iter = 0; iter < MaxIterations; iter++)
        {
            float bestArea = -1f;
            var bestMove = Vector2.Zero;
            for (int j = 0; j < m; j++)
            {
                int slot = _bodySlots[j];
                if (_trigger[slot])
                {
                    continue;
                }
                var shape = _shapes[slot];
                int k = _blockers.Query(shape.Bounds, ref _candidates);
                for (int q = 0; q < k; q++)
                {
                    ref readonly var other = ref _shapes[_candidates[q]];
                    if (!ShapeMath.PushOut(shape, other, motion, out var move))
                    {
                        continue;
                    }
                    float area = OverlapArea(shape, other);
                    if (area > bestArea)
                    {
                        bestArea = area;
                        bestMove = move;
                    }
                }
            }
            if (bestArea < 0f)
            {
                break;
            }
            push += bestMove;
            PlaceBody(m, push, behind);
        }
        return push;
    }

    private static float OverlapArea(in WorldShape a, in WorldShape b)
    {
        var min = Vector2.Max(a.Min, b.Min);
        var max = Vector2.Min(a.Max, b.Max);
        return MathF.Max(0f, max.X - min.X) * MathF.Max(0f, max.Y - min.Y);
    }

    // ---------------------------------------------------------------- contacts

    private void FindPairs(int n)
    {
        _foundCount = 0;
        if (n < 2)
        {
            return;
        }
        var g = _all;
        // Entered by layer, so within each bucket the entries of one layer stand together and a collider
        // whose layer does not meet itself (a fish) jumps over its own kind instead of testing each one.
        SortSlotsByLayer(n);
        g.Build(_shapes, _byLayer, n, _colliders.Length);
        int buckets = g.BucketMask + 1;
        var start = g.BucketStart;
        var slots = g.EntrySlot;
        var cxs = g.EntryCx;
        var cys = g.EntryCy;
        MarkLayerRuns(g, buckets);
        var runEnd = _runEnd;
        for (int b = 0; b < buckets; b++)
        {
            int s = start[b];
            int e = start[b + 1];
            for (int i = s; i < e - 1; i++)
            {
                int sa = slots[i];
                int cx = cxs[i];
                int cy = cys[i];
                int from = (_mask[sa] & _layerBit[sa]) == 0 ? runEnd[i] : i + 1;
                for (int j = from; j < e; j++)
                {
                    if (cxs[j] != cx || cys[j] != cy)
                    {
                        continue;
                    }
                    _pairsLookedAt++;
                    int sb = slots[j];
                    if ((!_trigger[sa] && !_trigger[sb]) || !Meet(sa, sb))
                    {
                        continue;
                    }
                    ref readonly var a = ref _shapes[sa];
                    ref readonly var bs = ref _shapes[sb];
                    if (!ShapeMath.AabbOverlap(a, bs))
                    {
                        continue;
                    }
                    // A pair shares several cells; only the cell holding the low corner of the overlap reports it.
                    if (g.Cell(MathF.Max(a.Min.X, bs.Min.X)) != cx || g.Cell(MathF.Max(a.Min.Y, bs.Min.Y)) != cy)
                    {
                        continue;
                    }
                    TryPair(sa, sb);
                }
            }
        }

        int large = g.LargeCount;
        if (large == 0)
        {
            return;
        }
        for (int l = 0; l < large; l++)
        {
            _large[g.Large[l]] = true;
        }
        for (int l = 0; l < large; l++)
        {
            int sa = g.Large[l];
            _pairsLookedAt += n - 1;
            for (int sb = 0; sb < n; sb++)
            {
                if (sb == sa || (_large[sb] && sb < sa) || (!_trigger[sa] && !_trigger[sb]) || !Meet(sa, sb))
                {
                    continue;
                }
                if (ShapeMath.AabbOverlap(_shapes[sa], _shapes[sb]))
                {
                    TryPair(sa, sb);
                }
            }
        }
        for (int l = 0; l < large; l++)
        {
            _large[g.Large[l]] = false;
        }
    }

    /// <summary>Fills <see cref="_byLayer"/> with the slots 0..n-1, layer by layer, each layer in slot order.</summary>
    private void SortSlotsByLayer(int n)
    {
        if (_byLayer.Length < n)
        {
            _byLayer = new int[Math.Max(n, _byLayer.Length * 2)];
        }
        var start = _layerStart;
        Array.Clear(start);
        for (int i = 0; i < n; i++)
        {
            start[BitOperations.TrailingZeroCount(_layerBit[i]) + 1]++;
        }
        for (int l = 1; l < start.Length; l++)
        {
            start[l] += start[l - 1];
        }
        for (int i = 0; i < n; i++)
        {
            _byLayer[start[BitOperations.TrailingZeroCount(_layerBit[i])]++] = i;
        }
    }

    /// <summary>For each grid entry, the index just past the run of entries of its layer in its bucket.</summary>
    private void MarkLayerRuns(SpatialGrid g, int buckets)
    {
        int entries = g.EntryCount;
        if (_runEnd.Length < entries)
        {
            _runEnd = new int[Math.Max(entries, _runEnd.Length * 2)];
        }
        var start = g.BucketStart;
        var slots = g.EntrySlot;
        for (int b = 0; b < buckets; b++)
        {
            int s = start[b];
            int e = start[b + 1];
            for (int i = e - 1; i >= s; i--)
            {
                bool sameNext = i + 1 < e && _layerBit[slots[i + 1]] == _layerBit[slots[i]];
                _runEnd[i] = sameNext ? _runEnd[i + 1] : i + 1;
            }
        }
    }

    /// <summary>Whether each of the two takes contacts from the other's layer.</summary>
    private bool Meet(int sa, int sb) => (_mask[sa] & _layerBit[sb]) != 0 && (_mask[sb] & _layerBit[sa]) != 0;

    private void TryPair(int sa, int sb)
    {
        if (_objectId[sa] == _objectId[sb])
        {
            return;
        }
        int ba = _bodyOf[sa];
        if (ba >= 0 && ba == _bodyOf[sb])
        {
            return;
        }
        if (!ShapeMath.Overlap(_shapes[sa], _shapes[sb]))
        {
            return;
        }
        if (_seq[sa] > _seq[sb])
        {
            (sa, sb) = (sb, sa);
        }
        if (_foundCount == _found.Length)
        {
            Array.Resize(ref _found, _found.Length * 2);
        }
        _found[_foundCount++] = new FoundPair { Key = PairKey(_seq[sa], _seq[sb]), SlotA = sa, SlotB = sb };
    }

    private SceneObject? BodyObjectFor(int body, SceneObject own)
    {
        if (body < 0)
        {
            return null;
        }
        var o = _bodies[body].SceneObject;
        return ReferenceEquals(o, own) ? null : o;
    }

    private static long PairKey(int low, int high) => ((long)low << 32) | (uint)high;

    /// <summary>Compares this step's pairs with the remembered ones: gone pairs leave, new pairs enter.</summary>
    private void Merge()
    {
        SortByKey(_found, 0, _foundCount - 1);
        int need = _foundCount + _contactCount;
        if (_activeNext.Length < need)
        {
            _activeNext = new KeyIndex[Math.Max(need, _activeNext.Length * 2)];
        }
        int i = 0;
        int j = 0;
        int w = 0;
        _enterCount = 0;
        while (i < _contactCount || j < _foundCount)
        {
            if (j >= _foundCount || (i < _contactCount && _active[i].Key < _found[j].Key))
            {
                int at = _active[i++].Pool;
                ref var gone = ref _pool[at];
                gone.A.ContactCount--;
                gone.B.ContactCount--;
                if (gone.Entered)
                {
                    Queue(gone, enter: false);
                }
                FreeContact(at);
            }
            else if (i >= _contactCount || _found[j].Key < _active[i].Key)
            {
                var fresh = _found[j++];
                while (j < _foundCount && _found[j].Key == fresh.Key)
                {
                    j++;   // the grid reports a pair once; stay safe if it ever did not
                }
                int at = NewContact(fresh);
                _activeNext[w++] = new KeyIndex { Key = fresh.Key, Pool = at };
                if (_enterCount == _enters.Length)
                {
                    Array.Resize(ref _enters, _enters.Length * 2);
                }
                _enters[_enterCount++] = at;
            }
            else
            {
                _activeNext[w++] = _active[i++];
                long kept = _found[j].Key;
                while (j < _foundCount && _found[j].Key == kept)
                {
                    j++;
                }
            }
        }
        (_active, _activeNext) = (_activeNext, _active);
        _contactCount = w;
        _foundCount = 0;
        for (int e = 0; e < _enterCount; e++)
        {
            Queue(_pool[_enters[e]], enter: true);
        }
    }

    private int NewContact(in FoundPair found)
    {
        int at;
        if (_freeCount > 0)
        {
            at = _freePool[--_freeCount];
        }
        else
        {
            if (_poolUsed == _pool.Length)
            {
                Array.Resize(ref _pool, _pool.Length * 2);
            }
            at = _poolUsed++;
        }
        var a = _colliders[found.SlotA];
        var b = _colliders[found.SlotB];
        a.ContactCount++;
        b.ContactCount++;
        ref var p = ref _pool[at];
        p.Key = found.Key;
        p.A = a;
        p.B = b;
        p.BodyA = BodyObjectFor(_bodyOf[found.SlotA], a.SceneObject);
        p.BodyB = BodyObjectFor(_bodyOf[found.SlotB], b.SceneObject);
        p.Entered = false;
        return at;
    }

    private void FreeContact(int at)
    {
        _pool[at] = default;
        if (_freeCount == _freePool.Length)
        {
            Array.Resize(ref _freePool, _freePool.Length * 2);
        }
        _freePool[_freeCount++] = at;
    }

    private void Queue(in Contact pair, bool enter, Collider? leaving = null)
    {
        if (_eventCount == _events.Length)
        {
            Array.Resize(ref _events, _events.Length * 2);
        }
        _events[_eventCount++] = new ContactEvent { Pair = pair, IsEnter = enter, Leaving = leaving };
    }

    private void Flush()
    {
        if (_delivering || _eventCount == 0)
        {
            return;
        }
        _delivering = true;
        try
        {
            // The queue may grow while it is delivered (a handler disabling a collider).
            for (int i = 0; i < _eventCount; i++)
            {
                var ev = _events[i];
                Deliver(ev);
            }
        }
        finally
        {
            Array.Clear(_events, 0, _eventCount);
            _eventCount = 0;
            _delivering = false;
        }
    }

    private void Deliver(in ContactEvent ev)
    {
        var p = ev.Pair;
        bool enter = ev.IsEnter;
        if (enter)
        {
            int idx = IndexOfContact(p.Key);
            if (idx < 0)
            {
                return;
            }
            ref var stored = ref _pool[_active[idx].Pool];
            if (stored.Entered)
            {
                return;
            }
            stored.Entered = true;
        }
        bool leavingA = ReferenceEquals(ev.Leaving, p.A);
        bool leavingB = ReferenceEquals(ev.Leaving, p.B);
        Send(p.A.SceneObject, p.B, enter, leavingA);
        if (p.BodyA is not null)
        {
            Send(p.BodyA, p.B, enter, leavingA);
        }
        Send(p.B.SceneObject, p.A, enter, leavingB);
        if (p.BodyB is not null)
        {
            Send(p.BodyB, p.A, enter, leavingB);
        }
    }

    /// <summary>
    /// Calls the hook on the object's running components. On the side of a collider that is leaving
    /// because it was switched off, every enabled component hears it, even one that the same
    /// deactivation has already switched off: whoever heard the enter hears the leave.
    /// </summary>
    private void Send(SceneObject obj, Collider other, bool enter, bool leavingSide)
    {
        var comps = obj.ComponentList;
        int n = comps.Count;
        for (int i = 0; i < n && i < comps.Count; i++)
        {
            var c = comps[i];
            bool hears = leavingSide ? c.Enabled && c.Awoken && !c.IsDestroyed : c.EnableState && !c.IsDestroyed;
            if (!hears)
            {
                continue;
            }
            try
            {
                if (enter)
                {
                    c.OnTriggerEnter(other);
                }
                else
                {
                    c.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                _runtime.ReportFault(c, enter ? "OnTriggerEnter" : "OnTriggerExit", e);
            }
        }
    }

    private int IndexOfContact(long key)
    {
        int lo = 0;
        int hi = _contactCount - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            long k = _active[mid].Key;
            if (k == key)
            {
                return mid;
            }
            if (k < key)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return -1;
    }

    // ---------------------------------------------------------------- queries

    /// <summary>
    /// The collider a tap at this world point means: among the colliders containing the point, those whose
    /// object has a running component that answers taps come first; among them the smallest (the newest
    /// on a tie). Null when no collider contains the point.
    /// </summary>
    public Collider? HitTest(Vector2 world)
    {
        Collider? best = null;
        bool bestTaps = false;
        float bestArea = 0f;
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            var shape = c.Place();
            if (!ShapeMath.ContainsPoint(shape, world))
            {
                continue;
            }
            bool taps = AnswersTaps(c.SceneObject);
            float area = shape.Area;
            bool better = best is null ||
                          (taps && !bestTaps) ||
                          (taps == bestTaps && (area < bestArea || (area == bestArea && c.Seq > best.Seq)));
            if (better)
            {
                best = c;
                bestTaps = taps;
                bestArea = area;
            }
        }
        return best;
    }

    /// <summary>Whether a registered collider contains the world point (edges included).</summary>
    public bool OverlapPoint(Collider c, Vector2 p) => c.IsRegistered && ShapeMath.ContainsPoint(c.Place(), p);

    /// <summary>Whether two registered colliders overlap now (touching does not count).</summary>
    public bool Overlaps(Collider a, Collider b) =>
        a.IsRegistered && b.IsRegistered && !ReferenceEquals(a, b) && ShapeMath.Overlap(a.Place(), b.Place());

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with the registered colliders that overlap the
    /// circle, in registration order, and returns how many.
    /// </summary>
    public int OverlapCircle(Vector2 centre, float radius, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var circle = WorldShape.Circle(centre, MathF.Abs(radius));
        for (int i = 0; i < _count; i++)
        {
            var c = _colliders[i];
            if (!ShapeMath.Overlap(c.Place(), circle))
            {
                continue;
            }
            // Insert in registration order.
            int at = results.Count;
            while (at > 0 && results[at - 1].Seq > c.Seq)
            {
                at--;
            }
            results.Insert(at, c);
        }
        return results.Count;
    }

    /// <summary>Whether the two colliders are in a trigger contact that has been entered.</summary>
    public bool IsTouching(Collider a, Collider b)
    {
        if (!a.IsRegistered || !b.IsRegistered || a.ContactCount == 0 || b.ContactCount == 0)
        {
            return false;
        }
        long key = a.Seq < b.Seq ? PairKey(a.Seq, b.Seq) : PairKey(b.Seq, a.Seq);
        int idx = IndexOfContact(key);
        return idx >= 0 && _pool[_active[idx].Pool].Entered;
    }

    private bool AnswersTaps(SceneObject obj)
    {
        var comps = obj.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.EnableState && !c.IsDestroyed && OverridesOnTap(c.GetType()))
            {
                return true;
            }
        }
        return false;
    }

    private bool OverridesOnTap(Type type)
    {
        if (!_tapTypes.TryGetValue(type, out bool answers))
        {
            var m = type.GetMethod(nameof(Component.OnTap), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic,
                null, Type.EmptyTypes, null);
            answers = m is not null && m.DeclaringType != typeof(Component);
            _tapTypes[type] = answers;
        }
        return answers;
    }

    private struct Contact
    {
        public long Key;
        public Collider A;
        public Collider B;

        // The bodies' objects that hear this contact besides the colliders' own objects (fixed at the enter).
        public SceneObject? BodyA;
        public SceneObject? BodyB;
        public bool Entered;
    }

    private struct FoundPair
    {
        public long Key;
        public int SlotA;
        public int SlotB;
    }

    private struct KeyIndex
    {
        public long Key;
        public int Pool;
    }

    private struct ContactEvent
    {
        public Contact Pair;
        public bool IsEnter;

        // The collider whose removal caused this leave, if any.
        public Collider? Leaving;
    }

    /// <summary>Sorts contacts lo..hi (inclusive) by key in place (the library sort makes a delegate per call).</summary>
    private static void SortByKey(FoundPair[] a, int lo, int hi)
    {
        while (hi - lo > 16)
        {
            // Median of three as pivot, then Hoare partition; recurse on the smaller side.
            int mid = lo + ((hi - lo) >> 1);
            if (a[mid].Key < a[lo].Key)
            {
                (a[mid], a[lo]) = (a[lo], a[mid]);
            }
            if (a[hi].Key < a[lo].Key)
            {
                (a[hi], a[lo]) = (a[lo], a[hi]);
            }
            if (a[hi].Key < a[mid].Key)
            {
                (a[hi], a[mid]) = (a[mid], a[hi]);
            }
            long pivot = a[mid].Key;
            int i = lo;
            int j = hi;
            while (i <= j)
            {
                while (a[i].Key < pivot)
                {
                    i++;
                }
                while (a[j].Key > pivot)
                {
                    j--;
                }
                if (i <= j)
                {
                    (a[i], a[j]) = (a[j], a[i]);
                    i++;
                    j--;
                }
            }
            if (j - lo < hi - i)
            {
                SortByKey(a, lo, j);
                lo = i;
            }
            else
            {
                SortByKey(a, i, hi);
                hi = j;
            }
        }
        for (int i = lo + 1; i <= hi; i++)
        {
            var item = a[i];
            int j = i - 1;
            while (j >= lo && a[j].Key > item.Key)
            {
                a[j + 1] = a[j];
                j--;
            }
            a[j + 1] = item;
        }
    }
}

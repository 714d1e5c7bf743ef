namespace PuebloDelRio.Platform;

/// <summary>
/// A uniform grid hashed into buckets, rebuilt each physics step from the placed shapes. Each shape is
/// entered in every cell its box covers; a shape covering more than <see cref="MaxCellsPerShape"/> cells
/// (a large area trigger) is kept in a separate short list instead. Buckets are filled by a counting
/// sort into flat arrays that only grow, so a steady frame allocates nothing.
/// </summary>
internal sealed class SpatialGrid
{
    public const int MaxCellsPerShape = 64;

    // Cells further out than this are clamped: coordinates that large are not part of any scene.
    private const int CellLimit = 1 << 24;

    private readonly float _inv;

    /// <summary>Bucket b holds entries BucketStart[b] .. BucketStart[b + 1] - 1.</summary>
    public int[] BucketStart = new int[65];

    public int BucketMask = 63;

    public int[] EntrySlot = new int[256];

    public int[] EntryCx = new int[256];

    public int[] EntryCy = new int[256];

    public int EntryCount;

    /// <summary>Slots too large for the grid.</summary>
    public int[] Large = new int[16];

    public int LargeCount;

    // Per input index: cell range (or Large when x0 > x1).
    private int[] _x0 = new int[64];
    private int[] _y0 = new int[64];
    private int[] _x1 = new int[64];
    private int[] _y1 = new int[64];
    private int[] _slots = new int[64];
    private int[] _cursor = new int[64];
    private int _count;

    private int[] _mark = new int[64];
    private int _stamp;

    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        _inv = 1f / cellSize;
    }

    public float CellSize { get; }

    public int Cell(float v)
    {
        float c = MathF.Floor(v * _inv);
        if (!(c > -CellLimit))
        {
            return -CellLimit;
        }
        if (c > CellLimit)
        {
            return CellLimit;
        }
        return (int)c;
    }

    public int Bucket(int cx, int cy) => (int)(((uint)cx * 0x8DA6B343u) ^ ((uint)cy * 0xD8163841u)) & BucketMask;

    /// <summary>Rebuilds from the shapes of the given slots (all slots 0..count-1 when slots is null).</summary>
    public void Build(WorldShape[] shapes, int[]? slots, int count, int slotCapacity)
    {
        EnsureInput(count);
        if (_mark.Length < slotCapacity)
        {
            _mark = new int[slotCapacity];
            _stamp = 0;
        }
        _count = count;
        LargeCount = 0;
        int entries = 0;
        for (int i = 0; i < count; i++)
        {
            int slot = slots is null ? i : slots[i];
            _slots[i] = slot;
            ref readonly var s = ref shapes[slot];
            var min = s.Min;
            var max = s.Max;
            int x0 = Cell(min.X);
            int y0 = Cell(min.Y);
            int x1 = Cell(max.X);
            int y1 = Cell(max.Y);
            long cells = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
            if (cells > MaxCellsPerShape || !s.IsFinite)
            {
                AddLarge(slot);
                _x0[i] = 1;
                _x1[i] = 0;
                _y0[i] = 1;
                _y1[i] = 0;
                continue;
            }
            _x0[i] = x0;
            _y0[i] = y0;
            _x1[i] = x1;
            _y1[i] = y1;
            entries += (int)cells;
        }

        int buckets = 64;
        while (buckets < entries * 2)
        {
            buckets <<= 1;
        }
        if (BucketStart.Length < buckets + 1)
        {
            BucketStart = new int[buckets + 1];
        }
        BucketMask = buckets - 1;
        if (EntrySlot.Length < entries)
        {
            int cap = Math.Max(entries, EntrySlot.Length * 2);
            EntrySlot = new int[cap];
            EntryCx = new int[cap];
            EntryCy = new int[cap];
        }
        EntryCount = entries;

        // Counting sort: sizes into BucketStart[b + 1], running sums make them starts, then fill.
        if (_cursor.Length < buckets)
        {
            _cursor = new int[buckets];
        }
        Array.Clear(BucketStart, 0, buckets + 1);
        for (int i = 0; i < count; i++)
        {
            for (int cy = _y0[i]; cy <= _y1[i]; cy++)
            {
                for (int cx = _x0[i]; cx <= _x1[i]; cx++)
                {
                    BucketStart[Bucket(cx, cy) + 1]++;
                }
            }
        }
        for (int b = 1; b <= buckets; b++)
        {
            BucketStart[b] += BucketStart[b - 1];
        }
        Array.Copy(BucketStart, _cursor, buckets);
        for (int i = 0; i < count; i++)
        {
            int slot = _slots[i];
            for (int cy = _y0[i]; cy <= _y1[i]; cy++)
            {
                for (int cx = _x0[i]; cx <= _x1[i]; cx++)
                {
                    int w = _cursor[Bucket(cx, cy)]++;
                    EntrySlot[w] = slot;
                    EntryCx[w] = cx;
                    EntryCy[w] = cy;
                }
            }
        }
    }

    /// <summary>
    /// Writes into <paramref name="buffer"/> every slot whose cells meet the box (each once, large ones
    /// included) and returns how many. The caller still tests the shapes themselves.
    /// </summary>
    public int Query(Aabb box, ref int[] buffer)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_mark);
            _stamp = 1;
        }
        int n = 0;
        int x0 = Cell(box.Min.X);
        int y0 = Cell(box.Min.Y);
        int x1 = Cell(box.Max.X);
        int y1 = Cell(box.Max.Y);
        long cells = ((long)x1 - x0 + 1) * ((long)y1 - y0 + 1);
        if (cells > MaxCellsPerShape)
        {
            // A huge query: every shape is a candidate.
            for (int i = 0; i < _count; i++)
            {
                Put(_slots[i], ref buffer, ref n);
            }
            return n;
        }
        for (int cy = y0; cy <= y1; cy++)
        {
            for (int cx = x0; cx <= x1; cx++)
            {
                int b = Bucket(cx, cy);
                int end = BucketStart[b + 1];
                for (int e = BucketStart[b]; e < end; e++)
                {
                    if (EntryCx[e] == cx && EntryCy[e] == cy)
                    {
                        Put(EntrySlot[e], ref buffer, ref n);
                    }
                }
            }
        }
        for (int i = 0; i < LargeCount; i++)
        {
            Put(Large[i], ref buffer, ref n);
        }
        return n;
    }

    private void Put(int slot, ref int[] buffer, ref int n)
    {
        if (_mark[slot] == _stamp)
        {
            return;
        }
        _mark[slot] = _stamp;
        if (n == buffer.Length)
        {
            Array.Resize(ref buffer, buffer.Length * 2);
        }
        buffer[n++] = slot;
    }

    private void AddLarge(int slot)
    {
        if (LargeCount == Large.Length)
        {
            Array.Resize(ref Large, Large.Length * 2);
        }
        Large[LargeCount++] = slot;
    }

    private void EnsureInput(int count)
    {
        if (_x0.Length >= count)
        {
            return;
        }
        int cap = Math.Max(count, _x0.Length * 2);
        _x0 = new int[cap];
        _y0 = new int[cap];
        _x1 = new int[cap];
        _y1 = new int[cap];
        _slots = new int[cap];
    }
}

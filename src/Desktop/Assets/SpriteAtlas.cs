using System.Diagnostics;
using PuebloDelRio.Platform;
using SkiaSharp;

namespace PuebloDelRio.Desktop;

/// <summary>Where a sprite's pixels are: the page's texture and the picture's corners on it (0..1).</summary>
public readonly struct AtlasRegion
{
    public AtlasRegion(uint texture, float u0, float v0, float u1, float v1, int pixelWidth, int pixelHeight)
    {
        Texture = texture;
        U0 = u0;
        V0 = v0;
        U1 = u1;
        V1 = v1;
        PixelWidth = pixelWidth;
        PixelHeight = pixelHeight;
    }

    public uint Texture { get; }

    public float U0 { get; }

    public float V0 { get; }

    public float U1 { get; }

    public float V1 { get; }

    public int PixelWidth { get; }

    public int PixelHeight { get; }

    public bool IsValid => PixelWidth > 0;
}

/// <summary>Puts atlas pages on the graphics card (Raylib textures in the game; a recorder in tests).</summary>
public interface ITextureUploader
{
    /// <summary>Uploads a page of premultiplied RGBA pixels; returns its texture id.</summary>
    uint Upload(SKBitmap page);

    /// <summary>Replaces a rectangle of an uploaded page, its top-left corner at (x, y), with these pixels.</summary>
    void Update(uint texture, int x, int y, SKBitmap pixels);

    void Release(uint texture);
}

/// <summary>
/// The game's pictures on a few large textures. Each frame the drawers first say how big each sprite will be
/// drawn (<see cref="Demand"/>); <see cref="Commit"/> then rasterizes the SVGs that are new or now drawn notably
/// larger, at the size they are drawn, and repacks the pages. A big change of the window's scale
/// (<see cref="SetScale"/>) starts the sizes over, so a smaller window also gets smaller pictures.
///
/// Sprites are found by their name (see <see cref="SvgPicture.Name"/>); a name without a drawing is logged once
/// and shows a placeholder in development, nothing for players.
/// </summary>
public sealed class SpriteAtlas : IDisposable
{
    public const string WhiteName = "__white";
    public const string ShadowName = "__shadow";
    public const string MissingName = "__missing";

    /// <summary>Raster sizes go in steps of 2^(1/4) of the drawing's own size, so small changes do not re-rasterize.</summary>
    public const float StepsPerOctave = 4f;

    /// <summary>A window scale this far from the one the pictures were made at (either way) re-rasterizes them.</summary>
    public const float RescaleRatio = 1.15f;

    private readonly Dictionary<string, int> _ids = new(StringComparer.Ordinal);
    private readonly List<Entry> _entries = new();
    private readonly List<int> _packEntries = new();
    private readonly List<Entry> _toRasterize = new();
    private readonly List<Page> _pages = new();
    private readonly ITextureUploader _uploader;
    private readonly BackgroundRasters? _background;
    private readonly Log _log;
    private readonly int _padding;
    private readonly int _maxPage;
    private AtlasRegion[] _regions = Array.Empty<AtlasRegion>();
    private bool _dirty;
    private float _scale = 1f;
    private int _packedEpoch = -1;

    public SpriteAtlas(SvgArt art, ITextureUploader uploader, Log log, bool showMissing, int maxPageSize = 4096, int padding = 2, bool background = false)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(uploader);
        ArgumentNullException.ThrowIfNull(log);
        _uploader = uploader;
        _log = log;
        _padding = padding;
        _maxPage = maxPageSize;
        ShowMissing = showMissing;
        _background = background ? new BackgroundRasters() : null;
        MaxSide = Math.Min(2048, maxPageSize) - 2 * padding;

        foreach (var p in art.All)
        {
            // Read when first asked for: the art may still be parsing in the background.
            _ids[p.Name] = _entries.Count;
            _entries.Add(new Entry(p.Name, p));
        }
        AddEntry(WhiteName, BuiltIn.White(), 8, 8, owned: true);
        AddEntry(ShadowName, BuiltIn.Shadow(), 128, 64, owned: true);
        AddEntry(MissingName, BuiltIn.Missing(), 64, 64, owned: true);
        WhiteId = _ids[WhiteName];
        ShadowId = _ids[ShadowName];
        MissingId = _ids[MissingName];
        _regions = new AtlasRegion[_entries.Count];
        // The white and shadow pictures are always there: shapes and shadows never wait for a rebuild.
        Demand(WhiteId, 8, 8);
        Demand(ShadowId, 128, 64);
    }

    /// <summary>Whether names without a drawing show the placeholder (development) or nothing (players).</summary>
    public bool ShowMissing { get; }

    public int WhiteId { get; }

    public int ShadowId { get; }

    public int MissingId { get; }

    /// <summary>The largest side of one rasterized picture.</summary>
    public int MaxSide { get; }

    public int PageCount => _pages.Count;

    public int PageSize { get; private set; }

    /// <summary>A page made for pictures that found no room on the others is at least this big.</summary>
    public const int GrowPageSize = 1024;

    /// <summary>Times everything was packed again (the first commit and after a change of scale).</summary>
    public int RebuildCount { get; private set; }

    /// <summary>Times new pictures were added to the pages in place.</summary>
    public int GrowCount { get; private set; }

    /// <summary>Pictures rasterized on the frame thread after the first pack (each one a possible hitch).</summary>
    public int FrameThreadRasters { get; private set; }

    /// <summary>Pictures rasterized in the background before they came into view, and put on the pages.</summary>
    public int BackgroundArrivals { get; private set; }

    /// <summary>Pictures asked for ahead of time (<see cref="Prefetch"/>) and sent to the background.</summary>
    public int Prefetches { get; private set; }

    /// <summary>Pictures sent to the background and not yet taken back (on the pages, or dropped as too late).</summary>
    public int RastersInFlight => _background?.InFlight ?? 0;

    /// <summary>Pixels of background rasters put on the pages in one frame, at most (about 4 MB).</summary>
    public const long ArrivalPixelsPerFrame = 1L << 20;

    /// <summary>Pictures sent alone to a page already on the graphics card.</summary>
    public int PartUploads { get; private set; }

    public double LastRebuildMs { get; private set; }

    public double LastCommitMs { get; private set; }

    /// <summary>The longest commit that added pictures in place (rasterizing them included).</summary>
    public double WorstGrowthMs { get; private set; }

    /// <summary>Bytes the pages take on the graphics card.</summary>
    public long PageBytes
    {
        get
        {
            long sum = 0;
            foreach (var pg in _pages)
            {
                sum += 4L * pg.Shelves.Width * pg.Shelves.Height;
            }
            return sum;
        }
    }

    /// <summary>Bytes of the pages that the pictures on them now take (with their padding); the rest is unused.</summary>
    public long PlacedBytes
    {
        get
        {
            long sum = 0;
            for (int i = 0; i < _entries.Count && i < _regions.Length; i++)
            {
                if (_entries[i].Placed)
                {
                    sum += 4L * (_regions[i].PixelWidth + 2 * _padding) * (_regions[i].PixelHeight + 2 * _padding);
                }
            }
            return sum;
        }
    }

    /// <summary>Each page's size in pixels, in order.</summary>
    public IEnumerable<(int Width, int Height)> PageSizes
    {
        get
        {
            foreach (var pg in _pages)
            {
                yield return (pg.Shelves.Width, pg.Shelves.Height);
            }
        }
    }

    /// <summary>The largest page's size in pixels.</summary>
    public (int Width, int Height) LargestPage
    {
        get
        {
            (int, int) best = (0, 0);
            foreach (var pg in _pages)
            {
                if ((long)pg.Shelves.Width * pg.Shelves.Height > (long)best.Item1 * best.Item2)
                {
                    best = (pg.Shelves.Width, pg.Shelves.Height);
                }
            }
            return best;
        }
    }

    /// <summary>Pictures on the pages now.</summary>
    public int RasterCount { get; private set; }

    public float Scale => _scale;

    /// <summary>Goes up whenever the sizes start over (a notable change of scale), so callers can demand again.</summary>
    public int ScaleEpoch { get; private set; }

    /// <summary>The sprite's id for a name; -1 when there is no such drawing (and no placeholder).</summary>
    public int Find(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return -1;
        }
        if (_ids.TryGetValue(name, out int id))
        {
            return id;
        }
        _log.Once("sprite:" + name, $"Sprite '{name}' has no drawing under assets/art" + (ShowMissing ? "; drawing a placeholder." : "."));
        int alias = ShowMissing ? MissingId : -1;
        _ids[name] = alias;
        return alias;
    }

    public string NameOf(int id) => id >= 0 && id < _entries.Count ? _entries[id].Name : string.Empty;

    /// <summary>The drawing's own size in reference pixels (its SVG width and height).</summary>
    public (float Width, float Height) NaturalSize(int id) => (_entries[id].NaturalW, _entries[id].NaturalH);

    /// <summary>Tells the atlas the window's scale (window pixels per reference pixel).</summary>
    public void SetScale(float scale)
    {
        if (!(scale > 0f) || !float.IsFinite(scale))
        {
            return;
        }
        float r = scale / _scale;
        if (r > RescaleRatio || r < 1f / RescaleRatio)
        {
            _scale = scale;
            ScaleEpoch++;
            foreach (var e in _entries)
            {
                e.WantKx = 0f;
                e.WantKy = 0f;
            }
            Demand(WhiteId, 8, 8);
            Demand(ShadowId, 128, 64);
            _dirty = true;
        }
    }

    /// <summary>The sprite will be drawn about this many pixels wide and high this frame.</summary>
    public void Demand(int id, float pixelWidth, float pixelHeight)
    {
        if ((uint)id >= (uint)_entries.Count)
        {
            return;
        }
        var e = _entries[id];
        if (e.Fixed is not null || e.Removed)
        {
            return;
        }
        float kx = Quantize(Math.Abs(pixelWidth) / e.NaturalW);
        float ky = Quantize(Math.Abs(pixelHeight) / e.NaturalH);
        if (kx > e.WantKx || ky > e.WantKy)
        {
            e.WantKx = Math.Max(kx, e.WantKx);
            e.WantKy = Math.Max(ky, e.WantKy);
            if (e.WantKx > e.HaveKx || e.WantKy > e.HaveKy)
            {
                _dirty = true;
            }
        }
    }

    /// <summary>
    /// The sprite is not on screen but may soon be, about this big: it is rasterized in the background (with
    /// an atlas made with one) and put on the pages a few frames later, so the frame that first shows it does
    /// not wait for it. Nothing happens when it is there already at that size, or on its way.
    /// </summary>
    public void Prefetch(int id, float pixelWidth, float pixelHeight)
    {
        if (_background is null || (uint)id >= (uint)_entries.Count)
        {
            return;
        }
        var e = _entries[id];
        if (e.Fixed is not null || e.Removed || e.Picture is null)
        {
            return;
        }
        float kx = Quantize(Math.Abs(pixelWidth) / e.NaturalW);
        float ky = Quantize(Math.Abs(pixelHeight) / e.NaturalH);
        if (kx <= 0f || ky <= 0f)
        {
            return;
        }
        if ((kx <= e.WantKx && ky <= e.WantKy) ||
            (e.PostedEpoch == ScaleEpoch && kx <= e.PostedKx && ky <= e.PostedKy))
        {
            return;
        }
        // One raster that covers what is asked now and what was asked before.
        kx = Math.Max(kx, Math.Max(e.WantKx, e.PostedEpoch == ScaleEpoch ? e.PostedKx : 0f));
        ky = Math.Max(ky, Math.Max(e.WantKy, e.PostedEpoch == ScaleEpoch ? e.PostedKy : 0f));
        e.PostedKx = kx;
        e.PostedKy = ky;
        e.PostedEpoch = ScaleEpoch;
        var (w, h) = RasterSize(e, kx, ky);
        _background.Post(new BackgroundRasters.Job(id, e.Picture, w, h, kx, ky, ScaleEpoch));
        Prefetches++;
    }

    /// <summary>
    /// Rasterizes what is new or now drawn notably larger; true when the pages changed. New pictures go into the
    /// pages' free space and are uploaded alone; a page is made only when none has room. Everything is packed
    /// again only after a change of scale (or on the first commit).
    /// </summary>
    public bool Commit()
    {
        bool arrivals = _background is { HasDone: true };
        if (!_dirty && !arrivals)
        {
            return false;
        }
        _dirty = false;
        var watch = Stopwatch.StartNew();
        if (_regions.Length < _entries.Count)
        {
            Array.Resize(ref _regions, _entries.Count);
        }
        if (_pages.Count == 0 || _packedEpoch != ScaleEpoch)
        {
            Rebuild();
            LastRebuildMs = watch.Elapsed.TotalMilliseconds;
            _log.Info($"Atlas: {RasterCount} pictures on {_pages.Count} page(s) of {PageSize} px, made in {LastRebuildMs:0} ms.");
        }
        else
        {
            Grow();
            WorstGrowthMs = Math.Max(WorstGrowthMs, watch.Elapsed.TotalMilliseconds);
        }
        LastCommitMs = watch.Elapsed.TotalMilliseconds;
        return true;
    }

    /// <summary>
    /// Takes what the background finished, as much as one frame uploads without a hitch; a raster that came
    /// too late (the scale changed, or the frame thread drew the picture as large already) is dropped.
    /// </summary>
    private void TakeArrivals()
    {
        if (_background is null)
        {
            return;
        }
        long budget = ArrivalPixelsPerFrame;
        while (budget > 0 && _background.TryTake(out var d))
        {
            var e = _entries[d.Id];
            bool late = d.Epoch != ScaleEpoch || e.Removed ||
                        (e.Placed && e.HaveKx >= d.Kx && e.HaveKy >= d.Ky) ||
                        e.WantKx > d.Kx || e.WantKy > d.Ky;
            if (late)
            {
                d.Bitmap.Dispose();
                continue;
            }
            if (e.Placed)
            {
                // The smaller raster's space stays unused until the next repack.
                e.Placed = false;
                RasterCount--;
            }
            e.DropBitmap();
            e.Bitmap = d.Bitmap;
            e.HaveKx = e.WantKx = d.Kx;
            e.HaveKy = e.WantKy = d.Ky;
            budget -= (long)d.Bitmap.Width * d.Bitmap.Height;
            BackgroundArrivals++;
        }
        if (_background.HasDone)
        {
            // The rest next frame.
            _dirty = true;
        }
    }

    /// <summary>Places what is new without touching what is already on the pages.</summary>
    private void Grow()
    {
        TakeArrivals();
        _packEntries.Clear();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Removed)
            {
                if (e.Placed)
                {
                    e.Placed = false;
                    _regions[i] = default;
                    RasterCount--;
                }
                continue;
            }
            if (e.Fixed is not null)
            {
                if (!e.Placed)
                {
                    _packEntries.Add(i);
                }
                continue;
            }
            if (e.WantKx <= 0f || e.WantKy <= 0f)
            {
                continue;
            }
            if (e.HaveKx != e.WantKx || e.HaveKy != e.WantKy || !e.Placed)
            {
                // The old raster's space stays unused until the next repack.
                if (e.Placed)
                {
                    e.Placed = false;
                    RasterCount--;
                }
                if (e.Bitmap is null || e.HaveKx != e.WantKx || e.HaveKy != e.WantKy)
                {
                    _toRasterize.Add(e);
                    FrameThreadRasters++;
                }
                _packEntries.Add(i);
            }
        }
        RasterizeWaiting();
        SortTallestFirst(_packEntries);

        int newPagesFrom = _pages.Count;
        foreach (int i in _packEntries)
        {
            var e = _entries[i];
            var bmp = e.Fixed ?? e.Bitmap!;
            int page = -1;
            int x = 0, y = 0;
            for (int p = 0; p < _pages.Count && page < 0; p++)
            {
                if (_pages[p].Shelves.TryPlace(bmp.Width, bmp.Height, out x, out y))
                {
                    page = p;
                }
            }
            if (page < 0)
            {
                page = OpenPage(bmp.Width, bmp.Height);
                _pages[page].Shelves.TryPlace(bmp.Width, bmp.Height, out x, out y);
            }
            var pg = _pages[page];
            if (page < newPagesFrom)
            {
                UploadPart(pg, bmp, x, y);
            }
            else
            {
                Blit(pg.Pixels!, bmp, x, y, _padding);
            }
            Place(i, page, x, y, bmp.Width, bmp.Height);
        }
        for (int p = newPagesFrom; p < _pages.Count; p++)
        {
            var pg = _pages[p];
            pg.Texture = _uploader.Upload(pg.Pixels!);
            pg.Pixels!.Dispose();
            pg.Pixels = null;
            // Pictures placed on the page before it had a texture get it now.
            for (int i = 0; i < _entries.Count; i++)
            {
                if (_entries[i].Placed && _entries[i].Page == p)
                {
                    var r = _regions[i];
                    _regions[i] = new AtlasRegion(pg.Texture, r.U0, r.V0, r.U1, r.V1, r.PixelWidth, r.PixelHeight);
                }
            }
        }
        GrowCount++;
        ReleaseRasters();
    }

    /// <summary>Packs everything demanded on as few pages as hold it, each no taller than its content needs.</summary>
    private void Rebuild()
    {
        _packedEpoch = ScaleEpoch;
        ReleasePages();
        Array.Clear(_regions);
        RasterCount = 0;
        _packEntries.Clear();
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            e.Placed = false;
            if (e.Removed)
            {
                continue;
            }
            if (e.Fixed is not null)
            {
                _packEntries.Add(i);
                continue;
            }
            if (e.WantKx <= 0f || e.WantKy <= 0f)
            {
                e.DropBitmap();
                continue;
            }
            if (e.Bitmap is null || e.HaveKx != e.WantKx || e.HaveKy != e.WantKy)
            {
                _toRasterize.Add(e);
            }
            _packEntries.Add(i);
        }
        RasterizeWaiting();
        SortTallestFirst(_packEntries);

        // One page of the width that holds everything in the fewest pixels (its height cut to what it
        // uses), else several of the largest squares.
        int pageSize = _maxPage;
        int pageHeight = _maxPage;
        long best = long.MaxValue;
        for (int w = Math.Min(256, _maxPage); w <= _maxPage; w *= 2)
        {
            int used = OnePageHeight(w);
            long area = used < 0 ? long.MaxValue : (long)w * Math.Max(64, (used + 63) / 64 * 64);
            if (area < best)
            {
                best = area;
                pageSize = w;
            }
        }
        var shelves = new List<AtlasShelves>();
        var slots = new List<(int Page, int X, int Y)>();
        foreach (int i in _packEntries)
        {
            var bmp = _entries[i].Fixed ?? _entries[i].Bitmap!;
            int page = -1;
            int x = 0, y = 0;
            for (int p = 0; p < shelves.Count && page < 0; p++)
            {
                if (shelves[p].TryPlace(bmp.Width, bmp.Height, out x, out y))
                {
                    page = p;
                }
            }
            if (page < 0)
            {
                shelves.Add(new AtlasShelves(pageSize, pageHeight, _padding));
                page = shelves.Count - 1;
                shelves[page].TryPlace(bmp.Width, bmp.Height, out x, out y);
            }
            slots.Add((page, x, y));
        }
        PageSize = pageSize;
        for (int p = 0; p < shelves.Count; p++)
        {
            // Cut the page to what its shelves use (in steps of 64 rows); what is left on the right of each
            // shelf still takes new pictures.
            int height = Math.Min(pageHeight, Math.Max(64, (shelves[p].UsedHeight + 63) / 64 * 64));
            var pg = new Page(new AtlasShelves(pageSize, height, _padding), new SKBitmap(Rasterizer.Info(pageSize, height)));
            pg.Pixels!.Erase(SKColors.Transparent);
            _pages.Add(pg);
        }
        for (int k = 0; k < _packEntries.Count; k++)
        {
            int i = _packEntries[k];
            var bmp = _entries[i].Fixed ?? _entries[i].Bitmap!;
            var pg = _pages[slots[k].Page];
            // The cut page's own shelves are rebuilt by placing the same pictures in the same order.
            pg.Shelves.TryPlace(bmp.Width, bmp.Height, out int x, out int y);
            Blit(pg.Pixels!, bmp, x, y, _padding);
            Place(i, slots[k].Page, x, y, bmp.Width, bmp.Height);
        }
        foreach (var pg in _pages)
        {
            pg.Texture = _uploader.Upload(pg.Pixels!);
            pg.Pixels!.Dispose();
            pg.Pixels = null;
        }
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Placed)
            {
                var r = _regions[i];
                _regions[i] = new AtlasRegion(_pages[_entries[i].Page].Texture, r.U0, r.V0, r.U1, r.V1, r.PixelWidth, r.PixelHeight);
            }
        }
        RebuildCount++;
        ReleaseRasters();
        // A repack frees tens of megabytes of rasters at once: hand them back to the system.
        NativeHeap.Trim();
    }

    /// <summary>The rows everything takes on one page this wide (and at most the largest page tall); -1 when it does not fit.</summary>
    private int OnePageHeight(int width)
    {
        var shelves = new AtlasShelves(width, _maxPage, _padding);
        foreach (int i in _packEntries)
        {
            var bmp = _entries[i].Fixed ?? _entries[i].Bitmap!;
            if (!shelves.TryPlace(bmp.Width, bmp.Height, out _, out _))
            {
                return -1;
            }
        }
        return shelves.UsedHeight;
    }

    /// <summary>A new page for pictures that found no room: square, at least <see cref="GrowPageSize"/>.</summary>
    private int OpenPage(int width, int height)
    {
        int size = Math.Min(GrowPageSize, _maxPage);
        while (size < _maxPage && (width + 2 * _padding > size || height + 2 * _padding > size))
        {
            size *= 2;
        }
        var pg = new Page(new AtlasShelves(size, size, _padding), new SKBitmap(Rasterizer.Info(size, size)));
        pg.Pixels!.Erase(SKColors.Transparent);
        _pages.Add(pg);
        PageSize = Math.Max(PageSize, size);
        return _pages.Count - 1;
    }

    private void Place(int id, int page, int x, int y, int w, int h)
    {
        var e = _entries[id];
        var pg = _pages[page];
        e.Placed = true;
        e.Page = page;
        float iu = 1f / pg.Shelves.Width;
        float iv = 1f / pg.Shelves.Height;
        _regions[id] = new AtlasRegion(pg.Texture, x * iu, y * iv, (x + w) * iu, (y + h) * iv, w, h);
        RasterCount++;
    }

    /// <summary>Sends one picture with its padding to a page that is already on the graphics card.</summary>
    private void UploadPart(Page pg, SKBitmap bmp, int x, int y)
    {
        using var part = new SKBitmap(Rasterizer.Info(bmp.Width + 2 * _padding, bmp.Height + 2 * _padding));
        Blit(part, bmp, _padding, _padding, _padding);
        _uploader.Update(pg.Texture, x - _padding, y - _padding, part);
        PartUploads++;
    }

    /// <summary>The rasters are on the graphics card now; a repack rasterizes again what it needs.</summary>
    private void ReleaseRasters()
    {
        foreach (var e in _entries)
        {
            e.Bitmap?.Dispose();
            e.Bitmap = null;
        }
    }

    private void ReleasePages()
    {
        foreach (var pg in _pages)
        {
            if (pg.Texture != 0)
            {
                _uploader.Release(pg.Texture);
            }
            pg.Pixels?.Dispose();
        }
        _pages.Clear();
    }

    /// <summary>The raster's pixel size at these scales of the drawing, no side over <see cref="MaxSide"/>.</summary>
    private (int W, int H) RasterSize(Entry e, float kx, float ky)
    {
        int w = Math.Max(1, (int)MathF.Ceiling(e.NaturalW * kx));
        int h = Math.Max(1, (int)MathF.Ceiling(e.NaturalH * ky));
        if (w > MaxSide || h > MaxSide)
        {
            float shrink = Math.Min(MaxSide / (float)w, MaxSide / (float)h);
            w = Math.Clamp((int)(w * shrink), 1, MaxSide);
            h = Math.Clamp((int)(h * shrink), 1, MaxSide);
        }
        return (w, h);
    }

    /// <summary>
    /// Rasterizes the pictures gathered for this commit, side by side on the cores when there are several
    /// (the first pack of a scene has dozens): each picture is drawn into a bitmap of its own.
    /// </summary>
    private void RasterizeWaiting()
    {
        if (_toRasterize.Count == 1)
        {
            Rasterize(_toRasterize[0]);
        }
        else if (_toRasterize.Count > 1)
        {
            var list = _toRasterize;
            try
            {
                Parallel.For(0, list.Count, k => Rasterize(list[k]));
            }
            catch (AggregateException e) when (e.InnerException is AssetException broken)
            {
                // A drawing that turns out broken is reported as itself, as on one thread.
                _toRasterize.Clear();
                System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(broken);
            }
        }
        _toRasterize.Clear();
    }

    private void Rasterize(Entry e)
    {
        var (w, h) = RasterSize(e, e.WantKx, e.WantKy);
        e.DropBitmap();
        e.Bitmap = Rasterizer.Rasterize(e.Picture!, w, h);
        e.HaveKx = e.WantKx;
        e.HaveKy = e.WantKy;
    }

    private void SortTallestFirst(List<int> ids)
    {
        // Ties by width, then by id, so a pack is the same every time.
        ids.Sort((a, b) =>
        {
            var ba = _entries[a].Fixed ?? _entries[a].Bitmap!;
            var bb = _entries[b].Fixed ?? _entries[b].Bitmap!;
            int c = bb.Height.CompareTo(ba.Height);
            if (c != 0)
            {
                return c;
            }
            c = bb.Width.CompareTo(ba.Width);
            return c != 0 ? c : a.CompareTo(b);
        });
    }

    /// <summary>
    /// Puts a finished picture on the pages as it is (a font's glyph sheet, so text and pictures share a
    /// texture and a frame needs few draw calls). The atlas owns the bitmap. Shown from the next commit.
    /// </summary>
    public int AddFixed(string name, SKBitmap bitmap)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        if (bitmap.Width > MaxSide || bitmap.Height > MaxSide)
        {
            throw new ArgumentException($"{name} is {bitmap.Width}x{bitmap.Height}; the largest picture is {MaxSide} px a side.", nameof(bitmap));
        }
        int id = _entries.Count;
        _ids[name] = id;
        _entries.Add(new Entry(name, null, bitmap.Width, bitmap.Height, owned: false) { Fixed = bitmap });
        Array.Resize(ref _regions, _entries.Count);
        _dirty = true;
        return id;
    }

    /// <summary>Takes a picture added with <see cref="AddFixed"/> off the pages (from the next commit).</summary>
    public void RemoveFixed(int id)
    {
        if ((uint)id >= (uint)_entries.Count || _entries[id].Fixed is null)
        {
            return;
        }
        var e = _entries[id];
        e.Fixed!.Dispose();
        e.Fixed = null;
        e.Removed = true;
        _ids.Remove(e.Name);
        _regions[id] = default;
        _dirty = true;
    }

    /// <summary>Where the sprite is; invalid until it was demanded and committed.</summary>
    public ref readonly AtlasRegion Region(int id) => ref _regions[id];

    public void Dispose()
    {
        // The background may be drawing one of the pictures: it finishes before they go.
        _background?.Dispose();
        ReleasePages();
        foreach (var e in _entries)
        {
            e.DropBitmap();
            e.Fixed?.Dispose();
            e.Fixed = null;
            if (e.OwnsPicture)
            {
                e.Picture?.Dispose();
            }
        }
        _entries.Clear();
    }

    /// <summary>Rounds a scale up to the next step (1, 2^(1/4), 2^(1/2)...).</summary>
    public static float Quantize(float k)
    {
        if (!(k > 0f) || !float.IsFinite(k))
        {
            return 0f;
        }
        // A whisker below a step stays on it (float noise must not double the raster).
        float steps = MathF.Ceiling(MathF.Log2(k) * StepsPerOctave - 1e-3f);
        return MathF.Pow(2f, steps / StepsPerOctave);
    }

    /// <summary>Copies a picture onto the page and repeats its edge pixels into the padding around it.</summary>
    private static void Blit(SKBitmap page, SKBitmap src, int x, int y, int pad)
    {
        var dst = page.GetPixelSpan();
        var s = src.GetPixelSpan();
        int pw = page.Width;
        int w = src.Width;
        int h = src.Height;
        for (int row = -pad; row < h + pad; row++)
        {
            int sy = Math.Clamp(row, 0, h - 1);
            int dy = y + row;
            if (dy < 0 || dy >= page.Height)
            {
                continue;
            }
            var srcRow = s.Slice(sy * w * 4, w * 4);
            int d = (dy * pw + x) * 4;
            srcRow.CopyTo(dst.Slice(d, w * 4));
            for (int c = 1; c <= pad; c++)
            {
                if (x - c >= 0)
                {
                    srcRow[..4].CopyTo(dst.Slice(d - c * 4, 4));
                }
                if (x + w - 1 + c < pw)
                {
                    srcRow.Slice((w - 1) * 4, 4).CopyTo(dst.Slice(d + (w - 1 + c) * 4, 4));
                }
            }
        }
    }

    private void AddEntry(string name, SKPicture picture, float w, float h, bool owned)
    {
        _ids[name] = _entries.Count;
        _entries.Add(new Entry(name, picture, w, h, owned));
    }

    private sealed class Entry
    {
        private readonly SvgPicture? _drawing;
        private readonly SKPicture? _picture;
        private readonly float _w;
        private readonly float _h;

        public Entry(string name, SKPicture? picture, float w, float h, bool owned)
        {
            Name = name;
            _picture = picture;
            _w = w;
            _h = h;
            OwnsPicture = owned;
        }

        /// <summary>A drawing of the art, parsed the first time its size or picture is needed.</summary>
        public Entry(string name, SvgPicture drawing)
        {
            Name = name;
            _drawing = drawing;
        }

        public string Name { get; }

        public SKPicture? Picture => _drawing is not null ? _drawing.Picture : _picture;

        /// <summary>A finished picture placed as it is (never rasterized again).</summary>
        public SKBitmap? Fixed { get; set; }

        public bool Removed { get; set; }

        public float NaturalW => _drawing?.Width ?? _w;

        public float NaturalH => _drawing?.Height ?? _h;

        public bool OwnsPicture { get; }

        public float WantKx { get; set; }

        public float WantKy { get; set; }

        public float HaveKx { get; set; }

        public float HaveKy { get; set; }

        /// <summary>The scales last sent to the background, and the scale epoch they were sent in.</summary>
        public float PostedKx { get; set; }

        public float PostedKy { get; set; }

        public int PostedEpoch { get; set; } = -1;

        public SKBitmap? Bitmap { get; set; }

        /// <summary>On a page now (its region is good), and which page.</summary>
        public bool Placed { get; set; }

        public int Page { get; set; }

        public void DropBitmap()
        {
            Bitmap?.Dispose();
            Bitmap = null;
            HaveKx = 0f;
            HaveKy = 0f;
        }
    }

    /// <summary>A page: its texture, its free space, and its pixels until they are uploaded.</summary>
    private sealed class Page
    {
        public Page(AtlasShelves shelves, SKBitmap? pixels)
        {
            Shelves = shelves;
            Pixels = pixels;
        }

        public AtlasShelves Shelves { get; }

        public SKBitmap? Pixels { get; set; }

        public uint Texture { get; set; }
    }

    /// <summary>Pictures the host draws with, made in code.</summary>
    private static class BuiltIn
    {
        public static SKPicture White()
        {
            using var rec = new SKPictureRecorder();
            var c = rec.BeginRecording(new SKRect(0, 0, 8, 8));
            c.Clear(SKColors.White);
            return rec.EndRecording();
        }

        /// <summary>A soft ellipse, dark in the middle and fading out to the edge; tinted when drawn.</summary>
        public static SKPicture Shadow()
        {
            using var rec = new SKPictureRecorder();
            var c = rec.BeginRecording(new SKRect(0, 0, 128, 64));
            using var paint = new SKPaint { IsAntialias = true };
            using var shader = SKShader.CreateRadialGradient(
                new SKPoint(64, 32), 64,
                [SKColors.White, SKColors.White.WithAlpha(200), SKColors.White.WithAlpha(0)],
                [0f, 0.45f, 1f],
                SKShaderTileMode.Clamp,
                SKMatrix.CreateScale(1f, 0.5f, 64, 32));
            paint.Shader = shader;
            c.DrawOval(new SKRect(0, 0, 128, 64), paint);
            return rec.EndRecording();
        }

        /// <summary>Magenta and dark squares with a question mark: impossible to miss.</summary>
        public static SKPicture Missing()
        {
            using var rec = new SKPictureRecorder();
            var c = rec.BeginRecording(new SKRect(0, 0, 64, 64));
            using var a = new SKPaint { Color = new SKColor(0xff, 0x00, 0xcc) };
            using var b = new SKPaint { Color = new SKColor(0x22, 0x22, 0x22) };
            for (int y = 0; y < 4; y++)
            {
                for (int x = 0; x < 4; x++)
                {
                    c.DrawRect(x * 16, y * 16, 16, 16, (x + y) % 2 == 0 ? a : b);
                }
            }
            using var q = new SKPaint { Color = SKColors.White, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 7, StrokeCap = SKStrokeCap.Round };
            using var path = SKPath.ParseSvgPathData("M22 22 C22 8 44 8 44 22 C44 32 32 32 32 42");
            c.DrawPath(path, q);
            using var dot = new SKPaint { Color = SKColors.White, IsAntialias = true };
            c.DrawCircle(32, 53, 4.5f, dot);
            return rec.EndRecording();
        }
    }
}

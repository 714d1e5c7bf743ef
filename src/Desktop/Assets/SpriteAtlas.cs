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
    private readonly List<(int, int)> _packSizes = new();
    private readonly List<int> _packEntries = new();
    private readonly List<AtlasSlot> _slots = new();
    private readonly List<uint> _pages = new();
    private readonly ITextureUploader _uploader;
    private readonly Log _log;
    private readonly int _padding;
    private readonly int _maxPage;
    private AtlasRegion[] _regions = Array.Empty<AtlasRegion>();
    private bool _dirty;
    private float _scale = 1f;

    public SpriteAtlas(SvgArt art, ITextureUploader uploader, Log log, bool showMissing, int maxPageSize = 4096, int padding = 2)
    {
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(uploader);
        ArgumentNullException.ThrowIfNull(log);
        _uploader = uploader;
        _log = log;
        _padding = padding;
        _maxPage = maxPageSize;
        ShowMissing = showMissing;
        MaxSide = Math.Min(2048, maxPageSize) - 2 * padding;

        foreach (var p in art.All)
        {
            AddEntry(p.Name, p.Picture, p.Width, p.Height, owned: false);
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

    public int RebuildCount { get; private set; }

    public double LastRebuildMs { get; private set; }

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

    /// <summary>Rasterizes and repacks if any demand is new; true when the pages changed.</summary>
    public bool Commit()
    {
        if (!_dirty)
        {
            return false;
        }
        _dirty = false;
        var watch = Stopwatch.StartNew();
        RasterCount = 0;
        _packSizes.Clear();
        _packEntries.Clear();
        if (_regions.Length < _entries.Count)
        {
            Array.Resize(ref _regions, _entries.Count);
        }
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Removed)
            {
                continue;
            }
            if (e.Fixed is not null)
            {
                _packSizes.Add((e.Fixed.Width, e.Fixed.Height));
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
                int w = Math.Max(1, (int)MathF.Ceiling(e.NaturalW * e.WantKx));
                int h = Math.Max(1, (int)MathF.Ceiling(e.NaturalH * e.WantKy));
                if (w > MaxSide || h > MaxSide)
                {
                    float shrink = Math.Min(MaxSide / (float)w, MaxSide / (float)h);
                    w = Math.Clamp((int)(w * shrink), 1, MaxSide);
                    h = Math.Clamp((int)(h * shrink), 1, MaxSide);
                }
                e.DropBitmap();
                e.Bitmap = Rasterizer.Rasterize(e.Picture!, w, h);
                e.HaveKx = e.WantKx;
                e.HaveKy = e.WantKy;
            }
            _packSizes.Add((e.Bitmap.Width, e.Bitmap.Height));
            _packEntries.Add(i);
        }

        // The smallest page that holds everything on one page, else several of the largest.
        int pages = 0;
        int pageSize = 256;
        while (true)
        {
            var packer = new AtlasPacker(pageSize, _padding);
            if (MaxSideOf(_packSizes) <= packer.MaxSide)
            {
                pages = packer.Pack(_packSizes, _slots);
                if (pages <= 1 || pageSize >= _maxPage)
                {
                    break;
                }
            }
            pageSize *= 2;
        }
        PageSize = pageSize;

        foreach (var t in _pages)
        {
            _uploader.Release(t);
        }
        _pages.Clear();
        Array.Clear(_regions);
        for (int p = 0; p < pages; p++)
        {
            using var page = new SKBitmap(Rasterizer.Info(pageSize, pageSize));
            page.Erase(SKColors.Transparent);
            for (int k = 0; k < _slots.Count; k++)
            {
                if (_slots[k].Page == p)
                {
                    var e = _entries[_packEntries[k]];
                    Blit(page, e.Fixed ?? e.Bitmap!, _slots[k].X, _slots[k].Y, _padding);
                }
            }
            _pages.Add(_uploader.Upload(page));
        }
        for (int k = 0; k < _slots.Count; k++)
        {
            var s = _slots[k];
            float inv = 1f / pageSize;
            _regions[_packEntries[k]] = new AtlasRegion(_pages[s.Page], s.X * inv, s.Y * inv, (s.X + s.Width) * inv, (s.Y + s.Height) * inv, s.Width, s.Height);
        }
        RasterCount = _slots.Count;
        RebuildCount++;
        LastRebuildMs = watch.Elapsed.TotalMilliseconds;
        _log.Info($"Atlas: {RasterCount} pictures on {pages} page(s) of {pageSize} px, made in {LastRebuildMs:0} ms.");
        return true;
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
        foreach (var t in _pages)
        {
            _uploader.Release(t);
        }
        _pages.Clear();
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

    private static int MaxSideOf(List<(int W, int H)> sizes)
    {
        int m = 0;
        foreach (var (w, h) in sizes)
        {
            m = Math.Max(m, Math.Max(w, h));
        }
        return m;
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
        public Entry(string name, SKPicture? picture, float w, float h, bool owned)
        {
            Name = name;
            Picture = picture;
            NaturalW = w;
            NaturalH = h;
            OwnsPicture = owned;
        }

        public string Name { get; }

        public SKPicture? Picture { get; }

        /// <summary>A finished picture placed as it is (never rasterized again).</summary>
        public SKBitmap? Fixed { get; set; }

        public bool Removed { get; set; }

        public float NaturalW { get; }

        public float NaturalH { get; }

        public bool OwnsPicture { get; }

        public float WantKx { get; set; }

        public float WantKy { get; set; }

        public float HaveKx { get; set; }

        public float HaveKy { get; set; }

        public SKBitmap? Bitmap { get; set; }

        public void DropBitmap()
        {
            Bitmap?.Dispose();
            Bitmap = null;
            HaveKx = 0f;
            HaveKy = 0f;
        }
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

using SkiaSharp;
using Svg.Skia;

namespace PuebloDelRio.Desktop;

/// <summary>An asset that cannot be used; the message names the file and says what is wrong.</summary>
public sealed class AssetException : Exception
{
    public AssetException(string file, string problem)
        : base($"{file}: {problem}")
    {
        File = file;
    }

    public AssetException(string file, string problem, Exception inner)
        : base($"{file}: {problem}", inner)
    {
        File = file;
    }

    public AssetException()
    {
        File = string.Empty;
    }

    public AssetException(string message)
        : base(message)
    {
        File = string.Empty;
    }

    public AssetException(string message, Exception inner)
        : base(message, inner)
    {
        File = string.Empty;
    }

    public string File { get; }
}

/// <summary>One SVG drawing, parsed into a Skia picture, with the size it was drawn at (its width and height,
/// in reference pixels at 1080p). A drawing of an art folder opened with <see cref="SvgArt.Open"/> is parsed
/// the first time it is asked for (or by the background before that), once, whichever thread asks.</summary>
public sealed class SvgPicture : IDisposable
{
    private readonly object _gate = new();
    private SKPicture? _picture;
    private float _width;
    private float _height;
    private AssetException? _error;
    private volatile bool _done;

    internal SvgPicture(string name, string file, SKPicture picture, float width, float height)
    {
        Name = name;
        File = file;
        _picture = picture;
        _width = width;
        _height = height;
        _done = true;
    }

    /// <summary>A drawing not parsed yet.</summary>
    internal SvgPicture(string name, string file)
    {
        Name = name;
        File = file;
    }

    /// <summary>The name the game uses: the path under assets/art without ".svg", with '/' ("props/maguey").</summary>
    public string Name { get; }

    public string File { get; }

    /// <summary>Bytes the parsed picture takes (Skia's estimate); 0 when not parsed or released.</summary>
    public long ApproximateBytes
    {
        get
        {
            lock (_gate)
            {
                return _picture is null ? 0 : _picture.ApproximateBytesUsed;
            }
        }
    }

    /// <summary>Whether the file was read (well or not).</summary>
    public bool IsParsed => _done;

    public SKPicture Picture
    {
        get
        {
            Ensure();
            return _picture!;
        }
    }

    public float Width
    {
        get
        {
            Ensure();
            return _width;
        }
    }

    public float Height
    {
        get
        {
            Ensure();
            return _height;
        }
    }

    private void Ensure()
    {
        if (EnsureParsed() is { } e)
        {
            throw e;
        }
    }

    /// <summary>Parses the file if nobody did yet; the problem when it is broken, else null.</summary>
    internal AssetException? EnsureParsed()
    {
        if (_done)
        {
            return _error;
        }
        lock (_gate)
        {
            if (!_done)
            {
                try
                {
                    (_picture, _width, _height) = SvgArt.ParsePicture(File, System.IO.File.ReadAllText(File));
                }
                catch (AssetException e)
                {
                    _error = e;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _error = new AssetException(File, e.Message, e);
                }
                _done = true;
            }
        }
        return _error;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _picture?.Dispose();
            _picture = null;
        }
    }
}

/// <summary>
/// Every SVG under an art folder, parsed at start-up. A file that does not parse, or that has no size,
/// stops the load with an <see cref="AssetException"/> naming it, so a broken drawing never reaches a player.
/// </summary>
public sealed class SvgArt : IDisposable
{
    private readonly Dictionary<string, SvgPicture> _byName = new(StringComparer.Ordinal);
    private readonly List<SvgPicture> _all = new();

    public SvgArt()
    {
    }

    public string Folder { get; private set; } = string.Empty;

    public IReadOnlyList<SvgPicture> All => _all;

    public int Count => _all.Count;

    /// <summary>Every .svg under the folder, in name order (so a broken one is always reported the same way).</summary>
    private static string[] SvgFiles(string artFolder)
    {
        var all = Directory.GetFiles(artFolder, "*", SearchOption.AllDirectories);
        var files = Array.FindAll(all, f => f.EndsWith(".svg", StringComparison.OrdinalIgnoreCase));
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>Parses every .svg under <paramref name="artFolder"/> (a missing folder holds no art).</summary>
    public static SvgArt Load(string artFolder)
    {
        var art = new SvgArt { Folder = Path.GetFullPath(artFolder) };
        if (!Directory.Exists(artFolder))
        {
            return art;
        }
        var files = SvgFiles(artFolder);
        // Parsing is most of the start-up time: the files are parsed side by side, then added in name order
        // (so a broken file is reported the same way every time: the first in order).
        var parsed = new SvgPicture?[files.Length];
        var errors = new Exception?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            try
            {
                parsed[i] = Parse(NameOf(artFolder, files[i]), files[i], System.IO.File.ReadAllText(files[i]));
            }
            catch (Exception e) when (e is AssetException or IOException or UnauthorizedAccessException)
            {
                errors[i] = e;
            }
        });
        try
        {
            for (int i = 0; i < files.Length; i++)
            {
                if (errors[i] is { } e)
                {
                    throw e is AssetException ? e : new AssetException(files[i], e.Message, e);
                }
                art.AddParsed(parsed[i]!);
                parsed[i] = null;
            }
        }
        catch
        {
            foreach (var p in parsed)
            {
                p?.Dispose();
            }
            art.Dispose();
            throw;
        }
        return art;
    }

    /// <summary>
    /// Lists every .svg under <paramref name="artFolder"/> at once and parses them in the background (from now, or
    /// with <paramref name="beginParse"/> false from <see cref="BeginParse"/> on), each drawing also parsed the
    /// moment it is first asked for. <see cref="Parsed"/> ends when all are read and fails with the first broken
    /// one in name order.
    /// </summary>
    public static SvgArt Open(string artFolder, bool beginParse = true)
    {
        var art = new SvgArt { Folder = Path.GetFullPath(artFolder) };
        if (!Directory.Exists(artFolder))
        {
            art._parsing = Task.CompletedTask;
            return art;
        }
        var files = SvgFiles(artFolder);
        foreach (var f in files)
        {
            art.AddParsed(new SvgPicture(NameOf(artFolder, f), f));
        }
        if (beginParse)
        {
            art.BeginParse();
        }
        return art;
    }

    /// <summary>Starts the background's parse of every drawing not read yet (once; later calls do nothing).</summary>
    public void BeginParse()
    {
        lock (_firsts)
        {
            if (_parsing is not null)
            {
                return;
            }
            var pictures = _all.ToArray();
            var stop = _stop.Token;
            _parsing = Task.Run(() =>
            {
                // A few cores at most: the frame thread parses what it needs itself, and the thread pool stays
                // free for the rest of the game (the quit signals' handlers among them).
                var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4), CancellationToken = stop };
                Parallel.For(0, pictures.Length, options, i => pictures[i].EnsureParsed());
                foreach (var p in pictures)
                {
                    if (p.EnsureParsed() is { } e)
                    {
                        throw e;
                    }
                }
            }, stop);
        }
    }

    /// <summary>
    /// Parses these drawings now, beside the background's parse in name order, so the scene about to be drawn
    /// finds its own ready (names without a drawing are passed over; a broken one is left for the background to report).
    /// </summary>
    public Task ParseFirst(IEnumerable<string> names)
    {
        ArgumentNullException.ThrowIfNull(names);
        var wanted = new List<SvgPicture>();
        foreach (string n in names)
        {
            if (_byName.TryGetValue(n, out var p) && !p.IsParsed)
            {
                wanted.Add(p);
            }
        }
        if (wanted.Count == 0)
        {
            return Task.CompletedTask;
        }
        var stop = _stop.Token;
        var task = Task.Run(() =>
        {
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4), CancellationToken = stop };
            Parallel.ForEach(wanted, options, p => p.EnsureParsed());
        }, stop);
        lock (_firsts)
        {
            _firsts.Add(task);
        }
        return task;
    }

    private readonly List<Task> _firsts = new();

    private readonly CancellationTokenSource _stop = new();
    private Task? _parsing;

    /// <summary>Ends when every drawing is parsed; fails with the first broken one (in name order). Asking begins the parse.</summary>
    public Task Parsed
    {
        get
        {
            BeginParse();
            return _parsing!;
        }
    }

    /// <summary>The broken drawing the background found, once it has finished; null while all is well.</summary>
    public AssetException? Failure =>
        _parsing is { IsFaulted: true } t ? t.Exception?.InnerException as AssetException : null;

    /// <summary>Bytes the parsed pictures take now (Skia's estimate).</summary>
    public long PictureBytes
    {
        get
        {
            long sum = 0;
            foreach (var p in _all)
            {
                sum += p.ApproximateBytes;
            }
            return sum;
        }
    }

    /// <summary>The game's name for a file under the art folder.</summary>
    public static string NameOf(string artFolder, string file)
    {
        string rel = Path.GetRelativePath(artFolder, file).Replace('\\', '/');
        return rel.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) ? rel[..^4] : rel;
    }

    /// <summary>Parses one drawing; throws <see cref="AssetException"/> naming <paramref name="file"/>.</summary>
    public static SvgPicture Parse(string name, string file, string text)
    {
        var (picture, w, h) = ParsePicture(file, text);
        return new SvgPicture(name, file, picture, w, h);
    }

    /// <summary>The picture of one drawing and its size; throws <see cref="AssetException"/> naming <paramref name="file"/>.</summary>
    internal static (SKPicture Picture, float Width, float Height) ParsePicture(string file, string text)
    {
        SKPicture? picture;
        bool sized;
        try
        {
            var svg = new SKSvg();
            picture = svg.FromSvg(text);
            sized = svg.SourceDocument is { } doc && HasOwnSize(doc);
        }
        catch (Exception e)
        {
            throw new AssetException(file, $"not a readable SVG ({e.GetType().Name}: {e.Message})", e);
        }
        if (picture is null)
        {
            throw new AssetException(file, "not a readable SVG (nothing to draw)");
        }
        var r = picture.CullRect;
        if (!sized || !(r.Width >= 1f && r.Height >= 1f) || !float.IsFinite(r.Width) || !float.IsFinite(r.Height))
        {
            picture.Dispose();
            throw new AssetException(file, "the SVG has no size (give it width and height or a viewBox)");
        }
        return (picture, r.Width, r.Height);
    }

    /// <summary>A drawing says how big it is: a width and height of its own, or a viewBox.</summary>
    private static bool HasOwnSize(Svg.SvgDocument doc)
    {
        bool box = doc.ViewBox.Width > 0f && doc.ViewBox.Height > 0f;
        bool wh = doc.Width.Type != Svg.SvgUnitType.Percentage && doc.Height.Type != Svg.SvgUnitType.Percentage &&
                  doc.Width.Value >= 1f && doc.Height.Value >= 1f;
        bool noWh = doc.Width.Type == Svg.SvgUnitType.Percentage && doc.Height.Type == Svg.SvgUnitType.Percentage;
        return wh || (box && noWh);
    }

    internal void Add(string name, string file, string text) => AddParsed(Parse(name, file, text));

    private void AddParsed(SvgPicture p)
    {
        string name = p.Name;
        string file = p.File;
        if (!_byName.TryAdd(name, p))
        {
            p.Dispose();
            throw new AssetException(file, $"a second drawing named '{name}'");
        }
        _all.Add(p);
    }

    public bool TryGet(string name, out SvgPicture picture) => _byName.TryGetValue(name, out picture!);

    public void Dispose()
    {
        // The background stops and finishes the files it is reading before the pictures go.
        _stop.Cancel();
        Task[] running;
        lock (_firsts)
        {
            running = [.. _firsts, _parsing ?? Task.CompletedTask];
        }
        try
        {
            Task.WaitAll(running);
        }
        catch (AggregateException)
        {
            // Cancelled, or a broken file the game has already reported.
        }
        foreach (var p in _all)
        {
            p.Dispose();
        }
        _all.Clear();
        _byName.Clear();
        _stop.Dispose();
    }
}

/// <summary>Draws Skia pictures into premultiplied RGBA bitmaps at a chosen pixel size.</summary>
public static class Rasterizer
{
    public static SKImageInfo Info(int width, int height) =>
        new(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);

    /// <summary>The picture scaled to fill <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static SKBitmap Rasterize(SKPicture picture, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var bitmap = new SKBitmap(Info(Math.Max(1, width), Math.Max(1, height)));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        var r = picture.CullRect;
        canvas.Scale(bitmap.Width / r.Width, bitmap.Height / r.Height);
        canvas.Translate(-r.Left, -r.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();
        return bitmap;
    }
}

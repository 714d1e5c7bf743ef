using System.Numerics;
using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Development: writes down every quad of one frame (texture, corners, texture points, colour, in the order
/// drawn) and the pixels of the textures they use, so bench/Draw.Bench can replay the very same frame in a
/// bare Raylib loop and tell what the host's own drawing costs over Raylib's. Asked for with
/// PUEBLO_QUADS="FRAME:FOLDER" (the frame counted from 1, as the host's --frames counts).
/// </summary>
public sealed class QuadRecording
{
    public const string Variable = "PUEBLO_QUADS";

    /// <summary>The file's first bytes, and its version.</summary>
    public const string Magic = "PQUADS01";

    private readonly List<Record> _quads = new();
    private readonly RaylibTextures _textures;

    private QuadRecording(int frame, string folder, RaylibTextures textures)
    {
        Frame = frame;
        Folder = folder;
        _textures = textures;
    }

    /// <summary>The frame to write down.</summary>
    public int Frame { get; }

    public string Folder { get; }

    /// <summary>Whether the frame being drawn is written down.</summary>
    public bool Active { get; set; }

    /// <summary>The recording the variable asks for; null when it is not set or makes no sense (said on the error stream).</summary>
    public static QuadRecording? FromEnvironment(RaylibTextures textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        string? value = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(value))
        {
            return null;
        }
        int colon = value.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || !int.TryParse(value.AsSpan(0, colon), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int frame) || frame < 1)
        {
            Console.Error.WriteLine($"{Variable}=\"{value}\": expected FRAME:FOLDER, e.g. 600:/tmp/quads; nothing is recorded.");
            return null;
        }
        return new QuadRecording(frame, Path.GetFullPath(value[(colon + 1)..]), textures);
    }

    /// <summary>One quad as drawn: corners top-left, bottom-left, bottom-right, top-right, each with its texture point.</summary>
    public readonly record struct Record(uint Texture, Vector2 Tl, Vector2 Bl, Vector2 Br, Vector2 Tr, Vector2 Ttl, Vector2 Tbl, Vector2 Tbr, Vector2 Ttr, RlColor Color);

    public void Add(in Record r)
    {
        if (Active)
        {
            _quads.Add(r);
        }
    }

    /// <summary>
    /// Writes the frame down: quads.bin (the window, the picture's box, the background, the textures, the
    /// quads) and one tex-ID.rgba per texture (its pixels read back from the graphics card, premultiplied RGBA).
    /// </summary>
    public void Save(int windowW, int windowH, in Letterbox box, RlColor background, bool straight)
    {
        Directory.CreateDirectory(Folder);
        var used = new List<Texture2D>();
        var seen = new HashSet<uint>();
        foreach (var q in _quads)
        {
            if (seen.Add(q.Texture) && _textures.TryGet(q.Texture, out var t))
            {
                used.Add(t);
            }
        }
        foreach (var t in used)
        {
            var image = Raylib.LoadImageFromTexture(t);
            try
            {
                unsafe
                {
                    var bytes = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
                    File.WriteAllBytes(Path.Combine(Folder, $"tex-{t.Id}.rgba"), bytes.ToArray());
                }
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        }
        using var w = new BinaryWriter(File.Create(Path.Combine(Folder, "quads.bin")));
        w.Write(System.Text.Encoding.ASCII.GetBytes(Magic));
        w.Write(windowW);
        w.Write(windowH);
        w.Write((int)box.X);
        w.Write((int)box.Y);
        w.Write((int)box.Width);
        w.Write((int)box.Height);
        w.Write(straight ? 1 : 0);
        w.Write(background.R);
        w.Write(background.G);
        w.Write(background.B);
        w.Write(background.A);
        w.Write(used.Count);
        foreach (var t in used)
        {
            w.Write(t.Id);
            w.Write(t.Width);
            w.Write(t.Height);
        }
        int kept = 0;
        foreach (var q in _quads)
        {
            if (seen.Contains(q.Texture) && _textures.TryGet(q.Texture, out _))
            {
                kept++;
            }
        }
        w.Write(kept);
        foreach (var q in _quads)
        {
            if (!_textures.TryGet(q.Texture, out _))
            {
                continue;
            }
            w.Write(q.Texture);
            foreach (var v in (ReadOnlySpan<Vector2>)[q.Tl, q.Bl, q.Br, q.Tr, q.Ttl, q.Tbl, q.Tbr, q.Ttr])
            {
                w.Write(v.X);
                w.Write(v.Y);
            }
            w.Write(q.Color.R);
            w.Write(q.Color.G);
            w.Write(q.Color.B);
            w.Write(q.Color.A);
        }
        Console.Error.WriteLine($"Recorded frame {Frame}: {kept} quads on {used.Count} texture(s) into {Folder}.");
        _quads.Clear();
    }
}

/*
 * Times the desktop host against a minimal Raylib loop that draws the same frame. Main first has
 * RunHost start the host with recording on, which leaves the quads and texture pages in a
 * temporary work folder; Recorded.Read and BareLoop load them back. Each later round runs the host
 * again without recording, then BareLoop.Run, and compares the two medians as ratios. The Raylib
 * window must be open before BareLoop is built, because its constructor uploads textures, and must
 * stay open until BareMemory has measured this process. The work folder is deleted on the way out,
 * whatever the result.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace PuebloDelRio.DrawBench;

/// <summary>
/// How much the host's drawing costs over Raylib's own: the host draws a real frame of the map and writes its
/// quads down (PUEBLO_QUADS), then this program replays the very same quads, on the same pages read back from
/// the graphics card, in a bare Raylib loop (DrawTexturePro for every upright or turned rectangle, a plain
/// quad for the rest, premultiplied alpha as the host draws), and compares its frame times with the host's own
/// for the same place, run after run in turn. Run it under Xvfb at the window's size:
/// xvfb-run -a -s "-screen 0 1920x1080x24" dotnet run -c Release --project bench/Draw.Bench
/// </summary>
public static class Program
{
    /// <summary>
    /// Leading frames left out of the medians. BareLoop drops them by its own constant
    /// Program_Warmup, so the two values must stay equal or the printed count and the timing will
    /// disagree.
    /// </summary>
    private const int Warmup = 60;

    /// <summary>
    /// Returns 0 when every round was measured, 1 when the host or display is missing or a host run
    /// fails, and 2 for an unknown option. An option given last without its value fails its guard
    /// and lands in the default case too.
    /// </summary>
    public static int Main(string[] args)
    {
        int frames = 600;
        int runs = 5;
        string place = "0,40";
        int width = 1920;
        int height = 1080;
        string? shot = null;
        string? timedHost = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Length:
                    // At least ten frames are left to time after the warm-up: --frames 20 becomes
                    // 70. The ++i takes the value, so the loop does not read it again as an
                    // option.
                    frames = Math.Max(Warmup + 10, int.Parse(args[++i], CultureInfo.InvariantCulture));
                    break;
                case "--runs" when i + 1 < args.Length:
                    runs = Math.Max(1, int.Parse(args[++i], CultureInfo.InvariantCulture));
                    break;
                case "--place" when i + 1 < args.Length:
                    place = args[++i];
                    break;
                case "--window" when i + 1 < args.Length:
                    // Expects a lower-case x between the sides: 1280x720 gives 1280 and 720.
                    var wh = args[++i].Split('x');
                    width = int.Parse(wh[0], CultureInfo.InvariantCulture);
                    height = int.Parse(wh[1], CultureInfo.InvariantCulture);
                    break;
                case "--host" when i + 1 < args.Length:
                    // Another build of the host to time (an older one, say); this repository's host still records the frame.
                    timedHost = Path.GetFullPath(args[++i]);
                    break;
                case "--shot" when i + 1 < args.Length:
                    shot = Path.GetFullPath(args[++i]);
                    break;
                default:
                    Console.Error.WriteLine("Usage: Draw.Bench [--frames N] [--runs R] [--place X,Y] [--window WxH] [--shot FILE.png] [--host OTHER/PuebloDelRio.Desktop.dll]");
                    return 2;
            }
        }
        string? host = FindHost();
        if (host is null)
        {
            Console.Error.WriteLine("The host is not built: dotnet build src/Desktop -c Release");
            return 1;
        }
        if (Environment.GetEnvironmentVariable("DISPLAY") is null)
        {
            Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1920x1080x24\".");
            return 1;
        }
        // The process id in the name keeps two benches running at once from overwriting each
        // other's recording.
        string work = Path.Combine(Path.GetTempPath(), "pueblo-draw-bench-" + Environment.ProcessId);
        Directory.CreateDirectory(work);
        try
        {
            string load0 = Load();
            Console.WriteLine($"Place {place}, window {width}x{height}, {frames} frames a run ({Warmup} not counted), {runs} run(s); load {load0}.");
            // Only the success of this run matters; its times are not compared with anything. What
            // it leaves in the work folder is needed by the two readers below.
            var recorded = RunHost(host, work, place, width, height, frames, record: true);
            if (recorded is null)
            {
                return 1;
            }
            var frame = Recorded.Read(work);
            Console.WriteLine($"Recorded: {frame.Quads.Length} quads on {frame.Textures.Length} texture(s), {(frame.Straight ? "drawn straight to the window" : "drawn through the off-screen target (only its quads are replayed)")}.");

            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            // The host's window flags, without vsync as in its fixed runs.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
            Raylib.InitWindow(width, height, "bare Raylib loop");
            // Needs the window just opened: without a graphics context the pages cannot be
            // uploaded.
            var bare = new BareLoop(frame, work);
            Console.WriteLine($"Bare loop: {bare.ProQuads} quads through DrawTexturePro, {bare.PlainQuads} as plain quads.");
            // Warmup + 2 frames leave two timed samples, because Run picks the middle of its lists
            // and cannot do so when they are empty. The times of this pass are dropped.
            if (shot is not null)
            {
                // The replayed frame as a picture, to set beside the host's screenshot of the same place.
                bare.Run(Warmup + 2, shot);
                Console.WriteLine($"Saved the bare loop's frame to {shot}.");
            }
            var ratios = new List<double>();
            var cpuRatios = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                // Host and bare loop are measured back to back, so a change in the machine's load
                // tends to touch both halves of a ratio. Recording is off here, which keeps its
                // cost out of the host's times.
                var h = RunHost(timedHost ?? host, work, place, width, height, frames, record: false);
                var b = bare.Run(frames);
                if (h is null)
                {
                    return 1;
                }
                // Above 1 the host is slower: 6.00 ms against 5.00 ms gives 1.200. The summary
                // takes the median of these per-round ratios, not the ratio of two overall
                // medians.
                double ratio = h.Value.FullMs / b.FullMs;
                double cpuRatio = h.Value.CpuMs / b.CpuMs;
                ratios.Add(ratio);
                cpuRatios.Add(cpuRatio);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"Run {r + 1}: host whole frame median {h.Value.FullMs:0.00} ms (before the swap {h.Value.CpuMs:0.00}), bare loop {b.FullMs:0.00} ms (before the swap {b.CpuMs:0.00}); host / bare {ratio:0.000} (before the swap {cpuRatio:0.000}); load {Load()}."));
            }
            // Must come before CloseWindow, while the textures and the window's buffers are still
            // held and count in the figures.
            Console.WriteLine(BareMemory.Describe(frame));
            Raylib.CloseWindow();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"Host frame / bare Raylib loop, whole frame: median {Median(ratios):0.000}, from {ratios.Min():0.000} to {ratios.Max():0.000}; before the swap: median {Median(cpuRatios):0.000}, from {cpuRatios.Min():0.000} to {cpuRatios.Max():0.000}. Load at the start {load0}, at the end {Load()}."));
            return 0;
        }
        finally
        {
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
                // Left in the temporary folder.
            }
        }
    }

    /// <summary>
    /// Sorts a copy and leaves the caller's list as it was. Five values give the third, four give
    /// the mean of the second and third. The list must not be empty, which Main ensures by forcing
    /// at least one run.
    /// </summary>
    private static double Median(List<double> v)
    {
        var s = v.Order().ToArray();
        return s.Length % 2 == 1 ? s[s.Length / 2] : (s[s.Length / 2 - 1] + s[s.Length / 2]) * 0.5;
    }

    /// <summary>
    /// Keeps the first three fields of /proc/loadavg, the averages over 1, 5 and 15 minutes: "0.52
    /// 0.58 0.59 1/389 4242" becomes "0.52 0.58 0.59". Where the file does not exist the result is
    /// "unknown".
    /// </summary>
    private static string Load()
    {
        try
        {
            return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>The host's Release build in the repository this bench sits in.</summary>
    private static string? FindHost()
    {
        // Climbs from the bench's own output folder until a folder holds the solution file. That
        // folder settles the answer: if the build is not there the result is null and the climb
        // stops. The path names the configuration and target framework, so it must follow a change
        // of either.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "PuebloDelRio.slnx")))
            {
                string dll = Path.Combine(d.FullName, "src", "Desktop", "bin", "Release", "net10.0", "PuebloDelRio.Desktop.dll");
                return File.Exists(dll) ? dll : null;
            }
        }
        return null;
    }

    /// <summary>
    /// Medians in milliseconds as the host prints them: CpuMs before the buffer swap, FullMs with
    /// it.
    /// </summary>
    private readonly record struct HostFigures(double CpuMs, double FullMs);

    /// <summary>
    /// Runs the host to its end and picks its two medians out of the printed text. Returns null,
    /// after writing the reason to the error stream, when the exit code is not zero or either line
    /// is missing.
    /// </summary>
    private static HostFigures? RunHost(string host, string work, string place, int width, int height, int frames, bool record)
    {
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Going through ArgumentList, each item reaches the host as one argument, so paths with
        // spaces need no quoting. The data folder lies inside the work folder and is deleted with
        // it.
        foreach (string a in (string[])[host, "--dev", "--scene", "SampleScene", "--window", $"{width}x{height}", "--bench", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Path.Combine(work, "data")])
        {
            psi.ArgumentList.Add(a);
        }
        psi.Environment["PUEBLO_LUGAR"] = place;
        if (record)
        {
            // Frame count and folder joined by a colon, such as 600:/tmp/pueblo-draw-bench-4242.
            psi.Environment["PUEBLO_QUADS"] = $"{frames}:{work}";
        }
        using var p = Process.Start(psi)!;
        // The error stream is drained in the background while standard output is read to its end.
        // Read one after the other, a full error pipe would block the host while this process
        // waited for its output, and neither would go on.
        var err = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0)
        {
            Console.Error.WriteLine($"The host failed ({p.ExitCode}): {err.Result}{output}");
            return null;
        }
        // Both patterns depend on the host's exact wording and must change with it. "Whole frame
        // with buffer swap: median 5.31 ms" gives 5.31, parsed with a decimal point whatever the
        // machine's culture.
        var cpu = Regex.Match(output, @"CPU frame \([^)]*\): median ([0-9.]+) ms");
        var full = Regex.Match(output, @"Whole frame with buffer swap: median ([0-9.]+) ms");
        if (!cpu.Success || !full.Success)
        {
            Console.Error.WriteLine("The host's bench printed no frame times:\n" + output);
            return null;
        }
        return new HostFigures(double.Parse(cpu.Groups[1].Value, CultureInfo.InvariantCulture), double.Parse(full.Groups[1].Value, CultureInfo.InvariantCulture));
    }
}

/// <summary>The frame the host wrote down (see the host's QuadRecording).</summary>
internal sealed class Recorded
{
    public required int WindowW { get; init; }
    public required int WindowH { get; init; }
    /// <summary>
    /// The part of the window the frame fills, in pixels with Y counted down from the top; Run
    /// turns it round for OpenGL.
    /// </summary>
    public required (int X, int Y, int W, int H) Box { get; init; }
    public required bool Straight { get; init; }
    public required Color Background { get; init; }
    /// <summary>
    /// Ids are those of the host's process. Here they only name the tex-ID.rgba files and link
    /// quads to pages; BareLoop maps them to textures of its own.
    /// </summary>
    public required (uint Id, int W, int H)[] Textures { get; init; }
    public required Quad[] Quads { get; init; }

    /// <summary>
    /// Corners and Uv hold four points each, matched by index. Uv is in fractions of the page,
    /// which Step.For multiplies by the page's size to get pixels.
    /// </summary>
    internal readonly record struct Quad(uint Texture, Vector2[] Corners, Vector2[] Uv, Color Color);

    /// <summary>
    /// Reads the fields strictly in file order, so any change to the layout must be made in the
    /// writer and here together. A file with another signature is refused with InvalidDataException
    /// before anything else is read.
    /// </summary>
    public static Recorded Read(string folder)
    {
        using var r = new BinaryReader(File.OpenRead(Path.Combine(folder, "quads.bin")));
        string magic = System.Text.Encoding.ASCII.GetString(r.ReadBytes(8));
        if (magic != "PQUADS01")
        {
            throw new InvalidDataException($"Not a recorded frame ({magic}).");
        }
        int ww = r.ReadInt32();
        int wh = r.ReadInt32();
        // C# evaluates tuple items and arguments from left to right, so these reads follow the
        // file's order; the colours below rely on the same rule.
        var box = (r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32());
        bool straight = r.ReadInt32() == 1;
        var bg = new Color(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte());
        var textures = new (uint, int, int)[r.ReadInt32()];
        for (int i = 0; i < textures.Length; i++)
        {
            textures[i] = (r.ReadUInt32(), r.ReadInt32(), r.ReadInt32());
        }
        var quads = new Quad[r.ReadInt32()];
        for (int i = 0; i < quads.Length; i++)
        {
            uint t = r.ReadUInt32();
            var v = new Vector2[8];
            // The first four points are the corners, the last four the texture points. With the id
            // before them and the colour after, a quad takes 4 + 64 + 4 = 72 bytes.
            for (int k = 0; k < 8; k++)
            {
                v[k] = new Vector2(r.ReadSingle(), r.ReadSingle());
            }
            quads[i] = new Quad(t, v[..4], v[4..], new Color(r.ReadByte(), r.ReadByte(), r.ReadByte(), r.ReadByte()));
        }
        return new Recorded { WindowW = ww, WindowH = wh, Box = box, Straight = straight, Background = bg, Textures = textures, Quads = quads };
    }
}

/// <summary>The recorded frame drawn again and again the way a plain Raylib game draws its sprites.</summary>
internal sealed class BareLoop
{
    private readonly Recorded _frame;
    private readonly Dictionary<uint, Texture2D> _textures = new();
    /// <summary>
    /// Worked out once in the constructor, so Run times the drawing calls and not the sorting of
    /// quads into kinds.
    /// </summary>
    private readonly Step[] _steps;

    public BareLoop(Recorded frame, string folder)
    {
        _frame = frame;
        foreach (var (id, w, h) in frame.Textures)
        {
            byte[] pixels = File.ReadAllBytes(Path.Combine(folder, $"tex-{id}.rgba"));
            unsafe
            {
                // The array stays pinned while Raylib copies it to the graphics card. The image
                // only borrows this managed memory, so it must not be passed to UnloadImage, which
                // would free it as a C block.
                fixed (byte* p = pixels)
                {
                    var image = new Image { Data = p, Width = w, Height = h, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    var t = Raylib.LoadTextureFromImage(image);
                    // Raylib loads textures with point filtering and repeat, so both are set here.
                    // With linear filtering, repeat would blend in pixels from the opposite edge
                    // at a page's border.
                    Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
                    Raylib.SetTextureWrap(t, TextureWrap.Clamp);
                    _textures[id] = t;
                }
            }
        }
        _steps = new Step[frame.Quads.Length];
        for (int i = 0; i < _steps.Length; i++)
        {
            _steps[i] = Step.For(frame.Quads[i], _textures[frame.Quads[i].Texture]);
            if (_steps[i].Pro)
            {
                ProQuads++;
            }
            else
            {
                PlainQuads++;
            }
        }
    }

    public int ProQuads { get; }

    public int PlainQuads { get; }

    /// <summary>Frames as the host's bench times them: median before the swap (batch flushed) and with it.</summary>
    public (double CpuMs, double FullMs) Run(int frames, string? shot = null)
    {
        // Needs more frames than the warm-up, or the lists stay empty and the median lookup
        // throws. With an even count the upper middle is taken: 600 frames leave 540 samples, and
        // index 270 is returned.
        var cpu = new List<double>();
        var full = new List<double>();
        var watch = new Stopwatch();
        var box = _frame.Box;
        // When the box fills the window, Raylib's own projection already fits the quads; otherwise
        // viewport and projection are set by hand.
        bool whole = box.X == 0 && box.Y == 0 && box.W == Raylib.GetRenderWidth() && box.H == Raylib.GetRenderHeight();
        for (int f = 0; f < frames; f++)
        {
            watch.Restart();
            Raylib.BeginDrawing();
            if (!whole)
            {
                Raylib.ClearBackground(Color.Black);
                // OpenGL counts the viewport from the bottom edge. In a window 1080 high, a box at
                // Y 20 with height 1000 starts at 1080 - 20 - 1000 = 60.
                Rlgl.Viewport(box.X, Raylib.GetRenderHeight() - box.Y - box.H, box.W, box.H);
                Rlgl.MatrixMode(MatrixMode.Projection);
                Rlgl.LoadIdentity();
                // Bottom is box.H and top is 0, so the quads' coordinates are pixels of the box
                // with Y running down.
                Rlgl.Ortho(0, box.W, box.H, 0, 0, 1);
                Rlgl.MatrixMode(MatrixMode.ModelView);
                Rlgl.LoadIdentity();
            }
            Raylib.ClearBackground(_frame.Background);
            // Mirrored pictures wind the other way round; the pages are premultiplied.
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            // Read by reference, because copying such a large struct for each quad would add to
            // the measured time.
            foreach (ref readonly var s in _steps.AsSpan())
            {
                s.Draw();
            }
            Raylib.EndBlendMode();
            // Raylib gathers quads in a batch. Without this flush, those still waiting would be
            // sent inside EndDrawing and be missing from the time before the swap.
            Rlgl.DrawRenderBatchActive();
            double c = watch.Elapsed.TotalMilliseconds;
            // Taken before EndDrawing, while the back buffer still holds the finished frame. The
            // export falls inside the last frame's full time, so a pass with a picture is not one
            // to take figures from.
            if (shot is not null && f == frames - 1)
            {
                var image = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(image, shot);
                Raylib.UnloadImage(image);
            }
            Raylib.EndDrawing();
            double a = watch.Elapsed.TotalMilliseconds;
            if (f >= Program_Warmup)
            {
                cpu.Add(c);
                full.Add(a);
            }
        }
        cpu.Sort();
        full.Sort();
        return (cpu[cpu.Count / 2], full[full.Count / 2]);
    }

    /// <summary>
    /// Must match Program.Warmup, which is private to that class.
    /// </summary>
    private const int Program_Warmup = 60;

    /// <summary>One quad: a DrawTexturePro call where the quad is a rectangle (upright or turned), else a plain quad.</summary>
    private readonly record struct Step(bool Pro, Texture2D Texture, Rectangle Source, Rectangle Dest, float Rotation, Vector2[] Corners, Vector2[] Uv, Color Color)
    {
        /// <summary>
        /// Chooses DrawTexturePro only when the quad is a parallelogram, has right angles and takes
        /// an upright region of its page, since that call accepts nothing but two rectangles and an
        /// angle. Any other quad keeps its points and is drawn plainly.
        /// </summary>
        public static Step For(in Recorded.Quad q, Texture2D t)
        {
            var c = q.Corners;
            var uv = q.Uv;
            // Corners tl, bl, br, tr; texture points the same way.
            var right = c[3] - c[0];
            var down = c[1] - c[0];
            // Three corners of a parallelogram fix the fourth; the recorded one may be off by less
            // than a thousandth of a pixel.
            bool parallelogram = Vector2.Distance(c[0] + right + down, c[2]) < 1e-3f;
            float rl = right.Length();
            float dl = down.Length();
            // Compares the cosine of the corner's angle with 0.0001, scaled by the sides to avoid
            // a division: for 100 by 50 the dot product may reach 0.5. Sides of zero length are
            // refused, as they have no direction.
            bool square = rl > 0f && dl > 0f && MathF.Abs(Vector2.Dot(right, down)) <= 1e-4f * rl * dl;
            // A region lying turned on its page fails here, because a source rectangle cannot
            // express it. The comparison is exact, without tolerance.
            bool uprightUv = uv[0].Y == uv[3].Y && uv[0].X == uv[1].X && uv[1].Y == uv[2].Y && uv[2].X == uv[3].X;
            if (!parallelogram || !square || !uprightUv)
            {
                return new Step(false, t, default, default, 0f, c, uv, q.Color);
            }
            int tl = 0, tr = 3, bl = 1;
            // With Y down, the cross product is positive for an unmirrored quad: right (10, 0) and
            // down (0, 5) give 50, while right (-10, 0) gives -50.
            if (right.X * down.Y - right.Y * down.X < 0f)
            {
                // Mirrored: the quad read from its other top corner.
                (tl, tr, bl) = (3, 0, 2);
                // Both sides are taken again from the new corner, so right now points the other
                // way. Texture points 0.5 and 0.25 on a page 1024 wide then give a source starting
                // at 256 with width -256.
                right = c[tr] - c[tl];
                down = c[bl] - c[tl];
            }
            // Raylib's source rectangle starts at the region's left and top edges; a negative side mirrors it.
            var source = new Rectangle(MathF.Min(uv[tl].X, uv[tr].X) * t.Width, MathF.Min(uv[tl].Y, uv[bl].Y) * t.Height, (uv[tr].X - uv[tl].X) * t.Width, (uv[bl].Y - uv[tl].Y) * t.Height);
            // Placed by its top left corner, which is also the pivot, because Draw passes a zero
            // origin.
            var dest = new Rectangle(c[tl].X, c[tl].Y, right.Length(), down.Length());
            // In degrees, clockwise on screen as Y runs down: a top side pointing straight down,
            // (0, 10), gives 90.
            float rotation = MathF.Atan2(right.Y, right.X) * (180f / MathF.PI);
            return new Step(true, t, source, dest, rotation, c, uv, q.Color);
        }

        public void Draw()
        {
            if (Pro)
            {
                Raylib.DrawTexturePro(Texture, Source, Dest, Vector2.Zero, Rotation, Color);
                return;
            }
            Rlgl.SetTexture(Texture.Id);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.Color4ub(Color.R, Color.G, Color.B, Color.A);
            for (int k = 0; k < 4; k++)
            {
                // The texture point must be set before its vertex, because Vertex2f stores
                // whatever point and colour are current.
                Rlgl.TexCoord2f(Uv[k].X, Uv[k].Y);
                Rlgl.Vertex2f(Corners[k].X, Corners[k].Y);
            }
            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }
}

/// <summary>
/// What a bare Raylib process holding the same pages takes: the floor under the host's own memory (the .NET
/// runtime, Mesa's software driver with its copies of the textures and its window buffers, LLVM).
/// </summary>
internal static partial class BareMemory
{
    public static string Describe(Recorded frame)
    {
        long anon = -1;
        try
        {
            // The kernel's total for this process in kB: "Anonymous: 123456 kB" is printed as
            // 120.6 MB.
            var m = Regex.Match(File.ReadAllText("/proc/self/smaps_rollup"), @"Anonymous:\s+(\d+) kB");
            anon = m.Success ? long.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) : -1;
        }
        catch (IOException)
        {
            // Not Linux.
        }
        long textures = 0;
        foreach (var (_, w, h) in frame.Textures)
        {
            // Four bytes a pixel, so a page of 2048 by 2048 counts 16 MB. The 4L makes the product
            // 64-bit.
            textures += 4L * w * h;
        }
        string c = "no C heap figures";
        try
        {
            // The native function is looked up at this first call, so a missing library or entry
            // point is caught here and the default text stays.
            var mi = mallinfo2();
            c = string.Create(CultureInfo.InvariantCulture, $"C heap arenas {(long)mi.Arena / 1048576.0:0.0} MB ({(long)mi.Uordblks / 1048576.0:0.0} MB in use), C blocks of their own {(long)mi.Hblkhd / 1048576.0:0.0} MB in {(long)mi.Hblks}");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc.
        }
        return string.Create(CultureInfo.InvariantCulture,
            $"Bare loop's process: anonymous {anon / 1024.0:0.0} MB with the same {textures / 1048576.0:0.0} MB of pages on the graphics card; managed heap committed {GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:0.0} MB; {c}.");
    }

    /// <summary>
    /// Mirrors glibc's struct, ten size_t fields returned by value. Order and number must stay even
    /// for fields nobody reads, or the others would be taken from the wrong offsets.
    /// </summary>
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 mallinfo2();
}

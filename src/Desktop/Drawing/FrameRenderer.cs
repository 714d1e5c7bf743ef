using System.Numerics;
using PuebloDelRio.Platform;
using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>Counts of one drawn frame.</summary>
public readonly record struct FrameCounts(int DrawCalls, int Quads, int WorldDrawn, int UiDrawn);

/// <summary>
/// Draws one frame: the world and the UI at the letterboxed size, straight onto the window between the bars
/// where the window's pixels are the picture's, else into a 16:9 render target that is then copied between
/// the bars. Everything is drawn with premultiplied alpha, as the atlas and the font sheets are.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    /// <summary>What shows where nothing is drawn: the night blue of the palette.</summary>
    public static readonly Color Background = Color.FromHex("#1b2440");

    private readonly SpriteAtlas _atlas;
    private readonly FontLibrary _fonts;
    private readonly QuadBatch _batch = new();
    private readonly WorldDrawer _world = new();
    private readonly UiDrawer _ui = new();
    private readonly char[] _text = new char[256];
    private RenderTexture2D _target;
    private int _targetW;
    private int _targetH;

    public FrameRenderer(SpriteAtlas atlas, FontLibrary fonts)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        ArgumentNullException.ThrowIfNull(fonts);
        _atlas = atlas;
        _fonts = fonts;
    }

    public FrameCounts Last { get; private set; }

    private int _frames;

    /// <summary>Development: the frame whose quads are written down for the bare-loop bench; null for none.</summary>
    public QuadRecording? Recording
    {
        get => _batch.Recording;
        set => _batch.Recording = value;
    }

    /// <summary>Time of the last frame's own work: collect, sort, rasterize if needed, make the quads.</summary>
    public double SubmitMs { get; private set; }

    /// <summary>Time of the last frame's hand-over to OpenGL (the batch's flush into the target and the blit).</summary>
    public double GlMs { get; private set; }

    /// <summary>Shows the development overlay (frame time, draw calls) in the corner.</summary>
    public bool Overlay { get; set; }

    /// <summary>The last frame's times, shown by the overlay.</summary>
    public double OverlayFrameMs { get; set; }

    /// <summary>
    /// Draws every frame through the off-screen target even where the window could take it straight
    /// (development: to measure the target's cost, and the check that both paths give the same picture).
    /// </summary>
    public bool ThroughTarget { get; set; }

    /// <summary>Whether the last frame went through the off-screen target.</summary>
    public bool LastThroughTarget { get; private set; }

    /// <summary>
    /// Draws the frame; call between BeginDrawing and EndDrawing. Where the window's pixels are the picture's
    /// (no scaling between them), the picture is drawn straight onto the window, held between the bars by the
    /// viewport and the scissor; otherwise into the target, which is then copied between the bars.
    /// </summary>
    public void Render(Runtime runtime, in Letterbox box, float dpiScale) =>
        Render(runtime, box, dpiScale, ThroughTarget || !StraightFits(dpiScale));

    /// <summary>Draws the frame by the path named (the check of the two paths draws one frame both ways).</summary>
    public void Render(Runtime runtime, in Letterbox box, float dpiScale, bool throughTarget)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        _frames++;
        if (Recording is { } recording)
        {
            recording.Active = _frames == recording.Frame;
        }
        int w = Math.Max(16, (int)box.Width);
        int h = Math.Max(9, (int)box.Height);
        if (throughTarget)
        {
            EnsureTarget(w, h);
        }
        var view = View.For(runtime.Camera, w, h);

        _atlas.SetScale(view.Scale);
        _world.Prepare(runtime, view, _atlas);
        _ui.Prepare(runtime, view, _atlas, _fonts);
        if (Overlay)
        {
            _fonts.Get(OverlayFontSize(view));
        }
        _atlas.Commit();

        _batch.ResetCounters();
        long t1;
        if (throughTarget)
        {
            Raylib.BeginTextureMode(_target);
            DrawPicture(view);
            t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();

            // The bars, then the picture; the target is stored upside down, as render textures are.
            Raylib.ClearBackground(RlColor.Black);
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            _batch.BeginPass();
            float inv = 1f / Math.Max(0.01f, dpiScale);
            _batch.Rect(_target.Texture.Id, box.X * inv, box.Y * inv, box.Width * inv, box.Height * inv, 0f, 1f, 1f, 0f, RlColor.White);
            Raylib.EndBlendMode();
        }
        else
        {
            Rlgl.DrawRenderBatchActive();
            var projection = Rlgl.GetMatrixProjection();
            var modelView = Rlgl.GetMatrixModelview();
            int windowW = Raylib.GetRenderWidth();
            int windowH = Raylib.GetRenderHeight();
            int x = (int)box.X;
            int y = windowH - (int)box.Y - h;
            // The bars are the window's own black (none when the picture fills the window: the picture's own
            // clear covers every pixel, and a clear of the whole window is not free in software); OpenGL
            // counts rows from the bottom.
            if (x != 0 || y != 0 || w != windowW || h != windowH)
            {
                Raylib.ClearBackground(RlColor.Black);
            }
            Rlgl.Viewport(x, y, w, h);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.LoadIdentity();
            Rlgl.Ortho(0, w, h, 0, 0, 1);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
            DrawPicture(view);
            t1 = System.Diagnostics.Stopwatch.GetTimestamp();
            Raylib.EndBlendMode();
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, windowW, windowH);
            Rlgl.SetMatrixProjection(projection);
            Rlgl.SetMatrixModelView(modelView);
        }
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        LastThroughTarget = throughTarget;
        SubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        GlMs = System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        Last = new FrameCounts(_batch.DrawCalls, _batch.Quads, _world.DrawnCount, _ui.ItemCount);
        if (Recording is { Active: true } rec)
        {
            rec.Active = false;
            rec.Save(Raylib.GetRenderWidth(), Raylib.GetRenderHeight(), box, ToRl(Background), straight: !throughTarget);
        }
    }

    /// <summary>
    /// Whether the picture can go straight onto the window: its pixels are the window's (no high-DPI scaling
    /// between the window's coordinates and its pixels, which the copy of the target takes care of).
    /// </summary>
    public static bool StraightFits(float dpiScale) => MathF.Abs(dpiScale - 1f) < 1e-3f;

    /// <summary>The picture into whatever is bound (the target or the window's letterbox), in its own pixels.</summary>
    private void DrawPicture(in View view)
    {
        // A mirrored figure's parts wind the other way round: nothing in 2D is a back face.
        Rlgl.DisableBackfaceCulling();
        Raylib.ClearBackground(ToRl(Background));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _batch.BeginPass();
        _world.Draw(_batch, view, _atlas);
        _ui.Draw(_batch, view, _atlas, _fonts);
        if (Overlay)
        {
            DrawOverlay(view);
        }
    }

    private void DrawOverlay(in View view)
    {
        var face = _fonts.Get(OverlayFontSize(view));
        int n = 0;
        n += Append(_text.AsSpan(n), "frame ");
        n += AppendNumber(_text.AsSpan(n), OverlayFrameMs, "0.00");
        n += Append(_text.AsSpan(n), " ms   draw calls ");
        n += AppendNumber(_text.AsSpan(n), Last.DrawCalls, "0");
        n += Append(_text.AsSpan(n), "   sprites ");
        n += AppendNumber(_text.AsSpan(n), Last.WorldDrawn, "0");
        n += Append(_text.AsSpan(n), "   atlas ");
        n += AppendNumber(_text.AsSpan(n), _atlas.PageCount, "0");
        var span = _text.AsSpan(0, n);
        float w = TextLayout.Measure(span, face);
        var white = _atlas.Region(_atlas.WhiteId);
        _batch.Rect(white, 8f, 8f, w + 16f, face.LineHeight + 8f, QuadBatch.Premultiplied(new Color(0f, 0f, 0f, 0.55f)));
        face.DrawLine(_batch, span, 16f, 12f, RlColor.White);
    }

    private static float OverlayFontSize(in View view) => MathF.Max(12f, 27f * view.Scale);

    private static int Append(Span<char> dst, string s)
    {
        int n = Math.Min(dst.Length, s.Length);
        s.AsSpan(0, n).CopyTo(dst);
        return n;
    }

    private static int AppendNumber(Span<char> dst, double v, string format)
    {
        return v.TryFormat(dst, out int written, format, System.Globalization.CultureInfo.InvariantCulture) ? written : 0;
    }

    private void EnsureTarget(int w, int h)
    {
        w = Math.Max(16, w);
        h = Math.Max(9, h);
        if (w == _targetW && h == _targetH)
        {
            return;
        }
        if (_targetW > 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _target = Raylib.LoadRenderTexture(w, h);
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _targetW = w;
        _targetH = h;
    }

    public static RlColor ToRl(Color c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));

    /// <summary>Saves what is on the window now as a PNG; false when it could not be written.</summary>
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, path);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public void Dispose()
    {
        if (_targetW > 0)
        {
            Raylib.UnloadRenderTexture(_target);
            _targetW = 0;
            _targetH = 0;
        }
    }
}

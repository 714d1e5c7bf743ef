using System.Numerics;
using PuebloDelRio.Platform;
using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>Counts of one drawn frame.</summary>
public readonly record struct FrameCounts(int DrawCalls, int Quads, int WorldDrawn, int UiDrawn);

/// <summary>
/// Draws one frame: the world and the UI into a 16:9 render target at the letterboxed size (so the picture
/// maps 1:1 onto the window), then the target onto the window between the bars. Everything is drawn with
/// premultiplied alpha, as the atlas and the font sheets are.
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

    /// <summary>Time of the last frame's own work: collect, sort, rasterize if needed, make the quads.</summary>
    public double SubmitMs { get; private set; }

    /// <summary>Time of the last frame's hand-over to OpenGL (the batch's flush into the target and the blit).</summary>
    public double GlMs { get; private set; }

    /// <summary>Shows the development overlay (frame time, draw calls) in the corner.</summary>
    public bool Overlay { get; set; }

    /// <summary>The last frame's times, shown by the overlay.</summary>
    public double OverlayFrameMs { get; set; }

    public int TargetWidth => _targetW;

    public int TargetHeight => _targetH;

    /// <summary>Draws the frame; call between BeginDrawing and EndDrawing.</summary>
    public void Render(Runtime runtime, in Letterbox box, float dpiScale)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        EnsureTarget((int)box.Width, (int)box.Height);
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        var view = View.For(runtime.Camera, _targetW, _targetH);

        _atlas.SetScale(view.Scale);
        _world.Prepare(runtime, view, _atlas);
        _ui.Prepare(runtime, view, _atlas, _fonts);
        if (Overlay)
        {
            _fonts.Get(OverlayFontSize(view));
        }
        _atlas.Commit();

        _batch.ResetCounters();
        Raylib.BeginTextureMode(_target);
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
        long t1 = System.Diagnostics.Stopwatch.GetTimestamp();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();

        // The bars, then the picture; the target is stored upside down, as render textures are.
        Raylib.ClearBackground(RlColor.Black);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _batch.BeginPass();
        float inv = 1f / Math.Max(0.01f, dpiScale);
        _batch.Rect(_target.Texture.Id, box.X * inv, box.Y * inv, box.Width * inv, box.Height * inv, 0f, 1f, 1f, 0f, RlColor.White);
        Raylib.EndBlendMode();
        long t2 = System.Diagnostics.Stopwatch.GetTimestamp();
        SubmitMs = System.Diagnostics.Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
        GlMs = System.Diagnostics.Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
        Last = new FrameCounts(_batch.DrawCalls, _batch.Quads, _world.DrawnCount, _ui.ItemCount);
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

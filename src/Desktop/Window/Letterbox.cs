using System.Numerics;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Where the 16:9 picture of the game sits in a window of any shape: as large as fits, centred, with bars
/// on the two sides that are left over. Maps window pixels to canvas pixels (the UI's 1920 × 1080 reference)
/// and back. Pure arithmetic, so it is tested without a window.
/// </summary>
public readonly struct Letterbox
{
    public const float CanvasWidth = 1920f;
    public const float CanvasHeight = 1080f;

    private Letterbox(float x, float y, float width, float height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    /// <summary>Left edge of the picture in window pixels.</summary>
    public float X { get; }

    /// <summary>Top edge of the picture in window pixels.</summary>
    public float Y { get; }

    public float Width { get; }

    public float Height { get; }

    /// <summary>Window pixels per canvas pixel.</summary>
    public float Scale => Width / CanvasWidth;

    /// <summary>The picture for a window; whole pixels, so the picture is drawn 1:1 into its target.</summary>
    public static Letterbox For(int windowWidth, int windowHeight)
    {
        int ww = Math.Max(1, windowWidth);
        int wh = Math.Max(1, windowHeight);
        int w;
        int h;
        // 16:9 in integers: the wider window has bars left and right, the taller one above and below.
        if ((long)ww * 9 >= (long)wh * 16)
        {
            h = wh;
            w = Math.Max(1, (int)Math.Round(wh * 16.0 / 9.0));
            w = Math.Min(w, ww);
        }
        else
        {
            w = ww;
            h = Math.Max(1, (int)Math.Round(ww * 9.0 / 16.0));
            h = Math.Min(h, wh);
        }
        return new Letterbox((ww - w) / 2, (wh - h) / 2, w, h);
    }

    /// <summary>Canvas pixels (1920 × 1080, y down) of a window point; points on the bars fall outside 0..1920 × 0..1080.</summary>
    public Vector2 WindowToCanvas(Vector2 window) =>
        new((window.X - X) * CanvasWidth / Width, (window.Y - Y) * CanvasHeight / Height);

    public Vector2 CanvasToWindow(Vector2 canvas) =>
        new(X + canvas.X * Width / CanvasWidth, Y + canvas.Y * Height / CanvasHeight);

    /// <summary>Whether a window point is on the picture (not on a bar).</summary>
    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}

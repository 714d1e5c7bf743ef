/*
 * Checks how Letterbox fits a 16 by 9 picture into a window and maps points between window pixels
 * and the 1920 by 1080 canvas. Each test gets a box from Letterbox.For, then checks its edges or
 * sends points through its conversions.
 */
using System.Numerics;

namespace PuebloDelRio.Desktop.Tests;

public class LetterboxTests
{
    /// <summary>
    /// For 1080 by 1080 the full width gives a height of 1080 * 9 / 16 = 607.5, expected as 608,
    /// and the bars take (1080 - 608) / 2 = 236 each.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0, 0, 1920, 1080)]
    [InlineData(1280, 720, 0, 0, 1280, 720)]
    [InlineData(2560, 1080, 320, 0, 1920, 1080)] // wide: bars left and right
    [InlineData(1080, 1080, 0, 236, 1080, 608)]  // square: bars above and below
    [InlineData(800, 1200, 0, 375, 800, 450)]    // portrait
    [InlineData(1281, 720, 0, 0, 1280, 720)]     // one spare column: the picture stays whole pixels
    public void The_picture_is_the_largest_16_by_9_that_fits_centred(int ww, int wh, float x, float y, float w, float h)
    {
        var box = Letterbox.For(ww, wh);
        Assert.Equal(x, box.X);
        Assert.Equal(y, box.Y);
        Assert.Equal(w, box.Width);
        Assert.Equal(h, box.Height);
        Assert.True(box.X + box.Width <= ww && box.Y + box.Height <= wh);
    }

    [Theory]
    [InlineData(2560, 1080)]
    [InlineData(1080, 1080)]
    [InlineData(1366, 768)]
    public void Picture_corners_are_canvas_corners(int ww, int wh)
    {
        var box = Letterbox.For(ww, wh);
        AssertNear(Vector2.Zero, box.WindowToCanvas(new Vector2(box.X, box.Y)));
        AssertNear(new Vector2(1920, 1080), box.WindowToCanvas(new Vector2(box.X + box.Width, box.Y + box.Height)));
        AssertNear(new Vector2(960, 540), box.WindowToCanvas(new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f)));
    }

    /// <summary>
    /// A round trip shows only that the two conversions undo each other; the corner test above is
    /// what ties them to the right places.
    /// </summary>
    [Theory]
    [InlineData(2560, 1080, 100.5f, 77f)]
    [InlineData(1080, 1080, 1919f, 3f)]
    [InlineData(777, 1333, 0f, 1080f)]
    public void Canvas_to_window_and_back_is_the_same_point(int ww, int wh, float cx, float cy)
    {
        var box = Letterbox.For(ww, wh);
        var canvas = new Vector2(cx, cy);
        AssertNear(canvas, box.WindowToCanvas(box.CanvasToWindow(canvas)));
    }

    [Fact]
    public void Points_on_the_bars_are_outside_the_picture_and_the_canvas()
    {
        var box = Letterbox.For(2560, 1080);
        // The picture starts at x 320 and is drawn at scale 1 here, so window x 100 maps to canvas
        // x -220.
        var onBar = new Vector2(100, 500);
        Assert.False(box.Contains(onBar));
        Assert.True(box.WindowToCanvas(onBar).X < 0);
        Assert.True(box.Contains(new Vector2(1280, 540)));
    }

    [Fact]
    public void A_zero_sized_window_still_gives_a_usable_picture()
    {
        // With no size to fit, the box must still be at least 1 by 1, or converting a point could
        // divide by zero.
        var box = Letterbox.For(0, 0);
        Assert.True(box.Width >= 1 && box.Height >= 1);
        Assert.True(float.IsFinite(box.WindowToCanvas(new Vector2(3, 3)).X));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}

/*
 * Checks the geometry behind radial fills, the splitting of text alignments and the shrinking of
 * wide text, all as plain calculations without a window. Points are fractions of the picture, with
 * (0, 0) at the top left and y growing downwards; angles start at the top and grow clockwise.
 * RadialSlices writes a start and an end point per slice into the caller's span and returns the
 * number of slices.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

public class UiDrawerTests
{
    [Theory]
    [InlineData(0f, 0.5f, 0f)]
    [InlineData(90f, 1f, 0.5f)]
    [InlineData(180f, 0.5f, 1f)]
    [InlineData(270f, 0f, 0.5f)]
    [InlineData(45f, 1f, 0f)]
    [InlineData(135f, 1f, 1f)]
    [InlineData(30f, 0.7887f, 0f)]
    public void Rays_from_the_centre_leave_the_picture_at_its_edge(float degrees, float x, float y)
    {
        // At 30 degrees the ray meets the top edge at 0.5 + 0.5 × tan 30°, which is 0.7887.
        var p = UiDrawer.EdgePoint(degrees);
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
    }

    [Fact]
    public void A_quarter_fill_from_the_top_clockwise_covers_the_top_right_quarter()
    {
        Span<Vector2> edges = stackalloc Vector2[20];
        int n = UiDrawer.RadialSlices(0f, 0.25f, clockwise: true, edges);
        Assert.Equal(2, n); // 0-45 and 45-90: each slice has a straight outer edge
        Assert.Equal(new Vector2(0.5f, 0f), Round(edges[0]));
        Assert.Equal(new Vector2(1f, 0f), Round(edges[1]));
        Assert.Equal(new Vector2(1f, 0f), Round(edges[2]));
        Assert.Equal(new Vector2(1f, 0.5f), Round(edges[3]));
    }

    [Fact]
    public void Counter_clockwise_fills_go_the_other_way_and_a_full_fill_closes()
    {
        Span<Vector2> edges = stackalloc Vector2[20];
        int n = UiDrawer.RadialSlices(0f, 0.125f, clockwise: false, edges);
        Assert.Equal(1, n);
        // An eighth is 45 degrees, so going left from the top it ends in the top left corner.
        Assert.Equal(new Vector2(0f, 0f), Round(edges[1]));

        n = UiDrawer.RadialSlices(90f, 1f, clockwise: true, edges);
        Assert.Equal(8, n);
        // With 8 slices the last end point is edges[15], and it must meet the first start point or
        // the full picture would show a gap.
        Assert.Equal(Round(edges[0]), Round(edges[n * 2 - 1]));
        Assert.Equal(0, UiDrawer.RadialSlices(0f, 0f, true, edges));
    }

    [Fact]
    public void A_fill_that_starts_between_corners_is_cut_at_the_next_corner()
    {
        Span<Vector2> edges = stackalloc Vector2[20];
        int n = UiDrawer.RadialSlices(30f, 0.1f, clockwise: true, edges); // 30 to 66 degrees
        Assert.Equal(2, n);
        Assert.Equal(new Vector2(1f, 0f), Round(edges[1])); // the corner at 45
    }

    [Theory]
    [InlineData(TextAlignment.TopLeft, TextAlignH.Left, TextAlignV.Top)]
    [InlineData(TextAlignment.Center, TextAlignH.Center, TextAlignV.Middle)]
    [InlineData(TextAlignment.MiddleLeft, TextAlignH.Left, TextAlignV.Middle)]
    [InlineData(TextAlignment.BottomRight, TextAlignH.Right, TextAlignV.Bottom)]
    [InlineData(TextAlignment.TopCenter, TextAlignH.Center, TextAlignV.Top)]
    public void The_nine_alignments_split_into_across_and_down(TextAlignment a, TextAlignH h, TextAlignV v)
    {
        UiDrawer.Split(a, out var gh, out var gv);
        Assert.Equal((h, v), (gh, gv));
    }

    /// <summary>
    /// Trigonometry in floats leaves tiny errors, and Assert.Equal on vectors is exact, so both
    /// sides are compared at three decimals.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}

public class FittedTextTests
{
    [Theory]
    [InlineData(52f, 200f, 310f, 52f)]   // fits: full size
    [InlineData(52f, 620f, 310f, 24f)]   // twice too wide: half, down to a step of 4
    [InlineData(52f, 5000f, 310f, 17.333334f)] // never below a third
    [InlineData(52f, 0f, 310f, 52f)]
    public void A_line_too_wide_is_drawn_smaller_in_steps_until_it_fits(float size, float width, float box, float expected)
    {
        // For 620 in a box of 310 the exact size is 26, and the step below is 24. For 5000 it
        // would be about 3.2, so the floor of 52 / 3 applies. A width of 0 keeps the full size.
        Assert.Equal(expected, UiDrawer.FittedSize(size, width, box), 3);
    }
}

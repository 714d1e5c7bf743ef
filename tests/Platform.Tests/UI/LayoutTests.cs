/*
 * Checks where rects end up on a 1920 × 1080 canvas, with the expected numbers worked out by hand.
 * Each test builds a small hierarchy and reads corners, centre or size back in canvas pixels,
 * where y points down from the top left. Anchors, pivots, positions and margins are given with y
 * pointing up, so raising a rect lowers its canvas y. Several tests then change the parent and
 * read the child again, since its place follows from the parent's size, angle and scale.
 * GetCanvasCorners returns top left, top right, bottom right and bottom left of the rect's own
 * frame.
 */
using System.Numerics;
using static PuebloDelRio.Platform.Tests.UI.UiTestKit;

namespace PuebloDelRio.Platform.Tests.UI;

public class LayoutTests
{
    private static Runtime OneRect(Vector2 anchor, Vector2 pivot, Vector2 pos, Vector2 size) =>
        Build(s => s.AddCanvas().AddRect("R", anchor, pos, size, pivot));

    /// <summary>
    /// In the fifth row the anchor (960, 540) moved by (100, 100) puts the pivot at (1060, 440).
    /// With pivot (0, 0) that is the bottom left corner, so a 50 × 50 rect has its top at 390. The
    /// last row shows that a rect may reach past the screen edge and is not pushed back.
    /// </summary>
    [Theory]
    // anchor x, y | pivot x, y | position | size | expected top-left and bottom-right on the canvas (y down)
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, 860f, 490f, 1060f, 590f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 100f, 50f, 200f, 100f, 960f, 440f, 1160f, 540f)]
    [InlineData(0f, 1f, 0f, 1f, 20f, -30f, 100f, 50f, 20f, 30f, 120f, 80f)]
    [InlineData(1f, 0f, 1f, 0f, -10f, 10f, 100f, 50f, 1810f, 1020f, 1910f, 1070f)]
    [InlineData(0.5f, 0.5f, 0f, 0f, 100f, 100f, 50f, 50f, 1060f, 390f, 1110f, 440f)]
    [InlineData(1f, 1f, 0.5f, 0.5f, 0f, 0f, 100f, 100f, 1870f, -50f, 1970f, 50f)]
    public void Anchors_and_pivot_place_the_rect_on_the_canvas(
        float ax, float ay, float px, float py, float x, float y, float w, float h,
        float left, float top, float right, float bottom)
    {
        using var rt = OneRect(new(ax, ay), new(px, py), new(x, y), new(w, h));
        var rect = rt.Get<RectTransform>("Canvas/R");
        rect.GetCanvasCorners(out var tl, out _, out var br, out _);
        AssertNear(new Vector2(left, top), tl);
        AssertNear(new Vector2(right, bottom), br);
        AssertNear(new Vector2(w, h), rect.Size);
    }

    [Fact]
    public void A_child_anchors_to_its_parents_rect_not_to_the_canvas()
    {
        using var rt = Build(s =>
        {
            var panel = s.AddCanvas().AddCentred("Panel", new(800, 400));
            // No pivot is given, and the expected corners show that it then equals the anchor. The
            // rect therefore sits inside the panel's corner instead of being centred on it.
            panel.AddRect("TopRight", Vector2.One, Vector2.Zero, new(100, 100));
            panel.AddRect("BottomLeft", Vector2.Zero, new(10, 10), new(50, 50));
        });
        rt.Get<RectTransform>("Canvas/Panel/TopRight").GetCanvasCorners(out var tl, out _, out var br, out _);
        AssertNear(new(1260, 340), tl);
        AssertNear(new(1360, 440), br);
        // The panel spans (560, 340) to (1360, 740). Ten px in from its bottom left corner gives a
        // left edge of 570 and a bottom edge of 730.
        rt.Get<RectTransform>("Canvas/Panel/BottomLeft").GetCanvasCorners(out tl, out _, out br, out _);
        AssertNear(new(570, 680), tl);
        AssertNear(new(620, 730), br);
    }

    [Fact]
    public void Stretched_anchors_follow_the_parent_with_margins_and_track_its_size()
    {
        using var rt = Build(s =>
        {
            var panel = s.AddCanvas().AddCentred("Panel", new(800, 400));
            // Margins count inwards from each edge of the panel: 560 + 10, 340 + 40, 1360 - 30 and
            // 740 - 20.
            panel.CreateChild("Inner").With<RectTransform>().Stretch(left: 10, bottom: 20, right: 30, top: 40);
        });
        var inner = rt.Get<RectTransform>("Canvas/Panel/Inner");
        inner.GetCanvasCorners(out var tl, out _, out var br, out _);
        AssertNear(new(570, 380), tl);
        AssertNear(new(1330, 720), br);
        Assert.Equal(new Vector2(10, 20), inner.OffsetMin);
        // Offsets are measured right and up from the anchors, so the right and top margins come
        // back negative.
        Assert.Equal(new Vector2(-30, -40), inner.OffsetMax);

        // Widening the panel to 1000 leaves the margins alone, so the inner width becomes 1000 -
        // 10 - 30 = 960.
        rt.Get<RectTransform>("Canvas/Panel").SizeDelta = new(1000, 400);
        AssertNear(new(960, 340), inner.Size);
    }

    [Fact]
    public void An_object_without_a_rect_transform_has_its_parents_rect_moved_by_its_transform()
    {
        using var rt = Build(s =>
        {
            var panel = s.AddCanvas().AddCentred("Panel", new(800, 400));
            // Neither object has a RectTransform. Plain takes over the panel's whole rect, and
            // Moved shifts it 10 to the right and 20 up.
            panel.CreateChild("Plain").CreateChild("Moved").Transform.LocalPosition = new Vector3(10, 20, 0);
        });
        var ui = rt.Ui;
        Assert.True(ui.TryGetCanvasRect(rt.Scene!.FindPath("Canvas/Panel/Plain")!, out var m, out var size));
        Assert.Equal(new Vector2(800, 400), size);
        // The matrix takes a rect's own (0, 0) to its top left corner on the canvas.
        AssertNear(new(560, 340), Vector2.Transform(Vector2.Zero, m));
        AssertNear(new(970, 520), ui.CanvasPointOf(rt.Scene!.FindPath("Canvas/Panel/Plain/Moved")!));
    }

    [Fact]
    public void Scale_and_rotation_of_a_parent_carry_to_its_children_about_the_parents_pivot()
    {
        using var rt = Build(s =>
        {
            var panel = s.AddCanvas().AddCentred("Panel", new(800, 400));
            panel.AddRect("Corner", Vector2.One, Vector2.Zero, new(100, 100));
        });
        var panel = rt.Get<RectTransform>("Canvas/Panel");
        var corner = rt.Get<RectTransform>("Canvas/Panel/Corner");

        // Doubled about its centre, the panel spans (160, 140) to (1760, 940). The child in its
        // corner grows to 200 × 200 as well.
        panel.LocalScale = new(2, 2);
        corner.GetCanvasCorners(out var tl, out _, out var br, out _);
        AssertNear(new(1560, 140), tl);
        AssertNear(new(1760, 340), br);

        // A quarter turn counter-clockwise on screen: the panel's top-right corner goes to its top-left.
        panel.LocalScale = Vector2.One;
        panel.LocalAngle = 90f;
        corner.GetCanvasCorners(out _, out var tr, out _, out _);
        AssertNear(new(760, 140), tr);
        // The child's centre was 350 right of and 150 above the panel's centre. The quarter turn
        // makes that 150 left and 350 above, which is (810, 190).
        AssertNear(new(810, 190), corner.CanvasCenter);
    }

    [Fact]
    public void A_negative_scale_mirrors_the_picture()
    {
        using var rt = Build(s => s.AddCanvas().AddCentred("Knife", new(200, 100)));
        var knife = rt.Get<RectTransform>("Canvas/Knife");
        knife.SceneObject.Transform.LocalScale = new Vector3(-1, 1, 1);
        knife.GetCanvasCorners(out var tl, out var tr, out _, out _);
        // Corners keep their names from the unmirrored rect, so after the flip the top left corner
        // lies on the right. Code that takes top left as the smallest x would go wrong here.
        AssertNear(new(1060, 490), tl);
        AssertNear(new(860, 490), tr);
    }

    [Fact]
    public void The_anchored_position_is_the_objects_local_position()
    {
        using var rt = Build(s => s.AddCanvas().AddCentred("Handle", new(50, 50), new(30, -40)));
        var handle = rt.Get<RectTransform>("Canvas/Handle");
        Assert.Equal(new Vector3(30, -40, 0), handle.Transform.LocalPosition);
        // Anchored position and local position are one value seen two ways, so writing either
        // changes the other.
        handle.Transform.LocalPosition = Vector3.Zero;
        Assert.Equal(Vector2.Zero, handle.AnchoredPosition);
        AssertNear(Centre, handle.CanvasCenter);
    }

    /// <summary>
    /// The rows vary the new parent's angle and scale and the anchor of the moved rect, including
    /// anchors in a corner where parent size matters.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(35f, 1.5f, 0f)]
    [InlineData(-20f, 0.5f, 1f)]
    public void Moving_under_another_parent_keeps_the_place_on_screen(float parentAngle, float parentScale, float anchor)
    {
        using var rt = Build(s =>
        {
            var canvas = s.AddCanvas();
            var from = canvas.AddRect("From", new(0.2f, 0.7f), new(15, -25), new(300, 200));
            from.AddRect("Hand", new(anchor, anchor), new(40, 30), new(80, 60), new(0.3f, 0.6f));
            canvas.AddRect("To", new(0.8f, 0.3f), Vector2.Zero, new(500, 300), new(0.25f, 0.75f));
        });
        var to = rt.Get<RectTransform>("Canvas/To");
        to.LocalAngle = parentAngle;
        to.LocalScale = new(parentScale, parentScale);
        var from = rt.Get<RectTransform>("Canvas/From");
        from.LocalAngle = 10f;
        var hand = rt.Get<RectTransform>("Canvas/From/Hand");
        hand.LocalAngle = 5f;
        // Taken before the move, as the old place can no longer be read afterwards.
        hand.GetCanvasCorners(out var tl, out var tr, out var br, out var bl);

        hand.SetParent(to.SceneObject, keepCanvasPlace: true);

        Assert.Same(to.SceneObject, hand.SceneObject.Parent);
        hand.GetCanvasCorners(out var tl2, out var tr2, out var br2, out var bl2);
        // All four corners are compared because a matching centre alone would miss a wrong angle
        // or scale. Under a parent scaled by 0.5, for example, the rect has to double its own
        // scale to look the same.
        AssertNear(tl, tl2, 0.05f);
        AssertNear(tr, tr2, 0.05f);
        AssertNear(br, br2, 0.05f);
        AssertNear(bl, bl2, 0.05f);
    }

    [Fact]
    public void The_canvas_itself_always_covers_the_screen()
    {
        using var rt = Build(s =>
        {
            var canvas = s.AddCanvas();
            // Both changes must have no effect: the canvas keeps its reference size and its top
            // left corner stays at (0, 0).
            canvas.With<RectTransform>().SizeDelta = new(10, 10);
            canvas.Transform.LocalPosition = new Vector3(500, 500, 0);
        });
        Assert.True(rt.Ui.TryGetCanvasRect(rt.Scene!.FindPath("Canvas")!, out var m, out var size));
        Assert.Equal(Canvas.ReferenceSize, size);
        AssertNear(Vector2.Zero, Vector2.Transform(Vector2.Zero, m));
    }

    [Fact]
    public void An_object_outside_every_canvas_has_no_place_on_screen()
    {
        using var rt = Build(s => s.CreateObject("World").With<RectTransform>());
        var world = rt.Scene!.FindPath("World")!;
        // The Try method reports the missing canvas as false, while CanvasPointOf throws. Callers
        // that may hold a world object should ask with the Try method first.
        Assert.False(rt.Ui.TryGetCanvasRect(world, out _, out _));
        Assert.Throws<InvalidOperationException>(() => rt.Ui.CanvasPointOf(world));
    }
}

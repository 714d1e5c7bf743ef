/*
 * Checks which object lies under a point on the canvas, and what follows from that for taps and
 * drawing. Each test builds a small scene, asks FindTopmostAt, FindSelectableAt or HandlePointer
 * about chosen points, then changes one property and asks again. Points are canvas pixels with y
 * pointing down, while widget positions have y pointing up, so signs flip between the two. The
 * answers depend on canvas sort order, sibling order, the transforms of the parents and whether a
 * graphic accepts the pointer. The last test reads the draw list, which follows the same back to
 * front order.
 */
using System.Numerics;
using static PuebloDelRio.Platform.Tests.UI.UiTestKit;

namespace PuebloDelRio.Platform.Tests.UI;

public class HitTestTests
{
    [Fact]
    public void Hits_follow_a_turned_and_scaled_parent()
    {
        // A thin bar 100 × 20 in a parent turned 45° and scaled 2: on screen a diagonal bar 200 × 40.
        using var rt = Build(s =>
        {
            var parent = s.AddCanvas().AddCentred("Parent", new(10, 10));
            parent.AddCentred("Bar", new(100, 20)).With<Image>();
        });
        var parent = rt.Get<RectTransform>("Canvas/Parent");
        var bar = rt.Scene!.FindPath("Canvas/Parent/Bar");
        // Both points are 80 px from the centre, one to the right and one up and to the right,
        // since 56.6 × 1.414 is about 80. The bar reaches 100 px along its length but only 20 px
        // across, so each point is hit in one orientation and missed in the other.
        var alongUnturned = Centre + new Vector2(80, 0);
        var alongDiagonal = Centre + new Vector2(56.6f, -56.6f);

        parent.LocalScale = new(2, 2);
        Assert.Same(bar, rt.Ui.FindTopmostAt(alongUnturned));
        Assert.Null(rt.Ui.FindTopmostAt(alongDiagonal));

        parent.LocalAngle = 45f;
        Assert.Same(bar, rt.Ui.FindTopmostAt(alongDiagonal));
        Assert.Null(rt.Ui.FindTopmostAt(alongUnturned));
        // Scale counts too: 90 px along the diagonal is inside only because of the parent's scale.
        Assert.Same(bar, rt.Ui.FindTopmostAt(Centre + new Vector2(63.6f, -63.6f)));
        // At scale 1 the bar reaches only 50 px from the centre, so the point 90 px out falls off
        // its end.
        parent.LocalScale = Vector2.One;
        Assert.Null(rt.Ui.FindTopmostAt(Centre + new Vector2(63.6f, -63.6f)));
    }

    [Fact]
    public void A_mirrored_or_zero_scaled_rect_hits_where_it_is_drawn()
    {
        // The pivot is the middle of the left edge, so the rect spans x 960 to 1060. A scale of -1
        // flips it about that edge to 860 to 960.
        using var rt = Build(s => s.AddCanvas().AddRect("Flag", new(0.5f, 0.5f), Vector2.Zero, new(100, 50), new(0f, 0.5f)).With<Image>());
        var flag = rt.Get<RectTransform>("Canvas/Flag");
        Assert.NotNull(rt.Ui.FindTopmostAt(Centre + new Vector2(50, 0)));
        flag.LocalScale = new(-1, 1);
        Assert.Null(rt.Ui.FindTopmostAt(Centre + new Vector2(50, 0)));
        Assert.NotNull(rt.Ui.FindTopmostAt(Centre - new Vector2(50, 0)));
        // A zero scale leaves no area and a matrix that cannot be inverted. The query has to
        // answer with no hit.
        flag.LocalScale = Vector2.Zero;
        Assert.Null(rt.Ui.FindTopmostAt(Centre - new Vector2(50, 0)));
    }

    [Fact]
    public void Later_siblings_and_children_are_on_top_and_sibling_order_can_change()
    {
        using var rt = Build(s =>
        {
            var canvas = s.AddCanvas();
            // Half widths of 200, 150 and 50 px leave a visible ring of each: the centre hits
            // Child, 120 px out hits Front and 180 px out hits Back.
            canvas.AddCentred("Back", new(400, 400)).With<Image>();
            var front = canvas.AddCentred("Front", new(300, 300));
            front.With<Image>();
            front.AddCentred("Child", new(100, 100)).With<Image>();
        });
        var scene = rt.Scene!;
        Assert.Same(scene.FindPath("Canvas/Front/Child"), rt.Ui.FindTopmostAt(Centre));
        Assert.Same(scene.FindPath("Canvas/Front"), rt.Ui.FindTopmostAt(Centre + new Vector2(120, 0)));
        Assert.Same(scene.FindPath("Canvas/Back"), rt.Ui.FindTopmostAt(Centre + new Vector2(180, 0)));

        // Moving Back to the end puts it above Front and above Front's child too, because a
        // subtree is ordered as a whole.
        scene.FindPath("Canvas/Back")!.SetAsLastSibling();
        Assert.Same(scene.FindPath("Canvas/Back"), rt.Ui.FindTopmostAt(Centre));
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_is_on_top_whatever_the_order_of_creation()
    {
        using var rt = Build(s =>
        {
            s.AddCanvas("Popup", sortOrder: 10).AddCentred("Box", new(200, 200)).With<Image>();
            s.AddCanvas("Hud", sortOrder: 0).AddCentred("Box", new(200, 200)).With<Image>();
        });
        Assert.Same(rt.Scene!.FindPath("Popup/Box"), rt.Ui.FindTopmostAt(Centre));
        // Canvases lists the enabled canvases from back to front, so the last one is on top.
        // Changing SortOrder reorders it and disabling a canvas removes it.
        Assert.Equal(new[] { "Hud", "Popup" }, rt.Ui.Canvases.Select(c => c.Name));

        rt.Get<Canvas>("Hud").SortOrder = 20;
        Assert.Same(rt.Scene!.FindPath("Hud/Box"), rt.Ui.FindTopmostAt(Centre));
        Assert.Equal(new[] { "Popup", "Hud" }, rt.Ui.Canvases.Select(c => c.Name));

        rt.Get<Canvas>("Hud").Enabled = false;
        Assert.Same(rt.Scene!.FindPath("Popup/Box"), rt.Ui.FindTopmostAt(Centre));
        Assert.Equal(new[] { "Popup" }, rt.Ui.Canvases.Select(c => c.Name));
    }

    [Fact]
    public void Inactive_objects_and_disabled_graphics_let_the_pointer_through()
    {
        using var rt = Build(s =>
        {
            var canvas = s.AddCanvas();
            canvas.AddCentred("Back", new(400, 400)).With<Image>();
            canvas.AddCentred("Front", new(300, 300)).With<Image>();
        });
        var scene = rt.Scene!;
        var front = scene.FindPath("Canvas/Front")!;
        var back = scene.FindPath("Canvas/Back")!;

        // Each of the three ways to let the pointer through is undone before the next, so every
        // result comes from one setting alone.
        front.GetComponent<Image>()!.Enabled = false;
        Assert.Same(back, rt.Ui.FindTopmostAt(Centre));
        front.GetComponent<Image>()!.Enabled = true;
        front.SetActive(false);
        Assert.Same(back, rt.Ui.FindTopmostAt(Centre));
        front.SetActive(true);
        front.GetComponent<Image>()!.RaycastTarget = false;
        Assert.Same(back, rt.Ui.FindTopmostAt(Centre));
    }

    [Fact]
    public void Labels_do_not_take_the_pointer_unless_asked()
    {
        using var rt = Build(s => s.AddCanvas().AddCentred("Text", new(300, 80)).With<Label>().Text = "Hola");
        Assert.Null(rt.Ui.FindTopmostAt(Centre));
        rt.Get<Label>("Canvas/Text").RaycastTarget = true;
        Assert.NotNull(rt.Ui.FindTopmostAt(Centre));
    }

    [Fact]
    public void A_tap_on_a_picture_inside_a_widget_goes_to_the_widget()
    {
        using var rt = Build(s =>
        {
            var button = s.AddCanvas().AddCentred("Button", new(300, 100));
            button.With<Image>();
            button.With<Button>();
            button.AddCentred("Icon", new(50, 50)).With<Image>();
        });
        var button = rt.Get<Button>("Canvas/Button");
        Assert.Same(rt.Scene!.FindPath("Canvas/Button/Icon"), rt.Ui.FindTopmostAt(Centre));
        // The topmost object is the icon, which is not selectable, so the search goes on to the
        // button that contains it.
        Assert.Same(button, rt.Ui.FindSelectableAt(Centre));
    }

    [Fact]
    public void A_panel_swallows_taps_and_only_taps_off_the_ui_go_to_the_world()
    {
        using var rt = Build(s =>
        {
            var canvas = s.AddCanvas();
            canvas.AddCentred("Panel", new(400, 300)).With<Image>();
            canvas.AddCentred("Caption", new(400, 60), new(0, 300)).With<Label>().Text = "Pausa";
        });
        var ui = rt.Ui;
        Assert.True(ui.HandlePointer(new PointerEvent(PointerPhase.Down, Centre, Vector2.Zero)));
        Assert.True(ui.HandlePointer(new PointerEvent(PointerPhase.Up, Centre, Vector2.Zero)));
        Assert.False(ui.HandlePointer(new PointerEvent(PointerPhase.Down, new(100, 100), Vector2.Zero)));
        // The caption sits 300 above the centre, at canvas y 240, so this point is on its text.
        // Labels do not take the pointer by default, so the press goes to the world.
        Assert.False(ui.HandlePointer(new PointerEvent(PointerPhase.Down, Centre - new Vector2(0, 300), Vector2.Zero)));
        // The panel takes the press but offers nothing to select, so consuming a tap and finding a
        // widget are separate answers.
        Assert.Null(ui.FindSelectableAt(Centre));

        rt.Scene!.FindPath("Canvas/Panel")!.SetActive(false);
        Assert.False(ui.HandlePointer(new PointerEvent(PointerPhase.Down, Centre, Vector2.Zero)));
    }

    [Fact]
    public void The_draw_list_is_in_drawing_order_with_each_widgets_matrix()
    {
        using var rt = Build(s =>
        {
            // Created first but with the higher sort order, so its heart has to come last in the
            // list.
            var canvas = s.AddCanvas("Top", sortOrder: 5);
            canvas.AddCentred("Over", new(10, 10)).With<Image>().Sprite = "ui/heart";
            var hud = s.AddCanvas("Hud");
            var panel = hud.AddCentred("Panel", new(200, 100));
            panel.With<Image>();
            // A second graphic on the same object gives an item of its own, drawn after the image
            // that was added before it.
            panel.With<Label>().Text = "x";
            panel.AddCentred("Field", new(100, 40)).With<TextField>();
            panel.AddCentred("Off", new(10, 10)).With<Image>().Enabled = false;
            panel.AddCentred("Hidden", new(10, 10)).With<Image>().SceneObject.SetActive(false);
        });
        var items = new List<UiDrawItem>();
        rt.Ui.CollectDrawList(items);
        Assert.Equal(new[] { "Image Panel", "Label Panel", "TextField Field", "Image Over" },
            items.Select(i => i.Widget.GetType().Name + " " + i.Widget.Name));
        // A 200 × 100 panel centred on (960, 540) runs from (860, 490) to (1060, 590).
        AssertNear(new(860, 490), items[0].TopLeft);
        AssertNear(new(1060, 590), items[0].BottomRight);
        Assert.Equal(new Vector2(200, 100), items[0].Size);
        Assert.Equal("Top", items[3].Canvas.Name);
    }
}

/*
 * Checks which sprites WorldDrawer picks for a view, in what order, and where it places their
 * pictures, without opening a window. A test registers a small scene, loads it, calls Prepare with
 * a View and reads the drawn list, or asks SpriteQuad for the corner and edges directly. Pictures
 * come from one SVG through a SpriteAtlas that uploads to a RecordingUploader, and Commit has to
 * follow Prepare before a region is read. The fixture's fields are fresh for each test, since
 * xUnit builds a new instance each time.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

public class WorldDrawerTests : IDisposable
{
    private readonly ScratchFolder _dir = new();
    private readonly RecordingUploader _up = new();
    private readonly SvgArt _art;
    private readonly Runtime _runtime = new();
    private readonly SpriteAtlas _atlas;

    /// <summary>
    /// The SVG must be on disk before SvgArt loads the folder, and the atlas needs the loaded art,
    /// so these steps cannot be field initialisers.
    /// </summary>
    public WorldDrawerTests()
    {
        File.WriteAllText(_dir.File("art/a.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"54\" height=\"108\"><rect width=\"54\" height=\"108\"/></svg>");
        _art = SvgArt.Load(Path.Combine(_dir.Path, "art"));
        _atlas = new SpriteAtlas(_art, _up, _runtime.Log, showMissing: false);
    }

    /// <summary>
    /// The atlas goes before the art, uploader and runtime it was built with, and the folder goes
    /// last, once nothing that loaded from it remains.
    /// </summary>
    public void Dispose()
    {
        _atlas.Dispose();
        _art.Dispose();
        _up.Dispose();
        _runtime.Dispose();
        _dir.Dispose();
    }

    /// <summary>
    /// Adds an object showing the shared picture "a"; the object's name is what tells sprites apart
    /// in the drawn list. The renderer is returned so that a test can change it further.
    /// </summary>
    private SpriteRenderer Sprite(Scene scene, string name, float x, float y, int layer = 0, int order = 0)
    {
        var o = scene.CreateObject(name);
        o.Transform.Position = new Vector3(x, y, 0f);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = "a";
        sr.SortingLayer = layer;
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>
    /// Names from first drawn (furthest back) to last (in front). Prepare runs on each call, so a
    /// sprite moved between two calls is sorted by its new position.
    /// </summary>
    private List<string> DrawOrder(WorldDrawer drawer, View view)
    {
        drawer.Prepare(_runtime, view, _atlas);
        var names = new List<string>();
        for (int i = 0; i < drawer.DrawnCount; i++)
        {
            names.Add(drawer.DrawnAt(i).Name);
        }
        return names;
    }

    [Fact]
    public void Layer_beats_order_beats_height_and_lower_on_screen_is_drawn_later()
    {
        // The sprites are added in an order unlike the expected one, so keeping insertion order
        // would fail. "high-order" at y = 8 would come before "high" by height, but its order 2
        // puts it after "low"; "front-layer" has order 0 and still ends last because of its layer.
        _runtime.Scenes.Register("s", s =>
        {
            Sprite(s, "front-layer", 0f, 5f, layer: 1);
            Sprite(s, "low", 1f, -3f);
            Sprite(s, "high", 2f, 3f);
            Sprite(s, "ground", 0f, -6f, layer: -1);
            Sprite(s, "high-order", 0f, 8f, order: 2);
        });
        _runtime.LoadSceneNow("s");
        var drawer = new WorldDrawer();
        Assert.Equal(["ground", "high", "low", "high-order", "front-layer"], DrawOrder(drawer, new View(Vector2.Zero, 54f, 1920, 1080)));
    }

    [Fact]
    public void A_sprite_out_of_view_has_its_picture_made_in_the_background_so_walking_up_to_it_makes_nothing()
    {
        // The shared atlas is built without the background option, so this test makes its own.
        using var atlas = new SpriteAtlas(_art, _up, _runtime.Log, showMissing: false, background: true);
        _runtime.Scenes.Register("s", s => Sprite(s, "ahead", 60f, 0f));
        _runtime.LoadSceneNow("s");
        var drawer = new WorldDrawer();
        int a = atlas.Find("a");
        // 54 px a unit on a 1920-wide picture: x = 60 is well past the right edge.
        var here = new View(Vector2.Zero, 54f, 1920, 1080);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Background work finishes at no fixed frame, so frames are repeated with a short sleep
        // until the region is valid, for at most ten seconds. The view reaches 960 / 54 = 17.8
        // units right of centre, well short of 60.
        do
        {
            drawer.Prepare(_runtime, here, atlas);
            atlas.Commit();
            Thread.Sleep(1);
        }
        while (!atlas.Region(a).IsValid && watch.ElapsedMilliseconds < 10_000);
        Assert.Equal(0, drawer.DrawnCount);
        Assert.True(atlas.Region(a).IsValid, "the picture ahead never reached the pages");
        var made = atlas.Region(a);

        drawer.Prepare(_runtime, new View(new Vector2(60f, 0f), 54f, 1920, 1080), atlas);
        atlas.Commit();
        Assert.Equal(1, drawer.DrawnCount);
        // No raster on the frame thread and an unchanged region together show that the picture
        // made ahead was reused once the camera arrived.
        Assert.Equal(0, atlas.FrameThreadRasters);
        Assert.Equal(made, atlas.Region(a));
    }

    [Fact]
    public void A_walker_passing_a_tree_goes_from_behind_it_to_in_front_of_it()
    {
        // The variable is filled when LoadSceneNow runs the registered builder, so it may be used
        // only after loading.
        SpriteRenderer? walker = null;
        _runtime.Scenes.Register("s", s =>
        {
            Sprite(s, "tree", 0f, 0f);
            walker = Sprite(s, "walker", 0f, 1f);
        });
        _runtime.LoadSceneNow("s");
        var drawer = new WorldDrawer();
        var view = new View(Vector2.Zero, 54f, 1920, 1080);
        Assert.Equal(["walker", "tree"], DrawOrder(drawer, view));
        walker!.Transform.Position = new Vector3(0f, -1f, 0f);
        Assert.Equal(["tree", "walker"], DrawOrder(drawer, view));
    }

    [Fact]
    public void Disabled_and_out_of_view_sprites_are_not_drawn_and_drawn_ones_say_their_size()
    {
        _runtime.Scenes.Register("s", s =>
        {
            Sprite(s, "seen", 0f, 0f).Size = new Vector2(2f, 4f);
            Sprite(s, "off", 0f, 0f).Enabled = false;
            Sprite(s, "far", 100f, 0f);
        });
        _runtime.LoadSceneNow("s");
        var drawer = new WorldDrawer();
        // 54 canvas px per unit at half the canvas scale: a 2 x 4 unit sprite is 54 x 108 target pixels.
        Assert.Equal(["seen"], DrawOrder(drawer, new View(Vector2.Zero, 54f, 960, 540)));
        // Commit comes before the region is read. The scale is 54 x 960 / 1920 = 27 pixels a unit,
        // so 2 x 4 units need 54 x 108.
        _atlas.Commit();
        var r = _atlas.Region(_atlas.Find("a"));
        Assert.Equal((54, 108), (r.PixelWidth, r.PixelHeight));
    }

    /// <summary>
    /// Origin is the picture's bottom-left corner: position + offset - pivot x size. With size 2 x
    /// 4, a centre pivot gives (-1, -2); a bottom-centre pivot with offset (1, 0.5) gives (-1 + 1,
    /// 0 + 0.5) = (0, 0.5). Right and Up are whole edges, so neither value changes them.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 0f, 0f, -1f, 0f)]   // bottom centre on the position
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]      // bottom-left
    [InlineData(0.5f, 0.5f, 0f, 0f, -1f, -2f)] // centre
    [InlineData(0.5f, 0f, 1f, 0.5f, 0f, 0.5f)] // offset moves the picture
    public void Pivot_and_offset_place_the_picture(float px, float py, float ox, float oy, float x, float y)
    {
        SpriteRenderer? sr = null;
        _runtime.Scenes.Register("s", s =>
        {
            sr = Sprite(s, "one", 0f, 0f);
            sr.Size = new Vector2(2f, 4f);
            sr.Pivot = new Vector2(px, py);
            sr.Offset = new Vector2(ox, oy);
        });
        _runtime.LoadSceneNow("s");
        var q = WorldDrawer.SpriteQuad(sr!);
        Assert.Equal(new Vector2(x, y), q.Origin);
        Assert.Equal(new Vector2(2f, 0f), q.Right);
        Assert.Equal(new Vector2(0f, 4f), q.Up);
    }

    [Fact]
    public void Scale_and_turn_of_the_object_carry_the_picture()
    {
        SpriteRenderer? sr = null;
        _runtime.Scenes.Register("s", s =>
        {
            var parent = s.CreateObject("parent");
            parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
            parent.Transform.Position = new Vector3(3f, 1f, 0f);
            var child = s.CreateObject("child", parent);
            child.Transform.LocalAngle = 90f;
            sr = child.AddComponent<SpriteRenderer>();
            sr.Sprite = "a";
            sr.Pivot = new Vector2(0.5f, 0f);
        });
        _runtime.LoadSceneNow("s");
        // The corner starts at (-0.5, 0) from the pivot, turns to (0, -0.5), doubles to (0, -1)
        // and lands at (3, 0) from the parent's (3, 1). Distances are compared with a tolerance
        // because turning leaves rounding errors.
        var q = WorldDrawer.SpriteQuad(sr!);
        // A 1 x 1 picture at scale 2, turned a quarter anticlockwise: its bottom runs up, its left side runs left.
        Assert.True(Vector2.Distance(new Vector2(0f, 2f), q.Right) < 1e-4f, q.Right.ToString());
        Assert.True(Vector2.Distance(new Vector2(-2f, 0f), q.Up) < 1e-4f, q.Up.ToString());
        Assert.True(Vector2.Distance(new Vector2(3f, 0f), q.Origin) < 1e-4f, q.Origin.ToString());
    }

    [Fact]
    public void The_view_maps_the_camera_centre_to_the_middle_of_the_target_with_y_up()
    {
        // A 1280-wide target is two thirds of the canvas, so a unit is 54 x 2 / 3 = 36 pixels and
        // the view reaches 17.8 units sideways. A circle of radius 0.5 at 17 is inside; at 19 its
        // near edge is 18.5, outside.
        var view = new View(new Vector2(10f, 5f), 54f, 1280, 720);
        Assert.Equal(new Vector2(640f, 360f), view.WorldToTarget(new Vector2(10f, 5f)));
        Assert.Equal(new Vector2(640f + 36f, 360f - 36f), view.WorldToTarget(new Vector2(11f, 6f)));
        Assert.True(view.SeesCircle(new Vector2(10f + 17f, 5f), 0.5f));
        Assert.False(view.SeesCircle(new Vector2(10f + 19f, 5f), 0.5f));
    }
}

using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// What stands in front of what: pictures are sorted by their feet wherever their pivot is, and the child
/// shows as a soft silhouette through whatever hides it.
/// </summary>
public class DrawingByFeetTests : IDisposable
{
    // A figure of one part "a", 1 wide and 2 tall, standing on the rig's origin.
    private const string Rig = """
    {
      "bones": [ { "name": "root" } ],
      "slots": [ { "name": "body", "bone": "root", "attachment": "a" } ],
      "skins": { "default": { "body": { "a": { "part": "a", "width": 1, "height": 2, "pivotY": 0 } } } },
      "animations": { "still": { "duration": 1 } }
    }
    """;

    private readonly ScratchFolder _dir = new();
    private readonly RecordingUploader _up = new();
    private readonly SvgArt _art;
    private readonly Runtime _runtime = new();
    private readonly SpriteAtlas _atlas;
    private readonly View _view = new(Vector2.Zero, 54f, 1920, 1080);

    public DrawingByFeetTests()
    {
        File.WriteAllText(_dir.File("art/a.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"54\" height=\"108\"><rect width=\"54\" height=\"108\"/></svg>");
        _art = SvgArt.Load(Path.Combine(_dir.Path, "art"));
        _atlas = new SpriteAtlas(_art, _up, _runtime.Log, showMissing: false);
        _runtime.Rigs.Add("figura", RigLoader.Load(Rig, "figura.json"));
    }

    public void Dispose()
    {
        _atlas.Dispose();
        _art.Dispose();
        _up.Dispose();
        _runtime.Dispose();
        _dir.Dispose();
    }

    private static SpriteRenderer Picture(Scene s, string name, float x, float y, float w, float h, Vector2 pivot)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = new Vector3(x, y, 0f);
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = "a";
        sr.Size = new Vector2(w, h);
        sr.Pivot = pivot;
        return sr;
    }

    private static SkeletonRenderer Figure(Scene s, string name, float x, float y, bool showsThrough)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = new Vector3(x, y, 0f);
        var sk = o.AddComponent<SkeletonRenderer>();
        sk.SetRig("figura", animation: "still");
        sk.ShowsThrough = showsThrough;
        return sk;
    }

    private (List<string> Order, List<string> Through) Frame(WorldDrawer drawer)
    {
        _runtime.Tick(1f / 60f);
        drawer.Prepare(_runtime, _view, _atlas);
        var order = new List<string>();
        for (int i = 0; i < drawer.DrawnCount; i++)
        {
            order.Add(drawer.DrawnAt(i).Name);
        }
        return (order, drawer.SilhouettesDrawn.Select(r => r.Name).ToList());
    }

    [Theory]
    // A tree 6 tall whose pivot is its centre, trunk's foot at y 0: a child at y 1 stands behind it.
    [InlineData(1f, new[] { "child", "tree" })]
    // Just south of the trunk's foot the child is in front, though far below the picture's centre line.
    [InlineData(-0.5f, new[] { "tree", "child" })]
    public void A_picture_is_sorted_by_its_feet_not_by_its_pivot(float childY, string[] expected)
    {
        _runtime.Scenes.Register("s", s =>
        {
            Picture(s, "tree", 0f, 3f, 4f, 6f, new Vector2(0.5f, 0.5f));
            Figure(s, "child", 0f, childY, showsThrough: true);
        });
        _runtime.LoadSceneNow("s");
        Assert.Equal(expected, Frame(new WorldDrawer()).Order);
    }

    [Fact]
    public void The_child_behind_a_tree_shows_through_it_and_no_longer_once_in_front()
    {
        SkeletonRenderer? child = null;
        _runtime.Scenes.Register("s", s =>
        {
            Picture(s, "tree", 0f, 0f, 4f, 6f, new Vector2(0.5f, 0f));
            child = Figure(s, "child", 0f, 1.5f, showsThrough: true);
            Figure(s, "villager", 6f, 1.5f, showsThrough: false);
            Picture(s, "house", 6f, 0f, 4f, 6f, new Vector2(0.5f, 0f));
        });
        _runtime.LoadSceneNow("s");
        var drawer = new WorldDrawer();
        var behind = Frame(drawer);
        Assert.Equal(["child"], behind.Through);

        // Stepping out in front of the tree: nothing to show through.
        child!.Transform.Position = new Vector3(0f, -1f, 0f);
        var before = Frame(drawer);
        Assert.Empty(before.Through);

        // Beside the tree, only touching its edge: the figure is seen as it is.
        child.Transform.Position = new Vector3(2.6f, 1.5f, 0f);
        Assert.Empty(Frame(drawer).Through);
    }
}

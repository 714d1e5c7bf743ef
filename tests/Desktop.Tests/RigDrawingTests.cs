using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>A rig's parts are drawn where its bones put them, at the object's place, mirrored with it.</summary>
public class RigDrawingTests
{
    // One bone 1 unit right and 2 up from the root, turned a quarter anticlockwise; on it a 0.5 x 1 part
    // standing on its bottom centre. So the part's bottom centre is at (1, 2) and its "up" points to -x.
    private const string Rig = """
    {
      "bones": [ { "name": "root" }, { "name": "arm", "parent": "root", "x": 1, "y": 2, "rotation": 90 } ],
      "slots": [ { "name": "arm", "bone": "arm", "attachment": "a" } ],
      "skins": { "default": { "arm": { "a": { "part": "p", "width": 0.5, "height": 1, "pivotY": 0 } } } },
      "animations": { "still": { "duration": 1 } }
    }
    """;

    private static (Runtime Runtime, SkeletonRenderer Renderer) Build(Vector3 position, Vector3 scale)
    {
        var runtime = new Runtime();
        runtime.Rigs.Add("t", RigLoader.Load(Rig, "t.json"));
        SkeletonRenderer? sk = null;
        runtime.Scenes.Register("s", s =>
        {
            var o = s.CreateObject("figure");
            o.Transform.Position = position;
            o.Transform.LocalScale = scale;
            sk = o.AddComponent<SkeletonRenderer>();
            sk.SetRig("t", animation: "still");
        });
        runtime.LoadSceneNow("s");
        runtime.Tick(1f / 60f);
        return (runtime, sk!);
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void The_part_stands_on_its_bone_at_the_objects_place()
    {
        var (runtime, sk) = Build(new Vector3(10f, 0f, 0f), Vector3.One);
        using var _ = runtime;
        var part = Assert.Single(sk.Player!.Parts.ToArray());
        var q = WorldDrawer.PartQuad(sk.Transform, part.Transform);
        Near(new Vector2(11f, 2f), q.Origin + q.Right * 0.5f); // bottom centre on the bone
        Near(new Vector2(0f, 0.5f), q.Right);                   // its width runs up the screen
        Near(new Vector2(-1f, 0f), q.Up);                       // its height points left
    }

    [Fact]
    public void A_negative_x_scale_mirrors_the_figure_about_its_position()
    {
        var (runtime, sk) = Build(new Vector3(10f, 0f, 0f), new Vector3(-1f, 1f, 1f));
        using var _ = runtime;
        var part = sk.Player!.Parts[0];
        var q = WorldDrawer.PartQuad(sk.Transform, part.Transform);
        Near(new Vector2(9f, 2f), q.Origin + q.Right * 0.5f);
        Near(new Vector2(1f, 0f), q.Up);
    }

    [Fact]
    public void The_drawer_collects_the_rig_and_asks_the_atlas_for_its_parts_at_their_drawn_size()
    {
        var (runtime, sk) = Build(Vector3.Zero, new Vector3(2f, 2f, 1f));
        using var _ = runtime;
        using var dir = new ScratchFolder();
        File.WriteAllText(dir.File("art/p.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"27\" height=\"54\"><rect width=\"27\" height=\"54\"/></svg>");
        using var art = SvgArt.Load(Path.Combine(dir.Path, "art"));
        using var up = new RecordingUploader();
        using var atlas = new SpriteAtlas(art, up, runtime.Log, showMissing: false);
        var drawer = new WorldDrawer();
        drawer.Prepare(runtime, new View(Vector2.Zero, 54f, 1920, 1080), atlas);
        Assert.Equal(1, drawer.DrawnCount);
        Assert.Same(sk, drawer.DrawnAt(0));
        atlas.Commit();
        // 0.5 x 1 units at scale 2 and 54 pixels a unit: 54 x 108 pixels.
        var r = atlas.Region(atlas.Find("p"));
        Assert.Equal((54, 108), (r.PixelWidth, r.PixelHeight));
    }
}

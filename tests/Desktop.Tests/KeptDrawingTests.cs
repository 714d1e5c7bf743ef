/*
 * Checks that a WorldDrawer reused from frame to frame gives the same result as one newly made.
 * The first test builds groups of sprites, makes one random change per step, ticks the runtime,
 * then prepares a kept and a new drawer with the same runtime, view and atlas and compares their
 * lists. The second leaves the world still and swaps the atlas under one drawer. Both share the
 * art, uploader and runtime that the constructor sets up and Dispose takes down.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// The world drawer keeps what it worked out for each picture (its place, its atlas id, its culling circle)
/// from frame to frame. Whatever the game does to the pictures and their objects, a drawer that kept its work
/// must draw exactly what a drawer seeing the world for the first time draws: the same pictures, in the same
/// order, at the same places.
/// </summary>
public class KeptDrawingTests : IDisposable
{
    private readonly ScratchFolder _dir = new();
    private readonly RecordingUploader _up = new();
    private readonly SvgArt _art;
    private readonly Runtime _runtime = new();
    private readonly SpriteAtlas _atlas;

    /// <summary>
    /// The drawings must be on disk before SvgArt.Load is given their folder, and the atlas comes
    /// last because it takes the art, the uploader and the runtime's log.
    /// </summary>
    public KeptDrawingTests()
    {
        File.WriteAllText(_dir.File("art/a.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"54\" height=\"54\"><rect width=\"54\" height=\"54\"/></svg>");
        File.WriteAllText(_dir.File("art/b.svg"), "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"30\" height=\"60\"><rect width=\"30\" height=\"60\"/></svg>");
        _art = SvgArt.Load(Path.Combine(_dir.Path, "art"));
        _atlas = new SpriteAtlas(_art, _up, _runtime.Log, showMissing: false);
    }

    /// <summary>
    /// Goes from user to used: the atlas before the art and uploader it was built on, and the
    /// scratch folder last.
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
    /// Prepare must run first, since the count, renderers and quads are read from the frame it
    /// worked out. The list keeps drawing order, so comparing two lists also catches a swap. The
    /// cast throws if anything but a SpriteRenderer was drawn.
    /// </summary>
    private static List<(string Name, WorldQuad Quad)> Drawn(WorldDrawer drawer, Runtime runtime, View view, SpriteAtlas atlas)
    {
        drawer.Prepare(runtime, view, atlas);
        var list = new List<(string, WorldQuad)>();
        for (int i = 0; i < drawer.DrawnCount; i++)
        {
            var r = (SpriteRenderer)drawer.DrawnAt(i);
            list.Add((r.Name + "/" + r.Sprite + "/" + r.SortingOrder, drawer.QuadAt(i)));
        }
        return list;
    }

    [Fact]
    public void A_drawer_that_kept_its_work_draws_what_a_fresh_one_draws_whatever_moves_or_changes()
    {
        var groups = new List<SceneObject>();
        var patches = new List<SpriteRenderer>();
        SceneObject? root = null;
        _runtime.Scenes.Register("s", s =>
        {
            // Ground-like groups: many patches on one object each, some groups under a shared parent.
            root = s.CreateObject("root");
            for (int g = 0; g < 6; g++)
            {
                var o = g % 2 == 0 ? root.CreateChild("g" + g) : s.CreateObject("g" + g);
                o.Transform.Position = new Vector3(g * 7f - 20f, g % 3 * 4f - 4f, 0f);
                groups.Add(o);
                for (int p = 0; p < 20; p++)
                {
                    var r = o.AddComponent<SpriteRenderer>();
                    r.Sprite = p % 3 == 0 ? "b" : "a";
                    r.Size = new Vector2(1.5f + p % 4 * 0.5f, 1.5f);
                    r.Pivot = new Vector2(0.5f, 0.5f);
                    // p / 5 is integer division, giving rows of five: patch 7 is in column 2 of
                    // row 1, so its offset is (2.6, 1.1).
                    r.Offset = new Vector2(p % 5 * 1.3f, p / 5 * 1.1f);
                    // Alternating 0 and 1 leaves many patches with equal order, so the order among
                    // ties is compared too.
                    r.SortingOrder = p % 2;
                    patches.Add(r);
                }
            }
        });
        _runtime.LoadSceneNow("s");
        var kept = new WorldDrawer();
        var view = new View(Vector2.Zero, 54f, 1280, 720);
        // The fixed seed repeats the same changes on each run, so a failing step can be
        // reproduced. All the choices draw on this one sequence, so adding or removing a call
        // alters the steps after it.
        var rng = new Random(7);
        for (int step = 0; step < 120; step++)
        {
            var r = patches[rng.Next(patches.Count)];
            var g = groups[rng.Next(groups.Count)];
            switch (rng.Next(12))
            {
                case 0:
                    g.Transform.Position += new Vector3(rng.Next(-6, 7), rng.Next(-3, 4), 0f);
                    break;
                case 1:
                    root!.Transform.Position += new Vector3(rng.Next(-4, 5), 0f, 0f);
                    break;
                case 2:
                    root!.Transform.LocalAngle += 30f;
                    break;
                case 3:
                    // The factor applies to all three axes: (2, 1, 1) may become (-2, -1, -1), so
                    // x and y turn negative together.
                    g.Transform.LocalScale = new Vector3(rng.Next(1, 3), rng.Next(1, 3), 1f) * (rng.Next(2) == 0 ? -1f : 1f);
                    break;
                case 4:
                    r.Offset += new Vector2(rng.Next(-8, 9), rng.Next(-4, 5));
                    break;
                case 5:
                    r.Size = new Vector2(rng.Next(1, 6), rng.Next(1, 4));
                    r.Pivot = new Vector2(rng.Next(0, 3) * 0.5f, 0f);
                    break;
                case 6:
                    // Goes one way: a becomes b, and anything else becomes missing-0 or missing-1,
                    // names with no drawing in the folder.
                    r.Sprite = r.Sprite == "a" ? "b" : "missing-" + rng.Next(2);
                    break;
                case 7:
                    // Switched off and on: the runtime's list of renderers changes places.
                    r.Enabled = !r.Enabled;
                    break;
                case 8:
                    g.SetParent(g.Parent is null ? root : null, keepWorldPosition: rng.Next(2) == 0);
                    break;
                case 9:
                    r.DrawMode = r.DrawMode == SpriteDrawMode.Simple ? SpriteDrawMode.Tiled : SpriteDrawMode.Simple;
                    r.TileSize = new Vector2(rng.Next(1, 3), 1f);
                    break;
                case 10:
                    var added = g.AddComponent<SpriteRenderer>();
                    added.Sprite = "a";
                    added.Offset = new Vector2(rng.Next(-5, 6), rng.Next(-5, 6));
                    patches.Add(added);
                    break;
                // Only 11 gets here, because Next(12) excludes 12 and the cases cover 0 to 10.
                default:
                    view = new View(new Vector2(rng.Next(-25, 26), rng.Next(-10, 11)), rng.Next(2) == 0 ? 54f : 30f, 1280, 720);
                    break;
            }
            _runtime.Tick(1f / 60f);
            var expected = Drawn(new WorldDrawer(), _runtime, view, _atlas);
            var actual = Drawn(kept, _runtime, view, _atlas);
            Assert.Equal(expected, actual);
            // Standing still, the next frame works nothing out again.
            Assert.Equal(expected, Drawn(kept, _runtime, view, _atlas));
            // A drawer that worked everything out afresh each frame would pass the comparisons
            // above and fail here, so this line is what shows that work is really kept.
            Assert.Equal(0, kept.SpritesRefreshed);
        }
    }

    [Fact]
    public void Another_atlas_gets_its_own_ids_and_still_standing_pictures_reach_its_pages()
    {
        _runtime.Scenes.Register("s", s =>
        {
            var o = s.CreateObject("g");
            for (int p = 0; p < 3; p++)
            {
                var r = o.AddComponent<SpriteRenderer>();
                r.Sprite = p == 0 ? "b" : "a";
                r.Offset = new Vector2(p * 2f, 0f);
            }
        });
        _runtime.LoadSceneNow("s");
        var drawer = new WorldDrawer();
        var view = new View(Vector2.Zero, 54f, 1280, 720);
        // This pass lets the drawer work out its ids against the first atlas. Nothing moves before
        // the next Prepare, so the change of atlas alone must make it ask again.
        drawer.Prepare(_runtime, view, _atlas);
        _atlas.Commit();
        using var other = new SpriteAtlas(_art, _up, _runtime.Log, showMissing: false);
        drawer.Prepare(_runtime, view, other);
        Assert.Equal(3, drawer.DrawnCount);
        other.Commit();
        Assert.True(other.Region(other.Find("a")).IsValid);
        Assert.True(other.Region(other.Find("b")).IsValid);
    }
}

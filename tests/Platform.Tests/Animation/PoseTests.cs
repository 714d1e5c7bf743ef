using System.Numerics;

namespace PuebloDelRio.Platform.Tests.Animation;

public class WorldTransformTests
{
    // The parent is turned 90° and stretched ×2 along its own x; the child sits 1 unit along that x.
    private const string Chain = """
        {
          "bones": [
            { "name": "parent", "x": 3, "y": 1, "rotation": 90, "scaleX": 2, "scaleY": 1 },
            { "name": "child", "parent": "parent", "x": 1 }
          ],
          "slots": [ { "name": "s", "bone": "child", "attachment": "p" } ],
          "skins": { "default": { "s": {
            "p": { "part": "t/p", "width": 2, "height": 1, "pivotX": 0, "pivotY": 0 } } } },
          "animations": {
            "turn": { "duration": 1, "bones": { "parent": { "rotate": [ { "time": 0, "value": 90 } ] } } }
          }
        }
        """;

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    [Fact]
    public void ChildBoneUnderARotatedScaledParentLandsWhereExpected()
    {
        var player = new SkeletonPlayer(RigLoader.Load(Chain, "chain.json"), new Log());
        var child = player.BoneWorld(player.Rig.FindBone("child"));

        Near(new Vector2(3, 3), child.TransformPoint(0, 0)); // (3,1) + rot90(2·1, 0)
        Near(new Vector2(3, 5), child.TransformPoint(1, 0)); // the parent's stretch carries over
        Near(new Vector2(2, 3), child.TransformPoint(0, 1)); // the child's y is not stretched
    }

    [Fact]
    public void PartCornersFollowPivotAndSize()
    {
        var player = new SkeletonPlayer(RigLoader.Load(Chain, "chain.json"), new Log());
        var part = Assert.Single(player.Parts.ToArray());

        // u right, v down in the picture; pivot (0, 0) is its bottom-left corner, at the child's origin.
        Near(new Vector2(3, 3), part.Transform.TransformPoint(0, 1));
        Near(new Vector2(3, 7), part.Transform.TransformPoint(1, 1)); // 2 wide along a ×2 axis
        Near(new Vector2(2, 3), part.Transform.TransformPoint(0, 0)); // 1 high
        Assert.Equal("t/p", part.Part);
    }

    [Fact]
    public void AnimatedParentMovesTheChild()
    {
        var player = new SkeletonPlayer(RigLoader.Load(Chain, "chain.json"), new Log());
        player.SetAnimation(0, "turn", true);
        player.Update(0.1f);

        // 90 + 90 = 180°: the child is 2 units to the left of the parent.
        Near(new Vector2(1, 1), player.BoneWorld(player.Rig.FindBone("child")).TransformPoint(0, 0));
    }

    [Fact]
    public void AttachmentPlacementTurnsThePictureAboutItsPivot()
    {
        const string json = """
            { "bones": [ { "name": "root" } ],
              "slots": [ { "name": "s", "bone": "root", "attachment": "p" } ],
              "skins": { "default": { "s": { "p": {
                "part": "t/p", "x": 1, "y": 2, "rotation": 90, "width": 2, "height": 4, "pivotX": 0.5, "pivotY": 0 } } } } }
            """;
        var player = new SkeletonPlayer(RigLoader.Load(json, "one.json"), new Log());
        var m = player.Parts[0].Transform;

        Near(new Vector2(1, 2), m.TransformPoint(0.5f, 1f)); // middle of the bottom edge at (x, y)
        Near(new Vector2(-3, 2), m.TransformPoint(0.5f, 0f)); // the top, 4 up, turned to the left
        Near(new Vector2(1, 1), m.TransformPoint(0f, 1f));    // the left end, 1 along the turned x
    }
}

public class Affine2Tests
{
    [Fact]
    public void ProductAppliesTheRightHandSideFirst()
    {
        var move = Affine2.Translation(5, 0);
        var turn = Affine2.FromTrs(0, 0, 90, 1, 1);

        var p = (move * turn).TransformPoint(1, 0);
        Assert.Equal(5f, p.X, 4);
        Assert.Equal(1f, p.Y, 4);
    }

    [Fact]
    public void InverseUndoesTheTransform()
    {
        var m = Affine2.FromTrs(2, -1, 30, 2, 0.5f);
        Assert.True(m.TryInvert(out var inv));
        var p = (inv * m).TransformPoint(3, 4);
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(4f, p.Y, 4);
        Assert.False(new Affine2(1, 2, 2, 4, 0, 0).TryInvert(out _));
    }
}

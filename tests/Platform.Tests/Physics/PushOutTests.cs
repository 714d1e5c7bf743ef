/*
 * Runs whole frames on a Stage and checks where a body comes to rest once solid colliders have
 * pushed it out. A test places walls, moves the body with a Mover or MoveTo, calls Step and only
 * then reads the position, because the push happens inside Step. Frames last 1/60 s, which turns
 * velocities into the distances expected here. Resting places come from geometry: the wall's face
 * plus half the body's size.
 */
using System.Numerics;

namespace PuebloDelRio.Platform.Tests.Physics;

public class PushOutTests
{
    private const float Eps = 1e-3f;

    [Theory]
    // body circle?, wall circle?, direction of the walk (towards the wall at the origin)
    [InlineData(false, false, 1f, 0f)]
    [InlineData(false, false, -1f, 0f)]
    [InlineData(false, false, 0f, 1f)]
    [InlineData(false, false, 0f, -1f)]
    [InlineData(true, false, 1f, 0f)]
    [InlineData(true, false, 0f, -1f)]
    [InlineData(false, true, 1f, 0f)]
    [InlineData(false, true, 0f, 1f)]
    [InlineData(true, true, -1f, 0f)]
    public void WalkingIntoAWallStopsTouchingItsFace(bool bodyCircle, bool wallCircle, float dx, float dy)
    {
        var st = new Stage();
        var wall = st.Obj("wall", 0f, 0f);
        if (wallCircle)
        {
            st.Circle(wall, 1f);
        }
        else
        {
            st.Box(wall, 2f, 2f);
        }
        var dir = new Vector2(dx, dy);
        var start = -dir * 4f;
        var body = st.BodyObj("child", start.X, start.Y, bodyCircle);
        body.AddComponent<Mover>().Velocity = dir * 3f;
        // 120 frames are 2 s, so the body tries to go 6 units but touches after 2.5; from then on
        // it walks into the face and has to be put back.
        st.Step(120);

        // Face of the wall (1 from its centre) plus half the body (0.5).
        var expected = -dir * 1.5f;
        var pos = Stage.Pos(body);
        Assert.InRange(Vector2.Distance(pos, expected), 0f, Eps);
        Assert.False(st.Physics.Overlaps(body.GetComponent<Collider>()!, wall.GetComponent<Collider>()!));
        // Both objects log contacts, so the empty journal shows that a solid meeting a solid sends
        // no trigger messages.
        Assert.Empty(st.Take());
    }

    /// <summary>
    /// Pushes along both axes have to hold together. From (-2, 3) at 2 units/s each way, the body
    /// meets the floor after 1.25 s and the side after 1.75 s, then presses into both until 3 s.
    /// </summary>
    [Fact]
    public void CornerOfTwoWallsHoldsTheBodyAgainstBoth()
    {
        var st = new Stage();
        st.Box(st.Obj("floor", 0f, -1f), 20f, 2f);   // top at y = 0
        st.Box(st.Obj("side", 3f, 5f), 2f, 10f);      // left face at x = 2
        var body = st.BodyObj("child", -2f, 3f);
        body.AddComponent<Mover>().Velocity = new Vector2(2f, -2f);
        st.Step(180);
        var pos = Stage.Pos(body);
        Assert.InRange(pos.X, 1.5f - Eps, 1.5f + Eps);
        Assert.InRange(pos.Y, 0.5f - Eps, 0.5f + Eps);
    }

    /// <summary>
    /// A circle of radius 0.5 touches these faces at (2, 0.5) and (1.5, 0), so its centre rests
    /// where the box's did.
    /// </summary>
    [Fact]
    public void CircleSlidesIntoTheCornerToo()
    {
        var st = new Stage();
        st.Box(st.Obj("floor", 0f, -1f), 20f, 2f);
        st.Box(st.Obj("side", 3f, 5f), 2f, 10f);
        var body = st.BodyObj("child", -2f, 3f, circle: true);
        body.AddComponent<Mover>().Velocity = new Vector2(2f, -2f);
        st.Step(180);
        var pos = Stage.Pos(body);
        Assert.InRange(pos.X, 1.5f - Eps, 1.5f + Eps);
        Assert.InRange(pos.Y, 0.5f - Eps, 0.5f + Eps);
    }

    /// <summary>
    /// Catching on a tile's edge would cost travel along x, so the whole distance is compared: 0.5
    /// to 7 going right, 11.5 to 5 going left.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void SlidesAlongAWallMadeOfPiecesWithoutCatchingOnTheSeams(float direction)
    {
        var st = new Stage();
        for (int i = 0; i < 12; i++)
        {
            st.Box(st.Obj("tile" + i, i + 0.5f, -0.5f), 1f, 1f);   // tops at y = 0, seams at whole x
        }
        float startX = direction > 0f ? 0.5f : 11.5f;
        var body = st.BodyObj("child", startX, 0.5f);
        // Pressed hard against the wall while going along; steps that do not line up with the seams.
        body.AddComponent<Mover>().Velocity = new Vector2(1.3f * direction, -2.4f);
        st.Step(300);   // 5 s: 6.5 units along
        var pos = Stage.Pos(body);
        float expectedX = startX + 6.5f * direction;
        Assert.InRange(pos.X, expectedX - 0.01f, expectedX + 0.01f);
        Assert.InRange(pos.Y, 0.5f - Eps, 0.5f + Eps);
    }

    /// <summary>
    /// With both centres at one point there is no direction between them to push along, so the way
    /// out must come from a rule that gives exactly the same result in a new stage.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void BodyStuckExactlyAtAWallsCentreGetsOutTheSameWayEveryTime(bool bodyCircle, bool wallCircle)
    {
        Vector2 Run()
        {
            var st = new Stage();
            var wall = st.Obj("wall", 2f, 3f);
            if (wallCircle)
            {
                st.Circle(wall, 1f);
            }
            else
            {
                st.Box(wall, 2f, 2f);
            }
            var body = st.BodyObj("child", 2f, 3f, bodyCircle);
            st.Step();
            Assert.False(st.Physics.Overlaps(body.GetComponent<Collider>()!, wall.GetComponent<Collider>()!));
            var before = Stage.Pos(body);
            st.Step(5);
            Assert.Equal(before, Stage.Pos(body));
            return before;
        }

        var first = Run();
        Assert.NotEqual(new Vector2(2f, 3f), first);
        Assert.Equal(first, Run());
    }

    /// <summary>
    /// At 3 units per frame the body moves further than the 1.2 that wall and body span together,
    /// so testing end positions alone would miss the wall. It stands at -2 after one frame and
    /// would be at 1 after the next, but is held at -0.6: the face at -0.1 less half a body.
    /// </summary>
    [Theory]
    [InlineData(false, 60f)]     // 1 unit per frame
    [InlineData(false, 180f)]    // 3 units per frame
    [InlineData(true, 180f)]
    [InlineData(false, 230f)]    // just under the sweep limit of 4 units per frame
    public void FastWalkNeverPassesAThinWall(bool bodyCircle, float speed)
    {
        var st = new Stage();
        var wall = st.Obj("wall", 0f, 0f);
        st.Box(wall, 0.2f, 10f);   // from x = -0.1 to 0.1
        var body = st.BodyObj("child", -5f, 0.3f, bodyCircle);
        body.AddComponent<Mover>().Velocity = new Vector2(speed, 0f);
        for (int f = 0; f < 30; f++)
        {
            st.Step();
            Assert.True(Stage.Pos(body).X <= -0.6f + Eps, $"frame {f}: x = {Stage.Pos(body).X}");
        }
        Assert.InRange(Stage.Pos(body).X, -0.6f - Eps, -0.6f + Eps);
    }

    [Fact]
    public void AJumpLongerThanTheSweepLimitOrAnnouncedAsTeleportLandsWhereItLands()
    {
        // The limit of the sweep: a move of more than MaxSweepDistance in one frame is a jump.
        var st = new Stage();
        st.Box(st.Obj("wall", 0f, 0f), 0.2f, 10f);
        var body = st.BodyObj("child", -2.5f, 0f);
        st.Step();
        Stage.MoveTo(body, 2f, 0f);   // 4.5 units in one frame
        st.Step();
        Assert.Equal(new Vector2(2f, 0f), Stage.Pos(body));

        Stage.MoveTo(body, -2f, 0f);  // 4 units: swept, the wall holds
        st.Step();
        Assert.InRange(Stage.Pos(body).X, 0.6f - Eps, 0.6f + Eps);

        // From 0.6 to -2 is only 2.6 units, which would be swept like the move before; the mark,
        // set before the step that handles the move, exempts it.
        body.GetComponent<Body>()!.MarkTeleported();
        Stage.MoveTo(body, -2f, 0f);
        st.Step();
        Assert.Equal(new Vector2(-2f, 0f), Stage.Pos(body));
    }

    /// <summary>
    /// The two unit boxes overlap, yet both stay exactly in place: a solid collider that belongs to
    /// a body is no wall to another body.
    /// </summary>
    [Fact]
    public void BodiesDoNotPushEachOtherNorDoSolidsUnderABodyBlock()
    {
        var st = new Stage();
        var a = st.BodyObj("a", 0f, 0f);
        var b = st.BodyObj("b", 0.3f, 0.2f);
        st.Step(3);
        Assert.Equal(Vector2.Zero, Stage.Pos(a));
        Assert.Equal(new Vector2(0.3f, 0.2f), Stage.Pos(b));
        Assert.Empty(st.Take());
    }

    /// <summary>
    /// The collider sits on a child of the body's object. The feet reach from x = -1.7 to -0.7 and
    /// the wall starts at -1, so the shortest way out is 0.3 to the left, applied to the object
    /// that holds the Body.
    /// </summary>
    [Fact]
    public void PushMovesTheBodyObjectWithItsChildrenAndReportsLastPush()
    {
        var st = new Stage();
        st.Box(st.Obj("wall", 0f, 0f), 2f, 2f);
        var child = st.Obj("child", -1.2f, 0f);
        var body = child.AddComponent<Body>();
        var feet = st.Obj("feet", 0f, -0.25f, child);
        st.Box(feet, 1f, 0.5f);
        st.Step();
        Assert.InRange(Stage.Pos(child).X, -1.5f - Eps, -1.5f + Eps);
        Assert.InRange(body.LastPush.X, -0.3f - Eps, -0.3f + Eps);
        Assert.InRange(feet.Transform.Position.X, -1.5f - Eps, -1.5f + Eps);
        st.Step();
        Assert.Equal(Vector2.Zero, body.LastPush);
    }

    /// <summary>
    /// At 0.2 units per frame the body's right edge would go from -1 to about -0.8 before each
    /// push, into the inner trigger at -0.95 to -0.85. The empty journal shows that contacts are
    /// found after the push, and also that the area trigger and the solid box of the same body do
    /// not report each other.
    /// </summary>
    [Fact]
    public void TriggersSeeTheBodyWhereThePushLeftIt()
    {
        var st = new Stage();
        st.Box(st.Obj("wall", 0f, 0f, log: false), 2f, 2f);
        // A trigger inside the wall, reached only by a body that went into the wall.
        st.Box(st.Obj("inside", -0.9f, 0f, log: false), 0.1f, 0.1f, trigger: true);
        var child = st.BodyObj("child", -4f, 0f);
        st.Box(st.Obj("area", 0f, 0f, child), 1f, 1f, trigger: true);
        child.AddComponent<Mover>().Velocity = new Vector2(12f, 0f);
        st.Step(60);
        Assert.InRange(Stage.Pos(child).X, -1.5f - Eps, -1.5f + Eps);
        Assert.Empty(st.Take());
    }

    [Fact]
    public void ATriggerDoesNotBlock()
    {
        var st = new Stage();
        st.Box(st.Obj("zone", 0f, 0f), 2f, 2f, trigger: true);
        var body = st.BodyObj("child", -0.8f, 0f);
        st.Step();
        Assert.Equal(new Vector2(-0.8f, 0f), Stage.Pos(body));
        Assert.Equal(new[] { "zone+child", "child+zone" }, st.Take());
    }
}

/*
 * Checks which collider pairs make contact, which objects hear of it and in what order. Each test
 * places named shapes on a Stage, steps it and reads the journal with Take, which also empties it,
 * so a call shows only what happened since the one before. A journal line names the object that
 * hears, then '+' for an enter or '-' for a leave, then the other object.
 */
using System.Numerics;

namespace PuebloDelRio.Platform.Tests.Physics;

public class ContactTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void EnterAndLeaveReachBothObjectsOnceWhileStayingInside(bool walkerIsTrigger, bool walkerIsCircle)
    {
        var st = new Stage();
        st.Box(st.Obj("zone", 0f, 0f), 2f, 2f, trigger: true);
        var walker = st.Obj("walker", 5f, 0f);
        var wc = walkerIsCircle ? st.Circle(walker, 0.5f, walkerIsTrigger) : st.Box(walker, 1f, 1f, walkerIsTrigger);
        var zc = st.Scene.Find("zone")!.GetComponent<Collider>()!;

        st.Step(3);
        Assert.Empty(st.Take());

        Stage.MoveTo(walker, 0.9f, 0f);
        st.Step();
        Assert.Equal(new[] { "zone+walker", "walker+zone" }, st.Take());
        Assert.True(st.Physics.IsTouching(zc, wc));

        for (int i = 0; i < 120; i++)
        {
            // The walker's centre stays within 0.8 of the zone's on each axis, inside the zone's
            // half width of 1, so the contact holds through all 120 steps and must stay silent.
            Stage.MoveTo(walker, MathF.Sin(i * 0.3f) * 0.8f, MathF.Cos(i * 0.2f) * 0.8f);
            st.Step();
        }
        Assert.Empty(st.Take());

        Stage.MoveTo(walker, -5f, 0f);
        st.Step();
        Assert.Equal(new[] { "zone-walker", "walker-zone" }, st.Take());
        Assert.False(st.Physics.IsTouching(zc, wc));
        // More steps apart must not repeat the leave.
        st.Step(5);
        Assert.Empty(st.Take());
        Assert.Empty(st.Rt.Faults);
    }

    /// <summary>
    /// The half widths add up to 1 + 0.5 = 1.5, so at that distance the overlap is zero and doesn't
    /// count; at 1.49 it is 0.01 and does.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 0f, false)] // box edges touch at x = 1
    [InlineData(1.49f, 0f, true)]
    [InlineData(1.5f, 1.5f, false)] // corners touch
    public void TouchingEdgesAreNotAContact(float x, float y, bool expected)
    {
        var st = new Stage();
        st.Box(st.Obj("zone", 0f, 0f), 2f, 2f, trigger: true);
        st.Box(st.Obj("walker", x, y), 1f, 1f);
        st.Step();
        Assert.Equal(expected, st.Take().Length > 0);
    }

    [Fact]
    public void CircleMeetsBoxOnlyWhenItReachesTheBoxNotItsCorner()
    {
        var st = new Stage();
        st.Box(st.Obj("zone", 0f, 0f), 2f, 2f, trigger: true);
        // Circle box corners overlap (centre 1.4, 1.4, radius 0.5) but the circle stays off the corner.
        var ball = st.Obj("ball", 1.4f, 1.4f);
        // The distance from the centre to the corner at (1, 1) is about 0.57, more than the radius
        // of 0.5.
        st.Circle(ball, 0.5f);
        st.Step();
        Assert.Empty(st.Take());
        // Now the corner is about 0.42 away, within the radius.
        Stage.MoveTo(ball, 1.3f, 1.3f);
        st.Step();
        Assert.Equal(new[] { "zone+ball", "ball+zone" }, st.Take());
    }

    [Fact]
    public void SolidAgainstSolidGivesNoEvents()
    {
        var st = new Stage();
        st.Box(st.Obj("wall", 0f, 0f), 2f, 2f);
        // The boxes overlap, but neither is a trigger, so the pair is neither reported nor counted
        // as a contact.
        st.Box(st.Obj("rock", 0.5f, 0f), 1f, 1f);
        st.Step(3);
        Assert.Empty(st.Take());
        Assert.Equal(0, st.Physics.ContactCount);
    }

    [Fact]
    public void CollidersOnOneObjectOrUnderOneBodyNeverMeetButOthersStillDo()
    {
        var st = new Stage();
        var lone = st.Obj("lone", 0f, 0f);
        st.Box(lone, 1f, 1f, trigger: true);
        // Overlaps a trigger on the same object, which would be a contact if the two belonged to
        // different objects.
        st.Box(lone, 1f, 1f);

        var child = st.Obj("child", 10f, 0f);
        child.AddComponent<Body>();
        st.Box(child, 1f, 1f);
        st.Box(st.Obj("area", 0f, 0f, child), 2f, 2f, trigger: true);
        // The hand sits two levels below the Body, at x 10.5, and overlaps both the area and the
        // child's own box. All three count as one group because they share that Body.
        st.Box(st.Obj("hand", 0.5f, 0f, st.Scene.Find("area")), 1f, 1f, trigger: true);

        st.Step(2);
        Assert.Empty(st.Take());

        // An outside trigger placed over both groups does meet them.
        st.Box(st.Obj("probe", 5f, 0f), 14f, 1f, trigger: true);
        // The probe reaches from x -2 to 12, which covers the lone object at 0 and the group
        // around 10.
        st.Step();
        var lines = st.Take();
        Assert.Contains("probe+lone", lines);
        Assert.Contains("probe+area", lines);
        Assert.Contains("probe+hand", lines);
        var bodyGroup = new[] { "child", "area", "hand" };
        foreach (var line in lines)
        {
            var names = line.Split('+', '-');
            Assert.False(names[0] == "lone" && names[1] == "lone", line);
            // The probe has to be the other party in any line that involves the group, whichever
            // side is hearing.
            Assert.False(bodyGroup.Contains(names[0]) && bodyGroup.Contains(names[1]), line);
        }
    }

    [Fact]
    public void BodyObjectHearsTheContactsOfItsDescendants()
    {
        var st = new Stage();
        st.Box(st.Obj("zone", 0f, 0f), 2f, 2f, trigger: true);
        var child = st.Obj("child", 5f, 0f);
        child.AddComponent<Body>();
        // The collider is on the child object, so the walker's parent hears of the contact only
        // through its Body.
        st.Box(st.Obj("feet", 0f, 0f, child), 1f, 1f, trigger: true);

        Stage.MoveTo(child, 0.5f, 0f);
        st.Step();
        // The collider's own object hears first and the Body's object after it; the leave below
        // keeps the same order.
        Assert.Equal(new[] { "zone+feet", "feet+zone", "child+zone" }, st.Take());

        Stage.MoveTo(child, 5f, 0f);
        st.Step();
        Assert.Equal(new[] { "zone-feet", "feet-zone", "child-zone" }, st.Take());
    }

    [Fact]
    public void ColliderOnTheBodyObjectItselfIsHeardOnce()
    {
        var st = new Stage();
        st.Box(st.Obj("zone", 0f, 0f), 2f, 2f, trigger: true);
        var child = st.Obj("child", 0.5f, 0f);
        child.AddComponent<Body>();
        st.Box(child, 1f, 1f, trigger: true);
        st.Step();
        // Here the collider's object and the Body's object are the same, so it gets one line
        // instead of two.
        Assert.Equal(new[] { "zone+child", "child+zone" }, st.Take());
    }

    [Fact]
    public void LeavesComeBeforeEntersAndEachFollowsRegistrationOrder()
    {
        var st = new Stage();
        // Registered b, c, a: b and c (apart from each other) overlap the walker's second place, a its first.
        st.Box(st.Obj("b", 10f, 0f), 2f, 2f, trigger: true);
        // Spans y 1.1 to 3.1 while b ends at 1, so the two never touch each other and add no
        // lines.
        st.Box(st.Obj("c", 10f, 2.1f), 2f, 2f, trigger: true);
        st.Box(st.Obj("a", 0f, 0f), 2f, 2f, trigger: true);
        var walker = st.Obj("walker", 0f, 0f);
        st.Box(walker, 1f, 1f);
        st.Step();
        Assert.Equal(new[] { "a+walker", "walker+a" }, st.Take());

        // The walker now spans y 0.3 to 1.3 and reaches both b and c. Though a was registered
        // last, its leave comes first, because leaves are sent before enters.
        Stage.MoveTo(walker, 10f, 0.8f);
        st.Step();
        Assert.Equal(
            new[] { "a-walker", "walker-a", "b+walker", "walker+b", "c+walker", "walker+c" },
            st.Take());
    }

    [Fact]
    public void SameSceneBuiltTwiceGivesTheSameJournal()
    {
        Assert.Equal(RandomWalk(7), RandomWalk(7));
        // A different seed must change the journal; otherwise the equality above could hold for a
        // journal that is empty or constant.
        Assert.NotEqual(RandomWalk(7), RandomWalk(8));
    }

    /// <summary>
    /// Returns the journal of all 60 frames, as Take is called only at the end. Every position
    /// comes from the one seeded Random, so the order of the draws is part of what makes a run
    /// repeatable.
    /// </summary>
    private static string[] RandomWalk(int seed)
    {
        var rnd = new Random(seed);
        var st = new Stage();
        for (int i = 0; i < 30; i++)
        {
            // Every second zone is solid, and so are two of every three walkers, so the run mixes
            // pairs that may meet with solid pairs that may not.
            st.Box(st.Obj("z" + i, rnd.Next(-20, 20), rnd.Next(-20, 20)), 3f, 3f, trigger: i % 2 == 0);
        }
        var walkers = new SceneObject[10];
        for (int i = 0; i < walkers.Length; i++)
        {
            walkers[i] = st.Obj("w" + i, 0f, 0f);
            st.Circle(walkers[i], 1f, trigger: i % 3 == 0);
        }
        for (int f = 0; f < 60; f++)
        {
            foreach (var w in walkers)
            {
                Stage.MoveTo(w, rnd.Next(-22, 22) * 0.9f, rnd.Next(-22, 22) * 0.9f);
            }
            st.Step();
        }
        return st.Take();
    }

    [Fact]
    public void ThrowingHandlerIsReportedAndTheOthersStillHear()
    {
        var st = new Stage();
        var zone = st.Scene.CreateObject("zone");
        // Added before ContactLog on the same object, so the line zone+walker shows that an
        // exception in one handler doesn't keep the next from being called.
        zone.AddComponent<Thrower>();
        zone.AddComponent<ContactLog>().Journal = st.Journal;
        st.Box(zone, 2f, 2f, trigger: true);
        st.Box(st.Obj("walker", 0f, 0f), 1f, 1f);
        st.Step();
        Assert.Equal(new[] { "zone+walker", "walker+zone" }, st.Take());
        // Exactly one fault is expected, and it must name both the component and the hook that
        // threw.
        var fault = Assert.Single(st.Rt.Faults);
        Assert.Contains("Thrower", fault, StringComparison.Ordinal);
        Assert.Contains("OnTriggerEnter", fault, StringComparison.Ordinal);
    }

    [Fact]
    public void MovedParentCarriesItsChildsTrigger()
    {
        var st = new Stage();
        st.Box(st.Obj("zone", 20f, 0f), 2f, 2f, trigger: true);
        var boat = st.Obj("boat", 0f, 0f, log: false);
        // Only the boat is moved later, so the seat's collider has to follow through the parent's
        // position. The boat has no collider of its own and stays out of the journal.
        var seat = st.Obj("seat", 1f, 0f, boat);
        st.Box(seat, 1f, 1f, trigger: true, offset: new Vector2(0.5f, 0f));
        st.Step();
        Assert.Empty(st.Take());
        // The seat's box centre is the boat's x + 1 (the seat) + 0.5 (the offset) = 20: inside the zone.
        Stage.MoveTo(boat, 18.5f, 0f);
        st.Step();
        Assert.Equal(new[] { "zone+seat", "seat+zone" }, st.Take());
    }
}

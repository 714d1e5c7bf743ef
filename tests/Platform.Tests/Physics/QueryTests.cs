/*
 * Asks the physics world and the colliders questions directly and checks who is found; frames run
 * only where a tap has to be delivered. HitTest picks one collider for a point, the overlap
 * queries test shapes, and Bounds and AttachedBody are read from a collider. Answers follow
 * changes to transforms, Enabled and active state at once, so tests change something and ask again
 * with no Step between. Switched-off colliders and those on inactive objects drop out.
 */
using System.Numerics;

namespace PuebloDelRio.Platform.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void TapPrefersAnObjectThatAnswersTapsOverALargerOrSmallerSilentOne()
    {
        var st = new Stage();
        var lady = st.Obj("lady", 0f, 0f, log: false);
        lady.AddComponent<Tappable>();
        var ladyArea = st.Box(lady, 3f, 3f, trigger: true);
        st.Box(st.Obj("village", 0f, 0f, log: false), 40f, 40f, trigger: true);
        st.Box(st.Obj("pebble", 0.2f, 0.2f, log: false), 0.5f, 0.5f);
        // The point lies in all three colliders. The pebble is the smallest, but only lady has a
        // component that handles OnTap, and that outranks size.
        Assert.Same(ladyArea, st.Physics.HitTest(new Vector2(0.1f, 0.1f)));
    }

    [Fact]
    public void AmongTappableOnesTheSmallestWinsAndWithoutAnyTheSmallestSilentOne()
    {
        var st = new Stage();
        var big = st.Obj("big", 0f, 0f, log: false);
        big.AddComponent<Tappable>();
        st.Box(big, 4f, 4f);
        var small = st.Obj("small", 1f, 0f, log: false);
        small.AddComponent<Tappable>();
        var smallC = st.Circle(small, 0.5f);
        var silent = st.Box(st.Obj("silent", 10f, 0f, log: false), 2f, 2f);
        st.Box(st.Obj("silentBig", 10f, 0f, log: false), 6f, 6f);

        Assert.Same(smallC, st.Physics.HitTest(new Vector2(1.2f, 0f)));
        Assert.Same(big.GetComponent<Collider>(), st.Physics.HitTest(new Vector2(-1.5f, 0f)));
        Assert.Same(silent, st.Physics.HitTest(new Vector2(10f, 0.5f)));
        Assert.Null(st.Physics.HitTest(new Vector2(30f, 0f)));

        // A tap handler that is switched off does not count.
        small.GetComponent<Tappable>()!.Enabled = false;
        Assert.Same(big.GetComponent<Collider>(), st.Physics.HitTest(new Vector2(1.2f, 0f)));
        // Nor does a switched-off collider.
        big.GetComponent<Collider>()!.Enabled = false;
        // Big is out and small's handler is still off, so small wins as the smallest silent
        // collider at this point.
        Assert.Same(smallC, st.Physics.HitTest(new Vector2(1.2f, 0f)));
    }

    [Fact]
    public void ATapInTheWorldReachesTheChosenObjectOnly()
    {
        var st = new Stage();
        var lady = st.Obj("lady", 0f, 0f, log: false);
        var taps = lady.AddComponent<Tappable>();
        st.Box(lady, 1f, 1f);
        var dog = st.Obj("dog", 0f, 0f, log: false);
        var dogTaps = dog.AddComponent<Tappable>();
        st.Box(dog, 2f, 2f);
        st.Step();
        // A Down event queued before the step is enough for a tap. At x = 0.2 the point is in both
        // boxes and the smaller one takes it; at 0.8 it is beyond lady's half width of 0.5, so dog
        // gets it.
        st.Rt.Input.AddPointer(new PointerEvent(PointerPhase.Down, Vector2.Zero, new Vector2(0.2f, 0f), HasCanvas: false));
        st.Step();
        Assert.Equal(1, taps.Taps);
        Assert.Equal(0, dogTaps.Taps);
        st.Rt.Input.AddPointer(new PointerEvent(PointerPhase.Down, Vector2.Zero, new Vector2(0.8f, 0f), HasCanvas: false));
        st.Step();
        Assert.Equal(1, taps.Taps);
        Assert.Equal(1, dogTaps.Taps);
    }

    [Fact]
    public void BoundsFollowParentScaleAndOffsetButNotRotation()
    {
        var st = new Stage();
        var parent = st.Obj("parent", 10f, 0f, log: false);
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var child = st.Obj("child", 1f, 0f, parent, log: false);
        var box = st.Box(child, 1f, 2f, offset: new Vector2(0.5f, 0f));
        // The child's world x is 10 + 2 * 1 = 12 and the offset adds 0.5 * 2, giving a centre of
        // 13; the size doubles to 2 by 4.
        Assert.Equal(new Aabb(new Vector2(12f, -2f), new Vector2(14f, 2f)), box.Bounds);

        child.Transform.LocalAngle = 45f;
        Assert.Equal(new Aabb(new Vector2(12f, -2f), new Vector2(14f, 2f)), box.Bounds);

        child.Transform.LocalScale = new Vector3(-1f, 1.5f, 1f);   // mirrored: the offset flips, the size stays positive
        // The world scale is now (-2, 3), so the centre is 12 - 1 = 11. The 45 degree angle is
        // still set and turns neither offset nor size.
        Assert.Equal(new Vector2(11f, 0f), box.WorldCenter);
        Assert.Equal(new Vector2(2f, 6f), box.Bounds.Size);

        var ball = st.Circle(child, 0.5f);
        Assert.Equal(new Vector2(3f, 3f), ball.Bounds.Size);   // radius times the larger scale axis (3)
    }

    [Fact]
    public void OverlapQueriesSeeOnlyRegisteredColliders()
    {
        var st = new Stage();
        var a = st.Box(st.Obj("a", 0f, 0f, log: false), 2f, 2f);
        var b = st.Circle(st.Obj("b", 1.4f, 0f, log: false), 0.5f, trigger: true);
        var c = st.Box(st.Obj("c", 5f, 0f, log: false), 1f, 1f);

        Assert.True(st.Physics.Overlaps(a, b));
        Assert.False(st.Physics.Overlaps(a, c));
        Assert.False(st.Physics.Overlaps(a, a));
        // A point exactly on the corner counts as inside.
        Assert.True(st.Physics.OverlapPoint(a, new Vector2(1f, 1f)));
        Assert.False(st.Physics.OverlapPoint(b, new Vector2(1.4f, 0.6f)));

        // The list starts with c in it to show that the query empties it first. The circle reaches
        // from x = 0.8 to 1.2 and meets both a and the trigger b.
        var results = new List<Collider> { c };
        Assert.Equal(2, st.Physics.OverlapCircle(new Vector2(1f, 0f), 0.2f, results));
        Assert.Equal(new[] { a, b }, results);

        b.Enabled = false;
        Assert.False(st.Physics.Overlaps(a, b));
        Assert.False(st.Physics.OverlapPoint(b, new Vector2(1.4f, 0f)));
        Assert.Equal(1, st.Physics.OverlapCircle(new Vector2(1f, 0f), 0.2f, results));

        // Re-registered colliders come after the others in the results.
        b.Enabled = true;
        a.Enabled = false;
        a.Enabled = true;
        st.Physics.OverlapCircle(new Vector2(1f, 0f), 0.2f, results);
        Assert.Equal(new[] { b, a }, results);
    }

    [Fact]
    public void ColliderTableListsTheRegisteredOnes()
    {
        var st = new Stage();
        var a = st.Box(st.Obj("a", 0f, 0f, log: false), 1f, 1f);
        var b = st.Box(st.Obj("b", 0f, 0f, log: false), 1f, 1f);
        var c = st.Box(st.Obj("c", 0f, 0f, log: false), 1f, 1f);
        a.SceneObject.SetActive(false);
        var listed = new List<Collider>();
        for (int i = 0; i < st.Physics.ColliderCount; i++)
        {
            listed.Add(st.Physics.GetCollider(i));
        }
        // Sorted by name, so the test does not depend on the table's order after a removal.
        Assert.Equal(new[] { b, c }, listed.OrderBy(x => x.Name));
        Assert.False(a.IsRegistered);
        // Two colliders are left, so 1 is the last valid index.
        Assert.Throws<ArgumentOutOfRangeException>(() => st.Physics.GetCollider(2));
    }

    /// <summary>
    /// The search goes up from the collider's object and passes over disabled bodies; with none
    /// left the answer is null.
    /// </summary>
    [Fact]
    public void AttachedBodyIsTheNearestEnabledBodyAbove()
    {
        var st = new Stage();
        var outer = st.Obj("outer", 0f, 0f, log: false);
        var outerBody = outer.AddComponent<Body>();
        var inner = st.Obj("inner", 0f, 0f, outer, log: false);
        var innerBody = inner.AddComponent<Body>();
        var feet = st.Box(st.Obj("feet", 0f, 0f, inner, log: false), 1f, 1f);
        Assert.Same(innerBody, feet.AttachedBody);
        innerBody.Enabled = false;
        Assert.Same(outerBody, feet.AttachedBody);
        outerBody.Enabled = false;
        Assert.Null(feet.AttachedBody);
    }
}

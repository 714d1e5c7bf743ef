/*
 * Checks what happens to running contacts when a collider is switched off, deactivated, destroyed
 * or unloaded. An enter that was delivered gets a matching leave on both sides, and one that was
 * still waiting gets none. Switching off sends the leave during the call, Destroy waits for the
 * end of the frame, and enters come only from a Step. Journal order follows registration, so the
 * order in which a test creates its colliders matters. Take empties the journal, so each check
 * covers what happened since the last one.
 */
namespace PuebloDelRio.Platform.Tests.Physics;

public class RemovalTests
{
    public enum Removal
    {
        DisableCollider,
        DeactivateObject,
        DeactivateParent,
    }

    /// <summary>
    /// Hands back a contact that has already begun and an emptied journal, so callers see only what
    /// they cause. The holder has no collider and no log; it is there to be the walker's parent.
    /// </summary>
    private static (Stage st, SceneObject holder, Collider walker) InContact()
    {
        var st = new Stage();
        st.Box(st.Obj("zone", 0f, 0f), 2f, 2f, trigger: true);
        var holder = st.Obj("holder", 0f, 0f, log: false);
        var walkerObj = st.Obj("walker", 0f, 0f, holder);
        var walker = st.Box(walkerObj, 1f, 1f);
        st.Step();
        Assert.Equal(new[] { "zone+walker", "walker+zone" }, st.Take());
        return (st, holder, walker);
    }

    private static void Apply(Removal how, SceneObject holder, Collider walker, bool on)
    {
        switch (how)
        {
            case Removal.DisableCollider:
                walker.Enabled = on;
                break;
            case Removal.DeactivateObject:
                walker.SceneObject.SetActive(on);
                break;
            case Removal.DeactivateParent:
                holder.SetActive(on);
                break;
        }
    }

    [Theory]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DeactivateParent)]
    public void SwitchingOffLeavesAtOnceOnBothSidesAndSwitchingOnEntersAgain(Removal how)
    {
        var (st, holder, walker) = InContact();

        Apply(how, holder, walker, on: false);
        // At once, not at the next step; the walker's own log heard it too although it sits before the collider.
        Assert.Equal(new[] { "zone-walker", "walker-zone" }, st.Take());
        Assert.Equal(0, st.Physics.ContactCount);
        st.Step(3);
        Assert.Empty(st.Take());

        Apply(how, holder, walker, on: true);
        // Coming back sends nothing by itself; the overlap is found by the next step.
        Assert.Empty(st.Take());
        st.Step();
        Assert.Equal(new[] { "zone+walker", "walker+zone" }, st.Take());
        st.Step(3);
        Assert.Empty(st.Take());
        Assert.Empty(st.Rt.Faults);
    }

    [Fact]
    public void SwitchingOffOutsideAnyContactSendsNothingAndComingBackElsewhereEntersNothing()
    {
        var (st, holder, walker) = InContact();
        walker.Enabled = false;
        // Drops the leaves sent by the line above, so the final check covers only the return at x
        // = 10, out of the zone's reach.
        st.Take();
        Stage.MoveTo(walker.SceneObject, 10f, 0f);
        walker.Enabled = true;
        st.Step(2);
        Assert.Empty(st.Take());
        _ = holder;
    }

    [Fact]
    public void DestroyingLeavesWhenTheObjectGoesAtTheEndOfTheFrame()
    {
        var (st, _, walker) = InContact();
        walker.SceneObject.Destroy();
        // Destroy sends nothing by itself; the object goes, and the leaves are sent, inside the
        // next step.
        Assert.Empty(st.Take());
        st.Step();
        Assert.Equal(new[] { "zone-walker", "walker-zone" }, st.Take());
        Assert.Equal(0, st.Physics.ContactCount);
        Assert.Equal(1, st.Physics.ColliderCount);
        st.Step(2);
        Assert.Empty(st.Take());
    }

    [Fact]
    public void HandlerThatDestroysTheOtherDuringDeliveryLetsTheFrameFinishThenLeaves()
    {
        var st = new Stage();
        var trap = st.Obj("trap", 0f, 0f);
        st.Box(trap, 2f, 2f, trigger: true);
        st.Box(st.Obj("later", 0f, 0f), 2f, 2f, trigger: true);
        var fish = st.Obj("fish", 5f, 0f);
        st.Box(fish, 1f, 1f, trigger: true);
        st.Step();
        Assert.Equal(new[] { "trap+later", "later+trap" }, st.Take());
        // Set after the first step, or the enter between trap and later would destroy later.
        trap.GetComponent<ContactLog>()!.OnEnter = (_, other) => other.SceneObject.Destroy();

        Stage.MoveTo(fish, 0f, 0f);
        st.Step();
        // The fish stays in place until the end of the frame, so the three enters after trap's own
        // are delivered before the leaves.
        Assert.Equal(
            new[]
            {
                "trap+fish", "fish+trap", "later+fish", "fish+later",
                "trap-fish", "fish-trap", "later-fish", "fish-later",
            },
            st.Take());
        Assert.True(fish.IsDestroyed);
        st.Step(2);
        Assert.Empty(st.Take());
        Assert.Empty(st.Rt.Faults);
    }

    [Fact]
    public void HandlerThatSwitchesOffAColliderWithAnEnterStillWaitingDropsThatEnter()
    {
        var st = new Stage();
        var a = st.Obj("a", 0f, 0f);
        st.Box(a, 2f, 2f, trigger: true);
        var b = st.Obj("b", 0f, 0f);
        var bc = st.Box(b, 2f, 2f, trigger: true);
        st.Step();
        Assert.Equal(new[] { "a+b", "b+a" }, st.Take());

        var walker = st.Obj("walker", 5f, 0f);
        st.Box(walker, 1f, 1f);
        // This side of the pair is told first, so the handler runs with walker's side and the
        // whole pair of b and walker still to come.
        a.GetComponent<ContactLog>()!.OnEnter = (_, other) =>
        {
            if (other.Name == "walker")
            {
                bc.Enabled = false;
            }
        };
        Stage.MoveTo(walker, 0f, 0f);
        st.Step();
        // b leaves a (it had entered), and its enter with the walker, still waiting, is dropped: no lone leave.
        Assert.Equal(new[] { "a+walker", "walker+a", "a-b", "b-a" }, st.Take());

        a.GetComponent<ContactLog>()!.OnEnter = null;
        bc.Enabled = true;
        st.Step();
        // Switched on again, b counts as registered after the walker.
        Assert.Equal(new[] { "a+b", "b+a", "walker+b", "b+walker" }, st.Take());
    }

    /// <summary>
    /// The handler runs when only zone has been told. The walker still gets its enter although its
    /// collider is already off, and the leaves wait until then, so both sides stay balanced.
    /// </summary>
    [Fact]
    public void HandlerThatSwitchesOffItsOwnPairMidEnterGetsTheEnterToBothSidesThenTheLeave()
    {
        var st = new Stage();
        var zone = st.Obj("zone", 0f, 0f);
        st.Box(zone, 2f, 2f, trigger: true);
        var walker = st.Obj("walker", 0f, 0f);
        var wc = st.Box(walker, 1f, 1f);
        zone.GetComponent<ContactLog>()!.OnEnter = (_, _) => wc.Enabled = false;
        st.Step();
        Assert.Equal(new[] { "zone+walker", "walker+zone", "zone-walker", "walker-zone" }, st.Take());
        st.Step(2);
        Assert.Empty(st.Take());
    }

    /// <summary>
    /// A body's object hears the contacts of colliders below it: child has no collider, yet logs
    /// the zone. The zone is told once, about feet, the object that holds the collider.
    /// </summary>
    [Fact]
    public void DeactivatingTheBodyLeavesForItsDescendantsColliders()
    {
        var st = new Stage();
        st.Box(st.Obj("zone", 0f, 0f), 2f, 2f, trigger: true);
        var child = st.Obj("child", 0f, 0f);
        child.AddComponent<Body>();
        st.Box(st.Obj("feet", 0f, 0f, child), 1f, 1f, trigger: true);
        st.Step();
        Assert.Equal(new[] { "zone+feet", "feet+zone", "child+zone" }, st.Take());
        child.SetActive(false);
        Assert.Equal(new[] { "zone-feet", "feet-zone", "child-zone" }, st.Take());
    }

    [Fact]
    public void UnloadingTheSceneLeavesEveryContact()
    {
        var (st, _, _) = InContact();
        st.Rt.Scenes.Register("other", _ => { });
        st.Rt.LoadSceneNow("other");
        // There is no Step in between: loading sends the leaves itself. Their order is left open
        // here.
        var lines = st.Take();
        Assert.Equal(2, lines.Length);
        Assert.Contains("zone-walker", lines);
        Assert.Contains("walker-zone", lines);
        Assert.Equal(0, st.Physics.ColliderCount);
        Assert.Equal(0, st.Physics.ContactCount);
    }
}

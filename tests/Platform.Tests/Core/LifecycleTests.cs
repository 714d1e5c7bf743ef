/*
 * Pins down when a Runtime calls the hooks of components and when changes to its scene take
 * effect. Most tests build a scene in the callback given to TestRuntime.WithScene, advance frames
 * with Step, and compare the journal that Recorder components write, so both the order and the
 * number of calls count. Awake and OnEnable come with the build or the activation, Start and
 * Update with a frame. Further tests cover transforms, sibling order and a build started from
 * inside another build's Awake.
 */
using System.Numerics;

namespace PuebloDelRio.Platform.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void SceneBuildAwakesEverythingAfterTheTreeExistsAndStartsBeforeFirstUpdate()
    {
        var journal = new List<string>();
        SceneObject? seenChild = null;
        var rt = TestRuntime.WithScene(s =>
        {
            var root = s.CreateObject("root");
            var r = root.AddComponent<Recorder>();
            r.Journal = journal;
            // The child is created after this component is added, so Find succeeds here just
            // because Awake waits until the whole build callback has run.
            r.OnAwakeDo = self => seenChild = self.SceneObject.Find("child");
            root.CreateChild("child");
        });
        Assert.NotNull(seenChild);
        // No frame has run yet: WithScene itself brings the scene as far as OnEnable.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
        rt.Step();
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update" }, journal);
    }

    [Fact]
    public void ComponentOnInactiveObjectAwakesAtFirstActivation()
    {
        var journal = new List<string>();
        SceneObject obj = null!;
        var rt = TestRuntime.WithScene(s =>
        {
            obj = s.CreateObject("o");
            // Must come before the component is added, so that it is never active during the
            // build.
            obj.SetActive(false);
            obj.AddComponent<Recorder>().Journal = journal;
        });
        rt.Step(3);
        Assert.Empty(journal);
        obj.SetActive(true);
        // Both hooks run inside the SetActive call and don't wait for a frame; Start does.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, journal);
        rt.Step();
        Assert.Equal("r.Start", journal[2]);
        obj.SetActive(false);
        Assert.Equal("r.OnDisable", journal[^1]);
    }

    [Fact]
    public void DeactivatingParentDisablesChildrenAndReactivatingDoesNotAwakeAgain()
    {
        var journal = new List<string>();
        SceneObject parent = null!;
        var rt = TestRuntime.WithScene(s =>
        {
            parent = s.CreateObject("p");
            var c = parent.CreateChild("c").AddComponent<Recorder>();
            c.Journal = journal;
        });
        // Uses up Awake, OnEnable and Start, so that after the Clear a repeat of any of them would
        // show in the journal.
        rt.Step();
        journal.Clear();
        parent.SetActive(false);
        Assert.False(parent.Find("c")!.ActiveInHierarchy);
        // The child's own flag is untouched by its parent, which is how it comes back when the
        // parent does.
        Assert.True(parent.Find("c")!.ActiveSelf);
        parent.SetActive(true);
        rt.Step();
        // The first two entries come from the SetActive calls, the last from the Step; neither
        // Awake nor Start is repeated.
        Assert.Equal(new[] { "r.OnDisable", "r.OnEnable", "r.Update" }, journal);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrame()
    {
        var journal = new List<string>();
        SceneObject obj = null!;
        var rt = TestRuntime.WithScene(s =>
        {
            obj = s.CreateObject("o");
            obj.AddComponent<Recorder>().Journal = journal;
        });
        rt.Step();
        obj.Destroy();
        // Destroy just marks the object; it stays usable until the next frame has run.
        Assert.False(obj.IsDestroyed);
        rt.Step();
        Assert.True(obj.IsDestroyed);
        // The second r.Update belongs to the frame after Destroy: the object still takes part in
        // it and is then disabled before it is destroyed.
        Assert.Equal(new[] { "r.Awake", "r.OnEnable", "r.Start", "r.Update", "r.Update", "r.OnDisable", "r.OnDestroy" }, journal);
        Assert.Null(rt.Scene!.Find("o"));
    }

    [Fact]
    public void TemplateCopiesAlwaysStartFresh()
    {
        var template = new ObjectTemplate("area", new Vector3(3, 4, 0), root =>
        {
            root.CreateChild("gate");
        });
        var rt = TestRuntime.WithScene(_ => { });
        var first = rt.Scene!.Instantiate(template);
        // The changes to gate and position are made on the first copy, so they would show in the
        // second if the two shared anything with the template.
        first.Find("gate")!.SetActive(false);
        first.Transform.Position = new Vector3(100, 0, 0);
        first.Destroy();
        // Carries out the pending Destroy; without it the first copy would still be among the
        // roots counted at the end.
        rt.Step();
        var second = rt.Scene.Instantiate(template);
        Assert.True(second.Find("gate")!.ActiveSelf);
        Assert.Equal(new Vector3(3, 4, 0), second.Transform.Position);
        Assert.Single(rt.Scene.Roots);
    }

    [Fact]
    public void ComponentAddedDuringUpdateStartsNextFrame()
    {
        var journal = new List<string>();
        var rt = TestRuntime.WithScene(s => s.CreateObject("spawner").AddComponent<Spawner>().Journal = journal);
        rt.Step();
        // Awake and OnEnable ran within the Spawner's Update, but the new component gets neither
        // Start nor Update in that same frame.
        Assert.Equal(new[] { "n.Awake", "n.OnEnable" }, journal);
        rt.Step();
        Assert.Equal(new[] { "n.Awake", "n.OnEnable", "n.Start", "n.Update" }, journal);
    }

    private sealed class Spawner : Component
    {
        public List<string> Journal { get; set; } = new();

        /// <summary>
        /// Limits the spawning to one object; a second one would add its own hooks to the journal
        /// in the next frame.
        /// </summary>
        private bool _done;

        protected internal override void Update()
        {
            if (_done)
            {
                return;
            }
            _done = true;
            var obj = SceneObject.Scene.CreateObject("new");
            // Outside a scene build an active object may awake its component as soon as it is
            // added. Switching it off first lets Label and Journal be set before SetActive(true)
            // runs Awake.
            obj.SetActive(false);
            var r = obj.AddComponent<Recorder>();
            r.Label = "n";
            r.Journal = Journal;
            obj.SetActive(true);
        }
    }

    [Fact]
    public void ThrowingHookIsLoggedAndOthersStillRun()
    {
        var journal = new List<string>();
        var rt = TestRuntime.WithScene(s =>
        {
            // Placed before the recorder, so that an exception which stopped the frame would keep
            // the recorder from running.
            s.CreateObject("bad").AddComponent<Thrower>();
            s.CreateObject("good").AddComponent<Recorder>().Journal = journal;
        });
        rt.Step(2);
        Assert.Equal(2, journal.Count(j => j == "r.Update"));
        // One fault for each of the two frames: the failing component is not switched off but
        // called again.
        Assert.Equal(2, rt.Faults.Count);
        Assert.True(rt.Log.Contains("InvalidOperationException"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void SceneLoadAskedDuringAFrameHappensAtTheNextFrame()
    {
        var rt = new Runtime();
        // The order of registering gives the build index: menu is 0 and SampleScene 1, which the
        // checks and Load(0) below use.
        rt.Scenes.Register("menu", s => s.CreateObject("title"));
        rt.Scenes.Register("SampleScene", s => s.CreateObject("child"));
        // Takes effect at once, unlike Scenes.Load, which leaves the current scene in place until
        // the next Step.
        rt.LoadSceneNow("menu");
        rt.Scenes.Load("SampleScene");
        Assert.Equal("menu", rt.Scene!.Name);
        rt.Step();
        Assert.Equal("SampleScene", rt.Scene!.Name);
        Assert.Equal(1, rt.Scene.BuildIndex);
        Assert.NotNull(rt.Scene.Find("child"));
        rt.Scenes.Load(0);
        rt.Step();
        Assert.NotNull(rt.Scene!.Find("title"));
        rt.Scenes.Load("nowhere");
        rt.Step();
        // An unknown name does not throw: the running scene stays and the name goes to the log.
        Assert.Equal("menu", rt.Scene!.Name);
        Assert.True(rt.Log.Contains("nowhere"));
    }
}

public class TransformTests
{
    [Fact]
    public void ReparentKeepingWorldPositionUnderRotatedScaledParent()
    {
        var rt = TestRuntime.WithScene(_ => { });
        var parent = rt.Scene!.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 5, 0);
        parent.Transform.LocalAngle = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = rt.Scene.CreateObject("c");
        child.Transform.Position = new Vector3(12, 5, 0);
        child.SetParent(parent, keepWorldPosition: true);
        AssertNear(new Vector3(12, 5, 0), child.Transform.Position);
        // The child is 2 to the right of the parent. Undoing the 90 degree turn gives (0, -2), and
        // undoing the scale of 2 gives (0, -1).
        AssertNear(new Vector3(0, -1, 0), child.Transform.LocalPosition);
        var other = rt.Scene.CreateObject("o");
        other.Transform.Position = new Vector3(1, 0, 0);
        other.SetParent(parent, keepWorldPosition: false);
        // Without keeping the world position, (1, 0) is taken as local: scaled to (2, 0), turned
        // to (0, 2), then moved by (10, 5).
        AssertNear(new Vector3(10, 7, 0), other.Transform.Position);
    }

    [Theory]
    [InlineData(90f, 90f)]
    [InlineData(-90f, 270f)]
    [InlineData(450f, 90f)]
    [InlineData(180f, 180f)]
    public void EulerAnglesRoundTripThroughTheQuaternion(float set, float expected)
    {
        var rt = TestRuntime.WithScene(_ => { });
        var o = rt.Scene!.CreateObject("o");
        o.Transform.LocalEulerAngles = new Vector3(0, 0, set);
        // Angles read back between 0 and 360, because the quaternion keeps the direction and not
        // the number set: -90 returns as 270 and 450 as 90.
        Assert.Equal(expected, o.Transform.LocalEulerAngles.Z, 3);
        var q = o.Transform.LocalRotation;
        Assert.Equal(expected, Transform.AngleOf(q), 3);
    }

    [Fact]
    public void SiblingOrderCanBeChanged()
    {
        var rt = TestRuntime.WithScene(_ => { });
        var p = rt.Scene!.CreateObject("p");
        var a = p.CreateChild("a");
        var b = p.CreateChild("b");
        var c = p.CreateChild("c");
        c.SetSiblingIndex(0);
        // The move shifts the others along and keeps their order among themselves.
        Assert.Equal(new[] { "c", "a", "b" }, p.Children.Select(x => x.Name));
        a.SetAsLastSibling();
        Assert.Equal(new[] { "c", "b", "a" }, p.Children.Select(x => x.Name));
        Assert.Equal(2, a.SiblingIndex);
        Assert.Same(b, p.Find("b"));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        // Turning by 90 degrees in floating point leaves tiny remainders, so exact equality would
        // be too strict.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}

public class NestedBuildTests
{
    /// <summary>
    /// Instantiates from its Awake, which starts a second build while the first is still awaking
    /// its components.
    /// </summary>
    private sealed class Spawns : Component
    {
        public static readonly ObjectTemplate Child = new("hijo", root => root.AddComponent<Counts>());

        protected internal override void Awake() => SceneObject.Scene.Instantiate(Child);
    }

    private sealed class Counts : Component
    {
        public bool Woke;

        protected internal override void Awake() => Woke = true;
    }

    [Fact]
    public void AnAwakeThatInstantiatesDoesNotCutShortTheAwakesOfTheRestOfTheBuild()
    {
        Counts later = null!;
        var rt = TestRuntime.WithScene(s =>
        {
            // Has to come before "later", so that the nested build runs while that object's Awake
            // is still due.
            s.CreateObject("spawner").AddComponent<Spawns>();
            later = s.CreateObject("later").AddComponent<Counts>();
        });
        Assert.True(later.Woke);
        // The instantiated object must be awake as well: neither build may lose the components of
        // the other.
        Assert.True(rt.Scene!.Find("hijo")!.GetComponent<Counts>()!.Woke);
    }
}

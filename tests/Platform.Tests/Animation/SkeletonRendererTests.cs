/*
 * Runs SkeletonRenderer inside a test runtime: the component is created in the scene callback,
 * given a rig by name, and then driven by stepping frames.
 */
using PuebloDelRio.Platform.Tests.Core;

namespace PuebloDelRio.Platform.Tests.Animation;

public class SkeletonRendererTests
{
    [Fact]
    public void RigFromAssetsPlaysAndAdvancesWithScaledTime()
    {
        SkeletonRenderer r = null!;
        var rt = TestRuntime.WithScene(s => r = s.CreateObject("fig").AddComponent<SkeletonRenderer>());
        var player = r.SetRig("sample", animation: "walk");
        Assert.NotNull(player);
        Assert.Equal("walk", player!.AnimationName);
        // Thirty steps come to about half a second; the range leaves room for rounding and a
        // frame's difference.
        rt.Step(30);
        Assert.InRange(player.TrackTime(0), 0.45, 0.55);
        rt.Time.TimeScale = 0f;
        rt.Step(30);
        Assert.InRange(player.TrackTime(0), 0.45, 0.55);
    }

    [Fact]
    public void MissingRigIsLoggedOnceAndLeavesNoPlayer()
    {
        SkeletonRenderer a = null!, b = null!;
        var rt = TestRuntime.WithScene(s =>
        {
            a = s.CreateObject("a").AddComponent<SkeletonRenderer>();
            b = s.CreateObject("b").AddComponent<SkeletonRenderer>();
        });
        Assert.Null(a.SetRig("no-such-rig"));
        Assert.Null(b.SetRig("no-such-rig"));
        rt.Step();
        // Both renderers write to the runtime's one log, so the second failure must add no line.
        Assert.Equal(1, rt.Log.Lines.Count(l => l.Contains("no-such-rig", StringComparison.Ordinal)));
    }
}

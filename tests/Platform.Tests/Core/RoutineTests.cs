/*
 * Checks how routines advance when a runtime is ticked by hand with chosen frame times. Setup
 * builds a one-object scene whose Host starts the routines, and Steps is the shared body: it logs
 * a numbered step before each wait and "end" after the last one, so the log shows how far a
 * routine has come. StartRoutine runs the body at once up to its first wait, so a log already
 * holds one entry before a frame has passed.
 */
namespace PuebloDelRio.Platform.Tests.Core;

public class RoutineTests
{
    private static (Runtime rt, Host host) Setup()
    {
        // The scene is built inside WithScene, so the callback has replaced this null by the time
        // the tuple is returned.
        Host host = null!;
        var rt = TestRuntime.WithScene(s => host = s.CreateObject("h").AddComponent<Host>());
        return (rt, host);
    }

    /// <summary>
    /// Needs count resumptions after the start to finish: with count 2 the start logs step0, the
    /// first resumption step1 and the second "end".
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> log, Wait wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add("step" + i);
            yield return wait;
        }
        log.Add("end");
    }

    [Fact]
    public void StartRunsSynchronouslyUpToTheFirstWait()
    {
        var (_, host) = Setup();
        var log = new List<string>();
        host.StartRoutine(Steps(log, Wait.Frame, 2));
        Assert.Equal(new[] { "step0" }, log);
    }

    [Fact]
    public void OneReusedWaitTimesEveryStep()
    {
        var (rt, host) = Setup();
        var log = new List<string>();
        // One Wait object is yielded three times, so time used up by one step must not count
        // towards the next.
        var half = Wait.Seconds(0.5f);
        var handle = host.StartRoutine(Steps(log, half, 3));
        rt.Step(29, 1f / 60f); // 0.483 s
        Assert.Single(log);
        rt.Step(2, 1f / 60f); // past 0.5 s
        Assert.Equal(2, log.Count);
        // The checks fall after 31, 61 and 92 frames, about 0.52, 1.02 and 1.53 s, each just past
        // another multiple of 0.5 s.
        rt.Step(30, 1f / 60f);
        Assert.Equal(3, log.Count);
        rt.Step(31, 1f / 60f);
        Assert.Equal("end", log[^1]);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void TimeScaleZeroFreezesSecondsButNotFrames()
    {
        var (rt, host) = Setup();
        var secs = new List<string>();
        var frames = new List<string>();
        host.StartRoutine(Steps(secs, Wait.Seconds(0.1f), 5));
        host.StartRoutine(Steps(frames, Wait.Frame, 5));
        rt.Time.TimeScale = 0f;
        // Unscaled, 20 frames would be 0.33 s, enough for three waits of 0.1 s; the frame waits
        // need only five.
        rt.Step(20);
        Assert.Single(secs);
        Assert.Equal("end", frames[^1]);
        rt.Time.TimeScale = 1f;
        // Seven frames are 0.117 s: past one wait of 0.1 s but short of two, so exactly one step
        // is added.
        rt.Step(7);
        Assert.Equal(2, secs.Count);
    }

    [Fact]
    public void DeactivatingTheOwnerStopsItsRoutinesForGood()
    {
        var (rt, host) = Setup();
        var log = new List<string>();
        host.StartRoutine(Steps(log, Wait.Frame, 10));
        rt.Step();
        host.SceneObject.SetActive(false);
        // Reactivated without a tick in between, so the routine has to be dropped by the
        // deactivation itself, not by an active check in the next frame.
        host.SceneObject.SetActive(true);
        rt.Step(20);
        Assert.Equal(new[] { "step0", "step1" }, log);
        Assert.Equal(0, rt.RoutineCount);
    }

    [Fact]
    public void StoppingFromInsideARoutineEndsIt()
    {
        var (rt, host) = Setup();
        var log = new List<string>();
        // Body captures this variable, which is null until StartRoutine returns. The first wait
        // puts the stop in a later frame, when the handle is set.
        RoutineHandle? self = null;
        IEnumerator<Wait> Body()
        {
            log.Add("a");
            yield return Wait.Frame;
            // Stopping does not cut off the code already running: "b" is still logged, and the
            // body is then not resumed from its next yield.
            host.StopRoutine(self);
            log.Add("b");
            yield return Wait.Frame;
            log.Add("never");
        }
        self = host.StartRoutine(Body());
        rt.Step(5);
        Assert.Equal(new[] { "a", "b" }, log);
    }

    [Fact]
    public void StopAllStopsOnlyThatComponentsRoutines()
    {
        Host a = null!, b = null!;
        var rt = TestRuntime.WithScene(s =>
        {
            a = s.CreateObject("a").AddComponent<Host>();
            b = s.CreateObject("b").AddComponent<Host>();
        });
        var la = new List<string>();
        var lb = new List<string>();
        a.StartRoutine(Steps(la, Wait.Frame, 5));
        b.StartRoutine(Steps(lb, Wait.Frame, 5));
        a.StopAllRoutines();
        rt.Step(10);
        Assert.Single(la);
        Assert.Equal("end", lb[^1]);
    }

    [Fact]
    public void WaitingOnANestedRoutineResumesAfterIt()
    {
        var (rt, host) = Setup();
        var log = new List<string>();
        IEnumerator<Wait> Outer()
        {
            log.Add("outer start");
            // The nested body runs to its first wait within the same StartRoutine call, which is
            // why step0 is logged before any Step.
            yield return Wait.For(Steps(log, Wait.Frame, 2));
            log.Add("outer end");
        }
        host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer start", "step0" }, log);
        rt.Step(4);
        Assert.Equal(new[] { "outer start", "step0", "step1", "end", "outer end" }, log);
    }

    [Fact]
    public void UntilWaitsForTheCondition()
    {
        var (rt, host) = Setup();
        bool open = false;
        var log = new List<string>();
        IEnumerator<Wait> Body()
        {
            yield return Wait.Until(() => open);
            log.Add("opened");
        }
        host.StartRoutine(Body());
        rt.Step(5);
        Assert.Empty(log);
        open = true;
        rt.Step();
        Assert.Single(log);
    }

    [Fact]
    public void FrameTimeIsCappedAndScaled()
    {
        var (rt, _) = Setup();
        rt.Time.TimeScale = 0.5f;
        // The one-second frame is first capped to 0.1 s and then scaled by 0.5 to 0.05 s; the
        // unscaled value is capped too.
        rt.Tick(1.0f);
        Assert.Equal(0.05f, rt.Time.DeltaTime, 5);
        Assert.Equal(0.1f, rt.Time.UnscaledDeltaTime, 5);
        Assert.Equal(0.05, rt.Time.Time, 5);
    }
}

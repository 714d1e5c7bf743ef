/*
 * Covers how a player's two tracks combine, fade, queue and report mistakes. Track 0 is laid over
 * the setup pose and track 1 over that, channel by channel; a replaced or cleared animation fades
 * over MixDuration, and queued ones start when their turn comes during Update. Most numbers rest
 * on "lin" lasting 2 s and on "pose10" and "armOnly" holding still poses. Tests that need exact
 * poses leave the mix at 0, while the fade tests set it and step through part of it.
 */
namespace PuebloDelRio.Platform.Tests.Animation;

public class TrackLayeringTests
{
    [Fact]
    public void TrackOneOverridesOnlyTheBonesItKeys()
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, "pose10", true);
        player.SetAnimation(1, "armOnly", true);
        player.Update(0.1f);

        Assert.Equal(30f, player.Rotation("arm"), 4);   // keyed by both: track 1 wins
        Assert.Equal(10f, player.Rotation("other"), 4); // keyed by track 0 only
    }

    [Fact]
    public void TrackOneOverridesOnlyTheChannelsItKeys()
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, "pose10", true);
        // This animation moves the same bone that "pose10" turns, but through another channel, so
        // both values must survive together.
        player.SetAnimation(1, "otherMoves", true);
        player.Update(0.1f);

        var other = player.LocalPose(player.Rig.FindBone("other"));
        Assert.Equal(10f, other.Rotation, 4); // track 0's rotate
        Assert.Equal(5f, other.X, 4);         // track 1's translate
    }

    [Fact]
    public void ClearingTrackOneShowsTrackZeroAgain()
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, "pose10", true);
        player.SetAnimation(1, "armOnly", true);
        player.Update(0.1f);
        player.ClearTrack(1);
        // The mix is 0, so one Update after the clear is enough to drop track 1's pose entirely.
        player.Update(0.1f);

        Assert.Equal(10f, player.Rotation("arm"), 4);
        // An empty track answers with neutral values, so callers can query it without checking
        // first.
        Assert.Equal("", player.CurrentName(1));
        Assert.Equal(0f, player.CurrentDuration(1));
        Assert.False(player.IsComplete(1));
    }

    [Fact]
    public void BonesNoTrackKeysStayInTheSetupPose()
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, "pose10", true);
        player.Update(0.1f);
        player.ClearTrack(0);
        // The pose is built anew from the setup pose: had values carried over from the last frame,
        // the bones would still read 10 here.
        player.Update(0.1f);

        Assert.Equal(0f, player.Rotation("arm"), 4);
        Assert.Equal(0f, player.Rotation("other"), 4);
        Assert.Equal("", player.AnimationName);
    }

    [Fact]
    public void TrackOutsideZeroAndOneIsACodingError()
    {
        var player = TestRigs.SmallPlayer();
        // A bad track number throws, in contrast to an unknown animation name, which is only
        // logged.
        Assert.Throws<ArgumentOutOfRangeException>(() => player.SetAnimation(2, "lin", true));
        Assert.Throws<ArgumentOutOfRangeException>(() => player.CurrentDuration(-1));
    }
}

public class CrossFadeTests
{
    [Fact]
    public void ReplacingAnAnimationFadesOverTheMixDuration()
    {
        var player = TestRigs.SmallPlayer(mix: 0.1f);
        player.SetAnimation(0, "pose10", true);
        player.Update(0.5f);
        Assert.Equal(10f, player.Rotation("arm"), 4); // the first animation on a track shows at once

        player.SetAnimation(0, "armOnly", true);
        player.Update(0.05f);
        Assert.Equal(20f, player.Rotation("arm"), 3);  // halfway from 10 to 30
        Assert.Equal(5f, player.Rotation("other"), 3); // keyed only by the old one: halfway back to setup
        player.Update(0.05f);
        Assert.Equal(30f, player.Rotation("arm"), 3);
        Assert.Equal(0f, player.Rotation("other"), 3);
    }

    [Fact]
    public void ReplacingDuringAFadeStartsFromWhatIsShownWithoutAJump()
    {
        // The second replacement comes halfway through the first fade, when the arm shows 20. The
        // new fade has to begin from that 20; starting from either animation's own value, 10 or
        // 30, would be a visible jump.
        var player = TestRigs.SmallPlayer(mix: 0.1f);
        player.SetAnimation(0, "pose10", true);
        player.Update(0.5f);
        player.SetAnimation(0, "armOnly", true);
        player.Update(0.05f);
        Assert.Equal(20f, player.Rotation("arm"), 3);

        player.SetAnimation(0, "lin", true);
        // A step of zero computes the pose with the new fade at its very start.
        player.Update(0f);
        Assert.Equal(20f, player.Rotation("arm"), 3);
        player.Update(0.1f);
        Assert.Equal(5f, player.Rotation("arm"), 3); // lin at 0.1 s, the fade done
    }

    [Fact]
    public void ClearingATrackFadesItOut()
    {
        var player = TestRigs.SmallPlayer(mix: 0.2f);
        player.SetAnimation(0, "pose10", true);
        player.SetAnimation(1, "armOnly", true);
        player.Update(0.1f);
        player.ClearTrack(1);
        player.Update(0.1f);

        // The fade is 0.1 s into its 0.2 s, so the arm is at 30 + (10 − 30) × 0.5 = 20. The target
        // is what lies beneath the cleared track, not the setup pose.
        Assert.Equal(20f, player.Rotation("arm"), 3); // halfway from track 1's 30 to track 0's 10
        player.Update(0.1f);
        Assert.Equal(10f, player.Rotation("arm"), 3);
    }

    [Fact]
    public void FadeTimeFollowsTheTimeScale()
    {
        var player = TestRigs.SmallPlayer(mix: 0.1f);
        player.SetAnimation(0, "pose10", true);
        player.Update(0.5f);
        player.TimeScale = 0f;
        player.SetAnimation(0, "armOnly", true);
        // One second is ten times the mix, so a fade running on unscaled time would have finished.
        player.Update(1f);
        Assert.Equal(10f, player.Rotation("arm"), 3); // paused: the fade stands still too
    }
}

public class QueueTests
{
    [Fact]
    public void QueuedAnimationStartsItsDelayAfterANonLoopingOneEnds()
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, "lin", false);
        // Starts at 2 s of "lin" plus 0.5 s of delay, so 2.5 s. The checks fall on either side, at
        // 2.4 s and 2.6 s.
        player.AddAnimation(0, "armOnly", true, 0.5f);

        player.Update(2.4f);
        Assert.Equal("lin", player.CurrentName(0));
        Assert.Equal(100f, player.Rotation("arm"), 3); // ended, holding, waiting out the delay
        player.Update(0.2f);
        Assert.Equal("armOnly", player.CurrentName(0));
        Assert.Equal(0.1, player.TrackTime(0), 4); // the time past the start carries over
        Assert.True(player.IsLooping(0));
        Assert.Equal(30f, player.Rotation("arm"), 4);
    }

    [Fact]
    public void QueuedAfterALoopingOneStartsAtTheEndOfTheCurrentCycle()
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, "lin", true);
        player.Update(3f); // second cycle: it ends at 4 s
        // With a loop of 2 s and 3 s played, the running cycle ends at 4 s. The checks come at 3.9
        // s and 4.1 s, which leaves 0.1 s on the new animation.
        player.AddAnimation(0, "armOnly", false, 0f);

        player.Update(0.9f);
        Assert.Equal("lin", player.CurrentName(0));
        player.Update(0.2f);
        Assert.Equal("armOnly", player.CurrentName(0));
        Assert.Equal(0.1, player.TrackTime(0), 4);
    }

    [Fact]
    public void QueueRunsInOrder()
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, "lin", false);
        player.AddAnimation(0, "stepped", false, 0f);
        player.AddAnimation(0, "armOnly", true, 0f);

        // "stepped" begins when "lin" ends at 2 s, so it is 0.5 s in. It ends at 4 s, and the next
        // step, to 4.5 s, brings in the last of the queue.
        player.Update(2.5f);
        Assert.Equal("stepped", player.CurrentName(0));
        Assert.Equal(0.5, player.TrackTime(0), 4);
        player.Update(2.0f);
        Assert.Equal("armOnly", player.CurrentName(0));
    }

    [Fact]
    public void QueuedAfterAFinishedAnimationCountsTheDelayFromNow()
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, "lin", false);
        player.Update(5f);
        // "lin" ended at 2 s and 5 s have passed. Counted from that end, the 0.5 s delay would be
        // long over and the switch would come on the next Update; counted from now, it falls at
        // 5.5 s.
        player.AddAnimation(0, "armOnly", true, 0.5f);
        player.Update(0.4f);
        Assert.Equal("lin", player.CurrentName(0));
        player.Update(0.2f);
        Assert.Equal("armOnly", player.CurrentName(0));
    }

    [Fact]
    public void OnAnEmptyTrackItStartsAtOnceOrAfterTheDelay()
    {
        var player = TestRigs.SmallPlayer();
        player.AddAnimation(1, "armOnly", true, 0f);
        // With no delay on an empty track the animation is current as soon as the call returns,
        // before any Update.
        Assert.Equal("armOnly", player.CurrentName(1));

        player.AddAnimation(0, "pose10", true, 0.5f);
        player.Update(0.4f);
        // While the delay runs the track still counts as empty: it has no name and adds nothing to
        // the pose.
        Assert.Equal("", player.CurrentName(0));
        Assert.Equal(0f, player.Rotation("other"), 4);
        player.Update(0.2f);
        Assert.Equal("pose10", player.CurrentName(0));
        Assert.Equal(10f, player.Rotation("other"), 4);
    }

    [Fact]
    public void SetAndClearDropTheQueue()
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, "lin", false);
        player.AddAnimation(0, "armOnly", true, 0f);
        player.SetAnimation(0, "stepped", false);
        // Three seconds outlast the 2 s of "stepped", so a leftover queue entry would have taken
        // over by now.
        player.Update(3f);
        Assert.Equal("stepped", player.CurrentName(0));

        // "stepped" is already over, so this entry would start in the next Update if clearing left
        // it in the queue.
        player.AddAnimation(0, "armOnly", true, 0f);
        player.ClearTrack(0);
        player.Update(3f);
        Assert.Equal("", player.CurrentName(0));
    }
}

public class PlayerSettingsTests
{
    [Fact]
    public void AssigningAnimationNameUsesThePlayersLoopSetting()
    {
        var player = TestRigs.SmallPlayer();
        player.Loop = false;
        // Assigning the name plays it on track 0, with Loop read at that moment.
        player.AnimationName = "lin";
        Assert.Equal("lin", player.CurrentName(0));
        Assert.False(player.IsLooping(0));

        player.Loop = true; // also applies to what plays now
        Assert.True(player.IsLooping(0));
        player.Update(2.5f);
        // 2.5 s wraps to 0.5 s, giving 25; without the loop the arm would hold at 100.
        Assert.Equal(25f, player.Rotation("arm"), 3);
    }

    [Fact]
    public void AssigningTheNameAlreadyPlayingDoesNotRestartIt()
    {
        var player = TestRigs.SmallPlayer();
        player.AnimationName = "lin";
        player.Update(1f);
        player.AnimationName = "lin";
        // A restart would show here as a track time of 0, since this step adds none.
        player.Update(0f);
        Assert.Equal(1.0, player.TrackTime(0), 4);

        player.AnimationName = "";
        Assert.Equal("", player.AnimationName);
    }
}

public class UnknownNameTests
{
    /// <summary>
    /// Each word picks a branch of the switch below. A word without its own case runs the skin
    /// branch.
    /// </summary>
    public static TheoryData<string> Operations => new() { "set", "add", "name", "skin" };

    [Theory]
    [MemberData(nameof(Operations))]
    public void UnknownNameIsLoggedOnceAndChangesNothing(string operation)
    {
        var log = new Log();
        var player = TestRigs.SmallPlayer(log);
        player.SetAnimation(0, "lin", true);
        player.Update(0.5f);
        var before = player.Parts[0];

        // Repeating the call shows that the fault is logged once and not once per call.
        for (int i = 0; i < 3; i++)
        {
            switch (operation)
            {
                case "set":
                    player.SetAnimation(0, "nope", false);
                    break;
                case "add":
                    player.AddAnimation(0, "nope", false, 0f);
                    break;
                case "name":
                    player.AnimationName = "nope";
                    break;
                default:
                    player.SetSkin("nope");
                    break;
            }
            player.Update(0f);
        }

        Assert.Equal(1, log.Count);
        // The message must name both the unknown name and the rig, or the log would not lead to
        // the mistake.
        Assert.Contains("\"nope\"", log.Lines[0], StringComparison.Ordinal);
        Assert.Contains("\"test\"", log.Lines[0], StringComparison.Ordinal);
        Assert.Equal("lin", player.AnimationName);
        // The failed calls asked for no looping, so this also catches a half-applied request.
        Assert.True(player.IsLooping(0));
        Assert.Equal(0.5, player.TrackTime(0), 4);
        Assert.Equal(before.Part, player.Parts[0].Part);
        Assert.Equal(before.Transform, player.Parts[0].Transform);
        Assert.Equal("", player.SkinName);
    }

    [Fact]
    public void TwoPlayersOfOneRuntimeReportTheSameFaultOnce()
    {
        var log = new Log();
        var rig = TestRigs.LoadSmall();
        new SkeletonPlayer(rig, log).SetAnimation(0, "nope", true);
        // Another player and another track, yet no second line: the memory of reported faults
        // cannot be kept per player.
        new SkeletonPlayer(rig, log).SetAnimation(1, "nope", true);
        Assert.Equal(1, log.Count);
    }
}

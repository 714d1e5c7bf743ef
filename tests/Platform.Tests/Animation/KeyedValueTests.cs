/*
 * Turns keyed values into a bone's local pose and checks the numbers. Each test builds a fresh
 * player on the small rig with fading off, starts an animation on track 0, moves time with Update
 * and reads the pose back. The expected values derive from the keys in TestRigs.Small, so changing
 * a key there breaks the arithmetic here.
 */
namespace PuebloDelRio.Platform.Tests.Animation;

public class KeyedValueTests
{
    /// <summary>
    /// A stepped key holds until the next key's exact time, so 0.99 still gives 0 and 1.0 gives 50.
    /// For "ease" at 1.5 s, t is 0.75 and 0.75² × (3 − 1.5) = 0.84375 of 100.
    /// </summary>
    [Theory]
    [InlineData("lin", 0.0f, 0f)]
    [InlineData("lin", 0.5f, 25f)]
    [InlineData("lin", 1.5f, 75f)]
    [InlineData("stepped", 0.5f, 0f)]
    [InlineData("stepped", 0.99f, 0f)]
    [InlineData("stepped", 1.0f, 50f)]
    [InlineData("stepped", 1.7f, 50f)]
    [InlineData("ease", 0.5f, 15.625f)] // smoothstep(0.25) = 0.15625
    [InlineData("ease", 1.0f, 50f)]
    [InlineData("ease", 1.5f, 84.375f)]
    [InlineData("late", 0.5f, 40f)] // before the first key: the first key's value
    [InlineData("late", 1.25f, 50f)]
    [InlineData("late", 1.8f, 60f)] // after the last key: the last key's value
    public void RotationFollowsTheKeysAndTheirCurves(string animation, float time, float expected)
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, animation, false);
        player.Update(time);
        Assert.Equal(expected, player.Rotation("arm"), 3);
    }

    [Fact]
    public void TranslateAddsToAndScaleMultipliesTheSetupPose()
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, "move", false);
        player.Update(0.5f);

        var arm = player.LocalPose(player.Rig.FindBone("arm"));
        Assert.Equal(1.5f, arm.X, 4); // setup x 1 + 0.5
        Assert.Equal(1.0f, arm.Y, 4);
        var hand = player.LocalPose(player.Rig.FindBone("hand"));
        Assert.Equal(3.0f, hand.ScaleX, 4); // setup 2 × 1.5
        Assert.Equal(2.0f, hand.ScaleY, 4); // setup 1 × 2
        Assert.Equal(2.0f, hand.X, 4); // unkeyed channels keep the setup pose
    }

    [Fact]
    public void LoopingAnimationWrapsAroundItsDuration()
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, "lin", true);
        for (int i = 0; i < 10; i++)
        {
            player.Update(0.25f);
        }
        Assert.Equal(25f, player.Rotation("arm"), 3); // 2.5 s into a 2 s loop
        // Completion means one full pass was made, so a looping track reports it too, and the
        // track time keeps counting instead of wrapping.
        Assert.True(player.IsComplete(0));
        Assert.Equal(2.5, player.TrackTime(0), 4);
        Assert.Equal("lin", player.AnimationName);
    }

    [Fact]
    public void FinishedAnimationHoldsItsLastPose()
    {
        var player = TestRigs.SmallPlayer();
        player.SetAnimation(0, "lin", false);
        player.Update(1.9f);
        Assert.False(player.IsComplete(0));
        player.Update(0.2f);
        Assert.True(player.IsComplete(0));
        Assert.Equal(100f, player.Rotation("arm"), 3);
        player.Update(5f);
        Assert.Equal(100f, player.Rotation("arm"), 3);
        Assert.Equal("lin", player.CurrentName(0));
    }

    [Fact]
    public void ZeroLengthAnimationIsAStillPose()
    {
        var player = TestRigs.SmallPlayer();
        // Looping is on deliberately: wrapping time by a duration of 0 would be a remainder by
        // zero, which is NaN for floats.
        player.SetAnimation(0, "zero", true);
        player.Update(0.3f);
        Assert.Equal(45f, player.Rotation("arm"), 4);
        Assert.True(player.IsComplete(0));
    }

    /// <summary>
    /// A negative scale behaves like zero here: the pose stays at time 0 and does not run
    /// backwards.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 25f)]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 0f)]
    public void TimeScaleMultipliesTheFrameTime(float timeScale, float expected)
    {
        var player = TestRigs.SmallPlayer();
        player.TimeScale = timeScale;
        player.SetAnimation(0, "lin", false);
        player.Update(1f);
        Assert.Equal(expected, player.Rotation("arm"), 3);
    }
}

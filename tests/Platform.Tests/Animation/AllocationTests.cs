/*
 * Runs a skeleton player through a scripted stretch of 60 Hz frames with animation, queue and skin
 * changes, and asserts that once warmed up those frames allocate nothing.
 */
using PuebloDelRio.Tests.Shared;
namespace PuebloDelRio.Platform.Tests.Animation;

public class AllocationTests
{
    [Fact]
    public void SteadyUpdateAndPoseAllocateNothing()
    {
        var player = new SkeletonPlayer(TestRigs.LoadSample(), new Log());
        player.SetAnimation(0, "walk", true);
        player.SetAnimation(1, "wave", true);
        float sum = 0;

        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                // What a game frame does: switch now and then (cross-fades, queue), advance, read the parts.
                if (i % 90 == 0)
                {
                    player.SetAnimation(0, i % 180 == 0 ? "idle" : "walk", true);
                    player.SetAnimation(1, "hit", false);
                    player.AddAnimation(1, "wave", true, 0.2f);
                }
                // 97 does not divide by 90, so skin and animation changes mostly fall on different
                // frames: frames 0, 194 and 388 pick "rojo", 97 and 291 "azul".
                if (i % 97 == 0)
                {
                    player.SetSkin(i % 194 == 0 ? "rojo" : "azul");
                    player.SetSlotsToSetupPose();
                }
                player.Update(1f / 60f);
                foreach (ref readonly var part in player.Parts)
                {
                    sum += part.Transform.Tx + part.Color.A + part.Part.Length;
                }
                sum += player.CurrentDuration(0) + (player.AnimationName.Length > 0 ? 1 : 0);
            }
        }

        // 400 frames reach both sides of each switch before measuring starts.
        Frames(400); // warm-up: JIT, first fades
        long allocated = SteadyAllocation.Measure(() => Frames(1000), framesPerWindow: 1);

        // Shows that the parts were really read.
        Assert.True(sum != 0);
        Assert.Equal(0, allocated);
    }
}

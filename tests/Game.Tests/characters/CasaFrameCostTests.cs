/*
 * Runs the yard frame by frame through CasaFixture and requires that a settled frame allocates
 * nothing. Each test first brings the scene to the state of interest, lets it run for a while,
 * then hands one frame's work to SteadyAllocation.Measure.
 */
using System.Numerics;
using PuebloDelRio.Tests.Shared;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The yard's characters run every frame: following, waiting dialogues and the eating dog allocate nothing.</summary>
public class CasaFrameCostTests
{
    [Fact]
    public void TheHungryDogFollowingTheChildUpAndDownAllocatesNothing()
    {
        using var f = new CasaFixture();
        f.PonChamaco(CasaFixture.FrenteAlPerro);
        // Shared by the warm-up and the measured frames, so the walk goes on without a jump. Over
        // 80 frames y goes from 47.5 (frame 0) down to 45.5 (frame 40) and back.
        int cuadro = 0;
        void Paso()
        {
            // Up and down the corridor, two units each way.
            float y = 45.5f + MathF.Abs((cuadro++ % 80) - 40) * 0.05f;
            f.Child.Transform.Position = new Vector3(-63.5f, y, 0f);
            f.Step();
        }
        // Three full laps of 80 frames, so that first-use allocations fall outside the
        // measurement.
        for (int i = 0; i < 240; i++)
        {
            Paso();
        }
        // Without a dog in pursuit, a zero below would say nothing about following.
        Assert.True(f.Perro.Perro.persiguiendo);
        Assert.Equal(0, SteadyAllocation.Measure(Paso));
        Assert.Empty(f.Runtime.Faults);
    }

    [Theory]
    [InlineData("")]
    [InlineData("ma1pe1pe2")]
    public void AWaitingDialogueAndTheEatingDogAllocateNothing(string avance)
    {
        using var f = new CasaFixture(avance: avance);
        f.PonChamaco(CasaFixture.FrenteAMama);
        f.Habla();
        f.Step(120);
        Assert.True(f.Panel.ActiveSelf);
        Assert.Equal(0, SteadyAllocation.Measure(() => f.Step()));
        // The panel is still open afterwards, so the measured frames were those of a waiting
        // dialogue.
        Assert.True(f.Panel.ActiveSelf);
        Assert.Empty(f.Runtime.Faults);
    }
}

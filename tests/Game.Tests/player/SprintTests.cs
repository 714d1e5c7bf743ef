/*
 * Follows the run button through sprint, recharge and readiness, by click and by the R key.
 * Walking speed is 4 and sprint speed 8, and the fill drops to 0 at the start and must be back at
 * 1 before the button works again. The harness steps 60 frames a second, which is how step counts
 * and seconds are matched here.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>The run button: 1.5 s at sprint speed, then the button's fill recharges before it can be used again.</summary>
public sealed class SprintTests
{
    /// <summary>Open meadow south of the fence, with nothing to run into for 20 units eastward.</summary>
    internal static readonly System.Numerics.Vector3 Despejado = new(0f, -14f, 0f);

    [Fact]
    public void ASprintRunsAtDoubleSpeedForOneAndAHalfSecondsThenTheWalkComesBack()
    {
        // Open ground matters because the distance covered is measured, and an obstacle would
        // shorten it.
        using var m = new MapaDePrueba(MapaDePrueba.EmpiezaEn(Despejado));
        m.Palanca(1f, 0f, 3);
        Assert.Equal("lado ABAJO", m.Track(0));

        Assert.True(m.H.Click(m.Hud.Correr));
        Assert.Equal(8f, m.C.velocidad);
        Assert.Equal("CORRE LADO", m.Track(0));
        Assert.Equal("CORRE LADO", m.Track(1));
        Assert.False(m.Hud.Correr.Interactable);
        Assert.Equal(0f, m.Hud.CorrerRelleno.FillAmount);

        float x = m.Posicion.X;
        // Thirty steps are half a second, so at speed 8 the child covers 4 units.
        m.H.Step(30);
        Assert.Equal(x + 4f, m.Posicion.X, 3);

        // Together with the half second above this makes 1.55 s, just past the sprint's end.
        m.H.RunFor(1.05f);
        Assert.Equal(4f, m.C.velocidad);
        Assert.Equal("lado ABAJO", m.Track(0));
        Assert.Equal("lado ARRIBA", m.Track(1));
    }

    [Fact]
    public void TheRunButtonRechargesInAHundredStepsAndOnlyThenWorksAgain()
    {
        using var m = new MapaDePrueba();
        m.H.Click(m.Hud.Correr);
        m.H.RunFor(1.5f);
        Assert.Equal(4f, m.C.velocidad);

        float antes = m.Hud.CorrerRelleno.FillAmount;
        // Half of the hundred recharge steps should add half of the fill.
        m.H.Step(50);
        Assert.InRange(m.Hud.CorrerRelleno.FillAmount - antes, 0.49f, 0.51f);
        // A click on a button that is not interactable returns false.
        Assert.False(m.H.Click(m.Hud.Correr));
        Assert.Equal(4f, m.C.velocidad);

        // About 50 steps remain, some 0.83 s, so the 1.2 s limit leaves a margin.
        Assert.True(m.H.RunUntil(() => m.Hud.Correr.Interactable, 1.2f));
        Assert.Equal(1f, m.Hud.CorrerRelleno.FillAmount);
        Assert.True(m.H.Click(m.Hud.Correr));
        Assert.Equal(8f, m.C.velocidad);
    }

    [Fact]
    public void TheRKeyDuringASprintIsIgnoredAndTheChildStopsRunning()
    {
        using var m = new MapaDePrueba();
        m.H.Click(m.Hud.Correr);
        m.H.RunFor(0.5f);
        m.H.Key(Key.R);
        Assert.Equal(8f, m.C.velocidad);
        // Long enough for the last second of the sprint and the whole recharge of about 1.7 s.
        m.H.RunFor(5f);
        Assert.Equal(4f, m.C.velocidad);
        Assert.Equal(4f, m.C.velocidadNormal);
        Assert.True(m.Hud.Correr.Interactable);
        Assert.Equal(1f, m.Hud.CorrerRelleno.FillAmount);

        // And R alone starts a sprint when none runs.
        m.H.Key(Key.R);
        Assert.Equal(8f, m.C.velocidad);
    }

    [Fact]
    public void TheRKeyDuringTheRechargeIsIgnoredToo()
    {
        using var m = new MapaDePrueba();
        m.H.Click(m.Hud.Correr);
        // This is about 0.2 s into the recharge, some 12 of its 100 steps, so the fill is near
        // 0.12.
        m.H.RunFor(1.7f);
        float relleno = m.Hud.CorrerRelleno.FillAmount;
        Assert.InRange(relleno, 0.05f, 0.95f);
        m.H.Key(Key.R);
        Assert.Equal(4f, m.C.velocidad);
        // A restarted sprint would have emptied the fill; it must have kept growing instead.
        Assert.True(m.Hud.CorrerRelleno.FillAmount > relleno);
    }

    [Fact]
    public void WithoutDevelopmentKeysRDoesNothing()
    {
        using var m = new MapaDePrueba(dev: false);
        m.H.Key(Key.R);
        Assert.Equal(4f, m.C.velocidad);
        Assert.True(m.Hud.Correr.Interactable);
    }

    [Fact]
    public void ASprintInTheBoatGivesBackTheSpeedItBeganWithWhateverTheLineDid()
    {
        using var m = new MapaDePrueba();
        m.C.CambiaAPesca();
        m.H.Step();
        m.H.Click(m.Hud.Correr);
        Assert.Equal(8f, m.C.velocidad);
        // The line sets the speed to 1 in mid-sprint, yet the sprint's end must bring back 3, not
        // 1 or the walking 4.
        m.H.Click(m.Hud.Cana);
        Assert.Equal(1f, m.C.velocidad);
        m.H.RunFor(1.6f);
        Assert.Equal(3f, m.C.velocidad);
    }
}

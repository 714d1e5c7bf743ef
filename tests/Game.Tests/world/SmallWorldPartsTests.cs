/*
 * Checks two small map components, otorgaLayer and VerificaChamaquito, each alone in a scene built
 * by the test. PiezaFixture builds and loads that scene inside its constructor, so variables
 * captured by the build callback are filled once the constructor returns. Tests then advance time
 * with RunFor, read the resulting transforms, sorting order or log, and dispose the fixture.
 * Mapa1Secuencias is static state shared between tests, so the fixture resets it at both ends, and
 * a test that needs a value there must set it after construction.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.World;

/// <summary>A bare scene for one small world component, with the record reset around it.</summary>
internal sealed class PiezaFixture : IDisposable
{
    public PiezaFixture(Action<Scene> build)
    {
        Mapa1Secuencias.Reinicia();
        Runtime = new Runtime(new RuntimeOptions { Clock = new FixedClock(new DateOnly(2026, 5, 1)) });
        Runtime.Scenes.Register("SampleScene", build);
        Runtime.LoadSceneNow("SampleScene");
    }

    public Runtime Runtime { get; }

    /// <summary>
    /// Rounds up to whole frames of 1/60 s, so 0.02 s gives two ticks (1.2 rounded up). Frames are
    /// ticked even when the runtime's TimeScale is zero.
    /// </summary>
    public void RunFor(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds * 60f);
        for (int i = 0; i < frames; i++)
        {
            Runtime.Tick(1f / 60f);
        }
    }

    public void Dispose()
    {
        Runtime.Dispose();
        Mapa1Secuencias.Reinicia();
    }
}

public class OtorgaLayerTests
{
    /// <summary>
    /// Truncation goes toward zero and comes before extra is added: 2.35 gives -23.5, then -23, and
    /// plus 3 is -20, while -4.07 gives 40.7, then 40.
    /// </summary>
    [Theory]
    [InlineData(2.35f, 3, -20)]
    [InlineData(-4.07f, 0, 40)]
    [InlineData(0f, 7, 7)]
    [InlineData(-0.05f, 0, 0)]
    [InlineData(10f, 255, 155)]
    public void OrderIsLocalHeightTimesMinusTenTruncatedPlusExtra(float y, byte extra, int orden)
    {
        SpriteRenderer? sprite = null;
        using var f = new PiezaFixture(s =>
        {
            // A parent far away: the order reads the local height, not the world one.
            var padre = s.CreateObject("padre");
            padre.Transform.Position = new Vector3(3f, 100f, 0f);
            var o = padre.CreateChild("nopal");
            o.Transform.LocalPosition = new Vector3(1f, y, 0f);
            sprite = o.AddComponent<SpriteRenderer>();
            // A starting order that no case expects, so the test passes only if the component
            // overwrites it.
            sprite.SortingOrder = 999;
            o.AddComponent<otorgaLayer>().extra = extra;
        });
        f.RunFor(0.02f);
        Assert.Equal(orden, sprite!.SortingOrder);
    }

    [Fact]
    public void TheOrderIsSetOnceAndNotFollowedWhenTheObjectMoves()
    {
        SpriteRenderer? sprite = null;
        using var f = new PiezaFixture(s =>
        {
            var o = s.CreateObject("roca");
            o.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            sprite = o.AddComponent<SpriteRenderer>();
            o.AddComponent<otorgaLayer>();
        });
        f.RunFor(0.02f);
        sprite!.SceneObject.Transform.LocalPosition = new Vector3(0f, -8f, 0f);
        // Following the move to -8 would give 80; the expected -20 comes from the first height, 2.
        f.RunFor(0.1f);
        Assert.Equal(-20, sprite.SortingOrder);
    }
}

public class VerificaChamaquitoTests
{
    /// <summary>
    /// The boat's parent is offset from the origin, so a target written as a world position would
    /// not match the local one the tests expect.
    /// </summary>
    private static (PiezaFixture f, SceneObject lancha, VerificaChamaquito v) Monta(float chamaquitoX)
    {
        SceneObject? lancha = null;
        VerificaChamaquito? v = null;
        var f = new PiezaFixture(s =>
        {
            var agua = s.CreateObject("Agua");
            agua.Transform.Position = new Vector3(10f, 5f, 0f);
            lancha = agua.CreateChild("LanchaPapa");
            lancha.Transform.LocalPosition = new Vector3(-30f, 0f, 2.5f);
            v = s.CreateObject("VerificaLancha").AddComponent<VerificaChamaquito>();
            v.ChamaquitoX = 200f;
            v.xPos = 219f;
            v.yPos = 35f;
            v.lancha = lancha;
        });
        // Set after the fixture exists, because its constructor resets this record; the component
        // reads it when its wait ends.
        Mapa1Secuencias.camaquitoPos = new Vector2(chamaquitoX, 40f);
        return (f, lancha!, v!);
    }

    [Theory]
    [InlineData(200f, false)]
    [InlineData(199f, false)]
    [InlineData(200.01f, true)]
    [InlineData(242f, true)]
    public void TheBoatMovesOnlyWhenPlayResumesStrictlyBeyondTheLine(float x, bool mueve)
    {
        var (f, lancha, _) = Monta(x);
        using (f)
        {
            f.RunFor(1.2f);
            // Only x and y are replaced; the boat keeps its local depth of 2.5. The log line is
            // expected in both cases, so it shows that the check ran, not that the boat moved.
            var esperado = mueve ? new Vector3(219f, 35f, 2.5f) : new Vector3(-30f, 0f, 2.5f);
            Assert.Equal(esperado, lancha.Transform.LocalPosition);
            Assert.Contains("VerificaLancha", f.Runtime.Log.Lines);
        }
    }

    [Fact]
    public void ItWaitsOneSecondThenActsOnce()
    {
        var (f, lancha, _) = Monta(240f);
        using (f)
        {
            f.RunFor(0.9f);
            Assert.Equal(-30f, lancha.Transform.LocalPosition.X);
            Assert.DoesNotContain("VerificaLancha", f.Runtime.Log.Lines);
            f.RunFor(0.2f);
            Assert.Equal(219f, lancha.Transform.LocalPosition.X);

            // Moved away again later, the boat stays where it is put: the routine ran once.
            lancha.Transform.LocalPosition = new Vector3(1f, 1f, 0f);
            f.RunFor(2f);
            Assert.Equal(new Vector3(1f, 1f, 0f), lancha.Transform.LocalPosition);
            Assert.Single(f.Runtime.Log.Lines, l => l == "VerificaLancha");
        }
    }

    [Fact]
    public void PausedTimeHoldsTheWait()
    {
        var (f, lancha, _) = Monta(240f);
        using (f)
        {
            // A few frames at normal speed let the wait begin before time is stopped.
            f.RunFor(0.05f);
            f.Runtime.Time.TimeScale = 0f;
            f.RunFor(3f);
            Assert.Equal(-30f, lancha.Transform.LocalPosition.X);
            f.Runtime.Time.TimeScale = 1f;
            // The 0.05 s before the pause and these 1.1 s pass the one-second wait without
            // counting the 3 s paused.
            f.RunFor(1.1f);
            Assert.Equal(219f, lancha.Transform.LocalPosition.X);
        }
    }
}

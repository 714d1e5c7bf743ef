using PuebloDelRio.Tests.Shared;
using System.Diagnostics;
using Xunit.Abstractions;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>The controller runs every frame of the game: it must allocate nothing and cost little.</summary>
public sealed class FrameCostTests
{
    private readonly ITestOutputHelper _out;

    public FrameCostTests(ITestOutputHelper output)
    {
        _out = output;
    }

    private static readonly (float H, float V)[] Recorrido =
    {
        (1f, 0f), (0.6f, 0.8f), (0.8f, 0.6f), (0f, 0f), (-1f, 0f), (0f, -1f), (-0.6f, -0.8f), (0f, 0f),
    };

    /// <summary>Walks a loop of starts, turns and stops on the open meadow, one stick change every 15 frames.</summary>
    private static void Pasea(MapaDePrueba m, int cuadros)
    {
        for (int i = 0; i < cuadros; i++)
        {
            var (h, v) = Recorrido[(i / 15) % Recorrido.Length];
            m.H.HoldStick(h, v);
            m.H.Step();
        }
    }

    [Fact]
    public void ASteadyFrameOfTheChildWalkingAndTurningAllocatesNothing()
    {
        using var m = new MapaDePrueba(MapaDePrueba.EmpiezaEn(SprintTests.Despejado));
        Pasea(m, 240);
        long bytes = SteadyAllocation.Measure(() => Pasea(m, 200));
        Assert.Equal(0, bytes);
        Assert.Empty(m.H.Runtime.Faults);
    }

    [Fact]
    public void TheControllersStepAloneCostsMicrosecondsAtMost()
    {
        using var m = new MapaDePrueba(MapaDePrueba.EmpiezaEn(SprintTests.Despejado));
        m.Palanca(1f, 0.3f, 5);
        const int n = 200_000;
        var reloj = new Stopwatch();
        // Twice: the first round lets the runtime compile the step at full optimisation.
        for (int vuelta = 0; vuelta < 2; vuelta++)
        {
            reloj.Restart();
            for (int i = 0; i < n; i++)
            {
                m.C.Paso();
            }
            reloj.Stop();
        }
        long antes = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < n; i++)
        {
            m.C.Paso();
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - antes;
        double ns = reloj.Elapsed.TotalMilliseconds * 1e6 / n;
        _out.WriteLine($"controlesChamaquito step: {ns:F0} ns per frame over {n} frames, {bytes} bytes allocated");
        Assert.Equal(0, bytes);
        Assert.True(ns < 20_000, $"{ns} ns per step");

        // And the whole frame of the practice map with the child walking and turning.
        Pasea(m, 240);
        var marco = Stopwatch.StartNew();
        Pasea(m, 3000);
        marco.Stop();
        _out.WriteLine($"whole practice-map frame: {marco.Elapsed.TotalMilliseconds * 1000 / 3000:F1} us per frame");
    }
}

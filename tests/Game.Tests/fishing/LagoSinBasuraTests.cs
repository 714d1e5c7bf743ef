using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Fishing;

/// <summary>Steady frames at the lake make nothing: the rival boats race for the fish, catch them, and new fish come.</summary>
public sealed class LagoSinBasuraTests
{
    [Fact]
    public void BoatsClaimingAndLandingFishForAMinuteAndAHalfAllocateNothing()
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", seed: 21);
        f.HablaConPapa();
        var rivales = f.Rivales();
        // Every fish the lake will ever show: a caught fish comes back as a new one.
        var peces = f.Todos<pez>();
        Assert.Equal(PiezasLago.Peces + 1, peces.Count);

        // The child rows slow circles in the father's boat (so it is never idle) while the boats fish.
        Rema(f, 20f, out _);
        int reclamos = rivales.Sum(r => r.Reclamos);
        int vueltas = peces.Sum(p => p.Vez);
        Rema(f, 90f, out long bytes);

        Assert.True(rivales.Sum(r => r.Reclamos) > reclamos, "no boat claimed a fish");
        Assert.True(peces.Sum(p => p.Vez) > vueltas, "no boat landed a fish, so no new fish came");
        Assert.Equal(PiezasLago.Peces, peces.Count(p => p.EnElAgua));
        Assert.Equal(PiezasLago.Peces + 1, f.Todos<pez>().Count);
        Assert.Equal(0, bytes);
        Assert.Empty(f.H.Runtime.Faults);
    }

    /// <summary>The stick turning slowly for this long; the bytes the game's frames allocated.</summary>
    private static void Rema(LagoFixture f, float segundos, out long bytes)
    {
        var h = f.H;
        var tiempo = h.Runtime.Time;
        double fin = tiempo.Time + segundos;
        bytes = 0;
        while (tiempo.Time < fin)
        {
            float a = (float)tiempo.Time * 0.6f;
            h.HoldStick(MathF.Cos(a), MathF.Sin(a));
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            h.Step();
            bytes += GC.GetAllocatedBytesForCurrentThread() - a0;
        }
        h.ReleaseStick();
    }
}

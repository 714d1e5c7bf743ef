using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Fishing;

/// <summary>
/// Steady frames at the lake make nothing: the rival boats race for the fish, catch them, and new fish come;
/// the child casts, reels in and hooks fish; only landing a fish (its counter saved) writes anything.
/// </summary>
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

    [Fact]
    public void AMinuteOfTheChildFishingAgainstTheBoatsAllocatesOnlyWhenAFishIsLandedAndSaved()
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", seed: 21);
        f.HablaConPapa();
        var rivales = f.Rivales();
        var peces = f.Todos<pez>();
        // Warm-up: each path (cast, bite, catch, a boat's claim) taken once and the tables at their size.
        Pesca(f, peces, 30f, out _, out _, out _);
        int reclamos = rivales.Sum(r => r.Reclamos);
        Pesca(f, peces, 60f, out long bytes, out int capturas, out int lanzadas);

        Assert.True(capturas > 0, "the child landed no fish");
        Assert.True(lanzadas > capturas, "the child did not cast again after a miss");
        Assert.True(rivales.Sum(r => r.Reclamos) > reclamos, "no boat raced for a fish");
        Assert.Equal(0, bytes);
        Assert.Empty(f.H.Runtime.Faults);
    }

    /// <summary>
    /// A child fishing as well as it can, with the stick and the fishing button: the line put on the nearest
    /// fish, cast, and in again 2.5 s after a cast with nothing on it. The bytes of the game's frames and
    /// presses are added up, except in the frames in which a fish is landed (the line comes in by itself and
    /// the counter is saved); the steering itself is not counted.
    /// </summary>
    private static void Pesca(LagoFixture f, List<pez> peces, float segundos, out long bytes, out int capturas, out int lanzadas)
    {
        var h = f.H;
        var tiempo = h.Runtime.Time;
        var boton = f.BotonCana;
        var area = f.C.areaPesca!.SceneObject;
        double fin = tiempo.Time + segundos;
        double lanzo = -100;
        pez? objetivo = null;
        bytes = 0;
        capturas = 0;
        lanzadas = 0;
        while (tiempo.Time < fin)
        {
            bool pulsa = false;
            bool pica = Dibujando(peces, area);
            if (f.Lanzada && pica)
            {
                h.ReleaseStick();
            }
            else if (f.Lanzada && tiempo.Time - lanzo > 2.5f)
            {
                pulsa = true;
            }
            else if (!pica)
            {
                if (objetivo is not { EnElAgua: true } || objetivo.Atraido)
                {
                    objetivo = Cercano(peces, area);
                }
                if (objetivo is not null)
                {
                    var p = objetivo.Transform.Position;
                    if (f.GuiaHacia(new Vector2(p.X, p.Y)) && !f.Lanzada)
                    {
                        pulsa = true;
                        lanzo = tiempo.Time;
                        lanzadas++;
                    }
                }
            }
            bool fuera = f.Lanzada;
            long a0 = GC.GetAllocatedBytesForCurrentThread();
            if (pulsa)
            {
                boton.Click();
            }
            h.Step();
            long d = GC.GetAllocatedBytesForCurrentThread() - a0;
            // The line came in by itself: a fish reached the rod (the counter may already stand at its top).
            if (fuera && !pulsa && !f.Lanzada)
            {
                capturas++;
            }
            else
            {
                bytes += d;
            }
        }
        h.ReleaseStick();
    }

    private static bool Dibujando(List<pez> peces, SceneObject area)
    {
        foreach (var p in peces)
        {
            if (p.EnElAgua && p.Atraido && ReferenceEquals(p.cana, area))
            {
                return true;
            }
        }
        return false;
    }

    private static pez? Cercano(List<pez> peces, SceneObject area)
    {
        var a = area.Transform.Position;
        pez? mejor = null;
        float d = float.MaxValue;
        foreach (var p in peces)
        {
            if (!p.EnElAgua || p.Atraido)
            {
                continue;
            }
            var q = p.Transform.Position;
            float e = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(q.X, q.Y));
            if (e < d)
            {
                d = e;
                mejor = p;
            }
        }
        return mejor;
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

/*
 * These tests start machete swings by key, by button or by calling machetea, then check the skin,
 * the tracks, the hit area and inMachete as time runs. The swing lasts macheteTime, while the hit
 * area follows ChecaGolpeCaiman.Duracion. The last test covers the other development keys, which
 * work only when the map is built with dev on, its default.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>The machete swing: its skin and animation, its hit area, and how long it lasts.</summary>
public sealed class MacheteTests
{
    [Fact]
    public void ASwingShowsTheMacheteOpensTheHitAreaForHalfASecondAndEndsAfterItsTime()
    {
        using var m = new MapaDePrueba();
        // The swing's default time must match the length of the machete animation in the test rig.
        Assert.Equal(RigDePrueba.Machete, m.C.macheteTime);
        m.Palanca(1f, 0f, 3);

        m.H.Click(m.Hud.Machete);
        Assert.False(m.C.inMachete); // the button is shown only once the machete is bought

        m.H.Key(Key.M);
        Assert.True(m.C.inMachete);
        Assert.Contains("Machetazo", m.H.Log.Lines);
        Assert.Equal("hombre MACHETE", m.Esqueleto.SkinName);
        Assert.Equal("machete COMPLETO", m.Track(0));
        // Walking had put its upper half on track 1; the swing has to empty that track or the walk
        // would play over it.
        Assert.Equal("", m.Track(1));
        Assert.True(m.Chamaco.AreaGolpe.ActiveSelf);

        m.H.RunFor(ChecaGolpeCaiman.Duracion - 0.1f);
        Assert.True(m.Chamaco.AreaGolpe.ActiveSelf);
        Assert.True(m.C.inMachete);
        // The total is now Duracion + 0.05 s, by which both the hit area and the swing must have
        // ended.
        m.H.RunFor(0.15f);
        Assert.False(m.Chamaco.AreaGolpe.ActiveSelf);
        Assert.False(m.C.inMachete);
        Assert.Equal("hombre SOLO", m.Esqueleto.SkinName);
    }

    [Fact]
    public void ASwingDuringASwingIsIgnoredAndTheNextOneRestartsTheTimer()
    {
        using var m = new MapaDePrueba();
        m.C.macheteTime = 1f;
        m.C.machetea();
        m.H.RunFor(0.6f);
        m.C.machetea();
        // This is 1.05 s after the first call but only 0.45 s after the second. The swing being
        // over proves that the ignored call did not extend it, and the single log line that it
        // started nothing.
        m.H.RunFor(0.45f);
        Assert.False(m.C.inMachete);
        Assert.Equal(1, Cuenta(m, "Machetazo"));

        m.C.machetea();
        Assert.True(m.C.inMachete);
        // The new swing gets its full second again: still on at 0.9 s, over at 1.05 s.
        m.H.RunFor(0.9f);
        Assert.True(m.C.inMachete);
        m.H.RunFor(0.15f);
        Assert.False(m.C.inMachete);
        Assert.Equal(2, Cuenta(m, "Machetazo"));
    }

    [Fact]
    public void TheGirlSwingsInHerOwnSkin()
    {
        using var m = new MapaDePrueba(p => p.SetInt("ANAGenero", 0));
        m.C.machetea();
        Assert.Equal("mujer SOLA", m.Esqueleto.SkinName);
        Assert.Equal("machete COMPLETO", m.Track(0));
    }

    [Fact]
    public void TheMacheteButtonSwingsOnceBought()
    {
        // With this saved progress, the button is checked after going into fishing, coming out of
        // it and running one frame.
        using var m = new MapaDePrueba(p => p.SetString("ANAAvance", "te2"));
        m.C.CambiaAPesca();
        m.C.SalDePesca();
        m.H.Step();
        Assert.True(m.Hud.BotonMachete.ActiveSelf);
        m.H.Click(m.Hud.Machete);
        Assert.True(m.C.inMachete);
    }

    [Fact]
    public void WithoutDevelopmentKeysMDoesNotSwing()
    {
        using var m = new MapaDePrueba(dev: false);
        m.H.Key(Key.M);
        Assert.False(m.C.inMachete);
    }

    [Fact]
    public void TheDevelopmentKeysDanceAddAFishAndPrintTheFlags()
    {
        using var m = new MapaDePrueba();
        m.H.Key(Key.C);
        Assert.Equal("baile", m.Track(0));
        Assert.False(m.Esqueleto.IsLooping(0));

        var peces = m.Chamaco.Inventario.peces;
        m.H.Key(Key.F);
        Assert.Equal(peces + 1, m.Chamaco.Inventario.peces);
        // The fish is added to the inventory in memory only; the key must not write it to the
        // saved profile.
        Assert.False(m.H.Prefs.HasKey("ANAPeces"));

        m.H.Key(Key.I);
        Assert.Contains("Termino I", m.H.Log.Lines);

        m.H.Key(Key.O);
        Assert.False(m.C.puedeCaminar);
        m.H.Key(Key.P);
        Assert.True(m.C.puedeCaminar);
    }

    /// <summary>
    /// Compares whole lines, so each call to machetea that really starts a swing adds exactly one.
    /// </summary>
    private static int Cuenta(MapaDePrueba m, string linea)
    {
        int n = 0;
        foreach (var l in m.H.Log.Lines)
        {
            if (l == linea)
            {
                n++;
            }
        }
        return n;
    }
}

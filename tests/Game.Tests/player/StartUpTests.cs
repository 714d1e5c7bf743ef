/*
 * Seeds a profile's preferences, starts the map and checks the state it comes up in: position,
 * skin, quest flags, time scale and first animation. The results are read from the child, from the
 * static fields of Mapa1Secuencias, from the preferences and from the log.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>What the child looks like and where it stands when the map starts.</summary>
public sealed class StartUpTests
{
    [Fact]
    public void ANewProfileStartsAtTheDefaultCheckpointWhichIsStored()
    {
        using var m = new MapaDePrueba();
        Assert.Equal(new Vector3(-97f, 47f, 0f), m.Posicion);
        Assert.Equal("-97**47**0", m.H.Prefs.GetString("ANACheckpoint"));
        Assert.Equal(new Vector2(-97f, 47f), Mapa1Secuencias.camaquitoPos);
        Assert.Contains("-97 : 47 : 0", m.H.Log.Lines);
    }

    [Fact]
    public void TheChildStandsAtTheSavedCheckpointKeepingItsDepth()
    {
        using var m = new MapaDePrueba(p => p.SetString("ANACheckpoint", "10.5**-3.25**2"));
        // The saved third number, 2, appears in the log but does not move the child, whose Z stays
        // 0.
        Assert.Equal(new Vector3(10.5f, -3.25f, 0f), m.Posicion);
        Assert.Contains("10.5 : -3.25 : 2", m.H.Log.Lines);
    }

    /// <summary>
    /// A null means the key is never written: the child is then a boy, and the log says False for
    /// the missing key.
    /// </summary>
    [Theory]
    [InlineData(null, true, "hombre SOLO", "False")]
    [InlineData(1, true, "hombre SOLO", "True")]
    [InlineData(0, false, "mujer SOLA", "True")]
    public void TheGenderComesFromTheProfileAndTheGirlWearsHerSkin(int? genero, bool nino, string piel, string tieneClave)
    {
        using var m = new MapaDePrueba(p =>
        {
            if (genero is int g)
            {
                p.SetInt("ANAGenero", g);
            }
        });
        Assert.Equal(nino, Mapa1Secuencias.genero);
        Assert.Equal(piel, m.Esqueleto.SkinName);
        Assert.Contains("ANA :1a: " + tieneClave, m.H.Log.Lines);
        Assert.Contains("Start ::: " + tieneClave, m.H.Log.Lines);
    }

    [Fact]
    public void TheMapStartsWithTimeRunningEvenAfterAPausedMenuTrip()
    {
        using var m = new MapaDePrueba();
        m.H.Click(m.Hud.Pausa);
        Assert.Equal(0f, m.H.Runtime.Time.TimeScale);
        m.H.Click(m.Hud.Menu);
        m.H.Step();
        Assert.Equal("Menu", m.H.Scene.Name);
        // Leaving for the menu does not restart time, so loading the map has to do it.
        Assert.Equal(0f, m.H.Runtime.Time.TimeScale);
        m.H.Runtime.Scenes.Load(GameScenes.MapSceneName);
        m.H.Step();
        Assert.Equal(1f, m.H.Runtime.Time.TimeScale);
    }

    [Fact]
    public void TheQuestFlagsAreLoadedBeforeTheFirstFrame()
    {
        // The text is a run of three-character marks: ma1, pe1 and te2 set mama1, perro1 and
        // tendero2, while perro2 stays false because pe2 is absent.
        using var m = new MapaDePrueba(p => p.SetString("ANAAvance", "ma1pe1te2"));
        Assert.True(Mapa1Secuencias.mama1);
        Assert.True(Mapa1Secuencias.perro1);
        Assert.False(Mapa1Secuencias.perro2);
        Assert.True(Mapa1Secuencias.tendero2);
    }

    [Fact]
    public void UntilAFirstMoveEndsThePlacedAnimationPlaysOnUndisturbed()
    {
        using var m = new MapaDePrueba();
        m.H.Step(45);
        Assert.Equal("idle COMPLETO", m.Track(0));
        // Never set again: its time has run for every frame since the child appeared.
        Assert.InRange(m.Esqueleto.TrackTime(0), 45.5 / 60.0, 47 / 60.0);
    }
}

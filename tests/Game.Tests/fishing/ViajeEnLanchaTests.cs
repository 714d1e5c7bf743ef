using System.Numerics;

namespace PuebloDelRio.Game.Tests.Fishing;

/// <summary>The boat trips: boarding, the sailing tune, both landings, one father always, a reload in the boat.</summary>
public sealed class ViajeEnLanchaTests
{
    /// <summary>Steers the boat with the stick toward a point until a landing puts the child ashore.</summary>
    private static void NavegaHastaTierra(LagoFixture f, float x)
    {
        bool enTierra = f.H.RunUntil(() =>
        {
            if (!f.C.enLancha)
            {
                return true;
            }
            f.H.HoldStick(MathF.Sign(x - f.Posicion.X), (40f - f.Posicion.Y) * 0.5f);
            return false;
        }, 40f);
        f.H.ReleaseStick();
        Assert.True(enTierra, $"the boat never reached a landing; it is at {f.Posicion}");
    }

    [Fact]
    public void ACrossingPlaysTheBoatsTuneAndTheFarLandingPutsTheChildAshoreWithTheLandsTune()
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4");
        f.HablaConPapa();
        Assert.True(f.C.enLancha);
        Assert.False(f.Papa.navegando, "the boat is still at the landing");

        // Out of the near landing: the trip begins.
        f.H.HoldStick(1f, 0f);
        Assert.True(f.H.RunUntil(() => f.Papa.navegando, 3f));
        Assert.Equal(2, f.C.cancionActual);
        Assert.True(f.Posicion.X > MapaMundo.LlegadaCerca.X1);

        NavegaHastaTierra(f, 240f);
        Assert.Null(f.Lancha.Parent);
        Assert.False(f.Papa.navegando);
        Assert.Equal(0, f.C.cancionActual);
        Assert.Equal(controlesChamaquito.VelocidadTrasLancha, f.C.velocidad);
        Assert.False(f.BotonCana.SceneObject.ActiveInHierarchy);
        // Behind the curtain the child is put on the far shore; the boat stays moored at the landing.
        f.H.RunFor(0.6f);
        Assert.Equal(new Vector2(MapaMundo.BajaLejos.X, MapaMundo.BajaLejos.Y), f.Posicion);
        Assert.False(f.Hud.Joystick is null);
        Assert.InRange(f.PosicionLancha.X, 224f, 232f);
        Assert.True(f.Papa.areaHablar!.Enabled);
        Assert.Equal("242**40**0", f.H.Prefs.GetString(LagoFixture.Perfil + ClavesGuardadas.Checkpoint));

        // Walking ashore at the walking speed of the rest of the game, and back to him on the pier.
        f.VaConPapa();
        f.Habla();
        Assert.Equal(new[] { "Bien hecho hijo, vámonos a pescar" }, f.LeeDialogo());
        f.H.RunFor(0.2f);
        Assert.True(f.C.enLancha);
        Assert.Equal(2, f.C.cancionActual);

        // West again: the near landing puts the child at the near shore.
        NavegaHastaTierra(f, 160f);
        f.H.RunFor(0.6f);
        Assert.Equal(new Vector2(MapaMundo.BajaCerca.X, MapaMundo.BajaCerca.Y), f.Posicion);
        Assert.Equal(0, f.C.cancionActual);
        Assert.InRange(f.PosicionLancha.X, 168f, 176f);
        Assert.Equal(1, f.Padres());
        Assert.Empty(f.H.Runtime.Faults);
    }

    /// <summary>
    /// A child who brings the boat in along the landing's north or south edge, not straight at the pier:
    /// ashore, the father is waiting beside the pier's tip, and walking out to him and talking takes the
    /// child aboard again (a boat left moored off the pier could never be reached from land).
    /// </summary>
    [Theory]
    [InlineData(false, 44f)]
    [InlineData(false, 36f)]
    [InlineData(true, 44f)]
    [InlineData(true, 36f)]
    public void ABoatBroughtInOffThePierWaitsWhereTheChildCanBoardItAgain(bool lejos, float y)
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", lejos: lejos);
        f.H.RunFor(1.2f);
        f.HablaConPapa();
        Assert.True(f.C.enLancha);
        // Out onto the lake, then in along the edge of the landing.
        float fuera = lejos ? 218f : 182f;
        Assert.True(f.Camina(new Vector2(fuera, y), 20f, 0.5f), $"the boat did not get out to the lake; it is at {f.Posicion}");
        float tierra = lejos ? 250f : 150f;
        bool enTierra = f.H.RunUntil(() =>
        {
            if (!f.C.enLancha)
            {
                return true;
            }
            f.H.HoldStick(MathF.Sign(tierra - f.Posicion.X), (y - f.Posicion.Y) * 0.5f);
            return false;
        }, 30f);
        f.H.ReleaseStick();
        Assert.True(enTierra, $"the boat never reached the landing; it is at {f.Posicion}");
        f.H.RunFor(0.6f);

        f.VaConPapa();
        f.Habla();
        Assert.Equal(new[] { "Bien hecho hijo, vámonos a pescar" }, f.LeeDialogo());
        f.H.RunFor(0.2f);
        Assert.True(f.C.enLancha);
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void ThereIsOnlyEverOneFatherWhateverAreasAreMadeLiveAgain()
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4");
        f.HablaConPapa();
        NavegaHastaTierra(f, 240f);
        f.H.RunFor(0.6f);
        // To the market (the lake is let go) and back to the far shore (the lake is made again).
        Assert.True(f.Camina(new Vector2(262f, 40f)));
        Assert.False(f.Chamaquito.GetComponent<ManejaEscenarios>()!.EstaActivo(Areas.Lago));
        Assert.True(f.Camina(new Vector2(245f, 40f)));
        Assert.True(f.Chamaquito.GetComponent<ManejaEscenarios>()!.EstaActivo(Areas.Lago));
        f.H.RunFor(1.5f);
        Assert.Equal(1, f.Padres());
        Assert.Equal(MapaMundo.LanchaLejos, f.PosicionLancha);
        f.VaConPapa();
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Theory]
    [InlineData(false, 158f, 170f)]
    [InlineData(true, 242f, 229f)]
    public void AReloadInTheBoatResumesAtTheShoresCheckpointWithTheBoatWaitingThere(bool lejos, float x, float xLancha)
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", lejos: lejos);
        f.H.RunFor(1.2f);
        f.HablaConPapa();
        Assert.True(f.C.enLancha);
        f.H.HoldStick(lejos ? -1f : 1f, 0f);
        f.H.RunFor(4f);
        f.H.ReleaseStick();
        Assert.True(f.Papa.navegando);

        f.H.Runtime.Scenes.Load(GameScenes.MapSceneName);
        f.H.Step(3);
        f.Recoge();
        Assert.False(f.C.enLancha);
        Assert.Null(f.Lancha.Parent);
        Assert.False(f.Papa.navegando);
        Assert.Equal(new Vector2(x, 40f), f.Posicion);
        f.H.RunFor(1.2f);
        Assert.Equal(new Vector2(xLancha, 40f), f.PosicionLancha);
        Assert.Equal(1, f.Padres());

        // He takes the child out again from there.
        f.HablaConPapa();
        Assert.True(f.C.enLancha);
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void AFatherWaitingAtALandingOrMovedToTheOtherOnResumeNeverPutsAnyoneAshore()
    {
        // Resumed on the far shore: the boat is moved out of the near landing into the far one.
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", lejos: true);
        f.H.RunFor(2f);
        Assert.Equal(MapaMundo.LanchaLejos, f.PosicionLancha);
        Assert.False(f.Papa.navegando);
        Assert.Equal(new Vector2(242f, 40f), f.Posicion);
        Assert.Equal(0, f.C.cancionActual);
    }
}

/// <summary>The last trip: boarded on the far shore after the machete, sailing west wakes the caiman's encounter before its band.</summary>
public sealed class UltimoViajeTests
{
    [Fact]
    public void OnTheLastTripSailingWestWakesTheCaimansEncounterBeforeTheBand()
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4te1te2", lejos: true);
        f.H.RunFor(1.2f);
        Assert.Equal(new[] { "Bien hecho, ahora vámonos a la casa a comer" }, f.HablaConPapa());
        Assert.True(Mapa1Secuencias.papa2);
        Assert.True(f.C.enLancha);
        var inicia = f.Lago.Find("Anclas/" + AnclasMapa.IniciaCaiman)!;
        Assert.False(inicia.ActiveSelf);
        bool despierto = f.H.RunUntil(() =>
        {
            f.H.HoldStick(-1f, (40f - f.Posicion.Y) * 0.5f);
            return inicia.ActiveSelf || f.Posicion.X < 203f;
        }, 20f);
        f.H.ReleaseStick();
        Assert.True(despierto);
        Assert.True(inicia.ActiveSelf, $"the caiman's band was still asleep with the boat at {f.Posicion}");
        Assert.True(f.Posicion.X > 203f);
        Assert.True(f.Chamaquito.GetComponent<ManejaEscenarios>()!.EstaActivo(Areas.CaminoDelRio));
        Assert.Empty(f.H.Runtime.Faults);
    }
}

/*
 * Takes the child through the fishing mode: CambiaAPesca boards, pesca casts or reels in by turns,
 * atrapaPez ends a cast with a catch, and SalDePesca lands. The speed tells the states apart: 3 in
 * the boat, 1 with the line out and 6 on foot. The catch area does not open at the press but after
 * the length of the casting animation, so the tests run to just before and just after
 * RigDePrueba.PescaLanzar.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>The fishing mode: boarding, casting, reeling in, a catch, and landing.</summary>
public sealed class FishingTests
{
    private static bool Tache(MapaDePrueba m) => m.Hud.Tache.SceneObject.ActiveSelf;

    private static bool Area(MapaDePrueba m) => m.Chamaco.AreaPesca.ActiveSelf;

    [Fact]
    public void BoardingPutsTheChildInTheFishingPoseFacingRightBehindAQuickCurtain()
    {
        using var m = new MapaDePrueba();
        m.C.CambiaAPesca();
        Assert.True(m.C.enLancha);
        Assert.Equal("hombre PESCA", m.Esqueleto.SkinName);
        // Facing right is a scale of -1 on x, a mirror image of the drawing.
        Assert.Equal(new Vector3(-1f, 1f, 1f), m.Chamaco.Objeto.Transform.LocalScale);
        Assert.Equal("pesca IDLE", m.Track(0));
        Assert.True(m.Hud.BotonCana.ActiveSelf);
        Assert.False(m.Hud.BotonMachete.ActiveSelf);
        Assert.Equal(3f, m.C.velocidad);

        // Black at once, clear in about 0.05 s.
        Assert.True(m.Hud.Cortina.Enabled);
        Assert.Equal(1f, m.Hud.Cortina.Color.A);
        // Unlike a teleport, this curtain starts black and loses 0.25 a frame: 0.75 after one, 0
        // after four, and it is switched off on the fifth.
        m.H.Step();
        Assert.Equal(0.75f, m.Hud.Cortina.Color.A);
        m.H.Step(3);
        Assert.Equal(0f, m.Hud.Cortina.Color.A);
        m.H.Step();
        Assert.False(m.Hud.Cortina.Enabled);
    }

    [Fact]
    public void TheGirlFishesInHerOwnSkinAndTheMacheteShowsOnceBought()
    {
        using var m = new MapaDePrueba(p =>
        {
            // Gender and progress are written to the save before the map loads, because the child
            // takes them from there.
            p.SetInt("ANAGenero", 0);
            p.SetString("ANAAvance", "te1te2");
        });
        m.C.CambiaAPesca();
        Assert.Equal("mujer SOLA", m.Esqueleto.SkinName);
        Assert.True(m.Hud.BotonMachete.ActiveSelf);
        m.C.SalDePesca();
        Assert.True(m.Hud.BotonMachete.ActiveSelf);
    }

    [Fact]
    public void ACastOpensTheCatchAreaWhenTheCastingAnimationEndsAndTheNextPressReelsIn()
    {
        using var m = new MapaDePrueba();
        m.C.CambiaAPesca();
        m.H.Step();

        m.H.Click(m.Hud.Cana);
        Assert.True(Tache(m));
        Assert.Equal(1f, m.C.velocidad);
        Assert.Equal("pesca PESCA", m.Track(0));
        Assert.False(m.Esqueleto.IsLooping(0));
        Assert.False(Area(m));
        // Looks 0.05 s before and 0.05 s after the end of the animation, so the area can open
        // neither early nor late.
        m.H.RunFor(RigDePrueba.PescaLanzar - 0.05f);
        Assert.False(Area(m));
        m.H.RunFor(0.1f);
        Assert.True(Area(m));

        m.H.Click(m.Hud.Cana);
        Assert.False(Tache(m));
        Assert.False(Area(m));
        Assert.Equal(3f, m.C.velocidad);
        Assert.Equal("pesca IDLE", m.Track(0));
        Assert.True(m.Esqueleto.IsLooping(0));
    }

    [Fact]
    public void ReelingInBeforeTheCastEndsStillOpensTheAreaWithTheLineIn()
    {
        using var m = new MapaDePrueba();
        m.C.CambiaAPesca();
        m.C.pesca();
        // Only 0.2 s into the cast, so the area has not opened when the line comes in. The run
        // after it goes past the end of the cast as counted from the first press.
        m.H.RunFor(0.2f);
        m.C.pesca();
        Assert.Equal(3f, m.C.velocidad);
        Assert.False(Tache(m));
        m.H.RunFor(RigDePrueba.PescaLanzar);
        Assert.True(Area(m));
        Assert.Equal(3f, m.C.velocidad);
        Assert.Equal("pesca IDLE", m.Track(0));
    }

    [Fact]
    public void ACaughtFishEndsTheCast()
    {
        using var m = new MapaDePrueba();
        m.C.CambiaAPesca();
        m.C.pesca();
        m.H.RunFor(RigDePrueba.PescaLanzar + 0.1f);
        Assert.True(Area(m));
        // A catch leaves the same state as a second press of the button: marker and area off,
        // speed 3 and the idle pose.
        m.C.atrapaPez();
        Assert.False(Tache(m));
        Assert.False(Area(m));
        Assert.Equal(3f, m.C.velocidad);
        Assert.Equal("pesca IDLE", m.Track(0));
    }

    [Fact]
    public void TheBoatMovesAtOneWhileTheLineIsOut()
    {
        using var m = new MapaDePrueba();
        m.C.CambiaAPesca();
        m.H.Step();
        float x = m.Posicion.X;
        // Sixty frames are one second, so the distance is the speed itself: 3 units with the line
        // in, then 1 unit with it out.
        m.Palanca(1f, 0f, 60);
        Assert.Equal(x + 3f, m.Posicion.X, 3);
        m.C.pesca();
        x = m.Posicion.X;
        m.Palanca(1f, 0f, 60);
        Assert.Equal(x + 1f, m.Posicion.X, 3);
    }

    [Fact]
    public void LandingWhileCastLeavesTheMarkerAndTheAreaAsTheyWere()
    {
        using var m = new MapaDePrueba();
        // The father has a skeleton of his own, which rows while the boat moves and goes idle on
        // landing.
        var padre = MovementTests.Padre(m);
        m.C.papaLancha = padre;
        m.C.CambiaAPesca();
        m.C.pesca();
        m.H.RunFor(RigDePrueba.PescaLanzar + 0.1f);
        m.Palanca(1f, 0f, 5);
        Assert.Equal("PAPA REMA", padre.CurrentName(0));

        // Landing sets the walking speed straight from 1 to 6 and restores the skin, the scale and
        // the idle pose, without going through the reeling in.
        m.C.SalDePesca();
        Assert.False(m.C.enLancha);
        Assert.True(Tache(m));
        Assert.True(Area(m));
        Assert.Equal(6f, m.C.velocidad);
        Assert.Equal("PAPA IDLE", padre.CurrentName(0));
        Assert.Equal("hombre SOLO", m.Esqueleto.SkinName);
        Assert.Equal(Vector3.One, m.Chamaco.Objeto.Transform.LocalScale);
        Assert.Equal("idle COMPLETO", m.Track(0));
        Assert.False(m.Hud.BotonCana.ActiveSelf);

        // Walking again, at the speed of the rest of the game.
        m.Suelta(2);
        float x = m.Posicion.X;
        m.Palanca(-1f, 0f, 30);
        Assert.Equal(x - 3f, m.Posicion.X, 3);
        Assert.Equal("lado ABAJO", m.Track(0));
    }
}

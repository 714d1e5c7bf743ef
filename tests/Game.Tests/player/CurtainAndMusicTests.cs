/*
 * Follows the curtain frame by frame through a teleport, and checks when the music source starts a
 * track. A transition darkens the curtain, moves the child while it is black, holds it, then
 * clears it and switches it off. The music tests compare PlayCount before and after a switch, as
 * the clip alone would not show a restart.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>The curtain transitions with their alpha steps, and the music switch.</summary>
public sealed class CurtainAndMusicTests
{
    [Fact]
    public void ATeleportDarkensInFiveStepsJumpsWaitsAndClearsInSix()
    {
        using var m = new MapaDePrueba();
        var cortina = m.Hud.Cortina;
        var puerta = m.H.Find("Puerta");
        Assert.False(cortina.Enabled);

        var alfas = new List<float>();
        var saltoEnAlfa = new List<float>();
        var inicio = m.Posicion;
        m.C.cortinaCorte(puerta);
        Assert.True(cortina.Enabled);
        // The first alpha is taken before any frame runs, so the index in this list is the frame
        // number: index 4 is the fourth frame.
        alfas.Add(cortina.Color.A);
        int cuadros = 0;
        int saltoEn = -1;
        // The limit of 120 frames, two seconds, ends the loop if the curtain never goes off.
        while (cortina.Enabled && cuadros < 120)
        {
            m.H.Step();
            cuadros++;
            alfas.Add(cortina.Color.A);
            if (saltoEn < 0 && m.Posicion != inicio)
            {
                saltoEn = cuadros;
                saltoEnAlfa.Add(cortina.Color.A);
            }
        }

        var destino = TestMap.Origen + TestMap.Cuarto;
        Assert.Equal(destino, m.Posicion);
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, alfas.GetRange(0, 5));
        // Black after four frames (about 0.07 s), the jump under the black.
        Assert.Equal(1f, saltoEnAlfa[0]);
        Assert.Equal(5, saltoEn);
        // 0.2 s of black, then six steps down to clear.
        int ultimoNegro = alfas.LastIndexOf(1f);
        // The way down passes through 1 again after 1.25, so the last 1 is already its second
        // step. Counted from frame 4 it comes 12 to 14 frames later, about 0.2 s.
        Assert.InRange(ultimoNegro - 4, 12, 14);
        // The way down starts at 1.25, above full black, and this value occurs once, so it marks
        // where the clearing begins.
        var bajada = alfas.GetRange(alfas.IndexOf(1.25f), 6);
        Assert.Equal(new[] { 1.25f, 1f, 0.75f, 0.5f, 0.25f, 0f }, bajada);
        Assert.InRange(cuadros * GameHarnessTime, 0.35f, 0.45f);
        Assert.Equal(destino.X, m.Chamaco.Camara.Position.X, 3);
    }

    private const float GameHarnessTime = 1f / 60f;

    [Fact]
    public void AnInternalTeleportReplacesAllThreeCoordinates()
    {
        using var m = new MapaDePrueba();
        var destino = new Vector3(5f, 6f, 7f);
        m.C.teletransportaInterno(destino);
        m.H.RunFor(0.5f);
        Assert.Equal(destino, m.Posicion);
        Assert.False(m.Hud.Cortina.Enabled);
    }

    [Fact]
    public void TheChildKeepsMovingDuringTheTransition()
    {
        using var m = new MapaDePrueba();
        m.C.cortinaCorte(m.H.Find("Puerta"));
        // The stick is held for 30 frames and the jump comes at about the fifth. The other 25 at
        // speed 6 give some 2.5 units past the landing point, well over the 1.5 asked for.
        m.Palanca(1f, 0f, 30);
        var destino = TestMap.Origen + TestMap.Cuarto;
        Assert.True(m.Posicion.X > destino.X + 1.5f);
    }

    [Fact]
    public void TheMusicStartsWithTheVillageTuneAndASwitchPlaysTheNewTrackFromItsStart()
    {
        using var m = new MapaDePrueba();
        var musica = m.Chamaco.Musica;
        Assert.Same(m.Canciones[0], musica.Clip);
        Assert.True(musica.IsPlaying);
        Assert.True(musica.Loop);
        // The first tune plays without having been chosen by a switch, so the current number is
        // still -1.
        Assert.Equal(-1, m.C.cancionActual);

        int veces = musica.PlayCount;
        m.C.cambiaCancion(2);
        Assert.Same(m.Canciones[2], musica.Clip);
        Assert.Equal(veces + 1, musica.PlayCount);
        Assert.Equal(2, m.C.cancionActual);

        // Asked for again, in the same frame and a frame later, the current track must not start
        // over.
        m.C.cambiaCancion(2);
        m.H.Step();
        m.C.cambiaCancion(2);
        Assert.Equal(veces + 1, musica.PlayCount);
    }

    [Fact]
    public void ATrackThatDoesNotExistIsLoggedAndNothingBreaks()
    {
        using var m = new MapaDePrueba();
        m.C.cambiaCancion(9);
        Assert.Same(m.Canciones[0], m.Chamaco.Musica.Clip);
        Assert.Contains("No hay cancion 9", m.H.Log.Lines);
        Assert.Empty(m.H.Runtime.Faults);
    }
}

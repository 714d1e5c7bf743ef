/*
 * Opens and closes the pause panel by clicking and checks what stands still, what is hidden and
 * what is stored. Sprint, movement and dialogue must all wait while the time scale is 0 and go on
 * from where they were. The volume acts on the music at once but reaches the preferences only on
 * resuming.
 */
namespace PuebloDelRio.Game.Tests.player;

/// <summary>The pause panel: time stops, the play controls go, and closing it stores the music volume.</summary>
public sealed class PauseTests
{
    [Fact]
    public void PausingFreezesTheSprintAndHidesThePlayControls()
    {
        using var m = new MapaDePrueba();
        m.H.Click(m.Hud.Correr);
        m.H.RunFor(0.5f);
        m.H.Click(m.Hud.Pausa);

        Assert.Equal(0f, m.H.Runtime.Time.TimeScale);
        Assert.True(m.Hud.PanelPausa.ActiveSelf);
        Assert.All(m.Hud.OcultosEnPausa, o => Assert.False(o.ActiveSelf));

        m.H.HoldStick(1f, 0f);
        // The stick is already held here, so any movement during the pause would show as a
        // difference from this position.
        var quieto = m.Posicion;
        // Five seconds is far beyond a sprint's 1.5, so a timer that ignored the pause would have
        // ended it.
        m.H.RunFor(5f);
        Assert.Equal(8f, m.C.velocidad);
        Assert.Equal(quieto, m.Posicion);

        m.H.Click(m.Hud.Reanudar);
        Assert.Equal(1f, m.H.Runtime.Time.TimeScale);
        Assert.False(m.Hud.PanelPausa.ActiveSelf);
        Assert.All(m.Hud.OcultosEnPausa, o => Assert.True(o.ActiveSelf));
        Assert.Equal(8f, m.C.velocidad);
        // The sprint had used 0.5 s before the pause; 1.1 more makes 1.6, just past its end.
        m.H.RunFor(1.1f);
        Assert.Equal(4f, m.C.velocidad);
    }

    [Fact]
    public void PausingFreezesADialogueWaitingForTheAdvanceButton()
    {
        using var m = new MapaDePrueba();
        var aldeano = m.H.Find("Aldeano").GetComponent<AldeanoDePrueba>()!;
        aldeano.ContactoConChamaquito(m.Chamaco.Objeto);
        aldeano.actuaObjeto();
        m.H.Step();
        m.H.Click(m.Hud.Pausa);
        // The counter is set during the pause, and the dialogue may finish only once time runs
        // again.
        aldeano.contador = 3;
        m.H.RunFor(1f);
        Assert.Equal(0, aldeano.Terminados);
        m.H.Click(m.Hud.Reanudar);
        m.H.RunFor(0.2f);
        Assert.Equal(1, aldeano.Terminados);
    }

    [Fact]
    public void TheVolumeSliderChangesTheMusicAtOnceAndResumingStoresIt()
    {
        using var m = new MapaDePrueba(p => p.SetFloat("ANAVolumenMusica", 0.3f));
        Assert.Equal(0.3f, m.Chamaco.Musica.Volume, 4);

        m.H.Click(m.Hud.Pausa);
        m.Hud.Volumen.Value = 0.8f;
        Assert.Equal(0.8f, m.Chamaco.Musica.Volume, 4);
        Assert.Equal(0.8f, Mapa1Secuencias.VolumenMusica, 4);
        // The preferences still hold the old 0.3 while the panel is open.
        Assert.Equal(0.3f, m.H.Prefs.GetFloat("ANAVolumenMusica"), 4);

        m.H.Click(m.Hud.Reanudar);
        Assert.Equal(0.8f, m.H.Prefs.GetFloat("ANAVolumenMusica"), 4);
    }

    [Fact]
    public void PausingAndResumingWithoutTouchingTheSliderKeepsTheStoredVolume()
    {
        // A child who only pauses and resumes must not find the music muted afterwards.
        using var m = new MapaDePrueba(p => p.SetFloat("ANAVolumenMusica", 0.75f));
        m.H.Click(m.Hud.Pausa);
        // Resuming stores the slider's value, so the slider must first have taken over the stored
        // one.
        Assert.Equal(0.75f, m.Hud.Volumen.Value, 4);
        m.H.Click(m.Hud.Reanudar);

        Assert.Equal(0.75f, m.H.Prefs.GetFloat("ANAVolumenMusica"), 4);
        Assert.Equal(0.75f, m.Chamaco.Musica.Volume, 4);
    }

    [Fact]
    public void TheMenuButtonLeavesForTheMenuScene()
    {
        using var m = new MapaDePrueba();
        m.H.Click(m.Hud.Pausa);
        m.H.Click(m.Hud.Menu);
        Assert.Equal("Menu", m.H.Scene.Name);
    }
}

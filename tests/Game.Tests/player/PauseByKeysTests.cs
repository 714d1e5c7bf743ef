/*
 * Works the pause panel through key presses and reads the focused control back from the UI
 * runtime. Escape opens the panel, arrows walk between two buttons and the volume slider, and
 * Space does the pressing. Resuming must also restore the time scale and drop the focus.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>The pause panel worked with the keys or a pad alone: Escape (Start) opens it, the arrows move the focus, Enter or A presses.</summary>
public sealed class PauseByKeysTests
{
    [Fact]
    public void The_arrows_reach_the_panel_s_buttons_and_slider_and_A_resumes()
    {
        using var m = new MapaDePrueba(p => p.SetFloat("ANAVolumenMusica", 0.5f));
        m.H.Key(Key.Escape);
        Assert.True(m.Hud.PanelPausa.ActiveSelf);

        m.H.Key(Key.Down);
        Assert.Same(m.Hud.Reanudar, m.H.Runtime.Ui.KeyFocus);
        m.H.Key(Key.Right);
        Assert.Same(m.Hud.Menu, m.H.Runtime.Ui.KeyFocus);
        m.H.Key(Key.Down);
        Assert.Same(m.Hud.Volumen, m.H.Runtime.Ui.KeyFocus);
        // With the slider focused, Left changes its value instead of moving the focus.
        m.H.Key(Key.Left);
        Assert.True(m.Hud.Volumen.Value < 0.5f, $"the slider stepped down to {m.Hud.Volumen.Value}");
        Assert.True(m.Chamaco.Musica.Volume < 0.5f);

        // Up has to come first, because Left on the slider would only lower the volume again.
        m.H.Key(Key.Up);
        m.H.Key(Key.Left);
        Assert.Same(m.Hud.Reanudar, m.H.Runtime.Ui.KeyFocus);
        m.H.Key(Key.Space);

        Assert.False(m.Hud.PanelPausa.ActiveSelf);
        Assert.Equal(1f, m.H.Runtime.Time.TimeScale);
        Assert.Null(m.H.Runtime.Ui.KeyFocus);
    }

    [Fact]
    public void A_alone_on_the_opened_panel_resumes_play()
    {
        using var m = new MapaDePrueba();
        m.H.Key(Key.Escape);
        Assert.True(m.Hud.PanelPausa.ActiveSelf);

        m.H.Key(Key.Space);

        Assert.False(m.Hud.PanelPausa.ActiveSelf);
        Assert.Equal(1f, m.H.Runtime.Time.TimeScale);
    }
}

using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>The hint waits for the child: its 5 seconds count from the end of its reading, or it stays until closed.</summary>
public class AyudaASuRitmoTests
{
    [Theory]
    // No voice: the 5 seconds from the opening.
    [InlineData(false, false, false, 4.8f, 5.2f)]
    // A voice, but nothing read: the same 5 seconds.
    [InlineData(true, false, false, 4.8f, 5.2f)]
    // Read aloud by itself, a 3-second reading: 5 seconds from its end.
    [InlineData(true, true, false, 7.8f, 8.3f)]
    // Staying until closed: still open after a minute, read or not.
    [InlineData(false, false, true, 60f, -1f)]
    [InlineData(true, true, true, 60f, -1f)]
    public void The_hint_closes_by_itself_only_after_the_time_the_settings_give(bool conVoz, bool leerTodo, bool seQueda, float abierta, float cerrada)
    {
        var motor = new VozDePrueba { Segundos = 3f };
        using var f = new HudEnEscena(prepara: rt =>
        {
            rt.Speech = conVoz ? motor : null;
            AjustesDeLectura.Pon(rt.Settings, AjustesDeLectura.LeerTodo, leerTodo);
            AjustesDeLectura.Pon(rt.Settings, AjustesDeLectura.AyudaSeQueda, seQueda);
        });
        f.H.Key(Key.H);
        Assert.True(f.Visible(f.Hud.PanelAyuda));

        f.H.RunFor(abierta);
        Assert.True(f.Visible(f.Hud.PanelAyuda));
        Assert.True(Mapa1Secuencias.ayudando);
        Assert.Equal(leerTodo ? 1 : 0, motor.Pedidas.Count);
        if (cerrada > 0f)
        {
            f.H.RunFor(cerrada - abierta);
            Assert.False(f.Visible(f.Hud.PanelAyuda));
            Assert.True(f.Visible(f.Hud.BotonAyuda));
            Assert.False(Mapa1Secuencias.ayudando);
        }
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void Reading_the_hint_again_puts_its_time_back_after_the_new_reading()
    {
        var motor = new VozDePrueba { Segundos = 2f };
        using var f = new HudEnEscena(prepara: rt => rt.Speech = motor);
        f.H.Key(Key.H);
        f.H.RunFor(4f);
        f.Toca(f.Hud.Altavoces.Ayuda.SceneObject);
        // The reading ends about 2 s after the tap; the hint stays 5 s more.
        f.H.RunFor(6.5f);
        Assert.True(f.Visible(f.Hud.PanelAyuda));
        f.H.RunFor(0.8f);
        Assert.False(f.Visible(f.Hud.PanelAyuda));
    }

    [Theory]
    [InlineData("cruz")]
    [InlineData("H")]
    [InlineData("Escape")]
    [InlineData("panel")]
    public void A_hint_that_stays_closes_when_the_child_closes_it(string como)
    {
        var motor = new VozDePrueba { Segundos = 10f };
        using var f = new HudEnEscena(prepara: rt =>
        {
            rt.Speech = motor;
            AjustesDeLectura.Pon(rt.Settings, AjustesDeLectura.LeerTodo, true);
            AjustesDeLectura.Pon(rt.Settings, AjustesDeLectura.AyudaSeQueda, true);
        });
        f.H.Key(Key.H);
        f.H.RunFor(1f);
        Assert.True(f.Hud.Lector.Leyendo);
        switch (como)
        {
            case "cruz":
                f.Toca(f.Hud.Altavoces.CerrarAyuda.SceneObject);
                break;
            case "H":
                f.H.Key(Key.H);
                break;
            case "Escape":
                f.H.Key(Key.Escape);
                break;
            default:
                // On the hint's words, away from its buttons.
                f.Toca(f.Hud.TextoAyuda.SceneObject);
                break;
        }
        f.H.Step();
        Assert.False(f.Visible(f.Hud.PanelAyuda));
        Assert.True(f.Visible(f.Hud.BotonAyuda));
        Assert.False(Mapa1Secuencias.ayudando);
        Assert.False(f.Hud.Lector.Leyendo);
        // Escape closed the hint only: the game is not paused under it.
        Assert.False(f.Hud.PanelPausa.ActiveSelf);
    }
}

/*
 * Opens the help hint on a HUD built by HudEnEscena, by tap or with the H key, and checks its
 * text, how long it stays and what it holds back meanwhile. The hint depends on the static state
 * of Mapa1Secuencias and on the tortilla count of the inventory, so each test sets what it needs
 * before it opens the panel. RunFor then lets the time pass, after which the panel, the button and
 * the ayudando flag must have changed together.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>The help button opens the hint of the moment in its place, for five seconds.</summary>
public class HudHelpTests
{
    [Theory]
    [InlineData("esp", 0, "Consigue comida para el perro")]
    [InlineData("esp", 2, "Llévale las tortillas al perro")]
    [InlineData("nah", 0, "Xkonkwi chichi itlakwal!")]
    public void Tapping_help_shows_the_hint_of_the_current_quest_state_and_blocks_character_taps(string idioma, sbyte tortillas, string hint)
    {
        using var f = new HudEnEscena();
        Mapa1Secuencias.idioma = idioma;
        Mapa1Secuencias.perro1 = true;
        f.Inventario.setTortillas(tortillas);

        f.Toca(f.Hud.BotonAyuda);

        Assert.True(f.Visible(f.Hud.PanelAyuda));
        Assert.Equal(hint, f.Hud.TextoAyuda.Text);
        Assert.True(Mapa1Secuencias.ayudando);
        // The panel takes the button's place until the hint is over.
        Assert.False(f.Visible(f.Hud.BotonAyuda));
    }

    [Fact]
    public void The_hint_closes_after_five_seconds_and_gives_back_the_button_and_the_taps()
    {
        using var f = new HudEnEscena();
        f.H.Key(Key.H);
        Assert.True(f.Visible(f.Hud.PanelAyuda));
        Assert.Equal("Ve con tu papá a pescar", f.Hud.TextoAyuda.Text);

        // The two runs stand on either side of the limit: 4.8 s leaves the panel up, 0.3 s more
        // makes 5.1 s and it is gone.
        f.H.RunFor(4.8f);
        Assert.True(f.Visible(f.Hud.PanelAyuda));
        Assert.True(Mapa1Secuencias.ayudando);

        f.H.RunFor(0.3f);
        Assert.False(f.Visible(f.Hud.PanelAyuda));
        Assert.True(f.Visible(f.Hud.BotonAyuda));
        Assert.False(Mapa1Secuencias.ayudando);
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void A_second_opening_shows_the_hint_of_the_new_state()
    {
        using var f = new HudEnEscena();
        f.H.Key(Key.H);
        Assert.Equal("Ve con tu papá a pescar", f.Hud.TextoAyuda.Text);
        // The first hint must run out before H can open another, since the help button is hidden
        // while the panel is up and a hidden button ignores its key.
        f.H.RunFor(5.1f);

        Mapa1Secuencias.perro1 = true;
        f.Inventario.setTortillas(1);
        f.H.Key(Key.H);
        Assert.Equal("Llévale las tortillas al perro", f.Hud.TextoAyuda.Text);
    }

    [Fact]
    public void An_inventory_added_after_the_HUD_is_still_what_the_hint_counts()
    {
        using var f = new HudEnEscena(conInventario: false);
        var inv = f.Child.AddComponent<InventarioChamaquito>();
        f.H.Step();
        Mapa1Secuencias.perro1 = true;
        inv.setTortillas(2);

        f.Toca(f.Hud.BotonAyuda);
        // With the dog met and no tortillas the text would ask for food, so both the reference and
        // the hint show that the late component is used.
        Assert.Same(inv, f.Hud.Ayuda.inventario);
        Assert.Equal("Llévale las tortillas al perro", f.Hud.TextoAyuda.Text);
    }
}

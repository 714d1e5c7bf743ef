/*
 * Drives the controls page to change which key or pad button does an action. A press is given in
 * two parts: the real key or button, which the page reads while it waits for a choice, and the
 * game key it makes, which moves the focus and confirms. A test first opens the page from the
 * pause panel, then starts a wait on one action and ends it by a choice, Escape, a refused key or
 * a tap elsewhere. Results are checked in the control map, in the drawn labels and in the saved
 * settings.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>
/// The controls page, reached from the pause panel, worked with the keys alone or a pad alone. The host tells
/// the game each key or button as it is (<see cref="InputState.PressedKey"/>); here the test does.
/// </summary>
public sealed class ControlesTests
{
    private static Selectable? Foco(MapaDePrueba m) => m.H.Runtime.Ui.KeyFocus;

    /// <summary>Escape, then the arrows and Enter to "more settings", then to "controls".</summary>
    private static PaginaControles AbreConTeclas(MapaDePrueba m)
    {
        // The page is reached by focus alone, so this also proves that the keys can get there. It
        // must be called with the game running, as the first Escape is what opens the pause panel.
        var mas = m.Hud.MasAjustes;
        m.H.Key(Key.Escape);
        m.H.Key(Key.Down);
        Hasta(m, Key.Down, mas.Abrir);
        m.H.Key(Key.Enter);
        Hasta(m, Key.Down, mas.Controles);
        m.H.Key(Key.Enter);
        Assert.True(mas.PaginaControles.Tarjeta.ActiveInHierarchy);
        return mas.PaginaControles;
    }

    private static void Hasta(MapaDePrueba m, Key flecha, Selectable destino)
    {
        // Presses until the target has the focus, at most 12 times, so a control that cannot be
        // reached ends in a failed check and not in an endless loop. No press is made if the focus
        // is already there.
        for (int i = 0; i < 12 && !ReferenceEquals(Foco(m), destino); i++)
        {
            m.H.Key(flecha);
        }
        Assert.Same(destino, Foco(m));
    }

    /// <summary>A keyboard key pressed as it is on the keyboard (the game key it makes is held too).</summary>
    private static void Pulsa(MapaDePrueba m, Key tecla)
    {
        // Both parts are needed: PressedKey alone would not move the interface, and the game key
        // alone would not tell a waiting page which key was chosen.
        m.H.Input.PressedKey = tecla;
        m.H.Key(tecla);
    }

    /// <summary>
    /// The caller says which game key the button makes, since the helper does not look at the
    /// control map. After a swap the caller must pass the new meaning.
    /// </summary>
    private static void PulsaBoton(MapaDePrueba m, PadButton boton, Key hace)
    {
        m.H.Input.PressedPadButton = boton;
        m.H.Key(hace);
    }

    [Fact]
    public void With_the_keys_alone_talking_gets_a_new_key_kept_in_the_settings()
    {
        using var m = new MapaDePrueba();
        var p = AbreConTeclas(m);
        Assert.Same(p.Teclas[GameAction.Talk], Foco(m));
        Assert.Equal("Espacio", p.GlifosTecla[GameAction.Talk].Texto);

        // The Enter that starts the wait must not be taken as the choice itself: the page is still
        // waiting after it and shows "?" for the key.
        Pulsa(m, Key.Enter);
        Assert.Equal(GameAction.Talk, p.Elige.Esperando);
        Assert.Equal("?", p.GlifosTecla[GameAction.Talk].Texto);
        Pulsa(m, Key.T);

        Assert.Null(p.Elige.Esperando);
        Assert.Equal(Key.T, m.H.Runtime.Controls.KeyFor(GameAction.Talk));
        Assert.Equal("T", p.GlifosTecla[GameAction.Talk].Texto);
        // The choice is saved under the action's name. The empty default makes a missing setting
        // fail the check.
        Assert.Equal("T", m.H.Runtime.Settings.GetString("controles.tecla.Talk", string.Empty));
        Assert.True(p.Tarjeta.ActiveInHierarchy);
    }

    [Fact]
    public void Escape_while_waiting_leaves_the_key_as_it_was_and_a_second_Escape_goes_back()
    {
        using var m = new MapaDePrueba();
        var p = AbreConTeclas(m);
        Pulsa(m, Key.Enter);

        // While the page waits, Escape is used up by the wait, so the page stays open and the map
        // keeps its defaults. Only the next one closes it and shows the settings card behind.
        Pulsa(m, Key.Escape);
        Assert.Null(p.Elige.Esperando);
        Assert.True(p.Tarjeta.ActiveInHierarchy, "the first Escape only stops the wait");
        Assert.True(m.H.Runtime.Controls.IsDefault);

        Pulsa(m, Key.Escape);
        Assert.False(p.Tarjeta.ActiveSelf);
        Assert.True(m.Hud.MasAjustes.Tarjeta.ActiveInHierarchy);
    }

    [Fact]
    public void A_key_that_cannot_be_chosen_says_so_and_changes_nothing()
    {
        using var m = new MapaDePrueba();
        var p = AbreConTeclas(m);
        Pulsa(m, Key.Enter);

        // F11 is refused: the notice gives the reason, and the label goes back from "?" to
        // "Espacio".
        Pulsa(m, Key.F11);

        Assert.True(m.H.Runtime.Controls.IsDefault);
        Assert.Equal(TextosUi.Get("hud.controles.noSirve"), p.Aviso.Text);
        Assert.Equal("Espacio", p.GlifosTecla[GameAction.Talk].Texto);
    }

    [Fact]
    public void With_a_pad_alone_a_button_taken_from_another_action_swaps_them_and_reset_puts_them_back()
    {
        using var m = new MapaDePrueba();
        var mas = m.Hud.MasAjustes;
        var p = mas.PaginaControles;
        // Start, the d-pad and A, as the host maps a pad.
        PulsaBoton(m, PadButton.Start, Key.Escape);
        PulsaBoton(m, PadButton.DpadDown, Key.Down);
        // The walk is written out here because Hasta presses keyboard keys, and this test is to
        // use the pad alone.
        for (int i = 0; i < 12 && !ReferenceEquals(Foco(m), mas.Abrir); i++)
        {
            PulsaBoton(m, PadButton.DpadDown, Key.Down);
        }
        PulsaBoton(m, PadButton.A, Key.Space);
        for (int i = 0; i < 12 && !ReferenceEquals(Foco(m), mas.Controles); i++)
        {
            PulsaBoton(m, PadButton.DpadDown, Key.Down);
        }
        PulsaBoton(m, PadButton.A, Key.Space);
        Assert.True(p.Tarjeta.ActiveInHierarchy);
        // The page opens on the key column; right moves to the pad button of the same action.
        PulsaBoton(m, PadButton.DpadRight, Key.Right);
        Assert.Same(p.Botones[GameAction.Talk], Foco(m));

        PulsaBoton(m, PadButton.A, Key.Space);
        Assert.Equal(GameAction.Talk, p.Elige.Esperando);
        // X belongs to casting and A to talking. Choosing X for talking gives A to casting, so
        // neither action is left without a button.
        PulsaBoton(m, PadButton.X, Key.E);

        var mapa = m.H.Runtime.Controls;
        Assert.Equal(PadButton.X, mapa.PadFor(GameAction.Talk));
        Assert.Equal(PadButton.A, mapa.PadFor(GameAction.Cast));
        Assert.Equal("ui/pad_x", p.GlifosBoton[GameAction.Talk].Dibujo);
        Assert.Equal("ui/pad_a", p.GlifosBoton[GameAction.Cast].Dibujo);

        Hasta(m, Key.Down, p.Restablecer);
        // X now talks, so it is X that makes Space and confirms, where A did before the swap.
        PulsaBoton(m, PadButton.X, Key.Space);
        Assert.True(mapa.IsDefault);
        // Resetting writes the default button into the settings, so the stored value is "A" and
        // not an empty one.
        Assert.Equal("A", m.H.Runtime.Settings.GetString("controles.boton.Talk", string.Empty));
        Assert.Equal("ui/pad_a", p.GlifosBoton[GameAction.Talk].Dibujo);
    }

    [Fact]
    public void A_tap_elsewhere_while_waiting_leaves_it_as_it_was()
    {
        using var m = new MapaDePrueba();
        m.H.Key(Key.Escape);
        var p = m.Hud.MasAjustes.PaginaControles;
        Assert.True(m.H.Click(m.Hud.MasAjustes.Abrir));
        Assert.True(m.H.Click(m.Hud.MasAjustes.Controles));
        Assert.True(m.H.Click(p.Teclas[GameAction.Run]));
        Assert.Equal(GameAction.Run, p.Elige.Esperando);

        // The title is not a control, so the tap chooses nothing; it only ends the wait.
        m.H.TapUi(p.Tarjeta.Find("Titulo")!);

        Assert.Null(p.Elige.Esperando);
        Assert.True(m.H.Runtime.Controls.IsDefault);
    }
}

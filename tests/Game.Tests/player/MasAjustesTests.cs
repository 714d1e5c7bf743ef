/*
 * These tests open the pause panel, go to its second page and work the switches there, by keyboard
 * focus or by clicks. Abre builds the map and says beforehand whether the window can go
 * fullscreen. Player settings are read from Runtime.Settings and the game's saved keys from Prefs;
 * the last test checks that the switches write only to the first. Escape goes back one level at a
 * time: from the page to the pause card, and from there to play.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.player;

/// <summary>The pause panel's second page, worked as a family would: keys, a pad, or taps.</summary>
public sealed class MasAjustesTests
{
    /// <summary>
    /// Null when no widget has the focus.
    /// </summary>
    private static Selectable? Foco(MapaDePrueba m) => m.H.Runtime.Ui.KeyFocus;

    /// <summary>Presses one arrow until the focus is on the widget wanted, at most a dozen times.</summary>
    private static void Hasta(MapaDePrueba m, Key flecha, Selectable destino)
    {
        // The loop presses nothing if the focus is already there. The limit ends it when the
        // widget cannot be reached, and the assertion after it then fails instead of the test
        // hanging.
        for (int i = 0; i < 12 && !ReferenceEquals(Foco(m), destino); i++)
        {
            m.H.Key(flecha);
        }
        Assert.Same(destino, Foco(m));
    }

    /// <summary>
    /// The display is set up in the callback that runs before the scene loads, so the HUD is built
    /// already knowing whether the window can toggle.
    /// </summary>
    private static MapaDePrueba Abre(bool pantalla = false) =>
        new(ajusta: r => r.Display.CanToggle = pantalla);

    [Fact]
    public void The_keys_alone_open_the_page_turn_a_switch_and_come_back()
    {
        using var m = Abre();
        var paginas = m.Hud.MasAjustes;
        m.H.Key(Key.Escape);
        m.H.Key(Key.Down);
        Hasta(m, Key.Down, paginas.Abrir);
        m.H.Key(Key.Enter);

        Assert.True(paginas.Tarjeta.ActiveInHierarchy);
        Assert.False(m.Hud.PanelPausa.Find("Tarjeta")!.ActiveSelf);
        // Opening the page puts the focus on the large-letter switch, so the next Enter turns it
        // on without an arrow press.
        Assert.Same(paginas.LetraGrande, Foco(m));
        m.H.Key(Key.Enter);
        Assert.True(AjustesJugador.LetrasGrandes(m.H.Runtime.Settings));

        m.H.Key(Key.Escape);
        Assert.True(m.Hud.PanelPausa.Find("Tarjeta")!.ActiveSelf);
        Assert.False(paginas.Tarjeta.ActiveSelf);
        Assert.True(m.Hud.PanelPausa.ActiveSelf, "Escape on the page goes back to the pause card, not to play");
    }

    [Fact]
    public void The_pause_panel_opens_on_its_first_card_again()
    {
        using var m = Abre();
        m.H.Key(Key.Escape);
        Assert.True(m.H.Click(m.Hud.MasAjustes.Abrir));
        Assert.True(m.Hud.MasAjustes.Tarjeta.ActiveInHierarchy);
        // The panel is closed directly while its second page is showing, without the Escape that
        // would go back to the first card. The frames in between let the panel react to each
        // change.
        m.Hud.PanelPausa.SetActive(false);
        m.H.Step();

        m.Hud.PanelPausa.SetActive(true);
        m.H.Step();

        Assert.True(m.Hud.PanelPausa.Find("Tarjeta")!.ActiveInHierarchy);
        Assert.False(m.Hud.MasAjustes.Tarjeta.ActiveInHierarchy);
    }

    [Fact]
    public void Large_letters_make_the_dialogue_hint_and_answers_bigger_and_come_back_to_their_size()
    {
        using var m = Abre();
        var etiquetas = new List<Label> { m.Hud.Interfaz.texto!, m.Hud.TextoAyuda };
        etiquetas.AddRange(m.Hud.TextosRespuestas);
        // The sizes are copied before the switch is turned, in the same order as the labels, so
        // index i compares a label with its own old size.
        var antes = etiquetas.ConvertAll(l => l.FontSize);
        m.H.Key(Key.Escape);
        Assert.True(m.H.Click(m.Hud.MasAjustes.Abrir));

        Assert.True(m.H.Click(m.Hud.MasAjustes.LetraGrande));
        for (int i = 0; i < etiquetas.Count; i++)
        {
            Assert.Equal(antes[i] * LetraAjustable.Factor, etiquetas[i].FontSize, 3);
            // Where the big lines do not fit their box, they are drawn at the old size: no layout breaks.
            Assert.Equal(antes[i], etiquetas[i].FallbackFontSize, 3);
        }

        // The second click must restore the size saved above; shrinking from an already changed
        // base would show up here.
        Assert.True(m.H.Click(m.Hud.MasAjustes.LetraGrande));
        for (int i = 0; i < etiquetas.Count; i++)
        {
            Assert.Equal(antes[i], etiquetas[i].FontSize, 3);
        }
    }

    [Fact]
    public void Large_letters_chosen_before_stay_on_a_new_map()
    {
        // The setting is stored before the map loads, so the label must come out enlarged with no
        // click.
        using var m = new MapaDePrueba(ajusta: r => r.Settings.SetBool(AjustesJugador.LetraGrande, true));

        Assert.Equal(HudBuilder.LetraDialogo * LetraAjustable.Factor, m.Hud.Interfaz.texto!.FontSize, 3);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 3)]
    public void In_the_gentle_mode_a_hit_costs_no_life(bool tranquilo, int vidas)
    {
        using var m = Abre();
        if (tranquilo)
        {
            m.H.Key(Key.Escape);
            Assert.True(m.H.Click(m.Hud.MasAjustes.Abrir));
            Assert.True(m.H.Click(m.Hud.MasAjustes.Tranquilo));
            // The first Escape leaves the page and the second closes the pause panel; the hit
            // below has to land during play.
            m.H.Key(Key.Escape);
            m.H.Key(Key.Escape);
            Assert.False(m.Hud.PanelPausa.ActiveSelf);
        }
        m.H.Step(5);

        m.C.Golpea();
        m.H.Step(2);

        Assert.Equal(vidas, m.C.vidas);
        // Icons are counted as active in the hierarchy, so the HUD has to agree with the
        // controller: two after a normal hit, three in the gentle mode.
        Assert.Equal(vidas, m.Hud.Interfaz.vidas.Count(v => v.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void The_gentle_mode_is_off_for_a_new_family()
    {
        using var m = Abre();
        Assert.False(AjustesJugador.ModoTranquilo(m.H.Runtime.Settings));
        // The child object Marca is the switch's visible tick; its active state shows whether the
        // switch is on.
        Assert.False(m.Hud.MasAjustes.Tranquilo.SceneObject.Find("Marca")!.ActiveSelf);
    }

    [Fact]
    public void The_fullscreen_switch_asks_the_host_and_follows_the_window()
    {
        using var m = Abre(pantalla: true);
        m.H.Key(Key.Escape);
        Assert.True(m.H.Click(m.Hud.MasAjustes.Abrir));
        var marca = m.Hud.MasAjustes.PantallaCompleta.SceneObject.Find("Marca")!;
        Assert.False(marca.ActiveSelf);

        Assert.True(m.H.Click(m.Hud.MasAjustes.PantallaCompleta));
        Assert.True(m.H.Runtime.Display.Fullscreen);
        Assert.True(marca.ActiveSelf);

        // F11 took the window back: the switch shows it.
        m.H.Runtime.Display.Fullscreen = false;
        // The tick follows the window when a frame runs, so a change made outside the switch needs
        // one step to show.
        m.H.Step();
        Assert.False(marca.ActiveSelf);
    }

    [Fact]
    public void Where_the_window_cannot_go_fullscreen_there_is_no_switch_for_it()
    {
        using var m = Abre(pantalla: false);
        m.H.Key(Key.Escape);
        Assert.True(m.H.Click(m.Hud.MasAjustes.Abrir));

        Assert.False(m.Hud.MasAjustes.PantallaCompleta.SceneObject.ActiveInHierarchy);
        Assert.True(m.Hud.MasAjustes.Tranquilo.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Every_switch_keeps_its_value_in_the_settings_and_no_saved_key_of_the_game_changes()
    {
        using var m = Abre(pantalla: true);
        var store = (MemoryPreferenceStore)m.H.Prefs;
        m.H.Key(Key.Escape);
        // A copy is needed because the store goes on changing; comparing it with itself would
        // always pass. It is taken with the panel open and before any switch is touched.
        var guardado = new Dictionary<string, object>(store.Values);

        Assert.True(m.H.Click(m.Hud.MasAjustes.Abrir));
        Assert.True(m.H.Click(m.Hud.MasAjustes.LetraGrande));
        Assert.True(m.H.Click(m.Hud.MasAjustes.Tranquilo));
        Assert.True(m.H.Click(m.Hud.MasAjustes.PantallaCompleta));

        // The fallback passed is false, so a true result can only come from a stored value.
        Assert.True(m.H.Runtime.Settings.GetBool(AjustesJugador.LetraGrande, false));
        Assert.True(m.H.Runtime.Settings.GetBool(AjustesJugador.Tranquilo, false));
        Assert.Equal(guardado, new Dictionary<string, object>(store.Values));
    }
}

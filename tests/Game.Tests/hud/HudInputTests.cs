/*
 * Drives a built HUD through HudEnEscena with taps at canvas points and with keys, then looks at
 * which listeners ran and which objects show. Most tests first switch panels or buttons on by hand
 * and step a frame, so that layout and visibility are up to date before a tap, a key or a
 * measurement. FindTopmostAt tells what a tap would meet at a point, and null means that it goes
 * on to the world. The later tests measure boxes on the 1920 × 1080 reference canvas, where y
 * grows downwards, and the last one measures the allocation of a steady frame.
 */
using PuebloDelRio.Tests.Shared;
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>Taps and keys on the HUD: what reaches what, the keys of each button, the size of every target.</summary>
public class HudInputTests
{
    [Fact]
    public void Talk_and_advance_reach_the_character_touched_last_by_tap_and_by_key()
    {
        using var f = new HudEnEscena();
        var primero = f.H.Scene.CreateObject("Primero").AddComponent<PersonajeContador>();
        var segundo = f.H.Scene.CreateObject("Segundo").AddComponent<PersonajeContador>();
        f.Ui.interactuable = primero;
        f.Ui.ButtonHabla!.SetActive(true);
        f.H.Step();

        // One tap and one Enter make the 2 expected in Actua, so each way in counts exactly once.
        f.Toca(f.Ui.ButtonHabla);
        f.H.Key(Key.Enter);
        Assert.Equal(2, primero.Actua);

        // The button is not bound again: changing interactuable alone must send the next presses
        // to segundo. A tap and Space give it 2, while primero stays at 0.
        f.Ui.interactuable = segundo;
        f.Hud.PanelDialogo.SetActive(true);
        f.Ui.botonTexto!.SceneObject.SetActive(true);
        f.H.Step();
        f.Toca(f.Ui.botonTexto.SceneObject);
        f.H.Key(Key.Space);
        Assert.Equal(2, segundo.Avanza);
        Assert.Equal(0, primero.Avanza);
    }

    [Fact]
    public void While_a_dialogue_is_open_Enter_advances_it_and_never_restarts_it()
    {
        using var f = new HudEnEscena();
        var quien = f.H.Scene.CreateObject("Quien").AddComponent<PersonajeContador>();
        f.Ui.interactuable = quien;
        f.Ui.ButtonHabla!.SetActive(true);
        f.Hud.PanelDialogo.SetActive(true);
        f.Ui.botonTexto!.SceneObject.SetActive(true);
        f.H.Step();

        // The talk and the advance buttons are both active and both answer Enter. The open
        // dialogue has to win, or the same press would start the talk over.
        f.H.Key(Key.Enter);
        Assert.Equal(1, quien.Avanza);
        Assert.Equal(0, quien.Actua);
    }

    [Fact]
    public void A_real_dialogue_runs_through_the_built_panel()
    {
        using var f = new HudEnEscena();
        // The portrait expected for the child's line further down, portraits/nina, goes with this
        // value.
        Mapa1Secuencias.genero = false;
        var senora = f.H.Scene.CreateObject("Senora").AddComponent<dialogue.Hablador>();
        senora.cara = "portraits/senora_conejos";
        f.Ui.interactuable = senora;
        // Contact is reported by a direct call, without walking the child there. It makes the talk
        // button show by the next step, and Enter needs that, as a hidden button ignores its key.
        senora.ContactoConChamaquito(f.Child);
        f.H.Step();
        Assert.True(f.Visible(f.Ui.ButtonHabla!));

        f.H.Key(Key.Enter);
        Assert.True(f.Visible(f.Hud.PanelDialogo));
        Assert.True(f.Visible(f.Ui.botonTexto!.SceneObject));
        Assert.False(f.Visible(f.Ui.Joystick!));
        Assert.Equal("Hola", f.Ui.texto!.Text);
        Assert.Equal("portraits/senora_conejos", f.Ui.caraHabla!.Sprite);

        // The second line belongs to the child, so the text and the portrait must both change.
        // They are read 0.12 s after the key, not at once.
        f.H.Key(Key.Enter);
        f.H.RunFor(0.12f);
        Assert.Equal("Hola, señora", f.Ui.texto.Text);
        Assert.Equal("portraits/nina", f.Ui.caraHabla.Sprite);
        // Two more presses must leave the panel closed and Finales at exactly 1: neither may end
        // the dialogue twice or open it again.
        f.H.Key(Key.Enter);
        f.H.Key(Key.Enter);
        f.H.RunFor(0.12f);
        Assert.False(f.Visible(f.Hud.PanelDialogo));
        Assert.True(f.Visible(f.Ui.Joystick!));
        Assert.Equal(1, senora.Finales);
    }

    [Fact]
    public void Taps_where_hidden_panels_would_be_reach_none_of_their_buttons()
    {
        using var f = new HudEnEscena();
        int clics = 0;
        // Every button here starts out hidden, and all of them share one counter, so a single
        // stray click from any of them breaks the final 0.
        var botones = new List<Button>(f.Hud.Respuestas) { f.Hud.Reanudar, f.Hud.Menu, f.Ui.botonTexto! };
        foreach (var b in botones)
        {
            b.AddListener(() => clics++);
        }
        // The points come from the hidden objects themselves, which are where their buttons would
        // be if shown.
        var puntos = new List<Vector2>();
        foreach (var b in botones)
        {
            puntos.Add(f.Sistema.CanvasPointOf(b.SceneObject));
        }
        puntos.Add(f.Sistema.CanvasPointOf(f.Hud.PanelAyuda));
        puntos.Add(f.Sistema.CanvasPointOf(f.Hud.PanelDialogo));

        foreach (var p in puntos)
        {
            // Nothing of the UI is there: the tap goes on to the world.
            Assert.Null(f.Sistema.FindTopmostAt(p));
            f.Toca(p);
        }
        // Escape belongs to the pause button as well as to Reanudar. The pause button is on show
        // but not among those counted, so its answer leaves clics at 0.
        foreach (var k in new[] { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Escape })
        {
            f.H.Key(k);
        }
        Assert.Equal(0, clics);
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void Shown_panels_stop_taps_from_reaching_the_world_and_the_buttons_behind_them()
    {
        using var f = new HudEnEscena();
        f.Hud.PanelAyuda.SetActive(true);
        f.H.Step();
        // The same lookup gives null at this point while the panel is hidden, so a result here
        // means that the panel now stops the tap.
        Assert.NotNull(f.Sistema.FindTopmostAt(f.Sistema.CanvasPointOf(f.Hud.PanelAyuda)));

        int pausas = 0;
        f.Hud.Pausa.AddListener(() => pausas++);
        // The panel is opened directly and not through the pause button, so pausas is still 0
        // before the tap and the key are tried.
        f.Hud.PanelPausa.SetActive(true);
        f.H.Step();
        // The dimmed screen covers everything, the pause button and its key included.
        f.Toca(f.Hud.Pausa.SceneObject);
        f.H.Key(Key.Escape);
        Assert.Equal(0, pausas);
        // This point lies 10 pixels above the lower edge of the 1080-high canvas, which shows that
        // the dimmed area reaches down there and not just around the card.
        Assert.NotNull(f.Sistema.FindTopmostAt(new Vector2(960f, 1070f)));
    }

    [Fact]
    public void The_curtain_is_above_everything_and_stops_taps_only_while_enabled()
    {
        using var f = new HudEnEscena();
        var punto = f.Sistema.CanvasPointOf(f.Hud.Pausa.SceneObject);
        var centro = new Vector2(960f, 540f);
        // State before the curtain is enabled: the centre is empty, and the pause button's point
        // gives something other than the curtain. Without these checks the later ones could pass
        // with a curtain that stops taps all the time.
        Assert.Null(f.Sistema.FindTopmostAt(centro));
        Assert.NotSame(f.Hud.Cortina.SceneObject, f.Sistema.FindTopmostAt(punto));

        // The pause panel is opened too because it also covers the screen: the curtain must come
        // out above it, not merely above an empty HUD.
        f.Hud.Cortina.Enabled = true;
        f.Hud.PanelPausa.SetActive(true);
        f.H.Step();
        Assert.Same(f.Hud.Cortina.SceneObject, f.Sistema.FindTopmostAt(punto));
        Assert.Same(f.Hud.Cortina.SceneObject, f.Sistema.FindTopmostAt(centro));
        var caja = HudEnEscena.Caja(f.Hud.Cortina.SceneObject);
        Assert.Equal((0f, 0f, 1920f, 1080f), caja);
        Assert.Equal(Color.Black, f.Hud.Cortina.Color);
    }

    [Fact]
    public void Pause_and_resume_share_Escape_and_one_press_does_only_one_of_them()
    {
        using var f = new HudEnEscena();
        // Stand-ins for the controller's pausa and quitaPausa.
        int pausas = 0, vueltas = 0;
        f.Hud.Pausa.AddListener(() =>
        {
            pausas++;
            foreach (var o in f.Hud.OcultosEnPausa)
            {
                o.SetActive(false);
            }
            f.Hud.PanelPausa.SetActive(true);
        });
        f.Hud.Reanudar.AddListener(() =>
        {
            vueltas++;
            foreach (var o in f.Hud.OcultosEnPausa)
            {
                o.SetActive(true);
            }
            f.Hud.PanelPausa.SetActive(false);
        });

        f.H.Key(Key.Escape);
        // The listener has just shown Reanudar, which shares Escape. A count of (1, 0) proves that
        // the press that paused was not handed on to it.
        Assert.Equal((1, 0), (pausas, vueltas));
        Assert.True(f.Visible(f.Hud.PanelPausa));
        Assert.False(f.Visible(f.Ui.Joystick!));
        Assert.False(f.Visible(f.Hud.Correr.SceneObject));

        // Now the pause button is hidden and Reanudar answers. The pause button comes back during
        // this press and must not take it as well, or the counts would be (2, 1).
        f.H.Key(Key.Escape);
        Assert.Equal((1, 1), (pausas, vueltas));
        Assert.False(f.Visible(f.Hud.PanelPausa));
        Assert.True(f.Visible(f.Ui.Joystick!));
        Assert.True(f.Visible(f.Hud.Pausa.SceneObject));
    }

    [Fact]
    public void Pausing_and_resuming_keeps_what_the_game_had_hidden_inside_the_paused_groups()
    {
        using var f = new HudEnEscena();
        // The talk and fishing buttons, the joystick during a dialogue: each keeps its own state.
        f.Ui.Joystick!.SetActive(false);
        // The joystick goes off and the machete on before the groups are switched, so that each
        // differs from its starting state. Hiding and showing a group must leave the children's
        // own active flags alone: code that switched every child on would bring the joystick back.
        f.Hud.BotonMachete.SetActive(true);
        foreach (var o in f.Hud.OcultosEnPausa)
        {
            o.SetActive(false);
        }
        foreach (var o in f.Hud.OcultosEnPausa)
        {
            o.SetActive(true);
        }
        f.H.Step();
        Assert.False(f.Visible(f.Ui.Joystick));
        Assert.False(f.Visible(f.Ui.ButtonHabla!));
        Assert.False(f.Visible(f.Hud.BotonCana));
        Assert.True(f.Visible(f.Hud.BotonMachete));
        Assert.False(f.Visible(f.Ui.canaPescar!));
    }

    [Theory]
    [InlineData(Key.LeftShift, "Correr")]
    [InlineData(Key.E, "Pescar")]
    [InlineData(Key.Q, "Machete")]
    [InlineData(Key.H, "Ayuda")]
    [InlineData(Key.Escape, "Pausa")]
    public void Each_shown_button_answers_its_key(Key tecla, string boton)
    {
        using var f = new HudEnEscena();
        // Both action buttons start hidden and would ignore E and Q, so they are shown first.
        f.Hud.BotonCana.SetActive(true);
        f.Hud.BotonMachete.SetActive(true);
        var clics = new List<string>();
        // Every button reports its own name, so comparing the whole list catches a wrong button, a
        // second one that shares the key, and a double click.
        foreach (var b in f.Todos<Button>())
        {
            string nombre = b.SceneObject.Name;
            b.AddListener(() => clics.Add(nombre));
        }
        f.H.Step();
        f.H.Key(tecla);
        Assert.Equal(new[] { boton }, clics);
    }

    [Fact]
    public void A_hidden_button_ignores_its_key()
    {
        using var f = new HudEnEscena();
        int pescas = 0;
        // The fishing button is left hidden, as the HUD starts. E works it once it is shown, so a
        // count of 0 comes from its being hidden and not from a missing key.
        f.Hud.Cana.AddListener(() => pescas++);
        f.H.Key(Key.E);
        Assert.Equal(0, pescas);
    }

    [Fact]
    public void The_keys_1_2_3_follow_the_answers_from_the_left_as_shown_after_a_shuffle()
    {
        using var f = new HudEnEscena();
        var elegidas = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            // The listener needs its own copy: a lambda that captured i itself would see 3 for
            // every button once the loop had ended.
            int opcion = i;
            f.Hud.Respuestas[i].AddListener(() => elegidas.Add(opcion));
        }
        // The panel's shuffle moves the buttons among their siblings as it opens; these draws give C, A, B.
        f.H.Runtime.Rng.ScriptInts(1, 1, 0);
        f.Ui.saludar!.SetActive(true);
        f.H.Step();

        // The order C, A, B means answers 2, 0, 1 from the left. The boxes are named by place,
        // while the index stays that of the answer.
        var primera = HudEnEscena.Caja(f.Hud.Respuestas[2].SceneObject);
        var segunda = HudEnEscena.Caja(f.Hud.Respuestas[0].SceneObject);
        var tercera = HudEnEscena.Caja(f.Hud.Respuestas[1].SceneObject);
        // Each right edge must lie at or before the next left edge, which proves the order and
        // rules out overlap at once.
        Assert.True(primera.Der <= segunda.Izq && segunda.Der <= tercera.Izq);
        Assert.Equal(primera.Arriba, tercera.Arriba, 1);
        // The number shown belongs to the place and not to the answer: answer 2 carries "1" and
        // answer 1 carries "3".
        Assert.Equal("1", f.Hud.Respuestas[2].SceneObject.Find("Numero")!.GetComponent<Label>()!.Text);
        Assert.Equal("3", f.Hud.Respuestas[1].SceneObject.Find("Numero")!.GetComponent<Label>()!.Text);

        // Key 1 takes the leftmost, answer 2, and key 3 the rightmost, answer 1. The tap on answer
        // 0 then gives 2, 1, 0, so tap and key agree on which answer is which.
        f.H.Key(Key.Alpha1);
        f.H.Key(Key.Alpha3);
        f.Toca(f.Hud.Respuestas[0].SceneObject);
        Assert.Equal(new[] { 2, 1, 0 }, elegidas);
    }

    [Fact]
    public void No_key_of_the_HUD_is_one_of_the_development_keys()
    {
        using var f = new HudEnEscena();
        // The list is kept by hand: a development key added elsewhere is checked here only once it
        // is put in this set.
        var desarrollo = new HashSet<Key> { Key.F, Key.M, Key.C, Key.I, Key.P, Key.O, Key.R };
        foreach (var b in f.Todos<Button>())
        {
            foreach (var k in b.Shortcuts)
            {
                Assert.False(desarrollo.Contains(k), $"{b.SceneObject.Name} uses the development key {k}");
            }
        }
    }

    [Fact]
    public void Every_control_is_at_least_120_reference_pixels_each_way_and_wholly_on_screen()
    {
        using var f = new HudEnEscena();
        // Show everything that can show, so that the rows are laid out as in play.
        foreach (var o in new[] { f.Ui.textoTortillas!.SceneObject.Parent!, f.Ui.canaPescar!, f.Ui.gusano!, f.Ui.ButtonHabla!,
                     f.Hud.BotonCana, f.Hud.BotonMachete, f.Hud.PanelDialogo, f.Ui.botonTexto!.SceneObject, f.Ui.saludar!,
                     f.Hud.PanelPausa })
        {
            o.SetActive(true);
        }
        f.H.Step();

        var controles = f.Todos<Selectable>();
        int revisados = 0;
        foreach (var c in controles)
        {
            // Controls that take no input are left out of both the measurement and the count.
            if (!c.Interactable)
            {
                continue;
            }
            revisados++;
            // Width and height are tested apart, so a long but low button fails even if its area
            // is large.
            var tamano = HudEnEscena.TamanoEnPantalla(c.SceneObject.GetComponent<RectTransform>()!);
            Assert.True(tamano.X >= HudBuilder.ToqueMinimo && tamano.Y >= HudBuilder.ToqueMinimo,
                $"{c.SceneObject} is {tamano.X} × {tamano.Y}");
            var caja = HudEnEscena.Caja(c.SceneObject);
            Assert.True(caja.Izq >= 0f && caja.Arriba >= 0f && caja.Der <= 1920f && caja.Abajo <= 1080f, $"{c.SceneObject} leaves the screen");
        }
        // Guards the loop itself: with few or no controls found, every check above would pass
        // without testing anything.
        Assert.True(revisados >= 14);
    }

    [Fact]
    public void The_controls_of_play_never_overlap_one_another_nor_the_status_rows()
    {
        using var f = new HudEnEscena();
        foreach (var o in new[] { f.Ui.ButtonHabla!, f.Hud.BotonCana, f.Hud.BotonMachete, f.Ui.canaPescar!, f.Ui.gusano! })
        {
            o.SetActive(true);
        }
        // The counters are filled because those at zero do not show. The coins get -100, a longer
        // number than the 1 of the others.
        f.Inventario.setTortillas(1);
        f.Inventario.setAguamiel(1);
        f.Inventario.setConejos(1);
        f.Inventario.setPeces(1);
        f.Inventario.setMonedas(-100);
        f.Ui.EnergiaCaiman!.SceneObject.Parent!.SetActive(true);
        f.H.Step();

        var piezas = new List<SceneObject>
        {
            f.Ui.Joystick!, f.Hud.Correr.SceneObject, f.Ui.ButtonHabla!, f.Hud.BotonCana, f.Hud.BotonMachete,
            f.Hud.Pausa.SceneObject, f.Hud.BotonAyuda, f.Ui.EnergiaCaiman.SceneObject.Parent!,
            f.Ui.canaPescar!, f.Ui.gusano!, f.Ui.vidas[2].SceneObject,
            f.Ui.textoTortillas!.SceneObject.Parent!, f.Ui.textoMonedas!.SceneObject.Parent!,
        };
        // Starting j at i + 1 compares each pair once and no piece with itself: 13 pieces make 78
        // pairs.
        for (int i = 0; i < piezas.Count; i++)
        {
            for (int j = i + 1; j < piezas.Count; j++)
            {
                var a = HudEnEscena.Caja(piezas[i]);
                var b = HudEnEscena.Caja(piezas[j]);
                // Boxes cross only if they overlap on both axes. The comparisons are strict, so
                // shared edges are allowed: spans 0 to 120 and 120 to 240 do not cross, as 120 <
                // 120 is false.
                bool seCruzan = a.Izq < b.Der && b.Izq < a.Der && a.Arriba < b.Abajo && b.Arriba < a.Abajo;
                Assert.False(seCruzan, $"{piezas[i].Name} overlaps {piezas[j].Name}");
            }
        }
        // The dialogue panel leaves the upper row of actions (fishing, machete) uncovered.
        var dialogo = HudEnEscena.Caja(f.Hud.PanelDialogo);
        // With y growing downwards, a lower edge at or before the panel's upper edge means that
        // the button lies wholly above it.
        Assert.True(HudEnEscena.Caja(f.Hud.BotonCana).Abajo <= dialogo.Arriba);
        Assert.True(HudEnEscena.Caja(f.Hud.BotonMachete).Abajo <= dialogo.Arriba);
    }

    [Fact]
    public void Pausing_during_a_dialogue_leaves_the_dialogue_panel_uncovered_by_the_pause_card()
    {
        using var f = new HudEnEscena();
        f.Hud.PanelDialogo.SetActive(true);
        f.Hud.PanelPausa.SetActive(true);
        f.H.Step();
        // The card is measured and not PanelPausa, whose dimmed area fills the screen and would
        // overlap the dialogue in any case.
        var tarjeta = HudEnEscena.Caja(f.Hud.PanelPausa.Find("Tarjeta")!);
        var dialogo = HudEnEscena.Caja(f.Hud.PanelDialogo);
        Assert.True(tarjeta.Abajo <= dialogo.Arriba, $"the pause card reaches y {tarjeta.Abajo}, the dialogue starts at {dialogo.Arriba}");
        // A card moved up to clear the dialogue must not leave by the top of the screen.
        Assert.True(tarjeta.Arriba >= 0f);
    }

    [Fact]
    public void A_steady_HUD_frame_allocates_nothing()
    {
        using var f = new HudEnEscena();
        f.Inventario.setTortillas(2);
        f.Ui.ButtonHabla!.SetActive(true);
        f.Ui.saludar!.SetActive(true);
        f.Ui.EnergiaCaiman!.SceneObject.Parent!.SetActive(true);
        // Thirty frames run first, so that what the changes above cost only once is over before
        // the measurement. From then on even one allocated byte per step fails the test.
        f.H.Step(30);
        Assert.Equal(0, SteadyAllocation.Measure(() => f.H.Step()));
    }
}

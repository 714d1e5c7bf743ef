using System.Reflection;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>What the builder hands over, and what the player sees when the map starts.</summary>
public class HudBuildTests
{
    [Fact]
    public void Every_reference_of_the_HUD_component_and_every_member_handed_over_is_set_and_under_the_HUD_canvas()
    {
        using var f = new HudEnEscena();
        var raiz = f.Hud.Canvas.SceneObject;
        Assert.Equal(HudBuilder.NombreRaiz, raiz.Name);
        Assert.True(f.Hud.Canvas.IsRoot);
        Assert.Same(f.Ui, f.Child.GetComponent<InterfazGrafica>());

        foreach (var campo in typeof(InterfazGrafica).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (campo.Name == nameof(InterfazGrafica.interactuable))
            {
                Assert.Null(campo.GetValue(f.Ui));
                continue;
            }
            var valor = campo.GetValue(f.Ui);
            Assert.True(valor is not null, $"InterfazGrafica.{campo.Name} is not set");
            if (valor is string texto)
            {
                Assert.False(string.IsNullOrEmpty(texto), $"InterfazGrafica.{campo.Name} is empty");
            }
            if (ObjetoDe(valor) is { } o)
            {
                Assert.True(o.IsChildOf(raiz), $"InterfazGrafica.{campo.Name} is not on the HUD canvas");
            }
        }

        foreach (var miembro in typeof(HudObjects).GetProperties())
        {
            var valor = miembro.GetValue(f.Hud);
            Assert.True(valor is not null, $"HudObjects.{miembro.Name} is not set");
            if (ObjetoDe(valor) is { } o && !ReferenceEquals(valor, f.Ui))
            {
                Assert.True(o == raiz || o.IsChildOf(raiz), $"HudObjects.{miembro.Name} is not on the HUD canvas");
            }
        }
    }

    private static SceneObject? ObjetoDe(object? valor) => valor switch
    {
        SceneObject o => o,
        Component c => c.SceneObject,
        _ => null,
    };

    [Fact]
    public void The_pieces_stand_where_the_game_expects_them()
    {
        using var f = new HudEnEscena();
        var ui = f.Ui;
        // The dialogue: the line's parent is the panel, and the portrait and advance button are on it.
        Assert.Same(f.Hud.PanelDialogo, ui.texto!.SceneObject.Parent);
        Assert.True(ui.caraHabla!.SceneObject.IsChildOf(f.Hud.PanelDialogo));
        Assert.True(ui.botonTexto!.SceneObject.IsChildOf(f.Hud.PanelDialogo));
        // Each counter label sits in its own group, the parent the HUD shows and hides.
        var grupos = new HashSet<SceneObject>();
        foreach (var label in new[] { ui.textoTortillas, ui.textoAguamiel, ui.textoConejos, ui.textoPeces, ui.textoMonedas })
        {
            Assert.True(grupos.Add(label!.SceneObject.Parent!));
        }
        // The slider's parent is the whole bar, which is what the fight shows.
        Assert.Equal("BarraJefe", ui.EnergiaCaiman!.SceneObject.Parent!.Name);
        // Three lives, each a different icon.
        Assert.Equal(3, ui.vidas.Count);
        Assert.Equal(3, new HashSet<Image>(ui.vidas).Count);
        // The answers are the only three children of their parent: a shuffle of their sibling order shows.
        var padre = f.Hud.Respuestas[0].SceneObject.Parent!;
        Assert.Equal(3, padre.ChildCount);
        Assert.All(f.Hud.Respuestas, b => Assert.Same(padre, b.SceneObject.Parent));
        Assert.Equal(3, f.Hud.TextosRespuestas.Count);
        Assert.All(f.Hud.TextosRespuestas, t => Assert.False(string.IsNullOrWhiteSpace(t.Text)));
        // The help panel carries the hint component, which writes to the panel's own label.
        Assert.Same(f.Hud.PanelAyuda, f.Hud.Ayuda.SceneObject);
        Assert.Same(f.Hud.TextoAyuda, f.Hud.Ayuda.text);
        Assert.Same(f.Inventario, f.Hud.Ayuda.inventario);
        Assert.Same(f.Hud.BotonAyuda, f.Hud.Ayuda.activa);
        Assert.Same(f.Hud.PanelAyuda, f.Hud.Ayuda.desactiva);
        // The run button's recharge picture is a sweep on the button.
        Assert.True(f.Hud.CorrerRelleno.SceneObject.IsChildOf(f.Hud.Correr.SceneObject));
        Assert.NotEqual(FillMethod.None, f.Hud.CorrerRelleno.FillMethod);
        Assert.Equal(1f, f.Hud.CorrerRelleno.FillAmount);
        // The portraits of the two children.
        Assert.Equal("portraits/nino", ui.cara);
        Assert.Equal("portraits/nina", ui.caraA);
    }

    [Fact]
    public void At_the_start_only_the_lives_the_joystick_and_the_run_pause_and_help_buttons_show()
    {
        using var f = new HudEnEscena();
        var ui = f.Ui;
        var ocultos = new (string, SceneObject)[]
        {
            ("tortillas", ui.textoTortillas!.SceneObject.Parent!),
            ("aguamiel", ui.textoAguamiel!.SceneObject.Parent!),
            ("rabbits", ui.textoConejos!.SceneObject.Parent!),
            ("fish", ui.textoPeces!.SceneObject.Parent!),
            ("coins", ui.textoMonedas!.SceneObject.Parent!),
            ("rod", ui.canaPescar!),
            ("worm", ui.gusano!),
            ("talk", ui.ButtonHabla!),
            ("fishing", f.Hud.BotonCana),
            ("machete", f.Hud.BotonMachete),
            ("cast marker", f.Hud.Tache.SceneObject),
            ("dialogue", f.Hud.PanelDialogo),
            ("advance", ui.botonTexto!.SceneObject),
            ("greeting", ui.saludar!),
            ("boss bar", ui.EnergiaCaiman!.SceneObject.Parent!),
            ("help panel", f.Hud.PanelAyuda),
            ("pause panel", f.Hud.PanelPausa),
        };
        foreach (var (que, o) in ocultos)
        {
            Assert.False(f.Visible(o), que + " shows at the start");
        }
        // The advance button is itself hidden, not only its panel: a dialogue shows it on its own.
        Assert.False(ui.botonTexto.SceneObject.ActiveSelf);
        Assert.False(f.Hud.Cortina.Enabled);

        var vistos = new (string, SceneObject)[]
        {
            ("joystick", ui.Joystick!),
            ("run", f.Hud.Correr.SceneObject),
            ("pause", f.Hud.Pausa.SceneObject),
            ("help", f.Hud.BotonAyuda),
            ("life 1", ui.vidas[0].SceneObject),
            ("life 2", ui.vidas[1].SceneObject),
            ("life 3", ui.vidas[2].SceneObject),
        };
        foreach (var (que, o) in vistos)
        {
            Assert.True(f.Visible(o), que + " is not shown at the start");
        }
        Assert.False(Mapa1Secuencias.ayudando);
    }

    [Fact]
    public void The_caimans_bar_takes_seven_hits_and_its_fill_follows_each_one()
    {
        using var f = new HudEnEscena();
        var slider = f.Ui.EnergiaCaiman!;
        var barra = slider.SceneObject.Parent!;
        var relleno = slider.SceneObject.GetComponentInChildren<Image>(includeInactive: true)!;
        Assert.Equal(0f, slider.Min);
        Assert.Equal(7f, slider.Max);
        Assert.Equal(7f, slider.Value);
        Assert.False(slider.Interactable);

        barra.SetActive(true);
        f.H.Step();
        Assert.Equal(1f, relleno.FillAmount);
        for (int golpe = 1; golpe <= 6; golpe++)
        {
            f.Ui.danaCaiman();
            Assert.Equal((7f - golpe) / 7f, relleno.FillAmount, 4);
            Assert.True(barra.ActiveSelf);
        }
        f.Ui.danaCaiman();
        Assert.False(barra.ActiveSelf);
    }

    [Fact]
    public void A_hit_shows_an_empty_heart_in_place_of_the_lost_life_and_healing_fills_it_again()
    {
        using var f = new HudEnEscena();
        var ultima = f.Ui.vidas[2].SceneObject;
        var hueco = ultima.Parent!;
        f.Ui.GolpePersonaje(2);
        f.H.Step();
        Assert.False(f.Visible(ultima));
        Assert.True(f.Visible(hueco));
        Assert.Equal("ui/corazon_vacio", hueco.GetComponent<Image>()!.Sprite);
        // The hearts keep their places: the empty one does not close up.
        var antes = HudEnEscena.Caja(hueco);
        f.Ui.CuraPersonaje(2);
        f.H.Step();
        Assert.True(f.Visible(ultima));
        Assert.Equal(antes, HudEnEscena.Caja(hueco));
    }

    [Fact]
    public void A_HUD_built_after_a_scene_left_with_the_hint_open_does_not_block_taps()
    {
        Mapa1Secuencias.Reinicia();
        using var f = new HudEnEscena(antes: (_, _) => Mapa1Secuencias.ayudando = true);
        Assert.False(Mapa1Secuencias.ayudando);
    }

    [Fact]
    public void The_music_slider_starts_at_the_profiles_stored_volume()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetFloat(ClavesGuardadas.Clave("Escuinclito", ClavesGuardadas.VolumenMusica), 0.35f);
        using var f = new HudEnEscena(prefs);
        Assert.Equal(0f, f.Hud.Volumen.Min);
        Assert.Equal(1f, f.Hud.Volumen.Max);
        Assert.Equal(0.35f, f.Hud.Volumen.Value, 4);
        // Nothing was told of a change: the volume is the music's own business until the player moves it.
        Assert.Equal(0f, Mapa1Secuencias.VolumenMusica);
    }
}

/// <summary>The greeting panel shows the face of the child who answers.</summary>
public class HudGreetingFaceTests
{
    [Theory]
    [InlineData(true, "portraits/nino")]
    [InlineData(false, "portraits/nina")]
    public void The_greeting_panel_shows_the_boy_or_the_girl_as_the_profile_says(bool nino, string cara)
    {
        using var f = new HudEnEscena();
        Mapa1Secuencias.genero = nino;
        f.Ui.saludar!.SetActive(true);
        Assert.Equal(cara, f.Ui.saludar.Find("Cara")!.GetComponent<Image>()!.Sprite);
    }
}

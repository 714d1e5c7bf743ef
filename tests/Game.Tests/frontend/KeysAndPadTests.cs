/*
 * Plays the menu through simulated keys and stick movements and reads back where the key focus
 * lands. Teclas sends the presses one at a time, and Foco and NombreDelFoco ask the UI runtime for
 * the focused widget, so a typical test is a path of presses followed by a check of a name. The
 * key focus is separate from the text focus of a field, which Ui.Focused gives. Whether the store
 * holds a child at opening decides where the first Down lands: on Continuar with one, on Nuevo
 * without.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>The menu played with the arrow keys and Enter alone, or with a pad (its A is Space, its stick the stick).</summary>
public sealed class KeysAndPadTests : PruebaDeMenu
{
    private static Selectable? Foco(Menu menu) => menu.H.Runtime.Ui.KeyFocus;

    /// <summary>
    /// Gives null when nothing has the key focus. The name is the object's own and not its path:
    /// Ranura1 exists on both the chooser and the profile list, so a test must check the visible
    /// screen as well.
    /// </summary>
    private static string? NombreDelFoco(Menu menu) => Foco(menu)?.SceneObject.Name;

    private static void Teclas(Menu menu, params Key[] teclas)
    {
        foreach (var t in teclas)
        {
            menu.H.Key(t);
        }
    }

    [Fact]
    public void A_new_player_with_only_a_keyboard_creates_a_child_and_reaches_the_intro()
    {
        var menu = Abre();

        Teclas(menu, Key.Down);
        Assert.Equal("Nuevo", NombreDelFoco(menu));
        Teclas(menu, Key.Enter);
        Assert.True(menu.Visible("NuevoChamaquito"));

        // The chooser has already put the focus on its first slot, with no arrow pressed since it
        // opened.
        Assert.Equal("Ranura1", NombreDelFoco(menu));
        Teclas(menu, Key.Right);
        Assert.Equal("Ranura2", NombreDelFoco(menu));
        Teclas(menu, Key.Enter);
        Assert.True(menu.Visible("Nombre"));
        // The field takes the text focus as the name screen opens, which is why Type works here
        // without a click on it.
        Assert.NotNull(menu.H.Runtime.Ui.Focused);
        menu.H.Input.Type("Ana");
        menu.H.Step();
        // The first Enter only ends the typing, and Ui.Focused becomes null. Accepting the name
        // takes a second one.
        Teclas(menu, Key.Enter);
        Assert.Null(menu.H.Runtime.Ui.Focused);

        // Enter presses the accept button the name brought up.
        Teclas(menu, Key.Enter);
        Assert.True(menu.Visible("Intro"));
        Assert.Equal("ANA", menu.Prefs.GetString(ClavesGuardadas.ClaveRanura(2)));
    }

    [Fact]
    public void The_focus_shows_on_the_widget_and_a_tap_hides_it()
    {
        var menu = Abre();
        var nuevo = menu.Boton("Principal/Nuevo");
        var normal = nuevo.CurrentTint;

        Teclas(menu, Key.Down);
        Assert.True(nuevo.HasKeyFocus);
        Assert.NotEqual(normal, nuevo.CurrentTint);

        // The tap lands on a different widget from the focused one, so the focus must go because
        // of the tap itself and not because Nuevo was pressed.
        menu.H.TapUi(menu.Pantalla("Principal/Idioma"));
        Assert.Null(Foco(menu));
        Assert.False(nuevo.HasKeyFocus);
        Assert.Equal(normal, nuevo.CurrentTint);
    }

    /// <summary>
    /// Down runs through Nuevo, Perfiles and Deslizador, and Left from Nuevo reaches Idioma. In the
    /// last case two Downs reach Perfiles, the first Up returns to Nuevo and the other two stay
    /// there, because Continuar cannot be pressed without a child.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Down }, "Nuevo")]
    [InlineData(new[] { Key.Down, Key.Down }, "Perfiles")]
    [InlineData(new[] { Key.Down, Key.Left }, "Idioma")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Down }, "Deslizador")]
    [InlineData(new[] { Key.Down, Key.Down, Key.Up, Key.Up, Key.Up }, "Nuevo")]
    public void Every_widget_of_the_title_is_reached_by_the_arrows(Key[] teclas, string destino)
    {
        var menu = Abre();

        Teclas(menu, teclas);

        Assert.Equal(destino, NombreDelFoco(menu));
    }

    [Fact]
    public void Enter_on_the_language_button_switches_the_language()
    {
        var menu = Abre();
        var antes = menu.IdiomaTexto.Text;

        Teclas(menu, Key.Down, Key.Left, Key.Enter);

        Assert.NotEqual(antes, menu.IdiomaTexto.Text);
    }

    [Fact]
    public void Left_and_right_on_the_focused_music_slider_step_it()
    {
        var menu = Abre();
        // The slider shows its focus on the knob, so the knob's colour is sampled before any key
        // is pressed and compared afterwards.
        var perilla = menu.Componente<Image>("Principal/Musica/Deslizador/Perilla");
        var sinFoco = perilla.DisplayColor;
        Teclas(menu, Key.Down, Key.Down, Key.Down);
        Assert.NotEqual(sinFoco, perilla.DisplayColor);
        float antes = menu.Volumen.Value;

        // On the slider Left and Right change the value and leave the focus in place, unlike on
        // Nuevo, where Left moves to Idioma.
        Teclas(menu, Key.Left, Key.Left);
        float bajado = menu.Volumen.Value;
        Teclas(menu, Key.Right);

        Assert.True(bajado < antes, $"{bajado} < {antes}");
        Assert.True(menu.Volumen.Value > bajado);
        Assert.Equal("Deslizador", NombreDelFoco(menu));
    }

    [Fact]
    public void A_pad_s_A_continues_the_saved_child_and_its_stick_moves_the_focus()
    {
        var menu = Abre(Guardados("ANA", (1, "ANA", false)));

        // The stick leaning down moves one step per lean, not one per frame.
        menu.H.HoldStick(0f, -1f);
        menu.H.Step(10);
        // The stick must return to rest, with a step to notice it, before another lean counts. Ten
        // held frames move the focus once, first to Continuar and then, after the release, to
        // Nuevo.
        menu.H.ReleaseStick();
        menu.H.Step();
        Assert.Equal("Continuar", NombreDelFoco(menu));
        menu.H.HoldStick(0f, -1f);
        menu.H.Step(10);
        menu.H.ReleaseStick();
        menu.H.Step();
        Assert.Equal("Nuevo", NombreDelFoco(menu));
        menu.H.HoldStick(0f, 1f);
        menu.H.Step(3);
        menu.H.ReleaseStick();
        menu.H.Step();
        Assert.Equal("Continuar", NombreDelFoco(menu));

        Teclas(menu, Key.Space);

        // Waits up to five seconds for the menu to be left. A moment with no scene loaded also
        // satisfies the condition, since null differs from the menu's name.
        Assert.True(menu.H.RunUntil(() => menu.H.Runtime.Scene?.Name != GameScenes.MenuSceneName, 5f), "the saved child's game starts");
    }

    [Fact]
    public void A_pad_s_A_alone_on_the_title_continues_as_Enter_does()
    {
        var menu = Abre(Guardados("ANA", (1, "ANA", false)));

        Teclas(menu, Key.Space);

        Assert.True(menu.H.RunUntil(() => menu.H.Runtime.Scene?.Name != GameScenes.MenuSceneName, 5f), "the saved child's game starts");
    }

    [Fact]
    public void The_deletion_question_starts_on_no_and_Escape_goes_back()
    {
        var menu = Abre(Guardados("ANA", (1, "ANA", false)));
        menu.AbrePerfiles();
        Assert.True(menu.Click("Perfiles/Borrar"));
        Assert.True(menu.Visible("Perfiles/ConfirmaBorrar"));

        Teclas(menu, Key.Down);
        Assert.Equal("No", NombreDelFoco(menu));
        Teclas(menu, Key.Space, Key.Space);
        Assert.False(menu.Visible("Perfiles/ConfirmaBorrar"));
        // The slot key still holding ANA shows that answering the question with No deleted
        // nothing.
        Assert.Equal("ANA", menu.Prefs.GetString(ClavesGuardadas.ClaveRanura(1)));

        Teclas(menu, Key.Escape);
        Assert.True(menu.Visible("Principal"));
    }
}

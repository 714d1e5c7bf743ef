using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>
/// The menu with a gamepad alone, as the host maps it: the d-pad is the arrows, the stick the stick, A is Space
/// (which types nothing), B is Escape. No letter is ever typed, so the name comes from the screen's own keys.
/// </summary>
public sealed class PadAloneTests : PruebaDeMenu
{
    private static string? Foco(Menu menu) => menu.H.Runtime.Ui.KeyFocus?.SceneObject.Name;

    /// <summary>One lean of the stick, held for a few frames and let go, as a thumb does.</summary>
    private static void Inclina(Menu menu, float x, float y)
    {
        menu.H.HoldStick(x, y);
        menu.H.Step(4);
        menu.H.ReleaseStick();
        menu.H.Step();
    }

    /// <summary>Presses one d-pad direction until the focus is on the widget named, at most a dozen times.</summary>
    private static void Hasta(Menu menu, Key direccion, string destino)
    {
        for (int i = 0; i < 12 && Foco(menu) != destino; i++)
        {
            menu.H.Key(direccion);
        }
        Assert.Equal(destino, Foco(menu));
    }

    [Fact]
    public void A_child_makes_a_profile_with_the_pad_alone()
    {
        var menu = Abre();

        Inclina(menu, 0f, -1f);
        Assert.Equal("Nuevo", Foco(menu));
        menu.H.Key(Key.Space);
        Assert.True(menu.Visible("NuevoChamaquito"));
        menu.H.Key(Key.Space);
        Assert.True(menu.Visible("Nombre"));

        // The stick leaves the name box for the screen's keys, on A first, and types nothing yet.
        Inclina(menu, 0f, -1f);
        Assert.Equal("TeclaA", Foco(menu));
        Assert.Equal(string.Empty, menu.Campo.Text);
        menu.H.Key(Key.Space);
        Hasta(menu, Key.Down, "TeclaL");
        Hasta(menu, Key.Right, "TeclaN");
        menu.H.Key(Key.Space);
        menu.H.Key(Key.Space);
        Assert.Equal("Ann", menu.Campo.Text);

        // The erase key, then the last letter.
        Hasta(menu, Key.Right, "TeclaU");
        Hasta(menu, Key.Down, "Borrar");
        menu.H.Key(Key.Space);
        Assert.Equal("An", menu.Campo.Text);
        Hasta(menu, Key.Up, "TeclaK");
        Hasta(menu, Key.Left, "TeclaA");
        menu.H.Key(Key.Space);
        Assert.Equal("Ana", menu.Campo.Text);

        Hasta(menu, Key.Down, "Nino");
        Hasta(menu, Key.Right, "Nina");
        menu.H.Key(Key.Space);
        Hasta(menu, Key.Right, "Listo");
        menu.H.Key(Key.Space);

        Assert.True(menu.Visible("Intro"));
        Assert.Equal("ANA", menu.Prefs.GetString(ClavesGuardadas.ClaveRanura(1)));
        Assert.Equal(0, menu.Prefs.GetInt("ANA" + ClavesGuardadas.Genero, -1));
    }

    [Fact]
    public void Pad_A_on_the_name_box_only_shows_the_focus_and_B_goes_back_a_screen()
    {
        var menu = Abre();
        menu.H.Key(Key.Down);
        menu.H.Key(Key.Space);
        menu.H.Key(Key.Space);
        Assert.True(menu.Visible("Nombre"));

        menu.H.Key(Key.Space);
        Assert.Equal("TeclaA", Foco(menu));
        Assert.Equal(string.Empty, menu.Campo.Text);

        menu.H.Key(Key.Escape);
        Assert.True(menu.Visible("NuevoChamaquito"));
    }

    [Fact]
    public void A_keyboard_typed_on_again_writes_in_the_box_where_the_focus_left_it()
    {
        var menu = Abre();
        Assert.True(menu.Click("Principal/Nuevo"));
        Assert.True(menu.H.Click(menu.Ranura(1)));
        Assert.True(menu.Visible("Nombre"));
        menu.H.Input.Type("Lu");
        menu.H.Step();
        menu.H.Key(Key.Down);
        Assert.Equal("TeclaA", Foco(menu));
        Assert.Null(menu.H.Runtime.Ui.Focused);

        menu.H.Input.Type("z");
        menu.H.Step();

        Assert.Equal("Luz", menu.Campo.Text);
        Assert.Same(menu.Campo, menu.H.Runtime.Ui.Focused);
        Assert.Null(Foco(menu));
    }
}

/*
 * Walks the path that creates a child, from the slot chooser through the name and gender to the
 * intro line, and checks the preference keys it leaves behind. The name ties these together:
 * trimmed and in capitals it is the value of the slot key and of the current-child key, and the
 * prefix of the child's own keys such as Genero and VolumenMusica. That is why so many tests deal
 * with blanks, accents, length and repeated names. Most tests use CreaNino, which must start from
 * the main screen; those that stop midway press the buttons one by one.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>Creating a child from the menu: slot chooser, name and gender, the intro line.</summary>
public sealed class NewChildTests : PruebaDeMenu
{
    [Theory]
    [InlineData(1, "ana", false, "ANA", 0)]
    [InlineData(2, "ana", true, "ANA", 1)]
    [InlineData(3, "Tonatiuh", true, "TONATIUH", 1)]
    [InlineData(3, "Xóchitl", false, "XÓCHITL", 0)]
    public void A_new_child_goes_into_the_chosen_slot_as_the_current_profile(int ranura, string escrito, bool nino, string guardado, int genero)
    {
        var menu = Abre();

        menu.CreaNino(ranura, escrito, nino);

        Assert.Equal(guardado, menu.Prefs.GetString(ClavesGuardadas.ClaveRanura(ranura)));
        Assert.Equal(guardado, menu.Prefs.GetString(ClavesGuardadas.NombreChamaquito));
        // The fallback of -1 tells a missing key from a stored 0, which means a girl.
        Assert.Equal(genero, menu.Prefs.GetInt(guardado + "Genero", -1));
        Assert.Equal(guardado, Mapa1Secuencias.nombre);
        // Creating a child may write to the chosen slot only, so the other two must still have no
        // key.
        for (int otra = 1; otra <= 3; otra++)
        {
            if (otra != ranura)
            {
                Assert.False(menu.Prefs.HasKey(ClavesGuardadas.ClaveRanura(otra)));
            }
        }
        // Nothing else of the profile exists until the map runs for it (its volume aside, see below).
        Assert.False(menu.Prefs.HasKey(guardado + "Checkpoint"));
        Assert.False(menu.Prefs.HasKey(guardado + "Inventario"));
        Assert.True(menu.Visible("Intro"));
        Assert.False(menu.Visible("Nombre"));
    }

    /// <summary>
    /// The line keeps the capitals and accents as typed, although the stored name is in capitals,
    /// but drops the blanks at the ends. The gender decides between "el escuinclito" and "la
    /// escuinclita".
    /// </summary>
    [Theory]
    [InlineData(true, "Ana", "todos los días el escuinclito Ana se levantaba a ayudar a su papá")]
    [InlineData(false, "Ana", "todos los días la escuinclita Ana se levantaba a ayudar a su papá")]
    [InlineData(false, "  Ana ", "todos los días la escuinclita Ana se levantaba a ayudar a su papá")]
    [InlineData(true, "José Ñandú", "todos los días el escuinclito José Ñandú se levantaba a ayudar a su papá")]
    public void The_intro_line_tells_the_story_with_the_name_as_typed(bool nino, string escrito, string linea)
    {
        var menu = Abre();

        menu.CreaNino(1, escrito, nino);

        Assert.Equal(linea, menu.Intro.Text);
    }

    [Fact]
    public void Without_a_gender_button_the_record_s_gender_is_stored_the_girl_at_program_start()
    {
        var menu = Abre();
        menu.Click("Principal/Nuevo");
        menu.H.Click(menu.Ranura(2));
        menu.H.Type(menu.Campo, "Luz");

        // Neither gender button was pressed, so the value comes from the static record, which the
        // base class has just reset.
        menu.H.Click(menu.Listo.GetComponent<Button>()!);

        Assert.Equal(0, menu.Prefs.GetInt("LUZGenero", -1));
        Assert.StartsWith("todos los días la escuinclita Luz", menu.Intro.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_last_gender_pressed_is_the_one_stored()
    {
        var menu = Abre();
        menu.Click("Principal/Nuevo");
        menu.H.Click(menu.Ranura(1));
        menu.H.Type(menu.Campo, "Citlali");
        menu.Click("Nombre/Nino");
        // Both buttons are pressed, the boy first, so a stored 0 shows that the later press
        // replaced the earlier one.
        menu.Click("Nombre/Nina");

        menu.H.Click(menu.Listo.GetComponent<Button>()!);

        Assert.Equal(0, menu.Prefs.GetInt("CITLALIGenero", -1));
    }

    [Fact]
    public void Only_free_slots_can_be_chosen_and_taken_ones_are_dimmed()
    {
        var menu = Abre(Guardados("ANA", (1, "ANA", false), (3, "LUIS", true)));

        menu.Click("Principal/Nuevo");

        Assert.False(menu.Ranura(1).Interactable);
        Assert.True(menu.Ranura(2).Interactable);
        Assert.False(menu.Ranura(3).Interactable);
        Assert.Equal(PerfilManager.Atenuado, menu.ImagenRanura(1).Color);
        Assert.Equal(PerfilManager.Blanco, menu.ImagenRanura(2).Color);
        Assert.Equal(PerfilManager.Atenuado, menu.ImagenRanura(3).Color);
        Assert.Equal("ANA", menu.EtiquetaRanura(1).Text);
        Assert.Equal("VACIO", menu.EtiquetaRanura(2).Text);
        Assert.Equal("LUIS", menu.EtiquetaRanura(3).Text);

        // A finger on a taken slot does nothing; on the free one it opens the name entry.
        menu.H.TapUi(menu.Ranura(1).SceneObject);
        Assert.True(menu.Visible("NuevoChamaquito"));
        menu.H.TapUi(menu.Ranura(2).SceneObject);
        Assert.True(menu.Visible("Nombre"));
        // The chooser is hidden once the name screen opens, so the search has to include inactive
        // objects.
        Assert.Equal(2, menu.H.Scene.FindComponent<CreaNuevoChamaquito>(includeInactive: true)!.perfilSeleccionado);
    }

    [Fact]
    public void With_every_slot_taken_the_chooser_says_how_to_make_room()
    {
        var menu = Abre(Guardados("ANA", (1, "ANA", false), (2, "BETO", true), (3, "LUIS", true)));

        menu.Click("Principal/Nuevo");

        // The negated "or" requires all three slots to be refused; a single one that could be
        // chosen fails the test.
        Assert.False(menu.Ranura(1).Interactable || menu.Ranura(2).Interactable || menu.Ranura(3).Interactable);
        Assert.True(menu.Visible("NuevoChamaquito/Llenos"));
    }

    [Fact]
    public void Emptying_the_name_field_hides_the_accept_button_again()
    {
        var menu = Abre();
        menu.Click("Principal/Nuevo");
        menu.H.Click(menu.Ranura(1));
        Assert.False(menu.ListoDisponible);

        menu.H.Type(menu.Campo, "Li");
        Assert.True(menu.ListoDisponible);

        // The field needs the text focus again before Backspace can reach it.
        menu.Campo.Focus();
        menu.H.Input.SetKey(Key.Backspace, true);
        menu.H.Step();
        // The key has to be released for a frame before it can count as pressed again. Two full
        // presses are made, one for each letter of "Li".
        menu.H.Input.SetKey(Key.Backspace, false);
        menu.H.Step();
        menu.H.Input.SetKey(Key.Backspace, true);
        menu.H.Step();
        menu.H.Input.SetKey(Key.Backspace, false);
        menu.H.Step();

        Assert.Equal(string.Empty, menu.Campo.Text);
        Assert.False(menu.ListoDisponible);
    }

    [Fact]
    public void The_name_field_holds_at_most_twelve_characters()
    {
        var menu = Abre();
        menu.Click("Principal/Nuevo");
        menu.H.Click(menu.Ranura(1));

        // Fourteen characters are typed and the first twelve stay. The extra ones are dropped
        // without making the name unacceptable, and the stored name is cut in the same way.
        menu.H.Type(menu.Campo, "Maximilianoooo");
        menu.H.Click(menu.Listo.GetComponent<Button>()!);

        Assert.Equal("Maximilianoo", menu.Campo.Text);
        Assert.Equal("MAXIMILIANOO", menu.Prefs.GetString(ClavesGuardadas.NombreChamaquito));
    }

    [Fact]
    public void Accented_letters_typed_with_a_dead_key_join_their_letter()
    {
        var menu = Abre();
        menu.Click("Principal/Nuevo");
        menu.H.Click(menu.Ranura(1));

        // The text ends in a plain e followed by the combining accent U+0301. The stored name must
        // hold the single letter É, because strings are compared character by character and two
        // spellings of one name would make different keys.
        menu.H.Type(menu.Campo, "Jose\u0301");
        menu.H.Click(menu.Listo.GetComponent<Button>()!);

        Assert.Equal("JOSÉ", menu.Prefs.GetString(ClavesGuardadas.ClaveRanura(1)));
    }

    [Fact]
    public void Blanks_at_the_ends_of_the_name_are_not_kept()
    {
        var menu = Abre();

        menu.CreaNino(2, "   Itzel  ", false);

        Assert.Equal("ITZEL", menu.Prefs.GetString(ClavesGuardadas.ClaveRanura(2)));
        Assert.Equal("ITZEL", menu.Prefs.GetString(ClavesGuardadas.NombreChamaquito));
        // The trimmed name must also be the prefix of the child's other keys; a blank left in it
        // would put the gender under a key that no later lookup by ITZEL finds.
        Assert.True(menu.Prefs.HasKey("ITZELGenero"));
    }

    [Theory]
    [InlineData(" ")]
    [InlineData("      ")]
    public void A_name_of_only_blanks_is_not_a_name(string blancos)
    {
        var menu = Abre();
        menu.Click("Principal/Nuevo");
        menu.H.Click(menu.Ranura(1));

        menu.H.Type(menu.Campo, blancos);

        // The blanks stay in the field as typed and only the check ignores them. No hint appears
        // either, since the hint is for a name that is already held.
        Assert.Equal(blancos, menu.Campo.Text);
        Assert.False(menu.ListoDisponible);
        Assert.Equal(string.Empty, menu.Aviso.Text);
        Assert.False(menu.Prefs.HasKey(ClavesGuardadas.ClaveRanura(1)));
    }

    /// <summary>
    /// All three spellings become ANA once trimmed and put in capitals, which is the form the slots
    /// are compared in.
    /// </summary>
    [Theory]
    [InlineData("ana")]
    [InlineData("ANA")]
    [InlineData("  Ana ")]
    public void A_name_another_slot_holds_is_refused_gently(string escrito)
    {
        var menu = Abre(Guardados("ANA", (1, "ANA", false)));
        menu.Click("Principal/Nuevo");
        menu.H.Click(menu.Ranura(3));

        menu.H.Type(menu.Campo, escrito);

        Assert.False(menu.ListoDisponible);
        Assert.Equal(TextosUi.Get("menu.nombre.repetido"), menu.Aviso.Text);
        // Guards the assertion above, which would also pass if both the hint and the looked-up
        // text were empty.
        Assert.NotEqual(string.Empty, menu.Aviso.Text);

        // One more letter makes it a different name: the hint goes and the button comes back.
        menu.H.Type(menu.Campo, "i");
        Assert.True(menu.ListoDisponible);
        Assert.Equal(string.Empty, menu.Aviso.Text);
        menu.H.Click(menu.Listo.GetComponent<Button>()!);
        // Type adds to what the field already holds, so the expected name is built from the whole
        // text. "ana" gives ANAI, but "  Ana " gives ANA I, because its last blank now stands
        // inside the name.
        Assert.Equal(NombresDePerfil.Mayusculas(NombresDePerfil.Limpia(escrito + "i")), menu.Prefs.GetString(ClavesGuardadas.ClaveRanura(3)));
        Assert.Equal("ANA", menu.Prefs.GetString(ClavesGuardadas.ClaveRanura(1)));
    }

    [Fact]
    public void The_accept_operation_itself_refuses_a_held_name()
    {
        // Even if something called it with the button hidden, a second ANA would share ANA's keys.
        var prefs = Guardados("ANA", (1, "ANA", false));
        var menu = Abre(prefs);
        menu.Click("Principal/Nuevo");
        menu.H.Click(menu.Ranura(2));
        menu.H.Type(menu.Campo, "Ana");

        // Calls the operation directly, past the disabled button, so the refusal must come from
        // the operation's own check.
        menu.H.Scene.FindComponent<CargaDatos>()!.GuardaNuevoNombre();

        Assert.False(prefs.HasKey(ClavesGuardadas.ClaveRanura(2)));
        Assert.Equal(0, prefs.GetInt("ANAGenero", -1));
    }

    [Fact]
    public void A_new_child_starts_with_a_music_volume_but_a_surviving_one_is_kept()
    {
        var prefs = new MemoryPreferenceStore();
        // LUZ has a volume but no slot, as a key that outlived its child would be. Creating her
        // must keep the 0.3, while ANA, who has no such key, gets the starting volume.
        prefs.SetFloat("LUZVolumenMusica", 0.3f);
        var menu = Abre(prefs);

        menu.CreaNino(1, "Ana", false);
        Assert.Equal(NombresDePerfil.VolumenInicial, prefs.GetFloat("ANAVolumenMusica"));

        // CreaNino begins with the new-game button of the main screen, so the intro has to be left
        // first.
        menu.Click("Intro/Volver");
        menu.CreaNino(2, "Luz", true);
        Assert.Equal(0.3f, prefs.GetFloat("LUZVolumenMusica"));
    }

    [Fact]
    public void Going_back_from_the_intro_shows_the_new_child_on_continue()
    {
        var menu = Abre();
        // With no child Continuar cannot be pressed, so its state after the return is due to the
        // new child.
        Assert.False(menu.Continuar.Interactable);

        menu.CreaNino(1, "Ana", false);
        Assert.True(menu.Click("Intro/Volver"));

        Assert.True(menu.Visible("Principal"));
        Assert.True(menu.Continuar.Interactable);
        Assert.Equal("ANA", menu.NombreContinuar.Text);
        Assert.Equal(CargaDatos.Rojo, menu.PalabraContinuar.Color);
    }

    [Fact]
    public void Coming_back_to_the_chooser_shows_a_fresh_field_and_the_slots_as_they_are_now()
    {
        var menu = Abre();
        menu.CreaNino(1, "Ana", false);
        menu.Click("Intro/Volver");

        menu.Click("Principal/Nuevo");

        Assert.False(menu.Ranura(1).Interactable);
        Assert.Equal("ANA", menu.EtiquetaRanura(1).Text);
        Assert.True(menu.Ranura(2).Interactable);
        menu.H.Click(menu.Ranura(2));
        // The name screen was last used to type "Ana". If the field kept that text, the second
        // child would start from a name slot 1 already holds.
        Assert.Equal(string.Empty, menu.Campo.Text);
        Assert.False(menu.ListoDisponible);
    }
}

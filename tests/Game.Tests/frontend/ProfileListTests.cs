/*
 * Seeds a store with up to three children, opens the menu and checks how the current profile is
 * shown, chosen and deleted. Three things have to agree: the saved key NombreChamaquito, the
 * static record Mapa1Secuencias.nombre and what the screens draw. Choosing a card changes the
 * saved key at once but the record only on the way back to the title, whereas deleting refreshes
 * both. A deletion goes through the question and a held yes, then hands the current place to the
 * last slot still filled.
 */
using PuebloDelRio.Game.Tests.State;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>The continue button, the profile list, choosing a slot and deleting the current profile.</summary>
public sealed class ProfileListTests : PruebaDeMenu
{
    [Fact]
    public void Without_a_current_profile_continue_is_grey_and_off_and_the_record_has_no_name()
    {
        var menu = Abre();

        Assert.False(menu.Continuar.Interactable);
        Assert.Equal(CargaDatos.Gris, menu.PalabraContinuar.Color);
        Assert.Equal(string.Empty, menu.NombreContinuar.Text);
        Assert.Equal(string.Empty, Mapa1Secuencias.nombre);
        // A button that is off refuses the click, and the scene name shows that no game was
        // started.
        Assert.False(menu.H.Click(menu.Continuar));
        Assert.Equal(GameScenes.MenuSceneName, menu.H.Scene.Name);
    }

    [Fact]
    public void With_a_current_profile_continue_is_red_and_names_the_child()
    {
        // The child sits in slot 2 with slot 1 empty, so continue has to follow the current name
        // and not the first slot.
        var menu = Abre(Guardados("LUIS", (2, "LUIS", true)));

        Assert.True(menu.Continuar.Interactable);
        Assert.Equal(CargaDatos.Rojo, menu.PalabraContinuar.Color);
        Assert.Equal("LUIS", menu.NombreContinuar.Text);
        Assert.Equal("LUIS", Mapa1Secuencias.nombre);
    }

    [Fact]
    public void The_current_slot_keeps_its_colour_and_the_others_are_dimmed()
    {
        var menu = Abre(Guardados("BETO", (1, "ANA", false), (2, "BETO", true), (3, "LUZ", false)));

        menu.AbrePerfiles();
        menu.H.Step();

        // The card's tint is what sets the current slot apart here: Blanco for it, Atenuado for
        // the others.
        Assert.Equal(PerfilManager.Atenuado, menu.ImagenPerfil(1).Color);
        Assert.Equal(PerfilManager.Blanco, menu.ImagenPerfil(2).Color);
        Assert.Equal(PerfilManager.Atenuado, menu.ImagenPerfil(3).Color);
        Assert.Equal("ANA", menu.EtiquetaPerfil(1).Text);
        Assert.Equal("BETO", menu.EtiquetaPerfil(2).Text);
        Assert.Equal("LUZ", menu.EtiquetaPerfil(3).Text);
        Assert.Equal("BETO", menu.NombreActualPerfiles.Text);
    }

    [Fact]
    public void Choosing_a_slot_makes_it_the_current_profile_and_the_record_follows_back_on_the_main_screen()
    {
        // Slot 3 is stored as "Luz", not in capitals, to show where the spelling is kept and where
        // it is changed.
        var menu = Abre(Guardados("BETO", (1, "ANA", false), (2, "BETO", true), (3, "Luz", false)));
        menu.AbrePerfiles();

        Assert.True(menu.H.Click(menu.Perfil(3)));

        Assert.Equal("LUZ", menu.Prefs.GetString(ClavesGuardadas.NombreChamaquito));
        Assert.Equal(PerfilManager.Atenuado, menu.ImagenPerfil(1).Color);
        Assert.Equal(PerfilManager.Atenuado, menu.ImagenPerfil(2).Color);
        Assert.Equal(PerfilManager.Blanco, menu.ImagenPerfil(3).Color);
        // The label keeps the slot's own spelling, while the saved current name above is in
        // capitals.
        Assert.Equal("Luz", menu.NombreActualPerfiles.Text);
        // Choosing does not touch the record; going back to the main screen refreshes it.
        Assert.Equal("BETO", Mapa1Secuencias.nombre);

        menu.Click("Perfiles/Volver");

        // The record is keyed in capitals as well, and the continue button shows that form and not
        // "Luz".
        Assert.Equal("LUZ", Mapa1Secuencias.nombre);
        Assert.Equal("LUZ", menu.NombreContinuar.Text);
    }

    [Fact]
    public void Choosing_an_empty_slot_changes_nothing()
    {
        var menu = Abre(Guardados("ANA", (1, "ANA", false)));
        menu.AbrePerfiles();

        // The result of the click is left unchecked; what counts is that the current name, the
        // tint and the label stay as they were.
        menu.H.Click(menu.Perfil(2));

        Assert.Equal("ANA", menu.Prefs.GetString(ClavesGuardadas.NombreChamaquito));
        Assert.Equal(PerfilManager.Blanco, menu.ImagenPerfil(1).Color);
        Assert.Equal("ANA", menu.NombreActualPerfiles.Text);
    }

    [Fact]
    public void The_number_keys_choose_a_profile_card()
    {
        // Slot 2 is empty, so the key 3 must mean the card numbered 3 and not the third filled
        // one.
        var menu = Abre(Guardados("ANA", (1, "ANA", false), (3, "LUZ", false)));
        menu.AbrePerfiles();

        menu.H.Key(Key.Alpha3);

        Assert.Equal("LUZ", menu.Prefs.GetString(ClavesGuardadas.NombreChamaquito));
    }

    [Fact]
    public void Deleting_asks_first_and_no_keeps_everything()
    {
        var prefs = Guardados("ANA", (1, "ANA", false));
        // A piece of progress is stored so that the end of the test can show that answering no
        // left it untouched.
        prefs.SetString("ANAAvance", "ma1");
        var menu = Abre(prefs);
        menu.AbrePerfiles();

        Assert.True(menu.Click("Perfiles/Borrar"));
        Assert.True(menu.Confirma.ActiveInHierarchy);
        Assert.Equal("ANA", menu.Etiqueta("Perfiles/ConfirmaBorrar/Hoja/Nombre").Text);
        Assert.True(menu.H.Log.Contains("Se quiere borrar ANA"));

        // The veil covers the cards: a finger on a card reaches nothing behind it.
        menu.H.TapUi(menu.Perfil(1).SceneObject);
        Assert.True(menu.Confirma.ActiveInHierarchy);

        Assert.True(menu.Click("Perfiles/ConfirmaBorrar/Hoja/No"));
        Assert.False(menu.Confirma.ActiveInHierarchy);
        Assert.Equal("ma1", prefs.GetString("ANAAvance"));
        Assert.Equal("ANA", prefs.GetString(ClavesGuardadas.NombreChamaquito));
    }

    [Fact]
    public void Escape_closes_the_question_and_not_the_screen_behind_it()
    {
        var prefs = Guardados("ANA", (1, "ANA", false));
        var menu = Abre(prefs);
        menu.AbrePerfiles();
        menu.Click("Perfiles/Borrar");

        // Escape acts on the topmost thing only: the first press closes the question, and it takes
        // a second one to leave for the title.
        menu.H.Key(Key.Escape);

        Assert.False(menu.Confirma.ActiveInHierarchy);
        Assert.True(menu.Visible("Perfiles"));
        Assert.Equal("ANA", prefs.GetString(ClavesGuardadas.NombreChamaquito));

        menu.H.Key(Key.Escape);
        Assert.True(menu.Visible("Principal"));
    }

    [Fact]
    public void Deleting_the_current_profile_removes_its_keys_in_order_and_keeps_its_volume()
    {
        // This store keeps a diary of its writes, which lets the test check their order and not
        // just the end state.
        var prefs = new StoreConDiario();
        Siembra(prefs, "ANA", (1, "ANA", false), (2, "BETO", true), (3, "LUZ", false));
        // A value under each suffix that deletion covers gives it something to remove; the volume
        // set below is not in that list and must survive.
        foreach (var sufijo in ClavesGuardadas.SufijosAlBorrar)
        {
            prefs.SetString("ANA" + sufijo, "x");
        }
        prefs.SetFloat("ANAVolumenMusica", 0.6f);
        prefs.SetString("BETOAvance", "ma1");
        var menu = Abre(prefs);
        menu.AbrePerfiles();
        menu.Click("Perfiles/Borrar");
        // Cleared after the seeding and the opening of the question, so the diary holds only what
        // the held yes writes.
        prefs.Diario.Clear();

        Assert.True(menu.SostenSi());

        // All of it is one batch, so that a crash cannot leave half a profile behind.
        var esperado = new List<string> { "begin" };
        // The names are spelled out instead of being read from SufijosAlBorrar, so a changed or
        // reordered list there fails here. The child's data goes first, then the current name,
        // then the slot.
        foreach (var sufijo in new[] { "Gusanos", "Inventario", "Mondas", "Peces", "Aguamiel", "Tortillas", "DiaAbierto", "Magueyes", "Avance", "MapaACargar2", "MapaACargar1", "Checkpoint", "Genero" })
        {
            esperado.Add("delete ANA" + sufijo);
        }
        esperado.Add("delete NombreChamaquito");
        // A slot's key is its number followed by NombreChamaquito, so this one empties slot 1.
        esperado.Add("delete 1NombreChamaquito");
        // Then the remaining slots are chosen in order, so the last one is current.
        esperado.Add("set NombreChamaquito");
        // One write is for BETO and the next for LUZ. The diary shows the key without the value,
        // so the name that won is checked further down.
        esperado.Add("set NombreChamaquito");
        esperado.Add("end");
        Assert.Equal(esperado, prefs.Diario);

        Assert.Equal(0.6f, prefs.GetFloat("ANAVolumenMusica"));
        Assert.Equal("ma1", prefs.GetString("BETOAvance"));
        Assert.Equal("LUZ", prefs.GetString(ClavesGuardadas.NombreChamaquito));
        // An empty slot is labelled VACIO, and its face is switched off as well.
        Assert.Equal("VACIO", menu.EtiquetaPerfil(1).Text);
        Assert.Equal(PerfilManager.Atenuado, menu.ImagenPerfil(1).Color);
        Assert.Equal(PerfilManager.Atenuado, menu.ImagenPerfil(2).Color);
        Assert.Equal(PerfilManager.Blanco, menu.ImagenPerfil(3).Color);
        Assert.False(menu.Confirma.ActiveInHierarchy);
        // Unlike choosing a card, deleting refreshes the record without going back to the title,
        // so it does not go on naming a deleted child.
        Assert.Equal("LUZ", Mapa1Secuencias.nombre);
        Assert.False(menu.Componente<Image>("Perfiles/Ranura1/Cara").Enabled);
        Assert.True(menu.Componente<Image>("Perfiles/Ranura3/Cara").Enabled);
    }

    [Fact]
    public void Deleting_the_profile_of_a_middle_slot_leaves_the_last_remaining_slot_current()
    {
        var prefs = Guardados("BETO", (1, "ANA", false), (2, "BETO", true), (3, "LUZ", false));
        var menu = Abre(prefs);
        menu.AbrePerfiles();

        menu.Click("Perfiles/Borrar");
        menu.SostenSi();

        Assert.False(prefs.HasKey("2NombreChamaquito"));
        // ANA in slot 1 is chosen first and LUZ in slot 3 after her, so LUZ stays current although
        // ANA comes first.
        Assert.Equal("LUZ", prefs.GetString(ClavesGuardadas.NombreChamaquito));
        Assert.Equal("ANA", prefs.GetString("1NombreChamaquito"));
        Assert.Equal("VACIO", menu.EtiquetaPerfil(2).Text);
    }

    [Fact]
    public void Deleting_the_only_profile_leaves_no_current_profile_and_continue_off()
    {
        // With no other slot filled there is nobody to choose after the deletion, so the current
        // name must stay deleted.
        var prefs = Guardados("ANA", (2, "ANA", false));
        prefs.SetFloat("ANAVolumenMusica", 0.5f);
        var menu = Abre(prefs);
        menu.AbrePerfiles();

        menu.Click("Perfiles/Borrar");
        menu.SostenSi();

        Assert.False(prefs.HasKey(ClavesGuardadas.NombreChamaquito));
        Assert.False(prefs.HasKey("2NombreChamaquito"));
        Assert.False(prefs.HasKey("ANAGenero"));
        // The volume outlives the child here too, even when no profile is left.
        Assert.True(prefs.HasKey("ANAVolumenMusica"));
        // No slot is current, so all three cards are dimmed, the empty ones included.
        for (int k = 1; k <= 3; k++)
        {
            Assert.Equal(PerfilManager.Atenuado, menu.ImagenPerfil(k).Color);
        }
        Assert.Equal(string.Empty, menu.NombreActualPerfiles.Text);
        Assert.Equal(string.Empty, Mapa1Secuencias.nombre);

        menu.Click("Perfiles/Volver");
        Assert.False(menu.Continuar.Interactable);
        Assert.Equal(CargaDatos.Gris, menu.PalabraContinuar.Color);
        Assert.Equal(string.Empty, menu.NombreContinuar.Text);
    }

    [Fact]
    public void A_deleted_slot_can_take_a_new_child()
    {
        var prefs = Guardados("ANA", (1, "ANA", false));
        var menu = Abre(prefs);
        menu.AbrePerfiles();
        menu.Click("Perfiles/Borrar");
        menu.SostenSi();
        menu.Click("Perfiles/Volver");

        menu.Click("Principal/Nuevo");

        Assert.True(menu.Ranura(1).Interactable);
        Assert.Equal("VACIO", menu.EtiquetaRanura(1).Text);
        menu.H.Click(menu.Ranura(1));
        // The name of the child just deleted is accepted again in the same slot.
        menu.H.Type(menu.Campo, "Ana");
        Assert.True(menu.ListoDisponible);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_debug_displays_are_there_only_in_development(bool dev)
    {
        var menu = Abre(Guardados("ANA", (1, "ANA", false)), dev);
        menu.AbrePerfiles();

        // The test is against null, so outside development the displays must be absent and not
        // merely hidden.
        Assert.Equal(dev, menu.H.TryFind("Canvas/Perfiles/Banderas") is not null);
        Assert.Equal(dev, menu.H.TryFind("Canvas/Perfiles/Extras") is not null);
        Assert.Equal(dev, menu.H.TryFind("Canvas/Perfiles/Aux") is not null);
    }

    [Fact]
    public void The_debug_displays_print_the_record()
    {
        var prefs = Guardados("ANA", (1, "ANA", false));
        prefs.SetString("ANAInventario", "0030000000121");
        var menu = Abre(prefs, dev: true);
        // The record is static, so the test can set its flags directly. These three are the only
        // ones printed as True below.
        Mapa1Secuencias.perro2 = true;
        Mapa1Secuencias.papa1 = true;
        Mapa1Secuencias.genero = true;
        menu.AbrePerfiles();

        menu.Click("Perfiles/Banderas");
        // Flags that are off are printed too, in a fixed order, so a new or moved flag changes
        // this text.
        Assert.Equal(
            "mama1:False perro1:False perro2:True tlachiquero1:False tlachiquero2:False tlacuache1:False tlacuache2:False " +
            "senoraConejo1:False senoraConejo2:False senoraConejo3:False senoraConejo4:False senoraConejoCoyote:False " +
            "papa1:True papa2:False papa3:False papa4:False tendero1:False tendero2:False genero:True caimanJefe:False caiman1:False",
            menu.Etiqueta("Perfiles/Aux").Text);

        menu.Click("Perfiles/Extras");
        // Five values joined by " : ". The second is empty, which leaves two spaces between its
        // colons, and the last is the inventory exactly as stored, leading zeros included.
        Assert.Equal("True :  : False : True : 0030000000121", menu.Etiqueta("Perfiles/Aux").Text);
    }
}

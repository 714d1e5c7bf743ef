/*
 * Opens the menu scene through the shared base class, presses its buttons and steps frames, then
 * checks which scene is loaded and what the static record Mapa1Secuencias and the preference store
 * hold. That record is common to all harnesses, so the base class resets it before and after each
 * test. The preview tests build their own harness instead, because they must choose whether the
 * development scenes are registered.
 */
using PuebloDelRio.Tests.Shared;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>From the menu into the map scene, and the menu's steady frame.</summary>
public sealed class IntoTheMapTests : PruebaDeMenu
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_new_child_goes_from_the_intro_into_the_map_as_itself(bool nino)
    {
        // LUIS is seeded as the current child, so ANA in the record below can only come from the
        // child just created. With nino false the gender differs from his as well.
        var menu = Abre(Guardados("LUIS", (1, "LUIS", true)));

        menu.CreaNino(2, "Ana", nino);
        Assert.True(menu.Click("Intro/Jugar"));
        menu.H.Step();

        Assert.Equal(GameScenes.MapSceneName, menu.H.Scene.Name);
        Assert.Equal("ANA", Mapa1Secuencias.nombre);
        Assert.Equal(nino, Mapa1Secuencias.genero);
        Assert.Equal(nino, ClavesGuardadas.LeeGenero(menu.Prefs));
        Assert.True(menu.H.Log.Contains(GameScenes.MapSceneName));
    }

    [Fact]
    public void Continue_carries_the_new_child_into_the_map()
    {
        var menu = Abre();
        menu.CreaNino(1, "Citlali", false);
        menu.Click("Intro/Volver");

        Assert.True(menu.H.Click(menu.Continuar));
        menu.H.Step();

        Assert.Equal(GameScenes.MapSceneName, menu.H.Scene.Name);
        Assert.Equal("CITLALI", Mapa1Secuencias.nombre);
        Assert.False(Mapa1Secuencias.genero);
        Assert.False(ClavesGuardadas.LeeGenero(menu.Prefs));
        // The menu stores no checkpoint: the map's start is what places the child at the default one and stores it.
        Assert.Equal(ClavesGuardadas.CheckpointInicial, menu.Prefs.GetString("CITLALICheckpoint"));

        // The player sees her in the yard, at the default checkpoint, as the girl.
        var child = menu.H.Find(ChildBuilder.NombreObjeto);
        Assert.Equal(-97f, child.Transform.Position.X, 3);
        Assert.Equal(47f, child.Transform.Position.Y, 3);
        Assert.Equal("mujer SOLA", child.GetComponentInChildren<SkeletonRenderer>()!.Player!.SkinName);
        Assert.Empty(menu.H.Runtime.Faults);
    }

    [Fact]
    public void Continue_uses_the_profile_chosen_in_the_list()
    {
        // ANA is the current child when the menu opens and slot 2 stays empty. Finding TONA in the
        // record therefore proves that the choice in the list replaced the stored current name.
        var menu = Abre(Guardados("ANA", (1, "ANA", false), (3, "TONA", true)));
        menu.AbrePerfiles();
        menu.H.Click(menu.Perfil(3));
        menu.Click("Perfiles/Volver");

        // No arrow key was pressed before this, so Enter has to start the game without the arrows
        // having picked a widget.
        menu.H.Key(Key.Enter);
        menu.H.Step();

        Assert.Equal(GameScenes.MapSceneName, menu.H.Scene.Name);
        Assert.Equal("TONA", Mapa1Secuencias.nombre);
    }

    [Fact]
    public void Coming_back_to_the_menu_shows_the_same_child_on_continue()
    {
        var menu = Abre();
        menu.CreaNino(1, "Ana", true);
        menu.Click("Intro/Jugar");
        menu.H.Step();

        // The scene is loaded directly through the runtime, not by a button of the map. The Menu
        // wrapper looks its widgets up by path at each access, so the reads below find those of
        // the newly loaded menu.
        menu.H.Runtime.Scenes.Load(GameScenes.MenuSceneName);
        menu.H.Step(2);

        Assert.Equal(GameScenes.MenuSceneName, menu.H.Scene.Name);
        Assert.True(menu.Continuar.Interactable);
        Assert.Equal("ANA", menu.NombreContinuar.Text);
        Assert.Equal(NombresDePerfil.VolumenInicial, menu.Musica.Volume);
    }

    [Fact]
    public void A_steady_menu_frame_allocates_nothing()
    {
        var menu = Abre(Guardados("ANA", (1, "ANA", false)));
        // The frames run here let first-use work finish, so that the measured step shows only what
        // a settled frame allocates.
        menu.H.Step(120);

        Assert.Equal(0, SteadyAllocation.Measure(() => menu.H.Step()));
    }
}

/// <summary>The development previews of the menu's screens.</summary>
public sealed class MenuPreviewTests : PruebaDeMenu
{
    [Fact]
    public void The_previews_exist_only_in_development()
    {
        // With GameScenes.Register alone a preview scene has index -1, meaning not registered,
        // while the menu has index 0, the first place.
        using var h = new Harness.GameHarness(GameScenes.Register);
        Assert.Equal(-1, h.Runtime.Scenes.IndexOf(MenuPreview.SceneNuevo));
        Assert.Equal(0, h.Runtime.Scenes.IndexOf(GameScenes.MenuSceneName));
    }

    [Theory]
    [InlineData(MenuPreview.SceneNuevo, "NuevoChamaquito")]
    [InlineData(MenuPreview.SceneNombre, "Nombre")]
    [InlineData(MenuPreview.SceneRepetido, "Nombre")]
    [InlineData(MenuPreview.SceneIntro, "Intro")]
    [InlineData(MenuPreview.ScenePerfiles, "Perfiles")]
    [InlineData(MenuPreview.SceneBorrar, "Perfiles/ConfirmaBorrar")]
    public void Each_preview_opens_its_screen_without_writing_the_store(string escena, string pantalla)
    {
        var prefs = new State.StoreConDiario();
        Siembra(prefs, "ANA", (1, "ANA", false), (3, "TONA", true));
        // Seeding writes to the store too, so the journal is emptied here; what it holds at the
        // end was written by the preview.
        prefs.Diario.Clear();
        // This harness was not opened with Abre, so the base class neither disposes it nor checks
        // its faults. The using statement and the assertion on Faults below do both.
        using var h = new Harness.GameHarness(Harness.GameHarness.RegisterWithDev, prefs, dev: true);

        h.LoadScene(escena);
        h.Step(3);

        Assert.True(h.Find("Canvas/" + pantalla).ActiveInHierarchy);
        Assert.False(h.Find("Canvas/Principal").ActiveSelf);
        Assert.Empty(prefs.Diario);
        Assert.Empty(h.Runtime.Faults);
        if (escena == MenuPreview.SceneRepetido)
        {
            // Two of the previews open the same Nombre screen; the hint text is what marks the
            // repeated-name one.
            Assert.Equal(TextosUi.Get("menu.nombre.repetido"), h.Find("Canvas/Nombre/Aviso").GetComponent<Label>()!.Text);
        }
    }
}

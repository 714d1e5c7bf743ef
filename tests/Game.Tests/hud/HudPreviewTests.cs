/*
 * Starts the game through GameHarness, once as a player's run and otherwise with the development
 * scenes registered, and looks at the scene list and at what the previews show. The kind of run is
 * settled by the register function and the dev flag given to the harness. A preview is then loaded
 * by name and stepped before its faults, preferences or labels are read.
 */
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>The HUD preview scenes exist only in development runs, and show what they promise.</summary>
public class HudPreviewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and disposes of it afterwards, so the static story
    /// state is reset on both sides and no preview's state reaches another test.
    /// </summary>
    public HudPreviewTests() => Mapa1Secuencias.Reinicia();

    public void Dispose()
    {
        Mapa1Secuencias.Reinicia();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void A_players_run_has_no_preview_scene_and_keeps_the_menu_and_map_indices()
    {
        using var h = new GameHarness(GameScenes.Register);
        Assert.Equal(-1, h.Runtime.Scenes.IndexOf(HudPreview.SceneName));
        // Menu and map alone: a preview registered by mistake would raise the count even under
        // another name.
        Assert.Equal(2, h.Runtime.Scenes.Count);
        Assert.Equal(0, h.Runtime.Scenes.IndexOf(GameScenes.MenuSceneName));
    }

    [Theory]
    [InlineData(HudPreview.SceneName)]
    [InlineData(HudPreview.SceneJuego)]
    [InlineData(HudPreview.SceneSaludo)]
    [InlineData(HudPreview.SceneAyuda)]
    [InlineData(HudPreview.ScenePausa)]
    public void Each_preview_loads_in_a_development_run_without_faults_and_writes_nothing(string escena)
    {
        var prefs = new MemoryPreferenceStore();
        using var h = new GameHarness(GameHarness.RegisterWithDev, prefs, dev: true);
        Assert.Equal(0, h.Runtime.Scenes.IndexOf(GameScenes.MenuSceneName));
        h.LoadScene(escena);
        h.Step(30);
        Assert.Empty(h.Runtime.Faults);
        // The store was passed in empty, so any entry after thirty frames would have been written
        // by the preview.
        Assert.Empty(prefs.Values);
    }

    [Fact]
    public void The_dialogue_preview_shows_the_line_the_boss_bar_and_some_counters_but_not_those_at_zero()
    {
        using var h = new GameHarness(GameHarness.RegisterWithDev, dev: true);
        h.LoadScene(HudPreview.SceneName);
        h.Step(2);
        var ui = h.Find("Chamaquito").GetComponent<InterfazGrafica>()!;
        var sistema = h.Runtime.Ui;
        Assert.True(sistema.IsShown(ui.texto!.SceneObject));
        Assert.Equal("¿Tiene unas tortillas pal perro? ¡Ñam!", ui.texto.Text);
        Assert.True(sistema.IsShown(ui.EnergiaCaiman!.SceneObject));
        Assert.True(sistema.IsShown(ui.textoTortillas!.SceneObject));
        // Fish and aguamiel stand at zero in this preview, so their counters stay hidden while the
        // tortillas show.
        Assert.False(sistema.IsShown(ui.textoPeces!.SceneObject));
        Assert.False(sistema.IsShown(ui.textoAguamiel!.SceneObject));
    }
}

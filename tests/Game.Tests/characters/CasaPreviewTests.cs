/*
 * Checks the preview scenes that VistasPersonajes describes: a harness built with
 * GameScenes.Register does not know them, while RegisterWithDev with dev: true can load them. The
 * preview tests start from an empty store, load a scene, run 30 frames and look at the dialogue,
 * the portrait or the dog. They end by requiring no faults and a store that is still empty, so a
 * preview cannot leave progress behind.
 */
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The yard's preview scenes exist only in development runs and show what they promise.</summary>
public class CasaPreviewTests : IDisposable
{
    public CasaPreviewTests() => Mapa1Secuencias.Reinicia();

    public void Dispose()
    {
        Mapa1Secuencias.Reinicia();
        GC.SuppressFinalize(this);
    }

    [Fact]
    public void APlayersRunHasNoYardPreview()
    {
        using var h = new GameHarness(GameScenes.Register);
        // An index of -1 means the scene was not registered under that name.
        Assert.Equal(-1, h.Runtime.Scenes.IndexOf(VistasPersonajes.SceneMama));
    }

    [Theory]
    [InlineData(VistasPersonajes.SceneMama, "Escuincla floja te quedaste dormida", "portraits/mama")]
    [InlineData(VistasPersonajes.ScenePerro, "Guau Guau", "portraits/perro")]
    public void TheTalkPreviewsOpenTheDialogueAndWriteNothing(string escena, string linea, string cara)
    {
        var prefs = new MemoryPreferenceStore();
        using var h = new GameHarness(GameHarness.RegisterWithDev, prefs, dev: true);
        h.LoadScene(escena);
        h.Step(30);
        var ui = h.Find("Chamaquito").GetComponent<InterfazGrafica>()!;
        // Asks the UI whether the text is really shown, since a label can hold the right line
        // while its panel is hidden.
        Assert.True(h.Runtime.Ui.IsShown(ui.texto!.SceneObject));
        Assert.Equal(linea, ui.texto.Text);
        Assert.Equal(cara, ui.caraHabla!.Sprite);
        Assert.Empty(h.Runtime.Faults);
        Assert.Empty(prefs.Values);
    }

    [Fact]
    public void TheEatingPreviewShowsTheFedDogAtTheCorridorsEdgeWithoutItsWall()
    {
        var prefs = new MemoryPreferenceStore();
        using var h = new GameHarness(GameHarness.RegisterWithDev, prefs, dev: true);
        h.LoadScene(VistasPersonajes.ScenePerroCome);
        h.Step(30);
        var perro = h.Scene.FindComponent<PerroInteractuable>()!;
        Assert.Equal(PerroInteractuable.ComeTortilla, perro.GetComponent<SkeletonRenderer>()!.Player!.CurrentName(0));
        Assert.Equal(PersonajesCasa.PasilloArriba, perro.Transform.Position.Y, 4);
        Assert.False(perro.paredDesactiva!.ActiveSelf);
        Assert.Empty(h.Runtime.Faults);
        Assert.Empty(prefs.Values);
    }

    public static TheoryData<string> Vistas()
    {
        // One row per entry of Todas, so a preview added there is tested without touching this
        // class.
        var datos = new TheoryData<string>();
        foreach (var v in VistasPersonajes.Todas)
        {
            datos.Add(v.Escena);
        }
        return datos;
    }

    [Theory]
    [MemberData(nameof(Vistas))]
    public void EveryCharacterPreviewRunsWithoutFaultsShowsItsTalkAndWritesNothing(string escena)
    {
        // Single also fails when two entries share a scene name, which would make the expectations
        // below ambiguous.
        var vista = VistasPersonajes.Todas.Single(v => v.Escena == escena);
        var prefs = new MemoryPreferenceStore();
        using var h = new GameHarness(GameHarness.RegisterWithDev, prefs, dev: true);
        h.LoadScene(escena);
        h.Step(30);
        // A view with a Habla must have its dialogue open and the joystick hidden; a view without
        // one must show the reverse.
        Assert.Equal(vista.Habla is not null, h.DialogueOpen);
        Assert.Equal(vista.Habla is null, h.JoystickShown);
        Assert.Empty(h.Runtime.Faults);
        Assert.Empty(prefs.Values);
    }

    [Fact]
    public void ThePlayersGameAssemblyHoldsNoDevelopmentScene()
    {
        var juego = typeof(GameScenes).Assembly;
        // Compares by name, because a copy compiled into the game's assembly would be a different
        // type from the one nameof refers to here.
        Assert.DoesNotContain(juego.GetTypes(), t => t.Name is nameof(TestMap) or nameof(HudPreview) or nameof(MenuPreview) or nameof(VistasPersonajes));
        Assert.NotSame(juego, typeof(TestMap).Assembly);
        using var h = new GameHarness(GameHarness.RegisterWithDev);
        // The development registration is used here without dev: true, and only two scenes result:
        // the flag decides, not the choice of register method.
        Assert.Equal(2, h.Runtime.Scenes.Count);
    }
}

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
        Assert.Equal(-1, h.Runtime.Scenes.IndexOf(CasaPreview.SceneMama));
    }

    [Theory]
    [InlineData(CasaPreview.SceneMama, "Escuincla floja te quedaste dormida", "portraits/mama")]
    [InlineData(CasaPreview.ScenePerro, "Guau Guau", "portraits/perro")]
    public void TheTalkPreviewsOpenTheDialogueAndWriteNothing(string escena, string linea, string cara)
    {
        var prefs = new MemoryPreferenceStore();
        using var h = new GameHarness(GameScenes.Register, prefs, dev: true);
        h.LoadScene(escena);
        h.Step(30);
        var ui = h.Find("Chamaquito").GetComponent<InterfazGrafica>()!;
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
        using var h = new GameHarness(GameScenes.Register, prefs, dev: true);
        h.LoadScene(CasaPreview.ScenePerroCome);
        h.Step(30);
        var perro = h.Scene.FindComponent<PerroInteractuable>()!;
        Assert.Equal(PerroInteractuable.ComeTortilla, perro.GetComponent<SkeletonRenderer>()!.Player!.CurrentName(0));
        Assert.Equal(PersonajesCasa.PasilloArriba, perro.Transform.Position.Y, 4);
        Assert.False(perro.paredDesactiva!.ActiveSelf);
        Assert.Empty(h.Runtime.Faults);
        Assert.Empty(prefs.Values);
    }
}

using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>The pause card's reading switches: pressed by the child, kept in the settings, read by the next HUD.</summary>
public class OpcionesDeLecturaTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_switch_turns_its_setting_over_and_the_next_map_finds_it(bool conVoz)
    {
        var ajustes = new MemoryPlayerSettings();
        using (var f = new HudEnEscena(prepara: rt =>
        {
            rt.Settings = ajustes;
            rt.Speech = conVoz ? new VozDePrueba() : null;
        }))
        {
            // The pause button is the child controller's to bind: the panel opened as it does.
            f.Hud.PanelPausa.SetActive(true);
            f.H.Step();
            Assert.True(f.Visible(f.Hud.PanelPausa));
            Assert.Equal(conVoz, f.Visible(f.Hud.OpcionesLectura.LeerTodo.SceneObject));
            Assert.True(f.Visible(f.Hud.OpcionesLectura.AyudaSeQueda.SceneObject));
            Assert.False(f.Visible(f.Hud.OpcionesLectura.AyudaSeQueda.SceneObject.Find("Marca")!));

            f.Toca(f.Hud.OpcionesLectura.AyudaSeQueda.SceneObject);
            if (conVoz)
            {
                f.Toca(f.Hud.OpcionesLectura.LeerTodo.SceneObject);
            }
            Assert.True(f.Visible(f.Hud.OpcionesLectura.AyudaSeQueda.SceneObject.Find("Marca")!));
            Assert.True(AjustesDeLectura.Lee(ajustes, AjustesDeLectura.AyudaSeQueda));
            Assert.Equal(conVoz, AjustesDeLectura.Lee(ajustes, AjustesDeLectura.LeerTodo));
        }

        using (var f = new HudEnEscena(prepara: rt =>
        {
            rt.Settings = ajustes;
            rt.Speech = conVoz ? new VozDePrueba() : null;
        }))
        {
            // The help now stays past its five seconds.
            f.H.Key(Key.H);
            f.H.RunFor(8f);
            Assert.True(f.Visible(f.Hud.PanelAyuda));
            // The pause button is the child controller's to bind: the panel opened as it does.
            f.Hud.PanelPausa.SetActive(true);
            f.H.Step();
            Assert.True(f.Visible(f.Hud.OpcionesLectura.AyudaSeQueda.SceneObject.Find("Marca")!));

            // Pressed again: off, and remembered so.
            f.Toca(f.Hud.OpcionesLectura.AyudaSeQueda.SceneObject);
            Assert.False(AjustesDeLectura.Lee(ajustes, AjustesDeLectura.AyudaSeQueda));
        }
    }
}

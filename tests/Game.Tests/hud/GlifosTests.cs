/*
 * Drives the HUD with a chosen last input device and checks which glyph its badges and help legend
 * then show. Each test builds its own HUD scene, switches device through Usa or a real tap, and
 * reads the glyph's text, picture or visibility. The last test measures the allocation of a frame
 * once the badges have settled.
 */
using PuebloDelRio.Tests.Shared;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>The HUD's buttons and the help legend show the keys or the pad buttons of the device the player used last.</summary>
public sealed class GlifosTests
{
    private static GlifoControl Insignia(Button b) => b.SceneObject.GetComponent<InsigniaControl>()!.glifo!;

    /// <summary>
    /// Writes the last device straight into the harness input, with no key or pad event, then runs
    /// one frame so the HUD can react before the asserts.
    /// </summary>
    private static void Usa(HudEnEscena f, InputDevice d)
    {
        f.H.Input.LastDevice = d;
        f.H.Step();
    }

    [Fact]
    public void The_run_button_shows_the_key_after_the_keyboard_the_pad_button_after_the_pad_and_nothing_after_a_tap()
    {
        using var f = new HudEnEscena();
        var glifo = Insignia(f.Hud.Correr);
        Assert.False(f.Visible(glifo.Objeto), "a new game shows no badges");

        Usa(f, InputDevice.Keyboard);
        Assert.True(f.Visible(glifo.Objeto));
        Assert.Equal("Shift", glifo.Texto);

        Usa(f, InputDevice.Pad);
        Assert.Equal("ui/pad_rb", glifo.Dibujo);
        Assert.Equal(string.Empty, glifo.Texto);

        // A real tap, not Usa: the assert below shows that the pointer event itself changes the
        // last device.
        f.Toca(f.Hud.PanelDialogo.Parent!.Find("Estado")!);
        Assert.Equal(InputDevice.Pointer, f.H.Runtime.Input.LastDevice);
        Assert.False(f.Visible(glifo.Objeto));
    }

    [Fact]
    public void A_key_the_player_chose_shows_on_the_button_and_in_the_help()
    {
        using var f = new HudEnEscena();
        f.H.Runtime.Controls.BindKey(GameAction.Help, Key.J);
        Usa(f, InputDevice.Keyboard);

        Assert.Equal("J", Insignia(f.Hud.Ayudar).Texto);
        // The tap makes the pointer the last device, yet the legend must still show keys.
        f.Toca(f.Hud.BotonAyuda);
        var textos = new List<Label>();
        f.Hud.LeyendaTeclas.GetComponentsInChildren(textos);
        Assert.Contains(textos, t => t.Text == "J");
        Assert.Contains(textos, t => t.Text == "WASD");
    }

    [Fact]
    public void After_the_pad_the_help_legend_shows_the_pad_s_buttons()
    {
        using var f = new HudEnEscena();
        f.Toca(f.Hud.BotonAyuda);
        var dibujos = new List<Image>();

        Usa(f, InputDevice.Pad);

        f.Hud.LeyendaTeclas.GetComponentsInChildren(dibujos);
        var vistos = dibujos.Where(i => f.Visible(i.SceneObject)).Select(i => i.Sprite).ToHashSet();
        Assert.Contains("ui/pad_a", vistos);
        Assert.Contains("ui/pad_x", vistos);
        Assert.Contains("ui/pad_start", vistos);
        var textos = new List<Label>();
        f.Hud.LeyendaTeclas.GetComponentsInChildren(textos);
        // Empty under the pad, so the "Shift" found below can only come from the second search.
        Assert.Empty(textos);

        Usa(f, InputDevice.Keyboard);
        f.Hud.LeyendaTeclas.GetComponentsInChildren(textos);
        Assert.Contains(textos, t => t.Text == "Shift");
    }

    [Fact]
    public void The_badges_allocate_nothing_in_a_steady_frame_after_the_keyboard()
    {
        using var f = new HudEnEscena();
        f.Ui.ButtonHabla!.SetActive(true);
        Usa(f, InputDevice.Keyboard);
        // Ten frames let the device switch and the newly shown talk button settle before
        // measuring.
        f.H.Step(10);
        Assert.Equal(0, SteadyAllocation.Measure(() => f.H.Step()));
    }
}

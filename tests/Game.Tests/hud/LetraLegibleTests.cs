using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Hud;

/// <summary>
/// Letters a child of five to nine reads: measured as drawn on the 1920 × 1080 reference canvas (the
/// label's size times every scale above it), over every label of the HUD and of the menu, shown or not.
/// </summary>
public class LetraLegibleTests
{
    /// <summary>The smallest letter anywhere on screen.</summary>
    private const float Minima = 28f;

    /// <summary>A label's letter height on the reference canvas.</summary>
    private static float LetraEnPantalla(UiSystem ui, Label l)
    {
        Assert.True(ui.TryGetCanvasRect(l.SceneObject, out var m, out _), l.SceneObject.ToString());
        return l.FontSize * new Vector2(m.M11, m.M12).Length();
    }

    [Fact]
    public void No_label_of_the_HUD_is_under_the_smallest_readable_size()
    {
        using var f = new HudEnEscena();
        var labels = f.Todos<Label>();
        Assert.NotEmpty(labels);
        foreach (var l in labels)
        {
            Assert.True(LetraEnPantalla(f.Sistema, l) >= Minima, $"{l.SceneObject} is {LetraEnPantalla(f.Sistema, l)} px");
        }
    }

    [Fact]
    public void No_label_of_any_menu_screen_is_under_the_smallest_readable_size()
    {
        Mapa1Secuencias.Reinicia();
        using var h = new GameHarness(GameScenes.Register, dev: true);
        h.LoadScene(GameScenes.MenuSceneName);
        h.Step();
        var labels = new List<Label>();
        foreach (var raiz in h.Scene.Roots)
        {
            raiz.GetComponentsInChildren(labels, includeInactive: true);
        }
        Assert.True(labels.Count > 10);
        foreach (var l in labels)
        {
            Assert.True(LetraEnPantalla(h.Runtime.Ui, l) >= Minima, $"{l.SceneObject} is {LetraEnPantalla(h.Runtime.Ui, l)} px");
        }
        Mapa1Secuencias.Reinicia();
    }

    [Fact]
    public void Dialogue_lines_answers_and_pause_labels_are_big_letters()
    {
        using var f = new HudEnEscena();
        Assert.True(LetraEnPantalla(f.Sistema, f.Ui.texto!) >= 44f);
        Assert.All(f.Hud.TextosRespuestas, t => Assert.True(LetraEnPantalla(f.Sistema, t) >= 48f, t.Text));
        var enPausa = new List<Label>();
        f.Hud.PanelPausa.GetComponentsInChildren(enPausa, includeInactive: true);
        // The labels of the card's big buttons and sliders (the small reading switches in its corners aside).
        // Every page: the pause card, its second page with its switches, the controls page (their titles).
        var principales = enPausa.Where(t => t.SceneObject.Name is "Titulo" or "TextoContinuar" or "TextoMenu" or "TextoMusica"
            or "TextoLetraGrande" or "TextoPantallaCompleta" or "TextoTranquilo").ToList();
        Assert.Equal(9, principales.Count);
        Assert.All(principales, t => Assert.True(LetraEnPantalla(f.Sistema, t) >= 48f, t.Text));
    }

    [Fact]
    public void The_longest_answer_fits_its_button_in_two_lines_of_big_letters()
    {
        using var f = new HudEnEscena();
        foreach (var t in f.Hud.TextosRespuestas)
        {
            f.Sistema.TryGetCanvasRect(t.SceneObject, out _, out var caja);
            // A generous average letter width of the rounded sans-serif: 0.55 of the letter's size.
            float ancho = t.Text.Length * t.FontSize * 0.55f;
            int lineas = (int)MathF.Ceiling(ancho / caja.X);
            Assert.True(lineas <= 2 && lineas * t.FontSize * 1.15f <= caja.Y, $"'{t.Text}' needs {lineas} lines in {caja}");
        }
    }

    [Fact]
    public void The_help_panel_shows_every_keyed_button_beside_its_keys()
    {
        using var f = new HudEnEscena();
        var leyenda = f.Hud.LeyendaTeclas;
        Assert.True(leyenda.IsChildOf(f.Hud.PanelAyuda));
        var iconos = new List<Image>();
        leyenda.GetComponentsInChildren(iconos, includeInactive: true);
        var textos = new List<Label>();
        leyenda.GetComponentsInChildren(textos, includeInactive: true);
        Assert.All(textos, t => Assert.True(LetraEnPantalla(f.Sistema, t) >= 40f, t.Text));

        // Every button of play the keyboard can press shows up in the legend by its own picture (the
        // pause card's own buttons are seen only on that card, where the legend cannot be).
        var dibujos = iconos.Select(i => i.Sprite).ToHashSet();
        foreach (var b in f.Todos<Button>().Where(b => b.Shortcuts.Count > 0 && !b.SceneObject.IsChildOf(f.Hud.PanelPausa) && !b.SceneObject.IsChildOf(f.Hud.PanelAyuda)))
        {
            string dibujo = b.SceneObject.GetComponent<Image>()!.Sprite;
            if (f.Hud.Respuestas.Contains(b))
            {
                continue;
            }
            Assert.True(dibujos.Contains(dibujo), $"{b.SceneObject} ({dibujo}) is not in the key legend");
        }
        Assert.Contains(textos, t => t.Text == "1 2 3");

        // The pause panel no longer carries a list of keys in small type.
        var enPausa = new List<Label>();
        f.Hud.PanelPausa.GetComponentsInChildren(enPausa, includeInactive: true);
        Assert.DoesNotContain(enPausa, t => t.Text.Contains("Esc", StringComparison.Ordinal));

        f.Toca(f.Hud.BotonAyuda);
        Assert.True(f.Visible(leyenda));
    }
}

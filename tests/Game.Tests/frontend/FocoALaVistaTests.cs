using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Frontend;

/// <summary>
/// The pad's d-pad (the arrow keys) moves the focus to the control a child's eye goes to next: down to
/// what lies below, left and right along the same row, and nowhere when there is nothing that way. On every
/// page with a focus, every control can be reached with the arrows alone.
/// </summary>
public sealed class FocoALaVistaTests : IDisposable
{
    public FocoALaVistaTests() => Mapa1Secuencias.Reinicia();

    public void Dispose() => Mapa1Secuencias.Reinicia();

    private static GameHarness Abre(string escena)
    {
        var h = new GameHarness(GameHarness.RegisterWithDev, dev: true);
        h.LoadScene(escena);
        h.Step(3);
        return h;
    }

    private static string? Foco(GameHarness h) => h.Runtime.Ui.KeyFocus?.SceneObject.Name;

    private static void Hasta(GameHarness h, Key direccion, string destino)
    {
        for (int i = 0; i < 12 && Foco(h) != destino; i++)
        {
            h.Key(direccion);
        }
        Assert.Equal(destino, Foco(h));
    }

    public static TheoryData<string, Key[], string> Caminos => new()
    {
        // The name screen: the boy and the girl are the bottom row; ¡Listo! is on their right, not below.
        { MenuPreview.SceneNombre, new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Down }, "Nino" },
        { MenuPreview.SceneNombre, new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Right }, "Nina" },
        { MenuPreview.SceneNombre, new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Right, Key.Right }, "Listo" },
        { MenuPreview.SceneNombre, new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Right, Key.Right, Key.Left }, "Nina" },
        // The top-right letter has nothing on its right: ¡Listo! is far below.
        { MenuPreview.SceneNombre, new[] { Key.Down, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right, Key.Right }, "TeclaK" },
        // The controls page: the foot's two wide buttons lead to each other.
        { HudPreview.SceneControles, new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Right }, "Volver" },
        { HudPreview.SceneControles, new[] { Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Right, Key.Left }, "Restablecer" },
        // The pause card: from the menu button right to the guide's switch in the same row, not down to the slider.
        { HudPreview.ScenePausa, new[] { Key.Down, Key.Right, Key.Right }, "Guia" },
        { HudPreview.ScenePausa, new[] { Key.Down, Key.Down }, "Volumen" },
    };

    [Theory]
    [MemberData(nameof(Caminos))]
    public void The_arrows_go_to_the_control_the_eye_goes_to(string escena, Key[] teclas, string destino)
    {
        using var h = Abre(escena);
        foreach (var t in teclas)
        {
            h.Key(t);
        }
        Assert.Equal(destino, Foco(h));
    }

    [Fact]
    public void Down_from_the_boy_stays_on_the_boy_and_right_then_goes_to_the_girl()
    {
        using var h = Abre(MenuPreview.SceneNombre);
        h.Key(Key.Down);
        Hasta(h, Key.Down, "Nino");
        h.Key(Key.Down);
        Assert.Equal("Nino", Foco(h));
        h.Key(Key.Right);
        Assert.Equal("Nina", Foco(h));
    }

    [Theory]
    [InlineData(HudPreview.ScenePausa)]
    [InlineData(HudPreview.SceneAjustes)]
    [InlineData(HudPreview.SceneControles)]
    [InlineData(MenuPreview.SceneNombre)]
    [InlineData(MenuPreview.ScenePerfiles)]
    [InlineData(MenuPreview.SceneNuevo)]
    public void Every_control_of_the_page_is_reached_with_the_arrows(string escena)
    {
        using var h = Abre(escena);
        h.Key(Key.Down);
        var todos = new HashSet<Selectable>();
        var lista = new List<Selectable>();
        foreach (var raiz in h.Scene.Roots)
        {
            raiz.GetComponentsInChildren(lista);
        }
        foreach (var s in lista)
        {
            if (s is Button or Slider && s.Interactable && h.Runtime.Ui.IsShown(s.SceneObject) && DentroDeNavegacion(s))
            {
                todos.Add(s);
            }
        }
        Assert.True(todos.Count >= 4, escena);
        var vistos = new HashSet<Selectable>();
        var azar = new Random(7);
        Key[] flechas = { Key.Up, Key.Down, Key.Left, Key.Right };
        for (int i = 0; i < 1500 && vistos.Count < todos.Count; i++)
        {
            if (h.Runtime.Ui.KeyFocus is { } f)
            {
                vistos.Add(f);
            }
            h.Key(flechas[azar.Next(4)]);
        }
        var faltan = todos.Where(t => !vistos.Contains(t)).Select(t => t.SceneObject.Name);
        Assert.True(vistos.Count == todos.Count, $"not reached on {escena}: {string.Join(", ", faltan)}");
    }

    private static bool DentroDeNavegacion(Selectable s)
    {
        for (var o = s.SceneObject; o is not null; o = o.Parent)
        {
            if (o.GetComponent<KeyNavigation>() is { Enabled: true })
            {
                return true;
            }
        }
        return false;
    }
}

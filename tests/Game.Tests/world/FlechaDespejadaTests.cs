using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.world;

/// <summary>
/// The guide's edge arrow never sits over the HUD: not over the pause or help buttons in their corner, the
/// hearts and counters, the caiman's bar, the stick or the action buttons, whichever of them are shown,
/// and it stays whole inside the screen, pointing at the goal from where it sits. The HUD is laid out on
/// the 1920 × 1080 canvas that every window shows whole (letterboxed), so this holds at any window size.
/// </summary>
public class FlechaDespejadaTests
{
    private static (GameHarness H, GuiaObjetivo Guia) Mapa(bool todoElHud)
    {
        var h = new GameHarness(GameScenes.Register);
        h.SetUpProfile("Ana", progress: "ma1pe1pe2tl1tl2co1co2pa1th1th2co3co4pa4te1",
            inventory: ClavesGuardadas.EscribeInventario(3, 2, 4, 10, true), checkpoint: ClavesGuardadas.EscribeCheckpoint(242f, 40f, 0),
            area1: Areas.OrillaLejana, area2: Areas.Lago);
        h.LoadScene(GameScenes.MapSceneName);
        h.RunFor(1f);
        var guia = h.Scene.FindComponent<GuiaObjetivo>()!;
        if (todoElHud)
        {
            // Every play piece at once: the caiman's bar, talk, fishing and machete, every counter.
            var ui = h.Hud;
            ui.EnergiaCaiman!.SceneObject.Parent!.SetActive(true);
            ui.ButtonHabla!.SetActive(true);
            var hud = h.Find(HudBuilder.NombreRaiz);
            hud.Find("Acciones")!.Find("Pescar")!.SetActive(true);
            hud.Find("Acciones")!.Find("Machete")!.SetActive(true);
            ui.actualizaConejos(2);
            h.Step();
        }
        return (h, guia);
    }

    /// <summary>Every picture of the HUD shown now, but the guide's own, as upright boxes on the canvas (y down).</summary>
    private static List<(string Nombre, Vector2 Min, Vector2 Max)> Piezas(GameHarness h, GuiaObjetivo guia)
    {
        var imagenes = new List<Image>();
        h.Find(HudBuilder.NombreRaiz).GetComponentsInChildren(imagenes);
        var cajas = new List<(string, Vector2, Vector2)>();
        foreach (var img in imagenes)
        {
            if (!img.Enabled || !h.Runtime.Ui.IsShown(img.SceneObject) || img.SceneObject.IsChildOf(guia.SceneObject))
            {
                continue;
            }
            var (min, max) = Caja(h, img.SceneObject);
            cajas.Add((img.SceneObject.Parent!.Name + "/" + img.SceneObject.Name, min, max));
        }
        return cajas;
    }

    private static (Vector2 Min, Vector2 Max) Caja(GameHarness h, SceneObject o)
    {
        Assert.True(h.Runtime.Ui.TryGetCanvasRect(o, out var m, out var tam));
        Vector2[] esquinas = { Vector2.Zero, new(tam.X, 0f), tam, new(0f, tam.Y) };
        var puntos = esquinas.Select(e => Vector2.Transform(e, m)).ToArray();
        return (puntos.Aggregate(Vector2.Min), puntos.Aggregate(Vector2.Max));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void All_round_the_screen_the_arrow_keeps_clear_of_every_shown_piece_of_the_HUD(bool todoElHud)
    {
        var (h, guia) = Mapa(todoElHud);
        using var _ = h;
        var piezas = Piezas(h, guia);
        Assert.Contains(piezas, p => p.Nombre.EndsWith("/Pausa", StringComparison.Ordinal));
        Assert.Contains(piezas, p => p.Nombre.EndsWith("/Ayuda", StringComparison.Ordinal));
        var centro = new Vector2(960f, 540f);
        for (int grado = 0; grado < 360; grado += 2)
        {
            float a = grado * MathF.PI / 180f;
            var meta = centro + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * 3000f;
            guia.ColocaFlecha(meta);
            var (min, max) = Caja(h, guia.flecha!.SceneObject);
            Assert.True(min.X >= 0f && min.Y >= 0f && max.X <= 1920f && max.Y <= 1080f, $"at {grado}° the arrow {min}..{max} leaves the screen");
            foreach (var (nombre, pmin, pmax) in piezas)
            {
                bool toca = min.X < pmax.X && max.X > pmin.X && min.Y < pmax.Y && max.Y > pmin.Y;
                Assert.False(toca, $"at {grado}° the arrow {min}..{max} covers {nombre} {pmin}..{pmax}");
            }
            // Wherever it had to move to, it points from there at the goal.
            var sitio = (min + max) * 0.5f;
            var hacia = meta - sitio;
            float esperado = MathF.Atan2(-hacia.Y, hacia.X) * 180f / MathF.PI;
            float diferencia = MathF.Abs(((guia.AnguloFlecha - esperado) % 360f + 540f) % 360f - 180f);
            Assert.True(diferencia < 1f, $"at {grado}° the arrow points at {guia.AnguloFlecha}°, not {esperado}°");
        }
    }

    [Fact]
    public void Toward_a_goal_up_and_right_in_the_real_map_the_arrow_is_not_on_the_pause_button()
    {
        var (h, guia) = Mapa(false);
        using var _ = h;
        var camara = h.Scene.FindComponent<Camera2D>()!;
        // A goal far up the screen's top-right diagonal, where the pause button sits.
        var esquina = camara.CanvasToWorld(new Vector2(1880f, 40f));
        var meta = camara.Position + (esquina - camara.Position) * 4f;
        guia.ColocaFlecha(camara.WorldToCanvas(meta));
        var (min, max) = Caja(h, guia.flecha!.SceneObject);
        var (pmin, pmax) = Caja(h, h.Find(HudBuilder.NombreRaiz).Find("Arriba")!.Find("Pausa")!);
        Assert.False(min.X < pmax.X && max.X > pmin.X && min.Y < pmax.Y && max.Y > pmin.Y, $"the arrow {min}..{max} is on the pause button {pmin}..{pmax}");
    }

    [Fact]
    public void The_marker_and_the_arrow_are_drawn_under_the_HUD_s_buttons()
    {
        var (h, guia) = Mapa(false);
        using var _ = h;
        var dibujo = new List<UiDrawItem>();
        h.Runtime.Ui.CollectDrawList(dibujo);
        int Orden(Component c) => dibujo.FindIndex(d => ReferenceEquals(d.Widget, c));
        var pausa = h.Find(HudBuilder.NombreRaiz).Find("Arriba")!.Find("Pausa")!.GetComponent<Image>()!;
        Image visible = guia.flecha!.Enabled ? guia.flecha : guia.marca!;
        Assert.True(Orden(visible) >= 0, "the guide shows nothing");
        Assert.True(Orden(visible) < Orden(pausa), "the guide is drawn over the pause button");
        Assert.True(Orden(visible) < Orden(h.Hud.vidas[0]), "the guide is drawn over the hearts");
    }
}

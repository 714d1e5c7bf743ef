using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.world;

/// <summary>
/// A new game's first view: the mother the child must find stands in the open, clear of every piece of the
/// HUD, from the first frame; once she has been talked to, the view follows the child alone again.
/// </summary>
public sealed class EncuadreMamaTests : IDisposable
{
    public EncuadreMamaTests() => Mapa1Secuencias.Reinicia();

    public void Dispose() => Mapa1Secuencias.Reinicia();

    private static GameHarness Mapa(string avance = "")
    {
        var h = new GameHarness(GameScenes.Register);
        h.SetUpProfile("Ana", progress: avance);
        h.LoadScene(GameScenes.MapSceneName);
        return h;
    }

    /// <summary>
    /// Where a standing grown-up is drawn over her feet, on the canvas (y down): a box a little wider and
    /// taller than the figure (about 1.1 × 2.9 world units), so a near miss counts as touching.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Figura(Camera2D cam, Vector2 pies)
    {
        var abajo = cam.WorldToCanvas(pies + new Vector2(-0.7f, -0.2f));
        var arriba = cam.WorldToCanvas(pies + new Vector2(0.7f, 3.1f));
        return (Vector2.Min(abajo, arriba), Vector2.Max(abajo, arriba));
    }

    /// <summary>Every picture the HUD shows now, but the guide's own, as upright boxes on the canvas.</summary>
    private static List<(string Nombre, Vector2 Min, Vector2 Max)> Hud(GameHarness h)
    {
        var guia = h.Scene.FindComponent<GuiaObjetivo>()!.SceneObject;
        var imagenes = new List<Image>();
        h.Find(HudBuilder.NombreRaiz).GetComponentsInChildren(imagenes);
        var cajas = new List<(string, Vector2, Vector2)>();
        foreach (var img in imagenes)
        {
            if (!img.Enabled || !h.Runtime.Ui.IsShown(img.SceneObject) || img.SceneObject.IsChildOf(guia))
            {
                continue;
            }
            Assert.True(h.Runtime.Ui.TryGetCanvasRect(img.SceneObject, out var m, out var tam));
            Vector2[] esquinas = { Vector2.Zero, new(tam.X, 0f), tam, new(0f, tam.Y) };
            var puntos = esquinas.Select(e => Vector2.Transform(e, m)).ToArray();
            cajas.Add((img.SceneObject.Parent!.Name + "/" + img.SceneObject.Name + " (" + img.Sprite + ")", puntos.Aggregate(Vector2.Min), puntos.Aggregate(Vector2.Max)));
        }
        return cajas;
    }

    private static bool Tocan((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private static void EnClaro(GameHarness h, Vector2 pies, string quien, string cuando)
    {
        var cam = h.Scene.FindComponent<Camera2D>()!;
        var figura = Figura(cam, pies);
        Assert.True(figura.Min.X >= 0f && figura.Min.Y >= 0f && figura.Max.X <= Camera2D.CanvasWidth && figura.Max.Y <= Camera2D.CanvasHeight,
            $"{cuando}: {quien} is cut by the screen's edge ({figura.Min} - {figura.Max})");
        var hud = Hud(h);
        Assert.Contains(hud, p => p.Nombre.EndsWith("(ui/corazon)", StringComparison.Ordinal));
        foreach (var p in hud)
        {
            Assert.False(Tocan(figura, (p.Min, p.Max)), $"{cuando}: {p.Nombre} lies over {quien}");
        }
    }

    [Fact]
    public void A_new_game_opens_with_the_mother_and_the_child_clear_of_the_HUD_and_the_view_follows_the_child_once_she_is_talked_to()
    {
        using var h = Mapa();
        for (int i = 0; i < 90; i++)
        {
            h.Step();
            EnClaro(h, AnclasMapa.MamaEn, "the mother", $"frame {i}");
            EnClaro(h, h.ChildPosition, "the child", $"frame {i}");
        }

        // On the way to her, she stays in the open.
        var inicio = h.ChildPosition;
        var frente = new Vector2(AnclasMapa.MamaEn.X + 1.5f, AnclasMapa.MamaEn.Y - 1f);
        Assert.True(h.WalkTo(Vector2.Lerp(inicio, frente, 0.5f)));
        h.RunFor(1f);
        EnClaro(h, AnclasMapa.MamaEn, "the mother", "half way to her");

        Assert.True(h.WalkTo(frente));
        Assert.True(h.Talk());
        h.ReadDialogue();
        Assert.True(Mapa1Secuencias.mama1);
        h.RunFor(2f);
        var cam = h.Scene.FindComponent<Camera2D>()!;
        Assert.True(Vector2.Distance(cam.Position, cam.Clamp(h.ChildPosition)) < 0.05f, "the view still leans toward the mother after the talk");
    }

    [Fact]
    public void A_child_who_has_talked_to_her_gets_the_view_on_himself_from_the_first_frame()
    {
        using var h = Mapa("ma1");
        h.Step();
        var cam = h.Scene.FindComponent<Camera2D>()!;
        Assert.Equal(Vector2.Zero, cam.Lead);
        Assert.True(Vector2.Distance(cam.Position, cam.Clamp(h.ChildPosition)) < 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, 1f)]
    [InlineData(EncuadreMama.Cerca, 1f)]
    [InlineData((EncuadreMama.Cerca + EncuadreMama.Lejos) * 0.5f, 0.5f)]
    [InlineData(EncuadreMama.Lejos, 0f)]
    [InlineData(60f, 0f)]
    public void The_view_leans_toward_her_in_full_near_and_eases_off_with_distance(float lejos, float peso)
    {
        var nino = AnclasMapa.MamaEn + new Vector2(lejos, 0f);
        var lean = EncuadreMama.Inclinacion(nino, yaHablaron: false);
        Assert.Equal(-lejos * EncuadreMama.Parte * peso, lean.X, 3);
        Assert.Equal(0f, lean.Y, 3);
        Assert.Equal(Vector2.Zero, EncuadreMama.Inclinacion(nino, yaHablaron: true));
    }
}

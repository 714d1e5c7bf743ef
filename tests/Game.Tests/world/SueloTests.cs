using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.World;

/// <summary>
/// The ground as the player sees it: one persistent layer drawn from a handful of pictures, and a lake
/// whose drawn shore agrees with where the boats sail and the walkers stand.
/// </summary>
public sealed class SueloTests
{
    [Fact]
    public void TheGroundIsOneLayerUnderEverythingDrawnFromAFewPictures()
    {
        using var h = new GameHarness(GameScenes.Register);
        h.SetUpProfile("SUELO");
        h.LoadScene(GameScenes.MapSceneName);
        h.Step(2);
        var renderers = new List<SpriteRenderer>();
        h.Find("Suelo").GetComponentsInChildren(renderers);
        Assert.True(renderers.Count > 500, $"only {renderers.Count} pieces of ground");
        Assert.All(renderers, r => Assert.Equal(Pieza.CapaSuelo, r.SortingLayer));
        var dibujos = renderers.Select(r => r.Sprite).Distinct().OrderBy(s => s, StringComparer.Ordinal).ToList();
        Assert.True(dibujos.Count <= 16, "the ground uses " + string.Join(", ", dibujos));
        // Nothing of the ground but the far hills is bigger than a piece the host can cull on its own.
        Assert.All(renderers.Where(r => r.Sprite != "map/colinas"), r => Assert.True(r.Size.X <= 48.01f && r.Size.Y <= 48.01f, $"{r.Sprite} {r.Size}"));
    }

    [Fact]
    public void TheDrawnShoreNeverCutsIntoTheWaterAndMeetsTheClearingsAtTheWatersEdge()
    {
        var l = MapaMundo.Lago;
        int n = 0;
        foreach (var (p, _) in OrillaLago.Puntos(0.5f))
        {
            n++;
            bool fuera = p.X <= l.X0 + 0.001f || p.X >= l.X1 - 0.001f || p.Y <= l.Y0 + 0.001f || p.Y >= l.Y1 - 0.001f;
            Assert.True(fuera, $"the shore at {p} lies on the boats' water");
            if (p.X < l.X0 && p.Y is >= 29f and <= 51f)
            {
                Assert.True(p.X >= l.X0 - 0.3f, $"the near clearing's shore stands off the water at {p}");
            }
            if (p.X > l.X1 && p.Y is >= 31f and <= 49f)
            {
                Assert.True(p.X <= l.X1 + 0.3f, $"the far clearing's shore stands off the water at {p}");
            }
        }
        Assert.True(n > 400);
        // Bays somewhere: the shore is not the rectangle.
        Assert.Contains(OrillaLago.Puntos(1f), q => q.Punto.Y > l.Y1 + 4f);
        Assert.Contains(OrillaLago.Puntos(1f), q => q.Punto.Y < l.Y0 - 4f);
    }

    [Theory]
    [InlineData(200f, 40f, true)]
    [InlineData(165.5f, 20f, true)]
    [InlineData(160f, 40f, false)]
    [InlineData(240f, 40f, false)]
    [InlineData(164.2f, 40f, false)]
    [InlineData(200f, 80f, false)]
    [InlineData(200f, 5f, false)]
    public void APlaceIsOnTheDrawnWaterOrNot(float x, float y, bool agua) =>
        Assert.Equal(agua, OrillaLago.Dentro(new Vector2(x, y)));

    /// <summary>No tree, bush or rock of any area has its feet in the lake's drawn water.</summary>
    [Fact]
    public void NothingStandsInTheLakesBays()
    {
        using var h = new GameHarness(rt => rt.Scenes.Register("vacia", _ => { }));
        h.LoadScene("vacia");
        string[] enTierra = { "map/ahuehuete", "map/fresno", "map/jacaranda", "props/arbusto", "props/bugambilia", "props/roca1", "props/roca2" };
        var renderers = new List<SpriteRenderer>();
        foreach (var plantilla in Areas.Todas())
        {
            h.Scene.Instantiate(plantilla).GetComponentsInChildren(renderers);
        }
        var mojados = renderers
            .Where(r => enTierra.Contains(r.Sprite))
            .Select(r => r.SceneObject.Transform.Position)
            .Where(p => OrillaLago.Dentro(new Vector2(p.X, p.Y)))
            .ToList();
        Assert.Empty(mojados);
    }
}

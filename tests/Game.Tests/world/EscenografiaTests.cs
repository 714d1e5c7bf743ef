using System.Numerics;
using PuebloDelRio.Autoplay;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.World;

/// <summary>
/// However full the places are, their things stay out of the quests' way: no solid of an area's scenery
/// or limits (trees, rocks, stalls, carts, people, fences) stands on a stretch the quests walk (every
/// stretch of every shortest way between the walking graph's places), and nothing standing hides a
/// character's place.
/// </summary>
public sealed class EscenografiaTests
{
    public static TheoryData<short> Todas() => new() { 0, 1, 2, 3, 4, 5, 6 };

    public static TheoryData<short> ConPersonajes() => new() { 0, 2, 3, 4, 5, 6 };

    private static readonly Vector2 Pies = new(0.7f, 0.35f);

    [Theory]
    [MemberData(nameof(Todas))]
    public void NoSolidOfTheAreaStandsOnAWayTheQuestsWalk(short area)
    {
        using var h = new GameHarness(rt => rt.Scenes.Register("vacia", _ => { }));
        h.LoadScene("vacia");
        var raiz = h.Scene.Instantiate(Areas.Todas()[area]);
        var solidos = new List<Collider>();
        foreach (var grupo in new[] { "Escenografia", "Limites" })
        {
            var lista = new List<Collider>();
            raiz.Find(grupo)!.GetComponentsInChildren(lista);
            solidos.AddRange(lista.Where(c => !c.IsTrigger));
        }
        Assert.NotEmpty(solidos);
        var choques = new List<string>();
        foreach (var (a, b) in Tramos())
        {
            float largo = Vector2.Distance(a, b);
            int pasos = Math.Max(1, (int)(largo / 0.2f));
            for (int i = 0; i <= pasos; i++)
            {
                var p = Vector2.Lerp(a, b, i / (float)pasos);
                var caja = Aabb.FromCenter(p + new Vector2(0f, Pies.Y * 0.5f), Pies * 0.5f);
                foreach (var c in solidos)
                {
                    var s = c.Bounds;
                    if (s.Min.X < caja.Max.X && caja.Min.X < s.Max.X && s.Min.Y < caja.Max.Y && caja.Min.Y < s.Max.Y)
                    {
                        choques.Add($"{c.SceneObject.Name} at {s.Center} on the way {a} -> {b}");
                    }
                }
            }
        }
        Assert.Empty(choques.Distinct());
    }

    /// <summary>Nothing that stands (a tree, a stall, a cart, a villager) has its feet on a character's place or a maguey's.</summary>
    [Theory]
    [MemberData(nameof(ConPersonajes))]
    public void NothingStandsOnACharactersPlace(short area)
    {
        using var h = new GameHarness(rt => rt.Scenes.Register("vacia", _ => { }));
        h.LoadScene("vacia");
        var raiz = h.Scene.Instantiate(Areas.Todas()[area]);
        // Where the characters stand (their figures, made by their hooks) and the magueys' and plants' places.
        var anclas = new List<Vector2>();
        var personajes = new List<SkeletonRenderer>();
        raiz.Find("Anclas")!.GetComponentsInChildren(personajes, includeInactive: true);
        anclas.AddRange(personajes.Select(r => new Vector2(r.Transform.Position.X, r.Transform.Position.Y)));
        foreach (var hijo in raiz.Find("Anclas")!.Children)
        {
            if (hijo.Name.StartsWith(AnclasMapa.Maguey, StringComparison.Ordinal) || hijo.Name.StartsWith(AnclasMapa.PlantaCura, StringComparison.Ordinal))
            {
                anclas.Add(new Vector2(hijo.Transform.Position.X, hijo.Transform.Position.Y));
            }
        }
        Assert.NotEmpty(anclas);
        var figuras = new List<Renderer>();
        raiz.Find("Escenografia")!.GetComponentsInChildren(figuras);
        var encima = figuras
            .Where(r => r.SortingLayer == Pieza.CapaMundo && r.SceneObject.Name != "cerca" && r.SceneObject.Name != "tramo")
            .Select(r => (r.SceneObject.Name, Pies: new Vector2(r.Transform.Position.X, r.Transform.Position.Y)))
            .Where(f => anclas.Any(a => Vector2.Distance(a, f.Pies) < 1.2f))
            .Select(f => $"{f.Name} at {f.Pies}")
            .ToList();
        Assert.Empty(encima);
    }

    /// <summary>Every stretch walked on foot by a shortest way between two places of the walking graph.</summary>
    private static HashSet<(Vector2, Vector2)> Tramos()
    {
        var c = Caminos.DelMapa();
        var tramos = new HashSet<(Vector2, Vector2)>();
        foreach (var desde in c.Lugares.Keys)
        {
            foreach (var hasta in c.Lugares.Keys)
            {
                if (desde == hasta || c.Ruta(desde, hasta) is not { } ruta)
                {
                    continue;
                }
                var antes = c[desde].En;
                foreach (var (lugar, como) in ruta)
                {
                    if (como == Tramo.APie)
                    {
                        tramos.Add((antes, lugar.En));
                    }
                    antes = lugar.En;
                }
            }
        }
        return tramos;
    }
}

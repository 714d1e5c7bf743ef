/*
 * Loads the real map over an in-memory store holding at most a progress code, then checks where
 * the mother and the dog stand, what the dog is playing and whether its wall is up. Both tests get
 * their harness from AbreMapa, which has already run two frames when it hands it over. The profile
 * name lives in static state on Mapa1Secuencias, so the constructor and Dispose reset it on either
 * side of a test.
 */
using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The mother and the dog in the map's own yard, at the places it keeps for them.</summary>
public sealed class CasaEnElMapaTests : IDisposable
{
    public CasaEnElMapaTests() => Mapa1Secuencias.Reinicia();

    public void Dispose() => Mapa1Secuencias.Reinicia();

    private static GameHarness AbreMapa(string avance)
    {
        Mapa1Secuencias.nombre = "TONA";
        var prefs = new MemoryPreferenceStore();
        // An empty code writes no key at all, so the map meets a profile without saved progress
        // instead of one whose saved code is blank.
        if (avance.Length > 0)
        {
            prefs.SetString(ClavesGuardadas.Clave(ClavesGuardadas.Avance), avance);
        }
        var h = new GameHarness(GameScenes.Register, prefs);
        h.LoadScene(GameScenes.MapSceneName);
        h.Step(2);
        return h;
    }

    [Fact]
    public void ANewProfileFindsTheMotherAtHerAnchorAndTheHungryDogWithItsWallAcrossTheCorridor()
    {
        using var h = AbreMapa("");
        var casa = h.Find(Areas.Nombres[Areas.Casa]);
        var mama = h.Scene.FindComponent<MamaInteractuable>()!;
        Assert.Same(casa.Find("Anclas/" + AnclasMapa.Mama), mama.SceneObject.Parent);
        Assert.Equal(new Vector3(AnclasMapa.MamaEn, 0f), mama.Transform.Position);

        var perro = h.Scene.FindComponent<PerroInteractuable>()!;
        Assert.Same(casa.Find("Anclas/" + AnclasMapa.PerroPadre), perro.SceneObject.Parent);
        Assert.Equal(new Vector3(-62f, 47f, 0f), perro.Transform.Position);
        Assert.Equal(PerroInteractuable.Idle, perro.GetComponent<SkeletonRenderer>()!.Player!.CurrentName(0));

        var pared = casa.Find("Anclas/" + AnclasMapa.ParedPerro)!;
        // Ties the dog's own reference to the wall under the anchor, so the checks that follow are
        // about the very object the dog refers to.
        Assert.Same(pared, perro.paredDesactiva);
        Assert.True(pared.ActiveInHierarchy);
        var solido = pared.GetComponent<Collider>()!;
        // A trigger would only report the contact; the wall has to be solid to stop the child.
        Assert.False(solido.IsTrigger);
        Assert.Equal(-60.5f, pared.Transform.Position.X, 3);
        Assert.Empty(h.Runtime.Faults);
    }

    [Fact]
    public void AProfileThatFedTheDogFindsItEatingAtTheCorridorsEdgeAndNoWall()
    {
        using var h = AbreMapa("ma1pe1pe2");
        var perro = h.Scene.FindComponent<PerroInteractuable>()!;
        // Three units above the hungry dog's place (y 50 against 47), with the same x.
        Assert.Equal(new Vector3(-62f, 50f, 0f), perro.Transform.Position);
        Assert.Equal(PerroInteractuable.ComeTortilla, perro.GetComponent<SkeletonRenderer>()!.Player!.CurrentName(0));
        Assert.False(perro.paredDesactiva!.ActiveSelf);
        Assert.Empty(h.Runtime.Faults);
    }
}

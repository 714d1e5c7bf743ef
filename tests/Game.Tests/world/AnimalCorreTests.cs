/*
 * Checks the animal runs on the loaded map: when a run spot sends one, which animal and direction
 * it picks, how fast it moves and when it vanishes. The tests build the map with `Bosque` and take
 * the first spot with `Lugar`. A run then starts either because the child walks through the spot
 * or because the test calls `ponAnimal`, after which `UltimoAnimal` holds the result. Animal and
 * direction are left to chance, so the tests accept either direction and compare shares with
 * ranges.
 */
using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.world;

/// <summary>The animals that dash across the path at the run spots of the woods and the road.</summary>
public class AnimalCorreTests
{
    private static GameHarness Bosque()
    {
        var h = new GameHarness(GameScenes.Register);
        h.SetUpProfile("Ana", progress: "ma1pe1pe2", checkpoint: ClavesGuardadas.EscribeCheckpoint(-8f, 100f, 0), area1: Areas.Bosque, area2: Areas.Magueyal);
        h.LoadScene(GameScenes.MapSceneName);
        h.Step();
        return h;
    }

    private static ponAnimalEspontaneo Lugar(GameHarness h) => h.Find(AnclasMapa.AnimalCorre + "0").GetComponent<ponAnimalEspontaneo>()!;

    private static List<mueveAnimalEspontaneo> Corriendo(GameHarness h)
    {
        var todos = new List<mueveAnimalEspontaneo>();
        foreach (var raiz in h.Scene.Roots)
        {
            raiz.GetComponentsInChildren(todos);
        }
        return todos;
    }

    [Fact]
    public void WalkingThroughTheWoodsSpotSendsAnAnimalAcrossThePathThatVanishesOnArrival()
    {
        using var h = Bosque();
        var lugar = Lugar(h);
        Assert.Equal(Etiquetas.AnimCorre, lugar.SceneObject.Tag);
        h.PlaceChild(new Vector2(-29f, 80f));
        h.RunFor(0.2f);
        Assert.Empty(Corriendo(h));
        Assert.True(h.WalkTo(new Vector2(-29f, 85.6f), 10f));
        var animales = Corriendo(h);
        Assert.Single(animales);
        var animal = animales[0];
        var sprite = animal.SceneObject.GetComponentInChildren<SpriteRenderer>()!;
        Assert.True(sprite.CastShadows, "the animal has its soft shadow");
        Assert.Contains(sprite.Sprite, new[] { AnimalesCorre.Guajolote, AnimalesCorre.Conejo, AnimalesCorre.Lagartija });

        // 18 units at 20 units a second: across in about 0.9 s, then gone.
        var xs = new List<float>();
        // The cap of 30 samples is 1.5 s, so an animal that never arrives fails the next assertion
        // instead of looping forever. A normal run gives about 18 samples (0.9 s / 0.05 s).
        for (int i = 0; i < 30 && !animal.SceneObject.IsDestroyed; i++)
        {
            xs.Add(animal.Transform.Position.X);
            h.RunFor(0.05f);
        }
        Assert.True(animal.SceneObject.IsDestroyed, "the animal vanished at the end of its run");
        Assert.InRange(xs.Count, 3, 20);
        // Steady at 20 units a second: about 1 unit in each 0.05 s along x (the run is nearly level; it steps every 0.03 s).
        for (int i = 2; i < xs.Count - 1; i++)
        {
            // The loop bounds leave out the first and last intervals, where the run may cover only
            // part of the time. Moves of 0.6 units put one or two in an interval, so 0.6 or 1.2
            // units, both within the range.
            Assert.InRange(MathF.Abs(xs[i] - xs[i - 1]), 0.5f, 1.6f);
        }
        bool haciaEste = animal.endMarker!.Transform.Position.X > animal.startMarker!.Transform.Position.X;
        for (int i = 1; i < xs.Count; i++)
        {
            Assert.True(haciaEste ? xs[i] >= xs[i - 1] : xs[i] <= xs[i - 1], "it runs one way, steadily");
        }
    }

    [Fact]
    public void AHundredPassesSendAboutSeventyOfTheThirdTwentyOfTheSecondNineOfTheFirstAndOneNothing()
    {
        using var h = Bosque();
        var lugar = Lugar(h);
        var cuenta = new Dictionary<string, int> { ["Guajolote"] = 0, ["ConejoCorre"] = 0, ["Lagartija"] = 0, ["nada"] = 0 };
        int alReves = 0;
        const int Pases = 2000;
        for (int i = 0; i < Pases; i++)
        {
            lugar.ponAnimal();
            var a = lugar.UltimoAnimal;
            // A name outside the four keys throws here and fails the test. A pass that sends
            // nothing must leave `UltimoAnimal` null, or the previous animal would be counted
            // twice.
            cuenta[a?.Name ?? "nada"]++;
            if (a is null)
            {
                continue;
            }
            bool reves = ReferenceEquals(a.startMarker, lugar.end);
            alReves += reves ? 1 : 0;
            // Mirrored exactly when it runs toward smaller x (from end to init here).
            Assert.Equal(reves ? -1f : 1f, MathF.Sign(a.Transform.LocalScale.X));
            Assert.Same(a.startMarker, a.SceneObject.Parent);
            a.SceneObject.Destroy();
        }
        h.Step();
        // Of 2000 passes, 70% is 1400 lizards, with 1300 to 1500 accepted; the 1% of empty passes
        // is 20, with 5 to 50 accepted.
        Assert.InRange(cuenta["Lagartija"], Pases * 0.65, Pases * 0.75);
        Assert.InRange(cuenta["ConejoCorre"], Pases * 0.16, Pases * 0.24);
        Assert.InRange(cuenta["Guajolote"], Pases * 0.06, Pases * 0.12);
        Assert.InRange(cuenta["nada"], 5, Pases * 0.025);
        int corridas = Pases - cuenta["nada"];
        Assert.InRange(alReves, corridas * 0.2, corridas * 0.3);
    }

    [Fact]
    public void ARunWhoseMarkersAreWithinOneUnitEndsAtOnce()
    {
        using var h = Bosque();
        var lugar = Lugar(h);
        // The offset is about 0.72 units long (the root of 0.36 + 0.16), inside the one-unit
        // limit.
        lugar.end!.Transform.Position = lugar.init!.Transform.Position + new Vector3(0.6f, -0.4f, 0f);
        // One pass in a hundred sends nothing: pass again until one runs.
        mueveAnimalEspontaneo? a = null;
        for (int i = 0; i < 5 && a is null; i++)
        {
            lugar.ponAnimal();
            a = lugar.UltimoAnimal;
        }
        Assert.NotNull(a);
        Assert.True(a!.SceneObject.IsDestroyed || h.RunUntil(() => a.SceneObject.IsDestroyed, 0.05f));
    }
}

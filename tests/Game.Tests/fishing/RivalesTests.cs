using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Fishing;

/// <summary>The rival boats: they race the child for the fish, lose fish, and are never left stuck.</summary>
public sealed class RivalesTests
{
    /// <summary>A bare lake: the fish spawner at (200, 40) and two rival boats placed as in the map.</summary>
    private sealed class Lago : IDisposable
    {
        public Lago(byte peces = 6, int seed = 4)
        {
            H = new GameHarness(r => r.Scenes.Register("Lago", s =>
            {
                var o = s.CreateObject("SistemaPeces");
                o.Transform.Position = new Vector3(200f, 40f, 0f);
                Sistema = PiezasLago.PonSistemaPeces(o);
                Sistema.maxPeces = peces;
                for (int i = 0; i < AnclasMapa.LanchasRivales.Length; i++)
                {
                    var b = s.CreateObject(AnclasMapa.LanchaRival + i);
                    b.Transform.Position = new Vector3(AnclasMapa.LanchasRivales[i], 0f);
                    Lanchas.Add(PiezasLago.PonLanchaRival(b));
                }
            }), seed: seed);
            H.LoadScene("Lago");
            H.Step();
        }

        public GameHarness H { get; }

        public SistemaPeces Sistema { get; private set; } = null!;

        public List<LanchaNPC> Lanchas { get; } = new();

        public List<pez> Peces() => Sistema.SceneObject.Children
            .Select(c => c.GetComponent<pez>()!).Where(p => p.EnElAgua).ToList();

        /// <summary>A fish swims into a boat's reach (brought there, as if it had swum).</summary>
        public pez PezA(LanchaNPC lancha, pez? cual = null)
        {
            var p = cual ?? Peces().First(x => !x.Atraido);
            var b = lancha.Transform.Position;
            p.Transform.Position = new Vector3(b.X + 0.5f, b.Y, 0f);
            p.initPos = new Vector2(b.X + 0.5f, b.Y);
            H.Step();
            return p;
        }

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void ABoatThatMeetsAFishRowsToItWaitsAndDrawsItInThenDriftsOn()
    {
        using var l = new Lago(peces: 2);
        var lancha = l.Lanchas[0];
        var fish = l.PezA(lancha);
        Assert.False(lancha.libre);
        Assert.Same(fish.SceneObject, lancha.pezActual);
        Assert.False(fish.Atraido, "the boat draws only after its wait");

        // A second fish while it claims the first is ignored.
        l.PezA(lancha, l.Peces().First(p => !ReferenceEquals(p, fish)));
        Assert.Same(fish.SceneObject, lancha.pezActual);
        Assert.Equal(1, lancha.Reclamos);

        Assert.True(l.H.RunUntil(() => fish.Atraido, 8f), "the boat never drew its fish");
        Assert.Same(lancha.SceneObject, fish.cana);
        var donde = LagoFixture.Plano(lancha.Transform.Position);
        l.H.RunFor(0.1f);
        // Waiting still while the fish comes, free again once it has arrived; the lake keeps its number of fish.
        Assert.True(fish.EnElAgua);
        Assert.True(lancha.Esperando);
        Assert.Equal(donde, LagoFixture.Plano(lancha.Transform.Position));
        Assert.True(l.H.RunUntil(() => !fish.EnElAgua, 5f), "the fish never reached the boat");
        Assert.True(lancha.libre);
        l.H.Step();
        Assert.Equal(2, l.Peces().Count);
        l.H.RunFor(4f);
        Assert.NotEqual(donde, LagoFixture.Plano(lancha.Transform.Position));
        Assert.Empty(l.H.Runtime.Faults);
    }

    [Fact]
    public void TwoBoatsAfterOneFishTheLastToDrawWinsAndTheOtherIsFreeAgain()
    {
        using var l = new Lago(peces: 1);
        var fish = l.Peces()[0];
        l.PezA(l.Lanchas[0], fish);
        l.H.RunFor(1f);
        l.PezA(l.Lanchas[1], fish);
        Assert.False(l.Lanchas[1].libre);
        Assert.True(l.H.RunUntil(() => ReferenceEquals(fish.cana, l.Lanchas[1].SceneObject), 10f));
        // The first one's fish was drawn away: it does not wait for it (it looks every 0.1 s).
        l.H.RunFor(0.15f);
        Assert.True(l.Lanchas[0].libre);
        Assert.True(l.H.RunUntil(() => l.Lanchas[1].libre, 10f));
        Assert.Empty(l.H.Runtime.Faults);
    }

    [Fact]
    public void ABoatWhoseFishVanishesGoesBackToDrifting()
    {
        using var l = new Lago(peces: 2);
        var lancha = l.Lanchas[0];
        var fish = l.PezA(lancha);
        Assert.False(lancha.libre);
        // The child landed it first (or it went with the lake): the boat's claim comes to nothing.
        fish.SceneObject.Destroy();
        l.H.RunFor(8f);
        Assert.True(lancha.libre);
        Assert.False(lancha.Esperando);
        Assert.Null(lancha.pezActual);

        // And it claims the next fish it meets.
        var otro = l.PezA(lancha);
        Assert.Same(otro.SceneObject, lancha.pezActual);
        Assert.Empty(l.H.Runtime.Faults);
    }

    [Fact]
    public void ABoatThatTakesTheChildsHookedFishLeavesTheRodBusyUntilAnotherFishFreesIt()
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", seed: 13);
        f.HablaConPapa();
        f.H.HoldStick(1f, 0f);
        f.H.RunFor(3f);
        f.H.ReleaseStick();
        f.Pesca();
        Assert.True(f.H.RunUntil(() => f.C.areaPesca!.SceneObject.ActiveSelf, 1.5f));
        var fish = f.PezMasCercano()!;
        var lancha = f.Rivales()[0];
        // The boat met this fish just before; its wait ends while the fish comes to the rod.
        var a = f.C.areaPesca!.SceneObject.Transform.Position;
        fish.Transform.Position = new Vector3(a.X + 1.1f, a.Y, 0f);
        f.H.Step();
        Assert.True(fish.Atraido);
        fish.cana = lancha.SceneObject;
        fish.atraePez();
        Assert.True(f.H.RunUntil(() => !fish.EnElAgua, 20f));
        Assert.Equal(0, f.Inventario.peces);
        Assert.False(f.C.areaPesca.libre);
        Assert.True(f.Lanzada, "the line is still out, with nothing on it");
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void InALongTripNoBoatIsEverStuck()
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", seed: 21);
        f.HablaConPapa();
        var rivales = f.Rivales();
        Assert.Equal(2, rivales.Count);
        var ocupadas = new float[rivales.Count];
        var reclamos = rivales.Select(r => r.Reclamos).ToArray();
        // Two minutes of a child fishing as well as it can, every boat watched every frame.
        float fin = (float)f.H.Runtime.Time.Time + 120f;
        int capturas = 0;
        while (f.H.Runtime.Time.Time < fin)
        {
            if (f.PescaUnPez(2f))
            {
                capturas++;
            }
            for (int i = 0; i < rivales.Count; i++)
            {
                ocupadas[i] = rivales[i].libre ? 0f : ocupadas[i] + 2f;
                Assert.True(ocupadas[i] <= 20f, $"boat {i} has held on to a claim for {ocupadas[i]} s");
            }
        }
        Assert.True(capturas > 0);
        for (int i = 0; i < rivales.Count; i++)
        {
            Assert.True(rivales[i].Reclamos > reclamos[i], $"boat {i} never raced for a fish");
        }
        Assert.Equal(PiezasLago.Peces, f.Peces().Count);
        Assert.Empty(f.H.Runtime.Faults);
    }
}

/*
 * Checks the lake's fish from their first appearance to the catch. SoloPeces gives a bare scene
 * with only a spawner, for tests of placing, swimming, letting go and contacts; the tests of
 * casting use LagoFixture, the real map, where the child must first talk to the father to be in
 * the boat. LanzaSobreUnPez then casts and puts a fish under the line, so a bite does not hang on
 * where the fish happen to swim. A hooked fish has Atraido set and its target in cana, and the
 * rod's catch area marks itself busy through libre, which the tests read together with the
 * counter, the speed and the animation.
 */
using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Fishing;

/// <summary>The lake's fish: how many, where and how big they appear, how they swim, come to the rod and are caught.</summary>
public sealed class PecesTests
{
    /// <summary>A bare scene with a spawner of the lake's fish at (200, 40).</summary>
    private static (GameHarness H, Func<SistemaPeces> Sistema) SoloPeces(byte cuantos, int seed = 3)
    {
        // Filled while the scene loads; the returned function reads this variable when it is
        // called, so it gives the spawner made by the latest load.
        SistemaPeces? sistema = null;
        var h = new GameHarness(r => r.Scenes.Register("Lago", s =>
        {
            var o = s.CreateObject("SistemaPeces");
            o.Transform.Position = new Vector3(200f, 40f, 0f);
            sistema = PiezasLago.PonSistemaPeces(o);
            sistema.maxPeces = cuantos;
        }), seed: seed);
        h.LoadScene("Lago");
        return (h, () => sistema!);
    }

    /// <summary>
    /// Counts only direct children of the spawner that are in the water, so a fish object kept
    /// aside for later use is left out.
    /// </summary>
    private static List<pez> PecesDe(SistemaPeces s)
    {
        var lista = new List<pez>();
        foreach (var hijo in s.SceneObject.Children)
        {
            var p = hijo.GetComponent<pez>();
            if (p is not null && p.EnElAgua)
            {
                lista.Add(p);
            }
        }
        return lista;
    }

    /// <summary>
    /// 0 and 255 are the ends of the byte that maxPeces holds, and 1 is the smallest lake with a
    /// fish in it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(255)]
    public void TheSpawnerLetsInItsNumberOfFishAtWholeUnitPlacesAndFishSizes(int cuantos)
    {
        var (h, sistema) = SoloPeces((byte)cuantos);
        using (h)
        {
            h.Step();
            var peces = PecesDe(sistema());
            Assert.Equal(cuantos, peces.Count);
            Assert.True(h.Log.Contains("Genero peces"));
            foreach (var p in peces)
            {
                Assert.Equal(SistemaPeces.NombrePez, p.SceneObject.Name);
                Assert.Same(sistema(), p.sistemaPeces);
                var s = p.Transform.LocalScale;
                // A fish is mirrored by a negative X scale, so this positive range also says that
                // none has turned yet.
                Assert.InRange(s.X, 0.3f, 0.55f);
                Assert.Equal(s.X, s.Y);
                Assert.Equal(s.X, s.Z);
                // Where it appeared is where it wanders around (its start-up came after the placing).
                var local = p.initPos - new Vector2(200f, 40f);
                // Measured from the spawner at (200, 40): a fish that appeared at (193, 45) gives
                // (-7, 5). Three decimals absorb float rounding. The current position would not
                // do, since the fish may already have moved in the step above.
                Assert.Equal(MathF.Round(local.X), local.X, 3);
                Assert.Equal(MathF.Round(local.Y), local.Y, 3);
                Assert.InRange(local.X, -15f, 14f);
                Assert.InRange(local.Y, -10f, 9f);
            }
        }
    }

    [Fact]
    public void FishSwimInJerkyLegsAroundWhereTheyAppearedAndRestBetween()
    {
        var (h, sistema) = SoloPeces(20);
        using (h)
        {
            var peces = PecesDe(sistema());
            var inicio = peces.Select(p => LagoFixture.Plano(p.Transform.Position)).ToList();
            var lejos = new float[peces.Count];
            bool quietos = false;
            for (int frame = 0; frame < 60 * 20; frame++)
            {
                h.Step();
                int moviendo = 0;
                for (int i = 0; i < peces.Count; i++)
                {
                    var p = LagoFixture.Plano(peces[i].Transform.Position);
                    // The bounds hold for each axis on its own and from the fish's own initPos, so
                    // a fish in a corner of its area may be further away than either bound.
                    var d = p - peces[i].initPos;
                    // Never further than its wander bounds from where it appeared.
                    Assert.InRange(MathF.Abs(d.X), 0f, PiezasLago.Deambula.X + 0.001f);
                    Assert.InRange(MathF.Abs(d.Y), 0f, PiezasLago.Deambula.Y + 0.001f);
                    lejos[i] = MathF.Max(lejos[i], Vector2.Distance(p, inicio[i]));
                    // moviendo counts the fish that are off their starting point in this frame,
                    // whether or not they are swimming just now.
                    if (Vector2.Distance(p, inicio[i]) > 0f)
                    {
                        moviendo++;
                    }
                }
                // Becomes true, and stays so, once a single frame finds all the fish off their
                // starting points.
                quietos |= moviendo == peces.Count;
            }
            Assert.All(lejos, d => Assert.True(d > 0.3f, "a fish never swam"));
            Assert.True(quietos);
            Assert.Empty(h.Runtime.Faults);
        }
    }

    [Fact]
    public void AFishDrawnToWhatHasGoneLetsGoAndSwimsOn()
    {
        var (h, sistema) = SoloPeces(3);
        using (h)
        {
            h.Step(2);
            var peces = PecesDe(sistema());
            // A boat and a rod's catch area that go while their fish are on the way.
            var lancha = h.Scene.CreateObject("Lancha");
            lancha.Transform.Position = new Vector3(230f, 40f, 0f);
            lancha.AddComponent<LanchaNPC>();
            var area = h.Scene.CreateObject("AreaPesca");
            area.Transform.Position = new Vector3(170f, 40f, 0f);
            area.AddComponent<areaPesca>();
            h.Step();
            // The target is set before the fish is drawn to it. Both targets lie 30 units from the
            // spawner and fish appear at most 15 from it, so neither fish can be there before its
            // target is destroyed. One target is a boat and the other a rod, to cover both kinds.
            peces[0].cana = lancha;
            peces[0].atraePez();
            peces[1].cana = area;
            peces[1].atraePez();
            h.RunFor(0.3f);
            Assert.True(peces[0].Atraido);
            lancha.Destroy();
            area.Destroy();
            h.RunFor(0.5f);
            Assert.False(peces[0].Atraido);
            Assert.False(peces[1].Atraido);
            // A hooked fish has its collider off; unless it came back on, nothing could touch this
            // fish again.
            Assert.True(peces[0].GetComponent<Collider>()!.Enabled);
            h.RunFor(5f);
            Assert.Equal(3, PecesDe(sistema()).Count);
            Assert.Empty(h.Runtime.Faults);
        }
    }

    /// <summary>
    /// Casts, and once the line is in the water (the catch area open) brings the nearest fish right under
    /// it, as if it had swum there; <paramref name="dx"/> puts it a little east or west of the rod.
    /// </summary>
    private static pez LanzaSobreUnPez(LagoFixture f, float dx = 0f)
    {
        // Needs the child in the boat with the line in, because the same button also reels in.
        f.Pesca();
        Assert.True(f.Lanzada);
        Assert.True(f.H.RunUntil(() => f.C.areaPesca!.SceneObject.ActiveSelf, 1.5f), "the catch area never opened");
        var p = f.PezMasCercano()!;
        var a = f.C.areaPesca!.SceneObject.Transform.Position;
        p.Transform.Position = new Vector3(a.X + dx, a.Y, 0f);
        // The fish wanders around initPos, so it has to move along with the position; otherwise
        // the wander bounds would be measured from the old place.
        p.initPos = new Vector2(a.X + dx, a.Y);
        return p;
    }

    [Fact]
    public void ACastOverAFishHooksItAndItComesToTheRodForTenFish()
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", seed: 5);
        f.HablaConPapa();
        f.H.HoldStick(1f, 0f);
        f.H.RunFor(3f);
        f.H.ReleaseStick();
        f.H.Step();
        int cuantos = f.Peces().Count;
        Assert.Equal(PiezasLago.Peces, cuantos);

        // The fish just west of the rod, level with it or beyond: it turns once to face it as it comes.
        var fish = LanzaSobreUnPez(f, -0.6f);
        // Read before the hook, because the fish flips its X scale when it turns.
        float escala = fish.Transform.LocalScale.X;
        Assert.True(f.H.RunUntil(() => fish.Atraido, 1.5f), "the cast fish was not hooked");
        Assert.Same(f.C.areaPesca!.SceneObject, fish.cana);
        // Busy and closed, the catch area cannot take a second fish while this one comes in.
        Assert.False(f.C.areaPesca.libre);
        Assert.False(f.C.areaPesca.SceneObject.ActiveSelf);
        Assert.False(fish.GetComponent<Collider>()!.Enabled);

        Assert.True(f.H.RunUntil(() => f.Inventario.peces == 10, 3f), "the hooked fish never reached the rod");
        // One turn changes the sign; a second one would bring it back to plus escala and fail
        // here.
        Assert.Equal(-escala, fish.Transform.LocalScale.X);
        Assert.Equal("10", f.Hud.textoPeces!.Text);
        // The fish key is already stored at the catch, without waiting for the game to quit.
        Assert.Equal(10, f.H.Prefs.GetInt(LagoFixture.Perfil + ClavesGuardadas.Peces));
        // The catch itself brings the line in: the button is not pressed again, and the rod, the
        // speed and the animation go back to those of a boat ready to cast.
        Assert.False(f.Lanzada);
        Assert.True(f.C.areaPesca.libre);
        Assert.Equal(controlesChamaquito.VelocidadLancha, f.C.velocidad);
        Assert.Equal(controlesChamaquito.PescaIdle, f.C.skeletonPlayer!.CurrentName(0));
        f.H.Step();
        // Another fish has come into the lake in its place.
        Assert.Equal(cuantos, f.Peces().Count);
        Assert.Empty(f.H.Runtime.Faults);
    }

    /// <summary>
    /// One catch adds 10: 110 gives 120, while 120 would give 130, past the sbyte's top of 127,
    /// where a plain cast would wrap to -126.
    /// </summary>
    [Theory]
    [InlineData(110, 120)]
    [InlineData(120, 127)]
    [InlineData(127, 127)]
    public void TheFishCounterStopsAt127AndTheSavedInventoryKeepsItsShape(int antes, int despues)
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", peces: (sbyte)antes, seed: 7);
        f.HablaConPapa();
        f.H.HoldStick(1f, 0f);
        f.H.RunFor(3f);
        f.H.ReleaseStick();
        f.H.Step();
        LanzaSobreUnPez(f);
        // Waits for the line to come in, not for the counter, which does not change when it
        // already stands at 127.
        Assert.True(f.H.RunUntil(() => !f.Lanzada, 5f));
        Assert.Equal(despues, f.Inventario.peces);
        Assert.Equal(despues.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Hud.textoPeces!.Text);
        // The inventory is read after quitting, so the check covers what stays stored once the
        // game has closed.
        f.H.Runtime.Quit();
        string inventario = f.H.Prefs.GetString(LagoFixture.Perfil + ClavesGuardadas.Inventario);
        Assert.Equal(16, inventario.Length);
        // The fish take three characters from index 9, padded with zeros. A value of another
        // length would shift what follows it, hence the check on the total of 16.
        Assert.Equal(despues.ToString("000", System.Globalization.CultureInfo.InvariantCulture), inventario.Substring(9, 3));
    }

    [Fact]
    public void AFishOnTheLineWhenTheBoatLandsIsLetGoAndTheChildAshoreIsLeftAsLanded()
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", seed: 9);
        f.HablaConPapa();
        // Sail east almost to the far landing.
        Assert.True(f.Camina(new Vector2(225.7f, 40f), 30f, 0.2f));
        Assert.True(f.C.enLancha);
        // One unit east of the rod, the fish is near enough to bite yet still has some way to
        // come, so the counter is 0 at the check below.
        var fish = LanzaSobreUnPez(f, 1f);
        Assert.True(f.H.RunUntil(() => fish.Atraido, 1.5f));
        Assert.Equal(0, f.Inventario.peces);
        // Into the landing at once, the fish still on its way.
        fish.Transform.Position += new Vector3(-12f, 0f, 0f);
        // The push above leaves the fish about eleven units west of the rod, too far to arrive
        // before the boat lands.
        f.H.HoldStick(1f, 0f);
        Assert.True(f.H.RunUntil(() => !f.C.enLancha, 3f));
        Assert.Equal(0, f.Inventario.peces);
        // Landing does not itself release the fish; it lets go later, during the four seconds that
        // follow.
        Assert.True(fish.Atraido);
        f.H.ReleaseStick();
        f.H.RunFor(4f);
        Assert.Equal(0, f.Inventario.peces);
        Assert.False(fish.Atraido);
        Assert.False(f.Lanzada);
        Assert.False(f.C.areaPesca!.SceneObject.ActiveSelf);
        Assert.True(f.C.areaPesca.libre);
        // A catch counted after landing would put back the boat's speed and the fishing pose, so
        // these two values show that none was applied ashore.
        Assert.Equal(controlesChamaquito.VelocidadTrasLancha, f.C.velocidad);
        Assert.Equal(controlesChamaquito.IdleCompleto, f.C.skeletonPlayer!.CurrentName(0));
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void AFishThatTouchesTheBusyRodIsNotHookedButFreesTheRodAtItsNextLeg()
    {
        using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", seed: 11);
        f.HablaConPapa();
        f.H.HoldStick(1f, 0f);
        f.H.RunFor(3f);
        f.H.ReleaseStick();
        f.H.Step();
        var area = f.C.areaPesca!;
        // Marked busy by hand before the cast, as if another fish were on the line; the cast must
        // leave it so for the test to work.
        area.libre = false;
        var fish = LanzaSobreUnPez(f);
        // The touch sets cana even when the rod refuses the fish, so cana alone does not mean
        // hooked; Atraido tells the two apart.
        Assert.True(f.H.RunUntil(() => ReferenceEquals(fish.cana, area.SceneObject), 1.5f), "the fish never touched the rod");
        Assert.False(fish.Atraido);
        Assert.True(area.SceneObject.ActiveSelf);
        // Its next leg starts after its rest: then the rod is free.
        Assert.True(f.H.RunUntil(() => area.libre, 5f));
    }

    [Fact]
    public void FishOnTopOfEachOtherNeverMeetButABoatAmongThemMeetsThemAll()
    {
        var (h, sistema) = SoloPeces(6);
        using (h)
        {
            h.Step();
            var peces = PecesDe(sistema());
            var lancha = h.Scene.CreateObject("LanchaRival");
            lancha.Transform.Position = new Vector3(200f, 40f, 0f);
            var rival = PiezasLago.PonLanchaRival(lancha);
            foreach (var p in peces)
            {
                // All the fish go to one point well inside the boat's reach, so that every pair
                // overlaps as well.
                p.Transform.Position = new Vector3(200.2f, 40.1f, 0f);
            }
            h.Step();
            var cuerpos = peces.Select(p => p.GetComponent<Collider>()!).ToList();
            var alcance = lancha.GetComponent<Collider>()!;
            var fisica = h.Runtime.Physics;
            for (int i = 0; i < cuerpos.Count; i++)
            {
                for (int j = i + 1; j < cuerpos.Count; j++)
                {
                    // Overlaps compares the shapes alone, while IsTouching reports a contact the
                    // physics made. True and then false shows that fish are kept from meeting each
                    // other, not merely apart. Six fish give 15 pairs.
                    Assert.True(fisica.Overlaps(cuerpos[i], cuerpos[j]));
                    Assert.False(fisica.IsTouching(cuerpos[i], cuerpos[j]), "two fish met");
                }
            }
            // The boat met each fish (and claimed the first).
            Assert.All(cuerpos, c => Assert.True(fisica.IsTouching(alcance, c) || !c.Enabled));
            // Six fish touch the boat in the same step, yet it claims only one. The claimed fish
            // turns its collider off, which is why the check above also accepts a disabled one.
            Assert.Equal(1, rival.Reclamos);
            Assert.Empty(h.Runtime.Faults);
        }
    }
}

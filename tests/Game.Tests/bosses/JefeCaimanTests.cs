using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.bosses;

/// <summary>The caiman's fight in the lake's arena, played through the real map.</summary>
public sealed class JefeCaimanTests
{
    public static TheoryData<int> Semillas()
    {
        var d = new TheoryData<int>();
        for (int s = 1; s <= 20; s++)
        {
            d.Add(s);
        }
        return d;
    }

    /// <summary>
    /// A child who keeps swimming and swings when the caiman comes up close wins within its three lives,
    /// in a fight of about a minute; every time the caiman surfaces it is 4 to 14 units to one side of the
    /// child, facing it, and in the arena's water.
    /// </summary>
    [Theory]
    [MemberData(nameof(Semillas))]
    public void ACarefulChildWinsAndTheCaimanAlwaysSurfacesFacingItInTheWater(int semilla)
    {
        using var f = new CaimanFixture(seed: semilla);
        f.HastaLaPelea();
        var jefe = f.Jefe!;
        var salidas = new List<(Vector3 Caiman, Vector2 Nino, float Escala)>();
        string antes = string.Empty;
        void Mira()
        {
            // A surfacing: the caiman has just begun coming up.
            string ahora = jefe.skeletonPlayer!.CurrentName(0);
            if (ahora == JefeCaiman.AnimSale && antes != JefeCaiman.AnimSale && jefe.salud > 0)
            {
                salidas.Add((jefe.Transform.Position, f.Posicion, jefe.Transform.LocalScale.X));
            }
            antes = ahora;
        }
        float? duracion = f.PeleaConCuidado(alObservar: Mira);
        Assert.True(duracion is not null, $"seed {semilla}: the careful child lost (lives {f.C.vidas}, caiman health {jefe.salud})");
        Assert.InRange(duracion!.Value, 20f, 180f);
        Assert.Equal(0, jefe.salud);
        Assert.NotEmpty(salidas);
        foreach (var (c, n, escala) in salidas)
        {
            float dx = c.X - n.X;
            Assert.InRange(MathF.Abs(dx), 3.9f, 14.1f);
            Assert.Equal(dx < 0f ? -1f : 1f, MathF.Sign(escala));
            Assert.InRange(c.X, CaimanDelLago.AguaMin.X, CaimanDelLago.AguaMax.X);
            Assert.InRange(c.Y, CaimanDelLago.AguaMin.Y, CaimanDelLago.AguaMax.Y);
            Assert.False(float.IsNaN(c.X) || float.IsNaN(c.Y));
        }
        Assert.Empty(f.H.Runtime.Faults);
    }

    [Fact]
    public void EachHitTakesOneStepOffTheBarEvenAHitThatInterruptsTheLastOne()
    {
        using var f = new CaimanFixture();
        f.HastaLaPelea();
        var jefe = f.Jefe!;
        var barra = f.Hud.EnergiaCaiman!;
        for (int golpe = 1; golpe <= 3; golpe++)
        {
            // The development key C, hit after hit, each one while the last one's recoil still plays.
            f.H.Key(Key.C);
            Assert.Equal(JefeCaiman.SaludInicial - golpe, jefe.salud);
            Assert.Equal(jefe.salud, (sbyte)barra.Value);
        }
        Assert.Contains("salud caiman 4", f.H.Log.Lines);
        Assert.True(barra.SceneObject.Parent!.ActiveInHierarchy);
        Assert.True(f.H.RunUntil(() => f.H.Log.Lines.Any(l => l.EndsWith(" : 4", StringComparison.Ordinal)), 3f),
            "after the recoil the caiman chose its next move");
    }

    [Fact]
    public void OneSwingOfTheMacheteHitsTheCaimanOnceThoughBothItsEdgeAndTheCaimanFeelIt()
    {
        using var f = new CaimanFixture();
        f.HastaLaPelea();
        var jefe = f.Jefe!;
        Assert.True(f.H.RunUntil(() => jefe.Visible && jefe.siguiente == JefeCaiman.Persigue, 10f));
        // The child faces left and the caiman lies just in front of it.
        f.H.HoldStick(-0.5f, 0f);
        f.H.Step();
        f.H.ReleaseStick();
        var p = f.Chamaquito.Transform.Position;
        jefe.Transform.Position = p + new Vector3(-2f, 0f, 0f);
        sbyte antes = jefe.salud;
        f.H.Click(f.BotonMachete);
        f.H.Step(2);
        Assert.Contains("Collide with machete True", f.H.Log.Lines);
        Assert.Equal(antes - 1, jefe.salud);
        Assert.Equal(jefe.salud, (sbyte)f.Hud.EnergiaCaiman!.Value);
        // The same swing meets it again: nothing more.
        jefe.Transform.Position = p + new Vector3(-9f, 0f, 0f);
        f.H.Step(2);
        jefe.Transform.Position = p + new Vector3(-2f, 0f, 0f);
        f.H.Step(2);
        Assert.Equal(antes - 1, jefe.salud);
    }

    [Fact]
    public void ABiteThatHasStartedCostsTheChildALifeAndTheHeartGoes()
    {
        using var f = new CaimanFixture();
        f.HastaLaPelea();
        var jefe = f.Jefe!;
        Assert.True(f.H.RunUntil(() => jefe.atacando, 20f), "the caiman never bit a child who stayed still");
        Assert.Equal(3, f.C.vidas);
        float mordida = jefe.skeletonPlayer!.CurrentDuration(0);
        Assert.Equal(JefeCaiman.AnimAtaca, jefe.skeletonPlayer.CurrentName(0));
        f.H.RunFor(mordida + 0.1f);
        Assert.Equal(2, f.C.vidas);
        Assert.False(f.Hud.vidas[2].SceneObject.ActiveSelf);
        Assert.True(f.Hud.vidas[1].SceneObject.ActiveSelf);
    }

    [Fact]
    public void AChaseThatStartsOnTheChildStaysOnItAndTheSwitchToABiteEndsTheChaseStep()
    {
        using var f = new CaimanFixture();
        f.HastaLaPelea();
        var jefe = f.Jefe!;
        // From right on the child: no length to divide by.
        jefe.Transform.Position = f.Chamaquito.Transform.Position;
        jefe.siguiente = JefeCaiman.Persigue;
        jefe.siguienteMovimiento();
        Assert.Equal(0f, jefe.journeyLength);
        f.H.Step(3);
        var c = jefe.Transform.Position;
        Assert.False(float.IsNaN(c.X) || float.IsNaN(c.Y));
        Assert.Equal(f.Chamaquito.Transform.Position, c);

        // From far off: the chase closes in; in the step that starts the bite it moves no further.
        jefe.atacando = false;
        jefe.Transform.Position = f.Chamaquito.Transform.Position + new Vector3(10f, 6f, 0f);
        jefe.siguiente = JefeCaiman.Persigue;
        jefe.siguienteMovimiento();
        var antes = jefe.Transform.Position;
        bool mordio = false;
        for (int i = 0; i < 300 && !mordio; i++)
        {
            antes = jefe.Transform.Position;
            f.H.Step();
            mordio = jefe.atacando;
        }
        Assert.True(mordio);
        Assert.Equal(antes, jefe.Transform.Position);
    }

    [Fact]
    public void SevenHitsAndTheCaimanSwallowsTheChildIntoTheKnifeScreen()
    {
        using var f = new CaimanFixture();
        f.HastaLaPelea();
        var jefe = f.Jefe!;
        for (int i = 0; i < 7; i++)
        {
            f.H.Key(Key.C);
        }
        Assert.Equal(0, jefe.salud);
        Assert.False(f.Hud.EnergiaCaiman!.SceneObject.Parent!.ActiveInHierarchy, "the bar goes at 0");
        Assert.True(f.H.RunUntil(() => f.H.Log.Lines.Contains("0 : Muerte  : 0") || f.H.Log.Lines.Contains("1 : Muerte  : 0") || f.H.Log.Lines.Contains("2 : Muerte  : 0"), 2f));
        // A swing during the swallow changes nothing.
        f.H.Key(Key.C);
        Assert.Equal(0, jefe.salud);
        Assert.True(f.H.RunUntil(() => f.Cuchillo.SceneObject.ActiveInHierarchy, 20f), "the caiman never swallowed the child");
        Assert.Same(jefe, f.Cuchillo.jefeCaiman);
        Assert.Equal(3, f.C.vidas);
    }
}

using System.Numerics;
using PuebloDelRio.Game.Tests.characters;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.bosses;

/// <summary>The coyote of the second search in the real woods, hunting the real child.</summary>
public sealed class JefeCoyoteTests
{
    private const string SegundaAbierta = "ma1pe1pe2tl1tl2co1co2pa1th1th2co3";

    private static ConejosFixture EnLaBoca(string avance = SegundaAbierta) =>
        new(avance, cana: true, donde: ConejosFixture.EnLaBoca, mapa1: Areas.Bosque, mapa2: Areas.Magueyal);

    /// <summary>Walks from the mouth into the woods (through the fight zone's way out, the rabbit band, the starter, the way in and the woods' music).</summary>
    private static void Entra(ConejosFixture f, List<sbyte>? canciones = null)
    {
        Assert.True(f.Camina(ConejosFixture.EnElBosque, hasta: () =>
        {
            Anota(f, canciones);
            return false;
        }), $"the child stopped at {f.Posicion}");
    }

    private static void Sale(ConejosFixture f, Vector2 hasta, List<sbyte>? canciones = null)
    {
        Assert.True(f.Camina(hasta, hasta: () =>
        {
            Anota(f, canciones);
            return false;
        }), $"the child stopped at {f.Posicion}");
    }

    private static void Anota(ConejosFixture f, List<sbyte>? canciones)
    {
        if (canciones is not null && (canciones.Count == 0 || canciones[^1] != f.C.cancionActual))
        {
            canciones.Add(f.C.cancionActual);
        }
    }

    private static Vector2 Plano(Vector3 v) => new(v.X, v.Y);

    [Theory]
    [InlineData("ma1pe1pe2tl1tl2co1")]
    [InlineData("ma1pe1pe2tl1tl2co1co2pa1th1th2")]
    [InlineData(SegundaAbierta + "co4")]
    public void OutsideTheSecondSearchTheStarterWakesNoCoyoteAndTheWoodsHaveTheirOwnTune(string avance)
    {
        using var f = EnLaBoca(avance);
        var canciones = new List<sbyte>();
        Entra(f, canciones);
        Assert.False(f.Coyote!.SceneObject.ActiveSelf);
        Assert.Equal(3, f.C.cancionActual);
        Sale(f, new Vector2(-8f, 57f), canciones);
        Assert.DoesNotContain(JefeCoyote.CancionPelea, canciones);
        Assert.Contains((sbyte)3, canciones);
        Assert.Equal(JefeCoyote.CancionNormal, canciones[^1]);
    }

    [Fact]
    public void DuringTheSecondSearchTheFightsTunePlaysInTheWoodsWithoutFlickeringAndTheVillagesAfter()
    {
        using var f = EnLaBoca();
        var canciones = new List<sbyte> { f.C.cancionActual };
        Entra(f, canciones);
        Assert.True(f.Coyote!.SceneObject.ActiveSelf);
        f.H.RunFor(1f);
        Anota(f, canciones);
        Assert.Equal(JefeCoyote.CancionPelea, f.C.cancionActual);
        Assert.Same(f.Chamaquito, f.Coyote.chamaquito);
        // The village's tune at the mouth, then the fight's once the child is in: never the woods' tune,
        // never back and forth.
        Assert.Equal(new[] { JefeCoyote.CancionNormal, JefeCoyote.CancionPelea }, canciones.Where(c => c >= 0).ToArray());

        canciones.Clear();
        Sale(f, new Vector2(-8f, 57f), canciones);
        f.H.RunFor(0.2f);
        Anota(f, canciones);
        Assert.Equal(new sbyte[] { JefeCoyote.CancionPelea, JefeCoyote.CancionNormal }, canciones.ToArray());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(6)]
    public void OneChaseRunsHoweverOftenTheChildComesBackThroughTheStarter(int veces)
    {
        using var f = EnLaBoca();
        for (int i = 0; i < veces; i++)
        {
            // Through the starter and back, short of the fight zone's way in.
            f.Recorre(new Vector2(-8f, 65.5f), new Vector2(-8f, 63f));
            Assert.False(f.C.enPelea);
        }
        Entra(f);
        var coyote = f.Coyote!;
        Assert.True(coyote.Persiguiendo);
        // Far from the child, each step is held to its largest: max per axis every 0.067 s (15 a second).
        var antes = Plano(coyote.Transform.Position);
        f.H.RunFor(1f);
        var paso = Plano(coyote.Transform.Position) - antes;
        Assert.InRange(MathF.Abs(paso.Y), coyote.max * 13f, coyote.max * 16f);
        Assert.InRange(MathF.Abs(paso.X), 0f, coyote.max * 16f);
    }

    [Fact]
    public void ItBitesAChildItReachesThenRestsAndCannotBiteAgainForAWhile()
    {
        using var f = EnLaBoca();
        Entra(f);
        var coyote = f.Coyote!;
        Assert.Equal(3, f.C.vidas);
        Assert.True(f.H.RunUntil(() => f.C.vidas < 3, 40f), $"the coyote never reached the child; it is at {coyote.Transform.Position}");
        Assert.Equal(2, f.C.vidas);
        Assert.True(Vector2.Distance(Plano(coyote.Transform.Position), f.Posicion) < JefeCoyote.DistanciaMordida);
        var esqueleto = coyote.skeletonPlayer!;
        Assert.Equal(JefeCoyote.Ataca, esqueleto.CurrentName(0));
        float ataque = esqueleto.CurrentDuration(0);

        // After the snap it stands still for three seconds.
        f.H.RunFor(ataque + 0.1f);
        Assert.False(coyote.puedeAvanzar);
        var quieto = coyote.Transform.Position;
        f.H.RunFor(2.7f);
        Assert.Equal(quieto, coyote.Transform.Position);
        Assert.Equal(2, f.C.vidas);

        // No second bite until four seconds and the snap have passed; then, the child still there, another.
        f.H.RunFor(ataque + 4f - (ataque + 0.1f) - 2.7f - 0.1f);
        Assert.Equal(2, f.C.vidas);
        Assert.True(f.H.RunUntil(() => f.C.vidas < 2, 1f));
    }

    [Fact]
    public void LeavingTheFightZoneLeavesTheCoyoteStandingWithTheVillagesTune()
    {
        using var f = EnLaBoca();
        Entra(f);
        var coyote = f.Coyote!;
        f.Recorre(new Vector2(-8f, 90f));
        Assert.True(f.H.RunUntil(() => Vector2.Distance(Plano(coyote.Transform.Position), f.Posicion) < 8f, 20f));
        Sale(f, new Vector2(-8f, 58f));
        Assert.False(f.C.enPelea);
        f.H.RunFor(0.2f);
        var donde = coyote.Transform.Position;
        f.H.RunFor(3f);
        Assert.Equal(donde, coyote.Transform.Position);
        Assert.Equal(JefeCoyote.CancionNormal, f.C.cancionActual);
        Assert.Equal(3, f.C.vidas);
    }

    [Fact]
    public void RunningIntoANopalStunsItForItsImpactAndASecond()
    {
        using var f = EnLaBoca();
        Entra(f);
        var coyote = f.Coyote!;
        // The child waits just below the nopal at (14, 84); the coyote comes down straight through it.
        f.PonChamaco(new Vector2(14f, 82f));
        Assert.True(f.C.enPelea);
        Assert.True(f.H.RunUntil(() => coyote.Aturdida, 30f), $"the coyote never hit the nopal; it is at {coyote.Transform.Position}");
        var esqueleto = coyote.skeletonPlayer!;
        Assert.Equal(JefeCoyote.Impacto, esqueleto.CurrentName(0));
        float impacto = esqueleto.CurrentDuration(0);
        var donde = coyote.Transform.Position;
        f.H.RunFor(impacto + JefeCoyote.Aturdido - 0.1f);
        Assert.Equal(donde, coyote.Transform.Position);
        Assert.False(coyote.Persiguiendo);
        f.H.RunFor(0.3f);
        Assert.True(coyote.Persiguiendo);
        Assert.Equal(JefeCoyote.Corre, esqueleto.CurrentName(0));
        Assert.True(f.H.RunUntil(() => coyote.Transform.Position != donde, 0.5f));
        Assert.Equal(3, f.C.vidas);
    }
}

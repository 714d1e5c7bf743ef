/*
 * Exercises the seven runaway rabbits in the real map scene: how they pick targets and run, and
 * how catches are counted. EnElBosque starts the child in the woods with the search open, and one
 * test starts at the woods' mouth instead. Some tests steps frames while the child chases, others
 * call seleccionaPunto on a rabbit directly and read puntoActual, its current target. f.Conejos
 * shrinks with a catch, so an index into it holds only until the next one and the list is read
 * again. Targets and bounds are local to the rabbits' parent, while the child's position is in
 * world space.
 */
using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.characters;

/// <summary>The runaway rabbits in the real woods, chased and caught by the real child.</summary>
public sealed class ConejosTests
{
    /// <summary>
    /// Ends in co1 without co2. OutsideASearchTheWoodsHoldNoRabbits shows both ends of that window:
    /// without co1, or with co2 added, the woods hold no rabbits.
    /// </summary>
    private const string PrimeraAbierta = "ma1pe1pe2tl1tl2co1";

    /// <summary>
    /// Null stands for the usual spot in the woods, since a default parameter must be a constant.
    /// The woods have to be one of the two live areas, otherwise there is no band to hold rabbits.
    /// </summary>
    private static ConejosFixture EnElBosque(string avance = PrimeraAbierta, Vector2? donde = null) =>
        new(avance, donde: donde ?? ConejosFixture.EnElBosque, mapa1: Areas.Bosque, mapa2: Areas.Magueyal);

    /// <summary>
    /// Takes a position local to the rabbits' parent, never a world one. The margin absorbs float
    /// error at the edge: x = 11.005 still passes, x = 11.02 does not. Z is ignored.
    /// </summary>
    private static bool DentroDeLimites(Vector3 p, float holgura = 0.01f) =>
        p.X >= -24f - holgura && p.X <= 11f + holgura && p.Y >= -20f - holgura && p.Y <= 9f + holgura;

    [Fact]
    public void TheyRunAboutInsideTheirBoundsAndRunAwayFromAChildCloseBy()
    {
        using var f = EnElBosque(donde: new Vector2(-8f, 105f));
        var conejos = f.Conejos;
        Assert.Equal(7, conejos.Count);
        var anteriores = conejos.Select(c => c.puntoActual).ToArray();
        int huidas = 0;
        var presa = conejos[6];
        for (int frame = 0; frame < 60 * 25; frame++)
        {
            // The child goes after one of them all the time.
            var d = new Vector2(presa.Transform.Position.X, presa.Transform.Position.Y) - f.Posicion;
            // Normalizing a zero vector gives NaN, so within 0.001 units of the rabbit (1e-6
            // squared) the stick is centred instead.
            var dir = d.LengthSquared() > 1e-6f ? Vector2.Normalize(d) : Vector2.Zero;
            f.H.HoldStick(dir.X, dir.Y);
            // Subtracting the anchor brings the child into the rabbits' local space, to compare
            // with puntoActual. It is read before the step, so it can differ a little from where
            // the child ends the frame.
            var nino = f.Posicion - new Vector2(AnclasMapa.ConejosPadreEn.X, AnclasMapa.ConejosPadreEn.Y);
            f.H.Step();
            // The chase is real, so the prey may be caught along the way. The loop then ends, as
            // there is no rabbit left to steer toward.
            if (presa.SceneObject.IsDestroyed || presa.SceneObject.DestroyPending)
            {
                break;
            }
            for (int i = 0; i < conejos.Count; i++)
            {
                var c = conejos[i];
                if (c.SceneObject.IsDestroyed || c.SceneObject.DestroyPending)
                {
                    continue;
                }
                Assert.True(DentroDeLimites(c.Transform.LocalPosition), $"rabbit {i} ran out to {c.Transform.LocalPosition}");
                Assert.True(DentroDeLimites(c.puntoActual), $"rabbit {i} aims at {c.puntoActual}");
                var antes = anteriores[i];
                // A changed target means a new run was chosen during this step. The old target is
                // taken as the place the rabbit set out from.
                if (c.puntoActual != antes)
                {
                    Assert.True(MathF.Abs(c.puntoActual.X - antes.X) <= 7.001f && MathF.Abs(c.puntoActual.Y - antes.Y) <= 7.001f);
                    // The half unit taken off leaves out borderline distances, where the child's
                    // move within the frame could tip the choice either way.
                    if (Vector2.Distance(nino, new Vector2(antes.X, antes.Y)) < ConejoCoyote.DistanciaHuida - 0.5f)
                    {
                        huidas++;
                        // The product is positive only when run and child lie on the same side.
                        // With the child 2 to the right, a run of -3 gives -6 and passes, while +3
                        // gives 6 and fails; standing still on an axis is allowed.
                        Assert.True((c.puntoActual.X - antes.X) * (nino.X - antes.X) <= 0.001f, $"rabbit {i} ran toward the child on x");
                        Assert.True((c.puntoActual.Y - antes.Y) * (nino.Y - antes.Y) <= 0.001f, $"rabbit {i} ran toward the child on y");
                    }
                    anteriores[i] = c.puntoActual;
                }
            }
        }
        f.H.ReleaseStick();
        // Without this the direction checks could pass simply because no rabbit was ever
        // approached.
        Assert.True(huidas > 0, "no rabbit ever had to run from the child");
        Assert.Equal(1f, f.H.Runtime.Time.TimeScale);
    }

    [Fact]
    public void ARabbitOutsideItsBoundsOnlyEverRunsBackTowardThem()
    {
        using var f = EnElBosque();
        var c = f.Conejos[0];
        // This is 19 past the right bound and 16 past the top. With at most 7 per axis in a run,
        // getting back takes at least three runs, so twelve leave ample room.
        c.Transform.LocalPosition = new Vector3(30f, 25f, 0f);
        c.puntoActual = c.Transform.LocalPosition;
        var antes = c.puntoActual;
        for (int i = 0; i < 12 && !DentroDeLimites(antes); i++)
        {
            // No frame is stepped between choices; antes carries one target over to the next
            // comparison.
            c.seleccionaPunto();
            // Never further out on an axis where it is out.
            Assert.True(antes.X <= 11f || c.puntoActual.X <= antes.X + 0.001f, $"from {antes} it aimed at {c.puntoActual}");
            Assert.True(antes.Y <= 9f || c.puntoActual.Y <= antes.Y + 0.001f, $"from {antes} it aimed at {c.puntoActual}");
            antes = c.puntoActual;
        }
        // The loop also ends when its twelve tries run out, so this tells the two exits apart.
        Assert.True(DentroDeLimites(c.puntoActual), $"still outside after twelve runs: {c.puntoActual}");
    }

    [Fact]
    public void ARunToWhereItAlreadyStandsNeitherStopsTheGameNorItsLegs()
    {
        using var f = EnElBosque();
        var c = f.Conejos[1];
        var aqui = c.Transform.LocalPosition;
        c.puntoActual = aqui;
        // Four step lengths, then the target: exactly where it stands.
        f.H.Runtime.Rng.ScriptFloats(3f, 3f, 3f, 3f, aqui.X, aqui.Y);
        c.seleccionaPunto();
        Assert.Equal(new Vector2(aqui.X, aqui.Y), new Vector2(c.puntoActual.X, c.puntoActual.Y));
        // The run has zero length, yet the legs must keep at least the minimum speed and show the
        // running cycle.
        Assert.True(c.skeleton!.TimeScale >= ConejoCoyote.VelocidadMinimaAnimacion);
        Assert.Equal(ConejoCoyote.CicloCorre, c.skeleton.CurrentName(0));
        Assert.Equal(1f, f.H.Runtime.Time.TimeScale);

        // A zero-length run is over at once: the rabbit idles at normal speed, then must start
        // another run by itself within a second.
        f.H.Step(2);
        Assert.Equal(ConejoCoyote.IdleAsustado, c.skeleton.CurrentName(0));
        Assert.Equal(1f, c.skeleton.TimeScale);
        Assert.True(f.H.RunUntil(() => c.skeleton.CurrentName(0) == ConejoCoyote.CicloCorre, 1f));
        Assert.Equal(1f, f.H.Runtime.Time.TimeScale);
        Assert.True(f.H.Runtime.Time.Time > 0f);
    }

    [Fact]
    public void ARabbitRunsOneRunAtATime()
    {
        using var f = EnElBosque();
        var c = f.Conejos[2];
        // Five requests in a row must leave one run going. The single step below would carry the
        // rabbit too far if several runs moved it together.
        for (int i = 0; i < 5; i++)
        {
            c.seleccionaPunto();
        }
        Assert.True(c.Corre);
        var desde = c.Transform.LocalPosition;
        var hacia = c.puntoActual;
        float d = Vector2.Distance(new Vector2(desde.X, desde.Y), new Vector2(hacia.X, hacia.Y));
        f.H.Step();
        // The share of the way covered grows with the distance left: d = 5 gives exactly
        // FrameTime, d = 10 twice that. The clamp keeps a long run from overshooting.
        float t = Math.Clamp(GameHarness.FrameTime * d / 5f, 0f, 1f);
        var esperado = Vector3.Lerp(desde, hacia, t);
        Assert.Equal(esperado.X, c.Transform.LocalPosition.X, 3);
        Assert.Equal(esperado.Y, c.Transform.LocalPosition.Y, 3);
        Assert.Equal(c.Transform.LocalPosition.X > hacia.X ? -1f : 1f, c.Transform.LocalScale.X);
    }

    [Fact]
    public void TheChildCatchesARunawayRabbitByChasingItAndTheCounterShowsIt()
    {
        using var f = EnElBosque(donde: new Vector2(-8f, 105f));
        var conejo = f.Conejos.OrderBy(c => Vector2.Distance(f.Posicion, new Vector2(c.Transform.Position.X, c.Transform.Position.Y))).First();
        Assert.True(f.Atrapa(conejo), "the rabbit got away for a minute and a half");
        Assert.Equal(1, f.Inventario.conejos);
        Assert.Equal("1", f.Hud.textoConejos!.Text);
        Assert.True(f.H.Runtime.Ui.IsShown(f.Hud.textoConejos.SceneObject));
        Assert.Equal(6, f.Conejos.Count);
    }

    /// <summary>
    /// Caught in any order, with the child going out to the woods' mouth after three: either only as far
    /// as the band (the woods stay live) or out into the field (the woods are made afresh). After each
    /// crossing the rabbits in hand and those still loose make seven, and all seven can be caught.
    /// </summary>
    [Theory]
    [InlineData("0123456", false)]
    [InlineData("6543210", false)]
    [InlineData("6543210", true)]
    [InlineData("3615042", true)]
    [InlineData("5640213", false)]
    public void CaughtInAnyOrderAndWithTheWoodsMadeAfreshTheSearchAlwaysReachesSeven(string orden, bool alCampo)
    {
        using var f = EnElBosque();
        for (int k = 0; k < 3; k++)
        {
            // A digit is an index among the rabbits still loose, capped at the last one. For
            // "5640213" the first three catches take index 5 of seven, 5 of six (6 is capped) and
            // 4 of five.
            Atrapa(f, Math.Min(orden[k] - '0', f.Conejos.Count - 1));
        }
        Assert.Equal(3, f.Inventario.conejos);
        Assert.Equal(4, f.Conejos.Count);

        // Out through the band and back in.
        f.Recorre(new Vector2(-8f, f.Posicion.Y), new Vector2(-8f, 72f), new Vector2(-8f, alCampo ? 48f : 60f));
        // At y = 60 the band stays live; at y = 48 it is gone, so the way back has to make the
        // four loose rabbits again from what was saved.
        Assert.Equal(!alCampo, f.Banda is not null);
        f.Recorre(new Vector2(-8f, 72f), ConejosFixture.EnElBosque);
        Assert.Equal(3, f.Inventario.conejos);
        Assert.Equal(4, f.Conejos.Count);

        // The rest, in the order's sense among those left.
        for (int k = 3; k < 7; k++)
        {
            var quedan = f.Conejos;
            // Counts down from 4 at k = 3 to 1 at k = 6.
            Assert.Equal(7 - k, quedan.Count);
            Atrapa(f, Math.Min(orden[k] - '0', quedan.Count - 1));
        }
        Assert.Equal(7, f.Inventario.conejos);
        Assert.Empty(f.Conejos);
        Assert.Equal("7", f.Hud.textoConejos!.Text);
    }

    [Theory]
    [InlineData("ma1pe1pe2tl1tl2")]
    [InlineData("ma1pe1pe2tl1tl2co1co2")]
    public void OutsideASearchTheWoodsHoldNoRabbits(string avance)
    {
        // Starting at the mouth and walking in covers a crossing into the woods; the second
        // fixture covers a start inside them.
        using var f = new ConejosFixture(avance, donde: ConejosFixture.EnLaBoca, mapa1: Areas.Bosque, mapa2: Areas.Magueyal);
        f.Recorre(new Vector2(-8f, 72f), ConejosFixture.EnElBosque);
        Assert.Empty(f.Conejos);
        // Also for a child who starts inside the woods.
        using var g = EnElBosque(avance);
        Assert.Empty(g.Conejos);
    }

    /// <summary>Catches the rabbit at that index among those loose (by the list's order).</summary>
    private static void Atrapa(ConejosFixture f, int i)
    {
        var quedan = f.Conejos;
        var banda = f.Banda!;
        // Skips rabbits already destroyed or about to be, so the index counts only loose ones.
        // ElementAt throws past the end, which is why the callers cap the index, and the band must
        // be live.
        var c = banda.conejos.Where(o => !o.IsDestroyed && !o.DestroyPending).ElementAt(i).GetComponent<ConejoCoyote>()!;
        sbyte antes = f.Inventario.conejos;
        f.AtrapaAhi(c);
        Assert.Equal(antes + 1, f.Inventario.conejos);
        Assert.Equal(quedan.Count - 1, f.Conejos.Count);
    }
}

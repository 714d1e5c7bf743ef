/*
 * Checks the lake's water effect, a wide sheen whose width swings back and forth and the shore
 * foams that slide, fade and change picture with it. Agua builds a scene holding only that effect,
 * optionally at a forced width, and hands back the harness and the effect; the caller disposes the
 * harness. The tests then step frames by hand and read sizes, colours and sprites straight from
 * the components. One test follows thirty seconds of swinging, two start outside the normal range
 * to see the first step alone, and the last compares the sizes and places with the map's lake.
 */
using System.Numerics;
using PuebloDelRio.Game.Tests.Harness;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game.Tests.Fishing;

/// <summary>The lake breathing: the sheen's width, the shore foams' slide, fade and pictures.</summary>
public sealed class AguaTests
{
    private static (GameHarness H, marEfecto Efecto) Agua(float? ancho = null)
    {
        marEfecto? efecto = null;
        // The callback runs when the scene loads, so efecto is filled only after LoadScene below.
        var h = new GameHarness(r => r.Scenes.Register("Agua", s =>
        {
            var o = s.CreateObject(AnclasMapa.EfectoAgua);
            o.Transform.Position = new Vector3(AnclasMapa.EfectoAguaEn, 0f);
            efecto = PiezasLago.PonEfectoAgua(o);
            if (ancho is { } a)
            {
                var r = o.GetComponent<SpriteRenderer>()!;
                r.Size = new Vector2(a, r.Size.Y);
            }
            foreach (var orilla in efecto.orillas)
            {
                // A marker picture: a foam still showing it has not been given a new one.
                orilla.Sprite = "ninguna";
            }
        }));
        h.LoadScene("Agua");
        return (h, efecto!);
    }

    [Fact]
    public void TheWaterWidensAndNarrowsBetween35AndAHalfAnd38AboutSixSecondsEachWay()
    {
        var (h, e) = Agua();
        using (h)
        {
            var agua = e.SceneObject.GetComponent<SpriteRenderer>()!;
            float alto = agua.Size.Y;
            float min = float.MaxValue, max = float.MinValue, alfaMin = 1f;
            var vueltas = new List<double>();
            float antes = agua.Size.X;
            int signo = 0;
            var orilla = e.orillas[0];
            float x0 = orilla.Transform.LocalPosition.X;
            for (int i = 0; i < 60 * 30; i++)
            {
                h.Step();
                float w = agua.Size.X;
                min = MathF.Min(min, w);
                max = MathF.Max(max, w);
                alfaMin = MathF.Min(alfaMin, orilla.Color.A);
                Assert.Equal(alto, agua.Size.Y);
                // Frames in which the width stands still give sign 0 and leave signo alone, so the
                // signs +, 0, - still count as one turn, at the -.
                int s = MathF.Sign(w - antes);
                if (s != 0 && signo != 0 && s != signo)
                {
                    vueltas.Add(h.Runtime.Time.Time);
                }
                if (s != 0)
                {
                    signo = s;
                }
                antes = w;
                // The foam stays within a step's slide of where it started and is never more than opaque.
                Assert.InRange(orilla.Color.A, 0.8f, 1f);
                Assert.InRange(orilla.Transform.LocalPosition.X - x0, -0.7f, 0.7f);
            }
            // The 0.021 allows an overshoot of one 0.02 step plus rounding before the width turns.
            Assert.InRange(max, marEfecto.AnchoMaximo, marEfecto.AnchoMaximo + 0.021f);
            Assert.InRange(min, marEfecto.AnchoMinimo - 0.021f, marEfecto.AnchoMinimo);
            // The lower bound repeats the loop's check; the upper one proves that the foam really
            // faded.
            Assert.InRange(alfaMin, 0.8f, 0.86f);
            Assert.True(vueltas.Count >= 3, "the water did not keep turning");
            for (int i = 1; i < vueltas.Count; i++)
            {
                // From 35.5 to 38 is 2.5, or 125 steps of 0.02, so turns about 6.25 s apart mean
                // one step in some 0.05 s. The leg before the first turn is not timed, as it may
                // be a partial one.
                Assert.InRange(vueltas[i] - vueltas[i - 1], 6.1, 6.6);
            }
            // New shore pictures come from the list.
            Assert.All(e.orillas, o => Assert.Contains(o.Sprite, PiezasLago.Espumas));
            Assert.Empty(h.Runtime.Faults);
        }
    }

    [Fact]
    public void WaterStartingNarrowGrowsAtOnceWithNewShorePictures()
    {
        var (h, e) = Agua(35f);
        using (h)
        {
            h.Step();
            var agua = e.SceneObject.GetComponent<SpriteRenderer>()!;
            Assert.Equal(35.02f, agua.Size.X, 4);
            Assert.All(e.orillas, o => Assert.Contains(o.Sprite, PiezasLago.Espumas));
        }
    }

    [Fact]
    public void WaterStartingWideShrinksAtOnceAndTheShoresAreOpaque()
    {
        var (h, e) = Agua(38.5f);
        using (h)
        {
            h.Step();
            var agua = e.SceneObject.GetComponent<SpriteRenderer>()!;
            Assert.Equal(38.48f, agua.Size.X, 4);
            Assert.Equal(-0.02f, e.expansion);
            // Pictures change when the water starts to grow, not when it starts to shrink, so the
            // marker stays.
            Assert.All(e.orillas, o => Assert.Equal("ninguna", o.Sprite));
            Assert.All(e.orillas, o => Assert.InRange(o.Color.A, 0.998f, 1f));
        }
    }

    [Fact]
    public void TheSheenAndTheFoamsLieOverTheLakesWater()
    {
        var (h, e) = Agua();
        using (h)
        {
            var lago = MapaMundo.Lago;
            var agua = e.SceneObject.GetComponent<SpriteRenderer>()!;
            float medio = marEfecto.AnchoMaximo * PiezasLago.EscalaAgua * 0.5f;
            // Each edge of the sheen at its widest may pass the shore by half a unit or stop up to
            // one unit short of it.
            Assert.InRange(AnclasMapa.EfectoAguaEn.X - medio, lago.X0 - 0.5f, lago.X0 + 1f);
            Assert.InRange(AnclasMapa.EfectoAguaEn.X + medio, lago.X1 - 1f, lago.X1 + 0.5f);
            Assert.True(agua.Size.Y * PiezasLago.EscalaAgua <= lago.Alto);
            foreach (var o in e.orillas)
            {
                float x = o.Transform.Position.X;
                Assert.True(MathF.Abs(x - lago.X0) < 2f || MathF.Abs(x - lago.X1) < 2f, $"a foam at x {x} is not on a shore");
            }
        }
    }
}

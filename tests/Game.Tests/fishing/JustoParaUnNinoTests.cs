using System.Globalization;
using Xunit.Abstractions;

namespace PuebloDelRio.Game.Tests.Fishing;

/// <summary>
/// Fair to a child: one who steers the line onto the fish and casts lands a fish within 20 seconds of
/// game time on average, with both rival boats racing for the same fish. Measured over 20 seeds of the
/// real lake, from the moment the child is in the boat.
/// </summary>
public sealed class JustoParaUnNinoTests
{
    public const int Semillas = 20;
    public const float Promedio = 20f;

    private readonly ITestOutputHelper _salida;

    public JustoParaUnNinoTests(ITestOutputHelper salida) => _salida = salida;

    [Fact]
    public void AChildWhoCastsWhereTheFishAreCatchesOneWithinTwentySecondsOnAverage()
    {
        var tiempos = new List<float>();
        int robados = 0;
        for (int semilla = 1; semilla <= Semillas; semilla++)
        {
            using var f = new LagoFixture(LagoFixture.HastaCo4 + "pa4", seed: semilla);
            f.HablaConPapa();
            Assert.True(f.C.enLancha);
            double inicio = f.H.Runtime.Time.Time;
            int antesRivales = ClaimsDe(f);
            bool pesco = f.PescaUnPez(90f);
            tiempos.Add(pesco ? (float)(f.H.Runtime.Time.Time - inicio) : 90f);
            robados += ClaimsDe(f) - antesRivales;
            Assert.Empty(f.H.Runtime.Faults);
        }
        float media = tiempos.Average();
        _salida.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"first catch over {Semillas} seeds: mean {media:F1} s, min {tiempos.Min():F1} s, max {tiempos.Max():F1} s; rival claims meanwhile {robados}"));
        Assert.True(media <= Promedio, string.Create(CultureInfo.InvariantCulture, $"a child takes {media:F1} s on average to land a fish"));
        Assert.True(tiempos.Max() < 90f, "on some seed the child never landed a fish");
    }

    private static int ClaimsDe(LagoFixture f)
    {
        int n = 0;
        foreach (var l in f.Rivales())
        {
            n += l.Reclamos;
        }
        return n;
    }
}

/*
 * Plays the caiman's fight once for each seed from 1 to 20 with the fixture's careful player, and
 * reports the wins, the fight lengths in game seconds and the lives left through Assert.Fail's
 * message.
 */
namespace PuebloDelRio.Game.Tests.bosses;

public sealed class CaimanSmokeTests
{
    [Fact]
    public void Smoke()
    {
        var res = new List<string>();
        int wins = 0;
        var lens = new List<float>();
        for (int seed = 1; seed <= 20; seed++)
        {
            using var f = new CaimanFixture(seed: seed);
            f.HastaLaPelea();
            float? t = f.PeleaConCuidado();
            if (t is not null) { wins++; lens.Add(t.Value); }
            res.Add($"{seed}: {t} vidas {f.C.vidas}");
        }
        Assert.Fail($"wins {wins}/20 mean {(lens.Count > 0 ? lens.Average() : 0)} min {(lens.Count > 0 ? lens.Min() : 0)} max {(lens.Count > 0 ? lens.Max() : 0)}\n" + string.Join("\n", res));
    }
}

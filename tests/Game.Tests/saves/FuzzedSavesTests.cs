using PuebloDelRio.Bench;

namespace PuebloDelRio.Game.Tests.Saves;

/// <summary>
/// Every key of the saved-data layout filled with odd values, some of the wrong stored type, then played
/// from the menu into the map: no fault, the child inside the map, the music within 0..1, no negative
/// counter. (The bench's "fuzz" mode runs 10,000 cases.)
/// </summary>
public sealed class FuzzedSavesTests
{
    [Fact]
    public void The_game_plays_on_whatever_the_store_holds()
    {
        var failures = new List<string>();
        int played = 0;
        for (int seed = 0; seed < 250; seed++)
        {
            if (FuzzSaves.Case(seed, out bool inMap) is string problem)
            {
                failures.Add($"case {seed}: {problem}");
            }
            played += inMap ? 1 : 0;
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures.Take(5)));
        // Most cases get past the menu, so the map's readers are reached too.
        Assert.InRange(played, 150, 250);
    }
}

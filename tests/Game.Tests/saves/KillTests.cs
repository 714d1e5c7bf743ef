using PuebloDelRio.Bench;

namespace PuebloDelRio.Game.Tests.Saves;

/// <summary>
/// The game killed at random moments while it creates and deletes children, enters the map, changes
/// counters, writes quest tokens and crosses checkpoints, each time on the real store in its own process:
/// every store opens whole, holds every write that had returned, and no profile is half made.
/// (The bench's "kill" mode runs a thousand rounds and prints the figures.)
/// </summary>
public sealed class KillTests : IDisposable
{
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "pdr-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_scratch, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // as the game writes: each step a frame, committed by the writer thread
    public void Killed_at_random_the_store_is_always_whole_and_loses_nothing_committed(bool writerThread)
    {
        Directory.CreateDirectory(_scratch);
        string worker = Path.Combine(AppContext.BaseDirectory, "PuebloDelRio.Platform.Bench.dll");
        Assert.True(File.Exists(worker));

        var figures = KillRounds.Run(rounds: 24, seed: writerThread ? 202 : 101, worker, _scratch, maxKillMs: 900, writerThread: writerThread);

        Assert.True(figures.Failures.Count == 0, string.Join("\n", figures.Failures));
        Assert.Equal(24, figures.Rounds);
        // Most kills land inside the script, not after it has finished.
        Assert.True(figures.KilledMidScript >= 12, figures.Describe());
    }

    [Fact]
    public void The_judge_sees_a_half_made_profile_and_a_lagging_inventory_string()
    {
        var store = new PuebloDelRio.Platform.MemoryPreferenceStore();
        store.SetString("1NombreChamaquito", "ANA");
        store.SetString("NombreChamaquito", "ANA");
        Assert.Contains("no gender", KillCheck.ProfilesWhole(store));

        store.SetInt("ANAGenero", 0);
        Assert.Null(KillCheck.ProfilesWhole(store));

        store.SetString("ANAInventario", "0010000000000000");
        store.SetInt("ANATortillas", 0);
        Assert.Contains("inventory string", KillCheck.ProfilesWhole(store));
    }
}

/*
 * Opens the host log several times over one scratch folder and checks which run each numbered file
 * holds: 0 is the newest, and higher numbers are older. Each run closes its log before the next
 * one starts.
 */
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>The log of the last runs stays, so a note written at one start is still there after the next.</summary>
public class HostLogTests
{
    private static void OneRun(string folder, string line)
    {
        var log = new Log();
        using var host = new HostLog(log, folder, console: null);
        log.Info(line);
    }

    [Fact]
    public void The_logs_of_the_last_runs_are_kept_newest_first_and_older_ones_go()
    {
        using var dir = new ScratchFolder();
        // With n kept runs there are n + 3 starts: file 0 holds run n + 3, file n holds run 3, and
        // file n + 1 must not exist.
        for (int run = 1; run <= HostLog.KeptRuns + 3; run++)
        {
            OneRun(dir.Path, "run " + run);
        }

        int last = HostLog.KeptRuns + 3;
        for (int ago = 0; ago <= HostLog.KeptRuns; ago++)
        {
            string text = File.ReadAllText(HostLog.FileOf(dir.Path, ago));
            Assert.Contains("run " + (last - ago), text, StringComparison.Ordinal);
            // The line break keeps "run 1" from matching inside "run 10".
            Assert.DoesNotContain("run " + (last - ago - 1) + "\n", text, StringComparison.Ordinal);
        }
        Assert.False(File.Exists(HostLog.FileOf(dir.Path, HostLog.KeptRuns + 1)));
    }

    [Fact]
    public void A_note_about_a_store_moved_aside_is_still_there_after_the_next_start()
    {
        using var dir = new ScratchFolder();
        // This text is no database, so opening the store has to move it aside and log that.
        File.WriteAllText(DataFolder.StorePath(dir.Path), "no es una base de datos");
        var log = new Log();
        using (new HostLog(log, dir.Path, console: null))
        {
            using var store = new SqlitePreferenceStore(DataFolder.StorePath(dir.Path), log);
        }
        OneRun(dir.Path, "the next start");

        Assert.Contains("prefs.db.damaged-1", File.ReadAllText(HostLog.FileOf(dir.Path, 1)), StringComparison.Ordinal);
    }
}

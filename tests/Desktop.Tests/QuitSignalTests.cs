using System.Diagnostics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>Logging out, Ctrl+C or a closed terminal end the game as closing its window does.</summary>
public class QuitSignalTests
{
    private static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    [SkippableTheory]
    [InlineData("TERM", "SIGTERM")]
    [InlineData("INT", "SIGINT")]
    [InlineData("HUP", "SIGHUP")]
    public void A_quit_signal_in_the_map_saves_and_closes_the_store(string signal, string name)
    {
        Skip.IfNot(HasDisplay, "no display (run under xvfb-run)");
        using var dir = new ScratchFolder();
        string data = Path.Combine(dir.Path, "data");
        string store = DataFolder.StorePath(data);
        // Started straight into the map, the game plays as the record's starting child.
        const string child = "Escuinclito";

        using var p = HostProcess.Start(["--dev", "--scene", "SampleScene", "--window", "640x360", "--data-dir", data]);
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        string log = Path.Combine(data, "pueblo.log");
        var watch = Stopwatch.StartNew();
        while (!(File.Exists(log) && ReadShared(log).Contains("First frame drawn", StringComparison.Ordinal)))
        {
            if (p.HasExited)
            {
                Assert.Fail("the game stopped before its first frame: " + stderr.Result);
            }
            if (watch.Elapsed > TimeSpan.FromSeconds(90))
            {
                p.Kill();
                Assert.Fail("no first frame within 90 s");
            }
            Thread.Sleep(50);
        }
        // The map is running on the profile: its keys are being written while the store is open.
        Assert.True(File.Exists(store + "-wal"));

        HostProcess.Signal(p, signal);
        Assert.True(p.WaitForExit(30_000), "the game did not stop after " + name);
        p.WaitForExit();

        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {stderr.Result} {stdout.Result}");
        string text = ReadShared(log);
        Assert.Contains("Quit on " + name, text, StringComparison.Ordinal);
        // The inventory was written by the quit step, and the store closed cleanly (its log folded in).
        Assert.Contains("0000000000000000", text.Split("Quit on")[1], StringComparison.Ordinal);
        Assert.False(File.Exists(store + "-wal"), "the store was not closed");
        using var after = new SqlitePreferenceStore(store, new Log());
        Assert.Equal("0000000000000000", after.GetString(child + "Inventario"));
    }

    private static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(f);
        return r.ReadToEnd();
    }
}

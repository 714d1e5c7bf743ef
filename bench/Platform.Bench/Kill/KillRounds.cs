/*
 * Run drives the rounds in the parent process, and OneRound starts, times, kills and reads one
 * worker, whose side is Worker. The two talk only through the worker's standard output: "ready",
 * then one number per finished step, then "done". The last number read goes to KillCheck.Check as
 * the earliest point the store may be at, compared with an in-memory replay of the same script.
 * Both sides must therefore play the same seed.
 */
using System.Diagnostics;
using System.Globalization;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Bench;

/// <summary>
/// Kill rounds: each starts a worker process that plays a script on a fresh real store, kills it with
/// SIGKILL at a random moment, reads which steps it reported done, and judges the store it left by
/// reopening it as the next start of the game would.
/// </summary>
public static class KillRounds
{
    public const string WorkerMode = "kill-worker";

    public sealed class Figures
    {
        public int Rounds { get; set; }

        public int KilledMidScript { get; set; }

        /// <summary>
        /// Counts rounds whose "done" line was read, even if the kill then landed while the worker
        /// was closing its store.
        /// </summary>
        public int Finished { get; set; }

        public List<string> Failures { get; } = new();

        /// <summary>
        /// Measured from the "ready" line; for a worker that exited before its kill was due, this
        /// is the time of its exit.
        /// </summary>
        public List<double> KillAfterMs { get; } = new();

        public double TotalMs { get; set; }

        public string Describe()
        {
            var sorted = KillAfterMs.OrderBy(x => x).ToList();
            // With an even count this takes the upper of the two middle values: four times give
            // index 2, the third smallest.
            double median = sorted.Count == 0 ? 0 : sorted[sorted.Count / 2];
            return string.Create(CultureInfo.InvariantCulture,
                $"{Rounds} rounds: {KilledMidScript} killed in the middle of the script, {Finished} finished before the kill; " +
                $"{Failures.Count} damaged or inconsistent stores; kill {median:0} ms (median) after start; {TotalMs / 1000:0.0} s in all.");
        }
    }

    /// <summary>Plays the worker side: the script on the real store in <paramref name="folder"/>, one line per step done.</summary>
    /// <summary>
    /// With <paramref name="writerThread"/> the store commits as the game's does, off the thread, each step a
    /// frame: a step is reported done once its frame is on disk.
    /// </summary>
    public static int Worker(string folder, int seed, bool writerThread = false)
    {
        using var store = new SqlitePreferenceStore(DataFolder.StorePath(folder), new Log(64));
        if (writerThread)
        {
            store.StartWriterThread();
        }
        // Sent once the store is open, so process start-up stays outside the random delay. Loading
        // the game's scenes still falls inside it, so a kill can land before step 0.
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
        KillScript.Play(store, seed, step =>
        {
            // Must come before the report: the checker rejects a store older than the last
            // reported step, so a number sent early would look like a lost commit.
            store.Flush();
            Console.Out.WriteLine(step.ToString(CultureInfo.InvariantCulture));
            Console.Out.Flush();
        });
        Console.Out.WriteLine("done");
        return 0;
    }

    /// <summary>Runs the rounds with the worker in <paramref name="workerDll"/>; <paramref name="maxKillMs"/> bounds the random moment.</summary>
    public static Figures Run(int rounds, int seed, string workerDll, string scratch, int maxKillMs, TextWriter? progress = null, bool writerThread = false)
    {
        var figures = new Figures();
        var rng = new Random(seed);
        var replays = new Dictionary<int, KillCheck.Replay>();
        var total = Stopwatch.StartNew();
        for (int r = 0; r < rounds; r++)
        {
            string folder = Path.Combine(scratch, "round-" + r.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            int script = seed + r;
            if (!replays.TryGetValue(script, out var replay))
            {
                replay = new KillCheck.Replay(script);
                replays[script] = replay;
            }
            // The upper bound is exclusive: 700 gives 0 to 699 ms. The same seed repeats the
            // delays, but not the step each kill lands on.
            int killAt = rng.Next(0, maxKillMs);
            var (lastDone, finished, killedAfter) = OneRound(workerDll, folder, script, killAt, writerThread);
            figures.Rounds++;
            figures.KillAfterMs.Add(killedAfter);
            if (finished)
            {
                figures.Finished++;
            }
            else
            {
                figures.KilledMidScript++;
            }
            // OneRound returns only after the worker has exited, so nothing else from this round
            // holds the store while it is reopened.
            string? problem = KillCheck.Check(DataFolder.StorePath(folder), replay, lastDone);
            if (problem is not null)
            {
                figures.Failures.Add($"round {r} (script {script}, killed after step {lastDone}): {problem}");
            }
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
            if (progress is not null && (r + 1) % 50 == 0)
            {
                progress.WriteLine($"  {r + 1} rounds, {figures.Failures.Count} failures");
            }
        }
        figures.TotalMs = total.Elapsed.TotalMilliseconds;
        return figures;
    }

    private static (int LastDone, bool Finished, double KilledAfterMs) OneRound(string workerDll, string folder, int script, int killAtMs, bool writerThread)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(workerDll);
        psi.ArgumentList.Add(WorkerMode);
        psi.ArgumentList.Add(folder);
        psi.ArgumentList.Add(script.ToString(CultureInfo.InvariantCulture));
        if (writerThread)
        {
            psi.ArgumentList.Add("writer");
        }
        using var p = Process.Start(psi) ?? throw new InvalidOperationException("the worker did not start");
        var lines = new List<string>();
        var ready = new ManualResetEventSlim();
        // Called on another thread while the parent waits, hence the lock around the list; a null
        // line marks the end of the stream.
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data is null)
            {
                return;
            }
            lock (lines)
            {
                lines.Add(e.Data);
            }
            if (e.Data == "ready")
            {
                ready.Set();
            }
        };
        p.BeginOutputReadLine();
        // Read in the background so that a worker writing many errors does not block on a full
        // pipe.
        var err = p.StandardError.ReadToEndAsync();
        if (!ready.Wait(60_000))
        {
            // The kill comes first because the error text is complete only when the worker's end
            // of the pipe closes.
            p.Kill();
            throw new InvalidOperationException("the worker never got ready: " + err.Result);
        }
        var since = Stopwatch.StartNew();
        // Serves as both the random delay and the test for a worker that ends before it.
        bool exited = p.WaitForExit(killAtMs);
        if (!exited)
        {
            p.Kill();
        }
        double after = since.Elapsed.TotalMilliseconds;
        // Unlike the timed wait, this one also waits until the redirected output has been handled
        // to its end. Without it, the last step numbers or "done" could be missing below.
        p.WaitForExit();
        // Stays -1 when no step was reported; the checker then accepts any state from the empty
        // store onwards.
        int last = -1;
        bool finished = false;
        lock (lines)
        {
            foreach (string l in lines)
            {
                if (l == "done")
                {
                    finished = true;
                }
                else if (int.TryParse(l, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                {
                    // Steps are reported in rising order, so the last number read is the highest;
                    // "ready" does not parse and is passed over.
                    last = n;
                }
            }
        }
        // Exiting unkilled without "done" means the script broke, which says nothing about the
        // store, so it ends the whole run instead of counting as a failure.
        if (exited && !finished)
        {
            throw new InvalidOperationException("the worker failed on its own: " + err.Result);
        }
        return (last, finished, after);
    }
}

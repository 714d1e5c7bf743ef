/*
 * Parses the options, clears out a store file, then has Measure run one fixed series of passes
 * over a real database file and print a line for each. The order of the passes matters. The
 * SetString pass stores the keys that the GetString passes read, and the SetInt pass leaves the
 * counter that the reopened store reads. The writer thread starts only after the passes that time
 * a write on the calling thread. The passes share one times array, so each Report has to come
 * before the next loop overwrites it.
 */
using System.Diagnostics;
using System.Globalization;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Bench;

/// <summary>
/// Times single preference-store calls the way the game makes them: one SetString (a WAL commit with
/// a full sync) and one cached GetString, each timed on its own with a Stopwatch after a warm-up.
/// </summary>
public static class StoreBench
{
    /// <summary>
    /// Returns 2 on an unknown option, before any folder or file is touched, and 0 after a full
    /// run. A number that doesn't parse ends the run with int.Parse's exception.
    /// </summary>
    public static int Run(string[] args)
    {
        string? dir = null;
        int samples = 2000;
        int warmup = 200;
        for (int i = 0; i < args.Length; i++)
        {
            string next = i + 1 < args.Length ? args[i + 1] : string.Empty;
            switch (args[i])
            {
                case "--dir":
                    dir = next;
                    i++;
                    break;
                case "--samples":
                    samples = int.Parse(next, CultureInfo.InvariantCulture);
                    i++;
                    break;
                case "--warmup":
                    warmup = int.Parse(next, CultureInfo.InvariantCulture);
                    i++;
                    break;
                default:
                    Console.Error.WriteLine("store: unknown option " + args[i]);
                    return 2;
            }
        }

        // Has to be read before the next line fills dir in, since it decides whether the folder is
        // deleted at the end.
        bool ownDir = dir == null;
        // The process id keeps two runs at the same time out of each other's files.
        dir ??= Path.Combine(Path.GetTempPath(), "pdr-store-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dir);
        string file = Path.Combine(dir, DataFolder.StoreFileName);
        // A store left in a folder given with --dir would make the first open load old keys and
        // the first sets meet old values.
        DeleteStoreFiles(file);
        try
        {
            Measure(file, samples, warmup);
        }
        finally
        {
            // Measure has disposed its stores by now, even when it threw, so the files are no
            // longer held open. A folder named by the caller stays; only the temporary one goes.
            DeleteStoreFiles(file);
            if (ownDir)
            {
                Directory.Delete(dir, recursive: true);
            }
        }
        return 0;
    }

    private static void Measure(string file, int samples, int warmup)
    {
        var log = new Log();
        log.LineWritten += line => Console.WriteLine("log: " + line);

        // Keys and values like the game's (names, inventory strings, maguey strings), built up front so
        // that the loops time the store alone. Every set changes the stored value.
        const int keyCount = 16;
        var keys = new string[keyCount];
        for (int k = 0; k < keyCount; k++)
        {
            keys[k] = "MARÍA JOSÉ" + (k % 2 == 0 ? "Inventario" : "Magueyes") + k.ToString(CultureInfo.InvariantCulture);
        }
        var values = new string[64];
        for (int v = 0; v < values.Length; v++)
        {
            // Even entries are 16 characters long, odd ones 45: entry 2 is 74 padded to 15 digits
            // plus a 1, entry 47 is two zeros and 43 ones. Neighbours therefore always differ.
            values[v] = v % 2 == 0
                ? (v * 37).ToString("D15", CultureInfo.InvariantCulture) + "1"
                : new string('0', v % 45) + new string('1', 45 - v % 45);
        }

        var open = Stopwatch.StartNew();
        using var store = new SqlitePreferenceStore(file, log);
        open.Stop();
        Console.WriteLine("timer resolution: " + Ms(TicksToMs(1)));
        Console.WriteLine("store: " + file + " (journal_mode=" + store.JournalMode + ", synchronous=" +
                          store.Synchronous.ToString(CultureInfo.InvariantCulture) + ")");
        Console.WriteLine("first open in the process (loads SQLite, JIT): " + Ms(open.Elapsed.TotalMilliseconds));

        var times = new double[samples];
        int total = warmup + samples;

        for (int i = 0; i < total; i++)
        {
            string key = keys[i % keyCount];
            // Coming back to a key 16 steps later moves 17 entries on: key 0 gets entry 0, then
            // 17, then 34.
            string value = values[(i / keyCount + i) % values.Length];
            // Checked outside the timed span. One step to the neighbouring entry is enough to get
            // a different value.
            if (store.GetString(key) == value)
            {
                value = values[(i / keyCount + i + 1) % values.Length];
            }
            long t0 = Stopwatch.GetTimestamp();
            store.SetString(key, value);
            long t1 = Stopwatch.GetTimestamp();
            // Warm-up calls run the same path but aren't recorded; i - warmup maps the rest onto 0
            // to samples - 1.
            if (i >= warmup)
            {
                times[i - warmup] = TicksToMs(t1 - t0);
            }
        }
        Report("SetString", times);

        for (int i = 0; i < total; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            store.SetInt("contador", i);
            long t1 = Stopwatch.GetTimestamp();
            if (i >= warmup)
            {
                times[i - warmup] = TicksToMs(t1 - t0);
            }
        }
        Report("SetInt", times);

        // Uses up the results of the reads, down to the KeepAlive at the end, so that the JIT
        // can't drop them as dead work.
        int sink = 0;
        for (int i = 0; i < total; i++)
        {
            string key = keys[i % keyCount];
            long t0 = Stopwatch.GetTimestamp();
            string s = store.GetString(key);
            long t1 = Stopwatch.GetTimestamp();
            sink += s.Length;
            if (i >= warmup)
            {
                times[i - warmup] = TicksToMs(t1 - t0);
            }
        }
        Report("GetString (cached)", times);

        // A single get is near the timer's own cost; a long run gives the mean per call, and its allocations.
        const int runs = 1_000_000;
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long r0 = Stopwatch.GetTimestamp();
        for (int i = 0; i < runs; i++)
        {
            // The mask equals i % keyCount only while keyCount is a power of two.
            sink += store.GetString(keys[i & (keyCount - 1)]).Length;
        }
        long r1 = Stopwatch.GetTimestamp();
        long bytes1 = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine("GetString mean over " + runs.ToString(CultureInfo.InvariantCulture) + " calls: " +
                          (TicksToMs(r1 - r0) * 1e6 / runs).ToString("F1", CultureInfo.InvariantCulture) +
                          " ns, allocated " + (bytes1 - bytes0).ToString(CultureInfo.InvariantCulture) + " bytes in all");

        // Counts managed allocations of this thread alone, so it has to run before the writer
        // thread takes over the commits. SQLite's native memory isn't included.
        long w0 = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Each key steps 16 entries per round (key 0 gets 0, 16, 32, 48), so successive sets
            // of a key still change its value.
            store.SetString(keys[i % keyCount], values[i % values.Length]);
        }
        long w1 = GC.GetAllocatedBytesForCurrentThread();
        Console.WriteLine("SetString allocations: " + ((w1 - w0) / 1000).ToString(CultureInfo.InvariantCulture) + " bytes per call");

        // As the game writes: off the frame thread. A frame sets a value and ends (the frame thread's cost);
        // the writer commits it, and the time from the frame's end to the commit on disk is the time to durable.
        store.StartWriterThread();
        var durable = new double[samples];
        for (int i = 0; i < total; i++)
        {
            string key = keys[i % keyCount];
            string value = values[(i / keyCount + i + 2) % values.Length];
            if (store.GetString(key) == value)
            {
                value = values[(i / keyCount + i + 3) % values.Length];
            }
            long t0 = Stopwatch.GetTimestamp();
            store.SetString(key, value);
            store.EndFrame();
            long t1 = Stopwatch.GetTimestamp();
            // Waiting here in each round keeps writes from piling up, so each durable sample
            // covers a single frame's write.
            store.Flush();
            long t2 = Stopwatch.GetTimestamp();
            if (i >= warmup)
            {
                times[i - warmup] = TicksToMs(t1 - t0);
                durable[i - warmup] = TicksToMs(t2 - t1);
            }
        }
        Report("SetString + EndFrame on the frame thread (writer thread on)", times);
        Report("frame end to durable (writer thread)", durable);

        // Closes the first store so that the reopen is timed alone. The using declaration disposes
        // it again at the end of the method, so Dispose must bear a second call.
        store.Dispose();
        var reopen = Stopwatch.StartNew();
        using (var again = new SqlitePreferenceStore(file, log))
        {
            reopen.Stop();
            sink += again.GetInt("contador");
        }
        // The extra key is "contador", from the SetInt pass.
        Console.WriteLine("reopen with " + (keyCount + 1).ToString(CultureInfo.InvariantCulture) + " keys: " +
                          Ms(reopen.Elapsed.TotalMilliseconds));
        GC.KeepAlive(sink);
    }

    private static void Report(string name, double[] times)
    {
        // Sorts a copy, leaving the caller's array in the order measured.
        var sorted = (double[])times.Clone();
        Array.Sort(sorted);
        Console.WriteLine(name.PadRight(20) + " n=" + sorted.Length.ToString(CultureInfo.InvariantCulture) +
                          "  p50 " + Ms(Percentile(sorted, 0.50)) +
                          "  p99 " + Ms(Percentile(sorted, 0.99)) +
                          "  max " + Ms(sorted[^1]));
    }

    // Raw timer ticks: a TimeSpan would round a 30 ns call down to nothing.
    private static double TicksToMs(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    /// <summary>
    /// Nearest rank, on an array already sorted upward: with 2000 samples, p 0.99 gives index 1979.
    /// The clamp keeps p = 0 from giving -1.
    /// </summary>
    private static double Percentile(double[] sorted, double p)
    {
        int index = (int)Math.Ceiling(p * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }

    /// <summary>
    /// Below 0.01 ms the value prints as nanoseconds: 0.00003 becomes "30 ns", 0.25 becomes "0.250
    /// ms".
    /// </summary>
    private static string Ms(double ms) =>
        ms < 0.01
            ? (ms * 1e6).ToString("F0", CultureInfo.InvariantCulture) + " ns"
            : ms.ToString("F3", CultureInfo.InvariantCulture) + " ms";

    private static void DeleteStoreFiles(string file)
    {
        // In WAL mode SQLite keeps a log and a shared-memory index beside the database. They must
        // go with it, as a leftover log belongs to the deleted file.
        foreach (string suffix in new[] { "", "-wal", "-shm" })
        {
            if (File.Exists(file + suffix))
            {
                File.Delete(file + suffix);
            }
        }
    }
}

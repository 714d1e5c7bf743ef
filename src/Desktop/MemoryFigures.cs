namespace PuebloDelRio.Desktop;

/// <summary>The process's memory as Linux reports it (peak resident and anonymous), for the bench.</summary>
public static class MemoryFigures
{
    public static string Describe()
    {
        long hwm = ReadKb("/proc/self/status", "VmHWM:");
        long rss = ReadKb("/proc/self/status", "VmRSS:");
        long anon = ReadKb("/proc/self/smaps_rollup", "Anonymous:");
        if (hwm < 0)
        {
            return "memory figures need Linux's /proc";
        }
        var gc = GC.GetGCMemoryInfo();
        // Only the bench asks, at its end: a full collection there shows what the game really keeps.
        long live = GC.GetTotalMemory(forceFullCollection: true);
        return $"peak resident (VmHWM) {hwm / 1024.0:0} MB, resident now {rss / 1024.0:0} MB, anonymous {anon / 1024.0:0} MB " +
               $"(of which the managed heap {gc.HeapSizeBytes / 1048576.0:0} MB, committed {gc.TotalCommittedBytes / 1048576.0:0} MB, live {live / 1048576.0:0} MB)";
    }

    /// <summary>A "Name:   123 kB" line's number, -1 when the file or line is not there.</summary>
    private static long ReadKb(string file, string name)
    {
        try
        {
            foreach (var line in File.ReadLines(file))
            {
                if (line.StartsWith(name, StringComparison.Ordinal))
                {
                    var parts = line[name.Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    return parts.Length > 0 && long.TryParse(parts[0], out long kb) ? kb : -1;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return -1;
        }
        return -1;
    }
}

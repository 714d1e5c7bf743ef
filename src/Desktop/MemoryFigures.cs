using System.Globalization;
using System.Runtime.InteropServices;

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

    /// <summary>
    /// Where the anonymous memory is, mapping by mapping (/proc/self/smaps): the managed heap's committed
    /// regions, the C heap (its arenas and its blocks big enough to be mappings of their own: the graphics
    /// driver's textures and buffers, Skia's rasters), copies of the libraries' data, and the rest; with the
    /// largest mappings. <paramref name="pageBytes"/> is what the atlas pages take on the graphics card
    /// (which Mesa's software driver keeps in the process's own memory); <paramref name="musicBytes"/> what the
    /// tunes' samples take on the managed heap.
    /// </summary>
    public static string Breakdown(long pageBytes, long musicBytes)
    {
        var maps = ReadMappings();
        if (maps.Count == 0)
        {
            return "no per-mapping figures (they need Linux's /proc)";
        }
        long anon = 0;
        long libraries = 0;
        long heap = 0;
        long stacks = 0;
        foreach (var m in maps)
        {
            anon += m.AnonymousKb;
            if (m.Name.StartsWith('/'))
            {
                libraries += m.AnonymousKb;
            }
            else if (m.Name == "[heap]")
            {
                heap += m.AnonymousKb;
            }
            else if (m.Name.StartsWith("[stack", StringComparison.Ordinal))
            {
                stacks += m.AnonymousKb;
            }
        }
        long managed = GC.GetGCMemoryInfo().TotalCommittedBytes / 1024;
        var c = NativeHeap.Figures();
        var inv = CultureInfo.InvariantCulture;
        var w = new System.Text.StringBuilder();
        w.Append(string.Create(inv, $"Anonymous memory {anon / 1024.0:0.0} MB: managed heap committed {managed / 1024.0:0.0} MB (the music's samples {musicBytes / 1048576.0:0.0} MB)"));
        if (c is { } h)
        {
            long arenas = h.ArenaBytes / 1024;
            long blocks = h.MappedBytes / 1024;
            w.Append(string.Create(inv, $"; C heap arenas {arenas / 1024.0:0.0} MB ([heap] {heap / 1024.0:0.0} MB; in use {h.InUseBytes / 1048576.0:0.0} MB, free {h.FreeBytes / 1048576.0:0.0} MB)"));
            w.Append(string.Create(inv, $", C blocks of their own {blocks / 1024.0:0.0} MB in {h.MappedBlocks} (of which atlas pages on the graphics card {pageBytes / 1048576.0:0.0} MB)"));
            w.Append(string.Create(inv, $"; libraries' data {libraries / 1024.0:0.0} MB; stacks {stacks / 1024.0:0.0} MB"));
            long rest = anon - managed - arenas - blocks - libraries - stacks;
            w.Append(string.Create(inv, $"; the rest (the runtime's own, JIT code, thread stacks, the driver's own mappings) {rest / 1024.0:0.0} MB."));
        }
        else
        {
            w.Append(string.Create(inv, $"; [heap] {heap / 1024.0:0.0} MB; atlas pages on the graphics card {pageBytes / 1048576.0:0.0} MB; libraries' data {libraries / 1024.0:0.0} MB (not glibc: no C heap figures)."));
        }
        maps.Sort((a, b) => b.AnonymousKb.CompareTo(a.AnonymousKb));
        w.Append("\n  largest anonymous mappings:");
        for (int i = 0; i < Math.Min(12, maps.Count) && maps[i].AnonymousKb >= 512; i++)
        {
            var m = maps[i];
            w.Append(string.Create(inv, $" {m.AnonymousKb / 1024.0:0.0} MB of {m.SizeKb / 1024.0:0.0}{(m.Name.Length > 0 ? " " + Path.GetFileName(m.Name) : string.Empty)};"));
        }
        return w.ToString();
    }

    private readonly record struct Mapping(string Name, long SizeKb, long AnonymousKb);

    private static List<Mapping> ReadMappings()
    {
        var list = new List<Mapping>();
        try
        {
            string name = string.Empty;
            long size = 0;
            bool open = false;
            foreach (var line in File.ReadLines("/proc/self/smaps"))
            {
                int colon = line.IndexOf(':', StringComparison.Ordinal);
                int dash = line.IndexOf('-', StringComparison.Ordinal);
                if (dash > 0 && (colon < 0 || dash < colon) && IsHex(line.AsSpan(0, dash)))
                {
                    // "start-end perms offset dev inode   name"
                    var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                    name = fields.Length >= 6 ? fields[5].Trim() : string.Empty;
                    var range = fields[0].Split('-');
                    size = (long.Parse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture) -
                            long.Parse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture)) / 1024;
                    open = true;
                }
                else if (open && line.StartsWith("Anonymous:", StringComparison.Ordinal))
                {
                    var parts = line["Anonymous:".Length..].Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
                    if (parts.Length > 0 && long.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out long kb))
                    {
                        list.Add(new Mapping(name, size, kb));
                    }
                    open = false;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException)
        {
            list.Clear();
        }
        return list;
    }

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (char ch in s)
        {
            if (!char.IsAsciiHexDigit(ch))
            {
                return false;
            }
        }
        return s.Length > 0;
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

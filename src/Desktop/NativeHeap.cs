using System.Runtime.InteropServices;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Keeps the C heap (Skia's rasters, Mesa's textures) small on Linux: glibc gives every thread that
/// allocates at once an arena of its own, and the art is parsed and rasterized on many threads, each
/// arena then keeping what it once held. Two arenas are plenty for the game; big blocks go straight to
/// the system and back, and the heap's free top is handed back after the atlas lets go of its rasters.
/// </summary>
internal static partial class NativeHeap
{
    private const int ArenaMax = -8;
    private const int MmapThreshold = -3;

    private static bool _glibc;

    /// <summary>Call first thing in Main, before the threads that parse the art start.</summary>
    public static void Tune()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }
        try
        {
            _glibc = mallopt(ArenaMax, 2) == 1;
            mallopt(MmapThreshold, 256 * 1024);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl, say): nothing to tune.
            _glibc = false;
        }
    }

    /// <summary>Gives the free memory at the heaps' ends back to the system.</summary>
    public static void Trim()
    {
        if (_glibc)
        {
            malloc_trim(0);
        }
    }

    /// <summary>
    /// Start-up is over (every drawing parsed, every tune made): what it left behind goes back to the system
    /// at once, the managed heap compacted with its free regions given back and the C heaps trimmed, instead
    /// of staying committed for the whole game (a steady frame allocates nothing, so no collection would come
    /// to give it back). Returns the milliseconds it took.
    /// </summary>
    public static double HandBackStartUp()
    {
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trim();
        return System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>What the C heap holds now (glibc's own count over all its arenas); null off glibc.</summary>
    public static HeapFigures? Figures()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        try
        {
            var m = mallinfo2();
            return new HeapFigures((long)m.Arena, (long)m.Hblkhd, (long)m.Hblks, (long)m.Uordblks, (long)m.Fordblks);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc, or one older than 2.33.
            return null;
        }
    }

    /// <summary>
    /// The C heap: bytes its arenas took from the system, bytes in blocks big enough to be mappings of their own
    /// (and how many), and of the arenas' bytes those in use and those free.
    /// </summary>
    public readonly record struct HeapFigures(long ArenaBytes, long MappedBytes, long MappedBlocks, long InUseBytes, long FreeBytes);

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint Arena;
        public nuint Ordblks;
        public nuint Smblks;
        public nuint Hblks;
        public nuint Hblkhd;
        public nuint Usmblks;
        public nuint Fsmblks;
        public nuint Uordblks;
        public nuint Fordblks;
        public nuint Keepcost;
    }

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 mallinfo2();

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}

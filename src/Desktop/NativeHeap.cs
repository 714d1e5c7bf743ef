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

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}

namespace PuebloDelRio.Tests.Shared;

/// <summary>
/// Measures what a steady frame allocates. The frames are run in several windows and the smallest window
/// counts: a real per-frame allocation shows in every window, while a one-off (a lazy table growing, the
/// runtime promoting a method to optimised code while other tests load the machine) shows in one at most.
/// </summary>
public static class SteadyAllocation
{
    public static long Measure(Action frame, int framesPerWindow = 120, int windows = 3)
    {
        ArgumentNullException.ThrowIfNull(frame);
        long least = long.MaxValue;
        for (int w = 0; w < windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < framesPerWindow; i++)
            {
                frame();
            }
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}

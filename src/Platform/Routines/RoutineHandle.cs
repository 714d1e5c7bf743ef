/*
 * Holds one routine's iterator and the wait it is parked on, which RoutineScheduler records after
 * a step and tests before the next.
 */
namespace PuebloDelRio.Platform;

/// <summary>A running timed routine; a stopped or finished routine never resumes.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator<Wait> Body { get; }

    public bool IsRunning => !Done;

    internal bool Done { get; set; }

    internal WaitKind Waiting { get; set; }

    /// <summary>
    /// Measured on scaled or unscaled time according to Waiting; left stale by the other kinds.
    /// </summary>
    internal double ResumeAt { get; set; }

    internal long YieldedFrame { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal RoutineHandle? Child { get; set; }
}

namespace PuebloDelRio.Platform;

public enum WaitKind
{
    Frame,
    Seconds,
    RealSeconds,
    Until,
    Routine,
}

/// <summary>
/// What a timed routine waits for before its next step. A wait holds no per-use state, so one
/// instance (say a dialogue's half-second) can be created once and yielded again and again.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, RoutineHandle? routine, IEnumerator<Wait>? nested)
    {
        Kind = kind;
        Duration = seconds;
        Condition = condition;
        Routine = routine;
        Nested = nested;
    }

    public WaitKind Kind { get; }

    public float Duration { get; }

    internal Func<bool>? Condition { get; }

    internal RoutineHandle? Routine { get; }

    internal IEnumerator<Wait>? Nested { get; }

    /// <summary>Resume in the next frame.</summary>
    public static Wait Frame { get; } = new(WaitKind.Frame, 0f, null, null, null);

    /// <summary>Resume once this many scaled seconds have passed (stands still while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, null, null);

    /// <summary>Resume once this many real seconds have passed, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null, null);

    /// <summary>Resume in the first later frame in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) =>
        new(WaitKind.Until, 0f, condition ?? throw new ArgumentNullException(nameof(condition)), null, null);

    /// <summary>Resume once another routine has finished.</summary>
    public static Wait For(RoutineHandle routine) =>
        new(WaitKind.Routine, 0f, null, routine ?? throw new ArgumentNullException(nameof(routine)), null);

    /// <summary>Start this routine (owned by the same component) and resume once it has finished.</summary>
    public static Wait For(IEnumerator<Wait> routine) =>
        new(WaitKind.Routine, 0f, null, null, routine ?? throw new ArgumentNullException(nameof(routine)));
}

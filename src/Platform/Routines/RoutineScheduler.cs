/*
 * Keeps started routines in one list and steps their iterators. Start appends a handle and calls
 * Advance, which runs the body to its next yield and stores that wait in the handle; Resume later
 * tests the wait and calls Advance again. Ending a routine only sets Done and _anyDone, so list
 * indexes stay valid while bodies start or stop others, and Resume compacts the list last.
 */
namespace PuebloDelRio.Platform;

/// <summary>
/// Runs timed routines. A routine starts synchronously up to its first wait; afterwards it resumes at most
/// once per frame, never in the frame in which it yielded, in the order routines were started.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<RoutineHandle> _routines = new();
    private bool _anyDone;

    public RoutineScheduler(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int Count => _routines.Count;

    public RoutineHandle Start(Component owner, IEnumerator<Wait> body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var handle = new RoutineHandle(owner, body);
        if (owner.IsDestroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            _runtime.Log.Info($"Routine not started: {owner} is not active.");
            handle.Done = true;
            return handle;
        }
        // Listed before its first step, so StopAll can reach it during that step and nested
        // routines land behind their parent.
        _routines.Add(handle);
        Advance(handle);
        return handle;
    }

    public void Stop(RoutineHandle? handle)
    {
        if (handle is null || handle.Done)
        {
            return;
        }
        handle.Done = true;
        _anyDone = true;
        // An awaited routine of another component keeps running.
        if (handle.Child is not null && ReferenceEquals(handle.Child.Owner, handle.Owner))
        {
            Stop(handle.Child);
        }
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.Done && ReferenceEquals(r.Owner, owner))
            {
                r.Done = true;
                _anyDone = true;
            }
        }
    }

    /// <summary>Step 6: resume every routine whose wait is over.</summary>
    public void Resume()
    {
        var time = _runtime.Time;
        long frame = time.FrameCount;
        int n = _routines.Count;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (r.Done || r.YieldedFrame >= frame)
            {
                continue;
            }
            // A nested child sits behind its parent: if it ends in frame 10, the parent was
            // already tested and resumes in frame 11. An awaited routine earlier in the list
            // releases its waiter in the same frame.
            bool ready = r.Waiting switch
            {
                WaitKind.Frame => true,
                WaitKind.Seconds => time.Time >= r.ResumeAt,
                WaitKind.RealSeconds => time.UnscaledTime >= r.ResumeAt,
                WaitKind.Until => Check(r),
                WaitKind.Routine => r.Child is null || r.Child.Done,
                _ => true,
            };
            if (ready)
            {
                Advance(r);
            }
        }
        // Compacts in place, keeping start order: A, finished B, C becomes A, C with w = 2, and
        // the last slot is cut.
        if (_anyDone)
        {
            _anyDone = false;
            int w = 0;
            for (int i = 0; i < _routines.Count; i++)
            {
                var r = _routines[i];
                if (!r.Done)
                {
                    _routines[w++] = r;
                }
            }
            _routines.RemoveRange(w, _routines.Count - w);
        }
    }

    private bool Check(RoutineHandle r)
    {
        try
        {
            return r.Condition!();
        }
        catch (Exception e)
        {
            _runtime.ReportFault(r.Owner, "routine condition", e);
            // A throwing condition ends the routine without stepping its body again; Done also
            // releases a routine waiting on it.
            r.Done = true;
            _anyDone = true;
            return false;
        }
    }

    private void Advance(RoutineHandle r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            _runtime.ReportFault(r.Owner, "routine", e);
            more = false;
        }
        if (r.Done)
        {
            // Stopped from inside its own step.
            _anyDone = true;
            return;
        }
        if (!more)
        {
            r.Done = true;
            _anyDone = true;
            return;
        }
        // A yielded null waits one frame.
        var wait = r.Body.Current ?? Wait.Frame;
        var time = _runtime.Time;
        r.YieldedFrame = time.FrameCount;
        r.Waiting = wait.Kind;
        r.Condition = null;
        r.Child = null;
        switch (wait.Kind)
        {
            case WaitKind.Seconds:
                // With Time 2.0 and Duration 0.5, the first later frame at 2.5 or beyond resumes
                // it; overshoot is not carried over.
                r.ResumeAt = time.Time + wait.Duration;
                break;
            case WaitKind.RealSeconds:
                r.ResumeAt = time.UnscaledTime + wait.Duration;
                break;
            case WaitKind.Until:
                r.Condition = wait.Condition;
                break;
            case WaitKind.Routine:
                // Start steps the nested body at once, so the child may already be Done here;
                // YieldedFrame still holds the parent until a later frame.
                r.Child = wait.Routine ?? (wait.Nested is not null ? Start(r.Owner, wait.Nested) : null);
                break;
        }
    }
}

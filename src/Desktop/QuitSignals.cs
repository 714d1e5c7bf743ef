using System.Runtime.InteropServices;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Turns SIGTERM (logging out, a system shutdown), SIGINT (Ctrl+C in a terminal) and SIGHUP (the terminal
/// closed) into a normal quit: the frame loop sees <see cref="Requested"/> and leaves, so that the game
/// hears its quit call and closes the store as when the window is closed. A second signal of any of them,
/// for a game that does not stop, ends the process at once as the system would.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> _registrations = new();
    private volatile int _signal;

    public QuitSignals()
    {
        foreach (var s in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(s, Heard));
            }
            catch (PlatformNotSupportedException)
            {
                // SIGHUP does not exist on every system; the others still count.
            }
        }
    }

    /// <summary>Whether a quit signal has arrived.</summary>
    public bool Requested => _signal != 0;

    /// <summary>The signal's name, e.g. "SIGTERM" (empty before one arrives).</summary>
    public string Name => _signal switch
    {
        0 => string.Empty,
        _ => ((PosixSignal)_signal).ToString(),
    };

    private void Heard(PosixSignalContext context)
    {
        if (_signal != 0)
        {
            return;
        }
        context.Cancel = true;
        _signal = (int)context.Signal;
    }

    public void Dispose()
    {
        foreach (var r in _registrations)
        {
            r.Dispose();
        }
        _registrations.Clear();
    }
}

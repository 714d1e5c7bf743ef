using System.Numerics;
using PuebloDelRio.Platform;
using Raylib_cs;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Opens the window as the settings and the command line say, and knows how to leave it for next time: the
/// size and place it had while windowed (taken just before it goes fullscreen, and at the end) and whether it
/// is fullscreen now.
/// </summary>
public sealed class WindowKeeper
{
    /// <summary>How much of a remembered window's top must be on a monitor for the window to go back there.</summary>
    public const int VisibleWidth = 120;
    public const int VisibleHeight = 40;

    private readonly Log _log;
    private WindowSettings _windowed;
    private bool _shown;

    public WindowKeeper(WindowSettings start, Log log)
    {
        ArgumentNullException.ThrowIfNull(start);
        ArgumentNullException.ThrowIfNull(log);
        Start = start;
        _windowed = start;
        _log = log;
    }

    /// <summary>What the window opens as.</summary>
    public WindowSettings Start { get; }

    /// <summary>Right after the window opened: a remembered size that no longer fits the monitor shrinks to it, a remembered place off every monitor is forgotten.</summary>
    public void Place(bool remembered)
    {
        int monitor = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(monitor);
        int mh = Raylib.GetMonitorHeight(monitor);
        if (remembered && mw > 0 && mh > 0 && (Start.Width > mw || Start.Height > mh))
        {
            int w = Math.Min(Start.Width, mw);
            int h = Math.Min(Start.Height, mh);
            Raylib.SetWindowSize(w, h);
            _log.Info($"Window: the remembered {Start.Width}x{Start.Height} is larger than this monitor; opened at {w}x{h}.");
        }
        if (Start.X is int x && Start.Y is int y)
        {
            var monitors = new List<(int X, int Y, int W, int H)>();
            for (int i = 0; i < Raylib.GetMonitorCount(); i++)
            {
                var p = Raylib.GetMonitorPosition(i);
                monitors.Add(((int)p.X, (int)p.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
            }
            if (OnAMonitor(x, y, Start.Width, monitors))
            {
                Raylib.SetWindowPosition(x, y);
            }
            else
            {
                _log.Info($"Window: the remembered place ({x}, {y}) is on no monitor now; the window opens in the middle.");
            }
        }
    }

    /// <summary>Whether enough of a window's top edge at (x, y) lies on one of the monitors to grab it.</summary>
    public static bool OnAMonitor(int x, int y, int width, IReadOnlyList<(int X, int Y, int W, int H)> monitors)
    {
        ArgumentNullException.ThrowIfNull(monitors);
        foreach (var m in monitors)
        {
            int across = Math.Min(x + width, m.X + m.W) - Math.Max(x, m.X);
            int down = Math.Min(y + VisibleHeight, m.Y + m.H) - Math.Max(y, m.Y);
            if (across >= Math.Min(VisibleWidth, width) && down >= VisibleHeight)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Switches between windowed and borderless fullscreen, remembering the window it leaves.</summary>
    public void Toggle()
    {
        Remember();
        Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Whether the window is fullscreen now.</summary>
    public bool Fullscreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>
    /// Keeps the game's view of the window true: a change the game asked for during the last frame is made
    /// (the window goes fullscreen or back); then the game sees the window as it is.
    /// </summary>
    public void Follow(DisplayMode display)
    {
        ArgumentNullException.ThrowIfNull(display);
        if (display.Fullscreen != _shown)
        {
            if (display.Fullscreen != Fullscreen)
            {
                Toggle();
            }
        }
        _shown = Fullscreen;
        display.Fullscreen = _shown;
    }

    /// <summary>The window as it should open next time (after taking in what the window system said last).</summary>
    public WindowSettings Now()
    {
        Raylib.PollInputEvents();
        Remember();
        return _windowed with { Fullscreen = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) };
    }

    private void Remember()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowMinimized())
        {
            return;
        }
        int w = Raylib.GetScreenWidth();
        int h = Raylib.GetScreenHeight();
        if (w < HostOptions.MinWidth || h < HostOptions.MinHeight)
        {
            return;
        }
        Vector2 p = Raylib.GetWindowPosition();
        _windowed = new WindowSettings(w, h, (int)p.X, (int)p.Y, false);
    }
}

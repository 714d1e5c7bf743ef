using System.Globalization;
using System.Runtime.InteropServices;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Whether a window can open, asked before Raylib is: Raylib (through GLFW) crashes the whole process when
/// the X display named by DISPLAY cannot be reached (a stale ssh forwarding, an unknown host, a screen that
/// does not exist). On Linux the display is opened once with Xlib and closed again; anywhere else, or with
/// only a Wayland display, the window is left to try.
/// </summary>
public static class DisplayCheck
{
    /// <summary>How long an X server may take to answer before the display counts as unreachable.</summary>
    public const int TimeoutMs = 15000;

    /// <summary>Null when a window can open, else why not, in words for the player.</summary>
    public static string? Problem() => Problem(Environment.GetEnvironmentVariable);

    public static string? Problem(Func<string, string?> environment)
    {
        ArgumentNullException.ThrowIfNull(environment);
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? "there is no display (DISPLAY is not set; under CI use xvfb-run)"
                : null;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr xlib))
        {
            // Without Xlib the window cannot open on X either; fall back to looking for the local socket.
            return LocalSocketMissing(display) ? $"the display {display} does not exist" : null;
        }
        // Xlib stays loaded: GLFW opens the display itself a moment later.
        var opening = Task.Run(() => TryOpen(xlib, display));
        if (!opening.Wait(TimeoutMs))
        {
            return $"the display {display} does not answer";
        }
        return opening.Result;
    }

    private static unsafe string? TryOpen(IntPtr xlib, string display)
    {
        if (!NativeLibrary.TryGetExport(xlib, "XOpenDisplay", out IntPtr open) ||
            !NativeLibrary.TryGetExport(xlib, "XCloseDisplay", out IntPtr close) ||
            !NativeLibrary.TryGetExport(xlib, "XScreenCount", out IntPtr count))
        {
            return null;
        }
        var xOpen = (delegate* unmanaged<byte*, IntPtr>)open;
        var xClose = (delegate* unmanaged<IntPtr, int>)close;
        var xCount = (delegate* unmanaged<IntPtr, int>)count;
        byte[] name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        IntPtr dpy;
        fixed (byte* p = name)
        {
            dpy = xOpen(p);
        }
        if (dpy == IntPtr.Zero)
        {
            return $"the display {display} cannot be opened";
        }
        int screens = xCount(dpy);
        xClose(dpy);
        int screen = ScreenNumber(display);
        if (screen >= screens)
        {
            return $"the display {display} has no screen {screen.ToString(CultureInfo.InvariantCulture)}";
        }
        return null;
    }

    /// <summary>The screen number of a display name ("host:0.1" is screen 1), 0 when none is given.</summary>
    public static int ScreenNumber(string display)
    {
        int colon = display.LastIndexOf(':');
        int dot = colon < 0 ? -1 : display.IndexOf('.', colon);
        return dot > 0 && int.TryParse(display.AsSpan(dot + 1), NumberStyles.None, CultureInfo.InvariantCulture, out int s) ? s : 0;
    }

    private static bool LocalSocketMissing(string display)
    {
        if (!display.StartsWith(':'))
        {
            return false;
        }
        int dot = display.IndexOf('.', StringComparison.Ordinal);
        string number = dot < 0 ? display[1..] : display[1..dot];
        return !File.Exists("/tmp/.X11-unix/X" + number) && !Directory.Exists("/tmp/.X11-unix/X" + number);
    }
}

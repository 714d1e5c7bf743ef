using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>A press or a release of the left button, where the pointer was at that moment (window pixels).</summary>
public readonly record struct ClickEdge(bool Down, Vector2 Position);

/// <summary>
/// Every press and release of the left button on X11, in order, with the place it happened. Raylib keeps only
/// the button's state once a frame, so a click that goes down and up between two frames (a touchpad tap, a touch
/// screen seen through X, a switch-access device, xdotool) would be lost. This watcher opens a second X connection,
/// listens to the server's raw button events (which any client may hear, unlike the window's own button events)
/// and to the pointer's motion over the game window, and so knows every edge and where it was.
/// </summary>
public sealed unsafe class XClicks : IDisposable
{
    private const long PointerMotionMask = 1L << 6;
    private const long EnterWindowMask = 1L << 4;
    private const long LeaveWindowMask = 1L << 5;
    private const int MotionNotify = 6;
    private const int EnterNotify = 7;
    private const int LeaveNotify = 8;
    private const int GenericEvent = 35;
    private const int XIAllMasterDevices = 1;
    private const int XIRawButtonPress = 15;
    private const int XIRawButtonRelease = 16;
    private const int LeftButton = 1;

    /// <summary>Edges kept between two frames at most; a stuck or flooding device cannot grow the queue.</summary>
    public const int MaxQueued = 64;

    private readonly IntPtr _display;
    private readonly ulong _window;
    private readonly int _xiOpcode;
    private readonly Queue<ClickEdge> _edges = new();
    private readonly byte[] _event = new byte[192];
    private Vector2 _pointer;
    private bool _inside;

    private XClicks(IntPtr display, ulong window, int xiOpcode, Vector2 pointer, bool inside)
    {
        _display = display;
        _window = window;
        _xiOpcode = xiOpcode;
        _pointer = pointer;
        _inside = inside;
    }

    /// <summary>
    /// Starts watching this process's game window; null (with one log line) where that cannot be done: not X11,
    /// no XInput 2, the libraries missing, or the window not found.
    /// </summary>
    public static XClicks? TryOpen(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }
        try
        {
            var clicks = Open(out string? why);
            if (clicks is null)
            {
                log.Info($"Clicks: {why}; a click quicker than a frame may be missed.");
            }
            return clicks;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"Clicks: the X libraries could not be used ({e.Message}); a click quicker than a frame may be missed.");
            return null;
        }
    }

    private static XClicks? Open(out string? why)
    {
        var display = X.XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero)
        {
            why = "the X display could not be opened a second time";
            return null;
        }
        if (X.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
        {
            X.XCloseDisplay(display);
            why = "the X server has no XInput extension";
            return null;
        }
        // From XInput 2.1 on, raw events also come while a button holds the pointer grabbed (every press does).
        int major = 2;
        int minor = 2;
        if (X.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
        {
            X.XCloseDisplay(display);
            why = "the X server has no XInput 2.1";
            return null;
        }
        ulong root = X.XDefaultRootWindow(display);
        ulong window;
        // A window of another program may go away while it is looked at: its error must not end the game.
        var previous = X.XSetErrorHandler(&IgnoreError);
        try
        {
            window = FindOwnWindow(display, root);
        }
        finally
        {
            X.XSetErrorHandler(previous);
        }
        if (window == 0)
        {
            X.XCloseDisplay(display);
            why = "the game window was not found on the X display";
            return null;
        }

        Span<byte> mask = stackalloc byte[3];
        mask.Clear();
        mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
        mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
        fixed (byte* m = mask)
        {
            var em = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = mask.Length, Mask = m };
            X.XISelectEvents(display, root, ref em, 1);
        }
        X.XSelectInput(display, window, PointerMotionMask | EnterWindowMask | LeaveWindowMask);
        bool inside = X.XQueryPointer(display, window, out _, out _, out _, out _, out int wx, out int wy, out _) != 0;
        inside &= InWindow(display, window, wx, wy);
        X.XFlush(display);
        why = null;
        return new XClicks(display, window, opcode, new Vector2(wx, wy), inside);
    }

    /// <summary>Reads what the server sent since the last frame; the edges wait in <see cref="Next"/>.</summary>
    public void Poll()
    {
        fixed (byte* ev = _event)
        {
            while (X.XPending(_display) > 0)
            {
                X.XNextEvent(_display, ev);
                int type = *(int*)ev;
                switch (type)
                {
                    case MotionNotify:
                    case EnterNotify:
                        // XMotionEvent and XCrossingEvent: window at 32, x and y at 64 and 68.
                        if (*(ulong*)(ev + 32) == _window)
                        {
                            _pointer = new Vector2(*(int*)(ev + 64), *(int*)(ev + 68));
                            _inside = true;
                        }
                        break;
                    case LeaveNotify:
                        if (*(ulong*)(ev + 32) == _window)
                        {
                            _pointer = new Vector2(*(int*)(ev + 64), *(int*)(ev + 68));
                            _inside = false;
                        }
                        break;
                    case GenericEvent:
                        Raw(ev);
                        break;
                }
            }
        }
    }

    /// <summary>The next edge in the order it happened, or false when there is none.</summary>
    public bool Next(out ClickEdge edge) => _edges.TryDequeue(out edge);

    public void Dispose() => X.XCloseDisplay(_display);

    private void Raw(byte* ev)
    {
        // XGenericEventCookie: extension at 32, evtype at 36; after XGetEventData, the XIRawEvent at 48.
        if (*(int*)(ev + 32) != _xiOpcode || X.XGetEventData(_display, ev) == 0)
        {
            return;
        }
        try
        {
            int evtype = *(int*)(ev + 36);
            byte* raw = *(byte**)(ev + 48);
            // XIRawEvent: detail (the button) at 56.
            if (raw is null || *(int*)(raw + 56) != LeftButton || _edges.Count >= MaxQueued)
            {
                return;
            }
            if (evtype == XIRawButtonPress && _inside)
            {
                _edges.Enqueue(new ClickEdge(true, _pointer));
            }
            else if (evtype == XIRawButtonRelease)
            {
                // A release counts wherever it happens: a finger that slid off the window still lets go.
                _edges.Enqueue(new ClickEdge(false, _pointer));
            }
        }
        finally
        {
            X.XFreeEventData(_display, ev);
        }
    }

    private static bool InWindow(IntPtr display, ulong window, int x, int y)
    {
        if (X.XGetGeometry(display, window, out _, out _, out _, out uint w, out uint h, out _, out _) == 0)
        {
            return false;
        }
        return x >= 0 && y >= 0 && x < w && y < h;
    }

    /// <summary>The viewable window that says it belongs to this process (_NET_WM_PID), searched a few levels deep.</summary>
    private static ulong FindOwnWindow(IntPtr display, ulong root)
    {
        ulong pidAtom = X.XInternAtom(display, "_NET_WM_PID", 1);
        if (pidAtom == 0)
        {
            return 0;
        }
        int pid = Environment.ProcessId;
        var level = new List<ulong> { root };
        for (int depth = 0; depth < 4 && level.Count > 0; depth++)
        {
            var next = new List<ulong>();
            foreach (ulong w in level)
            {
                if (X.XQueryTree(display, w, out _, out _, out IntPtr children, out uint n) == 0)
                {
                    continue;
                }
                for (uint i = 0; i < n; i++)
                {
                    ulong child = ((ulong*)children)[i];
                    if (PidOf(display, child, pidAtom) == pid)
                    {
                        X.XFree(children);
                        return child;
                    }
                    next.Add(child);
                }
                if (children != IntPtr.Zero)
                {
                    X.XFree(children);
                }
            }
            level = next;
        }
        return 0;
    }

    private static long PidOf(IntPtr display, ulong window, ulong atom)
    {
        const ulong XaCardinal = 6;
        if (X.XGetWindowProperty(display, window, atom, 0, 1, 0, XaCardinal, out _, out int format, out ulong items, out _, out IntPtr data) != 0)
        {
            return -1;
        }
        long pid = -1;
        if (data != IntPtr.Zero)
        {
            if (format == 32 && items >= 1)
            {
                // 32-bit properties come as longs.
                pid = *(long*)data;
            }
            X.XFree(data);
        }
        return pid;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private static class X
    {
        private const string Xlib = "libX11.so.6";
        private const string Xi = "libXi.so.6";

        [DllImport(Xlib)]
        public static extern IntPtr XOpenDisplay(IntPtr name);

        [DllImport(Xlib)]
        public static extern int XCloseDisplay(IntPtr display);

        [DllImport(Xlib)]
        public static extern ulong XDefaultRootWindow(IntPtr display);

        [DllImport(Xlib, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        public static extern int XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);

        [DllImport(Xlib, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        public static extern ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

        [DllImport(Xlib)]
        public static extern int XSelectInput(IntPtr display, ulong window, long mask);

        [DllImport(Xlib)]
        public static extern int XPending(IntPtr display);

        [DllImport(Xlib)]
        public static extern int XNextEvent(IntPtr display, byte* ev);

        [DllImport(Xlib)]
        public static extern int XGetEventData(IntPtr display, byte* cookie);

        [DllImport(Xlib)]
        public static extern void XFreeEventData(IntPtr display, byte* cookie);

        [DllImport(Xlib)]
        public static extern int XFlush(IntPtr display);

        [DllImport(Xlib)]
        public static extern int XFree(IntPtr data);

        [DllImport(Xlib)]
        public static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);

        [DllImport(Xlib)]
        public static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete, ulong type,
            out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

        [DllImport(Xlib)]
        public static extern int XQueryPointer(IntPtr display, ulong window, out ulong root, out ulong child, out int rootX, out int rootY, out int x, out int y, out uint mask);

        [DllImport(Xlib)]
        public static extern int XGetGeometry(IntPtr display, ulong drawable, out ulong root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

        [DllImport(Xlib)]
        public static extern delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> XSetErrorHandler(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int> handler);

        [DllImport(Xi)]
        public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);

        [DllImport(Xi)]
        public static extern int XISelectEvents(IntPtr display, ulong window, ref XIEventMask masks, int count);
    }
}

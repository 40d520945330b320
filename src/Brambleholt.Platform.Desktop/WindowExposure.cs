using System.Runtime.InteropServices;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// Hears when the X server lost some of the game window's pixels (another window lay over it
/// and went away, or it was hidden and shown): an Expose event. The window library hears these
/// too, but Raylib does nothing with them, and a window presented in parts would keep the other
/// window's pixels wherever nothing changes. So the window's exposures are asked for on a
/// connection of our own (any number of clients may ask for a window's exposures), and read once
/// a frame. Where there is no X server (another system, Wayland) nothing is heard, and the whole
/// picture still goes to the window once a second.
/// </summary>
internal sealed unsafe class WindowExposure : IDisposable
{
    private const long ExposureMask = 1L << 15;
    private const int Expose = 12;
    /// <summary>Room for one XEvent (24 longs).</summary>
    private const int EventSize = 24 * 8;

    private IntPtr _display;
    private readonly void* _event;

    private WindowExposure(IntPtr display)
    {
        _display = display;
        _event = NativeMemory.Alloc(EventSize);
    }

    /// <summary>Listens to this process's window (or the window of process <paramref name="pid"/>,
    /// for tests), or null where it cannot. Without an X display nothing is expected to be heard;
    /// with one, a window or library not found is said once in the log, since a window covered
    /// and uncovered then shows the other window's pixels for up to a second.</summary>
    public static WindowExposure? TryListen(int? pid = null)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var display = X11.XOpenDisplay(null);
            if (display == IntPtr.Zero) { Log.Warning(Unheard + ": the X display cannot be opened"); return null; }
            if (X11.FindOwnWindow(display, ExposureMask, pid) == 0)
            {
                X11.XCloseDisplay(display);
                Log.Warning(Unheard + ": the window was not found");
                return null;
            }
            return new WindowExposure(display);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning(Unheard + ": " + e.Message);
            return null;
        }
    }

    internal const string Unheard =
        "The window's exposures cannot be heard; a window laid over the game and taken away may leave its pixels for up to a second";

    /// <summary>Whether the window was exposed since the last call.</summary>
    public bool Poll()
    {
        if (_display == IntPtr.Zero) return false;
        bool exposed = false;
        while (X11.XPending(_display) > 0)
        {
            X11.XNextEvent(_display, _event);
            if (*(int*)_event == Expose) exposed = true;
        }
        return exposed;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        X11.XCloseDisplay(_display);
        _display = IntPtr.Zero;
        NativeMemory.Free(_event);
    }
}

/// <summary>The few Xlib calls the desktop backend makes itself, and the game window's X id.</summary>
internal static unsafe class X11
{
    /// <summary>The X window of this process's window: the one that names this process's id
    /// (the window library sets _NET_WM_PID on every window it makes), or 0. Windows that vanish
    /// during the search are skipped: their errors are caught, since the default handler would
    /// end the process. A <paramref name="selectMask"/> other than 0 asks for those events of the
    /// window found, on this connection. <paramref name="pid"/> looks for another process's
    /// window instead (for tests).</summary>
    public static ulong FindOwnWindow(IntPtr display, long selectMask = 0, int? pid = null)
    {
        ulong pidAtom = XInternAtom(display, "_NET_WM_PID", true);
        if (pidAtom == 0) return 0;
        var previous = XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&IgnoreError);
        try
        {
            ulong window = Find(display, XDefaultRootWindow(display), pidAtom, (ulong)(pid ?? Environment.ProcessId), depth: 0);
            if (window != 0 && selectMask != 0) XSelectInput(display, window, (IntPtr)selectMask);
            return window;
        }
        finally
        {
            XSync(display, 0);
            XSetErrorHandler(previous);
        }
    }

    /// <summary>Top-level windows, and a window manager's frames around them.</summary>
    private const int MaxDepth = 3;

    private static ulong Find(IntPtr display, ulong window, ulong pidAtom, ulong pid, int depth)
    {
        if (depth > 0 && PidOf(display, window, pidAtom) == pid) return window;
        if (depth >= MaxDepth) return 0;
        if (XQueryTree(display, window, out _, out _, out var children, out uint count) == 0) return 0;
        try
        {
            for (uint i = 0; i < count; i++)
            {
                ulong found = Find(display, ((ulong*)children)[i], pidAtom, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally
        {
            if (children != IntPtr.Zero) XFree(children);
        }
    }

    private static ulong PidOf(IntPtr display, ulong window, ulong pidAtom)
    {
        const ulong Cardinal = 6;
        if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, Cardinal, out _, out int format, out ulong items, out _, out var data) != 0) return 0;
        try
        {
            // Format 32 comes as C longs.
            return format == 32 && items == 1 && data != IntPtr.Zero ? *(ulong*)data : 0;
        }
        finally
        {
            if (data != IntPtr.Zero) XFree(data);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    private const string Lib = "libX11.so.6";
    [DllImport(Lib)] public static extern IntPtr XOpenDisplay(string? name);
    [DllImport(Lib)] public static extern int XCloseDisplay(IntPtr display);
    [DllImport(Lib)] public static extern int XSync(IntPtr display, int discard);
    [DllImport(Lib)] public static extern int XPending(IntPtr display);
    [DllImport(Lib)] public static extern int XNextEvent(IntPtr display, void* ev);
    [DllImport(Lib)] public static extern int XSelectInput(IntPtr display, ulong window, IntPtr mask);
    [DllImport(Lib)] public static extern IntPtr XSetErrorHandler(IntPtr handler);
    [DllImport(Lib)] public static extern int XDefaultScreen(IntPtr display);
    [DllImport(Lib)] private static extern ulong XDefaultRootWindow(IntPtr display);
    [DllImport(Lib)] private static extern ulong XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport(Lib)] private static extern int XQueryTree(IntPtr display, ulong window, out ulong root, out ulong parent, out IntPtr children, out uint count);
    [DllImport(Lib)] private static extern int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong type, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);
    [DllImport(Lib)] public static extern int XFree(IntPtr data);
}

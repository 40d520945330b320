/*
 * Talks to the X server through Xlib to find another process's windows, ask them to close, measure
 * them, and read pixels off the screen. Every public method opens its own connection and closes it
 * in a finally block, so no state is kept between calls and they can be made in any order. Closing
 * and measuring both walk the direct children of the root window and compare the process id each
 * one carries as a property. Capturing ignores windows and reads the root window's picture.
 */
using System.Runtime.InteropServices;

namespace Brambleholt.Desktop.Tests;

/// <summary>What a window manager does to another program's window: finds it by the process that
/// owns it, and asks it to close (the close button of its frame).</summary>
internal static class XWindows
{
    /// <summary>Sends WM_DELETE_WINDOW to every top-level window of process <paramref name="pid"/>;
    /// returns how many there were.</summary>
    public static int RequestClose(int pid)
    {
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("No X display.");
        try
        {
            // Passing false creates an atom the server does not know yet, so the result can be
            // used without a check for a missing name.
            IntPtr pidAtom = XInternAtom(display, "_NET_WM_PID", false);
            IntPtr protocols = XInternAtom(display, "WM_PROTOCOLS", false);
            IntPtr delete = XInternAtom(display, "WM_DELETE_WINDOW", false);
            XQueryTree(display, XDefaultRootWindow(display), out _, out _, out IntPtr children, out uint count);
            int sent = 0;
            for (int i = 0; i < count; i++)
            {
                // The children come back as a C array of pointer-sized window ids. On a 64-bit
                // system the third one is at byte offset 16.
                IntPtr window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (OwnerPid(display, window, pidAtom) != pid) continue;
                // Stands in for Xlib's XEvent union, which is 24 longs in size. On a 64-bit system
                // the client message has its window at index 4, the message type at 5, the format
                // at 6 and its data from 7 on. Everything not set stays zero.
                var e = new long[24];
                e[0] = 33; // ClientMessage
                e[4] = window.ToInt64();
                e[5] = protocols.ToInt64();
                e[6] = 32; // format
                e[7] = delete.ToInt64();
                // With an empty event mask the server delivers the event to the client that
                // created the window, which is the program being asked to close.
                XSendEvent(display, window, false, 0, e);
                sent++;
            }
            if (children != IntPtr.Zero) XFree(children);
            // Flushes the queued events and waits until the server has processed them, before the
            // connection is closed.
            XSync(display, false);
            return sent;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>Where the first top-level window of process <paramref name="pid"/> lies on the
    /// screen, or null while it has none.</summary>
    public static (int X, int Y, int Width, int Height)? Bounds(int pid)
    {
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("No X display.");
        try
        {
            IntPtr pidAtom = XInternAtom(display, "_NET_WM_PID", false);
            IntPtr root = XDefaultRootWindow(display);
            XQueryTree(display, root, out _, out _, out IntPtr children, out uint count);
            // The inner block frees the child list on the early return as well, while the
            // connection is still open.
            try
            {
                for (int i = 0; i < count; i++)
                {
                    IntPtr window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                    if (OwnerPid(display, window, pidAtom) != pid) continue;
                    // Only the size is taken from here, because the position it reports is
                    // relative to the parent window.
                    XGetGeometry(display, window, out _, out _, out _, out uint w, out uint h, out _, out _);
                    // Maps the window's own corner (0, 0) to root coordinates, which gives its
                    // place on the screen.
                    XTranslateCoordinates(display, window, root, 0, 0, out int x, out int y, out _);
                    return (x, y, (int)w, (int)h);
                }
                return null;
            }
            finally
            {
                if (children != IntPtr.Zero) XFree(children);
            }
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>What the screen shows in a rectangle of the root window, as RGBA rows.</summary>
    public static byte[] Capture(int x, int y, int width, int height)
    {
        IntPtr display = XOpenDisplay(null);
        if (display == IntPtr.Zero) throw new InvalidOperationException("No X display.");
        try
        {
            // The rectangle must lie wholly on the screen, otherwise the server answers with an
            // error instead of a picture. The mask with every bit set asks for all colour planes.
            IntPtr image = XGetImage(display, XDefaultRootWindow(display), x, y, (uint)width, (uint)height, ~0UL, 2 /* ZPixmap */);
            if (image == IntPtr.Zero) throw new InvalidOperationException("The screen could not be read.");
            var rgba = new byte[width * height * 4];
            for (int row = 0; row < height; row++)
                for (int col = 0; col < width; col++)
                {
                    ulong p = XGetPixel(image, col, row);
                    int i = (row * width + col) * 4;
                    // Takes the pixel value as red, green, blue from high to low: 0x8b7650 gives
                    // 0x8b, 0x76 and 0x50. The casts drop higher bits, and alpha is set to opaque.
                    rgba[i] = (byte)(p >> 16); rgba[i + 1] = (byte)(p >> 8); rgba[i + 2] = (byte)p; rgba[i + 3] = 255;
                }
            XDestroyImage(image);
            return rgba;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    /// <summary>
    /// Reads the process id a window declares, or -1 when the property is missing or unsuitable. No
    /// process has that id, so such windows are passed over by the comparison in the callers.
    /// </summary>
    private static long OwnerPid(IntPtr display, IntPtr window, IntPtr atom)
    {
        // The length of 1 counts 32-bit units, enough for one process id. Zero is Xlib's success
        // code, but a missing property also succeeds and then leaves the data pointer null.
        if (XGetWindowProperty(display, window, atom, 0, 1, false, (IntPtr)6 /* CARDINAL */, out _, out int format,
                out IntPtr items, out _, out IntPtr data) != 0 || data == IntPtr.Zero) return -1;
        // Xlib hands out items of format 32 as C longs, which are eight bytes on 64-bit Linux,
        // hence the 64-bit read.
        try { return format == 32 && items.ToInt64() > 0 ? Marshal.ReadInt64(data) : -1; }
        finally { XFree(data); }
    }

    /// <summary>
    /// Window ids and atoms are unsigned longs in Xlib, so they are passed as pointer-sized values
    /// throughout.
    /// </summary>
    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr display, string name, bool onlyIfExists);
    [DllImport("libX11.so.6")]
    private static extern int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete,
        IntPtr type, out IntPtr actualType, out int actualFormat, out IntPtr items, out IntPtr bytesAfter, out IntPtr data);
    [DllImport("libX11.so.6")]
    private static extern int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);
    [DllImport("libX11.so.6")]
    private static extern bool XTranslateCoordinates(IntPtr display, IntPtr src, IntPtr dest, int srcX, int srcY, out int destX, out int destY, out IntPtr child);
    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr display, IntPtr drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
    [DllImport("libX11.so.6")] private static extern ulong XGetPixel(IntPtr image, int x, int y);
    [DllImport("libX11.so.6")] private static extern int XDestroyImage(IntPtr image);
    [DllImport("libX11.so.6")] private static extern int XSendEvent(IntPtr display, IntPtr window, bool propagate, long mask, long[] e);
}

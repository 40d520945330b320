using System.Runtime.InteropServices;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// Real pointer and key events through the X server's test extension, as a device would send
/// them: the window library reads them like any other. A press and release sent together land
/// between two frames, as a touchpad tap does.
/// </summary>
public sealed class XInput : IDisposable
{
    private readonly IntPtr _display;

    public XInput()
    {
        _display = XOpenDisplay(null);
        if (_display == IntPtr.Zero) throw new InvalidOperationException("No X display for test input.");
    }

    /// <summary>Moves the pointer to a point of the root window (the window's position plus a point in it).</summary>
    public void MoveTo(int x, int y)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XSync(_display, false);
    }

    /// <summary>Left (1) or right (3) button pressed and released at once.</summary>
    public void Tap(int button = 1)
    {
        XTestFakeButtonEvent(_display, (uint)button, true, 0);
        XTestFakeButtonEvent(_display, (uint)button, false, 0);
        XSync(_display, false);
    }

    /// <summary>A key pressed and released at once; <paramref name="keysym"/> as X names it (0x6b is k).</summary>
    public void TapKey(ulong keysym)
    {
        byte code = XKeysymToKeycode(_display, keysym);
        XTestFakeKeyEvent(_display, code, true, 0);
        XTestFakeKeyEvent(_display, code, false, 0);
        XSync(_display, false);
    }

    public void Dispose() => XCloseDisplay(_display);

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);
    [DllImport("libX11.so.6")] private static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    [DllImport("libXtst.so.6")] private static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, bool press, ulong delay);
}

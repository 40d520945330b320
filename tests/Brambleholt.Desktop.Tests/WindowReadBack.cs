using System.Runtime.InteropServices;
using Brambleholt.Platform.Desktop;
using Raylib_cs;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// What the window shows, as the X server holds it: for tests that hold what was presented
/// against what was drawn. Read on the window library's own connection, so that the server has
/// taken every part presented before the read. The window must lie wholly on the screen.
/// </summary>
public static unsafe class WindowReadBack
{
    /// <summary>The window's pixels, RGBA rows top to bottom.</summary>
    public static (int Width, int Height, byte[] Rgba) ReadWindow(this RaylibRenderer renderer)
    {
        Rlgl.DrawRenderBatchActive();
        var display = glXGetCurrentDisplay();
        if (display == IntPtr.Zero) throw new InvalidOperationException("The window's pixels cannot be read here");
        ulong window = X11.FindOwnWindow(display);
        if (window == 0) throw new InvalidOperationException("No X window of this process");
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        const int ZPixmap = 2;
        var image = XGetImage(display, window, 0, 0, (uint)w, (uint)h, ulong.MaxValue, ZPixmap);
        if (image == IntPtr.Zero) throw new InvalidOperationException("No picture of the window");
        try
        {
            // The XImage's fields, as Xlib lays them out on a 64-bit system.
            byte* data = *(byte**)(image + 16);
            int stride = *(int*)(image + 44), bits = *(int*)(image + 48);
            ulong red = *(ulong*)(image + 56), blue = *(ulong*)(image + 72);
            if (bits != 32 || red != 0xff0000 || blue != 0xff) throw new InvalidOperationException("Unexpected window pixel layout");
            var rgba = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    byte* p = data + y * stride + x * 4;
                    int i = (y * w + x) * 4;
                    rgba[i] = p[2]; rgba[i + 1] = p[1]; rgba[i + 2] = p[0]; rgba[i + 3] = 255;
                }
            return (w, h, rgba);
        }
        finally
        {
            // The image's own destroy function (Xlib's XDestroyImage macro does the same).
            var destroy = *(delegate* unmanaged[Cdecl]<IntPtr, int>*)(image + 96);
            destroy(image);
        }
    }

    [DllImport("libGL.so.1")] private static extern IntPtr glXGetCurrentDisplay();
    [DllImport("libX11.so.6")] private static extern IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);
}

using System.Runtime.InteropServices;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// Presents parts of the window. Under Mesa's software rasterizer every pixel written to the
/// window's back buffer costs about as much as a pixel blended, and a buffer swap leaves the back
/// buffer's contents undefined, so each frame had to put the whole kept picture there. With the
/// GLX copy-sub-buffer extension the back buffer is never swapped: it keeps the last frame, only
/// the changed areas are written to it, and only those are copied to the window. Used only with
/// Mesa's software renderers, which all have the extension; a GPU presents by swapping as before.
/// </summary>
internal sealed unsafe class SubBufferPresenter
{
    private readonly IntPtr _display, _drawable;
    private readonly delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void> _copySubBuffer;

    private SubBufferPresenter(IntPtr display, IntPtr drawable, delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void> copy)
    {
        _display = display; _drawable = drawable; _copySubBuffer = copy;
    }

    /// <summary>The presenter for the current GL context, or null where it cannot be used.</summary>
    public static SubBufferPresenter? TryCreate()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            const int Renderer = 0x1F01;
            string? renderer = Marshal.PtrToStringAnsi(GetString(Renderer));
            if (renderer == null || !IsSoftware(renderer)) return null;
            var display = GetCurrentDisplay();
            var drawable = GetCurrentDrawable();
            if (display == IntPtr.Zero || drawable == IntPtr.Zero) return null;
            string? extensions = Marshal.PtrToStringAnsi(QueryExtensionsString(display, X11.XDefaultScreen(display)));
            if (extensions == null || !extensions.Split(' ').Contains("GLX_MESA_copy_sub_buffer")) return null;
            var copy = GetProcAddress("glXCopySubBufferMESA");
            if (copy == IntPtr.Zero) return null;
            return new SubBufferPresenter(display, drawable, (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int, int, int, int, void>)copy);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Mesa's software renderers name themselves so ("llvmpipe (LLVM 15.0.6, 256 bits)", "softpipe").</summary>
    internal static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.Ordinal) || renderer.Contains("softpipe", StringComparison.Ordinal);

    private static bool s_refused;
    private IntPtr _previousHandler;

    /// <summary>Starts a frame's copies. The window system answers a rectangle it refuses with an
    /// error that, left to the default handler, ends the process: for the copies the errors are
    /// caught instead, and <see cref="End"/> tells.</summary>
    public void Begin()
    {
        s_refused = false;
        _previousHandler = X11.XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnError);
    }

    /// <summary>Copies a rectangle of the back buffer to the window; rows from the top of a window
    /// <paramref name="windowHeight"/> high.</summary>
    public void Copy(int x, int y, int width, int height, int windowHeight)
    {
        if (width <= 0 || height <= 0) return;
        // The extension counts rows from the bottom.
        _copySubBuffer(_display, _drawable, x, windowHeight - (y + height), width, height);
    }

    /// <summary>Ends the frame's copies once the window system has taken them; false when it
    /// refused one.</summary>
    public bool End()
    {
        X11.XSync(_display, 0);
        X11.XSetErrorHandler(_previousHandler);
        return !s_refused;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnError(IntPtr display, IntPtr error)
    {
        s_refused = true;
        return 0;
    }

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetString(int name);

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDisplay")]
    private static extern IntPtr GetCurrentDisplay();

    [DllImport("libGL.so.1", EntryPoint = "glXGetCurrentDrawable")]
    private static extern IntPtr GetCurrentDrawable();

    [DllImport("libGL.so.1", EntryPoint = "glXQueryExtensionsString")]
    private static extern IntPtr QueryExtensionsString(IntPtr display, int screen);

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern IntPtr GetProcAddress([MarshalAs(UnmanagedType.LPStr)] string name);
}

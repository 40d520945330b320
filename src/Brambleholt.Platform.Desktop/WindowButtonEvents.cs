using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// Hears every mouse button change of the window as it comes, not only the state at each frame:
/// Raylib keeps just the current state, so a press and release between two frames (a touchpad
/// tap) never reaches it as a click. The window library's button callback is not exported by the
/// bundled Raylib build, so it is found through the library file's symbol table, checked against
/// an exported function, and chained in front of Raylib's own callback. Where that cannot be done
/// (another build, another system) the host logs a warning once and reads the frame state as before.
/// </summary>
internal static unsafe class WindowButtonEvents
{
    private static InputFeed? _feed;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;

    /// <summary>Sends the window's button changes to <paramref name="feed"/>; false when they
    /// cannot be heard (the feed heard before, if any, is kept).</summary>
    public static bool TryListen(InputFeed feed, string setCallbackSymbol = SetCallbackSymbol)
    {
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)RaylibSymbols.Find(setCallbackSymbol);
        if (setCallback == null) return false;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        _feed = feed;
        delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> mine = &OnButton;
        var previous = setCallback(window, (IntPtr)mine);
        // A second window of the same run already has this callback; never chain to ourselves.
        if (previous != (IntPtr)mine) _previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        return true;
    }

    public static void Stop() => _feed = null;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        // Buttons 0 and 1 are the left and right buttons; actions 1 and 0 are press and release.
        if ((button == 0 || button == 1) && (action == 0 || action == 1))
            // The window library has passed on every pointer move before this change: Raylib's
            // pointer is where the change happened.
            _feed?.ButtonEvent((PointerButton)button, action == 1, Raylib.GetMousePosition());
        if (_previous != null) _previous(window, button, action, mods);
    }

    internal const string SetCallbackSymbol = "glfwSetMouseButtonCallback";
}

/// <summary>Functions of the window library inside the bundled Raylib that it does not export,
/// found through the library file's symbol table and checked against an exported function.</summary>
internal static class RaylibSymbols
{
    private const string ProbeSymbol = "IsMouseButtonDown";

    /// <summary>The address of the function, or zero where it cannot be found safely.</summary>
    public static IntPtr Find(string name)
    {
        if (!OperatingSystem.IsLinux()) return IntPtr.Zero;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return IntPtr.Zero;
            if (!NativeLibrary.TryGetExport(library, ProbeSymbol, out var probe)) return IntPtr.Zero;
            if (DlAddr(probe, out var info) == 0 || info.fname == IntPtr.Zero) return IntPtr.Zero;
            string? path = Marshal.PtrToStringUTF8(info.fname);
            if (path == null || !File.Exists(path)) return IntPtr.Zero;
            var symbols = ElfSymbols.Read(File.ReadAllBytes(path), name, ProbeSymbol);
            if (!symbols.TryGetValue(name, out ulong at) || !symbols.TryGetValue(ProbeSymbol, out ulong probeAt)) return IntPtr.Zero;
            // The file must be the library in memory: the exported probe sits where the table says.
            if ((ulong)info.fbase + probeAt != (ulong)probe) return IntPtr.Zero;
            return (IntPtr)((ulong)info.fbase + at);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            return IntPtr.Zero;
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr fname, fbase, sname, saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(IntPtr address, out DlInfo info);
}

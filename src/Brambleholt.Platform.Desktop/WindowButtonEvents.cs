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
/// (another build, another system) the host reads the frame state as before.
/// </summary>
internal static unsafe class WindowButtonEvents
{
    private static InputFeed? _feed;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _previous;

    /// <summary>Sends the window's button changes to <paramref name="feed"/>; false when they cannot be heard.</summary>
    public static bool TryListen(InputFeed feed)
    {
        _feed = feed;
        var setCallback = FindSetButtonCallback();
        if (setCallback == null) return false;
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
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
            _feed?.ButtonEvent((PointerButton)button, action == 1);
        if (_previous != null) _previous(window, button, action, mods);
    }

    private const string SetCallbackSymbol = "glfwSetMouseButtonCallback";

    private static delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr> FindSetButtonCallback() =>
        (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)RaylibSymbols.Find(SetCallbackSymbol);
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

/// <summary>Reads function addresses from the symbol table of a 64-bit little-endian ELF file.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(byte[] file, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var span = file.AsSpan();
        // "\x7fELF", 64-bit, little-endian.
        if (span.Length < 64 || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 || span[5] != 1) return found;
        ulong shoff = U64(span, 0x28);
        int shentsize = U16(span, 0x3A), shnum = U16(span, 0x3C);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shnum * shentsize) > (ulong)span.Length) return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < shnum && found.Count < wanted.Count; i++)
        {
            int sh = (int)shoff + i * shentsize;
            uint type = U32(span, sh + 4);
            if (type != 2) continue; // the full symbol table, local symbols included
            ulong offset = U64(span, sh + 0x18), size = U64(span, sh + 0x20), entsize = U64(span, sh + 0x38);
            int link = (int)U32(span, sh + 0x28);
            if (entsize < 24 || link >= shnum || offset + size > (ulong)span.Length) continue;
            int strSh = (int)shoff + link * shentsize;
            ulong strOff = U64(span, strSh + 0x18), strSize = U64(span, strSh + 0x20);
            if (strOff + strSize > (ulong)span.Length) continue;
            var strings = span.Slice((int)strOff, (int)strSize);
            for (ulong e = offset; e + 24 <= offset + size; e += entsize)
            {
                int sym = (int)e;
                if ((span[sym + 4] & 0xf) != 2) continue; // functions only
                uint nameAt = U32(span, sym);
                if (nameAt >= strSize) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                string name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found[name] = U64(span, sym + 8);
            }
        }
        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    private static ulong U64(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}

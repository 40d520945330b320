namespace Brambleholt.Platform.Desktop;

// Why this exists: Raylib keeps only each mouse button's state at the frame, so a press and
// release that both fall between two frames (a touchpad tap) never reach the game. The window
// library's button callback would hear them, but the Raylib build bundled with Raylib-cs
// exports none of the window library's functions, and Raylib-cs offers no input events of its
// own. The function is found in the native library's full symbol table instead, which only an
// unstripped build carries (Raylib-cs 7.0.2's libraylib.so on Linux is one; the package is pinned
// to that version for it). Where the symbol is not there, the hook is not installed, a warning
// says so, and buttons are read once a frame.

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

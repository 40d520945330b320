namespace Brambleholt.Platform.Desktop;

// Why this exists: Raylib keeps only each mouse button's state at the frame, so a press and
// release that both fall between two frames (a touchpad tap) never reach the game. The window
// library's button callback would hear them, but the Raylib build bundled with Raylib-cs
// exports none of the window library's functions, and Raylib-cs offers no input events of its
// own. The function is found in the native library's full symbol table instead, which only an
// unstripped build carries (Raylib-cs 7.0.2's libraylib.so on Linux is one; the package is pinned
// to that version for it). Where the symbol is not there, the hook is not installed, a warning
// says so, and buttons are read once a frame.

/// <summary>Reads function addresses from the symbol table of a 64-bit little-endian ELF file.
/// The file is read as it comes: every offset and count in it is checked against the file's
/// length before it is used, in arithmetic that cannot wrap, so a cut-off, damaged or hostile
/// file gives "not found", never a read outside it.</summary>
internal static class ElfSymbols
{
    private const int HeaderSize = 64, SectionHeaderSize = 64, SymbolSize = 24;

    public static Dictionary<string, ulong> Read(byte[] file, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var span = file.AsSpan();
        ulong length = (ulong)span.Length;
        // "\x7fELF", 64-bit, little-endian.
        if (span.Length < HeaderSize || span[0] != 0x7f || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 || span[5] != 1) return found;
        ulong shoff = U64(span, 0x28), shentsize = U16(span, 0x3A), shnum = U16(span, 0x3C);
        // Both counts are 16-bit: their product cannot wrap.
        if (shentsize < SectionHeaderSize || shoff == 0 || !Within(shoff, shnum * shentsize, length)) return found;
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (ulong i = 0; i < shnum; i++)
        {
            int sh = (int)(shoff + i * shentsize);
            uint type = U32(span, sh + 4);
            if (type != 2) continue; // the full symbol table, local symbols included
            ulong offset = U64(span, sh + 0x18), size = U64(span, sh + 0x20), entsize = U64(span, sh + 0x38);
            ulong link = U32(span, sh + 0x28);
            // A file has one full symbol table: the first is the one, however it turns out.
            if (entsize < SymbolSize || link >= shnum || !Within(offset, size, length)) break;
            int strSh = (int)(shoff + link * shentsize);
            ulong strOff = U64(span, strSh + 0x18), strSize = U64(span, strSh + 0x20);
            if (!Within(strOff, strSize, length)) break;
            var strings = span.Slice((int)strOff, (int)strSize);
            // Whole entries only: each lies inside the table, so inside the file.
            ulong count = size / entsize;
            for (ulong n = 0; n < count && found.Count < wanted.Count; n++)
            {
                int sym = (int)(offset + n * entsize);
                if ((span[sym + 4] & 0xf) != 2) continue; // functions only
                uint nameAt = U32(span, sym);
                if (nameAt >= strSize) continue;
                var rest = strings[(int)nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end <= 0) continue;
                string name = System.Text.Encoding.ASCII.GetString(rest[..end]);
                if (wanted.Contains(name)) found[name] = U64(span, sym + 8);
            }
            break;
        }
        return found;
    }

    /// <summary>Whether <paramref name="count"/> bytes from <paramref name="at"/> lie inside a file
    /// of <paramref name="length"/> bytes, worked out without adding the two.</summary>
    private static bool Within(ulong at, ulong count, ulong length) => at <= length && count <= length - at;

    private static ushort U16(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    private static ulong U64(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}

/*
 * Builds a tiny 64-bit little-endian ELF image in memory and checks what ElfSymbols.Read makes of
 * it, with no window or display needed. Build gives a sound library; the data rows and the random
 * test each spoil a fresh one through Library's Put methods, and Read asks for the same four names
 * every time. Library's two positions must be set before its header properties mean anything, as
 * the rows aim their damage through them.
 */
using System.Buffers.Binary;
using System.Text;
using Brambleholt.Platform.Desktop;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// The button hook's address is read from the native library's own file. A small library is
/// built here byte by byte (a header, a string table, a symbol table of two functions and a
/// variable, and the section headers at the end); cut off, damaged at random, or with offsets
/// and counts chosen to wrap the reader's arithmetic, it must give "not found" (or what the
/// intact parts say), never an exception or a read outside the file.
/// </summary>
[Collection(nameof(ElfSymbolsTests))]
public sealed class ElfSymbolsTests
{
    private const string Hook = "glfwSetMouseButtonCallback", Probe = "IsMouseButtonDown";
    private const ulong HookAt = 0x1234_5678, ProbeAt = 0x9abc;

    /// <summary>A little library and where its parts lie.</summary>
    public sealed class Library
    {
        /// <summary>
        /// Build sets these three together: the rows compute where to write from SymbolTable and
        /// SectionHeaders, so a change of layout there carries over to them.
        /// </summary>
        public byte[] Bytes = [];
        public int SymbolTable, SectionHeaders;
        /// <summary>The section header of the symbol table and of its strings.</summary>
        public int SymbolHeader => SectionHeaders + 64;
        public int StringHeader => SectionHeaders + 128;

        /// <summary>
        /// Little-endian whatever the machine, to agree with the byte order the header declares.
        /// </summary>
        public void Put16(int at, ushort v) => BinaryPrimitives.WriteUInt16LittleEndian(Bytes.AsSpan(at), v);
        public void Put32(int at, uint v) => BinaryPrimitives.WriteUInt32LittleEndian(Bytes.AsSpan(at), v);
        public void Put64(int at, ulong v) => BinaryPrimitives.WriteUInt64LittleEndian(Bytes.AsSpan(at), v);
    }

    /// <summary>
    /// With these names the strings take 59 bytes from 64, the symbols start at 128, the section
    /// headers at 224, and the file is 416 bytes long.
    /// </summary>
    private static Library Build()
    {
        var strings = Encoding.ASCII.GetBytes($"\0{Probe}\0{Hook}\0notAFunction\0");
        // Offsets into the strings, whose byte 0 is the empty name: 1, 19 and 46.
        int probeName = 1, hookName = 2 + Probe.Length, variableName = hookName + Hook.Length + 1;
        // Rounded up to a multiple of 8: the strings end at 123, so the symbols start at 128.
        int stringTable = 64, symbolTable = (stringTable + strings.Length + 7) / 8 * 8;
        (int Name, byte Info, ulong Value)[] symbols = [(0, 0, 0), (probeName, 0x12, ProbeAt), (variableName, 0x11, 0x4444), (hookName, 0x02, HookAt)];
        // The low four bits of Info are the symbol's type, 2 for a function and 1 for a variable;
        // the high bits are its binding. The probe is global and the hook local, so a reader that
        // took only global functions would lose the hook.
        int sections = symbolTable + symbols.Length * 24;
        var lib = new Library { Bytes = new byte[sections + 3 * 64], SymbolTable = symbolTable, SectionHeaders = sections };
        "\u007fELF"u8.CopyTo(lib.Bytes);
        lib.Bytes[4] = 2; lib.Bytes[5] = 1; lib.Bytes[6] = 1;
        // Where the section headers start, then the size of one, then how many: an empty first
        // one, the symbols and the strings.
        lib.Put64(0x28, (ulong)sections);
        lib.Put16(0x3A, 64);
        lib.Put16(0x3C, 3);
        strings.CopyTo(lib.Bytes, stringTable);
        for (int i = 0; i < symbols.Length; i++)
        {
            int at = symbolTable + i * 24;
            lib.Put32(at, (uint)symbols[i].Name);
            lib.Bytes[at + 4] = symbols[i].Info;
            lib.Put64(at + 8, symbols[i].Value);
        }
        lib.Put32(lib.SymbolHeader + 4, 2); // the full symbol table
        // Offset, length in bytes, the section holding the names, and the size of one entry; the
        // string section below uses the same first two places.
        lib.Put64(lib.SymbolHeader + 0x18, (ulong)symbolTable);
        lib.Put64(lib.SymbolHeader + 0x20, (ulong)(symbols.Length * 24));
        lib.Put32(lib.SymbolHeader + 0x28, 2); // its strings
        lib.Put64(lib.SymbolHeader + 0x38, 24);
        lib.Put32(lib.StringHeader + 4, 3);
        lib.Put64(lib.StringHeader + 0x18, (ulong)stringTable);
        lib.Put64(lib.StringHeader + 0x20, (ulong)strings.Length);
        return lib;
    }

    /// <summary>
    /// The last two names must stay out of every result: one belongs to a variable, the other is
    /// nowhere in the file.
    /// </summary>
    private static Dictionary<string, ulong> Read(byte[] file) => ElfSymbols.Read(file, Hook, Probe, "notAFunction", "absent");

    [Fact]
    public void The_functions_asked_for_are_found_at_their_addresses_and_nothing_else()
    {
        var found = Read(Build().Bytes);
        Assert.Equal(new Dictionary<string, ulong> { [Hook] = HookAt, [Probe] = ProbeAt }, found);
    }

    [Fact]
    public void A_file_cut_off_anywhere_finds_nothing()
    {
        var whole = Build().Bytes;
        // The section headers come last, so any cut loses them.
        for (int length = 0; length < whole.Length; length++)
            Assert.True(Read(whole[..length]).Count == 0, $"cut at {length} of {whole.Length}");
    }

    /// <summary>
    /// Each row spoils one part so that nothing can be found. Several sums come out small after
    /// wrapping: the symbol table at 128 with its huge length ends at 16, so comparing only offset
    /// plus length with the file's size would let it through. 0xFFFF headers of 0xFFFF bytes come
    /// to 4,294,836,225, which is negative in 32 bits.
    /// </summary>
    public static TheoryData<string, Action<Library>> Hostile => new()
    {
        { "section headers that wrap past the end of memory", l => l.Put64(0x28, ulong.MaxValue - 63) },
        { "more section headers than the file holds", l => { l.Put16(0x3A, 0xFFFF); l.Put16(0x3C, 0xFFFF); } },
        { "section headers too small", l => l.Put16(0x3A, 32) },
        { "a symbol table that wraps", l => { l.Put64(l.SymbolHeader + 0x18, ulong.MaxValue - 8); l.Put64(l.SymbolHeader + 0x20, 32); } },
        { "a symbol table whose end wraps to its start", l => l.Put64(l.SymbolHeader + 0x20, ulong.MaxValue - (ulong)l.SymbolTable + 17) },
        { "a symbol table longer than the file", l => l.Put64(l.SymbolHeader + 0x20, (ulong)l.Bytes.Length) },
        { "an entry size that wraps the walk backwards", l => l.Put64(l.SymbolHeader + 0x38, ulong.MaxValue - 7) },
        { "an entry size smaller than an entry", l => l.Put64(l.SymbolHeader + 0x38, 8) },
        { "strings at a section number past the last", l => l.Put32(l.SymbolHeader + 0x28, 3) },
        { "strings at a section number that reads negative", l => l.Put32(l.SymbolHeader + 0x28, 0x8000_0000) },
        { "strings that wrap", l => { l.Put64(l.StringHeader + 0x18, ulong.MaxValue - 3); l.Put64(l.StringHeader + 0x20, 16); } },
        { "strings longer than the file", l => l.Put64(l.StringHeader + 0x20, (ulong)l.Bytes.Length) },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void Offsets_and_counts_that_would_overflow_find_nothing(string what, Action<Library> spoil)
    {
        var lib = Build();
        spoil(lib);
        // The emptiness check sits inside the recorder, so a wrong find is reported with the row's
        // name just as an exception is.
        var found = Record.Exception(() => Assert.Empty(Read(lib.Bytes)));
        Assert.True(found == null, $"{what}: {found}");
    }

    /// <summary>
    /// The last column lists the names that must survive. Strings cut to 24 bytes keep the probe
    /// whole but end after "glfwS"; a table of 82 bytes holds three whole entries and loses the
    /// fourth, the hook.
    /// </summary>
    public static TheoryData<string, Action<Library>, string[]> Damaged => new()
    {
        // The strings run "\0IsMouseButtonDown\0glfwSetMouseButtonCallback\0notAFunction\0" from byte 64.
        { "a name run into the next", l => l.Bytes[64 + 2 + Probe.Length + Hook.Length] = (byte)'x', [Probe] },
        { "strings that end inside a name", l => l.Put64(l.StringHeader + 0x20, (ulong)(2 + Probe.Length + 5)), [Probe] },
        { "a name that starts past the strings", l => l.Put32(l.SymbolTable + 24, 0xFFFF_FFFF), [Hook] },
        { "a table cut short of its last entry", l => l.Put64(l.SymbolHeader + 0x20, 3 * 24 + 10), [Probe] },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_entry_is_passed_over_and_the_sound_ones_still_read(string what, Action<Library> spoil, string[] left)
    {
        var lib = Build();
        spoil(lib);
        var found = Read(lib.Bytes);
        // Sorted on both sides, since a dictionary promises no order.
        Assert.True(left.Order().SequenceEqual(found.Keys.Order()), $"{what}: found {string.Join(", ", found.Keys)}");
        if (found.TryGetValue(Hook, out var hook)) Assert.Equal(HookAt, hook);
        if (found.TryGetValue(Probe, out var probe)) Assert.Equal(ProbeAt, probe);
    }

    [Fact]
    public void Bytes_damaged_at_random_never_throw()
    {
        // Gives only positions and lengths, which are the same in each build; the damage goes into
        // a new library every round, so it never piles up.
        var whole = Build();
        // The header fields that say where things are, and some bytes anywhere.
        int[] fields = [0x28, whole.SymbolHeader + 0x18, whole.SymbolHeader + 0x20, whole.SymbolHeader + 0x38, whole.StringHeader + 0x18, whole.StringHeader + 0x20];
        // Values on either side of an entry's 24 bytes, a header's 64 and the file's length, the
        // integer limits, and one that acts as minus 24 when added.
        ulong[] extremes = [0, 1, 23, 24, 63, 64, (ulong)whole.Bytes.Length, (ulong)whole.Bytes.Length - 1, int.MaxValue, uint.MaxValue, long.MaxValue, ulong.MaxValue, ulong.MaxValue - 23];
        // The fixed seed repeats the same damage on each run, so the round number in a failure is
        // enough to find it again.
        var rng = new Random(37);
        for (int round = 0; round < 3000; round++)
        {
            var lib = Build();
            // One to three changes a round, each with an even chance of being an extreme in a
            // header field or a random byte anywhere.
            for (int k = rng.Next(1, 4); k > 0; k--)
            {
                if (rng.Next(2) == 0) lib.Put64(fields[rng.Next(fields.Length)], extremes[rng.Next(extremes.Length)]);
                else lib.Bytes[rng.Next(lib.Bytes.Length)] = (byte)rng.Next(256);
            }
            // The result is not checked, because a random byte may leave both functions readable
            // or alter an address.
            var thrown = Record.Exception(() => Read(lib.Bytes));
            Assert.True(thrown == null, $"round {round}: {thrown}");
        }
    }
}

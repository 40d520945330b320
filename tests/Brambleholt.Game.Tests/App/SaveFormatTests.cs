/*
 * Tests SaveFormat, which writes a UserModel as NRBF bytes and reads it back. The first class
 * sends a well-filled record through both directions and has the platform's own NRBF decoder check
 * the structure. The second compares the output with pinned bytes, then damages copies of them one
 * spot at a time and expects null and an error line. Write stores the model's arrays as they
 * stand, so PrepSerialization must run first to fill them; tests that want odd arrays or nulls set
 * them after it.
 */
using System.Formats.Nrbf;

namespace Brambleholt.Game.Tests.App;

public class SaveFormatTests : AppTestBase
{
    /// <summary>
    /// Most fields get values that differ from the defaults, so a dropped or swapped member shows.
    /// "Meadow" is a level, the last level played and a queued event, which makes the writer share
    /// one string among them.
    /// </summary>
    internal static UserModel SampleRecord()
    {
        var u = new UserModel
        {
            currentChapter = 1, lastLevelPlayed = "Meadow", earnedStars = 5, maxChapterUnlock = 1,
            summaryView = true, visitedChapter2 = true, introProgression = 3, overallTimePlayed = 4321, hasSeenEnding = false,
        };
        var a = u.GetLevelHistoryModel("Meadow");
        a.highScore = 210; a.isUnlocked = true; a.highStars = 2; a.isSynced = true; a.timePlayed = 7; a.attempts = 3; a.customData3 = 4;
        var b = u.GetLevelHistoryModel("Harbour");
        b.highScore = 99; b.highStars = 3; b.customData0 = 20241231;
        u.RecordTipViewed("PlaceTip");
        u.queueEventsStack.Enqueue("ChapterUnlock2");
        u.queueEventsStack.Enqueue("Meadow");
        u.creativeLevelModel.gameLength = 0; u.creativeLevelModel.shorelineEdge = true;
        u.gameStatsModel.housesBuilt = 501; u.gameStatsModel.challengesCompleted = 2;
        u.achievementsModel.chapterTwoUnlocked = true; u.achievementsModel.trollsLevelMasterySynced = true;
        return u;
    }

    /// <summary>The record pinned by the golden file: one level that is also the last one played,
    /// one viewed tip, one pending announcement, defaults elsewhere.</summary>
    internal static UserModel GoldenRecord()
    {
        // The pinned hex belongs to exactly this record: changing any value here breaks the byte
        // comparison.
        var u = new UserModel { lastLevelPlayed = "Meadow", earnedStars = 2, overallTimePlayed = 59 };
        var m = u.GetLevelHistoryModel("Meadow");
        m.highScore = 321; m.isUnlocked = true; m.highStars = 2;
        u.RecordTipViewed("PlaceTip");
        u.queueEventsStack.Enqueue("ChapterUnlock2");
        return u;
    }

    [Fact]
    public void Round_trip_keeps_every_stored_field_and_the_orders()
    {
        var u = SampleRecord();
        u.PrepSerialization();
        var back = SaveFormat.TryRead(SaveFormat.Write(u), "test");
        Assert.NotNull(back);
        Assert.Equal((1, "Meadow", 5, 1, true, true, false, 3, 4321, false),
            (back.currentChapter, back.lastLevelPlayed, back.earnedStars, back.maxChapterUnlock, back.summaryView,
             back.visitedChapter2, back.visitedChapter3, back.introProgression, back.overallTimePlayed, back.hasSeenEnding));
        // The sample sets only overallTimePlayed; the reader must start the running clock from it,
        // or play time would count again from zero.
        Assert.Equal(4321.0, back.runningOverallTime);
        // Compared as a sequence, so the order in which the levels were added must survive as
        // well.
        Assert.Equal(["Meadow", "Harbour"], back.levelHistory.Keys);
        var a = back.levelHistory["Meadow"];
        Assert.Equal((210, true, 2, true, 7, 3, 4), (a.highScore, a.isUnlocked, a.highStars, a.isSynced, a.timePlayed, a.attempts, a.customData3));
        Assert.Equal(20241231, back.levelHistory["Harbour"].customData0);
        Assert.True(back.IsTipViewed("PlaceTip"));
        Assert.Equal(["ChapterUnlock2", "Meadow"], back.queueEventsStack);
        Assert.Equal(0, back.creativeLevelModel.gameLength);
        Assert.True(back.creativeLevelModel.shorelineEdge);
        // Not set by the sample, so this checks that an untouched default of true is not read back
        // as false.
        Assert.True(back.creativeLevelModel.riverEdge);
        Assert.Equal(501, back.gameStatsModel.housesBuilt);
        Assert.True(back.achievementsModel.chapterTwoUnlocked);
        Assert.True(back.achievementsModel.trollsLevelMasterySynced);
        // Its partner flag ending in Synced is true, so reading the two in the wrong order would
        // show here.
        Assert.False(back.achievementsModel.trollsLevelMastery);
    }

    [Fact]
    public void Written_graph_is_standard_nrbf_with_first_seen_ids_and_shared_strings()
    {
        var u = SampleRecord();
        u.PrepSerialization();
        // Decoded without SaveFormat's reader, so a mistake shared by writer and reader cannot
        // hide.
        var root = (ClassRecord)NrbfDecoder.Decode(new MemoryStream(SaveFormat.Write(u)), out var map);
        Assert.Equal("UserModel", root.TypeName.FullName);
        Assert.Equal(SaveFormat.LibraryName, root.TypeName.AssemblyName!.FullName);
        Assert.Equal(17, root.MemberNames.Count());
        // Root 1, then lastLevelPlayed 3, the seven references 4..10, then the key strings
        // ("Meadow" is lastLevelPlayed again, so it is a reference and takes no id).
        Assert.Equal(3, Id(root.GetSerializationRecord("lastLevelPlayed")!));
        Assert.Equal(4, Id(root.GetSerializationRecord("levelHistoryKeys")!));
        Assert.Equal(10, Id(root.GetSerializationRecord("achievementsModel")!));
        var models = (SZArrayRecord<SerializationRecord>)root.GetSerializationRecord("levelHistoryModels")!;
        var ids = models.GetArray()!.Select(r => Id(r!)).ToArray();
        Assert.Equal([12, 13], ids); // "Harbour" took 11
        var first = (ClassRecord)models.GetArray()![0]!;
        Assert.Equal(SaveFormat.Member("highScore"), first.MemberNames.First());
        // The second level record names the first as its layout instead of repeating the member
        // names, which is what this record type means.
        Assert.Equal(SerializationRecordType.ClassWithId, models.GetArray()![1]!.RecordType);
    }

    /// <summary>
    /// The library keeps the number in a private field, hence the reflection. If a library update
    /// renames that field, GetField gives null and this helper throws, though the format is still
    /// right.
    /// </summary>
    private static int Id(SerializationRecord r) => int.Parse(
        typeof(SerializationRecordId).GetField("_id", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .GetValue(r.Id)!.ToString()!);
}

public class SaveFormatGoldenAndMalformedTests : AppTestBase
{
    [Fact]
    public void Writer_emits_the_pinned_bytes_and_the_reader_takes_them_back()
    {
        var u = SaveFormatTests.GoldenRecord();
        u.PrepSerialization();
        byte[] bytes = SaveFormat.Write(u);
        // Pins member order, ids and types together: files already saved have this layout, and a
        // round trip alone would not notice if writer and reader changed in step.
        Assert.Equal(GoldenRecordBytes.Hex, Convert.ToHexString(bytes));
        // Header: root 1, header −1, version 1.0; then the library record with id 2.
        Assert.Equal("0001000000FFFFFFFF01000000000000000C02000000", GoldenRecordBytes.Hex[..44]);
        var back = SaveFormat.TryRead(Convert.FromHexString(GoldenRecordBytes.Hex), "golden")!;
        Assert.Equal(321, back.levelHistory["Meadow"].highScore);
        Assert.Equal("Meadow", back.lastLevelPlayed);
        Assert.Equal(59, back.overallTimePlayed);
    }

    private static byte[] Golden => Convert.FromHexString(GoldenRecordBytes.Hex);

    /// <summary>
    /// Swaps the first occurrence of a text for another of equal byte length. Strings carry a
    /// length prefix, so a different length would shift what follows and test another kind of
    /// damage than the one named.
    /// </summary>
    private static byte[] Replace(byte[] source, string find, string with)
    {
        byte[] f = System.Text.Encoding.UTF8.GetBytes(find), w = System.Text.Encoding.UTF8.GetBytes(with);
        Assert.Equal(f.Length, w.Length);
        int at = source.AsSpan().IndexOf(f);
        Assert.True(at >= 0, find);
        var copy = (byte[])source.Clone();
        w.CopyTo(copy, at);
        return copy;
    }

    /// <summary>
    /// Overwrites bytes at an offset counted from the end of the found text, which must be ASCII
    /// because its characters are counted as bytes. For "UserModel", 9 bytes long, offset -10 is
    /// the length byte just before the name and offset 0 is the member count just after it. The
    /// patches used there make either number 2147483647, which a reader must refuse before
    /// reserving memory for it.
    /// </summary>
    private static byte[] PatchAt(byte[] source, string find, int offsetAfter, params byte[] bytes)
    {
        int at = source.AsSpan().IndexOf(System.Text.Encoding.UTF8.GetBytes(find));
        Assert.True(at >= 0, find);
        var copy = (byte[])source.Clone();
        bytes.CopyTo(copy, at + find.Length + offsetAfter);
        return copy;
    }

    /// <summary>Writes a record with the given arrays as they stand (no PrepSerialization).</summary>
    private static byte[] RawRecord(Action<UserModel> shape)
    {
        var u = new UserModel();
        // Runs before shape, because afterwards it would fill the arrays again and undo the odd
        // values.
        u.PrepSerialization();
        shape(u);
        return SaveFormat.Write(u);
    }

    /// <summary>
    /// The name is also passed to TryRead as the source, so the error line can be matched to its
    /// case.
    /// </summary>
    public static TheoryData<string, byte[]> Malformed() => new()
    {
        { "empty", [] },
        { "truncated half-way", Golden[..(Golden.Length / 2)] },
        { "truncated before message end", Golden[..^1] },
        { "not nrbf at all", System.Text.Encoding.UTF8.GetBytes("{\"currentChapter\": 1}") },
        { "unknown class", Replace(Golden, "UserModel", "UserNodel") },
        { "foreign library", Replace(Golden, "Brambleholt.Game,", "Brambleholt.Evil,") },
        { "renamed member", Replace(Golden, "earnedStars", "earnedStarz") },
        // The member type byte of currentChapter's primitive info: Int32 (8) turned into Int64 (9).
        { "wrong member type", WrongPrimitive() },
        { "huge string length", PatchAt(Golden, "UserModel", -10, 0xFF, 0xFF, 0xFF, 0xFF, 0x07) },
        { "huge member count", PatchAt(Golden, "UserModel", 0, 0xFF, 0xFF, 0xFF, 0x7F) },
        { "unequal key and record arrays", RawRecord(u => { u.levelHistoryKeys = ["A", "B"]; u.levelHistoryModels = [new()]; }) },
        { "null level key", RawRecord(u => { u.levelHistoryKeys = [null!]; u.levelHistoryModels = [new()]; }) },
        { "reference to an unknown id", UnknownReference() },
        { "cycle: a sub-record that is the root", Cycle() },
    };

    private static byte[] WrongPrimitive()
    {
        // Member types follow the 17 names: 17 type bytes, then the primitive codes in order.
        var g = Golden;
        int at = g.AsSpan().IndexOf("achievementsModel"u8) + "achievementsModel".Length + 17;
        // Stops the case if the layout has moved, instead of changing some unrelated byte.
        Assert.Equal(8, g[at]); // currentChapter: Int32
        var copy = (byte[])g.Clone();
        copy[at] = 9;
        return copy;
    }

    /// <summary>
    /// Gives a lower bound for the searches below. The two fours skip the library id of the last
    /// class and that of the root; a match before this point would lie among names and types, not
    /// values.
    /// </summary>
    private static int RootValuesStart(byte[] g)
    {
        // After the class type infos ("AchievementsModel" + library id) comes the root's library id, then the values.
        int at = g.AsSpan().IndexOf("AchievementsModel"u8) + "AchievementsModel".Length + 4 + 4;
        return at;
    }

    private static byte[] UnknownReference()
    {
        // A reference is the byte 9 followed by a little-endian id, so changing the byte after the
        // 9 is enough to point it elsewhere.
        var copy = (byte[])Golden.Clone();
        // Values: currentChapter (4), lastLevelPlayed string record, … find the reference to id 4.
        int at = copy.AsSpan().IndexOf(new byte[] { 9, 4, 0, 0, 0 });
        Assert.True(at > RootValuesStart(copy));
        copy[at + 1] = 0x63; // id 99 exists nowhere
        return copy;
    }

    /// <summary>
    /// Sends the creativeLevelModel reference to id 1. A reader that followed it unchecked would
    /// find a UserModel where a sub-record belongs, and could go round for ever.
    /// </summary>
    private static byte[] Cycle()
    {
        var copy = (byte[])Golden.Clone();
        int at = copy.AsSpan().IndexOf(new byte[] { 9, 8, 0, 0, 0 }); // creativeLevelModel
        Assert.True(at > RootValuesStart(copy));
        copy[at + 1] = 1; // now refers to the root record itself
        return copy;
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_input_reads_as_none_with_an_error_line(string name, byte[] bytes)
    {
        UserModel? result = null;
        // Caught here so that a throwing reader fails the test with its exception, separately from
        // one that returns a half-filled record.
        var ex = Record.Exception(() => result = SaveFormat.TryRead(bytes, name));
        Assert.Null(ex);
        Assert.Null(result);
        Assert.Contains(Lines.Errors, l => l.StartsWith("Unreadable save " + name));
    }

    [Fact]
    public void Out_of_range_values_are_clamped_and_null_parts_become_defaults()
    {
        // Each value lies outside its range and must come back at the nearest limit: chapter 7 as
        // 2, unlock -3 as 0, and 9 stars as 3.
        var u = new UserModel { currentChapter = 7, maxChapterUnlock = -3 };
        u.GetLevelHistoryModel("A").highStars = 9;
        u.PrepSerialization();
        // Set to null only after PrepSerialization, so the nulls really reach the file. The reader
        // must then supply defaults, such as a gameLength of 2, because the game uses these parts
        // without asking whether they exist.
        u.creativeLevelModel = null!; u.gameStatsModel = null!; u.achievementsModel = null!;
        u.tipsViewed = null; u.queueEvents = null; u.lastLevelPlayed = null!;
        var back = SaveFormat.TryRead(SaveFormat.Write(u), "clamp")!;
        Assert.Equal((2, 0, 3), (back.currentChapter, back.maxChapterUnlock, back.levelHistory["A"].highStars));
        Assert.Equal(2, back.creativeLevelModel.gameLength);
        Assert.Equal(0, back.gameStatsModel.housesBuilt);
        Assert.NotNull(back.achievementsModel);
        Assert.Empty(back.tipsViewedDict);
        Assert.Equal("", back.lastLevelPlayed);

        // PrepSerialization is left out on purpose: both history arrays are written as null and
        // must read as no levels, not as a damaged file.
        var none = new UserModel();
        none.levelHistoryKeys = null; none.levelHistoryModels = null;
        var back2 = SaveFormat.TryRead(SaveFormat.Write(none), "nulls")!;
        Assert.Empty(back2.levelHistory);
    }
}

/*
 * Turns a UserModel into bytes and back, with one set of member tables steering both directions.
 * Write runs a fresh Writer, which puts the root record down first and queues the objects it
 * refers to, then writes them one by one until the queue is empty. TryRead decodes the bytes into
 * generic records, checks their class, library and member names against the same tables, and
 * copies the values into new model objects. Structural mismatches reject the whole save, while
 * many out-of-range numbers are pulled back into range. Because writing goes by position, a change
 * to a table needs the matching change in the write method and the read method for that class.
 */
using System.Buffers.Binary;
using System.Formats.Nrbf;
using System.Text;

namespace Brambleholt.Game.App;

/// <summary>
/// The stored form of the player record: one MS-NRBF object graph rooted at the
/// <see cref="UserModel"/>, written by our own writer and read back with the safe NRBF decoder,
/// accepting only the five classes of this graph. Nothing here resolves a type by name.
/// </summary>
public static class SaveFormat
{
    /// <summary>The library record's text, the same in every save.</summary>
    public const string LibraryName = "Brambleholt.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>Larger inputs are refused before parsing; a full record is a few kilobytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The sub-records store their properties under the compiler's backing-field names.</summary>
    public static string Member(string property) => "<" + property + ">k__BackingField";

    /// <summary>
    /// The order is part of the stored form: the type bytes and the values in WriteGraph follow it
    /// position by position, and Expect compares names by index. These names are stored plain,
    /// while the sub-records store theirs through Member. Adding, removing or moving a name makes
    /// saves written with the old table fail Expect, so TryRead returns null for them.
    /// </summary>
    private static readonly string[] UserMembers =
    [
        "currentChapter", "lastLevelPlayed", "earnedStars", "maxChapterUnlock", "summaryView",
        "visitedChapter2", "visitedChapter3", "introProgression", "overallTimePlayed", "hasSeenEnding",
        "levelHistoryKeys", "levelHistoryModels", "tipsViewed", "queueEvents", "creativeLevelModel",
        "gameStatsModel", "achievementsModel",
    ];

    /// <summary>
    /// WriteLevel writes its values in exactly this order, with no names beside them.
    /// </summary>
    private static readonly string[] LevelMembers =
    [
        "highScore", "isUnlocked", "housesBuilt", "highStars", "isSynced", "timePlayed", "attempts",
        "customData0", "customData1", "customData2", "customData3",
    ];
    /// <summary>
    /// Runs parallel to LevelMembers: true at index 1 and 4 marks isUnlocked and isSynced as
    /// one-byte booleans, and the rest are four-byte integers. A flag that disagrees with the call
    /// in WriteLevel would shift every byte after it.
    /// </summary>
    private static readonly bool[] LevelBools = [false, true, false, false, true, false, false, false, false, false, false];

    /// <summary>
    /// WriteCreative follows this order: six integers, then six booleans, as CreativeBools
    /// declares.
    /// </summary>
    private static readonly string[] CreativeMembers =
    [
        "regionTile", "obstacleAmounts", "placementAmounts", "gameLength", "objectivesAvailable", "tileSelectionSize",
        "riverEdge", "fenceEdge", "wallEdge", "plateauEdge", "lakeshoreEdge", "shorelineEdge",
    ];
    /// <summary>
    /// Index for index with CreativeMembers, so the six trues are the members ending in Edge.
    /// </summary>
    private static readonly bool[] CreativeBools = [false, false, false, false, false, false, true, true, true, true, true, true];

    /// <summary>
    /// Every member is an Int32, which is why WriteStats passes no boolean table.
    /// </summary>
    private static readonly string[] StatsMembers =
    [
        "housesBuilt", "natureTreesPlanted", "natureFlowersPlanted", "animalsPlaced", "farmFieldsPlaced",
        "roadsPlaced", "riversPlaced", "wallsPlaced", "timePlayed", "dailiesPlayed", "creativePlayed", "challengesCompleted",
    ];

    /// <summary>The achievements' members come from the achievement table, in its order.</summary>
    private static readonly string[] AchievementMembers = AchievementsModel.FlagNames;

    // Record and type codes of MS-NRBF.
    private const byte RecSerializedStreamHeader = 0, RecClassWithId = 1, RecClassWithMembersAndTypes = 5,
        RecBinaryObjectString = 6, RecBinaryArray = 7, RecMemberReference = 9, RecObjectNull = 10,
        RecMessageEnd = 11, RecBinaryLibrary = 12, RecArraySingleString = 17;
    /// <summary>
    /// The kind of each member. A primitive kind is followed in the header by a primitive code, and
    /// a class kind by a class name and library id; strings and string arrays need nothing more.
    /// </summary>
    private const byte BtPrimitive = 0, BtString = 1, BtClass = 4, BtStringArray = 6;
    private const byte PtBoolean = 1, PtInt32 = 8;
    /// <summary>
    /// Shares one number space with object ids, so the writer hands out ids from 3 upwards.
    /// </summary>
    private const int LibraryId = 2;

    // ================= writing =================

    public static byte[] Write(UserModel user)
    {
        // A Writer serves one graph only, since its ids, known strings and level layout refer to
        // records in its own output.
        var w = new Writer();
        w.WriteGraph(user);
        return w.ToArray();
    }

    /// <summary>
    /// Object ids are given out when a reference is written, before the object itself exists in the
    /// output. The queue remembers that debt, and WriteGraph must pay it off before the end record.
    /// </summary>
    private sealed class Writer
    {
        private readonly MemoryStream _out = new(4096);
        /// <summary>
        /// Maps a text to the id under which it was first written. Ordinal comparison keeps texts
        /// that differ only in case apart.
        /// </summary>
        private readonly Dictionary<string, int> _stringIds = new(StringComparer.Ordinal);
        /// <summary>
        /// Objects already referred to by id but not yet written, in the order they were referred
        /// to.
        /// </summary>
        private readonly Queue<(int Id, object Value)> _pending = new();
        private int _nextId = 3; // 1 is the root, 2 the library
        /// <summary>
        /// The id of the first level written, whose header later levels reuse. Zero means no level
        /// has been written yet, and cannot clash because ids start at 3.
        /// </summary>
        private int _levelClassId;

        public byte[] ToArray() => _out.ToArray();

        public void WriteGraph(UserModel u)
        {
            // The stream header names object 1 as the root, has -1 as header id, and gives format
            // version 1.0.
            Byte(RecSerializedStreamHeader); Int(1); Int(-1); Int(1); Int(0);
            // The library record comes before the classes because each of them refers to it by id.
            Byte(RecBinaryLibrary); Int(LibraryId); Str(LibraryName);

            Byte(RecClassWithMembersAndTypes);
            Int(1); Str("UserModel"); Int(UserMembers.Length);
            foreach (var m in UserMembers) Str(m);
            // One kind per entry of UserMembers, 17 in all: ten inline values, then seven members
            // written as references.
            byte[] types = [BtPrimitive, BtString, BtPrimitive, BtPrimitive, BtPrimitive, BtPrimitive, BtPrimitive,
                BtPrimitive, BtPrimitive, BtPrimitive, BtStringArray, BtClass, BtStringArray, BtStringArray, BtClass, BtClass, BtClass];
            foreach (var t in types) Byte(t);
            // Covers the first ten members only, as the later ones are not primitive. Index 1 is
            // lastLevelPlayed, a string, so the loop skips its 0 and nine codes are written.
            byte[] prims = [PtInt32, 0, PtInt32, PtInt32, PtBoolean, PtBoolean, PtBoolean, PtInt32, PtInt32, PtBoolean];
            for (int i = 0; i < prims.Length; i++) if (types[i] == BtPrimitive) Byte(prims[i]);
            // Class names for the four members of class kind, in member order: levelHistoryModels,
            // creativeLevelModel, gameStatsModel, achievementsModel.
            Str("LevelHistoryModel[]"); Int(LibraryId);
            Str("CreativeLevelModel"); Int(LibraryId);
            Str("GameStatsModel"); Int(LibraryId);
            Str("AchievementsModel"); Int(LibraryId);
            // This last id is the library of UserModel itself, and it closes the header; the
            // values follow directly.
            Int(LibraryId);

            // From here on only values are written, so the calls must keep the order of
            // UserMembers and the kinds declared above.
            Int(u.currentChapter);
            StringValue(u.lastLevelPlayed);
            Int(u.earnedStars); Int(u.maxChapterUnlock);
            Bool(u.summaryView); Bool(u.visitedChapter2); Bool(u.visitedChapter3);
            Int(u.introProgression); Int(u.overallTimePlayed); Bool(u.hasSeenEnding);
            // With nothing null, lastLevelPlayed has taken id 3, so these seven references get ids
            // 4 to 10 and the level records and new strings get ids after that.
            Reference(u.levelHistoryKeys);
            Reference(u.levelHistoryModels);
            Reference(u.tipsViewed);
            Reference(u.queueEvents);
            Reference(u.creativeLevelModel);
            Reference(u.gameStatsModel);
            Reference(u.achievementsModel);

            // The queue can grow while it drains: writing the level array enqueues each level, and
            // those are written in later turns of the same loop.
            while (_pending.Count > 0)
            {
                var (id, value) = _pending.Dequeue();
                // A new class in the graph needs its own case here, because by this point its id
                // has already been written as a reference.
                switch (value)
                {
                    case string[] strings: WriteStringArray(id, strings); break;
                    case LevelHistoryModel[] levels: WriteLevelArray(id, levels); break;
                    case LevelHistoryModel level: WriteLevel(id, level); break;
                    case CreativeLevelModel c: WriteCreative(id, c); break;
                    case GameStatsModel s: WriteStats(id, s); break;
                    case AchievementsModel a: WriteAchievements(id, a); break;
                }
            }
            Byte(RecMessageEnd);
        }

        /// <summary>
        /// Ids are not remembered per object, so an object passed twice is written as two separate
        /// copies. Null takes no id and queues nothing.
        /// </summary>
        private void Reference(object? value)
        {
            if (value == null) { Byte(RecObjectNull); return; }
            int id = _nextId++;
            _pending.Enqueue((id, value));
            Byte(RecMemberReference); Int(id);
        }

        /// <summary>A string inline the first time its text is written, a reference after.</summary>
        private void StringValue(string? s)
        {
            if (s == null) { Byte(RecObjectNull); return; }
            // If lastLevelPlayed was written with id 3 and the same text turns up in
            // levelHistoryKeys, the array holds just a reference to 3.
            if (_stringIds.TryGetValue(s, out int known)) { Byte(RecMemberReference); Int(known); return; }
            int id = _nextId++;
            _stringIds[s] = id;
            Byte(RecBinaryObjectString); Int(id); Str(s);
        }

        private void WriteStringArray(int id, string[] strings)
        {
            // The length counts null elements too, since StringValue writes a record for each of
            // them.
            Byte(RecArraySingleString); Int(id); Int(strings.Length);
            foreach (var s in strings) StringValue(s);
        }

        private void WriteLevelArray(int id, LevelHistoryModel[] levels)
        {
            // The 1 after the array shape is the number of dimensions, followed by the length of
            // that dimension and then the element type.
            Byte(RecBinaryArray); Int(id); Byte(0 /* single */); Int(1); Int(levels.Length);
            Byte(BtClass); Str("LevelHistoryModel"); Int(LibraryId);
            foreach (var l in levels) Reference(l);
        }

        /// <summary>
        /// Serves classes whose members are all primitive: names, then kinds, then primitive codes,
        /// then the library. With no boolean table and allBool false, every member is declared
        /// Int32. The caller must write the values right after it, in the same order and widths.
        /// </summary>
        private void ClassHeader(int id, string name, string[] members, bool[]? bools, bool allBool = false)
        {
            Byte(RecClassWithMembersAndTypes); Int(id); Str(name); Int(members.Length);
            foreach (var m in members) Str(Member(m));
            foreach (var _ in members) Byte(BtPrimitive);
            for (int i = 0; i < members.Length; i++) Byte(allBool || (bools != null && bools[i]) ? PtBoolean : PtInt32);
            Int(LibraryId);
        }

        private void WriteLevel(int id, LevelHistoryModel l)
        {
            // The first level carries the full layout and later ones point back to it. A later
            // level costs 47 bytes: 9 for the record code and two ids, 36 for nine integers and 2
            // for two booleans.
            if (_levelClassId == 0) { _levelClassId = id; ClassHeader(id, "LevelHistoryModel", LevelMembers, LevelBools); }
            else { Byte(RecClassWithId); Int(id); Int(_levelClassId); }
            Int(l.highScore); Bool(l.isUnlocked); Int(l.housesBuilt); Int(l.highStars); Bool(l.isSynced);
            Int(l.timePlayed); Int(l.attempts); Int(l.customData0); Int(l.customData1); Int(l.customData2); Int(l.customData3);
        }

        private void WriteCreative(int id, CreativeLevelModel c)
        {
            ClassHeader(id, "CreativeLevelModel", CreativeMembers, CreativeBools);
            Int(c.regionTile); Int(c.obstacleAmounts); Int(c.placementAmounts); Int(c.gameLength);
            Int(c.objectivesAvailable); Int(c.tileSelectionSize);
            Bool(c.riverEdge); Bool(c.fenceEdge); Bool(c.wallEdge); Bool(c.plateauEdge); Bool(c.lakeshoreEdge); Bool(c.shorelineEdge);
        }

        private void WriteStats(int id, GameStatsModel s)
        {
            ClassHeader(id, "GameStatsModel", StatsMembers, null);
            Int(s.housesBuilt); Int(s.natureTreesPlanted); Int(s.natureFlowersPlanted); Int(s.animalsPlaced);
            Int(s.farmFieldsPlaced); Int(s.roadsPlaced); Int(s.riversPlaced); Int(s.wallsPlaced);
            Int(s.timePlayed); Int(s.dailiesPlayed); Int(s.creativePlayed); Int(s.challengesCompleted);
        }

        private void WriteAchievements(int id, AchievementsModel a)
        {
            ClassHeader(id, "AchievementsModel", AchievementMembers, null, allBool: true);
            // GetFlags must give one flag per entry of AchievementMembers, in that order, because
            // the header has already promised that many bytes.
            foreach (var b in a.GetFlags()) Bool(b);
        }

        private void Byte(byte b) => _out.WriteByte(b);
        private void Bool(bool b) => _out.WriteByte(b ? (byte)1 : (byte)0);

        private void Int(int v)
        {
            // The byte order is fixed by the format, so it does not depend on the machine.
            Span<byte> buf = stackalloc byte[4];
            BinaryPrimitives.WriteInt32LittleEndian(buf, v);
            _out.Write(buf);
        }

        /// <summary>Length-prefixed UTF-8 with the 7-bit variable-length prefix.</summary>
        private void Str(string s)
        {
            // The prefix counts encoded bytes, not characters; the two differ for any non-ASCII
            // text.
            int n = Encoding.UTF8.GetByteCount(s);
            uint len = (uint)n;
            // Writes seven bits at a time, lowest first, with the high bit meaning more follows. A
            // length of 300 gives 0xAC, leaves 2, and ends with 0x02.
            while (len >= 0x80) { _out.WriteByte((byte)(len | 0x80)); len >>= 7; }
            _out.WriteByte((byte)len);
            // Longer texts go to the heap to keep stack use bounded.
            Span<byte> buf = n <= 512 ? stackalloc byte[n] : new byte[n];
            Encoding.UTF8.GetBytes(s, buf);
            _out.Write(buf);
        }
    }

    // ================= reading =================

    /// <summary>
    /// Reads a stored record, validated and rebuilt (<see cref="UserModel.PostDeserialize"/> done).
    /// Never throws: anything that is not exactly this graph gives null and an error line.
    /// </summary>
    public static UserModel? TryRead(ReadOnlySpan<byte> bytes, string source)
    {
        // Checked before the span is copied below, so an oversized input costs no allocation here.
        if (bytes.Length == 0 || bytes.Length > MaxBytes)
        {
            Log.Error("Unreadable save " + source + ": size " + bytes.Length + " out of range");
            return null;
        }
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            // The result is a tree of records describing the data; model objects are created only
            // by the Read methods below.
            var root = NrbfDecoder.Decode(stream, leaveOpen: false);
            if (root is not ClassRecord rootClass) throw new InvalidDataException("root is not a class");
            // One budget is shared by all the arrays of the record, so their lengths are limited
            // together, not one by one.
            var user = ReadUser(rootClass, new ElementBudget(bytes.Length));
            // Runs only on a record that passed all the checks, and inside the try, so an
            // exception from it also ends in null.
            user.PostDeserialize();
            // The total is derived data: a damaged one could lock chapters for good.
            user.RecountEarnedStars();
            return user;
        }
        catch (Exception e)
        {
            // The decoder reports damage through several exception types; all of them mean the
            // same thing here: this is not a record we wrote.
            Log.Error("Unreadable save " + source + ": " + e.GetType().Name + ": " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Must pass before values are read from a record. Names must match in number and order, so a
    /// record with the right members in another order is refused. With decorated true, highScore is
    /// expected as &lt;highScore&gt;k__BackingField.
    /// </summary>
    private static void Expect(ClassRecord c, string name, string[] members, bool decorated)
    {
        if (c.TypeName.FullName != name) throw new InvalidDataException("unexpected class " + c.TypeName.FullName);
        // A class stored without any library gives null here, which also differs from LibraryName
        // and is refused.
        if (c.TypeName.AssemblyName?.FullName != LibraryName) throw new InvalidDataException("unexpected library for " + name);
        var names = c.MemberNames.ToList();
        if (names.Count != members.Length) throw new InvalidDataException(name + " has " + names.Count + " members");
        for (int i = 0; i < members.Length; i++)
        {
            string expected = decorated ? Member(members[i]) : members[i];
            if (names[i] != expected) throw new InvalidDataException(name + " member " + i + " is " + names[i]);
        }
    }

    /// <summary>
    /// Caps the elements a record may hold at the number of bytes it was read from. A run of
    /// nulls costs a few bytes however long it is, so without this a small crafted file could
    /// ask for billions of slots.
    /// </summary>
    private sealed class ElementBudget(int bytes)
    {
        /// <summary>
        /// A long, so that subtracting several array lengths near the Int32 limit cannot wrap
        /// round.
        /// </summary>
        private long _left = bytes;

        /// <summary>
        /// Call it before GetArray, which allocates the slots. For a 500-byte file, 20 keys and 20
        /// levels leave 460, and an array claiming 1,000,000 entries then throws. Records from the
        /// writer fit, because each element, even a null, takes at least one byte.
        /// </summary>
        public void Spend(long elements, string member)
        {
            _left -= elements;
            if (elements < 0 || _left < 0) throw new InvalidDataException(member + " holds more elements than the file's size allows");
        }
    }

    private static UserModel ReadUser(ClassRecord c, ElementBudget budget)
    {
        Expect(c, "UserModel", UserMembers, decorated: false);
        // Chapters are clamped to 0 to 2, so a stored 7 becomes 2 and -1 becomes 0, and the
        // progress and time counters cannot go below zero. earnedStars is taken as stored because
        // TryRead recounts it afterwards.
        var u = new UserModel
        {
            currentChapter = Math.Clamp(c.GetInt32("currentChapter"), 0, 2),
            lastLevelPlayed = ReadString(c, "lastLevelPlayed") ?? "",
            earnedStars = c.GetInt32("earnedStars"),
            maxChapterUnlock = Math.Clamp(c.GetInt32("maxChapterUnlock"), 0, 2),
            summaryView = c.GetBoolean("summaryView"),
            visitedChapter2 = c.GetBoolean("visitedChapter2"),
            visitedChapter3 = c.GetBoolean("visitedChapter3"),
            introProgression = Math.Max(0, c.GetInt32("introProgression")),
            overallTimePlayed = Math.Max(0, c.GetInt32("overallTimePlayed")),
            hasSeenEnding = c.GetBoolean("hasSeenEnding"),
        };
        // Keys and level records belong together by index. Dropping a null key would pair every
        // later key with the wrong level, so a null is refused instead.
        u.levelHistoryKeys = ReadStringArray(c, "levelHistoryKeys", allowNullElements: false, budget);
        u.levelHistoryModels = ReadLevels(c, budget);
        if (u.levelHistoryKeys.Length != u.levelHistoryModels.Length)
            throw new InvalidDataException("level history keys and records differ in length");
        // Nulls are dropped from these two lists, so they can come back shorter than they were
        // stored; no other array is paired with them.
        u.tipsViewed = ReadStringArray(c, "tipsViewed", allowNullElements: true, budget);
        u.queueEvents = ReadStringArray(c, "queueEvents", allowNullElements: true, budget);
        // A null sub-record becomes a fresh default object, so the record never leaves here with a
        // null in these three members. One of the wrong class still rejects the save.
        u.creativeLevelModel = ReadSub(c, "creativeLevelModel", "CreativeLevelModel", CreativeMembers, ReadCreative) ?? new();
        u.gameStatsModel = ReadSub(c, "gameStatsModel", "GameStatsModel", StatsMembers, ReadStats) ?? new();
        u.achievementsModel = ReadSub(c, "achievementsModel", "AchievementsModel", AchievementMembers, ReadAchievements) ?? new();
        return u;
    }

    private static string? ReadString(ClassRecord c, string member)
    {
        // The decoder follows references, so a string stored as a reference to an earlier one
        // arrives here like an inline one.
        var raw = c.GetSerializationRecord(member);
        if (raw == null) return null;
        if (raw is not PrimitiveTypeRecord<string> s) throw new InvalidDataException(member + " is not a string");
        return s.Value;
    }

    private static string[] ReadStringArray(ClassRecord c, string member, bool allowNullElements, ElementBudget budget)
    {
        var raw = c.GetSerializationRecord(member);
        // A null array reads as empty and spends nothing.
        if (raw == null) return [];
        if (raw is not SZArrayRecord<string> array) throw new InvalidDataException(member + " is not a string array");
        budget.Spend(array.Length, member);
        // Nulls are let through here so that the loop below can apply the rule for this member:
        // skip them or refuse the save.
        string?[] values = array.GetArray(allowNulls: true);
        var result = new List<string>(values.Length);
        foreach (var v in values)
        {
            if (v != null) result.Add(v);
            else if (!allowNullElements) throw new InvalidDataException(member + " holds a null entry");
        }
        return result.ToArray();
    }

    private static LevelHistoryModel[] ReadLevels(ClassRecord c, ElementBudget budget)
    {
        var raw = c.GetSerializationRecord("levelHistoryModels");
        if (raw == null) return [];
        // The element records are generic, so the array's type name is checked as well; each
        // element then goes through Expect on its own.
        if (raw is not SZArrayRecord<SerializationRecord> array || array.TypeName.FullName != "LevelHistoryModel[]")
            throw new InvalidDataException("levelHistoryModels is not an array of level records");
        budget.Spend(array.Length, "levelHistoryModels");
        var items = array.GetArray(allowNulls: true);
        var result = new LevelHistoryModel[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            // A null slot becomes a default level in the same position, keeping the length and the
            // pairing with the keys. If slot 2 of 5 is null, slots 3 and 4 still match their keys.
            if (items[i] == null) { result[i] = new LevelHistoryModel(); continue; }
            if (items[i] is not ClassRecord lc) throw new InvalidDataException("level record " + i + " is not a class");
            Expect(lc, "LevelHistoryModel", LevelMembers, decorated: true);
            result[i] = ReadLevel(lc);
        }
        return result;
    }

    /// <summary>
    /// Returns null only for a stored null, leaving the default to the caller. The read function
    /// runs after Expect, so it can rely on every member being present.
    /// </summary>
    private static T? ReadSub<T>(ClassRecord c, string member, string className, string[] members, Func<ClassRecord, T> read)
        where T : class
    {
        var raw = c.GetSerializationRecord(member);
        if (raw == null) return null;
        if (raw is not ClassRecord sub) throw new InvalidDataException(member + " is not a class");
        Expect(sub, className, members, decorated: true);
        return read(sub);
    }

    /// <summary>
    /// Takes the plain property name and adds the stored decoration itself. For sub-records only,
    /// since UserModel's own members are stored undecorated.
    /// </summary>
    private static int I(ClassRecord c, string p) => c.GetInt32(Member(p));
    /// <summary>A count or score that play can only raise from zero.</summary>
    private static int Count(ClassRecord c, string p) => Math.Max(0, I(c, p));
    private static bool B(ClassRecord c, string p) => c.GetBoolean(Member(p));

    /// <summary>
    /// Damaged numbers are repaired one at a time and do not cost the player the save: highStars 9
    /// becomes 3, and attempts -4 becomes 0.
    /// </summary>
    private static LevelHistoryModel ReadLevel(ClassRecord c) => new()
    {
        highScore = Count(c, "highScore"),
        isUnlocked = B(c, "isUnlocked"),
        housesBuilt = Count(c, "housesBuilt"),
        highStars = Math.Clamp(I(c, "highStars"), 0, 3),
        isSynced = B(c, "isSynced"),
        timePlayed = Count(c, "timePlayed"),
        attempts = Count(c, "attempts"),
        customData0 = Count(c, "customData0"),
        customData1 = Count(c, "customData1"),
        customData2 = Count(c, "customData2"),
        customData3 = Count(c, "customData3"),
    };

    /// <summary>
    /// The six integers are kept exactly as stored, negatives included, unlike the counters read
    /// through Count.
    /// </summary>
    private static CreativeLevelModel ReadCreative(ClassRecord c) => new()
    {
        regionTile = I(c, "regionTile"),
        obstacleAmounts = I(c, "obstacleAmounts"),
        placementAmounts = I(c, "placementAmounts"),
        gameLength = I(c, "gameLength"),
        objectivesAvailable = I(c, "objectivesAvailable"),
        tileSelectionSize = I(c, "tileSelectionSize"),
        riverEdge = B(c, "riverEdge"),
        fenceEdge = B(c, "fenceEdge"),
        wallEdge = B(c, "wallEdge"),
        plateauEdge = B(c, "plateauEdge"),
        lakeshoreEdge = B(c, "lakeshoreEdge"),
        shorelineEdge = B(c, "shorelineEdge"),
    };

    /// <summary>
    /// A negative total reads as zero, and the other totals are unaffected.
    /// </summary>
    private static GameStatsModel ReadStats(ClassRecord c) => new()
    {
        housesBuilt = Count(c, "housesBuilt"),
        natureTreesPlanted = Count(c, "natureTreesPlanted"),
        natureFlowersPlanted = Count(c, "natureFlowersPlanted"),
        animalsPlaced = Count(c, "animalsPlaced"),
        farmFieldsPlaced = Count(c, "farmFieldsPlaced"),
        roadsPlaced = Count(c, "roadsPlaced"),
        riversPlaced = Count(c, "riversPlaced"),
        wallsPlaced = Count(c, "wallsPlaced"),
        timePlayed = Count(c, "timePlayed"),
        dailiesPlayed = Count(c, "dailiesPlayed"),
        creativePlayed = Count(c, "creativePlayed"),
        challengesCompleted = Count(c, "challengesCompleted"),
    };

    private static AchievementsModel ReadAchievements(ClassRecord c)
    {
        // Filled in the order of AchievementMembers, the order in which WriteAchievements pairs
        // names with GetFlags, and handed to SetFlags as a whole.
        var values = new bool[AchievementMembers.Length];
        for (int i = 0; i < values.Length; i++) values[i] = c.GetBoolean(Member(AchievementMembers[i]));
        var a = new AchievementsModel();
        a.SetFlags(values);
        return a;
    }
}

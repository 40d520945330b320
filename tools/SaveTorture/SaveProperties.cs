using System.Diagnostics;
using System.Text;
using Brambleholt.Game.App;
using Brambleholt.Platform;
using CsCheck;

namespace Brambleholt.SaveTorture;

/// <summary>
/// Properties of the save reader, shared by the test suite (a fixed seed, a few thousand cases)
/// and this tool's long runs: generated records come back exactly, and mutated real records
/// never throw, stay within a time and memory bound, and re-save to themselves when accepted.
/// </summary>
public static class SaveProperties
{
    /// <summary>Per case; far above what a record of a few kilobytes needs, far below a stall.</summary>
    public static readonly TimeSpan TimeBound = TimeSpan.FromSeconds(2);
    public const long MemoryBound = 64L << 20;

    private static readonly Gen<string> Id = Gen.String[Gen.Char["abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789_:é漢"], 1, 24];
    private static readonly Gen<int> Count = Gen.Int[0, int.MaxValue];

    private static readonly Gen<LevelHistoryModel> Level =
        Gen.Select(Gen.Select(Count, Gen.Bool, Count, Gen.Int[0, 3], Gen.Bool, Count),
            Gen.Select(Count, Count, Count, Count, Count),
            (a, b) => new LevelHistoryModel
            {
                highScore = a.Item1, isUnlocked = a.Item2, housesBuilt = a.Item3, highStars = a.Item4, isSynced = a.Item5, timePlayed = a.Item6,
                attempts = b.Item1, customData0 = b.Item2, customData1 = b.Item3, customData2 = b.Item4, customData3 = b.Item5,
            });

    private static readonly Gen<CreativeLevelModel> Creative =
        Gen.Select(Gen.Int.Array[6], Gen.Bool.Array[6], (n, f) => new CreativeLevelModel
        {
            regionTile = n[0], obstacleAmounts = n[1], placementAmounts = n[2], gameLength = n[3], objectivesAvailable = n[4], tileSelectionSize = n[5],
            riverEdge = f[0], fenceEdge = f[1], wallEdge = f[2], plateauEdge = f[3], lakeshoreEdge = f[4], shorelineEdge = f[5],
        });

    private static readonly Gen<GameStatsModel> Stats = Count.Array[12].Select(n => new GameStatsModel
    {
        housesBuilt = n[0], natureTreesPlanted = n[1], natureFlowersPlanted = n[2], animalsPlaced = n[3], farmFieldsPlaced = n[4], roadsPlaced = n[5],
        riversPlaced = n[6], wallsPlaced = n[7], timePlayed = n[8], dailiesPlayed = n[9], creativePlayed = n[10], challengesCompleted = n[11],
    });

    private static readonly Gen<AchievementsModel> Achievements = Gen.Bool.Array[AchievementsModel.FlagNames.Length].Select(flags =>
    {
        var a = new AchievementsModel();
        a.SetFlags(flags);
        return a;
    });

    /// <summary>Sound records: every value in the range the game itself can reach.</summary>
    public static readonly Gen<UserModel> Records =
        Gen.Select(
            Gen.Select(Gen.Int[0, 2], Gen.Int[0, 2], Gen.Bool.Array[4], Count, Count),
            Gen.Select(Id.Array[0, 12], Level.Array[0, 12], Id.Array[0, 8], Id.Array[0, 6], Gen.Int[0, 12]),
            Gen.Select(Creative, Stats, Achievements),
            (top, lists, parts) =>
            {
                var u = new UserModel
                {
                    currentChapter = top.Item1, maxChapterUnlock = top.Item2,
                    summaryView = top.Item3[0], visitedChapter2 = top.Item3[1], visitedChapter3 = top.Item3[2], hasSeenEnding = top.Item3[3],
                    introProgression = top.Item4, overallTimePlayed = top.Item5,
                    creativeLevelModel = parts.Item1, gameStatsModel = parts.Item2, achievementsModel = parts.Item3,
                };
                var (keys, levels, tips, queue, last) = lists;
                for (int i = 0; i < Math.Min(keys.Length, levels.Length); i++) u.levelHistory[keys[i]] = levels[i];
                foreach (var t in tips) u.RecordTipViewed(t);
                foreach (var q in queue) u.queueEventsStack.Enqueue(q);
                // Often the last level played is also a key of the history: its text is then shared.
                u.lastLevelPlayed = last < keys.Length ? keys[last] : "";
                u.RecountEarnedStars();
                return u;
            });

    public static byte[] Bytes(UserModel u)
    {
        u.PrepSerialization();
        return SaveFormat.Write(u);
    }

    /// <summary>A record as play leaves it: levels, tips, announcements, counters, achievements.</summary>
    public static byte[] RealRecord()
    {
        var u = new UserModel { currentChapter = 1, maxChapterUnlock = 1, lastLevelPlayed = "CastleLevel", visitedChapter2 = true, introProgression = 4, overallTimePlayed = 9123 };
        string[] levels = ["TutorialLevelOne", "TutorialLevelTwo", "MeadowLevel", "CastleLevel", "DailyLevel"];
        for (int i = 0; i < levels.Length; i++)
        {
            var m = u.GetLevelHistoryModel(levels[i]);
            m.highScore = 100 + 37 * i; m.isUnlocked = true; m.highStars = i % 4; m.attempts = i + 1; m.timePlayed = 3 * i;
        }
        u.GetLevelHistoryModel("DailyLevel").customData0 = 20241231;
        u.RecordTipViewed("FirstTip"); u.RecordTipViewed("SecondTip");
        u.queueEventsStack.Enqueue("ChapterUnlock2");
        u.gameStatsModel.housesBuilt = 77; u.gameStatsModel.dailiesPlayed = 3;
        u.achievementsModel.chapterTwoUnlocked = true; u.achievementsModel.chapterTwoUnlockedSynced = true;
        u.RecountEarnedStars();
        return Bytes(u);
    }

    /// <summary>How a property's cases are drawn.</summary>
    public enum Draw
    {
        /// <summary>Every case from the given seed, so that a run repeats exactly (the test suite).</summary>
        Fixed,
        /// <summary>Fresh cases each run; a failure is shrunk and reported with the seed that
        /// shows it again, and that seed given back replays it first (the long runs).</summary>
        Fresh,
    }

    internal static void Run<T>(Gen<T> gen, Action<T> property, long cases, string? seed, Draw draw, int threads, Func<T, string> print)
    {
        if (draw == Draw.Fresh || seed == null) { gen.Sample(property, seed: seed, iter: cases, threads: threads, print: print); return; }
        string fixedSeed = seed;
        gen.Array[(int)cases].Sample(all =>
        {
            for (int i = 0; i < all.Length; i++)
            {
                try { property(all[i]); }
                catch (Exception e) { throw new InvalidOperationException("case " + i + " of seed " + fixedSeed + ": " + print(all[i]) + ": " + e.Message, e); }
            }
        }, seed: fixedSeed, iter: 1, threads: 1, print: _ => "the cases of seed " + fixedSeed);
    }

    /// <summary>Generated records written and read back give the very same bytes.</summary>
    public static void RoundTrip(long cases, string? seed, Draw draw, int threads = 1) =>
        Run(Records, u =>
        {
            byte[] first = Bytes(u);
            var back = SaveFormat.TryRead(first, "generated") ?? throw new InvalidOperationException("a sound record was refused");
            byte[] again = Bytes(back);
            if (!first.AsSpan().SequenceEqual(again)) throw new InvalidOperationException("the record changed on its way through the file");
        }, cases, seed, draw, threads, u => Convert.ToHexString(Bytes(u)));

    private static readonly int[] Interesting = [0, 1, -1, 3, 255, 256, 65_536, 500_000_000, int.MaxValue, int.MinValue, 0x7FFF_FFF0];

    /// <summary>One edit of a file: where, which kind, and a value for it.</summary>
    public readonly record struct Mutation(int At, int Kind, int Value)
    {
        public byte[] Apply(byte[] b)
        {
            if (b.Length == 0) return b;
            int at = (int)((uint)At % (uint)b.Length);
            var list = new List<byte>(b);
            switch (Kind)
            {
                case 0: list[at] = (byte)Value; break;
                case 1: list[at] ^= (byte)(1 << (Value & 7)); break;
                case 2:
                    int v = Interesting[(int)((uint)Value % (uint)Interesting.Length)];
                    for (int i = 0; i < 4 && at + i < list.Count; i++) list[at + i] = (byte)(v >> (8 * i));
                    break;
                case 3: list.RemoveRange(at, list.Count - at); break;
                case 4: list.RemoveRange(at, Math.Min(list.Count - at, 1 + (Value & 63))); break;
                case 5: list.InsertRange(at, Enumerable.Repeat((byte)Value, 1 + ((Value >> 8) & 15))); break;
                case 6:
                    int len = Math.Min(list.Count - at, 1 + (Value & 255));
                    list.InsertRange(at, list.GetRange(at, len));
                    break;
                default: list[at] = (byte)((uint)Value % 18); break; // a record kind of the format
            }
            return list.ToArray();
        }
    }

    public static readonly Gen<Mutation[]> Mutations =
        Gen.Select(Gen.Int, Gen.Int[0, 7], Gen.Int, (at, kind, value) => new Mutation(at, kind, value)).Array[1, 8];

    /// <summary>Mutants of a real record never throw, never stall or balloon, and whatever the
    /// reader accepts saves and reads back to the same bytes.</summary>
    public static void Mutants(long cases, string? seed, Draw draw, int threads = 1)
    {
        byte[] real = RealRecord();
        Run(Mutations, edits =>
        {
            byte[] bytes = real;
            foreach (var e in edits) bytes = e.Apply(bytes);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            var read = SaveFormat.TryRead(bytes, "mutant");
            watch.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (watch.Elapsed > TimeBound) throw new InvalidOperationException("reading took " + watch.Elapsed);
            if (allocated > MemoryBound) throw new InvalidOperationException("reading allocated " + allocated + " bytes");
            if (read == null) return;
            byte[] saved = Bytes(read);
            var again = SaveFormat.TryRead(saved, "re-saved mutant") ?? throw new InvalidOperationException("an accepted record did not read back");
            if (!saved.AsSpan().SequenceEqual(Bytes(again))) throw new InvalidOperationException("an accepted record changed when saved again");
        }, cases, seed, draw, threads, edits => string.Join(" ", edits.Select(e => e.Kind + "@" + e.At + "=" + e.Value)));
    }

    /// <summary>A preferences file as the game writes it, with texts a player's locale and ids bring.</summary>
    public static byte[] RealPreferences()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bh-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            var p = new FilePreferences(Path.Combine(dir, "preferences.json"));
            p.SetFloat("musicVolume", 0.35f); p.SetFloat("sfxVolume", 1f);
            p.SetInt("musicMuted", 0); p.SetInt("sfxMuted", 1);
            p.SetString("storageId", "local0123abcd"); p.SetString("currentLocale", "de");
            p.SetString("note", "Grüße \"quoted\" \\ é漢 \u0001");
            return File.ReadAllBytes(p.FilePath);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    /// <summary>Edits of a preferences file: the byte edits, and texts that are JSON yet no string
    /// (a lone surrogate escaped, a byte that is not UTF-8) put in at a place.</summary>
    private static readonly Gen<(Mutation[] Edits, int At, int Insert)> PreferenceEdits =
        Gen.Select(Mutations, Gen.Int, Gen.Int[0, 5]);

    private static readonly byte[][] Inserts =
    [
        [], Encoding.ASCII.GetBytes("\\ud800"), Encoding.ASCII.GetBytes("\\udfff\\ud800"), [0xFF], [0xC3], [0xED, 0xA0, 0x80],
    ];

    /// <summary>Mutants of a real preferences file never throw: each either loads, and then saves
    /// again to the same bytes, or is kept aside as it was while the game starts from the defaults
    /// and the next start reads cleanly.</summary>
    public static void PreferenceMutants(long cases, string? seed, Draw draw, int threads = 1)
    {
        byte[] real = RealPreferences();
        Run(PreferenceEdits, c =>
        {
            byte[] bytes = real;
            foreach (var e in c.Edits) bytes = e.Apply(bytes);
            int at = bytes.Length == 0 ? 0 : (int)((uint)c.At % (uint)bytes.Length);
            bytes = [.. bytes.AsSpan(0, at), .. Inserts[c.Insert], .. bytes.AsSpan(at)];
            string dir = Path.Combine(Path.GetTempPath(), "bh-prefs-" + Guid.NewGuid().ToString("N"));
            try
            {
                Directory.CreateDirectory(dir);
                string path = Path.Combine(dir, "preferences.json");
                File.WriteAllBytes(path, bytes);
                var p = new FilePreferences(path);
                if (File.Exists(path + ".bad"))
                {
                    if (!File.ReadAllBytes(path + ".bad").AsSpan().SequenceEqual(bytes)) throw new InvalidOperationException("the file kept aside is not the damaged one");
                    if (p.HasKey("storageId") || p.HasKey("musicVolume")) throw new InvalidOperationException("a damaged file was half read");
                    new FilePreferences(path);
                    if (File.Exists(path + ".bad") && SetAside.Copies(path).Count > 1) throw new InvalidOperationException("the replacement did not read cleanly");
                    return;
                }
                // Accepted: written again as read, the file is the same the next time too.
                p.SetInt("probe", 1); p.DeleteKey("probe");
                byte[] saved = File.ReadAllBytes(path);
                var again = new FilePreferences(path);
                if (File.Exists(path + ".bad")) throw new InvalidOperationException("an accepted file did not read back");
                again.SetInt("probe", 1); again.DeleteKey("probe");
                if (!saved.AsSpan().SequenceEqual(File.ReadAllBytes(path))) throw new InvalidOperationException("an accepted file changed when saved again");
            }
            finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
        }, cases, seed, draw, threads, c => string.Join(" ", c.Edits.Select(e => e.Kind + "@" + e.At + "=" + e.Value)) + " insert " + c.Insert + "@" + c.At);
    }
}

using System.Collections.Frozen;
using System.Runtime.CompilerServices;

namespace Brambleholt.Game.App;

/// <summary>The report pass an achievement belongs to.</summary>
public enum AchievementPass { ChapterOpening, ChapterCompletion, General }

/// <summary>One achievement: its earned flag's name, its game-service identifier, its report pass
/// and its place in that pass.</summary>
public sealed record AchievementRow(string Name, string Identifier, AchievementPass Pass, int ReportOrder);

/// <summary>
/// The 19 achievements: for each an earned flag and a reported flag ("…Synced"). An earned flag
/// is only ever set; it is reported to the game service once, at the next pass while signed in.
/// </summary>
public sealed class AchievementsModel
{
    /// <summary>
    /// Every achievement, in stored order: its earned flag, its game-service identifier, the report
    /// pass it belongs to and its place in that pass. The stored form, the identifiers and the
    /// passes all come from here; each row also needs its two flag properties below, named after
    /// it (a test holds the two lists together).
    /// </summary>
    public static readonly AchievementRow[] Table =
    [
        new("chapterTwoUnlocked", "ach_chapter_two_unlocked", AchievementPass.ChapterOpening, 1),
        new("chapterThreeUnlocked", "ach_chapter_three_unlocked", AchievementPass.ChapterOpening, 2),
        new("allChapterOneCompleted", "ach_chapter_one_completed", AchievementPass.ChapterCompletion, 1),
        new("allChapterTwoCompleted", "ach_chapter_two_completed", AchievementPass.ChapterCompletion, 2),
        new("allChapterThreeCompleted", "ach_chapter_three_completed", AchievementPass.ChapterCompletion, 3),
        new("allThreeChaptersCompleted", "ach_all_chapters_completed", AchievementPass.ChapterCompletion, 4),
        new("dailyVeryHighScore", "ach_daily_very_high_score", AchievementPass.General, 1),
        new("sevenDailiesPlayed", "ach_seven_dailies", AchievementPass.General, 2),
        new("lotsOfHousesPlaced", "ach_lots_of_houses", AchievementPass.General, 3),
        new("lotsOfTreesPlaced", "ach_lots_of_trees", AchievementPass.General, 4),
        new("lotsOfFlowersPlaced", "ach_lots_of_flowers", AchievementPass.General, 5),
        new("lotsOfAnimalsPlaced", "ach_lots_of_animals", AchievementPass.General, 6),
        new("lotsOfFarmFieldsPlaced", "ach_lots_of_farm_fields", AchievementPass.General, 7),
        new("lotsOfRoadsPlaced", "ach_lots_of_roads", AchievementPass.General, 8),
        new("lotsOfRiversPlaced", "ach_lots_of_rivers", AchievementPass.General, 9),
        new("lotsOfWallsPlaced", "ach_lots_of_walls", AchievementPass.General, 10),
        new("krakenLevelMastery", "ach_kraken_mastery", AchievementPass.General, 11),
        // The trolls mastery is reported before the plaza mastery, though stored after it.
        new("plazaLevelMastery", "ach_plaza_mastery", AchievementPass.General, 13),
        new("trollsLevelMastery", "ach_trolls_mastery", AchievementPass.General, 12),
    ];

    /// <summary>The stored member names in order: each earned flag followed by its reported flag.</summary>
    public static readonly string[] FlagNames = Table.SelectMany(r => new[] { r.Name, r.Name + "Synced" }).ToArray();

    private static readonly FrozenDictionary<string, int> FlagIndex =
        FlagNames.Select((n, i) => (n, i)).ToFrozenDictionary(p => p.n, p => p.i, StringComparer.Ordinal);

    private readonly bool[] _flags = new bool[FlagNames.Length];

    private bool Flag([CallerMemberName] string name = "") => _flags[FlagIndex[name]];
    private void Flag(bool value, [CallerMemberName] string name = "") => _flags[FlagIndex[name]] = value;

    /// <summary>The flags in stored order (<see cref="FlagNames"/>).</summary>
    public bool[] GetFlags() => (bool[])_flags.Clone();

    /// <summary>Sets every flag from stored order; a list of another length changes nothing.</summary>
    public void SetFlags(IReadOnlyList<bool> values)
    {
        if (values.Count != _flags.Length) return;
        for (int i = 0; i < _flags.Length; i++) _flags[i] = values[i];
    }

    public bool chapterTwoUnlocked { get => Flag(); set => Flag(value); }
    public bool chapterTwoUnlockedSynced { get => Flag(); set => Flag(value); }
    public bool chapterThreeUnlocked { get => Flag(); set => Flag(value); }
    public bool chapterThreeUnlockedSynced { get => Flag(); set => Flag(value); }
    public bool allChapterOneCompleted { get => Flag(); set => Flag(value); }
    public bool allChapterOneCompletedSynced { get => Flag(); set => Flag(value); }
    public bool allChapterTwoCompleted { get => Flag(); set => Flag(value); }
    public bool allChapterTwoCompletedSynced { get => Flag(); set => Flag(value); }
    public bool allChapterThreeCompleted { get => Flag(); set => Flag(value); }
    public bool allChapterThreeCompletedSynced { get => Flag(); set => Flag(value); }
    public bool allThreeChaptersCompleted { get => Flag(); set => Flag(value); }
    public bool allThreeChaptersCompletedSynced { get => Flag(); set => Flag(value); }
    public bool dailyVeryHighScore { get => Flag(); set => Flag(value); }
    public bool dailyVeryHighScoreSynced { get => Flag(); set => Flag(value); }
    public bool sevenDailiesPlayed { get => Flag(); set => Flag(value); }
    public bool sevenDailiesPlayedSynced { get => Flag(); set => Flag(value); }
    public bool lotsOfHousesPlaced { get => Flag(); set => Flag(value); }
    public bool lotsOfHousesPlacedSynced { get => Flag(); set => Flag(value); }
    public bool lotsOfTreesPlaced { get => Flag(); set => Flag(value); }
    public bool lotsOfTreesPlacedSynced { get => Flag(); set => Flag(value); }
    public bool lotsOfFlowersPlaced { get => Flag(); set => Flag(value); }
    public bool lotsOfFlowersPlacedSynced { get => Flag(); set => Flag(value); }
    public bool lotsOfAnimalsPlaced { get => Flag(); set => Flag(value); }
    public bool lotsOfAnimalsPlacedSynced { get => Flag(); set => Flag(value); }
    public bool lotsOfFarmFieldsPlaced { get => Flag(); set => Flag(value); }
    public bool lotsOfFarmFieldsPlacedSynced { get => Flag(); set => Flag(value); }
    public bool lotsOfRoadsPlaced { get => Flag(); set => Flag(value); }
    public bool lotsOfRoadsPlacedSynced { get => Flag(); set => Flag(value); }
    public bool lotsOfRiversPlaced { get => Flag(); set => Flag(value); }
    public bool lotsOfRiversPlacedSynced { get => Flag(); set => Flag(value); }
    public bool lotsOfWallsPlaced { get => Flag(); set => Flag(value); }
    public bool lotsOfWallsPlacedSynced { get => Flag(); set => Flag(value); }
    public bool krakenLevelMastery { get => Flag(); set => Flag(value); }
    public bool krakenLevelMasterySynced { get => Flag(); set => Flag(value); }
    public bool plazaLevelMastery { get => Flag(); set => Flag(value); }
    public bool plazaLevelMasterySynced { get => Flag(); set => Flag(value); }
    public bool trollsLevelMastery { get => Flag(); set => Flag(value); }
    public bool trollsLevelMasterySynced { get => Flag(); set => Flag(value); }

    /// <summary>Lifetime placements above this earn the "lots of" achievements.</summary>
    public const int LotsThreshold = 500;
    public const int DailyVeryHighScoreThreshold = 500;

    /// <summary>The level whose objective is the aged plaza; mastering it earns the plaza achievement.</summary>
    public const string PlazaLevelId = "CenteredLevel";

    /// <summary>The game-service identifiers of the achievements, by earned-flag name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Identifiers =
        Table.ToDictionary(r => r.Name, r => r.Identifier, StringComparer.Ordinal);

    /// <summary>One achievement of a report pass: its name and its two flags.</summary>
    private readonly record struct Entry(string Name, Func<AchievementsModel, bool> Earned,
        Func<AchievementsModel, bool> Reported, Action<AchievementsModel> MarkReported);

    private static Entry[] Pass(AchievementPass pass) => Table
        .Where(r => r.Pass == pass)
        .OrderBy(r => r.ReportOrder)
        .Select(r =>
        {
            int earned = FlagIndex[r.Name], reported = FlagIndex[r.Name + "Synced"];
            return new Entry(r.Name, a => a._flags[earned], a => a._flags[reported], a => a._flags[reported] = true);
        })
        .ToArray();

    private static readonly Entry[] ChapterOpeningPass = Pass(AchievementPass.ChapterOpening);
    private static readonly Entry[] ChapterCompletionPass = Pass(AchievementPass.ChapterCompletion);
    private static readonly Entry[] GeneralPass = Pass(AchievementPass.General);

    // ---- earning tests ----
    // Each takes the record whose counters it reads and the services its report pass goes to.

    public void ChapterUnlocked(UserModel user, IPlayerServices services)
    {
        int max = user.maxChapterUnlock;
        if (max > 0) chapterTwoUnlocked = true;
        if (max > 1) chapterThreeUnlocked = true;
        RunPass(ChapterOpeningPass, services);
    }

    public void ChapterLevelsCompleted(string chapterId, IPlayerServices services)
    {
        switch (chapterId)
        {
            case "ChapterOne": allChapterOneCompleted = true; break;
            case "ChapterTwo": allChapterTwoCompleted = true; break;
            case "ChapterThree": allChapterThreeCompleted = true; break;
        }
        if (allChapterOneCompleted && allChapterTwoCompleted && allChapterThreeCompleted)
            allThreeChaptersCompleted = true;
        RunPass(ChapterCompletionPass, services);
    }

    public void LevelCompleted(LevelStore level, UserModel user, IPlayerServices services)
    {
        var s = user.gameStatsModel;
        if (!lotsOfHousesPlaced && s.housesBuilt > LotsThreshold) lotsOfHousesPlaced = true;
        if (!lotsOfTreesPlaced && s.natureTreesPlanted > LotsThreshold) lotsOfTreesPlaced = true;
        if (!lotsOfFlowersPlaced && s.natureFlowersPlanted > LotsThreshold) lotsOfFlowersPlaced = true;
        if (!lotsOfAnimalsPlaced && s.animalsPlaced > LotsThreshold) lotsOfAnimalsPlaced = true;
        if (!lotsOfFarmFieldsPlaced && s.farmFieldsPlaced > LotsThreshold) lotsOfFarmFieldsPlaced = true;
        if (!lotsOfRoadsPlaced && s.roadsPlaced > LotsThreshold) lotsOfRoadsPlaced = true;
        if (!lotsOfRiversPlaced && s.riversPlaced > LotsThreshold) lotsOfRiversPlaced = true;
        if (!lotsOfWallsPlaced && s.wallsPlaced > LotsThreshold) lotsOfWallsPlaced = true;
        if (!krakenLevelMastery && level.id == "KrakenLevel" && Mastered(user, level)) krakenLevelMastery = true;
        if (!plazaLevelMastery && level.id == PlazaLevelId && Mastered(user, level)) plazaLevelMastery = true;
        if (!trollsLevelMastery && level.id == "TrollLevel" && Mastered(user, level)) trollsLevelMastery = true;
        RunPass(GeneralPass, services);
    }

    private static bool Mastered(UserModel user, LevelStore level)
    {
        int[] stars = level.starLevels;
        return stars.Length > 2 && user.GetLevelHistoryModel(level).highScore >= stars[2];
    }

    public void DailyCompleted(int dailyScore, UserModel user)
    {
        if (dailyScore > DailyVeryHighScoreThreshold) dailyVeryHighScore = true;
        if (user.gameStatsModel.dailiesPlayed > 6) sevenDailiesPlayed = true;
    }

    public void AfterAuthenticatedSync(IPlayerServices services)
    {
        RunPass(ChapterOpeningPass, services);
        RunPass(ChapterCompletionPass, services);
        RunPass(GeneralPass, services);
    }

    // ---- reporting ----

    private void RunPass(Entry[] pass, IPlayerServices services)
    {
        var service = services.SignedInService;
        if (service == null) return;
        foreach (var entry in pass)
        {
            if (!entry.Earned(this) || entry.Reported(this)) continue;
            string identifier = Identifiers[entry.Name];
            var mark = entry.MarkReported;
            service.ReportProgress(identifier, 100.0, ok =>
            {
                if (!ok) return;
                mark(this);
                services.AchievementAccepted(identifier);
            });
        }
    }
}

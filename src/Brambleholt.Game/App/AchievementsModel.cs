namespace Brambleholt.Game.App;

/// <summary>
/// The 19 achievements: for each an earned flag and a reported flag ("…Synced"). An earned flag
/// is only ever set; it is reported to the game service once, at the next pass while signed in.
/// </summary>
public sealed class AchievementsModel
{
    public bool chapterTwoUnlocked { get; set; }
    public bool chapterTwoUnlockedSynced { get; set; }
    public bool chapterThreeUnlocked { get; set; }
    public bool chapterThreeUnlockedSynced { get; set; }
    public bool allChapterOneCompleted { get; set; }
    public bool allChapterOneCompletedSynced { get; set; }
    public bool allChapterTwoCompleted { get; set; }
    public bool allChapterTwoCompletedSynced { get; set; }
    public bool allChapterThreeCompleted { get; set; }
    public bool allChapterThreeCompletedSynced { get; set; }
    public bool allThreeChaptersCompleted { get; set; }
    public bool allThreeChaptersCompletedSynced { get; set; }
    public bool dailyVeryHighScore { get; set; }
    public bool dailyVeryHighScoreSynced { get; set; }
    public bool sevenDailiesPlayed { get; set; }
    public bool sevenDailiesPlayedSynced { get; set; }
    public bool lotsOfHousesPlaced { get; set; }
    public bool lotsOfHousesPlacedSynced { get; set; }
    public bool lotsOfTreesPlaced { get; set; }
    public bool lotsOfTreesPlacedSynced { get; set; }
    public bool lotsOfFlowersPlaced { get; set; }
    public bool lotsOfFlowersPlacedSynced { get; set; }
    public bool lotsOfAnimalsPlaced { get; set; }
    public bool lotsOfAnimalsPlacedSynced { get; set; }
    public bool lotsOfFarmFieldsPlaced { get; set; }
    public bool lotsOfFarmFieldsPlacedSynced { get; set; }
    public bool lotsOfRoadsPlaced { get; set; }
    public bool lotsOfRoadsPlacedSynced { get; set; }
    public bool lotsOfRiversPlaced { get; set; }
    public bool lotsOfRiversPlacedSynced { get; set; }
    public bool lotsOfWallsPlaced { get; set; }
    public bool lotsOfWallsPlacedSynced { get; set; }
    public bool krakenLevelMastery { get; set; }
    public bool krakenLevelMasterySynced { get; set; }
    public bool plazaLevelMastery { get; set; }
    public bool plazaLevelMasterySynced { get; set; }
    public bool trollsLevelMastery { get; set; }
    public bool trollsLevelMasterySynced { get; set; }

    /// <summary>Lifetime placements above this earn the "lots of" achievements.</summary>
    public const int LotsThreshold = 500;
    public const int DailyVeryHighScoreThreshold = 500;

    /// <summary>The level whose objective is the aged plaza; mastering it earns the plaza achievement.</summary>
    public const string PlazaLevelId = "CenteredLevel";

    /// <summary>The game-service identifiers of the achievements, by earned-flag name.</summary>
    public static readonly IReadOnlyDictionary<string, string> Identifiers = new Dictionary<string, string>
    {
        [nameof(chapterTwoUnlocked)] = "ach_chapter_two_unlocked",
        [nameof(chapterThreeUnlocked)] = "ach_chapter_three_unlocked",
        [nameof(allChapterOneCompleted)] = "ach_chapter_one_completed",
        [nameof(allChapterTwoCompleted)] = "ach_chapter_two_completed",
        [nameof(allChapterThreeCompleted)] = "ach_chapter_three_completed",
        [nameof(allThreeChaptersCompleted)] = "ach_all_chapters_completed",
        [nameof(dailyVeryHighScore)] = "ach_daily_very_high_score",
        [nameof(sevenDailiesPlayed)] = "ach_seven_dailies",
        [nameof(lotsOfHousesPlaced)] = "ach_lots_of_houses",
        [nameof(lotsOfTreesPlaced)] = "ach_lots_of_trees",
        [nameof(lotsOfFlowersPlaced)] = "ach_lots_of_flowers",
        [nameof(lotsOfAnimalsPlaced)] = "ach_lots_of_animals",
        [nameof(lotsOfFarmFieldsPlaced)] = "ach_lots_of_farm_fields",
        [nameof(lotsOfRoadsPlaced)] = "ach_lots_of_roads",
        [nameof(lotsOfRiversPlaced)] = "ach_lots_of_rivers",
        [nameof(lotsOfWallsPlaced)] = "ach_lots_of_walls",
        [nameof(krakenLevelMastery)] = "ach_kraken_mastery",
        [nameof(plazaLevelMastery)] = "ach_plaza_mastery",
        [nameof(trollsLevelMastery)] = "ach_trolls_mastery",
    };

    /// <summary>One achievement of a report pass: its name and its two flags.</summary>
    private readonly record struct Entry(string Name, Func<AchievementsModel, bool> Earned,
        Func<AchievementsModel, bool> Reported, Action<AchievementsModel> MarkReported);

    private static Entry E(string name, Func<AchievementsModel, bool> earned, Func<AchievementsModel, bool> reported,
        Action<AchievementsModel> mark) => new(name, earned, reported, mark);

    private static readonly Entry[] ChapterOpeningPass =
    [
        E(nameof(chapterTwoUnlocked), a => a.chapterTwoUnlocked, a => a.chapterTwoUnlockedSynced, a => a.chapterTwoUnlockedSynced = true),
        E(nameof(chapterThreeUnlocked), a => a.chapterThreeUnlocked, a => a.chapterThreeUnlockedSynced, a => a.chapterThreeUnlockedSynced = true),
    ];

    private static readonly Entry[] ChapterCompletionPass =
    [
        E(nameof(allChapterOneCompleted), a => a.allChapterOneCompleted, a => a.allChapterOneCompletedSynced, a => a.allChapterOneCompletedSynced = true),
        E(nameof(allChapterTwoCompleted), a => a.allChapterTwoCompleted, a => a.allChapterTwoCompletedSynced, a => a.allChapterTwoCompletedSynced = true),
        E(nameof(allChapterThreeCompleted), a => a.allChapterThreeCompleted, a => a.allChapterThreeCompletedSynced, a => a.allChapterThreeCompletedSynced = true),
        E(nameof(allThreeChaptersCompleted), a => a.allThreeChaptersCompleted, a => a.allThreeChaptersCompletedSynced, a => a.allThreeChaptersCompletedSynced = true),
    ];

    // The trolls mastery goes before the plaza mastery.
    private static readonly Entry[] GeneralPass =
    [
        E(nameof(dailyVeryHighScore), a => a.dailyVeryHighScore, a => a.dailyVeryHighScoreSynced, a => a.dailyVeryHighScoreSynced = true),
        E(nameof(sevenDailiesPlayed), a => a.sevenDailiesPlayed, a => a.sevenDailiesPlayedSynced, a => a.sevenDailiesPlayedSynced = true),
        E(nameof(lotsOfHousesPlaced), a => a.lotsOfHousesPlaced, a => a.lotsOfHousesPlacedSynced, a => a.lotsOfHousesPlacedSynced = true),
        E(nameof(lotsOfTreesPlaced), a => a.lotsOfTreesPlaced, a => a.lotsOfTreesPlacedSynced, a => a.lotsOfTreesPlacedSynced = true),
        E(nameof(lotsOfFlowersPlaced), a => a.lotsOfFlowersPlaced, a => a.lotsOfFlowersPlacedSynced, a => a.lotsOfFlowersPlacedSynced = true),
        E(nameof(lotsOfAnimalsPlaced), a => a.lotsOfAnimalsPlaced, a => a.lotsOfAnimalsPlacedSynced, a => a.lotsOfAnimalsPlacedSynced = true),
        E(nameof(lotsOfFarmFieldsPlaced), a => a.lotsOfFarmFieldsPlaced, a => a.lotsOfFarmFieldsPlacedSynced, a => a.lotsOfFarmFieldsPlacedSynced = true),
        E(nameof(lotsOfRoadsPlaced), a => a.lotsOfRoadsPlaced, a => a.lotsOfRoadsPlacedSynced, a => a.lotsOfRoadsPlacedSynced = true),
        E(nameof(lotsOfRiversPlaced), a => a.lotsOfRiversPlaced, a => a.lotsOfRiversPlacedSynced, a => a.lotsOfRiversPlacedSynced = true),
        E(nameof(lotsOfWallsPlaced), a => a.lotsOfWallsPlaced, a => a.lotsOfWallsPlacedSynced, a => a.lotsOfWallsPlacedSynced = true),
        E(nameof(krakenLevelMastery), a => a.krakenLevelMastery, a => a.krakenLevelMasterySynced, a => a.krakenLevelMasterySynced = true),
        E(nameof(trollsLevelMastery), a => a.trollsLevelMastery, a => a.trollsLevelMasterySynced, a => a.trollsLevelMasterySynced = true),
        E(nameof(plazaLevelMastery), a => a.plazaLevelMastery, a => a.plazaLevelMasterySynced, a => a.plazaLevelMasterySynced = true),
    ];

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

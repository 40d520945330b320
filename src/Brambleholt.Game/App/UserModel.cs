namespace Brambleholt.Game.App;

/// <summary>
/// Everything the game remembers about the player's progress. The stored arrays are only
/// valid right after <see cref="PrepSerialization"/> or a load; while the game runs the maps
/// and the queue are the truth.
/// </summary>
public sealed partial class UserModel
{
    public int currentChapter;
    public string lastLevelPlayed = "";
    public int earnedStars;
    public int maxChapterUnlock;
    public bool summaryView;
    public bool visitedChapter2;
    public bool visitedChapter3;
    public int introProgression;
    /// <summary>Play time in seconds with fractions. A double: a 32-bit float stops growing
    /// by a 60 fps frame after a few days of play.</summary>
    public double runningOverallTime;
    public int overallTimePlayed;
    public bool hasSeenEnding;
    public string[]? levelHistoryKeys;
    public LevelHistoryModel[]? levelHistoryModels;
    public string[]? tipsViewed;
    public string[]? queueEvents;
    public CreativeLevelModel creativeLevelModel = new();
    public GameStatsModel gameStatsModel = new();
    public AchievementsModel achievementsModel = new();
    public Queue<string> queueEventsStack = new();
    public Dictionary<string, LevelHistoryModel> levelHistory = new(StringComparer.Ordinal);
    public Dictionary<string, bool> tipsViewedDict = new(StringComparer.Ordinal);
    public LevelStore? newLevelUnlocked;

    // ---- per-level records ----

    public LevelHistoryModel GetLevelHistoryModel(LevelStore levelStore) => GetLevelHistoryModel(levelStore.id);

    /// <summary>The record kept under the level id, created all-zero on first use. Keyed by the
    /// id alone, so an id the registry does not know still gets a record instead of a crash.</summary>
    public LevelHistoryModel GetLevelHistoryModel(string levelId)
    {
        levelId ??= "";
        if (!levelHistory.TryGetValue(levelId, out var model))
            levelHistory[levelId] = model = new LevelHistoryModel();
        return model;
    }

    /// <summary>The per-level record of the id if the player record has one; never creates one.</summary>
    public LevelHistoryModel? FindLevelHistoryModel(string levelId) =>
        levelHistory.TryGetValue(levelId, out var m) ? m : null;

    public void RecordScore(int score, LevelStore levelStore)
    {
        var model = GetLevelHistoryModel(levelStore);
        int previous = model.highScore;
        model.RecordScore(score);
        if (score >= 0 && previous == 0) gameStatsModel.IncrementChallengeCompleted();
    }

    public void RecordStars(int stars, LevelStore levelStore)
    {
        var model = GetLevelHistoryModel(levelStore);
        if (stars <= model.highStars) return;
        earnedStars += stars - model.highStars;
        model.highStars = stars;
    }

    public void RecordTime(int timePlayed, LevelStore levelStore)
    {
        GetLevelHistoryModel(levelStore).RecordTime(timePlayed);
        gameStatsModel.AddTimeMinutes(timePlayed);
    }

    public void ResetScore(LevelStore levelStore) => GetLevelHistoryModel(levelStore).ResetScore();
    public void ResetAttempts(LevelStore levelStore) => GetLevelHistoryModel(levelStore).ResetAttempts();

    public void RecordCustomData(int which, int data, LevelStore levelStore) =>
        GetLevelHistoryModel(levelStore).SetCustomData(which, data);

    public void IncrementCustomData(int which, int data, LevelStore levelStore)
    {
        var model = GetLevelHistoryModel(levelStore);
        model.SetCustomData(which, model.GetCustomData(which) + data);
    }

    public void UnlockLevel(LevelStore levelStore) => GetLevelHistoryModel(levelStore).isUnlocked = true;

    /// <summary>Gives the day's daily attempt back once the local date has moved on.</summary>
    public void SyncDaily()
    {
        int seed = GameDataManager.GetDateSeed(0);
        var daily = GetLevelHistoryModel("DailyLevel");
        if (daily.GetCustomData(0) == seed) return;
        daily.highScore = 0;
        daily.attempts = 0;
        daily.SetCustomData(0, seed);
    }

    // ---- progress, tips and time ----

    public void UpdateLastLevel(string levelId) => lastLevelPlayed = levelId;
    public void UpdateChapter(int chapter) => currentChapter = chapter;

    public void UnlockChapter(int chapter, IPlayerServices services)
    {
        maxChapterUnlock = chapter;
        achievementsModel.ChapterUnlocked(this, services);
    }

    public bool IsTipViewed(string tipId) => tipsViewedDict.ContainsKey(tipId);
    public void RecordTipViewed(string tipId) => tipsViewedDict[tipId] = true;

    public void IncrementTimePlayed(double timeDelta)
    {
        if (!(timeDelta > 0)) return;
        runningOverallTime += timeDelta;
        double whole = Math.Floor(runningOverallTime);
        overallTimePlayed = whole >= int.MaxValue ? int.MaxValue : (int)whole;
    }

    public TimeSpan GetTotalPlaytime() => TimeSpan.FromSeconds(overallTimePlayed);

    /// <summary>Sets <see cref="earnedStars"/> to the sum of every level's best star count.</summary>
    public void RecountEarnedStars()
    {
        long sum = 0;
        foreach (var model in levelHistory.Values) sum += Math.Clamp(model.highStars, 0, 3);
        earnedStars = (int)Math.Min(sum, int.MaxValue);
    }

    // ---- stored form ----

    public void PrepSerialization()
    {
        levelHistoryKeys = new string[levelHistory.Count];
        levelHistoryModels = new LevelHistoryModel[levelHistory.Count];
        int i = 0;
        foreach (var (key, model) in levelHistory)
        {
            levelHistoryKeys[i] = key;
            levelHistoryModels[i] = model;
            i++;
        }
        tipsViewed = tipsViewedDict.Keys.ToArray();
        queueEvents = queueEventsStack.ToArray();
    }

    /// <summary>Rebuilds the run-time collections from the stored arrays. The reader has
    /// already checked that the two level arrays have the same length.</summary>
    public void PostDeserialize()
    {
        runningOverallTime = overallTimePlayed;
        levelHistory = new Dictionary<string, LevelHistoryModel>(StringComparer.Ordinal);
        tipsViewedDict = new Dictionary<string, bool>(StringComparer.Ordinal);
        queueEventsStack = new Queue<string>();
        var keys = levelHistoryKeys ?? [];
        var models = levelHistoryModels ?? [];
        if (keys.Length != models.Length)
            throw new InvalidDataException("level history keys and records differ in length");
        for (int i = 0; i < keys.Length; i++)
            levelHistory[keys[i]] = models[i] ?? new LevelHistoryModel();
        foreach (var tip in tipsViewed ?? []) if (tip != null) tipsViewedDict[tip] = true;
        foreach (var e in queueEvents ?? []) if (e != null) queueEventsStack.Enqueue(e);
        newLevelUnlocked = null;
    }
}

public sealed partial class UserModel
{
    // ---- leaderboard submission ----

    /// <summary>Submits the level's best score unless the leaderboard already has it.</summary>
    public void SyncHighScore(LevelStore levelStore, IPlayerServices services)
    {
        var model = GetLevelHistoryModel(levelStore);
        if (!model.isSynced && model.highScore > 0) SubmitHighScore(model.highScore, levelStore, services);
    }

    /// <summary>Reports a score to the level's leaderboard. The record is marked synced only if
    /// its best is still the score that went out (a better one may have come in meanwhile).</summary>
    public void SubmitHighScore(int score, LevelStore levelStore, IPlayerServices services)
    {
        var service = services.SignedInService;
        if (service == null) return;
        string levelId = levelStore.id;
        service.ReportScore(score, levelStore.leaderboardId, ok =>
        {
            if (!ok) { Log.Error("Couldn't submit score"); return; }
            var user = services.RecordInUse ?? this;
            var model = user.GetLevelHistoryModel(levelId);
            if (model.highScore == score) model.SetSynced();
            services.ScorePosted(levelId, score);
        });
    }
}

/*
 * Checks how earned achievements and best scores are recorded and then reported to a game service.
 * A test changes the statistics, flags or scores of User, calls the model with _services, and
 * reads back either the model's flags or what the fake service collected. A report and its answer
 * are separate steps: the fake holds the answer until Deliver runs, so assertions before that call
 * see a request still open, and those after it see the synced marks. The service starts out signed
 * in, and a test that needs another state changes it before its first call.
 */
namespace Brambleholt.Game.Tests.App;

/// <summary>The record's achievements and leaderboard submission, with the services handed in.</summary>
public class AchievementTests : AppTestBase
{
    private readonly FakeGameService _service = new() { Authenticated = true };
    private readonly FakePlayerServices _services;
    private readonly UserModel User = new();

    /// <summary>
    /// Built in the constructor body because a field initializer cannot read other instance fields,
    /// and the fake must share the same service and record that the tests inspect.
    /// </summary>
    public AchievementTests() => _services = new FakePlayerServices { Service = _service, Record = User };

    private AchievementsModel Ach => User.achievementsModel;

    /// <summary>
    /// Moves the clock first and then updates, so the service finds its pending answers due. The
    /// cast needs the manual clock that the base class installs.
    /// </summary>
    private void Deliver() { ((ManualClock)Clock.Current).Advance(0.02f); _service.Update(); }

    /// <summary>
    /// The limit is strict: 500 earns nothing and 501 does. Roads are not added, so their flag
    /// staying false shows that the counters are judged separately.
    /// </summary>
    [Theory]
    [InlineData(500, false)]
    [InlineData(501, true)]
    public void Lifetime_counters_need_more_than_five_hundred(int houses, bool earned)
    {
        User.gameStatsModel.AddHousesBuilt(houses);
        User.gameStatsModel.AddWallsBuilt(houses);
        Ach.LevelCompleted(new FakeLevel("Meadow"), User, _services);
        Assert.Equal((earned, earned), (Ach.lotsOfHousesPlaced, Ach.lotsOfWallsPlaced));
        Assert.False(Ach.lotsOfRoadsPlaced);
    }

    /// <summary>
    /// The two limits differ in kind: the score must exceed 500, while the seventh daily already
    /// counts. Each row puts both values on the same side of their limits.
    /// </summary>
    [Theory]
    [InlineData(500, 6, false, false)]
    [InlineData(501, 7, true, true)]
    public void Daily_thresholds(int score, int dailiesPlayed, bool veryHigh, bool seven)
    {
        for (int i = 0; i < dailiesPlayed; i++) User.gameStatsModel.IncrementDailyPlayed();
        Ach.DailyCompleted(score, User);
        Assert.Equal((veryHigh, seven), (Ach.dailyVeryHighScore, Ach.sevenDailiesPlayed));
    }

    [Theory]
    [InlineData("TrollLevel", 369, true)]
    [InlineData("TrollLevel", 368, false)]
    [InlineData("KrakenLevel", 369, true)]
    [InlineData("CenteredLevel", 369, true)]
    [InlineData("AgedPlaza", 999, false)]
    [InlineData("Meadow", 999, false)]
    public void Masteries_need_the_third_star_threshold(string levelId, int best, bool earned)
    {
        // The third entry, 369, is the mastery limit and reaching it is enough; 368 is one short.
        // AgedPlaza and Meadow earn nothing even at 999, so the level's id matters as well as the
        // score.
        var level = new FakeLevel(levelId, [329, 353, 369]);
        User.RecordScore(best, level);
        Ach.LevelCompleted(level, User, _services);
        // Tells whether some mastery was earned, not which one.
        bool any = Ach.trollsLevelMastery || Ach.krakenLevelMastery || Ach.plazaLevelMastery;
        Assert.Equal(earned, any);
    }

    [Fact]
    public void Chapter_flags_and_the_all_chapters_flag()
    {
        // One call with 2 sets the flags of both chapter two and chapter three.
        User.UnlockChapter(2, _services);
        Assert.True(Ach.chapterTwoUnlocked && Ach.chapterThreeUnlocked);
        // Completed out of order, so the combined flag has to depend on the three chapters and not
        // on which comes last.
        Ach.ChapterLevelsCompleted("ChapterOne", _services);
        Ach.ChapterLevelsCompleted("ChapterThree", _services);
        Assert.False(Ach.allThreeChaptersCompleted);
        Ach.ChapterLevelsCompleted("ChapterTwo", _services);
        Assert.True(Ach.allThreeChaptersCompleted);
    }

    [Fact]
    public void Earned_while_signed_out_reported_after_sign_in_chapters_first_trolls_before_plaza()
    {
        _service.Authenticated = false;
        // The flags are set in a different order from the one expected below, so the order of the
        // reports cannot come from the order of earning.
        Ach.plazaLevelMastery = true; Ach.trollsLevelMastery = true; Ach.allChapterOneCompleted = true;
        Ach.chapterTwoUnlocked = true; Ach.dailyVeryHighScore = true;
        Ach.LevelCompleted(new FakeLevel("Meadow"), User, _services);
        Assert.Empty(_service.Reported);

        _service.Authenticated = true;
        Ach.AfterAuthenticatedSync(_services);
        Assert.Equal(["ach_chapter_two_unlocked", "ach_chapter_one_completed", "ach_daily_very_high_score",
            "ach_trolls_mastery", "ach_plaza_mastery"], _service.Reported);
        Assert.False(Ach.plazaLevelMasterySynced); // only once the service answered
        Deliver();
        Assert.True(Ach.plazaLevelMasterySynced && Ach.chapterTwoUnlockedSynced);
        // Emptied so that the second pass shows its own reports: flags already marked as synced
        // must add none.
        _service.Reported.Clear();
        Ach.AfterAuthenticatedSync(_services);
        Assert.Empty(_service.Reported);
    }

    [Fact]
    public void A_failed_report_is_tried_again_at_the_next_pass()
    {
        _service.FailReports = true;
        Ach.chapterTwoUnlocked = true;
        Ach.AfterAuthenticatedSync(_services);
        Deliver();
        // A failed answer leaves the synced mark unset, and that is what makes the next pass send
        // the flag again.
        Assert.False(Ach.chapterTwoUnlockedSynced);
        _service.FailReports = false;
        Ach.AfterAuthenticatedSync(_services);
        Deliver();
        Assert.True(Ach.chapterTwoUnlockedSynced);
    }

    [Fact]
    public void A_best_score_is_submitted_once_and_a_later_best_is_not_marked_by_the_earlier_answer()
    {
        var level = new FakeLevel("Meadow", leaderboard: "lbMeadow");
        User.SyncHighScore(level, _services); // best 0: nothing
        Assert.Empty(_service.Scores);

        User.RecordScore(300, level);
        User.SyncHighScore(level, _services);
        Assert.Equal([("lbMeadow", 300L)], _service.Scores);
        User.RecordScore(340, level); // a better score arrives before the answer
        Deliver();
        // The answer belongs to 300 while the best is now 340. Marking the record here would keep
        // 340 from being submitted.
        Assert.False(User.GetLevelHistoryModel(level).isSynced);

        User.SyncHighScore(level, _services);
        Deliver();
        Assert.True(User.GetLevelHistoryModel(level).isSynced);
        // The record is synced by now, so this call sends nothing and the count stays at two, for
        // 300 and 340.
        User.SyncHighScore(level, _services);
        Assert.Equal(2, _service.Scores.Count);

        _service.FailScores = true;
        User.RecordScore(400, level);
        User.SyncHighScore(level, _services);
        Deliver();
        Assert.Contains("Couldn't submit score", Lines.Errors);
        Assert.False(User.GetLevelHistoryModel(level).isSynced);
    }

    [Fact]
    public void Accepted_reports_reach_the_analytics_hooks_and_a_late_answer_marks_the_record_in_use()
    {
        Ach.chapterTwoUnlocked = true;
        Ach.AfterAuthenticatedSync(_services);
        var level = new FakeLevel("Meadow");
        User.RecordScore(300, level);
        User.SyncHighScore(level, _services);
        var cloudCopy = new UserModel();
        // The same best as the submitted one, since an answer for another score would not mark the
        // record.
        cloudCopy.RecordScore(300, level);
        _services.Record = cloudCopy; // the cloud copy won the merge before the answer came
        Deliver();
        Assert.Equal(["ach_chapter_two_unlocked"], _services.Accepted);
        Assert.Equal([("Meadow", 300L)], _services.Posted);
        // The mark lands on the record that _services holds when the answer arrives, not on the
        // one that made the request.
        Assert.True(cloudCopy.GetLevelHistoryModel(level).isSynced);
        Assert.False(User.GetLevelHistoryModel(level).isSynced);
    }

    [Fact]
    public void Leaderboard_cache_is_fresh_for_three_hundred_seconds()
    {
        var t = new DateTime(2024, 12, 31, 8, 0, 0, DateTimeKind.Utc);
        var data = new LevelLeaderboardData([], t);
        Assert.Equal(300, data.expirationTime);
        // The end is exclusive: data 299 seconds old is fresh, at 300 it is stale.
        Assert.True(data.IsFresh(t.AddSeconds(299)));
        Assert.False(data.IsFresh(t.AddSeconds(300)));
    }

    [Fact]
    public void The_achievement_table_names_every_flag_property_and_each_flag_is_its_own()
    {
        // Reflection finds the bool properties, so one added to the model without an entry in
        // FlagNames fails here. Both lists are sorted because only the names have to agree.
        var properties = typeof(AchievementsModel).GetProperties()
            .Where(p => p.PropertyType == typeof(bool)).Select(p => p.Name).ToList();
        Assert.Equal(AchievementsModel.FlagNames.Order(StringComparer.Ordinal), properties.Order(StringComparer.Ordinal));
        Assert.Equal(19, AchievementsModel.Table.Length);
        // Equal counts mean that no two achievements share an identifier.
        Assert.Equal(AchievementsModel.Table.Length, AchievementsModel.Identifiers.Values.Distinct().Count());

        // Setting one flag through its property moves exactly that stored position.
        for (int i = 0; i < AchievementsModel.FlagNames.Length; i++)
        {
            // A new model for each flag, so that flags set in earlier rounds cannot hide a wrong
            // position.
            var a = new AchievementsModel();
            typeof(AchievementsModel).GetProperty(AchievementsModel.FlagNames[i])!.SetValue(a, true);
            var flags = a.GetFlags();
            Assert.Equal([i], Enumerable.Range(0, flags.Length).Where(k => flags[k]));
        }
    }
}

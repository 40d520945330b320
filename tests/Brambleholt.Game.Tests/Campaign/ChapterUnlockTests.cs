/*
 * Checks how chapters are described, how a chapter's walk over its levels opens them, and when
 * chapter one counts as completed. Each test prepares the history in _user with Star or
 * FinishChapterOne, calls CheckLevelUnlocks and then reads the same user model for opened levels,
 * the last one opened and the achievement flag. The walk may open a level or report the chapter as
 * finished, but not both, so some tests call it twice. _services supplies the debug switch.
 */
namespace Brambleholt.Game.Tests.Campaign;

/// <summary>The chapters, their registry and the level walk that opens levels and reports a finished chapter.</summary>
public class ChapterUnlockTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so records and switches set in one don't reach
    /// the next.
    /// </summary>
    private readonly LevelDatabase _levels = new();
    private readonly ChapterDatabase _chapters = new();
    private readonly UserModel _user = new();
    private readonly FakePlayerServices _services = new();

    /// <summary>
    /// Fetched from the registry on each use; the null-forgiving mark is sound as long as
    /// ChapterOne is registered.
    /// </summary>
    private ChapterStore One => _chapters.Fetch("ChapterOne")!;

    /// <summary>
    /// Records stars for a level without opening it, so tests can give a star to a level that is
    /// still shut.
    /// </summary>
    private void Star(string id, int stars = 1)
    {
        var level = _levels.Fetch(id)!;
        _user.RecordStars(stars, level);
    }

    /// <summary>Opens every level of chapter one with a high score at its first threshold, plus a delta.</summary>
    private void FinishChapterOne(int delta = 0, string? only = null)
    {
        foreach (var level in One.GetLevelStores(_levels))
        {
            var h = _user.GetLevelHistoryModel(level);
            h.isUnlocked = true;
            // The delta goes to all levels when only is null, otherwise to the named one. With -1
            // and FortressLevel that level gets 421 - 1 = 420, while the others sit exactly on
            // their first threshold.
            h.highScore = level.starLevels[0] + (only == null || only == level.id ? delta : 0);
            h.highStars = 1;
        }
    }

    /// <summary>
    /// The blank at the end of chapter three's subtitle is part of the expected text; trimming it
    /// would fail the comparison.
    /// </summary>
    [Theory]
    [InlineData("ChapterOne", "Chapter 1", "Welcome to the Valley", 17, "TutorialLevelOne", "CenteredLevel")]
    [InlineData("ChapterTwo", "Chapter 2", "New Heights and Depths", 15, "HotelLevel", "TrollLevel")]
    [InlineData("ChapterThree", "Chapter 3", "Expanding our Horizons ", 15, "StartingIslandsLevel", "KrakenLevel")]
    public void Chapters_have_their_texts_keys_and_ordered_levels(string id, string title, string sub, int count, string first, string last)
    {
        var c = _chapters.Fetch(id)!;
        Assert.Equal(id, c.id);
        Assert.Equal(id, c.GetType().Name);
        Assert.Equal(title, c.title);
        Assert.Equal(sub, c.subTitle);
        Assert.Equal("chapters." + id + ".title", c.localeTitleKey);
        Assert.Equal("chapters." + id + ".subTitle", c.localeSubTitleKey);
        Assert.Equal(0, c.starPreReq);
        Assert.Equal(count, c.levelStoreIds.Count);
        // The same count with and without Distinct means that no level is listed twice.
        Assert.Equal(count, c.levelStoreIds.Distinct().Count());
        Assert.Equal(first, c.levelStoreIds[0]);
        Assert.Equal(last, c.levelStoreIds[^1]);
        // Each read gives a new list, so changing one does not alter the chapter.
        Assert.NotSame(c.levelStoreIds, c.levelStoreIds);
    }

    [Fact]
    public void A_chapter_miss_gives_nothing_and_one_line()
    {
        using var log = Log.Capture();
        Assert.Null(_chapters.Fetch("ChapterFour"));
        // Single fails on a second line, so a miss must log exactly once, and as a message rather
        // than an error.
        Assert.Equal((LogLevel.Message, "Chapter ChapterFour not initialized"), Assert.Single(log.Lines.Lines));
    }

    [Fact]
    public void A_fresh_record_opens_only_the_first_tutorial()
    {
        One.CheckLevelUnlocks(_levels, _user, _services);

        var opened = _user.levelHistory.Where(e => e.Value.isUnlocked).Select(e => e.Key);
        Assert.Equal(["TutorialLevelOne"], opened);
        Assert.Same(_levels.Fetch("TutorialLevelOne"), _user.newLevelUnlocked);
        // The walk creates a history record for each of the 17 levels, shut ones included; a
        // record's presence therefore doesn't mean that the level is open.
        Assert.Equal(17, _user.levelHistory.Count);
        Assert.False(_user.achievementsModel.allChapterOneCompleted);
    }

    [Fact]
    public void A_score_without_a_star_keeps_the_next_level_shut_and_later_levels_are_still_judged()
    {
        One.CheckLevelUnlocks(_levels, _user, _services);
        // The first threshold is 110, so 90 is a real score that earns nothing.
        _user.GetLevelHistoryModel("TutorialLevelOne").highScore = 90; // no star
        // StartingLevel is the prerequisite of SimpleFarmLevel, and the star alone counts, not
        // whether StartingLevel itself is open.
        Star("StartingLevel"); // a star further down the chapter, its own level never opened

        One.CheckLevelUnlocks(_levels, _user, _services);

        // A shut level doesn't end the walk: the second tutorial stays closed, yet SimpleFarmLevel
        // three places on is still opened.
        Assert.False(_user.GetLevelHistoryModel("TutorialLevelTwo").isUnlocked);
        Assert.True(_user.GetLevelHistoryModel("SimpleFarmLevel").isUnlocked);
        Assert.Same(_levels.Fetch("SimpleFarmLevel"), _user.newLevelUnlocked);
    }

    [Fact]
    public void A_star_on_the_first_tutorial_opens_the_second_and_a_quiet_walk_keeps_the_last_opened()
    {
        One.CheckLevelUnlocks(_levels, _user, _services);
        Star("TutorialLevelOne");
        One.CheckLevelUnlocks(_levels, _user, _services);
        Assert.True(_user.GetLevelHistoryModel("TutorialLevelTwo").isUnlocked);
        // One star opens one step: StartingLevel waits for a star on the second tutorial, which
        // has just been opened.
        Assert.False(_user.GetLevelHistoryModel("StartingLevel").isUnlocked);

        var last = _user.newLevelUnlocked;
        One.CheckLevelUnlocks(_levels, _user, _services);
        // A walk that opens nothing leaves newLevelUnlocked as it was and does not reset it to
        // null.
        Assert.Same(last, _user.newLevelUnlocked);
    }

    [Fact]
    public void A_finished_chapter_is_reported_on_every_walk()
    {
        FinishChapterOne();
        One.CheckLevelUnlocks(_levels, _user, _services);
        Assert.True(_user.achievementsModel.allChapterOneCompleted);

        // Cleared by hand to show that the next walk sets it again, though no level's state has
        // changed in between.
        _user.achievementsModel.allChapterOneCompleted = false;
        One.CheckLevelUnlocks(_levels, _user, _services);
        Assert.True(_user.achievementsModel.allChapterOneCompleted);
    }

    [Theory]
    [InlineData("TutorialLevelOne")]
    [InlineData("FortressLevel")]
    [InlineData("CenteredLevel")]
    public void One_point_short_anywhere_is_not_finished(string shortLevel)
    {
        // The cases take the first level, one near the end and the last, so a check that skips
        // either end of the list would be caught.
        FinishChapterOne(-1, shortLevel);
        One.CheckLevelUnlocks(_levels, _user, _services);
        Assert.False(_user.achievementsModel.allChapterOneCompleted);
    }

    [Fact]
    public void A_level_opened_in_this_walk_holds_the_report_back_until_the_next()
    {
        FinishChapterOne();
        // Its prerequisite FortressLevel has a star from FinishChapterOne, so the next walk opens
        // it again.
        _user.GetLevelHistoryModel("CenteredLevel").isUnlocked = false;

        One.CheckLevelUnlocks(_levels, _user, _services);
        Assert.True(_user.GetLevelHistoryModel("CenteredLevel").isUnlocked);
        // The scores already suffice here, so what holds the report back is that a level was
        // opened during this very walk.
        Assert.False(_user.achievementsModel.allChapterOneCompleted);

        One.CheckLevelUnlocks(_levels, _user, _services);
        Assert.True(_user.achievementsModel.allChapterOneCompleted);
    }

    [Fact]
    public void Under_the_debug_switch_everything_opens_and_nothing_is_reported()
    {
        _services.DebugUnlocks = true;
        One.CheckLevelUnlocks(_levels, _user, _services);
        Assert.All(One.levelStoreIds, id => Assert.True(_user.GetLevelHistoryModel(id).isUnlocked, id));
        // No stars were given, yet the walk reaches the last level, which is then the last one
        // opened.
        Assert.Same(_levels.Fetch("CenteredLevel"), _user.newLevelUnlocked);

        FinishChapterOne();
        One.CheckLevelUnlocks(_levels, _user, _services);
        // Now scores and stars are complete, so it must be the debug switch that blocks the
        // report.
        Assert.False(_user.achievementsModel.allChapterOneCompleted);
        Assert.True(One.MeetsUnlockRequirements(_user, _levels, _services.DebugUnlocks));
    }

    [Fact]
    public void Chapter_one_opens_at_once_and_chapter_two_with_a_star_on_the_rival_castles()
    {
        // Chapter two's kinds are built separately; until its first level is registered, a
        // stand-in with the same prerequisite takes its place.
        if (_levels.Fetch("HotelLevel") == null) _levels.database["HotelLevel"] = new HotelStandIn();
        var two = _chapters.Fetch("ChapterTwo")!;

        // Chapter one starts with a level that has no prerequisite, so an empty record is enough.
        Assert.True(One.MeetsUnlockRequirements(_user, _levels, _services.DebugUnlocks));
        Assert.False(two.MeetsUnlockRequirements(_user, _levels, _services.DebugUnlocks));

        // 400 is above CastleLevel's top threshold of 381, but the number of stars is stored
        // separately and is still zero.
        _user.GetLevelHistoryModel("CastleLevel").highScore = 400; // a score alone opens nothing
        Assert.False(two.MeetsUnlockRequirements(_user, _levels, _services.DebugUnlocks));

        Star("CastleLevel");
        Assert.True(two.MeetsUnlockRequirements(_user, _levels, _services.DebugUnlocks));
        // The chapter must give the same answer as its first level.
        Assert.Equal(_levels.Fetch("HotelLevel")!.MeetsUnlockRequirements(_user, false), two.MeetsUnlockRequirements(_user, _levels, _services.DebugUnlocks));
    }

    [Fact]
    public void A_chapter_whose_levels_are_not_registered_stays_shut_and_is_never_finished()
    {
        var levels = new LevelDatabase();
        // Emptying the registry makes each Fetch of the walk miss, while the chapter still lists
        // its ids.
        levels.database.Clear();
        var user = new UserModel();
        using var log = Log.Capture();

        One.CheckLevelUnlocks(levels, user, _services);

        Assert.False(One.MeetsUnlockRequirements(user, levels, _services.DebugUnlocks));
        Assert.False(user.achievementsModel.allChapterOneCompleted);
        Assert.Null(user.newLevelUnlocked);
        // A missing level must leave no trace in the record, not even a shut entry.
        Assert.Empty(user.levelHistory);
        Assert.Contains("Level TutorialLevelOne not initialized", log.Lines.Messages);
        // The misses are logged as messages, so a walk over unregistered levels raises no errors.
        Assert.Empty(log.Lines.Errors);
    }

    private sealed class HotelStandIn : LevelStore
    {
        public override string id => "HotelLevel";
        public override string? levelPreReq => "CastleLevel";
    }
}

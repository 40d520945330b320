/*
 * Checks how the title manager scales the panel to the window, unlocks chapters and moves between
 * them. The scaling formula is tested as a plain static function without a scene, then again
 * through window resizes on the running title scene. The unlock tests alter the user record and
 * call CheckUnlocks directly, reading the results from that record and from the counting
 * announcements. Chapter indices start at 0 while the announcement names start at 1, so index 1
 * goes with ChapterUnlock2.
 */
using Brambleholt.Platform.Ui;
using System.Numerics;

namespace Brambleholt.Game.Tests.Menus;

[Collection(nameof(PanelScalingTests))]
public class PanelScalingTests
{
    /// <summary>
    /// The width is 800 × w / h, rounded and never below 480: 1920 × 1080 gives 1422, while 1080 ×
    /// 2400 would give 360 and is raised to 480. The match grows with the distance of w / h below
    /// 0.6. At 0.5625 that distance is 0.0375 and the match 0.1636; at 0.45 it is four times as
    /// large, giving 0.6545. For 400 × 1200 the result would be about 1.16.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 480, 0.6545f)]
    [InlineData(1080, 1920, 480, 0.1636f)]
    [InlineData(1536, 2048, 600, 0f)]
    [InlineData(1920, 1080, 1422, 0f)]
    [InlineData(1280, 800, 1280, 0f)]
    [InlineData(480, 800, 480, 0f)]
    // A very narrow window would ask for more than matching the height: held at 1.
    [InlineData(400, 1200, 480, 1f)]
    [InlineData(200, 2000, 480, 1f)]
    public void Reference_and_match_follow_the_aspect(int w, int h, float referenceWidth, float match)
    {
        var (reference, m) = TitleManager.PanelScaleFor(w, h);
        Assert.Equal(new Vector2(referenceWidth, 800), reference);
        Assert.Equal(match, m, 0.0001f);
    }
}

public class TitleManagerTests : TitleTestBase
{
    [Fact]
    public void The_panel_is_rescaled_when_either_window_dimension_changes()
    {
        StartTitle(1920, 1080);
        // Fetched once and read after each resize, so the manager has to update this shared object
        // in place.
        var settings = TitleManager.SharedPanelSettings;
        Assert.Equal(new Vector2(1422, 800), settings.ReferenceResolution);

        Host.Resize(1600, 1080); // width alone
        Host.Step();
        Assert.Equal(new Vector2(1185, 800), settings.ReferenceResolution);

        Host.Resize(1600, 2400); // height alone: a tall window leans towards its height
        Host.Step();
        Assert.Equal(new Vector2(533, 800), settings.ReferenceResolution);
        Host.Resize(1080, 2400);
        Host.Step();
        // The match is rounded because a tuple comparison allows no tolerance for floats.
        Assert.Equal((new Vector2(480, 800), 0.6545f), (settings.ReferenceResolution, MathF.Round(settings.Match, 4)));
    }

    [Fact]
    public void A_fresh_record_opens_the_first_levels_and_announces_no_chapter()
    {
        StartTitle();
        Assert.True(User.GetLevelHistoryModel("TutorialLevelOne").isUnlocked);
        Assert.Equal(0, User.maxChapterUnlock);
        Assert.Empty(Announcements.Added);
        TitleManager.Instance!.CheckUnlocks();
        Assert.Empty(Announcements.Added);
    }

    [Fact]
    public void The_first_star_on_the_castle_opens_chapter_two_once_with_one_announcement()
    {
        StartTitle();
        // Has to run before the levels are fetched below, since it gives every chapter level a
        // kind and makes the castle the requirement of HotelLevel.
        FillMissingChapterLevels();
        var db = DatabaseManager.Instance!;
        var castle = db.levelDatabase.Fetch("CastleLevel")!;
        var tavern = db.levelDatabase.Fetch("TavernLevel")!;
        // Every chapter-one level up to the castle is open, as if played through.
        foreach (var id in db.chapterStores[0]!.levelStoreIds.TakeWhile(id => id != "TavernLevel"))
            User.UnlockLevel(db.levelDatabase.Fetch(id)!);
        // The score is exactly the threshold of the first star, the smallest result that earns it.
        User.RecordScore(castle.starLevels[0], castle);
        User.RecordStars(1, castle);

        TitleManager.Instance!.CheckUnlocks();
        Assert.Equal(1, User.maxChapterUnlock);
        Assert.Equal(["ChapterUnlock2"], Announcements.Added);
        Assert.True(User.GetLevelHistoryModel("HotelLevel").isUnlocked);
        Assert.True(User.GetLevelHistoryModel(tavern).isUnlocked);
        // The chapter's first level was opened last, after the tavern of chapter one.
        Assert.Equal("HotelLevel", User.newLevelUnlocked?.id);
        // Unlocking a chapter does not move the player there; the current chapter changes
        // separately.
        Assert.Equal(0, User.currentChapter);

        TitleManager.Instance.CheckUnlocks();
        Assert.Equal(["ChapterUnlock2"], Announcements.Added);
        // The counting announcements also put each event in the user's queue, so a repeated
        // announcement would show up in both places.
        Assert.Equal(["ChapterUnlock2"], User.queueEventsStack);
    }

    [Fact]
    public void With_the_unlock_switch_one_check_opens_both_chapters_in_order()
    {
        StartTitle();
        FillMissingChapterLevels();
        // Switched on only after the start, so the single check below has to open both chapters by
        // itself.
        GameDataManager.Instance!.debugUnlocks = true;
        TitleManager.Instance!.CheckUnlocks();
        Assert.Equal(2, User.maxChapterUnlock);
        Assert.Equal(["ChapterUnlock2", "ChapterUnlock3"], Announcements.Added);
        Assert.True(User.GetLevelHistoryModel("KrakenLevel").isUnlocked);
    }

    /// <summary>
    /// The valid indices are 0 to 2, so −1 and 3 lie just outside. The largest integer also covers
    /// sums, as adding 1 to it would wrap to a negative number in unchecked arithmetic.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void A_chapter_index_outside_the_chapters_shows_the_first_chapter(int stored)
    {
        StartTitle();
        User.currentChapter = stored;
        Assert.Equal("ChapterOne", TitleManager.Instance!.GetCurrentChapter()?.id);
        Assert.Equal(0, User.currentChapter);
        // Reading the current chapter wrote 0 back to the record, so the bad index is stored again
        // for CheckUnlocks to meet it too.
        User.currentChapter = stored;
        TitleManager.Instance.CheckUnlocks(); // walks chapter one and two, not a crash
        Assert.False(TitleManager.Instance.CanChangeChapter(-1));
    }

    [Fact]
    public void A_chapter_change_runs_behind_the_pane_and_a_second_one_meanwhile_is_ignored()
    {
        StartTitle();
        var tm = TitleManager.Instance!;
        tm.ChangeChapter(-1);
        Assert.False(tm.IsChangingChapter);
        tm.ChangeChapter(1);
        tm.ChangeChapter(1);
        Host.StepSeconds(0.22f);
        Assert.Equal(1f, Screens.loadingPane!.Style.Opacity);
        tm.ChangeChapter(1);
        // At 0.42 s the chapter has changed behind the pane. Had either of the extra calls
        // counted, the index would end at 2 instead of 1.
        Host.StepSeconds(0.2f);
        Assert.Equal(1, User.currentChapter);
        Host.StepSeconds(0.8f);
        Assert.False(tm.IsChangingChapter);
        Assert.Equal(DisplayStyle.None, Screens.loadingPane.Style.Display);
        Assert.Equal(1, User.currentChapter);
        // The backdrop followed the chapter.
        Assert.Equal((false, true), (Screens.grassBackground!.Active, Screens.hillsBackground!.Active));
        Assert.Equal(1, AudioManager.Instance!.nextAmbientChapter);
        tm.ChangeChapter(1);
        Host.StepSeconds(1.2f);
        Assert.Equal(2, User.currentChapter);
        // Chapter index 2 is the last, so a further step forward is refused at once, just as the
        // step back from index 0 was.
        tm.ChangeChapter(1);
        Assert.False(tm.IsChangingChapter);
    }
}

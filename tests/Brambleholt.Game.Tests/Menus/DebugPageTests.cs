/*
 * Drives the settings overlay's debug page with clicks and key presses on a headless title scene,
 * then checks both the page and the game data behind it. Most tests run StartTitle and then
 * OpenDebug, which opens the overlay and taps the version label. The unlock test goes to the
 * challenges screen first and opens the overlay on top of it, to see the change arrive underneath.
 * The shortcuts look the singletons up at each use, so they follow the running scene and need
 * StartTitle before them.
 */
using Brambleholt.Game.LevelUi;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

public class DebugPageTests : TitleTestBase
{
    private static SettingsScreenManager Overlay => SettingsScreenManager.Instance!;
    private static VisualElement El(string name) => Overlay.rootElement.Q(name)!;
    private static Label Version => Overlay.rootElement.Q<Label>("version-number")!;
    private static GameDataManager Data => GameDataManager.Instance!;

    private void Open()
    {
        Host.StepSeconds(2.1f);
        Overlay.OpenSettings();
        Host.StepSeconds(0.2f);
    }

    /// <summary>
    /// With no gap the loop steps no time between clicks, so the taps form one quick series. A
    /// positive gap is stepped after every tap, the last included.
    /// </summary>
    private void TapVersion(int times, float gap = 0f)
    {
        for (int i = 0; i < times; i++)
        {
            ClickElement(Version);
            if (gap > 0) Host.StepSeconds(gap);
        }
    }

    /// <summary>
    /// Asserting here makes a broken tap gesture fail at the gesture, not later at some button on
    /// the page.
    /// </summary>
    private void OpenDebug()
    {
        Open();
        TapVersion(DebugPage.DebugTaps);
        Assert.True(Overlay.debugOpen);
    }

    [Fact]
    public void A_quick_series_of_taps_opens_the_page_and_slow_taps_never_do()
    {
        StartTitle();
        Open();
        // Each gap is only a third of the window, yet the series as a whole must be too slow: it
        // is not enough that neighbouring taps are close together.
        TapVersion(DebugPage.DebugTaps, gap: DebugPage.DebugWindow / 3);
        Assert.False(Overlay.debugOpen);
        // Once a full window has passed, count and timer must both be back at zero, or leftovers
        // would count towards the quick series below and open the page too early.
        Host.StepSeconds(DebugPage.DebugWindow + 0.1f);
        Assert.Equal((0, 0f), (Overlay.debugPage.versionClicks, Overlay.debugPage.debugTimer));

        // One tap short and then one more pins the exact threshold. No time is stepped in between,
        // so the last tap still belongs to the same series.
        TapVersion(DebugPage.DebugTaps - 1);
        Assert.False(Overlay.debugOpen);
        TapVersion(1);
        Assert.True(Overlay.debugOpen);
        // The debug page sets glossaryOpen along with debugOpen, and both fall together when it is
        // left.
        Assert.True(Overlay.glossaryOpen);
        Assert.False(ScreenKit.IsShown(El("settings-container")));
        Assert.Equal(ScreenKit.Rgb(240, 60, 60), Version.Style.Color);
        Assert.Equal(0, Overlay.debugPage.versionClicks);

        // Escape goes back to the main page, the next one closes the overlay.
        Host.PressKey(Key.Escape); Host.Step();
        Assert.False(Overlay.debugOpen);
        Assert.False(Overlay.glossaryOpen);
        Assert.True(ScreenKit.IsShown(El("settings-container")));
        Assert.True(Overlay.settingsOpen);
        // The first press has had its own step, so this one is a separate press that meets the
        // main page. The overlay then gets 0.2 s to close.
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.2f);
        Assert.False(Overlay.settingsOpen);
    }

    [Fact]
    public void The_back_button_returns_to_the_main_page()
    {
        StartTitle();
        OpenDebug();
        ClickElement(El("debug-back-button"));
        Assert.False(Overlay.debugOpen);
        Assert.False(Overlay.glossaryOpen);
        Assert.True(ScreenKit.IsShown(El("settings-container")));
    }

    /// <summary>
    /// Two rounds of the same five clicks tell toggles from one-way switches: the first turns all
    /// five flags on, the second turns off only debugHidePlacements and debugLeaderboard.
    /// </summary>
    [Fact]
    public void The_switches_flip_or_only_switch_on_and_their_texts_follow()
    {
        StartTitle();
        OpenDebug();
        var hide = (Button)El("data-hide-placements");
        var tap = (Button)El("data-tap-unlock");
        var board = (Button)El("data-fake-leaderboard");

        (bool, bool, bool, bool, bool) State() =>
            (Data.debugAllowAnyLevel, Data.debugUnlocks, Data.debugHidePlacements, Data.debugTapToUnlock, Data.debugLeaderboard);
        Assert.Equal((false, false, false, false, false), State());
        // The page is a desktop one: its words are for a mouse.
        Assert.Equal(("Hide placements", "Enable click to unlock", "Fake leaderboard"), (hide.Text, tap.Text, board.Text));

        foreach (var name in new[] { "data-any-play-button", "data-unlock-all-button", "data-hide-placements", "data-tap-unlock", "data-fake-leaderboard" })
            ClickElement(El(name));
        Assert.Equal((true, true, true, true, true), State());
        // The two toggles name what the next click will do, so "Show placements" stands there
        // while they are hidden. The click-to-unlock text states the present condition instead,
        // and so stays the same after the second round.
        Assert.Equal(("Show placements", "Click to unlock enabled", "Real Leaderboard"), (hide.Text, tap.Text, board.Text));

        foreach (var name in new[] { "data-any-play-button", "data-unlock-all-button", "data-hide-placements", "data-tap-unlock", "data-fake-leaderboard" })
            ClickElement(El(name));
        Assert.Equal((true, true, false, true, false), State());
        Assert.Equal(("Hide placements", "Click to unlock enabled", "Fake leaderboard"), (hide.Text, tap.Text, board.Text));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)] // every chapter open already, their later levels still shut
    public void Unlock_all_opens_every_chapter_and_level_at_once_on_the_challenges_screen_behind_it(int chaptersOpen)
    {
        StartTitle();
        FillMissingChapterLevels();
        // Set before the screen is entered, so the cards start out from this state in both cases.
        User.maxChapterUnlock = chaptersOpen;
        GoToChallenges();
        var db = DatabaseManager.Instance!;
        // Without a shut level at the start, the checks after the unlock would hold even if the
        // button did nothing.
        Assert.False(Challenges.Cards[5].wrapper!.IsShown); // the sixth level is shut

        Overlay.OpenSettings();
        Host.StepSeconds(0.2f);
        TapVersion(DebugPage.DebugTaps);
        ClickElement(El("data-unlock-all-button"));
        Host.PressKey(Key.Escape); Host.Step();
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.3f);
        Assert.False(Overlay.settingsOpen);

        // maxChapterUnlock is an index, so everything open means Length - 1.
        Assert.Equal(db.chapterStores.Length - 1, User.maxChapterUnlock);
        foreach (var chapter in db.chapterStores)
            foreach (var id in chapter!.levelStoreIds)
                Assert.True(User.GetLevelHistoryModel(id).isUnlocked, id);
        // The screen behind the overlay shows it without being entered again.
        Assert.All(Challenges.Cards.Take(Challenges.Levels.Count), c => Assert.True(c.wrapper!.IsShown));

        // The last chapter's row is open too.
        ClickElement(Challenges.rootElement!.Q("next-chapter")!);
        Host.StepSeconds(1.2f);
        ClickElement(Challenges.rootElement!.Q("next-chapter")!);
        Host.StepSeconds(1.2f);
        Assert.Equal(2, User.currentChapter);
        Assert.False(ScreenKit.IsShown(Challenges.rootElement!.Q("chapter-locked")!));
        // Only as many cards are checked as the chapter has levels; cards beyond that count are
        // left out.
        Assert.All(Challenges.Cards.Take(Challenges.Levels.Count), c => Assert.True(c.wrapper!.IsShown));
        Assert.Equal(1f, Challenges.rootElement!.Q("play-button")!.Style.Opacity);
    }

    [Fact]
    public void Reset_daily_clears_todays_attempts_and_reset_data_starts_a_fresh_record_with_its_unlocks()
    {
        StartTitle();
        OpenDebug();
        // Gives the reset something to clear, as a fresh count would be 0 anyway.
        User.GetLevelHistoryModel("DailyLevel").attempts = 1;
        ClickElement(El("data-reset-daily"));
        Assert.Equal(0, User.GetLevelHistoryModel("DailyLevel").attempts);

        // The reset replaces the user object instead of clearing it, so a reference taken earlier
        // still points to the old record. The 30 stars show that nothing is carried over.
        var old = User;
        old.earnedStars = 30;
        int added = Announcements.Added.Count;
        ClickElement(El("data-reset-button"));
        Assert.NotSame(old, User);
        Assert.Equal(0, User.earnedStars);
        string first = DatabaseManager.Instance!.chapterStores[0]!.levelStoreIds[0];
        // The new record must already have the first level of the first chapter open, or the
        // player would have nothing to play after a reset.
        Assert.True(User.GetLevelHistoryModel(first).isUnlocked);
        // The unlock checks running twice queue nothing twice.
        Assert.Equal(Announcements.Added.Distinct().Count(), Announcements.Added.Count);
        Assert.True(Announcements.Added.Count >= added);
    }

    [Theory]
    [InlineData("data-demo-basic", "DemoLevelBasic")]
    [InlineData("data-demo-rivals", "DemoLevelRivals")]
    [InlineData("data-demo-trolls", "DemoLevelTrolls")]
    [InlineData("data-demo-lighthouse", "DemoLevelLighthouse")]
    [InlineData("data-demo-simple", "DemoLevelSimple")]
    [InlineData("data-demo-kraken", "DemoLevelKraken")]
    public void A_showcase_button_hands_its_level_over_and_loads_the_level_scene(string button, string levelId)
    {
        StartTitle();
        OpenDebug();
        ClickElement(El(button));
        // Read straight after the click, before time is stepped for the load: the level id is
        // handed over with seed 0 and no host level.
        Assert.Equal((levelId, 0, (LevelStore?)null), (Data.newLevelData.levelId, Data.newLevelData.seed, Data.newLevelData.hostLevel));
        Assert.True(Screens.IsLoadingLevel);
        Host.StepSeconds(3f);
        Assert.Equal(1, LevelLoads);
        Assert.NotNull(DatabaseManager.Instance!.levelDatabase.Fetch(levelId));
    }

    [Fact]
    public void A_new_overlay_names_the_switches_as_they_stand()
    {
        StartTitle();
        Data.debugHidePlacements = true;
        Data.debugLeaderboard = true;
        // This overlay is created after the flags are set and is never clicked, so its texts must
        // come from the data and not from a click handler.
        var fresh = Host.Scenes.CreateObject("Second").Add(new SettingsScreenManager(GameScene.Title));
        Host.Step();
        Assert.Equal("Show placements", ((Button)fresh.rootElement.Q("data-hide-placements")!).Text);
        Assert.Equal("Real Leaderboard", ((Button)fresh.rootElement.Q("data-fake-leaderboard")!).Text);
    }
}

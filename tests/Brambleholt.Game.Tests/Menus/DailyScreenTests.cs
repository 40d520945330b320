/*
 * Checks the daily level's screen: which boxes it shows, when play is allowed, and what it hands
 * to the level that starts. Everything turns on the "DailyLevel" record, whose customData0 holds
 * the date seed that its attempts and score belong to. The tests alter that record or the host's
 * clock, let a frame pass, and read the boxes, the play button's opacity and the level request.
 * The screen updates from the record frame by frame, so a change needs a step before it can be
 * seen.
 */
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

public class DailyScreenTests : TitleTestBase
{
    private static DailyUI Daily => DailyUI.Instance!;
    private static VisualElement Q(string name) => Daily.rootElement!.Q(name)!;
    private static bool Shown(string name) => Q(name).Style.Display == DisplayStyle.Flex;
    private static LevelHistoryModel Record => User.GetLevelHistoryModel("DailyLevel");

    private void OpenDaily()
    {
        Host.StepSeconds(2.1f);
        ClickElement(Screens.titleRootElement!.Q("daily-button")!);
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Daily, Screens.currentTitleScreen);
    }

    [Fact]
    public void A_fresh_record_invites_and_advises_and_leaves_the_play_button_as_drawn()
    {
        StartTitle();
        OpenDaily();
        Assert.True(Shown("invite-box"));
        Assert.True(Shown("advisory-box"));
        Assert.False(Shown("high-score-box"));
        Assert.False(Shown("leaderboard-box"));
        // Null and not 1: the opacity has not been set at all. It is 1 only after an attempt has
        // dimmed the button and a new date has restored it, as a later test shows.
        Assert.Null(Q("play-button").Style.Opacity);
        // The date packed into one number: 2026 * 10000 + 12 * 100 + 27 = 20261227.
        Assert.Equal(20261227, Record.customData0);
        Assert.Equal("Today's score", ((Label)Q("today-score-label")).Text);
    }

    [Fact]
    public void Play_hands_the_date_seed_and_the_host_level_that_the_date_draws()
    {
        StartTitle();
        OpenDaily();
        // GetHostLevelId draws from the shared generator, so it must be seeded with the date right
        // before the draw to give the level the screen is expected to pick.
        GameRandom.InitState(20261227);
        var db = DatabaseManager.Instance!;
        var expectedHost = db.levelDatabase.Fetch(db.levelDatabase.Fetch("DailyLevel")!.GetHostLevelId());
        Assert.NotNull(expectedHost);
        GameRandom.InitState(99); // the screen must seed the generator itself

        ClickElement(Q("play-button"));
        Host.StepSeconds(0.3f);
        Assert.Equal(1, LevelLoads);
        var request = GameDataManager.Instance!.newLevelData;
        Assert.Equal(("DailyLevel", 20261227), (request.levelId, request.seed));
        Assert.Same(expectedHost, request.hostLevel);
    }

    [Fact]
    public void After_todays_attempt_play_is_dimmed_and_starts_nothing_until_the_date_changes()
    {
        StartTitle();
        OpenDaily();
        // Opening the screen has already stamped the record with today's seed, so this attempt
        // counts as today's and is not cleared on the next frame.
        Record.attempts = 1;
        Record.highScore = 120;
        Host.Step();
        Assert.Equal(0.3f, Q("play-button").Style.Opacity);
        Assert.True(Shown("high-score-box"));
        Assert.True(Shown("leaderboard-box"));
        Assert.False(Shown("invite-box"));
        Assert.False(Shown("advisory-box"));

        var before = GameDataManager.Instance!.newLevelData;
        ClickElement(Q("play-button"));
        Host.StepSeconds(0.3f);
        Assert.Equal(0, LevelLoads);
        // The very same request object: a refused play must not even prepare a new level.
        Assert.Same(before, GameDataManager.Instance!.newLevelData);

        // Midnight passes with the screen open: the record starts afresh on the next frame.
        Host.Clock.SetNow(new DateTimeOffset(2026, 12, 28, 0, 0, 5, TimeSpan.FromHours(1)));
        // In UTC the moment just set is still 23:00:05 on the day before, so the expected seed
        // 20261228 shows that the local date counts.
        Host.Step();
        Assert.Equal((0, 0, 20261228), (Record.attempts, Record.highScore, Record.customData0));
        Assert.Equal(1f, Q("play-button").Style.Opacity);
        Assert.True(Shown("invite-box"));
        Assert.False(Shown("high-score-box"));
        ClickElement(Q("play-button"));
        Host.StepSeconds(0.3f);
        Assert.Equal(1, LevelLoads);
        Assert.Equal(20261228, GameDataManager.Instance!.newLevelData.seed);
    }

    [Fact]
    public void Returning_from_a_level_shows_the_score_and_hides_the_advisory_for_third_chapter_players()
    {
        StartTitle();
        // Stamped by hand because the screen has not been opened here; with another date the
        // attempt and the score would be cleared as an earlier day's.
        Record.customData0 = 20261227;
        Record.attempts = 1;
        Record.highScore = 321;
        User.GetLevelHistoryModel("StartingIslandsLevel").highScore = 5;
        Host.Scenes.LoadScene(GameScenes.Title);
        Host.Step();
        Assert.Equal("321", ((Label)Q("high-score-value")).Text);
        Assert.True(Shown("high-score-box"));

        Record.attempts = 0; // a record without an attempt, but one who knows the third chapter
        Host.Step();
        Assert.True(Shown("invite-box"));
        Assert.False(Shown("advisory-box"));
    }

    [Fact]
    public void Escape_and_back_leave_for_the_main_menu()
    {
        StartTitle();
        OpenDaily();
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
        OpenDaily();
        ClickElement(Q("back-button"));
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
    }

    [Fact]
    public void Back_from_todays_daily_a_play_before_the_first_frame_starts_no_second_one()
    {
        // The title scene is loaded again after the level; today's attempt is in the record.
        StartTitle(preset: _ =>
        {
            // Needs today's seed, or the attempt set next would be taken for an old one and
            // dropped, and play would be allowed.
            User.GetLevelHistoryModel("DailyLevel").customData0 = GameDataManager.GetDateSeed(0);
            User.GetLevelHistoryModel("DailyLevel").attempts = 1;
            // Called directly and before a frame has dimmed the button, so the refusal has to come
            // from the record itself.
            Daily.Play();
        });
        Host.StepSeconds(0.5f);
        Assert.Equal(0, LevelLoads);
        // Still 1, so the record was not started afresh on the way; a reset would have left 0.
        Assert.Equal(1, Record.attempts);
    }
}

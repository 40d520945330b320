/*
 * Drives the title scene's screen changes frame by frame on a headless host and checks which
 * screen is shown, where it sits and how opaque it is at chosen moments. Each test boots with
 * StartTitle, which already runs one frame, and then advances simulated time with StepSeconds. The
 * waits straddle the limits between phases, so one assertion falls just before a change and the
 * next just after it. Altering a duration in the screen manager therefore means recalculating the
 * running totals here.
 */
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

public class ScreenManagerTests : TitleTestBase
{
    private static Length? LeftOf(VisualElement e) => e.Style.Left;
    private static Length? RightOf(VisualElement e) => e.Style.Right;

    [Fact]
    public void The_first_load_fades_the_menu_in_from_half_a_second_to_two()
    {
        StartTitle();
        var menu = Screens.titleRootElement!;
        Host.StepSeconds(0.45f);
        Assert.NotEqual(DisplayStyle.Flex, menu.Style.Display);
        Host.StepSeconds(0.2f);
        Assert.Equal(DisplayStyle.Flex, menu.Style.Display);
        // About 0.65 s have passed, so 0.15 s of the 1.5 s fade are done, near 0.1 if it is
        // linear. The wide range accepts other easing curves but still rejects a menu that jumps
        // straight to full opacity.
        Assert.InRange(menu.Style.Opacity ?? 0, 0.05f, 0.9f);
        Host.StepSeconds(1.4f);
        Assert.Equal(1f, menu.Style.Opacity);
        Assert.False(GameDataManager.Instance!.isFirstLoad);
        Assert.Empty(Announcements.Asked);
    }

    [Fact]
    public void Leaving_the_menu_takes_a_quarter_second_each_way_and_a_second_change_meanwhile_is_ignored()
    {
        StartTitle();
        Host.StepSeconds(2.1f);
        var menu = Screens.titleRootElement!;
        var challenges = Screens.challengesRootElement!;
        Screens.ChangeToScreen(TitleScreen.Challenges);
        Screens.ChangeToScreen(TitleScreen.Title); // ignored: one change at a time
        Host.StepSeconds(0.2f);
        // The menu leaves to the left; the challenges screen has not started yet.
        Assert.True(LeftOf(menu)!.Value.Value < -50);
        Assert.NotEqual(DisplayStyle.Flex, challenges.Style.Display);
        // This makes 0.27 s since the change began, just past the 0.25 s exit. The old screen must
        // be hidden and the new one shown in the same stretch, with the entrance still running.
        Host.StepSeconds(0.07f);
        Assert.Equal(DisplayStyle.None, menu.Style.Display);
        Assert.Equal(DisplayStyle.Flex, challenges.Style.Display);
        // It comes in from the right: anchored by its right side, from −100 % towards 0.
        Assert.True(RightOf(challenges)!.Value.Value < 0);
        Assert.True(Screens.IsTransitioning);
        Screens.ChangeToScreen(TitleScreen.Title); // still ignored during the entrance
        // The total is now 0.53 s, past both quarter-second halves, so the entrance must have
        // settled at offset 0 with full opacity.
        Host.StepSeconds(0.26f);
        Assert.Equal((TitleScreen.Challenges, TitleScreen.Challenges), (Screens.currentTitleScreen, GameDataManager.Instance!.lastTitleScreen));
        Assert.Equal(Length.Percent(0), RightOf(challenges));
        Assert.Equal(1f, challenges.Style.Opacity);
        Assert.False(Screens.IsTransitioning);

        // Back to the menu: the challenges screen leaves to the right, the menu comes from the left.
        Screens.ChangeToScreen(TitleScreen.Title);
        Host.StepSeconds(0.1f);
        Assert.True(RightOf(challenges)!.Value.Value < 0);
        // At 0.3 s the return trip is in its second half: the menu is on its way in and its left
        // offset is still negative. The next wait brings the total to 0.55 s, after the end.
        Host.StepSeconds(0.2f);
        Assert.True(LeftOf(menu)!.Value.Value < 0);
        Host.StepSeconds(0.25f);
        Assert.Equal(Length.Percent(0), LeftOf(menu));
        Assert.Equal(DisplayStyle.None, challenges.Style.Display);
    }

    [Fact]
    public void A_changed_transition_time_sets_both_halves()
    {
        StartTitle();
        Host.StepSeconds(2.1f);
        // Only the exit time is set, yet the entrance must last 0.5 s too. At 0.85 s in total the
        // change is still running, whereas an entrance left at 0.25 s would have ended by 0.75 s.
        // At 1.1 s both halves are over.
        Screens.transitionOutTime = 0.5f;
        Screens.ChangeToScreen(TitleScreen.Challenges);
        Host.StepSeconds(0.45f);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
        Host.StepSeconds(0.1f);
        Assert.Equal(TitleScreen.Challenges, Screens.currentTitleScreen);
        Host.StepSeconds(0.3f);
        Assert.True(Screens.IsTransitioning);
        Host.StepSeconds(0.25f);
        Assert.False(Screens.IsTransitioning);
    }

    [Fact]
    public void Coming_back_from_a_level_shows_the_remembered_screen_and_asks_for_announcements_at_half_a_second()
    {
        StartTitle();
        var gdm = GameDataManager.Instance!;
        GoToChallenges();
        Challenges.LoadLevel();
        Host.StepSeconds(0.25f);
        Assert.Equal(1, LevelLoads);
        Assert.Equal(GameScene.Level, gdm.currentGameScene);

        gdm.ChangeScene(GameScene.Title);
        Host.Step();
        var pane = Screens.loadingPane!;
        Assert.Equal(DisplayStyle.Flex, pane.Style.Display);
        Assert.Equal(TitleScreen.Challenges, Screens.currentTitleScreen);
        // Counted from the reload, the checks fall at about 0.3 s with the screen up, 0.4 s with
        // the pane gone and 0.55 s with the announcements asked for once.
        Host.StepSeconds(0.3f);
        Assert.Equal(DisplayStyle.Flex, Screens.challengesRootElement!.Style.Display);
        Assert.Equal(17, Challenges.Cards.Count(c => c.root.Style.Display == DisplayStyle.Flex)); // rebuilt on entry
        Assert.Empty(Announcements.Asked);
        Host.StepSeconds(0.1f);
        Assert.Equal(DisplayStyle.None, pane.Style.Display);
        Host.StepSeconds(0.15f);
        Assert.Single(Announcements.Asked);
    }

    [Fact]
    public void Screens_that_are_not_built_yet_leave_their_buttons_still()
    {
        // A scene built without the daily and creative documents.
        using var _ = TestServices.Install(dailyDocument: (_, _) => null, creativeDocument: (_, _) => null);
        // The services above must be installed before this call, because the scene is built here
        // and would otherwise get its daily and creative documents.
        StartTitle();
        Host.StepSeconds(2.1f);
        var root = Screens.titleRootElement!;
        ClickElement(root.Q("daily-button")!);
        ClickElement(root.Q("creative-button")!);
        ClickElement(root.Q("settings-button")!);
        // Longer than a complete change of 0.5 s, so a change wrongly started by one of the clicks
        // would have shown up as another current screen.
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
        Assert.False(Screens.IsTransitioning);
        Assert.Equal(1f, root.Style.Opacity);
    }
}

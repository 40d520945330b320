/*
 * Walks the intro overlay of the challenges screen by tapping it and checks the saved
 * introProgression against the pages and texts on view. The progression goes from 1 when the intro
 * opens to 5 when the overlay has gone, one step for each accepted tap. Waits between taps matter,
 * because a tap during a step's wait is dropped.
 */
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

public class ChallengesIntroTests : TitleTestBase
{
    private static VisualElement Q(string name) => Challenges.introScreen!.Q(name)!;
    private static VisualElement Overlay => Challenges.introScreen!;
    /// <summary>
    /// Looks only at the inline display style: an element with no inline value, or one that is
    /// merely transparent, counts as not shown or shown by that style alone.
    /// </summary>
    private static bool Shown(VisualElement e) => e.Style.Display == DisplayStyle.Flex;
    /// <summary>
    /// The extra frame lets the screen react to the click before the caller checks anything.
    /// </summary>
    private void Tap() { ClickElement(Overlay); Host.Step(); }

    /// <summary>
    /// The intro plays only with the skip switch off, so it is cleared through the preset before
    /// the screen is entered.
    /// </summary>
    private void EnterWithIntro()
    {
        StartTitle(preset: g => g.debugSkipIntro = false);
        GoToChallenges();
    }

    [Fact]
    public void Five_taps_walk_both_pages_and_fade_the_overlay_away()
    {
        EnterWithIntro();
        Assert.True(TitleHooks.Intro!.isInIntro);
        Host.StepSeconds(1.3f);
        Assert.Equal(1, User.introProgression);
        Assert.True(Shown(Overlay));
        Assert.True(Shown(Q("intro-page-1")));
        Assert.Equal(1f, Q("intro-image").Style.Opacity);
        Assert.False(Shown(Q("intro-text-2")));

        // The first text is still fading in; a tap now starts the second step at once.
        Tap();
        Assert.True(Challenges.introTransitioning);
        Host.StepSeconds(1f);
        Assert.Equal(2, User.introProgression);
        Assert.True(Shown(Q("intro-text-2")));

        Tap();
        Host.StepSeconds(1.6f);
        Assert.Equal(3, User.introProgression);
        Assert.False(Shown(Q("intro-page-1")));
        Assert.True(Shown(Q("intro-page-2")));
        Assert.False(Shown(Q("intro-text-4")));

        Tap();
        Host.StepSeconds(1f);
        Assert.Equal(4, User.introProgression);
        Assert.True(Shown(Q("intro-text-4")));

        Tap();
        Host.StepSeconds(1.2f);
        Assert.Equal(5, User.introProgression);
        Assert.False(Shown(Overlay));
        Assert.False(TitleHooks.Intro.isInIntro);

        Tap(); // a sixth tap does nothing
        Assert.Equal(5, User.introProgression);
    }

    [Fact]
    public void A_tap_during_a_steps_wait_is_ignored_and_escape_waits_for_the_end()
    {
        // The tap comes 0.5 s into the first step. A second later the progression is still 1 and
        // no transition runs, so the tap was neither obeyed nor kept for later.
        EnterWithIntro();
        Host.StepSeconds(0.5f);
        Tap();
        Host.StepSeconds(1f);
        Assert.Equal(1, User.introProgression);
        Assert.False(Challenges.introTransitioning);

        // The 0.6 s gives a screen change time to finish, so still being on the challenges screen
        // means that Escape was held back by the intro.
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Challenges, Screens.currentTitleScreen);

        // Four taps take the progression from 1 to 5; 1.6 s is the wait the page change gets in
        // the test above, used here for every step.
        for (int i = 0; i < 4; i++) { Tap(); Host.StepSeconds(1.6f); }
        Assert.Equal(5, User.introProgression);
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
    }

    /// <summary>
    /// Either condition is enough to keep the intro away: the switch with a fresh record, or a
    /// progression above zero without the switch. The stored progression must stay as it was.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 3)]
    public void No_intro_under_the_skip_switch_or_for_a_record_left_midway(bool skip, int progression)
    {
        StartTitle(preset: g => { g.debugSkipIntro = skip; DatabaseManager.Instance!.userModel.introProgression = progression; });
        GoToChallenges();
        Host.StepSeconds(1.5f);
        Assert.False(TitleHooks.Intro!.isInIntro);
        Assert.Equal(progression, User.introProgression);
        Assert.False(Shown(Overlay));
    }
}

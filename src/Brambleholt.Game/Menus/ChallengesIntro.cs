/*
 * Takes the player through five intro steps, with introProgression in the player record telling
 * which comes next. CheckIntro starts the first step for a fresh record; after that NextIntro
 * picks the step by the stored number and runs it as a routine on the screen. A step starts its
 * fades, waits, then calls Finish, which adds one to the number and clears introTransitioning, the
 * flag that holds off further taps.
 */
using System.Collections;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The two intro pages shown over the challenges screen the first time a player enters it.
/// Each tap brings in the next text; the fifth fades the overlay away. How far the player got
/// lives in the player record, so the intro runs once per record. The state the screen reads
/// (in the intro, a step running) is kept on the screen itself.
/// </summary>
public sealed class ChallengesIntro : IIntroPages
{
    /// <summary>
    /// The value introProgression has after the fifth step; the switch in NextIntro has no step for
    /// it, so later taps do nothing.
    /// </summary>
    public const int Done = 5;

    private ChallengesUI? _screen;

    public bool isInIntro => _screen?.isInIntro ?? false;

    public void CheckIntro(ChallengesUI screen)
    {
        _screen = screen;
        var user = DatabaseManager.Instance?.userModel;
        if (user == null || user.introProgression != 0) return;
        if (GameDataManager.Instance is not { debugSkipIntro: false }) return;
        screen.isInIntro = true;
        NextIntro(screen);
    }

    public void NextIntro(ChallengesUI screen)
    {
        _screen = screen;
        var user = DatabaseManager.Instance?.userModel;
        if (screen.introTransitioning || user == null) return;
        IEnumerator? step = user.introProgression switch
        {
            0 => ProgressToOne(screen),
            1 => ProgressToTwo(screen),
            2 => ProgressToThree(screen),
            3 => ProgressToFour(screen),
            4 => ProgressToFive(screen),
            _ => null,
        };
        if (step == null) return;
        // Raised before the routine starts, so a tap during the step is refused; otherwise two
        // steps would overlap and introProgression would rise twice.
        screen.introTransitioning = true;
        screen.StartRoutine(step);
    }

    private static VisualElement? Find(ChallengesUI screen, string name) => screen.introScreen?.Q(name);

    private static void Fade(ChallengesUI screen, string name, float from, float to, float duration, TweenType tween)
    {
        if (Find(screen, name) is { } e) screen.StartRoutine(AnimUtils.FadeElement(e, from, to, duration, tween));
    }

    private static void SetShown(ChallengesUI screen, string name, bool on)
    {
        if (Find(screen, name) is { } e) e.Style.Display = on ? DisplayStyle.Flex : DisplayStyle.None;
    }

    /// <summary>
    /// Has to end each step: without it introTransitioning stays true and NextIntro refuses later
    /// taps.
    /// </summary>
    private static void Finish(ChallengesUI screen)
    {
        if (DatabaseManager.Instance?.userModel is { } user) user.introProgression++;
        screen.introTransitioning = false;
    }

    public IEnumerator ProgressToOne(ChallengesUI screen)
    {
        Fade(screen, "intro-image", 0, 1, 1.1f, TweenType.easeInCubic);
        SetShown(screen, "intro-page-1", true);
        SetShown(screen, "intro-text-2", false);
        if (screen.introScreen is { } overlay) screen.StartRoutine(AnimUtils.FadeElement(overlay, 0, 1, 0.6f, TweenType.notUsed));
        Fade(screen, "intro-text-1", 0, 1, 1.7f, TweenType.easeInCubic);
        // Shorter than the 1.7-second text fade, so a tap is accepted while the text is still
        // coming in.
        yield return new WaitForSeconds(1.2f);
        Finish(screen);
    }

    public IEnumerator ProgressToTwo(ChallengesUI screen)
    {
        Fade(screen, "intro-text-2", 0, 1, 0.9f, TweenType.easeInCubic);
        yield return new WaitForSeconds(0.9f);
        Finish(screen);
    }

    public IEnumerator ProgressToThree(ChallengesUI screen)
    {
        SetShown(screen, "intro-text-4", false);
        Fade(screen, "intro-page-1", 1, 0, 0.55f, TweenType.notUsed);
        // Page 2 waits until page 1 has faded; both waits together hold off taps for 0.55 + 0.9 =
        // 1.45 seconds.
        yield return new WaitForSeconds(0.55f);
        Fade(screen, "intro-page-2", 0, 1, 0.9f, TweenType.easeInCubic);
        yield return new WaitForSeconds(0.9f);
        Finish(screen);
    }

    public IEnumerator ProgressToFour(ChallengesUI screen)
    {
        Fade(screen, "intro-text-4", 0, 1, 0.9f, TweenType.easeInCubic);
        yield return new WaitForSeconds(0.9f);
        Finish(screen);
    }

    public IEnumerator ProgressToFive(ChallengesUI screen)
    {
        if (screen.introScreen is { } overlay) screen.StartRoutine(AnimUtils.FadeElement(overlay, 1, 0, 1.1f, TweenType.notUsed));
        yield return new WaitForSeconds(1.1f);
        Finish(screen);
        // Cleared after the fade, so TakeEscape on the screen keeps refusing while the overlay is
        // still visible.
        screen.isInIntro = false;
    }
}

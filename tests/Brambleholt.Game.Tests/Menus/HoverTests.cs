/*
 * Moves a simulated pointer over the controls of the title screens and the settings overlay and
 * checks that each gains a visible overlay colour. HoverEach walks one element tree, skips what
 * cannot be reached at its centre, and returns how many controls it tested. The callers demand a
 * minimum count, since a tree where everything was skipped would otherwise pass.
 */
using System.Numerics;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>Under the pointer, everything a player can click on the title screens lights up.</summary>
public class HoverTests : TitleTestBase
{
    // Surfaces a press anywhere on closes or continues, and gestures kept for testers.
    private static readonly HashSet<string> NotControls =
        ["intro-screen", "credits-container", "version-number", "daily-card-image", "level-scroller", "dark-cover"];

    /// <summary>
    /// An element can be displayed itself while a container above it is hidden or fully
    /// transparent, so the walk goes up to the root.
    /// </summary>
    private static bool ShownInHierarchy(VisualElement e)
    {
        for (var p = e; p != null; p = p.Parent)
            if (p.ResolvedStyle.Display == DisplayStyle.None || p.ResolvedStyle.Opacity <= 0) return false;
        return true;
    }

    /// <summary>Moves the pointer onto every control in sight and checks that it lights up.</summary>
    private int HoverEach(VisualElement root, string where)
    {
        int seen = 0;
        foreach (var e in root.Query())
        {
            if (!e.AnswersPointer || (e.Name != null && NotControls.Contains(e.Name)) || !ShownInHierarchy(e)) continue;
            if (e.WorldBound.Width <= 0 || e.WorldBound.Height <= 0) continue;
            var at = CentreOf(e);
            // The topmost element at the centre may be a child of the control, such as its label;
            // that still counts as the control being reachable.
            if (UiEvents.Pick(at) is not { } top || !e.Contains(top)) continue; // covered by something else
            // The pointer is parked near the corner first, so the colour read next is the one
            // without hover and a tint left from the previous control cannot pass for this one's.
            Host.PointerMove(new Vector2(4, 4)); Host.Step();
            var before = e.ResolvedStyle.OverlayColor;
            Host.PointerMove(at); Host.Step();
            Assert.True(e.ResolvedStyle.OverlayColor.A > 0 && before.A == 0, where + ": " + e);
            seen++;
        }
        return seen;
    }

    [Fact]
    public void Every_control_of_every_title_screen_and_of_the_settings_lights_up_under_the_pointer()
    {
        StartTitle();
        Host.StepSeconds(2.1f);
        Assert.True(HoverEach(Screens.titleRootElement!, "menu") >= 5);
        foreach (var screen in new[] { TitleScreen.Challenges, TitleScreen.Daily, TitleScreen.Creative })
        {
            Screens.ChangeToScreen(screen);
            Host.StepSeconds(0.8f);
            var root = screen switch
            {
                TitleScreen.Challenges => Screens.challengesRootElement!,
                TitleScreen.Daily => Screens.dailyRootElement!,
                _ => Screens.creativeRootElement!,
            };
            Assert.True(HoverEach(root, screen.ToString()) >= 2, screen.ToString());
        }
        // The centred card of the carousel is a control too.
        Screens.ChangeToScreen(TitleScreen.Challenges);
        Host.StepSeconds(0.8f);
        // Checked by name of its place in the carousel, because HoverEach might skip the card and
        // still reach its minimum.
        var card = Challenges.Cards[Challenges.carousel.currentChild].root;
        Host.PointerMove(CentreOf(card)); Host.Step();
        Assert.True(card.ResolvedStyle.OverlayColor.A > 0);

        Screens.ChangeToScreen(TitleScreen.Title);
        Host.StepSeconds(0.8f);
        SettingsScreenManager.Instance!.OpenSettings();
        Host.StepSeconds(0.5f);
        Assert.True(HoverEach(SettingsScreenManager.Instance.rootElement, "settings") >= 5);
    }
}

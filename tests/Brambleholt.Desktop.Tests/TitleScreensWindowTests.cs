/*
 * Drives the game's title scene in the real window through a scripted tour and checks pixels of
 * some of the pictures taken. The whole tour is first written down as a queue of actions, and none
 * runs until the frame callback given to the host takes it off the queue. An action usually
 * changes the interface and then gives the mouse script waits and a named shot. The callback saves
 * each shot when it falls due, and takes the next action only once the script is idle. The local
 * variables captured by the lambdas are the only link between actions, callback and final
 * assertions.
 */
using System.Numerics;
using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Game.Campaign;
using Brambleholt.Game.Menus;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// The title scene's screens in the real window, in English and German, with a screenshot of
/// each: creative, daily, a locked chapter, the settings with the glossary and the debug page,
/// the credits and an announcement. The pointer also rests on a button, which must look
/// different under it.
/// </summary>
[Collection("Desktop")]
public sealed class TitleScreensWindowTests : GameWindowTest
{
    public TitleScreensWindowTests(DisplayFixture display) : base(display) { }

    [Fact]
    [Trait("Category", "Slow")]
    public void Every_title_screen_is_drawn_in_both_languages_and_a_button_answers_the_pointer()
    {
        var host = Display.Host;
        host.TargetFps = 0;
        var mouse = new MouseScript();
        host.PointerScript = mouse.Next;
        var scenes = new SceneManager(GameScenes.BuildOrder());
        var shots = new List<string>();
        // Filled completely before the host runs. The lambdas look up screens, settings and
        // buttons only when they are dequeued, by which time the title scene is active.
        var steps = new Queue<Action>();
        (int R, int G, int B)? restingColour = null, hoverColour = null;
        // Set by the hover-off step and read again for the hover-on shot, so both colours come
        // from the same pixel.
        Vector2 probe = default;

        // Converts panel units to screen pixels with the scale for the current window size. At a
        // scale of 1.5 the panel point (112, 40) becomes (168, 60).
        Vector2 OnScreen(Vector2 panelPoint) =>
            panelPoint * TitleManager.SharedPanelSettings.ScaleFor(host.Renderer.ScreenWidth, host.Renderer.ScreenHeight);
        ScreenManager Screens() => ScreenManager.Instance!;
        SettingsScreenManager Settings() => SettingsScreenManager.Instance!;
        ScrollView Glossary() => (ScrollView)Settings().glossary.termsContent;

        void Screen(TitleScreen screen, string shot)
        {
            // The wait is scripted ahead of the shot, so the picture is taken after the screen
            // change has had time to play out.
            steps.Enqueue(() => { Screens().ChangeToScreen(screen); mouse.Wait(45); mouse.Shot(shot); });
        }

        foreach (string locale in new[] { "en", "de" })
        {
            // Each pass gets its own copy of the loop variable, so a step run much later still
            // uses the locale it was queued with.
            steps.Enqueue(() => { I18nUtil.SetLocale(locale); mouse.Wait(5); });
            Screen(TitleScreen.Creative, "creative-" + locale);
            Screen(TitleScreen.Daily, "daily-" + locale);
            // Changes the user model only for the locked-chapter picture. The step after the shot
            // puts 0 back, so the title screen and the second language do not inherit the chapter.
            steps.Enqueue(() => { DatabaseManager.Instance!.userModel.currentChapter = 2; mouse.Wait(1); });
            Screen(TitleScreen.Challenges, "challenges-locked-" + locale);
            steps.Enqueue(() => { DatabaseManager.Instance!.userModel.currentChapter = 0; mouse.Wait(1); });
            Screen(TitleScreen.Title, "title-" + locale);
            steps.Enqueue(() => { Settings().OpenSettings(); mouse.Wait(40); mouse.Shot("settings-" + locale); });
            steps.Enqueue(() => { Settings().ShowGlossary(); mouse.Wait(20); mouse.Shot("glossary-" + locale); });
            // further down: the rest of the terms' pictures, then the borders' icons
            steps.Enqueue(() => { Glossary().Value = 520; mouse.Wait(10); mouse.Shot("glossary-terms-" + locale); });
            // The end of the scroll range is read when the step runs, so it follows the content as
            // laid out in the current language.
            steps.Enqueue(() => { Glossary().Value = Glossary().MainScroller.HighValue; mouse.Wait(10); mouse.Shot("glossary-borders-" + locale); });
            // Scrolls back to the top, so the other language's first glossary picture does not
            // depend on where this pass ended.
            steps.Enqueue(() => { Glossary().Value = 0; mouse.Wait(2); });
            steps.Enqueue(() => { Settings().HideGlossary(); Settings().ShowDebug(); mouse.Wait(20); mouse.Shot("debug-" + locale); });
            steps.Enqueue(() => { Settings().HideDebug(); Settings().CloseSettings(); mouse.Wait(40); });
            steps.Enqueue(() => { scenes.Find<TitleChoices>()!.ShowCredits(); mouse.Wait(10); mouse.Shot("credits-" + locale); });
            steps.Enqueue(() => { scenes.Find<TitleChoices>()!.HideCredits(); mouse.Wait(5); });
            // The script is not idle until the wait after the shot is over too, so the next screen
            // change or the hover probe is held back while the banner has time to go.
            steps.Enqueue(() =>
            {
                scenes.Find<QueueEventScreen>()!.ShowEvent(new QueueEventDatabase().Fetch("ChapterUnlock2")!);
                mouse.Wait(70);
                mouse.Shot("banner-" + locale);
                mouse.Wait(360);
            });
        }
        // The pointer away from the menu, then resting on a button: the button must change.
        steps.Enqueue(() =>
        {
            var button = Screens().titleRootElement!.Q("challenges-button")!;
            // Inside the button, clear of its text.
            probe = OnScreen(new Vector2(button.WorldBound.X + 12, button.WorldBound.Center.Y));
            mouse.MoveTo(new Vector2(4, 4), 6);
            mouse.Shot("hover-off");
        });
        // The pointer goes to the button's centre while the colour is still read at the probe near
        // its left edge, so a change there shows that the button reacts beyond the spot being
        // pointed at.
        steps.Enqueue(() =>
        {
            mouse.MoveTo(OnScreen(Screens().titleRootElement!.Q("challenges-button")!.WorldBound.Center), 6);
            mouse.Shot("hover-on");
        });

        // The debug page's first button shows its whole top border below the page's heading.
        var checks = new Dictionary<string, Action<int, byte[]>>();
        // Keyed by shot name, so the callback runs the check in the frame that takes the picture,
        // while the debug page is still open and its bounds match the pixels.
        foreach (string locale in new[] { "en", "de" })
            checks["debug-" + locale] = (w, rgba) =>
            {
                var first = Settings().rootElement.Q("data-reset-button")!.WorldBound;
                var heading = Settings().rootElement.Q("debug-container")!.ElementAt(0).WorldBound;
                var top = OnScreen(new Vector2(first.Center.X, first.Y));
                // Screen y grows downwards, so the heading's bottom must have the smaller value.
                Assert.True(OnScreen(new Vector2(0, heading.Bottom)).Y < top.Y, "the button starts under the heading");
                bool border = false;
                // Looks at six rows around the computed edge, which leaves room for rounding and
                // scaling. With an edge at 200.6 these are rows 197 to 202, and one matching row
                // is enough.
                for (int y = (int)top.Y - 3; y <= (int)top.Y + 2; y++)
                {
                    // Four bytes per pixel, row after row. With a width of 1920, the pixel at x
                    // 960, y 200 starts at byte (200 * 1920 + 960) * 4 = 1539840.
                    int i = (y * w + (int)top.X) * 4;
                    // Each channel must lie less than 30 from the border colour: red 110 to 168,
                    // green 89 to 147, blue 51 to 109.
                    border |= Math.Abs(rgba[i] - 0x8b) < 30 && Math.Abs(rgba[i + 1] - 0x76) < 30 && Math.Abs(rgba[i + 2] - 0x50) < 30;
                }
                Assert.True(border, "the first button's top border is cut off");
            };

        bool started = false;
        // Returning true asks for another frame and false ends the run. Game time advances by a
        // sixtieth of a second per frame however fast frames are drawn, and the frame limit stops
        // a tour that hangs.
        host.Run(scenes, GameScenes.Boot, maxFrames: 20000, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
        {
            // Handled before the idle test below, so a due picture is saved before any further
            // step can change the screen.
            if (mouse.DueShot is { } name)
            {
                DesktopHost.SaveScreenshot(r, Path.Combine(Display.ScreenshotDirectory, name + ".png"));
                shots.Add(name);
                if (checks.TryGetValue(name, out var check)) { var (cw, _, crgba) = r.ReadScreen(); check(cw, crgba); }
                if (name.StartsWith("hover-", StringComparison.Ordinal))
                {
                    var (w, _, rgba) = r.ReadScreen();
                    int i = ((int)probe.Y * w + (int)probe.X) * 4;
                    var c = (rgba[i], rgba[i + 1], rgba[i + 2]);
                    if (name == "hover-off") restingColour = c; else hoverColour = c;
                }
            }
            // Waits, moves or shots are still pending, so no new step may start yet.
            if (!mouse.Idle) return true;
            // The run begins in the boot scene. Steps are held back until the title scene is
            // active and a further wait has passed, because they use objects of that scene.
            if (!started)
            {
                if (scenes.ActiveSceneIndex != GameScenes.Title) return true;
                started = true;
                mouse.Wait(150);
                return true;
            }
            if (steps.Count == 0) return false;
            steps.Dequeue()();
            return true;
        });

        // Steps left over mean that the frame limit ended the run before the tour was through.
        Assert.Empty(steps);
        Assert.Contains("debug-de", shots);
        Assert.NotNull(restingColour);
        Assert.NotEqual(restingColour, hoverColour);
    }
}

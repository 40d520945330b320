/*
 * Plays a scripted mouse session against the full game, from the boot scene to the challenges
 * screen, and checks that a chapter arrow works while the card row is still moving. The test
 * queues its steps first; the afterFrame callback then takes one step whenever the mouse script is
 * idle, so each step's gestures and waits finish before the next begins. Results are kept in
 * locals and asserted after the run, and the order of the steps matters because each relies on the
 * screen the previous one left.
 */
using System.Numerics;
using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Game.Menus;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Desktop.Tests;

/// <summary>The challenges row in the real window, driven by the mouse.</summary>
[Collection("Desktop")]
public sealed class ChallengesWindowTests : GameWindowTest
{
    public ChallengesWindowTests(DisplayFixture display) : base(display) { }

    [Theory]
    [InlineData("drag")] // released after a short drag, the row slides on to the next card
    [InlineData("side")] // a click on the card beside the centre brings it there
    public void A_chapter_arrow_clicked_while_the_row_slides_changes_the_chapter(string slide)
    {
        var host = Display.Host;
        host.TargetFps = 0;
        var mouse = new MouseScript();
        host.PointerScript = mouse.Next;
        var scenes = new SceneManager(GameScenes.BuildOrder());
        var steps = new Queue<Action>();
        bool slidingAtClick = false;
        int chapterAfter = -1;

        // Converts an element's centre from panel units to window pixels. It must be called inside
        // a step, when the element has been laid out, because the cards move.
        Vector2 OnScreen(VisualElement e) =>
            e.WorldBound.Center * TitleManager.SharedPanelSettings.ScaleFor(host.Renderer.ScreenWidth, host.Renderer.ScreenHeight);

        steps.Enqueue(() =>
        {
            // A few levels won, so the leaderboard box above the row comes and goes with the slides.
            var db = DatabaseManager.Instance!;
            foreach (var id in db.chapterStores[0]!.levelStoreIds.Take(4))
            {
                var level = db.levelDatabase.Fetch(id)!;
                db.userModel.UnlockLevel(level);
                // One point above the level's first star threshold.
                db.userModel.RecordScore(level.starLevels[0] + 1, level);
                db.userModel.RecordStars(2, level);
            }
            ScreenManager.Instance!.ChangeToScreen(TitleScreen.Challenges);
            mouse.Wait(45);
        });
        steps.Enqueue(() =>
        {
            var from = OnScreen(ChallengesUI.Instance!.Cards[0].root);
            // The drag goes 40 pixels to the left in two moves of 20.
            if (slide == "drag") mouse.Press([from, from - new Vector2(20, 0), from - new Vector2(40, 0)], 2);
            else mouse.Click(OnScreen(ChallengesUI.Instance!.Cards[1].root), 0);
            // Kept short on purpose: a longer wait could let the row settle, and the arrow would
            // then be clicked on a row at rest.
            mouse.Wait(2);
        });
        steps.Enqueue(() =>
        {
            // Read just before the click, so the test can prove that the row was still sliding and
            // that the case was really exercised.
            slidingAtClick = ChallengesUI.Instance!.carousel.shouldSnap;
            mouse.Click(OnScreen(ChallengesUI.Instance.rootElement!.Q("next-chapter")!), 90);
        });
        steps.Enqueue(() => { chapterAfter = DatabaseManager.Instance!.userModel.currentChapter; mouse.Wait(1); });

        bool started = false;
        host.Run(scenes, GameScenes.Boot, maxFrames: 3000, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
        {
            // While a gesture or wait is playing, frames pass without taking a step.
            if (!mouse.Idle) return true;
            if (!started)
            {
                // The database and screen managers the first step uses are wanted on the title
                // scene, so no step starts before it is active; the wait then gives that scene 150
                // frames.
                if (scenes.ActiveSceneIndex != GameScenes.Title) return true;
                started = true;
                mouse.Wait(150);
                return true;
            }
            if (steps.Count == 0) return false;
            steps.Dequeue()();
            return true;
        });

        // Steps left over mean that the 3000-frame cap ended the run early.
        Assert.Empty(steps);
        Assert.True(slidingAtClick, "the row had settled before the click");
        Assert.Equal(1, chapterAfter);
    }
}

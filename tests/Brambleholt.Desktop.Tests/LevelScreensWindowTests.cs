/*
 * Plays a level in the real window with a small state machine that runs after each drawn frame.
 * MouseScript feeds the host one queued pointer entry a frame, and the callback takes its next
 * step only when that queue is empty, so a queued wait, click or screenshot also holds the machine
 * back. Steps 0 to 2 load the level, open both panels and measure the screen; step 3 plays turns
 * until the end screen; steps 4 and 5 hide the score. What each step sees goes into locals that
 * are asserted after the run.
 */
using System.Numerics;
using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// The level's panels in the real window, in German, at the window sizes a player plays at: a
/// tile picked and a placed tile's full panel open beside the board, the edge panel, then the end
/// screen before and after Hide Score.
/// </summary>
[Collection("Desktop")]
public sealed class LevelScreensWindowTests : GameWindowTest
{
    public LevelScreensWindowTests(DisplayFixture display) : base(display, "de") { }

    [Theory]
    [Trait("Category", "Slow")]
    [InlineData(1280, 800)]
    [InlineData(960, 600)]
    [InlineData(1920, 1080)]
    public void Both_info_panels_stand_beside_the_board_and_hide_score_clears_the_board_in_german(int width, int height)
    {
        var host = Display.Host;
        Raylib_cs.Raylib.SetWindowSize(width, height);
        // Keeps the screenshots of the sizes apart: 1280 by 800 adds nothing, while 960 by 600
        // gives "level-de-info-panels-960x600".
        string size = width == 1280 && height == 800 ? "" : $"-{width}x{height}";
        // Step 3 is entered many times, so these flags let each of its screenshots be taken once.
        bool edgeShot = false, guideShot = false, fenceShot = false;
        host.TargetFps = 0;
        var mouse = new MouseScript();
        host.PointerScript = mouse.Next;
        var scenes = new SceneManager(GameScenes.BuildOrder());
        var shots = new List<string>();
        int step = 0;
        bool cardShownBefore = false, cardHiddenAfter = false, boardFree = false;
        double guideRed = 0;

        // Turns an element's centre from panel units into window pixels, which the pointer script
        // needs. At a scale of 1.5, (200, 100) becomes (300, 150).
        Vector2 Centre(VisualElement e) => e.WorldBound.Center * ScreenKit.Settings.ScaleFor(host.Renderer.ScreenWidth, host.Renderer.ScreenHeight);

        // Returning true asks for another frame and false ends the run. The frame limit stops a
        // game that never reaches its end screen, and the assertion on step then fails.
        host.Run(scenes, GameScenes.Boot, maxFrames: 20000, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
        {
            // Comes before the Idle test because Next has already taken the entry off the queue: a
            // screenshot queued last is due in the very frame in which the script turns idle.
            if (mouse.DueShot is { } name) { DesktopHost.SaveScreenshot(r, Path.Combine(Display.ScreenshotDirectory, name + ".png")); shots.Add(name); }
            if (!mouse.Idle) return true;
            var lm = LevelManager.Instance;
            // A tip that comes up on the way is read and closed, as a player does.
            if (step >= 3 && scenes.Find<TipScreen>() is { activeTip: not null } tip)
            {
                // The click takes 3 frames and the wait 40, so the tip has 43 frames to close
                // before it is looked for again.
                mouse.Click(Centre(tip.RootVisualElement.Q("tip-proceed")!), 40);
                return true;
            }
            switch (step)
            {
                case 0:
                    // Waits for both the title scene and the new window size, since either may
                    // take some frames to arrive.
                    if (scenes.ActiveSceneIndex != GameScenes.Title || host.Renderer.ScreenWidth != width) return true;
                    // The level's data is prepared before the scene that uses it is asked for.
                    GameDataManager.Instance!.PrepNewLevel(new NewLevelData("StartingLevel", 5));
                    GameDataManager.Instance.ChangeScene(GameScene.Level);
                    step = 1;
                    mouse.Wait(120);
                    return true;
                case 1:
                    if (lm?.levelData == null) return true;
                    var tips = scenes.Find<TipScreen>()!;
                    // Closes one tip a visit and stays in step 1, so tips that follow one another
                    // are all closed before a tile is placed.
                    if (tips.activeTip != null) { mouse.Click(Centre(tips.RootVisualElement.Q("tip-proceed")!), 40); return true; }
                    // Place the first hand tile, pick the next and tap the placed one for its full panel.
                    lm.SelectTile(0);
                    var picked = lm.uiData.tileSelected!;
                    var cell = lm.gridData.tileData.First(c => c.placement && c.IsOpen(picked));
                    // Placing takes two calls on the same cell, as in step 3. The third call, made
                    // with the next tile picked, meets the placed tile and opens its panel.
                    lm.SelectGridPosition(cell.position.x, cell.position.y);
                    lm.SelectGridPosition(cell.position.x, cell.position.y);
                    lm.SelectTile(0);
                    lm.SelectGridPosition(cell.position.x, cell.position.y);
                    mouse.Wait(50);
                    mouse.Shot("level-de-info-panels" + size);
                    step = 2;
                    return true;
                case 2:
                    // The guide button is drawn as the question mark the opening tip names.
                    {
                        var (w, _, rgba) = r.ReadScreen();
                        float k = ScreenKit.Settings.ScaleFor(host.Renderer.ScreenWidth, host.Renderer.ScreenHeight);
                        var b = scenes.Find<LevelHeader>()!.RootVisualElement.Q("guide-button")!.WorldBound;
                        int x0 = (int)(b.X * k), y0 = (int)(b.Y * k), bw = (int)(b.Width * k), bh = (int)(b.Height * k), red = 0;
                        for (int y = y0; y < y0 + bh; y++)
                            for (int x = x0; x < x0 + bw; x++)
                            {
                                // Four bytes a pixel, row after row: in a window 1280 wide, pixel
                                // (10, 2) starts at (2 * 1280 + 10) * 4 = 10280.
                                int i = (y * w + x) * 4;
                                // Counts clearly red pixels: (230, 60, 70) passes, while white
                                // fails on its green and blue.
                                if (rgba[i] > 200 && rgba[i + 1] < 120 && rgba[i + 2] < 140) red++;
                            }
                        // A share of the button's area, so one threshold serves all window sizes.
                        // A button of 40 by 40 pixels needs more than 128 red ones to pass 0.08.
                        guideRed = red / (double)(bw * bh);
                    }
                    // Neither panel lies over the board's middle cells.
                    var camera = scenes.Find<LevelCamera>()!;
                    // Cells are 4 units wide, so x runs over the centres 2, 6, up to 34 of nine
                    // cells, and 18 is the centre of the fifth row. Each is turned into window
                    // pixels before the UI is asked.
                    boardFree = Enumerable.Range(0, 9).All(x =>
                        !UiEvents.IsPointerOverUi(camera.View.WorldToScreen(new Vector2(4 * x + 2, 18), host.Renderer.ScreenWidth, host.Renderer.ScreenHeight)));
                    step = 3;
                    return true;
                case 3:
                    // The only way out of step 3. The 240 frames let the end screen settle before
                    // its picture is taken.
                    if (lm!.uiData.levelState == LevelState.EndScreen) { step = 4; mouse.Wait(240); mouse.Shot("end-screen-de" + size); return true; }
                    // The phase is left as it is, so the following visits find the same edge turn
                    // and go on to the guide and then the fence.
                    if (lm.uiData.levelState == LevelState.PlacingEdge && !edgeShot) { edgeShot = true; mouse.Wait(60); mouse.Shot("edge-phase-de" + size); return true; }
                    if (lm.uiData.levelState == LevelState.PlacingEdge && !guideShot)
                    {
                        // The guide's Borders tab, with the German rule of the edge kind on its card.
                        guideShot = true;
                        var guide = scenes.Find<LevelGuideUI>()!;
                        guide.ShowLevelGuide();
                        guide.ChangeViewChoice(false);
                        mouse.Wait(60);
                        mouse.Shot("guide-borders-de" + size);
                        return true;
                    }
                    // Closes the guide on the visit after its picture and falls through, so the
                    // fence phase can be set up in the same frame.
                    if (scenes.Find<LevelGuideUI>() is { } open && guideShot && open.RootVisualElement.Q("screen-container")!.IsShown) open.HideLevelGuide();
                    if (lm.uiData.levelState == LevelState.PlacingEdge && !fenceShot)
                    {
                        // A kind that must close a loop, with its German loop sign under the rule.
                        fenceShot = true;
                        // The current edge turn is passed first; the fence group is in place
                        // before the state is entered again.
                        lm.uiData.PassEdges();
                        lm.uiData.edgeGroup = new EdgeGroup(EdgeType.Fence, 8);
                        lm.uiData.lastTurnWasEdge = true;
                        lm.uiData.ChangeLevelState(LevelState.PlacingEdge);
                        mouse.Wait(60);
                        mouse.Shot("fence-phase-de" + size);
                        return true;
                    }
                    // Once the pictures are taken, every edge turn is passed, the fence's
                    // included, so that play returns to tiles.
                    if (lm.uiData.levelState == LevelState.PlacingEdge) lm.uiData.PassEdges();
                    else if (lm.uiData.levelState == LevelState.PlacingTile)
                    {
                        if (lm.uiData.activeInfo) lm.CloseFullTileInfo();
                        // A tile may still be selected from step 1, so one is picked only when
                        // none is.
                        if (lm.uiData.tileSelected == null) lm.SelectTile(0);
                        var t = lm.uiData.tileSelected!;
                        // Looks only at cells without a tile; First throws if the selected tile
                        // fits none of them.
                        var c = lm.gridData.tileData.First(c => c.placement && c.lowTile == null && c.IsOpen(t));
                        lm.SelectGridPosition(c.position.x, c.position.y);
                        lm.SelectGridPosition(c.position.x, c.position.y);
                    }
                    mouse.Wait(3);
                    return true;
                case 4:
                    var end = scenes.Find<LevelEnd>()!;
                    // Read before the click, so that the test can tell a card that was hidden from
                    // one that never showed.
                    cardShownBefore = end.RootVisualElement.Q("end-container")!.IsShown;
                    mouse.Click(Centre(end.hideScoreButton), 30);
                    mouse.Shot("end-screen-de-score-hidden" + size);
                    step = 5;
                    return true;
                case 5:
                    cardHiddenAfter = !scenes.Find<LevelEnd>()!.RootVisualElement.Q("end-container")!.IsShown;
                    return false;
            }
            return false;
        });

        // A run cut off by the frame limit stops at a lower step.
        Assert.Equal(5, step);
        Assert.Equal((width, height), (host.Renderer.ScreenWidth, host.Renderer.ScreenHeight));
        Assert.Contains("level-de-info-panels" + size, shots);
        Assert.Contains("end-screen-de-score-hidden" + size, shots);
        Assert.Contains("fence-phase-de" + size, shots);
        Assert.True(boardFree, "a panel lies over the middle row of the board");
        Assert.True(guideRed > 0.08, $"the guide button shows no question mark ({guideRed:P1} red)");
        Assert.True(cardShownBefore && cardHiddenAfter);
    }
}

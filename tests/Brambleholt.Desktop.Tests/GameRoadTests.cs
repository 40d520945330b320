/*
 * Runs the real game in its window with no input but a scripted mouse, once along the whole
 * menu-to-level-to-title road and once into a single edge phase. Each test installs a mouse script
 * on the host, then hands the host a callback that is called after a frame. The callback saves a
 * screenshot that has come due, waits until the script is idle, reads the live game state and
 * queues the next clicks. It returns true to go on and false to end the run. Locals captured by
 * the callback carry what was seen to the assertions, which come after the run.
 */
using System.Numerics;
using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;
using Brambleholt.Game.Menus;
using Brambleholt.Game.SpecialLevels;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// The whole game in the real window, driven by the mouse alone: boot logo, title, challenges,
/// the first level played to its end screen, and back to the title, with screenshots on the way.
/// </summary>
[Collection("Desktop")]
public sealed class GameRoadTests : GameWindowTest
{
    public GameRoadTests(DisplayFixture display) : base(display) { }

    /// <summary>
    /// The steps of the road in order. A stage names what the callback does next, so a click queued
    /// in one stage is judged in the following one. Done is set only by Back, which lets the
    /// assertions tell a finished run from one that was cut short.
    /// </summary>
    private enum Stage { Boot, Title, Settings, ToChallenges, Challenges, Entering, Playing, End, Leaving, Back, Done }

    [Fact]
    [Trait("Category", "Slow")]
    public void Boot_title_challenges_a_level_to_its_end_and_back_through_the_mouse()
    {
        var host = Display.Host;
        host.TargetFps = 0; // the clock is stepped by hand, so nothing needs to wait for real time
        var mouse = new MouseScript();
        host.PointerScript = mouse.Next;
        var scenes = new SceneManager(GameScenes.BuildOrder());
        var shots = new List<string>();
        var stage = Stage.Boot;
        // Placements counts tiles put down by a pair of clicks, passes counts edge phases passed.
        // Both also keep their screenshots to the first occasion.
        int placements = 0, passes = 0;
        // Hand indices that had no visible legal cell since the last placement.
        var tried = new HashSet<int>();
        string? levelId = null;
        UserModel? record = null; // taken before the run ends: its end destroys the services

        // Layout boxes are in the panel's logical pixels while the mouse works in screen pixels,
        // so the centre is scaled for the current window size. At a scale of 1.5 a centre of (200,
        // 100) is clicked at (300, 150).
        Vector2 Centre(VisualElement e, PanelSettings settings) =>
            e.WorldBound.Center * settings.ScaleFor(host.Renderer.ScreenWidth, host.Renderer.ScreenHeight);

        // A cell is 4 world units wide and the added 2 reaches its middle, so cell (4, 4) is aimed
        // at through world point (18, 18).
        Vector2 CellOnScreen(int x, int y)
        {
            var camera = scenes.Find<LevelCamera>()!;
            return camera.View.WorldToScreen(new Vector2(4 * x + 2, 4 * y + 2), host.Renderer.ScreenWidth, host.Renderer.ScreenHeight);
        }

        // Queues one player action for the state the level is in now. It is called only when the
        // script is idle, so the choice rests on the outcome of the previous action. A path that
        // queued nothing and kept the stage would come straight back here on the next frame.
        void PlanLevelStep()
        {
            var manager = LevelManager.Instance!;
            var deck = scenes.Find<LevelDeck>()!;
            var tips = scenes.Find<TipScreen>()!;
            // An open tip is dealt with before the level state, so no click for the board or the
            // deck is planned while it is up.
            if (tips.activeTip != null)
            {
                if (!shots.Contains("tip")) { mouse.Wait(30); mouse.Shot("tip"); }
                mouse.Click(Centre(tips.RootVisualElement.Q("tip-proceed")!, ScreenKit.Settings), 40);
                return;
            }
            switch (manager.uiData.levelState)
            {
                case LevelState.EndScreen:
                    mouse.Wait(240); // the score counts up
                    mouse.Shot("end-screen");
                    stage = Stage.End;
                    return;
                case LevelState.PlacingEdge:
                    // The road passes its edge phases without drawing; the other test covers the
                    // drawing.
                    if (passes++ == 0) { mouse.Wait(30); mouse.Shot("edge-phase"); }
                    mouse.Click(Centre(deck.RootVisualElement.Q("pass-edges")!, ScreenKit.Settings), 30);
                    return;
                case LevelState.PlacingTile:
                    var hand = manager.playerData!.tileDemands;
                    // An index into the hand. A value outside the hand's range counts as no tile
                    // picked and leads on to the picking below.
                    int picked = manager.uiData.phaseTileSelected;
                    // A player taps the cells they can see: not those under the tile panel, which
                    // shows once a tile is picked.
                    if (picked >= 0 && picked < hand.Count)
                        foreach (var cell in manager.gridData.tileData)
                        {
                            // Legal for this tile means a cell marked for placement, with no low
                            // tile on it yet, and open to the picked demand.
                            if (!cell.placement || cell.lowTile != null || !cell.IsOpen(hand[picked])) continue;
                            var at = CellOnScreen(cell.position.x, cell.position.y);
                            if (UiEvents.IsPointerOverUi(at)) continue;
                            // Placing takes two clicks on the same cell: the first leaves the tile
                            // tentative, the second settles it. The screenshot has to be queued
                            // between them to catch the tentative state.
                            mouse.Click(at, 10);
                            if (placements == 0) mouse.Shot("tentative-placement");
                            mouse.Click(at, 40);
                            placements++;
                            // The board has changed, so a tile that had no place before may have
                            // one now.
                            tried.Clear();
                            return;
                        }
                    // Nothing in sight for the tile picked: pick the next one not yet tried this turn.
                    if (picked >= 0) tried.Add(picked);
                    // One tile is picked per call, and the next call looks for its cells. With
                    // three tiles and none picked, tile 0 is clicked; if it finds no cell, tried
                    // becomes {0} and tile 1 follows, then tile 2. Once tried holds all three, the
                    // loop falls through to the exception. The tray's children must stand in the
                    // same order as the hand.
                    for (int t = 0; t < hand.Count; t++)
                    {
                        if (tried.Contains(t) || t == picked) continue;
                        var slot = deck.RootVisualElement.Q("tile-tray-container")!.ElementAt(t);
                        mouse.Click(Centre(slot, ScreenKit.Settings), 20);
                        if (placements == 0) mouse.Shot("tray-with-a-tile-picked");
                        return;
                    }
                    // Failing here ends the run at once, and the message names the element
                    // covering cell (4, 4), as a panel over the board is one way to run out of
                    // visible cells.
                    var blocker = UiEvents.Pick(CellOnScreen(4, 4));
                    throw new InvalidOperationException("No legal placement in sight; over the board's middle: " + (blocker?.Name ?? "nothing") + " in " + (blocker?.Parent?.Name ?? "-"));
                default:
                    // Other level states get no input; the state is read again after a short wait.
                    mouse.Wait(10);
                    return;
            }
        }

        // 30000 frames of 1/60 second allow 500 seconds of game time. A road that gets stuck ends
        // there with its stage short of Done.
        host.Run(scenes, GameScenes.Boot, maxFrames: 30000, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
        {
            // Comes before the idle check, because a screenshot can fall due while later actions
            // are still queued.
            if (mouse.DueShot is { } name)
            {
                DesktopHost.SaveScreenshot(r, Path.Combine(Display.ScreenshotDirectory, name + ".png"));
                shots.Add(name);
            }
            if (!mouse.Idle) return true;
            switch (stage)
            {
                case Stage.Boot:
                    if (scenes.ActiveSceneIndex != GameScenes.Title) return true;
                    mouse.Wait(150); // the menu fades in
                    mouse.Shot("title");
                    stage = Stage.Title;
                    return true;
                case Stage.Title:
                    // The settings overlay first, and back.
                    mouse.Click(Centre(ScreenManager.Instance!.titleRootElement!.Q("settings-button")!, TitleManager.SharedPanelSettings), 30);
                    mouse.Shot("settings");
                    stage = Stage.Settings;
                    return true;
                case Stage.Settings:
                    // Proves that the click queued in the previous stage opened the overlay; the
                    // next stage proves in the same way that the back button closed it.
                    Assert.True(SettingsScreenManager.Instance!.settingsOpen);
                    mouse.Click(Centre(SettingsScreenManager.Instance.rootElement.Q("back-button")!, TitleManager.SharedPanelSettings), 30);
                    stage = Stage.ToChallenges;
                    return true;
                case Stage.ToChallenges:
                    Assert.False(SettingsScreenManager.Instance!.settingsOpen);
                    mouse.Click(Centre(ScreenManager.Instance!.titleRootElement!.Q("challenges-button")!, TitleManager.SharedPanelSettings), 45);
                    mouse.Shot("challenges");
                    stage = Stage.Challenges;
                    return true;
                case Stage.Challenges:
                    mouse.Click(Centre(ChallengesUI.Instance!.rootElement!.Q("play-button")!, TitleManager.SharedPanelSettings), 5);
                    stage = Stage.Entering;
                    return true;
                case Stage.Entering:
                    // The active scene alone is not enough: the level's data must be there too
                    // before its id can be read.
                    if (scenes.ActiveSceneIndex == GameScenes.Level && LevelManager.Instance?.levelData != null)
                    {
                        levelId = LevelManager.Instance.levelData.currentLevel.id;
                        mouse.Wait(90); // the loading pane fades and the tray slides in
                        mouse.Shot("level");
                        // Has the game write its own camera picture, which is checked after the
                        // run. It is separate from the window screenshots that the mouse script
                        // asks for.
                        ScreenshotManager.Instance!.TakeScreenShot(640, 360);
                        stage = Stage.Playing;
                    }
                    return true;
                case Stage.Playing:
                    PlanLevelStep();
                    return true;
                case Stage.End:
                    mouse.Click(Centre(scenes.Find<LevelEnd>()!.RootVisualElement.Q("menu-button")!, ScreenKit.Settings), 5);
                    stage = Stage.Leaving;
                    return true;
                case Stage.Leaving:
                    if (scenes.ActiveSceneIndex != GameScenes.Title) return true;
                    mouse.Wait(90);
                    mouse.Shot("back-at-title");
                    stage = Stage.Back;
                    return true;
                case Stage.Back:
                    record = DatabaseManager.Instance!.userModel;
                    stage = Stage.Done;
                    return false;
            }
            return false;
        });

        // Checked first, so a road that broke off reports the stage it was stuck in.
        Assert.Equal(Stage.Done, stage);
        Assert.Equal("TutorialLevelOne", levelId);
        Assert.True(placements > 0);
        // Only the first four have a fixed order. When the later ones come depends on how the
        // level plays out, so they are looked up by name.
        Assert.Equal(new[] { "title", "settings", "challenges", "level" }, shots.Take(4));
        Assert.Contains("tip", shots);
        Assert.Contains("tray-with-a-tile-picked", shots);
        Assert.Contains("tentative-placement", shots);
        Assert.Contains("end-screen", shots);
        Assert.Contains("back-at-title", shots);

        // The result went into the record, and the record onto the disk.
        Assert.NotNull(record);
        Assert.True(record.GetLevelHistoryModel("TutorialLevelOne").attempts >= 1);
        Assert.Equal("TutorialLevelOne", record.lastLevelPlayed);
        // Signed in with an empty cloud, the record is kept under the player's storage id.
        Assert.True(File.Exists(SaveSystem.LocalPath(UserSettings.Shared.storageId)), "the record was not saved");
        Assert.NotEqual(UserSettings.DefaultStorageId, UserSettings.Shared.storageId);
        // The map camera's picture, taken once in the level, lies beside the save as a PNG.
        var camera = File.ReadAllBytes(Path.Combine(DataDir, "CameraScreenshot.png"));
        // The first four bytes of the PNG signature. The signature takes 8 bytes and the header
        // chunk's length and type another 8, so the width stands at offset 16 and the height at
        // 20, both big-endian.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, camera[..4]);
        // Exactly the size asked for, not the window's.
        Assert.Equal((640, 360), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(camera.AsSpan(16)),
            System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(camera.AsSpan(20))));
        // The road takes the first legal cell it can see rather than a good one, so stars are not
        // certain and the unlocking is checked only when there are some.
        if (record.GetLevelHistoryModel("TutorialLevelOne").highStars > 0)
            Assert.True(record.GetLevelHistoryModel("TutorialLevelTwo").isUnlocked);
        // A new profile has no cloud copy yet, which is not an error; nothing may go wrong on the way.
        Assert.Contains("no saved game in the cloud yet", LogScope.Lines.Messages);
        Assert.Equal([], LogScope.Lines.Errors.ToArray());
    }

    /// <summary>
    /// Skips the menus by asking for the second tutorial level from the title, plays tiles until an
    /// edge phase comes, drags a road, passes, and stops at the following phase.
    /// </summary>
    [Fact]
    public void An_edge_phase_is_drawn_with_a_mouse_drag_and_shown_in_its_panel()
    {
        var host = Display.Host;
        host.TargetFps = 0;
        var mouse = new MouseScript();
        host.PointerScript = mouse.Next;
        var scenes = new SceneManager(GameScenes.BuildOrder());
        var shots = new List<string>();
        // Phase is 0 before the drag, 1 once it is queued and 2 once the pass button is. The -1
        // stays if the edges were never counted, and then fails the final check.
        int drawnEdges = -1, phase = 0;
        bool requested = false;

        Vector2 Centre(VisualElement e) => e.WorldBound.Center * ScreenKit.Settings.ScaleFor(host.Renderer.ScreenWidth, host.Renderer.ScreenHeight);
        // Corners lie on multiples of 4 without the half-cell offset: corner (3, 2) is world (12,
        // 8), while the middle of cell (3, 2) is (14, 10).
        Vector2 DotOnScreen(int x, int y) =>
            scenes.Find<LevelCamera>()!.View.WorldToScreen(new Vector2(4 * x, 4 * y), host.Renderer.ScreenWidth, host.Renderer.ScreenHeight);

        host.Run(scenes, GameScenes.Boot, maxFrames: 20000, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
        {
            if (mouse.DueShot is { } name) { DesktopHost.SaveScreenshot(r, Path.Combine(Display.ScreenshotDirectory, name + ".png")); shots.Add(name); }
            if (!mouse.Idle) return true;
            // The level is asked for once, and only with the title active; from then on the
            // callback follows the level.
            if (!requested)
            {
                if (scenes.ActiveSceneIndex != GameScenes.Title) return true;
                GameDataManager.Instance!.PrepNewLevel(new NewLevelData("TutorialLevelTwo", 5));
                GameDataManager.Instance.ChangeScene(GameScene.Level);
                requested = true;
                mouse.Wait(90);
                return true;
            }
            var manager = LevelManager.Instance;
            if (manager?.levelData == null) return true;
            var tips = scenes.Find<TipScreen>()!;
            if (tips.activeTip != null) { mouse.Click(Centre(tips.RootVisualElement.Q("tip-proceed")!), 40); return true; }
            var deck = scenes.Find<LevelDeck>()!;
            switch (manager.uiData.levelState)
            {
                case LevelState.PlacingEdge:
                    if (phase == 0)
                    {
                        // Drag along a row of corners in sight (the panels cover part of the board),
                        // corner by corner, as a player draws a road.
                        int row = Enumerable.Range(0, 10).Reverse().First(y =>
                            Enumerable.Range(0, 4).All(x => !UiEvents.IsPointerOverUi(DotOnScreen(x, y))));
                        // Four neighbouring corners make three stretches of road: row 6 runs from
                        // world (0, 24) to (12, 24). The search goes from row 9 down to 0, and
                        // First throws when no row has all four corners clear of the panels.
                        var path = new[] { DotOnScreen(0, row), DotOnScreen(1, row), DotOnScreen(2, row), DotOnScreen(3, row) };
                        mouse.Press(path);
                        mouse.Wait(20);
                        mouse.Shot("edge-phase");
                        phase = 1;
                        return true;
                    }
                    if (phase == 1)
                    {
                        // Counted after the drag has played out and before the pass is clicked,
                        // while the selection still belongs to this phase.
                        drawnEdges = manager.uiData.edgesSelected.Count;
                        mouse.Click(Centre(deck.RootVisualElement.Q("pass-edges")!), 30);
                        phase = 2;
                        return true;
                    }
                    return false; // the next phase: done
                case LevelState.PlacingTile:
                    // Tiles are placed only to get to the edge phase; after the pass, a tile phase
                    // means the test has seen enough.
                    if (phase >= 2) return false;
                    var hand = manager.playerData!.tileDemands;
                    for (int t = 0; t < hand.Count; t++)
                        foreach (var cell in manager.gridData.tileData)
                        {
                            if (!cell.placement || cell.lowTile != null || !cell.IsOpen(hand[t])) continue;
                            // The tile is picked first: its panel then covers part of the board.
                            if (manager.uiData.phaseTileSelected != t)
                            {
                                // Returns after picking, so the cell's screen position is tested
                                // on a later call, with the tile panel already in place.
                                mouse.Click(Centre(deck.RootVisualElement.Q("tile-tray-container")!.ElementAt(t)), 15);
                                return true;
                            }
                            var at = scenes.Find<LevelCamera>()!.View.WorldToScreen(new Vector2(4 * cell.position.x + 2, 4 * cell.position.y + 2), host.Renderer.ScreenWidth, host.Renderer.ScreenHeight);
                            if (UiEvents.IsPointerOverUi(at)) continue;
                            mouse.Click(at, 10);
                            mouse.Click(at, 40);
                            return true;
                        }
                    // No tile has a visible legal cell. The run ends with phase below 2, which the
                    // assertion on phase then reports.
                    return false;
                default:
                    // Unlike the first test, any other level state ends the run, so the waits
                    // after the clicks must last until the level is back in a tile or edge phase.
                    return false;
            }
        });

        Assert.Contains("edge-phase", shots);
        Assert.Equal(2, phase);
        Assert.True(drawnEdges > 0, "the drag drew no edge");
    }
}

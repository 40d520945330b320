using Brambleholt.Platform.Ui;

namespace Brambleholt.Game;

/// <summary>The game's scenes in build order: boot, title, level.</summary>
public static class GameScenes
{
    public const int Boot = 0, Title = 1, Level = 2;

    public static SceneDefinition[] BuildOrder() =>
    [
        new("Boot", BuildBoot),
        new("Title", BuildTitle),
        new("Level", BuildLevel),
    ];

    private static void BuildBoot(SceneManager scenes)
    {
        scenes.CreateObject("Boot").Add(new BootManager());
        // Lives from start-up on: chapters can open (and be queued for announcing) before any title scene.
        QueueEventManager.AddTo(scenes);
    }

    private static void BuildTitle(SceneManager scenes)
    {
        // The long-lived services arrive with the first title scene and stay; the copies that
        // come with a later load remove themselves. The game data goes first: the data service
        // reads its switches while loading the player record.
        scenes.CreateObject("GameDataManager").Add(new GameDataManager());
        scenes.CreateObject("DatabaseManager").Add(new DatabaseManager());
        scenes.CreateObject("AuthManager").Add(new AuthManager());
        scenes.CreateObject("AudioManager").Add(new AudioManager());
        scenes.CreateObject("AnalyticsManager").Add(new AnalyticsManager());
        scenes.CreateObject("TitleManager").Add(new TitleManager());
        SaveNotice.AddTo(scenes);
        TitleScreenSet.Build(scenes);
        SettingsScreenManager.AddTo(scenes, GameScene.Title);
    }

    private static void BuildLevel(SceneManager scenes) => BuildLevelScene(scenes);

    /// <summary>
    /// The level scene: the board (map, camera, input, view), then the level controller, then the
    /// screens. The controller comes before the screens, which find it through its Instance, and
    /// its start (the first load) runs before the starts of the header and the guide, which read
    /// the running level. The footer and the end screen subscribe as they are made, before that
    /// first load. A test may hand its own controller.
    /// </summary>
    public static LevelScreens BuildLevelScene(SceneManager scenes, Func<IMapSink, LevelManager>? makeController = null)
    {
        var screens = new LevelScreens();
        var rig = BoardRig.Build(scenes, screens);
        screens.board = rig;
        rig.input.pointerOverUi = UiDocument.IsPointerOverUi;

        if (ScreenCaptures.Current is { } capture) scenes.CreateObject("ScreenshotManager").Add(new ScreenshotManager(capture));

        var controller = makeController?.Invoke(rig.map) ?? new LevelManager(rig.map);
        controller.screens = screens;
        // The placement display switch (P) holds across turns: a new turn's areas draw plain
        // while it is off.
        rig.map.placementsShown = () => controller.debugShowingPlacements;
        scenes.CreateObject("LevelManager").Add(controller);
        var tipManager = TipManager.AddTo(scenes, controller, () => DatabaseManager.Instance?.tipDatabase);

        scenes.CreateObject("GameBackgrounds").Add(new GameBackgrounds());
        var header = scenes.CreateObject("LevelHeader").Add(new LevelHeader());
        var footer = scenes.CreateObject("LevelFooter").Add(new LevelDeck());
        var ending = scenes.CreateObject("LevelEnding").Add(new UiDocument(LevelEnd.EndingTemplatePath, ScreenKit.Settings, 1250));
        var end = scenes.CreateObject("LevelEnd").Add(new LevelEnd(ending));
        var guide = scenes.CreateObject("LevelGuide").Add(new LevelGuideUI());
        var tips = scenes.CreateObject("TipScreen").Add(new TipScreen());
        var loading = scenes.CreateObject("LoadingScreen").Add(new UiDocument("UI/LoadingScreen", ScreenKit.Settings, 2000));
        var manager = scenes.CreateObject("LevelScreenManager").Add(new LevelScreenManager(loading)
        {
            levelHeader = header,
            levelFooter = footer,
        });

        header.levelGuideUI = guide;
        header.openSettings = screens.OpenSettings;
        footer.tipScreen = tips;
        tipManager.tipScreen = tips;
        end.returnToMenu = manager.ReturnToMenu;
        end.setScoreLayer = screens.SetScoreLayer;
        guide.coveredAbove = () => screens.tipActive || screens.settingsOpen;

        screens.footer = footer;
        screens.header = header;
        screens.end = end;
        screens.guide = guide;
        screens.tips = tips;
        screens.manager = manager;
        SettingsScreenManager.AddTo(scenes, GameScene.Level);
        return screens;
    }
}

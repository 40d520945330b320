/*
 * Assembles the title scene in one call: Build makes the camera and three backdrops, then the UI
 * documents and the behaviours that use them, and last the ScreenManager, which receives the
 * backdrops and documents and is returned. Static hooks can replace the creative, daily and levels
 * documents. Build also fills the static TitleHooks, so its effect reaches beyond the scene it is
 * given.
 */
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Menus;

/// <summary>Builds the title scene's backdrop, screens and controller.</summary>
public static class TitleScreenSet
{
    /// <summary>
    /// The title document takes 1000 and challenges 1001; the gap up to 3000 leaves room for
    /// further documents before the loading screen.
    /// </summary>
    public const int ScreenDrawOrder = 1000, LoadingDrawOrder = 3000;

    /// <summary>Documents of the later screens, when they exist: set by their own code before the
    /// scene is built (the creative and daily screens, the summary view).</summary>
    internal static Func<SceneManager, PanelSettings, UiDocument?>? CreativeDocument, DailyDocument, LevelsDocument;

    public static ScreenManager Build(SceneManager scenes)
    {
        var settings = TitleManager.SharedPanelSettings;
        var camera = scenes.CreateObject("TitleCamera").Add(new TitleCamera());
        var grass = TitleBackdrop.Build(scenes, "GrassBackground", "chapter1", camera);
        var hills = TitleBackdrop.Build(scenes, "HillsBackground", "chapter2", camera);
        var ocean = TitleBackdrop.Build(scenes, "OceanBackground", "chapter3", camera);

        var titleDoc = Document(scenes, "TitleDocument", "UI/TitleMenu", settings, ScreenDrawOrder);
        scenes.CreateObject("TitleChoices").Add(new TitleChoices(titleDoc));
        var challengesDoc = Document(scenes, "ChallengesDocument", "UI/Challenges", settings, ScreenDrawOrder + 1);
        scenes.CreateObject("ChallengesUI").Add(new ChallengesUI(challengesDoc));
        TitleHooks.Leaderboard = LeaderboardUI.Build(scenes, settings);
        TitleHooks.Intro = new ChallengesIntro();
        // Each of the three hooks is read once, here: a null one falls back to the screen's own
        // builder, and one set later has no effect on this scene.
        var creativeDoc = (CreativeDocument ?? CreativeUI.Build)(scenes, settings);
        var dailyDoc = (DailyDocument ?? DailyUI.Build)(scenes, settings);
        var levelsDoc = (LevelsDocument ?? LevelsUI.Build)(scenes, settings);
        var loadingDoc = Document(scenes, "LoadingDocument", "UI/Loading", settings, LoadingDrawOrder);
        QueueEventScreen.AddTo(scenes, settings);

        // The initializer fills the fields before Add receives the manager.
        return scenes.CreateObject("ScreenManager").Add(new ScreenManager
        {
            grassBackground = grass, hillsBackground = hills, oceanBackground = ocean,
            titleDocument = titleDoc, challengesDocument = challengesDoc,
            creativeDocument = creativeDoc, dailyDocument = dailyDoc, levelsDocument = levelsDoc,
            loadingScreenDocument = loadingDoc,
        });
    }

    private static UiDocument Document(SceneManager scenes, string name, string path, PanelSettings settings, int order) =>
        scenes.CreateObject(name).Add(new UiDocument(path, settings, order));
}

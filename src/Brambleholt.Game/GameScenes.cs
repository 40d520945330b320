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

    private static void BuildBoot(SceneManager scenes) => scenes.CreateObject("Boot").Add(new BootManager());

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
        TitleScreenSet.Build(scenes);
    }

    // The level controller comes first: the screens that subscribe to it find it through its Instance.
    private static void BuildLevel(SceneManager scenes) => scenes.CreateObject("LevelManager").Add(new LevelManager());
}

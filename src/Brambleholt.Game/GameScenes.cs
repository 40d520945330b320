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

    private static void BuildTitle(SceneManager scenes) { }

    // The level controller comes first: the screens that subscribe to it find it through its Instance.
    private static void BuildLevel(SceneManager scenes) => scenes.CreateObject("LevelManager").Add(new LevelManager());
}

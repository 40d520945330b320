using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;
using Brambleholt.Platform;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Desktop.Tests.Layout;

/// <summary>
/// The level scene's documents, laid out with the real fonts in the states a player meets them,
/// at every checked window size, in English and German.
/// </summary>
[Collection("Desktop")]
public sealed class LevelLayoutTests
{
    private readonly DisplayFixture _display;
    public LevelLayoutTests(DisplayFixture display) => _display = display;

    public static TheoryData<string> Languages => new() { "en", "de" };

    /// <summary>Enters a level from the title as the game does, and waits until its first turn is
    /// dealt and the screens have slid in; the first tip is closed as a player would.</summary>
    private static void EnterLevel(LayoutGame game, string levelId, int seed = 5)
    {
        GameDataManager.Instance!.PrepNewLevel(new NewLevelData(levelId, seed));
        GameDataManager.Instance.ChangeScene(GameScene.Level);
        game.StepUntil(() => LevelManager.Instance is { levelData: not null, isLevelRunning: true }, 600, "the running level " + levelId);
        game.Host.StepSeconds(2.5f);
    }

    private static LevelScreens Screens(LayoutGame game) => LevelManager.Instance!.screens as LevelScreens
        ?? throw new InvalidOperationException("the level has no screens");

    private static void CloseTip(LayoutGame game)
    {
        var tips = game.Scenes.Find<TipScreen>()!;
        for (int i = 0; i < 5 && tips.activeTip != null; i++) { tips.CloseTip(); game.Host.StepSeconds(1f); }
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_first_turn_of_a_chapter_level_fits_the_window(string language)
    {
        using var game = new LayoutGame(_display, language);
        EnterLevel(game, "StartingLevel");
        CloseTip(game);
        LayoutGame.AssertClean(game.CheckAtAllSizes("first turn"));
    }
}

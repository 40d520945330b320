/*
 * Walks one player's path through the real scenes in build order, replacing the base class's host
 * with its own, and checks the active scene at each stop.
 */
using Brambleholt.Game.Level;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>The whole road headless, with the real scenes: boot logo, title, challenges, level, and back.</summary>
public class RoadTests : TitleTestBase
{
    [Fact]
    public void Boot_to_title_to_challenges_to_the_first_level_and_back()
    {
        Host = new HeadlessHost(GameScenes.BuildOrder(), 1280, 800);
        Host.LoadScene(GameScenes.Boot);
        Host.StepSeconds(3.1f);
        Assert.Equal(GameScenes.Title, Host.Scenes.ActiveSceneIndex);
        // Gives the title screen time to settle before the first click.
        Host.StepSeconds(2.1f);

        ClickElement(Screens.titleRootElement!.Q("challenges-button")!);
        Host.StepSeconds(0.6f);
        ClickElement(Challenges.rootElement!.Q("play-button")!);
        Host.StepSeconds(0.3f);
        Assert.Equal(GameScenes.Level, Host.Scenes.ActiveSceneIndex);
        Assert.Equal("TutorialLevelOne", LevelManager.Instance?.levelData?.currentLevel.id);

        GameDataManager.Instance!.ChangeScene(GameScene.Title);
        Host.StepSeconds(0.7f);
        Assert.Equal(GameScenes.Title, Host.Scenes.ActiveSceneIndex);
        // Coming back from a level lands on the challenges screen, where the player left, not on
        // the title menu.
        Assert.Equal(TitleScreen.Challenges, Screens.currentTitleScreen);
        // The title scene has now been loaded twice; a second manager would mean the first visit's
        // objects survived.
        Assert.Single(Host.Scenes.Objects, o => o.Get<TitleManager>() != null);
        Assert.Single(Announcements.Asked);
    }
}

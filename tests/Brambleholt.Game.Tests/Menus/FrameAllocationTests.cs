using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>A settled scene's frames, update and drawing, allocate nothing: a game that runs for
/// hours at 60 frames a second must not keep the collector busy.</summary>
public class FrameAllocationTests : TitleTestBase
{
    private long AllocatedOver(int frames)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        Host.StepFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void The_title_and_a_level_in_play_allocate_nothing_a_frame_once_settled()
    {
        Host = new HeadlessHost(GameScenes.BuildOrder(), 1280, 800);
        Host.LoadScene(GameScenes.Boot);
        Host.StepSeconds(3.1f);
        Assert.Equal(GameScenes.Title, Host.Scenes.ActiveSceneIndex);
        Host.StepSeconds(3f);
        Assert.Equal(0, AllocatedOver(120));

        ClickElement(Screens.titleRootElement!.Q("challenges-button")!);
        Host.StepSeconds(0.6f);
        ClickElement(Challenges.rootElement!.Q("play-button")!);
        Host.StepSeconds(1f);
        Assert.Equal(GameScenes.Level, Host.Scenes.ActiveSceneIndex);
        var tips = Host.Scenes.Find<TipScreen>()!;
        Host.StepSeconds(1f);
        // With the level's first tip open (between two of its pictures, which take turns every
        // 1.5 s), and then in play once it is closed.
        Assert.NotNull(tips.activeTip);
        var picture = tips.shownPicture;
        for (int i = 0; i < 200 && tips.shownPicture == picture; i++) Host.Step();
        Host.Step();
        Assert.Equal(0, AllocatedOver(60));
        ClickElement(tips.RootVisualElement.Q("tip-proceed")!);
        Host.StepSeconds(3f);
        Assert.Null(tips.activeTip);
        Assert.Equal(LevelState.PlacingTile, LevelManager.Instance!.uiData.levelState);
        Assert.Equal(0, AllocatedOver(120));
    }
}

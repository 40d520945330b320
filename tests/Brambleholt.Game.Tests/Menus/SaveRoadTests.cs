using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>The save points a player reaches without finishing a level, and the notice of a
/// save that failed, through the real scenes.</summary>
public class SaveRoadTests : TitleTestBase
{
    // Signed in with an empty cloud, the record moves to the account's storage id: follow it.
    private static string LocalFile => SaveSystem.LocalPath(UserSettings.Shared.storageId);

    private static UserModel? Stored() => SaveSystem.LoadLocalUserModel(UserSettings.Shared.storageId);

    /// <summary>Boot, title, challenges, the first tutorial, up to its first tip.</summary>
    private TipScreen IntoTheFirstTip()
    {
        Host = new HeadlessHost(GameScenes.BuildOrder(), 1280, 800);
        Host.LoadScene(GameScenes.Boot);
        Host.StepSeconds(5.2f);
        ClickElement(Screens.titleRootElement!.Q("challenges-button")!);
        Host.StepSeconds(0.6f);
        ClickElement(Challenges.rootElement!.Q("play-button")!);
        Host.StepSeconds(1.5f);
        Assert.Equal("TutorialLevelOne", LevelManager.Instance?.levelData?.currentLevel.id);
        var tips = Host.Scenes.Find<TipScreen>()!;
        Assert.Equal("FirstTip", tips.activeTip?.id);
        return tips;
    }

    [Fact]
    public void A_closed_tip_is_saved_at_once_and_the_rest_is_saved_when_the_window_closes()
    {
        var tips = IntoTheFirstTip();
        Assert.False(Stored()?.IsTipViewed("FirstTip") ?? false);
        ClickElement(tips.RootVisualElement.Q("tip-proceed")!);
        Host.StepSeconds(0.5f);
        Assert.True(Stored()!.IsTipViewed("FirstTip"));

        // End Game: an abandoned tutorial records nothing of its own, and the tip stays read.
        LevelManager.Instance!.EndLevel(score: false);
        Host.StepSeconds(0.2f);
        Assert.True(Stored()!.IsTipViewed("FirstTip"));

        User.introProgression = 2; // a change no save point has written yet
        Host.Scenes.DestroyAll();   // the window closes
        Assert.Equal(2, Stored()!.introProgression);
    }

    [Fact]
    public void The_seen_ending_is_saved_when_it_is_hidden()
    {
        IntoTheFirstTip();
        var end = Host.Scenes.Find<LevelEnd>()!;
        end.HideEnding();
        Assert.True(Stored()!.hasSeenEnding);
    }

    [Theory]
    [InlineData("en", "Your progress could not be saved. The game will try again at the next save.")]
    [InlineData("de", "Dein Fortschritt konnte nicht gespeichert werden. Das Spiel versucht es beim nächsten Speichern erneut.")]
    public void A_failed_save_shows_a_short_translated_notice_in_either_scene_that_blocks_nothing(string locale, string text)
    {
        UserSettings.Store.SetString("currentLocale", locale);
        var tips = IntoTheFirstTip();
        var notice = SaveNotice.Instance!;
        Assert.False(notice.IsShowing);

        using var failing = TestServices.Install(fileWriter: (_, _) => throw new IOException("No space left on device"));
        ClickElement(tips.RootVisualElement.Q("tip-proceed")!);
        Host.Step();
        Assert.True(notice.IsShowing);
        Assert.Equal(text, notice.noticeText.Text);
        Assert.Contains(Lines.Errors, l => l.StartsWith("Could not write " + LocalFile));
        // It lets taps through: the board under it still answers.
        Assert.Equal(PickingMode.Ignore, notice.rootElement.PickingMode);
        Assert.Equal(PickingMode.Ignore, notice.noticeText.PickingMode);

        // Still there after the scene changes, then gone by itself.
        GameDataManager.Instance!.ChangeScene(GameScene.Title);
        Host.Step();
        Assert.Equal(GameScenes.Title, Host.Scenes.ActiveSceneIndex);
        Assert.Same(notice, Host.Scenes.Find<SaveNotice>());
        Assert.True(notice.IsShowing);
        Host.StepSeconds(SaveNotice.ShownSeconds);
        Assert.False(notice.IsShowing);

        // A save that fails in the title scene (the creative screen's, say) shows it there.
        DatabaseManager.Instance!.saveSystem.SaveUserModel(User);
        Host.Step();
        Assert.True(notice.IsShowing);
    }
}

using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;

namespace Brambleholt.Desktop.Tests;

/// <summary>The notice of a failed save over the title screen in the real window, in English and German.</summary>
[Collection("Desktop")]
public sealed class SaveNoticeWindowTests : GameWindowTest
{
    public SaveNoticeWindowTests(DisplayFixture display) : base(display)
    {
        // The save folder would have to be where a plain file is: every save fails, as on a broken disk.
        File.WriteAllText(Path.Combine(DataDir, "data"), "not a folder");
        _brokenDisk = Brambleholt.Game.Tests.TestServices.Install(
            dataDirectory: Path.Combine(DataDir, "data", "brambleholt"), configDirectory: AppPaths.ConfigDirectory);
    }

    private readonly Brambleholt.Game.Tests.TestServices.Scope _brokenDisk;

    public override void Dispose()
    {
        _brokenDisk.Dispose();
        base.Dispose();
    }

    [Fact]
    public void A_failed_save_shows_its_notice_at_the_foot_of_the_title_screen_in_both_languages()
    {
        var scenes = new SceneManager(GameScenes.BuildOrder());
        var shots = new Dictionary<string, (int W, int H, byte[] Rgba)>();
        int titleFrame = -1;
        Display.Host.TargetFps = 0;
        Display.Host.Run(scenes, GameScenes.Boot, maxFrames: 1200, fixedDelta: 1f / 60f, afterFrame: (frame, renderer) =>
        {
            if (titleFrame < 0 && scenes.ActiveSceneIndex == GameScenes.Title) titleFrame = frame;
            if (titleFrame < 0) return true;
            int t = frame - titleFrame;
            var db = DatabaseManager.Instance!;
            if (t is 150 or 200 or 500) db.saveSystem.SaveUserModel(db.userModel); // a save point on a disk that fails
            if (t == 190) db.i18nDatabase.ChangeLocale("de");
            if (t == 240)
            {
                GameDataManager.Instance!.PrepNewLevel(new NewLevelData("TutorialLevelOne", 7));
                GameDataManager.Instance.ChangeScene(GameScene.Level);
            }
            if (t is 180 or 230 or 530)
            {
                string name = t switch { 180 => "save-notice-en", 230 => "save-notice-de", _ => "save-notice-level-de" };
                shots[name] = renderer.ReadScreen();
                DesktopHost.SaveScreenshot(renderer, Path.Combine(Display.ScreenshotDirectory, name + ".png"));
            }
            return t < 530;
        });
        Display.Host.TargetFps = 60;

        Assert.Equal(3, shots.Count);
        Assert.Contains(LogScope.Lines.Errors, l => l.StartsWith("Could not write "));
        foreach (var (name, (w, h, rgba)) in shots)
        {
            // The dark strip with light text: at the foot of the title, under the header in a level.
            int y = name.Contains("level") ? (int)SaveNotice.LevelTop + 14 : h - 70;
            Assert.True(Pixels.ShareNear(w, rgba, w / 2 - 150, y, 300, 30, (0x2f, 0x3a, 0x22), 30) > 0.3, name + ": no notice strip");
            Assert.True(Pixels.DistinctColours(w, rgba, w / 2 - 250, y, 500, 30) > 15, name + ": no text on it");
        }
    }
}

/// <summary>The word on the title screen that an unreadable save was kept aside, in the real window.</summary>
[Collection("Desktop")]
public sealed class KeptAsideNoticeWindowTests : GameWindowTest
{
    public KeptAsideNoticeWindowTests(DisplayFixture display) : base(display) { }

    [Theory]
    [InlineData("en", false)]
    [InlineData("de", false)]
    [InlineData("en", true)]
    [InlineData("de", true)]
    public void The_title_screen_names_the_file_an_unreadable_save_was_kept_as(string locale, bool longName)
    {
        File.WriteAllText(Path.Combine(DataDir, "local.jqx"), "this is no record");
        UserSettings.Store.SetString("currentLocale", locale);
        var scenes = new SceneManager(GameScenes.BuildOrder());
        (int W, int H, byte[] Rgba)? shot = null;
        int titleFrame = -1;
        Display.Host.TargetFps = 0;
        Display.Host.Run(scenes, GameScenes.Boot, maxFrames: 1200, fixedDelta: 1f / 60f, afterFrame: (frame, renderer) =>
        {
            if (titleFrame < 0 && scenes.ActiveSceneIndex == GameScenes.Title) titleFrame = frame;
            if (titleFrame < 0) return true;
            // A name longer than any the game makes: the strip grows to hold it.
            if (longName && frame - titleFrame == 100) SaveSystem.NoteKeptAside(Path.Combine(DataDir, new string('k', 196) + ".bad"));
            if (frame - titleFrame < 150) return true;
            shot = renderer.ReadScreen();
            DesktopHost.SaveScreenshot(renderer, Path.Combine(Display.ScreenshotDirectory, "kept-aside-notice-" + (longName ? "long-" : "") + locale + ".png"));
            return false;
        });
        Display.Host.TargetFps = 60;

        var (w, h, rgba) = shot!.Value;
        Assert.True(Pixels.ShareNear(w, rgba, w / 2 - 150, h - 70, 300, 30, (0x2f, 0x3a, 0x22), 30) > 0.3, "no notice strip");
        Assert.True(Pixels.DistinctColours(w, rgba, w / 2 - 250, h - 70, 500, 30) > 15, "no text on it");
        Assert.True(File.Exists(Path.Combine(DataDir, "local.jqx.bad")));
    }
}

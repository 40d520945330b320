using System.Numerics;
using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;
using Brambleholt.Game.Menus;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Brambleholt.Platform.Ui;
using Raylib_cs;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// A showcase level in the real window: started from the settings debug page with the mouse,
/// stepped with K as a player taps the key, and with one click on the header's picture, each a
/// press and release that fall between two frames.
/// </summary>
[Collection("Desktop")]
public sealed class ShowcaseWindowTests : GameWindowTest
{
    public ShowcaseWindowTests(DisplayFixture display) : base(display) { }

    private enum Stage { Boot, Title, Settings, Version, Demo, Entering, Keys, Picture, Done }

    [Theory]
    [InlineData("en")]
    [InlineData("de")]
    public void A_showcase_level_from_the_debug_page_steps_with_K_and_the_header_picture(string language)
    {
        using var _ = Brambleholt.Game.Tests.TestServices.Install(systemLanguage: language);
        var host = Display.Host;
        Assert.True(host.HearsButtonEvents, "the window's button changes are not heard one by one");
        host.TargetFps = 0;
        var mouse = new MouseScript();
        bool scripted = true;
        // The script runs every frame (it times the screenshots); its pointer only while scripted.
        host.PointerScript = f => mouse.Next(f) is var p && scripted ? p : null;
        using var x = new XInput();
        var scenes = new SceneManager(GameScenes.BuildOrder());
        var stage = Stage.Boot;
        int keyTaps = 0, waits = 0, stepsBeforePicture = -1;
        const int Keys = 6;

        Vector2 Centre(VisualElement e, PanelSettings settings) =>
            e.WorldBound.Center * settings.ScaleFor(host.Renderer.ScreenWidth, host.Renderer.ScreenHeight);
        void Shot(RaylibRenderer r, string name) => DesktopHost.SaveScreenshot(r, Path.Combine(Display.ScreenshotDirectory, name + ".png"));
        // The real pointer over the window: key events go to the window under it.
        void PointerAt(Vector2 inWindow)
        {
            var w = Raylib.GetWindowPosition();
            x.MoveTo((int)(w.X + inWindow.X), (int)(w.Y + inWindow.Y));
        }

        host.Run(scenes, GameScenes.Boot, maxFrames: 20000, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
        {
            if (mouse.DueShot is { } name) Shot(r, name);
            if (!mouse.Idle) return true;
            var overlay = SettingsScreenManager.Instance;
            switch (stage)
            {
                case Stage.Boot:
                    if (scenes.ActiveSceneIndex != GameScenes.Title) return true;
                    mouse.Wait(150); // the menu fades in and is laid out
                    stage = Stage.Title;
                    return true;
                case Stage.Title:
                    mouse.Click(Centre(ScreenManager.Instance!.titleRootElement!.Q("settings-button")!, TitleManager.SharedPanelSettings), 30);
                    stage = Stage.Settings;
                    return true;
                case Stage.Settings:
                    Assert.True(overlay!.settingsOpen);
                    var version = overlay.rootElement.Q("version-number")!;
                    for (int i = 0; i < DebugPage.DebugTaps; i++) mouse.Click(Centre(version, TitleManager.SharedPanelSettings), 2);
                    mouse.Wait(30);
                    mouse.Shot("showcase-debug-page-" + language);
                    stage = Stage.Version;
                    return true;
                case Stage.Version:
                    Assert.True(overlay!.debugOpen);
                    mouse.Click(Centre(overlay.rootElement.Q("data-demo-basic")!, TitleManager.SharedPanelSettings), 5);
                    stage = Stage.Entering;
                    return true;
                case Stage.Entering:
                    if (scenes.ActiveSceneIndex != GameScenes.Level || LevelManager.Instance?.levelData == null) return true;
                    Assert.Equal("DemoLevelBasic", LevelManager.Instance.levelData.currentLevel.id);
                    mouse.Wait(120); // the loading pane fades, the header and tray slide in
                    stage = Stage.Keys;
                    return true;
                case Stage.Keys:
                {
                    var lm = LevelManager.Instance!;
                    if (keyTaps == lm.captureTileNumber && keyTaps < Keys)
                    {
                        // Key taps go through the real keyboard path, pressed and released at once.
                        PointerAt(new Vector2(host.Renderer.ScreenWidth / 2f, host.Renderer.ScreenHeight / 2f));
                        x.TapKey(0x6b); // k
                        keyTaps++;
                        waits = 0;
                        return true;
                    }
                    if (lm.captureTileNumber < keyTaps)
                    {
                        Assert.True(++waits < 10, "K did not step the showcase");
                        return true;
                    }
                    // One recorded tile and one turn a tap, no more.
                    Assert.Equal((Keys, Keys + 1), (lm.captureTileNumber, lm.levelData!.turns));
                    mouse.Wait(30);
                    mouse.Shot("showcase-stepped-with-k-" + language);
                    stage = Stage.Picture;
                    return true;
                }
                case Stage.Picture:
                {
                    var lm = LevelManager.Instance!;
                    if (stepsBeforePicture < 0)
                    {
                        stepsBeforePicture = lm.captureTileNumber;
                        var header = scenes.Find<LevelHeader>()!;
                        scripted = false; // the real pointer from here: a click between two frames
                        PointerAt(Centre(header.levelHeaderImage, ScreenKit.Settings));
                        waits = 0;
                        return true;
                    }
                    if (waits++ == 2) x.Tap();
                    if (lm.captureTileNumber == stepsBeforePicture + 1) { stage = Stage.Done; return false; }
                    Assert.True(waits < 20, "the quick click on the picture did not step the showcase");
                    return true;
                }
            }
            return false;
        });

        Assert.Equal(Stage.Done, stage);
        Assert.Equal(Keys + 1, stepsBeforePicture + 1);
        Assert.Equal([], LogScope.Lines.Errors.Where(e => e != "error reading game data").ToArray());
    }
}

using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;

namespace Brambleholt.Desktop.Tests;

[Collection("Desktop")]
public class BootWindowTests : IDisposable
{
    private readonly DisplayFixture _display;
    private readonly Brambleholt.Game.Tests.TestServices.Scope _services;

    public BootWindowTests(DisplayFixture display)
    {
        _display = display;
        // The run saves when it ends: into a folder of its own, never the player's.
        string data = Path.Combine(Path.GetTempPath(), "bh-boot-" + Guid.NewGuid().ToString("N"));
        _services = Brambleholt.Game.Tests.TestServices.Install(dataDirectory: data);
    }

    public void Dispose() => _services.Dispose();

    [Fact]
    public void The_real_window_shows_the_boot_logo_and_then_moves_to_the_title_scene()
    {
        var scenes = new SceneManager(GameScenes.BuildOrder());
        byte[]? shot = null; int width = 0, height = 0;
        int titleFrame = -1;
        string path = Path.Combine(_display.ScreenshotDirectory, "boot.png");

        _display.Host.Run(scenes, GameScenes.Boot, maxFrames: 240, fixedDelta: 1f / 60f, afterFrame: (frame, renderer) =>
        {
            if (frame == 20)
            {
                (width, height, shot) = renderer.ReadScreen();
                DesktopHost.SaveScreenshot(renderer, path);
            }
            if (titleFrame < 0 && scenes.ActiveSceneIndex == GameScenes.Title) titleFrame = frame;
            return titleFrame < 0;
        });

        Assert.NotNull(shot);
        Assert.True(File.Exists(path));
        // The centre holds the logo: many colours, and little of the plain backdrop colour.
        int cx = width / 4, cy = height / 4;
        Assert.True(Pixels.DistinctColours(width, shot!, cx, cy, width / 2, height / 2) > 40, "the centre of the boot screen is blank");
        Assert.True(Pixels.ShareNear(width, shot!, cx, cy, width / 2, height / 2, (247, 242, 227)) < 0.8);
        // 3 s at 60 frames a second, plus the frame on which the background load completes.
        Assert.InRange(titleFrame, 180, 184);
    }

    /// <summary>The window is open here, so the build runs on this thread; what matters is that
    /// the run takes the scene as built and builds a start scene it was not given.</summary>
    [Theory]
    [InlineData(GameScenes.Boot, true)]
    [InlineData(GameScenes.Title, false)]
    public void A_run_begins_with_the_start_scene_built_while_opening_and_builds_any_other(int runFrom, bool sameBoot)
    {
        var scenes = new SceneManager(GameScenes.BuildOrder());
        AtlasLoader.LoadAll(Resources.Shared);
        _display.Host.OpenBuilding(scenes, GameScenes.Boot);
        var built = BootManager.Instance;
        Assert.NotNull(built);
        BootManager? running = null;
        int scene = -1;

        _display.Host.Run(scenes, runFrom, maxFrames: 3, fixedDelta: 1f / 60f, afterFrame: (_, _) =>
        {
            running = BootManager.Instance;
            scene = scenes.ActiveSceneIndex;
            return true;
        });

        Assert.Equal(runFrom, scene);
        if (sameBoot) Assert.Same(built, running);
        else Assert.Null(running);
    }
}

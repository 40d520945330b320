using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;

namespace Brambleholt.Desktop.Tests;

/// <summary>Under the software rasterizer frames are presented in parts: the back buffer keeps the
/// last frame and only the changed areas go to the window. What the window shows is read from
/// the X server.</summary>
[Collection("Desktop")]
public sealed class PresentInPartsTests
{
    private readonly DisplayFixture _display;
    public PresentInPartsTests(DisplayFixture display) => _display = display;

    [Fact]
    public void After_the_window_changed_size_between_runs_it_shows_the_frames_drawn()
    {
        // The window system learns a buffer's new size only at a swap: presenting a part of the
        // buffer before that would name a rectangle outside it, which ends the process.
        var failures = new List<string>();
        int checks = 0;
        _display.Host.TargetFps = 0;
        try
        {
            foreach (var (width, height) in new[] { (960, 600), (1920, 1080), (1100, 700), (1280, 800) })
            {
                Raylib_cs.Raylib.SetWindowSize(width, height);
                var scenes = new SceneManager([new SceneDefinition("Layers", s => s.CreateObject("layers").Add(new PictureCopiesWindowTests.Layers()))]);
                byte[]? drawn = null;
                int drawnFrame = -10;
                _display.Host.Run(scenes, 0, maxFrames: 40, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
                {
                    // Read from the X server, the window must lie on the screen. The first frame
                    // after the change may still be shown at the old buffer's size (so it was
                    // before frames were presented in parts, too): the checks begin once settled.
                    bool readable = r.ScreenWidth <= 1280 && r.ScreenHeight <= 800 && frame >= 4;
                    if (readable && drawnFrame == frame - 1)
                    {
                        var (w, h, shown) = r.ReadWindow();
                        int wrong = Pixels.CountDifferent(shown, drawn!);
                        checks++;
                        if (wrong > 0 && failures.Count < 3) failures.Add($"{width}×{height}, frame {frame}: the window shows {wrong} pixels other than drawn");
                    }
                    if (readable && frame % 3 == 0) { (_, _, drawn) = r.ReadScreen(); drawnFrame = frame; }
                    return true;
                });
            }
        }
        finally
        {
            _display.Host.TargetFps = 60;
            Raylib_cs.Raylib.SetWindowSize(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
        }

        Assert.True(checks > 20, "the window was read on " + checks + " frames");
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    [Fact]
    public void A_part_the_window_refuses_is_caught_and_the_game_goes_on()
    {
        var renderer = _display.Host.Renderer;
        var presenter = renderer.Presenter;
        Assert.NotNull(presenter); // this machine's GL is Mesa's software rasterizer
        // A rectangle far below the buffer: the window system answers with an error that would
        // otherwise end the process.
        presenter!.Begin();
        presenter.Copy(0, 5000, 100, 100, renderer.ScreenHeight);
        Assert.False(presenter.End());
        presenter.Begin();
        presenter.Copy(0, 0, 100, 100, renderer.ScreenHeight);
        Assert.True(presenter.End());
    }
}

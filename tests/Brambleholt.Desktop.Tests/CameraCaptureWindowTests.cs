using System.Numerics;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;

namespace Brambleholt.Desktop.Tests;

/// <summary>The map camera's picture on the real renderer: drawn into a target of exactly the
/// size asked for, the right way up, while the window goes on drawing at its own size.</summary>
[Collection("Desktop")]
public class CameraCaptureWindowTests
{
    private readonly DisplayFixture _display;
    public CameraCaptureWindowTests(DisplayFixture display) => _display = display;

    // A world of two bands seen by an orthographic camera: red above the middle, blue below.
    private sealed class Bands : Behaviour, IDrawable
    {
        public int DrawOrder => 0;
        public void Draw(IRenderer renderer) => DrawBands(renderer);
    }

    // The level takes the picture while the frame is being drawn (the board view asks for it
    // after the map), so the captures run from a drawable too, after the bands.
    private sealed class DuringDraw : Behaviour, IDrawable
    {
        public int DrawOrder => 1;
        public Action<IRenderer>? Once;
        public void Draw(IRenderer renderer)
        {
            var once = Once;
            Once = null;
            once?.Invoke(renderer);
        }
    }

    private static void DrawBands(IRenderer r)
    {
        r.BeginWorld(new CameraView(Vector2.Zero, 10));
        r.FillRect(new RectF(-100, 0, 200, 100), new Color(1, 0, 0));
        r.FillRect(new RectF(-100, -100, 200, 100), new Color(0, 0, 1));
        r.EndWorld();
    }

    private static (int R, int G, int B) At(int width, byte[] rgba, int x, int y)
    {
        int i = (y * width + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    [Fact]
    public void The_camera_picture_has_exactly_the_size_asked_for_and_odd_sizes_are_refused()
    {
        var capture = new RaylibScreenCapture(_display.Host.Renderer);
        var during = new DuringDraw();
        var scenes = new SceneManager([new SceneDefinition("Bands", s =>
        {
            s.CreateObject("bands").Add(new Bands());
            s.CreateObject("capture").Add(during);
        })]);
        var pictures = new List<(int W, int H, byte[] Rgba)>();
        (int W, int H, byte[] Rgba) window = (0, 0, []);
        var refused = new List<bool>();
        _display.Host.Run(scenes, 0, maxFrames: 4, fixedDelta: 1f / 60f, afterFrame: (frame, renderer) =>
        {
            if (frame == 1)
            {
                during.Once = r =>
                {
                    foreach (var (w, h) in new[] { (200, 120), (31, 77) })
                    {
                        Assert.True(capture.BeginCapture(w, h));
                        capture.Render(r, DrawBands);
                        pictures.Add(capture.ReadCapture());
                        capture.EndCapture();
                    }
                    foreach (var (w, h) in new[] { (0, 10), (10, -1), (ScreenCaptures.MaxSide + 1, 10) })
                        refused.Add(capture.BeginCapture(w, h));
                };
                return true;
            }
            if (frame != 2) return true;
            window = renderer.ReadScreen();
            return false;
        });

        Assert.Equal([(200, 120), (31, 77)], pictures.Select(p => (p.W, p.H)));
        foreach (var (w, h, rgba) in pictures)
        {
            Assert.Equal(w * h * 4, rgba.Length);
            Assert.Equal((255, 0, 0), At(w, rgba, w / 2, 2));
            Assert.Equal((0, 0, 255), At(w, rgba, w / 2, h - 3));
        }
        Assert.Equal([false, false, false], refused);
        // The window's own frame is drawn at the window's size all the same.
        Assert.Equal((_display.Host.Renderer.ScreenWidth, _display.Host.Renderer.ScreenHeight), (window.W, window.H));
        Assert.Equal((255, 0, 0), At(window.W, window.Rgba, window.W / 2, 2));
        Assert.Equal((0, 0, 255), At(window.W, window.Rgba, window.W / 2, window.H - 3));
    }
}

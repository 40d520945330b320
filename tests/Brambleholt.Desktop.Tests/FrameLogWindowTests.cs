using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Color = Brambleholt.Platform.Color;

namespace Brambleholt.Desktop.Tests;

/// <summary>The frame log in the real window: a line for each drawn frame, none for the others,
/// naming what the frame redrew and which calls marked it.</summary>
[Collection("Desktop")]
public sealed class FrameLogWindowTests
{
    private readonly DisplayFixture _display;
    public FrameLogWindowTests(DisplayFixture display) => _display = display;

    /// <summary>A still panel, a dot that shows from frame 2 (so that the kept picture is there
    /// by the step), a 30 × 20 marker that steps 100 pixels right on frame 5, and a label that
    /// changes on frame 10.</summary>
    private sealed class Marker : Behaviour, IDrawable
    {
        private int _frame;
        public int DrawOrder => 0;
        protected override void Update() => _frame++;

        public void Draw(IRenderer r)
        {
            r.FillRect(new RectF(0, 0, r.ScreenWidth, r.ScreenHeight), new Color(0.2f, 0.4f, 0.2f));
            if (_frame >= 2) r.FillRect(new RectF(50, 700, 4, 4), Color.White);
            r.FillRect(new RectF(_frame >= 5 ? 300 : 200, 300, 30, 20), new Color(0.8f, 0.2f, 0.1f));
            r.DrawText(_frame >= 10 ? "two" : "one", new System.Numerics.Vector2(600, 100), 20, Color.White);
        }
    }

    [Fact]
    public void Each_drawn_frame_says_its_areas_pixels_and_what_marked_them()
    {
        var host = _display.Host;
        var log = new StringWriter();
        host.TargetFps = 0;
        host.Renderer.FrameLogWriter = log;
        try
        {
            var scenes = new SceneManager([new SceneDefinition("Marker", s => s.CreateObject("marker").Add(new Marker()))]);
            host.Run(scenes, 0, maxFrames: 16, fixedDelta: 1f / 60f);
        }
        finally
        {
            host.Renderer.FrameLogWriter = null;
            host.TargetFps = 60;
        }

        var lines = log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The first frame, the dot's, the step and the label; the twelve frames that changed
        // nothing say nothing. (The dot's frame is whole when there is no kept picture yet.)
        Assert.True(lines.Length == 4, string.Join("\n", lines));
        // The marker's old place and its new, 34 × 24 each, far enough apart to stay two areas.
        var step = lines[2];
        Assert.Contains(": 2 areas, 1632 px", step, StringComparison.Ordinal);
        Assert.Contains("[34×24@198,298 34×24@298,298]", step, StringComparison.Ordinal);
        Assert.Contains("marked by Rect 2 (1632 px); largest Rect 34×24@198,298", step, StringComparison.Ordinal);
        var label = lines[3];
        Assert.Contains(": 1 area, ", label, StringComparison.Ordinal);
        Assert.Contains("marked by Text 2 ", label, StringComparison.Ordinal);
        Assert.Contains("largest Text", label, StringComparison.Ordinal);
    }
}

using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Color = Brambleholt.Platform.Color;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// The picture under an animation: changed areas copied from a picture of the calls under the
/// frame's first change, then drawn from there on. Every frame must come out exactly as drawn
/// from the sky up, also when a call under the animation changes (the picture no longer holds
/// it) and when the animation then starts lower down.
/// </summary>
[Collection("Desktop")]
public sealed class UnderPictureWindowTests
{
    private readonly DisplayFixture _display;
    public UnderPictureWindowTests(DisplayFixture display) => _display = display;

    /// <summary>A backdrop, a board of 60 translucent cells, a soft panel over part of it, and a
    /// large translucent panel that slides every frame on top (its areas soon add up to what
    /// the under-picture costs). On frame 20 one cell under it turns red; from frame 30 the
    /// cells' tint flashes (the first change moves down the calls), and from frame 45 the panel
    /// alone moves again.</summary>
    private sealed class Board : Behaviour, IDrawable
    {
        private int _frame;
        private readonly Sprite _sky = Resources.Shared.LoadSprite("Textures/Backdrops/chapter2_far")!;
        public int DrawOrder => 0;
        protected override void Update() => _frame++;

        public void Draw(IRenderer r)
        {
            r.DrawTexture(_sky.Texture, _sky.Source, new RectF(0, 0, r.ScreenWidth, r.ScreenHeight), Color.White);
            float flash = _frame is >= 30 and < 45 ? 0.5f + (_frame - 30) / 30f : 1f;
            for (int i = 0; i < 60; i++)
            {
                var cell = new RectF(300 + i % 10 * 50, 150 + i / 10 * 50, 46, 46);
                var color = i == 23 && _frame >= 20 ? new Color(0.9f, 0.1f, 0.1f, 0.8f) : new Color(0.2f * flash, 0.6f * flash, 0.2f * flash, 0.6f);
                r.FillRect(cell, color, 6f);
            }
            r.FillRect(new RectF(250, 300, 300, 120), new Color(0.1f, 0.1f, 0.3f, 0.5f), 10f);
            r.FillRect(new RectF(320 + _frame % 40 * 9, 200 + _frame % 7 * 3, 400, 250), new Color(1f, 0.9f, 0.2f, 0.7f), 12f);
        }
    }

    private List<byte[]> Frames(bool under, StringWriter? log)
    {
        var host = _display.Host;
        var frames = new List<byte[]>();
        host.Renderer.UnderPictureEnabled = under;
        host.Renderer.FrameLogWriter = log;
        try
        {
            var scenes = new SceneManager([new SceneDefinition("Board", s => s.CreateObject("board").Add(new Board()))]);
            host.Run(scenes, 0, maxFrames: 70, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
            {
                frames.Add(r.ReadScreen().Rgba);
                return true;
            });
        }
        finally
        {
            host.Renderer.UnderPictureEnabled = true;
            host.Renderer.FrameLogWriter = null;
        }
        return frames;
    }

    [Fact]
    public void Areas_drawn_over_the_picture_under_the_first_change_match_areas_drawn_from_the_sky_up()
    {
        _display.Host.TargetFps = 0;
        try
        {
            var log = new StringWriter();
            var over = Frames(under: true, log);
            var plain = Frames(under: false, null);

            // The picture under the animation was drawn from, before and after each change under it.
            var lines = log.ToString().Split('\n');
            int overFrames = lines.Count(l => l.Contains("over the picture", StringComparison.Ordinal));
            Assert.True(overFrames > 20, "areas were drawn over the under-picture in " + overFrames + " frames:\n" + log);
            var failures = new List<string>();
            for (int i = 0; i < over.Count; i++)
            {
                int wrong = Pixels.CountDifferent(over[i], plain[i]);
                if (wrong > 0 && failures.Count < 4)
                {
                    failures.Add($"frame {i}: {wrong} pixels differ");
                    File.WriteAllBytes(Path.Combine(_display.ScreenshotDirectory, $"under-picture-{i}.png"),
                        PngEncoder.Encode(_display.Host.Renderer.ScreenWidth, _display.Host.Renderer.ScreenHeight, over[i]));
                }
            }
            Assert.True(failures.Count == 0, string.Join("; ", failures));
        }
        finally { _display.Host.TargetFps = 60; }
    }

    /// <summary>The under-picture is a whole screen's memory: it goes with the copies when the
    /// scene changes, and once it has gone unused for as long as a copy is kept.</summary>
    [Theory]
    [InlineData("a scene change")]
    [InlineData("seconds unused")]
    public void The_picture_under_an_animation_is_let_go_like_the_copies(string how)
    {
        var host = _display.Host;
        var scenes = new SceneManager([
            new SceneDefinition("Board", s => s.CreateObject("board").Add(new Board())),
            new SceneDefinition("Empty", _ => { }),
        ]);
        double now = 1000;
        int heldAt = -1, frames = 0;
        bool heldAfter = true;
        host.TargetFps = 0;
        try
        {
            host.Run(scenes, 0, maxFrames: 200, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
            {
                frames = frame;
                if (frame == 0)
                {
                    r.CopyClock = () => now;
                    r.SceneChanged(); // the window's renderer starts from no picture of an earlier test's
                    return true;
                }
                if (heldAt < 0)
                {
                    if (!r.HoldsUnderPicture) return true;
                    heldAt = frame;
                    if (how == "a scene change") scenes.LoadScene(1);
                    else now += RaylibRenderer.CopyIdleSeconds + 1; // a frame later the board, still moving, draws from it again
                    return true;
                }
                if (how == "seconds unused") { r.UnderPictureEnabled = false; now += RaylibRenderer.CopyIdleSeconds + 1; }
                heldAfter = r.HoldsUnderPicture;
                return frame < heldAt + 3 && heldAfter;
            });
        }
        finally
        {
            host.TargetFps = 60;
            host.Renderer.UnderPictureEnabled = true;
            host.Renderer.CopyClock = () => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        }
        Assert.True(heldAt > 0, "the board's animation never made an under-picture in " + frames + " frames");
        Assert.False(heldAfter, "the under-picture was still held after " + how);
    }
}

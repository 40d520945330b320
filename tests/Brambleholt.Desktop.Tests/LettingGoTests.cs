using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Color = Brambleholt.Platform.Color;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// What the renderer lets go of: a large picture's copy once no frame has used it for a few
/// seconds (frames drawn or not: a level left alone draws next to none), every copy when the
/// scene changes, and pictures decoded ahead that a whole scene went by without drawing.
/// </summary>
[Collection("Desktop")]
public sealed class LettingGoTests
{
    private static readonly Color Background = new(0.09f, 0.12f, 0.1f);
    private readonly DisplayFixture _display;
    public LettingGoTests(DisplayFixture display) => _display = display;

    /// <summary>The far backdrop over the whole screen while <see cref="Shown"/>, and a small
    /// panel that slides while <see cref="Moving"/> (a copy is made from drawn frames only).</summary>
    private sealed class Backdrop : Behaviour, IDrawable
    {
        public bool Shown = true, Moving = true;
        private int _x;
        public int DrawOrder => 0;
        private readonly Sprite _far = Resources.Shared.LoadSprite("Textures/Backdrops/chapter1_far")!;

        protected override void Update() { if (Moving) _x = (_x + 1) % 200; }

        public void Draw(IRenderer r)
        {
            if (Shown) r.DrawTexture(_far.Texture, _far.Source, new RectF(0, 0, r.ScreenWidth, r.ScreenHeight), Color.White);
            r.FillRect(new RectF(20 + _x, 20, 60, 40), new Color(0.8f, 0.3f, 0.2f));
        }

        /// <summary>Stands still from now on, without the backdrop or with it.</summary>
        public void Settle(bool shown) { Shown = shown; Moving = false; }
    }

    /// <summary>Runs two scenes in the window, the first with the backdrop, the second with the
    /// panel alone; <paramref name="step"/> sees each frame with the renderer and the copy clock,
    /// which it may move on, and returns false to stop.</summary>
    private void Run(Backdrop backdrop, Func<int, RaylibRenderer, SceneManager, Action<double>, bool> step)
    {
        var scenes = new SceneManager([
            new SceneDefinition("Backdrop", s => s.CreateObject("backdrop").Add(backdrop)),
            new SceneDefinition("Other", s => s.CreateObject("panel").Add(new Backdrop { Shown = false, Moving = false })),
        ]);
        double now = 1000;
        var host = _display.Host;
        host.TargetFps = 0;
        try
        {
            host.Run(scenes, 0, maxFrames: 400, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
            {
                if (frame == 0)
                {
                    r.CopyClock = () => now;
                    r.SceneChanged(); // the window's renderer starts from no copies of an earlier test's pictures
                    return true;
                }
                return step(frame, r, scenes, seconds => now += seconds);
            });
        }
        finally
        {
            host.TargetFps = 60;
            host.Renderer.CopyClock = () => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;
        }
    }

    [Fact]
    public void A_copy_no_frame_uses_goes_after_a_few_seconds_though_no_frame_is_drawn()
    {
        var backdrop = new Backdrop();
        int hidAt = -1, copiesAfterAMoment = -1, copiesLater = -1, stoppedAt = -1;
        long versionWhenHidden = 0, versionAtEnd = 0;
        Run(backdrop, (frame, r, _, advance) =>
        {
            if (hidAt < 0)
            {
                if (r.CopyCount == 0 || frame < 10) return true;
                backdrop.Settle(shown: false); // one frame drawn without the backdrop, then none at all
                hidAt = frame;
                return true;
            }
            if (frame == hidAt + 2) { versionWhenHidden = r.FrameVersion; advance(1); }
            if (frame == hidAt + 10) { copiesAfterAMoment = r.CopyCount; advance(RaylibRenderer.CopyIdleSeconds); }
            if (frame == hidAt + 12)
            {
                copiesLater = r.CopyCount;
                versionAtEnd = r.FrameVersion;
                stoppedAt = frame;
                return false;
            }
            return true;
        });

        Assert.True(hidAt > 0, "the backdrop never got its copy");
        Assert.True(stoppedAt > 0);
        // Nothing changed after the frame without the backdrop: no frame was drawn meanwhile.
        Assert.Equal(versionWhenHidden, versionAtEnd);
        Assert.Equal(1, copiesAfterAMoment);
        Assert.Equal(0, copiesLater);
    }

    [Fact]
    public void A_copy_in_use_stays_while_frames_go_undrawn()
    {
        var backdrop = new Backdrop();
        int copiesAtEnd = -1, madeAt = -1;
        Run(backdrop, (frame, r, _, advance) =>
        {
            if (madeAt < 0)
            {
                if (r.CopyCount == 0) return true;
                madeAt = frame;
                backdrop.Settle(shown: true);
                return true;
            }
            // Minutes of a level left alone: the backdrop is still on screen.
            advance(20);
            if (frame < madeAt + 20) return true;
            copiesAtEnd = r.CopyCount;
            return false;
        });
        Assert.True(madeAt > 0, "the backdrop never got its copy");
        Assert.Equal(1, copiesAtEnd);
    }

    [Fact]
    public void A_scene_change_lets_every_copy_go()
    {
        var backdrop = new Backdrop();
        int loadedAt = -1, copiesAfter = -1;
        Run(backdrop, (frame, r, scenes, _) =>
        {
            if (loadedAt < 0)
            {
                if (r.CopyCount == 0) return true;
                scenes.LoadScene(1);
                loadedAt = frame;
                return true;
            }
            copiesAfter = r.CopyCount;
            return false;
        });
        Assert.True(loadedAt > 0, "the backdrop never got its copy");
        Assert.Equal(0, copiesAfter);
    }

    [Fact]
    public void Pictures_decoded_ahead_go_once_a_whole_scene_went_by_without_them_unless_kept_until_drawn()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bh-decoded-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string Picture(string name)
            {
                string file = Path.Combine(dir, name + ".png");
                File.WriteAllBytes(file, PngEncoder.Encode(4, 4, new byte[4 * 4 * 4]));
                return file;
            }
            string loose = Picture("loose"), kept = Picture("kept");
            RaylibRenderer.DecodeAhead([loose, kept], keepUntilDrawn: f => f == kept);
            var until = DateTime.UtcNow.AddSeconds(30);
            while (!RaylibRenderer.DecodingDone && DateTime.UtcNow < until) Thread.Sleep(10);
            Assert.True(RaylibRenderer.DecodingDone);

            using var renderer = new RaylibRenderer();
            // The scene it was decoded in ends: the next one may still draw it.
            renderer.SceneChanged();
            Assert.True(RaylibRenderer.IsDecodedAhead(loose));
            // That scene ended too without drawing it.
            renderer.SceneChanged();
            Assert.False(RaylibRenderer.IsDecodedAhead(loose));
            Assert.True(RaylibRenderer.IsDecodedAhead(kept));
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}

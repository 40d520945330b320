using Brambleholt.Game;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Color = Brambleholt.Platform.Color;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// The title scrolls its backdrop layers all the time, so nearly every frame redraws some bands
/// and keeps the rest from the frames before: over ten seconds of it, every few frames the
/// picture on screen is held against the same frame drawn from scratch without caches.
/// </summary>
[Collection("Desktop")]
public sealed class TitleFrameCacheTests : GameWindowTest
{
    private static readonly Color Background = new(0.09f, 0.12f, 0.1f);

    public TitleFrameCacheTests(DisplayFixture display) : base(display) { }

    [Fact]
    [Trait("Category", "Slow")]
    public void The_scrolling_title_on_screen_matches_frames_drawn_without_caches()
    {
        var host = Display.Host;
        host.TargetFps = 0;
        var scenes = new SceneManager(GameScenes.BuildOrder());
        using var reference = new RaylibRenderer { CachesEnabled = false };
        var failures = new List<string>();
        int titleFrame = -1, compared = 0, withCopies = 0;

        byte[]? drawn = null;
        int drawnFrame = -10, presented = 0;
        host.Run(scenes, GameScenes.Boot, maxFrames: 1200, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
        {
            if (titleFrame < 0 && scenes.ActiveSceneIndex == GameScenes.Title) titleFrame = frame;
            if (titleFrame < 0 || frame < titleFrame + 60) return true;
            // What the window shows is the last frame presented, whole, though often only its
            // changed areas were sent: it must be the frame as it was drawn.
            if (drawnFrame == frame - 1)
            {
                var (fw, _, front) = r.ReadWindow();
                int wrong = Pixels.CountDifferent(front, drawn!);
                presented++;
                if (wrong > 0 && failures.Count < 3)
                {
                    File.WriteAllBytes(Path.Combine(Display.ScreenshotDirectory, $"cache-title-{frame}-window.png"), PngEncoder.Encode(fw, front.Length / 4 / fw, front));
                    failures.Add($"frame {frame}: the window shows {wrong} pixels other than drawn");
                }
            }
            if (frame % 7 == 3) { (_, _, drawn) = r.ReadScreen(); drawnFrame = frame; }
            if (frame % 7 != 0) return true;
            if (r.CopyCount > 0) withCopies++;
            var (w, h, shown) = r.ReadScreen();
            reference.BeginFrame(Background);
            scenes.Draw(reference);
            reference.EndFrame();
            var (_, _, fresh) = reference.ReadScreen();
            int off = 0;
            for (int i = 0; i < shown.Length; i += 4)
            {
                int d = Math.Max(Math.Abs(shown[i] - fresh[i]), Math.Max(Math.Abs(shown[i + 1] - fresh[i + 1]), Math.Abs(shown[i + 2] - fresh[i + 2])));
                if (d > 6) off++;
            }
            compared++;
            // A handful of pixels may round differently along a cut; a stale label is hundreds.
            if (off > Pixels.CutRounding && failures.Count < 3)
            {
                string stem = Path.Combine(Display.ScreenshotDirectory, $"cache-title-{frame}");
                File.WriteAllBytes(stem + "-shown.png", PngEncoder.Encode(w, h, shown));
                File.WriteAllBytes(stem + "-fresh.png", PngEncoder.Encode(w, h, fresh));
                failures.Add($"frame {frame}: {off} pixels differ");
            }
            return frame < titleFrame + 660;
        });

        Assert.True(compared > 50, "the title was compared on " + compared + " frames");
        Assert.True(presented > 50, "the window was read on " + presented + " frames");
        // The backdrop layers are drawn from their copies, so this holds those to the pictures too.
        Assert.True(withCopies > compared - 5, "copies in use in " + withCopies + " of " + compared + " frames");
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }
}

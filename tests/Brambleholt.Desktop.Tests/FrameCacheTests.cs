using System.Numerics;
using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Brambleholt.Platform.Ui;
using Raylib_cs;
using Color = Brambleholt.Platform.Color;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// The window redraws only what changed from one frame to the next. The geometry of what changed
/// is held to a model in the platform's tests (FrameDamageModelTests); here, briefly, the whole
/// path is walked in the real window, with its fonts, textures, scissors, kept picture and
/// presents in parts: a level is entered, its tip closed, a tile previewed and placed, and the
/// window resized and put back. After each, the frame the cache put on screen is held against
/// the same frame drawn from scratch by a renderer with every cache off, and the window itself
/// against the frame drawn.
/// </summary>
[Collection("Desktop")]
public sealed class FrameCacheTests : GameWindowTest
{
    private static readonly Color Background = new(0.09f, 0.12f, 0.1f);

    public FrameCacheTests(DisplayFixture display) : base(display) { }

    private enum Step { Title, Enter, Tip, Placing, Placed, Resize, Restore, Done }

    [Fact]
    public void After_each_kind_of_change_the_cached_frame_matches_one_drawn_without_caches()
    {
        var host = Display.Host;
        host.TargetFps = 0;
        var mouse = new MouseScript();
        host.PointerScript = mouse.Next;
        var scenes = new SceneManager(GameScenes.BuildOrder());
        using var reference = new RaylibRenderer { CachesEnabled = false };
        var checkedAfter = new Dictionary<string, int>();
        var failures = new List<string>();
        string? changed = null; // the last change, while its frames are held against the reference
        int checkUntil = -1, unchangedFrames = 0;
        var step = Step.Title;
        long lastVersion = -1;

        Vector2 Centre(VisualElement e) => e.WorldBound.Center * ScreenKit.Settings.ScaleFor(host.Renderer.ScreenWidth, host.Renderer.ScreenHeight);
        Vector2 OnScreen(Vector2 world) => scenes.Find<LevelCamera>()!.View.WorldToScreen(world, host.Renderer.ScreenWidth, host.Renderer.ScreenHeight);

        void Changed(string what, int frame, int frames = 45)
        {
            changed = what;
            checkUntil = frame + frames;
        }

        void Compare(int frame, RaylibRenderer r)
        {
            var (w, h, shown) = r.ReadScreen();
            reference.BeginFrame(Background);
            scenes.Draw(reference);
            reference.EndFrame();
            var (rw, rh, fresh) = reference.ReadScreen();
            Assert.Equal((w, h), (rw, rh));
            int off = 0, worst = 0;
            for (int i = 0; i < shown.Length; i += 4)
            {
                int d = Math.Max(Math.Abs(shown[i] - fresh[i]), Math.Max(Math.Abs(shown[i + 1] - fresh[i + 1]), Math.Abs(shown[i + 2] - fresh[i + 2])));
                if (d > 6) off++;
                worst = Math.Max(worst, d);
            }
            checkedAfter[changed!] = checkedAfter.GetValueOrDefault(changed!) + 1;
            // A handful of pixels may round differently along a cut; a stale label is hundreds.
            if (off > Pixels.CutRounding)
            {
                string stem = Path.Combine(Display.ScreenshotDirectory, $"cache-{changed}-{frame}");
                File.WriteAllBytes(stem + "-shown.png", PngEncoder.Encode(w, h, shown));
                File.WriteAllBytes(stem + "-fresh.png", PngEncoder.Encode(w, h, fresh));
                failures.Add($"{changed}, frame {frame}: {off} pixels differ (worst by {worst})");
            }
        }

        // What the window shows: the last frame presented, though often only its changed areas
        // were sent. Read from the window on the frame after it was drawn, it must be that frame.
        byte[]? drawn = null;
        int drawnFrame = -10, windowChecks = 0;
        void CheckWindow(int frame, RaylibRenderer r)
        {
            var (w, h, shown) = r.ReadWindow();
            int wrong = Pixels.CountDifferent(shown, drawn!);
            windowChecks++;
            if (wrong > 0)
            {
                File.WriteAllBytes(Path.Combine(Display.ScreenshotDirectory, $"cache-{changed}-{frame}-window.png"), PngEncoder.Encode(w, h, shown));
                failures.Add($"{changed}, frame {frame}: the window shows {wrong} pixels other than drawn");
            }
        }

        host.Run(scenes, GameScenes.Boot, maxFrames: 20000, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
        {
            bool atDefaultSize = r.ScreenWidth == DesktopHost.DefaultWidth && r.ScreenHeight == DesktopHost.DefaultHeight;
            if (drawnFrame == frame - 1 && atDefaultSize) CheckWindow(frame, r);
            if (changed != null && frame <= checkUntil && frame % 3 == 2 && atDefaultSize) { (_, _, drawn) = r.ReadScreen(); drawnFrame = frame; }
            if (changed != null && frame <= checkUntil && frame % 3 == 0) Compare(frame, r);
            // Frames that change nothing draw nothing, and say so.
            if (r.FrameVersion == lastVersion) unchangedFrames++;
            lastVersion = r.FrameVersion;
            if (!mouse.Idle || frame < checkUntil) return true;
            var manager = LevelManager.Instance;
            var deck = scenes.Find<LevelDeck>();
            // A tip may come up after a placement too: it is read and closed first.
            if (step is > Step.Tip and < Step.Resize && scenes.Find<TipScreen>()?.activeTip is { } _)
            {
                mouse.Click(Centre(scenes.Find<TipScreen>()!.RootVisualElement.Q("tip-proceed")!), 5);
                Changed("tip-closing", frame + 2, 30);
                return true;
            }
            switch (step)
            {
                case Step.Title:
                    // The scrolling title has a test of its own (TitleFrameCacheTests).
                    if (scenes.ActiveSceneIndex != GameScenes.Title) return true;
                    step = Step.Enter;
                    return true;
                case Step.Enter:
                    GameDataManager.Instance!.PrepNewLevel(new NewLevelData("TutorialLevelTwo", 5));
                    GameDataManager.Instance.ChangeScene(GameScene.Level);
                    Changed("scene-load", frame, 45);
                    step = Step.Tip;
                    return true;
                case Step.Tip:
                    var tips = scenes.Find<TipScreen>();
                    if (tips?.activeTip == null) { step = Step.Placing; return true; }
                    mouse.Click(Centre(tips.RootVisualElement.Q("tip-proceed")!), 5);
                    Changed("tip-closing", frame + 2, 30);
                    return true;
                case Step.Placing:
                    if (manager?.uiData.levelState != LevelState.PlacingTile) return true;
                    var hand = manager.playerData!.tileDemands;
                    for (int t = 0; t < hand.Count; t++)
                    foreach (var cell in manager.gridData.tileData)
                    {
                        if (!cell.placement || cell.lowTile != null || !cell.IsOpen(hand[t])) continue;
                        var at = OnScreen(new Vector2(4 * cell.position.x + 2, 4 * cell.position.y + 2));
                        if (UiEvents.IsPointerOverUi(at)) continue;
                        mouse.Click(Centre(deck!.RootVisualElement.Q("tile-tray-container")!.ElementAt(t)), 15);
                        mouse.Click(at, 5);
                        Changed("preview", frame + 20, 25);
                        mouse.Wait(25);
                        mouse.Click(at, 5);
                        step = Step.Placed;
                        return true;
                    }
                    throw new InvalidOperationException("No open cell in sight for the hand's tiles.");
                case Step.Placed:
                    Changed("placement", frame, 30);
                    step = Step.Resize;
                    return true;
                case Step.Resize:
                    Raylib.SetWindowSize(1100, 700);
                    Changed("resize", frame, 20);
                    step = Step.Restore;
                    return true;
                case Step.Restore:
                    Assert.Equal((1100, 700), (r.ScreenWidth, r.ScreenHeight));
                    Raylib.SetWindowSize(DesktopHost.DefaultWidth, DesktopHost.DefaultHeight);
                    Changed("resize-back", frame, 20);
                    step = Step.Done;
                    return true;
                default:
                    return false;
            }
        });

        Assert.Equal(Step.Done, step);
        Assert.Empty(failures);
        foreach (var kind in new[] { "scene-load", "tip-closing", "preview", "placement", "resize", "resize-back" })
            Assert.True(checkedAfter.GetValueOrDefault(kind) > 0, "no frame was checked after: " + kind);
        Assert.True(unchangedFrames > 0, "every frame counted as changed");
        Assert.True(windowChecks > 20, "the window was read on " + windowChecks + " frames");
    }
}

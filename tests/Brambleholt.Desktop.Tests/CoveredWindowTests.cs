using System.Runtime.InteropServices;
using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Raylib_cs;
using Color = Brambleholt.Platform.Color;

namespace Brambleholt.Desktop.Tests;

/// <summary>
/// Another window laid over the game and taken away again: the X server keeps no copy of what
/// it hid, so the game must put its picture back, although its frames go to the window in parts
/// and something on screen changes every frame (a windmill turning), so no frame is ever
/// unchanged.
/// </summary>
[Collection("Desktop")]
public sealed class CoveredWindowTests
{
    private readonly DisplayFixture _display;
    public CoveredWindowTests(DisplayFixture display) => _display = display;

    /// <summary>A still backdrop and a small square that moves every frame.</summary>
    private sealed class Windmill : Behaviour, IDrawable
    {
        private int _frame;
        private readonly Sprite _sky = Resources.Shared.LoadSprite("Textures/Backdrops/chapter2_far")!;
        public int DrawOrder => 0;
        protected override void Update() => _frame++;

        public void Draw(IRenderer r)
        {
            r.DrawTexture(_sky.Texture, _sky.Source, new RectF(0, 0, r.ScreenWidth, r.ScreenHeight), Color.White);
            r.FillRect(new RectF(600 + _frame % 10 * 3, 400, 24, 24), new Color(0.8f, 0.2f, 0.1f));
        }
    }

    [Theory]
    [Trait("Category", "Slow")]
    // The window system's exposure heard: whole again at once.
    [InlineData(true, 3)]
    // Not heard (or not there to hear): the whole picture goes to the window once a second anyway.
    [InlineData(false, 65)]
    public void A_window_covered_and_uncovered_shows_the_frame_drawn_again(bool hearExposure, int withinFrames)
    {
        var host = _display.Host;
        if (hearExposure) Assert.True(host.HearsExposure, "the window's exposures are not heard");
        host.ListensForExposure = hearExposure;
        host.TargetFps = 60; // the once-a-second present is timed by the clock, not by frames
        Assert.NotNull(host.Renderer.Presenter); // frames go to the window in parts here
        var scenes = new SceneManager([new SceneDefinition("Windmill", s => s.CreateObject("windmill").Add(new Windmill()))]);
        var failures = new List<string>();
        const int Covered = 10, Cycles = 2;
        int cycleLength = Covered + withinFrames + 15;
        CoverWindow? cover = null;
        byte[]? drawn = null;
        int drawnFrame = -10, hiddenWhileCovered = 0;
        var firstWhole = new int[Cycles];
        Array.Fill(firstWhole, -1);
        try
        {
            host.Run(scenes, 0, maxFrames: 20 + Cycles * cycleLength, fixedDelta: 1f / 60f, afterFrame: (frame, r) =>
            {
                int inCycle = (frame - 20) % cycleLength, cycle = (frame - 20) / cycleLength;
                if (frame < 20) return true;
                if (drawnFrame == frame - 1)
                {
                    var (w, h, shown) = r.ReadWindow();
                    int wrong = Pixels.CountDifferent(shown, drawn!);
                    if (inCycle == Covered) hiddenWhileCovered = Math.Max(hiddenWhileCovered, wrong);
                    if (inCycle > Covered && wrong == 0 && firstWhole[cycle] < 0) firstWhole[cycle] = inCycle - Covered;
                    if (inCycle > Covered && wrong > 0 && firstWhole[cycle] >= 0 && failures.Count < 3)
                    {
                        File.WriteAllBytes(Path.Combine(_display.ScreenshotDirectory, $"covered-{hearExposure}-{frame}-window.png"), PngEncoder.Encode(w, h, shown));
                        failures.Add($"frame {frame}: the window shows {wrong} pixels other than drawn after it was whole again");
                    }
                }
                if (inCycle == 0)
                {
                    var at = Raylib.GetWindowPosition();
                    cover = CoverWindow.Show((int)at.X + 100, (int)at.Y + 80, 900, 600);
                }
                if (inCycle == Covered) { cover?.Dispose(); cover = null; }
                (_, _, drawn) = r.ReadScreen();
                drawnFrame = frame;
                return true;
            });
        }
        finally
        {
            cover?.Dispose();
            host.ListensForExposure = true;
        }

        // The other window did hide the game's picture: the test covered something.
        Assert.True(hiddenWhileCovered > 100_000, "the cover hid only " + hiddenWhileCovered + " pixels");
        for (int c = 0; c < Cycles; c++)
            Assert.True(firstWhole[c] >= 0 && firstWhole[c] <= withinFrames,
                $"uncovered {c + 1}: the window showed the frame drawn {(firstWhole[c] < 0 ? "never" : "after " + firstWhole[c] + " frames")}");
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    /// <summary>A plain X window of another client, laid over a part of the screen.</summary>
    [Fact]
    public void A_window_that_cannot_be_found_is_said_in_the_log_and_its_own_is_heard_quietly()
    {
        Assert.True(_display.Host.IsOpen);
        using var log = Log.Capture();
        // No window names this process id (ids stop well below it).
        Assert.Null(WindowExposure.TryListen(pid: int.MaxValue));
        var warning = Assert.Single(log.Lines.Warnings);
        Assert.StartsWith(WindowExposure.Unheard, warning, StringComparison.Ordinal);
        Assert.Contains("not found", warning, StringComparison.Ordinal);

        using var own = WindowExposure.TryListen();
        Assert.NotNull(own);
        Assert.Single(log.Lines.Warnings);
    }

    private sealed class CoverWindow : IDisposable
    {
        private IntPtr _display;
        private readonly ulong _window;

        private CoverWindow(IntPtr display, ulong window) { _display = display; _window = window; }

        public static CoverWindow Show(int x, int y, int width, int height)
        {
            var display = XOpenDisplay(null);
            if (display == IntPtr.Zero) throw new InvalidOperationException("No X display for the cover");
            // Magenta, so it shows; no window manager decides where it goes.
            ulong window = XCreateSimpleWindow(display, XDefaultRootWindow(display), x, y, (uint)width, (uint)height, 0, 0, 0xff00ff);
            var attributes = new SetWindowAttributes { OverrideRedirect = 1 };
            const ulong CWOverrideRedirect = 1 << 9;
            XChangeWindowAttributes(display, window, CWOverrideRedirect, ref attributes);
            XMapRaised(display, window);
            XSync(display, 0);
            return new CoverWindow(display, window);
        }

        public void Dispose()
        {
            if (_display == IntPtr.Zero) return;
            XDestroyWindow(_display, _window);
            XSync(_display, 0);
            XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }

        [StructLayout(LayoutKind.Sequential)]
        private struct SetWindowAttributes
        {
            public ulong BackgroundPixmap, BackgroundPixel, BorderPixmap, BorderPixel;
            public int BitGravity, WinGravity, BackingStore;
            public ulong BackingPlanes, BackingPixel;
            public int SaveUnder;
            public long EventMask, DoNotPropagateMask;
            public int OverrideRedirect;
            public ulong Colormap, Cursor;
        }

        [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string? name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, int discard);
        [DllImport("libX11.so.6")] private static extern ulong XDefaultRootWindow(IntPtr display);
        [DllImport("libX11.so.6")] private static extern ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint borderWidth, ulong border, ulong background);
        [DllImport("libX11.so.6")] private static extern int XChangeWindowAttributes(IntPtr display, ulong window, ulong mask, ref SetWindowAttributes attributes);
        [DllImport("libX11.so.6")] private static extern int XMapRaised(IntPtr display, ulong window);
        [DllImport("libX11.so.6")] private static extern int XDestroyWindow(IntPtr display, ulong window);
    }
}

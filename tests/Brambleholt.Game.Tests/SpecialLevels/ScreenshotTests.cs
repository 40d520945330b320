/*
 * Tests the screenshot tool against a fake capture that logs the order of its calls.
 * TakeScreenShot arms one capture, and the next OnCameraRendered or RenderCamera carries it out
 * and disarms the tool. The result is a PNG at a fixed path in the data folder. Whatever fails in
 * between, EndCapture must come last, since it ends the capture that BeginCapture opened.
 */
using System.Buffers.Binary;

namespace Brambleholt.Game.Tests.SpecialLevels;

/// <summary>A capture that hands back a picture of the size asked for (or a wrong one, when told).</summary>
internal sealed class FakeCapture : IScreenCapture
{
    public readonly List<string> calls = new();
    /// <summary>
    /// Set by BeginCapture and read by Render and ReadCapture, so these give a size of 0 by 0 if
    /// called first.
    /// </summary>
    public int width, height;
    public bool wrongSize;
    public bool BeginCapture(int w, int h) { width = w; height = h; calls.Add("Begin " + w + "x" + h); return true; }
    public void Render(IRenderer renderer, Action<IRenderer> draw) { calls.Add("Render"); draw(new NullRenderer(width, height)); }
    public (int Width, int Height, byte[] Rgba) ReadCapture()
    {
        calls.Add("Read");
        // Four bytes per pixel. With wrongSize the buffer is one pixel short while the reported
        // size stays the same: 5 by 5 gives 96 bytes instead of 100.
        var rgba = new byte[width * height * 4 - (wrongSize ? 4 : 0)];
        for (int i = 0; i < rgba.Length; i++) rgba[i] = (byte)i;
        return (width, height, rgba);
    }
    public void EndCapture() => calls.Add("End");
}

public class ScreenshotTests : AppTestBase
{
    private static (ScreenshotManager tool, FakeCapture capture) Make()
    {
        var capture = new FakeCapture();
        var tool = new SceneManager([]).CreateObject("camera").Add(new ScreenshotManager(capture));
        return (tool, capture);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(320, 200)]
    [InlineData(17, 93)]
    public void A_capture_writes_a_png_of_exactly_the_size_asked_for(int width, int height)
    {
        var (tool, capture) = Make();
        Assert.Same(tool, ScreenshotManager.Instance);
        tool.OnCameraRendered(); // nothing armed: nothing happens
        Assert.Empty(capture.calls);

        tool.TakeScreenShot(width, height);
        Assert.True(tool.takeScreenshotOnNextFrame);
        tool.OnCameraRendered();
        Assert.False(tool.takeScreenshotOnNextFrame);
        // There is no Render entry on this path: OnCameraRendered reads back a frame that is
        // already drawn, while RenderCamera draws it itself.
        Assert.Equal(["Begin " + width + "x" + height, "Read", "End"], capture.calls);

        string path = Path.Combine(DataDir, "CameraScreenshot.png");
        Assert.Equal(path, Path.GetFullPath(ScreenshotManager.ScreenshotPath));
        byte[] png = File.ReadAllBytes(path);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png.Take(4));
        // A PNG begins with an 8-byte signature, then the 4-byte length and 4-byte type of the
        // header chunk. The width therefore starts at byte 16 and the height at byte 20, both
        // big-endian.
        Assert.Equal(width, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        Assert.Equal(height, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));

        tool.OnCameraRendered(); // one capture per arming
        Assert.Equal(3, capture.calls.Count);
    }

    [Fact]
    public void A_later_capture_replaces_the_file()
    {
        var (tool, _) = Make();
        tool.TakeScreenShot(4, 4);
        tool.OnCameraRendered();
        tool.TakeScreenShot(8, 2);
        tool.OnCameraRendered();
        byte[] png = File.ReadAllBytes(ScreenshotManager.ScreenshotPath);
        Assert.Equal(8, BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)));
        // Both captures use the same path, so one file remains and holds the second size.
        Assert.Single(Directory.GetFiles(DataDir, "*.png"));
    }

    [Fact]
    public void A_failed_capture_is_logged_and_the_camera_still_returns_to_the_screen()
    {
        var (tool, capture) = Make();
        capture.wrongSize = true;
        tool.TakeScreenShot(5, 5);
        tool.OnCameraRendered();
        // End is logged although the pixel data was rejected, and no file is left behind.
        Assert.Equal("End", capture.calls[^1]);
        Assert.Contains(Lines.Errors, l => l.StartsWith("Screenshot failed"));
        Assert.False(File.Exists(ScreenshotManager.ScreenshotPath));

        // An unwritable target (a folder in the file's place) is reported the same way.
        Directory.CreateDirectory(ScreenshotManager.ScreenshotPath);
        // The pixel data is whole again, so this time only writing the file can fail. The count of
        // 2 includes the first failure.
        capture.wrongSize = false;
        tool.TakeScreenShot(2, 2);
        tool.OnCameraRendered();
        Assert.Equal(2, Lines.Errors.Count(l => l.StartsWith("Screenshot failed")));
        Assert.Equal("End", capture.calls[^1]);
    }

    /// <summary>
    /// Covers zero and negative sides, 8193 just past a power of two, and a far larger one. One bad
    /// side is enough for a refusal, which leaves a warning and not an error.
    /// </summary>
    [Theory]
    [InlineData(0, 200)]
    [InlineData(320, 0)]
    [InlineData(-5, 10)]
    [InlineData(8193, 10)]
    [InlineData(10, 100000)]
    public void A_size_of_no_pixels_or_beyond_reason_is_refused_and_nothing_is_armed(int width, int height)
    {
        var (tool, capture) = Make();
        tool.TakeScreenShot(width, height);
        Assert.False(tool.takeScreenshotOnNextFrame);
        Assert.Empty(capture.calls);
        Assert.Contains(Lines.Warnings, l => l.StartsWith("Screenshot of") && l.Contains("refused"));
        // The draw callback must not run here, as the refused size left nothing armed.
        tool.RenderCamera(new NullRenderer(), _ => capture.calls.Add("drawn"));
        Assert.Empty(capture.calls);
    }

    [Fact]
    public void The_map_view_draws_an_armed_capture_into_its_own_target_then_to_the_screen()
    {
        var (tool, capture) = Make();
        tool.TakeScreenShot(64, 48);
        var drawnAt = new List<(int, int)>();
        tool.RenderCamera(new NullRenderer(1280, 800), r => drawnAt.Add((r.ScreenWidth, r.ScreenHeight)));
        // The callback sees a renderer of the size asked for, 64 by 48, and not the 1280 by 800
        // one passed in.
        Assert.Equal([(64, 48)], drawnAt);
        Assert.Equal(["Begin 64x48", "Render", "Read", "End"], capture.calls);
        tool.RenderCamera(new NullRenderer(1280, 800), r => drawnAt.Add((r.ScreenWidth, r.ScreenHeight)));
        Assert.Single(drawnAt); // one frame per arming
    }
}

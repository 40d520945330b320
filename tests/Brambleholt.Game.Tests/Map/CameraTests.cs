/*
 * Checks how LevelCamera chooses its orthographic size from the window and how the zoom keys
 * change it. Each test feeds Step with input frames built by the Frame helper, which carry the
 * window size and the held keys. A larger size shows more of the world, so the board looks
 * smaller.
 */
using System.Numerics;

namespace Brambleholt.Game.Tests.Map;

public class CameraTests
{
    /// <summary>
    /// Windows narrower than 0.6 : 1 need a larger size: 1080 by 2400 is 0.45 and gives 43.27. From
    /// 0.6 up to square the base size of 40 stands, and a zero width must give it too.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 43.27f)]
    [InlineData(1080, 1920, 40.82f)]
    [InlineData(1200, 2000, 40f)]   // exactly 0.6 : 1
    [InlineData(600, 800, 40f)]     // 0.75 : 1
    [InlineData(800, 800, 40f)]     // square counts as portrait
    [InlineData(0, 800, 40f)]       // a window being minimised
    public void The_size_is_framed_from_the_aspect(int width, int height, float expected)
    {
        Assert.Equal(expected, LevelCamera.SizeFor(width, height, 40f), 2);
    }

    [Theory]
    [InlineData(1280, 800)]
    [InlineData(960, 600)]
    [InlineData(1920, 1080)]
    [InlineData(2400, 1080)]
    public void On_a_landscape_window_the_board_fills_most_of_the_band_between_header_and_tray(int w, int h)
    {
        var cam = new LevelCamera();
        cam.Step(Frame(w, h), 0f);
        float scale = Brambleholt.Game.LevelUi.ScreenKit.Settings.ScaleFor(w, h);
        // Header and tray heights are in interface units, so the interface scale turns them into
        // pixels. Screen y grows downward, which puts world y 36 at the top of the band and 0 at
        // the bottom.
        float bandTop = LevelCamera.HeaderHeight * scale, bandBottom = h - LevelCamera.TrayHeight * scale;
        var top = cam.View.WorldToScreen(new Vector2(18, 36), w, h);
        var bottom = cam.View.WorldToScreen(new Vector2(18, 0), w, h);
        Assert.InRange(top.Y, bandTop, bandBottom);
        Assert.InRange(bottom.Y, bandTop, bandBottom);
        Assert.True(bottom.Y - top.Y >= 0.9f * (bandBottom - bandTop), $"board {bottom.Y - top.Y:0} px of a {bandBottom - bandTop:0} px band");
        Assert.Equal(w / 2f, top.X, 2);
    }

    /// <summary>
    /// Each call makes a new InputState, so a key is held only for the step that receives this
    /// frame.
    /// </summary>
    private static InputState Frame(int w, int h, params Key[] held)
    {
        var i = new InputState();
        i.BeginFrame(w, h);
        foreach (var k in held) i.SetKey(k, true);
        return i;
    }

    [Theory]
    [InlineData(1200, 2400, 42.18f)] // width alone changes
    [InlineData(1080, 1800, 40f)]    // height alone changes
    [InlineData(1080, 1080, 40f)]    // both change
    public void The_view_is_framed_again_when_either_dimension_changes(int w, int h, float expected)
    {
        var cam = new LevelCamera();
        // The first step frames the tall window, so the second one starts from a size that has to
        // change.
        cam.Step(Frame(1080, 2400), 0.016f);
        Assert.Equal(43.27f, cam.orthographicSize, 2);

        cam.Step(Frame(w, h), 0.016f);
        Assert.Equal(expected, cam.orthographicSize, 2);
    }

    [Fact]
    public void The_keys_zoom_at_their_rate_and_stop_at_the_limits()
    {
        var cam = new LevelCamera();
        cam.Step(Frame(1280, 800), 0f);
        // The framed size is read back because in landscape it depends on the header and tray.
        float framed = cam.orthographicSize;
        cam.Step(Frame(1280, 800, Key.Equals), 1f);
        Assert.Equal(framed + 2.01f, cam.orthographicSize, 3);

        // 200 seconds at 2.01 units each ask for 402 units, far past the limit, so the size must
        // stop exactly at MinSize.
        for (int i = 0; i < 200; i++) cam.Step(Frame(1280, 800, Key.Minus), 1f);
        Assert.Equal(LevelCamera.MinSize, cam.orthographicSize);
        Assert.True(cam.orthographicSize > 0);
        // Held at the limit, the zoom did not wind up: one second of the other key acts at once.
        cam.Step(Frame(1280, 800, Key.Equals), 1f);
        Assert.Equal(LevelCamera.MinSize + 2.01f, cam.orthographicSize, 3);

        for (int i = 0; i < 200; i++) cam.Step(Frame(1280, 800, Key.Equals), 1f);
        Assert.Equal(LevelCamera.MaxSize, cam.orthographicSize);
    }

    [Fact]
    public void The_zoom_survives_a_resize_within_the_limits()
    {
        var cam = new LevelCamera();
        cam.Step(Frame(1280, 800), 0f);
        float framed = cam.orthographicSize;
        cam.Step(Frame(1280, 800, Key.Minus), 5f);
        Assert.Equal(framed - 10.05f, cam.orthographicSize, 3);
        cam.Step(Frame(1080, 2400), 0f);
        // The zoom is kept as an offset to the framed size: five seconds make -10.05, and the new
        // window's 43.27 becomes 33.22.
        Assert.Equal(43.27f - 10.05f, cam.orthographicSize, 2);
    }
}

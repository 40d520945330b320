using Brambleholt.Game.Menus;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>A backdrop layer's copies on screen: side by side in whole pixels, covering the width,
/// neither leaving a gap nor overlapping (an overlap blends a soft edge twice into a visible seam).</summary>
[Collection(nameof(ParallaxTests))]
public class ParallaxTests
{
    [Theory]
    [InlineData(1280, 800, 0f)]
    [InlineData(1280, 800, 3.37f)]
    [InlineData(960, 600, -12.9f)]
    [InlineData(1920, 1080, 101.5f)]
    [InlineData(2560, 600, 7.25f)]
    public void The_copies_meet_edge_to_edge_in_whole_pixels_across_the_screen(int width, int height, float cameraX)
    {
        var picture = new Sprite("Textures/Backdrops/chapter1_mid", new TextureRef("Textures/Backdrops/chapter1_mid", 1024, 217), new RectF(0, 0, 1024, 217));
        var camera = new TitleCamera { x = cameraX };
        var layer = new Parallax(picture, camera, 0.6f, 0) { length = 102.4f };
        layer.Follow(cameraX);
        var r = new Map.RecordingRenderer(width, height);

        layer.Draw(r);

        var copies = r.Textures.Select(t => t.Dest).OrderBy(d => d.X).ToList();
        Assert.NotEmpty(copies);
        Assert.True(copies[0].X <= 0, "the first copy reaches the left border");
        Assert.True(copies[^1].X + copies[^1].Width >= width, "the last copy reaches the right border");
        foreach (var d in copies)
        {
            Assert.Equal(MathF.Floor(d.X), d.X);
            Assert.Equal(MathF.Floor(d.Width), d.Width);
        }
        for (int i = 1; i < copies.Count; i++)
            Assert.Equal(copies[i - 1].X + copies[i - 1].Width, copies[i].X);
    }

    [Fact]
    public void A_drifting_layer_is_drawn_anew_only_when_it_has_moved_by_a_pixel_and_every_copy_keeps_one_width()
    {
        var picture = new Sprite("Textures/Backdrops/chapter1_near", new TextureRef("Textures/Backdrops/chapter1_near", 1024, 95), new RectF(0, 0, 1024, 95));
        var camera = new TitleCamera();
        var layer = new Parallax(picture, camera, 0.4f, 0) { length = 102.4f };
        List<RectF>? last = null;
        int redrawn = 0, moved = 0;
        float lastLeft = float.NaN;
        for (int step = 0; step < 3000; step++)
        {
            camera.x = step * 0.05f;
            layer.Follow(camera.x);
            var r = new Map.RecordingRenderer(1280, 800);
            layer.Draw(r);
            var copies = r.Textures.Select(t => t.Dest).OrderBy(d => d.X).ToList();
            Assert.All(copies, d => Assert.Equal(copies[0].Width, d.Width));
            float left = copies[0].X;
            if (last != null && !copies.SequenceEqual(last)) redrawn++;
            if (!float.IsNaN(lastLeft) && left != lastLeft) moved++;
            last = copies; lastLeft = left;
        }
        // At 0.6 of the camera's 0.05 units a step and 22.2 pixels a unit, the layer moves by
        // about two thirds of a pixel a step: it may be drawn anew no more often than it moves.
        Assert.True(redrawn <= moved + 2, $"drawn anew {redrawn} times for {moved} moves");
        Assert.InRange(moved, 1900, 2100);
    }
}

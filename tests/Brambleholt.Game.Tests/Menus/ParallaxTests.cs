using Brambleholt.Game.Menus;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>A backdrop layer's copies on screen: side by side in whole pixels, covering the width,
/// neither leaving a gap nor overlapping (an overlap blends a soft edge twice into a visible seam).</summary>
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
}

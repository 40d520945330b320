using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Raylib_cs;

namespace Brambleholt.Desktop.Tests;

/// <summary>The renderer's kept text sizes, with the real faces: they answer what Raylib
/// answers for the same text in the same face, a face baked for the first time included, and
/// they go when the faces change.</summary>
[Collection("Desktop")]
public sealed class TextSizesWindowTests
{
    public TextSizesWindowTests(DisplayFixture display) => _ = display;

    [Theory]
    // Sizes from the smallest face to past the largest; each weight bakes its own faces, and a
    // renderer of its own starts with none baked, so the first measure of a size bakes its face.
    [InlineData("Selected Tile", 13f, FontWeight.Regular)]
    [InlineData("Selected Tile", 13f, FontWeight.Bold)]
    [InlineData("Wheat Field", 22f, FontWeight.Bold)]
    [InlineData("Punkte: für jedes Feld (+4)", 16f, FontWeight.Regular)]
    [InlineData("24", 34f, FontWeight.Bold)]
    [InlineData("Turns left", 50f, FontWeight.Regular)]
    [InlineData("Ää ÖÜ ß", 88f, FontWeight.Regular)]
    [InlineData("Confirm", 120f, FontWeight.Bold)]
    public void A_kept_size_is_what_raylib_measures_for_the_same_text_and_face(string text, float size, FontWeight weight)
    {
        using var renderer = new RaylibRenderer();
        ITextMeasure kept = renderer;
        int face = renderer.FaceIndexFor(size, weight);
        float spacing = size / 20f;
        var first = kept.Measure(face, text, size, spacing);
        var expected = Raylib.MeasureTextEx(renderer.FaceAt(face), text, size, spacing);
        Assert.Equal(expected, first);
        Assert.Equal(expected, kept.Measure(face, text, size, spacing));
        // What the panels measure their labels with goes through the same kept sizes.
        Assert.Equal(expected, renderer.MeasureText(text, size, weight));
        // A size of the same face, and a longer text, are sizes of their own.
        Assert.Equal(Raylib.MeasureTextEx(renderer.FaceAt(face), text, size - 1, spacing), kept.Measure(face, text, size - 1, spacing));
        Assert.Equal(Raylib.MeasureTextEx(renderer.FaceAt(face), text + "!", size, spacing), kept.Measure(face, text + "!", size, spacing));
    }

    [Fact]
    public void Sizes_kept_go_when_the_faces_are_baked_again_from_other_font_files()
    {
        var folder = Path.Combine(Path.GetTempPath(), "bh-text-sizes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        using var renderer = new RaylibRenderer();
        try
        {
            ITextMeasure kept = renderer;
            const string text = "Selected Tile";
            int face = renderer.FaceIndexFor(22f, FontWeight.Regular);
            var regular = kept.Measure(face, text, 22f, 1.1f);

            // The same folder layout with the bold face standing in for the regular one.
            var shipped = renderer.FontDirectory;
            File.Copy(Path.Combine(shipped, "DejaVuSans-Bold.ttf"), Path.Combine(folder, "DejaVuSans.ttf"));
            File.Copy(Path.Combine(shipped, "DejaVuSans-Bold.ttf"), Path.Combine(folder, "DejaVuSans-Bold.ttf"));
            renderer.Dispose(); // lets the faces go; they are baked again on first use
            renderer.FontDirectory = folder;

            var again = kept.Measure(face, text, 22f, 1.1f);
            var expected = Raylib.MeasureTextEx(renderer.FaceAt(face), text, 22f, 1.1f);
            Assert.True(expected.X > regular.X, $"the bold face measures wider: {expected.X} against {regular.X}");
            Assert.Equal(expected, again);
        }
        finally
        {
            renderer.Dispose();
            Directory.Delete(folder, true);
        }
    }
}

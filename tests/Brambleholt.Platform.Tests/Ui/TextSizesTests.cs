using System.Numerics;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Platform.Tests.Ui;

/// <summary>Text sizes kept by font, size, spacing and text: each kept apart, the cache stays
/// within its bound, and a settled stream of the same texts allocates nothing.</summary>
[Collection(nameof(TextSizesTests))]
public sealed class TextSizesTests
{
    [Fact]
    public void Each_text_size_and_font_is_kept_apart_and_answered_as_measured()
    {
        var sizes = new TextSizes();
        (string, float, int)[] asks =
        [
            ("Wheat Field", 16, 0), ("Wheat Field", 16, 1), ("Wheat Field", 24, 0),
            ("Wheat Fields", 16, 0), ("wheat field", 16, 0), ("", 16, 0),
        ];
        for (int i = 0; i < asks.Length; i++)
        {
            var (text, size, font) = asks[i];
            Assert.False(sizes.TryGet(font, text, size, 0.8f, out _), $"{text}/{size}/{font} answered before it was measured");
            sizes.Add(font, text, size, 0.8f, new Vector2(i, size));
        }
        for (int round = 0; round < 3; round++)
            for (int i = 0; i < asks.Length; i++)
            {
                var (text, size, font) = asks[i];
                // A text built anew each time (as a layout builds its words) is the same text.
                Assert.True(sizes.TryGet(font, new string(text.AsSpan()), size, 0.8f, out var kept));
                Assert.Equal(new Vector2(i, size), kept);
                // Another spacing is another size.
                Assert.False(sizes.TryGet(font, text, size, 1.6f, out _));
            }
        Assert.Equal(asks.Length, sizes.Count);
    }

    [Fact]
    public void A_stream_of_new_texts_never_grows_it_past_its_bound()
    {
        var sizes = new TextSizes();
        for (int i = 0; i < TextSizes.Capacity * 3 + 7; i++)
        {
            sizes.Add(0, i.ToString(System.Globalization.CultureInfo.InvariantCulture), 16, 0.8f, new Vector2(i, 1));
            Assert.InRange(sizes.Count, 1, TextSizes.Capacity);
        }
        // What was added last is still there, and answers as added.
        Assert.True(sizes.TryGet(0, (TextSizes.Capacity * 3 + 6).ToString(System.Globalization.CultureInfo.InvariantCulture), 16, 0.8f, out var last));
        Assert.Equal(new Vector2(TextSizes.Capacity * 3 + 6, 1), last);
    }

    [Fact]
    public void Texts_already_measured_are_answered_without_allocating()
    {
        var sizes = new TextSizes();
        string[] texts = ["Selected Tile", "Turns left", "24", "Wind"];
        foreach (var t in texts) sizes.Add(3, t, 22, 1.1f, new Vector2(t.Length, 22));
        // The lookup run once first, so that the runtime's own first-use work is not counted.
        foreach (var t in texts) sizes.TryGet(3, t, 22, 1.1f, out _);
        // Cleared and refilled with as many: the room is kept.
        sizes.Clear();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int round = 0; round < 100; round++)
            foreach (var t in texts)
                if (!sizes.TryGet(3, t, 22, 1.1f, out _)) sizes.Add(3, t, 22, 1.1f, new Vector2(t.Length, 22));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(texts.Length, sizes.Count);
    }
}

using System.Numerics;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Platform.Tests.Ui;

/// <summary>Text sizes kept by font, size, spacing and text: a size is asked for once, the cache
/// stays within its bound, and a settled stream of the same texts allocates nothing.</summary>
[Collection(nameof(TextSizesTests))]
public sealed class TextSizesTests
{
    private sealed class CountingMeasure
    {
        public readonly Dictionary<(string, float, FontWeight), int> Asked = new();
        public Vector2 Measure(string text, float size, FontWeight weight)
        {
            Asked[(text, size, weight)] = Asked.GetValueOrDefault((text, size, weight)) + 1;
            return ApproximateTextMeasurer.Measure(text, size, weight);
        }
    }

    [Fact]
    public void Each_text_size_and_weight_is_measured_once_and_answered_as_measured()
    {
        var inner = new CountingMeasure();
        var measure = new TextSizes().Over(inner.Measure);
        (string, float, FontWeight)[] asks =
        [
            ("Wheat Field", 16, FontWeight.Regular), ("Wheat Field", 16, FontWeight.Bold), ("Wheat Field", 24, FontWeight.Regular),
            ("Wheat Fields", 16, FontWeight.Regular), ("wheat field", 16, FontWeight.Regular), ("", 16, FontWeight.Regular),
        ];
        for (int round = 0; round < 3; round++)
            foreach (var (text, size, weight) in asks)
                // A text built anew each time (as a layout builds its words) is the same text.
                Assert.Equal(ApproximateTextMeasurer.Measure(text, size, weight), measure(new string(text.AsSpan()), size, weight));
        Assert.Equal(asks.Length, inner.Asked.Count);
        Assert.All(inner.Asked.Values, n => Assert.Equal(1, n));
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

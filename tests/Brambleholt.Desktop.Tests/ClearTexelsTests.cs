using Brambleholt.Platform;
using Brambleholt.Platform.Desktop;
using Raylib_cs;

namespace Brambleholt.Desktop.Tests;

/// <summary>Calls that would sample only wholly transparent texels are left out; a texel of any
/// alpha where filtering reaches keeps the call. An atlas of 131 × 32 texels, clear but for a
/// few texels: those drawn as text in its left half (x: alpha 1; o: opaque), a faint one at
/// (70, 20), past the first 64-texel word of its row, and one at (128, 12), among the last
/// texels of a row that are looked at one by one.</summary>
public sealed class ClearTexelsTests
{
    private static readonly string[] Atlas =
    [
        //         1111111111222222222233333333334444444444555555555566666
        //1234567890123456789012345678901234567890123456789012345678901234
        "................................................................", // 0
        "................................................................",
        "..........................o.....................................", // 2
        "................................................................",
        "................................................................",
        "...........................................x....................",
        "................................................................",
        "................................................................",
        "o...............................................................", // 8
    ];

    private static unsafe ClearTexels Texels()
    {
        const int W = 131;
        var img = Raylib.GenImageColor(W, 32, new Raylib_cs.Color(0, 0, 0, 0));
        var data = (byte*)img.Data;
        for (int y = 0; y < Atlas.Length; y++)
            for (int x = 0; x < 64; x++)
                if (Atlas[y][x] != '.') data[(y * W + x) * 4 + 3] = Atlas[y][x] == 'o' ? (byte)255 : (byte)1;
        data[(20 * W + 70) * 4 + 3] = 1;
        data[(12 * W + 128) * 4 + 3] = 1;
        try { return ClearTexels.Of(img)!; }
        finally { Raylib.UnloadImage(img); }
    }

    public static TheoryData<string, RectF, bool> Sources => new()
    {
        { "a clear sprite inside", new RectF(4, 12, 16, 16), true },
        { "a sprite holding a faint texel", new RectF(40, 3, 8, 8), false },
        // The opaque texel at (26, 2) lies one texel right of the sprite: bilinear filtering reaches it.
        { "a sprite beside a texel, within filtering", new RectF(20, 1, 6, 4), false },
        { "a sprite two texels from one", new RectF(18, 4, 6, 6), true },
        { "the same sprite drawn flipped", new RectF(24, 4, -6, 6), true },
        // Across, textures wrap: the left edge samples the right one, which is not looked at.
        { "a clear sprite at the picture's edge", new RectF(124, 16, 8, 8), false },
        { "a sprite two texels left of the last texels' one", new RectF(122, 10, 5, 5), true },
        { "a sprite beside it, within filtering", new RectF(123, 10, 5, 5), false },
        { "a clear sprite at its bottom edge", new RectF(30, 24, 8, 8), false },
        { "a sprite over two texel words", new RectF(56, 10, 12, 6), true },
        { "a sprite over two words, a faint texel in the second", new RectF(60, 18, 12, 6), false },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_call_is_left_out_only_where_every_texel_it_may_sample_is_clear(string sprite, RectF source, bool clear) =>
        Assert.True(Texels().AllClear(source) == clear, sprite);

    /// <summary>The rows are read from the middle outwards: each row the filtering reaches, the
    /// first and the last included, must still be read, for sprites an odd and an even number
    /// of rows high.</summary>
    [Theory]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(1)]
    public unsafe void A_single_texel_on_any_row_within_reach_keeps_the_call(int height)
    {
        const int W = 32, H = 32, X = 8, Y = 10;
        var source = new RectF(X, Y, 4, height);
        // Filtering reaches a texel around: rows Y - 1 to Y + height.
        for (int y = Y - 1; y <= Y + height; y++)
        {
            var img = Raylib.GenImageColor(W, H, new Raylib_cs.Color(0, 0, 0, 0));
            ((byte*)img.Data)[(y * W + X + 2) * 4 + 3] = 1;
            try { Assert.False(ClearTexels.Of(img)!.AllClear(source), $"a texel on row {y} of a sprite {height} rows high"); }
            finally { Raylib.UnloadImage(img); }
        }
        var clear = Raylib.GenImageColor(W, H, new Raylib_cs.Color(0, 0, 0, 0));
        try { Assert.True(ClearTexels.Of(clear)!.AllClear(source)); }
        finally { Raylib.UnloadImage(clear); }
    }
}

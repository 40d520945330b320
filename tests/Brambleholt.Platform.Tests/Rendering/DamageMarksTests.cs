using System.Numerics;

namespace Brambleholt.Platform.Tests.Rendering;

/// <summary>What marked a frame's changed areas, as the frame log shows it: the calls by kind,
/// their pixels, and the largest. On a 400 × 300 screen; a call's box is its rectangle widened by
/// two pixels a side.</summary>
public sealed class DamageMarksTests
{
    private const int W = 400, H = 300;

    private sealed class HalfWidthText : ITextMeasure
    {
        public Vector2 Measure(int font, string text, float size, float spacing) => new(text.Length * size / 2, size);
    }

    private static readonly Rgba8 Grey = new(128, 128, 128, 255), White = new(255, 255, 255, 255);
    private static DrawCall Clear() => new() { Op = DrawOp.Clear, Color = Grey };
    private static DrawCall Fill(float x, float y, float w, float h, Rgba8? color = null) =>
        new() { Op = DrawOp.Rect, Dest = new RectF(x, y, w, h), Color = color ?? Grey, Clip = ClipRect.None };
    private static DrawCall Picture(float x, float y, float w, float h, long version = 1) =>
        new() { Op = DrawOp.Texture, Dest = new RectF(x, y, w, h), Source = new RectF(0, 0, 64, 64), Texture = new TextureStamp(7, version, 64, 64, true), Color = White, Clip = ClipRect.None };
    private static DrawCall Label(string text, float x, float y) =>
        new() { Op = DrawOp.Text, Text = text, Dest = new RectF(x, y, 0, 0), A = 20, B = 1, Color = White, Clip = ClipRect.None };

    private static readonly DrawCall Tile = Fill(10, 10, 20, 20), Mill = Picture(50, 60, 40, 30), Sign = Label("ab", 100, 50);

    /// <summary>Before, after, then the tally as the log prints it and the largest call's kind.</summary>
    public static TheoryData<string, DrawCall[], DrawCall[], string, DrawOp?> Cases => new()
    {
        { "nothing changed", [Clear(), Tile, Mill], [Clear(), Tile, Mill], "nothing", null },
        // A moved call marks its old place and its new: two calls of 24 × 24.
        { "a tile moved", [Clear(), Tile, Mill], [Clear(), Fill(200, 10, 20, 20), Mill], "Rect 2 (1152 px)", DrawOp.Rect },
        { "a label's text changed", [Clear(), Sign], [Clear(), Label("abc", 100, 50)], "Text 2 (2952 px)", DrawOp.Text },
        // 44 × 34 and 24 × 24: the picture is the largest.
        { "a picture replaced and a tile added", [Clear(), Mill], [Clear(), Picture(50, 60, 40, 30, version: 2), Tile], "Rect 1 (576 px), Texture 2 (2992 px)", DrawOp.Texture },
        { "a change off the screen is no mark", [Clear(), Fill(500, 10, 10, 10)], [Clear(), Fill(500, 10, 10, 10, White)], "nothing", null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_calls_that_marked_areas_are_tallied_by_kind(string change, DrawCall[] before, DrawCall[] after, string tally, DrawOp? largest)
    {
        var list = new DrawList();
        list.BeginFrame();
        foreach (var c in before) list.Add(c);
        list.EndFrame();
        list.BeginFrame();
        foreach (var c in after) list.Add(c);
        var marks = new DamageMarks();
        Assert.True(FrameDamage.FindChanges(list, W, H, [], new HalfWidthText(), marks), change);
        Assert.Equal(tally, marks.ToString());
        if (largest is { } op) Assert.Equal(op, marks.Largest.Op);
        else Assert.Equal(0, marks.Total);

        // Cleared for the next frame.
        marks.Clear();
        Assert.Equal("nothing", marks.ToString());
    }
}

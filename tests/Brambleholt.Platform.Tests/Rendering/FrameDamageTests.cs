namespace Brambleholt.Platform.Tests.Rendering;

/// <summary>
/// Two frames' calls in, changed screen areas out; which call an area may be drawn from; when a
/// frame's clear is hidden. On a 400 × 300 screen; a call's area is its rectangle widened by two
/// pixels a side.
/// </summary>
[Collection(nameof(FrameDamageTests))]
public sealed class FrameDamageTests
{
    private const int W = 400, H = 300;

    private static readonly Rgba8 Grass = new(40, 120, 30, 255), Grey = new(128, 128, 128, 255), White = new(255, 255, 255, 255);

    private static DrawCall Clear() => new() { Op = DrawOp.Clear, Color = Grass };

    private static DrawCall Fill(float x, float y, float w, float h, Rgba8? color = null, ClipRect? clip = null) =>
        new() { Op = DrawOp.Rect, Dest = new RectF(x, y, w, h), Color = color ?? Grey, Clip = clip ?? ClipRect.None };

    private static DrawCall Round(float x, float y, float w, float h, float roundness) =>
        new() { Op = DrawOp.RoundRect, Dest = new RectF(x, y, w, h), Color = Grey, A = roundness, Clip = ClipRect.None };

    /// <summary>A 64 × 64 picture drawn whole into a rectangle.</summary>
    private static DrawCall Picture(float x, float y, float w, float h, long version = 1, Rgba8? tint = null, bool opaque = true,
        RectF? source = null, ClipRect? clip = null) =>
        new()
        {
            Op = DrawOp.Texture, Dest = new RectF(x, y, w, h), Source = source ?? new RectF(0, 0, 64, 64),
            Texture = new TextureStamp(7, version, 64, 64, opaque), Color = tint ?? White, Clip = clip ?? ClipRect.None,
        };

    /// <summary>The same picture turned about its centre (rotated calls carry their centre).</summary>
    private static DrawCall Turned(DrawCall c, float degrees)
    {
        c.A = degrees;
        c.Dest = new RectF(c.Dest.X + c.Dest.Width / 2, c.Dest.Y + c.Dest.Height / 2, c.Dest.Width, c.Dest.Height);
        return c;
    }

    private static DrawCall Label(string text, float x, float y, int font = 0) =>
        new() { Op = DrawOp.Text, Text = text, Font = font, Dest = new RectF(x, y, 0, 0), A = 20, B = 1, Color = White, Clip = ClipRect.None };

    private static DrawCall Outline(float x, float y, float w, float h, float thickness) =>
        new() { Op = DrawOp.Stroke, Dest = new RectF(x, y, w, h), Color = Grey, B = thickness, Clip = ClipRect.None };

    /// <summary>A line's call carries its two end points.</summary>
    private static DrawCall Line(float x0, float y0, float x1, float y1, float thickness) =>
        new() { Op = DrawOp.Line, Dest = new RectF(x0, y0, x1, y1), Color = Grey, B = thickness, Clip = ClipRect.None };

    private static readonly DrawCall Tile = Fill(10, 10, 20, 20), Over = Fill(20, 20, 20, 20, new Rgba8(200, 0, 0, 255));
    private static readonly DrawCall Far = Fill(200, 100, 10, 10), Near = Fill(215, 100, 10, 10), Corner = Fill(300, 200, 10, 10);
    private static readonly DrawCall Sign = Label("ab", 100, 50);
    private static readonly DrawCall Mill = Picture(50, 60, 40, 30);

    public static TheoryData<string, DrawCall[], DrawCall[], PixelArea[]> Sequences => new()
    {
        { "nothing changed", [Clear(), Tile, Sign, Mill], [Clear(), Tile, Sign, Mill], [] },
        { "a call added", [Clear(), Tile], [Clear(), Tile, Far], [new(198, 98, 212, 112)] },
        { "a call left out", [Clear(), Tile, Far], [Clear(), Tile], [new(198, 98, 212, 112)] },
        { "two calls added in the middle", [Clear(), Tile, Mill], [Clear(), Tile, Far, Corner, Mill], [new(198, 98, 212, 112), new(298, 198, 312, 212)] },
        // Drawn the other way round, only where the two overlap changes: inside the moved call's area.
        { "two overlapping calls swapped", [Clear(), Tile, Over], [Clear(), Over, Tile], [new(8, 8, 32, 32)] },
        { "a clip narrowed", [Clear(), Fill(10, 10, 60, 20, clip: new ClipRect(0, 0, 50, 50))], [Clear(), Fill(10, 10, 60, 20, clip: new ClipRect(0, 0, 25, 50))], [new(8, 8, 50, 32)] },
        // The glyphs' slack is 0.3 of the size; the longer text reaches further right.
        { "a label's text changed in place", [Clear(), Sign], [Clear(), Label("abc", 100, 50)], [new(92, 42, 138, 78)] },
        { "a picture's tint changed", [Clear(), Mill], [Clear(), Picture(50, 60, 40, 30, tint: Grey)], [new(48, 58, 92, 92)] },
        // 40 × 30 turned 45° about (70, 75) spans 49.5 pixels each way.
        { "a picture turned", [Clear(), Mill], [Clear(), Turned(Mill, 45)], [new(43, 48, 97, 102)] },
        // 40 × 30 turned 30°: 49.6 wide and 46 high; at 45° the two come out alike.
        { "a picture turned 30°", [Clear(), Mill], [Clear(), Turned(Mill, 30)], [new(43, 50, 97, 100)] },
        // An outline's band reaches its thickness past the rectangle (round ones are drawn outside it).
        { "an outline added", [Clear()], [Clear(), Outline(100, 100, 40, 20, 6)], [new(92, 92, 148, 128)] },
        { "a thick line added", [Clear()], [Clear(), Line(100, 100, 160, 100, 8)], [new(90, 90, 170, 110)] },
        { "two calls left out in the middle", [Clear(), Tile, Far, Corner, Mill], [Clear(), Tile, Mill], [new(198, 98, 212, 112), new(298, 198, 312, 212)] },
        // The third call touches only the first's area, but the two joined reach the second's.
        { "a change that bridges two areas", [Clear()], [Clear(), Fill(10, 10, 10, 10), Fill(40, 2, 8, 8), Fill(20, 30, 10, 10)], [new(8, 0, 50, 42)] },
        { "a label's font changed", [Clear(), Sign], [Clear(), Label("ab", 100, 50, font: 1)], [new(92, 42, 128, 78)] },
        { "a change inside a clip wider than high", [Clear(), Fill(10, 10, 60, 60, clip: new ClipRect(0, 0, 200, 40))], [Clear(), Fill(10, 10, 60, 60, White, new ClipRect(0, 0, 200, 40))], [new(8, 8, 72, 40)] },
        { "a picture's pixels replaced under the same id", [Clear(), Mill], [Clear(), Picture(50, 60, 40, 30, version: 2)], [new(48, 58, 92, 92)] },
        { "changes close together joined", [Clear()], [Clear(), Far, Near], [new(198, 98, 227, 112)] },
        { "a change wholly outside its clip", [Clear(), Fill(100, 100, 10, 10, clip: new ClipRect(0, 0, 50, 50))], [Clear(), Fill(100, 100, 10, 10, White, new ClipRect(0, 0, 50, 50))], [] },
        { "a change off the screen", [Clear(), Fill(500, 100, 10, 10)], [Clear(), Fill(500, 100, 10, 10, White)], [] },
        { "a change at the screen's edge", [Clear(), Fill(390, 290, 20, 20)], [Clear(), Fill(390, 290, 20, 20, White)], [new(388, 288, 400, 300)] },
        // A panel's text laid out again in ten runs fewer (or more), more than the look ahead: the
        // tray drawn after it lines up again and is left alone; only the panel is redrawn.
        { "a panel's text shorter by ten runs, a tray after it", [Clear(), .. Described("r", 12), .. Tray], [Clear(), .. Described("s", 2), .. Tray], [new(8, 8, 162, 210)] },
        { "a panel's text longer by ten runs, a tray after it", [Clear(), .. Described("s", 2), .. Tray], [Clear(), .. Described("r", 12), .. Tray], [new(8, 8, 162, 210)] },
    };

    /// <summary>A panel of <paramref name="lines"/> text runs, one a line, as tall as they need.</summary>
    private static DrawCall[] Described(string words, int lines)
    {
        var calls = new List<DrawCall> { Fill(10, 10, 150, 14 * lines + 30) };
        for (int i = 0; i < lines; i++) calls.Add(Label(words + (char)('a' + i), 30, 20 + 14 * i));
        return [.. calls];
    }

    /// <summary>Three slots at the bottom, the same in both frames.</summary>
    private static readonly DrawCall[] Tray = [Fill(20, 250, 100, 30), Fill(130, 250, 100, 30), Fill(240, 250, 100, 30)];

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Changed_calls_mark_their_old_and_new_areas(string change, DrawCall[] before, DrawCall[] after, PixelArea[] expected)
    {
        var areas = Changes(before, after, out bool worth);
        Assert.True(worth, change);
        // Turned bounds are worked out in floating point: an edge may land a pixel either way.
        Assert.True(expected.Length == areas.Count, $"{change}: {string.Join(", ", areas)}");
        foreach (var e in expected)
            Assert.True(areas.Exists(a => Math.Abs(a.X0 - e.X0) <= 1 && Math.Abs(a.Y0 - e.Y0) <= 1 && Math.Abs(a.X1 - e.X1) <= 1 && Math.Abs(a.Y1 - e.Y1) <= 1),
                $"{change}: no area near {e} in {string.Join(", ", areas)}");
    }

    [Theory]
    [InlineData(FrameDamage.MaxAreas, true)]
    [InlineData(FrameDamage.MaxAreas + 1, false)]
    [InlineData(30, false)]
    public void Changes_scattered_over_more_places_than_areas_allowed_are_not_worth_areas(int places, bool worth)
    {
        var before = new List<DrawCall> { Clear() };
        var after = new List<DrawCall> { Clear() };
        for (int i = 0; i < places; i++)
        {
            before.Add(Fill(i % 6 * 60, i / 6 * 55, 10, 10));
            after.Add(Fill(i % 6 * 60, i / 6 * 55, 10, 10, White));
        }
        var areas = Changes([.. before], [.. after], out bool result);
        Assert.True(worth == result, $"{places} places: {areas.Count} areas");
        if (worth) Assert.Equal(places, areas.Count);
    }

    [Fact]
    public void The_last_frame_forgotten_leaves_nothing_to_compare_with()
    {
        var list = new DrawList();
        list.BeginFrame();
        list.Add(Tile);
        list.EndFrame();
        Assert.True(list.HasLast);
        list.ForgetLast();
        Assert.False(list.HasLast);
    }

    private static List<PixelArea> Changes(DrawCall[] before, DrawCall[] after, out bool worth)
    {
        var list = new DrawList();
        list.BeginFrame();
        foreach (var c in before) list.Add(c);
        list.EndFrame();
        list.BeginFrame();
        foreach (var c in after) list.Add(c);
        var areas = new List<PixelArea>();
        worth = FrameDamage.FindChanges(list, W, H, areas, new HalfWidthText());
        return areas;
    }

    private static readonly DrawCall Sky = Picture(0, 0, W, H), Panel = Fill(100, 100, 100, 100), Veil = Fill(120, 120, 20, 20, new Rgba8(0, 0, 0, 128));

    public static TheoryData<string, DrawCall[], PixelArea, int> Covers => new()
    {
        { "inside an opaque panel, under a veil", [Clear(), Sky, Panel, Veil], new(110, 110, 150, 150), 2 },
        { "past the panel's edge: the sky below it", [Clear(), Sky, Panel, Veil], new(90, 90, 150, 150), 1 },
        // A picture's outermost pixel is filtered with what lies beyond it.
        { "at the sky's edge", [Clear(), Sky, Panel], new(0, 0, 50, 50), -1 },
        { "an atlas part of a picture", [Clear(), Picture(0, 0, W, H, source: new RectF(0, 0, 32, 32))], new(90, 90, 150, 150), -1 },
        { "a picture with soft pixels", [Clear(), Picture(0, 0, W, H, opaque: false)], new(90, 90, 150, 150), -1 },
        { "a picture tinted see-through", [Clear(), Picture(0, 0, W, H, tint: new Rgba8(255, 255, 255, 200))], new(90, 90, 150, 150), -1 },
        { "a rounded panel's corner", [Clear(), Round(100, 100, 100, 100, 0.5f)], new(110, 110, 150, 150), -1 },
        { "inside a rounded panel's corners", [Clear(), Round(100, 100, 100, 100, 0.5f)], new(130, 130, 170, 170), 1 },
        { "a clip that holds the area", [Clear(), Fill(100, 100, 100, 100, clip: new ClipRect(100, 100, 50, 100))], new(110, 110, 150, 150), 1 },
        { "a clip that cuts the area", [Clear(), Fill(100, 100, 100, 100, clip: new ClipRect(100, 100, 50, 100))], new(110, 110, 160, 150), -1 },
        { "a clip wider than high that cuts the area below", [Clear(), Sky, Fill(100, 100, 100, 100, clip: new ClipRect(100, 100, 200, 20))], new(110, 110, 150, 150), 1 },
        // An outline leaves its inside showing, however thick and opaque it is.
        { "inside an opaque outline: the sky below it", [Clear(), Sky, Outline(100, 100, 100, 100, 4)], new(110, 110, 150, 150), 1 },
        // A turned call carries its centre: (150, 150), its corner cut away across the area.
        { "inside an opaque picture turned 30°: the sky below it", [Clear(), Sky, Turned(Picture(100, 100, 100, 100), 30)], new(160, 160, 190, 190), 1 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void An_area_is_drawn_from_the_last_call_that_hides_it_opaquely(string what, DrawCall[] calls, PixelArea area, int from)
    {
        Assert.True(from == FrameDamage.CoveredFrom(calls, calls.Length, area), what);
    }

    public static TheoryData<string, DrawCall[], bool, int> Clears => new()
    {
        { "a sky over the whole screen", [Clear(), Sky, Panel], true, 2 },
        { "two halves side by side", [Clear(), Picture(0, 0, 200, H), Picture(200, 0, 200, H), Panel], true, 3 },
        { "a gap between the halves", [Clear(), Picture(0, 0, 200, H), Picture(210, 0, 190, H)], false, 0 },
        { "a sky with soft pixels", [Clear(), Picture(0, 0, W, H, opaque: false)], false, 0 },
        { "a sky tinted see-through", [Clear(), Picture(0, 0, W, H, tint: new Rgba8(255, 255, 255, 200))], false, 0 },
        { "a sky short of the top", [Clear(), Picture(0, 10, W, H - 10)], false, 0 },
        { "a clipped sky", [Clear(), Picture(0, 0, W, H, clip: new ClipRect(0, 0, W, H))], false, 0 },
        { "a panel first", [Clear(), Panel, Sky], false, 0 },
        { "no clear", [Sky, Panel], false, 0 },
    };

    [Theory]
    [MemberData(nameof(Clears))]
    public void A_clear_is_skipped_only_under_opaque_pictures_that_fill_the_screen(string what, DrawCall[] calls, bool hidden, int coverEnd)
    {
        bool result = FrameDamage.ClearHidden(calls, calls.Length, W, H, out int end);
        Assert.True(hidden == result, what);
        if (hidden) Assert.True(coverEnd == end, $"{what}: the covering pictures end at {end}");
    }
}

/*
 * Draws the square edge sprites with Skia and hands each bitmap to the atlas under its key. Bake
 * drives the work: it loops over stems and suffixes, then adds the river junction, plateau rims,
 * crossings and markers. For line pictures, Piece asks Lines for a path of arms leaving the centre
 * and strokes that one path several times with different colours, widths and offsets, so paint
 * order makes the relief. Posts then sets uprights on fences and walls. No state is kept between
 * pictures.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>
/// Corner-dot pictures of edges. A sprite is one cell (128 px) centred on the dot; its lines run from the
/// centre to the sides its suffix names (N up, E right, S down, W left), so two neighbouring dots'
/// pictures meet in the middle of the edge between them.
/// </summary>
public static class Edges
{
    const int C = TileSprites.Cell;
    public static readonly string[] Stems = ["river", "road", "fence", "wall", "hill", "cliff", "dotted"];
    /// <summary>
    /// The four single sides and the six pairs make ten, so a dot with one or two edges has a
    /// picture. The text is both part of the sprite key and the list of arms to draw, so changing
    /// the letter order changes the key but not the arms.
    /// </summary>
    public static readonly string[] Suffixes = ["EW", "NS", "ES", "SW", "NW", "NE", "E", "W", "S", "N"];

    /// <summary>Plateau rim pictures and the directions their rim runs from the dot.</summary>
    public static readonly (string Name, string Dirs)[] Rims =
    [
        ("hill_XNW", "NW"), ("hill_XNE", "NE"), ("hill_XSW", "SW"), ("hill_XES", "ES"), ("hill_NES", "NS"), ("hill_NSW", "NS"),
    ];

    /// <summary>
    /// Adds 7 × 10 = 70 line pictures, then 12 special ones.
    /// </summary>
    public static void Bake(IconSets icons, AtlasBuilder atlas)
    {
        _ = icons;
        foreach (string stem in Stems)
            foreach (string suf in Suffixes)
                atlas.Add("edges", $"Edges/{stem}_{suf}", Piece(stem, suf));
        atlas.Add("edges", "Edges/river_NESW", Piece("river", "NESW"));
        // Key and arms differ here: hill_XNW draws arms N and W, while hill_NES and hill_NSW both
        // draw the straight N to S rim.
        foreach (var (name, dirs) in Rims) atlas.Add("edges", "Edges/" + name, Piece("hill", dirs));
        atlas.Add("edges", "Edges/hill_river", Crossing(river: true));
        atlas.Add("edges", "Edges/hill_road", Crossing(river: false));
        atlas.Add("edges", "Edges/marker_place", PlaceMarker());
        atlas.Add("edges", "Edges/marker_head", PathMarker(Palette.Gold));
        atlas.Add("edges", "Edges/marker_tail", PathMarker(Palette.Cream));
    }

    /// <summary>One junction picture on its own (the edge icons reuse them).</summary>
    public static void BakeOne(AtlasBuilder atlas, string stem, string dirs) => atlas.Add("one", stem + dirs, Piece(stem, dirs));

    /// <summary>
    /// Builds one contour per letter, each starting again at the centre. Dash effects restart with
    /// each contour, so a dash pattern is measured outward from the dot on every arm. Other letters
    /// add no line.
    /// </summary>
    private static SKPath Lines(string dirs)
    {
        var pb = new SKPathBuilder();
        const float m = C / 2f;
        foreach (char d in dirs)
        {
            pb.MoveTo(m, m);
            switch (d)
            {
                // Arms end 2 px beyond the cell, so the bitmap cuts off the stroke's end and the
                // line meets the border at full width. With C = 128 the east arm runs from x = 64
                // to 130.
                case 'N': pb.LineTo(m, -2); break;
                case 'S': pb.LineTo(m, C + 2); break;
                case 'E': pb.LineTo(C + 2, m); break;
                case 'W': pb.LineTo(-2, m); break;
            }
        }
        return pb.Detach();
    }

    /// <summary>
    /// A stem without a case below gets no strokes, only the new bitmap. The result is returned
    /// undisposed and belongs to the caller.
    /// </summary>
    private static SKBitmap Piece(string stem, string dirs)
    {
        var bmp = Draw.NewBitmap(C, C);
        using var c = new SKCanvas(bmp);
        using var path = Lines(dirs);
        // Call this before the stem's colour strokes, because it paints on the same canvas and
        // would darken them.
        void StrokeShadow(float w, byte a = 80)
        {
            using var sh = Draw.Stroke(Palette.Shadow.WithAlpha(a), w);
            sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.Save(); c.Translate(3, 4); c.DrawPath(path, sh); c.Restore();
        }
        // The offset moves the canvas, not the path: dy separates layers on E and W arms but only
        // slides them lengthways on N and S arms. Restore stops offsets from adding up between
        // calls.
        void S(SKColor col, float w, float dx = 0, float dy = 0, SKPathEffect? fx = null)
        {
            using var p = Draw.Stroke(col, w);
            p.PathEffect = fx;
            c.Save(); c.Translate(dx, dy); c.DrawPath(path, p); c.Restore();
        }
        switch (stem)
        {
            case "river":
                StrokeShadow(34, 50);
                S(Palette.Sand, 34);
                // A 24 px channel over 34 px of sand leaves (34 - 24) / 2 = 5 px of bank on each
                // side.
                S(Palette.WaterDeep, 24);
                S(Palette.Water, 18, -1, -1);
                S(Palette.WaterLight.WithAlpha(200), 3, -3, -3, SKPathEffect.CreateDash([10, 14], 0));
                break;
            case "road":
                StrokeShadow(28, 60);
                S(Palette.EarthDark, 28);
                S(Palette.Sand, 22);
                S(Palette.SandDark.WithAlpha(200), 6, 0, 0, SKPathEffect.CreateDash([4, 9], 2));
                break;
            case "fence":
                StrokeShadow(8, 70);
                // The two rails lie 10 px apart on E and W arms; on N and S arms they share one x
                // and merge into a single line.
                S(Palette.Wood, 4, 0, -6);
                S(Palette.Wood, 4, 0, 4);
                S(Palette.WoodLight, 1.5f, -0.5f, -7);
                S(Palette.WoodLight, 1.5f, -0.5f, 3);
                // Posts come last so that they cover the rails.
                Posts(c, dirs, Palette.Wood, Palette.WoodLight, 9, 18);
                break;
            case "wall":
                StrokeShadow(20, 90);
                S(Palette.StoneDark, 20);
                S(Palette.Stone, 16, 0, -3);
                S(Palette.StoneLight, 10, 0, -5, SKPathEffect.CreateDash([10, 6], 0));
                Posts(c, dirs, Palette.StoneDark, Palette.StoneLight, 24, 26);
                break;
            case "hill":
                // A grassy ledge with its earth face falling to the south.
                S(Palette.Shadow.WithAlpha(60), 16, 2, 9);
                // On an EW arm the dark earth spans y = 62 to 76, the earth 62 to 72 and the grass
                // 57.5 to 66.5, so both earth tones stay visible below the grass.
                S(Palette.EarthDark, 14, 0, 5);
                S(Palette.Earth, 10, 0, 3);
                S(Palette.GrassDark, 9, 0, -2);
                S(Palette.GrassLight, 3, -1, -5);
                break;
            case "cliff":
                StrokeShadow(24, 90);
                // The last argument seeds the random jags, so the outline comes out the same at
                // every bake.
                S(Palette.StoneDark, 22, 0, 4, SKPathEffect.CreateDiscrete(6, 3, 7));
                S(Palette.Stone, 16, 0, 0, SKPathEffect.CreateDiscrete(5, 2.5f, 3));
                S(Palette.StoneLight, 5, -2, -4, SKPathEffect.CreateDiscrete(4, 1.5f, 5));
                break;
            case "dotted":
                // One step is 0.1 + 21.3 = 21.4 px and three steps are 64.2 px, about half a cell,
                // so the outermost dots of two neighbouring pictures nearly coincide on the shared
                // border. The dashes are almost without length, so the stroke cap decides how they
                // look.
                S(Palette.Ink.WithAlpha(120), 11, 1, 2, SKPathEffect.CreateDash([0.1f, 21.3f], 0));
                S(SKColors.White, 9, 0, 0, SKPathEffect.CreateDash([0.1f, 21.3f], 0));
                break;
        }
        return bmp;
    }

    /// <summary>A post at the dot and half-way posts along each arm.</summary>
    private static void Posts(SKCanvas c, string dirs, SKColor dark, SKColor light, float w, float h)
    {
        const float m = C / 2f;
        var spots = new List<SKPoint> { new(m, m) };
        // Half-way is 32 px from the dot: N at y = 32, S at y = 96. The last arm of the switch
        // takes any letter but N, S and E as west.
        foreach (char d in dirs)
            spots.Add(d switch { 'N' => new(m, m / 2), 'S' => new(m, m * 1.5f), 'E' => new(m * 1.5f, m), _ => new(m / 2, m) });
        using var sh = Draw.Fill(Palette.Shadow.WithAlpha(70));
        using var dk = Draw.Fill(dark);
        using var lt = Draw.Fill(light);
        foreach (var p in spots)
        {
            c.DrawRoundRect(new SKRect(p.X - w / 2 + 3, p.Y - h / 2 + 4, p.X + w / 2 + 3, p.Y + h / 2 + 4), 2, 2, sh);
            c.DrawRoundRect(new SKRect(p.X - w / 2, p.Y - h / 2 - 4, p.X + w / 2, p.Y + h / 2 - 4), 2, 2, dk);
            // The light face covers the left 55% of the post and stops 2 px short of its foot,
            // leaving a dark right side and base.
            c.DrawRoundRect(new SKRect(p.X - w / 2, p.Y - h / 2 - 4, p.X + w / 2 - w * 0.45f, p.Y + h / 2 - 6), 2, 2, lt);
        }
    }

    /// <summary>Where a river or road runs down the face of a plateau's base: a waterfall or steps.</summary>
    private static SKBitmap Crossing(bool river)
    {
        var bmp = Draw.NewBitmap(C, C);
        using var c = new SKCanvas(bmp);
        // A 32 px strip from x = 48 to 80, over the full cell height.
        var r = new SKRect(C / 2f - 16, 0, C / 2f + 16, C);
        // SKRect is a struct, so s is a copy and offsetting it leaves r in place.
        using (var sh = Draw.Fill(Palette.Shadow.WithAlpha(70))) { var s = r; s.Offset(3, 3); c.DrawRect(s, sh); }
        if (river)
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, C), [Palette.Water, Palette.WaterLight], SKShaderTileMode.Clamp);
            c.DrawRect(r, p);
            using var foam = Draw.Stroke(SKColors.White.WithAlpha(200), 3);
            for (float x = r.Left + 6; x < r.Right; x += 8) c.DrawLine(x, 10, x, C - 20, foam);
            using var spray = Draw.Fill(SKColors.White);
            // Centres alternate between y = 118 and 122; with radius 5 the lowest reaches 127,
            // just inside the cell.
            for (int i = 0; i < 5; i++) c.DrawCircle(r.Left + 4 + i * 6, C - 10 + (i % 2) * 4, 5, spray);
        }
        else
        {
            using var fill = Draw.Fill(Palette.Sand); c.DrawRect(r, fill);
            using var step = Draw.Stroke(Palette.EarthDark, 3);
            // Steps fall at y = 12, 28 … 124; since 16 divides 128, the spacing carries on into a
            // cell below.
            for (float y = 12; y < C; y += 16) c.DrawLine(r.Left, y, r.Right, y, step);
            using var edge = Draw.Stroke(Palette.EarthDark, 3); c.DrawRect(r, edge);
        }
        return bmp;
    }

    private static SKBitmap PlaceMarker()
    {
        var bmp = Draw.NewBitmap(C, C);
        using var c = new SKCanvas(bmp);
        var r = new SKRect(10, 10, C - 10, C - 10);
        using var sh = Draw.Stroke(Palette.Shadow.WithAlpha(90), 8); sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        var s = r; s.Offset(2, 3); c.DrawRoundRect(s, 16, 16, sh);
        using var ring = Draw.Stroke(SKColors.White, 7); c.DrawRoundRect(r, 16, 16, ring);
        // Gold 3 px wide on the white 7 px ring leaves 2 px of white on either side.
        using var inner = Draw.Stroke(Palette.Gold, 3); c.DrawRoundRect(r, 16, 16, inner);
        using var arrow = Draw.Fill(Palette.Gold);
        var pb = new SKPathBuilder();
        // The triangle's base lies on the top border and its tip points down to y = 16, across the
        // ring.
        pb.MoveTo(C / 2f - 12, 0); pb.LineTo(C / 2f + 12, 0); pb.LineTo(C / 2f, 16); pb.Close();
        using var tri = pb.Detach();
        c.DrawPath(tri, arrow);
        return bmp;
    }

    private static SKBitmap PathMarker(SKColor col)
    {
        var bmp = Draw.NewBitmap(C, C);
        using var c = new SKCanvas(bmp);
        const float m = C / 2f;
        using (var sh = Draw.Fill(Palette.Shadow.WithAlpha(90))) { sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4); c.DrawCircle(m + 3, m + 4, 22, sh); }
        // Radius 22 under radius 17 leaves a 5 px ink rim around the colour.
        using (var o = Draw.Fill(Palette.Ink)) c.DrawCircle(m, m, 22, o);
        using (var f = Draw.Fill(col)) c.DrawCircle(m, m, 17, f);
        using (var hi = Draw.Fill(SKColors.White.WithAlpha(170))) c.DrawCircle(m - 6, m - 6, 6, hi);
        return bmp;
    }
}

/*
 * Draws the ground tiles with Skia and registers them, with some aliases, in the atlas. Bake is
 * the entry: Piece makes a cell bitmap and runs a drawing callback on it at once, and RulePiece
 * uses Piece to build the 16 border shapes of each RuleKind. The fill methods paint a base first
 * and details after it, so a fill must come before any overlay such as Bushes or Reeds. Scattered
 * details go through Wrapped, whose fixed seeds make them repeat across cell borders and come out
 * alike on each run.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>
/// Ground, water and cover pieces, drawn procedurally. Rule tiles come as 16 pieces each,
/// "GroundTiles/&lt;Name&gt;_&lt;mask&gt;", where the mask has a bit per side whose neighbour belongs
/// with this tile: 1 = north (up on screen), 2 = east, 4 = south, 8 = west. A missing bit draws the
/// tile's border (shore, bank, rim) on that side. "GroundTiles/&lt;Name&gt;" alone is the inner piece (15).
/// Grass has four seamless variants "GroundTiles/Grass_v0" … "_v3" (picked by noise at the cell).
/// All fills are periodic on the cell, so neighbouring pieces join without seams.
/// </summary>
public static class Ground
{
    const int C = TileSprites.Cell;
    public const int GrassVariants = 4;

    /// <summary>
    /// Background is what shows outside the body; null paints none, as for the two plateau kinds.
    /// Body receives the mask and is clipped to the shape by RulePiece. Inset is how far an
    /// unmatched side is pulled in, in pixels.
    /// </summary>
    private sealed record RuleKind(string Name, SKColor? Background, Action<SKCanvas, int> Body, SKColor Rim, float Inset, float Radius);

    public static void Bake(AtlasBuilder atlas)
    {
        // The lambda captures the loop variable itself, which works because Piece calls it before
        // v changes. A delayed call would see the final value.
        for (int v = 0; v < GrassVariants; v++) atlas.Add("ground", $"GroundTiles/Grass_v{v}", Piece(c => GrassFill(c, v)));
        atlas.Alias("GroundTiles/Grass", "GroundTiles/Grass_v0");
        // Each overlay follows its GrassFill, which clears the canvas and would wipe out anything
        // drawn earlier.
        atlas.Add("ground", "GroundTiles/BrightBrushGrass", Piece(c => { GrassFill(c, 1); Bushes(c); }));
        atlas.Add("ground", "GroundTiles/TreadedGrass", Piece(c => { GrassFill(c, 2); Treads(c); }));
        atlas.Add("ground", "GroundTiles/TallGrass", Piece(c => { GrassFill(c, 3); TallBlades(c); }));

        var kinds = new[]
        {
            new RuleKind("OpenWater", Palette.Grass, (c, m) => WaterFill(c, Palette.Water, Palette.WaterLight), Palette.Sand, 16, 22),
            new RuleKind("Swamp", Palette.Grass, (c, m) => { WaterFill(c, Palette.SwampWater, Palette.Swamp); Reeds(c); }, Palette.EarthDark, 14, 26),
            new RuleKind("LowTide", Palette.Grass, (c, m) => SandFill(c), Palette.SandDark, 12, 20),
            new RuleKind("Docks", Palette.Water, (c, m) => Planks(c), Palette.Wood, 10, 6),
            new RuleKind("Plateau", null, (c, m) => PlateauFill(c), Palette.GrassDark, 3, 8),
            new RuleKind("PlateauBase", null, (c, m) => CliffFace(c), Palette.EarthDark, 2, 4),
            new RuleKind("HillGrass", Palette.Grass, (c, m) => HillFill(c), Palette.GrassDark, 10, 30),
        };
        foreach (var k in kinds)
        {
            for (int mask = 0; mask < 16; mask++) atlas.Add("ground", $"GroundTiles/{k.Name}_{mask}", RulePiece(k, mask));
            atlas.Alias("GroundTiles/" + k.Name, $"GroundTiles/{k.Name}_15");
        }
        // The desert region's grass draws the water rule tile under this name.
        for (int mask = 0; mask < 16; mask++) atlas.Alias($"GroundTiles/Water_{mask}", $"GroundTiles/OpenWater_{mask}");
        atlas.Alias("GroundTiles/Water", "GroundTiles/OpenWater_15");

        // Cell marks: plain (nothing), placement area, highlight flash.
        atlas.Add("ground", "GroundTiles/earth_spritesheet_16", Draw.NewBitmap(C, C));
        atlas.Add("ground", "GroundTiles/earth_spritesheet_18", Piece(c =>
        {
            var r = new SKRect(6, 6, C - 6, C - 6);
            using var f = Draw.Fill(SKColors.White.WithAlpha(70)); c.DrawRoundRect(r, 14, 14, f);
            using var s = Draw.Stroke(SKColors.White.WithAlpha(210), 5); s.PathEffect = SKPathEffect.CreateDash([14, 9], 0);
            c.DrawRoundRect(r, 14, 14, s);
        }));
        atlas.Add("ground", "GroundTiles/earth_spritesheet_19", Piece(c =>
        {
            var r = new SKRect(4, 4, C - 4, C - 4);
            using var glow = new SKPaint { IsAntialias = true, Color = Palette.Gold.WithAlpha(120) };
            // The inner blur style keeps the glow inside the rounded rectangle, so nothing spills
            // towards the neighbouring cells.
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Inner, 14);
            c.DrawRoundRect(r, 12, 12, glow);
            using var s = Draw.Stroke(Palette.Gold, 5); c.DrawRoundRect(r, 12, 12, s);
        }));
    }

    /// <summary>
    /// Runs draw right away and returns the bitmap undisposed, so it belongs to the caller.
    /// </summary>
    private static SKBitmap Piece(Action<SKCanvas> draw)
    {
        var b = Draw.NewBitmap(C, C);
        using var c = new SKCanvas(b);
        draw(c);
        return b;
    }

    /// <summary>The body covers the cell, pulled in with rounded corners on the sides whose neighbour differs.</summary>
    private static SKBitmap RulePiece(RuleKind k, int mask)
    {
        return Piece(c =>
        {
            // The background must be painted before the shadow and rim, since its fill clears the
            // whole canvas.
            if (k.Background is { } bg) GrassOrFill(c, bg);
            // This must stay larger than each Radius plus the rim and shadow. With the largest
            // radius, 30, a corner curve ends at -40 + 30 = -10, still outside the cell, so an
            // edge is straight where it meets its neighbour.
            const float Out = 40; // matching sides run past the cell so their corners are cut off square
            // For OpenWater with mask 3 (north and east match) the rectangle is l = 16, t = -40, r
            // = 168, b = 112: banks appear on the west and south, and the only rounded corner in
            // view is the south-west one.
            float l = (mask & 8) != 0 ? -Out : k.Inset, r = (mask & 2) != 0 ? C + Out : C - k.Inset;
            float t = (mask & 1) != 0 ? -Out : k.Inset, b = (mask & 4) != 0 ? C + Out : C - k.Inset;
            var rect = new SKRect(l, t, r, b);
            var pb = new SKPathBuilder();
            pb.AddRoundRect(new SKRoundRect(rect, k.Radius, k.Radius));
            using var path = pb.Detach();
            // A soft shadow of the bank, then the rim, then the body.
            using (var sh = new SKPaint { IsAntialias = true, Color = Palette.Shadow.WithAlpha(k.Background == null ? (byte)50 : (byte)70) })
            {
                sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
                c.Save(); c.Translate(2, 3); c.DrawPath(path, sh); c.Restore();
            }
            // The stroke is centred on the outline and the body then covers its inner half, so
            // about 3.5 px of rim remain outside.
            using (var rim = Draw.Stroke(k.Rim, 7)) c.DrawPath(path, rim);
            c.Save();
            // The clip also limits the Clear calls inside the fills. Without it the body would
            // erase background, shadow and rim.
            c.ClipPath(path, SKClipOperation.Intersect, true);
            k.Body(c, mask);
            c.Restore();
            // Drawn after Restore, so the highlight is not clipped and may lie over the rim.
            using (var hi = Draw.Stroke(SKColors.White.WithAlpha(60), 2)) { c.Save(); c.Translate(-1.5f, -1.5f); c.DrawPath(path, hi); c.Restore(); }
        });
    }

    /// <summary>
    /// Chooses by colour value: the palette's grass and water get their full texture, and another
    /// colour becomes a flat fill. Grass uses variant 0, the same picture as Grass_v0.
    /// </summary>
    private static void GrassOrFill(SKCanvas c, SKColor bg)
    {
        if (bg == Palette.Grass) GrassFill(c, 0);
        else if (bg == Palette.Water) WaterFill(c, Palette.Water, Palette.WaterLight);
        else c.Clear(bg);
    }

    /// <summary>Periodic speckles: every mark is drawn at its place and wrapped copies, so the cell tiles.</summary>
    private static void Wrapped(SKCanvas c, int seed, int count, Action<SKCanvas, float, float, Random> mark)
    {
        // Each mark takes exactly three numbers from this generator, so raising count adds marks
        // without moving the earlier ones.
        var rnd = new Random(seed);
        for (int i = 0; i < count; i++)
        {
            float x = (float)rnd.NextDouble() * C, y = (float)rnd.NextDouble() * C;
            // Each of the nine copies gets a fresh generator with the same state, so they draw the
            // same random sizes. Sharing one generator would give the halves at opposite borders
            // different shapes.
            int state = rnd.Next();
            // A mark at x = 2 is also drawn at -126 and 130; an oval of radius 20 at 130 reaches
            // back to 110 and fills in the right border. Only one ring of copies is made, so a
            // mark must reach less than one cell from its point.
            for (int dx = -1; dx <= 1; dx++)
                for (int dy = -1; dy <= 1; dy++)
                    mark(c, x + dx * C, y + dy * C, new Random(state));
        }
    }

    /// <summary>
    /// Clears the canvas, or the clipped part of it, before drawing. The variant shifts the seeds
    /// and sets the number of blade tufts: 10, 13, 16 and 19 for variants 0 to 3. Only variant 2
    /// has flowers.
    /// </summary>
    public static void GrassFill(SKCanvas c, int variant)
    {
        c.Clear(Palette.Grass);
        using var light = Draw.Fill(Palette.GrassLight.WithAlpha(110));
        using var dark = Draw.Fill(Palette.GrassDark.WithAlpha(90));
        Wrapped(c, 100 + variant, 7, (cv, x, y, r) => cv.DrawOval(x, y, 14 + r.Next(14), 8 + r.Next(8), light));
        Wrapped(c, 200 + variant, 5, (cv, x, y, r) => cv.DrawOval(x, y, 10 + r.Next(12), 6 + r.Next(6), dark));
        using var blade = Draw.Stroke(Palette.GrassDark, 2);
        using var bladeLight = Draw.Stroke(Palette.GrassLight, 2);
        Wrapped(c, 300 + variant, 10 + variant * 3, (cv, x, y, r) =>
        {
            cv.DrawLine(x, y, x - 3, y - 7, blade); cv.DrawLine(x + 2, y, x + 3, y - 8, blade); cv.DrawLine(x + 4, y, x + 8, y - 6, bladeLight);
        });
        if (variant == 2)
        {
            using var flower = Draw.Fill(SKColors.White);
            using var eye = Draw.Fill(Palette.Gold);
            Wrapped(c, 400, 4, (cv, x, y, r) => { cv.DrawCircle(x, y, 3, flower); cv.DrawCircle(x, y, 1.3f, eye); });
        }
    }

    private static void Bushes(SKCanvas c)
    {
        using var sh = Draw.Fill(Palette.Shadow.WithAlpha(60));
        using var b = Draw.Fill(Palette.Leaf);
        using var hi = Draw.Fill(Palette.GrassLight);
        Wrapped(c, 11, 4, (cv, x, y, r) => { cv.DrawOval(x + 3, y + 5, 13, 7, sh); cv.DrawCircle(x, y, 11, b); cv.DrawCircle(x - 4, y - 4, 4, hi); });
    }

    private static void Treads(SKCanvas c)
    {
        using var p = Draw.Fill(Palette.Earth.WithAlpha(120));
        // Prints form two wavering columns: even rows at x = 44 and 84, odd rows at 54 and 74,
        // with the right print 8 px lower than the left, as in a walk.
        for (int i = 0; i < 8; i++) { float y = 8 + i * 16; c.DrawOval(44 + (i % 2) * 10, y, 7, 4, p); c.DrawOval(84 - (i % 2) * 10, y + 8, 7, 4, p); }
    }

    private static void TallBlades(SKCanvas c)
    {
        using var d = Draw.Stroke(Palette.LeafDark, 3);
        using var l = Draw.Stroke(Palette.GrassLight, 2.5f);
        Wrapped(c, 21, 16, (cv, x, y, r) =>
        {
            cv.DrawLine(x, y, x - 6, y - 20, d); cv.DrawLine(x + 3, y, x + 4, y - 24, l); cv.DrawLine(x + 6, y, x + 13, y - 18, d);
        });
    }

    private static void WaterFill(SKCanvas c, SKColor water, SKColor light)
    {
        c.Clear(water);
        using var deep = Draw.Fill(Draw.Mix(water, Palette.WaterDeep, 0.6f).WithAlpha(120));
        Wrapped(c, 31, 5, (cv, x, y, r) => cv.DrawOval(x, y, 22 + r.Next(14), 10 + r.Next(6), deep));
        using var wave = Draw.Stroke(light.WithAlpha(200), 2.5f);
        Wrapped(c, 32, 7, (cv, x, y, r) =>
        {
            var pb = new SKPathBuilder();
            // Two curves, one bending up and one down, make an 18 px ripple that starts and ends
            // at the same height.
            pb.MoveTo(x - 9, y); pb.QuadTo(x - 4.5f, y - 4, x, y); pb.QuadTo(x + 4.5f, y + 4, x + 9, y);
            using var p = pb.Detach();
            cv.DrawPath(p, wave);
        });
    }

    private static void Reeds(SKCanvas c)
    {
        using var s = Draw.Stroke(Palette.LeafDark, 2.5f);
        using var head = Draw.Fill(Palette.EarthDark);
        Wrapped(c, 41, 5, (cv, x, y, r) =>
        {
            cv.DrawLine(x, y, x - 2, y - 16, s); cv.DrawLine(x + 4, y, x + 6, y - 13, s);
            // The seed head sits on the tip of the first stalk only; the second, shorter one stays
            // bare.
            cv.DrawOval(x - 2, y - 18, 2.5f, 5, head);
        });
    }

    private static void SandFill(SKCanvas c)
    {
        c.Clear(Palette.Sand);
        using var wet = Draw.Fill(Palette.SandDark.WithAlpha(90));
        Wrapped(c, 51, 6, (cv, x, y, r) => cv.DrawOval(x, y, 18 + r.Next(12), 7 + r.Next(5), wet));
        using var ripple = Draw.Stroke(Palette.SandDark.WithAlpha(170), 2);
        // Angles run clockwise from the right, so 200 plus 140 degrees draws the upper arch of the
        // oval, open at the bottom.
        Wrapped(c, 52, 8, (cv, x, y, r) => cv.DrawArc(new SKRect(x - 8, y - 3, x + 8, y + 5), 200, 140, false, ripple));
        using var shell = Draw.Fill(Palette.Cream);
        Wrapped(c, 53, 3, (cv, x, y, r) => cv.DrawCircle(x, y, 2.2f, shell));
    }

    private static void Planks(SKCanvas c)
    {
        c.Clear(Palette.WoodLight);
        using var seam = Draw.Stroke(Palette.Wood, 3);
        using var nail = Draw.Fill(Palette.EarthDark);
        // Nine seams bound eight 16 px boards. Those at y = 0 and y = 128 lie half outside the
        // cell, so two stacked tiles share one full seam.
        for (int i = 0; i <= 8; i++) c.DrawLine(0, i * 16, C, i * 16, seam);
        for (int i = 0; i < 8; i++)
        {
            // Board ends alternate between x = 40 and 96, so joints never line up in adjacent
            // rows; a nail sits 5 px to each side.
            float x = i % 2 == 0 ? 40 : 96;
            c.DrawLine(x, i * 16, x, i * 16 + 16, seam);
            c.DrawCircle(x - 5, i * 16 + 8, 1.6f, nail); c.DrawCircle(x + 5, i * 16 + 8, 1.6f, nail);
        }
    }

    private static void PlateauFill(SKCanvas c)
    {
        GrassFill(c, 1);
        using var lift = Draw.Fill(SKColors.White.WithAlpha(40));
        // The translucent white makes this grass paler than the ordinary variant 1 it is drawn
        // over.
        c.DrawRect(0, 0, C, C, lift);
    }

    private static void CliffFace(SKCanvas c)
    {
        using var p = new SKPaint { IsAntialias = true };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, C), [Palette.Earth, Palette.EarthDark], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, C, C, p);
        using var strata = Draw.Stroke(Palette.EarthDark.WithAlpha(150), 3);
        using var lightS = Draw.Stroke(Palette.SandDark.WithAlpha(120), 2);
        for (int i = 0; i < 5; i++)
        {
            float y = 18 + i * 24;
            var pb = new SKPathBuilder();
            // Each band leaves x = 0 and reaches x = C at the same height and with the same slope
            // (6 px in 40), so it continues smoothly into the tile beside it.
            pb.MoveTo(0, y); pb.CubicTo(40, y - 6, 88, y + 6, C, y);
            using var path = pb.Detach();
            c.DrawPath(path, strata);
            // The lighter copy 4 px higher reads as the lit upper edge of the band.
            c.Save(); c.Translate(0, -4); c.DrawPath(path, lightS); c.Restore();
        }
        using var stone = Draw.Fill(Palette.Stone);
        Wrapped(c, 61, 4, (cv, x, y, r) => cv.DrawOval(x, y, 6, 4, stone));
    }

    private static void HillFill(SKCanvas c)
    {
        GrassFill(c, 3);
        using var shade = new SKPaint { IsAntialias = true };
        // Brightens the top-left and darkens the bottom-right, leaving the middle unchanged, so
        // the flat grass appears domed.
        shade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(C, C),
            [SKColors.White.WithAlpha(45), SKColors.Transparent, Palette.Shadow.WithAlpha(30)], [0, 0.5f, 1], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, C, C, shade);
    }
}

/*
 * Turns the text recipe of each tile kind into 128-pixel bitmaps and adds them to the "tiles"
 * atlas. Bake walks the kinds and their variants, Compose parses a recipe and paints its layers
 * from back to front, and Crop cuts the result of a tall kind into its two cells. Patch, Pond and
 * Ripples paint shapes directly, while icon layers pass through Lit for their shading. Variants
 * are jittered by a generator seeded from name and variant number, so the order of random draws
 * decides how a picture looks.
 */
using System.Globalization;
using SkiaSharp;

namespace ArtBaker;

/// <summary>Bakes "Tiles/&lt;name&gt;0" (and "1" for the tall part), with "_n" suffixes for variants.</summary>
public static class TileSprites
{
    public const int Cell = 128;

    /// <summary>
    /// An unknown colour name, or one in the wrong case, throws KeyNotFoundException, which Bake
    /// reports in the same list as missing icons.
    /// </summary>
    public static readonly Dictionary<string, SKColor> Tints = new(StringComparer.Ordinal)
    {
        ["roof"] = Palette.Roof, ["wood"] = Palette.Wood, ["woodlight"] = Palette.WoodLight,
        ["stone"] = Palette.Stone, ["stonelight"] = Palette.StoneLight, ["stonedark"] = Palette.StoneDark,
        ["leaf"] = Palette.Leaf, ["leafdark"] = Palette.LeafDark, ["leaflight"] = Palette.GrassLight,
        ["gold"] = Palette.Gold, ["berry"] = Palette.Berry, ["ink"] = Palette.Ink, ["sand"] = Palette.Sand,
        ["earth"] = Palette.Earth, ["cream"] = Palette.Cream, ["white"] = new SKColor(0xf7, 0xf5, 0xee),
        ["blue"] = new SKColor(0x3f, 0x6f, 0xc8), ["pink"] = new SKColor(0xe0, 0x7a, 0x9a),
        ["copper"] = new SKColor(0xa8, 0x4a, 0x30),
    };

    public static void Bake(IconSets icons, AtlasBuilder atlas)
    {
        // Failed lookups are gathered over the whole run, so that one bake names them together; a
        // malformed number or layer head throws FormatException and stops the bake at once.
        var missing = new List<string>();
        foreach (var kind in TileKinds.All)
        {
            for (int v = 0; v < kind.Variants; v++)
            {
                string suffix = v == 0 ? "" : "_" + v;
                SKBitmap full;
                try { full = Compose(icons, kind, v); }
                catch (KeyNotFoundException e) { missing.Add(kind.Name + ": " + e.Message); continue; }
                if (kind.Tall)
                {
                    // The lower cell starts at row 128 of the 256-row bitmap, the upper one at row
                    // 0. Both crops are copies, so the full bitmap can be disposed; a low kind
                    // hands its bitmap to the atlas itself.
                    atlas.Add("tiles", kind.LowPath(suffix), Crop(full, Cell));
                    atlas.Add("tiles", kind.HighPath(suffix), Crop(full, 0));
                    full.Dispose();
                }
                else atlas.Add("tiles", kind.LowPath(suffix), full);
            }
        }
        if (missing.Count > 0) throw new InvalidOperationException("Unknown icons:\n" + string.Join("\n", missing));
    }

    private static SKBitmap Crop(SKBitmap src, int top)
    {
        var dst = Draw.NewBitmap(Cell, Cell);
        using var c = new SKCanvas(dst);
        Draw.Blit(c, src, new SKRect(0, top, Cell, top + Cell), new SKRect(0, 0, Cell, Cell));
        return dst;
    }

    /// <summary>A tall kind is composed on two cells (the upper one first) and cut apart afterwards.</summary>
    public static SKBitmap Compose(IconSets icons, TileKinds.Kind kind, int variant)
    {
        int h = kind.Tall ? 2 * Cell : Cell;
        // Recipe coordinates count from the top of the lower cell, so in a tall kind y = -20 lands
        // on row 108, inside the upper cell.
        float oy = kind.Tall ? Cell : 0;
        var bmp = Draw.NewBitmap(Cell, h);
        using var c = new SKCanvas(bmp);
        string recipe = kind.Recipe;
        bool onWater = recipe.StartsWith('~');
        if (onWater) recipe = recipe[1..];
        var layers = recipe.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        // Variants: mirrored every other one, and each shuffles its pieces a little.
        var rnd = new Random(StableHash(kind.Name) ^ (variant * 7919));
        bool mirror = variant % 2 == 1;

        if (onWater) Ripples(c, 64, oy + 96);
        else Draw.GroundShadow(c, 64, oy + 100, 50, 16);

        foreach (string layer in layers)
        {
            var parts = layer.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            string head = parts[0];
            if (head.StartsWith("patch:", StringComparison.Ordinal)) { Patch(c, oy, Tints[head[6..]]); continue; }
            if (head == "pond") { Pond(c, oy); continue; }
            // An icon layer reads "f:name x y size" or "g:name:tint x y size", with x and y at the
            // icon's centre and an optional "m" at the end to flip it.
            float x = F(parts[1]), y = F(parts[2]), s = F(parts[3]);
            bool flip = parts.Length > 4 && parts[4] == "m";
            // Variant 0 keeps the recipe's exact numbers. The others move x by up to 8 and y by up
            // to 5 pixels and scale by 0.9 to 1.06. Each icon takes three draws, so an inserted
            // icon changes the jitter of those after it.
            if (variant > 0)
            {
                x += (float)(rnd.NextDouble() * 16 - 8);
                y += (float)(rnd.NextDouble() * 10 - 5);
                s *= 0.9f + (float)rnd.NextDouble() * 0.16f;
            }
            if (mirror) { x = Cell - x; flip = !flip; }
            // Nothing may spill over the cell's sides: neighbours would cut it off.
            s = Math.Min(s, Cell - 6);
            // The cap on s must come first: at s = 122 both bounds are 64, and a larger s would
            // cross them and make Math.Clamp throw. For s = 60, x stays within 33 to 95.
            x = Math.Clamp(x, 3 + s / 2, Cell - 3 - s / 2);
            var seg = head.Split(':');
            SKPicture pic = seg[0] switch
            {
                "f" => icons.Picture(IconSets.Fluent, seg[1]),
                "g" => icons.Picture(IconSets.Game, seg[1], Tints[seg[2]]),
                _ => throw new FormatException("bad layer " + layer),
            };
            float view = seg[0] == "f" ? 32 : 512;
            var rect = new SKRect(x - s / 2, oy + y - s / 2, x + s / 2, oy + y + s / 2);
            Lit(c, rect, () => Draw.IconWithShadow(c, pic, view, rect, flip));
        }
        return bmp;
    }

    // string.GetHashCode changes from run to run; a re-bake must give the same pictures.
    private static int StableHash(string s)
    {
        // FNV-1a over whole chars; the multiplication wraps in uint, and the mask clears the top
        // bit so that the result is never negative.
        uint h = 2166136261;
        foreach (char ch in s) h = (h ^ ch) * 16777619;
        return (int)(h & 0x7fffffff);
    }

    private static float F(string s) => float.Parse(s, CultureInfo.InvariantCulture);

    /// <summary>The common light: brighter towards the upper left, darker towards the lower right.</summary>
    public static void Lit(SKCanvas c, SKRect rect, Action draw)
    {
        // The separate layer holds only what draw paints, so SrcATop tints those pixels and leaves
        // the ground beneath alone. Restore merges the layer, so draw must leave the save stack
        // balanced.
        c.SaveLayer();
        draw();
        using var p = new SKPaint { BlendMode = SKBlendMode.SrcATop };
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), new SKPoint(rect.Right, rect.Bottom),
            [SKColors.White.WithAlpha(50), SKColors.Transparent, Palette.Shadow.WithAlpha(45)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(rect, p);
        c.Restore();
    }

    private static void Patch(SKCanvas c, float oy, SKColor tint)
    {
        var r = new SKRect(14, oy + 30, 114, oy + 112);
        using (var sh = new SKPaint { IsAntialias = true, Color = Palette.Shadow.WithAlpha(60) })
        {
            sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            var s = r; s.Offset(3, 4);
            c.DrawRoundRect(s, 14, 14, sh);
        }
        using (var fill = new SKPaint { IsAntialias = true })
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(r.Left, r.Top), new SKPoint(r.Right, r.Bottom),
                [Draw.Mix(tint, SKColors.White, 0.2f), Draw.Mix(tint, Palette.Shadow, 0.15f)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(r, 14, 14, fill);
        }
        using var furrow = Draw.Stroke(Draw.Mix(tint, Palette.Shadow, 0.3f).WithAlpha(150), 2.5f);
        // With oy = 0 the furrows fall at 42, 55, 68, 81 and 94; the next, 107, is past the limit
        // of 106.
        for (float y = r.Top + 12; y < r.Bottom - 6; y += 13) c.DrawLine(r.Left + 8, y, r.Right - 8, y, furrow);
    }

    private static void Pond(SKCanvas c, float oy)
    {
        var r = new SKRect(12, oy + 64, 116, oy + 118);
        using var fill = new SKPaint { IsAntialias = true };
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
            [Palette.WaterLight, Palette.Water], SKShaderTileMode.Clamp);
        c.DrawOval(r, fill);
        using var rim = Draw.Stroke(Palette.SandDark, 3);
        c.DrawOval(r, rim);
    }

    private static void Ripples(SKCanvas c, float cx, float cy)
    {
        using var p = Draw.Stroke(SKColors.White.WithAlpha(140), 3);
        c.DrawOval(cx, cy, 48, 12, p);
        p.Color = SKColors.White.WithAlpha(70);
        c.DrawOval(cx, cy + 4, 58, 17, p);
        using var sh = new SKPaint { IsAntialias = true, Color = Palette.WaterDeep.WithAlpha(90) };
        sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawOval(cx, cy, 44, 10, sh);
    }
}

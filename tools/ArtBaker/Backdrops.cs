/*
 * Paints title layers into 1024 by 360 bitmaps and hands them to the Output object for saving.
 * Bake is a table of calls to Layer, which draws an optional sky, then the hill, then the props
 * standing on it. Ridge gives both the hill's outline and the height under each prop, so both uses
 * must pass the same baseY, amp and seed or props would float or sink. Sky layers are saved whole;
 * the others are cut at the row that FirstRowWithPixels finds.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>
/// Title backdrops, one set per chapter, as parallax layers "Textures/Backdrops/chapterN_far", "_mid",
/// "_near". Every layer wraps horizontally: its hill lines are sums of sines with whole periods over
/// the width, and props near an edge are drawn again one width over.
/// A layer without a sky is saved without its empty rows: only the band from its highest pixel
/// down to the bottom, which the game draws at the bottom of a layer <see cref="H"/> rows high.
/// A rasterizer then fills only the pixels that show something.
/// </summary>
public static class Backdrops
{
    /// <summary>
    /// W is also the wrap period: Ridge divides x by it, and the repeated clouds and props are
    /// shifted by it.
    /// </summary>
    const int W = 1024, H = 360;

    /// <summary>
    /// X is the centre and Size the side of the square, both in pixels. Tint is a key into
    /// TileSprites.Tints, read only for sets other than Fluent, so those props need one.
    /// </summary>
    private sealed record Prop(string Set, string Icon, string? Tint, float X, float Size);

    /// <summary>
    /// The y axis points down, so a nearer layer has the larger baseY: chapter 1 goes 200, 250,
    /// 315.
    /// </summary>
    public static void Bake(IconSets icons, Output o)
    {
        // chapter 1: meadows
        Layer(o, icons, "chapter1_far", sky: true, 200, 30, 1, Draw.Mix(Palette.GrassLight, Palette.Sky, 0.5f), []);
        Layer(o, icons, "chapter1_mid", false, 250, 26, 2, Palette.Grass,
            [new(IconSets.Fluent, "deciduous-tree", null, 120, 70), new(IconSets.Fluent, "house-with-garden", null, 430, 64),
             new(IconSets.Fluent, "evergreen-tree", null, 700, 76), new(IconSets.Game, "windmill", "cream", 880, 90)]);
        Layer(o, icons, "chapter1_near", false, 315, 14, 3, Palette.GrassDark,
            [new(IconSets.Fluent, "tulip", null, 80, 36), new(IconSets.Fluent, "sunflower", null, 380, 44), new(IconSets.Fluent, "blossom", null, 760, 34)]);
        // chapter 2: castle hills
        Layer(o, icons, "chapter2_far", true, 170, 60, 2, Draw.Mix(Palette.Stone, Palette.Sky, 0.45f), []);
        Layer(o, icons, "chapter2_mid", false, 240, 44, 1, Palette.Leaf,
            [new(IconSets.Fluent, "castle", null, 300, 110), new(IconSets.Game, "stone-tower", "stone", 760, 90), new(IconSets.Fluent, "evergreen-tree", null, 520, 64)]);
        Layer(o, icons, "chapter2_near", false, 312, 18, 2, Palette.LeafDark,
            [new(IconSets.Fluent, "rock", null, 160, 40), new(IconSets.Fluent, "evergreen-tree", null, 620, 60)]);
        // chapter 3: coast
        Layer(o, icons, "chapter3_far", true, 230, 6, 3, Palette.WaterDeep, []);
        Layer(o, icons, "chapter3_mid", false, 262, 30, 1, Palette.Sand,
            [new(IconSets.Game, "lighthouse", "roof", 200, 110), new(IconSets.Fluent, "sailboat", null, 620, 60), new(IconSets.Fluent, "palm-tree", null, 860, 70)]);
        Layer(o, icons, "chapter3_near", false, 318, 12, 2, Palette.SandDark,
            [new(IconSets.Fluent, "spiral-shell", null, 140, 30), new(IconSets.Fluent, "crab", null, 540, 36)]);
    }

    /// <summary>
    /// Adds four sines of amplitude amp, amp/2, amp/3 and amp/4, so the line stays within about
    /// 2.08 amp of baseY: an amp of 60 round 170 lies between 45 and 295.
    /// </summary>
    private static float Ridge(float x, float baseY, float amp, int seed)
    {
        // A fresh generator with the same seed repeats the same periods and phases on each call;
        // one shared between calls would put every x on a different curve.
        var r = new Random(seed);
        float y = baseY;
        for (int k = 1; k <= 4; k++)
        {
            // A whole number of periods makes the heights at x = 0 and x = W meet. For k = 4 it is
            // 4, 8 or 12.
            int periods = k * (1 + r.Next(3));
            float phase = (float)(r.NextDouble() * Math.PI * 2);
            y += amp / k * MathF.Sin(x / W * MathF.PI * 2 * periods + phase);
        }
        return y;
    }

    private static void Layer(Output o, IconSets icons, string name, bool sky, float baseY, float amp, int seed, SKColor ground, Prop[] props)
    {
        using var b = Draw.NewBitmap(W, H);
        using var c = new SKCanvas(b);
        if (sky)
        {
            using var s = new SKPaint();
            s.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, H), [Palette.Sky, Palette.Cream], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, H, s);
            using var cloud = Draw.Fill(SKColors.White.WithAlpha(200));
            foreach (var (cx, cy) in new[] { (150f, 70f), (520f, 50f), (860f, 90f) })
                for (int dx = -1; dx <= 1; dx++)
                {
                    float x = cx + dx * W;
                    c.DrawOval(x, cy, 60, 18, cloud); c.DrawCircle(x - 18, cy - 10, 20, cloud); c.DrawCircle(x + 16, cy - 14, 24, cloud);
                }
        }
        var pb = new SKPathBuilder();
        pb.MoveTo(0, H);
        // W is a multiple of the step of 4, so the last point falls exactly on the right edge.
        for (int x = 0; x <= W; x += 4) pb.LineTo(x, Ridge(x, baseY, amp, seed));
        pb.LineTo(W, H); pb.Close();
        using var hill = pb.Detach();
        // Drawn before the hill and 5 pixels higher, so only its soft upper rim stays visible
        // above the ridge.
        using (var sh = Draw.Fill(Palette.Shadow.WithAlpha(40))) { sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6); c.Save(); c.Translate(0, -5); c.DrawPath(hill, sh); c.Restore(); }
        using (var g = new SKPaint { IsAntialias = true })
        {
            g.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - amp), new SKPoint(0, H),
                [Draw.Mix(ground, SKColors.White, 0.15f), Draw.Mix(ground, Palette.Shadow, 0.2f)], SKShaderTileMode.Clamp);
            c.DrawPath(hill, g);
        }
        foreach (var p in props)
        {
            var pic = p.Set == IconSets.Fluent ? icons.Picture(p.Set, p.Icon) : icons.Picture(p.Set, p.Icon, TileSprites.Tints[p.Tint!]);
            float gy = Ridge(p.X, baseY, amp, seed);
            // Copies one width to the left and right supply what an edge cuts off: a 60 pixel prop
            // at x = 1010 would reach 1040, and its left copy would fill columns 0 to 16.
            for (int dx = -1; dx <= 1; dx++)
            {
                // Sinks the lowest 8% into the hill: a prop of size 50 has 46 pixels above the
                // ridge line and 4 below.
                var r = new SKRect(p.X + dx * W - p.Size / 2, gy - p.Size * 0.92f, p.X + dx * W + p.Size / 2, gy + p.Size * 0.08f);
                Draw.IconWithShadow(c, pic, IconSets.ViewSize(p.Set), r);
            }
        }
        if (sky) { o.Save(b, "Textures/Backdrops/" + name); return; }
        int top = FirstRowWithPixels(b);
        // The subset shares its pixels with b, so the band has to be saved while b is still alive.
        using var band = new SKBitmap(W, H - top, b.ColorType, b.AlphaType);
        if (!b.ExtractSubset(band, new SKRectI(0, top, W, H))) throw new InvalidOperationException("Could not cut the band of " + name);
        o.Save(band, "Textures/Backdrops/" + name);
    }

    /// <summary>
    /// Faint shadow pixels count too, as any alpha above 0 ends the search. A wholly empty bitmap
    /// gives the last row, so the band is never zero rows high.
    /// </summary>
    private static int FirstRowWithPixels(SKBitmap b)
    {
        for (int y = 0; y < b.Height; y++)
            for (int x = 0; x < b.Width; x++)
                if (b.GetPixel(x, y).Alpha != 0) return y;
        return b.Height - 1;
    }
}

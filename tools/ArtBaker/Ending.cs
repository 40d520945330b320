/*
 * Paints one evening seascape with a town and saves it through Output. Bake works from back to
 * front on a single canvas: sky, glow and sun, clouds, sea, distant ships, land, town, then two
 * light layers over the whole picture. Nothing is sorted or masked afterwards, so the order of the
 * statements decides what hides what. Props places icons from the icon sets by their standing
 * point, once for the ships behind the land and once for the town on it.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>"Textures/Ending" (800 × 450): the finished coastal town at evening, warm light over the sea.</summary>
public static class Ending
{
    const int W = 800, H = 450;
    const string F = IconSets.Fluent, G = IconSets.Game;

    /// <summary>
    /// Size is the side of the square the icon is drawn in. Tint is null for the icon's own
    /// colours, otherwise a key that must exist in TileSprites.Tints.
    /// </summary>
    private sealed record Prop(string Set, string Icon, string? Tint, float X, float Y, float Size, bool Flip = false);

    public static void Bake(IconSets icons, Output o)
    {
        using var b = Draw.NewBitmap(W, H);
        using var c = new SKCanvas(b);
        var evening = new SKColor(0xf6, 0xb2, 0x6b);
        var dusk = new SKColor(0x7d, 0x8f, 0xc9);
        using (var sky = new SKPaint())
        {
            // Each colour needs its own stop, so the two arrays must stay equal in length. The sky
            // ends at y = 300 but the sea starts at 270, so the overlap leaves no gap.
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 300),
                [dusk, Draw.Mix(dusk, evening, 0.6f), evening, Palette.Cream], [0f, 0.45f, 0.8f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, 300, sky);
        }
        // The low sun with its glow.
        using (var glow = new SKPaint())
        {
            // Shares its centre with the sun disc and the middle of the light path; move all three
            // together. Beyond 220 px the clamped last colour is transparent, so the full-size
            // rectangle changes nothing there.
            glow.Shader = SKShader.CreateRadialGradient(new SKPoint(560, 250), 220,
                [Palette.Gold.WithAlpha(200), Palette.Gold.WithAlpha(60), SKColors.Transparent], [0f, 0.35f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, H, glow);
        }
        // The disc reaches y = 292 and the sea, painted later from y = 270, hides its lowest 22
        // px, which makes it sink into the horizon.
        using (var sun = Draw.Fill(new SKColor(0xff, 0xe3, 0x9a))) c.DrawCircle(560, 250, 42, sun);
        using var cloud = Draw.Fill(SKColors.White.WithAlpha(150));
        foreach (var (cx, cy, s) in new[] { (140f, 80f, 1.2f), (420f, 60f, 0.9f), (690f, 110f, 1f) })
        {
            // The three shapes are translucent, so they look denser where they overlap.
            c.DrawOval(cx, cy, 70 * s, 16 * s, cloud); c.DrawCircle(cx - 22 * s, cy - 10 * s, 22 * s, cloud); c.DrawCircle(cx + 18 * s, cy - 14 * s, 26 * s, cloud);
        }
        // The sea with the sun's path on it.
        using (var sea = new SKPaint())
        {
            sea.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 270), new SKPoint(0, H),
                [Draw.Mix(Palette.Water, evening, 0.35f), Palette.WaterDeep], SKShaderTileMode.Clamp);
            c.DrawRect(0, 270, W, H - 270, sea);
        }
        using (var path = Draw.Stroke(new SKColor(0xff, 0xe3, 0x9a, 170), 4))
            for (int i = 0; i < 9; i++)
            {
                // Rows run from y = 282 to 410 while half grows from 18 to 90. The right side gets
                // only 70% of it, so the last row spans x = 470 to 623, and the land painted later
                // covers its left end.
                float y = 282 + i * 16, half = 18 + i * 9;
                c.DrawLine(560 - half, y, 560 + half * 0.7f, y, path);
            }
        // Distant sails on the water.
        Props(c, icons, [new(F, "sailboat", null, 700, 296, 44), new(F, "sailboat", null, 470, 300, 30, true), new(F, "ship", null, 620, 330, 66)]);

        // The town's coast: a green hill falling to a sandy shore on the left.
        var hill = new SKPathBuilder();
        hill.MoveTo(0, 200);
        hill.CubicTo(120, 170, 260, 190, 340, 250);
        hill.CubicTo(380, 280, 420, 320, 470, 360);
        hill.CubicTo(520, 400, 600, 420, 800, 430);
        hill.LineTo(800, H); hill.LineTo(0, H); hill.Close();
        using var land = hill.Detach();
        // The same outline, shifted right and down and painted before the grass, shows only as a
        // strip of beach along the slope.
        using (var sand = Draw.Fill(Palette.Sand)) { c.Save(); c.Translate(18, 10); c.DrawPath(land, sand); c.Restore(); }
        using (var g = new SKPaint { IsAntialias = true })
        {
            g.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 180), new SKPoint(300, H),
                [Draw.Mix(Palette.GrassLight, evening, 0.25f), Palette.Grass, Palette.GrassDark], SKShaderTileMode.Clamp);
            c.DrawPath(land, g);
        }
        // The town itself, back to front.
        Props(c, icons,
        [
            new(F, "castle", null, 95, 192, 120),
            new(F, "church", null, 210, 205, 92),
            new(G, "windmill", "cream", 300, 232, 80),
            new(F, "evergreen-tree", null, 28, 215, 56),
            new(F, "house-with-garden", null, 150, 262, 70),
            new(F, "houses", null, 250, 282, 76),
            new(G, "lighthouse", "roof", 420, 300, 110),
            new(F, "deciduous-tree", null, 60, 300, 64),
            new(F, "house", null, 340, 322, 60, true),
            new(F, "classical-building", null, 175, 340, 84),
            new(F, "fountain", null, 280, 372, 56),
            new(F, "house", null, 80, 392, 64),
            new(F, "palm-tree", null, 500, 398, 70),
            new(F, "sunflower", null, 380, 420, 34),
            new(F, "tulip", null, 212, 426, 30),
            new(F, "tulip", null, 232, 430, 26),
            new(F, "sailboat", null, 735, 392, 50, true),
        ]);
        // Warm evening light over everything, darker at the rim.
        using (var warm = new SKPaint { BlendMode = SKBlendMode.SoftLight })
        {
            // This and the rim shading must follow the last prop, or that prop would miss the
            // light.
            warm.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(W, H),
                [evening.WithAlpha(120), SKColors.Transparent], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, H, warm);
        }
        using (var v = new SKPaint())
        {
            // The radius is 496 px and shading starts at 60%, about 298 px from the centre. A
            // corner lies about 459 px out and gets roughly 89 of the 110 alpha.
            v.Shader = SKShader.CreateRadialGradient(new SKPoint(W / 2f, H / 2f), W * 0.62f,
                [SKColors.Transparent, SKColors.Transparent, Palette.Shadow.WithAlpha(110)], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, W, H, v);
        }
        o.Save(b, "Textures/Ending");
    }

    private static void Props(SKCanvas c, IconSets icons, Prop[] props)
    {
        foreach (var p in props)
        {
            var pic = p.Tint == null ? icons.Picture(p.Set, p.Icon) : icons.Picture(p.Set, p.Icon, TileSprites.Tints[p.Tint]);
            // (X, Y) is where the prop stands.
            var r = new SKRect(p.X - p.Size / 2, p.Y - p.Size * 0.94f, p.X + p.Size / 2, p.Y + p.Size * 0.06f);
            Draw.IconWithShadow(c, pic, IconSets.ViewSize(p.Set), r, p.Flip);
        }
    }
}

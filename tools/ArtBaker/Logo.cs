/*
 * Paints the 640 by 360 boot logo on one bitmap, from back to front, and saves it through Output.
 * The order of the calls is the stacking order: ground shadow, badge, leaves, house, berries, then
 * the lettering. Positions hang on the emblem's centre (cx, cy), so moving that point moves the
 * emblem, and cx also centres the name. The bold font must already be in assets.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>The boot logo: a cottage among bramble leaves and berries over the game's name.</summary>
public static class Logo
{
    public static void Bake(IconSets icons, Output o)
    {
        const int W = 640, H = 360;
        using var bmp = Draw.NewBitmap(W, H);
        using var c = new SKCanvas(bmp);

        // Emblem: a round meadow badge, leaves fanned behind the cottage, berries in front.
        float cx = W / 2f, cy = 136;
        Draw.GroundShadow(c, cx, cy + 92, 120, 18, 80);
        using (var badge = new SKPaint { IsAntialias = true })
        {
            // The gradient's centre sits up and left of the badge's, at (290, 96), which puts the
            // light there. The badge's far edge lies about 151 from that point, beyond the radius
            // of 140, and Clamp fills the rest with GrassDark.
            badge.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - 30, cy - 40), 140,
                [Palette.GrassLight, Palette.Grass, Palette.GrassDark], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy + 4, 98, badge);
        }
        using (var ring = Draw.Stroke(Palette.LeafDark, 6)) c.DrawCircle(cx, cy + 4, 98, ring);

        var leaf = icons.Picture(IconSets.Game, "vine-leaf", Palette.Leaf);
        var leafDark = icons.Picture(IconSets.Game, "vine-leaf", Palette.LeafDark);
        var rnd = new Random(7);
        (float x, float y, float s, float rot, bool dark)[] leaves =
        [
            (-118, -10, 76, -40, true), (118, -10, 76, 40, true), (-98, 48, 70, -100, false), (98, 48, 70, 100, false),
            (-72, -74, 60, -20, false), (72, -74, 60, 20, false), (0, -100, 54, 0, true),
        ];
        foreach (var l in leaves)
        {
            // Translating before rotating turns each leaf about its own centre. The first one
            // lands at (202, 126), turned by -40 degrees, in a square from -38 to 38. Restore
            // keeps these moves from adding up over the loop.
            c.Save();
            c.Translate(cx + l.x, cy + l.y);
            c.RotateDegrees(l.rot);
            Draw.IconWithShadow(c, l.dark ? leafDark : leaf, 512, new SKRect(-l.s / 2, -l.s / 2, l.s / 2, l.s / 2));
            c.Restore();
        }
        var house = icons.Picture(IconSets.Fluent, "house-with-garden");
        // The 32 is the Fluent set's view size, as the 512 above is that of Game Icons; a picture
        // passed with the other number would come out at the wrong scale.
        Draw.IconWithShadow(c, house, 32, new SKRect(cx - 78, cy - 82, cx + 78, cy + 74));
        var berries = icons.Picture(IconSets.Fluent, "blueberries");
        // Drawn after the house so that the berries overlap its lower corners; the left bunch is
        // mirrored and slightly smaller, 54 against 60 pixels wide.
        Draw.IconWithShadow(c, berries, 32, new SKRect(cx + 40, cy + 30, cx + 100, cy + 90));
        Draw.IconWithShadow(c, berries, 32, new SKRect(cx - 100, cy + 34, cx - 46, cy + 88), flip: true);
        _ = rnd;

        // The name, in the shipped bold face, with a dark outline and the common shadow.
        using var face = SKTypeface.FromFile(o.FontBold);
        using var font = new SKFont(face, 72);
        const string name = "Brambleholt";
        float tw = font.MeasureText(name);
        // DrawText starts at the left edge and on the baseline, so half the measured width is
        // taken off the centre: a width of 440 would start at 100.
        float tx = cx - tw / 2, ty = 326;
        using (var sh = new SKPaint { IsAntialias = true, Color = Palette.Shadow.WithAlpha(110) })
        {
            sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawText(name, tx + 4, ty + 5, SKTextAlign.Left, font, sh);
        }
        // A stroke straddles the letter's edge, so the fill must follow it to cover the inner
        // half; in the other order the outline would eat into the letters.
        using (var outline = Draw.Stroke(Palette.Ink, 10)) c.DrawText(name, tx, ty, SKTextAlign.Left, font, outline);
        using (var fill = new SKPaint { IsAntialias = true })
        {
            // Both points have x = 0, so the colour changes only downwards, from y 266 to y 334,
            // around the baseline at 326.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, ty - 60), new SKPoint(0, ty + 8),
                [Palette.Cream, Palette.Gold], SKShaderTileMode.Clamp);
            c.DrawText(name, tx, ty, SKTextAlign.Left, font, fill);
        }
        o.Save(bmp, "Textures/Logo");
    }
}

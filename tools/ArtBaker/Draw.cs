/*
 * Supplies the colours and the drawing helpers that the other painting code shares. NewBitmap
 * gives the canvas format, Fill and Stroke give paints, Picture and Blit place vector and pixel
 * images, and SavePng writes the result. IconWithShadow builds on Picture, calling it once for the
 * shadow and once for the icon itself. Nothing here keeps state between calls, but bitmaps and
 * paints that are returned belong to the caller, who disposes them.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>The shared look: one palette, light from the upper left, soft shadows falling to the lower right.</summary>
public static class Palette
{
    public static readonly SKColor GrassLight = new(0x9c, 0xc9, 0x5a);
    public static readonly SKColor Grass = new(0x7d, 0xb0, 0x46);
    public static readonly SKColor GrassDark = new(0x5c, 0x8c, 0x34);
    public static readonly SKColor Leaf = new(0x4f, 0x8a, 0x3a);
    public static readonly SKColor LeafDark = new(0x2f, 0x5e, 0x2a);
    public static readonly SKColor Water = new(0x4a, 0x9b, 0xd1);
    public static readonly SKColor WaterDeep = new(0x35, 0x7c, 0xb8);
    public static readonly SKColor WaterLight = new(0xa8, 0xdc, 0xf0);
    public static readonly SKColor Sand = new(0xe6, 0xd2, 0x96);
    public static readonly SKColor SandDark = new(0xc9, 0xb0, 0x72);
    public static readonly SKColor Earth = new(0xa5, 0x7a, 0x4e);
    public static readonly SKColor EarthDark = new(0x7a, 0x55, 0x33);
    public static readonly SKColor Wood = new(0x8b, 0x5a, 0x2b);
    public static readonly SKColor WoodLight = new(0xb9, 0x85, 0x4c);
    public static readonly SKColor Stone = new(0x9a, 0x9a, 0x96);
    public static readonly SKColor StoneLight = new(0xc8, 0xc6, 0xbe);
    public static readonly SKColor StoneDark = new(0x6b, 0x6a, 0x66);
    public static readonly SKColor Roof = new(0xc4, 0x4e, 0x3a);
    public static readonly SKColor RoofDark = new(0x8e, 0x33, 0x28);
    public static readonly SKColor Cream = new(0xf4, 0xe9, 0xcf);
    public static readonly SKColor Ink = new(0x3a, 0x2a, 0x3e);
    public static readonly SKColor Berry = new(0x5a, 0x2a, 0x6e);
    public static readonly SKColor Gold = new(0xf2, 0xc1, 0x3c);
    public static readonly SKColor Swamp = new(0x6e, 0x86, 0x4a);
    public static readonly SKColor SwampWater = new(0x5a, 0x7a, 0x5e);
    public static readonly SKColor Sky = new(0xbf, 0xe3, 0xf5);
    public static readonly SKColor White = new(0xff, 0xff, 0xff);
    public static readonly SKColor Shadow = new(0x1e, 0x14, 0x28);
}

public static class Draw
{
    /// <summary>
    /// Four bytes per pixel with premultiplied alpha. AtlasBuilder.CopyWithBorder moves pixels as
    /// 32-bit words, so a page made here has to keep a four-byte format.
    /// </summary>
    public static SKBitmap NewBitmap(int w, int h)
    {
        var bmp = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
        bmp.Erase(SKColors.Transparent);
        return bmp;
    }

    /// <summary>Draws a picture of the given view size fitted into rect (keeping its aspect).</summary>
    public static void Picture(SKCanvas c, SKPicture pic, float viewSize, SKRect rect, SKPaint? paint = null, bool flip = false)
    {
        // The shorter side sets the scale: a view of 100 in a 40 by 80 rect is scaled by 0.4 and
        // centred, with 20 pixels free above and below.
        float s = Math.Min(rect.Width, rect.Height) / viewSize;
        c.Save();
        // The transforms reach the picture in reverse order: its centre moves to the origin, is
        // scaled there, then moves to the middle of rect. That is why a negative x scale mirrors
        // it in place.
        c.Translate(rect.MidX, rect.MidY);
        c.Scale(flip ? -s : s, s);
        c.Translate(-viewSize / 2, -viewSize / 2);
        c.DrawPicture(pic, paint);
        c.Restore();
    }

    /// <summary>An icon with the common drop shadow: its own silhouette, blurred, pushed down-right.</summary>
    public static void IconWithShadow(SKCanvas c, SKPicture pic, float viewSize, SKRect rect, bool flip = false, float shadow = 1f)
    {
        // Offset and blur grow with the icon: at a width of 100 the shadow moves 3.5 right and
        // 4.55 down, with a blur of 2.5.
        float off = rect.Width * 0.035f;
        using (var sp = new SKPaint())
        {
            // SrcIn keeps the icon's own coverage and swaps its colours for the shadow colour. The
            // factor shadow scales the alpha of 95, and the product must stay within a byte.
            sp.ColorFilter = SKColorFilter.CreateBlendMode(Palette.Shadow.WithAlpha((byte)(95 * shadow)), SKBlendMode.SrcIn);
            sp.ImageFilter = SKImageFilter.CreateBlur(rect.Width * 0.025f, rect.Width * 0.025f);
            var r = rect; r.Offset(off, off * 1.3f);
            // The filters work on the finished layer at Restore, so overlapping shapes in the icon
            // cast one even shadow instead of one each.
            c.SaveLayer(sp);
            Picture(c, pic, viewSize, r, null, flip);
            c.Restore();
        }
        Picture(c, pic, viewSize, rect, null, flip);
    }

    /// <summary>The soft ground shadow that every tile stands on.</summary>
    public static void GroundShadow(SKCanvas c, float cx, float cy, float rx, float ry, byte alpha = 70)
    {
        using var p = new SKPaint { IsAntialias = true, Color = Palette.Shadow.WithAlpha(alpha) };
        // The blur follows the vertical radius, so a flat oval keeps a tight edge: ry of 10 gives
        // 4.5. The shift right and down is likewise a share of the radii.
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry * 0.45f);
        c.DrawOval(cx + rx * 0.08f, cy + ry * 0.1f, rx, ry, p);
    }

    public static SKPaint Fill(SKColor col) => new() { IsAntialias = true, Color = col, Style = SKPaintStyle.Fill };
    /// <summary>
    /// Round ends reach half the width beyond a line's end points; callers needing flush ends
    /// change StrokeCap afterwards.
    /// </summary>
    public static SKPaint Stroke(SKColor col, float w) => new() { IsAntialias = true, Color = col, Style = SKPaintStyle.Stroke, StrokeWidth = w, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    public static void SavePng(SKBitmap bmp, string file)
    {
        // Creates missing folders first, as File.Create does not. The file name must have a folder
        // part, since an empty one is refused. An existing file is overwritten.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        using var img = SKImage.FromBitmap(bmp);
        using var data = img.Encode(SKEncodedImageFormat.Png, 100);
        using var fs = File.Create(file);
        data.SaveTo(fs);
    }

    public static void Blit(SKCanvas c, SKBitmap bmp, SKRect src, SKRect dst)
    {
        using var img = SKImage.FromBitmap(bmp);
        // Linear filtering with mipmaps averages pixels when shrinking, so small copies do not
        // flicker with skipped detail.
        c.DrawImage(img, src, dst, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    /// <summary>
    /// Draws the whole bitmap at its own size, one bitmap pixel per canvas unit.
    /// </summary>
    public static void Blit(SKCanvas c, SKBitmap bmp, float x, float y) =>
        Blit(c, bmp, new SKRect(0, 0, bmp.Width, bmp.Height), new SKRect(x, y, x + bmp.Width, y + bmp.Height));

    /// <summary>
    /// Blends each channel separately: t = 0 gives a, 1 gives b. The cast drops the fraction, so
    /// red 156 and 191 at 0.5 give 173, not 174. Keep t from 0 to 1; beyond that a channel can
    /// leave the byte range.
    /// </summary>
    public static SKColor Mix(SKColor a, SKColor b, float t) => new(
        (byte)(a.Red + (b.Red - a.Red) * t), (byte)(a.Green + (b.Green - a.Green) * t),
        (byte)(a.Blue + (b.Blue - a.Blue) * t), (byte)(a.Alpha + (b.Alpha - a.Alpha) * t));
}

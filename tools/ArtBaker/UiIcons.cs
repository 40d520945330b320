/*
 * Draws the pictures of the interface and saves them through Output. Bake starts all of it: the
 * edge badges hand a drawing callback to EdgeIcon, which supplies the grass, the round clip and
 * the frame, plain buttons go through Icon, and the arrow, pop-up and bird frames are built from
 * paths and shapes. Shapes sit at fixed pixel positions, so changing a canvas size means
 * revisiting them.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>Interface pictures under "Textures/": edge kind icons, buttons, stars, the score pop-up,
/// the flying birds' frames and the title backdrops.</summary>
public static class UiIcons
{
    const int S = 128;

    public static void Bake(IconSets icons, Output o)
    {
        foreach (var stem in new[] { "road", "river", "fence", "wall", "cliff" })
            o.Save(EdgeIcon(c => DrawEdgeAcross(c, stem)), $"Textures/{stem}_edge");
        using (var sprites = new BakedSprites(o)) o.Save(EdgeIcon(c => DrawPlateauCorner(c, icons, sprites)), "Textures/hill_edge");
        o.Save(EdgeIcon(c =>
        {
            using var water = Draw.Fill(Palette.Water); using var rim = Draw.Stroke(Palette.Sand, 8);
            // The rim goes first: its 8-pixel stroke is centred on the oval, and the water then
            // covers the inner half, leaving 4 pixels of sand outside.
            c.DrawOval(64, 68, 40, 28, rim); c.DrawOval(64, 68, 40, 28, water);
            using var wave = Draw.Stroke(Palette.WaterLight, 3); c.DrawArc(new SKRect(44, 58, 70, 72), 200, 140, false, wave);
        }), "Textures/lakeshore_edge");
        o.Save(EdgeIcon(c =>
        {
            using var sand = Draw.Fill(Palette.Sand); c.DrawRect(0, 0, S, S, sand);
            // The sea ends at y = 60, and the wave icon, from y = 26 to 94, straddles that line.
            // The square's corners are cut off by the badge's clip.
            using var sea = Draw.Fill(Palette.Water); c.DrawRect(0, 0, S, 60, sea);
            Draw.Picture(c, icons.Picture(IconSets.Fluent, "water-wave"), 32, new SKRect(30, 26, 98, 94));
        }), "Textures/shoreline_edge");

        Icon(o, icons, "Textures/hint", "light-bulb");
        Icon(o, icons, "Textures/settings", "gear");
        Icon(o, icons, "Textures/guide", "red-question-mark");
        Icon(o, icons, "Textures/back", "left-arrow");
        Icon(o, icons, "Textures/lock", "locked");
        Icon(o, icons, "Textures/star", "star");
        Icon(o, icons, "Textures/sound-icon", "speaker-high-volume");
        Icon(o, icons, "Textures/no-sound-icon", "muted-speaker");
        using (var b = Draw.NewBitmap(S, S))
        using (var c = new SKCanvas(b))
        {
            // The empty star: the filled one in grey and faded, so the two line up exactly.
            float[] grey = [0.3f, 0.5f, 0.1f, 0, 0, 0.3f, 0.5f, 0.1f, 0, 0, 0.3f, 0.5f, 0.1f, 0, 0, 0, 0, 0, 0.55f, 0];
            // Each colour channel becomes 0.3 R + 0.5 G + 0.1 B, so white 255 ends near 230, and
            // alpha is scaled by 0.55. The rectangle below has to equal the one in Icon, or the
            // two stars shift against each other.
            using var p = new SKPaint { ColorFilter = SKColorFilter.CreateColorMatrix(grey) };
            Draw.Picture(c, icons.Picture(IconSets.Fluent, "star"), 32, new SKRect(10, 8, S - 12, S - 14), p);
            o.Save(b, "Textures/star_empty");
        }
        o.Save(WindArrow(), "Textures/wind_arrow");
        o.Save(Popup(), "Textures/score_popup");
        for (int f = 0; f < 4; f++) o.Save(Bird(f), $"Textures/Birds/bird_{f}");
        Backdrops.Bake(icons, o);
    }

    private static void Icon(Output o, IconSets icons, string path, string fluent)
    {
        using var b = Draw.NewBitmap(S, S);
        using var c = new SKCanvas(b);
        var r = new SKRect(10, 8, S - 12, S - 14);
        TileSprites.Lit(c, r, () => Draw.IconWithShadow(c, icons.Picture(IconSets.Fluent, fluent), 32, r));
        o.Save(b, path);
    }

    private static SKBitmap EdgeIcon(Action<SKCanvas> inner)
    {
        var b = Draw.NewBitmap(S, S);
        using var c = new SKCanvas(b);
        using (var sh = Draw.Fill(Palette.Shadow.WithAlpha(80))) { sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4); c.DrawCircle(67, 68, 56, sh); }
        var pb = new SKPathBuilder(); pb.AddCircle(64, 64, 56); using var clip = pb.Detach();
        // Everything up to Restore is cut to the circle. The callback must balance its own Save
        // and Restore calls, or the clip would still hold for the rings.
        c.Save(); c.ClipPath(clip, SKClipOperation.Intersect, true);
        Ground.GrassFill(c, 0);
        inner(c);
        c.Restore();
        // Drawn once the clip is lifted: the cream ring covers radius 53 to 59 and hides the cut
        // edge at 56, and the ink line closes its outside.
        using var ring = Draw.Stroke(Palette.Cream, 6); c.DrawCircle(64, 64, 56, ring);
        using var ink = Draw.Stroke(Palette.Ink, 2.5f); c.DrawCircle(64, 64, 59, ink);
        return b;
    }

    /// <summary>Two junction pieces of the edge, laid diagonally across the badge.</summary>
    private static void DrawEdgeAcross(SKCanvas c, string stem)
    {
        c.Save();
        // Read backwards: point (128, 64) moves to the origin, is shrunk to 0.6, turned so that
        // the right end rises, and set on the badge's centre. The pieces lie 128 apart, which puts
        // the free ends outside the circle, so the line seems to run on.
        c.Translate(64, 64); c.RotateDegrees(-30); c.Scale(0.6f); c.Translate(-128, -64);
        using var a = EdgePiece(stem, "E"); using var mid = EdgePiece(stem, "EW"); using var z = EdgePiece(stem, "W");
        Draw.Blit(c, a, -64, 0); Draw.Blit(c, mid, 64, 0); Draw.Blit(c, z, 192, 0);
        c.Restore();
    }

    /// <summary>The corner of a plateau as the map draws it: the raised top with its rim and the
    /// cliff face below. A rim line alone, laid across like the other edges, reads as a fence.</summary>
    private static void DrawPlateauCorner(SKCanvas c, IconSets icons, BakedSprites sprites)
    {
        var corner = new BoardSketch(4, 4, "hhhg", "hhhg", "bbbg", "gggg").Edge("hill", (0, 2), (1, 2), (2, 2), (3, 2), (3, 1), (3, 0));
        using var raw = corner.Render(icons, sprites);
        const float cell = 44;
        // the plateau's corner dot a little right of and above the badge's centre
        float x0 = 90 - 3 * cell, y0 = 66 - 2 * cell;
        // Grid corner (3, 2), where the hill line turns, lands on (90, 66). The board then spans
        // -42 to 134 across and -22 to 154 down, which covers the whole badge; a much smaller cell
        // would uncover the grass behind.
        Draw.Blit(c, raw, new SKRect(0, 0, raw.Width, raw.Height), new SKRect(x0, y0, x0 + 4 * cell, y0 + 4 * cell));
    }

    private static SKBitmap EdgePiece(string stem, string dirs)
    {
        // A fresh builder holds just what this call bakes, so index 0 is the wanted piece. The
        // caller disposes the bitmap.
        var atlas = new AtlasBuilder();
        Edges.BakeOne(atlas, stem, dirs);
        return atlas.Sprites[0].Bitmap;
    }

    private static SKBitmap WindArrow()
    {
        var b = Draw.NewBitmap(S, S);
        using var c = new SKCanvas(b);
        var pb = new SKPathBuilder();
        pb.MoveTo(14, 52); pb.LineTo(78, 52); pb.LineTo(78, 30); pb.LineTo(118, 64); pb.LineTo(78, 98); pb.LineTo(78, 76); pb.LineTo(14, 76); pb.Close();
        using var arrow = pb.Detach();
        using (var sh = Draw.Fill(Palette.Shadow.WithAlpha(90))) { sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4); c.Save(); c.Translate(3, 4); c.DrawPath(arrow, sh); c.Restore(); }
        using (var f = new SKPaint { IsAntialias = true })
        {
            f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 30), new SKPoint(0, 98), [Palette.White, Palette.Sky], SKShaderTileMode.Clamp);
            c.DrawPath(arrow, f);
        }
        using var o = Draw.Stroke(Palette.Ink, 4); c.DrawPath(arrow, o);
        using var streak = Draw.Stroke(Palette.WaterDeep, 3);
        c.DrawLine(22, 40, 56, 40, streak); c.DrawLine(30, 88, 60, 88, streak);
        return b;
    }

    private static SKBitmap Popup()
    {
        var b = Draw.NewBitmap(160, 80);
        using var c = new SKCanvas(b);
        var r = new SKRect(8, 8, 150, 68);
        // The corner radius is half of the 60-pixel height, which rounds both ends into half
        // circles.
        using (var sh = Draw.Fill(Palette.Shadow.WithAlpha(90))) { sh.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4); var s = r; s.Offset(3, 4); c.DrawRoundRect(s, 30, 30, sh); }
        using (var f = Draw.Fill(SKColors.White)) c.DrawRoundRect(r, 30, 30, f);
        using var o = Draw.Stroke(Palette.Ink.WithAlpha(200), 4); c.DrawRoundRect(r, 30, 30, o);
        return b;
    }

    /// <summary>Four wing positions of a small flying bird, seen from above at an angle.</summary>
    private static SKBitmap Bird(int frame)
    {
        var b = Draw.NewBitmap(64, 64);
        using var c = new SKCanvas(b);
        float[] lift = [-16, -6, 6, -4];
        // Shift of the wing tips from y = 32, negative being up: they stand at 16, 26, 38 and 28
        // over the frames. The curve points take only 0.6 and 0.3 of it and the middle none, so
        // the wings bend while the body stays put. A frame outside 0 to 3 throws.
        float w = lift[frame];
        var pb = new SKPathBuilder();
        pb.MoveTo(6, 32 + w); pb.QuadTo(20, 30 + w * 0.6f, 32, 36); pb.QuadTo(44, 30 + w * 0.6f, 58, 32 + w);
        pb.QuadTo(44, 36 + w * 0.3f, 32, 42); pb.QuadTo(20, 36 + w * 0.3f, 6, 32 + w); pb.Close();
        using var bird = pb.Detach();
        using (var sh = Draw.Fill(Palette.Shadow.WithAlpha(50))) { c.Save(); c.Translate(4, 10); c.DrawPath(bird, sh); c.Restore(); }
        using var f = Draw.Fill(Palette.Ink); c.DrawPath(bird, f);
        using var body = Draw.Fill(Palette.Ink); c.DrawOval(32, 38, 4, 6, body);
        return b;
    }
}

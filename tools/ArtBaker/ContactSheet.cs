/*
 * Lays out baked art in grids for checking by eye and saves the sheets as PNG. Write and Windmill
 * take the bitmaps held in the AtlasBuilder, so the sprites must have been added before. Textures
 * instead decodes the files under the assets folder, so it shows what has been saved there by
 * then. None of them changes the art it shows.
 */
using SkiaSharp;

namespace ArtBaker;

/// <summary>Pages of every atlas sprite on grass with its name, for looking the bake over.</summary>
public static class ContactSheet
{
    public static void Write(Output o, AtlasBuilder atlas, string prefix)
    {
        const int Cols = 12, Tile = 96, Label = 14;
        using var face = SKTypeface.FromFile(o.FontRegular);
        using var font = new SKFont(face, 10);
        foreach (var group in atlas.Sprites.GroupBy(s => s.Group))
        {
            var items = group.ToList();
            // Rounds up: a page holds 120 sprites, so 121 need two pages.
            int perPage = Cols * 10, pages = (items.Count + perPage - 1) / perPage;
            for (int pg = 0; pg < pages; pg++)
            {
                var slice = items.Skip(pg * perPage).Take(perPage).ToList();
                int rows = (slice.Count + Cols - 1) / Cols;
                using var bmp = Draw.NewBitmap(Cols * Tile, rows * (Tile + Label));
                using var c = new SKCanvas(bmp);
                c.Clear(Palette.Grass);
                using var text = new SKPaint { IsAntialias = true, Color = SKColors.Black };
                for (int i = 0; i < slice.Count; i++)
                {
                    // Integer division gives the row; a row is the picture's 96 pixels plus 14 for
                    // its name.
                    float x = i % Cols * Tile, y = i / Cols * (Tile + Label);
                    var b = slice[i].Bitmap;
                    // The smaller ratio keeps the aspect and fits both sides, enlarging small
                    // sprites as well: 192 by 96 is halved to 96 by 48.
                    float s = Math.Min(Tile / (float)b.Width, Tile / (float)b.Height);
                    Draw.Blit(c, b, new SKRect(0, 0, b.Width, b.Height), new SKRect(x, y, x + b.Width * s, y + b.Height * s));
                    // Drops the part up to the first slash. Without a slash IndexOf gives -1, so
                    // the cut starts at 0 and the whole path is kept.
                    string name = slice[i].Path[(slice[i].Path.IndexOf('/') + 1)..];
                    c.DrawText(name, x + 2, y + Tile + 11, SKTextAlign.Left, font, text);
                }
                Draw.SavePng(bmp, $"{prefix}_{group.Key}_{pg}.png");
            }
        }
    }

    /// <summary>Every PNG under Textures/ on one page, each fitted into a 200 × 120 slot.</summary>
    public static void Textures(Output o, string file)
    {
        // Sorted because the file system promises no order, so a picture keeps its slot between
        // runs while the set of files is unchanged.
        var files = Directory.GetFiles(Path.Combine(o.Assets, "Textures"), "*.png", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
        const int Cols = 6, SW = 200, SH = 120;
        int rows = (files.Count + Cols - 1) / Cols;
        using var bmp = Draw.NewBitmap(Cols * SW, rows * SH);
        using var c = new SKCanvas(bmp);
        c.Clear(new SKColor(0x55, 0x66, 0x77));
        for (int i = 0; i < files.Count; i++)
        {
            using var b = SKBitmap.Decode(files[i]);
            float x = i % Cols * SW, y = i / Cols * SH;
            // Leaves 2 pixels free on every side: a 1024 by 360 picture is limited by its width
            // and becomes 196 by about 69.
            float s = Math.Min((SW - 4) / (float)b.Width, (SH - 4) / (float)b.Height);
            Draw.Blit(c, b, new SKRect(0, 0, b.Width, b.Height), new SKRect(x + 2, y + 2, x + 2 + b.Width * s, y + 2 + b.Height * s));
        }
        Draw.SavePng(bmp, file);
    }

    /// <summary>The windmill's frames side by side, each tall part standing on its cell, on grass.</summary>
    public static void Windmill(AtlasBuilder atlas, string file)
    {
        const int C = TileSprites.Cell;
        var byPath = atlas.Sprites.ToDictionary(s => s.Path, s => s.Bitmap);
        // One column more than there are frames, for the still sprite; two cells high for base and
        // upper part.
        using var bmp = Draw.NewBitmap(ArtBaker.Windmill.Frames * C + C, 2 * C);
        using var c = new SKCanvas(bmp);
        c.Clear(Palette.Grass);
        // Frame -1 stands for the still sprite and lands in column 0, so frame f is in column f +
        // 1. A missing sprite path throws at the lookup.
        for (int f = -1; f < ArtBaker.Windmill.Frames; f++)
        {
            string low = f < 0 ? "Tiles/Windmill0" : $"Tiles/Windmill0Animated_{f}";
            string high = f < 0 ? "Tiles/Windmill1" : $"Tiles/Windmill1Animated_{f}";
            float x = (f + 1) * C;
            Draw.Blit(c, byPath[low], x, C);
            Draw.Blit(c, byPath[high], x, 0);
        }
        Draw.SavePng(bmp, file);
    }
}

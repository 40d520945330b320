/*
 * Compares the pixels around each sprite in the baked atlas pages with the sprite's own border.
 * Pages finds the page names on disk, and the theory runs once per name, reading that page's JSON
 * for the sprite rectangles and the PNG of the same name for the pixels. Mismatches are gathered
 * in a list and asserted at the end, so one run names several bad sprites. No window is opened:
 * the image is loaded and read in main memory only.
 */
using System.Text.Json;
using Raylib_cs;

namespace Brambleholt.Desktop.Tests;

/// <summary>The baked atlas pages as the window's texture filter reads them.</summary>
public class AtlasPaddingTests
{
    /// <summary>
    /// Width in pixels of the border checked on each side of a sprite, corners included.
    /// </summary>
    private const int Frame = 2;

    public static TheoryData<string> Pages()
    {
        // Sorted, so the cases come in the same order whatever order the file system lists them
        // in.
        var data = new TheoryData<string>();
        foreach (var json in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Atlases"), "*.json").Order())
            data.Add(Path.GetFileNameWithoutExtension(json));
        return data;
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_sprite_is_framed_by_copies_of_its_own_border_pixels(string page)
    {
        // A bilinear draw at an in-between zoom samples half a texel past a sprite's edge: what
        // lies there must be the sprite's own edge colour, or a seam shows between tiles.
        string dir = Path.Combine(AppContext.BaseDirectory, "assets", "Atlases");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, page + ".json")));
        var image = Raylib.LoadImage(Path.Combine(dir, page + ".png"));
        try
        {
            // The copy and At below count four bytes a pixel, so a page stored in another format
            // must be converted first.
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            int width = image.Width, height = image.Height;
            var rgba = new byte[width * height * 4];
            unsafe { new ReadOnlySpan<byte>(image.Data, rgba.Length).CopyTo(rgba); }
            // Packs all four channels into one number, so a difference in alpha alone also counts
            // as a mismatch.
            uint At(int x, int y) => BitConverter.ToUInt32(rgba, (y * width + x) * 4);
            var faults = new List<string>();
            var seen = new HashSet<(int, int)>();
            foreach (var sprite in doc.RootElement.GetProperty("sprites").EnumerateObject())
            {
                var r = sprite.Value;
                int x = r.GetProperty("x").GetInt32(), y = r.GetProperty("y").GetInt32();
                int w = r.GetProperty("w").GetInt32(), h = r.GetProperty("h").GetInt32();
                if (!seen.Add((x, y))) continue; // an alias of a sprite already checked
                // A sprite 16 wide at x = 2 needs a page at least 20 wide. Without this check the
                // loop below would read outside the array or wrap into a neighbouring row.
                if (x < Frame || y < Frame || x + w + Frame > width || y + h + Frame > height) { faults.Add(sprite.Name + ": no room for its frame"); continue; }
                // The limit of 20 is shared by the whole page: once it is reached, later sprites
                // skip their pixel check.
                for (int dy = -Frame; dy < h + Frame && faults.Count < 20; dy++)
                    for (int dx = -Frame; dx < w + Frame; dx++)
                    {
                        if (dx >= 0 && dx < w && dy >= 0 && dy < h) continue;
                        // Clamping finds the nearest pixel of the sprite: with w = 16, dx = -2
                        // maps to 0 and dx = 17 to 15, while a frame corner maps to the sprite's
                        // corner pixel.
                        int sx = Math.Clamp(dx, 0, w - 1), sy = Math.Clamp(dy, 0, h - 1);
                        // The break leaves only this row, so a bad sprite can add one fault per
                        // row.
                        if (At(x + dx, y + dy) != At(x + sx, y + sy)) { faults.Add($"{sprite.Name}: frame pixel ({dx},{dy}) is not its border pixel"); break; }
                    }
            }
            Assert.Empty(faults);
        }
        finally { Raylib.UnloadImage(image); }
    }
}

using System.Text;
using SkiaSharp;

namespace ArtBaker;

/// <summary>Collects baked sprites by resource path and packs them into atlas pages with JSON manifests
/// ("Atlases/&lt;group&gt;_&lt;n&gt;.png" and ".json": { "sprites": { path: { x, y, w, h } } }).
/// Each sprite sits in a frame of <see cref="Padding"/> pixels that repeat its own border pixels:
/// a filtered draw at any zoom that samples past the sprite's edge reads the sprite's colour, not
/// a neighbour or a transparent gap, so tiles laid edge to edge show no seam.</summary>
public sealed class AtlasBuilder
{
    public const int PageSize = 2048;
    public const int Padding = 2;
    private readonly List<(string Group, string Path, SKBitmap Bitmap)> _sprites = new();

    public IReadOnlyList<(string Group, string Path, SKBitmap Bitmap)> Sprites => _sprites;

    public void Add(string group, string path, SKBitmap bmp)
    {
        if (_sprites.Any(s => s.Path == path)) throw new InvalidOperationException("sprite baked twice: " + path);
        _sprites.Add((group, path, bmp));
    }

    private readonly List<(string Path, string Target)> _aliases = new();

    /// <summary>A second resource path for an already baked sprite: same rectangle, no extra pixels.</summary>
    public void Alias(string path, string target) => _aliases.Add((path, target));

    public void Write(Output o)
    {
        string dir = Path.Combine(o.Assets, "Atlases");
        Directory.CreateDirectory(dir);
        foreach (var group in _sprites.GroupBy(s => s.Group))
        {
            foreach (string old in Directory.GetFiles(dir, group.Key + "_*")) File.Delete(old);
            // Shelf packing, tallest first; sprites are few and mostly the same size.
            var items = group.OrderByDescending(s => s.Bitmap.Height).ThenBy(s => s.Path, StringComparer.Ordinal).ToList();
            int page = 0, i = 0;
            while (i < items.Count)
            {
                var placed = new List<(string Path, SKBitmap Bmp, int X, int Y)>();
                int x = 0, y = 0, shelf = 0, usedH = 0;
                for (; i < items.Count; i++)
                {
                    var b = items[i].Bitmap;
                    int slotW = b.Width + 2 * Padding, slotH = b.Height + 2 * Padding;
                    if (x + slotW > PageSize) { x = 0; y += shelf; shelf = 0; }
                    if (y + slotH > PageSize) break;
                    placed.Add((items[i].Path, b, x + Padding, y + Padding));
                    x += slotW;
                    shelf = Math.Max(shelf, slotH);
                    usedH = Math.Max(usedH, y + slotH);
                }
                // Cut to the rows in use: a page is uploaded whole, and its empty rows cost the
                // same memory as drawn ones.
                int height = usedH;
                using var sheet = Draw.NewBitmap(PageSize, height);
                foreach (var p in placed) CopyWithBorder(p.Bmp, sheet, p.X, p.Y, Padding);
                string name = $"{group.Key}_{page}";
                Draw.SavePng(sheet, Path.Combine(dir, name + ".png"));
                var json = new StringBuilder("{\n  \"sprites\": {\n");
                var byPath = placed.ToDictionary(p => p.Path);
                foreach (var (alias, target) in _aliases)
                    if (byPath.TryGetValue(target, out var t)) placed.Add((alias, t.Bmp, t.X, t.Y));
                for (int k = 0; k < placed.Count; k++)
                {
                    var p = placed[k];
                    json.Append($"    \"{p.Path}\": {{ \"x\": {p.X}, \"y\": {p.Y}, \"w\": {p.Bmp.Width}, \"h\": {p.Bmp.Height} }}");
                    json.Append(k + 1 < placed.Count ? ",\n" : "\n");
                }
                json.Append("  }\n}\n");
                File.WriteAllText(Path.Combine(dir, name + ".json"), json.ToString());
                Console.WriteLine($"atlas {name}: {placed.Count} sprites, {PageSize}x{height}");
                page++;
            }
        }
    }

    /// <summary>Copies a sprite's pixels unfiltered to (x, y) of the page and fills the frame of
    /// <paramref name="pad"/> pixels round it with the nearest border pixel of the sprite.</summary>
    public static void CopyWithBorder(SKBitmap sprite, SKBitmap page, int x, int y, int pad)
    {
        // Pixel words straight across: both in the page's format, so nothing is re-filtered or
        // re-premultiplied on the way.
        using var converted = sprite.ColorType == page.ColorType && sprite.AlphaType == page.AlphaType ? null : Convert(sprite, page);
        var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>((converted ?? sprite).GetPixelSpan());
        var dst = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(page.GetPixelSpan());
        int w = sprite.Width, h = sprite.Height, srcRow = (converted ?? sprite).RowBytes / 4, dstRow = page.RowBytes / 4;
        for (int dy = -pad; dy < h + pad; dy++)
        {
            int sy = Math.Clamp(dy, 0, h - 1), py = y + dy;
            if (py < 0 || py >= page.Height) continue;
            for (int dx = -pad; dx < w + pad; dx++)
            {
                int px = x + dx;
                if (px < 0 || px >= page.Width) continue;
                dst[py * dstRow + px] = src[sy * srcRow + Math.Clamp(dx, 0, w - 1)];
            }
        }
    }

    private static SKBitmap Convert(SKBitmap sprite, SKBitmap like)
    {
        var copy = new SKBitmap(new SKImageInfo(sprite.Width, sprite.Height, like.ColorType, like.AlphaType));
        using (var c = new SKCanvas(copy)) { c.Clear(SKColors.Transparent); Draw.Blit(c, sprite, 0, 0); }
        return copy;
    }
}

using System.Text;
using SkiaSharp;

namespace ArtBaker;

/// <summary>Collects baked sprites by resource path and packs them into atlas pages with JSON manifests
/// ("Atlases/&lt;group&gt;_&lt;n&gt;.png" and ".json": { "sprites": { path: { x, y, w, h } } }).</summary>
public sealed class AtlasBuilder
{
    public const int PageSize = 2048;
    private const int Padding = 2;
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
                    if (x + b.Width > PageSize) { x = 0; y += shelf + Padding; shelf = 0; }
                    if (y + b.Height > PageSize) break;
                    placed.Add((items[i].Path, b, x, y));
                    x += b.Width + Padding;
                    shelf = Math.Max(shelf, b.Height);
                    usedH = Math.Max(usedH, y + b.Height);
                }
                int height = NextPow2(usedH);
                using var sheet = Draw.NewBitmap(PageSize, height);
                using (var c = new SKCanvas(sheet))
                    foreach (var p in placed) Draw.Blit(c, p.Bmp, p.X, p.Y);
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

    private static int NextPow2(int v) { int p = 64; while (p < v) p <<= 1; return p; }
}

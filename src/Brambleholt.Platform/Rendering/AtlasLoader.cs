using System.Text.Json;

namespace Brambleholt.Platform;

/// <summary>
/// Registers the sprites packed into atlases. Each atlas is a pair under "Atlases/": a PNG and a JSON
/// manifest of the same name, the manifest mapping resource paths to pixel rectangles in the PNG:
/// <code>{ "sprites": { "Tiles/Houses0": { "x": 0, "y": 0, "w": 128, "h": 128 }, … } }</code>
/// After loading, <see cref="Resources.LoadSprite"/> answers those paths with the atlas part.
/// A manifest that cannot be read, or whose texture is missing, or that names a rectangle outside its
/// texture, is reported as an error and contributes nothing, so a half-broken atlas never shows
/// wrong parts of a picture.
/// </summary>
public static class AtlasLoader
{
    public const string Folder = "Atlases";

    /// <summary>Loads every manifest under the atlas folder; returns how many sprites were registered.</summary>
    public static int LoadAll(Resources resources)
    {
        string dir = Path.Combine(resources.Root, Folder);
        if (!Directory.Exists(dir)) return 0;
        int count = 0;
        foreach (string file in Directory.GetFiles(dir, "*.json").Order(StringComparer.Ordinal))
            count += Load(resources, Folder + "/" + Path.GetFileNameWithoutExtension(file));
        return count;
    }

    /// <summary>Loads one atlas by its resource path ("Atlases/tiles_0"); returns the sprites registered.</summary>
    public static int Load(Resources resources, string atlasPath)
    {
        string? manifestFile = resources.Find(atlasPath, ".json");
        if (manifestFile == null)
        {
            Log.Error("Atlas manifest " + atlasPath + " not found");
            return 0;
        }
        List<(string Path, RectF Rect)> entries;
        try
        {
            entries = Parse(File.ReadAllText(manifestFile));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException or IOException)
        {
            Log.Error("Atlas manifest " + atlasPath + " is malformed: " + e.Message);
            return 0;
        }
        var texture = resources.LoadTexture(atlasPath);
        if (texture == null)
        {
            Log.Error("Atlas texture " + atlasPath + " not found");
            return 0;
        }
        foreach (var (path, r) in entries)
        {
            if (r.X < 0 || r.Y < 0 || r.Width <= 0 || r.Height <= 0 || r.Right > texture.Width || r.Bottom > texture.Height)
            {
                Log.Error($"Atlas manifest {atlasPath} is malformed: {path} lies outside the {texture.Width}x{texture.Height} texture");
                return 0;
            }
        }
        foreach (var (path, r) in entries) resources.RegisterAtlasSprite(path, texture, r);
        return entries.Count;
    }

    private static List<(string, RectF)> Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var sprites = doc.RootElement.GetProperty("sprites");
        if (sprites.ValueKind != JsonValueKind.Object) throw new FormatException("\"sprites\" is not an object");
        var list = new List<(string, RectF)>();
        foreach (var p in sprites.EnumerateObject())
        {
            var v = p.Value;
            list.Add((p.Name, new RectF(
                v.GetProperty("x").GetSingle(), v.GetProperty("y").GetSingle(),
                v.GetProperty("w").GetSingle(), v.GetProperty("h").GetSingle())));
        }
        return list;
    }
}

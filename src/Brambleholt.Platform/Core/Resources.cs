using System.Buffers.Binary;

namespace Brambleholt.Platform;

/// <summary>
/// Loads assets by resource path ("Tiles/Houses0", "UI/CardBox", "Translations/enGlobal") from
/// the assets folder beside the program. Paths carry no extension; the loader tries the known ones.
/// Everything is cached; a missing resource logs a warning once and returns null, never throws.
/// </summary>
public sealed class Resources
{
    private static readonly string[] TextExtensions = [".json", ".xml", ".uss", ".txt"];
    private readonly Dictionary<string, object?> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _atlasSprites = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);

    public Resources(string root) { Root = Path.GetFullPath(root); }

    /// <summary>The shared loader, rooted at "assets" beside the running program.</summary>
    public static Resources Shared { get; internal set; } = new(Path.Combine(AppContext.BaseDirectory, "assets"));

    public string Root { get; }

    /// <summary>Full file path of a resource with one of the given extensions, or null.
    /// Paths that try to leave the assets folder are refused.</summary>
    public string? Find(string resourcePath, params string[] extensions)
    {
        if (string.IsNullOrEmpty(resourcePath) || resourcePath.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(resourcePath))
            return null;
        foreach (string ext in extensions.Length == 0 ? [""] : extensions)
        {
            string full = Path.Combine(Root, resourcePath + ext);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public string? LoadText(string resourcePath) => Cached("text:" + resourcePath, () =>
    {
        string? file = Find(resourcePath, TextExtensions);
        return file == null ? null : File.ReadAllText(file);
    }, resourcePath) as string;

    public byte[]? LoadBytes(string resourcePath, string extension) => Cached("bytes:" + resourcePath + extension, () =>
    {
        string? file = Find(resourcePath, extension);
        return file == null ? null : File.ReadAllBytes(file);
    }, resourcePath) as byte[];

    /// <summary>A texture's size is read from its PNG header; the backend uploads the pixels when it first draws it.</summary>
    public TextureRef? LoadTexture(string resourcePath) => Cached("tex:" + resourcePath, () =>
    {
        string? file = Find(resourcePath, ".png");
        if (file == null) return null;
        return TryReadPngSize(file, out int w, out int h) ? new TextureRef(file, w, h) : null;
    }, resourcePath) as TextureRef;

    /// <summary>A sprite: an atlas entry registered under the path, else the whole texture of that path.</summary>
    public Sprite? LoadSprite(string resourcePath)
    {
        if (_atlasSprites.TryGetValue(resourcePath, out var s)) return s;
        return Cached("sprite:" + resourcePath, () =>
        {
            var tex = LoadTextureQuiet(resourcePath);
            return tex == null ? null : new Sprite(resourcePath, tex, new RectF(0, 0, tex.Width, tex.Height));
        }, resourcePath) as Sprite;
    }

    /// <summary>True when a sprite exists under the path, without logging a miss.</summary>
    public bool HasSprite(string resourcePath) => _atlasSprites.ContainsKey(resourcePath) || Find(resourcePath, ".png") != null;

    /// <summary>Makes a part of an atlas texture available under its own resource path.</summary>
    public void RegisterAtlasSprite(string resourcePath, TextureRef atlas, RectF source) =>
        _atlasSprites[resourcePath] = new Sprite(resourcePath, atlas, source);

    private TextureRef? LoadTextureQuiet(string resourcePath)
    {
        string? file = Find(resourcePath, ".png");
        if (file == null) return null;
        return TryReadPngSize(file, out int w, out int h) ? new TextureRef(file, w, h) : null;
    }

    private object? Cached(string key, Func<object?> load, string resourcePath)
    {
        if (_cache.TryGetValue(key, out var hit)) return hit;
        object? value;
        try { value = load(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not read resource " + resourcePath + ": " + e.Message);
            value = null;
        }
        if (value == null && _reportedMissing.Add(key)) Log.Warning("Missing resource " + resourcePath);
        _cache[key] = value;
        return value;
    }

    internal static bool TryReadPngSize(string file, out int width, out int height)
    {
        width = height = 0;
        Span<byte> head = stackalloc byte[24];
        using var fs = File.OpenRead(file);
        if (fs.Read(head) < 24) return false;
        if (head[0] != 0x89 || head[1] != (byte)'P' || head[2] != (byte)'N' || head[3] != (byte)'G') return false;
        width = BinaryPrimitives.ReadInt32BigEndian(head[16..]);
        height = BinaryPrimitives.ReadInt32BigEndian(head[20..]);
        return width > 0 && height > 0;
    }
}

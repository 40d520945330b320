using System.Collections.Frozen;

namespace Brambleholt.Game.Level;

/// <summary>
/// Turns an asset name and <see cref="AssetType"/> into the tile a tilemap cell holds: a plain
/// tile of the sprite, a rule tile built from the sixteen ground pieces of that name, or an
/// animated tile from the frames "&lt;name&gt;Animated_0", "_1", …. Every tile is built once and shared
/// by all cells, so rule tiles can recognise their neighbours by reference. A name without a
/// picture gives no tile.
/// </summary>
public sealed class MapTileLibrary
{
    public const string GrassName = "GroundTiles/Grass";
    public const int AnimatedFramesPerSecond = 4;
    private const int MaxAnimatedFrames = 32;

    // Grass families: grass joins grass of its own group and draws its rim against the others.
    private static readonly FrozenDictionary<string, int> GrassGroups = new Dictionary<string, int>(StringComparer.Ordinal)
    {
        [GrassName] = 0,
        ["GroundTiles/HillGrass"] = 1,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    // Water draws a shore against these (land that the water meets; docks stand in the water).
    private static readonly (string Name, AssetType Type)[] ShoreLand =
    [
        (GrassName, AssetType.Rule), ("GroundTiles/HillGrass", AssetType.Rule),
        ("GroundTiles/BrightBrushGrass", AssetType.Normal), ("GroundTiles/TreadedGrass", AssetType.Normal),
        ("GroundTiles/TallGrass", AssetType.Normal), ("GroundTiles/Swamp", AssetType.Rule),
        ("GroundTiles/LowTide", AssetType.Rule),
    ];

    private static readonly FrozenSet<string> WaterNames = FrozenSet.ToFrozenSet(["GroundTiles/OpenWater", "GroundTiles/Water"], StringComparer.Ordinal);

    private readonly Resources _resources;
    private readonly Dictionary<string, MapTile?>[] _cache = [new(StringComparer.Ordinal), new(StringComparer.Ordinal), new(StringComparer.Ordinal)];

    public MapTileLibrary(Resources resources) => _resources = resources;

    /// <summary>The tile for a name, or null when the name is empty or has no picture.</summary>
    public MapTile? Get(string? name, AssetType type)
    {
        if (string.IsNullOrEmpty(name)) return null;
        int t = (int)type;
        if (t < 0 || t >= _cache.Length) return null;
        if (_cache[t].TryGetValue(name, out var hit)) return hit;
        MapTile? tile = type switch
        {
            AssetType.Rule => BuildRule(name),
            AssetType.Animated => BuildAnimated(name),
            _ => Sprite(name) is { } s ? new PlainTile(s) : null,
        };
        _cache[t][name] = tile;
        if (tile is WaterRuleTile water) FillShore(water);
        return tile;
    }

    private Sprite? Sprite(string path) => _resources.HasSprite(path) ? _resources.LoadSprite(path) : null;

    private MapTile? BuildRule(string name)
    {
        Sprite? inner = Sprite(name);
        Sprite? Piece(int mask) => Sprite(name + "_" + mask);
        bool hasPieces = Piece(0) != null;
        if (inner == null && !hasPieces) return null;
        inner ??= Piece(15);

        if (GrassGroups.TryGetValue(name, out int group))
        {
            var variants = new List<Sprite>();
            for (int v = 0; Sprite(name + "_v" + v) is { } s; v++) variants.Add(s);
            var grass = new GrassRuleTile(name, group, inner, variants.ToArray());
            if (hasPieces) MaskRules.Add(grass, Piece, RuleTile.Any, GrassRuleTile.NotSibling);
            return grass;
        }
        if (WaterNames.Contains(name))
        {
            var water = new WaterRuleTile(name, inner);
            if (hasPieces) MaskRules.Add(water, Piece, WaterRuleTile.OpenOrWaterNeighbor, WaterRuleTile.GrassNeighbor);
            return water;
        }
        var rule = new RuleTile(name, inner);
        if (hasPieces) MaskRules.Add(rule, Piece, RuleTile.This, RuleTile.NotThis);
        return rule;
    }

    private void FillShore(WaterRuleTile water)
    {
        foreach (var (name, type) in ShoreLand)
            if (Get(name, type) is { } land) water.grassTiles.Add(land);
    }

    private MapTile? BuildAnimated(string name)
    {
        string stem = name + "Animated";
        var frames = new List<Sprite>();
        for (int i = 0; i < MaxAnimatedFrames && Sprite(stem + "_" + i) is { } f; i++) frames.Add(f);
        if (frames.Count == 0 && Sprite(stem) is { } single) frames.Add(single);
        // A kind whose frames were never baked still shows its still picture rather than nothing.
        if (frames.Count == 0 && Sprite(name) is { } still) frames.Add(still);
        return frames.Count == 0 ? null : new AnimatedTile(stem, frames, AnimatedFramesPerSecond);
    }
}

using Brambleholt.Game.Tests.Map;
using Brambleholt.Game.Tiles;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>Every kind has its pictures: a kind whose sprite is missing would leave an empty cell
/// on the board and a blank icon in the tray.</summary>
public class SpriteCoverageTests
{
    [Fact]
    public void Every_registered_kind_resolves_its_low_tall_and_variant_sprites()
    {
        var res = TestAssets.Resources;
        var db = new TileDatabase();
        var missing = new List<string>();
        foreach (var id in TileDatabase.registrationOrder)
        {
            var kind = db.Fetch(id);
            if (kind == null) { missing.Add(id + " (not registered)"); continue; }
            missing.AddRange(MissingSprites(kind, res.HasSprite));
        }
        Assert.True(missing.Count == 0, "missing sprites: " + string.Join(", ", missing));
    }

    // The kinds outside the catalogue are held against the art tool's table, which names what the
    // next bake puts in the atlases.
    [Fact]
    public void Every_unregistered_kind_names_sprites_the_art_tool_bakes_and_the_atlases_hold()
    {
        var baked = ArtBaker.TileKinds.SpritePaths().ToHashSet(StringComparer.Ordinal);
        var missing = UnregisteredTileKinds.All.SelectMany(k => MissingSprites(k, baked.Contains)).ToList();
        Assert.True(missing.Count == 0, "not baked: " + string.Join(", ", missing));
        var absent = UnregisteredTileKinds.All.SelectMany(k => MissingSprites(k, TestAssets.Resources.HasSprite)).ToList();
        Assert.True(absent.Count == 0, "not in the atlases (re-bake tiles ground edges): " + string.Join(", ", absent));
        Assert.All(UnregisteredTileKinds.All, k => Assert.False(string.IsNullOrEmpty(k.tileAsset.assetId), k.id));
    }

    // The table bakes what the atlases hold, so a registered kind found in it still shows on the
    // board after the next bake.
    [Fact]
    public void The_art_tools_table_names_every_registered_kinds_sprites()
    {
        var baked = ArtBaker.TileKinds.SpritePaths().ToHashSet(StringComparer.Ordinal);
        var db = new TileDatabase();
        var missing = db.database.Values.Where(k => k.tileAsset.assetId?.StartsWith("Tiles/", StringComparison.Ordinal) == true)
            .SelectMany(k => MissingSprites(k, baked.Contains)).ToList();
        Assert.True(missing.Count == 0, "not in the art tool's table: " + string.Join(", ", missing));
    }

    internal static IEnumerable<string> MissingSprites(TileStore kind, Func<string, bool> has)
    {
        var asset = kind.tileAsset;
        if (string.IsNullOrEmpty(asset.assetId) || kind.level != TileLevel.Low) yield break;
        for (int v = 0; v < Math.Max(1, asset.assetVariants); v++)
        {
            string suffix = v == 0 ? "" : "_" + v;
            if (!has(asset.assetId + suffix)) yield return asset.assetId + suffix;
            if (asset.assetIdHigh != null && !has(asset.assetIdHigh + suffix)) yield return asset.assetIdHigh + suffix;
        }
    }
}

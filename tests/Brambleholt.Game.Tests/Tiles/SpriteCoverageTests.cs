using Brambleholt.Game.Tests.Map;
using Brambleholt.Game.Tiles.Countryside.Unregistered;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>Every registered kind has its pictures in the shipped atlases: a kind whose sprite
/// is missing would leave an empty cell on the board and a blank icon in the tray. The kinds no
/// pool deals are held against the art tool's table, which the next bake turns into pictures.</summary>
public class SpriteCoverageTests
{
    /// <summary>The sprite names a kind asks for (low, tall, each variant) that <paramref name="has"/> lacks.</summary>
    private static IEnumerable<string> Missing(TileStore kind, Func<string, bool> has)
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

    /// <summary>Every resource path the art tool bakes for its tile kinds.</summary>
    private static HashSet<string> Baked()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var k in ArtBaker.TileKinds.All)
            for (int v = 0; v < k.Variants; v++)
            {
                string suffix = v == 0 ? "" : "_" + v;
                names.Add(k.LowPath(suffix));
                if (k.Tall) names.Add(k.HighPath(suffix));
            }
        return names;
    }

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
            missing.AddRange(Missing(kind, res.HasSprite));
        }
        Assert.True(missing.Count == 0, "missing sprites: " + string.Join(", ", missing));
    }

    [Fact]
    public void Every_kind_no_pool_deals_has_its_sprites_in_the_art_tools_table()
    {
        var baked = Baked();
        var missing = UnregisteredCountrysideKinds.All.SelectMany(k => Missing(k, baked.Contains)).ToList();
        Assert.True(missing.Count == 0, "not in the art tool's table: " + string.Join(", ", missing));
    }

    // The table bakes what the atlases hold, so a kind found in it shows on the board after a bake.
    [Fact]
    public void The_art_tools_table_names_every_registered_kinds_sprites()
    {
        var baked = Baked();
        var db = new TileDatabase();
        var missing = db.database.Values.Where(k => k.tileAsset.assetId?.StartsWith("Tiles/", StringComparison.Ordinal) == true)
            .SelectMany(k => Missing(k, baked.Contains)).ToList();
        Assert.True(missing.Count == 0, "not in the art tool's table: " + string.Join(", ", missing));
    }
}

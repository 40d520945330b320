using Brambleholt.Game.Tests.Map;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>Every registered kind has its pictures in the shipped atlases: a kind whose sprite
/// is missing would leave an empty cell on the board and a blank icon in the tray.</summary>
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
            var asset = kind.tileAsset;
            if (string.IsNullOrEmpty(asset.assetId) || kind.level != TileLevel.Low) continue;
            for (int v = 0; v < Math.Max(1, asset.assetVariants); v++)
            {
                string suffix = v == 0 ? "" : "_" + v;
                if (!res.HasSprite(asset.assetId + suffix)) missing.Add(asset.assetId + suffix);
                if (asset.assetIdHigh != null && !res.HasSprite(asset.assetIdHigh + suffix)) missing.Add(asset.assetIdHigh + suffix);
            }
        }
        Assert.True(missing.Count == 0, "missing sprites: " + string.Join(", ", missing));
    }
}

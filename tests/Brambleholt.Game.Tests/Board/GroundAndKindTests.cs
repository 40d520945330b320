/*
 * Checks the ground kinds, the defaults that a tile kind inherits, and how sprite names are
 * picked. Ground kinds come from a TileDatabase and are tested both alone and on boards built from
 * text maps, where placing or removing a tile can change the ground or cover layer. StubKind
 * stands for a plain kind, so its values show the contract's defaults unless a test overrides
 * them. In the text maps the last row is y = 0, so the marked cells sit in the bottom left corner.
 */
using Brambleholt.Game.Board;
using Brambleholt.Game.Tests.Fixtures;

namespace Brambleholt.Game.Tests.Board;

[Collection(nameof(GroundAndKindTests))]
public class GroundAndKindTests
{
    /// <summary>
    /// The sprite is compared exactly, so the test also fails if a variant suffix is added at this
    /// cell. A region without its own sprite, here Winter, falls back to the default one.
    /// </summary>
    [Theory]
    [InlineData(AssetRegion.Default, "GroundTiles/Grass")]
    [InlineData(AssetRegion.Desert, "GroundTiles/Water")]
    [InlineData(AssetRegion.Winter, "GroundTiles/Grass")]
    public void GrassDrawsByRegion(AssetRegion region, string sprite)
    {
        var grass = new Grass();
        Assert.Equal(sprite, grass.tileAsset.GetAssetId(new Position(3, 7), region));
        Assert.Equal(AssetType.Rule, grass.tileAsset.assetType);
    }

    [Fact]
    public void GroundKindsHaveTheirConstants()
    {
        var db = new TileDatabase();
        foreach (var id in TileDatabase.groundIds)
        {
            var kind = db.Fetch(id)!;
            Assert.Equal(TileType.Land, kind.type);
            Assert.Equal(id, kind.id);
            // Variant sprites end in an underscore and a number, so a whole row without
            // underscores shows that ground kinds are drawn without variants.
            for (int x = 0; x < 9; x++) Assert.DoesNotContain("_", kind.tileAsset.GetAssetId(new Position(x, 5), AssetRegion.Default));
        }
        Assert.Equal(TileFoundation.Swamp, db.Fetch("SwampEarth")!.tileBase);
        Assert.Equal(TileFoundation.Dock, db.Fetch("DocksEarth")!.tileBase);
        Assert.Equal(TileLevel.Cover, db.Fetch("PlateauBaseEarth")!.level);
        Assert.Equal("GroundTiles/OpenWater", db.Fetch("SeaWater")!.tileAsset.assetId);
        Assert.Equal(AssetType.Normal, db.Fetch("BrushGrass")!.tileAsset.assetType);
        var blocked = db.Fetch("BlockedEarth")!;
        Assert.Equal(TileLevel.Low, blocked.level);
        Assert.False(blocked.isScoring);
        Assert.False(blocked.canInfoSelect);
        Assert.Equal("", blocked.tileAsset.GetAssetId(new Position(0, 0), AssetRegion.Default));
    }

    /// <summary>
    /// The swamp is a product of the tile on top: placing the house on this wet cell turns its
    /// ground to SwampEarth.
    /// </summary>
    [Fact]
    public void ASwampTurnsBackIntoWaterWhenItsTileGoes()
    {
        var house = StubKind.Town("TestHouse");
        var g = new BoardBuilder(BoardText.Database(house)).Ground("""
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            ~~.......
            """).Build();
        var cell = g.GetTileData(1, 0)!;
        // The trait is set by hand before the house arrives, so that the cell still counts as
        // fresh water once the tile is gone.
        cell.AddTrait(TileTrait.FreshWater);
        g.SetTile(1, 0, house, true);
        Assert.Equal("SwampEarth", cell.earthTile!.id);
        g.RemoveTile(1, 0, house, false);
        // The ground is recomputed here explicitly after the removal, and the result is read only
        // after that; keep this order.
        cell.RefreshEarthTile(g);
        Assert.Equal("FreshWater", cell.earthTile!.id);
    }

    /// <summary>
    /// Cover is refused on the two marked cells but accepted on the plain ones, so SetTile can
    /// leave a layer null without throwing. A caller that needs the cover must read the cell back.
    /// </summary>
    [Fact]
    public void PlateauCoversAndBlockedFiller()
    {
        var g = new BoardBuilder().Ground("""
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            ~=.......
            """).Build();
        var db = g.tileDatabase;
        g.SetTile(0, 0, db.Fetch("PlateauEarth")!, true);
        g.SetTile(1, 0, db.Fetch("PlateauEarth")!, true);
        g.SetTile(2, 0, db.Fetch("PlateauEarth")!, true);
        g.SetTile(3, 0, db.Fetch("PlateauBaseEarth")!, true);
        Assert.Null(g.GetTileData(0, 0)!.coverTile);
        Assert.Null(g.GetTileData(1, 0)!.coverTile);
        Assert.Equal("PlateauEarth", g.GetTileData(2, 0)!.coverTile!.id);
        Assert.Equal("PlateauBaseEarth", g.GetTileData(3, 0)!.coverTile!.id);

        g.SetTile(4, 0, db.Fetch("BlockedEarth")!, true);
        Assert.Equal("BlockedEarth", g.GetTileData(4, 0)!.lowTile!.id);
        // This cell refused a cover above, yet it accepts the filler, because the filler goes to
        // the low layer.
        g.SetTile(0, 0, db.Fetch("BlockedEarth")!, true); // open water with grass beside it keeps the filler
        Assert.Equal("BlockedEarth", g.GetTileData(0, 0)!.lowTile!.id);
    }

    [Fact]
    public void KindContractBaseValues()
    {
        var plain = new StubKind("Aspen Grove");
        Assert.Equal("tiles.Aspen Grove.title", plain.localeTitleKey);
        Assert.Equal("tiles.Aspen Grove.description", plain.localeDescriptionKey);
        Assert.Equal(TileLevel.Low, plain.level);
        Assert.Equal(TileFoundation.Soil, plain.tileBase);
        Assert.Equal(5, plain.baseIncorrect);
        Assert.True(plain.isScoring);
        Assert.Null(plain.GetHighlightPositions(new Position(0, 0), new BoardBuilder().Build()));
        Assert.Equal(20, TileStore.defaultNaturalPunishment);

        // The specific kind follows from category and type together: Nature with Plant is a
        // flower, Farm with Tree an orchard, and a town residence has none.
        Assert.Equal(TileSpecific.Flower, new StubKind("A") { Category = TileCategory.Nature, Type = TileType.Plant }.specific);
        Assert.Equal(TileSpecific.Orchard, new StubKind("A") { Category = TileCategory.Farm, Type = TileType.Tree }.specific);
        Assert.Equal(TileSpecific.None, StubKind.Town().specific);

        // The id alone adds an Elevated modifier on the cell itself, placed ahead of the kind's
        // own modifiers. The stub declares one modifier, so the list has two. Renaming such a kind
        // would drop the extra one, as the Hill case shows.
        var mountain = new StubKind("GrandMountains") { Modifiers = [new TraitModifier(MatchPattern.Area, [TileTrait.Lowered])] };
        Assert.Equal([MatchPattern.Self, MatchPattern.Area], mountain.allTraitModifiers.Select(m => m.pattern));
        Assert.Equal([TileTrait.Elevated], mountain.allTraitModifiers[0].traits);
        Assert.Empty(new StubKind("Hill").allTraitModifiers);
    }

    /// <summary>
    /// The variant index is noise times the count, rounded down: 0.5 * 3 = 1.5 gives _1 and 0.9 * 3
    /// = 2.7 gives _2. Index 0 has no suffix. Noise of exactly 1.0 would give index 3, one past the
    /// last variant, and must also end without a suffix.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3, "_1")]
    [InlineData(0.2f, 3, "")]
    [InlineData(0.9f, 3, "_2")]
    [InlineData(1.0f, 3, "")]
    [InlineData(0.9f, 1, "")]
    public void VariantSuffixFromNoise(float noise, int variants, string suffix) =>
        Assert.Equal(suffix, TileAsset.VariantSuffixForNoise(noise, variants));

    [Fact]
    public void SpriteNamesOfAKind()
    {
        var tall = new StubKind("TestTall") { AssetName = "Mountains", Tall = true, Variants = 4 };
        var asset = tall.tileAsset;
        Assert.Equal("Tiles/Mountains0", asset.assetId);
        Assert.Equal("Tiles/Mountains1", asset.assetIdHigh);
        // A tall kind is drawn from two sprites, and both must use the same variant or the halves
        // would not match. Cutting off the base name leaves just the suffix to compare.
        for (int x = 0; x < 9; x++)
        {
            var p = new Position(x, 3);
            string low = asset.GetAssetId(p, AssetRegion.Default), high = asset.GetAssetIdHigh(p, AssetRegion.Default)!;
            Assert.Equal(low["Tiles/Mountains0".Length..], high["Tiles/Mountains1".Length..]); // same suffix on one cell
            Assert.Equal(low, asset.GetAssetId(p, AssetRegion.Default)); // stable
        }
        // A regional sprite is used exactly as given, without a suffix, although this asset has 3
        // variants. The default region still goes through variant selection, so only the start of
        // its name is fixed.
        var regional = new TileAsset("Tiles/A0", null, AssetType.Normal, new Dictionary<AssetRegion, string> { [AssetRegion.Winter] = "Tiles/Snow" }, null, 3);
        Assert.Equal("Tiles/Snow", regional.GetAssetId(new Position(4, 4), AssetRegion.Winter));
        Assert.StartsWith("Tiles/A0", regional.GetAssetId(new Position(4, 4), AssetRegion.Default));
        Assert.Null(regional.GetAssetIdHigh(new Position(4, 4), AssetRegion.Winter));
        Assert.Null(new StubKind("NoSprite").tileAsset.assetId);
    }
}

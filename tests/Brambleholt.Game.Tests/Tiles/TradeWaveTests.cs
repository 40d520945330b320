/*
 * Holds one list of kind ids against the catalogue, the atlases and the texts, then plays whole
 * levels dealt from it. The theories run once per id in WaveIds, and the same list feeds the
 * animation check, the translation check and the level's pool, so an id added there is covered
 * throughout. The level test checks the board as set out first, plays to the end, and only then
 * reads the scores.
 */
using Brambleholt.Game.Level;
using Brambleholt.Game.Tests.Fixtures;
using LevelFixtures = Brambleholt.Game.Tests.Level;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>
/// The production, harbour, shop and inn kinds in the catalogue, with their sprites and texts,
/// and in a level played from start to end.
/// </summary>
public class TradeWaveTests
{
    /// <summary>
    /// The animation, translation and level tests read this list too, so an id missing from the
    /// catalogue fails in several places at once.
    /// </summary>
    public static readonly string[] WaveIds =
    [
        "FishingHut", "Mine", "Quarry", "Shipyard", "Stables", "StoreHouse", "Watermill", "Winery",
        "TownHall", "Ferry", "GreatLighthouse", "Lighthouse", "TradePort", "Windmill",
        "Bakery", "Blacksmith", "CheeseShop", "FlowerShop", "GeneralStore", "Granary", "Jewellers", "Market",
        "RoadsideVendor", "TradingPost", "Warehouse",
        "CartographyShop", "Fishery", "HilltopChapel", "Inn", "Pier", "SeasideVilla", "Tavern",
    ];

    public static TheoryData<string> Ids => new(WaveIds);

    /// <summary>
    /// Static and lazy, so the atlas files are read once on first use and shared, although xUnit
    /// creates a new instance of the class for each case.
    /// </summary>
    private static readonly Lazy<string> AtlasText = new(() => string.Concat(
        Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "assets", "Atlases"), "tiles_*.json").Select(File.ReadAllText)));

    [Theory]
    [MemberData(nameof(Ids))]
    public void RegisteredUnderItsIdWithItsSprites(string id)
    {
        var kind = new TileDatabase().Fetch(id);
        Assert.NotNull(kind);
        Assert.Equal(id, kind.id);
        Assert.Equal(TileCategory.Town, kind.category);
        Assert.False(string.IsNullOrEmpty(kind.title));
        var asset = kind.tileAsset;
        // The quotes are part of the search, so a name that is only the beginning of a longer one
        // does not count as found.
        Assert.Contains("\"" + asset.assetId + "\"", AtlasText.Value);
        if (asset.assetIdHigh != null) Assert.Contains("\"" + asset.assetIdHigh + "\"", AtlasText.Value);
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void RuleTextShowsOnlyArgumentsThatExist(string id)
    {
        var kind = new TileDatabase().Fetch(id)!;
        var args = kind.descriptionArgs ?? [];
        // Looks for {0} to {5}. With two arguments, {0} and {1} pass and {2} fails; a text without
        // placeholders passes whatever its arguments.
        for (int n = 0; n < 6; n++)
            if (kind.description.Contains("{" + n + "}")) Assert.True(n < args.Length, $"{id} shows {{{n}}} without an argument");
    }

    [Fact]
    public void TheWindmillIsTheOnlyAnimatedKindOfTheWave()
    {
        var db = new TileDatabase();
        // Compares the whole filtered list, so it fails both when another kind becomes animated
        // and when the windmill stops being so.
        Assert.Equal(["Windmill"], WaveIds.Where(id => db.Fetch(id)!.tileAsset.assetType == AssetType.Animated));
    }

    [Fact]
    public void EnglishMatchesTheKindsAndGermanKeepsTheMarkup() => TileTranslationTests.AssertTranslated(WaveIds);

    private sealed class TradeLevel : LevelFixtures.FixtureLevel
    {
        /// <summary>
        /// TownHall is listed twice on purpose: the level test expects two of them on the board
        /// before play begins.
        /// </summary>
        public override IReadOnlyList<string> obstaclePool =>
            ["Mountain", "Rocks", "TownHall", "TownHall", "Jewellers", "HilltopChapel", "Tavern", "Shipyard", "TradePort"];
    }

    [Theory]
    [InlineData(7)]
    [InlineData(58)]
    public void AWholeLevelOfTheseKindsPlaysAndScores(int seed)
    {
        string[] fillers = ["Houses", "WheatField", "Vineyard", "SpruceTrees", "DaisyField"];
        // The wave's ids go in twice around the fillers, which weights the pool towards the kinds
        // under test. The seed is fixed, so a failing run can be repeated.
        var level = new TradeLevel { turnCount = 30, pool = [.. WaveIds, .. fillers, .. WaveIds], seed = seed };
        using var h = new RealCatalogueLevel(level);

        // These two checks must come before PlayToEnd, since they concern the obstacles set out at
        // the start.
        Assert.Equal(2, h.board.tileData.Count(c => c.lowTile?.id == "TownHall"));
        Assert.Contains(h.board.tileData, c => c.lowTile?.id == "HilltopChapel" && c.position.y > 4);
        h.PlayToEnd();

        Assert.Equal(LevelState.EndScreen, h.lm.uiData.levelState);
        var scored = h.board.tileData.Where(c => c.lowTile != null && c.lowTile.isScoring).ToList();
        // Keeps the next checks from passing on a nearly empty board, where there would be little
        // or nothing to compare.
        Assert.True(scored.Count > 20);
        Assert.All(scored, c => Assert.NotEqual(TileData.NotScored, c.score));
        // The level's running total has to equal the sum over the cells, so a tile counted twice
        // or left out shows up here.
        Assert.Equal(scored.Sum(c => c.score), h.lm.levelData!.currentScore);
        Assert.DoesNotContain(h.log.Lines.Lines, l => l.Text.Contains("not initialized") || l.Text.StartsWith("Error placing"));
    }

}

/*
 * Checks the sea tile kinds in the catalogue, in the English and German tables, and in whole
 * levels played on a sea board. SeaIds drives the catalogue and translation tests, while the level
 * test keeps its own list of kinds for the hand and draws its objectives from SeaLevel's obstacle
 * pool. That test looks at the board twice: before play for the objectives, and after PlayToEnd
 * for scores, threat marks and the captured log.
 */
using Brambleholt.Game.Level;
using Brambleholt.Game.Tests.Fixtures;
using LevelFixtures = Brambleholt.Game.Tests.Level;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>The sea kinds in the catalogue, in both translation tables and in a level played from start to end.</summary>
public class SeaCatalogueTests
{
    public static readonly string[] SeaIds =
    [
        "Dolphins", "Fish", "SeaTurtles", "Seagulls", "Coral", "Seaweed",
        "Boat", "Ship", "Cannons", "RebelShip", "Kraken",
        "Shipwreck", "Wreckage", "CursedTreasure", "SeaLitter", "Driftwood", "SeaMountains", "Waves",
    ];

    [Fact]
    public void EverySeaKindIsRegisteredWithItsSpriteAndPool()
    {
        var db = new TileDatabase();
        Assert.Equal(SeaIds.Length, SeaIds.Distinct().Count());
        foreach (var id in SeaIds)
        {
            var kind = db.Fetch(id);
            Assert.NotNull(kind);
            // Set and rarity are pinned for the whole list, so a sea kind given another rarity has
            // to leave SeaIds or change this rule.
            Assert.Equal(TileSet.Base, kind.tileSet);
            Assert.Equal(Rarity.Uncommon, kind.rarity);
            Assert.False(string.IsNullOrEmpty(kind.tileAsset.assetId), id);
            Assert.False(string.IsNullOrEmpty(kind.description), id);
            var args = kind.descriptionArgs ?? [];
            for (int n = 0; n < 6; n++)
                if (kind.description.Contains("{" + n + "}")) Assert.True(n < args.Length, $"{id} shows {{{n}}} without an argument");
        }
    }

    [Theory]
    [InlineData("Translations/enGlobal")]
    [InlineData("Translations/deCombined")]
    public void BothTranslationTablesHoldEverySeaKind(string resource)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        // The loader's log is captured so that a problem it reports as an error, rather than
        // throwing, still fails the test. The capture ends before the table is read.
        using (var log = Log.Capture())
        {
            I18nDatabase.PopulateData(resource, table);
            Assert.Empty(log.Lines.Errors);
        }
        var db = new TileDatabase();
        foreach (var id in SeaIds)
        {
            var kind = db.Fetch(id)!;
            // Looking keys up with TryGetValue lets the failure name the missing key.
            Assert.True(table.TryGetValue(kind.localeTitleKey, out var title), kind.localeTitleKey);
            Assert.True(table.TryGetValue(kind.localeDescriptionKey, out var text), kind.localeDescriptionKey);
            Assert.False(string.IsNullOrWhiteSpace(title));
            // every number, tag and term link of the rule keeps its place in the translation
            Assert.Equal(Markup(kind.description), Markup(text!));
            // Exact wording can only be compared in the English table, which must repeat the text
            // in the code; for German the markup and a title that is not blank have to do.
            if (resource.EndsWith("enGlobal"))
            {
                Assert.Equal(kind.title, title);
                Assert.Equal(kind.description, text);
            }
        }
    }

    // A term link's form ("[T:fish|dat.pl]") is the German sentence's own choice and is left out.
    private static string[] Markup(string text) =>
        System.Text.RegularExpressions.Regex.Matches(text, @"\{\d\}|\[[^\]|]+").Select(m => m.Value).ToArray();

    private sealed class SeaLevel : LevelFixtures.FixtureLevel
    {
        /// <summary>
        /// Kraken and RebelShip are the kinds whose threat marks are checked after play. They are
        /// not in the hand's list, so this pool is where the level gets them.
        /// </summary>
        public override IReadOnlyList<string> obstaclePool => ["Kraken", "RebelShip", "Dolphins", "Seagulls", "CursedTreasure"];
    }

    [Theory]
    [InlineData(5)]
    [InlineData(77)]
    public void AWholeSeaLevelPlaysAndScores(int seed)
    {
        string[] placeable =
        [
            "Fish", "SeaTurtles", "Seagulls", "Coral", "Seaweed", "Boat", "Ship", "Cannons", "Shipwreck", "Wreckage",
            "SeaLitter", "Driftwood", "SeaMountains", "Waves", "Houses", "SpruceTrees", "WheatField", "Rocks",
        ];
        var presets = new List<PremadeTile>();
        // Lays a block of grass three cells wide and two high, (2,2) to (4,3), so that the sea
        // board has six land cells for a pool that also holds houses, trees and fields.
        for (int x = 2; x <= 4; x++)
            for (int y = 2; y <= 3; y++)
                presets.Add(new PremadeTile("Grass", new Position(x, y)));
        var level = new SeaLevel
        {
            turnCount = 30, pool = [.. placeable, .. placeable], seed = seed, ground = "SeaWater", presets = [.. presets],
        };
        using var h = new RealCatalogueLevel(level);

        // This has to run before play: Seagulls are also in the hand's pool, so afterwards one on
        // the board would not prove that the level start set it out.
        foreach (var id in new[] { "Kraken", "Dolphins", "Seagulls" })
            Assert.Contains(h.board.tileData, c => c.lowTile?.id == id);
        h.PlayToEnd();

        Assert.Equal(LevelState.EndScreen, h.lm.uiData.levelState);
        var scored = h.board.tileData.Where(c => c.lowTile != null && c.lowTile.isScoring).ToList();
        // Guards the checks below against passing on a nearly empty board, since Assert.All
        // accepts an empty list.
        Assert.True(scored.Count > 20);
        Assert.All(scored, c => Assert.NotEqual(TileData.NotScored, c.score));
        // Compares the level's own total with the scores stored on the cells, so both must have
        // been brought up to date by the end of play.
        Assert.Equal(scored.Sum(c => c.score), h.lm.levelData!.currentScore);
        // the objectives set out at level start marked their threats; the cannons' step turned some into eliminated ones
        Assert.All(h.board.tileData.Where(c => c.lowTile?.id is "Kraken" or "RebelShip"),
            c => Assert.True(c.HasTrait(TileTrait.Threat) ^ c.HasTrait(TileTrait.EliminatedThreat)));
        // a threat still standing after the cannons fired is one no cannons reached
        foreach (var threat in h.board.tileData.Where(c => c.HasTrait(TileTrait.Threat)))
            Assert.DoesNotContain(h.board.tileData, c => c.lowTile?.id == "Cannons"
                && GridUtils.CalculatePositionDistance(c.position, threat.position) <= 3);
        // The log is captured from before the scene loads, so this covers messages from level
        // setup as well as from each placement.
        Assert.DoesNotContain(h.log.Lines.Lines, l => l.Text.Contains("not initialized") || l.Text.StartsWith("Error placing"));
    }

}

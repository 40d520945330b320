/*
 * Checks a group of land tile kinds in three ways: their registration in a fresh TileDatabase,
 * their rule texts and translations, and levels played headless on the real catalogue. WaveIds
 * feeds the registration, placeholder and translation tests and the pool of the full level, so an
 * id added there goes through them all. The level tests hand a level definition to
 * RealCatalogueLevel, whose constructor loads and starts the scene, then read board, score and
 * captured log before disposing it. AssertTranslated is internal so that other test classes can
 * pass their own ids or kinds.
 */
using Brambleholt.Game.Level;
using Brambleholt.Game.Tests.Fixtures;
using LevelFixtures = Brambleholt.Game.Tests.Level;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>The kinds of this wave in the catalogue and in a level played from start to end.</summary>
public class RealLevelTests
{
    public static readonly string[] WaveIds =
    [
        "Houses", "Apartments", "CityQuarters", "MixedStoneApartments", "AbandonedHouses", "HermitHouse",
        "RanchHouse", "WitchesHut", "Cottage", "PileDwelling",
        "WheatField", "SpruceTrees", "Mountain", "Rocks",
        "AshGrove", "Aspen Grove", "BirchGrove", "ChestnutGrove", "FirGrove", "JuniperGrove", "OakGrove", "PineGrove",
        "CornField", "Garden", "LavenderField", "RiceField", "StrawberryField", "Vineyard",
        "AppleOrchard", "CherryOrchard", "PearOrchard",
        "DaisyField", "DandelionField", "GentianField", "LilyField", "RoseField", "TulipField", "WildFlowerField",
    ];

    /// <summary>
    /// DaisyField stands in WaveIds too, so the joined loop below checks it twice; only WaveIds
    /// itself must be free of duplicates.
    /// </summary>
    public static readonly string[] SubstituteIds =
        ["Rubble", "Wreckage", "SeaLitter", "AbandonedProject", "Coral", "Seaweed", "Fish", "Driftwood", "DaisyField", "Rats", "SeaMountains"];

    [Fact]
    public void EveryKindOfTheWaveAndEverySubstituteIsRegisteredUnderItsId()
    {
        var db = new TileDatabase();
        Assert.Equal(WaveIds.Length, WaveIds.Distinct().Count());
        foreach (var id in WaveIds.Concat(SubstituteIds))
        {
            var kind = db.Fetch(id);
            Assert.NotNull(kind);
            Assert.Equal(id, kind.id);
            Assert.False(string.IsNullOrEmpty(kind.title), id);
            Assert.NotNull(kind.tileAssetName);
        }
        // This id is spelled with a space, and the space carries into its translation keys.
        // Closing it up would break the lookup and both tables.
        Assert.Null(db.Fetch("AspenGrove"));
        Assert.Equal("tiles.Aspen Grove.title", db.Fetch("Aspen Grove")!.localeTitleKey);
        Assert.Equal("tiles.SpruceTrees.description", db.Fetch("SpruceTrees")!.localeDescriptionKey);
    }

    [Fact]
    public void EveryFallbackALookupCanAnswerIsRegistered()
    {
        var db = new TileDatabase();
        // Walks the whole catalogue rather than WaveIds, so a kind from any group whose fresh
        // water, salt water or soil fallback names an unregistered id fails here.
        foreach (var kind in db.database.Values)
            foreach (var id in new[] { kind.freshWaterTileFallback, kind.saltWaterTileFallback, kind.soilTileFallback })
                Assert.True(db.database.ContainsKey(id), $"{kind.id} falls back to the missing {id}");
    }

    // The rule text shows every number the rule reads: no placeholder beyond the arguments.
    [Fact]
    public void RuleTextsOnlyShowArgumentsThatExist()
    {
        var db = new TileDatabase();
        foreach (var id in WaveIds)
        {
            var kind = db.Fetch(id)!;
            // A kind without arguments counts as having none, so even {0} in its text fails. With
            // two arguments {0} and {1} pass and {2} fails; placeholders above {5} are not looked
            // for.
            var args = kind.descriptionArgs ?? [];
            for (int n = 0; n < 6; n++)
                if (kind.description.Contains("{" + n + "}")) Assert.True(n < args.Length, $"{id} shows {{{n}}} without an argument");
        }
    }

    private sealed class WaveLevel : LevelFixtures.FixtureLevel
    {
        /// <summary>
        /// Mountain and Rocks must stay in this pool: the test asserts that both are on the board
        /// before the first placement, and the hand is never given them.
        /// </summary>
        public override IReadOnlyList<string> obstaclePool => ["Mountain", "Rocks", "Cottage", "BirchGrove", "WildFlowerField"];
    }

    [Theory]
    [InlineData(3)]
    [InlineData(41)]
    public void AWholeLevelOfTheseKindsPlaysAndScores(int seed)
    {
        var placeable = WaveIds.Where(id => id is not ("Mountain" or "Rocks")).ToArray();
        // The 36 placeable kinds are listed twice, which gives 72 pool entries for 30 turns.
        var level = new WaveLevel { turnCount = 30, pool = [.. placeable, .. placeable], seed = seed };
        using var h = new RealCatalogueLevel(level);

        Assert.Contains(h.board.tileData, c => c.lowTile?.id == "Mountain");
        Assert.Contains(h.board.tileData, c => c.lowTile?.id == "Rocks");
        // PlayToEnd gives up silently after 200 steps, so the state assertion that follows is what
        // tells a finished level from a stuck one.
        h.PlayToEnd();

        Assert.Equal(LevelState.EndScreen, h.lm.uiData.levelState);
        var scored = h.board.tileData.Where(c => c.lowTile != null && c.lowTile.isScoring).ToList();
        // Assert.All passes on an empty list and an empty sum is zero, so this floor keeps the
        // next two checks meaningful.
        Assert.True(scored.Count > 20);
        Assert.All(scored, c => Assert.NotEqual(TileData.NotScored, c.score));
        // The running total kept by the level must equal the sum of the scores stored on the
        // cells, so a tile counted twice or left out shows up as a difference.
        Assert.Equal(scored.Sum(c => c.score), h.lm.levelData!.currentScore);
        Assert.DoesNotContain(h.log.Lines.Lines, l => l.Text.Contains("not initialized") || l.Text.StartsWith("Error placing"));
    }

    // A one-turn level: placing a kind that gives its turn back leaves room for one more placement.
    [Theory]
    [InlineData("Houses", false)]
    [InlineData("JuniperGrove", false)]
    [InlineData("Apartments", true)]
    [InlineData("WheatField", true)]
    public void OnTheLastTurnHousesAndJunipersGiveOneMorePlacement(string id, bool ends)
    {
        // With one id filling the pool, the first kind in the hand is the one under test, whatever
        // the seed draws.
        var level = new LevelFixtures.FixtureLevel { turnCount = 1, pool = [id, id, id, id, id, id], seed = 5 };
        using var h = new RealCatalogueLevel(level);
        int turn = h.lm.levelData!.turns;
        h.PlaceOnce();
        Assert.Equal(ends, h.lm.uiData.levelState == LevelState.EndScreen);
        if (!ends)
        {
            // The turn counter must read the same as before the placement. The second placement
            // then has to land as well, which the count of two tiles proves.
            Assert.Equal(turn, h.lm.levelData!.turns);
            h.PlaceOnce();
            Assert.Equal(2, h.board.tileData.Count(c => c.lowTile?.id == id));
        }
    }

}

/// <summary>The translation files carry each kind's own title and rule text, and the German keeps its markup.</summary>
public class TileTranslationTests
{
    /// <summary>
    /// Reads the table straight from the JSON in the test output, without the game's own loader. A
    /// repeated key keeps its last value, and a missing file or property throws and so fails the
    /// test.
    /// </summary>
    private static Dictionary<string, string> Entries(string file)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "Translations", file);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(path));
        var map = new Dictionary<string, string>();
        foreach (var e in doc.RootElement.GetProperty("entries").EnumerateArray())
            map[e.GetProperty("k").GetString()!] = e.GetProperty("v").GetString()!;
        return map;
    }

    // The {n} placeholders and [TAG] markup of a rule text, in order.
    private static string Markup(string text) =>
        string.Join(" ", System.Text.RegularExpressions.Regex.Matches(text, @"\{\d\}|\[[A-Z]+\d?\]").Select(m => m.Value));

    [Fact]
    public void EnglishMatchesTheKindsAndGermanKeepsTheMarkup() => AssertTranslated(RealLevelTests.WaveIds);

    /// <summary>Each kind's English title and rule text stand in the table as the code has them,
    /// and its German text is there and keeps every placeholder and tag (in any order).</summary>
    internal static void AssertTranslated(IEnumerable<string> ids)
    {
        var db = new TileDatabase();
        AssertTranslated(ids.Select(id => db.Fetch(id)!));
    }

    /// <summary>The same for kinds given as they are (those the catalogue does not register).</summary>
    internal static void AssertTranslated(IEnumerable<TileStore> kinds)
    {
        var en = Entries("enGlobal.json");
        var de = Entries("deCombined.json");
        foreach (var kind in kinds)
        {
            string id = kind.id;
            // The indexer throws on a missing key, so a kind absent from either table fails here
            // without a separate check.
            Assert.Equal(kind.title, en[kind.localeTitleKey]);
            Assert.Equal(kind.description, en[kind.localeDescriptionKey]);
            Assert.False(string.IsNullOrWhiteSpace(de[kind.localeTitleKey]), id);
            // Sorting lets German word order move the markup while still counting it: "{0} [A]
            // {1}" matches "{1} {0} [A]", but a dropped or doubled {0} does not.
            Assert.Equal(Markup(kind.description).Split(' ').Order(), Markup(de[kind.localeDescriptionKey]).Split(' ').Order());
        }
    }
}

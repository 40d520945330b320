/*
 * Checks five level designs that the level registry does not hold. `Rows` keeps the expected
 * settings and `Levels` one instance of each design, and an id leads to both. The tests compare
 * the settings field by field, try whether the arrays handed out are copies or shared, search the
 * registry and the chapters for the ids, and play each level from a fixed seed to its end screen.
 * The played levels draw on a catalogue widened by the unregistered tile kinds. The instances are
 * static and shared between tests, so no test may leave one changed.
 */
using Brambleholt.Game.Tests.Tiles;
using Brambleholt.Game.Tiles;

namespace Brambleholt.Game.Tests.Campaign;

/// <summary>The five spare chapter-one designs: their settings, that nothing reaches them, and each played to its end.</summary>
public class SpareLevelTests
{
    public record Row(string id, string title, string? preReq, int turns, int[] stars, WaterAvailability[] water,
        string ground, string description, string[] obstacles, EdgeType[] phases, string[] tiles);

    /// <summary>
    /// Static fields are initialised in the order they are written, so these short names, `Fresh`
    /// and `RocksAndMountains` must stay above `Rows`, which reads them while it is being built.
    /// </summary>
    private static readonly EdgeType R = EdgeType.Road, V = EdgeType.River, F = EdgeType.Fence, W = EdgeType.Wall,
        P = EdgeType.Plateau, L = EdgeType.Lakeshore, C = EdgeType.Cliff;
    private static readonly WaterAvailability[] Fresh = [WaterAvailability.FreshWater];

    private static string[] Times(int n, string id) => Enumerable.Repeat(id, n).ToArray();
    /// <summary>
    /// Repeats count: the play test expects one obstacle on the board for each entry of a pool.
    /// These six plus "Altar" make 7 for AltarLevel, and with the four birds 10 for BirdsLevel.
    /// </summary>
    private static readonly string[] RocksAndMountains = [.. Times(3, "Rocks"), .. Times(3, "Mountain")];

    public static readonly Row[] Rows =
    [
        new("AltarLevel", "Altar", "LakeTownLevel", 36, [300, 350, 400], Fresh, "Grass", "Some overlook?...",
            [.. RocksAndMountains, "Altar"], [R, L, V, F, W, P],
            ["Vineyard", "Houses", "MixedStoneApartments", "ChestnutGrove", "SpruceTrees", "WetlandsGrove", "AppleOrchard",
             "Herons", "Cows", "Ducks", "TulipField", "School", "RoyalAcademy", "Barracks", "WitchesHut", "BellTower"]),
        new("BirdsLevel", "Birdies", "AltarLevel", 36, [300, 350, 400], Fresh, "Grass", "Don't fly away",
            [.. RocksAndMountains, "ColorfulBirdOne", "ColorfulBirdTwo", "ColorfulBirdThree", "ColorfulBirdFour"], [R, L, V, F, W, P],
            ["LavenderField", "RiceField", "Houses", "PileDwelling", "AshGrove", "SpruceTrees", "WetlandsGrove", "PearOrchard",
             "Sheep", "Ducks", "Turkeys", "DaisyField", "Fairgrounds", "Shrine", "Barracks", "FlowerShop", "Quarry", "RoseField"]),
        new("HamletsLevel", "Quaint River Villages", "FortressLevel", 40, [100, 300, 460], [], "Grass",
            "Small villages lay peacefully on the river", [.. RocksAndMountains, .. Times(3, "BoatHouse")], [R, V, F, W],
            ["CornField", "Houses", "Apartments", "SpruceTrees", "FirGrove", "AppleOrchard", "Cows", "Horses", "DaisyField",
             "Tower", "Blacksmith", "School", "Stables", "GreatHall", "Ruins", "GuardPost", "GeneralStore"]),
        new("HunterLevel", "Hunters", "MilitaryLevel", 36, [300, 350, 400], Fresh, "Grass", "Under attack, again.",
            [.. RocksAndMountains, "HuntersCamp"], [L, R, V, F, W, P],
            ["RiceField", "Houses", "MixedStoneApartments", "AshGrove", "OakGrove", "SpruceTrees", "FirGrove", "PearOrchard",
             "Sheep", "Boars", "Turkeys", "LilyField", "Fishery", "Barracks", "FlowerShop", "WildlifePreserve",
             "LakeFairyHouse", "Tower", "LumberMill"]),
        // The starting level's lists.
        new("PlateauLevel", "Lakes and Plateuas", null, 25, [60, 200, 300], [], "LowTideEarth", "Things get a bit interesting... ",
            [.. Times(3, "Rocks"), .. Times(6, "Mountain"), .. Times(2, "Houses"), .. Times(2, "SpruceTrees")], [P, R, V, F, C, C, W],
            [.. Times(2, "WheatField"), .. Times(2, "Houses"), "Apartments", .. Times(2, "SpruceTrees"), "AppleOrchard",
             .. Times(2, "Sheep"), "DandelionField", "Blacksmith", "LumberCamp", "Windmill"]),
    ];

    private static readonly LevelStore[] Levels = [new AltarLevel(), new BirdsLevel(), new HamletsLevel(), new HunterLevel(), new PlateauLevel()];

    /// <summary>
    /// `Single` throws when no level or more than one has the id, so a mistyped id stops the test
    /// at once.
    /// </summary>
    private static LevelStore Level(string id) => Levels.Single(l => l.id == id);

    /// <summary>The kinds the catalogue leaves out, where the spare levels' pools find theirs.</summary>
    private static IEnumerable<TileStore> Unregistered => UnregisteredTileKinds.All;

    /// <summary>
    /// Hands over only the id, which keeps each case a plain string; the test looks its row up
    /// again.
    /// </summary>
    public static IEnumerable<object[]> RowData => Rows.Select(r => new object[] { r.id });

    [Theory]
    [MemberData(nameof(RowData))]
    public void Kind_matches_its_row(string id)
    {
        var row = Rows.Single(r => r.id == id);
        var level = Level(id);
        Assert.Equal(id, level.id);
        Assert.Equal(id, level.GetType().Name);
        Assert.Equal(row.title, level.title);
        Assert.Equal(row.description, level.description);
        Assert.Equal(row.preReq, level.levelPreReq);
        Assert.Equal(row.turns, level.totalTurns);
        // The lists here and below are compared entry by entry, so length, order and repeats all
        // have to match the row.
        Assert.Equal(row.stars, level.starLevels);
        Assert.Equal(row.water, level.waterAvailabilities);
        Assert.Equal(row.ground, level.defaultTileId);
        Assert.Equal(row.obstacles, level.obstaclePool);
        Assert.Equal(row.phases, level.edgePhasePool);
        Assert.Equal(row.tiles, level.tilePool);
        // From here on the values are the same for all five levels, which is why `Row` has no
        // column for them.
        Assert.Equal(2, level.tileDraw);
        // Asks for the very same object, not an equal list.
        Assert.Same(TileUtils.basicPlacementPool, level.placementBasePool);
        Assert.Equal("", level.leaderboardId);
        Assert.Equal("Levels/level1bg", level.levelImageResource);
        Assert.True(level.randomEdgePhases);
    }

    // Fixed by hand, they do not follow the turns, and a reader that changes its copy changes nothing;
    // the pools are one table that no reader can change.
    [Fact]
    public void The_thresholds_are_fixed_and_each_read_is_a_copy_while_the_pools_are_shared()
    {
        var hamlets = Level("HamletsLevel");
        var first = hamlets.starLevels;
        // Writes into the array just handed out. The next read must still begin with 100, which
        // holds only if each read builds its own array.
        first[0] = 9999;
        Assert.Equal([100, 300, 460], hamlets.starLevels);
        LevelChecks.PoolsAreSharedTables(hamlets);
    }

    [Fact]
    public void No_registry_or_chapter_holds_them()
    {
        var registry = new LevelDatabase();
        var chapters = new ChapterDatabase();
        foreach (var level in Levels)
        {
            Assert.False(registry.database.ContainsKey(level.id), level.id);
            Assert.DoesNotContain(level.id, LevelDatabase.registrationOrder);
            Assert.All(chapters.database.Values, c => Assert.DoesNotContain(level.id, c.levelStoreIds));
            // Looks at registered levels only, because the spare ones do build on each other:
            // BirdsLevel names AltarLevel as its prerequisite.
            Assert.All(registry.database.Values, l => Assert.NotEqual(level.id, l.levelPreReq));
        }
    }

    /// <summary>
    /// Each spare level from load to its end on the real catalogue, with the kinds it names that
    /// the catalogue leaves out added: every id of its pools resolves, every obstacle is set out,
    /// every tile is scored and the score is their sum.
    /// </summary>
    [Theory]
    [InlineData("AltarLevel", 7)]
    [InlineData("BirdsLevel", 7)]
    [InlineData("HamletsLevel", 7)]
    [InlineData("HunterLevel", 7)]
    [InlineData("PlateauLevel", 7)]
    public void Plays_to_its_end_from_a_seed_with_its_own_pools(string id, int seed)
    {
        var level = Level(id);
        var extra = Unregistered.ToList();
        var known = new TileDatabase().database.Keys.Concat(extra.Select(k => k.id)).ToHashSet();
        // Runs before the load, so an id that resolves nowhere is reported by name and not as a
        // side effect of play.
        Assert.All(level.tilePool.Concat(level.obstaclePool), t => Assert.Contains(t, known));

        using var h = new RealCatalogueLevel(level, extra);
        h.lm.LoadLevel(level, seed);
        Assert.Equal(seed, h.lm.levelData!.seed);
        // Must be counted between load and play, since tiles placed later would be counted too.
        // Cells holding BlockedEarth are left out because they do not come from the obstacle pool.
        int obstacles = h.board.tileData.Count(c => c.lowTile != null && c.lowTile.id != BlockedEarth.sid);
        Assert.Equal(level.obstaclePool.Count, obstacles);
        h.PlayToEnd();

        Assert.Equal(LevelState.EndScreen, h.lm.uiData.levelState);
        var scored = h.board.tileData.Where(c => c.lowTile != null && c.lowTile.isScoring).ToList();
        // A lower bound that shows the level was really played and did not stop early. The
        // division drops the remainder: PlateauLevel has 13 obstacles and 25 turns, so it needs 13
        // + 12 = 25 scoring tiles, and AltarLevel needs 7 + 18 = 25.
        Assert.True(scored.Count >= obstacles + level.totalTurns / 2, id + " ended after " + h.lm.levelData!.turns + " turns");
        // Checked apart from the sum below, which could still agree if a cell kept the `NotScored`
        // marker and the total had included it.
        Assert.All(scored, c => Assert.NotEqual(TileData.NotScored, c.score));
        Assert.Equal(scored.Sum(c => c.score), h.lm.levelData!.currentScore);
        Assert.Empty(h.log.Lines.Errors);
        // Searches all lines and not just the errors, because a failed lookup can be logged as an
        // ordinary message, as the tip registry does.
        Assert.DoesNotContain(h.log.Lines.Lines, l => l.Text.Contains("not initialized") || l.Text.StartsWith("Error placing"));
    }
}

/*
 * Holds the expected constants of the tutorials and chapter one in a table and compares the
 * registered levels with it. Rows is the single source: the theories run once for each id in it,
 * look the row up again with RowOf and fetch the level from the shared Registry. Further tests
 * check what a row can't express, such as shared pools, edge minimums, named objectives and the
 * translation tables. A new level needs a row here, in its place in the chain of prerequisites.
 */
namespace Brambleholt.Game.Tests.Campaign;

/// <summary>The constants of the two tutorials and the fifteen chapter-one kinds, row by row.</summary>
public class ChapterOneLevelTableTests
{
    /// <summary>
    /// A null preReq marks a level that needs no other. The leaderboard flag stands for two facts
    /// at once: the level keeps high scores and has a leaderboard id that is not empty.
    /// </summary>
    public record Row(
        string id, string title, string? preReq, int turns, int[] stars, bool random,
        EdgeType[] phases, string picture, bool leaderboard);

    /// <summary>
    /// Short names keep the phase lists in the table readable; their order in a row is the order
    /// expected in the level's pool.
    /// </summary>
    private static readonly EdgeType R = EdgeType.Road, V = EdgeType.River, F = EdgeType.Fence, W = EdgeType.Wall;

    /// <summary>
    /// The order matters: the two tutorials come first, which Skip(2) relies on further down, and
    /// each later row names the row before it as its prerequisite.
    /// </summary>
    public static readonly Row[] Rows =
    [
        new("TutorialLevelOne", "Brambleholt", null, 10, [110, 160, 161], true, [], "Levels/t1level1", false),
        new("TutorialLevelTwo", "Windmills", "TutorialLevelOne", 11, [126, 186, 187], false, [R, V], "Levels/t1level2", false),
        new("StartingLevel", "A Fresh Start", "TutorialLevelTwo", 25, [140, 140, 176], false, [R, V, F], "Levels/c1level1", true),
        new("SimpleFarmLevel", "Farm Valley", "StartingLevel", 25, [160, 160, 176], true, [R, V, F], "Levels/c1level2", true),
        new("BearLevel", "Bear Trouble", "SimpleFarmLevel", 30, [216, 237, 253], true, [R, V, F, F], "Levels/c1level3", true),
        new("ChurchLevel", "City Walls", "BearLevel", 34, [241, 259, 275], false, [W, R, V, F], "Levels/c1level4", true),
        new("WillowsLevel", "A Winding River", "ChurchLevel", 36, [267, 297, 313], true, [R, V, F, W], "Levels/c1level5", true),
        new("HauntedLevel", "The Haunted Ruins", "WillowsLevel", 40, [329, 353, 369], true, [R, V, F, W], "Levels/c1level6", true),
        new("TownHallLevel", "A River Divides", "HauntedLevel", 40, [335, 365, 381], true, [R, V, F, W], "Levels/c1level7", true),
        new("CottageLevel", "Cottage Magic", "TownHallLevel", 34, [296, 335, 351], true, [R, V, F, W], "Levels/c1level8", true),
        new("CastleLevel", "Rival Castles", "CottageLevel", 40, [335, 365, 381], true, [R, V, F, W, W], "Levels/c1level9", true),
        new("TavernLevel", "The Local Tavern", "CastleLevel", 40, [380, 415, 431], true, [R, V, F, W], "Levels/c1level10", true),
        new("TreeLevel", "The Tree of Life", "TavernLevel", 40, [372, 399, 415], true, [R, V, W, F], "Levels/c1level11", true),
        new("RebelLevel", "Bandit Camps", "TreeLevel", 40, [364, 383, 399], true, [R, V, F, W], "Levels/c1level12", true),
        new("SanctuaryLevel", "Sanctuary", "RebelLevel", 40, [409, 433, 449], true, [R, V, F, W], "Levels/c1level13", true),
        new("FortressLevel", "The Fortress", "SanctuaryLevel", 40, [421, 456, 471], false, [W, V, R, F], "Levels/c1level14", true),
        new("CenteredLevel", "Old Village Square", "FortressLevel", 40, [461, 497, 513], true, [R, V, F, W], "Levels/c1level15", true),
    ];

    /// <summary>
    /// Hands out ids and not whole rows, so a failing case is named by its level.
    /// </summary>
    public static IEnumerable<object[]> RowData => Rows.Select(r => new object[] { r.id });

    /// <summary>
    /// Static, because xUnit makes a new test object for each case and one registry can serve them
    /// all.
    /// </summary>
    private static readonly LevelDatabase Registry = new();

    /// <summary>
    /// Single throws on an unknown id and also on a duplicate, so a row entered twice fails its
    /// cases.
    /// </summary>
    private static Row RowOf(string id) => Rows.Single(r => r.id == id);

    [Theory]
    [MemberData(nameof(RowData))]
    public void Kind_matches_its_row(string id)
    {
        var row = RowOf(id);
        var level = Registry.Fetch(id)!;
        Assert.NotNull(level);

        Assert.Equal(id, level.id);
        // The class name has to equal the id, so renaming a level class breaks this check.
        Assert.Equal(id, level.GetType().Name);
        Assert.Equal(row.title, level.title);
        Assert.False(string.IsNullOrWhiteSpace(level.description));
        Assert.Equal(row.preReq, level.levelPreReq);
        Assert.Equal(row.turns, level.totalTurns);
        Assert.Equal(2, level.tileDraw);
        Assert.Equal(2, level.placementDraw);
        Assert.Equal(row.stars, level.starLevels);
        Assert.Equal(row.random, level.randomEdgePhases);
        // Compared in order, which matters most where randomEdgePhases is false: ChurchLevel, for
        // example, must list its wall first.
        Assert.Equal(row.phases, level.edgePhasePool);
        Assert.Equal(row.picture, level.levelImageResource);
        Assert.Equal(row.leaderboard, level.canHighScore);
        // Both leaderboard checks use the one flag, so a level can't have an id without keeping
        // high scores, or the reverse.
        Assert.Equal(row.leaderboard, level.leaderboardId != "");

        // What every level of the chapter keeps from the base.
        Assert.Equal("Grass", level.defaultTileId);
        Assert.Equal(0, level.fixedSeed);
        Assert.Equal(0, level.starPreReq);
        Assert.Equal(ScoringType.Challenge, level.scoringType);
        Assert.Equal(Climate.Mild, level.climate);
        Assert.Empty(level.waterAvailabilities);
        Assert.Empty(level.releaseSets);
        Assert.False(level.isDemoLevel);
        Assert.Null(level.GetHostLevelId());
        Assert.Equal("levels." + id + ".title", level.localeTitleKey);
        Assert.Equal("levels." + id + ".description", level.localeDescriptionKey);
    }

    [Theory]
    [MemberData(nameof(RowData))]
    public void Pools_are_shared_tables_and_so_is_the_placement_pool(string id)
    {
        var level = Registry.Fetch(id)!;
        // Same, not Equal: the levels must hand out the one shared table, and a copy with equal
        // contents fails.
        Assert.Same(TileUtils.basicPlacementPool, level.placementBasePool);
        Assert.Equal(27, level.placementBasePool.Count);
        LevelChecks.PoolsAreSharedTables(level);
        // Reading the property twice must give two lists, so a caller that changes one doesn't
        // change the other. Levels without fixed tiles are left out, as nothing is asked of their
        // empty list.
        if (level.predeterminedTiles.Count > 0) Assert.NotSame(level.predeterminedTiles, level.predeterminedTiles);
    }

    [Fact]
    public void Every_level_deals_kinds_with_pictures_and_texts_and_opens_after_a_registered_level()
    {
        var levels = Rows.Select(r => Registry.Fetch(r.id)!).ToList();
        // Both helpers take the whole list; the second also needs the registry to follow
        // prerequisites.
        LevelChecks.DealsOnlyShownKinds(levels);
        LevelChecks.StarsAscendAndPrerequisitesLeadBack(levels, Registry);
    }

    [Fact]
    public void Edge_minimums_follow_the_fortress_moat_and_nothing_else()
    {
        foreach (var row in Rows)
        {
            var level = Registry.Fetch(row.id)!;
            foreach (var edge in new[] { R, V, F, W })
            {
                // The fortress needs rivers of at least 28, twice the 14 that holds for its other
                // three edge kinds and for the other levels.
                int expected = row.id == "FortressLevel" && edge == V ? 28 : 14;
                Assert.Equal(expected, level.SmallestEdgeSize(edge));
            }
        }
    }

    [Fact]
    public void Pools_name_spruce_by_its_catalogue_id_and_hold_the_named_objectives()
    {
        foreach (var row in Rows)
        {
            var level = Registry.Fetch(row.id)!;
            // The catalogue id is SpruceTrees, as the tutorial's pool below shows; SpruceGrove
            // must not turn up in tiles, obstacles or fixed tiles.
            Assert.DoesNotContain("SpruceGrove", level.tilePool);
            Assert.DoesNotContain("SpruceGrove", level.obstaclePool);
            Assert.DoesNotContain("SpruceGrove", level.predeterminedTiles.Select(t => t.tileId));
        }
        // The objectives are counted in the pool because an entry repeated there is how a level
        // holds several of a kind.
        Assert.Equal(5, Registry.Fetch("CottageLevel")!.obstaclePool.Count(i => i == "Cottage"));
        Assert.Equal(6, Registry.Fetch("StartingLevel")!.obstaclePool.Count(i => i == "Mountain"));
        Assert.Equal(6, Registry.Fetch("SimpleFarmLevel")!.obstaclePool.Count(i => i == "Mountain"));
        // Checked by position: the plaza must be the first obstacle, not merely one of them.
        Assert.Equal("AgedPlaza", Registry.Fetch("CenteredLevel")!.obstaclePool[0]);
        Assert.Equal(2, Registry.Fetch("TownHallLevel")!.obstaclePool.Count(i => i == "TownHall"));
        Assert.Equal(2, Registry.Fetch("CastleLevel")!.obstaclePool.Count(i => i == "RivalCastle"));
        Assert.Equal(["Houses", "AppleOrchard", "SpruceTrees", "SpruceTrees", "Sheep"], Registry.Fetch("TutorialLevelOne")!.tilePool);
    }

    [Fact]
    public void Chapter_levels_have_distinct_leaderboards_and_the_tutorials_show_wind_as_told()
    {
        var boards = Rows.Where(r => r.leaderboard).Select(r => Registry.Fetch(r.id)!.leaderboardId).ToList();
        // Fifteen distinct ids from fifteen rows means that no two levels share a board, which
        // would mix their scores.
        Assert.Equal(15, boards.Distinct().Count());
        Assert.False(Registry.Fetch("TutorialLevelOne")!.showWind);
        Assert.True(Registry.Fetch("TutorialLevelTwo")!.showWind);
        // Skipping the two tutorials leaves the fifteen chapter levels.
        Assert.All(Rows.Skip(2), r => Assert.True(Registry.Fetch(r.id)!.showWind));
    }

    [Theory]
    [InlineData("Translations/enGlobal")]
    [InlineData("Translations/deCombined")]
    public void Both_translation_tables_hold_every_level_and_chapter_key(string resource)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        // Loading reports its problems to the log, so it is captured and must hold no errors
        // before the table is trusted for the checks below.
        using (var log = Log.Capture())
        {
            I18nDatabase.PopulateData(resource, table);
            Assert.Empty(log.Lines.Errors);
        }
        // Collects the texts from code under their keys first, so levels and chapters go through
        // the same checks.
        var english = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in Rows)
        {
            var level = Registry.Fetch(row.id)!;
            english[level.localeTitleKey] = level.title;
            english[level.localeDescriptionKey] = level.description;
        }
        foreach (var (k, v) in new ChapterDatabase().ExportTranslations()) english[k] = v;

        foreach (var (key, text) in english)
        {
            // The key is passed as the message, so a failure names the missing entry.
            Assert.True(table.TryGetValue(key, out var found), key);
            Assert.False(string.IsNullOrWhiteSpace(found), key);
            // Just the English table must match the code word for word; the German one has to hold
            // a text that is not blank.
            if (resource.EndsWith("enGlobal")) Assert.Equal(text, found);
        }
    }
}

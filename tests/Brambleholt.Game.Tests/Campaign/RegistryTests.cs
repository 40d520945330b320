/*
 * Checks how levels are registered, looked up and linked, and how their id pools become tile
 * kinds. RegistryTests builds a LevelDatabase per test and compares it with the static
 * registrationOrder, the chapters and the exported texts. LevelPoolTests resolves chapter-one
 * pools against a TileDatabase that may lack some ids. Several tests read exact log lines, so
 * where a database is set up outside the check, it is built before Log.Capture starts.
 */
namespace Brambleholt.Game.Tests.Campaign;

public class RegistryTests
{
    [Fact]
    public void Fetch_gives_the_one_shared_instance()
    {
        var registry = new LevelDatabase();
        var a = registry.Fetch("StartingLevel");
        Assert.NotNull(a);
        Assert.Same(a, registry.Fetch("StartingLevel"));
        Assert.Equal("StartingLevel", a!.id);
    }

    /// <summary>
    /// Lookup is case-sensitive, as the lower-case id shows. A null id must not throw either; it
    /// adds nothing to the expected text when joined.
    /// </summary>
    [Theory]
    [InlineData("AltarLevel")]
    [InlineData("startinglevel")]
    [InlineData("")]
    [InlineData(null)]
    public void A_miss_gives_nothing_and_one_message_line(string? id)
    {
        var registry = new LevelDatabase();
        using var log = Log.Capture();
        Assert.Null(registry.Fetch(id!));
        var line = Assert.Single(log.Lines.Lines);
        Assert.Equal((LogLevel.Message, "Level " + id + " not initialized"), line);
    }

    [Fact]
    public void The_registration_order_is_fixed_and_kinds_land_in_it()
    {
        var order = LevelDatabase.registrationOrder;
        Assert.Equal(57, order.Count);
        Assert.Equal(57, order.Distinct().Count());
        // These fixed positions pin the order itself, which the comparison with the registry
        // further down cannot do, as both sides would move together.
        Assert.Equal("StartingLevel", order[0]);
        Assert.Equal("CenteredLevel", order[14]);
        Assert.Equal("DailyLevel", order[42]);
        Assert.Equal(["TutorialLevelOne", "TutorialLevelTwo"], order.Skip(48).Take(2));
        Assert.Equal("DemoLevelKraken", order[^1]);

        using var log = Log.Capture();
        var registry = new LevelDatabase();
        Assert.Empty(log.Lines.Errors);
        // Every level id of the order is registered, in that order, each under its own id.
        Assert.Equal(order, registry.database.Keys);
        Assert.All(registry.database, e => Assert.Equal(e.Key, e.Value.id));
        // The id must also equal the class name, so renaming a level class means changing its id
        // and its place in the order too.
        Assert.All(registry.database, e => Assert.Equal(e.Key, e.Value.GetType().Name));
    }

    [Fact]
    public void Every_chapter_level_has_a_place_and_chapter_one_is_all_registered()
    {
        var registry = new LevelDatabase();
        var chapters = new ChapterDatabase();
        foreach (var chapter in chapters.database.Values)
            Assert.All(chapter.levelStoreIds, id => Assert.Contains(id, LevelDatabase.registrationOrder));
        // Counts places over all chapters, fewer than the 57 registered ids, so some levels belong
        // to no chapter.
        Assert.Equal(47, chapters.database.Values.Sum(c => c.levelStoreIds.Count));

        var one = chapters.Fetch("ChapterOne")!;
        var kinds = one.GetLevelStores(registry);
        Assert.Equal(one.levelStoreIds, kinds.Select(k => k.id));
    }

    private sealed class LevelAfter(string id, string? preReq) : LevelStore
    {
        public override string id { get; } = id;
        public override string? levelPreReq { get; } = preReq;
    }

    // A prerequisite no registered level answers can never be met; the registry says so when built.
    [Fact]
    public void A_prerequisite_that_is_no_registered_level_is_logged_as_an_error()
    {
        // A copy, so the added levels do not enter the registry's own table.
        var levels = new LevelDatabase().database.ToDictionary();
        levels["TypoLevel"] = new LevelAfter("TypoLevel", "StartingLevle");
        // Its prerequisite is present in the table, so it draws no error although TypoLevel itself
        // can never open. The check looks one step back, and a null prerequisite is skipped, which
        // leaves exactly one line.
        levels["ChainedLevel"] = new LevelAfter("ChainedLevel", "TypoLevel");
        levels["FreeLevel"] = new LevelAfter("FreeLevel", null);

        using var log = Log.Capture();
        LevelDatabase.CheckPrerequisites(levels);
        var line = Assert.Single(log.Lines.Lines);
        Assert.Equal((LogLevel.Error, "Level TypoLevel requires the unknown level StartingLevle"), line);
    }

    [Fact]
    public void Export_holds_title_and_description_of_every_registered_kind()
    {
        var registry = new LevelDatabase();
        var texts = registry.ExportTranslations();
        // One title and one description each: 57 registered levels give 114 texts.
        Assert.Equal(2 * registry.database.Count, texts.Count);
        Assert.Equal("Rival Castles", texts["levels.CastleLevel.title"]);
        Assert.Equal("Welcome to the valley! The residents here rely on your help.", texts["levels.TutorialLevelOne.description"]);
    }
}

/// <summary>Turning a level's pools into shared tile kinds when the catalogue lacks some of them.</summary>
public class LevelPoolTests
{
    private sealed class StandInKind(string id) : TileStore
    {
        public override string id { get; } = id;
    }

    public static IEnumerable<object[]> AllLevels =>
        ChapterOneLevelTableTests.Rows.Select(r => new object[] { r.id });

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Unknown_ids_are_logged_and_skipped_and_no_null_enters_a_pool(string levelId)
    {
        var catalogue = new TileDatabase();
        var houses = catalogue.Fetch("Houses") ?? new StandInKind("Houses");
        catalogue.Register(houses);
        var level = new LevelDatabase().Fetch(levelId)!;
        var present = new Dictionary<string, bool>(StringComparer.Ordinal);

        using var log = Log.Capture();
        var tiles = level.CreateTilePool(catalogue, present);
        var obstacles = level.CreateObstaclePool(catalogue);

        Assert.DoesNotContain(null, tiles);
        Assert.DoesNotContain(null, obstacles);
        // Skipping must keep the order and the repeats of the pool: ids A, X, A with X unknown
        // give A, A.
        Assert.Equal(level.tilePool.Where(catalogue.database.ContainsKey), tiles.Select(t => t.id));
        Assert.Equal(level.obstaclePool.Where(catalogue.database.ContainsKey), obstacles.Select(t => t.id));
        Assert.All(tiles.Where(t => t.id == "Houses"), t => Assert.Same(houses, t));
        var missing = level.tilePool.Concat(level.obstaclePool).Where(id => !catalogue.database.ContainsKey(id));
        // One message per occurrence, without Distinct, with the tile pool's misses ahead of the
        // obstacles'. This holds only while the two pools are created in that order above.
        Assert.Equal(missing.Select(id => "Tile " + id + " not initialized"), log.Lines.Messages);
        Assert.Empty(log.Lines.Errors);
        // Runs after the log checks, so anything it logs is not counted in them.
        Assert.Empty(level.CreateDependentTiles(catalogue, obstacles, present));
    }
}

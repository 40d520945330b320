/*
 * Holds the expected constants of chapters two and three in a table and checks the registered
 * levels against it, then builds LevelData from those levels to see how their edge phases fall on
 * the turns. Catalogues loads the level, tile and edge databases once and xUnit shares it among
 * the cases. Rows drives the theories by id, with RowOf giving the expected row and Kind the real
 * level. The phase test seeds GameRandom before each LevelData, because the schedule is made while
 * that object is constructed.
 */
namespace Brambleholt.Game.Tests.Campaign;

/// <summary>The constants of the fifteen chapter-two and fifteen chapter-three kinds, row by row,
/// and how the running level schedules their edge phases.</summary>
public class LaterChapterLevelTableTests : IClassFixture<LaterChapterLevelTableTests.Catalogues>
{
    /// <summary>
    /// A class fixture: xUnit builds it once before the first test of the class and passes it to
    /// each test object. Tests should only read from it, because a change would reach the others.
    /// </summary>
    public sealed class Catalogues
    {
        public readonly LevelDatabase levels = new();
        public readonly TileDatabase tiles;
        public readonly EdgeDatabase edges = new();

        public Catalogues()
        {
            // The tile database is created in the constructor body, not in a field initializer, so
            // that this capture covers whatever it logs. Initializers run before the body and
            // would come too early.
            using var _ = Log.Capture();
            tiles = new TileDatabase();
        }
    }

    /// <summary>
    /// Chapter and pos together form the leaderboard id. A null water means that the level has no
    /// water availability at all, and ground is the tile that the board starts with.
    /// </summary>
    public record Row(
        int chapter, int pos, string id, string title, string preReq, int turns, int[] stars, bool random,
        EdgeType[] phases, string picture, WaterAvailability? water, string ground);

    /// <summary>
    /// Here V is the river and R the road, as in the chapter-one table; the second line adds the
    /// four kinds that shape land and shore.
    /// </summary>
    private static readonly EdgeType R = EdgeType.Road, V = EdgeType.River, F = EdgeType.Fence, W = EdgeType.Wall,
        P = EdgeType.Plateau, L = EdgeType.Lakeshore, C = EdgeType.Cliff, S = EdgeType.Shoreline;

    private const WaterAvailability Fresh = WaterAvailability.FreshWater, Salt = WaterAvailability.SaltWater;
    /// <summary>
    /// In the table, Low goes with the levels that have cliff phases; the other levels stand on
    /// grass.
    /// </summary>
    private const string Grass = "Grass", Low = "LowTideEarth";

    /// <summary>
    /// Within a chapter each row's prerequisite is the row before it, and a test below depends on
    /// that order. The picture number is written out because it doesn't always follow pos:
    /// SingingStonesLevel is eighth but shows c3level13.
    /// </summary>
    public static readonly Row[] Rows =
    [
        new(2, 1, "HotelLevel", "Hilltop Chapel", "CastleLevel", 34, [264, 299, 309], false, [P, R, V, F], "Levels/c2level1", null, Grass),
        new(2, 2, "InsectSwarmLevel", "Field Mouse Infestation", "HotelLevel", 36, [270, 297, 307], true, [P, R, V, F], "Levels/c2level2", null, Grass),
        new(2, 3, "LakesideLevel", "Lakeside Chapel", "InsectSwarmLevel", 36, [271, 299, 309], false, [L, R, V, F], "Levels/c2level3", Fresh, Grass),
        new(2, 4, "ThievesLevel", "Vagabonds", "LakesideLevel", 36, [270, 297, 307], true, [L, R, V], "Levels/c2level4", Fresh, Grass),
        new(2, 5, "AbandonedLevel", "Abandoned Houses", "ThievesLevel", 36, [279, 279, 289], true, [L, R, V, F], "Levels/c2level5", Fresh, Grass),
        new(2, 6, "WaterCastleLevel", "Water Castle", "AbandonedLevel", 36, [307, 335, 345], true, [L, R, V, W], "Levels/c2level6", Fresh, Grass),
        new(2, 7, "ObservatoryLevel", "Observatory", "WaterCastleLevel", 36, [309, 339, 349], true, [L, R, V, P], "Levels/c2level7", Fresh, Grass),
        new(2, 8, "MonasteryLevel", "Monastery", "ObservatoryLevel", 36, [301, 323, 333], true, [L, R, V, P], "Levels/c2level8", Fresh, Grass),
        new(2, 9, "TempleLevel", "Temple", "MonasteryLevel", 36, [345, 375, 385], true, [L, R, V, W, P], "Levels/c2level9", Fresh, Grass),
        new(2, 10, "MilitaryLevel", "Military Camp", "TempleLevel", 36, [332, 349, 359], true, [L, R, V, W, P], "Levels/c2level10", Fresh, Grass),
        new(2, 11, "MountainsLevel", "Beautiful Mountains", "MilitaryLevel", 36, [365, 415, 425], true, [L, R, V, F, W, P], "Levels/c2level11", Fresh, Grass),
        new(2, 12, "LakeTownLevel", "Swimming Estate", "MountainsLevel", 36, [379, 407, 417], true, [L, R, V, F, P], "Levels/c2level12", Fresh, Grass),
        new(2, 13, "JewellerLevel", "The Jewelry Shop", "LakeTownLevel", 36, [386, 421, 431], true, [R, L, V, F, W, P], "Levels/c2level13", Fresh, Grass),
        new(2, 14, "TroutLevel", "I See Trouts", "JewellerLevel", 36, [386, 421, 431], true, [R, L, V, F, W, P], "Levels/c2level14", Fresh, Grass),
        new(2, 15, "TrollLevel", "Land of Trolls", "TroutLevel", 36, [432, 477, 487], true, [R, L, V, F, W, P], "Levels/c2level15", Fresh, Grass),

        new(3, 1, "StartingIslandsLevel", "Island Life", "MonasteryLevel", 32, [220, 220, 225], false, [R, C, C, C], "Levels/c3level1", Salt, Low),
        new(3, 2, "ResortLevel", "Seaside Villas", "StartingIslandsLevel", 34, [266, 298, 303], true, [R, C, C, C], "Levels/c3level2", Salt, Low),
        new(3, 3, "KingsCastleLevel", "Kings Castle", "ResortLevel", 32, [272, 292, 297], true, [R, V, W, P, S], "Levels/c3level3", Salt, Grass),
        new(3, 4, "ShipyardLevel", "Shipyards", "KingsCastleLevel", 32, [274, 296, 301], true, [R, W, P, C, C, C], "Levels/c3level4", Salt, Low),
        new(3, 5, "RebelShipLevel", "Rebel Ships", "ShipyardLevel", 30, [300, 350, 400], true, [R, F, W, C, C, C], "Levels/c3level5", Salt, Low),
        new(3, 6, "LionStatuesLevel", "Lion Statues", "RebelShipLevel", 32, [316, 348, 353], true, [R, V, F, W, S], "Levels/c3level6", Salt, Grass),
        new(3, 7, "TortoiseLevel", "Giant Tortoise", "LionStatuesLevel", 36, [351, 382, 387], true, [R, V, F, P, C, C, C], "Levels/c3level7", Salt, Low),
        new(3, 8, "SingingStonesLevel", "Singing Stones", "TortoiseLevel", 36, [370, 420, 425], true, [R, F, C, C, C], "Levels/c3level13", Salt, Low),
        new(3, 9, "SecludedLevel", "Secluded Cabin", "SingingStonesLevel", 36, [374, 392, 397], true, [R, V, F, P, C, C, C], "Levels/c3level8", Salt, Low),
        new(3, 10, "PrivateCastleLevel", "Private Castle", "SecludedLevel", 36, [387, 418, 423], true, [R, W, C, C, C], "Levels/c3level12", Salt, Low),
        new(3, 11, "LighthouseLevel", "Great Lighthouse", "PrivateCastleLevel", 36, [386, 416, 421], true, [R, V, F, C, C, C], "Levels/c3level9", Salt, Low),
        new(3, 12, "PirateLevel", "Cursed Treasure", "LighthouseLevel", 36, [420, 448, 453], true, [R, F, W, C, C, C], "Levels/c3level10", Salt, Low),
        new(3, 13, "TradePortLevel", "Trade Port", "PirateLevel", 36, [436, 480, 485], true, [R, F, W, C, C, C], "Levels/c3level11", Salt, Low),
        new(3, 14, "WhalesLevel", "Dolphins", "TradePortLevel", 36, [425, 458, 463], true, [R, P, C, C, C], "Levels/c3level14", Salt, Low),
        new(3, 15, "KrakenLevel", "Kraken", "WhalesLevel", 36, [412, 436, 445], true, [R, W, C, C, C], "Levels/c3level15", Salt, Low),
    ];

    /// <summary>
    /// Just the id goes to the theories, which names the failing case by its level.
    /// </summary>
    public static IEnumerable<object[]> RowData => Rows.Select(r => new object[] { r.id });

    private readonly Catalogues _c;

    /// <summary>
    /// The test object is new for each case, while the catalogues passed in are the same ones.
    /// </summary>
    public LaterChapterLevelTableTests(Catalogues catalogues) => _c = catalogues;

    /// <summary>
    /// Throws on an unknown or repeated id, so a double row can't pass unseen.
    /// </summary>
    private static Row RowOf(string id) => Rows.Single(r => r.id == id);

    /// <summary>
    /// Throws with the id in the text, so an unregistered level fails by name and not with a null
    /// reference later on.
    /// </summary>
    private LevelStore Kind(string id) => _c.levels.Fetch(id) ?? throw new InvalidOperationException(id + " is not registered");

    [Theory]
    [MemberData(nameof(RowData))]
    public void Kind_matches_its_row(string id)
    {
        var row = RowOf(id);
        var level = Kind(id);

        Assert.Equal(id, level.id);
        // The class name is tied to the id, so the two have to be renamed together.
        Assert.Equal(id, level.GetType().Name);
        Assert.Equal(row.title, level.title);
        Assert.False(string.IsNullOrWhiteSpace(level.description));
        Assert.Equal(row.preReq, level.levelPreReq);
        // The prerequisite must also be registered. For the first rows it lies in another chapter,
        // such as CastleLevel for HotelLevel.
        Assert.NotNull(_c.levels.Fetch(row.preReq));
        Assert.Equal(row.turns, level.totalTurns);
        Assert.Equal(2, level.tileDraw);
        Assert.Equal(2, level.placementDraw);
        Assert.Equal(row.stars, level.starLevels);
        Assert.Equal(row.random, level.randomEdgePhases);
        // Order counts here, and so do repeats: ResortLevel needs its three cliffs as three
        // entries.
        Assert.Equal(row.phases, level.edgePhasePool);
        Assert.Equal(row.picture, level.levelImageResource);
        Assert.Equal(row.ground, level.defaultTileId);
        // A row names at most one kind of water, so the level's list must hold exactly that one or
        // be empty.
        if (row.water is { } water) Assert.Equal([water], level.waterAvailabilities);
        else Assert.Empty(level.waterAvailabilities);
        // Built from chapter and pos, not from the picture: SecludedLevel, ninth in chapter three,
        // gives bh_leaderboard_c3level9 although its picture is c3level8.
        Assert.Equal("bh_leaderboard_c" + row.chapter + "level" + row.pos, level.leaderboardId);

        // What every level of these chapters keeps from the base.
        Assert.Equal(0, level.fixedSeed);
        Assert.Equal(0, level.starPreReq);
        Assert.Equal(ScoringType.Challenge, level.scoringType);
        Assert.Equal(Climate.Mild, level.climate);
        Assert.Empty(level.releaseSets);
        // These levels fix no tiles, edges or tide in advance, unlike some chapter-one levels,
        // which have fixed tiles.
        Assert.Empty(level.predeterminedTiles);
        Assert.Empty(level.predeterminedEdges);
        Assert.False(level.predeterminedRaiseTide);
        Assert.False(level.isDemoLevel);
        Assert.True(level.canHighScore);
        Assert.True(level.showWind);
        Assert.Null(level.GetHostLevelId());
        Assert.Equal("levels." + id + ".title", level.localeTitleKey);
        Assert.Equal("levels." + id + ".description", level.localeDescriptionKey);
    }

    [Theory]
    [MemberData(nameof(RowData))]
    public void Pools_are_shared_tables_and_so_is_the_placement_pool(string id)
    {
        var level = Kind(id);
        // Same asks for the one shared table; a list with equal contents is not enough.
        Assert.Same(TileUtils.basicPlacementPool, level.placementBasePool);
        LevelChecks.PoolsAreSharedTables(level);
    }

    [Fact]
    public void Every_level_deals_kinds_with_pictures_and_texts_and_opens_after_a_registered_level()
    {
        var levels = Rows.Select(r => Kind(r.id)).ToList();
        LevelChecks.DealsOnlyShownKinds(levels);
        // Stars and prerequisites are checked with the full registry, because the chain leads out
        // of these two chapters into chapter one.
        LevelChecks.StarsAscendAndPrerequisitesLeadBack(levels, _c.levels);
    }

    [Fact]
    public void Chapters_run_in_order_and_have_distinct_leaderboards()
    {
        // Thirty distinct ids from thirty rows: no two levels write to the same board.
        Assert.Equal(30, Rows.Select(r => Kind(r.id).leaderboardId).Distinct().Count());
        foreach (int chapter in new[] { 2, 3 })
        {
            var rows = Rows.Where(r => r.chapter == chapter).ToArray();
            // Starts at the second row, since the first row of each chapter hangs on a level of an
            // earlier one: CastleLevel for chapter two and MonasteryLevel for chapter three.
            for (int i = 1; i < rows.Length; i++) Assert.Equal(rows[i - 1].id, rows[i].preReq);
        }
        // The monastery opens both the temple and the coast.
        Assert.Equal("MonasteryLevel", Kind("TempleLevel").levelPreReq);
        // Two levels wait for the same one, so a star on the monastery opens both and chapter
        // three can begin before chapter two is finished.
        Assert.Equal("MonasteryLevel", Kind("StartingIslandsLevel").levelPreReq);
    }

    [Fact]
    public void Edge_minimums_are_fourteen_but_for_the_lions_shorelines()
    {
        foreach (var row in Rows)
        {
            var level = Kind(row.id);
            // All eight kinds are asked of each level, including those missing from its phase
            // pool, so the default has to hold for them too.
            foreach (var edge in new[] { R, V, F, W, P, L, C, S })
            {
                // The lions' shoreline needs 28, twice the usual 14; the level's other edge kinds
                // keep 14.
                int expected = row.id == "LionStatuesLevel" && edge == S ? 28 : 14;
                Assert.Equal(expected, level.SmallestEdgeSize(edge));
            }
        }
    }

    [Fact]
    public void Pools_name_kinds_by_their_catalogue_ids_and_hold_the_named_objectives()
    {
        foreach (var row in Rows)
        {
            var level = Kind(row.id);
            foreach (var pool in new[] { level.tilePool, level.obstaclePool })
            {
                // Neither of these names is a catalogue id: the pools use SpruceTrees and, written
                // with a blank, Aspen Grove.
                Assert.DoesNotContain("SpruceGrove", pool);
                Assert.DoesNotContain("AspenGrove", pool);
            }
            // The military camp and the trade port hold two rocks where the other levels hold
            // three; mountains are three throughout.
            int rocks = row.id is "MilitaryLevel" or "TradePortLevel" ? 2 : 3;
            Assert.Equal(rocks, level.obstaclePool.Count(i => i == "Rocks"));
            Assert.Equal(3, level.obstaclePool.Count(i => i == "Mountain"));
        }
        // The blank inside the id is part of it; without it Contains finds nothing.
        Assert.Contains("Aspen Grove", Kind("RebelShipLevel").tilePool);
        Assert.Contains("Aspen Grove", Kind("LionStatuesLevel").tilePool);
        // SpruceTrees appears in both pools of this level: three times as an obstacle and also
        // among the tiles to be drawn.
        Assert.Equal(3, Kind("MilitaryLevel").obstaclePool.Count(i => i == "SpruceTrees"));
        Assert.Contains("SpruceTrees", Kind("MilitaryLevel").tilePool);
        Assert.Equal(7, Kind("AbandonedLevel").obstaclePool.Count(i => i == "AbandonedHouses"));
        // Compared by position, so the camp has to stay at the head of the pool.
        Assert.Equal("MilitaryCamp", Kind("MilitaryLevel").obstaclePool[0]);
        // Take(2) fixes both the order and the place of the two objectives at the front.
        Assert.Equal(["GrandMountains", "MajesticPeaks"], Kind("MountainsLevel").obstaclePool.Take(2));
        Assert.Equal(3, Kind("RebelShipLevel").obstaclePool.Count(i => i == "RebelShip"));
        Assert.Equal(2, Kind("TradePortLevel").obstaclePool.Count(i => i == "TradePort"));
        Assert.Contains("Dolphins", Kind("WhalesLevel").obstaclePool);
        // These counts are of levels and not of entries, so a pool that holds Storks twice still
        // counts once.
        Assert.Equal(5, Rows.Count(r => r.chapter == 2 && Kind(r.id).obstaclePool.Contains("Storks")));
        Assert.Equal(7, Rows.Count(r => r.chapter == 3 && Kind(r.id).obstaclePool.Contains("Seagulls")));
        // Filtering and then comparing with a list of two demands exactly two entries, neither one
        // nor three.
        Assert.Equal(["Houses", "Houses"], Kind("LighthouseLevel").tilePool.Where(i => i == "Houses"));
    }

    [Fact]
    public void Descriptions_keep_their_final_blank_where_they_have_one()
    {
        // These four descriptions end in a blank. The text is also compared with the English
        // table, so trimming it on one side would break that match.
        string[] trailing = ["ThievesLevel", "ShipyardLevel", "LighthouseLevel", "KrakenLevel"];
        foreach (var row in Rows)
        {
            string text = Kind(row.id).description;
            // Comparing the two booleans checks both directions: a listed level must end in a
            // blank and an unlisted one must not.
            Assert.True(trailing.Contains(row.id) == text.EndsWith(' '), row.id);
            // One blank at the end is the limit; a second one fails.
            Assert.False(text.EndsWith("  "), row.id);
        }
    }

    [Fact]
    public void Fixed_thresholds_are_one_array_and_equal_thresholds_give_two_stars_at_once()
    {
        var rebels = Kind("RebelShipLevel");
        // Two reads must give the same array object, so the thresholds are not built anew on each
        // call. A caller must therefore not write to it.
        Assert.Same(rebels.starLevels, rebels.starLevels);

        var abandoned = new LevelData(Kind("AbandonedLevel"), _c.tiles, _c.edges);
        // The thresholds are 279, 279 and 289. A score of 278 meets none, 279 meets the first two
        // together and gives two stars, 288 stays at two, and 289 gives the third. One star alone
        // can't be earned here.
        foreach (var (score, stars) in new[] { (278, 0), (279, 2), (288, 2), (289, 3) })
        {
            abandoned.currentScore = score;
            Assert.Equal(stars, abandoned.StarsEarned());
        }
        var islands = new LevelData(Kind("StartingIslandsLevel"), _c.tiles, _c.edges);
        // The same pattern with 220, 220 and 225, where the third star is just five points above
        // the first two.
        foreach (var (score, stars) in new[] { (219, 0), (220, 2), (224, 2), (225, 3) })
        {
            islands.currentScore = score;
            Assert.Equal(stars, islands.StarsEarned());
        }
    }

    /// <summary>Shuffled or not, the phases that shape the land come first, so the tide has risen
    /// and the shores are drawn before any other phase.</summary>
    [Theory]
    [MemberData(nameof(RowData))]
    public void Phases_open_with_cliffs_then_plateaus_then_shores_and_keep_their_spacing(string id)
    {
        var level = Kind(id);
        // The turns are split into one more part than there are phases, in whole numbers.
        // HotelLevel has 34 turns and four phases, so 34 / 5 gives a spacing of 6; TortoiseLevel
        // has 36 and seven, so 36 / 8 gives 4.
        int spacing = level.totalTurns / (level.edgePhasePool.Count + 1);
        // The order of this array is the expected order of the opening phases, so it must not be
        // sorted or rearranged.
        EdgeType[] leading = [C, P, S, L];
        // Goes through the leading kinds in turn and takes each as often as the pool holds it.
        // TempleLevel's L, R, V, W, P becomes P, L, and ResortLevel's R, C, C, C becomes C, C, C.
        var expectedLead = leading.SelectMany(k => level.edgePhasePool.Where(e => e == k)).ToList();
        // One shuffle could come out right by luck, so thirty seeds are tried; fixed seeds keep a
        // failure repeatable.
        for (int seed = 1; seed <= 30; seed++)
        {
            // Must come before the LevelData below, which draws its random numbers while it is
            // constructed.
            GameRandom.InitState(seed);
            LevelData data;
            using (Log.Capture()) data = new LevelData(level, _c.tiles, _c.edges);
            // edgePhases is keyed by turn, so sorting by key gives the order of play.
            var phases = data.edgePhases.OrderBy(p => p.Key).ToList();
            Assert.Equal(level.edgePhasePool.Count, phases.Count);
            // Single demands one phase for each scheduled turn and returns it; two phases sharing
            // a turn would fail here.
            var kinds = phases.Select(p => Assert.Single(p.Value).edge).ToList();
            Assert.Equal(expectedLead, kinds.Take(expectedLead.Count));
            // Sorting both sides ignores the order and compares kinds and counts, so the shuffle
            // may neither lose nor double a phase.
            Assert.Equal(level.edgePhasePool.Order(), kinds.Order());
            if (!level.randomEdgePhases)
            {
                // Without a shuffle, the phases after the leading ones keep the order of the pool:
                // HotelLevel goes on with road, river and fence.
                var rest = level.edgePhasePool.Where(e => !leading.Contains(e));
                Assert.Equal(rest, kinds.Skip(expectedLead.Count));
            }
            // Each phase may fall on its multiple of the spacing or one turn later. With
            // HotelLevel's spacing of 6 that means turn 6 or 7 for the first phase and 24 or 25
            // for the fourth, all within its 34 turns.
            for (int i = 0; i < phases.Count; i++)
                Assert.InRange(phases[i].Key, (i + 1) * spacing, (i + 1) * spacing + 1);
            // The running level holds a store under the enum name plus Availability, such as
            // FreshWaterAvailability, exactly when the level lists that water. Renaming an enum
            // member would change the key.
            foreach (var w in new[] { Fresh, Salt })
                Assert.Equal(level.waterAvailabilities.Contains(w), data.dependencyStores.ContainsKey(w + "Availability"));
        }
    }

    [Theory]
    [InlineData("Translations/enGlobal")]
    [InlineData("Translations/deCombined")]
    public void Both_translation_tables_hold_every_level_tip_and_announcement_key(string resource)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        // The capture ends with this block, so its check covers the loading of the table and
        // nothing else.
        using (var log = Log.Capture())
        {
            I18nDatabase.PopulateData(resource, table);
            Assert.Empty(log.Lines.Errors);
        }
        // Gathers the texts from code for levels, tips and announcements, so one loop can check
        // them all. A key added twice keeps its last text.
        var english = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var row in Rows)
        {
            var level = Kind(row.id);
            english[level.localeTitleKey] = level.title;
            english[level.localeDescriptionKey] = level.description;
        }
        foreach (var (k, v) in new TipDatabase().ExportTranslations()) english[k] = v;
        // An announcement's English text in code is only the fallback; the resource names the chapter.
        var announcements = new QueueEventDatabase().ExportTranslations();
        foreach (var (k, v) in announcements) english[k] = v;

        foreach (var (key, text) in english)
        {
            // The key serves as the message, so the failing entry can be found at once.
            Assert.True(table.TryGetValue(key, out var found), key);
            Assert.False(string.IsNullOrWhiteSpace(found), key);
            // Announcements are left out of the word-for-word comparison because their resource
            // text differs from the fallback in code. They still have to be present and not blank,
            // in both languages.
            if (resource.EndsWith("enGlobal") && !announcements.ContainsKey(key)) Assert.Equal(text, found);
        }
    }
}

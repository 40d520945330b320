/*
 * Builds level data straight from a fixture and a seeded generator, without a controller or host,
 * and checks what construction and Initialize produce. Build seeds the shared generator and
 * constructs the level, after which the edge schedule and dependency ids can already be read.
 * Tests that need ground, obstacles or preset edges go on to call Initialize with a board made on
 * the level's own tile database, then inspect the board and the captured log. Nested levels and
 * kinds force cases that chance would seldom give, such as an obstacle that fits only from a
 * chosen draw on.
 */
using Brambleholt.Game.Level;

namespace Brambleholt.Game.Tests.Level;

public class RunningLevelTests
{
    private static LevelData Build(FixtureLevel kind, int seed)
    {
        // Seeding has to come before the constructor, which makes the edge schedule. Seeded
        // afterwards, the schedule would depend on whatever had drawn from the shared generator
        // before.
        GameRandom.InitState(seed);
        return new LevelData(kind, FixKinds.Catalogue(), new EdgeDatabase());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(90210)]
    public void Forty_turns_and_three_phases_land_in_each_tenth_with_regrouped_kinds(int seed)
    {
        var kind = new FixtureLevel { turnCount = 40, phases = [EdgeType.Road, EdgeType.Cliff, EdgeType.Fence], smallest = 10 };
        var level = Build(kind, seed);

        var turns = level.edgePhases.Keys.ToList();
        Assert.Equal(3, turns.Count);
        // Three phases split 40 turns into four stretches of 10, so they fall on turns 10, 20 and
        // 30 or one turn later.
        Assert.InRange(turns[0], 10, 11);
        Assert.InRange(turns[1], 20, 21);
        Assert.InRange(turns[2], 30, 31);
        // Cliff goes first whatever the shuffle did; the schedule keeps that order.
        Assert.Equal(EdgeType.Cliff, level.edgePhases.GetAt(0).Value[0].edge);
        foreach (var (_, groups) in level.edgePhases)
        {
            var g = Assert.Single(groups);
            bool closed = g.edge != EdgeType.Road;
            // Closed kinds get 8 more edges: a Road group has 10 to 16, a Cliff or Fence group 18
            // to 24.
            Assert.InRange(g.amount, 10 + (closed ? 8 : 0), 16 + (closed ? 8 : 0));
        }
        Assert.True(level.dependencyStores.ContainsKey("Road"));
        Assert.True(level.dependencyStores.ContainsKey("Cliff"));
        Assert.True(level.dependencyStores.ContainsKey("MildClimate"));
    }

    [Fact]
    public void Authored_order_is_kept_behind_the_four_front_kinds_when_not_shuffled()
    {
        var kind = new FixtureLevel
        {
            turnCount = 70, shufflePhases = false,
            phases = [EdgeType.Road, EdgeType.Lakeshore, EdgeType.Wall, EdgeType.Shoreline, EdgeType.River, EdgeType.Plateau, EdgeType.Cliff, EdgeType.Fence],
        };
        var level = Build(kind, 5);
        var order = level.edgePhases.Select(p => p.Value[0].edge).ToArray();
        // Cliff, Plateau, Shoreline and Lakeshore move to the front in this fixed order, although
        // they were authored seventh, sixth, fourth and second. Road, Wall, River and Fence follow
        // in the order they were authored.
        Assert.Equal(new[] { EdgeType.Cliff, EdgeType.Plateau, EdgeType.Shoreline, EdgeType.Lakeshore, EdgeType.Road, EdgeType.Wall, EdgeType.River, EdgeType.Fence }, order);
    }

    [Fact]
    public void No_phases_gives_an_empty_schedule_and_no_edge_ids()
    {
        var level = Build(new FixtureLevel(), 3);
        Assert.Empty(level.edgePhases);
        Assert.DoesNotContain("Road", level.dependencyStores.Keys);
    }

    [Fact]
    public void Same_seed_same_pools_schedule_and_first_draws()
    {
        var kind = new FixtureLevel { turnCount = 40, phases = [EdgeType.Road, EdgeType.River, EdgeType.Wall],
            areas = [new(PlacementType.Row, 0, 1, null, 2, 1), new(PlacementType.Column, 3, 0, null, 3, 1), new(PlacementType.Box, 3, 3, null, 1, 1)] };
        string Snapshot()
        {
            // Each snapshot seeds and builds afresh, so nothing carries over from the first to the
            // second. Initialize is included because the coming tiles are compared too.
            var l = Build(kind, 42);
            l.Initialize(kind, new GridData(l.tileDatabase), new LevelUIData(new GridData(l.tileDatabase)));
            return string.Join(",", l.tilePool.Select(t => t.id)) + "|" + string.Join(",", l.placementPool) + "|" +
                   string.Join(",", l.edgePhases.Select(p => p.Key + p.Value[0].ToString())) + "|" + string.Join(",", l.nextTiles.Select(t => t.id));
        }
        Assert.Equal(Snapshot(), Snapshot());
    }

    [Fact]
    public void Modifying_draws_below_an_empty_coming_list_does_nothing()
    {
        var level = Build(new FixtureLevel(), 9);
        // A negative amount asks for fewer coming draws. With none to take away the list stays
        // empty and no debt is kept: the later +2 gives two tiles, not zero.
        level.ModifyTileDraw(-2);
        level.ModifyPlacementDraw(-3);
        Assert.Empty(level.nextTiles);
        level.ModifyTileDraw(2);
        Assert.Equal(2, level.nextTiles.Count);
    }

    [Fact]
    public void Every_drawn_area_goes_to_the_discard_pile_twice()
    {
        var level = Build(new FixtureLevel { areas = [new(PlacementType.Row, 0, 0, null, 10, 1)] }, 9);
        level.UpdateNextPlacements(2);
        Assert.Equal(2, level.discardPlacementPool.Count);
        level.UpdateNextPlacements(2);
        Assert.Equal(6, level.discardPlacementPool.Count); // two replaced, two drawn, drawn earlier twice
    }

    [Fact]
    public void Removing_a_kind_found_only_among_the_coming_tiles_draws_a_replacement()
    {
        var level = Build(new FixtureLevel { pool = ["Houses", "FixShop"] }, 2);
        level.UpdateNextDemands(1);
        var coming = level.nextTiles[0];
        level.RemoveTileFromPool(coming);
        Assert.Single(level.nextTiles);
        // The list keeps its length of one, but the tile must be another kind. The pool names two
        // kinds, so one is left to draw from after the removal.
        Assert.NotSame(coming, level.nextTiles[0]);
        Assert.DoesNotContain(level.generalTilePool, t => t.id == coming.id);
    }

    [Fact]
    public void Obstacle_that_fits_nowhere_is_dropped_with_its_log_line()
    {
        using var log = Log.Capture();
        var kind = new ObstacleLevel();
        var level = Build(kind, 4);
        var board = new GridData(level.tileDatabase);
        level.Initialize(kind, board, new LevelUIData(board));
        // A failed obstacle does not stop Initialize or throw; the log line is the sign that it
        // was left out.
        Assert.True(log.Lines.Contains("Error placing! FixCursed"));
        Assert.DoesNotContain(board.tileData, c => c.lowTile?.id == "FixCursed");
    }

    // Every cell but the border is taken by preset houses, and an event tile needs an inner cell.
    private sealed class ObstacleLevel : FixtureLevel
    {
        public override IReadOnlyList<string> obstaclePool => ["FixCursed"];
        /// <summary>
        /// Keys 0 to 80 cover the 9 by 9 board. Keeping coordinates 1 to 7 both ways gives 49
        /// houses and leaves the 32 border cells free.
        /// </summary>
        public override IReadOnlyList<PremadeTile> predeterminedTiles =>
            Enumerable.Range(0, 81).Select(GridUtils.PositionKeyCoords)
                .Where(p => p.x is > 0 and < 8 && p.y is > 0 and < 8).Select(p => new PremadeTile("Houses", p)).ToList();
    }

    // Only the first 299 candidate draws may place an obstacle; seeded replays keep the drop on 300 and 301.
    [Theory]
    [InlineData(1, true)]
    [InlineData(299, true)]
    [InlineData(300, false)]
    [InlineData(301, false)]
    public void Obstacle_is_placed_only_within_its_first_299_draws(int fitsAt, bool placed)
    {
        using var log = Log.Capture();
        var kind = new LateFitLevel(fitsAt);
        var level = Build(kind, 4);
        // The kind is made by the level itself, so it is registered by hand before the board is
        // built on this database.
        level.tileDatabase.Register(kind.kind);
        var board = new GridData(level.tileDatabase);
        level.Initialize(kind, board, new LevelUIData(board));
        Assert.Equal(placed, board.GetTileData(4, 4)!.lowTile != null);
        Assert.Equal(!placed, log.Lines.Contains("Error placing! FixLate"));
    }

    private sealed class LateKind(int fitsAt) : FixKind("FixLate", TileType.Entity, TileCategory.Object)
    {
        /// <summary>
        /// Counts the draws of this one instance. With fitsAt at 300 the first 299 draws all return
        /// (0, 0), which the check on x refuses, and the 300th would be the first to return (4, 4).
        /// Each case needs a new level so the count starts at 0.
        /// </summary>
        private int _draws;
        public override Position GeneratePossiblePosition(GridData gridData) => ++_draws >= fitsAt ? new(4, 4) : new(0, 0);
        public override bool CalculatePlacementValid(int x, int y, GridData gridData) => x == 4;
    }

    private sealed class LateFitLevel(int fitsAt) : FixtureLevel
    {
        /// <summary>
        /// Held in a field so that the registered kind and the one in the obstacle pool are the
        /// same instance with one draw count.
        /// </summary>
        public readonly TileStore kind = new LateKind(fitsAt);
        public override List<TileStore> CreateObstaclePool(TileDatabase tileDatabase) => [kind];
    }

    [Fact]
    public void Raising_the_tide_floods_low_tide_ground_and_clears_edges()
    {
        var kind = new FixtureLevel { ground = LowTideEarth.sid };
        var level = Build(kind, 1);
        var board = new GridData(level.tileDatabase);
        board.levelData = level;
        level.Initialize(kind, board, new LevelUIData(board));
        Assert.All(board.tileData, c => Assert.True(c.HasTrait(TileTrait.LowTide)));
        // Puts a road on one edge by hand, so the last check can show that the tide clears edges
        // as well as ground.
        board.edgeData[5].SetEdge(EdgeType.Road, false);
        level.RaiseTide(board);
        Assert.All(board.tileData, c =>
        {
            Assert.Equal("SeaWater", c.earthTile!.id);
            Assert.True(c.HasTrait(TileTrait.SaltWater));
            Assert.False(c.HasTrait(TileTrait.LowTide));
        });
        Assert.Equal(EdgeType.None, board.edgeData[5].edgeType);
    }

    [Fact]
    public void A_refused_preset_path_is_logged_and_cleared_and_the_next_path_starts_fresh()
    {
        using var log = Log.Capture();
        // A plateau on the bottom row is refused; the road after it must not join its dots.
        var plateau = HelperUtils.PremadeEdgeHelper(new Position(0, 0), [2, 1, 4, 3], EdgeType.Plateau);
        var road = HelperUtils.PremadeEdgeHelper(new Position(5, 5), [2, 2], EdgeType.Road);
        var kind = new FixtureLevel { presetEdges = plateau.Concat(road).ToArray() };
        var level = Build(kind, 1);
        var board = new GridData(level.tileDatabase);
        var ui = new LevelUIData(board);
        level.Initialize(kind, board, ui);

        Assert.Contains(log.Lines.Warnings, l => l.Contains("Plateau") && l.Contains("edgeError.blockedHill"));
        // Lists the set edges in rising key order, which is why the expected pair is sorted too.
        // Comparing the whole list also proves that no plateau edge stayed behind.
        var placed = Enumerable.Range(0, GridUtils.edgeGridSize).Where(k => board.edgeData[k].edgeType != EdgeType.None).ToList();
        // The road's two steps run from (5, 5) over (6, 5) to (7, 5), giving exactly these two
        // edges.
        int e1 = GridUtils.EdgeFromPositionKey(GridUtils.PointsToEdge(new(5, 5), new(6, 5)));
        int e2 = GridUtils.EdgeFromPositionKey(GridUtils.PointsToEdge(new(6, 5), new(7, 5)));
        Assert.Equal(new[] { e1, e2 }.OrderBy(k => k), placed);
        Assert.False(board.tileData[0].HasTrait(TileTrait.Raised));
        Assert.Contains(TileTrait.Connected, board.GetTraits(5, 5));
        // Dots left on the stack would be joined to the next path drawn, so it has to be empty
        // after the last preset as well.
        Assert.Empty(ui.edgeDotsStack);
    }
}

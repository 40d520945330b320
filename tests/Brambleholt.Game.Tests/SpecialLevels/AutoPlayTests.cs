/*
 * Steps showcase levels through their recorded tiles and edge paths and checks the board, the turn
 * count and the script's position after each step. A test builds a level kind, hands it to a
 * ShowcaseRun, which has the first turn ready, and then calls the controller's debug steps. Tile
 * steps act at once, while an edge path is drawn over time and needs the host stepped until
 * autoEdgeRoutine is null. Two counters carry the script: captureTileNumber for the tiles and
 * autoEdgeCount for the finished paths of each edge type.
 */
namespace Brambleholt.Game.Tests.SpecialLevels;

/// <summary>A short showcase of real kinds: four recorded tiles and one road phase on turn 2 or 3.</summary>
internal sealed class TinyShowcase : ShowcaseLevel
{
    /// <summary>
    /// The arrays are fields so that a test can swap them in an object initializer; that has to
    /// happen before the ShowcaseRun is built, as building it already starts the first turn.
    /// </summary>
    public PremadeTile[] tiles =
    [
        new("Houses", new Position(4, 4)), new("WheatField", new Position(0, 0)),
        new("SpruceTrees", new Position(8, 8)), new("Houses", new Position(2, 6)),
    ];
    public EdgeType[] phases = [EdgeType.Road];
    /// <summary>
    /// Four entries make four road edges through five dots, the numbers the edge step test counts
    /// up to.
    /// </summary>
    public PremadeEdge[] edges = HelperUtils.PremadeEdgeHelper(new Position(0, 5), [2, 2, 2, 2], EdgeType.Road).ToArray();
    public override string id => "TinyShowcase";
    public override IReadOnlyList<EdgeType> edgePhasePool => phases;
    public override IReadOnlyList<string> tilePool => new List<string> { "Houses", "WheatField" };
    public override IReadOnlyList<PremadeTile>? demoTiles => tiles.ToList();
    public override IReadOnlyList<PremadeEdge>? demoEdges => edges.ToList();
}

public class AutoPlayTests : SpecialTestBase
{
    private static List<string> Ids(IEnumerable<TileStore> kinds) => kinds.Select(k => k.id).ToList();

    [Fact]
    public void The_first_turn_marks_the_recorded_cell_and_deals_the_next_recorded_tile_ahead()
    {
        var kind = new TinyShowcase();
        var run = new ShowcaseRun(kind);
        Assert.True(run.lm.gridData.GetTileData(4, 4)!.placement);
        var coming = Ids(run.level.nextTiles);
        Assert.Equal(2, coming.Count);
        Assert.Contains("WheatField", coming);
        // The partner of the coming tile is checked against the recorded tiles, not tilePool:
        // SpruceTrees is recorded but missing from the pool, and is still a valid partner.
        Assert.All(coming, id => Assert.Contains(id, kind.tiles.Select(t => t.tileId)));

        run.lm.DebugNextAutoPlace();
        Assert.Equal("Houses", run.lm.gridData.GetTileData(4, 4)!.lowTile!.id);
        Assert.True(run.lm.gridData.GetTileData(4, 4)!.isFinal);
        Assert.Equal(1, run.lm.captureTileNumber);
        Assert.Equal(2, run.level.turns);
        // The hand of the second turn holds the second recorded tile.
        Assert.Contains("WheatField", Ids(run.lm.playerData!.tileDemands));
        Assert.Equal(1, run.level.housesPlaced);
    }

    [Fact]
    public void While_the_last_tile_waits_the_coming_pair_is_one_random_recorded_kind_twice()
    {
        // Without edge phases each step places a tile, so three steps leave exactly the fourth and
        // last tile waiting, with no fifth to deal ahead.
        var kind = new TinyShowcase { phases = [] };
        var run = new ShowcaseRun(kind);
        for (int i = 0; i < 3; i++) run.lm.DebugNextAutoPlace();
        Assert.Equal(3, run.lm.captureTileNumber);
        var coming = Ids(run.level.nextTiles);
        Assert.Equal(2, coming.Count);
        Assert.Single(coming.Distinct());

        run.lm.DebugNextAutoPlace(); // the last tile: no more preparation
        var after = Ids(run.level.nextTiles);
        Assert.Equal(4, run.lm.captureTileNumber);
        run.lm.DebugNextAutoPlace(); // past the end: nothing
        Assert.Equal(4, run.lm.captureTileNumber);
        // Turn 1 plus four placed tiles; the step past the end adds none.
        Assert.Equal(5, run.level.turns);
        Assert.True(run.lm.isLevelRunning); // the last turn is the player's
    }

    [Fact]
    public void A_recorded_cell_outside_every_area_is_redrawn_into_one_or_logged()
    {
        // One tiny custom area that never covers the recorded cell.
        var kind = new OffAreaShowcase();
        var run = new ShowcaseRun(kind);
        // No step has been made yet, so the line was logged while the first turn was being
        // prepared.
        Assert.Contains(LogScope.Lines.Lines, l => l.Item2 == "Couldn't auto find placement area");
        run.lm.DebugNextAutoPlace();
        Assert.Equal("Houses", run.lm.gridData.GetTileData(8, 8)!.lowTile!.id); // placed there all the same
    }

    private sealed class OffAreaShowcase : ShowcaseLevel
    {
        public override string id => "OffAreaShowcase";
        public override IReadOnlyList<PlacementArea> placementBasePool =>
            [new PlacementArea(PlacementType.Row, 0, 0, null, 2, 1)];
        public override IReadOnlyList<string> tilePool => new List<string> { "Houses" };
        public override IReadOnlyList<PremadeTile>? demoTiles =>
            [new PremadeTile("Houses", new Position(8, 8)), new PremadeTile("Houses", new Position(1, 0))];
        public override IReadOnlyList<PremadeEdge>? demoEdges => [];
    }

    [Fact]
    public void The_edge_step_drags_two_dots_at_once_then_one_per_pause_and_confirms()
    {
        var kind = new TinyShowcase();
        var run = new ShowcaseRun(kind);
        while (run.lm.uiData.levelState != LevelState.PlacingEdge) run.lm.DebugNextAutoPlace();
        // Remembered to show that an edge phase uses up no turn.
        int turn = run.level.turns;

        run.lm.DebugNextAutoPlace(); // K in an edge phase is the edge step
        Assert.NotNull(run.lm.autoEdgeRoutine);
        Assert.Equal(2, run.lm.uiData.edgeDotsStack.Count);
        run.lm.DebugNextAutoEdgePlace(); // a second step while it draws does nothing
        Assert.Equal(2, run.lm.uiData.edgeDotsStack.Count);
        // One dot comes every 0.1 seconds: two at the start, the third at 0.1, the fifth by 0.3.
        // The path is confirmed one pause after its last dot, at 0.4, so the phase is still open
        // when all five dots lie.
        run.host.StepSeconds(0.1f);
        Assert.Equal(3, run.lm.uiData.edgeDotsStack.Count);
        run.host.StepSeconds(0.2f);
        Assert.Equal(5, run.lm.uiData.edgeDotsStack.Count);
        Assert.Equal(LevelState.PlacingEdge, run.lm.uiData.levelState);
        run.host.StepSeconds(0.1f);

        Assert.Null(run.lm.autoEdgeRoutine);
        Assert.Equal(LevelState.PlacingTile, run.lm.uiData.levelState);
        Assert.Equal(turn, run.level.turns);
        Assert.Equal(4, run.lm.gridData.edgeData.Count(e => e.edgeType == EdgeType.Road));
        Assert.Equal(1, run.lm.autoEdgeCount[EdgeType.Road]);
        Assert.Equal(4, run.level.roadsPlaced);
    }

    [Fact]
    public void A_phase_without_a_recorded_path_is_passed_and_not_counted()
    {
        // With no path to draw, the step closes the phase at once and no routine starts, so the
        // host needs no stepping. The road key stays absent from autoEdgeCount, not present with a
        // zero.
        var kind = new TinyShowcase { edges = [] };
        var run = new ShowcaseRun(kind);
        while (run.lm.uiData.levelState != LevelState.PlacingEdge) run.lm.DebugNextAutoPlace();
        run.lm.DebugNextAutoEdgePlace();
        Assert.Null(run.lm.autoEdgeRoutine);
        Assert.Equal(LevelState.PlacingTile, run.lm.uiData.levelState);
        Assert.False(run.lm.autoEdgeCount.ContainsKey(EdgeType.Road));
        Assert.Equal(0, run.lm.gridData.edgeData.Count(e => e.edgeType != EdgeType.None));
    }

    [Fact]
    public void Two_phases_of_one_kind_take_order_0_then_order_1()
    {
        // The order-1 path is listed first, so place in the array and order number disagree. It
        // has two edges and the order-0 path one, which gives the three roads below; eight tiles
        // give the level enough turns to reach both phases.
        var kind = new TinyShowcase
        {
            phases = [EdgeType.Road, EdgeType.Road],
            tiles = Enumerable.Range(0, 8).Select(i => new PremadeTile("Houses", new Position(i, 8))).ToArray(),
            edges = HelperUtils.PremadeEdgeHelper(new Position(0, 2), [2, 2], EdgeType.Road, 1)
                .Concat(HelperUtils.PremadeEdgeHelper(new Position(0, 5), [2], EdgeType.Road, 0)).ToArray(),
        };
        var run = new ShowcaseRun(kind);
        run.StepToEnd();
        // Collected as a set, so the count of 3 means three different edges and an overlap would
        // show.
        var roads = run.lm.gridData.edgeData.Where(e => e.edgeType == EdgeType.Road).Select(e => e.position).ToHashSet();
        Assert.Equal(3, roads.Count);
        Assert.Equal(2, run.lm.autoEdgeCount[EdgeType.Road]);
        Assert.Contains(new Position(0, 10), roads); // the order-0 edge from dot (0,5) lies in row 10
    }

    [Fact]
    public void The_edge_step_in_a_tile_turn_gives_that_turn_up()
    {
        var run = new ShowcaseRun(new TinyShowcase { phases = [] });
        Assert.Equal(LevelState.PlacingTile, run.lm.uiData.levelState);
        // The turn goes from 1 to 2 with nothing placed, and the script does not move on: the
        // first recorded tile is still the next one.
        run.lm.DebugNextAutoEdgePlace();
        Assert.Equal(2, run.level.turns);
        Assert.Null(run.lm.gridData.GetTileData(4, 4)!.lowTile);
        Assert.Equal(0, run.lm.captureTileNumber);
    }

    [Fact]
    public void Restart_sends_the_script_back_and_keeps_the_board_and_the_phase_counts()
    {
        var run = new ShowcaseRun(new TinyShowcase());
        while (run.lm.uiData.levelState != LevelState.PlacingEdge) run.lm.DebugNextAutoPlace();
        run.lm.DebugNextAutoEdgePlace();
        // Well past the 0.4 seconds the five-dot path needs, so the phase is over and the next
        // step places a tile.
        run.host.StepSeconds(1f);
        run.lm.DebugNextAutoPlace();
        int n = run.lm.captureTileNumber;
        Assert.True(n > 0);
        var board = run.BoardDump();

        // Only the tile position returns to 0. The finished road phase stays counted, as its roads
        // are still on the board; loading the level is what clears both.
        run.lm.DebugRestartCapture();
        Assert.Equal(0, run.lm.captureTileNumber);
        Assert.Equal(board, run.BoardDump());
        Assert.Equal(1, run.lm.autoEdgeCount[EdgeType.Road]);
        // A load empties the counts.
        run.lm.LoadLevel(run.level.currentLevel);
        Assert.Empty(run.lm.autoEdgeCount);
        Assert.Equal(0, run.lm.captureTileNumber);
    }

    [Fact]
    public void Ending_the_level_mid_path_stops_the_drawing()
    {
        var run = new ShowcaseRun(new TinyShowcase());
        while (run.lm.uiData.levelState != LevelState.PlacingEdge) run.lm.DebugNextAutoPlace();
        run.lm.DebugNextAutoEdgePlace();
        // Two of the five dots lie at this point. The second stepped below would be enough to
        // finish the path, so an unchanged score and an empty routine show that ending the level
        // cancelled it.
        run.lm.EndLevel(true);
        int score = run.level.currentScore;
        run.host.StepSeconds(1f);
        Assert.Null(run.lm.autoEdgeRoutine);
        Assert.Equal(LevelState.EndScreen, run.lm.uiData.levelState);
        Assert.Equal(score, run.level.currentScore);
        Assert.Equal(1, Db.userModel.GetLevelHistoryModel("TinyShowcase").attempts);
        Assert.Empty(LogScope.Lines.Errors);
    }

    [Fact]
    public void Outside_a_showcase_level_the_steps_change_nothing()
    {
        var run = new ShowcaseRun(Db.levelDatabase.Fetch("DemoLevel")!);
        // Despite its id, this level does not carry the demo flag, and the flag is what the test
        // needs to be false.
        Assert.False(run.lm.levelData!.currentLevel.isDemoLevel);
        Assert.Equal(1008, run.level.seed);
        var board = run.BoardDump();
        run.lm.DebugNextAutoPlace();
        run.host.StepFrames(3);
        Assert.Equal(board, run.BoardDump());
        Assert.Equal(1, run.level.turns);
    }

    [Fact]
    public void The_placement_toggle_hides_then_shows_the_current_areas()
    {
        var run = new ShowcaseRun(new TinyShowcase());
        int Marked() => run.lm.gridData.tileData.Count(c => c.placement);
        // Taken before the first toggle and required to be above zero, or hiding would prove
        // nothing.
        int shown = Marked();
        Assert.True(shown > 0);
        run.lm.DebugTogglePlacements();
        Assert.Equal(0, Marked());
        run.lm.DebugTogglePlacements();
        Assert.Equal(shown, Marked());
    }
}

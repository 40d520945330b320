/*
 * Plays the showcase levels from their recordings and checks the settings they are built on.
 * ShowcaseRun loads a kind and steps through it, placing recorded tiles and, at each edge phase,
 * the recorded path. The fixed seed 1009 makes phases, board and score repeatable. At the end the
 * run must be scored and entered in the user's history, with no errors logged.
 */
namespace Brambleholt.Game.Tests.SpecialLevels;

public class ShowcaseLevelTests : SpecialTestBase
{
    /// <summary>
    /// Both theories below share these rows. The base turns are the earliest turn of each edge
    /// phase; the real one may be one later.
    /// </summary>
    public static TheoryData<string, int, int, int[]> Kinds => new()
    {
        // id, recorded tiles, turn average, base turns of the edge phases
        { "DemoLevelBasic", 51, 8, [10, 20, 30, 40] },
        { "DemoLevelTrolls", 43, 8, [6, 12, 18, 24, 30, 36] },
        { "DemoLevelRivals", 56, 8, [9, 18, 27, 36, 45] },
        { "DemoLevelLighthouse", 39, 8, [6, 12, 18, 24, 30] },
        { "DemoLevelKraken", 29, 12, [5, 10, 15, 20, 25] },
        { "DemoLevelSimple", 13, 8, [7] },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_showcase_has_its_fixed_settings_and_schedule(string id, int tiles, int average, int[] baseTurns)
    {
        var kind = Db.levelDatabase.Fetch(id)!;
        Assert.True(kind.isDemoLevel);
        Assert.Equal(1009, kind.fixedSeed);
        Assert.Equal(tiles + 1, kind.totalTurns);
        int t = tiles + 1;
        // Turns times the average, with one more for the third star: the basic level has 52 * 8 =
        // 416, 416 and 417, Kraken 30 * 12 = 360, 360 and 361.
        Assert.Equal([t * average, t * average, t * average + 1], kind.starLevels);
        Assert.Equal(2, kind.tileDraw);
        Assert.False(kind.randomEdgePhases);
        Assert.Equal(40, kind.SmallestEdgeSize(EdgeType.Road));
        Assert.Same(TileUtils.basicPlacementPool, kind.placementBasePool);
        Assert.NotSame(kind.demoTiles, kind.demoTiles); // built anew on every read

        // LevelData draws phase turns and lengths while it is built, so the seed has to be set
        // before the constructor runs.
        GameRandom.InitState(kind.fixedSeed);
        var data = new LevelData(kind, Db.tileDatabase, Db.edgeDatabase);
        var phases = data.edgePhases.ToList();
        Assert.Equal(baseTurns.Length, phases.Count);
        for (int i = 0; i < phases.Count; i++)
        {
            Assert.InRange(phases[i].Key, baseTurns[i], baseTurns[i] + 1);
            // Closed edge types are given 8 more: a wall may get 48 to 53, an open type 40 to 45.
            int closed = LevelUIData.IsClosedEdge(phases[i].Value[0].edge) ? 8 : 0;
            Assert.InRange(phases[i].Value[0].amount, 40 + closed, 45 + closed);
            Assert.Equal(kind.edgePhasePool[i], phases[i].Value[0].edge);
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Stepping_the_whole_recording_plays_it_to_a_scored_end(string id, int tiles, int average, int[] baseTurns)
    {
        // The shared rows carry the turn average, which this test has no use for.
        _ = average;
        var kind = Db.levelDatabase.Fetch(id)!;
        var run = new ShowcaseRun(kind);
        Assert.Equal(1009, run.level.seed);
        var script = kind.demoTiles!;
        // Recorded kinds that the tile database lacks. They still use up a step, so tileSteps
        // equals the full recording, but they cannot stand on the board.
        var missing = script.Select(t => t.tileId).Distinct().Where(t => !Db.tileDatabase.database.ContainsKey(t)).ToHashSet();

        run.StepToEnd();

        Assert.False(run.lm.isLevelRunning);
        Assert.Equal(LevelState.EndScreen, run.lm.uiData.levelState);
        Assert.Equal(tiles, run.tileSteps);
        Assert.Equal(baseTurns.Length, run.edgeSteps);
        Assert.Equal(0, run.lm.captureTileNumber);
        // Every recorded kind that exists stands on its cell (the last one recorded there).
        var last = new Dictionary<Position, string>();
        // A later tile on the same cell overwrites the earlier entry, as in the simple recording,
        // where one cell is used repeatedly.
        foreach (var t in script) last[t.position] = t.tileId;
        int standing = last.Count(p => run.lm.gridData.GetTileData(p.Key.x, p.Key.y)!.lowTile?.id == p.Value);
        int expected = last.Count(p => !missing.Contains(p.Value));
        // A tenth of the expected tiles may differ at the end. With 39 cells and no missing kinds
        // the limit is 35.1, so 36 must match.
        Assert.True(standing >= expected * 0.9, id + ": " + standing + " of " + expected);
        // Scored and recorded like a challenge level.
        var history = Db.userModel.GetLevelHistoryModel(id);
        Assert.Equal(1, history.attempts);
        Assert.Equal(run.level.currentScore, history.highScore);
        Assert.True(run.level.currentScore > 0);
        Assert.Equal(id, Db.userModel.lastLevelPlayed);
        Assert.Empty(LogScope.Lines.Errors);
        Assert.DoesNotContain(LogScope.Lines.Lines, l => l.Item2 == "Couldn't auto find placement area");
        foreach (string m in missing) Assert.Contains(LogScope.Lines.Lines, l => l.Item2.StartsWith("Skipping recorded tile " + m));
    }

    [Theory]
    [InlineData("DemoLevelBasic")]
    [InlineData("DemoLevelLighthouse")]
    public void Two_runs_of_one_showcase_give_the_same_board_and_score(string id)
    {
        var kind = Db.levelDatabase.Fetch(id)!;
        var first = new ShowcaseRun(kind);
        first.StepToEnd();
        // Board and score are taken as plain values before the second run starts, so nothing that
        // run does can alter them.
        string board = first.BoardDump();
        int score = first.level.currentScore;
        var second = new ShowcaseRun(kind);
        second.StepToEnd();
        Assert.Equal(board, second.BoardDump());
        Assert.Equal(score, second.level.currentScore);
    }

    [Fact]
    public void The_recorded_paths_are_drawn_and_a_phase_without_one_is_passed()
    {
        var run = new ShowcaseRun(Db.levelDatabase.Fetch("DemoLevelBasic")!);
        run.StepToEnd();
        var placed = run.lm.gridData.edgeData.Where(e => e.edgeType != EdgeType.None)
            .GroupBy(e => e.edgeType).ToDictionary(g => g.Key, g => g.Count());
        // A path of n points has n - 1 edges: the recorded 22 road points give 21, and 13 river
        // points give 12.
        Assert.Equal(21, placed.GetValueOrDefault(EdgeType.Road));
        Assert.Equal(12, placed.GetValueOrDefault(EdgeType.River));
        Assert.Equal(1, run.lm.autoEdgeCount[EdgeType.Road]);
        Assert.Equal(1, run.lm.autoEdgeCount[EdgeType.Wall]);
        var lighthouse = new ShowcaseRun(Db.levelDatabase.Fetch("DemoLevelLighthouse")!);
        lighthouse.StepToEnd();
        // Two recorded cliffs for three cliff phases: the third is passed and not counted.
        Assert.Equal(2, lighthouse.lm.autoEdgeCount[EdgeType.Cliff]);
        Assert.Equal(1, lighthouse.lm.autoEdgeCount[EdgeType.Road]);
    }
}

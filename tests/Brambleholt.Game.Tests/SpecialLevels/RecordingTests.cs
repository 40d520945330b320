/*
 * Checks the recorded demos, which are lists of premade tiles and edge points, and the static
 * settings that describe the current demo. GroupDemoEdges turns the flat edge list into one path
 * per pair of order and edge type, and the path tests work on those groups. The second class
 * changes the static currentDemo, so it must put the old value back for the tests that follow.
 */
namespace Brambleholt.Game.Tests.SpecialLevels;

[Collection(nameof(RecordingTests))]
public class RecordingTests
{
    /// <summary>
    /// The path lengths stand in the order in which GroupDemoEdges yields its groups. They count
    /// points, not segments, and add up to the whole edge list: for Trolls 19 + 19 + 17 + 14 + 11 +
    /// 15 = 95.
    /// </summary>
    public static TheoryData<string, int, int[]> Counts => new()
    {
        // recording, tiles, points per path
        { "Basic", 51, [22, 13, 13, 15] },
        { "Trolls", 43, [19, 19, 17, 14, 11, 15] },
        { "Rivals", 56, [13, 15, 11, 17, 17] },
        { "Lighthouse", 39, [14, 6, 26, 19] },
        { "Kraken", 29, [10, 21, 11, 7, 23] },
        { "Simple", 13, [9] },
    };

    /// <summary>
    /// A name that matches no case falls through to the simple recording, so a misspelt row would
    /// be tested against the wrong data.
    /// </summary>
    private static (List<PremadeTile> tiles, List<PremadeEdge> edges) Get(string name) => name switch
    {
        "Basic" => (DemoLevel.demo1Tiles, DemoLevel.demo1Edges),
        "Trolls" => (DemoLevel.demo2Tiles, DemoLevel.demo2Edges),
        "Rivals" => (DemoLevel.demo3Tiles, DemoLevel.demo3Edges),
        "Lighthouse" => (DemoLevel.demo4Tiles, DemoLevel.demo4Edges),
        "Kraken" => (new DemoLevelKraken().demoTiles!.ToList(), new DemoLevelKraken().demoEdges!.ToList()),
        _ => (new DemoLevelSimple().demoTiles!.ToList(), new DemoLevelSimple().demoEdges!.ToList()),
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void Each_recording_has_its_tiles_and_paths_on_the_board(string name, int tiles, int[] pathPoints)
    {
        var (t, e) = Get(name);
        Assert.Equal(tiles, t.Count);
        var groups = LevelManager.GroupDemoEdges(e);
        Assert.Equal(pathPoints, groups.Values.Select(g => g.Count));
        Assert.All(t, x => Assert.InRange(x.position.x, 0, 8));
        Assert.All(t, x => Assert.InRange(x.position.y, 0, 8));
        // Dots are the corners of cells, so they reach one further than tiles: 9 cells in a row
        // have 10 dots, 0 to 9.
        Assert.All(e, x => Assert.InRange(x.position.x, 0, 9));
        Assert.All(e, x => Assert.InRange(x.position.y, 0, 9));
        // Consecutive points of a path are neighbouring dots.
        foreach (var dots in groups.Values)
            for (int i = 1; i < dots.Count; i++)
                Assert.Equal(1, Math.Abs(dots[i].x - dots[i - 1].x) + Math.Abs(dots[i].y - dots[i - 1].y));
        // The simple recording places several tiles on one cell on purpose, so distinct positions
        // are not required of it.
        if (name != "Simple") Assert.Equal(t.Count, t.Select(x => x.position).Distinct().Count());
        Assert.All(t, x => Assert.Contains(x.tileId, TileDatabase.registrationOrder));
    }

    /// <summary>
    /// A path is named by its edge type and order, so Wall1 is the wall path with order 1. The list
    /// must be complete, because a path not named in it is required to be open.
    /// </summary>
    [Theory]
    [InlineData("Basic", new[] { "Fence0", "Wall0" })]
    [InlineData("Trolls", new[] { "Plateau0", "Lakeshore0", "Fence0", "Wall0" })]
    [InlineData("Rivals", new[] { "Fence0", "Wall0", "Wall1" })]
    [InlineData("Lighthouse", new[] { "Cliff1" })]
    [InlineData("Kraken", new[] { "Wall0", "Cliff0", "Cliff1", "Cliff2" })]
    public void Closed_paths_end_on_their_start_and_roads_and_rivers_stay_open(string name, string[] closed)
    {
        var groups = LevelManager.GroupDemoEdges(Get(name).edges);
        foreach (var ((order, edge), dots) in groups)
        {
            // A closed path repeats its first dot as its last; comparing just these two is the
            // whole test for a loop.
            bool loop = dots[0] == dots[^1];
            Assert.Equal(closed.Contains(edge.ToString() + order), loop);
        }
    }

    /// <summary>
    /// Index 24 is the 25th point. The path returns to (3, 4) there and then goes on to (3, 5), so
    /// its last dot differs from its first and Cliff0 counts as open in the test above.
    /// </summary>
    [Fact]
    public void The_lighthouse_first_cliff_closes_at_its_25th_point_and_steps_on_once()
    {
        var cliff = LevelManager.GroupDemoEdges(DemoLevel.demo4Edges)[(0, EdgeType.Cliff)];
        Assert.Equal(26, cliff.Count);
        Assert.Equal(new Position(3, 4), cliff[0]);
        Assert.Equal(new Position(3, 4), cliff[24]);
        Assert.Equal(new Position(3, 5), cliff[25]);
    }

    /// <summary>
    /// After the first four tiles, the remaining 13 - 4 = 9 are the same kind on the same cell,
    /// which is also among the preset tiles.
    /// </summary>
    [Fact]
    public void The_simple_recording_plants_its_woods_on_one_preset_cell()
    {
        var t = new DemoLevelSimple().demoTiles!;
        Assert.All(t.Skip(4), x => Assert.Equal(new PremadeTile("SpruceTrees", new Position(1, 8)), x));
        Assert.Contains(new PremadeTile("SpruceTrees", new Position(1, 8)), new DemoLevelSimple().predeterminedTiles);
    }

    /// <summary>
    /// Emptying one result must not reach the next reader, so callers may change the list they were
    /// given.
    /// </summary>
    [Fact]
    public void Every_read_builds_new_lists()
    {
        var a = DemoLevel.demo2Edges;
        a.Clear();
        Assert.Equal(95, DemoLevel.demo2Edges.Count);
        Assert.NotSame(DemoLevel.currentDemoTiles, DemoLevel.currentDemoTiles);
    }
}

/// <summary>
/// Tests of one class run one after another, so the test of the default demo does not meet a value
/// that the theory below has set for a moment.
/// </summary>
[Collection(nameof(CurrentDemoTests))]
public class CurrentDemoTests
{
    [Fact]
    public void The_current_demo_is_the_lighthouse_and_the_screenshot_level_follows_it()
    {
        Assert.Equal(DemoName.LighthouseDemo, DemoLevel.currentDemo);
        Assert.Equal("Great Lighthouse", DemoLevel.currentDemoTitle);
        Assert.Equal("Levels/c3level9", DemoLevel.currentDemoImageResource);
        Assert.Equal("LowTideEarth", DemoLevel.defaulTilePre);
        // One turn more than the 39 recorded tiles; the star levels below follow as 40 * 8 = 320.
        Assert.Equal(40, DemoLevel.currentDemoTurns);
        Assert.Equal(DemoLevel.demo4Tiles, DemoLevel.currentDemoTiles);
        Assert.Equal(DemoLevel.demo4Edges, DemoLevel.currentDemoEdges);

        var lighthouse = new DemoLevelLighthouse();
        var shot = new ScreenshotLevel();
        Assert.Equal("Great Lighthouse", shot.title);
        Assert.Equal("Levels/c3level9", shot.levelImageResource);
        Assert.Equal(LowTideEarth.sid, shot.defaultTileId);
        Assert.Equal([EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Road, EdgeType.River], shot.edgePhasePool);
        Assert.Equal(lighthouse.edgePhasePool, shot.edgePhasePool);
        Assert.Equal(lighthouse.predeterminedTiles, shot.predeterminedTiles);
        Assert.Equal(40, shot.totalTurns);
        Assert.Equal([320, 320, 321], shot.starLevels);
        Assert.True(shot.isDemoLevel);
        // The level counts as a demo yet has no recorded tiles, so code that sees isDemoLevel
        // cannot assume a script.
        Assert.Null(shot.demoTiles);
        Assert.Equal(1009, shot.fixedSeed);
    }

    /// <summary>
    /// Turns are the recorded tiles plus one: 51, 43 and 56 give 52, 44 and 57. The value 9 is
    /// outside the named demos and must get the answers of the basic one.
    /// </summary>
    [Theory]
    [InlineData(DemoName.BasicDemo, "Brambleholt", "Levels/t1level1", "Grass", 52)]
    [InlineData(DemoName.TrollsDemo, "Land of Trolls", "Levels/c2level15", "Grass", 44)]
    [InlineData(DemoName.RivalsDemo, "Rival Castles", "Levels/c1level9", "Grass", 57)]
    [InlineData((DemoName)9, "Brambleholt", "Levels/t1level1", "Grass", 52)]
    public void Other_demos_answer_with_their_showcase(DemoName demo, string title, string image, string ground, int turns)
    {
        // Kept so the finally block can restore it even when an assertion throws; otherwise later
        // tests would read the wrong demo.
        var keep = DemoLevel.currentDemo;
        try
        {
            DemoLevel.currentDemo = demo;
            Assert.Equal(title, DemoLevel.currentDemoTitle);
            Assert.Equal(image, DemoLevel.currentDemoImageResource);
            Assert.Equal(ground, DemoLevel.defaulTilePre);
            Assert.Equal(turns, DemoLevel.currentDemoTurns);
        }
        finally { DemoLevel.currentDemo = keep; }
    }

    [Fact]
    public void The_test_level_is_plain()
    {
        var d = new DemoLevel();
        Assert.False(d.isDemoLevel);
        Assert.Null(d.demoTiles);
        Assert.Equal("Test Only", d.title);
        Assert.Equal(1008, d.fixedSeed);
        Assert.Equal([560, 560, 561], d.starLevels);
        Assert.Same(TileUtils.testPlacementPool, d.placementBasePool);
        Assert.Equal(14, d.SmallestEdgeSize(EdgeType.Road));
    }
}

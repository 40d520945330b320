/*
 * Covers edges from two sides: what an edge slot draws when it is set or cleared, and what the
 * grid queries report about the cells next to edges, dots and docks. The slot tests set entries of
 * edgeData or tempEdgeData and read the pictures back from a RecordingMapSink. The query tests
 * draw a board as text, where the top row is y = 8, and call GridUtils on it. Two kinds of
 * position occur: dots run from 0 to 9 and cells from 0 to 8, and cell (x, y) has dot (x, y) as
 * its lower left corner.
 */
using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Game.Tests.Fixtures;

namespace Brambleholt.Game.Tests.Board;

[Collection(nameof(EdgeSlotTests))]
public class EdgeSlotTests
{
    private static (GridData, RecordingMapSink) Board()
    {
        var map = new RecordingMapSink();
        return (new BoardBuilder(map: map).Build(), map);
    }

    /// <summary>
    /// Turns two neighbouring dots into the index of the slot between them, usable for both
    /// edgeData and tempEdgeData. The calls here name the left or lower dot first.
    /// </summary>
    private static int Key(int x1, int y1, int x2, int y2) =>
        GridUtils.EdgeFromPositionKey(GridUtils.PointsToEdge(new Position(x1, y1), new Position(x2, y2)));

    /// <summary>
    /// One slot draws at both of its dots, and each picture is named after the direction in which
    /// the line leaves that dot. The slot from (3, 4) to (4, 4) thus gives E at the left dot and W
    /// at the right one.
    /// </summary>
    [Fact]
    public void LoneSlotsDrawTheirEnds()
    {
        var (g, map) = Board();
        g.edgeData[Key(3, 4, 4, 4)].SetEdge(EdgeType.Road, false);
        Assert.Equal("Edges/road_E", map.Shown(MapLayer.Road, new Position(3, 4)));
        Assert.Equal("Edges/road_W", map.Shown(MapLayer.Road, new Position(4, 4)));
        g.edgeData[Key(6, 1, 6, 2)].SetEdge(EdgeType.Road, false);
        Assert.Equal("Edges/road_N", map.Shown(MapLayer.Road, new Position(6, 1)));
        Assert.Equal("Edges/road_S", map.Shown(MapLayer.Road, new Position(6, 2)));
    }

    [Fact]
    public void JunctionsAndClearing()
    {
        var (g, map) = Board();
        g.edgeData[Key(3, 4, 4, 4)].SetEdge(EdgeType.Road, false);
        g.edgeData[Key(4, 4, 5, 4)].SetEdge(EdgeType.Road, false);
        Assert.Equal("Edges/road_EW", map.Shown(MapLayer.Road, new Position(4, 4)));
        g.edgeData[Key(4, 4, 4, 5)].SetEdge(EdgeType.Road, false); // a T draws the first two-way picture
        Assert.Equal("Edges/road_EW", map.Shown(MapLayer.Road, new Position(4, 4)));

        // Taking away the north and east arms leaves only the west one, so the shared dot must be
        // redrawn as an end, and the far dots (4, 5) and (5, 4) must be erased.
        g.edgeData[Key(4, 4, 4, 5)].SetEdge(EdgeType.None, false);
        g.edgeData[Key(4, 4, 5, 4)].SetEdge(EdgeType.None, false);
        Assert.Equal("Edges/road_W", map.Shown(MapLayer.Road, new Position(4, 4)));
        Assert.Null(map.Shown(MapLayer.Road, new Position(5, 4)));
        Assert.Null(map.Shown(MapLayer.Road, new Position(4, 5)));
    }

    [Fact]
    public void LayersAndStemsByType()
    {
        var (g, map) = Board();
        g.edgeData[Key(1, 1, 2, 1)].SetEdge(EdgeType.Plateau, false);
        Assert.Equal("Edges/hill_E", map.Shown(MapLayer.EdgeTemp, new Position(1, 1)));
        g.edgeData[Key(5, 5, 6, 5)].SetEdge(EdgeType.Cliff, false);
        Assert.Equal("Edges/cliff_W", map.Shown(MapLayer.River, new Position(6, 5)));

        // Temporary slots live in an array of their own but draw on EdgeTemp, the layer Plateau
        // uses too, so the two are kept on different dots here.
        g.tempEdgeData[Key(7, 7, 7, 8)].SetEdge(EdgeType.Temp, false);
        g.tempEdgeData[Key(7, 8, 7, 9)].SetEdge(EdgeType.Temp, false);
        Assert.Equal("Edges/dotted_NS", map.Shown(MapLayer.EdgeTemp, new Position(7, 8)));
        // The slot from (7, 7) to (7, 8) is still set, yet the shared dot goes blank. In the road
        // test, which passes false, a dot in the same position keeps an end picture.
        g.tempEdgeData[Key(7, 8, 7, 9)].SetEdge(EdgeType.None, true);
        Assert.Null(map.Shown(MapLayer.EdgeTemp, new Position(7, 8)));
        Assert.Null(map.Shown(MapLayer.EdgeTemp, new Position(7, 9)));
    }

    [Fact]
    public void BorderDotsTreatTheOutsideAsEmpty()
    {
        var (g, map) = Board();
        // Dot (0, 9) is the top left corner of the board, so only its east and south arms have
        // slots. The lookup must cope with the missing two.
        g.edgeData[Key(0, 9, 1, 9)].SetEdge(EdgeType.Wall, false);
        g.edgeData[Key(0, 8, 0, 9)].SetEdge(EdgeType.Wall, false);
        Assert.Equal("Edges/wall_ES", map.Shown(MapLayer.Wall, new Position(0, 9)));

        // Cleaning has to reset the slots and also erase what they drew.
        g.CleanEdges();
        Assert.All(g.edgeData, e => Assert.Equal(EdgeType.None, e.edgeType));
        Assert.Null(map.Shown(MapLayer.Wall, new Position(0, 9)));
    }
}

[Collection(nameof(EdgeQueryTests))]
public class EdgeQueryTests
{
    [Fact]
    public void CellsBesideEdgesAndAroundDots()
    {
        // A horizontal edge lists the cell above and then the one below, a vertical edge the left
        // and then the right. The order of the dots makes no difference, and on the border only
        // the cell inside the board is returned.
        Assert.Equal([new Position(3, 4), new Position(3, 3)], GridUtils.PointsToNeighbors(new Position(3, 4), new Position(4, 4)));
        Assert.Equal([new Position(3, 4), new Position(3, 3)], GridUtils.PointsToNeighbors(new Position(4, 4), new Position(3, 4)));
        Assert.Equal([new Position(2, 4), new Position(3, 4)], GridUtils.PointsToNeighbors(new Position(3, 4), new Position(3, 5)));
        Assert.Equal([new Position(0, 0)], GridUtils.PointsToNeighbors(new Position(0, 0), new Position(1, 0)));
        Assert.Equal([new Position(0, 0)], GridUtils.PointsToNeighbors(new Position(0, 0), new Position(0, 1)));
        // Cell keys are x + 9 * y, so 17 is cell (8, 1) in the last column; a single key means the
        // edge is on the border.
        Assert.Equal([17], GridUtils.EdgeToPositionKeys(39));
        Assert.Equal([0], GridUtils.EdgeToPositionKeys(0));

        var g = new BoardBuilder().Build();
        Assert.Equal([new Position(0, 0)], GridUtils.GetSurroundingPointTiles(g, new Position(0, 0)).Select(c => c.position));
        Assert.Equal([new Position(8, 8)], GridUtils.GetSurroundingPointTiles(g, new Position(9, 9)).Select(c => c.position));
        // Inner dots list the upper two cells first, left to right, then the lower two.
        Assert.Equal([new Position(3, 4), new Position(4, 4), new Position(3, 3), new Position(4, 3)],
            GridUtils.GetSurroundingPointTiles(g, new Position(4, 4)).Select(c => c.position));
        // A pair of dots along the left border gives one key, an inner pair two.
        Assert.Equal([60], GridUtils.PointsToIntersectingEdgeKeys(new Position(0, 3), new Position(0, 4)));
        Assert.Equal(2, GridUtils.PointsToIntersectingEdgeKeys(new Position(4, 3), new Position(5, 3)).Count);
    }

    /// <summary>
    /// The bottom row has open water at (0, 0) and (1, 0) and swamp at (2, 0), all three with the F
    /// trait. Hill tops stand at (0, 1) and (1, 1), directly above the water, and the B cells are
    /// (5, 0) and (6, 0).
    /// </summary>
    [Fact]
    public void TerrainBoundaries()
    {
        var g = new BoardBuilder()
            .Ground("""
                .........
                .........
                .........
                .........
                .........
                .........
                .........
                .........
                ~~s......
                """)
            .Traits("""
                .........
                .........
                .........
                .........
                .........
                .........
                .........
                HH.......
                FFF..BB..
                """)
            .Build();
        var d = (int x, int y) => new Position(x, y);
        Assert.True(GridUtils.IsOnLevelEdge(g, d(1, 1), d(2, 1)));   // hill top above, open water below
        Assert.False(GridUtils.IsOnLevelEdge(g, d(1, 1), d(1, 2)));  // between two hill tops
        Assert.True(GridUtils.IsOnLevelEdge(g, d(2, 0), d(2, 1)));   // open water beside swamp
        // The swamp cell has the F trait as well, so the ground tile must count here and not the
        // trait alone.
        Assert.False(GridUtils.IsOnLevelEdge(g, d(3, 0), d(3, 1)));  // swamp beside grass is not open water
        Assert.True(GridUtils.IsIntersectingWater(d(1, 0), d(1, 1), g));
        Assert.False(GridUtils.IsIntersectingWater(d(0, 0), d(0, 1), g)); // border
        // The result is a count, not a yes or no: both cells beside this edge, (5, 0) and (6, 0),
        // are marked B.
        Assert.Equal(2, GridUtils.IsIntersectingPlateauBase(d(6, 0), d(6, 1), g));
        // Dot (2, 2) touches the hill top cell (1, 1) while dot (3, 2) touches none. In the next
        // check both dots touch a hill top, so there is no change.
        Assert.True(GridUtils.IsLevelChange(g, d(2, 2), d(3, 2)));
        Assert.False(GridUtils.IsLevelChange(g, d(1, 2), d(2, 2)));
    }

    /// <summary>
    /// Water lies at (0, 1) and (1, 0), but only (0, 1) has the F trait; (0, 0) between them is
    /// raised. The hill tops fill x and y from 3 to 5.
    /// </summary>
    [Fact]
    public void NeighbourCounts()
    {
        var g = new BoardBuilder()
            .Ground("""
                .........
                .........
                .........
                .........
                .........
                .........
                .........
                ~........
                .~.......
                """)
            .Traits("""
                .........
                .........
                .........
                ...HHH...
                ...HHH...
                ...HHH...
                .........
                F........
                R........
                """)
            .Build();
        // Water and land sides together make up the neighbours that exist: two for a corner cell,
        // four for an inner one. The outside of the board counts as neither.
        Assert.Equal(2, GridUtils.WaterEdges(0, 0, g) + GridUtils.LandEdges(0, 0, g));
        Assert.Equal(4, GridUtils.WaterEdges(4, 4, g) + GridUtils.LandEdges(4, 4, g));
        Assert.Equal(2, GridUtils.WaterEdges(0, 0, g));
        Assert.Equal(0, GridUtils.PlateauEdges(4, 4, g));
        // A corner of the hill block has two sides facing lower cells, left and below, while the
        // middle cell has none.
        Assert.Equal(2, GridUtils.PlateauEdges(3, 3, g));
        Assert.Equal(1, GridUtils.PlateauEdges(0, 1, g)); // beside a raised cell
        var lone = new BoardBuilder().Build();
        lone.GetTileData(0, 0)!.AddTrait(TileTrait.HillTop);
        // Here the outside does count: a lone hill top in the corner has two sides on the border
        // and two on lower cells.
        Assert.Equal(4, GridUtils.PlateauEdges(0, 0, lone));

        // The order is right, below, above; the left neighbour would be off the board.
        Assert.Equal([new Position(1, 1), new Position(0, 0), new Position(0, 2)], GridUtils.NeighborsSoilData(new Position(0, 1), g).Select(c => c.position));
        Assert.True(GridUtils.IsPossibleSwamp(new Position(0, 1), g));
        // This water cell has grass beside it too, but lacks the FreshWater trait that (0, 1) has.
        Assert.False(GridUtils.IsPossibleSwamp(new Position(1, 0), g));
    }

    private static readonly StubKind Ferry = new("TestFerry") { Type = TileType.Business, Category = TileCategory.Town };

    // Two islands (ids 1 and 2) in the sea, mainland to the east.
    private static GridData Harbour(out LevelData level)
    {
        var g = new BoardBuilder(BoardText.Database(Ferry))
            .Ground("""
                =========
                =..======
                =..======
                =========
                =========
                =..====..
                =..====..
                =======..
                =======..
                """)
            .Placed("""
                .........
                A........
                ...A.....
                .........
                .........
                .........
                ...A.....
                ......A..
                .........
                """, new Dictionary<char, string> { ['A'] = "TestFerry" })
            .Traits("""
                .........
                .II......
                .II......
                .........
                .........
                .JJ......
                .JJ......
                .........
                .........
                """, new Dictionary<char, TileTrait[]> { ['I'] = [TileTrait.Island], ['J'] = [TileTrait.Island] })
            .Build();
        // Writes the same id and the same key list into each cell of an island. Cells left out,
        // the mainland among them, stay at id 0.
        void Island(int id, params (int x, int y)[] cells)
        {
            var keys = cells.Select(c => GridUtils.PositionKey(c.x, c.y)).ToList();
            foreach (var k in keys) { g.tileData[k].scoreData.islandId = id; g.tileData[k].scoreData.islandTiles = keys; }
        }
        Island(1, (1, 6), (2, 6), (1, 7), (2, 7));
        Island(2, (1, 2), (2, 2), (1, 3), (2, 3));
        level = new LevelData(g);
        // The queries receive only the grid, so the level has to be hung on it for the scored
        // tiles to be reachable.
        g.levelData = level;
        // Registers the four ferries as scored tiles by hand, since no scoring runs here.
        foreach (var c in g.tileData.Where(c => c.lowTile != null)) { level.levelScore.allDataTiles.Add(c); level.levelScore.allTiles.Add(c.lowTile!); }
        return g;
    }

    /// <summary>
    /// Ferries stand in the sea and belong to the land they touch: (3, 6) and (0, 7) both touch
    /// island 1, so neither is unique.
    /// </summary>
    [Fact]
    public void DocksServeTheirOwnLandMass()
    {
        var g = Harbour(out _);
        Assert.False(GridUtils.UniqueDockToLand(3, 6, g)); // (0, 7) serves the same island
        Assert.False(GridUtils.UniqueDockToLand(0, 7, g));
        Assert.True(GridUtils.UniqueDockToLand(3, 2, g));  // the only one at the other island
        Assert.True(GridUtils.UniqueDockToLand(6, 1, g));  // the only one at the mainland (id 0)
    }

    /// <summary>
    /// Three equal houses stand on two islands of one cell each and on the mainland. The islands
    /// touch each other, so only their islandTiles lists keep them apart.
    /// </summary>
    [Fact]
    public void UniqueOnItsLand()
    {
        var house = StubKind.Town("TestHouse");
        var g = new BoardBuilder(BoardText.Database(house))
            .Placed("""
                .........
                .........
                .........
                .........
                .........
                .........
                .........
                .H.......
                .H....H..
                """, new Dictionary<char, string> { ['H'] = "TestHouse" })
            .Traits("""
                .........
                .........
                .........
                .........
                .........
                .........
                .........
                .I.......
                .J.......
                """, new Dictionary<char, TileTrait[]> { ['I'] = [TileTrait.Island], ['J'] = [TileTrait.Island] })
            .Build();
        g.GetTileData(1, 1)!.scoreData.islandTiles = [GridUtils.PositionKey(1, 1)];
        g.GetTileData(1, 0)!.scoreData.islandTiles = [GridUtils.PositionKey(1, 0)];
        var level = new LevelData(g);
        g.levelData = level;
        // Keys 1, 6 and 10 are the houses at (1, 0), (6, 0) and (1, 1).
        foreach (var k in new[] { 1, 6, 10 }) level.levelScore.allDataTiles.Add(g.tileData[k]);

        Assert.True(GridUtils.UniqueToLand(1, 1, g));   // alone on its island, though the id stands elsewhere
        Assert.False(GridUtils.UniqueToLand(6, 0, g));  // the mainland counts every scored tile, islands included
        Assert.False(GridUtils.UniqueToLand(4, 4, g));  // an empty cell
    }
}

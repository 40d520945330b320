/*
 * Exercises GridData, the nine by nine board: its cells and edges, ground queries, placement
 * marks, traits and the confirming of tiles. Cells are keyed x + 9 * y, and the expected key lists
 * below are written in that form. Tests build a board with BoardBuilder or GridData over a small
 * database of stub kinds, change it through the board's methods, then read the cells back. Boards
 * are new for each test, but the stub kinds and their database are static and shared, and the log
 * capture is process-wide, so it is held in a using.
 */
using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Game.Tests.Fixtures;
using Brambleholt.Platform;

namespace Brambleholt.Game.Tests.Board;

public class BoardTests
{
    private static readonly StubKind House = StubKind.Town("TestHouse");
    private static readonly StubKind Ferry = new("TestFerry") { Type = TileType.Business, Category = TileCategory.Town, Dock = true, Base = TileFoundation.Any };
    /// <summary>
    /// Static fields are initialised in the order they are written, so this must stay below House
    /// and Ferry; above them it would be given nulls.
    /// </summary>
    private static readonly TileDatabase Db = BoardText.Database(House, Ferry);

    [Fact]
    public void AFreshBoardHasItsCellsAndSlotsInKeyOrder()
    {
        var g = new GridData(Db);
        Assert.Equal(81, g.tileData.Count);
        // The last key, 189, sits at (9, 18), which fits rows of ten: 9 + 10 * 18 = 189, and
        // nineteen such rows make 190 edges.
        Assert.Equal(190, g.edgeData.Count);
        Assert.Equal(190, g.tempEdgeData.Count);
        for (int k = 0; k < 81; k++) Assert.Equal(new Position(k % 9, k / 9), g.tileData[k].position);
        Assert.Equal(new Position(9, 18), g.edgeData[189].position);
        Assert.All(g.edgeData, e => Assert.Equal(EdgeType.None, e.edgeType));
        // 190 and -1 are the first keys past either end; both are answered with None instead of an
        // exception.
        Assert.Equal(EdgeType.None, g.GetEdgeType(190, false));
        Assert.Equal(EdgeType.None, g.GetEdgeType(-1, true));
    }

    [Fact]
    public void SingleCellTests()
    {
        // The bottom line of the text is y = 0, so the four marked cells are (0, 0) to (3, 0), and
        // Up leads from (0, 0) to (0, 1).
        var g = new BoardBuilder(Db).Ground("""
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            ~s==.....
            """).Build();
        g.SetTile(3, 0, Ferry, true);
        Assert.True(g.OnLand(0, 0));   // open fresh water
        Assert.False(g.OnLand(1, 0));  // swamp
        Assert.False(g.OnLand(3, 0));  // a dock tile on sea water
        Assert.True(g.OnLand(2, 0));
        // Off the board OnLand answers true, whereas the water, swamp and dock queries below
        // answer false there. A caller can't use OnLand as a bounds check.
        Assert.True(g.OnLand(-1, 0));
        Assert.True(g.OnDocks(3, 0));
        Assert.True(g.InWater(1, 0));
        Assert.True(g.InSwamp(1, 0));
        Assert.False(g.InWater(9, 0));
        Assert.False(g.InSwamp(0, -1));
        Assert.False(g.OnDocks(12, 12));
        Assert.Equal(TileFoundation.Unknown, g.GetTileBase(9, 9));
        Assert.Equal(TileFoundation.Swamp, g.GetTileBase(1, 0));
        Assert.Null(g.DirectionTile(0, 0, Direction.Down));
        Assert.Equal(new Position(0, 1), g.DirectionTile(0, 0, Direction.Up)!.position);
    }

    [Fact]
    public void OffBoardPositionsAreRefusedQuietly()
    {
        var g = new BoardBuilder(Db).Build();
        using var log = Log.Capture();
        g.SetTile(9, 0, House, true);
        g.RemoveTile(-1, 3, House, false);
        g.ConfirmTile(0, 9, House, new LevelData(g), true);
        g.FillTraitPattern(10, 10, MatchPattern.Self, [TileTrait.Pasture]);
        g.SpreadTile(-1, -1, Direction.Up, "TestHouse");
        g.RemoveThreat(9, 9);
        Assert.Empty(g.GetTraits(9, 9));
        // The shared empty answer cannot be written into.
        Assert.Throws<NotSupportedException>(() => ((ICollection<TileTrait>)g.GetTraits(9, 9)).Add(TileTrait.Pasture));
        Assert.Contains("SetTile ignored off the board at (9, 0)", log.Lines.Warnings);
        // One warning for each of the six changing calls above. The GetTraits reads at (9, 9) add
        // none, so reading off the board stays silent.
        Assert.Equal(6, log.Lines.Warnings.Count());
        Assert.All(g.tileData, c => Assert.Null(c.lowTile));
    }

    /// <summary>
    /// Each row gives an area and its cell keys in ascending order. A box starts at its given
    /// corner and is clipped at the edge: from (6, 6) it covers 6 to 8 both ways, from (7, 7) only
    /// four cells. Radius counts steps along the axes, so 3 from (0, 0) takes the cells with x + y
    /// up to 3, and -1 takes none. A custom position off the board, such as (9, 9), is dropped.
    /// </summary>
    public static TheoryData<PlacementArea, int[]> Areas => new()
    {
        { new PlacementArea(PlacementType.Box, 6, 6, null, 1, 1), [60, 61, 62, 69, 70, 71, 78, 79, 80] },
        { new PlacementArea(PlacementType.Box, 7, 7, null, 1, 1), [70, 71, 79, 80] },
        { new PlacementArea(PlacementType.Column, 2, 0, null, 1, 1), [2, 11, 20, 29, 38, 47, 56, 65, 74] },
        { new PlacementArea(PlacementType.Row, 0, 8, null, 1, 1), [72, 73, 74, 75, 76, 77, 78, 79, 80] },
        { new PlacementArea(PlacementType.Radius, 0, 0, null, 1, 3), [0, 1, 2, 3, 9, 10, 11, 18, 19, 27] },
        { new PlacementArea(PlacementType.Radius, 4, 4, null, 1, -1), [] },
        { new PlacementArea(PlacementType.Custom, 0, 0, [new Position(1, 1), new Position(9, 9)], 1, 1), [10] },
        { new PlacementArea(PlacementType.Single, 3, 3, null, 1, 1), [] },
        { new PlacementArea(PlacementType.Half, 3, 3, null, 1, 1), [] },
    };

    [Theory]
    [MemberData(nameof(Areas))]
    public void PlacementAreasMarkTheirCells(PlacementArea area, int[] keys)
    {
        var g = new BoardBuilder(Db).Build();
        // Marks keys 36 to 44 first, so that marks left over from an earlier call would show up in
        // the comparison.
        g.UpdatePlacements([new PlacementArea(PlacementType.Row, 0, 4, null, 1, 1)]);
        g.UpdatePlacements([area]); // replaces the earlier marks
        var marked = g.tileData.Where(c => c.placement).Select(c => GridUtils.PositionKey(c.position)).ToArray();
        Assert.Equal(keys, marked);

        g.SetPlacements([area], true); // the next turn's marks draw nothing and leave placement alone
        Assert.Equal(keys, g.tileData.Where(c => c.nextPlacement).Select(c => GridUtils.PositionKey(c.position)).ToArray());
    }

    [Fact]
    public void WholeAreaAndRoomForATile()
    {
        var g = new BoardBuilder(Db).Build();
        g.UpdatePlacements([new PlacementArea(PlacementType.Whole, 0, 0, null, 1, 1)]);
        Assert.All(g.tileData, c => Assert.True(c.placement));
        g.UpdatePlacements([]);
        Assert.All(g.tileData, c => Assert.False(c.placement));
        // With no cell marked there is nowhere to place, even though the whole board is empty.
        Assert.False(g.IsPlacementPossible());

        // Just two cells are open to placement; one is then filled and the other blocked, so the
        // answer turns on the Blocked trait alone when it is removed.
        g.UpdatePlacements([new PlacementArea(PlacementType.Custom, 0, 0, [new Position(1, 1), new Position(2, 2)], 1, 1)]);
        g.SetTile(1, 1, House, true);
        g.GetTileData(2, 2)!.AddTrait(TileTrait.Blocked);
        Assert.False(g.IsPlacementPossible());
        g.GetTileData(2, 2)!.RemoveTrait(TileTrait.Blocked);
        Assert.True(g.IsPlacementPossible());
    }

    [Fact]
    public void TraitPatternsAtACorner()
    {
        var g = new BoardBuilder(Db).Build();
        // One of the two neighbours already has the trait, so filling must add just the missing
        // one there and not list Watered twice. The corner cell itself is no neighbour and stays
        // empty.
        g.GetTileData(1, 0)!.AddTrait(TileTrait.Watered);
        g.FillTraitPattern(0, 0, MatchPattern.Neighbor, [TileTrait.Watered, TileTrait.Powered]);
        Assert.Equal([TileTrait.Watered, TileTrait.Powered], g.GetTraits(1, 0));
        Assert.Equal([TileTrait.Watered, TileTrait.Powered], g.GetTraits(0, 1));
        Assert.Empty(g.GetTraits(0, 0));
        Assert.Equal(2, g.tileData.Count(c => c.traits.Count > 0));
    }

    [Fact]
    public void ConfirmingRunsTheStandingKindsHookOnlyForAHandPlacement()
    {
        var placedWith = new List<string>();
        // The hook notes the id of the kind it is handed, which shows below that it receives the
        // newly chosen kind and not the one standing on the cell.
        var seen = new StubKind("TestWreck") { Category = TileCategory.Object, Disposable = true, Placed = (k, _, _, _, _) => placedWith.Add(k.id) };
        var db = BoardText.Database(House, seen);
        db.Register(seen);
        var wreckHouse = new StubKind("TestHouseOnWater") { Type = TileType.Residence, Category = TileCategory.Town };
        db.Register(wreckHouse);
        var g = new BoardBuilder(db).Build();
        var level = new LevelData(g);
        level.tilePool.AddRange([House, wreckHouse, House]);

        g.SetTile(4, 4, House, false);
        // With the last argument false the tile becomes final but the pool keeps its three
        // entries.
        g.ConfirmTile(4, 4, House, level, false);
        Assert.True(g.GetTileData(4, 4)!.isFinal);
        Assert.Equal(3, level.tilePool.Count);

        // a disposable standing kind takes the chosen kind out of the pool, then runs its hook with it
        g.GetTileData(5, 5)!.ChangeTile(seen, false);
        g.GetTileData(5, 5)!.Finalize(false);
        g.ConfirmTile(5, 5, wreckHouse, level, true);
        Assert.Equal(["TestHouseOnWater"], placedWith);
        // Only the chosen kind has left the pool; both House entries remain, in their order.
        Assert.Equal([House, House], level.tilePool);
    }
}

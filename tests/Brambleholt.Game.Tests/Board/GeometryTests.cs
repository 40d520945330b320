/*
 * Pins the board's coordinate arithmetic with worked numbers: cells are 9 by 9, corner dots 10 by
 * 10, and edges lie between neighbouring dots. Cells, dots and edges each pack a position into one
 * integer, so the tests check packing, unpacking and the conversions between the three. The later
 * tests cover border and range checks, the Position hash, direction helpers and bounding boxes.
 * Each test calls static helpers or fresh values, so they can run in any order.
 */
using Brambleholt.Game.Board;

namespace Brambleholt.Game.Tests.Board;

[Collection(nameof(GeometryTests))]
public class GeometryTests
{
    /// <summary>
    /// A cell key is x + 9 * y, so (3, 4) gives 3 + 36 = 39 and the last cell (8, 8) gives 80.
    /// Swapping the axes would still pass on (8, 8), which is why the uneven cases matter.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(8, 8, 80)]
    [InlineData(0, 1, 9)]
    [InlineData(3, 4, 39)]
    public void CellKeysRoundTrip(int x, int y, int key)
    {
        Assert.Equal(key, GridUtils.PositionKey(x, y));
        Assert.Equal(new Position(x, y), GridUtils.PositionKeyCoords(key));
    }

    /// <summary>
    /// Edge and dot keys use a row width of 10, not 9: edge (9, 18) gives 9 + 180 = 189 and dot (9,
    /// 9) gives 99. Mixing them with cell keys would address another place.
    /// </summary>
    [Fact]
    public void EdgeAndDotKeys()
    {
        Assert.Equal(new Position(9, 18), GridUtils.PositionEdgeKeyCoords(189));
        Assert.Equal(189, GridUtils.EdgeFromPositionKey(new Position(9, 18)));
        Assert.Equal(99, GridUtils.EdgeDotPositionKey(new Position(9, 9)));
    }

    /// <summary>
    /// Edge rows alternate: an even y is a horizontal edge at twice the dot's y, an odd y a
    /// vertical edge between two dot rows. Dots (3, 4) and (4, 4) give y = 8, while (3, 4) and (3,
    /// 5) give 9. Two equal dots take the vertical formula, 2 * 4 - 1 = 7.
    /// </summary>
    [Theory]
    [InlineData(3, 4, 4, 4, 3, 8)]
    [InlineData(4, 4, 3, 4, 3, 8)]
    [InlineData(3, 4, 3, 5, 3, 9)]
    [InlineData(3, 5, 3, 4, 3, 9)]
    [InlineData(3, 4, 3, 4, 3, 7)]
    public void PointsToEdgeInEitherOrder(int x1, int y1, int x2, int y2, int ex, int ey) =>
        Assert.Equal(new Position(ex, ey), GridUtils.PointsToEdge(new Position(x1, y1), new Position(x2, y2)));

    [Fact]
    public void EdgeToPointsGivesLeftOrLowerDotFirst()
    {
        Assert.Equal([new Position(3, 4), new Position(4, 4)], GridUtils.EdgeToPoints(new Position(3, 8)));
        Assert.Equal([new Position(3, 4), new Position(3, 5)], GridUtils.EdgeToPoints(new Position(3, 9)));
    }

    /// <summary>
    /// For cell (2, 5) the bottom is row 2 * 5 = 10, the sides are row 11 and the top is row 12.
    /// The right side is the left side of the next column, hence x = 3.
    /// </summary>
    [Theory]
    [InlineData(Direction.Up, 2, 12)]
    [InlineData(Direction.Down, 2, 10)]
    [InlineData(Direction.Left, 2, 11)]
    [InlineData(Direction.Right, 3, 11)]
    public void SidesOfACell(Direction d, int ex, int ey) =>
        Assert.Equal(new Position(ex, ey), GridUtils.TileDirectionEdge(2, 5, d));

    /// <summary>
    /// The x step decides first and only its sign counts, so (1, 1) is right and (-1, 5) is left.
    /// The y step matters only when dx is 0, and a step of (0, 0) ends up as the top side.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3, 11)]
    [InlineData(0, 0, 2, 12)]
    [InlineData(-3, 0, 2, 11)]
    [InlineData(0, -2, 2, 10)]
    [InlineData(-1, 5, 2, 11)]
    public void SideOfACellForAStep(int dx, int dy, int ex, int ey) =>
        Assert.Equal(new Position(ex, ey), GridUtils.TileDirectionEdge(2, 5, dx, dy));

    /// <summary>
    /// Dots run from 0 to 9 but cells only from 0 to 8, so x = 9 is valid for a dot and out of
    /// bounds for a cell. The distance adds the two axis differences: 8 + 8 = 16.
    /// </summary>
    [Fact]
    public void BoundsAndRanges()
    {
        Assert.True(GridUtils.IsMapEdgeDotBorder(new Position(0, 5)));
        Assert.True(GridUtils.IsMapEdgeDotBorder(new Position(9, 9)));
        Assert.False(GridUtils.IsMapEdgeDotBorder(new Position(5, 5)));
        Assert.True(GridUtils.IsEdgeDotInMapBounds(new Position(9, 9)));
        Assert.False(GridUtils.IsEdgeDotInMapBounds(new Position(10, 0)));
        Assert.False(GridUtils.IsPositionInBounds(new Position(9, 0)));
        Assert.False(GridUtils.IsPositionInBounds(new Position(-1, 0)));
        Assert.Equal(16, GridUtils.CalculatePositionDistance(new Position(0, 0), new Position(8, 8)));
    }

    [Theory]
    [InlineData(3, 2, true)]
    [InlineData(2, 3, true)]
    [InlineData(3, 3, false)]
    [InlineData(2, 2, false)]
    [InlineData(2, 4, false)]
    public void InRangeMeansOrthogonalNeighbour(int x, int y, bool expected) =>
        Assert.Equal(expected, GridUtils.IsInRange(new Position(2, 2), new Position(x, y)));

    /// <summary>
    /// The hash is (17 * 23 + x) * 23 + y, so the origin gives 391 * 23 = 8993, one step in x adds
    /// 23 and one in y adds 1.
    /// </summary>
    [Fact]
    public void PositionHashAndEquality()
    {
        Assert.Equal(8993, new Position(0, 0).GetHashCode());
        Assert.Equal(9016, new Position(1, 0).GetHashCode());
        Assert.Equal(8994, new Position(0, 1).GetHashCode());
        Assert.Equal(new Position(2, 3), new Position(2, 3));
        Assert.False(new Position(2, 3).Equals((object)"(2, 3)"));
    }

    [Fact]
    public void DirectionHelpers()
    {
        Assert.Equal(Direction.Left, HelperUtils.OppositeDirection(Direction.Right));
        Assert.Equal(Direction.Down, HelperUtils.OppositeDirection(Direction.Up));
        // An undefined direction value does not throw; it gets the same answer as Right.
        Assert.Equal(Direction.Left, HelperUtils.OppositeDirection((Direction)7));
        Assert.Equal(180f, HelperUtils.DirectionRotation(Direction.Left));
        Assert.Equal(270f, HelperUtils.DirectionRotation(Direction.Up));
        Assert.Equal(new Position(4, 5), HelperUtils.DirectionPosition(4, 4, Direction.Up));
        // The neighbour is not clamped to the board, so callers must check bounds themselves.
        Assert.Equal(new Position(-1, 0), HelperUtils.DirectionPosition(0, 0, Direction.Left));
    }

    /// <summary>
    /// The arguments of Bounds are min x, max x, min y, max y. Adding (2, 7) to the box at (4, 6)
    /// lowers min x to 2 and raises max y to 7, leaving the other two alone.
    /// </summary>
    [Fact]
    public void ExpandingAnEmptyBoxTakesThePoint()
    {
        var b = Bounds.Empty.ExpandBounds(new Position(4, 6));
        Assert.Equal(new Bounds(4, 4, 6, 6), b);
        Assert.Equal(new Bounds(2, 4, 6, 7), b.ExpandBounds(new Position(2, 7)));
    }
}

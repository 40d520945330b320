namespace Brambleholt.Game.Board;

/// <summary>
/// Keys, conversions, bounds and distances of the three board grids: 9 × 9 cells, 10 × 10 corner
/// dots and the 10 × 19 edge grid (even rows horizontal edges, odd rows vertical ones; slot 9 of
/// an even row joins no two dots). Nothing here checks ranges: callers keep positions in the grid
/// they mean.
/// </summary>
public static partial class GridUtils
{
    public const int xSize = 9;
    public const int ySize = 9;
    public const int gridSize = xSize * ySize;
    public const int xEdge = xSize + 1;
    public const int yEdge = 2 * ySize + 1;
    public const int edgeGridSize = xEdge * yEdge;
    public const int xSquareEdge = xSize + 1;
    public const int ySquareEdge = ySize + 1;
    public const int squareEdgeSize = xSquareEdge * ySquareEdge;

    public static int PositionKey(int x, int y) => x + y * ySize;
    public static int PositionKey(Position p) => p.x + p.y * ySize;
    public static Position PositionKeyCoords(int n) => new(n % xSize, n / xSize);
    public static Position PositionEdgeKeyCoords(int n) => new(n % xEdge, n / xEdge);
    public static int EdgeFromPositionKey(Position p) => p.x + xEdge * p.y;
    public static int EdgeDotPositionKey(Position position) => position.x + xSquareEdge * position.y;

    /// <summary>Edge-grid position of the edge between two dots (which are not checked to be neighbours).</summary>
    public static Position PointsToEdge(Position position1, Position position2)
    {
        if (position1.x != position2.x)
            return position1.x > position2.x
                ? new Position(position1.x - 1, 2 * position1.y)
                : new Position(position1.x, 2 * position1.y);
        return position1.y < position2.y
            ? new Position(position1.x, 2 * position1.y + 1)
            : new Position(position1.x, 2 * position1.y - 1);
    }

    /// <summary>The two dots of an edge: left then right for a horizontal edge, lower then upper for a vertical one.</summary>
    public static List<Position> EdgeToPoints(Position position)
    {
        EdgeToPoints(position, out var a, out var b);
        return [a, b];
    }

    internal static void EdgeToPoints(Position position, out Position first, out Position second)
    {
        int odd = position.y % 2;
        first = new Position(position.x, position.y / 2);
        second = new Position(position.x + 1 - odd, position.y / 2 + odd);
    }

    public static Position TileDirectionEdge(int x, int y, Direction direction) => direction switch
    {
        Direction.Up => TileDirectionEdge(x, y, 0, 1),
        Direction.Down => TileDirectionEdge(x, y, 0, -1),
        Direction.Left => TileDirectionEdge(x, y, -1, 0),
        _ => TileDirectionEdge(x, y, 1, 0),
    };

    /// <summary>
    /// The side of cell (x, y) chosen by the signs of a step: any x step picks a vertical side,
    /// otherwise the top (a zero step counts as up) or the bottom. Rules pass the offset to a
    /// target cell, so a diagonal or distant target still names one of the origin's four sides.
    /// </summary>
    public static Position TileDirectionEdge(int x, int y, int xDir, int yDir)
    {
        if (xDir > 0) return PointsToEdge(new Position(x + 1, y), new Position(x + 1, y + 1));
        if (xDir < 0) return PointsToEdge(new Position(x, y), new Position(x, y + 1));
        if (yDir >= 0) return PointsToEdge(new Position(x, y + 1), new Position(x + 1, y + 1));
        return PointsToEdge(new Position(x, y), new Position(x + 1, y));
    }

    /// <summary>Edge key of the side of cell (x, y) toward a step, without building positions twice.</summary>
    internal static int TileDirectionEdgeKey(int x, int y, int xDir, int yDir)
    {
        if (xDir > 0) return (x + 1) + xEdge * (2 * y + 1);
        if (xDir < 0) return x + xEdge * (2 * y + 1);
        if (yDir >= 0) return x + xEdge * (2 * y + 2);
        return x + xEdge * (2 * y);
    }

    public static bool IsPositionInBounds(Position mapPosition) =>
        mapPosition.x >= 0 && mapPosition.x < xSize && mapPosition.y >= 0 && mapPosition.y < ySize;

    public static bool IsPositionInBounds(int x, int y) => x >= 0 && x < xSize && y >= 0 && y < ySize;

    public static bool IsEdgeDotInMapBounds(Position edgePosition) =>
        edgePosition.x >= 0 && edgePosition.x < xSquareEdge && edgePosition.y >= 0 && edgePosition.y < ySquareEdge;

    public static bool IsMapEdgeDotBorder(Position edgeDotPosition) =>
        edgeDotPosition.x == 0 || edgeDotPosition.y == 0 ||
        edgeDotPosition.x == xSquareEdge - 1 || edgeDotPosition.y == ySquareEdge - 1;

    /// <summary>Manhattan distance.</summary>
    public static int CalculatePositionDistance(Position p1, Position p2) =>
        Math.Abs(p1.x - p2.x) + Math.Abs(p1.y - p2.y);

    /// <summary>True exactly for orthogonal neighbours; a position is not in range of itself.</summary>
    public static bool IsInRange(Position position1, Position position2)
    {
        int dx = Math.Abs(position1.x - position2.x), dy = Math.Abs(position1.y - position2.y);
        return dx + dy == 1;
    }
}

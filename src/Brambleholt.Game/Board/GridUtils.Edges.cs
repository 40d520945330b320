namespace Brambleholt.Game.Board;

// Queries that relate an edge or a corner dot to the cells around it, and counts over a cell's
// orthogonal neighbours. All read the board and change nothing; off-board cells are left out.
public static partial class GridUtils
{
    /// <summary>The cells beside the edge between two neighbouring dots: left then right of a vertical edge, above then below a horizontal one.</summary>
    public static List<Position> PointsToNeighbors(Position position1, Position position2)
    {
        var cells = new List<Position>(2);
        PointsToNeighbors(position1, position2, out var a, out var b);
        if (IsPositionInBounds(a)) cells.Add(a);
        if (IsPositionInBounds(b)) cells.Add(b);
        return cells;
    }

    internal static void PointsToNeighbors(Position p1, Position p2, out Position first, out Position second)
    {
        if (p1.x == p2.x)
        {
            if (p1.y <= p2.y) { first = new(p1.x - 1, p1.y); second = new(p1.x, p1.y); }
            else { first = new(p1.x - 1, p1.y - 1); second = new(p1.x, p1.y - 1); }
        }
        else if (p1.x >= p2.x) { first = new(p1.x - 1, p1.y); second = new(p1.x - 1, p1.y - 1); }
        else { first = new(p1.x, p1.y); second = new(p1.x, p1.y - 1); }
    }

    /// <summary>The keys of the cells beside an edge.</summary>
    public static List<int> EdgeToPositionKeys(int edgeKey)
    {
        EdgeToPoints(PositionEdgeKeyCoords(edgeKey), out var d1, out var d2);
        PointsToNeighbors(d1, d2, out var a, out var b);
        var keys = new List<int>(2);
        if (IsPositionInBounds(a)) keys.Add(PositionKey(a));
        if (IsPositionInBounds(b)) keys.Add(PositionKey(b));
        return keys;
    }

    /// <summary>The cells around a dot: upper left, upper right, lower left, lower right, those on the board.</summary>
    public static List<TileData> GetSurroundingPointTiles(GridData gridData, Position p)
    {
        var cells = new List<TileData>(4);
        AddCell(gridData, p.x - 1, p.y, cells);
        AddCell(gridData, p.x, p.y, cells);
        AddCell(gridData, p.x - 1, p.y - 1, cells);
        AddCell(gridData, p.x, p.y - 1, cells);
        return cells;
    }

    private static void AddCell(GridData g, int x, int y, List<TileData> into)
    {
        var c = g.GetTileData(x, y);
        if (c != null) into.Add(c);
    }

    /// <summary>The edges at dot <paramref name="position1"/> perpendicular to the step toward <paramref name="position2"/>.</summary>
    public static List<int> PointsToIntersectingEdgeKeys(Position position1, Position position2)
    {
        var keys = new List<int>(2);
        Position a, b;
        if (position1.x == position2.x)
        {
            a = new Position(position1.x + 1, position1.y);
            b = new Position(position1.x - 1, position1.y);
        }
        else
        {
            a = new Position(position1.x, position1.y + 1);
            b = new Position(position1.x, position1.y - 1);
        }
        if (IsEdgeDotInMapBounds(a)) keys.Add(EdgeFromPositionKey(PointsToEdge(position1, a)));
        if (IsEdgeDotInMapBounds(b)) keys.Add(EdgeFromPositionKey(PointsToEdge(position1, b)));
        return keys;
    }

    /// <summary>Both cells beside the edge are water grounds; a border edge never is.</summary>
    public static bool IsIntersectingWater(Position position1, Position position2, GridData gridData)
    {
        PointsToNeighbors(position1, position2, out var a, out var b);
        var ca = gridData.GetTileData(a);
        var cb = gridData.GetTileData(b);
        return ca != null && cb != null && (ca.earthTile?.isWater ?? false) && (cb.earthTile?.isWater ?? false);
    }

    /// <summary>How many of the cells beside the edge are blocked (the row below a plateau).</summary>
    public static int IsIntersectingPlateauBase(Position position1, Position position2, GridData gridData)
    {
        PointsToNeighbors(position1, position2, out var a, out var b);
        int n = 0;
        if (gridData.GetTileData(a)?.HasTrait(TileTrait.Blocked) ?? false) n++;
        if (gridData.GetTileData(b)?.HasTrait(TileTrait.Blocked) ?? false) n++;
        return n;
    }

    /// <summary>The edge between the two dots would run along a boundary of terrain: a hill top, open water or an island on one side only.</summary>
    public static bool IsOnLevelEdge(GridData gridData, Position lastPosition, Position currentPosition)
    {
        int h = 0, w = 0, i = 0;
        var around = GetSurroundingPointTiles(gridData, lastPosition);
        var current = GetSurroundingPointTiles(gridData, currentPosition);
        for (int k = 0; k < around.Count; k++)
        {
            var c = around[k];
            if (!current.Contains(c)) continue;
            if (c.HasTrait(TileTrait.HillTop)) h++;
            if (c.HasTrait(TileTrait.FreshWater) && c.earthTile?.id != "SwampEarth") w++;
            if (c.HasTrait(TileTrait.SaltWater)) w++;
            if (c.HasTrait(TileTrait.Island)) i++;
        }
        return (h > 0 && h != 2) || (w > 0 && w != 2) || (i > 0 && i != 2);
    }

    /// <summary>Exactly one of the two dots has a hill-top cell around it.</summary>
    public static bool IsLevelChange(GridData gridData, Position lastPosition, Position currentPosition) =>
        HasHillTopAround(gridData, lastPosition) != HasHillTopAround(gridData, currentPosition);

    private static bool HasHillTopAround(GridData g, Position dot) =>
        (g.GetTileData(dot.x - 1, dot.y)?.HasTrait(TileTrait.HillTop) ?? false) ||
        (g.GetTileData(dot.x, dot.y)?.HasTrait(TileTrait.HillTop) ?? false) ||
        (g.GetTileData(dot.x - 1, dot.y - 1)?.HasTrait(TileTrait.HillTop) ?? false) ||
        (g.GetTileData(dot.x, dot.y - 1)?.HasTrait(TileTrait.HillTop) ?? false);

    public static int WaterEdges(int x, int y, GridData gridData)
    {
        int n = 0;
        CountNeighbours(x, y, gridData, water: true, ref n);
        return n;
    }

    public static int LandEdges(int x, int y, GridData gridData)
    {
        int n = 0;
        CountNeighbours(x, y, gridData, water: false, ref n);
        return n;
    }

    private static void CountNeighbours(int x, int y, GridData g, bool water, ref int n)
    {
        if (IsPositionInBounds(x, y - 1) && g.InWater(x, y - 1) == water) n++;
        if (IsPositionInBounds(x - 1, y) && g.InWater(x - 1, y) == water) n++;
        if (IsPositionInBounds(x + 1, y) && g.InWater(x + 1, y) == water) n++;
        if (IsPositionInBounds(x, y + 1) && g.InWater(x, y + 1) == water) n++;
    }

    /// <summary>For a hill-top cell its rim sides (border sides count as rim); otherwise its raised neighbours.</summary>
    public static int PlateauEdges(int x, int y, GridData gridData)
    {
        var cell = gridData.GetTileData(x, y);
        if (cell == null) return 0;
        if (cell.HasTrait(TileTrait.HillTop))
        {
            int inner = 0;
            if (gridData.HasTrait(x, y - 1, TileTrait.HillTop)) inner++;
            if (gridData.HasTrait(x - 1, y, TileTrait.HillTop)) inner++;
            if (gridData.HasTrait(x + 1, y, TileTrait.HillTop)) inner++;
            if (gridData.HasTrait(x, y + 1, TileTrait.HillTop)) inner++;
            return 4 - inner;
        }
        int raised = 0;
        if (gridData.HasTrait(x, y - 1, TileTrait.Raised)) raised++;
        if (gridData.HasTrait(x - 1, y, TileTrait.Raised)) raised++;
        if (gridData.HasTrait(x + 1, y, TileTrait.Raised)) raised++;
        if (gridData.HasTrait(x, y + 1, TileTrait.Raised)) raised++;
        return raised;
    }

    /// <summary>The orthogonal neighbours with soil ground, in the order right, left, below, above.</summary>
    public static List<TileData> NeighborsSoilData(Position lp, GridData gridData)
    {
        var cells = new List<TileData>(4);
        AddSoil(gridData, lp.x + 1, lp.y, cells);
        AddSoil(gridData, lp.x - 1, lp.y, cells);
        AddSoil(gridData, lp.x, lp.y - 1, cells);
        AddSoil(gridData, lp.x, lp.y + 1, cells);
        return cells;
    }

    private static void AddSoil(GridData g, int x, int y, List<TileData> into)
    {
        var c = g.GetTileData(x, y);
        if (c != null && c.earthTile?.tileBase == TileFoundation.Soil) into.Add(c);
    }

    public static int NeighborsSoil(Position lp, GridData gridData)
    {
        int n = 0;
        if (IsSoil(gridData, lp.x + 1, lp.y)) n++;
        if (IsSoil(gridData, lp.x - 1, lp.y)) n++;
        if (IsSoil(gridData, lp.x, lp.y - 1)) n++;
        if (IsSoil(gridData, lp.x, lp.y + 1)) n++;
        return n;
    }

    private static bool IsSoil(GridData g, int x, int y) => g.GetTileData(x, y)?.earthTile?.tileBase == TileFoundation.Soil;

    /// <summary>Fresh water that borders soil, which may turn to swamp.</summary>
    public static bool IsPossibleSwamp(Position lp, GridData gridData) =>
        gridData.HasTrait(lp.x, lp.y, TileTrait.FreshWater) && NeighborsSoil(lp, gridData) > 0;

    /// <summary>
    /// Whether this cell's tile is the only one of its id on its land mass. Off any island the
    /// land mass is every scored tile of the board, those on islands included.
    /// </summary>
    public static bool UniqueToLand(int x, int y, GridData gridData)
    {
        var cell = gridData.GetTileData(x, y);
        if (cell?.lowTile == null) return false;
        string id = cell.lowTile.id;
        var land = gridData.LandMassTileData(x, y, true);
        int same = 0;
        for (int i = 0; i < land.Count; i++)
            if (land[i].lowTile != null && land[i].lowTile!.id == id) same++;
        return same == 1;
    }

    /// <summary>
    /// Whether this harbour tile is the only one of its id serving each land mass it touches.
    /// Reads the island ids of the scoring pre-pass, so it is meaningful only while scoring; all
    /// mainland (id <see cref="ScoreData.NoId"/>) counts as one land mass.
    /// </summary>
    public static bool UniqueDockToLand(int x, int y, GridData gridData)
    {
        var cell = gridData.GetTileData(x, y);
        if (cell?.lowTile == null) return true;
        var touched = new HashSet<int>();
        var mine = NeighborsSoilData(cell.position, gridData);
        for (int i = 0; i < mine.Count; i++) touched.Add(mine[i].scoreData.islandId);
        if (touched.Count == 0) return true;

        string id = cell.lowTile.id;
        var all = gridData.levelScore.allDataTiles;
        for (int i = 0; i < all.Count; i++)
        {
            var other = all[i];
            if (other.lowTile == null || other.lowTile.id != id || other.position == cell.position) continue;
            var theirs = NeighborsSoilData(other.position, gridData);
            for (int j = 0; j < theirs.Count; j++)
                if (touched.Contains(theirs[j].scoreData.islandId)) return false;
        }
        return true;
    }
}

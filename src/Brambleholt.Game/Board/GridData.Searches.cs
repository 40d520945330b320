namespace Brambleholt.Game.Board;

// The board queries of tile rules. Each answers a new list that the caller owns; the searches
// work in scratch space of the board, so they allocate nothing per cell beyond their answer.
public sealed partial class GridData
{
    /// <summary>A layered search never needs more layers than the board has cells; past that something is wrong.</summary>
    public const int SearchLayerGuard = GridUtils.gridSize;

    private static readonly MatchOn EmptyMatch = new(looseTrait: false);
    private static readonly MatchOn NegateOnly = new(negate: true, looseTrait: true);
    private static readonly EdgeType[] RiverOnly = [EdgeType.River];

    private SearchScratch? _scratch;

    private sealed class SearchScratch
    {
        public readonly bool[] certified = new bool[GridUtils.gridSize];
        public List<int> frontier = new(GridUtils.gridSize);
        public List<int> next = new(GridUtils.gridSize);
        public readonly List<int> candidates = new(GridUtils.gridSize);
    }

    /// <summary>The pattern's cells around (x, y) that match the includer, in pattern order. (x, y) itself only for <c>Self</c>.</summary>
    public List<int> GetMatches(int x, int y, MatchPattern pattern, MatchOn includer, MatchOn excluder = default)
    {
        var keys = new List<int>(8);
        GridUtils.AppendPatternKeys(this, x, y, pattern, in includer, in excluder, keys);
        int kept = 0;
        for (int i = 0; i < keys.Count; i++)
            if (GridUtils.IsTileMatch(tileData[keys[i]], in includer)) keys[kept++] = keys[i];
        keys.RemoveRange(kept, keys.Count - kept);
        return keys;
    }

    /// <summary>How many cells of the pattern match; the same cells as <see cref="GetMatches"/> without a list.</summary>
    public int CountMatches(int x, int y, MatchPattern pattern, MatchOn includer, MatchOn excluder = default)
    {
        var s = TakeScratch();
        try
        {
            s.candidates.Clear();
            GridUtils.AppendPatternKeys(this, x, y, pattern, in includer, in excluder, s.candidates);
            int n = 0;
            for (int i = 0; i < s.candidates.Count; i++)
                if (GridUtils.IsTileMatch(tileData[s.candidates[i]], in includer)) n++;
            return n;
        }
        finally { GiveBack(s); }
    }

    /// <summary>
    /// A layered flood from (x, y): each layer is the pattern's cells around the last layer's
    /// matching cells, not seen before. It answers the first layer holding terminal matches with
    /// those matches, or depth 0 with every matching cell reached, in layer and discovery order.
    /// The flood runs to completion: a board has 81 cells, so it can never need more layers.
    /// </summary>
    public MatchDepth Search(int x, int y, MatchPattern pattern, MatchOn includer, MatchOn excluder, MatchOn terminal)
    {
        var found = new List<int>();
        if (!GridUtils.IsPositionInBounds(x, y)) return new MatchDepth(0, found);

        var s = TakeScratch();
        try
        {
            Array.Clear(s.certified);
            s.certified[x + GridUtils.xSize * y] = true;
            var frontier = s.frontier;
            var next = s.next;
            frontier.Clear();
            GridUtils.AppendPatternKeys(this, x, y, pattern, in includer, in excluder, frontier);
            bool hasTerminal = !terminal.IsEmpty();
            int depth = 0;

            while (frontier.Count > 0)
            {
                depth++;
                for (int i = 0; i < frontier.Count; i++) s.certified[frontier[i]] = true;

                int layerStart = found.Count;
                for (int i = 0; i < frontier.Count; i++)
                    if (GridUtils.IsTileMatch(tileData[frontier[i]], in includer)) found.Add(frontier[i]);

                if (hasTerminal)
                {
                    List<int>? hits = null;
                    for (int i = layerStart; i < found.Count; i++)
                        if (GridUtils.IsTileMatch(tileData[found[i]], in terminal)) (hits ??= new List<int>()).Add(found[i]);
                    if (hits != null) return new MatchDepth(depth, hits);
                }

                next.Clear();
                for (int i = layerStart; i < found.Count; i++)
                {
                    var p = tileData[found[i]].position;
                    s.candidates.Clear();
                    GridUtils.AppendPatternKeys(this, p.x, p.y, pattern, in includer, in excluder, s.candidates);
                    for (int c = 0; c < s.candidates.Count; c++)
                    {
                        int key = s.candidates[c];
                        if (s.certified[key]) continue;
                        s.certified[key] = true; // certified now: it is in the next layer, and only once
                        next.Add(key);
                    }
                }

                if (depth >= SearchLayerGuard && next.Count > 0)
                {
                    Log.Message("infinite loop detected");
                    break;
                }
                (frontier, next) = (next, frontier);
            }
            s.frontier = frontier;
            s.next = next;
            return new MatchDepth(0, found);
        }
        finally { GiveBack(s); }
    }

    /// <summary>
    /// The cells joined to (x, y) through orthogonally adjacent cells that match the includer,
    /// without (x, y) itself (which need not match), in breadth-first order; depth 0. The region
    /// follows traits, kinds or categories and passes edges unless the excluder names edge types.
    /// </summary>
    public MatchDepth GetConnections(int x, int y, MatchOn includer, MatchOn excluder = default)
    {
        var filter = MatchOn.MergeMatchOn(MatchOn.MergeMatchOn(includer, NegateOnly), excluder);
        return Search(x, y, MatchPattern.Neighbor, includer, filter, EmptyMatch);
    }

    /// <summary>
    /// The nearest cells matching the predicate: with <c>Neighbor</c> the depth is their Manhattan
    /// distance. Depth 0 means none matched (the list then holds every cell reached); test it first.
    /// </summary>
    public MatchDepth GetNearest(int x, int y, MatchOn predicate, MatchPattern pattern = MatchPattern.Neighbor) =>
        Search(x, y, pattern, MatchOn.Anything, EmptyMatch, predicate);

    /// <summary>How many of the cell's four sides carry a placed edge of one of the types.</summary>
    public int GetLocalEdgeMatches(int x, int y, IReadOnlyList<EdgeType> types)
    {
        int n = 0;
        if (GridUtils.IsEdgeMatch(x, y, 0, -1, this, types)) n++;
        if (GridUtils.IsEdgeMatch(x, y, 0, 1, this, types)) n++;
        if (GridUtils.IsEdgeMatch(x, y, -1, 0, this, types)) n++;
        if (GridUtils.IsEdgeMatch(x, y, 1, 0, this, types)) n++;
        return n;
    }

    /// <summary>A water neighbour, or (with <paramref name="includesEdges"/>) a river side. The cell's own ground does not count.</summary>
    public bool IsTouchingWater(int x, int y, bool includesEdges)
    {
        if (includesEdges && GetLocalEdgeMatches(x, y, RiverOnly) > 0) return true;
        return WaterNeighbours(x, y) > 0;
    }

    /// <summary>Water neighbours plus (with <paramref name="includesEdges"/>) river sides: 0 to 8.</summary>
    public int EdgesTouchingWater(int x, int y, bool includesEdges) =>
        (includesEdges ? GetLocalEdgeMatches(x, y, RiverOnly) : 0) + WaterNeighbours(x, y);

    private int WaterNeighbours(int x, int y)
    {
        int n = 0;
        if (InWater(x, y - 1)) n++;
        if (InWater(x - 1, y)) n++;
        if (InWater(x + 1, y)) n++;
        if (InWater(x, y + 1)) n++;
        return n;
    }

    /// <summary>
    /// The land of the cell's island (its non-water cells, with <paramref name="tilesOnly"/> only
    /// those holding a tile); off any island the level's list of all scoring cells itself, handed
    /// out read-only because every later cell's score reads it. Complete only while a level is scored.
    /// </summary>
    public IReadOnlyList<TileData> LandMassTileData(int x, int y, bool tilesOnly)
    {
        var cell = GetTileData(x, y);
        if (cell == null || !cell.HasTrait(TileTrait.Island)) return levelScore.allDataTiles;
        var keys = cell.scoreData.islandTiles;
        var result = new List<TileData>(keys.Count);
        for (int i = 0; i < keys.Count; i++)
        {
            var t = tileData[keys[i]];
            if (InWater(t.position.x, t.position.y)) continue;
            // The foot of a plateau is no tile (TileData.IsLowEmpty).
            if (tilesOnly && t.IsLowEmpty()) continue;
            result.Add(t);
        }
        return result;
    }

    /// <summary>How many edges of the types the stepped line of <see cref="LineCells"/> crosses, one step at a time.</summary>
    public int LineIntersections(Position p1, Position p2, IReadOnlyList<EdgeType> types)
    {
        var cells = LineCells(p1, p2);
        int count = 0;
        for (int i = 1; i < cells.Count; i++)
        {
            Position from = cells[i - 1], to = cells[i];
            if (GridUtils.IsEdgeMatch(from.x, from.y, to.x - from.x, to.y - from.y, this, types)) count++;
        }
        return count;
    }

    /// <summary>
    /// The cells a stepped line walks, in order. It starts at the cell further left (the first one
    /// when both share a column), climbs k cells in the start column, crosses to the end column and
    /// climbs the rest there. k is half the slope (climb over run, truncated toward zero) rounded
    /// down, plus one, never more than the climb; in a single column it is the whole climb.
    /// </summary>
    public static List<Position> LineCells(Position p1, Position p2)
    {
        Position start = p1.x <= p2.x ? p1 : p2, end = p1.x <= p2.x ? p2 : p1;
        int dx = end.x - start.x, dy = end.y - start.y;
        int step = Math.Sign(dy), climb = Math.Abs(dy);
        int first = dx == 0 ? climb : Math.Min(climb, Math.Abs(dy / dx) / 2 + 1);

        var cells = new List<Position>(dx + climb + 1);
        int x = start.x, y = start.y;
        cells.Add(new Position(x, y));
        for (int i = 0; i < first; i++) cells.Add(new Position(x, y += step));
        while (x < end.x) cells.Add(new Position(++x, y));
        for (int i = first; i < climb; i++) cells.Add(new Position(x, y += step));
        return cells;
    }

    /// <summary>
    /// Spreads a kind onto the neighbour in a direction, as a final placement without a hook,
    /// when it may go there: not from salt water or open fresh water, onto an empty cell on the
    /// same plateau level, not across a fence, wall or plateau rim, and not onto salt water or
    /// open fresh water.
    /// </summary>
    public void SpreadTile(int x, int y, Direction direction, string tileId)
    {
        if (!OnBoard(x, y, "SpreadTile")) return;
        var source = tileData[x + GridUtils.xSize * y];
        var sourcePos = source.position;
        if (source.HasTrait(TileTrait.FreshWater) && !GridUtils.IsPossibleSwamp(sourcePos, this)) return;
        if (source.HasTrait(TileTrait.SaltWater)) return;
        var target = DirectionTile(x, y, direction);
        if (target == null) return;
        if (source.HasTrait(TileTrait.Raised) != target.HasTrait(TileTrait.Raised)) return;
        if (target.lowTile != null) return;
        var boundary = GetEdgeType(GridUtils.EdgeFromPositionKey(GridUtils.TileDirectionEdge(x, y, direction)), false);
        if (boundary is EdgeType.Fence or EdgeType.Wall or EdgeType.Plateau) return;
        if (target.HasTrait(TileTrait.SaltWater)) return;
        if (target.HasTrait(TileTrait.FreshWater) && GridUtils.NeighborsSoil(target.position, this) == 0) return;

        var kind = tileDatabase.Fetch(tileId);
        if (kind != null) target.SetTile(this, kind, true);
    }

    /// <summary>Removes the threat of a cell and marks it eliminated (also when there was none).</summary>
    public void RemoveThreat(int x, int y)
    {
        if (!OnBoard(x, y, "RemoveThreat")) return;
        var cell = tileData[x + GridUtils.xSize * y];
        cell.RemoveTrait(TileTrait.Threat);
        cell.AddTrait(TileTrait.EliminatedThreat);
    }

    /// <summary>Removes the curse of a cell and marks it eliminated (also when there was none).</summary>
    public void RemoveCurse(int x, int y)
    {
        if (!OnBoard(x, y, "RemoveCurse")) return;
        var cell = tileData[x + GridUtils.xSize * y];
        cell.RemoveTrait(TileTrait.Cursed);
        cell.AddTrait(TileTrait.EliminatedCurse);
    }

    // A search never calls back into code that searches, but a kind's property could in theory;
    // a nested search then simply gets scratch space of its own.
    private SearchScratch TakeScratch()
    {
        var s = _scratch ?? new SearchScratch();
        _scratch = null;
        return s;
    }

    private void GiveBack(SearchScratch s) => _scratch = s;
}

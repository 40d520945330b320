namespace Brambleholt.Game.Level;

// The edge-drawing model: one call per drag step, each validated against the terrain, the edges
// on the board and the path itself. Accepted edges are written into the board at once so the map
// shows them; shorelines, lake shores and plateau rims go into the temporary slots.
public sealed partial class LevelUIData
{
    public static bool IsTempEdge(EdgeType type) => Contains(TileUtils.tempEdges, type);
    public static bool IsClosedEdge(EdgeType type) => Contains(TileUtils.closedEdgeTypes, type);

    private static bool Contains(IReadOnlyList<EdgeType> list, EdgeType type)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == type) return true;
        return false;
    }

    /// <summary>The slots the current path is drawn into.</summary>
    private List<EdgeData> PathSlots(GridData board) =>
        IsTempEdge(edgeGroup.edge) ? board.tempEdgeData : board.edgeData;

    private static EdgeType PathSlotType(EdgeType kind) => IsTempEdge(kind) ? EdgeType.Temp : kind;

    public Position NewestDot => edgeDotsStack[^1];

    /// <summary>One drag step onto dot (x, y); true when the path changed.</summary>
    public bool SelectEdgePosition(int x, int y, GridData board)
    {
        if (levelState != LevelState.PlacingEdge || edgeSelectionLocked) return false;
        var d = new Position(Math.Max(Math.Min(x, 9), 0), Math.Max(Math.Min(y, 9), 0));
        EdgeType kind = edgeGroup.edge;
        var edgeStore = FetchEdge(kind);
        if (edgeStore == null) return false;

        var around = GridUtils.GetSurroundingPointTiles(board, d);
        if (!edgeStore.IsAllowedOnTiles(around, false)) return false;
        if (kind == EdgeType.Wall && AnyTrait(around, TileTrait.Defended)) return false;
        if (kind == EdgeType.Fence && AnyTrait(around, TileTrait.Pasture)) return false;

        if (edgeDotsStack.Count == 0)
        {
            SelectEdgeDotPosition(d);
            return true;
        }

        Position n = edgeDotsStack[^1];
        Position p = edgeDotsStack.Count > 1 ? edgeDotsStack[^2] : new Position(-1, -1);
        if (d == n) return false;
        if (!GridUtils.IsInRange(n, d)) return false;
        int e = GridUtils.EdgeFromPositionKey(GridUtils.PointsToEdge(n, d));

        // Stepping back comes before the loop and amount tests: a closed or full path can always shrink.
        if (d == p)
        {
            LevelAudio.Play(LevelAudio.UnlayEdge);
            var slots = PathSlots(board);
            int removed = RemoveLastEdge();
            slots[removed].SetEdge(EdgeType.None, false);
            return true;
        }

        if (edgeLoopClosed) return false;
        if (edgesSelected.Count >= edgeGroup.amount) return false;

        bool closing = false;
        int dKey = GridUtils.EdgeDotPositionKey(d);
        if (edgeDotsSelected.TryGetValue(dKey, out bool onPath) && onPath)
        {
            if (edgeDotsStack.Count >= 3 && d == edgeDotsStack[0]) closing = true;
            else return false;
        }

        bool temp = IsTempEdge(kind);
        if (!temp && board.edgeData[e].edgeType != EdgeType.None) return false;

        if (kind is EdgeType.River or EdgeType.Road or EdgeType.Plateau or EdgeType.Cliff)
        {
            if (CountTrait(board, GridUtils.EdgeToPositionKeys(e), TileTrait.HillTop) == 1) return false;
            if (kind == EdgeType.Cliff && AnyTrait(around, TileTrait.Island)) return false;
        }

        var crossing = CrossingKinds(board, n, d);

        if (kind is EdgeType.Fence or EdgeType.Wall && GridUtils.IsLevelChange(board, n, d)) return false;
        if (kind == EdgeType.River && GridUtils.IsOnLevelEdge(board, n, d)) return false;
        if (kind != EdgeType.Road && GridUtils.IsIntersectingWater(n, d, board)) return false;

        int h = GridUtils.IsIntersectingPlateauBase(n, d, board);
        bool vertical = n.y != d.y;
        switch (kind)
        {
            case EdgeType.River or EdgeType.Road:
                if (h == 1 && vertical) return false;
                if (!RaisedCornerAllows(around, closing)) return false;
                break;
            case EdgeType.Fence or EdgeType.Wall:
                if (h == 2) return false;
                break;
            case EdgeType.Plateau or EdgeType.Cliff:
                if ((h == 1 && vertical) || h == 2) return false;
                break;
        }

        if (crossing.Count >= 2 && edgeDotsStack.Count >= 2 && !CrossingAllowed(board, kind, crossing, n)) return false;

        SelectEdgeDotPosition(d);
        AddEdge(e);
        LevelAudio.Play(LevelAudio.LayEdge, 0.04f);
        if (temp) board.tempEdgeData[e].SetEdge(EdgeType.Temp, false);
        else board.edgeData[e].SetEdge(kind, false);
        if (closing) edgeLoopClosed = true;
        return true;
    }

    private static bool AnyTrait(List<TileData> cells, TileTrait trait)
    {
        for (int i = 0; i < cells.Count; i++) if (cells[i].HasTrait(trait)) return true;
        return false;
    }

    private static int CountTrait(List<TileData> cells, TileTrait trait)
    {
        int n = 0;
        for (int i = 0; i < cells.Count; i++) if (cells[i].HasTrait(trait)) n++;
        return n;
    }

    private static int CountTrait(GridData board, List<int> keys, TileTrait trait)
    {
        int n = 0;
        for (int i = 0; i < keys.Count; i++) if (board.tileData[keys[i]].HasTrait(trait)) n++;
        return n;
    }

    // A road or river may not close a loop on a plateau's raised corner unless it runs along the base.
    private static bool RaisedCornerAllows(List<TileData> around, bool closing)
    {
        int r = CountTrait(around, TileTrait.Raised), b = CountTrait(around, TileTrait.Blocked);
        return !(r == 2 && closing && b != 2);
    }

    /// <summary>The kinds of the edges the step crosses at its start dot, the path's own edges left out.</summary>
    private List<EdgeType> CrossingKinds(GridData board, Position n, Position d)
    {
        var keys = GridUtils.PointsToIntersectingEdgeKeys(n, d);
        var kinds = new List<EdgeType>(keys.Count);
        for (int i = 0; i < keys.Count; i++)
        {
            int k = keys[i];
            if (edgesSelected.Contains(k)) continue;
            EdgeType t = CountTrait(board, GridUtils.EdgeToPositionKeys(k), TileTrait.HillTop) == 1
                ? EdgeType.Plateau
                : board.GetEdgeType(k, false);
            if (t != EdgeType.None) kinds.Add(t);
        }
        return kinds;
    }

    private static bool CrossingAllowed(GridData board, EdgeType kind, List<EdgeType> crossing, Position n)
    {
        switch (kind)
        {
            case EdgeType.River:
            case EdgeType.Road:
                if (All(crossing, EdgeType.River, EdgeType.Road)) return true;
                if (All(crossing, EdgeType.Plateau, EdgeType.Plateau) &&
                    CountTrait(GridUtils.GetSurroundingPointTiles(board, n), TileTrait.Blocked) == 2) return true;
                return kind == EdgeType.Road && All(crossing, EdgeType.Wall, EdgeType.Wall);
            case EdgeType.Wall:
                return All(crossing, EdgeType.Road, EdgeType.Road);
            case EdgeType.Shoreline:
            case EdgeType.Lakeshore:
                return All(crossing, EdgeType.Plateau, EdgeType.Plateau);
            default:
                return false;
        }
    }

    private static bool All(List<EdgeType> kinds, EdgeType a, EdgeType b)
    {
        for (int i = 0; i < kinds.Count; i++) if (kinds[i] != a && kinds[i] != b) return false;
        return true;
    }

    /// <summary>The end of a drag: a lone start dot without edges is dropped.</summary>
    public void SelectEdgeRelease()
    {
        if (edgeDotsStack.Count == 1) ClearEdges(false);
    }

    public void SelectEdgeDotPosition(Position position)
    {
        if (edgeDotsStack.Count == 0)
        {
            activeEdgePin = true;
            startingEdgePinPosition = position;
        }
        edgeDotsSelected[GridUtils.EdgeDotPositionKey(position)] = true;
        edgeDotsStack.Add(position);
        activeEdgePinPosition = position;
        edgeBounds = edgeBounds.ExpandBounds(position);
    }

    public void AddEdge(int edgeKey) => edgesSelected.Add(edgeKey);

    /// <summary>Undoes the newest step and gives back its edge key; the caller clears that slot.</summary>
    public int RemoveLastEdge()
    {
        Position q = edgeDotsStack[^1];
        edgeDotsStack.RemoveAt(edgeDotsStack.Count - 1);
        int k = edgesSelected[^1];
        edgesSelected.RemoveAt(edgesSelected.Count - 1);
        if (edgeDotsStack.Count > 0) activeEdgePinPosition = edgeDotsStack[^1];
        if (edgeLoopClosed) edgeLoopClosed = false; // q is the start dot, which stays on the path
        else edgeDotsSelected[GridUtils.EdgeDotPositionKey(q)] = false;
        if (edgeDotsStack.Count == 1) ClearEdges(false);
        return k;
    }

    /// <summary>Erases the whole path from the board and the bookkeeping. The argument is kept for callers; it changes nothing.</summary>
    public void ClearEdges(bool temp)
    {
        _ = temp;
        activeEdgePin = false;
        edgeDotsSelected.Clear();
        edgeDotsStack.Clear();
        var slots = PathSlots(gridData);
        for (int i = 0; i < edgesSelected.Count; i++) slots[edgesSelected[i]].SetEdge(EdgeType.None, false);
        edgesSelected.Clear();
        edgeLoopClosed = false;
        edgeBounds = Bounds.Empty;
    }

    /// <summary>Adds a point of a preset path without any drawing rule; always into the permanent slots.</summary>
    public void ForceEdgePosition(Position position, GridData board, EdgeGroup group)
    {
        if (edgeDotsStack.Count == 0)
        {
            SelectEdgeDotPosition(position);
            return;
        }
        int e = GridUtils.EdgeFromPositionKey(GridUtils.PointsToEdge(edgeDotsStack[^1], position));
        SelectEdgeDotPosition(position);
        AddEdge(e);
        board.edgeData[e].SetEdge(group.edge, false);
    }
}

namespace Brambleholt.Game.Board;

/// <summary>
/// One slot of the edge grid. Setting its type redraws the junction pictures at both end dots,
/// so roads, rivers, fences, walls, cliffs and plateau rims join up on the map.
/// </summary>
public sealed class EdgeData
{
    public EdgeType edgeType = EdgeType.None;
    public readonly Position position;

    private readonly GridData? _board;

    public EdgeData(Position position) { this.position = position; }

    internal EdgeData(Position position, GridData board) : this(position) { _board = board; }

    /// <summary>Empties the slot without drawing (the map is cleared separately at a level load).</summary>
    public void Clean() => edgeType = EdgeType.None;

    /// <summary>
    /// Sets the type and redraws both end dots. Neighbours of either the new or the old type count
    /// as joined, so replacing or clearing a slot keeps the junctions of what remains.
    /// With <paramref name="forceClear"/> both dots are simply cleared.
    /// </summary>
    public void SetEdge(EdgeType edge, bool forceClear)
    {
        EdgeType lastEdge = edgeType;
        edgeType = edge;

        string stem = EdgeStore.EdgeToString(edge != EdgeType.None ? edge : lastEdge);
        EdgeType drawing = edge == EdgeType.None && lastEdge != EdgeType.None ? lastEdge : edge;
        MapLayer layer = EdgeStore.EdgeToMapLayer(drawing);
        bool readTemp = drawing == EdgeType.Temp;
        IMapSink map = _board?.map ?? NullMapSink.Instance;

        GridUtils.EdgeToPoints(position, out var first, out var second);
        DrawDot(map, layer, first, stem, edge, lastEdge, readTemp, forceClear);
        DrawDot(map, layer, second, stem, edge, lastEdge, readTemp, forceClear);
    }

    private void DrawDot(IMapSink map, MapLayer layer, Position dot, string stem, EdgeType edge, EdgeType lastEdge,
        bool readTemp, bool forceClear)
    {
        if (forceClear)
        {
            map.UpdateMap(layer, dot, null, AssetType.Normal);
            return;
        }
        bool up = Matches(dot, new Position(dot.x, dot.y + 1), edge, lastEdge, readTemp);
        bool down = Matches(dot, new Position(dot.x, dot.y - 1), edge, lastEdge, readTemp);
        bool right = Matches(dot, new Position(dot.x + 1, dot.y), edge, lastEdge, readTemp);
        bool left = Matches(dot, new Position(dot.x - 1, dot.y), edge, lastEdge, readTemp);

        string? suffix =
            right && left ? "_EW" :
            up && down ? "_NS" :
            down && right ? "_ES" :
            left && down ? "_SW" :
            up && left ? "_NW" :
            right && up ? "_NE" :
            right ? "_E" :
            left ? "_W" :
            down ? "_S" :
            up ? "_N" : null;
        map.UpdateMap(layer, dot, suffix == null ? null : "Edges/" + stem + suffix, AssetType.Normal);
    }

    private bool Matches(Position dot, Position other, EdgeType edge, EdgeType lastEdge, bool readTemp)
    {
        if (!GridUtils.IsEdgeDotInMapBounds(other)) return false;
        int key = GridUtils.EdgeFromPositionKey(GridUtils.PointsToEdge(dot, other));
        EdgeType t;
        if (_board != null) t = _board.GetEdgeType(key, readTemp);
        else t = key == GridUtils.EdgeFromPositionKey(position) ? edgeType : EdgeType.None;
        return t != EdgeType.None && (t == edge || t == lastEdge);
    }

    public override string ToString() => $"{position} {edgeType}";
}

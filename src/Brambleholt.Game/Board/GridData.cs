namespace Brambleholt.Game.Board;

/// <summary>
/// The board of the running level: 81 cells (index x + 9y), 190 placed edge slots and 190
/// temporary slots for the path being drawn (index x + 10·row). It places, confirms and removes
/// tiles, stamps trait patterns, shows and tests placement areas, and answers the board queries
/// that tile rules ask. Queries take off-board positions quietly; mutators log and ignore them.
/// </summary>
public sealed partial class GridData
{
    public readonly List<TileData> tileData = new(GridUtils.gridSize);
    public readonly List<EdgeData> edgeData = new(GridUtils.edgeGridSize);
    public readonly List<EdgeData> tempEdgeData = new(GridUtils.edgeGridSize);

    /// <summary>Where cells and edge slots draw themselves; nothing is drawn by default.</summary>
    public IMapSink map;

    /// <summary>The running level the board belongs to; the level controller sets it at each load.</summary>
    public LevelData? levelData;

    /// <summary>The tile catalogue the board's cells fetch kinds from.</summary>
    public readonly TileDatabase tileDatabase;

    private readonly LevelScore _noLevelScore = new();

    /// <summary>The rules' scratch list for walking a pattern of cells (see <c>TileRules.Count</c>).</summary>
    internal readonly List<int> patternScratch = new(GridUtils.gridSize);

    /// <summary>What the rules hand out for a cell with no road or walls: an empty list of this board's own.</summary>
    internal readonly List<int> noKeys = new();

    /// <param name="tileDatabase">The catalogue cells fetch kinds from.</param>
    /// <param name="map">The map to draw on; by default none.</param>
    public GridData(TileDatabase tileDatabase, IMapSink? map = null)
    {
        this.tileDatabase = tileDatabase;
        this.map = map ?? NullMapSink.Instance;
        for (int k = 0; k < GridUtils.edgeGridSize; k++)
        {
            if (k < GridUtils.gridSize) tileData.Add(new TileData(GridUtils.PositionKeyCoords(k), this));
            var p = GridUtils.PositionEdgeKeyCoords(k);
            edgeData.Add(new EdgeData(p, this));
            tempEdgeData.Add(new EdgeData(p, this));
        }
    }

    /// <summary>The running level's scoring tiles (empty until the first scoring pass, and without a level).</summary>
    public LevelScore levelScore => levelData?.levelScore ?? _noLevelScore;

    public AssetRegion assetRegion => levelData?.assetRegion ?? AssetRegion.Default;

    public void Clean()
    {
        for (int i = 0; i < tileData.Count; i++) tileData[i].Clean();
        for (int i = 0; i < edgeData.Count; i++) { edgeData[i].Clean(); tempEdgeData[i].Clean(); }
    }

    /// <summary>Clears every edge of both sets, redrawing the junctions away.</summary>
    public void CleanEdges()
    {
        for (int k = 0; k < GridUtils.edgeGridSize; k++)
        {
            edgeData[k].SetEdge(EdgeType.None, false);
            edgeData[k].Clean();
            tempEdgeData[k].SetEdge(EdgeType.None, false);
            tempEdgeData[k].Clean();
        }
    }

    // ---- cell access and single-cell tests ----

    public TileData? GetTileData(int x, int y) => GridUtils.IsPositionInBounds(x, y) ? tileData[x + GridUtils.xSize * y] : null;

    public TileData? GetTileData(Position p) => GetTileData(p.x, p.y);

    public EdgeType GetEdgeType(int key, bool temp)
    {
        if (key < 0 || key >= GridUtils.edgeGridSize) return EdgeType.None;
        return (temp ? tempEdgeData : edgeData)[key].edgeType;
    }

    /// <summary>The cell's traits, read-only (not a copy: change them through the cell); off the
    /// board none.</summary>
    public IReadOnlyList<TileTrait> GetTraits(int x, int y) => (IReadOnlyList<TileTrait>?)GetTileData(x, y)?.traits ?? NoTraits;

    private static readonly TileTrait[] NoTraits = [];

    public bool HasTrait(int x, int y, TileTrait trait) => GetTileData(x, y)?.HasTrait(trait) ?? false;

    public bool InWater(int x, int y) => GetTileData(x, y)?.earthTile?.id is "FreshWater" or "SeaWater" or "SwampEarth";

    public bool InSwamp(int x, int y) => GetTileData(x, y)?.earthTile?.id == "SwampEarth";

    public bool OnDocks(int x, int y)
    {
        var cell = GetTileData(x, y);
        return cell != null && cell.earthTile?.id == "SeaWater" && cell.lowTile != null && cell.lowTile.requiresDock;
    }

    /// <summary>Neither swamp nor docks; open water and positions off the board count as land.</summary>
    public bool OnLand(int x, int y) => !InSwamp(x, y) && !OnDocks(x, y);

    public TileFoundation GetTileBase(int x, int y)
    {
        var cell = GetTileData(x, y);
        if (cell == null) return TileFoundation.Unknown;
        return cell.earthTile?.tileBase ?? TileFoundation.Unknown;
    }

    public TileData? DirectionTile(int x, int y, Direction direction) =>
        GetTileData(HelperUtils.DirectionPosition(x, y, direction));

    // ---- placing ----

    private bool OnBoard(int x, int y, string operation)
    {
        if (GridUtils.IsPositionInBounds(x, y)) return true;
        Log.Warning(operation + " ignored off the board at (" + x + ", " + y + ")");
        return false;
    }

    public void SetTile(int x, int y, TileStore tileStore, bool finalized)
    {
        if (OnBoard(x, y, "SetTile")) tileData[x + GridUtils.xSize * y].SetTile(this, tileStore, finalized);
    }

    /// <summary>
    /// Confirms the cell's placement. For a hand placement the kind now standing on the cell
    /// (perhaps a substitute) runs its placement wrapper with the kind the player chose.
    /// </summary>
    public void ConfirmTile(int x, int y, TileStore tileStore, LevelData levelData, bool handPlace)
    {
        if (!OnBoard(x, y, "ConfirmTile")) return;
        var cell = tileData[x + GridUtils.xSize * y];
        if (handPlace && cell.lowTile != null) cell.lowTile.ComputeOnPlace(tileStore, x, y, this, levelData);
        cell.Finalize(true);
    }

    public void RemoveTile(int x, int y, TileStore tileStore, bool temp)
    {
        if (OnBoard(x, y, "RemoveTile")) tileData[x + GridUtils.xSize * y].RemoveTile(tileStore, temp);
    }

    /// <summary>Adds the traits, in order, to every cell of the pattern around the origin.</summary>
    public void FillTraitPattern(int originX, int originY, MatchPattern pattern, IReadOnlyList<TileTrait> traits)
    {
        if (!OnBoard(originX, originY, "FillTraitPattern")) return;
        var keys = GetMatches(originX, originY, pattern, MatchOn.Anything, default);
        for (int i = 0; i < keys.Count; i++)
            for (int t = 0; t < traits.Count; t++) tileData[keys[i]].AddTrait(traits[t]);
    }

    // ---- placement areas ----

    public void UpdatePlacements(IReadOnlyList<PlacementArea> areas) => SetPlacements(areas, false);

    /// <summary>Marks the areas' cells; unless <paramref name="next"/>, earlier marks are cleared first.</summary>
    public void SetPlacements(IReadOnlyList<PlacementArea> areas, bool next)
    {
        if (!next) HidePlacements();
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            switch (a.type)
            {
                case PlacementType.Column: PlacementColumn(a.x, next); break;
                case PlacementType.Row: PlacementRow(a.y, next); break;
                case PlacementType.Box: PlacementBox(a.x, a.y, next); break;
                case PlacementType.Whole:
                    for (int r = 0; r < GridUtils.ySize; r++) PlacementRow(r, next);
                    break;
                case PlacementType.Custom:
                    if (a.coords != null)
                        for (int c = 0; c < a.coords.Count; c++) PlacementSingle(a.coords[c].x, a.coords[c].y, next);
                    break;
                case PlacementType.Radius: PlacementRadius(a.x, a.y, a.size, next); break;
                // Half and Single: no area of the game has these shapes, and they mark nothing.
            }
        }
    }

    public void HidePlacements()
    {
        for (int i = 0; i < tileData.Count; i++) tileData[i].SetPlacement(false);
    }

    /// <summary>Some marked cell holds no tile and is not blocked.</summary>
    public bool IsPlacementPossible()
    {
        for (int i = 0; i < tileData.Count; i++)
        {
            var c = tileData[i];
            if (c.placement && c.lowTile == null && !c.HasTrait(TileTrait.Blocked)) return true;
        }
        return false;
    }

    public void PlacementColumn(int x, bool next)
    {
        for (int y = 0; y < GridUtils.ySize; y++) PlacementSingle(x, y, next);
    }

    public void PlacementRow(int y, bool next)
    {
        for (int x = 0; x < GridUtils.xSize; x++) PlacementSingle(x, y, next);
    }

    public void PlacementBox(int x, int y, bool next)
    {
        const int w = GridUtils.xSize / 3, h = GridUtils.ySize / 3;
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++) PlacementSingle(x + i, y + j, next);
    }

    public void PlacementSingle(int x, int y, bool next)
    {
        var cell = GetTileData(x, y);
        if (cell == null) return;
        if (next) cell.SetNextPlacement(true);
        else cell.SetPlacement(true);
    }

    /// <summary>Marks the cells of <see cref="PlacementRadius(int, int, int)"/> that lie on the board.</summary>
    public void PlacementRadius(int x, int y, int size, bool next)
    {
        var cells = PlacementRadius(x, y, size);
        for (int i = 0; i < cells.Count; i++) PlacementSingle(cells[i].x, cells[i].y, next);
    }

    /// <summary>Every position within Manhattan distance <paramref name="size"/>, centre included, not clipped to the board.</summary>
    public static List<Position> PlacementRadius(int x, int y, int size)
    {
        var result = new List<Position>();
        for (int dx = -size; dx <= size; dx++)
            for (int dy = -size; dy <= size; dy++)
                if (Math.Abs(dx) + Math.Abs(dy) <= size) result.Add(new Position(x + dx, y + dy));
        return result;
    }
}

/// <summary>Where the next tile may go: a shape, its anchor, and how many copies a level's pool holds.</summary>
public readonly struct PlacementArea : IEquatable<PlacementArea>
{
    public readonly PlacementType type;
    /// <summary>Column (Column), lower-left column (Box) or centre column (Radius).</summary>
    public readonly int x;
    /// <summary>Row (Row), lower-left row (Box) or centre row (Radius).</summary>
    public readonly int y;
    /// <summary>The cells of a Custom area; null for the other shapes.</summary>
    public readonly IReadOnlyList<Position>? coords;
    public readonly int count;
    /// <summary>The radius of a Radius area; 1 for the other shapes.</summary>
    public readonly int size;

    public PlacementArea(PlacementType type, int x, int y, IReadOnlyList<Position>? coords, int count, int size)
    {
        this.type = type; this.x = x; this.y = y; this.coords = coords; this.count = count; this.size = size;
    }

    public bool Equals(PlacementArea o) =>
        type == o.type && x == o.x && y == o.y && ReferenceEquals(coords, o.coords) && count == o.count && size == o.size;
    public override bool Equals(object? obj) => obj is PlacementArea a && Equals(a);
    public override int GetHashCode() => HashCode.Combine(type, x, y, count, size);
    public override string ToString() => $"{type} ({x}, {y}) ×{count}";
}

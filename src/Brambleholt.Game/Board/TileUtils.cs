namespace Brambleholt.Game.Board;

/// <summary>The fixed lists and small mappings that edge, tile and level rules share.</summary>
public static class TileUtils
{
    /// <summary>Edge kinds whose drawn path must close into a loop.</summary>
    public static readonly IReadOnlyList<EdgeType> closedEdgeTypes =
        [EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau, EdgeType.Lakeshore, EdgeType.Shoreline, EdgeType.Cliff];

    /// <summary>Edge kinds whose loop must run along the board border.</summary>
    public static readonly IReadOnlyList<EdgeType> requiresMapEdges = [EdgeType.Shoreline];

    /// <summary>Edge kinds drawn into the temporary slots and not stored as edges of their own type.</summary>
    public static readonly IReadOnlyList<EdgeType> tempEdges = [EdgeType.Shoreline, EdgeType.Lakeshore, EdgeType.Plateau];

    /// <summary>The edges a rule means by "any edge".</summary>
    public static readonly IReadOnlyList<EdgeType> allEdges =
        [EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau, EdgeType.Road, EdgeType.Shoreline, EdgeType.Lakeshore, EdgeType.Cliff];

    /// <summary>Edges that count as water beside a cell.</summary>
    public static readonly IReadOnlyList<EdgeType> waterEdges = [EdgeType.River, EdgeType.Shoreline, EdgeType.Lakeshore, EdgeType.Cliff];

    /// <summary>Edges that are not water: what a rule means by a built edge beside a cell.</summary>
    public static readonly IReadOnlyList<EdgeType> nonWaterEdges = [EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau, EdgeType.Road];

    /// <summary>Edges that a cluster of connected tiles does not cross (give them as a connection's excluder edges).</summary>
    public static readonly IReadOnlyList<EdgeType> disruptorEdges =
        [EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau, EdgeType.Cliff, EdgeType.Shoreline, EdgeType.Lakeshore];

    /// <summary>Any building.</summary>
    public static readonly IReadOnlyList<TileType> buildingTypes = [TileType.Business, TileType.Community, TileType.Residence, TileType.Production];

    /// <summary>The traits of a body of water.</summary>
    public static readonly IReadOnlyList<TileTrait> waterBodyTraits = [TileTrait.FreshWater, TileTrait.SaltWater];

    /// <summary>The base placement areas of most levels: nine rows, nine columns and nine 3 × 3 boxes, each twice.</summary>
    public static readonly IReadOnlyList<PlacementArea> basicPlacementPool = BuildBasicPool();

    /// <summary>The base placement area of the showcase levels: the whole board.</summary>
    public static readonly IReadOnlyList<PlacementArea> testPlacementPool = [new PlacementArea(PlacementType.Whole, 0, 0, null, 4, 1)];

    private static PlacementArea[] BuildBasicPool()
    {
        var pool = new List<PlacementArea>(27);
        for (int y = 0; y < 9; y++) pool.Add(new PlacementArea(PlacementType.Row, 0, y, null, 2, 1));
        for (int x = 0; x < 9; x++) pool.Add(new PlacementArea(PlacementType.Column, x, 0, null, 2, 1));
        for (int by = 0; by < 9; by += 3)
            for (int bx = 0; bx < 9; bx += 3) pool.Add(new PlacementArea(PlacementType.Box, bx, by, null, 2, 1));
        return pool.ToArray();
    }

    /// <summary>Whether a kind may stand on a ground of the foundation.</summary>
    public static bool IsCorrectTileBase(TileStore tileStore, TileFoundation tileBase) => tileStore.tileBase switch
    {
        TileFoundation.Any => true,
        TileFoundation.Water => tileBase is TileFoundation.FreshWater or TileFoundation.SaltWater or TileFoundation.Water,
        TileFoundation.Soil => tileBase is TileFoundation.Soil or TileFoundation.Dock or TileFoundation.Swamp,
        _ => true,
    };

    /// <summary>The cell lies inside a fence or inside walls.</summary>
    public static bool IsEnclosed(int x, int y, GridData gridData) =>
        gridData.HasTrait(x, y, TileTrait.Pasture) || gridData.HasTrait(x, y, TileTrait.Defended);

    /// <summary>The trait an edge gives to cells; a river flooding a closed loop gives a moat.</summary>
    public static TileTrait EdgeToTrait(EdgeType edgeType, bool flood = false) => edgeType switch
    {
        EdgeType.River => flood ? TileTrait.Moated : TileTrait.Watered,
        EdgeType.Road => TileTrait.Connected,
        EdgeType.Fence => TileTrait.Pasture,
        EdgeType.Wall => TileTrait.Defended,
        EdgeType.Plateau => TileTrait.Raised,
        EdgeType.Cliff => TileTrait.Island,
        EdgeType.Shoreline => TileTrait.SaltWater,
        EdgeType.Ridge => TileTrait.Lowered,
        EdgeType.Lakeshore => TileTrait.FreshWater,
        _ => TileTrait.None,
    };
}

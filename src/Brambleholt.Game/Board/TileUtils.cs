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

public static partial class HelperUtils
{
    public static readonly Color NatureColor = Rgb(178, 205, 217);
    public static readonly Color FarmColor = Rgb(224, 218, 174);
    public static readonly Color BuildingColor = Rgb(206, 206, 206);
    public static readonly Color AnimalColor = Rgb(203, 182, 157);

    private static readonly TagHelper NoTag = new("", new Color(1f, 1f, 1f, 1f));

    private static Color Rgb(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    public static TagHelper TypeHelperMap(TileType tileType) => tileType switch
    {
        TileType.Residence => new("terms.typeResidence", Rgb(212, 175, 156)),
        TileType.Plant => new("terms.typeField", Rgb(191, 217, 157)),
        TileType.Tree => new("terms.typeTree", Rgb(149, 180, 168)),
        _ => NoTag,
    };

    public static TagHelper CategoryHelperMap(TileCategory tileCategory) => tileCategory switch
    {
        TileCategory.Nature => new("terms.categoryNature", NatureColor),
        TileCategory.Farm => new("terms.categoryFarm", FarmColor),
        TileCategory.Town => new("terms.categoryBuilding", BuildingColor),
        TileCategory.Animal => new("terms.categoryAnimal", AnimalColor),
        _ => NoTag,
    };

    public static TagHelper SpecificHelperMap(TileSpecific tileSpecific) => tileSpecific switch
    {
        TileSpecific.Bird => new("terms.specificBird", AnimalColor),
        TileSpecific.Vessel => new("terms.specificVessel", Rgb(201, 186, 180)),
        TileSpecific.Fish => new("terms.specificFish", AnimalColor),
        TileSpecific.WildTree => new("terms.specificWildTree", NatureColor),
        TileSpecific.Flower => new("terms.specificFlower", NatureColor),
        TileSpecific.Orchard => new("terms.specificOrchard", FarmColor),
        TileSpecific.Farmland => new("terms.specificFarmland", FarmColor),
        _ => NoTag,
    };

    /// <summary>
    /// The points of a preset edge path: the start dot, then one dot per step code
    /// (1 up, 2 right, 3 down, 4 left; any other code stays put).
    /// </summary>
    public static List<PremadeEdge> PremadeEdgeHelper(Position start, int[] coords, EdgeType edgeType, int order = 0)
    {
        var points = new List<PremadeEdge>(coords.Length + 1) { new(edgeType, start, order) };
        int x = start.x, y = start.y;
        foreach (int code in coords)
        {
            switch (code)
            {
                case 1: y++; break;
                case 2: x++; break;
                case 3: y--; break;
                case 4: x--; break;
            }
            points.Add(new PremadeEdge(edgeType, new Position(x, y), order));
        }
        return points;
    }

    /// <summary>
    /// A shuffled copy (Fisher–Yates from the last index down), the input unchanged. A list of m
    /// elements takes exactly m − 1 float draws from the level's generator; seeded replays rely on it.
    /// </summary>
    public static List<T> FYShuffle<T>(IReadOnlyList<T> list)
    {
        var copy = new List<T>(list.Count);
        for (int i = 0; i < list.Count; i++) copy.Add(list[i]);
        int n = copy.Count;
        while (n > 1)
        {
            // A fraction below 1, multiplied in double: in float, u × n rounds up to n for u near 1.
            int k = (int)(GameRandom.Fraction() * (double)n);
            n--;
            (copy[k], copy[n]) = (copy[n], copy[k]);
        }
        return copy;
    }
}

/*
 * Works out conditions, points and penalties for town tiles tied to rivers, coasts, islands and
 * roads. For one cell of a grid, Requirements tells whether the tile's conditions hold, Rewards
 * computes points without consulting Requirements, and Punishments, where overridden, turns the
 * Requirements result into 0 or the negated penalty. CalculatePlacementValid and
 * GetHighlightPositions stand apart from scoring. The classes keep no changing state: everything
 * is read from GridData, so the cluster and island fields of scoreData must be filled before
 * Requirements runs.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town;

/// <summary>
/// The common ground of the town hall, the harbour buildings and the mill: town buildings of type
/// Community, uncommon, from the base set. Island ids come from the scoring pre-pass: 0 is land
/// on no island (all of it one land mass), real islands number from 1.
/// </summary>
public abstract class HarbourKind : TileStore
{
    public override TileCategory category => TileCategory.Town;
    public override TileType type => TileType.Community;
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}

/// <summary>
/// Every town hall needs a second one on the map: with no other to draw a line to, the loop in
/// Requirements finds nothing and returns false.
/// </summary>
public sealed class TownHall : HarbourKind
{
    public const string sid = TileIds.TownHall;
    private static readonly string[] Deps = ["RiverEdge"];
    private static readonly EdgeType[] RiverEdges = [EdgeType.River];
    /// <summary>
    /// Built once and reused for each count. It can sit in a static initializer in any order
    /// because sid is a compile-time constant.
    /// </summary>
    private static readonly Func<TileStore, bool> IsTownHall = Kind(sid);

    // Keeps this far (Manhattan) from another town hall when set out at level start.
    private const int Spacing = 4;

    public override string id => sid;
    public override string title => "Town Hall";
    public override string description => "[RE] a river between this and another [T:town hall], within building cluster that has at least 4 residences, not in the same building cluster as another [T:town hall] {0}[NL][PO] {1}";
    /// <summary>
    /// The position in this array is the number in the description's braces and also the index
    /// given to PointArg: 0 is the penalty, 1 the reward. Reordering it means changing the text and
    /// both scoring methods together.
    /// </summary>
    public override string[] descriptionArgs => ["-20", "30"];
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override int amountInSet => 2;
    public override string tileAssetName => "TownHall";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g)
    {
        // tileData is indexed by the packed key from PositionKey, not by x and y. A villageSize of
        // 3 still fails and 4 passes.
        var sd = g.tileData[GridUtils.PositionKey(x, y)].scoreData;
        if (sd.villageSize <= 3) return false;
        // The cluster holds its own cell, so one town hall in it is this one.
        if (CountIn(g, sd.villageTiles, IsTownHall) > 1) return false;

        var here = new Position(x, y);
        var map = OnTheMap(g);
        for (int i = 0; i < map.Count; i++)
        {
            var other = map[i];
            if (other.position == here || !IsKind(other.lowTile, sid)) continue;
            // One river crossing on the straight line to any one other town hall is enough. Others
            // with no river between them do no harm, provided they are outside this cluster.
            if (g.LineIntersections(here, other.position, RiverEdges) > 0) return true;
        }
        return false;
    }

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    public override int Rewards(int x, int y, GridData g) => PointArg(1);

    /// <summary>Off the outer ring and no other town hall within four steps; other tiles around do not matter.</summary>
    public override bool CalculatePlacementValid(int x, int y, GridData g)
    {
        if (OnBorder(x, y)) return false;
        // Walks a diamond, not a square: the column offset uses up part of the four steps and
        // reach is what remains for the row. At a = -4 reach is 0 (one cell), at a = 0 it is 4
        // (nine cells), 41 cells in all with the centre.
        for (int a = -Spacing; a <= Spacing; a++)
        {
            int reach = Spacing - Math.Abs(a);
            for (int b = -reach; b <= reach; b++)
            {
                // The cell being judged is skipped, so a town hall already standing there does not
                // block itself.
                if (a == 0 && b == 0) continue;
                // Keeping off the outer ring does not keep the diamond on the board: from x = 1, a
                // = -4 asks for column -3. The null-conditional access covers cells for which
                // GetTileData has nothing.
                if (IsKind(g.GetTileData(x + a, y + b)?.lowTile, sid)) return false;
            }
        }
        return true;
    }

    /// <summary>
    /// BuildingCluster leaves out the cell it starts from, unlike scoreData.villageTiles, so the
    /// town hall's own position is joined to the region here.
    /// </summary>
    public override List<Position>? GetHighlightPositions(Position p, GridData g) =>
        RegionThenSelf(BuildingCluster(g, p.x, p.y), p);
}

public sealed class Ferry : HarbourKind
{
    public const string sid = TileIds.Ferry;
    private static readonly string[] Deps = ["Cliff"];

    public override string id => sid;
    public override string title => "Ferry";
    public override string description => "[RE] docked, no other [T:ferry] on the same land body [NL][PO] multiplies {0} with the distance from furthest [T:ferry], for each other [T:ferry] {1}";
    public override string[] descriptionArgs => ["1", "3"];
    public override string tileAssetName => "Ferry";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override bool requiresDock => true;

    // Being docked is the placement's business (requiresDock); here only the one-per-land rule.
    public override bool Requirements(int x, int y, GridData g) => GridUtils.UniqueDockToLand(x, y, g);

    /// <summary>
    /// Adds a distance part, set by the furthest other ferry alone, to a flat part for each other
    /// ferry. With others at distances 5 and 8 that is 1 * 8 + 3 * 2 = 14. A lone ferry leaves both
    /// counters at 0 and earns nothing.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var here = new Position(x, y);
        var map = OnTheMap(g);
        int others = 0, furthest = 0;
        for (int i = 0; i < map.Count; i++)
        {
            var other = map[i];
            if (other.position == here || !IsKind(other.lowTile, sid)) continue;
            others++;
            furthest = Math.Max(furthest, GridUtils.CalculatePositionDistance(here, other.position));
        }
        return PointArg(0) * furthest + PointArg(1) * others;
    }
}

public sealed class GreatLighthouse : HarbourKind
{
    public const string sid = TileIds.GreatLighthouse;
    private static readonly string[] Deps = ["Cliff"];
    /// <summary>
    /// Used as the tile half of the count in Rewards, with InWater as the cell half; a tile has to
    /// pass both to be paid for.
    /// </summary>
    private static readonly Func<TileStore, bool> NotNature = k => !k.isNatureBuilding;
    private static readonly Func<int, int, GridData, bool> InWater = (x, y, g) => g.InWater(x, y);

    public override string id => sid;
    public override string title => "Great Lighthouse";
    public override string description => "[RE] 3 tile sides touching water, same island touching at least 1 [T:rock], no land touching map border {0}[NL][PO] for each occupied tile in the water (except for wild plants) {1}";
    public override string[] descriptionArgs => ["-40", "3"];
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "GreatLighthouse";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override string saltWaterTileFallback => TileIds.SeaLitter;

    /// <summary>
    /// The tests run left to right and stop at the first failure, so the search for rocks over the
    /// whole map happens only when three sides touch water and the outer ring is all water.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        GridUtils.WaterEdges(x, y, g) >= 3 && RingAllWater(g) && RocksOnIsland(g, g.tileData[GridUtils.PositionKey(x, y)].scoreData.islandId);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Counts over the whole map, so the lighthouse's own position has no bearing on which tiles
    /// pay. Five fitting tiles give 3 * 5 = 15.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountOnMapWhere(g, NotNature, InWater);

    /// <summary>
    /// One index walks all four sides at once, and last comes from xSize for the rows as well, so
    /// this holds for a square board only. Corners are looked at twice, which does not change the
    /// answer.
    /// </summary>
    private static bool RingAllWater(GridData g)
    {
        int last = GridUtils.xSize - 1;
        for (int i = 0; i <= last; i++)
            if (!g.InWater(i, 0) || !g.InWater(i, last) || !g.InWater(0, i) || !g.InWater(last, i)) return false;
        return true;
    }

    // Rocks belong to the island they touch by land: rocks out in the water touch no soil and do not count.
    private static bool RocksOnIsland(GridData g, int islandId)
    {
        // Starts from the rocks and looks at the soil beside them. Any one soil neighbour may
        // match, so rocks lying between two islands count for either.
        var map = OnTheMap(g);
        for (int i = 0; i < map.Count; i++)
        {
            if (!IsKind(map[i].lowTile, TileIds.Rocks)) continue;
            var soil = GridUtils.NeighborsSoilData(map[i].position, g);
            for (int j = 0; j < soil.Count; j++)
                if (soil[j].scoreData.islandId == islandId) return true;
        }
        return false;
    }
}

public sealed class Lighthouse : HarbourKind
{
    public const string sid = TileIds.Lighthouse;
    private static readonly string[] Loose = ["Shoreline", "Cliff"];
    private static readonly Func<TileStore, bool> IsLighthouse = Kind(sid);

    public override string id => sid;
    public override string title => "Lighthouse";
    public override string description => "[RE] less than 3 [T:lighthouses] on same body of land[NL][PO] for each tile side touching a water tile {0}, bonus if there are [T:rocks] in its water area {1}";
    public override string[] descriptionArgs => ["4", "5"];
    public override string tileAssetName => "Lighthouse";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> looseIds => Loose;

    /// <summary>
    /// Counts over the connected land mass rather than by islandId. Two lighthouses found still
    /// pass, three fail.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g)
    {
        var land = g.LandMassTileData(x, y, true);
        int lighthouses = 0;
        for (int i = 0; i < land.Count; i++)
            if (land[i].lowTile != null && IsLighthouse(land[i].lowTile!)) lighthouses++;
        return lighthouses < 3;
    }

    /// <summary>
    /// Three water sides with rocks nearby give 4 * 3 + 5 = 17. The bonus is paid once, however
    /// many rocks there are.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * GridUtils.WaterEdges(x, y, g) + (RocksInWaterAround(x, y, g) ? PointArg(1) : 0);

    /// <summary>
    /// Looks at the eight cells around the lighthouse, diagonals included, and stops at the first
    /// match. Rocks standing on land are passed over, and cells beyond the board are covered by the
    /// null-conditional access.
    /// </summary>
    private static bool RocksInWaterAround(int x, int y, GridData g)
    {
        for (int a = -1; a <= 1; a++)
            for (int b = -1; b <= 1; b++)
                if ((a != 0 || b != 0) && IsKind(g.GetTileData(x + a, y + b)?.lowTile, TileIds.Rocks) && g.InWater(x + a, y + b))
                    return true;
        return false;
    }
}

public sealed class TradePort : HarbourKind
{
    public const string sid = TileIds.TradePort;
    private static readonly string[] Deps = ["Cliff"];

    public override string id => sid;
    public override string title => "Trade Port";
    public override string description => "[RE] docked to one island, only one trade port per island, island cannot touch any map border {0}[NL][PO] either more than 9 farms or more than 6 residences on same island {1}";
    public override string[] descriptionArgs => ["-30", "44"];
    public override bool isEvent => true;
    public override int amountInSet => 2;
    public override string tileAssetName => "TradePort";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override bool requiresDock => true;
    public override string soilTileFallback => TileIds.AbandonedProject;
    public override string saltWaterTileFallback => TileIds.SeaLitter;

    /// <summary>
    /// All soil beside the port must carry one islandId, so a port between two numbered islands
    /// fails. That makes soil[0] fit to stand for the whole shore in the border test, which runs
    /// only when that soil has the Island trait.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g)
    {
        var soil = GridUtils.NeighborsSoilData(new Position(x, y), g);
        // Without soil beside the port there is no island to judge, and soil[0] below would be out
        // of range.
        if (soil.Count == 0) return false;
        int island = soil[0].scoreData.islandId;
        for (int i = 1; i < soil.Count; i++)
            if (soil[i].scoreData.islandId != island) return false;
        if (soil[0].HasTrait(TileTrait.Island) && IslandOnBorder(g, soil[0])) return false;
        return GridUtils.UniqueDockToLand(x, y, g);
    }

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Surveys the land mass reached from the first soil neighbour and pays a flat sum, not one per
    /// tile. Seven residences or ten farms earn 44; six residences with nine farms earn 0, as the
    /// two counts are not added up.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var soil = GridUtils.NeighborsSoilData(new Position(x, y), g);
        if (soil.Count == 0) return 0;
        var land = g.LandMassTileData(soil[0].position.x, soil[0].position.y, true);
        int farms = 0, residences = 0;
        for (int i = 0; i < land.Count; i++)
        {
            var k = land[i].lowTile;
            if (IsFarm(k)) farms++;
            else if (IsResidence(k)) residences++;
        }
        return residences > 6 || farms > 9 ? PointArg(1) : 0;
    }

    /// <summary>
    /// Limits the search in IslandOnBorder to cells with the Island trait, so it spreads over the
    /// island and no further.
    /// </summary>
    private static readonly MatchOn IslandCells = MatchOn.Traits(TileTrait.Island);

    // Every island is tested, also one that holds no tile and so was never numbered (its cells
    // then read as mainland, 0): its cells are found from the docking cell itself.
    private static bool IslandOnBorder(GridData g, TileData dock)
    {
        var island = dock.scoreData.islandTiles;
        if (island.Count == 0)
        {
            // The variable is pointed at the search result before anything is added, so the
            // islandTiles list in scoreData stays as it was. The docking cell is added by hand so
            // that its own position is tested too.
            island = g.GetConnections(dock.position.x, dock.position.y, IslandCells).matches;
            island.Add(GridUtils.PositionKey(dock.position));
        }
        for (int i = 0; i < island.Count; i++)
        {
            var p = GridUtils.PositionKeyCoords(island[i]);
            if (OnBorder(p.x, p.y)) return true;
        }
        return false;
    }
}

/// <summary>
/// The one animated kind: the sails turn. The map builds it from the frames
/// "Tiles/Windmill0Animated_0" to "_3" (and "Tiles/Windmill1Animated_0" to "_3" for the tall
/// part) at the map's frame rate of four a second, and shows the still sprites until they exist.
/// </summary>
public sealed class Windmill : HarbourKind
{
    public const string sid = TileIds.Windmill;
    /// <summary>Frames of one turn of the sails (a quarter turn: the four sails look alike).</summary>
    public const int AnimationFrames = 4;
    private static readonly string[] Deps = ["Road", TileIds.WheatField];
    private static readonly Func<TileStore, bool> IsWheat = Kind(TileIds.WheatField);

    public override string id => sid;
    public override string title => "Windmill";
    public override string description => "[RE] road connection [NL][PO] for each [T:wheat field] in the area {0}";
    public override string[] descriptionArgs => ["4"];
    public override string tileAssetName => "Windmill";
    public override bool tallAsset => true;
    public override bool animatedAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Only the road matters here: a windmill without any wheat around it meets its requirement and
    /// simply earns 0.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// Three wheat fields in the area give 4 * 3 = 12.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountInArea(g, x, y, IsWheat);
}

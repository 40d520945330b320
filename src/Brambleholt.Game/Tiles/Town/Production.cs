/*
 * Works out conditions and points for production tiles such as mines, mills and yards.
 * Requirements tests the surroundings of a cell, and Rewards multiplies counts from the grid by
 * the numbers in descriptionArgs without asking whether the requirement holds. The shipyard adds a
 * penalty through Punishments, which runs Requirements again. Scoring only reads GridData; the
 * winery is the one tile here that also changes it, through OnPlace. Cluster data in scoreData
 * must be filled before the shipyard is judged.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town;

/// <summary>The common ground of the production buildings: town buildings of type Production, uncommon, from the base set.</summary>
public abstract class ProductionKind : TileStore
{
    public override TileCategory category => TileCategory.Town;
    public override TileType type => TileType.Production;
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}

public sealed class FishingHut : ProductionKind
{
    public const string sid = TileIds.FishingHut;
    private static readonly string[] Deps = ["RiverEdge"];

    public override string id => sid;
    public override string title => "Fishing Hut";
    public override string description => "[RE] touching river[NL][PO] for each residence touching the same river {0}";
    public override string[] descriptionArgs => ["4"];
    public override bool isDisposable => true;
    public override string tileAssetName => "FishingHut";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => HasRiverSide(x, y, g);

    /// <summary>
    /// SameRiver gathers the cells along the river this hut touches and CountIn picks the
    /// residences among them, so one on another river does not pay. Three residences give 4 * 3 =
    /// 12.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountIn(g, SameRiver(g, x, y), Residences);
}

public sealed class Mine : ProductionKind
{
    public const string sid = TileIds.Mine;
    private static readonly string[] Deps = ["Road"];
    private static readonly Func<TileStore, bool> IsMine = Kind(sid);

    public override string id => sid;
    public override string title => "Mine";
    public override string description => "[RE] road connection, [T:mountain] in its area, at least 2 residences in the valley for every [T:mine][NL][PO] for its row and each row below it {0}";
    public override string[] descriptionArgs => ["2"];
    public override string tileAssetName => "Mine";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The ratio is taken over the whole map, so all mines share one pool of residences: two mines
    /// need 4, three need 6. Adding a mine can therefore make mines that passed before fail.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        HasRoadSide(x, y, g)
        && AnyInArea(g, x, y, Mountains)
        && CountOnMap(g, Residences) >= 2 * CountOnMap(g, IsMine);

    // Row 0 is the bottom row, so a mine there still works its own row.
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * (y + 1);
}

public sealed class Quarry : ProductionKind
{
    public const string sid = TileIds.Quarry;
    private static readonly string[] Deps = [TileIds.Rocks];
    private static readonly string[] Loose = ["Road", "RiverEdge"];
    private static readonly Func<TileStore, bool> IsRocks = Kind(TileIds.Rocks);

    public override string id => sid;
    public override string title => "Quarry";
    public override string description => "[RE] road or river connection [NL][PO] if [T:rocks] in its area {0}";
    public override string[] descriptionArgs => ["10"];
    public override string tileAssetName => "Quarry";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    /// <summary>
    /// Either connection will do, unlike the watermill, which needs both.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g) || HasRiverSide(x, y, g);

    /// <summary>
    /// All or nothing: one rocks tile in the area earns the full 10 and further ones add nothing.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => AnyInArea(g, x, y, IsRocks) ? PointArg(0) : 0;
}

public sealed class Shipyard : ProductionKind
{
    public const string sid = TileIds.Shipyard;
    private static readonly string[] Deps = ["Cliff"];
    private static readonly Func<TileStore, bool> IsShip = Kind(TileIds.Ship);
    /// <summary>
    /// A ship passes only with no land on any of its sides; a single land edge is enough to rule it
    /// out.
    /// </summary>
    private static readonly Func<int, int, GridData, bool> OutAtSea = (x, y, g) => GridUtils.LandEdges(x, y, g) == 0;

    public override string id => sid;
    public override string title => "Shipyard";
    public override string description => "[RE] docked, one per island, within a cluster of at least 5 buildings {0}[NL][PO] for each [T:ship] that is not touching land {1}";
    public override string[] descriptionArgs => ["-30", "5"];
    public override bool isDisposable => true;
    public override bool isEvent => true;
    public override int amountInSet => 2;
    public override string tileAssetName => "Shipyard";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    // Docked: on sea water beside land or on low tide. Swamp counts as land here, so a shipyard
    // set on fresh water beside soil (which turns to swamp first) is an abandoned project.
    public override bool requiresDock => true;
    public override string saltWaterTileFallback => TileIds.SeaLitter;
    public override string soilTileFallback => TileIds.AbandonedProject;

    /// <summary>
    /// villageTiles includes the shipyard's own cell, so four other cells in the cluster are enough
    /// to reach the required five. The first test keeps it to one shipyard for the land it docks
    /// to.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        GridUtils.UniqueDockToLand(x, y, g) && g.tileData[GridUtils.PositionKey(x, y)].scoreData.villageTiles.Count > 4;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Ships count anywhere on the map, whether or not they are near this yard: two out at sea give
    /// 5 * 2 = 10.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountOnMapWhere(g, IsShip, OutAtSea);

    // Only the cluster: the shipyard's own cell is not lit.
    public override List<Position>? GetHighlightPositions(Position p, GridData g)
    {
        // Gives packed keys with the starting cell left out, so unlike villageTiles it needs no
        // filtering here, only turning back into positions.
        var cluster = BuildingCluster(g, p.x, p.y);
        var lit = new List<Position>(cluster.Count);
        for (int i = 0; i < cluster.Count; i++) lit.Add(GridUtils.PositionKeyCoords(cluster[i]));
        return lit;
    }
}

public sealed class Stables : ProductionKind
{
    public const string sid = TileIds.Stables;
    private static readonly string[] Deps = ["FenceEdge"];
    private static readonly Func<TileStore, bool> IsStables = Kind(sid);
    /// <summary>
    /// Holds InPasture as a delegate, ready to be passed as the cell half of the animal count.
    /// </summary>
    private static readonly Func<int, int, GridData, bool> Fenced = InPasture;

    public override string id => sid;
    public override string title => "Stables";
    public override string description => "[RE] not in the area of another [T:stable][NL][PO] for each tile side touching fence {0}, for each animal within fence {1}";
    public override string[] descriptionArgs => ["4", "1"];
    public override string tileAssetName => "Stables";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Relies on AnyInArea leaving out the centre cell: if that were included, stables already on
    /// the map would find themselves and fail.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => !AnyInArea(g, x, y, IsStables);

    /// <summary>
    /// Fence sides are those of this cell, but animals are counted in pastures over the whole map,
    /// not just the one beside it. Three fence sides and five fenced animals give 4 * 3 + 1 * 5 =
    /// 17.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * FenceSides(x, y, g) + PointArg(1) * CountOnMapWhere(g, Animals, Fenced);
}

public sealed class StoreHouse : ProductionKind
{
    public const string sid = TileIds.StoreHouse;
    private static readonly string[] Deps = ["Road"];

    public override string id => sid;
    public override string title => "Store House";
    public override string description => "[RE] road connection [NL][PO] for each farm in this row and the two rows above {0}";
    public override string[] descriptionArgs => ["3"];
    public override bool isDisposable => true;
    public override string tileAssetName => "StoreHouse";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// Farms pay by row alone, with no limit on the column. For y = 2 the rows 2, 3 and 4 count,
    /// and four farms there give 3 * 4 = 12.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var map = OnTheMap(g);
        int farms = 0;
        for (int i = 0; i < map.Count; i++)
        {
            int row = map[i].position.y;
            // The upper bound may lie beyond the top row. That needs no check, because it is only
            // compared with positions of existing cells and never used to look one up.
            if (row >= y && row <= y + 2 && IsFarm(map[i].lowTile)) farms++;
        }
        return PointArg(0) * farms;
    }
}

public sealed class Watermill : ProductionKind
{
    public const string sid = TileIds.Watermill;
    private static readonly string[] Deps = ["Road", "RiverEdge"];

    public override string id => sid;
    public override string title => "Watermill";
    public override string description => "[RE] road and river connection[NL][PO] for each farm touching the same river {0}";
    public override string[] descriptionArgs => ["2"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Watermill";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Road and river are both needed; the river side is also what gives SameRiver a river to
    /// follow in Rewards.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g) && HasRiverSide(x, y, g);

    /// <summary>
    /// Works like the fishing hut's reward with farms in place of residences: five farms along the
    /// river give 2 * 5 = 10.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountIn(g, SameRiver(g, x, y), Farms);
}

public sealed class Winery : ProductionKind
{
    public const string sid = TileIds.Winery;
    private static readonly string[] Deps = [TileIds.Vineyard];

    public override string id => sid;
    public override string title => "Winery";
    public override string description => "[PO] for each [T:vineyard] touching any edge {1}, for each [T:vineyard] within distance of 3 tiles {0} [NL][EX] places a [T:vineyard] tile to its left";
    /// <summary>
    /// The text names {1} before {0}, so the order here is not the reading order: index 0 is the 2
    /// points for distance, index 1 the 1 point for touching an edge.
    /// </summary>
    public override string[] descriptionArgs => ["2", "1"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Winery";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The two clauses are tested separately for each vineyard. One at distance 3 that touches an
    /// edge gives 2 + 1 = 3, and one at distance 6 that touches an edge gives 1, together 4.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        // A vineyard may pay under both clauses.
        var map = OnTheMap(g);
        var here = new Position(x, y);
        int points = 0;
        for (int i = 0; i < map.Count; i++)
        {
            var cell = map[i];
            if (!IsKind(cell.lowTile, TileIds.Vineyard)) continue;
            // Less than 4 means distance 3 still counts, as the description promises.
            if (GridUtils.CalculatePositionDistance(here, cell.position) < 4) points += PointArg(0);
            if (TouchesAnyEdge(cell.position.x, cell.position.y, g)) points += PointArg(1);
        }
        return points;
    }

    /// <summary>
    /// Starts from the winery's cell and asks the grid to spread a vineyard to the left. A vineyard
    /// set there stands at distance 1, so it falls within the distance clause of Rewards and adds
    /// its 2 points.
    /// </summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) =>
        g.SpreadTile(x, y, Direction.Left, TileIds.Vineyard);
}

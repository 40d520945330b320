/*
 * Defines the town's shop and market tiles, one sealed class per tile, on a base class that
 * supplies category, type, set and rarity. Most scores come from looking well past the tile's own
 * cell: along its road, over its land mass, within a fixed reach or across the whole map.
 * Requirements, Rewards and Punishments are worked out separately from the grid, and Rewards does
 * not consult Requirements, so a caller needs both answers to know what a tile earns. Costs come
 * back as positive numbers, and PointArg(n) takes the n-th entry of descriptionArgs, whose order
 * must therefore stay in step with the formulas.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town;

/// <summary>The common ground of the shops and markets: town buildings of type Business, from the base set.</summary>
public abstract class ShopKind : TileStore
{
    public override TileCategory category => TileCategory.Town;
    public override TileType type => TileType.Business;
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}

public sealed class Bakery : ShopKind
{
    public const string sid = TileIds.Bakery;
    private static readonly string[] Deps = ["Road", TileIds.WheatField];

    public override string id => sid;
    public override string title => "Bakery";
    public override string description => "[RE] road connection, in cluster of buildings with at least 3 residences [NL][PO] multiplies {0} with the amount of [T:wheat fields] in the largest cluster of [T:wheat fields]";
    public override string[] descriptionArgs => ["2"];
    public override Rarity rarity => Rarity.Rare;
    public override bool isDisposable => true;
    public override string tileAssetName => "Bakery";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The size is read from the score data stored on the bakery's own cell, not counted here, so
    /// it is only as fresh as that data. Without a road the cell is not looked up at all. A size of
    /// 2 fails and 3 passes.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        HasRoadSide(x, y, g) && g.tileData[GridUtils.PositionKey(x, y)].scoreData.villageSize > 2;

    /// <summary>
    /// Looks for wheat across the whole map, so the fields need not be near the bakery. Only the
    /// largest cluster counts: clusters of 3 and 5 fields give 2 * 5 = 10, not 16. With no wheat on
    /// the map, largest stays 0 and so does the reward.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var map = OnTheMap(g);
        int largest = 0;
        for (int i = 0; i < map.Count; i++)
            if (IsKind(map[i].lowTile, TileIds.WheatField)) largest = Math.Max(largest, map[i].scoreData.wheatTiles.Count);
        return PointArg(0) * largest;
    }

    /// <summary>
    /// Marks the building cluster around the cell, which concerns the residence rule; the wheat
    /// that sets the points is not marked.
    /// </summary>
    public override List<Position>? GetHighlightPositions(Position p, GridData g) =>
        RegionThenSelf(BuildingCluster(g, p.x, p.y), p);
}

public sealed class Blacksmith : ShopKind
{
    public const string sid = TileIds.Blacksmith;
    private static readonly string[] Deps = ["Road"];

    public override string id => sid;
    public override string title => "Blacksmith";
    public override string description => "[RE] road connection [NL][PO] for each building on this road {0}";
    public override string[] descriptionArgs => ["2"];
    public override Rarity rarity => Rarity.Rare;
    public override bool isDisposable => true;
    public override string tileAssetName => "Blacksmith";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The same road that satisfies this rule is the one Rewards counts along. As the blacksmith
    /// counts itself, three other town buildings on the road give 2 * 4 = 8.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    // Town kinds on the road, the blacksmith itself among them.
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountIn(g, OnItsRoad(x, y, g), TownKinds);
}

public sealed class CheeseShop : ShopKind
{
    public const string sid = TileIds.CheeseShop;
    private static readonly string[] Deps = ["Cliff"];

    public override string id => sid;
    public override string title => "Cheese Shop";
    public override string description => "[RE] only [T:cheese shop] on the same body of land[NL][PO] for each set of 1 animal and 2 residences on the same body of land {0}";
    public override string[] descriptionArgs => ["7", "2"];
    public override bool isDisposable => true;
    public override string tileAssetName => "CheeseShop";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => GridUtils.UniqueToLand(x, y, g);

    /// <summary>
    /// Counts animals and residences over the whole land mass, then pays for each full set of one
    /// animal and two residences.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var land = g.LandMassTileData(x, y, true);
        int animals = 0, residences = 0;
        for (int i = 0; i < land.Count; i++)
        {
            var k = land[i].lowTile;
            if (IsAnimal(k)) animals++;
            else if (IsResidence(k)) residences++;
        }
        // The scarcer part limits the number of sets, and the integer division drops an odd
        // residence. Three animals and five residences make min(3, 5 / 2) = 2 sets, so 7 * 2 = 14.
        // A single residence makes no set.
        return PointArg(0) * Math.Min(animals, residences / 2);
    }
}

public sealed class FlowerShop : ShopKind
{
    public const string sid = TileIds.FlowerShop;
    private static readonly string[] Deps = ["Road"];
    /// <summary>
    /// Used by both the score and the highlight, so the marked radius follows the scoring distance.
    /// The 6 in the description is plain text and has to be changed by hand.
    /// </summary>
    private const int Reach = 6;

    public override string id => sid;
    public override string title => "Flower Shop";
    public override string description => "[RE] road connection[NL][PO] for each flower field within 6 tiles {0}";
    public override string[] descriptionArgs => ["6"];
    public override bool isDisposable => true;
    public override string tileAssetName => "FlowerShop";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// The helper counts what is closer than its limit, so the limit is one more than the reach and
    /// a field exactly 6 tiles away still pays.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountOnMapCloserThan(g, x, y, Reach + 1, FlowerFields);

    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, Reach);
}

public sealed class GeneralStore : ShopKind
{
    public const string sid = TileIds.GeneralStore;
    /// <summary>
    /// Shared by the cost for farms, the reward for residences and the highlight, which keeps all
    /// three on the same distance.
    /// </summary>
    private const int Reach = 5;

    public override string id => sid;
    public override string title => "General Store";
    public override string description => "[RE] road connection[NL][PO] for each farm within distance of 5 tiles {0}, for each residence within distance of 5 tiles {1}";
    public override string[] descriptionArgs => ["-4", "4"];
    public override bool isDisposable => true;
    public override string tileAssetName => "GeneralStore";
    public override bool tallAsset => true;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    // The farms cost whether or not the store has its road.
    public override int Punishments(int x, int y, GridData g) => -PointArg(0) * CountOnMapCloserThan(g, x, y, Reach + 1, Farms);

    /// <summary>
    /// Farms and residences weigh the same with opposite signs. Two farms and three residences in
    /// reach give a reward of 4 * 3 = 12 against a cost of 4 * 2 = 8, a net of 4.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountOnMapCloserThan(g, x, y, Reach + 1, Residences);

    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, Reach);
}

public sealed class Granary : ShopKind
{
    public const string sid = TileIds.Granary;
    private static readonly string[] Deps = [TileIds.WheatField];
    private static readonly Func<TileStore, bool> IsWheat = Kind(TileIds.WheatField);
    /// <summary>
    /// One entry for each side of the cell; OnPlace makes one spread call for each entry.
    /// </summary>
    private static readonly Direction[] AllWays = [Direction.Up, Direction.Right, Direction.Down, Direction.Left];

    public override string id => sid;
    public override string title => "Granary";
    public override string description => "[PO] more than 6 [T:wheat fields] in its area {0} [NL][EX] adds [T:wheat fields] in all directions";
    public override string[] descriptionArgs => ["10"];
    public override Rarity rarity => Rarity.Rare;
    public override bool isDisposable => true;
    public override string tileAssetName => "Granary";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// A threshold and not a rate: six fields give 0, seven give 10, and more than seven still give
    /// 10.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => CountInArea(g, x, y, IsWheat) > 6 ? PointArg(0) : 0;

    // Each side on its own: a blocked side is left alone and the others still get their field.
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        for (int i = 0; i < AllWays.Length; i++) g.SpreadTile(x, y, AllWays[i], TileIds.WheatField);
    }
}

public sealed class Jewellers : ShopKind
{
    public const string sid = TileIds.Jewellers;
    private static readonly string[] Deps = ["Road", "Plateau", TileIds.Mine];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability"];
    private static readonly string[] Forced = [TileIds.Mine];
    private static readonly Func<TileStore, bool> IsMine = Kind(TileIds.Mine);
    /// <summary>
    /// Judged at the position of each building being counted, not at the jewellers' own cell. Both
    /// conditions must hold, so a building on the hill without water beside it does not qualify.
    /// </summary>
    private static readonly Func<int, int, GridData, bool> ByWaterOnHill = (x, y, g) => OnHill(x, y, g) && TouchesWater(x, y, g);
    /// <summary>
    /// The exact opposite of ByWaterOnHill. The two must stay opposites, so that each counted
    /// building lands either in the reward or in the cost, never in both or neither.
    /// </summary>
    private static readonly Func<int, int, GridData, bool> NotByWaterOnHill = (x, y, g) => !(OnHill(x, y, g) && TouchesWater(x, y, g));

    public override string id => sid;
    public override string title => "Jewelry Shop";
    public override string description => "[RE] on plateau, touching water tile, road connection {0}[NL][PO] for each building on the plateau and touching water {1} otherwise {2}, on road connected to [T:mine] {3}";
    public override string[] descriptionArgs => ["-30", "7", "-10", "6"];
    public override bool isDisposable => true;
    public override bool isEvent => true;
    public override string tileAssetName => "JewleryShop";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;
    public override IReadOnlyList<string> forceIds => Forced;

    // Its start rule is the objectives' own (off the ring, nothing in its area), kept from the base.

    public override bool Requirements(int x, int y, GridData g) =>
        OnHill(x, y, g) && HasRoadSide(x, y, g) && TouchesWater(x, y, g);

    // Every building off the hill or away from the water costs, the jewellers itself included.
    public override int Punishments(int x, int y, GridData g)
    {
        // The stored -10 becomes a cost of 10 per badly placed building, wherever on the map it
        // stands.
        int cost = -PointArg(2) * CountOnMapWhere(g, Buildings, NotByWaterOnHill);
        // PointArg(0) is -30, so subtracting it raises the cost. With two badly placed buildings
        // the cost is 20 when the shop's own rule holds and 20 + 30 = 50 when it does not.
        return Requirements(x, y, g) ? cost : cost - PointArg(0);
    }

    /// <summary>
    /// Three well-placed buildings and a mine on the road give 7 * 3 + 6 = 27. The mine bonus is
    /// paid once, however many mines the road reaches.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) * CountOnMapWhere(g, Buildings, ByWaterOnHill)
        + (CountIn(g, OnItsRoad(x, y, g), IsMine) > 0 ? PointArg(3) : 0);
}

public sealed class Market : ShopKind
{
    public const string sid = TileIds.Market;
    private static readonly string[] Deps = ["Road"];
    private static readonly Func<TileStore, bool> IsMarket = Kind(sid);
    /// <summary>
    /// Both conditions must hold for the same neighbour: it is a market and it carries the
    /// Connected trait. Without the and, any connected neighbour or any market would satisfy the
    /// rule.
    /// </summary>
    private static readonly MatchOn MarketOnRoad = new(tileIds: [sid], traits: [TileTrait.Connected], and: true);
    /// <summary>
    /// Asks only whether there is a farm beside the cell, so a residence touching two farms counts
    /// once.
    /// </summary>
    private static readonly Func<int, int, GridData, bool> BesideAFarm = (x, y, g) => AnyTouching(g, x, y, Farms);

    public override string id => sid;
    public override string title => "Market";
    public override string description => "[RE] road connection or touching [T:market] that is on a road[NL][PO] for each residence that is touching a farm {0}, bonus if touching [T:market] {1}";
    public override string[] descriptionArgs => ["2", "3"];
    public override string tileAssetName => "Market";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) =>
        HasRoadSide(x, y, g) || g.CountMatches(x, y, MatchPattern.Neighbor, MarketOnRoad) > 0;

    /// <summary>
    /// Residences are counted over the whole map, near the market or not. Four of them beside farms
    /// and a touching market give 2 * 4 + 3 = 11. The bonus needs any market next door, while
    /// Requirements asks for one that is connected.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountOnMapWhere(g, Residences, BesideAFarm)
        + (AnyTouching(g, x, y, IsMarket) ? PointArg(1) : 0);
}

public sealed class RoadsideVendor : ShopKind
{
    public const string sid = TileIds.RoadsideVendor;
    private static readonly string[] Deps = ["Road"];

    public override string id => sid;
    public override string title => "Roadside Vendor";
    public override string description => "[RE] road connection [NL][PO] for each farm on the same road {0}, not touching another building {1}";
    public override string[] descriptionArgs => ["1", "4"];
    public override string tileAssetName => "RoadsideVendor";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// The bonus of 4 is lost as soon as one town building touches the vendor. Three farms on the
    /// road give 3 + 4 = 7 when it stands apart and 3 when it does not.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountIn(g, OnItsRoad(x, y, g), Farms)
        + (AnyTouching(g, x, y, TownKinds) ? 0 : PointArg(1));
}

public sealed class TradingPost : ShopKind
{
    public const string sid = TileIds.TradingPost;
    private static readonly string[] Deps = ["Road"];

    public override string id => sid;
    public override string title => "Trading Post";
    public override string description => "[RE] road connection [NL][PO] for each tile that makes up the distance to the nearest [T:trading post] on the same road {0}, for each wild tree in the area {1}";
    public override string[] descriptionArgs => ["2", "2", "0"];
    public override string tileAssetName => "TradePost";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// Finds the nearest other trading post on the same road and pays more the farther away it is.
    /// With posts at distances 4 and 7 and two wild trees in the area, the result is 2 * 4 + 2 * 2
    /// = 12.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var road = OnItsRoad(x, y, g);
        var here = new Position(x, y);
        // Zero stands for no other post found yet, and if it stays so the distance part pays
        // nothing.
        int nearest = 0;
        for (int i = 0; i < road.Count; i++)
        {
            var cell = g.tileData[road[i]];
            // The post must skip its own cell: its distance of 0 would undercut any other post and
            // also be taken for the "none found" value.
            if (cell.position == here || !IsKind(cell.lowTile, sid)) continue;
            // Measured from the two positions alone, so a winding road between the posts does not
            // lengthen it. The road only decides which posts are considered.
            int d = GridUtils.CalculatePositionDistance(here, cell.position);
            if (nearest == 0 || d < nearest) nearest = d;
        }
        return PointArg(0) * nearest + PointArg(1) * CountInArea(g, x, y, WildTrees);
    }
}

public sealed class Warehouse : ShopKind
{
    public const string sid = TileIds.Warehouse;

    public override string id => sid;
    public override string title => "Warehouse";
    public override string description => "[RE] road connection [NL][PO] for each tile side touching water tile or farm {0} [NL][EX] does not use a turn";
    public override string[] descriptionArgs => ["4"];
    public override string tileAssetName => "Warehouse";

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    // A farm standing in water counts on both counts.
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * (GridUtils.WaterEdges(x, y, g) + CountTouching(g, x, y, Farms));

    /// <summary>
    /// Hands the turn back without drawing extra tiles, unlike Houses, which does both.
    /// </summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => GiveTurnBack(level);
}

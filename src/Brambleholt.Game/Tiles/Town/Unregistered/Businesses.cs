/*
 * Defines five business kinds whose points come from what stands around them: touching edges, the
 * column, the joined group, the walled area or the neighbouring cells. Requirements says whether
 * the spot is allowed, Rewards computes the points from the grid, and OnPlace carries the lasting
 * effects, which here change only the level (AlchemistShop and MasonWorkshop). Rewards does not
 * check Requirements again, so the two have to be asked separately. The classes hold only
 * constants and static matchers; what they know of the board arrives through the arguments, so one
 * instance can serve many cells.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town.Unregistered;

public sealed class AlchemistShop : UnregisteredTownKind
{
    public const string sid = "AlchemistShop";
    private const int PerEdge = 4;

    public override string id => sid;
    public override string title => "AlchemistShop";
    public override string description => "Neighbor tiles get a copy removed from your deck. 4 points for each edge touching.";
    public override TileType type => TileType.Business;
    public override TileSet tileSet => TileSet.Base;
    public override string tileAssetName => "AlchemistShop";
    public override bool tallAsset => true;

    // Edges only: plateau borders and water beside it do not count here.
    public override int Rewards(int x, int y, GridData g) => PerEdge * g.GetLocalEdgeMatches(x, y, TileUtils.allEdges);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        // Each kind standing beside it loses one copy from the level, however many of it touch.
        var touching = g.GetMatches(x, y, MatchPattern.Neighbor, MatchOn.Occupied);
        // Ids already dealt with. With Houses on two sides and a Church on a third, the list ends
        // with two ids and two copies are removed, not three.
        var seen = new List<string>(touching.Count);
        for (int i = 0; i < touching.Count; i++)
        {
            // The null-forgiving mark relies on the Occupied match above, which lists only cells
            // that hold a tile.
            string neighbour = g.tileData[touching[i]].lowTile!.id;
            if (seen.Contains(neighbour)) continue;
            seen.Add(neighbour);
            // The catalogue may not know the id, in which case Fetch gives null and that neighbour
            // costs the level nothing.
            var kind = g.tileDatabase.Fetch(neighbour);
            if (kind != null) level.RemoveTileFromPool(kind);
        }
    }
}

public sealed class AuctionHouse : UnregisteredTownKind
{
    public const string sid = "AuctionHouse";
    private const int PerKind = 4;
    /// <summary>
    /// Inclusive, and so the same rule as the "more than 4" in the description.
    /// </summary>
    private const int FewestKinds = 5;

    public override string id => sid;
    public override string title => "AuctionHouse";
    public override string description => "Requires road. 4 points for every unique tile in column if more than 4 unique tiles.";
    public override TileType type => TileType.Business;
    public override TileSet tileSet => TileSet.Base;
    public override bool isDisposable => true;
    public override string tileAssetName => "AuctionHouse";

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// Walks the column with x fixed and gathers the distinct tile ids. Five kinds give 4 * 5 = 20,
    /// while four give 0, as the threshold applies to the whole sum and not to the kinds above it.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var ids = new List<string>(GridUtils.ySize);
        for (int cy = 0; cy < GridUtils.ySize; cy++)
        {
            // The house's own cell is skipped, so it does not help itself reach the threshold.
            // Another AuctionHouse elsewhere in the column still counts as a kind.
            if (cy == y) continue;
            var cell = g.GetTileData(x, cy)!;
            // Must come before the read of lowTile below, which takes it that a tile is there.
            if (!HoldsTile(cell)) continue;
            var k = cell.lowTile!;
            if (!ids.Contains(k.id)) ids.Add(k.id);
        }
        return ids.Count >= FewestKinds ? PerKind * ids.Count : 0;
    }
}

public sealed class Bank : UnregisteredTownKind
{
    public const string sid = "Bank";
    private const int PerTile = 2;
    /// <summary>
    /// Either category matches, so a group may run through farms and town kinds mixed. Three such
    /// cells joined to the bank give 6 points.
    /// </summary>
    private static readonly MatchOn FarmOrTown = MatchOn.Categories(TileCategory.Farm, TileCategory.Town);

    public override string id => sid;
    public override string title => "Bank";
    public override string description => "Requires road. 2 points time the number of grouped buildings and farms touching.";
    public override TileType type => TileType.Business;
    public override TileSet tileSet => TileSet.Base;
    public override bool isDisposable => true;
    public override string tileAssetName => "Bank";
    public override bool tallAsset => true;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    // The farms and town kinds joined to it, the bank itself not counted.
    public override int Rewards(int x, int y, GridData g) => PerTile * g.GetConnections(x, y, FarmOrTown).matches.Count;
}

public sealed class GuildHall : UnregisteredTownKind
{
    public const string sid = "GuildHall";
    private const int PerBuilding = 2;

    public override string id => sid;
    public override string title => "GuildHall";
    public override string description => "Requires road. 2 points for each Building within these Walls.";
    public override TileType type => TileType.Business;
    public override TileSet tileSet => TileSet.Base;
    public override bool isDisposable => true;
    public override string tileAssetName => "GuildHall";
    public override bool tallAsset => true;

    // Only the road is required; outside walls the walled area is empty and it earns nothing.
    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// Counts by the TownKinds predicate over the cells WalledArea returns, at 2 points each: seven
    /// matching cells give 14.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PerBuilding * CountIn(g, WalledArea(x, y, g), TownKinds);
}

public sealed class MasonWorkshop : UnregisteredTownKind
{
    public const string sid = "MasonWorkshop";
    private const int Base = 5;
    private const int PerRocks = 5;
    private static readonly Func<TileStore, bool> IsRocks = Kind(TileIds.Rocks);
    /// <summary>
    /// Passed through tileAsset as a whole, where the other businesses give only a tileAssetName.
    /// </summary>
    private static readonly TileAsset Sprite = new("BuildingsLow/MasonWorkshop", null, AssetType.Normal, null, null, 1);

    public override string id => sid;
    public override string title => "Mason Workshop";
    public override string description => "5 points. 5 points for each Rocks its Touching. Draw extra tile. Requires Road.";
    public override TileType type => TileType.Business;
    public override TileSet tileSet => TileSet.Base;
    public override TileAsset tileAsset => Sprite;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// The base is paid even with no Rocks beside it: none gives 5, two give 15, and Rocks on all
    /// four sides give 25.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => Base + PerRocks * CountTouching(g, x, y, IsRocks);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 1);
}

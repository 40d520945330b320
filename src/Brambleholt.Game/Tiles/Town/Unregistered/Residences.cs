/*
 * Defines five residence kinds that depend on their near surroundings or, for BoatHouse, on a
 * village and a river. Cabin and FarmHouse put their whole condition into Requirements and return
 * flat points, so their Rewards means nothing unless Requirements has been asked too.
 * CountrysideHome and Estate pay per farm or nature tile instead. Estate alone alters the board,
 * erasing the residences in its area when placed.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town.Unregistered;

public sealed class BoatHouse : UnregisteredTownKind
{
    public const string sid = "BoatHouse";
    private const int PerBoatHouse = 10;
    /// <summary>
    /// A predicate form of the kind test for CountIn; Rewards calls IsKind directly because it also
    /// needs the cell's score data.
    /// </summary>
    private static readonly Func<TileStore, bool> IsBoatHouse = Kind(sid);

    public override string id => sid;
    public override string title => "Boat House";
    public override string description => "10 points for each other Boat House on the same river in a village of more than 2 residences. Required touching a river, in a village of more than 2 residences that doesn't have another Boat House";
    public override TileType type => TileType.Residence;
    public override TileSet tileSet => TileSet.Base;
    /// <summary>
    /// RemoveTile leaves event kinds standing, so an Estate placed nearby cannot erase a BoatHouse
    /// although it is a residence.
    /// </summary>
    public override bool isEvent => true;
    public override int amountInSet => 3;
    public override string tileAssetName => "BoatHouse";

    // Its start rule is the objectives' own (off the ring, nothing in its area), kept from the base.

    public override bool Requirements(int x, int y, GridData g)
    {
        if (!HasRiverSide(x, y, g)) return false;
        var sd = g.GetTileData(x, y)!.scoreData;
        // Exactly one, because the house being judged is itself among the village tiles. A second
        // one in the same village makes the count 2 and fails the rule, so the score data must
        // already include this house when the check is made.
        return sd.qualifiedVillage && CountIn(g, sd.villageTiles, IsBoatHouse) == 1;
    }

    /// <summary>
    /// Walks the cells SameRiver returns and pays 10 for each boat house found. This loop does not
    /// filter out (x, y), so the count covers only other houses as long as SameRiver leaves the own
    /// cell out.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var river = SameRiver(g, x, y);
        int others = 0;
        for (int i = 0; i < river.Count; i++)
        {
            var cell = g.tileData[river[i]];
            // The village tested is that of the boat house found, not of the one being scored. Of
            // three found along the river, one in a village too small drops out and 20 points
            // remain.
            if (IsKind(cell.lowTile, sid) && cell.scoreData.qualifiedVillage) others++;
        }
        return PerBoatHouse * others;
    }
}

public sealed class Cabin : UnregisteredTownKind
{
    public const string sid = "Cabin";
    private const int Points = 25;

    public override string id => sid;
    public override string title => "Cabin";
    public override string description => "25 points if all neighbors are trees.";
    public override TileType type => TileType.Residence;
    public override TileSet tileSet => TileSet.Base;
    public override string tileAssetName => "Cabin";

    // On the border it has fewer than four neighbours, so it never qualifies there.
    public override bool Requirements(int x, int y, GridData g) => CountTouching(g, x, y, Trees) == 4;

    /// <summary>
    /// Flat, with no look at the neighbours: the four trees are checked in Requirements alone.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => Points;
}

public sealed class CountrysideHome : UnregisteredTownKind
{
    public const string sid = "CountrysideHome";
    private const int PerTile = 4;
    /// <summary>
    /// A tile that is both farm and nature meets the test once and so counts once.
    /// </summary>
    private static readonly Func<TileStore, bool> FarmOrNature = k => IsFarm(k) || IsNatureTile(k);

    public override string id => sid;
    public override string title => "CountrysideHome";
    public override string description => "4 points for touching Farm or Nature";
    public override TileType type => TileType.Residence;
    public override TileSet tileSet => TileSet.Base;
    public override string tileAssetName => "CountrysideHome";

    /// <summary>
    /// Paid per touching tile, not once for touching at all: three farms give 12 and four matching
    /// sides give the most, 16.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PerTile * CountTouching(g, x, y, FarmOrNature);
}

public sealed class Estate : UnregisteredTownKind
{
    public const string sid = "Estate";
    private static readonly Func<TileStore, bool> FarmOrNature = k => IsFarm(k) || IsNatureTile(k);

    public override string id => sid;
    public override string title => "Estate";
    public override string description => "[RE] no buildings in area {0}[NL][PO] for each farm or nature in the area {1} [NL][EX] erase all residence in the area";
    /// <summary>
    /// The first argument is the flat part and the second the points per tile. Their order must
    /// match {0} and {1} in the description as well as the PointArg indexes in Rewards.
    /// </summary>
    public override string[] descriptionArgs => ["8", "1"];
    public override TileType type => TileType.Residence;
    public override TileSet tileSet => TileSet.Base;
    public override string tileAssetName => "Estate";

    public override bool Requirements(int x, int y, GridData g) => !AnyInArea(g, x, y, Buildings);

    /// <summary>
    /// With the arguments at 8 and 1, five farm or nature tiles in the area give 13, and an area
    /// without them still gives 8.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) + PointArg(1) * CountInArea(g, x, y, FarmOrNature);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        // An objective residence refuses to go (RemoveTile leaves event kinds standing).
        var area = g.GetMatches(x, y, MatchPattern.Area, ResidenceCells);
        for (int i = 0; i < area.Count; i++)
        {
            var cell = g.tileData[area[i]];
            // The matcher selects by type Residence, so lowTile is present on each listed cell and
            // needs no further test before removal.
            g.RemoveTile(cell.position.x, cell.position.y, cell.lowTile!, false);
        }
    }

    /// <summary>
    /// Declared below its use without harm, since static fields are initialised before an instance
    /// method can read them.
    /// </summary>
    private static readonly MatchOn ResidenceCells = MatchOn.Types(TileType.Residence);
}

public sealed class FarmHouse : UnregisteredTownKind
{
    public const string sid = "FarmHouse";
    private const int Points = 22;
    /// <summary>
    /// Uses the RanchHouse picture, so replacing that asset changes this kind's look too.
    /// </summary>
    private static readonly TileAsset Sprite = new("BuildingsLow/RanchHouse", null, AssetType.Normal, null, null, 1);

    public override string id => sid;
    public override string title => "FarmHouse";
    public override string description => "22 points if all neighbors are farms.";
    public override TileType type => TileType.Residence;
    public override TileSet tileSet => TileSet.Base;
    public override bool isDisposable => true;
    public override TileAsset tileAsset => Sprite;

    // On the border it has fewer than four neighbours, so it never qualifies there.
    public override bool Requirements(int x, int y, GridData g) => CountTouching(g, x, y, Farms) == 4;

    /// <summary>
    /// Flat like the Cabin's: the four farms are tested in Requirements, and three farms do not
    /// earn a share of the 22.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => Points;
}

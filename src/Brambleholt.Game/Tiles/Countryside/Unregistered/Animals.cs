/*
 * Scores pets, farm animals and wild creatures by what stands around them or on the whole map.
 * Requirements judges the spot, Punishments gives a cost as a positive amount and Rewards the
 * points; Rewards does not ask Requirements itself, so the caller has to put the answers together.
 * Cats and Dogs share their demand through PetKind, the others derive from TileStore directly.
 * Numbers come from descriptionArgs through PointArg or from constants, and where a constant is
 * used the description repeats it in words, so both must be changed together.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside.Unregistered;

/// <summary>A pet of the village: wild, uncommon, disposable; it wants exactly one home beside it.</summary>
public abstract class PetKind : TileStore
{
    public override TileType type => TileType.Wild;
    public override TileCategory category => TileCategory.Animal;
    public override Rarity rarity => Rarity.Uncommon;
    public override bool isDisposable => true;
    /// <summary>
    /// Read by both pets: 7 is the basic pay, 3 the extra. A change here moves cats and dogs
    /// together, so a pet with other numbers needs its own override.
    /// </summary>
    public override string[] descriptionArgs => ["7", "3"];

    /// <summary>
    /// No residence fails and so do two, so a second home built beside a well-placed pet spoils its
    /// spot.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => CountTouching(g, x, y, Residences) == 1;

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraAreas(level, 1);
}

public sealed class Cats : PetKind
{
    public const string sid = "Cats";
    private static readonly Func<TileStore, bool> NatureOrOtherBuilding = k => IsNatureTile(k) || IsNonResidenceBuilding(k);

    public override string id => sid;
    public override string title => "Cats";
    // Its one home does not make the bonus; another kind of building or a nature tile does.
    public override string description => "[RE] touching only 1 residence {0} [NL][PO] if touching nature or a building other than a residence {1}[NL][EX] [EXP1]";
    public override string tileAssetName => "Cats";

    /// <summary>
    /// The extra is paid once, however many touching tiles qualify: 7 with none, 10 with one or
    /// with three.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) + (AnyTouching(g, x, y, NatureOrOtherBuilding) ? PointArg(1) : 0);
}

public sealed class Dogs : PetKind
{
    public const string sid = "Dogs";
    /// <summary>
    /// Narrower than the test for cats: a building that is neither a farm nor nature brings dogs no
    /// extra.
    /// </summary>
    private static readonly Func<TileStore, bool> NatureOrFarm = k => IsNatureTile(k) || IsFarm(k);

    public override string id => sid;
    public override string title => "Dogs";
    public override string description => "[RE] touching only 1 residence {0} [NL][PO] if touching nature or farm {1}[NL][EX] [EXP1]";
    public override string tileAssetName => "Dogs";
    public override bool tallAsset => true;

    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) + (AnyTouching(g, x, y, NatureOrFarm) ? PointArg(1) : 0);
}

public sealed class Chickens : TileStore
{
    public const string sid = "Chickens";
    private const int FenceCost = 5;
    private const int PerHen = 10;
    private static readonly Func<TileStore, bool> IsChickens = Kind(sid);
    private static readonly TileAsset Sprite = new("BuildingsLow/Chickens", null, AssetType.Normal, null, null, 1);

    public override string id => sid;
    public override string title => "Chickens";
    public override string description => "Required in Pasture. Negative 5 points for touching fence. 10 points for other Chickens in area";
    public override TileType type => TileType.Domesticated;
    public override TileCategory category => TileCategory.Animal;
    public override Rarity rarity => Rarity.Uncommon;
    public override TileAsset tileAsset => Sprite;

    public override bool Requirements(int x, int y, GridData g) => InPasture(x, y, g);

    /// <summary>
    /// The cost is flat: one fence side costs 5 and so do three, whereas Donkeys count every side.
    /// FenceCost is already positive and needs no negation.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => FenceSides(x, y, g) > 0 ? FenceCost : 0;

    /// <summary>
    /// Each tile of chickens counts the others, so the gain grows fast: two in each other's area
    /// earn 10 apiece, three earn 20 apiece, 60 together.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PerHen * CountInArea(g, x, y, IsChickens);
}

public sealed class Donkeys : TileStore
{
    public const string sid = "Donkeys";
    private const int PerField = 4;
    /// <summary>
    /// One predicate for both groups, so a tile that passes both tests is still counted once.
    /// </summary>
    private static readonly Func<TileStore, bool> FieldOrNature = k => IsField(k) || IsNatureTile(k);

    public override string id => sid;
    public override string title => "Donkeys";
    // Each fence side pays a point, and every field or nature tile around it pays.
    public override string description => "1 point for each fence touching. 4 points for each field or nature tile in the area.";
    public override TileType type => TileType.Domesticated;
    public override TileCategory category => TileCategory.Animal;
    public override Rarity rarity => Rarity.Uncommon;
    public override string tileAssetName => "Donkeys";

    /// <summary>
    /// Two fence sides and three fitting tiles in the area give 2 + 4 * 3 = 14.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => FenceSides(x, y, g) + PerField * CountInArea(g, x, y, FieldOrNature);
}

public sealed class Goats : TileStore
{
    public const string sid = "Goats";
    private const int SmallestPasture = 9;
    private const int Points = 15;
    /// <summary>
    /// The whole pay near a mountain, not an amount on top: the 5 bonus points of the description
    /// are already in it.
    /// </summary>
    private const int MountainPoints = 20;
    /// <summary>
    /// Looks for the trait and not for a kind, so whatever marks a cell Elevated counts as a
    /// mountain here.
    /// </summary>
    private static readonly MatchOn MountainCells = MatchOn.Traits(TileTrait.Elevated);
    private static readonly TileAsset Sprite = new("BuildingsLow/Goats", null, AssetType.Normal, null, null, 1);

    public override string id => sid;
    public override string title => "Goats";
    public override string description => "15 points if pasture size of at least 9. Bonus 5 points if in the area of Mountain.";
    public override TileType type => TileType.Domesticated;
    public override TileCategory category => TileCategory.Animal;
    public override Rarity rarity => Rarity.Uncommon;
    public override TileAsset tileAsset => Sprite;

    /// <summary>
    /// Reads a size stored on the cell and does not measure the pasture, so scoreData must be
    /// filled in before goats are judged. A size of 9 passes, 8 fails. The cell is looked up by key
    /// without a check, so x and y have to lie on the board.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        g.tileData[GridUtils.PositionKey(x, y)].scoreData.pastureSize >= SmallestPasture;

    // A mountain marks its own cell Elevated.
    public override int Rewards(int x, int y, GridData g) =>
        g.CountMatches(x, y, MatchPattern.Area, MountainCells) > 0 ? MountainPoints : Points;
}

public sealed class Rabbits : TileStore
{
    public const string sid = "Rabbits";
    private const int NearestAllowed = 4;
    private static readonly MatchOn BuildingCells = new(tileTypes: TileUtils.buildingTypes);

    public override string id => sid;
    public override string title => "Rabbits";
    public override string description => "[RE] distance of at least 4 from any building [NL][PO] for each field in the area {0}[NL][EX] [EXP2]";
    public override string[] descriptionArgs => ["3"];
    public override TileType type => TileType.Wild;
    public override TileCategory category => TileCategory.Animal;
    public override Rarity rarity => Rarity.Uncommon;
    public override string tileAssetName => "Rabbits";
    public override bool tallAsset => true;

    public override bool Requirements(int x, int y, GridData g)
    {
        // The search goes by touching cells, so a building two across and one down is 3 steps away
        // and too near.
        int distance = g.GetNearest(x, y, BuildingCells, MatchPattern.Neighbor).depth;
        // Depth 0 means that no building was found, not that one stands here. Without the first
        // test rabbits would fail on a map that has no buildings.
        return distance == 0 || distance >= NearestAllowed;
    }

    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountInArea(g, x, y, Fields);

    /// <summary>
    /// The 2 goes with [EXP2] in the description, where the pets have 1 and [EXP1]; change number
    /// and token together.
    /// </summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraAreas(level, 2);
}

public sealed class InsectSwarm : TileStore
{
    public const string sid = "InsectSwarm";
    /// <summary>
    /// The limit must be passed, not just reached: ten farms bring no bonus, eleven do.
    /// </summary>
    private const int ManyFarms = 10;
    private static readonly string[] Deps = ["Plateau"];
    /// <summary>
    /// Trees are taken out, so a tree in the area earns the swarm nothing even where it counts as
    /// nature.
    /// </summary>
    private static readonly Func<TileStore, bool> NaturePlants = k => IsNatureTile(k) && !IsTree(k);

    public override string id => sid;
    public override string title => "Insect Swarm";
    public override string description => "[PO] on hill {0}, for each farm not on a hill {1}[NL] if more than 10 farms on the map {2}, for each nature plant in area {3}";
    public override string[] descriptionArgs => ["-40", "-10", "30", "5"];
    public override TileType type => TileType.Wild;
    public override TileCategory category => TileCategory.Animal;
    public override Rarity rarity => Rarity.Uncommon;
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "InsectSwarm";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Both arguments are negative, so each minus makes a cost: on a hill, with three farms off the
    /// hills, 40 - (-10 * 3) = 70. The brackets round the conditional matter; without them the
    /// farms would be charged only when the swarm is off the hill.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) =>
        (OnHill(x, y, g) ? -PointArg(0) : 0) - PointArg(1) * CountOnMapOffTheHills(g, Farms);

    /// <summary>
    /// Farms on hills count towards the limit although they are not punished. With eleven farms,
    /// two of them on hills, a swarm on flat ground earns 30 against a cost of 90, before plants
    /// are added.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        (CountOnMap(g, Farms) > ManyFarms ? PointArg(2) : 0) + PointArg(3) * CountInArea(g, x, y, NaturePlants);
}

public sealed class Whales : TileStore
{
    public const string sid = "Whales";
    private static readonly string[] Deps = ["Cliff"];
    private static readonly MatchOn LandCellsAround = MatchOn.Foundation(TileFoundation.Soil);
    /// <summary>
    /// Picks the candidates, and CountsForWhales then judges their cells. That second test relies
    /// on this one, as it treats whatever is not seaweed as coral.
    /// </summary>
    private static readonly Func<TileStore, bool> SeaweedOrCoral = k => IsKind(k, TileIds.Seaweed) || IsKind(k, TileIds.Coral);
    // Seaweed counts wherever it grows; coral only where it touches land.
    private static readonly Func<TileData, GridData, bool> CountsForWhales = (c, g) =>
        IsKind(c.lowTile, TileIds.Seaweed) || TouchingLand(c.position.x, c.position.y, g) > 0;

    public override string id => sid;
    public override string title => "Whales";
    // No rule lifts what a fish earns beside whales, so the text promises nothing of the kind.
    public override string description =>
        "[RE] in water, no land in area {0}[NL][PO] for each [T:" + TileIds.Coral + "] touching land and for each [T:"
        + TileIds.Seaweed + "]{1}";
    public override string[] descriptionArgs => ["-25", "6"];
    public override TileType type => TileType.Wild;
    public override TileCategory category => TileCategory.Animal;
    public override Rarity rarity => Rarity.Uncommon;
    public override TileSet tileSet => TileSet.Base;
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string forceFoundationTile => TileIds.SeaWater;
    public override string tileAssetName => "Whales";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Goes by the Soil foundation of the cells, so bare land in the area is enough to fail, tile
    /// or no tile.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => g.CountMatches(x, y, MatchPattern.Area, LandCellsAround) == 0;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Seaweed and coral pay the same 6. Two seaweeds and a coral touching a single land cell give
    /// 18; dolphins would ask that coral for a second land cell.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountOnMap(g, SeaweedOrCoral, CountsForWhales);
}

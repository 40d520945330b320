/*
 * Describes and scores the land animals of the base set, pasture stock and wild beasts alike. A
 * concrete class fixes its data through overridden properties, while Requirements, Rewards and
 * Punishments work out a result for one cell from the grid they are given. Points are picked from
 * descriptionArgs by index through PointArg, so the rule text and the score share their numbers,
 * and reordering an array changes both. Pasture sizes, pasture lists and island ids come from
 * scoreData, which must be up to date before an animal is scored. OnPlace acts on the level
 * instead, drawing extra areas.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

/// <summary>An animal of the base set: category Animal, Uncommon.</summary>
public abstract class AnimalKind : TileStore
{
    public override TileCategory category => TileCategory.Animal;
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}

/// <summary>A pasture animal: domesticated, drawn tall, dealt only where fences are drawn.</summary>
public abstract class PastureAnimalKind : AnimalKind
{
    private static readonly string[] Deps = ["FenceEdge"];

    public override TileType type => TileType.Domesticated;
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The pasture animals below inherit this, and the 1 agrees with the [EXP1] that closes their
    /// rule texts. A wild animal has to override OnPlace itself to draw anything.
    /// </summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraAreas(level, 1);

    /// <summary>The first number of the rule text shows the cost of standing outside a fence; no rule reads it.</summary>
    protected static string OutsideFenceCost => string.Format("-{0}", defaultNaturalPunishment);
}

/// <summary>A wild animal.</summary>
public abstract class WildAnimalKind : AnimalKind
{
    public override TileType type => TileType.Wild;
}

/// <summary>
/// Pays by the size of the pasture it stands in: a pastureSize of 6 gives 1 * 6 = 6. The floor at
/// zero keeps a negative size from turning the reward into a loss.
/// </summary>
public sealed class Cows : PastureAnimalKind
{
    public const string sid = TileIds.Cows;
    /// <summary>
    /// Index 0 holds the fence cost, which only the text uses, so the pay starts at index 1. The
    /// text is fixed when the object is built.
    /// </summary>
    private readonly string[] _args = [OutsideFenceCost, "1"];

    public override string id => sid;
    public override string title => "Cows";
    public override string description => "[RE] within fence {0} [NL][PO] for each tile within pasture {1} [NL][EX] [EXP1]";
    public override string[] descriptionArgs => _args;
    public override string tileAssetName => "Cows";

    // Every cell of its pasture counts, empty or not.
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) * Math.Max(0, g.tileData[GridUtils.PositionKey(x, y)].scoreData.pastureSize);
}

public sealed class Deer : PastureAnimalKind
{
    public const string sid = TileIds.Deer;

    public override string id => sid;
    public override string title => "Deer";
    public override string description => "[RE] at least 2 wild trees in its area [NL][PO] if within fence {0} otherwise {1}[NL][EX] [EXP1]";
    public override string[] descriptionArgs => ["17", "7"];
    public override string tileAssetName => "Deer";
    // Deer roam free; a fence only makes them worth more.
    public override bool disallowedOutsideOfPasture => false;

    /// <summary>
    /// Two wild trees are enough. Rewards does not look at the trees again, so it returns its 17 or
    /// 7 whatever this check says.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => CountInArea(g, x, y, NatureTrees) >= 2;

    /// <summary>
    /// The two amounts exclude each other: 17 inside a pasture, 7 outside, never 24.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => InPasture(x, y, g) ? PointArg(0) : PointArg(1);
}

public sealed class Horses : PastureAnimalKind
{
    public const string sid = TileIds.Horses;
    private readonly string[] _args = [OutsideFenceCost, "1", "3"];

    public override string id => sid;
    public override string title => "Horses";
    public override string description => "[RE] within fence {0} [NL][PO] for each empty tile within fence {1}, for each flower field within fence {2} [NL][EX] [EXP1]";
    public override string[] descriptionArgs => _args;
    public override string tileAssetName => "Horses";

    /// <summary>
    /// Empty cells pay 1 and flower fields pay 3, while other tiles in the pasture pay nothing. A
    /// pasture with 4 empty cells, 2 flower fields and a barn gives 4 + 6 = 10, and an empty
    /// pasture list gives 0.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        // The list holds grid keys rather than cells, so each entry is looked up in tileData.
        var pasture = g.tileData[GridUtils.PositionKey(x, y)].scoreData.allPastureTiles;
        int flowers = 0;
        for (int i = 0; i < pasture.Count; i++)
        {
            var cell = g.tileData[pasture[i]];
            // HoldsTile comes first so that IsFlowerField is asked only about cells that hold
            // something.
            if (HoldsTile(cell) && IsFlowerField(cell.lowTile)) flowers++;
        }
        return PointArg(1) * CountEmptyIn(g, pasture) + PointArg(2) * flowers;
    }
}

public sealed class Pigs : PastureAnimalKind
{
    public const string sid = TileIds.Pigs;
    private static readonly MatchOn FarmCells = MatchOn.Categories(TileCategory.Farm);
    private static readonly MatchOn PastureCells = MatchOn.Traits(TileTrait.Pasture);
    private readonly string[] _args = [OutsideFenceCost, "5"];

    public override string id => sid;
    public override string title => "Pigs";
    public override string description => "[RE] within fence {0} [NL][PO] for each farm in the area outside fence {1} [NL][EX] [EXP1]";
    public override string[] descriptionArgs => _args;
    public override string tileAssetName => "Pigs";

    /// <summary>
    /// Farm cells are what is counted and pasture cells are what is ruled out, as the text says, so
    /// a farm behind a fence adds nothing. Two farms outside a fence give 5 * 2 = 10.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) * g.CountMatches(x, y, MatchPattern.Area, FarmCells, PastureCells);
}

public sealed class Sheep : PastureAnimalKind
{
    public const string sid = TileIds.Sheep;

    public override string id => sid;
    public override string title => "Sheep";
    // The last part pays for any wild plant in its area, trees included, not for flower fields only.
    public override string description => "[PO] if inside fence {0}, if more than one other animal in the area {1}, if in the area of wild plants {2} [NL][EX] [EXP1]";
    /// <summary>
    /// No fence cost leads this list, unlike that of Cows, Horses and Pigs, so index 0 is already a
    /// pay.
    /// </summary>
    public override string[] descriptionArgs => ["4", "6", "2"];
    public override string tileAssetName => "Sheep";
    /// <summary>
    /// The fence is just one of three ways to earn here, so sheep may stand outside it.
    /// </summary>
    public override bool disallowedOutsideOfPasture => false;

    /// <summary>
    /// The three parts are independent and add up, to 4 + 6 + 2 = 12 at best. The middle one needs
    /// two animals in the area, and further ones add nothing. The last is also paid once, however
    /// many plants there are.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        (InPasture(x, y, g) ? PointArg(0) : 0)
        + (CountInArea(g, x, y, Animals) > 1 ? PointArg(1) : 0)
        + (AnyInArea(g, x, y, NatureTiles) ? PointArg(2) : 0);
}

public sealed class Turkeys : WildAnimalKind
{
    public const string sid = TileIds.Turkeys;
    /// <summary>
    /// The wild base class does not bring the fence dependency, yet the pasture bonus needs fences,
    /// so it is named here.
    /// </summary>
    private static readonly string[] Deps = ["FenceEdge"];

    public override string id => sid;
    public override string title => "Turkeys";
    public override string description => "[PO] for each tree in the area {0}, if in pasture with no more than 1 empty tile {1}[NL][EX] [EXP1]";
    public override string[] descriptionArgs => ["2", "7"];
    public override TileSpecific specific => TileSpecific.Bird;
    public override string tileAssetName => "Turkeys";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Trees pay 2 each wherever the turkeys stand, and a nearly full pasture adds 7 once. With 3
    /// trees in the area and one empty pasture cell the result is 6 + 7 = 13; with two empty cells
    /// it stays 6.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        int points = PointArg(0) * CountInArea(g, x, y, Trees);
        // This must come before the count of empty cells: outside a pasture an empty list would
        // count 0 empties, pass the test below and earn the bonus.
        if (!InPasture(x, y, g)) return points;
        var pasture = g.tileData[GridUtils.PositionKey(x, y)].scoreData.allPastureTiles;
        return points + (CountEmptyIn(g, pasture) <= 1 ? PointArg(1) : 0);
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraAreas(level, 1);
}

public sealed class Boars : WildAnimalKind
{
    public const string sid = TileIds.Boars;

    public override string id => sid;
    public override string title => "Boars";
    public override string description => "[RE] touching trees, no other animals in same column or row[NL][PO] {0}[NL][EX] [EXP1]";
    public override string[] descriptionArgs => ["10"];
    public override string tileAssetName => "Boars";

    /// <summary>
    /// All three conditions must hold, and a single animal in the column or row is enough to fail.
    /// The counts have to leave out the boars' own cell, since boars are animals too and would
    /// otherwise rule themselves out.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        AnyTouching(g, x, y, Trees) && CountInColumn(g, x, y, Animals) == 0 && CountInRow(g, x, y, Animals) == 0;

    public override int Rewards(int x, int y, GridData g) => PointArg(0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraAreas(level, 1);
}

public sealed class Foxes : WildAnimalKind
{
    public const string sid = TileIds.Foxes;
    private static readonly MatchOn BuildingCells = new(tileTypes: TileUtils.buildingTypes);

    public override string id => sid;
    public override string title => "Foxes";
    public override string description => "[PO] if distance of at least 3 tiles from any building {0}, for each field in the area {1}[NL][EX] [EXP2]";
    public override string[] descriptionArgs => ["7", "3"];
    public override string tileAssetName => "Foxes";

    public override int Rewards(int x, int y, GridData g)
    {
        // Depth 0: no building anywhere, which is as far away as a building can be.
        int nearest = g.GetNearest(x, y, BuildingCells, MatchPattern.Neighbor).depth;
        // Only a nearest building at depth 1 or 2 loses the 7; depth 3 or more keeps it, as does
        // 0. With a building at depth 3 and two fields the result is 7 + 6 = 13, at depth 2 just
        // 6.
        return (nearest is 1 or 2 ? 0 : PointArg(0)) + PointArg(1) * CountInArea(g, x, y, Fields);
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraAreas(level, 2);

    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, 3);
}

/// <summary>What an animal becomes when it is set on land that cannot take it. Only costs points.</summary>
public sealed class Rats : WildAnimalKind
{
    public const string sid = TileIds.Rats;
    /// <summary>
    /// One test with "or" counts a tile once even if it were both animal and farm.
    /// </summary>
    private static readonly Func<TileStore, bool> AnimalsAndFarms = k => IsAnimal(k) || IsFarm(k);

    public override string id => sid;
    public override string title => "Rats";
    // The rule counts animals and farms (itself included); residences play no part.
    public override string description => "[PO] {0}, for each animal and farm in valley {1}";
    public override string[] descriptionArgs => ["-45", "-4"];
    public override string tileAssetName => "Rats";

    /// <summary>
    /// The base cost comes on top of the cost per tile. With the rats, three other animals and two
    /// farms on the map the count is 6, so the cost is 45 + 4 * 6 = 69.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) =>
        -PointArg(1) * CountOnMap(g, AnimalsAndFarms) - PointArg(0);
}

public sealed class Bears : WildAnimalKind
{
    public const string sid = TileIds.Bears;
    /// <summary>
    /// Leaves out the whole kind by id, not just the bears being scored. Both the distance check
    /// and the crowd count rely on this.
    /// </summary>
    private static readonly Func<TileStore, bool> OtherAnimals = k => IsAnimal(k) && k.id != sid;

    public override string id => sid;
    public override string title => "Bears";
    // Other bears are no company that bothers them, nor do they count towards the crowd.
    public override string description => "[RE] no animals but bears within distance of 3 tiles, not in area of buildings, not enclosed {0}[NL][PO] if more than 9 animals other than bears in the valley {1}";
    public override string[] descriptionArgs => ["-50", "48"];
    public override bool isEvent => true;
    public override string tileAssetName => "Bears";
    public override bool tallAsset => true;
    public override bool disallowedOutsideOfPasture => false;

    /// <summary>
    /// Any one of the three disturbances costs the full 50, and several together cost no more than
    /// that.
    /// </summary>
    public override int Punishments(int x, int y, GridData g)
    {
        // "Closer than 4" is the text's "within distance of 3 tiles", since distances are whole
        // steps.
        bool disturbed = CountOnMapCloserThan(g, x, y, 4, OtherAnimals) > 0
            || AnyInArea(g, x, y, Buildings)
            || IsEnclosed(x, y, g);
        return disturbed ? -PointArg(0) : 0;
    }

    /// <summary>
    /// Ten others meet the text's "more than 9". The bonus does not depend on the bears being
    /// undisturbed, so 48 can be earned while the 50 is also charged.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => CountOnMap(g, OtherAnimals) >= 10 ? PointArg(1) : 0;

    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, 3);
}

public sealed class Tortoise : WildAnimalKind
{
    public const string sid = TileIds.Tortoise;
    private static readonly string[] Deps = ["Cliff"];

    public override string id => sid;
    public override string title => "Tortoise";
    public override string description => "[RE] no buildings and over 5 wild trees on same island {0}[NL][PO] for each [T:seaweed] touching this island {1}";
    public override string[] descriptionArgs => ["-40", "9"];
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "GiantTortoise";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Walks the whole land mass around the cell. A single building fails it at once, however many
    /// trees there are; without one, 5 wild trees still fail and 6 pass.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g)
    {
        // Off the islands its land is the whole valley.
        var land = g.LandMassTileData(x, y, true);
        int trees = 0;
        for (int i = 0; i < land.Count; i++)
        {
            var k = land[i].lowTile;
            if (IsTownKind(k)) return false;
            if (IsNatureTree(k)) trees++;
        }
        return trees > 5;
    }

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Seaweed is searched for over the whole map and counts when one of its land neighbours has
    /// the island id of the tortoise's own cell. Three such tiles give 27, and the reward is worked
    /// out without asking Requirements.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        int island = g.tileData[GridUtils.PositionKey(x, y)].scoreData.islandId;
        var map = OnTheMap(g);
        int seaweed = 0;
        for (int i = 0; i < map.Count; i++)
        {
            if (!IsKind(map[i].lowTile, TileIds.Seaweed)) continue;
            var shore = GridUtils.NeighborsSoilData(map[i].position, g);
            // Stopping at the first matching shore cell keeps seaweed that touches the island on
            // two sides from counting twice.
            for (int s = 0; s < shore.Count; s++)
                if (shore[s].scoreData.islandId == island) { seaweed++; break; }
        }
        return PointArg(1) * seaweed;
    }
}

public sealed class FieldMice : WildAnimalKind
{
    public const string sid = TileIds.FieldMice;
    private static readonly string[] Deps = ["Plateau"];

    public override string id => sid;
    public override string title => "Field Mice";
    public override string description => "[RE] not on plateau {0} [NL][PO] for each farm not on a plateau {1}, if more than 10 farms in valley {2}, for each flower field in area {3}";
    public override string[] descriptionArgs => ["-40", "-10", "30", "5"];
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "FieldMice";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => !OnHill(x, y, g);

    /// <summary>
    /// The two costs are separate and add up: on a plateau, with 3 farms off the plateaus, it is 40
    /// + 3 * 10 = 70. Off the plateau the same farms cost 30.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) =>
        (OnHill(x, y, g) ? -PointArg(0) : 0) - PointArg(1) * CountOnMapOffTheHills(g, Farms);

    /// <summary>
    /// The valley bonus counts farms on plateaus as well, which cost nothing above. Eleven farms
    /// are the least that earn the 30, and each flower field in the area adds 5.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        (CountOnMap(g, Farms) > 10 ? PointArg(2) : 0) + PointArg(3) * CountInArea(g, x, y, FlowerFields);
}

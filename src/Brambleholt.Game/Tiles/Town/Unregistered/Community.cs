/*
 * Defines seven community kinds, each scoring over its own reach: the area, the hill, the land
 * body, the joined roads or a distance on the map. Requirements judges the spot, while Rewards and
 * Punishments each return an amount of zero or more and leave combining them to the caller.
 * MedicineHut, Park and ReflectingPool also act in OnPlace, lifting curses, spreading tiles or
 * drawing extra ones. No class keeps state of its own, so every answer reflects the grid as it
 * stands at the call.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town.Unregistered;

public sealed class Altar : UnregisteredTownKind
{
    public const string sid = "Altar";
    /// <summary>
    /// Exclusive: a water body at depth 3 still pays, one at depth 4 does not. MedicineHut treats
    /// its reach of 4 the other way, as inclusive.
    /// </summary>
    private const int WaterReach = 4;
    private static readonly string[] Deps = ["Plateau"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability"];
    private static readonly MatchOn WaterBody = new(traits: TileUtils.waterBodyTraits);

    public override string id => sid;
    public override string title => "Altar";
    public override string description => "[RE] on hill[NL][PO] for each building on hill less than distance 4 from water body {0}";
    /// <summary>
    /// Fills {0} in the description. Rewards takes its points per building through PointArg(0), so
    /// there is no separate constant for them in this class.
    /// </summary>
    public override string[] descriptionArgs => ["7"];
    public override TileType type => TileType.Community;
    public override bool isEvent => true;
    public override string tileAssetName => "Altar";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    // Its start rule is the objectives' own (off the ring, nothing in its area), kept from the base.

    public override bool Requirements(int x, int y, GridData g) => OnHill(x, y, g);

    public override int Rewards(int x, int y, GridData g)
    {
        // The distance is taken from the altar, so the hill's buildings count all together or not
        // at all. With no water body on the board (depth 0) nothing is near water, so none counts.
        int water = g.GetNearest(x, y, WaterBody).depth;
        // Zero needs its own test because it would pass as nearer than WaterReach.
        if (water == 0 || water >= WaterReach) return 0;
        // Each town kind on the hill pays the same: with PointArg(0) at 7, three of them give 21.
        // The cell is taken to exist, so x and y must lie on the board.
        return PointArg(0) * CountIn(g, g.GetTileData(x, y)!.scoreData.hillTiles, TownKinds);
    }
}

public sealed class Fountain : UnregisteredTownKind
{
    public const string sid = "Fountain";
    private const int PerEdge = 5;
    private const int PerBuilding = 5;

    public override string id => sid;
    public override string title => "Fountain";
    public override string description => "Negative 5 points for each edge touching. 5 points for each building in the area.";
    public override TileType type => TileType.Community;
    public override string tileAssetName => "Fountain";

    /// <summary>
    /// The penalty is returned as a positive number, although the description speaks of negative
    /// points. Two matching edges give 10 here; three buildings in the area give 15 from Rewards,
    /// and nothing in this class nets the two.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => PerEdge * g.GetLocalEdgeMatches(x, y, TileUtils.allEdges);

    public override int Rewards(int x, int y, GridData g) => PerBuilding * CountInArea(g, x, y, Buildings);
}

public sealed class MedicineHut : UnregisteredTownKind
{
    public const string sid = "MedicineHut";
    private const int CureReach = 4;
    private static readonly MatchOn CursedCells = MatchOn.Traits(TileTrait.Cursed);

    public override string id => sid;
    public override string title => "Medicine Hut";
    /// <summary>
    /// Joining in sid keeps the tag in step with the id, and the text stays a compile-time constant
    /// because sid is one.
    /// </summary>
    public override string description => "Remove curse within distance of 4 [RE] only [T:" + sid + "] on body of land [NL][PO] for each residence on land body {0}";
    public override string[] descriptionArgs => ["3"];
    public override TileType type => TileType.Community;
    public override string tileAssetName => "MedicineHut";

    public override bool Requirements(int x, int y, GridData g) => GridUtils.UniqueToLand(x, y, g);

    /// <summary>
    /// Counts the residences on the land body the hut stands on, however far away they are. With
    /// PointArg(0) at 3, four residences give 12, and none gives 0.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var land = g.LandMassTileData(x, y, true);
        int residences = 0;
        for (int i = 0; i < land.Count; i++) if (IsResidence(land[i].lowTile)) residences++;
        return PointArg(0) * residences;
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        // Depth 0 means no cursed cell at all; its list then holds every cell reached, not curses.
        var nearest = g.GetNearest(x, y, CursedCells);
        // A nearest curse at depth 4 is still lifted; at depth 5 nothing happens. The zero test
        // has to stay, or the loop below would run over cells that are not cursed.
        if (nearest.depth == 0 || nearest.depth > CureReach) return;
        for (int i = 0; i < nearest.matches.Count; i++)
        {
            // The matches are position keys, while RemoveCurse wants coordinates, so each key is
            // turned back first.
            var p = GridUtils.PositionKeyCoords(nearest.matches[i]);
            g.RemoveCurse(p.x, p.y);
        }
    }
}

public sealed class Monument : UnregisteredTownKind
{
    public const string sid = "Monument";
    /// <summary>
    /// With the two thresholds the building count falls into three bands: 0 to 5 costs 10, 6 to 11
    /// neither costs nor pays, and 12 or more pays 60. Penalty and reward can therefore never fall
    /// together.
    /// </summary>
    private const int FewestBuildings = 6;
    private const int Penalty = 10;
    private const int GrandBuildings = 12;
    private const int Grand = 60;
    /// <summary>
    /// The trait the joining cells must have. The count is then made over that network with
    /// TownKinds, so the road cells only carry the connection.
    /// </summary>
    private static readonly MatchOn RoadCells = MatchOn.Traits(TileTrait.Connected);
    private static readonly TileAsset Sprite = new("BuildingsHigh/Monument", "BuildingsHigh/MonumentTop", AssetType.Normal, null, null, 1);

    public override string id => sid;
    public override string title => "Monument";
    public override string description => "Required to touch Road and to have more than 2 Nature in the Area. Negative 10 points if fewer than 6 Buildings are on the same Road and 60 points if 12 or more Buildings are on the same Road.";
    public override TileType type => TileType.Community;
    public override Rarity rarity => Rarity.Legendary;
    public override bool isEvent => true;
    public override TileAsset tileAsset => Sprite;

    // Its start rule is the objectives' own (off the ring, nothing in its area), kept from the base.

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g) && CountInArea(g, x, y, NatureTiles) > 2;

    // Charged whether or not the requirements hold.
    public override int Punishments(int x, int y, GridData g) => BuildingsOnItsRoads(x, y, g) < FewestBuildings ? Penalty : 0;

    public override int Rewards(int x, int y, GridData g) => BuildingsOnItsRoads(x, y, g) >= GrandBuildings ? Grand : 0;

    // The town kinds on the cells joined to it through road cells, its own cell not counted.
    private static int BuildingsOnItsRoads(int x, int y, GridData g) => CountIn(g, g.GetConnections(x, y, RoadCells).matches, TownKinds);
}

public sealed class Park : UnregisteredTownKind
{
    public const string sid = "Park";
    private const int Points = 8;

    public override string id => sid;
    public override string title => "Park";
    public override string description => "8 points. Spread Houses in direction of the wind.";
    public override TileType type => TileType.Community;
    public override string tileAssetName => "Park";

    public override int Rewards(int x, int y, GridData g) => Points;

    /// <summary>
    /// The spread follows the level's wind through SpreadDownwind and leaves the flat 8 points
    /// untouched.
    /// </summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) =>
        SpreadDownwind(g, level, x, y, TileIds.Houses);
}

public sealed class ReflectingPool : UnregisteredTownKind
{
    public const string sid = "ReflectingPool";
    private const int Points = 4;
    private static readonly Direction[] AllWays = [Direction.Up, Direction.Right, Direction.Down, Direction.Left];

    public override string id => sid;
    public override string title => "ReflectingPool";
    public override string description => "Residence building in direction of wind gets spread in all directions of Pool. 4 points. Extra tile next turn.";
    public override TileType type => TileType.Community;
    public override bool isDisposable => true;
    public override string tileAssetName => "ReflectingPool";

    public override int Rewards(int x, int y, GridData g) => Points;

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        // Done before the residence test, so the extra tile is granted even when there is nothing
        // to spread.
        DrawExtraTiles(level, 1);
        // Null when there is no cell on that side or it holds no tile; IsResidence then answers
        // false and the method ends. The kind is read once, before the loop changes the board, so
        // all the copies share one id.
        var downwind = g.DirectionTile(x, y, level.windDirection)?.lowTile;
        if (!IsResidence(downwind)) return;
        // The copy towards the residence itself finds its cell taken and does nothing.
        for (int i = 0; i < AllWays.Length; i++) g.SpreadTile(x, y, AllWays[i], downwind!.id);
    }
}

public sealed class WildlifePreserve : UnregisteredTownKind
{
    public const string sid = "WildlifePreserve";
    /// <summary>
    /// The same 4 is written out in the description, where only the points are an argument, so a
    /// change here needs the text changed too.
    /// </summary>
    private const int LessThan = 4;

    public override string id => sid;
    public override string title => "WildlifePreserve";
    public override string description => "[PO] for each animal with distance less than 4 {0}";
    public override string[] descriptionArgs => ["3"];
    public override TileType type => TileType.Community;
    public override bool isDisposable => true;
    public override string tileAssetName => "WildlifePreserve";

    /// <summary>
    /// Each animal close enough pays once: with PointArg(0) at 3, two of them give 6.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountOnMapCloserThan(g, x, y, LessThan, Animals);
}

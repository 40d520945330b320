/*
 * Supplies the base type that gives community buildings their category, type, set and usual
 * rarity, then builds schools, halls and plazas on it. Requirements judges the tile's own place,
 * and Rewards counts either across the whole map, with a predicate run on each candidate's cell,
 * or over a region such as the village, road or plateau kept in the cell's scoreData. Those
 * regions must be up to date before scoring, since nothing here refreshes them. Of the kinds
 * below, Library acts on the level when placed, and AgedPlaza chooses its own starting position.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town;

/// <summary>The common ground of the community buildings: town buildings of type Community, from the base set.</summary>
public abstract class CommunityKind : TileStore
{
    public override TileCategory category => TileCategory.Town;
    public override TileType type => TileType.Community;
    public override TileSet tileSet => TileSet.Base;
    /// <summary>
    /// A default only: Church, Courtyard and Library override it, so a change here does not reach
    /// them.
    /// </summary>
    public override Rarity rarity => Rarity.Uncommon;
}

// Schools, halls and plazas: each rewards one kind of neighbourhood. All of them leave the
// level's pool once placed.

public sealed class Academy : CommunityKind
{
    public const string sid = TileIds.Academy;
    private static readonly string[] Deps = ["FreshWaterAvailability"];
    /// <summary>
    /// Tested at the tree's cell. Both parts are needed: a wild tree with water beside it is
    /// dropped when its own cell is not land.
    /// </summary>
    private static readonly Func<int, int, GridData, bool> OnLandByWater = (x, y, g) => g.OnLand(x, y) && TouchesWaterBody(x, y, g);

    public override string id => sid;
    public override string title => "Academy";
    public override string description => "[RE] road connection [NL][PO] for each wild tree on land touching a water tile {0}";
    public override string[] descriptionArgs => ["3"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Academy";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// The academy's place does not enter the sum; five such trees anywhere on the map give 15. Its
    /// road matters only to Requirements.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountOnMapWhere(g, WildTrees, OnLandByWater);
}

public sealed class Library : CommunityKind
{
    public const string sid = TileIds.Library;
    private static readonly string[] Deps = ["Road"];
    /// <summary>
    /// Matches the single id TileIds.Houses, not residences in general, so other homes pay only
    /// through the village part of the reward.
    /// </summary>
    private static readonly Func<TileStore, bool> IsHouses = Kind(TileIds.Houses);
    private static readonly MatchOn BuildingCells = new(tileTypes: TileUtils.buildingTypes);

    public override string id => sid;
    public override string title => "Library";
    public override string description => "[RE] road connection [NL][PO] for each tile of [T:houses] in the valley {0}, for each building in this cluster {1} [NL][EX] [EXT2]";
    /// <summary>
    /// The first number is paid for Houses across the whole map, the second for each cell of the
    /// library's own village. Four Houses on the map and a village of six cells give 2 × 4 + 1 × 6
    /// = 14.
    /// </summary>
    public override string[] descriptionArgs => ["2", "1"];
    public override Rarity rarity => Rarity.Rare;
    public override bool isDisposable => true;
    public override string tileAssetName => "Library";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    // Its village holds its own cell, so a library alone still counts itself once.
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountOnMap(g, IsHouses) + PointArg(1) * g.GetTileData(x, y)!.scoreData.villageTiles.Count;

    /// <summary>
    /// The draw does not depend on the road or the score: no test stands before it. The 2 has to
    /// agree with the EXT2 mark in the description.
    /// </summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 2);

    /// <summary>
    /// Finds the cluster by a fresh search over connected building cells from p, while Rewards
    /// reads the stored villageTiles. A change to what makes a village must reach both, or the
    /// cells shown will not be the cells paid.
    /// </summary>
    public override List<Position>? GetHighlightPositions(Position p, GridData g) =>
        RegionThenSelf(g.GetConnections(p.x, p.y, BuildingCells).matches, p);
}

public sealed class RoyalAcademy : CommunityKind
{
    public const string sid = TileIds.RoyalAcademy;
    private static readonly string[] Deps = ["Road", "WallEdge"];
    private static readonly Func<int, int, GridData, bool> AgainstWall = OutsideAgainstWall;

    public override string id => sid;
    public override string title => "Royal Academy";
    public override string description => "[RE] road connection, within walls[NL][PO] for each wild tree touching the outside of the walls {0}";
    public override string[] descriptionArgs => ["4"];
    public override bool isDisposable => true;
    public override string tileAssetName => "RoyalAcademy";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g) && InsideWalls(x, y, g);

    /// <summary>
    /// The academy must be inside walls but the trees outside. The predicate receives only the
    /// tree's cell, so a tree against any walls on the map counts, not just those round the
    /// academy. Six trees give 24.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountOnMapWhere(g, WildTrees, AgainstWall);
}

public sealed class School : CommunityKind
{
    public const string sid = TileIds.School;
    private static readonly string[] Deps = ["Road"];
    /// <summary>
    /// Answers only yes or no for a home's cell, so a home between three wild trees still counts
    /// once.
    /// </summary>
    private static readonly Func<int, int, GridData, bool> BesideWildTree = (x, y, g) => AnyTouching(g, x, y, WildTrees);

    public override string id => sid;
    public override string title => "School";
    public override string description => "[RE] road connection [NL][PO] for each residence that is touching a wild tree {0}";
    public override string[] descriptionArgs => ["4"];
    public override bool isDisposable => true;
    public override string tileAssetName => "School";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// Homes count wherever they are, with no need to be near the school: three of them beside wild
    /// trees give 12.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountOnMapWhere(g, Residences, BesideWildTree);
}

public sealed class ExplorersGuild : CommunityKind
{
    public const string sid = TileIds.ExplorersGuild;
    private static readonly string[] Deps = ["Road", "WallEdge", "Cliff"];
    /// <summary>
    /// Picks sea life by id rather than by type, so a new sea tile earns nothing here until its id
    /// is added to this list.
    /// </summary>
    private static readonly Func<TileStore, bool> SeaLife = k => k.id is TileIds.Fish or TileIds.Coral or TileIds.Seaweed;

    // Soil that belongs to no island has an island size of −1, so ordinary shore counts too.
    private static readonly Func<int, int, GridData, bool> BesideSmallIsland = (x, y, g) =>
    {
        // The soil cells next to the sea tile. With none beside it the list is empty, the loop
        // does not run and the answer is false.
        var soil = GridUtils.NeighborsSoilData(new Position(x, y), g);
        // The first match ends the search, so a fish between two small islands counts once. An
        // island of 4 tiles passes and one of 5 does not.
        for (int i = 0; i < soil.Count; i++) if (soil[i].scoreData.islandSize < 5) return true;
        return false;
    };

    public override string id => sid;
    public override string title => "Explorers Guild";
    public override string description => "[RE] road connection, within walls [NL][PO] for each [T:coral], [T:seaweed], or [T:fish] touching an island that is smaller than 5 tiles in size {0}";
    public override string[] descriptionArgs => ["6"];
    public override bool isDisposable => true;
    public override string tileAssetName => "ExplorersGuild";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g) && InsideWalls(x, y, g);

    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountOnMapWhere(g, SeaLife, BesideSmallIsland);
}

public sealed class GreatHall : CommunityKind
{
    public const string sid = TileIds.GreatHall;
    private static readonly string[] Deps = ["WallEdge"];

    public override string id => sid;
    public override string title => "Great Hall";
    public override string description => "[RE] within walls [NL][PO] for each building within same walls {0}";
    public override string[] descriptionArgs => ["2"];
    public override bool isDisposable => true;
    public override string tileAssetName => "GreatHall";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => InsideWalls(x, y, g);

    /// <summary>
    /// The hall is a town building in its own walled area and so pays for itself: with six others
    /// behind the same walls the reward is 2 × 7 = 14.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountIn(g, WalledArea(x, y, g), TownKinds);
}

public sealed class Observatory : CommunityKind
{
    public const string sid = TileIds.Observatory;
    private static readonly string[] Deps = ["Road", "LakeShore", "Plateau"];
    /// <summary>
    /// Leaves the observatory out by id. It stands on the plateau it checks, so counting it would
    /// make its own Requirements fail.
    /// </summary>
    private static readonly Func<TileStore, bool> OtherBuildings = k => IsBuilding(k) && k.id != sid;

    // At the foot of the plateau: the cell above is raised but not its top, and water is beside it.
    private static readonly Func<int, int, GridData, bool> AtFootByWater = (x, y, g) =>
    {
        // Comes back null where the board has no cell above; the test below then answers false
        // instead of failing.
        var above = g.DirectionTile(x, y, Direction.Up);
        return above != null && above.HasTrait(TileTrait.Raised) && !above.HasTrait(TileTrait.HillTop) && TouchesWater(x, y, g);
    };

    public override string id => sid;
    public override string title => "Observatory";
    public override string description => "[RE] road connection, on plateau, no buildings on plateau {0} [NL][PO] for each building at base of plateau and touching water tile {1}";
    public override string[] descriptionArgs => ["-40", "10"];
    public override bool isDisposable => true;
    public override bool isEvent => true;
    public override string tileAssetName => "Observatory";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g)
    {
        var cell = g.GetTileData(x, y)!;
        // Reads the traits of its own cell, then looks through the whole plateau: a single other
        // building anywhere on it is enough to fail.
        return cell.HasTrait(TileTrait.Raised) && cell.HasTrait(TileTrait.Connected)
            && CountIn(g, cell.scoreData.hillTiles, OtherBuildings) == 0;
    }

    /// <summary>
    /// Worked out afresh from the grid on each call, so a building added to the plateau later
    /// brings the cost of 40 with it.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// The predicate knows only the building's cell, so the foot of any plateau will do, not just
    /// the observatory's own. Two such buildings give 20.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountOnMapWhere(g, Buildings, AtFootByWater);

    // The objectives' start rule, kept to the upper rows.
    public override bool CalculatePlacementValid(int x, int y, GridData g) => y > 4 && OffTheRingAndAlone(x, y, g);
}

public sealed class Archway : CommunityKind
{
    public const string sid = TileIds.Archway;
    private static readonly string[] Deps = ["Road"];

    public override string id => sid;
    public override string title => "Archway";
    public override string description => "[RE] road connection, not enclosed [NL][PO] for each tree on the same road {0}, if there are 5 other buildings on the same road {1}";
    public override string[] descriptionArgs => ["2", "5"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Archway";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Enclosed is read from the archway's own cell, so a road at its side does not help once that
    /// cell carries the trait.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g) && !g.HasTrait(x, y, TileTrait.Enclosed);

    public override int Rewards(int x, int y, GridData g)
    {
        // Both counts run over this one list, so trees and buildings pay only if their cells are
        // in it. Three trees and six buildings give 2 × 3 + 5 = 11; with five buildings, the
        // archway included, the bonus goes and 6 is left.
        var road = g.GetTileData(x, y)!.scoreData.roadTiles;
        // Six buildings on the road, the archway among them, make the five others.
        return PointArg(0) * CountIn(g, road, Trees) + (CountIn(g, road, TownKinds) >= 6 ? PointArg(1) : 0);
    }
}

public sealed class AgedPlaza : CommunityKind
{
    /// <summary>
    /// The id says AgedPlaza while the title and the asset name say Plaza, so a search for one name
    /// will not find the other.
    /// </summary>
    public const string sid = TileIds.AgedPlaza;
    private static readonly string[] Deps = ["WallEdge"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability"];

    public override string id => sid;
    public override string title => "Plaza";
    public override string description => "[RE] within walls {0}[NL][PO] for each building not within area {1}, for each tile within walls {2}";
    public override string[] descriptionArgs => ["-30", "-15", "4"];
    public override bool isDisposable => true;
    public override bool isEvent => true;
    public override string tileAssetName => "Plaza";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    public override bool Requirements(int x, int y, GridData g) => InsideWalls(x, y, g);

    /// <summary>
    /// Adds two separate costs: 30 once when the plaza is outside walls, and 15 for each building
    /// beyond its area, charged even when Requirements holds. An unwalled plaza with two distant
    /// buildings costs 30 + 2 × 15 = 60.
    /// </summary>
    public override int Punishments(int x, int y, GridData g)
    {
        int cost = Requirements(x, y, g) ? 0 : -PointArg(0);
        var map = OnTheMap(g);
        for (int i = 0; i < map.Count; i++)
        {
            var p = map[i].position;
            // More than one column or one row away is outside the area, so the eight cells around
            // are free, and so is the plaza itself at offset 0. PointArg(1) is −15, so subtracting
            // it raises the cost.
            if (IsBuilding(map[i].lowTile) && (Math.Abs(p.x - x) > 1 || Math.Abs(p.y - y) > 1)) cost -= PointArg(1);
        }
        return cost;
    }

    /// <summary>
    /// Pays for the size of the walled area, not for what stands in it: ten cells give 40, built on
    /// or empty. Room for more buildings therefore works against the charge in Punishments.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(2) * g.GetTileData(x, y)!.scoreData.defendedSize;

    // The middle of the board: (3..4, 3..4), x drawn before y.
    public override Position GeneratePossiblePosition(GridData g)
    {
        // Range leaves out its upper bound, so each draw gives 0 or 1 and four cells are possible.
        // Swapping the two draws would turn the same random sequence into different positions. The
        // grid is not consulted, so this method does not tell whether the cell is free.
        int x = 3 + GameRandom.Range(0, 2);
        int y = 3 + GameRandom.Range(0, 2);
        return new Position(x, y);
    }
}

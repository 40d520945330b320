/*
 * Defines the town's residence tiles, one sealed class per tile, on a base class that supplies
 * category, type, set and rarity unless a tile overrides them. For a cell of the grid,
 * Requirements tells whether the tile's placement rule holds, Rewards works out its points,
 * Punishments gives a cost as a positive number, and OnPlace acts on the level. The amounts stand
 * as strings in descriptionArgs and PointArg(n) takes the n-th of them, so their order must match
 * both the {n} marks in the description and the indexes in the formulas. The classes keep no state
 * between calls and read the grid they are handed.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town;

/// <summary>The common ground of the residences: town buildings of type Residence, from the base set.</summary>
public abstract class ResidenceKind : TileStore
{
    public override TileCategory category => TileCategory.Town;
    public override TileType type => TileType.Residence;
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}

public sealed class Houses : ResidenceKind
{
    public const string sid = TileIds.Houses;
    /// <summary>
    /// Compares ids and not types, so another residence such as a cottage still counts as a paying
    /// neighbour and only Houses themselves are left out.
    /// </summary>
    private static readonly Func<TileStore, bool> NotHouses = k => k.id != sid;

    public override string id => sid;
    public override string title => "Houses";
    public override string description => "[PO] for each occupied tile touching other than [T:houses] {0}, road connection {1} [NL][EX] does not use a turn, [EXT1]";
    public override string[] descriptionArgs => ["2", "2"];
    public override Rarity rarity => Rarity.None;
    public override TileSet tileSet => TileSet.Core;
    public override string tileAssetName => "Houses";
    public override int assetVariants => 3;

    /// <summary>
    /// With three touching tiles that are not Houses and a road at one side, this gives 2 * 3 + 2 =
    /// 8. The road part is paid once, however many sides have a road.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountTouching(g, x, y, NotHouses)
        + (HasRoadSide(x, y, g) ? PointArg(1) : 0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        DrawExtraTiles(level, 1);
        GiveTurnBack(level);
    }
}

public sealed class Apartments : ResidenceKind
{
    public const string sid = TileIds.Apartments;
    /// <summary>
    /// Matches by type, so the cluster runs through every kind built on ResidenceKind and not only
    /// through apartments. Scoring and highlighting share this matcher, which keeps the marked
    /// cells and the paid cells the same.
    /// </summary>
    private static readonly MatchOn ResidenceCells = MatchOn.Types(TileType.Residence);
    private static readonly Func<TileStore, bool> IsApartments = Kind(sid);

    public override string id => sid;
    public override string title => "Apartments";
    public override string description => "[PO] for each other residence in this residence cluster {0}, reduced to {1} if there are more than 2 [T:apartments] in the same cluster[NL][EX] [EXT2]";
    public override string[] descriptionArgs => ["3", "1"];
    public override Rarity rarity => Rarity.Common;
    public override string tileAssetName => "Apartments";

    public override int Rewards(int x, int y, GridData g)
    {
        // The cluster leaves this tile out, so two other apartments make three in the cluster.
        var cluster = g.GetConnections(x, y, ResidenceCells).matches;
        int apartments = CountIn(g, cluster, IsApartments);
        // The lower rate applies to the whole cluster, not just to the tiles past the limit. Four
        // other residences with one apartments tile among them give 4 * 3 = 12, but with two among
        // them 4 * 1 = 4. An empty cluster gives 0.
        return cluster.Count * (apartments < 2 ? PointArg(0) : PointArg(1));
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 2);

    /// <summary>
    /// The position itself has to be passed along separately because the cluster query leaves it
    /// out.
    /// </summary>
    public override List<Position>? GetHighlightPositions(Position p, GridData g) =>
        RegionThenSelf(g.GetConnections(p.x, p.y, ResidenceCells).matches, p);
}

public sealed class CityQuarters : ResidenceKind
{
    public const string sid = TileIds.CityQuarters;
    /// <summary>
    /// Kept in a static field, so each read of dependencyIds hands out the same array, while the
    /// expression-bodied descriptionArgs builds a new one on every read. Callers of dependencyIds
    /// must therefore not be given a reason to write to it.
    /// </summary>
    private static readonly string[] Deps = ["WallEdge"];

    public override string id => sid;
    public override string title => "City Quarters";
    public override string description => "[RE] within walls {0}[NL][PO] for every non-residence building touching {1}, for each wall edge touching {2}, for road connection {3}[NL][EX] [EXT1]";
    public override string[] descriptionArgs => ["-5", "4", "2", "3"];
    public override string tileAssetName => "CityQuarters";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => InsideWalls(x, y, g);

    /// <summary>
    /// The argument is stored as -5 for the description, and the minus sign turns it into a cost of
    /// 5. Being outside the walls is the only thing that costs here.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Two touching non-residence buildings, one wall side and a road give 4 * 2 + 2 * 1 + 3 = 13.
    /// The sum does not look at Requirements, so the wall rule has to be checked separately.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) * CountTouching(g, x, y, NonResidenceBuildings)
        + PointArg(2) * WallSides(x, y, g)
        + (HasRoadSide(x, y, g) ? PointArg(3) : 0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 1);
}

public sealed class MixedStoneApartments : ResidenceKind
{
    public const string sid = TileIds.MixedStoneApartments;
    private static readonly string[] Deps = ["Plateau"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability"];

    public override string id => sid;
    public override string title => "Mixed Stone Apartments";
    public override string description => "[PO] for each plateau border or water tile touching {0}, additional if on plateau {1}[NL][EX] [EXT1]";
    public override string[] descriptionArgs => ["4", "3"];
    public override string tileAssetName => "MixedStoneApartments";
    public override int assetVariants => 2;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    /// <summary>
    /// Plateau edges and water sides are counted separately and then added, so a side that both
    /// helpers report pays twice. Two plateau edges, one water side and a place on the hill give 4
    /// * (2 + 1) + 3 = 15.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * (GridUtils.PlateauEdges(x, y, g) + WaterSides(x, y, g))
        + (OnHill(x, y, g) ? PointArg(1) : 0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 1);
}

public sealed class AbandonedHouses : ResidenceKind
{
    public const string sid = TileIds.AbandonedHouses;
    private static readonly string[] Forced = [TileIds.RoseField];

    public override string id => sid;
    public override string title => "Abandoned Houses";
    public override string description => "[PO] {0}, additionally for each building in area {1}";
    public override string[] descriptionArgs => ["-15", "-4"];
    public override int amountInSet => 7;
    public override string tileAssetName => "AbandonedHouses";
    public override IReadOnlyList<string> forceIds => Forced;

    // A penalty tile: its "reward" is the loss itself, paid while the natural rules hold.
    public override int Rewards(int x, int y, GridData g) => PointArg(0);

    /// <summary>
    /// Grows with the number of buildings in the area: three of them cost 4 * 3 = 12, on top of the
    /// -15 that Rewards returns. The sign is flipped here but not in Rewards, because a loss is
    /// negative there and positive here.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => -PointArg(1) * CountInArea(g, x, y, Buildings);
}

public sealed class HermitHouse : ResidenceKind
{
    public const string sid = TileIds.HermitHouse;
    private static readonly string[] Deps = ["Cliff"];

    public override string id => sid;
    public override string title => "Hermit House";
    public override string description => "[RE] on island with at least 3 trees and exactly 1 [T:mountain], 1 animal, and 1 flower field[NL][PO] {0}";
    public override string[] descriptionArgs => ["32"];
    public override bool isDisposable => true;
    public override string tileAssetName => "HermitHouse";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Tallies the whole land mass rather than the near area, so a tile placed far off on the same
    /// island can make or break the rule. Trees have only a lower bound, while the other three must
    /// be met exactly: a second mountain, flower field or animal makes it fail.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g)
    {
        if (!OnIsland(x, y, g)) return false;
        int trees = 0, mountains = 0, flowers = 0, animals = 0;
        var land = g.LandMassTileData(x, y, true);
        for (int i = 0; i < land.Count; i++)
        {
            var k = land[i].lowTile;
            // The null test must come first, since reading the id of an empty cell would throw.
            if (k == null || k.id == sid) continue; // hermits ignore each other
            // The chain adds each tile to at most one tally, the first that fits, so one tile can
            // never fill two of the needs.
            if (IsTree(k)) trees++;
            else if (IsMountain(k)) mountains++;
            else if (IsFlowerField(k)) flowers++;
            else if (IsAnimal(k)) animals++;
        }
        return trees >= 3 && mountains == 1 && flowers == 1 && animals == 1;
    }

    public override int Rewards(int x, int y, GridData g) => PointArg(0);
}

public sealed class RanchHouse : ResidenceKind
{
    public const string sid = TileIds.RanchHouse;
    private static readonly string[] Deps = ["FenceEdge"];

    public override string id => sid;
    public override string title => "Ranch House";
    public override string description => "[RE] touching two fence edges[NL][PO] {0}, for each fenced tile in the valley outside a pasture: wild tree {1} or [T:mountain] {2}";
    public override string[] descriptionArgs => ["7", "4", "5"];
    public override bool isDisposable => true;
    public override string tileAssetName => "RanchHouse";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Counts fence sides of the ranch's own cell only; the tiles that earn points are found by a
    /// separate walk over the map.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => FenceSides(x, y, g) >= 2;

    /// <summary>
    /// Starts from the flat 7 and adds 4 for a fenced wild tree or 5 for a fenced mountain. Two
    /// such trees and one mountain give 7 + 2 * 4 + 5 = 20.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        // Any fenced tile on the map counts, not only those on the ranch's own fence, but not
        // those inside a pasture.
        int points = PointArg(0);
        var map = OnTheMap(g);
        for (int i = 0; i < map.Count; i++)
        {
            var cell = map[i];
            int cx = cell.position.x, cy = cell.position.y;
            // One fence side is enough for a cell to count here, unlike the two the ranch itself
            // needs.
            if (FenceSides(cx, cy, g) == 0 || cell.HasTrait(TileTrait.Pasture)) continue;
            if (IsWildTree(cell.lowTile)) points += PointArg(1);
            else if (IsMountain(cell.lowTile)) points += PointArg(2);
        }
        return points;
    }
}

public sealed class WitchesHut : ResidenceKind
{
    public const string sid = TileIds.WitchesHut;
    private static readonly string[] Deps = ["WallEdge"];
    /// <summary>
    /// The distance is taken to the nearest cell with this trait, whatever tile stands on it.
    /// </summary>
    private static readonly MatchOn Walled = MatchOn.Traits(TileTrait.Defended);

    public override string id => sid;
    public override string title => "Witch Hut";
    public override string description => "[RE] at least 3 trees in the area, a wall in the valley but more than 4 tiles away [NL][PO] {0}";
    public override string[] descriptionArgs => ["24"];
    public override Rarity rarity => Rarity.Rare;
    public override bool isDisposable => true;
    public override string tileAssetName => "WitchHut";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g)
    {
        // No wall anywhere (depth 0) fails too: the hut wants a wall, only a distant one.
        int wallDistance = g.GetNearest(x, y, Walled, MatchPattern.Neighbor).depth;
        // A distance of 4 fails and 5 passes, which is the "more than 4 tiles" of the description.
        // The trees are counted only once the distance has passed.
        return wallDistance >= 5 && CountInArea(g, x, y, Trees) >= 3;
    }

    public override int Rewards(int x, int y, GridData g) => PointArg(0);

    /// <summary>
    /// Marks the radius of 4 that must stay free of walls, so it has to change together with the
    /// distance test in Requirements.
    /// </summary>
    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, 4);
}

public sealed class Cottage : ResidenceKind
{
    public const string sid = TileIds.Cottage;

    public override string id => sid;
    public override string title => "Cottage";
    public override string description => "[RE] no other buildings in this area {0}[NL][PO] if touching a farm with wild plants in the cottage's area {1}";
    public override string[] descriptionArgs => ["-8", "13"];
    public override bool isEvent => true;
    public override int amountInSet => 5;
    public override string tileAssetName => "Cottage";

    // Its start rule is the objectives' own (off the ring, nothing in its area), kept from the base.

    public override bool Requirements(int x, int y, GridData g) =>
        AnyTouching(g, x, y, Farms) && AnyInArea(g, x, y, NatureTiles) && !AnyInArea(g, x, y, Buildings);

    /// <summary>
    /// A flat 8, whether one building or several stand in the area. A missing farm or missing
    /// nature tile makes Requirements fail but costs nothing here.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => AnyInArea(g, x, y, Buildings) ? -PointArg(0) : 0;

    public override int Rewards(int x, int y, GridData g) => PointArg(1);
}

public sealed class PileDwelling : ResidenceKind
{
    public const string sid = TileIds.PileDwelling;
    private static readonly string[] Deps = ["FreshWaterAvailability"];

    public override string id => sid;
    public override string title => "Stilt Houses";
    public override string description => "Placeable on water[NL][PO] touching another residence {0}, for each tile side touching a water tile {1} [NL][EX] [EXT1]";
    public override string[] descriptionArgs => ["3", "2"];
    public override string tileAssetName => "PileDwellings";
    public override IReadOnlyList<string> dependencyIds => Deps;

    // Stands as itself on any ground: water suits it, and on land its substitute is itself.
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string soilTileFallback => sid;
    public override bool hasSwampDislike => false;
    public override bool canIgnoreSwamp => true;

    /// <summary>
    /// Each touching residence pays, so two give 6 and not 3. One residence and three sides on
    /// water or river give 3 * 1 + 2 * 3 = 9.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountTouching(g, x, y, Residences)
        + PointArg(1) * WaterOrRiverSides(x, y, g);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 1);
}

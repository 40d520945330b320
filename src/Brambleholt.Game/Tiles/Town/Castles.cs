/*
 * Defines how each large residence is judged on a finished or hypothetical position: Requirements
 * tests the surroundings, Punishments turns a failed test into the fixed cost, and Rewards counts
 * what earns points. Rewards does not consult Requirements in these classes, so a castle's bonus
 * is worked out even where its conditions fail. The classes hold no state of their own; they read
 * the grid passed in, and several also read scoreData on its cells, which the scoring pre-pass
 * must have filled beforehand. Some kinds also narrow where they may be put through
 * CalculatePlacementValid. Row 0 is the bottom of the board, so a smaller y means further down.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town;

// Castles and estates: large residences, most of them objectives that the level sets out and
// that cost a fixed amount when their surroundings are not built by the end.

public sealed class KingsCastle : ResidenceKind
{
    public const string sid = TileIds.KingsCastle;
    /// <summary>
    /// Plain strings rather than TileIds constants, so the compiler does not catch a misspelt name.
    /// </summary>
    private static readonly string[] Deps = ["WallEdge", "Shoreline", "Plateau"];
    private static readonly Func<TileStore, bool> IsShip = Kind(TileIds.Ship);

    public override string id => sid;
    public override string title => "Kings Castle";
    public override string description => "[RE] within walls and touching wall, road connection, on plateau, touching water tile, and additionally have a cluster of 6 buildings touching water tiles in the valley {0}[NL][PO] {1}, additional points for each [T:ship] {2}";
    /// <summary>
    /// The order matters: an entry's position is both the placeholder number in description and the
    /// index given to PointArg. Inserting an entry means renumbering the text, Punishments and
    /// Rewards together.
    /// </summary>
    public override string[] descriptionArgs => ["-40", "40", "7"];
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "KingsCastle";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override string saltWaterTileFallback => TileIds.SeaLitter;

    /// <summary>
    /// The checks on the castle's own cell come first, so the scan of the whole map runs only when
    /// they have all passed.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        HasRoadSide(x, y, g) && InsideWalls(x, y, g) && WallSides(x, y, g) > 0 && OnHill(x, y, g)
        && TouchesWater(x, y, g) && LargestHarbourFront(g) >= 6;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// The base amount is paid with no ships at all, and ships count wherever they are on the map.
    /// Three ships give 40 + 7 * 3 = 61.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1) + PointArg(2) * CountOnMap(g, IsShip);

    // The waterside buildings of the biggest village anywhere on the map; the castle's own
    // village need not be the one.
    private static int LargestHarbourFront(GridData g)
    {
        // Compares portTiles counts only. Cells with counts of 4, 6 and 0 give 6, which just meets
        // the castle's threshold; an empty map gives 0 and fails it.
        var map = OnTheMap(g);
        int best = 0;
        for (int i = 0; i < map.Count; i++) best = Math.Max(best, map[i].scoreData.portTiles.Count);
        return best;
    }
}

public sealed class PrinceCastle : ResidenceKind
{
    public const string sid = TileIds.PrinceCastle;
    private static readonly string[] Deps = ["WallEdge", "LakeShore", "Plateau"];
    /// <summary>
    /// Names the troll hut, whose reward looks for this castle at the end of a road. The two
    /// placement rules keep the pair in separate corners.
    /// </summary>
    private static readonly string[] Companions = [TileIds.TrollHut];

    public override string id => sid;
    public override string title => "Prince's Castle";
    public override string description => "[RE] on plateau, within walls and touching wall {0}[NL][PO] for each residence in area {1}";
    public override string[] descriptionArgs => ["-40", "7"];
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "PrinceCastle";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> forceObstacleIds => Companions;

    public override bool Requirements(int x, int y, GridData g) =>
        WallSides(x, y, g) > 0 && OnHill(x, y, g) && InsideWalls(x, y, g);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Multiplies rather than adds a base, so an area with no residences pays 0, and four
    /// residences pay 7 * 4 = 28.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountInArea(g, x, y, Residences);

    // The upper right of the board, across from its troll hut in the lower left.
    public override bool CalculatePlacementValid(int x, int y, GridData g) =>
        x >= 5 && y >= 5 && x != GridUtils.xSize - 1 && y != GridUtils.ySize - 1 && AloneInArea(x, y, g);
}

public sealed class TrollHut : ResidenceKind
{
    public const string sid = TileIds.TrollHut;
    private static readonly EdgeType[] River = [EdgeType.River];

    public override string id => sid;
    public override string title => "Troll Hut";
    // The hut is content with a single tree of any kind in its area.
    public override string description => "[RE] in marsh and with at least 1 tree in its area {0} [NL][PO] if there's a road connected to [T:prince castle] and a river in between {1}";
    public override string[] descriptionArgs => ["-20", "38"];
    public override bool isEvent => true;
    public override string tileAssetName => "TrollHut";
    /// <summary>
    /// Switched off because Requirements demands a swamp cell; the hut would otherwise be at odds
    /// with its own condition.
    /// </summary>
    public override bool hasSwampDislike => false;

    public override bool Requirements(int x, int y, GridData g) => AnyInArea(g, x, y, Trees) && g.InSwamp(x, y);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    public override int Rewards(int x, int y, GridData g)
    {
        var here = new Position(x, y);
        // These are keys into g.tileData, found by the pre-pass for the road network at the hut's
        // cell. With no connected road the list is empty and the reward is 0.
        var road = g.GetTileData(x, y)!.scoreData.roadTiles;
        for (int i = 0; i < road.Count; i++)
        {
            var cell = g.tileData[road[i]];
            // Both conditions must hold for the same castle. The river test uses the straight line
            // from the hut to the castle, not the course of the road, so a road that winds across
            // a river earns nothing unless that line crosses one too.
            if (IsKind(cell.lowTile, PrinceCastle.sid) && g.LineIntersections(here, cell.position, River) > 0)
                return PointArg(1); // once, however many castles qualify
        }
        return 0;
    }

    public override bool CalculatePlacementValid(int x, int y, GridData g) =>
        x >= 1 && x <= 3 && y >= 1 && y <= 3 && AloneInArea(x, y, g);
}

public sealed class PrivateCastle : ResidenceKind
{
    public const string sid = TileIds.PrivateCastle;
    private static readonly string[] Deps = ["WallEdge", "Cliff"];

    public override string id => sid;
    public override string title => "Private Castle";
    // Pays for every cell within its walls, built on or not.
    public override string description => "[RE] within walls, island has no other residence and not touching any map border, walls must be touching water tile or wild trees {0}[NL][PO] for each tile within its walls {1}";
    public override string[] descriptionArgs => ["-30", "8"];
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "PrivateCastle";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override string saltWaterTileFallback => TileIds.SeaLitter;

    public override bool Requirements(int x, int y, GridData g)
    {
        // Without walls around it the castle fails at once, before the land mass is gathered.
        if (!InsideWalls(x, y, g)) return false;
        var land = g.LandMassTileData(x, y, false);
        for (int i = 0; i < land.Count; i++)
        {
            var cell = land[i];
            int cx = cell.position.x, cy = cell.position.y;
            // Private Castles are exempt by kind, so the castle's own tile cannot fail the test
            // for other residences.
            if (IsResidence(cell.lowTile) && !IsKind(cell.lowTile, sid)) return false;
            // One border cell anywhere on the land mass is enough to fail, however far it is from
            // the castle.
            if (OnBorder(cx, cy)) return false;
        }
        // The outside of its walls may only meet water (which is no part of the land) or wild
        // trees: any other land cell against the walls from outside breaks it.
        for (int i = 0; i < land.Count; i++)
        {
            var cell = land[i];
            if (OutsideAgainstWall(cell.position.x, cell.position.y, g) && !IsNatureTree(cell.lowTile)) return false;
        }
        return true;
    }

    /// <summary>
    /// An empty cell arrives as null and returns false, so bare land against the outside of the
    /// walls breaks the requirement. Category and type must both match: a tree outside the Nature
    /// category does not count.
    /// </summary>
    private static bool IsNatureTree(TileStore? k) => k != null && k.category == TileCategory.Nature && k.type == TileType.Tree;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Relies on defendedSize from the pre-pass for the castle's own cell. Five cells within the
    /// walls give 8 * 5 = 40.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1) * g.GetTileData(x, y)!.scoreData.defendedSize;
}

public sealed class WaterCastle : ResidenceKind
{
    public const string sid = TileIds.WaterCastle;
    private static readonly string[] Deps = ["WallEdge", "LakeShore"];
    private static readonly MatchOn FreshWaterCells = MatchOn.Traits(TileTrait.FreshWater);

    public override string id => sid;
    public override string title => "Water Castle";
    public override string description => "[RE] touching water tile and within walls {0}[NL][PO] for each wall touching a water tile {1}";
    public override string[] descriptionArgs => ["-20", "7"];
    public override bool isEvent => true;
    public override string tileAssetName => "WaterCastle";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Salt water is enough here, whereas Rewards pays for fresh water only. A castle beside the
    /// sea can therefore avoid the cost and still earn 0.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => TouchesWater(x, y, g) && InsideWalls(x, y, g);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    public override int Rewards(int x, int y, GridData g)
    {
        // The first watery neighbour (below, left, right, above) decides which water is meant.
        TileData? water = null;
        if (g.InWater(x, y - 1)) water = g.GetTileData(x, y - 1);
        else if (g.InWater(x - 1, y)) water = g.GetTileData(x - 1, y);
        else if (g.InWater(x + 1, y)) water = g.GetTileData(x + 1, y);
        else if (g.InWater(x, y + 1)) water = g.GetTileData(x, y + 1);
        // Only the chosen neighbour is tested. With sea below and a lake to the left, the sea is
        // chosen and the result is 0.
        if (water == null || !water.HasTrait(TileTrait.FreshWater)) return 0;

        // The lake is measured here rather than taken from the scoring pre-pass, which only
        // measures regions that hold a tile: an open lake holds none.
        int px = water.position.x, py = water.position.y;
        var lake = g.GetConnections(px, py, FreshWaterCells).matches;
        // The sum starts with the chosen water cell, and the loop adds the cells connected to it.
        // With 1 walled side here and 2 and 0 on two further lake cells, the total is 3 and the
        // reward 7 * 3 = 21.
        int walls = WallSides(px, py, g);
        for (int i = 0; i < lake.Count; i++)
        {
            var p = GridUtils.PositionKeyCoords(lake[i]);
            walls += WallSides(p.x, p.y, g);
        }
        return PointArg(1) * walls;
    }
}

public sealed class Manor : ResidenceKind
{
    public const string sid = TileIds.Manor;
    private static readonly Func<TileStore, bool> IsManor = Kind(sid);
    private static readonly Func<TileStore, bool> Plants = k => k.type == TileType.Plant;

    public override string id => sid;
    public override string title => "Manor";
    public override string description => "[RE] not in the same column or area of another [T:manor] [NL][PO] for each residence in the same column and below {0}, for each field in the area {1} [NL][EX] [EXT1]";
    /// <summary>
    /// Both entries are rewards, so index 0 is not a penalty as it is for the castles above, and
    /// this class overrides no Punishments.
    /// </summary>
    public override string[] descriptionArgs => ["6", "1"];
    public override string tileAssetName => "Manor";
    public override bool tallAsset => true;

    /// <summary>
    /// The two counts cover different cells: the column reaches manors far above or below, and the
    /// area catches those in neighbouring columns.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        CountInColumn(g, x, y, IsManor) == 0 && CountInArea(g, x, y, IsManor) == 0;

    public override int Rewards(int x, int y, GridData g)
    {
        int below = 0;
        // Stops short of the manor's own row, so a manor in row 0 counts nothing below it. In row
        // 3, with residences in rows 0 and 2 and four plants in the area, the reward is 6 * 2 + 1
        // * 4 = 16.
        for (int cy = 0; cy < y; cy++)
            if (IsResidence(g.GetTileData(x, cy)!.lowTile)) below++;
        return PointArg(0) * below + PointArg(1) * CountInArea(g, x, y, Plants);
    }

    /// <summary>
    /// Runs on placement and does not look at Requirements. The 1 goes with [EXT1] in the
    /// description, so change them together.
    /// </summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 1);
}

public sealed class LakeEstate : ResidenceKind
{
    public const string sid = TileIds.LakeEstate;
    private static readonly string[] Deps = ["LakeShore"];
    private static readonly string[] Forced = [TileIds.PileDwelling];
    private static readonly MatchOn ResidenceCells = MatchOn.Types(TileType.Residence);

    public override string id => sid;
    public override string title => "Lake Estate";
    public override string description => "[RE] on water {0} [NL][PO] for each residence in water and part of this cluster {1}";
    public override string[] descriptionArgs => ["-20", "8"];
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "LakeEstate";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> forceIds => Forced;

    // Stands as itself on any ground; it keeps the swamp dislike.
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string soilTileFallback => sid;
    public override bool canIgnoreSwamp => true;

    public override bool Requirements(int x, int y, GridData g) => g.InWater(x, y);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    public override int Rewards(int x, int y, GridData g)
    {
        var village = g.GetTileData(x, y)!.scoreData.villageTiles;
        int wet = 0;
        for (int i = 0; i < village.Count; i++)
        {
            var cell = g.tileData[village[i]];
            // Village cells on dry land are part of the cluster but earn nothing. Three occupied
            // water cells give 8 * 3 = 24.
            if (HoldsTile(cell) && g.InWater(cell.position.x, cell.position.y)) wet++;
        }
        return PointArg(1) * wet;
    }

    public override List<Position>? GetHighlightPositions(Position p, GridData g)
    {
        // Searches the grid directly from p instead of reading villageTiles as Rewards does, so it
        // does not depend on the pre-pass. A change to what counts as the cluster has to be made
        // in both places.
        var cluster = g.GetConnections(p.x, p.y, ResidenceCells).matches;
        var result = new List<Position>(cluster.Count + 1);
        for (int i = 0; i < cluster.Count; i++)
        {
            var c = GridUtils.PositionKeyCoords(cluster[i]);
            if (g.InWater(c.x, c.y)) result.Add(c);
        }
        // The position itself is added without a water test, so the list is never empty, even on
        // dry land or with no neighbours.
        result.Add(p);
        return result;
    }
}

public sealed class LakeFairyHouse : ResidenceKind
{
    public const string sid = TileIds.LakeFairyHouse;
    private static readonly string[] Deps = ["FreshWaterAvailability"];
    private static readonly MatchOn ResidenceCells = MatchOn.Types(TileType.Residence);

    public override string id => sid;
    public override string title => "Lake Fairy House";
    // The nearest other residence must be four or more steps away.
    public override string description => "[RE] touching water tile, touching flower fields, next residence needs to be at least 4 tiles away [NL][PO] {0}";
    public override string[] descriptionArgs => ["24"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Palace";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g)
    {
        if (!AnyTouching(g, x, y, FlowerFields)) return false;
        // The depth is a step count: 1 to 3 fails, 4 or more passes. The 0 has to be accepted
        // separately, or a map without other residences would fail the distance test.
        int nearest = g.GetNearest(x, y, ResidenceCells, MatchPattern.Neighbor).depth;
        return (nearest == 0 || nearest >= 4) && TouchesWater(x, y, g); // 0: no residence at all
    }

    /// <summary>
    /// A flat amount that does not depend on the surroundings. Index 0 is the reward here, as the
    /// kind has no penalty entry.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0);

    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, 2);
}

public sealed class SecludedCabin : ResidenceKind
{
    public const string sid = TileIds.SecludedCabin;
    private static readonly string[] Deps = ["Cliff", "Plateau"];

    public override string id => sid;
    public override string title => "Secluded Cabin";
    public override string description => "[RE] on plateau, this island: not touching map border, no other buildings, exactly 2 animals and 3 farms {0}[NL][PO] for each wild plant tile on its island {1}";
    public override string[] descriptionArgs => ["-30", "3"];
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "Cabin";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override string saltWaterTileFallback => TileIds.SeaLitter;

    public override bool Requirements(int x, int y, GridData g)
    {
        if (!OnHill(x, y, g)) return false;
        int buildings = 0, farms = 0, animals = 0;
        // Gathers the whole island, the cabin included, which is why the test at the end expects
        // one building and not zero.
        var land = g.LandMassTileData(x, y, true);
        for (int i = 0; i < land.Count; i++)
        {
            var cell = land[i];
            if (OnBorder(cell.position.x, cell.position.y)) return false;
            var k = cell.lowTile;
            // The order of the tests makes each cell count once at most, with town kinds taking
            // precedence over farms and farms over animals.
            if (IsTownKind(k)) buildings++;
            else if (IsFarm(k)) farms++;
            else if (IsAnimal(k)) animals++;
        }
        // Exact counts, so a fourth farm or a third animal fails just as a missing one does.
        return buildings == 1 && farms == 3 && animals == 2;
    }

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    public override int Rewards(int x, int y, GridData g)
    {
        var land = g.LandMassTileData(x, y, true);
        int wild = 0;
        // Counts wild tiles over the same island that Requirements examines. Five of them give 3 *
        // 5 = 15.
        for (int i = 0; i < land.Count; i++) if (IsNatureTile(land[i].lowTile)) wild++;
        return PointArg(1) * wild;
    }

    /// <summary>
    /// A cabin on the map border could never meet Requirements, so the outer columns and the top
    /// row are ruled out. At the bottom the limit is stricter: rows 0 to 2 are all excluded.
    /// </summary>
    public override bool CalculatePlacementValid(int x, int y, GridData g) =>
        x != 0 && x != GridUtils.xSize - 1 && y >= 3 && y != GridUtils.ySize - 1 && AloneInArea(x, y, g);
}

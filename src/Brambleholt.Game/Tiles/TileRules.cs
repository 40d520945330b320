namespace Brambleholt.Game.Tiles;

/// <summary>
/// The shared words of the tile rules, one helper each, so that every kind means the same cells
/// by "a building", "a wild tree", "has a road side", "touches water" or "on the map". A kind's
/// rule should read like its rule text: <c>PointArg(0) * TileRules.CountTouching(g, x, y, TileRules.Residences)</c>.
///
/// Kind tests take a placed kind and answer false for none. The counting helpers walk a pattern
/// around a cell without building a list; they run for every scoring tile at the end of a level.
/// </summary>
public static class TileRules
{
    // ---- group words: what a placed kind is ----

    /// <summary>A building: type Business, Community, Residence or Production. (Not the same as <c>isBuilding</c>, which is category Town.)</summary>
    public static bool IsBuilding(TileStore? k) =>
        k != null && k.type is TileType.Business or TileType.Community or TileType.Residence or TileType.Production;

    /// <summary>A building that is not a residence: Business, Community or Production.</summary>
    public static bool IsNonResidenceBuilding(TileStore? k) =>
        k != null && k.type is TileType.Business or TileType.Community or TileType.Production;

    /// <summary>A residence: type Residence.</summary>
    public static bool IsResidence(TileStore? k) => k != null && k.type == TileType.Residence;

    /// <summary>A tree: type Tree of any category, orchards included.</summary>
    public static bool IsTree(TileStore? k) => k != null && k.type == TileType.Tree;

    /// <summary>A wild tree: type Tree and not a farm (orchards are not wild).</summary>
    public static bool IsWildTree(TileStore? k) => k != null && k.type == TileType.Tree && k.category != TileCategory.Farm;

    /// <summary>A farm: category Farm (fields, orchards, gardens, vineyards…).</summary>
    public static bool IsFarm(TileStore? k) => k != null && k.category == TileCategory.Farm;

    /// <summary>An animal: category Animal.</summary>
    public static bool IsAnimal(TileStore? k) => k != null && k.category == TileCategory.Animal;

    /// <summary>A nature tile, or wild plant: category Nature.</summary>
    public static bool IsNatureTile(TileStore? k) => k != null && k.category == TileCategory.Nature;

    /// <summary>A flower field: category Nature and type Plant.</summary>
    public static bool IsFlowerField(TileStore? k) => k != null && k.category == TileCategory.Nature && k.type == TileType.Plant;

    /// <summary>A mountain: "Mountain", "SeaMountains", "GrandMountains" or "MajesticPeaks".</summary>
    public static bool IsMountain(TileStore? k) => k != null && k.isMountain;

    /// <summary>A placed kind of exactly this id.</summary>
    public static bool IsKind(TileStore? k, string id) => k != null && string.Equals(k.id, id, StringComparison.Ordinal);

    // The same tests as shared delegates for the counting helpers (no allocation per call).
    public static readonly Func<TileStore, bool> Buildings = k => IsBuilding(k);
    public static readonly Func<TileStore, bool> NonResidenceBuildings = k => IsNonResidenceBuilding(k);
    public static readonly Func<TileStore, bool> Residences = k => IsResidence(k);
    public static readonly Func<TileStore, bool> Trees = k => IsTree(k);
    public static readonly Func<TileStore, bool> WildTrees = k => IsWildTree(k);
    public static readonly Func<TileStore, bool> Farms = k => IsFarm(k);
    public static readonly Func<TileStore, bool> Animals = k => IsAnimal(k);
    public static readonly Func<TileStore, bool> NatureTiles = k => IsNatureTile(k);
    public static readonly Func<TileStore, bool> FlowerFields = k => IsFlowerField(k);
    public static readonly Func<TileStore, bool> Mountains = k => IsMountain(k);
    /// <summary>Any placed tile at all (the counting helpers never hand them the foot of a plateau).</summary>
    public static readonly Func<TileStore, bool> Occupied = _ => true;

    // ---- what holds a tile ----

    /// <summary>
    /// Whether a tile stands on the cell: "occupied", "holds a tile", "built on" in every rule.
    /// The foot of a plateau (a Blocked cell, its placed layer filled by BlockedEarth so that
    /// nothing is built there) is no tile: it has no sprite, no panel and no score, so no rule
    /// counts it, and every rule that asks for an empty cell finds it empty. This is the one
    /// place that decides it; the counting helpers below all ask it.
    /// </summary>
    public static bool HoldsTile(TileData cell) => !cell.IsLowEmpty();

    /// <summary>
    /// Whether the cell's placed layer is filled, the foot of a plateau included: only for the
    /// rule that counts a cell "built on" when nothing more can be built there (rocks).
    /// </summary>
    public static bool PlacedLayerFilled(TileData cell) => cell.lowTile != null;

    /// <summary>A kind test for one id. Build it once (a static field of the kind), not per call.</summary>
    public static Func<TileStore, bool> Kind(string id) => k => string.Equals(k.id, id, StringComparison.Ordinal);

    // ---- cell words ----

    /// <summary>Inside walls: the cell carries Defended.</summary>
    public static bool InsideWalls(int x, int y, GridData g) => g.HasTrait(x, y, TileTrait.Defended);

    /// <summary>In a pasture: the cell carries Pasture.</summary>
    public static bool InPasture(int x, int y, GridData g) => g.HasTrait(x, y, TileTrait.Pasture);

    /// <summary>On a hill (on the plateau): the cell carries Raised.</summary>
    public static bool OnHill(int x, int y, GridData g) => g.HasTrait(x, y, TileTrait.Raised);

    /// <summary>On an island: the cell carries Island.</summary>
    public static bool OnIsland(int x, int y, GridData g) => g.HasTrait(x, y, TileTrait.Island);

    /// <summary>Enclosed within fences or walls: Pasture or Defended.</summary>
    public static bool IsEnclosed(int x, int y, GridData g) => TileUtils.IsEnclosed(x, y, g);

    /// <summary>At the base of a plateau: the cell directly above lies on the board and carries Blocked.</summary>
    public static bool AtPlateauBase(int x, int y, GridData g) => g.HasTrait(x, y + 1, TileTrait.Blocked);

    /// <summary>A land cell: its ground has foundation Soil (grass, low tide; not swamp, docks or water).</summary>
    public static bool IsLandCell(TileData cell) => cell.earthTile != null && cell.earthTile.tileBase == TileFoundation.Soil;

    private static readonly EdgeType[] RoadEdge = [EdgeType.Road];
    private static readonly EdgeType[] FenceEdge = [EdgeType.Fence];
    private static readonly EdgeType[] WallEdge = [EdgeType.Wall];
    private static readonly EdgeType[] RiverEdge = [EdgeType.River];

    /// <summary>Has a road side: a road edge on at least one of the cell's four sides.</summary>
    public static bool HasRoadSide(int x, int y, GridData g) => g.GetLocalEdgeMatches(x, y, RoadEdge) > 0;

    /// <summary>Has a river side: a river edge on at least one of the cell's four sides.</summary>
    public static bool HasRiverSide(int x, int y, GridData g) => g.GetLocalEdgeMatches(x, y, RiverEdge) > 0;

    /// <summary>How many of the cell's four sides carry a fence.</summary>
    public static int FenceSides(int x, int y, GridData g) => g.GetLocalEdgeMatches(x, y, FenceEdge);

    /// <summary>How many of the cell's four sides carry a wall.</summary>
    public static int WallSides(int x, int y, GridData g) => g.GetLocalEdgeMatches(x, y, WallEdge);

    /// <summary>Touches water: a touching cell of fresh water, sea water or swamp. A river side does not count.</summary>
    public static bool TouchesWater(int x, int y, GridData g) => g.IsTouchingWater(x, y, false);

    /// <summary>Touches water, rivers included: a touching water cell or a river side.</summary>
    public static bool TouchesWaterOrRiver(int x, int y, GridData g) => g.IsTouchingWater(x, y, true);

    /// <summary>The touching cells in water (fresh water, sea water, swamp).</summary>
    public static int WaterSides(int x, int y, GridData g) => g.EdgesTouchingWater(x, y, false);

    /// <summary>The touching cells in water plus the river sides, each counted as it stands.</summary>
    public static int WaterOrRiverSides(int x, int y, GridData g) => g.EdgesTouchingWater(x, y, true);

    /// <summary>Touches a water body: a touching cell carrying FreshWater or SaltWater (the trait, not the ground).</summary>
    public static bool TouchesWaterBody(int x, int y, GridData g) =>
        g.CountMatches(x, y, MatchPattern.Neighbor, WaterBodyCell) > 0;

    private static readonly MatchOn WaterBodyCell = new(traits: TileUtils.waterBodyTraits);

    /// <summary>
    /// "For each edge touching": the sides carrying any of the eight edge kinds, plus the plateau
    /// borders, plus the touching water cells. The three counts are added as they stand.
    /// </summary>
    public static int EdgesTouching(int x, int y, GridData g) =>
        g.GetLocalEdgeMatches(x, y, TileUtils.allEdges) + GridUtils.PlateauEdges(x, y, g) + GridUtils.WaterEdges(x, y, g);

    /// <summary>
    /// "Touching any edge": a side with any of the eight edge kinds, a plateau border, or water
    /// (rivers included) beside the cell.
    /// </summary>
    public static bool TouchesAnyEdge(int x, int y, GridData g) =>
        g.GetLocalEdgeMatches(x, y, TileUtils.allEdges) > 0 || GridUtils.PlateauEdges(x, y, g) > 0 || TouchesWaterOrRiver(x, y, g);

    /// <summary>"Touching water or a plateau border": a plateau border, or water (rivers included) beside the cell.</summary>
    public static bool TouchesWaterOrPlateauBorder(int x, int y, GridData g) =>
        GridUtils.PlateauEdges(x, y, g) > 0 || TouchesWaterOrRiver(x, y, g);

    // ---- counting placed kinds around a cell ----

    // The pattern walks use the board's scratch list: a kind test never starts another walk on the
    // same board, so it is free whenever a count begins. Being the board's, two boards (two
    // tests at once) never share one.

    /// <summary>How many cells of the pattern around (x, y) hold a placed kind that passes the test.</summary>
    public static int Count(GridData g, int x, int y, MatchPattern pattern, Func<TileStore, bool> test)
    {
        var scratch = g.patternScratch;
        scratch.Clear();
        GridUtils.AppendPatternKeys(g, x, y, pattern, default, default, scratch);
        int n = 0;
        for (int i = 0; i < scratch.Count; i++)
        {
            var cell = g.tileData[scratch[i]];
            if (HoldsTile(cell) && test(cell.lowTile!)) n++;
        }
        return n;
    }

    /// <summary>Touching: the four orthogonal neighbours.</summary>
    public static int CountTouching(GridData g, int x, int y, Func<TileStore, bool> test) => Count(g, x, y, MatchPattern.Neighbor, test);

    public static bool AnyTouching(GridData g, int x, int y, Func<TileStore, bool> test) => CountTouching(g, x, y, test) > 0;

    /// <summary>In its area: the eight surrounding cells.</summary>
    public static int CountInArea(GridData g, int x, int y, Func<TileStore, bool> test) => Count(g, x, y, MatchPattern.Area, test);

    public static bool AnyInArea(GridData g, int x, int y, Func<TileStore, bool> test) => CountInArea(g, x, y, test) > 0;

    /// <summary>In its row: every other cell of row y.</summary>
    public static int CountInRow(GridData g, int x, int y, Func<TileStore, bool> test) => Count(g, x, y, MatchPattern.Row, test);

    /// <summary>In its column: every other cell of column x.</summary>
    public static int CountInColumn(GridData g, int x, int y, Func<TileStore, bool> test) => Count(g, x, y, MatchPattern.Column, test);

    /// <summary>Diagonally touching: the four diagonal cells.</summary>
    public static int CountDiagonal(GridData g, int x, int y, Func<TileStore, bool> test) => Count(g, x, y, MatchPattern.Diagonals, test);

    /// <summary>How many of the listed cells (keys, as regions and clusters give them) hold a kind that passes the test.</summary>
    public static int CountIn(GridData g, List<int> keys, Func<TileStore, bool> test)
    {
        int n = 0;
        for (int i = 0; i < keys.Count; i++)
        {
            var cell = g.tileData[keys[i]];
            if (HoldsTile(cell) && test(cell.lowTile!)) n++;
        }
        return n;
    }

    // ---- on the map ----

    /// <summary>On the map: the cells of the placed scoring tiles of the running level, read-only.
    /// Complete only while a level is scored.</summary>
    public static IReadOnlyList<TileData> OnTheMap(GridData g) => g.levelScore.allDataTiles;

    /// <summary>How many placed scoring tiles on the map pass the test (the asking tile itself included when it passes).</summary>
    public static int CountOnMap(GridData g, Func<TileStore, bool> test)
    {
        var cells = g.levelScore.allDataTiles;
        int n = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var k = cells[i].lowTile;
            if (k != null && test(k)) n++;
        }
        return n;
    }

    /// <summary>
    /// How many tiles on the map lie at a Manhattan distance below <paramref name="lessThan"/>
    /// from (x, y) and pass the test ("within distance of n tiles" is <c>lessThan</c> n + 1).
    /// </summary>
    public static int CountOnMapCloserThan(GridData g, int x, int y, int lessThan, Func<TileStore, bool> test)
    {
        var cells = g.levelScore.allDataTiles;
        var here = new Position(x, y);
        int n = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var k = cells[i].lowTile;
            if (k != null && test(k) && GridUtils.CalculatePositionDistance(here, cells[i].position) < lessThan) n++;
        }
        return n;
    }

    // ---- placement hooks ----

    /// <summary>Draws that many more tiles into the coming hand.</summary>
    public static void DrawExtraTiles(LevelData level, int amount) => level.ModifyTileDraw(amount);

    /// <summary>Draws that many more placement areas for the coming turn.</summary>
    public static void DrawExtraAreas(LevelData level, int amount) => level.ModifyPlacementDraw(amount);

    /// <summary>The placement uses no turn: the turn advance that follows adds the turn back.</summary>
    public static void GiveTurnBack(LevelData level) => level.turns--;

    /// <summary>Spreads one copy of the kind onto the touching cell downwind, when it may go there.</summary>
    public static void SpreadDownwind(GridData g, LevelData level, int x, int y, string tileId) =>
        g.SpreadTile(x, y, level.windDirection, tileId);

    /// <summary>Opens an extra placement area for the next turn only.</summary>
    public static void OpenNextTurn(LevelData level, PlacementArea area) => level.bonusPlacements.Add(area);

    // ---- start rules and highlights ----

    /// <summary>
    /// The start rule of objectives: off the outer ring and with no placed tile in the area.
    /// Kinds that are not objectives but are set out the same way use it too.
    /// </summary>
    public static bool OffTheRingAndAlone(int x, int y, GridData g)
    {
        if (x <= 0 || y <= 0 || x >= GridUtils.xSize - 1 || y >= GridUtils.ySize - 1) return false;
        return g.CountMatches(x, y, MatchPattern.Area, MatchOn.Occupied) == 0;
    }

    /// <summary>Highlights: the cells of a region (keys), then the inspected cell itself.</summary>
    public static List<Position> RegionThenSelf(List<int> keys, Position self)
    {
        var result = new List<Position>(keys.Count + 1);
        for (int i = 0; i < keys.Count; i++) result.Add(GridUtils.PositionKeyCoords(keys[i]));
        result.Add(self);
        return result;
    }

    /// <summary>Highlights: the inspected cell itself, then the cells of a region (keys).</summary>
    public static List<Position> SelfThenRegion(Position self, List<int> keys)
    {
        var result = new List<Position>(keys.Count + 1) { self };
        for (int i = 0; i < keys.Count; i++) result.Add(GridUtils.PositionKeyCoords(keys[i]));
        return result;
    }

    // ---- town kinds, walls and the board's border ----

    /// <summary>A town kind (<c>isBuilding</c>: category Town), as the rules that count "buildings" by category mean it.</summary>
    public static bool IsTownKind(TileStore? k) => k != null && k.isBuilding;

    public static readonly Func<TileStore, bool> TownKinds = k => IsTownKind(k);

    /// <summary>The occupied cells of the cell's walled area (its own cell included); empty outside walls.</summary>
    public static List<int> WalledArea(int x, int y, GridData g) =>
        g.GetTileData(x, y)?.scoreData.defendedTiles ?? g.noKeys;

    /// <summary>Against the walls from the outside: a wall on one of its sides, and the cell itself not inside walls.</summary>
    public static bool OutsideAgainstWall(int x, int y, GridData g) => WallSides(x, y, g) > 0 && !InsideWalls(x, y, g);

    /// <summary>On the board's outer ring: x or y is 0 or 8.</summary>
    public static bool OnBorder(int x, int y) =>
        x == 0 || y == 0 || x == GridUtils.xSize - 1 || y == GridUtils.ySize - 1;

    /// <summary>No placed tile in the cell's area (the start rule's second half, for objectives with their own bounds).</summary>
    public static bool AloneInArea(int x, int y, GridData g) => g.CountMatches(x, y, MatchPattern.Area, MatchOn.Occupied) == 0;

    /// <summary>
    /// How many tiles on the map pass the kind test and stand on a cell that passes the cell test
    /// ("for each residence touching a wild tree"). Both tests are shared static delegates.
    /// </summary>
    public static int CountOnMapWhere(GridData g, Func<TileStore, bool> test, Func<int, int, GridData, bool> where)
    {
        var cells = g.levelScore.allDataTiles;
        int n = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var k = cells[i].lowTile;
            if (k != null && test(k) && where(cells[i].position.x, cells[i].position.y, g)) n++;
        }
        return n;
    }

    // ---- the sea ----

    /// <summary>A land cell as a cell predicate: its ground has foundation Soil (for searches and matches).</summary>
    public static readonly MatchOn LandCells = MatchOn.Foundation(TileFoundation.Soil);

    private static readonly MatchOn SeaCell = new(traits: [TileTrait.SaltWater]);

    /// <summary>How many touching cells are land cells (grass, low tide; not docks, swamp or water). Each counts by itself.</summary>
    public static int TouchingLand(int x, int y, GridData g) => GridUtils.NeighborsSoil(new Position(x, y), g);

    /// <summary>How many cells of the pattern around (x, y) carry SaltWater: the trait, not the ground.</summary>
    public static int CountSeaCells(GridData g, int x, int y, MatchPattern pattern) => g.CountMatches(x, y, pattern, SeaCell);

    /// <summary>
    /// How many cells of the pattern around (x, y) pass a cell test (ground, traits and tile at
    /// once). The test must not start a count of its own: the walk shares its scratch list.
    /// </summary>
    public static int CountCells(GridData g, int x, int y, MatchPattern pattern, Func<TileData, GridData, bool> test)
    {
        var scratch = g.patternScratch;
        scratch.Clear();
        GridUtils.AppendPatternKeys(g, x, y, pattern, default, default, scratch);
        int n = 0;
        for (int i = 0; i < scratch.Count; i++)
            if (test(g.tileData[scratch[i]], g)) n++;
        return n;
    }

    /// <summary>How many tiles on the map pass the kind test and stand on a cell that passes the cell test.</summary>
    public static int CountOnMap(GridData g, Func<TileStore, bool> test, Func<TileData, GridData, bool> where)
    {
        var cells = g.levelScore.allDataTiles;
        int n = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var k = cells[i].lowTile;
            if (k != null && test(k) && where(cells[i], g)) n++;
        }
        return n;
    }

    // ---- clusters, rivers and roads ----

    private static readonly MatchOn BuildingCells = new(tileTypes: TileUtils.buildingTypes);
    private static readonly MatchOn WateredCells = MatchOn.Traits(TileTrait.Watered);

    /// <summary>
    /// Its building cluster: the cells joined to (x, y) through touching cells that hold a
    /// building (Business, Community, Residence, Production), without (x, y) itself. A fresh list.
    /// </summary>
    public static List<int> BuildingCluster(GridData g, int x, int y) => g.GetConnections(x, y, BuildingCells).matches;

    /// <summary>
    /// "The same river": the cells joined to (x, y) through touching cells that carry Watered,
    /// without (x, y) itself. A cell beside the river but cut off from these cells is not on it.
    /// </summary>
    public static List<int> SameRiver(GridData g, int x, int y) => g.GetConnections(x, y, WateredCells).matches;

    /// <summary>
    /// "On this road": the occupied cells of the cell's road region (its own cell included), as
    /// the scoring pre-pass filled them; empty for a cell without Connected and outside scoring.
    /// </summary>
    public static List<int> OnItsRoad(int x, int y, GridData g) => g.GetTileData(x, y)?.scoreData.roadTiles ?? g.noKeys;

    // ---- fields, trees of the wilds, town buildings; empty cells; off the hills ----

    /// <summary>A field: type Plant, farm fields and flower fields alike.</summary>
    public static bool IsField(TileStore? k) => k != null && k.type == TileType.Plant;

    /// <summary>A tree of the wilds: type Tree and category Nature (other uncultivated trees, such as the copper beech, are not).</summary>
    public static bool IsNatureTree(TileStore? k) => k != null && k.type == TileType.Tree && k.category == TileCategory.Nature;

    public static readonly Func<TileStore, bool> Fields = k => IsField(k);
    public static readonly Func<TileStore, bool> NatureTrees = k => IsNatureTree(k);

    /// <summary>How many of the listed cells (keys) are empty: no tile, or the blocked foot of a plateau.</summary>
    public static int CountEmptyIn(GridData g, List<int> keys)
    {
        int n = 0;
        for (int i = 0; i < keys.Count; i++) if (!HoldsTile(g.tileData[keys[i]])) n++;
        return n;
    }

    /// <summary>How many tiles on the map pass the test and stand off the hills (their cell carries no Raised).</summary>
    public static int CountOnMapOffTheHills(GridData g, Func<TileStore, bool> test)
    {
        var cells = g.levelScore.allDataTiles;
        int n = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var k = cells[i].lowTile;
            if (k != null && test(k) && !cells[i].HasTrait(TileTrait.Raised)) n++;
        }
        return n;
    }
}

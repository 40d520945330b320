/*
 * Measures the connected regions that a cell's tile belongs to and writes size, members and
 * numbers into the score records of the cells in them. GlobalScore tests the cell against one kind
 * of region after another, and Members collects the connected cells through the board. A size of
 * -1 or an empty member list means "not measured yet", so the first cell to reach a region fills
 * the records and later cells skip it. Records that still hold values from an earlier pass are
 * therefore not measured again. Villages go through ComputeVillage, and they share the dataUid
 * counter with islands.
 */
namespace Brambleholt.Game.Level;

// The scoring pre-pass: at the first cell in row order that holds a tile and belongs to a
// region, the region is measured once and its values shared by all its members. Regions follow
// traits, kinds and categories, not edges, so two pastures that touch across a fence are one.
public sealed partial class LevelData
{
    /// <summary>
    /// The matchers are built once for the class and passed by read-only reference, so scoring a
    /// whole board does not rebuild them for each cell.
    /// </summary>
    private static readonly MatchOn PastureMatch = new(traits: [TileTrait.Pasture], looseTrait: true);
    private static readonly MatchOn DefendedMatch = new(traits: [TileTrait.Defended], looseTrait: true);
    private static readonly MatchOn WateredMatch = new(traits: [TileTrait.Watered], looseTrait: true);
    private static readonly MatchOn ConnectedMatch = new(traits: [TileTrait.Connected], looseTrait: true);
    private static readonly MatchOn RaisedMatch = new(traits: [TileTrait.Raised], looseTrait: true);
    private static readonly MatchOn FreshWaterMatch = new(traits: [TileTrait.FreshWater], looseTrait: true);
    private static readonly MatchOn SaltWaterMatch = new(traits: [TileTrait.SaltWater], looseTrait: true);
    private static readonly MatchOn IslandMatch = new(traits: [TileTrait.Island], looseTrait: true);
    private static readonly MatchOn VillageMatch = new(tileTypes: TileUtils.buildingTypes, looseTrait: true);
    private static readonly MatchOn FarmMatch = new(tileCategories: [TileCategory.Farm], looseTrait: true);
    private static readonly MatchOn VineyardMatch = new(tileIds: [VineyardId], looseTrait: true);
    private static readonly MatchOn WheatMatch = new(tileIds: [WheatFieldId], looseTrait: true);
    private static readonly MatchOn TreeMatch = new(tileTypes: [TileType.Tree], looseTrait: true);
    private static readonly MatchOn NatureMatch = new(tileCategories: [TileCategory.Nature], looseTrait: true);

    /// <summary>
    /// Both the check on the starting tile and the matcher use this id, so it has to equal the id
    /// of the kind in the tile catalogue; otherwise no vineyard is measured.
    /// </summary>
    public const string VineyardId = "Vineyard";
    public const string WheatFieldId = "WheatField";

    /// <summary>
    /// Returns the position keys of the connected matching cells with the starting cell's own key
    /// last. That key goes in after the blocked cells are dropped, so the result has at least one
    /// entry. With 6 matches of which 2 are blocked, dropBlocked gives 4 + 1 = 5 keys.
    /// </summary>
    private List<int> Members(GridData board, int x, int y, in MatchOn matcher, bool dropBlocked = false)
    {
        var members = board.GetConnections(x, y, matcher).matches;
        if (dropBlocked)
        {
            // Runs from the end so that RemoveAt shifts only keys that were already checked.
            for (int i = members.Count - 1; i >= 0; i--)
                if (board.tileData[members[i]].HasTrait(TileTrait.Blocked)) members.RemoveAt(i);
        }
        members.Add(GridUtils.PositionKey(x, y));
        return members;
    }

    private static List<int> WithTile(GridData board, List<int> keys)
    {
        // A region can spread over cells that carry the trait but hold no tile, so this keeps just
        // the occupied ones, in the same order, in a new list.
        var holding = new List<int>();
        for (int i = 0; i < keys.Count; i++) if (board.tileData[keys[i]].lowTile != null) holding.Add(keys[i]);
        return holding;
    }

    /// <summary>Fills the region records of the cell's regions that have not been measured yet.</summary>
    public void GlobalScore(int x, int y, GridData board)
    {
        var cell = board.GetTileData(x, y);
        // A cell without a tile starts no measurement, though it can still be counted as a member
        // when a neighbour with a tile starts one.
        if (cell?.lowTile == null) return;
        var sd = cell.scoreData;
        var kind = cell.lowTile;
        var tiles = board.tileData;

        if (cell.HasTrait(TileTrait.Pasture) && sd.pastureSize == -1)
        {
            var m = Members(board, x, y, PastureMatch);
            var holding = WithTile(board, m);
            for (int i = 0; i < m.Count; i++)
            {
                var s = tiles[m[i]].scoreData;
                // The size counts empty cells too: 5 pasture cells with 3 tiles give a pastureSize
                // of 5 and 3 keys in pastureTiles. The members hold the same list objects, so
                // changing a list through one record changes it for the whole region.
                s.pastureSize = m.Count; s.pastureTiles = holding; s.allPastureTiles = m;
            }
        }
        if (cell.HasTrait(TileTrait.Defended) && sd.defendedSize == -1)
        {
            var m = Members(board, x, y, DefendedMatch);
            var holding = WithTile(board, m);
            for (int i = 0; i < m.Count; i++) { var s = tiles[m[i]].scoreData; s.defendedSize = m.Count; s.defendedTiles = holding; }
        }
        if (cell.HasTrait(TileTrait.Watered) && sd.riverSize == -1)
        {
            var m = Members(board, x, y, WateredMatch);
            var holding = WithTile(board, m);
            for (int i = 0; i < m.Count; i++) { var s = tiles[m[i]].scoreData; s.riverSize = m.Count; s.riverTiles = holding; }
        }
        if (cell.HasTrait(TileTrait.Connected) && sd.roadSize == -1)
        {
            var m = Members(board, x, y, ConnectedMatch);
            var holding = WithTile(board, m);
            for (int i = 0; i < m.Count; i++) { var s = tiles[m[i]].scoreData; s.roadSize = m.Count; s.roadTiles = holding; }
        }
        // The building and tree regions have no -1 size to test. An empty list serves instead,
        // which works because a measured list holds at least the starting cell.
        if (kind.isBuilding && sd.villageTiles.Count == 0) ComputeVillage(board, x, y);
        if (kind.isFarmBuilding && sd.farmTiles.Count == 0)
        {
            var m = Members(board, x, y, FarmMatch);
            for (int i = 0; i < m.Count; i++) tiles[m[i]].scoreData.farmTiles = m;
        }
        if (kind.id == VineyardId && sd.vineyardTiles.Count == 0)
        {
            var m = Members(board, x, y, VineyardMatch);
            for (int i = 0; i < m.Count; i++) tiles[m[i]].scoreData.vineyardTiles = m;
        }
        if (kind.id == WheatFieldId && sd.wheatTiles.Count == 0)
        {
            var m = Members(board, x, y, WheatMatch);
            for (int i = 0; i < m.Count; i++) tiles[m[i]].scoreData.wheatTiles = m;
        }
        if (kind.isTree && sd.treeTiles.Count == 0)
        {
            var m = Members(board, x, y, TreeMatch);
            for (int i = 0; i < m.Count; i++) tiles[m[i]].scoreData.treeTiles = m;
        }
        if (kind.isNatureBuilding && sd.natureTiles.Count == 0)
        {
            var m = Members(board, x, y, NatureMatch);
            for (int i = 0; i < m.Count; i++) tiles[m[i]].scoreData.natureTiles = m;
        }
        // A blocked cell neither starts a hill nor is counted in one.
        if (cell.HasTrait(TileTrait.Raised) && !cell.HasTrait(TileTrait.Blocked) && sd.hillsize == -1)
        {
            var m = Members(board, x, y, RaisedMatch, dropBlocked: true);
            for (int i = 0; i < m.Count; i++) { var s = tiles[m[i]].scoreData; s.hillsize = m.Count; s.hillTiles = m; }
        }
        if (cell.HasTrait(TileTrait.FreshWater) && sd.freshWaterSize == -1)
        {
            var m = Members(board, x, y, FreshWaterMatch);
            var swamp = new List<int>();
            for (int i = 0; i < m.Count; i++) { var p = GridUtils.PositionKeyCoords(m[i]); if (board.InSwamp(p.x, p.y)) swamp.Add(m[i]); }
            // The swamp is the part of the fresh water for which InSwamp holds. The starting cell
            // gets its size and list even when it lies outside the swamp, with 0 and an empty list
            // if there is none. For 7 water cells with 2 in the swamp, the 7 get a freshWaterSize
            // of 7 and the swamp cells a swampSize of 2.
            sd.swampSize = swamp.Count; sd.swampTiles = swamp;
            for (int i = 0; i < m.Count; i++) { var s = tiles[m[i]].scoreData; s.freshWaterSize = m.Count; s.freshWaterTiles = m; }
            for (int i = 0; i < swamp.Count; i++) { var s = tiles[swamp[i]].scoreData; s.swampSize = swamp.Count; s.swampTiles = swamp; }
        }
        if (cell.HasTrait(TileTrait.SaltWater) && sd.saltWaterSize == -1)
        {
            var m = Members(board, x, y, SaltWaterMatch);
            var docks = new List<int>();
            for (int i = 0; i < m.Count; i++) { var p = GridUtils.PositionKeyCoords(m[i]); if (board.OnDocks(p.x, p.y)) docks.Add(m[i]); }
            // Works as the swamp does above: the docks are a subset of the salt water, and the
            // starting cell gets their values whether or not it is a dock.
            sd.dockSize = docks.Count; sd.dockTiles = docks;
            for (int i = 0; i < m.Count; i++) { var s = tiles[m[i]].scoreData; s.saltWaterSize = m.Count; s.saltWaterTiles = m; }
            for (int i = 0; i < docks.Count; i++) { var s = tiles[docks[i]].scoreData; s.dockSize = docks.Count; s.dockTiles = docks; }
        }
        if (cell.HasTrait(TileTrait.Island) && sd.islandSize == -1)
        {
            var m = Members(board, x, y, IslandMatch);
            // One number is taken for the whole island, before the loop. Villages draw from the
            // same counter, so an island and a village numbered in the same pass do not share a
            // number.
            int id = dataUid++;
            for (int i = 0; i < m.Count; i++) { var s = tiles[m[i]].scoreData; s.islandTiles = m; s.islandSize = m.Count; s.islandId = id; }
        }
    }

    /// <summary>
    /// Measures the village around a building and shares the result with its members. The size is
    /// the number of residences, not of buildings, so it can be 0 while villageTiles is filled.
    /// </summary>
    private void ComputeVillage(GridData board, int x, int y)
    {
        var tiles = board.tileData;
        var m = Members(board, x, y, VillageMatch);
        var sd = tiles[GridUtils.PositionKey(x, y)].scoreData;
        sd.villageTiles = m;
        int residences = 0;
        var ports = new List<int>();
        for (int i = 0; i < m.Count; i++)
        {
            var c = tiles[m[i]];
            if (c.lowTile != null && c.lowTile.isResidence) residences++;
            // Ports are the village members that touch water; only they receive the portTiles
            // list.
            if (board.IsTouchingWater(c.position.x, c.position.y, false)) ports.Add(m[i]);
        }
        // More than 2 means at least 3 residences: a village of 5 buildings with 3 residences
        // qualifies with size 3, and one of 5 with 2 does not.
        sd.qualifiedVillage = residences > 2;
        sd.villageSize = residences;
        for (int i = 0; i < m.Count; i++) tiles[m[i]].scoreData.villageSize = residences;
        sd.villageId = dataUid++;
        for (int i = 0; i < ports.Count; i++) tiles[ports[i]].scoreData.portTiles = ports;
        for (int i = 0; i < m.Count; i++)
        {
            var s = tiles[m[i]].scoreData;
            s.qualifiedVillage = sd.qualifiedVillage; s.villageTiles = m; s.villageId = sd.villageId;
        }
    }
}

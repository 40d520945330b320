/*
 * Describes and scores the camps, whose points depend on what surrounds them or on the state of
 * the whole valley. Each class keeps its numbers in descriptionArgs and reads them back by index,
 * so text and score change together. Building clusters and marshes are not worked out here but
 * read from scoreData, which must match the board before scoring. Most of the logic is in two
 * private helpers, one counting building clusters and one finding a marsh, and in the military
 * camp's own choice of a starting cell.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

/// <summary>A camp of the base set: neither building nor farm, nature or animal, so no wall or pasture rule touches it.</summary>
public abstract class CampKind : TileStore
{
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}

public sealed class BanditCamp : CampKind
{
    public const string sid = TileIds.BanditCamp;

    public override string id => sid;
    public override string title => "Bandit Camp";
    public override string description => "[RE] road connection [NL][PO] for each cluster of more than 2 buildings in valley {0}, if more than 5 trees in its area {1}";
    public override string[] descriptionArgs => ["-40", "38"];
    public override bool isEvent => true;
    public override string tileAssetName => "BanditCamp";
    public override bool tallAsset => true;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// Clusters of 2, 3 and 5 cells make two large ones, so the cost is 2 * 40 = 80. The size of a
    /// cluster beyond three cells does not matter.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => -PointArg(0) * LargeBuildingClusters(g);

    public override int Rewards(int x, int y, GridData g) => CountInArea(g, x, y, Trees) >= 6 ? PointArg(1) : 0;

    /// <summary>The building clusters of more than two cells on the map, each counted once.</summary>
    private static int LargeBuildingClusters(GridData g)
    {
        var map = OnTheMap(g);
        // Room for one id per grid cell is enough, since a cell adds at most one. Only the first n
        // entries are read, so what lies beyond them has no effect.
        Span<int> seen = stackalloc int[GridUtils.gridSize];
        int n = 0;
        for (int i = 0; i < map.Count; i++)
        {
            var sd = map[i].scoreData;
            if (sd.villageTiles.Count <= 2) continue;
            bool known = false;
            // A cluster is met once for each of its cells, so its id is looked up among those
            // already seen; without this a cluster of 5 would count five times.
            for (int s = 0; s < n && !known; s++) known = seen[s] == sd.villageId;
            if (!known) seen[n++] = sd.villageId;
        }
        return n;
    }
}

public sealed class LumberCamp : CampKind
{
    public const string sid = TileIds.LumberCamp;
    private static readonly string[] Loose = ["FreshWaterAvailability", "RiverEdge"];
    private static readonly Func<TileStore, bool> IsLumberCamp = Kind(sid);

    public override string id => sid;
    public override string title => "Lumber Camp";
    // Each of the three columns is counted without the cell in the camp's own row.
    public override string description => "[RE] touching water, no [T:lumber camp] in same column[NL][PO] for each wild tree in this column and two columns to its left, outside its own row {0}";
    public override string[] descriptionArgs => ["2"];
    public override Rarity rarity => Rarity.Common;
    public override string tileAssetName => "LumberCamp";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> looseIds => Loose;

    /// <summary>
    /// The column count leaves out the camp's own row, so the camp does not rule itself out.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        TouchesWaterOrRiver(x, y, g) && CountInColumn(g, x, y, IsLumberCamp) == 0;

    /// <summary>
    /// Adds up columns x, x - 1 and x - 2. With 3, 2 and 0 wild trees in them the result is 2 * 5 =
    /// 10. At x = 0 the last two calls ask for columns -1 and -2, so CountInColumn has to cope with
    /// columns off the board.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * (CountInColumn(g, x, y, WildTrees) + CountInColumn(g, x - 1, y, WildTrees) + CountInColumn(g, x - 2, y, WildTrees));
}

public sealed class MilitaryCamp : CampKind
{
    public const string sid = TileIds.MilitaryCamp;
    private static readonly string[] Deps = ["Plateau"];

    public override string id => sid;
    public override string title => "Military Camp";
    public override string description => "[PO] for each building not on plateau {0}, more than 4 fields in the area {1}";
    public override string[] descriptionArgs => ["-10", "35"];
    public override bool isEvent => true;
    public override string tileAssetName => "MilitaryCamp";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Buildings on a plateau are left out: with 6 buildings, 2 of them on a plateau, the cost is 4
    /// * 10 = 40.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => -PointArg(0) * CountOnMapOffTheHills(g, TownKinds);

    /// <summary>
    /// Five fields are the least that pay, and more add nothing to the 35.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => CountInArea(g, x, y, Fields) >= 5 ? PointArg(1) : 0;

    /// <summary>
    /// A cell of the ring one in from the border: a side (bottom or top row, left or right column)
    /// and a place along it. Four draws, always in this order, whichever side is taken.
    /// </summary>
    public override Position GeneratePossiblePosition(GridData g)
    {
        // The width serves for both axes, which relies on a square board.
        int w = GridUtils.xSize;
        int alongRow = GameRandom.Range(0, 2);
        int rightColumn = GameRandom.Range(0, 2);
        int topRow = GameRandom.Range(0, 2);
        // The upper bound is exclusive, so a width of 10 gives 1 to 8 and the camp stays off the
        // border. The same holds for the draws above, which give 0 or 1.
        int along = GameRandom.Range(1, w - 1);
        return alongRow == 1
            ? new Position(along, topRow == 1 ? w - 2 : 1)
            : new Position(rightColumn == 1 ? w - 2 : 1, along);
    }
}

public sealed class ThievesHideout : CampKind
{
    public const string sid = TileIds.ThievesHideout;
    private static readonly string[] Deps = ["LakeShore"];

    public override string id => sid;
    public override string title => "Thieves Hideout";
    public override string description => "[RE] touching marsh {0}[NL][PO] for each tile in marsh {1}";
    public override string[] descriptionArgs => ["-20", "3"];
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "ThievesHideout";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Shares its search with Rewards, so the requirement holds exactly when there is a marsh to
    /// pay for. A marsh of 5 tiles pays 15, while touching none costs 20.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => FirstTouchingSwamp(x, y, g) != null;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    // Only the first marsh it touches pays (below, left, right, above), however many it touches.
    public override int Rewards(int x, int y, GridData g) =>
        FirstTouchingSwamp(x, y, g) is TileData marsh ? PointArg(1) * marsh.scoreData.swampTiles.Count : 0;

    /// <summary>
    /// The order of the checks decides which marsh pays when several touch the hideout, so changing
    /// it changes scores. Null means that none does.
    /// </summary>
    private static TileData? FirstTouchingSwamp(int x, int y, GridData g)
    {
        if (g.InSwamp(x, y - 1)) return g.GetTileData(x, y - 1);
        if (g.InSwamp(x - 1, y)) return g.GetTileData(x - 1, y);
        if (g.InSwamp(x + 1, y)) return g.GetTileData(x + 1, y);
        if (g.InSwamp(x, y + 1)) return g.GetTileData(x, y + 1);
        return null;
    }
}

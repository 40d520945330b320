/*
 * Scores woodland tiles from the trees, farms, buildings or water edges near them, and lets
 * several of them spread groves along the wind or grant extra draws when placed. Rewards and
 * Punishments compute their numbers afresh from the grid on each call, and OnPlace is where the
 * grid or the level is changed. Most counts go through the TileRules helpers, whose area, row and
 * column patterns leave out the asking cell, so a tree tile does not count itself there.
 * DecidiousGrove is the exception: it merges several overlapping areas and keeps its own record of
 * the cells already counted.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside.Unregistered;

public sealed class BeechGrove : TileStore
{
    public const string sid = "BeechGrove";
    private static readonly string[] Deps = ["MildClimate"];

    public override string id => sid;
    public override string title => "Beech Grove";
    // The edge bonus is a number of its own, so the text shows it.
    public override string description => "[PO] for each diagonal tree when not touching another tree {0}, otherwise {1}, bonus if touching any edge {2} [NL][EX] [EXT2]";
    public override string[] descriptionArgs => ["5", "2", "2"];
    public override TileType type => TileType.Tree;
    public override TileCategory category => TileCategory.Nature;
    public override Rarity rarity => Rarity.Common;
    public override string tileAssetName => "BeechGrove";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override int Rewards(int x, int y, GridData g)
    {
        // One tree on an orthogonal side lowers the rate for all the diagonal trees; the diagonal
        // trees themselves do not trigger it.
        int rate = AnyTouching(g, x, y, Trees) ? PointArg(1) : PointArg(0);
        // With 3 diagonal trees this gives 5 * 3 = 15, or 2 * 3 = 6 when another tree touches. The
        // edge bonus of 2 is added once, outside the product, so it is paid even with no diagonal
        // tree.
        return rate * CountDiagonal(g, x, y, Trees) + (TouchesAnyEdge(x, y, g) ? PointArg(2) : 0);
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 2);
}

public sealed class DecidiousGrove : TileStore
{
    public const string sid = "DecidiousGrove";
    /// <summary>
    /// The text spells this number out, so the two must be changed together.
    /// </summary>
    private const int FewestTrees = 5;
    private static readonly string[] Deps = ["MildClimate", "RiverEdge"];
    /// <summary>
    /// Matches by type alone, so orchards count toward the five as well as wild trees.
    /// </summary>
    private static readonly MatchOn TreeCells = MatchOn.Types(TileType.Tree);

    public override string id => sid;
    public override string title => "DecidiousGrove";
    public override string description =>
        "[RE] touching river, touching [T:" + TileIds.Mountain + "] [NL][PO] at least 5 trees in the area of this tile and the [T:"
        + TileIds.Mountain + "] touching {0}";
    public override string[] descriptionArgs => ["20"];
    public override TileType type => TileType.Tree;
    public override TileCategory category => TileCategory.Nature;
    public override Rarity rarity => Rarity.Uncommon;
    public override bool isDisposable => true;
    public override string tileAssetName => "DecidiousGrove";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The mountain must be on one of the four orthogonal sides, the same sides Rewards walks. When
    /// this holds, Rewards therefore finds at least one mountain area to add.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => HasRiverSide(x, y, g) && AnyTouching(g, x, y, Mountains);

    // The areas overlap, so a tree is counted once however many of them hold it; the grove's own
    // cell lies in every touching mountain's area and counts as one of the trees.
    public override int Rewards(int x, int y, GridData g)
    {
        // One flag per board cell, indexed by cell key. The same span goes to each Mark call,
        // which is what stops overlapping areas from counting a tree twice.
        Span<bool> seen = stackalloc bool[GridUtils.gridSize];
        int trees = Mark(g, x, y, seen);
        // Relies on the Direction values 0 to 3 being the four sides; renumbering that enum would
        // break the walk.
        for (int d = 0; d < 4; d++)
        {
            var side = g.DirectionTile(x, y, (Direction)d);
            // A null side is skipped before its tile is read, and IsMountain answers false for an
            // empty cell. The area is taken around the mountain's position, not the grove's.
            if (side != null && IsMountain(side.lowTile)) trees += Mark(g, side.position.x, side.position.y, seen);
        }
        // A flat prize, not one per tree. With 3 trees around the grove, a touching mountain whose
        // area adds the grove itself and 1 new tree makes 3 + 2 = 5, which pays 20; 4 trees pay 0.
        return trees >= FewestTrees ? PointArg(0) : 0;
    }

    /// <summary>
    /// Returns only the tree cells that no earlier call had marked, and marks them in the caller's
    /// span. Sums are right only when the calls for one grove share that span.
    /// </summary>
    private static int Mark(GridData g, int x, int y, Span<bool> seen)
    {
        var keys = g.GetMatches(x, y, MatchPattern.Area, TreeCells);
        int fresh = 0;
        for (int i = 0; i < keys.Count; i++)
        {
            if (seen[keys[i]]) continue;
            seen[keys[i]] = true;
            fresh++;
        }
        return fresh;
    }
}

public sealed class FirForest : TileStore
{
    public const string sid = "FirForest";

    public override string id => sid;
    public override string title => "Fir Forest";
    // It pays for the farms on its diagonals and spreads ash groves.
    public override string description => "4 Points for each farm diagonal. Spread Ash Grove in the direction of wind.";
    public override TileType type => TileType.Tree;
    public override TileCategory category => TileCategory.Nature;
    public override Rarity rarity => Rarity.Common;
    public override string tileAssetName => "FirForest";
    public override bool tallAsset => true;

    private const int PerFarm = 4;

    /// <summary>
    /// Counts by category Farm, so an orchard of that category pays 4 like a field does; four
    /// diagonals cap the result at 16.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PerFarm * CountDiagonal(g, x, y, Farms);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) =>
        SpreadDownwind(g, level, x, y, TileIds.AshGrove);
}

public sealed class FirTrees : TileStore
{
    public const string sid = "FirTrees";
    private const int PerTree = 2;
    private static readonly TileAsset Sprite = new("BuildingsHigh/FirTrees", "BuildingsHigh/FirTreesTop", AssetType.Normal, null, null, 1);

    public override string id => sid;
    public override string title => "Fir Trees";
    public override string description => "2 points for each Tree in same Column or Row. Draw extra tile next turn.";
    public override TileType type => TileType.Tree;
    public override TileCategory category => TileCategory.Nature;
    public override Rarity rarity => Rarity.Uncommon;
    public override TileAsset tileAsset => Sprite;

    /// <summary>
    /// Row and column cross only at this tile's own cell, which neither count includes, so no tree
    /// is counted twice. With 3 trees in the column and 2 in the row the result is 2 * (3 + 2) =
    /// 10.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PerTree * (CountInColumn(g, x, y, Trees) + CountInRow(g, x, y, Trees));

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 1);
}

public sealed class PalmGrove : TileStore
{
    public const string sid = "PalmGrove";
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability"];

    public override string id => sid;
    public override string title => "Palm Grove";
    // A water cell beside it pays; a river side does not.
    public override string description => "[PO] touching water tile {0}, if no trees in the area {1} otherwise for each tree in the area {2} [NL][EX] does not use turn, [EXT1]";
    /// <summary>
    /// The second and third numbers exclude each other, and a few trees pay less than none: 0 trees
    /// give 5, 1 tree gives 1, and only from 6 trees on is the third number's sum the larger.
    /// </summary>
    public override string[] descriptionArgs => ["3", "5", "1"];
    public override TileType type => TileType.Tree;
    public override TileCategory category => TileCategory.Nature;
    public override Rarity rarity => Rarity.Uncommon;
    public override string tileAssetName => "PalmGrove";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    public override int Rewards(int x, int y, GridData g)
    {
        int trees = CountInArea(g, x, y, Trees);
        // The water part is independent of the tree part and is paid once: touching water with 3
        // trees around gives 3 + 3 * 1 = 6, and with no trees 3 + 5 = 8.
        return (TouchesWater(x, y, g) ? PointArg(0) : 0) + (trees == 0 ? PointArg(1) : trees * PointArg(2));
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        // Lowers the turn counter by one so that the advance following the placement brings it
        // back to where it was.
        GiveTurnBack(level);
        DrawExtraTiles(level, 1);
    }
}

public sealed class PineForest : TileStore
{
    public const string sid = "PineForest";
    private const int PerStep = 2;
    /// <summary>
    /// Goes by tile type, not by category Town, so it can differ from what TownKinds counts.
    /// </summary>
    private static readonly MatchOn BuildingCells = new(tileTypes: TileUtils.buildingTypes);
    private static readonly TileAsset Sprite = new("BuildingsHigh/PineTrees", "BuildingsHigh/PineTreesTop", AssetType.Normal, null, null, 1);
    // With no building anywhere the forest counts as far from one as the board allows: the
    // root of its cell count, nine steps.
    private static readonly int NoBuildingDistance = (int)Math.Sqrt(GridUtils.gridSize);

    public override string id => sid;
    public override string title => "PineForest";
    public override string description => "2 points times distance to next building. Spread Pine Grove direction of wind.";
    public override TileType type => TileType.Tree;
    public override TileCategory category => TileCategory.Nature;
    public override Rarity rarity => Rarity.Uncommon;
    public override TileAsset tileAsset => Sprite;
    public override bool tallAsset => true;

    public override int Rewards(int x, int y, GridData g)
    {
        // The search goes outward through touching cells, so the distance is counted in orthogonal
        // steps.
        int distance = g.GetNearest(x, y, BuildingCells, MatchPattern.Neighbor).depth;
        // A depth of 0 stands for no building found and must be replaced, or such a forest would
        // earn nothing. A depth of 3 pays 2 * 3 = 6; with no building it pays 2 * 9 = 18.
        return PerStep * (distance == 0 ? NoBuildingDistance : distance);
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) =>
        SpreadDownwind(g, level, x, y, TileIds.PineGrove);
}

public sealed class RottenTrees : TileStore
{
    public const string sid = "RottenTrees";

    public override string id => sid;
    public override string title => "Rotten Trees";
    public override string description => "[PO] {0}, additionally for each tree in area {1}";
    /// <summary>
    /// Both numbers are negative but take different paths: Rewards returns the first as it stands,
    /// while Punishments negates the second.
    /// </summary>
    public override string[] descriptionArgs => ["-15", "-4"];
    public override TileType type => TileType.Tree;
    public override TileCategory category => TileCategory.Nature;
    public override Rarity rarity => Rarity.Uncommon;
    public override string tileAssetName => "RottenTrees";

    // Its own price is a reward below zero; the trees around it are a punishment.
    public override int Rewards(int x, int y, GridData g) => PointArg(0);

    /// <summary>
    /// The sign is turned so the loss comes out positive: 3 trees in the area give 4 * 3 = 12. The
    /// tile's own cell is not in its area, so it adds nothing for itself.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => -PointArg(1) * CountInArea(g, x, y, Trees);
}

public sealed class SpruceForest : TileStore
{
    public const string sid = "SpruceForest";
    private const int Points = 5;

    public override string id => sid;
    public override string title => "SpruceForest";
    // It needs a river, shore, lake shore or cliff edge on one of its sides; water cells do not count.
    public override string description => "5 points if touching a river, shore or cliff edge. Spread Spruce Grove in direction of wind and opposite direciton of wind.";
    public override TileType type => TileType.Tree;
    public override TileCategory category => TileCategory.Nature;
    public override Rarity rarity => Rarity.Uncommon;
    public override string tileAssetName => "SpruceForest";
    public override bool tallAsset => true;

    /// <summary>
    /// Carries the "if touching" of the text; Rewards returns its 5 without checking the edge
    /// again.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => g.GetLocalEdgeMatches(x, y, TileUtils.waterEdges) > 0;

    public override int Rewards(int x, int y, GridData g) => Points;

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        g.SpreadTile(x, y, level.windDirection, TileIds.SpruceGrove);
        // Both spreads start from this tile's cell, so the groves go to opposite sides of it and
        // the second does not depend on the first.
        g.SpreadTile(x, y, HelperUtils.OppositeDirection(level.windDirection), TileIds.SpruceGrove);
    }
}

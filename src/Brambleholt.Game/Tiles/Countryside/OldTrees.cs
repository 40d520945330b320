/*
 * Scores the old and special trees, whose points hang on regions of the board: a river enclosure,
 * a tree cluster, a river group, or the edges around one cell. Some of these regions are gathered
 * afresh with a cell matcher, others are read from the cell's scoreData and have to be current
 * before scoring. Requirements and Rewards are separate questions, and the rewards here do not
 * repeat the requirement test. The highlighted cells, where given, come from a region search
 * started at the position in question.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

/// <summary>
/// A protected tree of no type: a nature tile for the wall and pasture rules, but no rule that
/// looks for trees ever counts it.
/// </summary>
public sealed class CopperBeech : TileStore
{
    public const string sid = TileIds.CopperBeech;
    private static readonly string[] Deps = ["RiverEdge"];
    private static readonly MatchOn MoatedCells = MatchOn.Traits(TileTrait.Moated);

    public override string id => sid;
    public override string title => "Protected Copper Beech";
    public override string description => "[RE] enclosed in a river with only wild plants inside, all wild trees must be either enclosed as well or touching the river {0}[NL][PO] if there are at least 10 wild trees in the same river enclosing {1}";
    public override string[] descriptionArgs => ["-30", "48"];
    public override TileCategory category => TileCategory.Nature;
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
    public override bool isEvent => true;
    public override string tileAssetName => "CopperBeech";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Checks in three steps: the beech's own cell is enclosed, its enclosure holds nothing but
    /// nature tiles, and no wild tree on the map is left out. The last step makes the result depend
    /// on trees anywhere in the valley, so a tree planted far from the beech can turn it false.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g)
    {
        // The region below is gathered by this same trait, so a beech outside any enclosure is
        // turned away before there is a region to look at.
        if (!g.HasTrait(x, y, TileTrait.Moated)) return false;
        var enclosure = g.GetConnections(x, y, MoatedCells).matches;
        for (int i = 0; i < enclosure.Count; i++)
        {
            var cell = g.tileData[enclosure[i]];
            // Empty cells inside the enclosure are allowed; only a standing tile that is not a
            // nature tile breaks the rule.
            if (HoldsTile(cell) && !IsNatureTile(cell.lowTile)) return false;
        }
        var map = OnTheMap(g);
        for (int i = 0; i < map.Count; i++)
        {
            if (!IsNatureTree(map[i].lowTile)) continue;
            var p = map[i].position;
            // Either condition is enough: a river on one side of the tree, or an enclosed cell.
            // The enclosed cell need not belong to the beech's own enclosure, unlike the trees
            // counted in Rewards.
            if (!HasRiverSide(p.x, p.y, g) && !map[i].HasTrait(TileTrait.Moated)) return false;
        }
        return true;
    }

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// All or nothing: 9 wild trees in the beech's enclosure give 0, and 10 or more give 48. Trees
    /// that only touch the river from outside satisfy Requirements but do not count towards the
    /// ten.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        CountIn(g, g.GetConnections(x, y, MoatedCells).matches, NatureTrees) >= 10 ? PointArg(1) : 0;
}

public sealed class ElderOak : GroveKind
{
    public const string sid = TileIds.ElderOak;

    public override string id => sid;
    public override string title => "Old Oak";
    // Every kind of edge pays, shores, cliffs and plateau rims as well.
    public override string description => "[RE] no other occupied tiles in its area[NL][PO] {0}, for each river, road, fence, wall or other edge touching {1}";
    public override string[] descriptionArgs => ["7", "11"];
    public override Rarity rarity => Rarity.Rare;
    public override bool isDisposable => true;
    public override string tileAssetName => "ElderOak";

    public override bool Requirements(int x, int y, GridData g) => CountInArea(g, x, y, Occupied) == 0;

    /// <summary>
    /// The 7 is paid even without an edge, and the edges are counted one by one: three around the
    /// cell give 7 + 11 * 3 = 40.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) + PointArg(1) * g.GetLocalEdgeMatches(x, y, TileUtils.allEdges);
}

public sealed class ForgottenElm : GroveKind
{
    public const string sid = TileIds.ForgottenElm;
    private static readonly string[] Deps = ["MildClimate", "RiverEdge"];
    private static readonly MatchOn TreeCells = MatchOn.Types(TileType.Tree);

    public override string id => sid;
    public override string title => "Tree of Life";
    // The water side only matters for the reward; a small cluster costs points with or without it.
    public override string description => "[RE] in a cluster of at least 14 trees {0}[NL][PO] touching river or shore, in a cluster of more than 19 trees {1}";
    public override string[] descriptionArgs => ["-40", "52"];
    public override bool isEvent => true;
    public override string tileAssetName => "ForgottenElm";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Reads the stored cluster instead of searching the board, so its size is only as current as
    /// the cell's scoreData. Requirements and Punishments both go through here and so compare
    /// against the same count.
    /// </summary>
    private static int Cluster(int x, int y, GridData g) => g.tileData[GridUtils.PositionKey(x, y)].scoreData.treeTiles.Count;

    /// <summary>
    /// Asks for more than what avoids the loss. A cluster below 14 costs points, 14 to 19 trees
    /// neither cost points nor meet this test, and from 20 on the water side decides.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        g.GetLocalEdgeMatches(x, y, TileUtils.waterEdges) > 0 && Cluster(x, y, g) >= 20;

    /// <summary>
    /// Tests the cluster size itself instead of negating Requirements as the copper beech does.
    /// Otherwise a grove with 15 trees, or a large one away from water, would be charged 40.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => Cluster(x, y, g) >= 14 ? 0 : -PointArg(0);

    /// <summary>
    /// Gives the full 52 without any test; the cluster size and the water side are checked only in
    /// Requirements.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1);

    public override bool CalculatePlacementValid(int x, int y, GridData g) => OffTheRingAndAlone(x, y, g);

    public override List<Position>? GetHighlightPositions(Position p, GridData g) =>
        SelfThenRegion(p, g.GetConnections(p.x, p.y, TreeCells).matches);
}

public sealed class WetlandsGrove : GroveKind
{
    public const string sid = TileIds.WetlandsGrove;
    private static readonly string[] Deps = ["MildClimate", "FreshWaterAvailability"];
    /// <summary>
    /// Both the type and the category have to match, so trees outside the nature category neither
    /// count nor link two groups of wild trees. The reward and the highlight share this matcher,
    /// which keeps the cells shown in step with those that pay.
    /// </summary>
    private static readonly MatchOn NatureTreeCells = new(tileTypes: [TileType.Tree], tileCategories: [TileCategory.Nature], and: true);

    public override string id => sid;
    public override string title => "Wetlands Grove";
    public override string description => "[RE] touching water [NL][PO] in marsh {0}, for each other tree in connected cluster of wild trees {1} [NL][EX] [EXT1]";
    public override string[] descriptionArgs => ["6", "1"];
    public override string tileAssetName => "WetlandsGrove";
    public override int assetVariants => 2;
    public override IReadOnlyList<string> dependencyIds => Deps;
    // At home in the marsh.
    public override bool hasSwampDislike => false;

    public override bool Requirements(int x, int y, GridData g) => TouchesWaterOrRiver(x, y, g);

    /// <summary>
    /// The search leaves out the cell it starts from, so the grove does not count itself. Four
    /// other wild trees connected to it earn 1 * 4, and standing in the marsh adds 6 once, for 10
    /// in all.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) * g.GetConnections(x, y, NatureTreeCells).matches.Count
        + (g.InSwamp(x, y) ? PointArg(0) : 0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 1);

    public override List<Position>? GetHighlightPositions(Position p, GridData g) =>
        SelfThenRegion(p, g.GetConnections(p.x, p.y, NatureTreeCells).matches);
}

public sealed class WillowGrove : GroveKind
{
    public const string sid = TileIds.WillowGrove;
    private static readonly string[] Deps = ["RiverEdge"];

    public override string id => sid;
    public override string title => "Weeping Willow Grove";
    // Its river group holds the willows themselves.
    public override string description => "[PO] for each tree touching the same river, itself included, {0}, if in the area of flower field {1}";
    public override string[] descriptionArgs => ["1", "5"];
    public override bool isEvent => true;
    public override int amountInSet => 3;
    public override string tileAssetName => "WillGrove";
    public override int assetVariants => 2;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Trees are taken from the river group stored for this cell, so they may stand anywhere along
    /// that river. The flower field part is a yes or no: seven trees and two flower fields in the
    /// area earn 1 * 7 + 5 = 12, the same as with one field.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountIn(g, g.tileData[GridUtils.PositionKey(x, y)].scoreData.riverTiles, Trees)
        + (AnyInArea(g, x, y, FlowerFields) ? PointArg(1) : 0);
}

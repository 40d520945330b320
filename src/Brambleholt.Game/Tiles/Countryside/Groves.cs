/*
 * Scores the woodland kinds of the countryside set and applies their effects on being placed.
 * Rewards works out the points from the board on each call, mixing live counts from the shared
 * tile rules with regions already stored in a cell's scoreData, so those regions have to be up to
 * date before a grove that reads them is scored. The PointArg indexes follow the {n} placeholders
 * of the description, which makes the order of descriptionArgs part of the scoring. OnPlace, where
 * a grove has one, changes the level or spreads the grove and has no part in the points. The
 * classes hold only constants and static read-only data, so nothing is remembered between calls.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

public sealed class AshGrove : GroveKind
{
    public const string sid = TileIds.AshGrove;
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly Func<TileStore, bool> IsAshGrove = Kind(sid);

    public override string id => sid;
    public override string title => "Ash Grove";
    public override string description => "[PO] if touching another [T:ash grove] {1}, otherwise for each tree in same column or row {0}[NL][EX] [EXT1]";
    public override string[] descriptionArgs => ["2", "4"];
    public override Rarity rarity => Rarity.Common;
    public override string tileAssetName => "AshGrove";
    public override int assetVariants => 3;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The two ways of scoring exclude each other: one touching ash grove is enough to drop the
    /// column and row count. With five trees in line the grove earns 2 * 5 = 10, but next to
    /// another ash it earns a flat 4, however many trees stand in line.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        if (AnyTouching(g, x, y, IsAshGrove)) return PointArg(1);
        return PointArg(0) * (CountInColumn(g, x, y, Trees) + CountInRow(g, x, y, Trees));
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 1);
}

public sealed class AspenGrove : GroveKind
{
    public const string sid = TileIds.AspenGrove;
    private static readonly string[] Deps = ["MildClimate"];
    /// <summary>
    /// With and: true a cell has to match both the tree type and the nature category. Inside this
    /// class the name means this cell matcher, used for highlighting, and not the tree test of the
    /// same name that the counting helpers take.
    /// </summary>
    private static readonly MatchOn WildTrees = new(tileTypes: [TileType.Tree], tileCategories: [TileCategory.Nature], and: true);

    public override string id => sid;
    public override string title => "Aspen Grove";
    public override string description => "[PO] in cluster of at least three trees {0}, bonus if there are at least 10 trees in valley {1}[NL][EX] spreads [T:aspen grove] downwind";
    public override string[] descriptionArgs => ["3", "6"];
    public override string tileAssetName => "AspenGrove";
    public override int assetVariants => 2;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The two parts are judged apart, one from the stored cluster and one from the whole map. A
    /// cluster of 3 on a map of 10 trees earns 3 + 6 = 9; a cluster of 2 on the same map still
    /// earns the 6.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        // Its tree cluster holds every connected tree, orchards too, and the grove itself.
        (g.tileData[GridUtils.PositionKey(x, y)].scoreData.treeTiles.Count >= 3 ? PointArg(0) : 0)
        + (CountOnMap(g, Trees) >= 10 ? PointArg(1) : 0);

    /// <summary>
    /// Passing sid makes the spreading kind the aspen itself, so a change of this id also changes
    /// what is spread.
    /// </summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => SpreadDownwind(g, level, x, y, sid);

    public override List<Position>? GetHighlightPositions(Position p, GridData g) =>
        SelfThenRegion(p, g.GetConnections(p.x, p.y, WildTrees).matches);
}

public sealed class BirchGrove : GroveKind
{
    public const string sid = TileIds.BirchGrove;
    private static readonly string[] Deps = ["MildClimate", "Plateau"];

    public override string id => sid;
    public override string title => "Birch Grove";
    public override string description => "[PO] if there are more than 6 trees on the same plateau {0}, touching water or plateau border {1}";
    public override string[] descriptionArgs => ["16", "4"];
    public override string tileAssetName => "BirchGrove";
    public override int assetVariants => 2;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The plateau part reads the hill region stored for this cell, while the border part is tested
    /// afresh. More than 6 means that the seventh tree is the first to pay: 7 trees and a shore
    /// earn 16 + 4 = 20, and 6 trees and a shore earn 4.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        // Its hill is empty off the hills and on a plateau foot, so only a hill top can pay.
        var hill = g.tileData[GridUtils.PositionKey(x, y)].scoreData.hillTiles;
        return (TouchesWaterOrPlateauBorder(x, y, g) ? PointArg(1) : 0)
            + (CountIn(g, hill, Trees) > 6 ? PointArg(0) : 0);
    }

    // A level may set birches out at its start; they keep the objectives' distance.
    public override bool CalculatePlacementValid(int x, int y, GridData g) => OffTheRingAndAlone(x, y, g);
}

public sealed class ChestnutGrove : GroveKind
{
    public const string sid = TileIds.ChestnutGrove;
    private static readonly string[] Deps = ["MildClimate"];

    public override string id => sid;
    public override string title => "Chestnut Grove";
    public override string description => "[PO] for each diagonally placed tree when not touching another tree {0}, otherwise {1}; bonus if touching an edge, plateau border or water {2} [NL][EX] [EXT2]";
    public override string[] descriptionArgs => ["5", "3", "2"];
    public override Rarity rarity => Rarity.Common;
    public override string tileAssetName => "ChestnutGrove";
    public override int assetVariants => 2;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// A directly touching tree lowers the rate but does not stop the diagonal count. Three
    /// diagonal trees earn 5 * 3 = 15 with no tree touching and 3 * 3 = 9 with one. The edge bonus
    /// of 2 is added once, outside the product, so it is paid even when no tree stands diagonally.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        int rate = AnyTouching(g, x, y, Trees) ? PointArg(1) : PointArg(0);
        return rate * CountDiagonal(g, x, y, Trees) + (TouchesAnyEdge(x, y, g) ? PointArg(2) : 0);
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 2);
}

public sealed class FirGrove : GroveKind
{
    public const string sid = TileIds.FirGrove;
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly MatchOn ResidenceCells = MatchOn.Types(TileType.Residence);
    // With no residence anywhere the grove counts as the farthest a residence could be.
    private const int NoResidenceDistance = 18;

    public override string id => sid;
    public override string title => "Fir Grove";
    public override string description => "[PO] equals the number of tiles making up the distance to the nearest residence, double points if there are more than 7 residences in the valley, 36 if there is no residence in the valley [NL][EX] [EXT2]";
    public override string[] descriptionArgs => ["1", "1"];
    public override Rarity rarity => Rarity.Common;
    public override string tileAssetName => "FirGrove";
    public override int assetVariants => 3;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override int Rewards(int x, int y, GridData g)
    {
        // A depth of 0 is the search's answer for no residence found, not a distance, so it has to
        // be handled before the multiplication below, which would otherwise turn it into no
        // points.
        int distance = g.GetNearest(x, y, ResidenceCells, MatchPattern.Neighbor).depth;
        // Both args are added here so that the result matches the 36 named in the description: 18
        // * (1 + 1). Changing either arg, or the constant, means changing that text as well.
        if (distance == 0) return NoResidenceDistance * (PointArg(0) + PointArg(1));
        // The second arg is the extra rate per step, not a flat bonus. At distance 3 the grove
        // earns 3 * 1 = 3 with 7 residences in the valley and 3 * (1 + 1) = 6 with 8.
        int extra = CountOnMap(g, Residences) >= 8 ? PointArg(1) : 0;
        return distance * (PointArg(0) + extra);
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 2);
}

public sealed class JuniperGrove : GroveKind
{
    public const string sid = TileIds.JuniperGrove;
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability"];

    public override string id => sid;
    public override string title => "Juniper Grove";
    public override string description => "[PO] touching water tile {0}, if no trees in the area {1} otherwise for each tree in the area {2} [NL][EX] does not use turn, [EXT1]";
    public override string[] descriptionArgs => ["3", "5", "1"];
    public override string tileAssetName => "JuniperGrove";
    public override int assetVariants => 3;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    /// <summary>
    /// An empty area and a wooded one are paid in different ways: no tree gives a flat 5, one tree
    /// gives only 1, and it takes six trees to beat the empty area. The 3 for water comes on top in
    /// both cases.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        int trees = CountInArea(g, x, y, Trees);
        return (TouchesWater(x, y, g) ? PointArg(0) : 0)
            + (trees == 0 ? PointArg(1) : trees * PointArg(2));
    }

    /// <summary>
    /// Both effects act on the level alone; the position and the grid are not looked at, so they
    /// are the same wherever the grove is set.
    /// </summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        GiveTurnBack(level);
        DrawExtraTiles(level, 1);
    }
}

public sealed class OakGrove : GroveKind
{
    public const string sid = TileIds.OakGrove;
    private static readonly string[] Deps = ["MildClimate", "RiverEdge", "Mountain"];
    // Only the plain and the sea mountain make a tree count; the two great mountains do not.
    private static readonly Func<TileStore, bool> PlainMountain = k => k.id is TileIds.Mountain or TileIds.SeaMountains;

    public override string id => sid;
    public override string title => "Oak Grove";
    public override string description => "[RE] touching river, touching [T:mountain] [NL][PO] for each tree touching a [T:mountain] (not grand mountains or majestic peaks) {0}";
    public override string[] descriptionArgs => ["4"];
    public override bool isDisposable => true;
    public override string tileAssetName => "OakGrove";
    public override int assetVariants => 2;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// This test takes the wider mountain rule, while the reward below uses the narrower
    /// PlainMountain. A great mountain can therefore satisfy the placement without making any tree
    /// count.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => HasRiverSide(x, y, g) && AnyTouching(g, x, y, Mountains);

    /// <summary>
    /// Walks the whole map, not just the surroundings of this oak, so trees far away pay too.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        int trees = 0;
        var map = OnTheMap(g);
        for (int i = 0; i < map.Count; i++)
        {
            var p = map[i].position;
            // AnyTouching answers yes or no, so a tree between two mountains is still counted
            // once. Three such trees in the valley earn 4 * 3 = 12.
            if (IsTree(map[i].lowTile) && AnyTouching(g, p.x, p.y, PlainMountain)) trees++;
        }
        return PointArg(0) * trees;
    }
}

public sealed class PineGrove : GroveKind
{
    public const string sid = TileIds.PineGrove;
    private static readonly string[] Deps = ["MildClimate", "Plateau"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability", "RiverEdge"];

    public override string id => sid;
    public override string title => "Pine Grove";
    public override string description => "[PO] if touching water {2}, additionally (if at base of plateau) {0} for each [T:pine grove] at base of plateau, and {1} if on plateau [NL][EX] [EXT2]";
    /// <summary>
    /// The order differs from the order of the text: index 0 is the rate per pine at a plateau
    /// base, 1 the sum for standing on the plateau, and 2 the sum for water, which the description
    /// names first.
    /// </summary>
    public override string[] descriptionArgs => ["3", "3", "4"];
    public override string tileAssetName => "PineGrove";
    public override int assetVariants => 3;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    /// <summary>
    /// Three separate additions, none of which rules out another in this code. A pine at a plateau
    /// base that touches water, with three pines at plateau bases in the valley, earns 3 * 3 + 4 =
    /// 13. On top of the plateau with no water near it earns 3.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        int points = OnHill(x, y, g) ? PointArg(1) : 0;
        if (AtPlateauBase(x, y, g)) points += PointArg(0) * PinesAtPlateauBase(g);
        if (TouchesWaterOrRiver(x, y, g)) points += PointArg(2);
        return points;
    }

    /// <summary>
    /// Counts pine groves at the foot of any plateau on the map; they need not share the plateau of
    /// the grove being scored. The caller asks for this count only when that grove is at a base
    /// itself, which spares the walk over the map otherwise.
    /// </summary>
    private static int PinesAtPlateauBase(GridData g)
    {
        int n = 0;
        var map = OnTheMap(g);
        for (int i = 0; i < map.Count; i++)
        {
            var p = map[i].position;
            if (IsKind(map[i].lowTile, sid) && AtPlateauBase(p.x, p.y, g)) n++;
        }
        return n;
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 2);
}

/*
 * Works out conditions and points for business tiles, many of which are paid for things lying far
 * from their own cell: border trees, distant residences, open sea. Requirements and Rewards are
 * computed separately from the same GridData, and Rewards does not check that the requirement
 * holds. The chapel and the villa also override Punishments, which runs Requirements again and
 * gives 0 or the negated penalty. Where a tile lights cells, the highlight uses the same helper or
 * constant as its points, so a change to one reaches the other. No class here keeps changing
 * state.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Town;

/// <summary>The common ground of the inns, taverns and harbour trades: town buildings of type Business, uncommon, from the base set.</summary>
public abstract class InnKind : TileStore
{
    public override TileCategory category => TileCategory.Town;
    public override TileType type => TileType.Business;
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
}

public sealed class CartographyShop : InnKind
{
    public const string sid = TileIds.CartographyShop;
    private static readonly string[] Deps = ["Road"];
    /// <summary>
    /// The grid argument is ignored, but it has to be there to fit the cell predicate that
    /// CountOnMapWhere takes.
    /// </summary>
    private static readonly Func<int, int, GridData, bool> AtTheBorder = (x, y, _) => OnBorder(x, y);

    public override string id => sid;
    public override string title => "Cartography Shop";
    public override string description => "[RE] road connection [NL][PO] for every tree touching map border {0}";
    public override string[] descriptionArgs => ["3"];
    public override bool isDisposable => true;
    public override string tileAssetName => "CartographyShop";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// Trees on the outer ring pay wherever the shop stands; x and y are not used. Four of them
    /// give 3 * 4 = 12.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountOnMapWhere(g, Trees, AtTheBorder);
}

public sealed class Fishery : InnKind
{
    public const string sid = TileIds.Fishery;
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability"];
    /// <summary>
    /// The cell half of the reward count. It leaves out residences that stand in the water
    /// themselves, even when they have water beside them.
    /// </summary>
    private static readonly Func<int, int, GridData, bool> OnLandByWater = (x, y, g) => g.OnLand(x, y) && TouchesWaterBody(x, y, g);

    public override string id => sid;
    public override string title => "Fishery";
    public override string description => "[RE] road connection, touching water tile[NL][PO] for each residence on land touching water tile {0}";
    public override string[] descriptionArgs => ["3"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Fishery";
    public override IReadOnlyList<string> looseIds => Loose;

    /// <summary>
    /// Both sides are needed, road and water. The water test here is TouchesWater, while the paid
    /// residences go through TouchesWaterBody, so a change to one helper does not carry over to the
    /// other.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g) && TouchesWater(x, y, g);

    /// <summary>
    /// Counted over the whole map, not only near the fishery: five such residences give 3 * 5 = 15.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountOnMapWhere(g, Residences, OnLandByWater);
}

public sealed class HilltopChapel : InnKind
{
    public const string sid = TileIds.HilltopChapel;
    private static readonly string[] Deps = ["Road", "Plateau"];
    /// <summary>
    /// An orchard is recognised by two properties together, category Farm and type Tree. Other
    /// farms, and trees of another category, do not pass unless they are buildings.
    /// </summary>
    private static readonly Func<TileStore, bool> BuildingOrOrchard = k => k.isBuilding || (k.category == TileCategory.Farm && k.type == TileType.Tree);
    /// <summary>
    /// Judges a cell by its neighbour in direction Up: that one must be raised and hold a tree. A
    /// cell with no neighbour there gives null and fails.
    /// </summary>
    private static readonly Func<int, int, GridData, bool> BelowARaisedTree = (x, y, g) =>
    {
        var above = g.DirectionTile(x, y, Direction.Up);
        return above != null && above.HasTrait(TileTrait.Raised) && IsTree(above.lowTile);
    };

    public override string id => sid;
    public override string title => "Hilltop Chapel";
    public override string description => "[RE] on plateau, road connection {0}[NL][PO] for each building or orchard connected to same road that isn't on plateau {1}, for each tile at the base of a tree on the plateau {2}";
    public override string[] descriptionArgs => ["-30", "4", "5"];
    public override bool isEvent => true;
    public override string tileAssetName => "HilltopChapel";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Being on the hill alone is not enough: the cell must also carry the Connected trait, which
    /// is read here in place of the HasRoadSide test other road tiles use.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        OnHill(x, y, g) && g.HasTrait(x, y, TileTrait.Connected);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Adds two independent counts, so one building can pay in both when it stands low on this road
    /// and under a raised tree. Three tiles along the road and two at the foot of trees give 4 * 3
    /// + 5 * 2 = 22.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var road = OnItsRoad(x, y, g);
        int below = 0;
        for (int i = 0; i < road.Count; i++)
        {
            var cell = g.tileData[road[i]];
            // HoldsTile has to come before the predicate, which reads properties of lowTile and
            // would fail on an empty cell.
            if (!cell.HasTrait(TileTrait.Raised) && HoldsTile(cell) && BuildingOrOrchard(cell.lowTile!)) below++;
        }
        return PointArg(1) * below + PointArg(2) * CountOnMapWhere(g, Occupied, BelowARaisedTree);
    }

    /// <summary>Set out in the upper rows only (y 5 to 7), off the ring and with nothing in its area.</summary>
    public override bool CalculatePlacementValid(int x, int y, GridData g) =>
        !OnBorder(x, y) && AloneInArea(x, y, g) && y > 4;
}

public sealed class Inn : InnKind
{
    public const string sid = TileIds.Inn;
    private static readonly string[] Deps = ["Road"];
    private static readonly EdgeType[] RoadEdges = [EdgeType.Road];
    /// <summary>
    /// Shared by Rewards and the highlight. The lit radius therefore shows where residences do not
    /// pay, not where they do.
    /// </summary>
    private const int Near = 4;

    public override string id => sid;
    public override string title => "Inn";
    public override string description => "[RE] touching two roads[NL][PO] for each residence without road connection further away than 4 tiles {0}";
    public override string[] descriptionArgs => ["4"];
    /// <summary>
    /// Replaces the Uncommon that InnKind gives the other tiles here.
    /// </summary>
    public override Rarity rarity => Rarity.Rare;
    public override bool isDisposable => true;
    public override string tileAssetName => "Inn";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// One matching road edge fails, two or more pass.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => g.GetLocalEdgeMatches(x, y, RoadEdges) > 1;

    public override int Rewards(int x, int y, GridData g)
    {
        var map = OnTheMap(g);
        var here = new Position(x, y);
        int far = 0;
        for (int i = 0; i < map.Count; i++)
        {
            var cell = map[i];
            // A residence pays only when it lacks the Connected trait and lies strictly beyond
            // Near: distance 4 earns nothing, distance 5 counts. Three of them give 4 * 3 = 12.
            if (IsResidence(cell.lowTile) && !cell.HasTrait(TileTrait.Connected)
                && GridUtils.CalculatePositionDistance(here, cell.position) > Near) far++;
        }
        return PointArg(0) * far;
    }

    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, Near);
}

public sealed class Pier : InnKind
{
    public const string sid = TileIds.Pier;
    private static readonly string[] Deps = ["SaltWaterAvailability"];

    public override string id => sid;
    public override string title => "Pier";
    public override string description => "[RE] docked[NL][PO] for each building in its cluster touching water tile {0}";
    public override string[] descriptionArgs => ["4"];
    public override bool isDisposable => true;
    public override string tileAssetName => "Pier";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    // Docked is the placement's business: off the docks a pier becomes its substitute.
    public override bool requiresDock => true;

    /// <summary>
    /// Pays for exactly the cells that GetHighlightPositions lights, as both take them from
    /// ClusterByWater. With none left the result is 0 and the lit list is empty.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * ClusterByWater(g, x, y).Count;

    public override List<Position>? GetHighlightPositions(Position p, GridData g)
    {
        var keys = ClusterByWater(g, p.x, p.y);
        var lit = new List<Position>(keys.Count);
        for (int i = 0; i < keys.Count; i++) lit.Add(GridUtils.PositionKeyCoords(keys[i]));
        return lit;
    }

    // Its cluster, its own cell left out, kept to the cells that touch water (rivers not counted).
    private static List<int> ClusterByWater(GridData g, int x, int y)
    {
        var cluster = BuildingCluster(g, x, y);
        // Runs from the end because RemoveAt shifts later entries down: taking out index 2 moves 3
        // and 4, which have been checked already. A forward loop would skip the entry that slides
        // in. The list from BuildingCluster is edited in place, so it must belong to this call
        // alone.
        for (int i = cluster.Count - 1; i >= 0; i--)
        {
            var p = GridUtils.PositionKeyCoords(cluster[i]);
            if (!TouchesWater(p.x, p.y, g)) cluster.RemoveAt(i);
        }
        return cluster;
    }
}

public sealed class SeasideVilla : InnKind
{
    public const string sid = TileIds.SeasideVilla;
    private static readonly string[] Deps = ["Road", "Cliff"];
    private static readonly Direction[] AllWays = [Direction.Right, Direction.Left, Direction.Up, Direction.Down];

    public override string id => sid;
    public override string title => "Seaside Villa";
    public override string description => "[RE] road connection, touching water tile, only [T:seaside villa] on island {0}[NL][PO] for each sea tile in its row or column, up to the first tile that is not sea {1}";
    public override string[] descriptionArgs => ["-30", "2"];
    public override bool isDisposable => true;
    public override bool isEvent => true;
    public override int amountInSet => 2;
    public override string tileAssetName => "SeasideVilla";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override string saltWaterTileFallback => TileIds.SeaLitter;

    /// <summary>
    /// One water side is enough, but the villa must also have a road side and be unique to its
    /// land.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        HasRoadSide(x, y, g) && GridUtils.WaterEdges(x, y, g) > 0 && GridUtils.UniqueToLand(x, y, g);

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Walks outwards in four straight lines and adds up the sea cells of each until something else
    /// is met. Runs of 3, 0, 2 and 0 make 5 cells and 2 * 5 = 10 points.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        int sea = 0;
        for (int d = 0; d < AllWays.Length; d++)
        {
            // The walk begins on the neighbouring cell, so the villa's own cell is not counted and
            // cannot stop the line.
            var p = HelperUtils.DirectionPosition(x, y, AllWays[d]);
            // Moving from the origin yields the bare offset of the direction, which is then added
            // again for each further cell.
            var step = HelperUtils.DirectionPosition(0, 0, AllWays[d]);
            // There is no bounds check in this loop: it ends at the edge of the board because
            // HasTrait is expected to be false beyond it.
            while (g.HasTrait(p.x, p.y, TileTrait.SaltWater))
            {
                sea++;
                p = new Position(p.x + step.x, p.y + step.y);
            }
        }
        return PointArg(1) * sea;
    }
}

public sealed class Tavern : InnKind
{
    public const string sid = TileIds.Tavern;
    private static readonly string[] Deps = ["Road"];

    public override string id => sid;
    public override string title => "Tavern";
    public override string description => "[RE] road connection [NL][PO] for each residence with road connection in this row and the rows below and above, not directly below or above {0}";
    public override string[] descriptionArgs => ["7"];
    public override bool isEvent => true;
    public override string tileAssetName => "Tavern";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => HasRoadSide(x, y, g);

    /// <summary>
    /// Sums the row below, its own row and the row above, over the full width of the board. With 1,
    /// 2 and 1 residences that is 7 * 4 = 28.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * (ResidencesByRoadInRow(g, x, y - 1) + ResidencesByRoadInRow(g, x, y) + ResidencesByRoadInRow(g, x, y + 1));

    // Row y without column x; a row off the board has none.
    private static int ResidencesByRoadInRow(GridData g, int x, int y)
    {
        // Needed because the caller passes y - 1 and y + 1 unchecked, and a key made from a row
        // off the board must not reach tileData.
        if (y < 0 || y >= GridUtils.ySize) return 0;
        int n = 0;
        for (int cx = 0; cx < GridUtils.xSize; cx++)
        {
            // Dropping column x in all three rows leaves out the tavern itself and the cells
            // directly above and below it.
            if (cx == x) continue;
            if (IsResidence(g.tileData[GridUtils.PositionKey(cx, y)].lowTile) && HasRoadSide(cx, y, g)) n++;
        }
        return n;
    }

    /// <summary>Off the outer ring with nothing in its area, as every objective.</summary>
    public override bool CalculatePlacementValid(int x, int y, GridData g) => !OnBorder(x, y) && AloneInArea(x, y, g);
}

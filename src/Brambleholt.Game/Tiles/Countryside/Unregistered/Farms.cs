/*
 * Scores farm and orchard tiles from the cells around them and grants bonuses for the coming turn.
 * Requirements, Rewards and Punishments only read the grid, through the TileRules helpers, while
 * OnPlace is the half that changes things: it asks LevelData for extra draws or areas, or spreads
 * tiles over the grid. The classes keep only constants and static read-only tables of their own,
 * so nothing is carried from one placement to the next. Where a rule uses PointArg, its number is
 * the one listed in descriptionArgs, so text and score change together.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside.Unregistered;

public sealed class OatFarm : TileStore
{
    public const string sid = "OatFarm";
    /// <summary>
    /// Kept positive because Punishments returns the size of the loss; the text spells the number
    /// out itself, so both must be changed together.
    /// </summary>
    private const int NoRiverCost = 10;
    private static readonly TileAsset Sprite = new("BuildingsLow/OatFarm", null, AssetType.Normal, null, null, 1);

    public override string id => sid;
    public override string title => "Oat Farm";
    public override string description => "Negative 10 points if not next to River. Draw two extra tiles next turn. Draw extra placements.";
    public override TileType type => TileType.Plant;
    public override TileCategory category => TileCategory.Farm;
    public override Rarity rarity => Rarity.Uncommon;
    public override TileSet tileSet => TileSet.Base;
    public override TileAsset tileAsset => Sprite;

    /// <summary>
    /// Only a river edge on one of the cell's own four sides avoids the cost. A touching lake or
    /// sea cell is not a river side, so a farm beside open water alone still returns 10.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => HasRiverSide(x, y, g) ? 0 : NoRiverCost;

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        DrawExtraAreas(level, 2);
        DrawExtraTiles(level, 2);
    }
}

public sealed class OldPearOrchard : OrchardKind
{
    public const string sid = "OldPearOrchard";
    private static readonly string[] Deps = ["MildClimate"];

    public override string id => sid;
    public override string title => "Pear Orchard";
    public override string description => "[PO] for each neighbor tree {0} or {1} if residence is in the area [NL][EX] place anywhere in this column next turn, [EXT1]";
    public override string[] descriptionArgs => ["3", "6"];
    public override string tileAssetName => "PearOrchard";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The residence picks the rate for all the trees and adds nothing by itself: 2 touching trees
    /// give 2 * 3 = 6, or 2 * 6 = 12 with a residence in the eight surrounding cells. Without a
    /// touching tree the result is 0 either way.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        CountTouching(g, x, y, Trees) * (AnyInArea(g, x, y, Residences) ? PointArg(1) : PointArg(0));

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        // A column is fixed by x alone, so the y argument is just 0; the row opened by
        // OliveOrchard mirrors this.
        OpenNextTurn(level, new PlacementArea(PlacementType.Column, x, 0, null, 0, 1));
        DrawExtraTiles(level, 1);
    }
}

public sealed class OliveOrchard : TileStore
{
    public const string sid = "OliveOrchard";
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability", "RiverEdge"];
    /// <summary>
    /// Tests the traits of the cell, not the kind placed on it, so an empty cell can match too.
    /// </summary>
    private static readonly MatchOn RiverOrMountainCells = MatchOn.Traits(TileTrait.Watered, TileTrait.Elevated);

    public override string id => sid;
    public override string title => "OliveOrchard";
    public override string description => "[PO] for each building touching {0}, additional if touching mountain or water{1}[NL][EX] place anywhere in this row next turn, [EXT1]";
    /// <summary>
    /// The first number is paid per touching building, the second once however many neighbours
    /// match: 2 buildings and 3 matching cells give 3 * 2 + 5 = 11. The second does not depend on
    /// the first, so it is paid with no building at all.
    /// </summary>
    public override string[] descriptionArgs => ["3", "5"];
    public override TileType type => TileType.Tree;
    public override TileCategory category => TileCategory.Farm;
    public override Rarity rarity => Rarity.Uncommon;
    public override TileSet tileSet => TileSet.Base;
    public override string tileAssetName => "OliveOrchard";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    // "Water" is a watered cell (a river runs by it); "mountain" a cell a mountain raised.
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountTouching(g, x, y, Buildings)
        + (g.CountMatches(x, y, MatchPattern.Neighbor, RiverOrMountainCells) > 0 ? PointArg(1) : 0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        OpenNextTurn(level, new PlacementArea(PlacementType.Row, 0, y, null, 0, 1));
        DrawExtraTiles(level, 1);
    }
}

public sealed class PlowedField : TileStore
{
    public const string sid = "PlowedField";
    private const int Points = 5;
    private static readonly Direction[] AllWays = [Direction.Up, Direction.Right, Direction.Down, Direction.Left];

    public override string id => sid;
    public override string title => "Plowed Field";
    // It needs a river, shore, lake shore or cliff edge on one of its sides; water cells do not count.
    public override string description => "Requires a river, shore or cliff edge. Spread Neighbor field in direction of wind to all Neighbors. 5 points.";
    public override TileCategory category => TileCategory.Farm;
    public override Rarity rarity => Rarity.Uncommon;
    public override TileSet tileSet => TileSet.Base;
    public override string tileAssetName => "Plowed Field";

    /// <summary>
    /// Holds the whole condition of this kind, since Rewards is a flat 5 that never looks at the
    /// board.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => g.GetLocalEdgeMatches(x, y, TileUtils.waterEdges) > 0;

    public override int Rewards(int x, int y, GridData g) => Points;

    /// <summary>The farm downwind of it spreads copies of itself onto every free cell around it.</summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        var downwind = g.DirectionTile(x, y, level.windDirection);
        // Nothing spreads when there is no cell downwind, when it is empty or when its tile is no
        // farm; the null test also guards the id read below.
        if (downwind?.lowTile == null || !IsFarm(downwind.lowTile)) return;
        string farm = downwind.lowTile.id;
        var at = downwind.position;
        // Steps are taken from the downwind farm, not from this field. With the field at (3, 4)
        // and the wind to the right, the farm is at (4, 4) and the tries go to (4, 5), (5, 4), (4,
        // 3) and (3, 4), the last being the field's own cell.
        for (int i = 0; i < AllWays.Length; i++) g.SpreadTile(at.x, at.y, AllWays[i], farm);
    }
}

/// <summary>Its id carries a slip of the pen; ids are keys, so it keeps it.</summary>
public sealed class PotatoFarm : TileStore
{
    public const string sid = "OaPotatoFarmtFarm";
    private const int PerFarm = 3;
    private static readonly TileAsset Sprite = new("BuildingsLow/PotatoFarm", null, AssetType.Normal, null, null, 1);

    public override string id => sid;
    public override string title => "PotatoFarm";
    public override string description => "3 points for each Farm in Diagonals. Can place anywhere in Area around next turn.";
    public override TileType type => TileType.Plant;
    public override TileCategory category => TileCategory.Farm;
    public override Rarity rarity => Rarity.Uncommon;
    public override TileSet tileSet => TileSet.Base;
    public override TileAsset tileAsset => Sprite;

    /// <summary>
    /// Farms goes by category, so orchards of category Farm count like fields. There are four
    /// diagonal cells, which keeps the result between 0 and 12.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PerFarm * CountDiagonal(g, x, y, Farms);

    // The box runs up and to the right from its corner, so on the board's lower or left edge it
    // is not centred on the farm; it is clipped to the board when dealt.
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) =>
        OpenNextTurn(level, new PlacementArea(PlacementType.Box, Math.Max(0, x - 1), Math.Max(0, y - 1), null, 0, 1));
}

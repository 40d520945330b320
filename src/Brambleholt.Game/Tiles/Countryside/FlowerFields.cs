/*
 * Defines the flower fields: what they demand of their surroundings, what they earn, and which
 * cells they open for the next turn. Requirements, where overridden, tests the neighbours or lines
 * around (x, y); Rewards turns the grid into points through PointArg, which pays the numbers
 * listed in descriptionArgs. OnPlace hands OpenNextTurn one or more PlacementAreas in all kinds
 * but WildFlowerField, which has no placement effect here. RoseField is the one whose OnPlace also
 * changes tiles on the board.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

public sealed class DaisyField : FlowerFieldKind
{
    public const string sid = TileIds.DaisyField;
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly Func<TileStore, bool> IsDaisy = Kind(sid);

    public override string id => sid;
    public override string title => "Daisy Field";
    public override string description => "[RE] not in same row or column as another [T:daisy field] {0}[NL][PO] {1} [NL][EX] place tiles anywhere next turn";
    public override string[] descriptionArgs => ["-6", "4"];
    public override string tileAssetName => "DaisyField";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Both lines must be free of other daisies; a single one in either the row or the column
    /// breaks the rule.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        CountInRow(g, x, y, IsDaisy) == 0 && CountInColumn(g, x, y, IsDaisy) == 0;

    /// <summary>
    /// The argument is stored as -6 so that the text shows a loss, and is negated here: a broken
    /// rule returns 6, a kept one 0. Storing a positive number would flip the sign of the penalty.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Paid whether or not the requirement holds; the loss is reported by Punishments alone.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) =>
        OpenNextTurn(level, new PlacementArea(PlacementType.Whole, 0, 0, null, 0, 1));
}

public sealed class DandelionField : FlowerFieldKind
{
    public const string sid = TileIds.DandelionField;
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability", "RiverEdge"];
    // Animals and wild plants are no company it minds (the foot of a plateau is no tile at all).
    private static readonly Func<TileStore, bool> Crowding = k => !IsNatureTile(k) && !IsAnimal(k);

    public override string id => sid;
    public override string title => "Dandelion Field";
    public override string description => "[RE] cannot be touching an occupied tile (except for animals or wild plants) [NL][PO] {0}, bonus for touching water {1} [NL][EX] next turn, place anywhere within distance of 3 tiles";
    public override string[] descriptionArgs => ["8", "4"];
    public override Rarity rarity => Rarity.Common;
    public override string tileAssetName => "DandelionField";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    /// <summary>
    /// Passes when there is nothing around it, and also among animals and wild plants; one
    /// neighbour of another sort, such as a building, is enough to fail it.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => !AnyTouching(g, x, y, Crowding);

    /// <summary>
    /// Scores 8 on dry ground and 8 + 4 = 12 beside water or a river, however many sides touch it.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) + (TouchesWaterOrRiver(x, y, g) ? PointArg(1) : 0);

    /// <summary>
    /// Centres the area on the field's own cell; the closing 3 is the distance named in the text.
    /// </summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) =>
        OpenNextTurn(level, new PlacementArea(PlacementType.Radius, x, y, null, 0, 3));
}

public sealed class GentianField : FlowerFieldKind
{
    public const string sid = TileIds.GentianField;
    private static readonly string[] Deps = ["MildClimate", "Cliff"];
    /// <summary>
    /// A single test over three groups, so each tile in the area is counted at most once. Four
    /// matching tiles pay 3 * 4 = 12.
    /// </summary>
    private static readonly Func<TileStore, bool> Company = k => IsResidence(k) || IsAnimal(k) || k.id == sid;
    private static readonly MatchOn LandGround = MatchOn.Foundation(TileFoundation.Soil);

    public override string id => sid;
    public override string title => "Gentian Field";
    public override string description => "[PO] for each residence or animal or [T:gentian field] in the area {0} [NL][EX] for your next turn, place anywhere on the same body of land";
    public override string[] descriptionArgs => ["3"];
    public override string tileAssetName => "GentianField";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountInArea(g, x, y, Company);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        // Its land: every cell reached over land ground; water, swamp and docks stop it, edges do not.
        var land = g.GetConnections(x, y, LandGround).matches;
        // GetConnections returns cell keys while the area wants positions, so each key is
        // converted. Nothing is filtered on the way: occupied cells on the same land are in the
        // list as well.
        var cells = new List<Position>(land.Count);
        for (int i = 0; i < land.Count; i++) cells.Add(GridUtils.PositionKeyCoords(land[i]));
        OpenNextTurn(level, new PlacementArea(PlacementType.Custom, 0, 0, cells, 0, 1));
    }
}

public sealed class LilyField : FlowerFieldKind
{
    public const string sid = TileIds.LilyField;
    private static readonly string[] Deps = ["MildClimate", "FreshWaterAvailability"];

    public override string id => sid;
    public override string title => "Lily Field";
    public override string description => "Placeable on water[NL][PO] {0}, additional if on water {1} [NL][EX] place anywhere in or touching water tile next turn, [EXP2]";
    public override string[] descriptionArgs => ["3", "5"];
    public override string tileAssetName => "LilyField";
    public override IReadOnlyList<string> dependencyIds => Deps;

    // Stands as itself on any ground, and leaves fresh water beside land as water.
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string soilTileFallback => sid;
    public override bool hasSwampDislike => false;
    public override bool canIgnoreSwamp => true;

    /// <summary>
    /// Earns 3 on any ground and 3 + 5 = 8 in water. The test is on the field's own cell, so merely
    /// standing next to water adds nothing.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) + (g.InWater(x, y) ? PointArg(1) : 0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        DrawExtraAreas(level, 2);
        // Gathers cells from the whole board, not just from the water near this field, so a lily
        // in one pond also opens the banks of every other. A Custom area is given by this list,
        // which is why its coordinates are left at 0, 0.
        var shore = new List<Position>();
        for (int cx = 0; cx < GridUtils.xSize; cx++)
            for (int cy = 0; cy < GridUtils.ySize; cy++)
                if (g.InWater(cx, cy) || TouchesWater(cx, cy, g)) shore.Add(new Position(cx, cy));
        OpenNextTurn(level, new PlacementArea(PlacementType.Custom, 0, 0, shore, 0, 1));
    }
}

public sealed class RoseField : FlowerFieldKind
{
    public const string sid = TileIds.RoseField;
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly Func<TileStore, bool> IsRose = Kind(sid);
    private static readonly MatchOn BuildingCells = new(tileTypes: TileUtils.buildingTypes);

    public override string id => sid;
    public override string title => "Rose Field";
    public override string description => "[PO] for each [T:rose field] touching {0}[NL][EX] replaces all buildings in the area with [T:rose fields], next turn place anywhere within the same row and the rows below and above";
    public override string[] descriptionArgs => ["6"];
    public override string tileAssetName => "RoseField";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Reads the grid as it stands at the call, so rose fields that OnPlace has laid next to this
    /// one count from then on. Three touching roses pay 6 * 3 = 18.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountTouching(g, x, y, IsRose);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        // Buildings on land around it turn into rose fields; objectives refuse to go, and a
        // building on swamp or docks stays. The new fields run no hook of their own.
        var buildings = g.GetMatches(x, y, MatchPattern.Area, BuildingCells);
        // The list of buildings is taken before the loop, so the cells changed inside it do not
        // affect which ones are visited.
        for (int i = 0; i < buildings.Count; i++)
        {
            var cell = g.tileData[buildings[i]];
            if (!IsLandCell(cell) || cell.lowTile == null) continue;
            // The order matters: SetTile runs only after RemoveTile reports success, so a cell
            // whose tile refuses to go keeps it. The same RoseField object is set on every
            // converted cell, which works because the class has no instance fields of its own;
            // adding per-cell data to it would make those cells share that data.
            if (cell.RemoveTile(cell.lowTile, false)) cell.SetTile(g, this, true);
        }

        // Opens the row below, its own row and the row above, with both neighbours clamped to the
        // board. At y = 0 this gives rows 0, 0 and 1, so an outer row is passed twice and two
        // different rows are opened instead of three.
        OpenNextTurn(level, new PlacementArea(PlacementType.Row, x, Math.Max(0, y - 1), null, 0, 1));
        OpenNextTurn(level, new PlacementArea(PlacementType.Row, x, y, null, 0, 1));
        OpenNextTurn(level, new PlacementArea(PlacementType.Row, x, Math.Min(GridUtils.ySize - 1, y + 1), null, 0, 1));
    }
}

public sealed class TulipField : FlowerFieldKind
{
    public const string sid = TileIds.TulipField;
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability", "RiverEdge"];

    public override string id => sid;
    public override string title => "Tulip Field";
    public override string description => "[PO] if touching wild plants, water, or mountains {0}[NL][EX] next turn, place anywhere in this column and the column to its right";
    public override string[] descriptionArgs => ["6"];
    public override string tileAssetName => "TulipField";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    /// <summary>
    /// Any one of water, wild plants or mountains earns the 6, and more of them add nothing: a
    /// tulip between a river and a mountain still gets 6.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        TouchesWaterOrRiver(x, y, g) || AnyTouching(g, x, y, NatureTiles) || AnyTouching(g, x, y, Mountains) ? PointArg(0) : 0;

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        // Column 9 lies off the board and marks nothing, so a tulip in the last column opens one column.
        OpenNextTurn(level, new PlacementArea(PlacementType.Column, x, y, null, 0, 1));
        OpenNextTurn(level, new PlacementArea(PlacementType.Column, x + 1, y, null, 0, 1));
    }
}

public sealed class WildFlowerField : FlowerFieldKind
{
    public const string sid = TileIds.WildFlowerField;
    private static readonly string[] Deps = ["MildClimate", "Plateau"];
    /// <summary>
    /// Counts buildings and wild plants alike among the hillTiles held in the cell's scoreData, so
    /// the score is only as current as that list. A hill with two buildings and this field pays 1 *
    /// 3 = 3.
    /// </summary>
    private static readonly Func<TileStore, bool> TownOrNature = k => k.isBuilding || k.isNatureBuilding;

    public override string id => sid;
    public override string title => "Wildflower Field";
    public override string description => "[RE] not touching any buildings [NL][PO] for each building or wild plant tile on the same plateau {0}";
    public override string[] descriptionArgs => ["1"];
    public override string tileAssetName => "WildFlowerField";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Pulls against Rewards, which pays for buildings on the same hill: the best ones share the
    /// plateau without touching the field.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => !AnyTouching(g, x, y, Buildings);

    // Its hill includes its own cell, so alone on a hill it earns 1; off the hills, nothing.
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountIn(g, g.tileData[GridUtils.PositionKey(x, y)].scoreData.hillTiles, TownOrNature);

    public override bool CalculatePlacementValid(int x, int y, GridData g) => OffTheRingAndAlone(x, y, g);
}

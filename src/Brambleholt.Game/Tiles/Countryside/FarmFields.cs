/*
 * Defines how the farm fields and orchards score and what they do when placed. Rewards works out a
 * kind's points from the grid around (x, y); OnPlace, where a kind has one, spreads copies of the
 * field or draws extra tiles or areas. The numbers in descriptionArgs serve twice: they fill the
 * {n} slots of the description, and PointArg(n) pays them in Rewards, so changing one moves text
 * and score together. The classes have no instance fields, and what they know of the board comes
 * in through GridData.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

public sealed class CornField : FarmFieldKind
{
    public const string sid = TileIds.CornField;
    /// <summary>
    /// Held in a static field so that every read of dependencyIds returns the same array;
    /// descriptionArgs, by contrast, builds a new array on each read.
    /// </summary>
    private static readonly string[] Deps = ["MildClimate"];
    /// <summary>
    /// Leaves corn out by id, so a patch made only of corn never earns the touching bonus, though
    /// its fields still count as farms in range.
    /// </summary>
    private static readonly Func<TileStore, bool> OtherFarm = k => IsFarm(k) && k.id != sid;

    public override string id => sid;
    public override string title => "Corn Field";
    public override string description => "[PO] for each farm within distance of 3 tiles {0}, if touching farm that is not a [T:corn field] {1}, if touching any edge, plateau border or water {2} [NL][EX] spreads [T:corn field] downwind";
    public override string[] descriptionArgs => ["1", "3", "3"];
    public override string tileAssetName => "CornField";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The bound 4 is exclusive and stands for the text's distance of 3. The two bonuses are paid
    /// once each, however many neighbours or edges qualify. With two other farms in range, one of
    /// them touching and not corn, and the field on an edge: 1 * 3 + 3 + 3 = 9.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountOnMapCloserThan(g, x, y, 4, Farms) // itself included
        + (AnyTouching(g, x, y, OtherFarm) ? PointArg(1) : 0)
        + (TouchesAnyEdge(x, y, g) ? PointArg(2) : 0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => SpreadDownwind(g, level, x, y, sid);

    /// <summary>
    /// The radius shown to the player must stay one below the bound in Rewards: 3 here, 4 there.
    /// </summary>
    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, 3);
}

public sealed class Garden : FarmFieldKind
{
    public const string sid = TileIds.Garden;
    private static readonly string[] Deps = ["WallEdge"];
    private static readonly MatchOn Walled = MatchOn.Traits(TileTrait.Defended);

    public override string id => sid;
    public override string title => "Garden";
    public override string description => "Allowed within walls [NL][PO] for each [T:garden] or empty tile within same walls {0}, for each residence in the area {1}";
    public override string[] descriptionArgs => ["1", "2"];
    public override string tileAssetName => "Garden";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override bool disallowedInWalls => false;

    /// <summary>
    /// Adds two independent parts: 2 per residence in the area, and 1 per free or garden cell in
    /// the connected walled region. Two residences and a region with four such cells give 2 * 2 + 1
    /// * 4 = 8.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        int points = PointArg(1) * CountInArea(g, x, y, Residences);
        // Residences pay with or without walls, so they are counted before this return; the region
        // is only walked when the garden stands inside walls.
        if (!InsideWalls(x, y, g)) return points;
        var walled = g.GetConnections(x, y, Walled).matches;
        int room = 0;
        for (int i = 0; i < walled.Count; i++)
        {
            // The matches are keys into tileData, not positions. A cell counts when it holds no
            // tile or when its low tile is a garden, so a house or any other tile in the region
            // adds nothing.
            var cell = g.tileData[walled[i]];
            if (!HoldsTile(cell) || IsKind(cell.lowTile, sid)) room++;
        }
        return points + PointArg(0) * room;
    }
}

public sealed class LavenderField : FarmFieldKind
{
    public const string sid = TileIds.LavenderField;
    private static readonly string[] Deps = ["MildClimate", "FenceEdge"];
    /// <summary>
    /// Matches by id, so only lavender joins the cluster that Rewards measures; other farm fields
    /// neither extend it nor use up its limit.
    /// </summary>
    private static readonly MatchOn Lavender = MatchOn.Ids(sid);

    public override string id => sid;
    public override string title => "Lavender Field";
    public override string description => "[PO] if in a cluster of 3 or less [T:lavender fields] {0}, if touching residence OR fence {1}, if touching residence AND fence {2} [NL][EX] spreads [T:lavender field] to the right";
    public override string[] descriptionArgs => ["3", "6", "6"];
    public override Rarity rarity => Rarity.Common;
    public override string tileAssetName => "LavenderField";
    public override bool tallAsset => false;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override int Rewards(int x, int y, GridData g)
    {
        bool residence = AnyTouching(g, x, y, Residences);
        bool fence = FenceSides(x, y, g) > 0;
        // The residence and fence bonuses stack: either alone pays 6, both pay 6 + 6 = 12. The
        // cluster bonus is separate and is lost as soon as there are three matches, so the most a
        // field can earn is 12 + 3 = 15.
        return (residence || fence ? PointArg(1) : 0)
            + (residence && fence ? PointArg(2) : 0)
            + (g.GetConnections(x, y, Lavender).matches.Count <= 2 ? PointArg(0) : 0);
    }

    // Lavender spreads to the right whatever the wind.
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => g.SpreadTile(x, y, Direction.Right, sid);
}

public sealed class RiceField : FarmFieldKind
{
    public const string sid = TileIds.RiceField;
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "Plateau"];
    private static readonly Func<TileStore, bool> IsRice = Kind(sid);

    public override string id => sid;
    public override string title => "Rice Field";
    public override string description => "[PO] on plateau, in marsh, or touching water {0}, additional points if there are more than 9 [T:rice fields] in valley {1} [NL][EX] [T:rice field] spreads downwind";
    public override string[] descriptionArgs => ["3", "4"];
    public override string tileAssetName => "RiceField";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;
    /// <summary>
    /// Goes with the InSwamp test in Rewards, where marsh is one of the grounds that pay.
    /// </summary>
    public override bool hasSwampDislike => false;

    public override int Rewards(int x, int y, GridData g)
    {
        // Four ways to qualify, one bonus: a field on a plateau that also touches water still gets
        // 3, not 6.
        bool wet = TouchesWaterBody(x, y, g) || OnHill(x, y, g) || g.InSwamp(x, y) || TouchesWaterOrRiver(x, y, g);
        // The text's "more than 9" is written as >= 10: nine rice fields pay nothing, ten pay 4.
        // This part does not depend on the ground, so a dry field can earn it too; with both parts
        // the field scores 7.
        return (wet ? PointArg(0) : 0) + (CountOnMap(g, IsRice) >= 10 ? PointArg(1) : 0);
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => SpreadDownwind(g, level, x, y, sid);
}

public sealed class StrawberryField : FarmFieldKind
{
    public const string sid = TileIds.StrawberryField;
    private static readonly string[] Deps = ["MildClimate", "Cliff"];
    private static readonly Func<TileStore, bool> IsStrawberry = Kind(sid);

    public override string id => sid;
    public override string title => "Strawberry Field";
    public override string description => "[PO] {0}, for each other [T:strawberry field] on the same body of land that is not touching another [T:strawberry field] {1}";
    public override string[] descriptionArgs => ["11", "-5"];
    public override string tileAssetName => "StrawberryField";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Starts from 11 and loses 5 for each lonely strawberry field elsewhere on the same land.
    /// There is no floor: two lonely fields leave 11 - 10 = 1, three give 11 - 15 = -4.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        // Its land is its island, or off the islands the whole map (island fields included).
        int lonely = 0;
        var land = g.LandMassTileData(x, y, true);
        for (int i = 0; i < land.Count; i++)
        {
            var p = land[i].position;
            // Skips this field's own cell by position, then keeps strawberry cells with no
            // strawberry beside them. Two fields that touch each other therefore cost nothing,
            // while the same two set apart cost 10. The neighbour test comes last, so it runs only
            // for strawberry cells.
            if ((p.x != x || p.y != y) && IsKind(land[i].lowTile, sid) && !AnyTouching(g, p.x, p.y, IsStrawberry)) lonely++;
        }
        return PointArg(0) + PointArg(1) * lonely;
    }

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 2);
}

public sealed class Vineyard : FarmFieldKind
{
    public const string sid = TileIds.Vineyard;
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly Func<TileStore, bool> IsVineyard = Kind(sid);

    public override string id => sid;
    public override string title => "Vineyard";
    public override string description => "[PO] if there are at least 3 [T:vineyards] in the same row or column {0} [NL][EX] spreads [T:vineyard] downwind";
    public override string[] descriptionArgs => ["7"];
    public override string tileAssetName => "Vineyard";
    public override bool tallAsset => false;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// The limit is 2 where the text says 3, since this vineyard makes the third. Row and column
    /// are tested separately and never added up: one other in the row and one in the column pay
    /// nothing, while two in either pay 7, and two in both still pay 7.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        CountInColumn(g, x, y, IsVineyard) >= 2 || CountInRow(g, x, y, IsVineyard) >= 2 ? PointArg(0) : 0;

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => SpreadDownwind(g, level, x, y, sid);
}

public sealed class AppleOrchard : OrchardKind
{
    public const string sid = TileIds.AppleOrchard;
    private static readonly string[] Deps = ["MildClimate"];
    /// <summary>
    /// One combined test instead of two counts, so a tile that passed both halves would still be
    /// counted once. Three matching tiles in the area pay 2 * 3 = 6.
    /// </summary>
    private static readonly Func<TileStore, bool> ResidenceOrFarm = k => IsResidence(k) || IsFarm(k);

    public override string id => sid;
    public override string title => "Apple Orchard";
    public override string description => "[PO] for each residence or farm in its area {0} [NL][EX] [EXT1]";
    public override string[] descriptionArgs => ["2"];
    public override string tileAssetName => "AppleOrchard";
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountInArea(g, x, y, ResidenceOrFarm);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraTiles(level, 1);
}

public sealed class CherryOrchard : OrchardKind
{
    public const string sid = TileIds.CherryOrchard;
    private static readonly string[] Deps = ["MildClimate"];

    public override string id => sid;
    public override string title => "Cherry Orchard";
    public override string description => "[PO] for each edge, plateau border or water tile touching {0}, additionally if a residence is in its area {1} [NL][EX] [EXP1], [EXT1]";
    public override string[] descriptionArgs => ["4", "4"];
    public override Rarity rarity => Rarity.Common;
    public override string tileAssetName => "CherryOrchard";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Edges pay per touch, the residence only once: two edges and three residences in the area
    /// give 4 * 2 + 4 = 12. With no edge touched, a residence still pays its 4.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * EdgesTouching(x, y, g)
        + (AnyInArea(g, x, y, Residences) ? PointArg(1) : 0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        DrawExtraTiles(level, 1);
        DrawExtraAreas(level, 1);
    }
}

public sealed class PearOrchard : OrchardKind
{
    public const string sid = TileIds.PearOrchard;
    private static readonly string[] Deps = ["MildClimate"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability", "RiverEdge", "Plateau"];

    public override string id => sid;
    public override string title => "Pear Orchard";
    public override string description => "[PO] for each animal within distance of 2 tiles {0}, additionally if on the plateau or touching water {1}[NL][EX] [EXP1], [EXT1]";
    public override string[] descriptionArgs => ["3", "4"];
    public override string tileAssetName => "PearOrchard";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;

    /// <summary>
    /// The bound 3 is exclusive, matching the text's distance of 2. Animals pay 3 each; plateau and
    /// water share a single bonus of 4, so two animals beside a river on a plateau give 3 * 2 + 4 =
    /// 10.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountOnMapCloserThan(g, x, y, 3, Animals)
        + (OnHill(x, y, g) || TouchesWaterOrRiver(x, y, g) ? PointArg(1) : 0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        DrawExtraTiles(level, 1);
        DrawExtraAreas(level, 1);
    }

    /// <summary>
    /// Shows the same reach that Rewards counts animals in, so this 2 and the 3 there have to
    /// change together.
    /// </summary>
    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, 2);
}

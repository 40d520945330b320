/*
 * Describes and scores the birds of field and water and the rainbow trout, building on the wild
 * animal base class. Water birds share a middle class that lets them lie on water and keep their
 * own kind on land, while the trout sets the same up for itself. Scoring reads the grid and its
 * scoreData, such as freshWaterSize and riverTiles, so those must be up to date first. The crows
 * alone take tiles off the board: their OnPlace removes the farm fields that their Rewards looks
 * for, so the reward has to be worked out before they are placed.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

public sealed class Crows : WildAnimalKind
{
    public const string sid = TileIds.Crows;
    private static readonly Func<TileStore, bool> IsCrows = Kind(sid);
    private static readonly Func<TileStore, bool> FarmFields = k => k.isFarmField;
    /// <summary>
    /// With "and" set, a cell must be both plant and farm. A farm that is no plant, or a plant that
    /// is no farm, survives the crows.
    /// </summary>
    private static readonly MatchOn FarmFieldCells = new(tileTypes: [TileType.Plant], tileCategories: [TileCategory.Farm], and: true);

    public override string id => sid;
    public override string title => "Crows";
    public override string description => "[RE] distance of 3 tiles from other [T:crows][NL][PO] {0}, if there is farmland in the area {1} [NL][EX] erases all farm land in its area";
    public override string[] descriptionArgs => ["4", "9"];
    public override TileSpecific specific => TileSpecific.Bird;
    public override string tileAssetName => "Crows";

    // Within two steps only the crows themselves may stand.
    public override bool Requirements(int x, int y, GridData g) => CountOnMapCloserThan(g, x, y, 3, IsCrows) <= 1;

    /// <summary>
    /// The farmland bonus is paid once, so the result is 4 or 13 whatever the number of fields. It
    /// uses isFarmField while OnPlace uses FarmFieldCells, so a change to what counts as a farm
    /// field concerns both.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) + (AnyInArea(g, x, y, FarmFields) ? PointArg(1) : 0);

    /// <summary>The farm fields around them are gone: ground, cover and traits stay, and so does every other tile.</summary>
    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        // The fields are gathered before the first one is removed, so the removals do not affect
        // which cells are found.
        var fields = g.GetMatches(x, y, MatchPattern.Area, FarmFieldCells);
        for (int i = 0; i < fields.Count; i++)
        {
            var cell = g.tileData[fields[i]];
            // The match on type and category means the cell holds a tile, which is why lowTile is
            // taken as not null.
            cell.RemoveTile(cell.lowTile!, false);
        }
    }

    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, 3);
}

/// <summary>A bird of the water that stays itself on land.</summary>
public abstract class WaterBirdKind : WildAnimalKind
{
    public override TileSpecific specific => TileSpecific.Bird;
    public override TileFoundation tileBase => TileFoundation.Water;
    /// <summary>
    /// Reads the id of the concrete class, so a subclass falls back to itself without an override
    /// of its own.
    /// </summary>
    public override string soilTileFallback => id;
    public override bool hasSwampDislike => false;
}

public sealed class Ducks : WaterBirdKind
{
    public const string sid = TileIds.Ducks;
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability"];
    private static readonly Func<TileStore, bool> Birds = k => k.specific == TileSpecific.Bird;
    /// <summary>
    /// Tests for the one kind named Fish, not for TileSpecific.Fish, so rainbow trout do not earn
    /// ducks the fish bonus.
    /// </summary>
    private static readonly Func<TileStore, bool> IsFish = Kind(TileIds.Fish);

    public override string id => sid;
    public override string title => "Ducks";
    // Every bird on the map counts, the ducks themselves as well.
    public override string description => "Placeable on water[NL][PO] for each bird in valley, itself included, {0}, in water {1}, if [T:fish] in the area {2}[NL][EX] [EXP1]";
    public override string[] descriptionArgs => ["1", "2", "4"];
    public override string tileAssetName => "Ducks";
    public override bool canIgnoreSwamp => true;
    public override IReadOnlyList<string> looseIds => Loose;

    /// <summary>
    /// The bird part grows with the map, while water and fish are paid once each. With 3 birds in
    /// the valley, on water and with fish in the area, the result is 3 + 2 + 4 = 9.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountOnMap(g, Birds)
        + (g.InWater(x, y) ? PointArg(1) : 0)
        + (AnyInArea(g, x, y, IsFish) ? PointArg(2) : 0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraAreas(level, 1);
}

public sealed class Herons : WaterBirdKind
{
    public const string sid = TileIds.Herons;
    private static readonly string[] Deps = ["FreshWaterAvailability"];

    public override string id => sid;
    public override string title => "Herons";
    public override string description => "Placeable on water[NL][PO] no buildings in the area {0}, for each wild plant in the area {1}, if in marsh {2} [NL][EX] [EXP2]";
    public override string[] descriptionArgs => ["5", "2", "3"];
    public override string tileAssetName => "Herons";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// A single building in the area loses the 5 but leaves the other parts alone. With no
    /// building, 4 wild plants and a marsh the result is 5 + 8 + 3 = 16.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        (AnyInArea(g, x, y, Buildings) ? 0 : PointArg(0))
        + PointArg(1) * CountInArea(g, x, y, NatureTiles)
        + (g.InSwamp(x, y) ? PointArg(2) : 0);

    public override void OnPlace(TileStore tileStore, int x, int y, GridData g, LevelData level) => DrawExtraAreas(level, 2);
}

public sealed class Storks : WaterBirdKind
{
    public const string sid = TileIds.Storks;
    private static readonly string[] Deps = ["FreshWaterAvailability"];

    public override string id => sid;
    public override string title => "Storks";
    // A sea never earns the bonus.
    public override string description => "[RE] in water {0}[NL][PO] for each land tile touching {1}, if in fresh-water body greater than 12 tiles {2}";
    public override string[] descriptionArgs => ["-5", "3", "10"];
    /// <summary>
    /// Narrows the base class's Water to fresh water.
    /// </summary>
    public override TileFoundation tileBase => TileFoundation.FreshWater;
    public override string tileAssetName => "Storks";
    public override bool tallAsset => true;
    public override bool canIgnoreSwamp => true;
    public override IReadOnlyList<string> dependencyIds => Deps;

    public override bool Requirements(int x, int y, GridData g) => g.InWater(x, y);

    /// <summary>
    /// The cost is all or nothing and follows Requirements, so the two cannot disagree.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Each neighbouring land tile pays 3, and 13 cells are the least that meet "greater than 12".
    /// Two land sides in a lake of 13 give 6 + 10 = 16; in a lake of 12 only 6. The land part does
    /// not ask whether the storks stand in water.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) * GridUtils.NeighborsSoil(new Position(x, y), g)
        + (g.tileData[GridUtils.PositionKey(x, y)].scoreData.freshWaterSize >= 13 ? PointArg(2) : 0);

    /// <summary>Set out at level start anywhere off the outer ring, beside other objectives too.</summary>
    public override bool CalculatePlacementValid(int x, int y, GridData g) =>
        x >= 1 && x <= GridUtils.xSize - 2 && y >= 1 && y <= GridUtils.ySize - 2;
}

public sealed class RainbowTrout : WildAnimalKind
{
    public const string sid = TileIds.RainbowTrout;
    private static readonly string[] Deps = ["RiverEdge", "LakeShore", "Plateau"];
    private static readonly MatchOn WateredCells = MatchOn.Traits(TileTrait.Watered);

    public override string id => sid;
    public override string title => "Rainbow Trout";
    public override string description => "[RE] in body of water (of at least 6 tiles), in the area of a river {0}[NL][PO] for each wild tree on the plateau that is touching the same river if there are at least 3 wild trees {1}";
    public override string[] descriptionArgs => ["-20", "5"];
    public override TileSpecific specific => TileSpecific.Fish;
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string tileAssetName => "RainbowTrout";
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    // It brings its water along wherever it is set.
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string forceFoundationTile => TileIds.FreshWater;
    public override string soilTileFallback => sid;
    public override bool canIgnoreSwamp => true;

    /// <summary>
    /// Both halves are needed: a watered cell in the area and a fresh-water body of 6 cells or
    /// more. A body of 5 fails even beside a river.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        g.CountMatches(x, y, MatchPattern.Area, WateredCells) > 0
        && g.tileData[GridUtils.PositionKey(x, y)].scoreData.freshWaterSize > 5;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Starts from the river recorded on the trout's own cell and counts the wild trees standing on
    /// that river's cells where the ground is raised. An empty river list gives 0.
    /// </summary>
    public override int Rewards(int x, int y, GridData g)
    {
        var river = g.tileData[GridUtils.PositionKey(x, y)].scoreData.riverTiles;
        int trees = 0;
        for (int i = 0; i < river.Count; i++)
        {
            var cell = g.tileData[river[i]];
            if (IsNatureTree(cell.lowTile) && cell.HasTrait(TileTrait.Raised)) trees++;
        }
        // The threshold switches the whole reward on, not just the trees beyond it: 2 trees pay 0,
        // 3 pay 15 and 4 pay 20.
        return trees >= 3 ? PointArg(1) * trees : 0;
    }
}

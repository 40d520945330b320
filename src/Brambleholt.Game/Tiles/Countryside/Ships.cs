/*
 * Scores the ships, the sea threats and the guns that silence them. A threat marks its own cell
 * with the Threat trait through traitModifiers, and Cannons.OnPreScore clears that trait within
 * reach. RebelShip.Punishments and Kraken.Requirements then read whether the mark is still there,
 * while Cannons.Rewards counts the cells marked EliminatedThreat. The traits on GridData carry the
 * result from class to class, so a threat scored before the guns have fired would be charged in
 * full. Boat and Ship stand outside this chain and count what lies around them.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

/// <summary>A vessel: an object afloat on any water, set on sea water where the tide is out.</summary>
public abstract class VesselKind : SeaKind
{
    private static readonly string[] Deps = ["SaltWaterAvailability"];

    public override TileCategory category => TileCategory.Object;
    public override TileSpecific specific => TileSpecific.Vessel;
    public override TileFoundation tileBase => TileFoundation.Water;
    public override string? forceFoundationTile => TileIds.SeaWater;
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>A vessel: a placed tile whose specific is Vessel.</summary>
    public static bool IsVessel(TileStore k) => k.specific == TileSpecific.Vessel;
}

public sealed class Boat : VesselKind
{
    public const string sid = TileIds.Boat;
    /// <summary>
    /// Both tests are needed: a tile on the shore and an empty water cell are each worth nothing to
    /// the boat.
    /// </summary>
    private static readonly Func<TileData, GridData, bool> OccupiedWater =
        (c, g) => HoldsTile(c) && g.InWater(c.position.x, c.position.y);
    private static readonly Func<TileStore, bool> WildLife = k => IsNatureTile(k) || IsAnimal(k);

    public override string id => sid;
    public override string title => "Boat";
    public override string description => "[RE] on water [NL][PO] for each occupied water tile touching {0}, for wild plants or animals in the area {1}";
    public override string[] descriptionArgs => ["3", "1"];
    public override string tileAssetName => "Boat";

    /// <summary>
    /// The two counts are independent, so one tile can serve both: an animal on a touching water
    /// cell that also lies in the area brings 3 + 1 = 4.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(0) * CountCells(g, x, y, MatchPattern.Neighbor, OccupiedWater)
        + PointArg(1) * CountInArea(g, x, y, WildLife);
}

public sealed class Ship : VesselKind
{
    public const string sid = TileIds.Ship;
    private static readonly Func<TileStore, bool> IsSeaweed = Kind(Seaweed.sid);

    public override string id => sid;
    public override string title => "Ship";
    // "At least 4": the open-sea bonus wants three cells of water between the ship and any land.
    public override string description => "[RE] on water[NL][PO] if not touching land {0}, if distance of at least 4 tiles from land {1}, if touching [T:seaweed] {2}";
    public override string[] descriptionArgs => ["7", "8", "3"];
    public override string tileAssetName => "Ship";
    public override bool tallAsset => true;

    public override bool Requirements(int x, int y, GridData g) => g.InWater(x, y);

    public override int Rewards(int x, int y, GridData g)
    {
        // The three bonuses add up. A ship two steps from land earns 7, one five steps away 7 + 8
        // = 15, and touching seaweed makes that 18. On a board without land the 7 is still paid,
        // the 8 is not.
        int points = TouchingLand(x, y, g) == 0 ? PointArg(0) : 0;
        // Depth 0 means the board holds no land at all: no distance to earn for.
        if (g.GetNearest(x, y, LandCells).depth >= 4) points += PointArg(1);
        if (AnyTouching(g, x, y, IsSeaweed)) points += PointArg(2);
        return points;
    }
}

public sealed class Cannons : SeaKind
{
    public const string sid = TileIds.Cannons;
    /// <summary>How far the guns reach, in steps between touching cells.</summary>
    public const int Reach = 3;
    private static readonly Func<TileStore, bool> IsCannons = Kind(sid);

    public override string id => sid;
    public override string title => "Cannons";
    public override string description => "Neutralizes all threats within distance of 3 tiles [NL][RE] no other [T:cannons] in the area[NL][PO] for each threat within distance of 3 tiles {0}, for each tile side touching water tile {1}";
    public override string[] descriptionArgs => ["5", "3"];
    public override TileCategory category => TileCategory.Object;
    public override string tileAssetName => "Cannons";

    // The guns fire before anything is judged, so a threat in reach is gone for every rule
    // that reads it, wherever the cannons stand in the order of cells. They fire whether or not
    // they are well placed themselves.
    public override void OnPreScore(TileStore tileStore, int x, int y, GridData g, LevelData level)
    {
        for (int dx = -Reach; dx <= Reach; dx++)
            for (int dy = -Reach; dy <= Reach; dy++)
            {
                // Cuts a diamond out of the square the loops walk: offset (2, 1) is 3 steps and in
                // reach, (2, 2) is 4 and is not. The bounds test comes before the grid is read, so
                // cannons at the edge ask for no cell off the board.
                if (Math.Abs(dx) + Math.Abs(dy) > Reach || !GridUtils.IsPositionInBounds(x + dx, y + dy)) continue;
                // Asking for the trait first passes over cells without a threat, among them those
                // other cannons have already cleared.
                if (g.HasTrait(x + dx, y + dy, TileTrait.Threat)) g.RemoveThreat(x + dx, y + dy);
            }
    }

    public override bool Requirements(int x, int y, GridData g) => !AnyInArea(g, x, y, IsCannons);

    public override int Rewards(int x, int y, GridData g)
    {
        var cells = OnTheMap(g);
        var here = new Position(x, y);
        int silenced = 0;
        // Looks for the mark of a silenced threat, since the Threat trait is gone by now. The mark
        // does not tell whose guns did it, so two sets of cannons within reach of the same cell
        // are both paid for it.
        for (int i = 0; i < cells.Count; i++)
            if (cells[i].HasTrait(TileTrait.EliminatedThreat) && GridUtils.CalculatePositionDistance(here, cells[i].position) <= Reach)
                silenced++;
        // Two silenced threats and three water sides give 5 * 2 + 3 * 3 = 19.
        return PointArg(0) * silenced + PointArg(1) * GridUtils.WaterEdges(x, y, g);
    }

    public override List<Position>? GetHighlightPositions(Position p, GridData g)
    {
        var reach = GridData.PlacementRadius(p.x, p.y, Reach);
        // Drops positions past the edge of the board, the same limit OnPreScore keeps.
        reach.RemoveAll(q => !GridUtils.IsPositionInBounds(q));
        return reach;
    }
}

/// <summary>A threat from the sea: it marks its own cell when it is set on the board for good.</summary>
public abstract class SeaThreatKind : SeaKind
{
    private static readonly string[] Deps = ["Cliff"];
    /// <summary>
    /// The Self pattern puts the trait on the threat's own cell, which is where the cannons and the
    /// threat's own rules look for it.
    /// </summary>
    private static readonly TraitModifier[] MarkThreat = [new(MatchPattern.Self, [TileTrait.Threat])];

    public override bool isEvent => true;
    public override string? forceFoundationTile => TileIds.SeaWater;
    public override bool tallAsset => true;
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<TraitModifier> traitModifiers => MarkThreat;
}

public sealed class RebelShip : SeaThreatKind
{
    public const string sid = TileIds.RebelShip;
    private static readonly string[] Force = [TileIds.Cannons];

    public override string id => sid;
    public override string title => "Rebel Ship";
    public override string description => "is a threat {0}[NL][PO] for each water tile in the area {1}";
    public override string[] descriptionArgs => ["-25", "1"];
    public override TileCategory category => TileCategory.Object;
    public override TileFoundation tileBase => TileFoundation.SaltWater;
    public override int amountInSet => 3;
    public override string tileAssetName => "RebelShip";
    public override IReadOnlyList<string> forceIds => Force;
    // Run aground it is a hulk nobody finishes.
    public override string soilTileFallback => TileIds.AbandonedProject;

    /// <summary>
    /// The cost hangs on the trait, not on cannons standing near: 25 while the cell is marked, 0
    /// once it is cleared. It has to be read after OnPreScore has run.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => g.HasTrait(x, y, TileTrait.Threat) ? -PointArg(0) : 0;

    /// <summary>
    /// Paid whether or not the ship is still a threat. Six sea cells in the area bring 6, which
    /// leaves 6 - 25 = -19 while it is unsilenced.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountSeaCells(g, x, y, MatchPattern.Area);
}

public sealed class Kraken : SeaThreatKind
{
    public const string sid = TileIds.Kraken;
    /// <summary>
    /// Goes by TileSpecific.Vessel, so a new kind that carries it is counted here without a change.
    /// </summary>
    private static readonly Func<TileStore, bool> Vessels = VesselKind.IsVessel;
    private static readonly Func<TileStore, bool> IsDebris = Kind(TileIds.Wreckage);
    private static readonly Func<TileData, GridData, bool> OffShore = (c, g) => TouchingLand(c.position.x, c.position.y, g) == 0;

    public override string id => sid;
    public override string title => "Kraken";
    public override string description => "[RE] in water, no vessels in area, threat needs to be resolved, no land in same column or row {0} [NL][PO] for each [T:debris] in area {1}, for each vessel in water that is not touching land {2} [NL][EX] [T:debris] in area will not have negative points";
    public override string[] descriptionArgs => ["-60", "8", "4"];
    public override TileType type => TileType.Wild;
    public override TileCategory category => TileCategory.Animal;
    public override TileFoundation tileBase => TileFoundation.Water;
    public override bool isDisposable => true;
    public override string tileAssetName => "Kraken";

    // "No land in the row or column" is read from the sea itself: every other cell of both lines
    // must carry SaltWater.
    public override bool Requirements(int x, int y, GridData g) =>
        !AnyInArea(g, x, y, Vessels)
        && !g.HasTrait(x, y, TileTrait.Threat)
        && CountSeaCells(g, x, y, MatchPattern.Row) == GridUtils.xSize - 1
        && CountSeaCells(g, x, y, MatchPattern.Column) == GridUtils.ySize - 1;

    /// <summary>
    /// The demands share one cost: failing one or all of them takes the same 60, so silencing the
    /// kraken saves nothing while a vessel lies in its area.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Vessels pay from anywhere on the map but break the requirement inside the area, so they are
    /// best kept at a distance. Two debris in the area and three vessels clear of land give 8 * 2 +
    /// 4 * 3 = 28.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) * CountInArea(g, x, y, IsDebris)
        + PointArg(2) * CountOnMap(g, Vessels, OffShore);
}

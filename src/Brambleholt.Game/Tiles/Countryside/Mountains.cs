/*
 * Holds the great mountains, which can both earn and cost points, and the two substitutes that
 * only cost them. The mountains share their traits through a base class and differ in what they
 * require nearby; a failed requirement costs a flat sum. The substitutes have no condition and
 * always charge a base sum plus an amount for what stands in the area. Losses are returned as
 * positive numbers, so the negative args are negated in the formulas.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside;

/// <summary>A great mountain: an objective set out at level start, used up when dealt, tall.</summary>
public abstract class GreatMountainKind : TileStore
{
    public override TileSet tileSet => TileSet.Base;
    public override Rarity rarity => Rarity.Uncommon;
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override bool tallAsset => true;
    public override bool isMountain => true;
    // A mountain stays a mountain on land.
    public override string soilTileFallback => id;
}

public sealed class GrandMountains : GreatMountainKind
{
    public const string sid = TileIds.GrandMountains;
    private static readonly string[] Deps = ["FenceEdge", "Plateau"];

    public override string id => sid;
    public override string title => "Grand Mountains";
    public override string description => "[RE] on plateau, at least 2 wild trees in its area {0}[NL][PO] for each animal on same plateau {1}, for each wild tree in the area {2}";
    public override string[] descriptionArgs => ["-20", "4", "3"];
    public override string tileAssetName => "GrandMountains";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// Both parts are needed: two wild trees in the area do not help a mountain off the plateau,
    /// and the plateau alone does not do either.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) => OnHill(x, y, g) && CountInArea(g, x, y, WildTrees) >= 2;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    /// <summary>
    /// Animals are counted over the whole plateau region stored for this cell, trees only in the
    /// area around it. Two animals and three wild trees earn 4 * 2 + 3 * 3 = 17.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) =>
        PointArg(1) * CountIn(g, g.tileData[GridUtils.PositionKey(x, y)].scoreData.hillTiles, Animals)
        + PointArg(2) * CountInArea(g, x, y, WildTrees);
}

public sealed class MajesticPeaks : GreatMountainKind
{
    public const string sid = TileIds.MajesticPeaks;
    private static readonly string[] Deps = ["WallEdge", "Plateau"];
    private static readonly string[] Loose = ["FreshWaterAvailability", "SaltWaterAvailability"];
    private static readonly string[] Forced = [TileIds.Church];
    private static readonly string[] ForcedAtStart = [TileIds.GrandMountains];
    /// <summary>
    /// Matches by the shared list of water body traits, so a change to that list also changes which
    /// cells the peaks accept as water.
    /// </summary>
    private static readonly MatchOn WaterBodyCells = new(traits: TileUtils.waterBodyTraits);
    private static readonly MatchOn ChurchCells = MatchOn.Ids(TileIds.Church);

    public override string id => sid;
    public override string title => "Majestic Peaks";
    // A valley without a church, or without any water, does not hold that part against the peaks.
    public override string description => "[RE] within distance of 2 tiles from [T:church] (if there is one), within distance of 2 tiles from a water tile (if there is one), at least 2 wild trees in its area {0}[NL][PO] for each wild tree in the area {1}";
    public override string[] descriptionArgs => ["-30", "6"];
    public override string tileAssetName => "MajesticMountains";
    public override IReadOnlyList<string> dependencyIds => Deps;
    public override IReadOnlyList<string> looseIds => Loose;
    public override IReadOnlyList<string> forceIds => Forced;
    public override IReadOnlyList<string> forceObstacleIds => ForcedAtStart;

    /// <summary>
    /// Depths 1 and 2 are near enough and 3 is too far. The pass for depth 0 is what lets a valley
    /// lacking a church or water meet the rule; a lower bound of 1 would make the peaks impossible
    /// to satisfy there. The two wild trees have no such exception.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        // Depth 0 means none on the board, which passes like a near one.
        g.GetNearest(x, y, WaterBodyCells, MatchPattern.Neighbor).depth < 3
        && g.GetNearest(x, y, ChurchCells, MatchPattern.Neighbor).depth < 3
        && CountInArea(g, x, y, WildTrees) >= 2;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    public override int Rewards(int x, int y, GridData g) => PointArg(1) * CountInArea(g, x, y, WildTrees);

    /// <summary>
    /// The radius of 2 goes with the depth &lt; 3 tests in Requirements; change them together, or
    /// the player is shown a different reach from the one that is tested.
    /// </summary>
    public override List<Position>? GetHighlightPositions(Position p, GridData g) => GridData.PlacementRadius(p.x, p.y, 2);
}

/// <summary>What a town building or object becomes when it is set where it cannot stand. Only costs points.</summary>
public sealed class Rubble : SubstituteKind
{
    public const string sid = TileIds.Rubble;

    public override string id => sid;
    public override string title => "Rubble";
    public override string description => "[PO] {0}, for each residence in the area {1}";
    public override string[] descriptionArgs => ["-15", "-3"];
    public override string tileAssetName => "Rubble";

    /// <summary>
    /// Both args are negative, so each term comes out as a positive loss: with two residences in
    /// the area, 3 * 2 + 15 = 21. With none, the base 15 remains.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => -PointArg(1) * CountInArea(g, x, y, Residences) - PointArg(0);
}

/// <summary>What a shipyard, trade port or rebel ship becomes on land. Only costs points.</summary>
public sealed class AbandonedProject : SubstituteKind
{
    public const string sid = TileIds.AbandonedProject;

    public override string id => sid;
    public override string title => "Abandoned Project";
    public override string description => "[PO] {0}, for each building in the area {1}";
    public override string[] descriptionArgs => ["-30", "-3"];
    public override string tileAssetName => "Rubble"; // drawn as rubble

    /// <summary>
    /// Works like the rubble formula, but counts what the town building rule accepts instead of
    /// residences alone, and starts from a higher base: four buildings in the area cost 3 * 4 + 30
    /// = 42.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) => -PointArg(1) * CountInArea(g, x, y, TownKinds) - PointArg(0);
}

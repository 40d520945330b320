using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside.Unregistered;

/// <summary>
/// A colourful bird: an uncommon wild bird set out at level start, that wants no building in its
/// area (argument 0 is the cost when it has one) and pays argument 1 for each tile of its liking
/// within two steps of it, its own cell left out.
/// </summary>
public abstract class ColorfulBirdKind : TileStore
{
    private const int Reach = 3; // Manhattan distance below three: within two steps
    private static readonly MatchOn BuildingCells = new(tileTypes: TileUtils.buildingTypes);

    public override TileType type => TileType.Wild;
    public override TileCategory category => TileCategory.Animal;
    public override TileSpecific specific => TileSpecific.Bird;
    public override Rarity rarity => Rarity.Uncommon;
    public override bool isEvent => true;
    public override bool isDisposable => true;
    public override string? tileAssetName => id;

    /// <summary>What it counts within two steps.</summary>
    protected abstract Func<TileStore, bool> Liking { get; }

    public override bool Requirements(int x, int y, GridData g) => g.CountMatches(x, y, MatchPattern.Area, BuildingCells) == 0;

    public override int Punishments(int x, int y, GridData g) => Requirements(x, y, g) ? 0 : -PointArg(0);

    public override int Rewards(int x, int y, GridData g)
    {
        var cells = OnTheMap(g);
        var here = new Position(x, y);
        var test = Liking;
        int n = 0;
        for (int i = 0; i < cells.Count; i++)
        {
            var k = cells[i].lowTile;
            var at = cells[i].position;
            if (k != null && at != here && test(k) && GridUtils.CalculatePositionDistance(here, at) < Reach) n++;
        }
        return PointArg(1) * n;
    }
}

public sealed class ColorfulBirdOne : ColorfulBirdKind
{
    public const string sid = "ColorfulBirdOne";

    public override string id => sid;
    public override string title => "ColorfulBirdOne";
    public override string description => "[RE] on hill, no building in the area {0}[NL][PO] for each nature tree in distance of 2 {1}";
    public override string[] descriptionArgs => ["-10", "5"];
    protected override Func<TileStore, bool> Liking => NatureTrees;

    public override bool Requirements(int x, int y, GridData g) => OnHill(x, y, g) && base.Requirements(x, y, g);
}

public sealed class ColorfulBirdTwo : ColorfulBirdKind
{
    public const string sid = "ColorfulBirdTwo";

    public override string id => sid;
    public override string title => "ColorfulBirdTwo";
    // It nests by a river side with a water cell beside it; every tree that is not a farm's counts.
    public override string description => "[RE] no buildings in the area, touching water and river {0}[NL][PO] for each wild tree in distance of 2 {1}";
    public override string[] descriptionArgs => ["-10", "6"];
    protected override Func<TileStore, bool> Liking => WildTrees;

    public override bool Requirements(int x, int y, GridData g) =>
        HasRiverSide(x, y, g) && TouchesWater(x, y, g) && base.Requirements(x, y, g);
}

public sealed class ColorfulBirdThree : ColorfulBirdKind
{
    public const string sid = "ColorfulBirdThree";

    public override string id => sid;
    public override string title => "ColorfulBirdThree";
    public override string description => "[RE] no buildings in area {0}[NL][PO] for each farm in distance of 2 {1}";
    public override string[] descriptionArgs => ["-10", "3"];
    protected override Func<TileStore, bool> Liking => Farms;
}

public sealed class ColorfulBirdFour : ColorfulBirdKind
{
    public const string sid = "ColorfulBirdFour";

    public override string id => sid;
    public override string title => "ColorfulBirdFour";
    public override string description => "[RE] no buildings in area {0}[NL][PO] for each animal in distance of 2 {1}";
    public override string[] descriptionArgs => ["-10", "4"];
    protected override Func<TileStore, bool> Liking => Animals;
}

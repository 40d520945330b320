/*
 * Scores landmark tiles purely from what the board holds, at ranges from the touching cells
 * through the row to the whole map. None of these classes overrides OnPlace, so they only answer
 * scoring questions and change neither grid nor level here.
 */
using static Brambleholt.Game.Tiles.TileRules;

namespace Brambleholt.Game.Tiles.Countryside.Unregistered;

public sealed class HuntersCamp : TileStore
{
    public const string sid = "HuntersCamp";
    private static readonly string[] Deps = ["Plateau"];
    /// <summary>
    /// Joins two separate groups: animals by category, and trees only when their category is
    /// Nature, so orchards of category Farm are no game.
    /// </summary>
    private static readonly Func<TileStore, bool> Game = k => IsAnimal(k) || IsNatureTree(k);

    public override string id => sid;
    public override string title => "HuntersCamp";
    public override string description => "[PO] on hill {0} for each nature tree or animal not on hill {1}, for each animal on the map {2}";
    public override string[] descriptionArgs => ["-30", "-15", "6"];
    public override Rarity rarity => Rarity.Uncommon;
    public override TileSet tileSet => TileSet.Base;
    public override bool isDisposable => true;
    public override bool isEvent => true;
    public override string tileAssetName => "HuntersCamp";
    public override IReadOnlyList<string> dependencyIds => Deps;

    /// <summary>
    /// PointArg is negative for both numbers, so each is negated into a positive loss. On a hill
    /// with 2 such tiles off the hills this gives 30 + 15 * 2 = 60.
    /// </summary>
    public override int Punishments(int x, int y, GridData g) =>
        (OnHill(x, y, g) ? -PointArg(0) : 0) - PointArg(1) * CountOnMapOffTheHills(g, Game);

    /// <summary>
    /// Counts animals on and off the hills alike, so one off the hills enters both sums: 6 here and
    /// 15 in Punishments.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(2) * CountOnMap(g, Animals);
}

public sealed class Obelisk : TileStore
{
    public const string sid = "Obelisk";
    private const int PerBuilding = 3;

    public override string id => sid;
    public override string title => "Obelisk";
    public override string description => "3 points for each Building touching.";
    public override Rarity rarity => Rarity.Uncommon;
    public override bool isObstacle => true;
    public override string tileAssetName => "Obelisk";
    public override bool tallAsset => true;

    /// <summary>
    /// TownKinds asks for category Town, whereas Buildings asks for four tile types; swapping them
    /// would change which neighbours pay.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PerBuilding * CountTouching(g, x, y, TownKinds);
}

public sealed class Pond : TileStore
{
    public const string sid = "Pond";
    private const int PerNatureTile = 3;

    public override string id => sid;
    public override string title => "Pond";
    public override string description => "3 points for each Nature touching.";
    public override Rarity rarity => Rarity.Uncommon;
    public override bool isObstacle => true;
    public override string tileAssetName => "Pond";

    /// <summary>
    /// Goes by category Nature, so wild trees and flower fields both pay 3.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PerNatureTile * CountTouching(g, x, y, NatureTiles);
}

public sealed class RockFormation : TileStore
{
    public const string sid = "RockFormation";
    private static readonly MatchOn HillOrLakeCells = MatchOn.Traits(TileTrait.Raised, TileTrait.FreshWater);

    public override string id => sid;
    public override string title => "RockFormation";
    // Each flower field in its row costs the first number; the second is shown nowhere.
    public override string description => "[RE] at least 8 tiles in row are water or hills [NL][PO] for each nature field in row {0}";
    public override string[] descriptionArgs => ["-15", "6"];
    public override Rarity rarity => Rarity.Uncommon;
    public override bool isDisposable => true;
    public override string tileAssetName => "RockFormation";

    /// <summary>
    /// The Row pattern leaves out the tile's own cell, so on a board 9 wide the count must be 8:
    /// one other cell that fails breaks the rule.
    /// </summary>
    public override bool Requirements(int x, int y, GridData g) =>
        g.CountMatches(x, y, MatchPattern.Row, HillOrLakeCells) == GridUtils.xSize - 1;

    /// <summary>
    /// The number is negative, so this reward is a loss: 2 flower fields give -30.
    /// </summary>
    public override int Rewards(int x, int y, GridData g) => PointArg(0) * CountInRow(g, x, y, FlowerFields);
}

/*
 * Defines the "Military Camp" level, whose prerequisite is TempleLevel. It only answers property
 * reads made through LevelStore, using literals, static arrays and the placement pool from
 * TileUtils. Obstacles and tiles are separate lists, and this level lets one id appear in both.
 */
namespace Brambleholt.Game.Campaign;

public sealed class MilitaryLevel : LevelStore
{
    public static readonly string sid = "MilitaryLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level10";
    public override string title => "Military Camp";
    public override string description =>
        "We are under attack! Take the villagers to safety — and it's always the safest on high ground. To withstand sieges, nearby farmland is indispensable.";

    /// <summary>
    /// SpruceGrove serves as an obstacle three times, beside one MilitaryCamp, two Rocks and three
    /// Mountain, nine in all. It is in TilePool too, so a SpruceGrove on the board need not have
    /// come from the tiles.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.MilitaryCamp, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.SpruceGrove, TileIds.SpruceGrove, TileIds.SpruceGrove,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Wall takes the place that Fence has in the LakeTownLevel pool; the other four edges are the
    /// same.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Wall, EdgeType.Plateau,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Eighteen entries with seventeen names, since WheatField is listed twice.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.MixedStoneApartments, TileIds.AshGrove,
        TileIds.SpruceGrove, TileIds.CherryOrchard, TileIds.Herons, TileIds.Crows, TileIds.TulipField,
        TileIds.GreatHall, TileIds.RoadsideVendor, TileIds.Bakery, TileIds.FlowerShop, TileIds.Keep, TileIds.OakGrove,
        TileIds.Tower, TileIds.RoseField,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 17;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => TempleLevel.sid;
    public override string levelImageResource => "Levels/c2level10";
}

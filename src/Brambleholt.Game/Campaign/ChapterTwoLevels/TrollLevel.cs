/*
 * Gives the constant data of one chapter two level, from its texts to its pools and difficulty
 * numbers. The registry builds it once from the factory under sid and then checks its
 * prerequisite, TroutLevel, against the finished database. The pool properties return static
 * arrays in the order written, repeats included.
 */
namespace Brambleholt.Game.Campaign;

public sealed class TrollLevel : LevelStore
{
    public static readonly string sid = "TrollLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level15";
    public override string title => "Land of Trolls";
    public override string description =>
        "Help — the marsh troll has captured the princess and the prince must save her! Support him with the necessary infrastructure and willing followers to assist him on his mission.";

    private static readonly string[] ObstaclePool =
    [
        TileIds.TrollHut, TileIds.PrinceCastle, TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain,
        TileIds.Mountain, TileIds.Mountain,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Six distinct edge kinds, the same set as in MountainsLevel but with Road before Lakeshore.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Lakeshore, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Holds 18 entries for 17 distinct tiles, since WheatField appears twice.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.CityQuarters, TileIds.AshGrove,
        TileIds.SpruceGrove, TileIds.WetlandsGrove, TileIds.AppleOrchard, TileIds.Deer, TileIds.Horses,
        TileIds.DandelionField, TileIds.Stables, TileIds.Academy, TileIds.RoadsideVendor, TileIds.Bakery,
        TileIds.ElderOak, TileIds.Keep, TileIds.Tower,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 11;
    public override int difficultyEventAmount => 45;
    public override int difficultyCushion => -9;
    /// <summary>
    /// registrationOrder creates TroutLevel after this level. That does no harm, because
    /// prerequisites are checked only once all kinds are in the database, and reading a static sid
    /// needs no instance.
    /// </summary>
    public override string? levelPreReq => TroutLevel.sid;
    public override string levelImageResource => "Levels/c2level15";
}

/*
 * Supplies the fixed data of one chapter two level: its texts, its pools of obstacles, edges and
 * tiles, and its turn and difficulty numbers. AddChapterTwoKinds files a factory under sid, and
 * the LevelDatabase constructor calls it once, so one instance serves the whole run and keeps no
 * state of a single game. levelPreReq places the level behind MilitaryLevel.
 */
namespace Brambleholt.Game.Campaign;

public sealed class MountainsLevel : LevelStore
{
    /// <summary>
    /// Must equal the "MountainsLevel" entry of LevelDatabase.registrationOrder, case included, or
    /// the constructor logs an error and leaves the level out.
    /// </summary>
    public static readonly string sid = "MountainsLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level11";
    public override string title => "Beautiful Mountains";
    public override string description =>
        "Massive mountains adorn our valley. Nature flourishes in their vicinity, and animals and worshipers also answer their call.";

    /// <summary>
    /// Repeats are part of the data: eight entries, but only four distinct ids, because Rocks and
    /// Mountain stand three times each.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.GrandMountains, TileIds.MajesticPeaks, TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain,
        TileIds.Mountain, TileIds.Mountain,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.Houses, TileIds.CityQuarters, TileIds.AshGrove, TileIds.SpruceGrove,
        TileIds.FirGrove, TileIds.PearOrchard, TileIds.Deer, TileIds.TulipField, TileIds.RanchHouse, TileIds.Fishery,
        TileIds.Church, TileIds.BellTower, TileIds.Tower,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 50;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => MilitaryLevel.sid;
    public override string levelImageResource => "Levels/c2level11";
}

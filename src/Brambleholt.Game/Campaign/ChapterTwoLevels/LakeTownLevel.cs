/*
 * Describes the "Swimming Estate" level, placed after MountainsLevel and before JewellerLevel. The
 * class overrides LevelStore members with constants and keeps its three pools in private static
 * arrays. Callers get those arrays as read-only lists, so the repeats and order written here are
 * what they see.
 */
namespace Brambleholt.Game.Campaign;

public sealed class LakeTownLevel : LevelStore
{
    public static readonly string sid = "LakeTownLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level12";
    public override string title => "Swimming Estate";
    public override string description =>
        "Stilt houses have their own special charm and attract many like-minded people. Allow them to establish their own settlement on the water.";

    /// <summary>
    /// The entry particular to this level is LakeEstate, listed once; the houses on piles that
    /// players can receive are a different id, PileDwelling, in TilePool.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.LakeEstate,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Five edge types without repeats. These are the four of LakesideLevel plus Plateau.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Plateau,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.RiceField, TileIds.Houses, TileIds.PileDwelling, TileIds.ChestnutGrove, TileIds.SpruceGrove,
        TileIds.WetlandsGrove, TileIds.AppleOrchard, TileIds.Sheep, TileIds.Turkeys, TileIds.DaisyField,
        TileIds.CartographyShop, TileIds.Shrine, TileIds.Apiary, TileIds.OakGrove, TileIds.TradingPost,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 28;
    /// <summary>
    /// The chapter two levels use -9 here and the chapter three levels -4, so compare with levels
    /// of the same chapter when tuning.
    /// </summary>
    public override int difficultyCushion => -9;
    public override string? levelPreReq => MountainsLevel.sid;
    public override string levelImageResource => "Levels/c2level12";
}

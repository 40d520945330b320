/*
 * Provides the lion statue level, set by salt water, as overrides of LevelStore. Apart from the
 * fixed texts, pools and figures, it has one rule that depends on an argument: SmallestEdgeSize
 * picks a minimum by edge type. The pools are static and shared, and the star thresholds are
 * inherited.
 */
namespace Brambleholt.Game.Campaign;

public sealed class LionStatuesLevel : LevelStore
{
    public static readonly string sid = "LionStatuesLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level6";
    public override string title => "Lion Statues";
    public override string description =>
        "It is their only task: to tower over the shorelines and guard their entrusted realms. Enable the majestic creatures to fulfill the purpose of their existence!";

    /// <summary>
    /// Two LionStatue entries among eight, and none in TilePool, so the statues come in as
    /// obstacles and not as tiles.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.LionStatue, TileIds.LionStatue, TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain,
        TileIds.Mountain, TileIds.Mountain,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Shoreline is the value that SmallestEdgeSize tests for: it yields 28, while Road, River,
    /// Fence and Wall each yield 14. Taking Shoreline out of this list would leave that special
    /// case with no matching entry in the level's own pool.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Shoreline,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.Houses, TileIds.CityQuarters, TileIds.ChestnutGrove, TileIds.SpruceGrove,
        TileIds.AspenGrove, TileIds.AppleOrchard, TileIds.Deer, TileIds.DandelionField, TileIds.Pier, TileIds.Archway,
        TileIds.LumberCamp, TileIds.StoreHouse, TileIds.OakGrove, TileIds.BellTower, TileIds.GuardPost, TileIds.Tower,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 32;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 32;
    public override int difficultyCushion => -4;
    // The lions need long shorelines to stand guard over.
    public override int SmallestEdgeSize(EdgeType edge) => edge == EdgeType.Shoreline ? 28 : 14;
    /// <summary>
    /// RebelShipLevel must keep a public sid for this to compile.
    /// </summary>
    public override string? levelPreReq => RebelShipLevel.sid;
    public override string levelImageResource => "Levels/c3level6";
}

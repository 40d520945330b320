/*
 * Provides the great lighthouse level on a low-tide default tile with salt water, as constant
 * overrides of LevelStore. Static arrays hold the pools for all instances; the water list is new
 * on each read. It comes after PrivateCastleLevel and is itself the prerequisite of PirateLevel,
 * so its sid links two neighbours in the chapter.
 */
namespace Brambleholt.Game.Campaign;

public sealed class LighthouseLevel : LevelStore
{
    public static readonly string sid = "LighthouseLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level11";
    public override string title => "Great Lighthouse";
    public override string description =>
        "No coastal town is complete without a lighthouse to guide mariners safely ashore. ";

    public override string defaultTileId => LowTideEarth.sid;

    /// <summary>
    /// A single GreatLighthouse stands beside three Rocks and three Mountain, and the tile pool
    /// does not offer it.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.GreatLighthouse, TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain,
        TileIds.Mountain,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Half of the six places are Cliff; Road, River and Fence have one each.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// WheatField, Houses and Sheep appear twice, giving seventeen entries for fourteen different
    /// tiles. Counting different ids instead of entries would understate the list's length by
    /// three.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.Houses, TileIds.ChestnutGrove,
        TileIds.SpruceGrove, TileIds.AppleOrchard, TileIds.Sheep, TileIds.Sheep, TileIds.GentianField,
        TileIds.RoadsideVendor, TileIds.Windmill, TileIds.Library, TileIds.Boat, TileIds.Waves, TileIds.Ferry,
        TileIds.Ship,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 30;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => PrivateCastleLevel.sid;
    public override string levelImageResource => "Levels/c3level9";
}

/*
 * Holds the configuration of the level titled "Hilltop Chapel", even though the class and its id
 * say hotel. It follows CastleLevel and leads to InsectSwarmLevel, with both links made through
 * static sid strings. Two members stay with LevelStore: defaultTileId and waterAvailabilities are
 * not overridden.
 */
namespace Brambleholt.Game.Campaign;

public sealed class HotelLevel : LevelStore
{
    public static readonly string sid = "HotelLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level1";
    public override string title => "Hilltop Chapel";
    public override string description =>
        "The hilltop chapel is perched high on the plateau. The residents would like to see orchards and groves at its foot to make the view even more spectacular.";

    /// <summary>
    /// HilltopChapel is entered once beside three Rocks and three Mountain, seven in all.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.HilltopChapel,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// InsectSwarmLevel has the same four edges in the same order but in its own array, so a change
    /// here does not carry over.
    /// </summary>
    private static readonly EdgeType[] EdgePhases = [EdgeType.Plateau, EdgeType.Road, EdgeType.River, EdgeType.Fence];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.Apartments, TileIds.SpruceGrove,
        TileIds.PineGrove, TileIds.AppleOrchard, TileIds.Sheep, TileIds.Horses, TileIds.TulipField, TileIds.Stables,
        TileIds.Windmill, TileIds.FlowerShop, TileIds.Granary, TileIds.Quarry,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 34;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 35;
    public override int difficultyCushion => -9;
    /// <summary>
    /// Set to false here and left to the base class in InsectSwarmLevel, so the two levels may
    /// differ in edge handling despite equal pools.
    /// </summary>
    public override bool randomEdgePhases => false;
    public override string? levelPreReq => CastleLevel.sid;
    public override string levelImageResource => "Levels/c2level1";
}

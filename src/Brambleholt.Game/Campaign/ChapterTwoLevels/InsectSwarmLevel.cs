/*
 * Configures "Field Mouse Infestation", the step between HotelLevel and LakesideLevel in the chain
 * of prerequisites. As with the other levels, LevelStore is the contract and this class only fills
 * in values. The water setting and the default tile are not overridden, so both come from the base
 * class.
 */
namespace Brambleholt.Game.Campaign;

public sealed class InsectSwarmLevel : LevelStore
{
    /// <summary>
    /// Says insect swarm while the title and the obstacle are field mice. LakesideLevel refers to
    /// this field, so use it and not the title as the key.
    /// </summary>
    public static readonly string sid = "InsectSwarmLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level2";
    public override string title => "Field Mouse Infestation";
    public override string description =>
        "Our beloved valley is overrun by field mice. But they haven't made it onto the plateaus yet...";

    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.FieldMice,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Plateau, EdgeType.Road, EdgeType.River, EdgeType.Fence];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Sixteen entries, fifteen names: WheatField stands twice at the front. Adding a tile to the
    /// array is enough, since tilePool returns it directly.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.Apartments, TileIds.SpruceGrove,
        TileIds.PineGrove, TileIds.AppleOrchard, TileIds.Horses, TileIds.Crows, TileIds.DandelionField, TileIds.Inn,
        TileIds.CartographyShop, TileIds.Watermill, TileIds.Windmill, TileIds.OakGrove, TileIds.WatchTower,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 27;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => HotelLevel.sid;
    public override string levelImageResource => "Levels/c2level2";
}

/*
 * Supplies the settings of the farm level, the first entry after StartingLevel in ChapterOne. It
 * has no special obstacle tile and only three edge phases, which keeps it plainer than the
 * chapter's later levels. Its sid is used by the chapter list and by BearLevel's prerequisite,
 * while its own values reach callers through the LevelStore overrides.
 */
namespace Brambleholt.Game.Campaign;

public sealed class SimpleFarmLevel : LevelStore
{
    public static readonly string sid = "SimpleFarmLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level2";
    public override string title => "Farm Valley";
    public override string description =>
        "Our valley requires fertile farmland and farms to cultivate it.";

    /// <summary>
    /// Mountain takes 6 of the 13 entries, more than Rocks with 3 or Houses and SpruceGrove with 2
    /// each; the repetition is what sets these shares.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.Mountain, TileIds.Mountain, TileIds.Mountain, TileIds.Houses, TileIds.Houses, TileIds.SpruceGrove,
        TileIds.SpruceGrove,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Wall is absent here, and so are the wall tiles Tower and Courtyard in the tile pool below.
    /// </summary>
    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Sheep is entered twice, so 15 entries give 14 different tiles.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.CornField, TileIds.Houses, TileIds.Apartments, TileIds.SpruceGrove,
        TileIds.AshGrove, TileIds.AppleOrchard, TileIds.CherryOrchard, TileIds.Sheep, TileIds.Sheep,
        TileIds.DandelionField, TileIds.Blacksmith, TileIds.LumberCamp, TileIds.Windmill, TileIds.StoreHouse,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 25;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 0;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => StartingLevel.sid;
    public override string levelImageResource => "Levels/c1level2";
}

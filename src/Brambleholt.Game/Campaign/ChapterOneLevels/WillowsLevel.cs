/*
 * Sets up the winding river level by overriding LevelStore with fixed values. Obstacles, edges and
 * tiles are kept in static arrays that all instances share and that the properties return as they
 * are. The star thresholds are not set here and so come from the base class.
 */
namespace Brambleholt.Game.Campaign;

public sealed class WillowsLevel : LevelStore
{
    public static readonly string sid = "WillowsLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level5";
    public override string title => "A Winding River";
    public override string description =>
        "Let the weeping willows guide your way. Our valley needs fresh water for a thriving flora.";

    /// <summary>
    /// Twelve entries, with Rocks, Mountain and WillowGrove at three each, SpruceGrove at two and
    /// Houses at one. The willows that the description speaks of are found here and not in
    /// TilePool, so taking them out would leave the level without them.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.Houses, TileIds.SpruceGrove, TileIds.SpruceGrove, TileIds.WillowGrove, TileIds.WillowGrove,
        TileIds.WillowGrove,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// AshGrove is listed twice, which makes sixteen entries for fifteen different tiles. The order
    /// has no duplicate-removal step behind it in this class, so the repeat reaches the reader of
    /// tilePool.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.Houses, TileIds.CityQuarters, TileIds.SpruceGrove, TileIds.AshGrove,
        TileIds.AshGrove, TileIds.AppleOrchard, TileIds.Cows, TileIds.Pigs, TileIds.DaisyField, TileIds.Inn,
        TileIds.Tower, TileIds.Courtyard, TileIds.LumberCamp, TileIds.ElderOak, TileIds.WitchesHut,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 30;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => ChurchLevel.sid;
    public override string levelImageResource => "Levels/c1level5";
}

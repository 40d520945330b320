/*
 * Supplies the settings of the first chapter-one level to code that reads it through LevelStore.
 * The pools are static arrays returned without copying, and the remaining overrides are constants.
 * It gives no star thresholds of its own, so the inherited starLevels applies, unlike levels that
 * set theirs by hand.
 */
namespace Brambleholt.Game.Campaign;

public sealed class StartingLevel : LevelStore
{
    public static readonly string sid = "StartingLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level1";
    public override string title => "A Fresh Start";
    public override string description =>
        "Journey off on your own to face new challenges!";

    /// <summary>
    /// Thirteen entries, of which Mountain fills six, Rocks three, and Houses and SpruceGrove two
    /// each. Houses and SpruceGrove are also in TilePool, so the same id can serve both as an
    /// obstacle and as a tile.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.Mountain, TileIds.Mountain, TileIds.Mountain, TileIds.Houses, TileIds.Houses, TileIds.SpruceGrove,
        TileIds.SpruceGrove,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Fourteen entries for ten different tiles: WheatField, Houses, SpruceGrove and Sheep are
    /// listed twice and the others once.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.Houses, TileIds.Apartments,
        TileIds.SpruceGrove, TileIds.SpruceGrove, TileIds.AppleOrchard, TileIds.Sheep, TileIds.Sheep,
        TileIds.DandelionField, TileIds.Blacksmith, TileIds.LumberCamp, TileIds.Windmill,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 25;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 0;
    public override int difficultyCushion => -35;
    /// <summary>
    /// With random edge phases switched off, treat the order in EdgePhases as part of the design:
    /// Road, River, then Fence.
    /// </summary>
    public override bool randomEdgePhases => false;
    public override string? levelPreReq => TutorialLevelTwo.sid;
    public override string levelImageResource => "Levels/c1level1";
}

/*
 * Supplies the fixed settings of one chapter-one level as overrides of LevelStore and contains no
 * procedure of its own. ChapterOne lists its sid, and the chapter's methods then fetch the level
 * through LevelDatabase by that id. No starLevels override stands here, so the first-star
 * threshold that CheckLevelUnlocks compares with the high score comes from LevelStore.
 */
namespace Brambleholt.Game.Campaign;

public sealed class BearLevel : LevelStore
{
    public static readonly string sid = "BearLevel";

    public override string id => sid;
    /// <summary>
    /// The number is the position in ChapterOne less the two tutorials ahead of it: fifth in the
    /// list gives 3, the same number as in levelImageResource.
    /// </summary>
    public override string leaderboardId => "bh_leaderboard_c1level3";
    public override string title => "Bear Trouble";
    public override string description =>
        "Watch out! The bears are loose. Our livestock shouldn't be exposed to the predators...";

    /// <summary>
    /// Repeats are deliberate entries in the list: of 12 ids, 4 are Mountain, 3 Rocks, 2 Houses, 2
    /// SpruceGrove and 1 Bears. Dropping a duplicate changes these shares.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.Mountain, TileIds.Houses, TileIds.Houses, TileIds.SpruceGrove, TileIds.SpruceGrove, TileIds.Bears,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Fence fills two of the four entries, so this cannot be treated as a set of distinct edge
    /// types.
    /// </summary>
    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Fence];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.Houses, TileIds.SpruceGrove, TileIds.AshGrove,
        TileIds.CherryOrchard, TileIds.Sheep, TileIds.Pigs, TileIds.Cows, TileIds.DandelionField, TileIds.Blacksmith,
        TileIds.LumberCamp, TileIds.Windmill, TileIds.StoreHouse, TileIds.Granary,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 30;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 21;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => SimpleFarmLevel.sid;
    public override string levelImageResource => "Levels/c1level3";
}

/*
 * Provides the haunted-ruins level as a set of constant overrides on LevelStore. A caller obtains
 * it by id from the level registry, and the chapter walk then reads its unlock state and score
 * from the player's history, not from this class. Nothing declared here changes during play, so
 * one instance can serve repeated reads.
 */
namespace Brambleholt.Game.Campaign;

public sealed class HauntedLevel : LevelStore
{
    public static readonly string sid = "HauntedLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level6";
    public override string title => "The Haunted Ruins";
    public override string description =>
        "Stay away from the ruins. They are rumored to be no good ...";

    /// <summary>
    /// HauntedRuins is 1 of 9 entries; the others are 3 Rocks, 3 Mountain and 2 SpruceGrove. Adding
    /// more filler lowers the ruins' share of the list.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.SpruceGrove, TileIds.SpruceGrove, TileIds.HauntedRuins,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Each edge type occurs once, so none is favoured by repetition.
    /// </summary>
    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.Houses, TileIds.CityQuarters, TileIds.SpruceGrove, TileIds.AshGrove,
        TileIds.FirGrove, TileIds.CherryOrchard, TileIds.Deer, TileIds.Sheep, TileIds.TulipField, TileIds.Tower,
        TileIds.Courtyard, TileIds.Inn, TileIds.LumberCamp, TileIds.WitchesHut, TileIds.TradingPost,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 24;
    public override int difficultyCushion => -15;
    /// <summary>
    /// WillowsLevel is seventh in ChapterOne and this level eighth, which also explains the 6 in
    /// its leaderboard and image names once the two tutorials are subtracted.
    /// </summary>
    public override string? levelPreReq => WillowsLevel.sid;
    public override string levelImageResource => "Levels/c1level6";
}

/*
 * Describes the rival-castles level purely through overridden values, which callers read from a
 * LevelStore reference. Its place in the campaign is expressed twice: by its sid in
 * ChapterOne.levelStoreIds and by the link to CottageLevel in levelPreReq. The pools are static
 * arrays built once for the type, and their properties return those arrays without copying them,
 * so every reader sees the same contents and should treat them as constant.
 */
namespace Brambleholt.Game.Campaign;

public sealed class CastleLevel : LevelStore
{
    public static readonly string sid = "CastleLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level9";
    public override string title => "Rival Castles";
    public override string description =>
        "Our valley has two competing rulers and each gathers a large community around them. Help us keep the peace by providing both strongholds with everything they need.";

    /// <summary>
    /// Two of the 10 entries are RivalCastle, matching the two strongholds the description
    /// promises; the rest are 3 Rocks, 3 Mountain and 2 SpruceGrove.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.SpruceGrove, TileIds.SpruceGrove, TileIds.RivalCastle, TileIds.RivalCastle,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Wall is entered twice, making it 2 of the 5 entries where each other edge type has one.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Wall,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.Houses, TileIds.CityQuarters, TileIds.Manor, TileIds.SpruceGrove, TileIds.AshGrove,
        TileIds.AppleOrchard, TileIds.Pigs, TileIds.Cows, TileIds.DaisyField, TileIds.Tower, TileIds.Courtyard,
        TileIds.Bakery, TileIds.ElderOak, TileIds.Quarry, TileIds.GuardPost,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 30;
    public override int difficultyCushion => -15;
    /// <summary>
    /// CottageLevel is also the entry directly ahead in ChapterOne. Reordering that list does not
    /// alter this link, so both need attention when a level moves.
    /// </summary>
    public override string? levelPreReq => CottageLevel.sid;
    public override string levelImageResource => "Levels/c1level9";
}

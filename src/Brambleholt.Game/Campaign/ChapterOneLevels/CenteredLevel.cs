/*
 * Defines the village-square level, the last entry of ChapterOne, by overriding the settings
 * LevelStore exposes. When the chapter walk reaches it, all earlier levels have been visited, so
 * if it opens in that pass it is the one left in newLevelUnlocked. For an already open level the
 * walk instead compares its high score with a threshold that LevelStore supplies, since starLevels
 * is not overridden here.
 */
namespace Brambleholt.Game.Campaign;

public sealed class CenteredLevel : LevelStore
{
    public static readonly string sid = "CenteredLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level15";
    public override string title => "Old Village Square";
    public override string description =>
        "The Plaza is the center of events. Make sure that public life gathers there to enable everyone to enjoy the beautiful village square.";

    /// <summary>
    /// AgedPlaza is the one special tile among 7 entries, beside 3 Rocks and 3 Mountain.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.AgedPlaza, TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain,
        TileIds.Mountain,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// All 14 ids differ, so no tile has a larger share of this list than another.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.Vineyard, TileIds.Houses, TileIds.SpruceGrove, TileIds.AshGrove, TileIds.CherryOrchard, TileIds.Pigs,
        TileIds.Horses, TileIds.DaisyField, TileIds.RoyalAcademy, TileIds.RanchHouse, TileIds.Winery, TileIds.Apiary,
        TileIds.Ruins, TileIds.Garden,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 11;
    public override int difficultyEventAmount => 36;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => FortressLevel.sid;
    /// <summary>
    /// The suffix 15 is the seventeenth place in ChapterOne less the two tutorials, and it matches
    /// the leaderboard id.
    /// </summary>
    public override string levelImageResource => "Levels/c1level15";
}

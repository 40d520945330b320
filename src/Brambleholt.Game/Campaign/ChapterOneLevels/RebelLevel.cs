/*
 * Defines the bandit-camp level with constant values that LevelStore's readers pick up through
 * virtual properties. The sid ties it into the campaign: ChapterOne lists it between TreeLevel and
 * SanctuaryLevel, and SanctuaryLevel uses it as prerequisite. If the registry did not know that
 * id, GetLevelStores would leave the level out and CheckLevelUnlocks could not report the chapter
 * as completed.
 */
namespace Brambleholt.Game.Campaign;

public sealed class RebelLevel : LevelStore
{
    public static readonly string sid = "RebelLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level12";
    public override string title => "Bandit Camps";
    public override string description =>
        "In these parts of the valley exists a long-standing rule: Don't build big cities, where bandits can do their mischief. And hide together with your houses in the dense forests, where even the most cunning thieves have no chance.";

    /// <summary>
    /// BanditCamp is entered once, with 3 Rocks and 3 Mountain, although the title speaks of camps
    /// in the plural.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.BanditCamp,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// The 16 entries are all different, and both CityQuarters and forest tiles are among them, so
    /// the description's choice between big cities and hidden houses is open to the player.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.Houses, TileIds.CityQuarters, TileIds.SpruceGrove, TileIds.ChestnutGrove,
        TileIds.CherryOrchard, TileIds.Sheep, TileIds.Cows, TileIds.DandelionField, TileIds.Courtyard,
        TileIds.Watermill, TileIds.LumberCamp, TileIds.WitchesHut, TileIds.GuardPost, TileIds.Garden,
        TileIds.RanchHouse,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 19;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => TreeLevel.sid;
    public override string levelImageResource => "Levels/c1level12";
}

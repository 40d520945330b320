/*
 * Sets up the fortress level, where the edge settings carry the idea of a double defence. Besides
 * the usual constant pools it overrides SmallestEdgeSize, which returns 28 for River and 14 for
 * any other edge, so the river minimum is twice the rest. It also fixes the phase order by turning
 * randomEdgePhases off. CenteredLevel names this level as its prerequisite.
 */
namespace Brambleholt.Game.Campaign;

public sealed class FortressLevel : LevelStore
{
    public static readonly string sid = "FortressLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level14";
    public override string title => "The Fortress";
    public override string description =>
        "To get to the fortress, attackers must first cross the river and then the city walls. Can you guarantee double protection for the inhabitants of the stronghold?";

    /// <summary>
    /// A single Fortress among 7 entries, with 3 Rocks and 3 Mountain, fits the one stronghold in
    /// the description.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.Fortress,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Wall and River come before Road and Fence, so the two defensive edges lead the list. Keep
    /// that order while randomEdgePhases is false.
    /// </summary>
    private static readonly EdgeType[] EdgePhases = [EdgeType.Wall, EdgeType.River, EdgeType.Road, EdgeType.Fence];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.Vineyard, TileIds.Houses, TileIds.CityQuarters, TileIds.SpruceGrove, TileIds.AshGrove,
        TileIds.CherryOrchard, TileIds.Sheep, TileIds.Horses, TileIds.TulipField, TileIds.Tower, TileIds.Courtyard,
        TileIds.Blacksmith, TileIds.RoyalAcademy, TileIds.Stables, TileIds.Apiary, TileIds.ElderOak,
        TileIds.WatchTower,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 35;
    public override int difficultyCushion => -14;
    public override bool randomEdgePhases => false;
    // The moat: the river phase has to reach round the whole stronghold.
    public override int SmallestEdgeSize(EdgeType edge) => edge == EdgeType.River ? 28 : 14;
    /// <summary>
    /// SanctuaryLevel is the fifteenth entry of ChapterOne and this level the sixteenth, so the
    /// link follows the chapter order.
    /// </summary>
    public override string? levelPreReq => SanctuaryLevel.sid;
    public override string levelImageResource => "Levels/c1level14";
}

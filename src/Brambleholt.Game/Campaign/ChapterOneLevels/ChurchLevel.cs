/*
 * Configures the city-wall level through LevelStore overrides, with the edge phases as its
 * distinguishing part. Wall stands first in the phase list and randomEdgePhases is switched off,
 * so the two settings have to be read together. The remaining pools are shared static arrays
 * handed out as read-only lists, and the chapter reaches the level by the sid listed in
 * ChapterOne.
 */
namespace Brambleholt.Game.Campaign;

public sealed class ChurchLevel : LevelStore
{
    public static readonly string sid = "ChurchLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level4";
    public override string title => "City Walls";
    public override string description =>
        "To protect our church from outer forces, we require a solid city wall! Can you help?";

    /// <summary>
    /// Church appears once in 10 entries; Rocks, Mountain and SpruceGrove have three each.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.SpruceGrove, TileIds.SpruceGrove, TileIds.SpruceGrove, TileIds.Church,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// The sequence is part of the level's design here: Wall leads, then Road, River and Fence.
    /// Sorting or regrouping the entries would lose that.
    /// </summary>
    private static readonly EdgeType[] EdgePhases = [EdgeType.Wall, EdgeType.Road, EdgeType.River, EdgeType.Fence];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.Houses, TileIds.CityQuarters, TileIds.Apartments, TileIds.SpruceGrove,
        TileIds.AshGrove, TileIds.CherryOrchard, TileIds.Cows, TileIds.Pigs, TileIds.DaisyField, TileIds.Blacksmith,
        TileIds.Tower, TileIds.Courtyard, TileIds.Windmill, TileIds.Granary,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 34;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 18;
    public override int difficultyCushion => -15;
    /// <summary>
    /// Goes with the hand-ordered EdgePhases above; changing this flag calls for another look at
    /// that order.
    /// </summary>
    public override bool randomEdgePhases => false;
    public override string? levelPreReq => BearLevel.sid;
    public override string levelImageResource => "Levels/c1level4";
}

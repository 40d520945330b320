/*
 * Describes the sanctuary level, built around one rare tree, as overrides of LevelStore. The pool
 * arrays are initialized once per type and returned directly, so reading a pool property
 * repeatedly allocates nothing and yields the same array. FortressLevel refers to this sid as its
 * prerequisite, and ChapterOne lists it just ahead of that level.
 */
namespace Brambleholt.Game.Campaign;

public sealed class SanctuaryLevel : LevelStore
{
    public static readonly string sid = "SanctuaryLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level13";
    public override string title => "Sanctuary";
    public override string description =>
        "Help us put an end to the deforestation! A raging torrent enclosing the precious trees — including the endangered copper beech — would be just the thing…";

    /// <summary>
    /// CopperBeech is the tree the description calls endangered and has 1 of the 7 entries; Rocks
    /// and Mountain have 3 each.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.CopperBeech,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Pigs is listed twice, so the 17 entries cover 16 different tiles.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.CornField, TileIds.Houses, TileIds.CityQuarters, TileIds.SpruceGrove,
        TileIds.AshGrove, TileIds.CherryOrchard, TileIds.Pigs, TileIds.Pigs, TileIds.DandelionField, TileIds.Tower,
        TileIds.Courtyard, TileIds.FishingHut, TileIds.School, TileIds.Apiary, TileIds.Quarry, TileIds.GuardPost,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 24;
    public override int difficultyCushion => -15;
    /// <summary>
    /// RebelLevel stands directly ahead in ChapterOne, fourteenth to this level's fifteenth; this
    /// link is separate from the list and does not move with it.
    /// </summary>
    public override string? levelPreReq => RebelLevel.sid;
    public override string levelImageResource => "Levels/c1level13";
}

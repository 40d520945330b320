/*
 * Holds the settings of the cottage level, which gives its special tile an unusually large part of
 * the obstacle pool. The values are constants exposed through LevelStore overrides, and the arrays
 * behind them are created once and shared by all readers. ChapterOne refers to the level by sid,
 * as does CastleLevel, whose prerequisite it is, so a change to that string reaches both
 * references.
 */
namespace Brambleholt.Game.Campaign;

public sealed class CottageLevel : LevelStore
{
    public static readonly string sid = "CottageLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level8";
    public override string title => "Cottage Magic";
    public override string description =>
        "The cottage folks live far away from the noise of the city — and that's the way it should stay. Help them maintain their self-sufficient life.";

    /// <summary>
    /// Cottage makes up 5 of the 11 entries, against 3 Rocks and 3 Mountain, so it is the most
    /// frequent id in the list.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.Cottage, TileIds.Cottage, TileIds.Cottage, TileIds.Cottage, TileIds.Cottage,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Cows is entered twice, giving 15 entries but 14 different tiles; the count of the list is
    /// therefore not the count of kinds.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.Vineyard, TileIds.Houses, TileIds.CityQuarters, TileIds.SpruceGrove,
        TileIds.ChestnutGrove, TileIds.AppleOrchard, TileIds.Cows, TileIds.Cows, TileIds.DaisyField, TileIds.Tower,
        TileIds.Courtyard, TileIds.Winery, TileIds.Ruins, TileIds.Quarry,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 34;
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 39;
    public override int difficultyCushion => -15;
    /// <summary>
    /// Names the level one place ahead in ChapterOne, where TownHallLevel is ninth and this one
    /// tenth.
    /// </summary>
    public override string? levelPreReq => TownHallLevel.sid;
    public override string levelImageResource => "Levels/c1level8";
}

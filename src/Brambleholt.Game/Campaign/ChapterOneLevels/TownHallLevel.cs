/*
 * Holds the data for the level about two cities parted by a river, in the form that LevelStore's
 * readers expect. Its pools are static arrays passed out as read-only lists without a copy, so an
 * edit to one reaches every instance. Values not overridden here, the star thresholds among them,
 * come from the base class.
 */
namespace Brambleholt.Game.Campaign;

public sealed class TownHallLevel : LevelStore
{
    public static readonly string sid = "TownHallLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level7";
    public override string title => "A River Divides";
    public override string description =>
        "The tale of the two cities, separated by the river. Both need your attention!";

    /// <summary>
    /// Two TownHall entries among ten match the two cities in the description. TownHall is not in
    /// TilePool, so the count here has to stay in step with the text if either changes.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.SpruceGrove, TileIds.SpruceGrove, TileIds.TownHall, TileIds.TownHall,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Fifteen different tiles with no repeats, so each id has an equal share of the list.
    /// SpruceGrove is the one id that this pool has in common with ObstaclePool.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.Houses, TileIds.CityQuarters, TileIds.Apartments, TileIds.SpruceGrove,
        TileIds.ChestnutGrove, TileIds.AppleOrchard, TileIds.Cows, TileIds.TulipField, TileIds.Tower,
        TileIds.Courtyard, TileIds.Blacksmith, TileIds.Bakery, TileIds.Ruins, TileIds.WatchTower,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 30;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => HauntedLevel.sid;
    public override string levelImageResource => "Levels/c1level7";
}

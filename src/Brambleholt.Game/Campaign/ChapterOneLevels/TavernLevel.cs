/*
 * Supplies the tavern level's texts, pools, turn count and difficulty figures as overrides of
 * LevelStore. The id and the three pools come from static fields shared by all instances, and the
 * other values are constants. Star thresholds are left to the inherited starLevels.
 */
namespace Brambleholt.Game.Campaign;

public sealed class TavernLevel : LevelStore
{
    /// <summary>
    /// Static, so another level can refer to this one without creating it: TreeLevel returns this
    /// value as its prerequisite. The id property exposes the same string on an instance.
    /// </summary>
    public static readonly string sid = "TavernLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level10";
    public override string title => "The Local Tavern";
    public override string description =>
        "Our tavern offers amusement and companionship to all the inhabitants of the valley. To all? No, only those who can reach it.";

    /// <summary>
    /// Tavern is one entry of nine, beside three Rocks, three Mountain and two SpruceGrove. It is
    /// absent from TilePool, so this pool is where the level brings in the building its title is
    /// about; removing the entry would leave the theme without its tile.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.SpruceGrove, TileIds.SpruceGrove, TileIds.Tavern,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.Vineyard, TileIds.CornField, TileIds.Houses, TileIds.Manor, TileIds.Apartments, TileIds.SpruceGrove,
        TileIds.ChestnutGrove, TileIds.AppleOrchard, TileIds.Horses, TileIds.Cows, TileIds.TulipField, TileIds.Market,
        TileIds.GreatHall, TileIds.Winery, TileIds.Ruins, TileIds.WatchTower, TileIds.GuardPost,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 35;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => CastleLevel.sid;
    public override string levelImageResource => "Levels/c1level10";
}

/*
 * Describes one chapter two level through constant properties and static pools. LevelDatabase
 * creates it once by way of its sid factory, and later Fetch calls return that same object. It
 * follows AbandonedLevel and is in turn the prerequisite of ObservatoryLevel, so its id must stay
 * registered for that link to hold.
 */
namespace Brambleholt.Game.Campaign;

public sealed class WaterCastleLevel : LevelStore
{
    public static readonly string sid = "WaterCastleLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level6";
    public override string title => "Water Castle";
    public override string description =>
        "What's a water castle without water? Create a magnificent island within the city walls to give the magnificent building back its dominion.";

    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.WaterCastle,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Four edge kinds, with Wall but neither Fence nor Plateau.
    /// </summary>
    private static readonly EdgeType[] EdgePhases = [EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Holds 16 entries for 15 distinct tiles, since CornField appears twice.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.CornField, TileIds.Houses, TileIds.CityQuarters, TileIds.SpruceGrove,
        TileIds.FirGrove, TileIds.CherryOrchard, TileIds.Ducks, TileIds.Boars, TileIds.LilyField, TileIds.FishingHut,
        TileIds.LumberCamp, TileIds.StoreHouse, TileIds.ElderOak, TileIds.BellTower, TileIds.Courtyard,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    /// <summary>
    /// A getter body, not a stored value: the list is built again on each read, so changing a
    /// returned list does not affect the next reader.
    /// </summary>
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 28;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => AbandonedLevel.sid;
    public override string levelImageResource => "Levels/c2level6";
}

/*
 * Describes the "Shipyards" level as a set of values that callers read through the LevelStore base
 * type. Obstacles, edges and tiles come from static arrays built once for the class, while the
 * placement pool is borrowed from TileUtils. KingsCastleLevel is its prerequisite, linked by sid
 * and not by an object reference.
 */
namespace Brambleholt.Game.Campaign;

public sealed class ShipyardLevel : LevelStore
{
    public static readonly string sid = "ShipyardLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level4";
    public override string title => "Shipyards";
    public override string description =>
        "The shipyards are bustling with activity and your help is needed. Send the already loaded ships on their way and make the port the commercial center of the city. ";

    public override string defaultTileId => LowTideEarth.sid;

    /// <summary>
    /// Nine entries, with Shipyard twice and Seagulls once on top of three Rocks and three
    /// Mountain.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.Seagulls, TileIds.Shipyard, TileIds.Shipyard,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Wall and Plateau appear once each, as Road does, against three Cliff entries, so half of the
    /// six slots are Cliff.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Wall, EdgeType.Plateau, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// WheatField takes two of the sixteen slots; the other fourteen names appear once each.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.CityQuarters, TileIds.SpruceGrove,
        TileIds.JuniperGrove, TileIds.PearOrchard, TileIds.Foxes, TileIds.SeaTurtles, TileIds.TulipField,
        TileIds.Shrine, TileIds.Barracks, TileIds.Apiary, TileIds.BellTower, TileIds.Warehouse, TileIds.Ship,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 32;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 22;
    /// <summary>
    /// The value is negative, so keep the sign when tuning it: -4 to -3 is a step up, not down.
    /// </summary>
    public override int difficultyCushion => -4;
    public override string? levelPreReq => KingsCastleLevel.sid;
    public override string levelImageResource => "Levels/c3level4";
}

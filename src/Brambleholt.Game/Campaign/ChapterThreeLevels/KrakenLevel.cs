/*
 * Provides the kraken level: a salt-water level with LowTideEarth as its default tile, described
 * by constant overrides of LevelStore. Its pools are static arrays handed out without copying, and
 * its star thresholds are inherited. Readers need an instance for these properties, but can get
 * the level's sid from the type itself.
 */
namespace Brambleholt.Game.Campaign;

public sealed class KrakenLevel : LevelStore
{
    public static readonly string sid = "KrakenLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level15";
    public override string title => "Kraken";
    public override string description =>
        "As long as we keep our distance, we are safe! ";

    public override string defaultTileId => LowTideEarth.sid;

    /// <summary>
    /// Nine entries: one Kraken, two RebelShip, three Rocks and three Mountain. Neither Kraken nor
    /// RebelShip is in TilePool, so the threats of this level come in through the obstacles.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Kraken, TileIds.RebelShip, TileIds.RebelShip, TileIds.Rocks, TileIds.Rocks, TileIds.Rocks,
        TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Cliff takes three of the five places, against one each for Road and Wall. The repeats carry
    /// that weight, so merging them would bring Cliff down from three in five to one in three.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Wall, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Eighteen different tiles, none repeated.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.StrawberryField, TileIds.Houses, TileIds.CityQuarters, TileIds.SpruceGrove, TileIds.JuniperGrove,
        TileIds.PearOrchard, TileIds.Boars, TileIds.Foxes, TileIds.GentianField, TileIds.Pier, TileIds.ExplorersGuild,
        TileIds.Library, TileIds.Boat, TileIds.Waves, TileIds.Courtyard, TileIds.GuardPost, TileIds.Cannons,
        TileIds.Ship,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 11;
    public override int difficultyEventAmount => 24;
    public override int difficultyCushion => -8;
    public override string? levelPreReq => WhalesLevel.sid;
    public override string levelImageResource => "Levels/c3level15";
}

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

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Kraken", "RebelShip", "RebelShip", "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.Wall, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "StrawberryField", "Houses", "CityQuarters", "SpruceTrees", "JuniperGrove", "PearOrchard", "Boars", "Foxes",
        "GentianField", "Pier", "ExplorersGuild", "Library", "Boat", "Waves", "Courtyard", "GuardPost", "Cannons",
        "Ship",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 11;
    public override int difficultyEventAmount => 24;
    public override int difficultyCushion => -8;
    public override string? levelPreReq => WhalesLevel.sid;
    public override string levelImageResource => "Levels/c3level15";
}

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

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Seagulls", "Shipyard", "Shipyard",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.Wall, EdgeType.Plateau, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "WheatField", "Houses", "CityQuarters", "SpruceTrees", "JuniperGrove", "PearOrchard", "Foxes",
        "SeaTurtles", "TulipField", "Shrine", "Barracks", "Apiary", "BellTower", "Warehouse", "Ship",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 32;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 22;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => KingsCastleLevel.sid;
    public override string levelImageResource => "Levels/c3level4";
}

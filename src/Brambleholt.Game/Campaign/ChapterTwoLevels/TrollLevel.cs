namespace Brambleholt.Game.Campaign;

public sealed class TrollLevel : LevelStore
{
    public static readonly string sid = "TrollLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level15";
    public override string title => "Land of Trolls";
    public override string description =>
        "Help — the marsh troll has captured the princess and the prince must save her! Support him with the necessary infrastructure and willing followers to assist him on his mission.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "TrollHut", "PrinceCastle", "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.Lakeshore, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "WheatField", "Houses", "CityQuarters", "AshGrove", "SpruceTrees", "WetlandsGrove",
        "AppleOrchard", "Deer", "Horses", "DandelionField", "Stables", "Academy", "RoadsideVendor", "Bakery",
        "ElderOak", "Keep", "Tower",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 11;
    public override int difficultyEventAmount => 45;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => TroutLevel.sid;
    public override string levelImageResource => "Levels/c2level15";
}

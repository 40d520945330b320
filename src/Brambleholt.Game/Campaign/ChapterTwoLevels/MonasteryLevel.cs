namespace Brambleholt.Game.Campaign;

public sealed class MonasteryLevel : LevelStore
{
    public static readonly string sid = "MonasteryLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level8";
    public override string title => "Monastery";
    public override string description =>
        "The mountain monastery seeks harmony with nature — and since silence is required, as little contact with the outside world as possible.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Monastery", "Storks",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Plateau,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "Vineyard", "Houses", "MixedStoneApartments", "SpruceTrees", "PineGrove", "FirGrove",
        "PearOrchard", "Ducks", "Boars", "TulipField", "Blacksmith", "Winery", "Apiary", "Ruins", "OakGrove",
        "RoseField",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 22;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => ObservatoryLevel.sid;
    public override string levelImageResource => "Levels/c2level8";
}

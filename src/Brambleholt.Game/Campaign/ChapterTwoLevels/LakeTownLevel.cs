namespace Brambleholt.Game.Campaign;

public sealed class LakeTownLevel : LevelStore
{
    public static readonly string sid = "LakeTownLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level12";
    public override string title => "Swimming Estate";
    public override string description =>
        "Stilt houses have their own special charm and attract many like-minded people. Allow them to establish their own settlement on the water.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "LakeEstate",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Plateau,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "RiceField", "Houses", "PileDwelling", "ChestnutGrove", "SpruceTrees", "WetlandsGrove", "AppleOrchard",
        "Sheep", "Turkeys", "DaisyField", "CartographyShop", "Shrine", "Apiary", "OakGrove", "TradingPost",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 28;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => MountainsLevel.sid;
    public override string levelImageResource => "Levels/c2level12";
}

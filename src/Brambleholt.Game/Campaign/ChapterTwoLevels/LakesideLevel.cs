namespace Brambleholt.Game.Campaign;

public sealed class LakesideLevel : LevelStore
{
    public static readonly string sid = "LakesideLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level3";
    public override string title => "Lakeside Chapel";
    public override string description =>
        "Unite our community at the lake, where the chapel brings all residents together in a spiritual manner.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "LakesideChapel",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Fence,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "Houses", "Houses", "ChestnutGrove", "AshGrove", "SpruceTrees", "AppleOrchard", "Pigs",
        "Boars", "DaisyField", "Blacksmith", "Stables", "Apiary", "FlowerShop", "LakeFairyHouse", "TradingPost",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 28;
    public override int difficultyCushion => -9;
    public override bool randomEdgePhases => false;
    public override string? levelPreReq => InsectSwarmLevel.sid;
    public override string levelImageResource => "Levels/c2level3";
}

namespace Brambleholt.Game.Campaign;

public sealed class SimpleFarmLevel : LevelStore
{
    public static readonly string sid = "SimpleFarmLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level2";
    public override string title => "Farm Valley";
    public override string description =>
        "Our valley requires fertile farmland and farms to cultivate it.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Mountain", "Mountain", "Mountain", "Houses",
        "Houses", "SpruceTrees", "SpruceTrees",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "CornField", "Houses", "Apartments", "SpruceTrees", "AshGrove", "AppleOrchard",
        "CherryOrchard", "Sheep", "Sheep", "DandelionField", "Blacksmith", "LumberCamp", "Windmill", "StoreHouse",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 25;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 0;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => StartingLevel.sid;
    public override string levelImageResource => "Levels/c1level2";
}

namespace Brambleholt.Game.Campaign;

public sealed class BearLevel : LevelStore
{
    public static readonly string sid = "BearLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level3";
    public override string title => "Bear Trouble";
    public override string description =>
        "Watch out! The bears are loose. Our livestock shouldn't be exposed to the predators...";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Mountain", "Houses", "Houses", "SpruceTrees",
        "SpruceTrees", "Bears",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Fence,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "WheatField", "Houses", "Houses", "SpruceTrees", "AshGrove", "CherryOrchard", "Sheep", "Pigs",
        "Cows", "DandelionField", "Blacksmith", "LumberCamp", "Windmill", "StoreHouse", "Granary",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 30;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 21;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => SimpleFarmLevel.sid;
    public override string levelImageResource => "Levels/c1level3";
}

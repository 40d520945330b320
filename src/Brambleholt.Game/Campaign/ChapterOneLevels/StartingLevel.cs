namespace Brambleholt.Game.Campaign;

public sealed class StartingLevel : LevelStore
{
    public static readonly string sid = "StartingLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level1";
    public override string title => "A Fresh Start";
    public override string description =>
        "Journey off on your own to face new challenges!";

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
        "WheatField", "WheatField", "Houses", "Houses", "Apartments", "SpruceTrees", "SpruceTrees", "AppleOrchard",
        "Sheep", "Sheep", "DandelionField", "Blacksmith", "LumberCamp", "Windmill",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 25;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 0;
    public override int difficultyCushion => -35;
    public override bool randomEdgePhases => false;
    public override string? levelPreReq => TutorialLevelTwo.sid;
    public override string levelImageResource => "Levels/c1level1";
}

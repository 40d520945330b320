namespace Brambleholt.Game.Campaign;

public sealed class ChurchLevel : LevelStore
{
    public static readonly string sid = "ChurchLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level4";
    public override string title => "City Walls";
    public override string description =>
        "To protect our church from outer forces, we require a solid city wall! Can you help?";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "SpruceTrees", "SpruceTrees", "SpruceTrees",
        "Church",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Wall, EdgeType.Road, EdgeType.River, EdgeType.Fence,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "Houses", "CityQuarters", "Apartments", "SpruceTrees", "AshGrove", "CherryOrchard", "Cows",
        "Pigs", "DaisyField", "Blacksmith", "Tower", "Courtyard", "Windmill", "Granary",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 34;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 18;
    public override int difficultyCushion => -15;
    public override bool randomEdgePhases => false;
    public override string? levelPreReq => BearLevel.sid;
    public override string levelImageResource => "Levels/c1level4";
}

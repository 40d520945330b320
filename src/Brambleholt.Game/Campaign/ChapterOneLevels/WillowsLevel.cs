namespace Brambleholt.Game.Campaign;

public sealed class WillowsLevel : LevelStore
{
    public static readonly string sid = "WillowsLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level5";
    public override string title => "A Winding River";
    public override string description =>
        "Let the weeping willows guide your way. Our valley needs fresh water for a thriving flora.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Houses", "SpruceTrees", "SpruceTrees",
        "WillowGrove", "WillowGrove", "WillowGrove",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "Houses", "CityQuarters", "SpruceTrees", "AshGrove", "AshGrove", "AppleOrchard", "Cows", "Pigs",
        "DaisyField", "Inn", "Tower", "Courtyard", "LumberCamp", "ElderOak", "WitchesHut",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 30;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => ChurchLevel.sid;
    public override string levelImageResource => "Levels/c1level5";
}

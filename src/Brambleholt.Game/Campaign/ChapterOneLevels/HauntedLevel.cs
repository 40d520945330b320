namespace Brambleholt.Game.Campaign;

public sealed class HauntedLevel : LevelStore
{
    public static readonly string sid = "HauntedLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level6";
    public override string title => "The Haunted Ruins";
    public override string description =>
        "Stay away from the ruins. They are rumored to be no good ...";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "SpruceTrees", "SpruceTrees", "HauntedRuins",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "Houses", "CityQuarters", "SpruceTrees", "AshGrove", "FirGrove", "CherryOrchard", "Deer",
        "Sheep", "TulipField", "Tower", "Courtyard", "Inn", "LumberCamp", "WitchesHut", "TradingPost",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 24;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => WillowsLevel.sid;
    public override string levelImageResource => "Levels/c1level6";
}

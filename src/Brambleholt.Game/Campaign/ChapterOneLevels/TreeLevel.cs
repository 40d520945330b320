namespace Brambleholt.Game.Campaign;

public sealed class TreeLevel : LevelStore
{
    public static readonly string sid = "TreeLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level11";
    public override string title => "The Tree of Life";
    public override string description =>
        "We all grow and thrive in harmony with the tree of life. Plant many trees around it to sustain its powers.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "ForgottenElm",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Wall, EdgeType.Fence,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "WheatField", "Houses", "CityQuarters", "SpruceTrees", "ChestnutGrove", "AppleOrchard", "Deer",
        "Sheep", "DandelionField", "Courtyard", "GreatHall", "Windmill", "Library", "Ruins", "TradingPost",
        "RanchHouse",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 27;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => TavernLevel.sid;
    public override string levelImageResource => "Levels/c1level11";
}

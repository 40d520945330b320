namespace Brambleholt.Game.Campaign;

public sealed class CottageLevel : LevelStore
{
    public static readonly string sid = "CottageLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level8";
    public override string title => "Cottage Magic";
    public override string description =>
        "The cottage folks live far away from the noise of the city — and that's the way it should stay. Help them maintain their self-sufficient life.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Cottage", "Cottage", "Cottage", "Cottage",
        "Cottage",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "Vineyard", "Houses", "CityQuarters", "SpruceTrees", "ChestnutGrove", "AppleOrchard", "Cows",
        "Cows", "DaisyField", "Tower", "Courtyard", "Winery", "Ruins", "Quarry",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 34;
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 39;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => TownHallLevel.sid;
    public override string levelImageResource => "Levels/c1level8";
}

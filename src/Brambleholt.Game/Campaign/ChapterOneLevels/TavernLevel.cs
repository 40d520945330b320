namespace Brambleholt.Game.Campaign;

public sealed class TavernLevel : LevelStore
{
    public static readonly string sid = "TavernLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level10";
    public override string title => "The Local Tavern";
    public override string description =>
        "Our tavern offers amusement and companionship to all the inhabitants of the valley. To all? No, only those who can reach it.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "SpruceTrees", "SpruceTrees", "Tavern",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "Vineyard", "CornField", "Houses", "Manor", "Apartments", "SpruceTrees", "ChestnutGrove", "AppleOrchard",
        "Horses", "Cows", "TulipField", "Market", "GreatHall", "Winery", "Ruins", "WatchTower", "GuardPost",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 35;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => CastleLevel.sid;
    public override string levelImageResource => "Levels/c1level10";
}

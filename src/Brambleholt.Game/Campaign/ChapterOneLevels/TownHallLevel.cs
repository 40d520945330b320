namespace Brambleholt.Game.Campaign;

public sealed class TownHallLevel : LevelStore
{
    public static readonly string sid = "TownHallLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level7";
    public override string title => "A River Divides";
    public override string description =>
        "The tale of the two cities, separated by the river. Both need your attention!";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "SpruceTrees", "SpruceTrees", "TownHall",
        "TownHall",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "Houses", "CityQuarters", "Apartments", "SpruceTrees", "ChestnutGrove", "AppleOrchard", "Cows",
        "TulipField", "Tower", "Courtyard", "Blacksmith", "Bakery", "Ruins", "WatchTower",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 30;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => HauntedLevel.sid;
    public override string levelImageResource => "Levels/c1level7";
}

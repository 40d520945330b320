namespace Brambleholt.Game.Campaign;

public sealed class HotelLevel : LevelStore
{
    public static readonly string sid = "HotelLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level1";
    public override string title => "Hilltop Chapel";
    public override string description =>
        "The hilltop chapel is perched high on the plateau. The residents would like to see orchards and groves at its foot to make the view even more spectacular.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "HilltopChapel",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Plateau, EdgeType.Road, EdgeType.River, EdgeType.Fence,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "WheatField", "Houses", "Apartments", "SpruceTrees", "PineGrove", "AppleOrchard", "Sheep",
        "Horses", "TulipField", "Stables", "Windmill", "FlowerShop", "Granary", "Quarry",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 34;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 35;
    public override int difficultyCushion => -9;
    public override bool randomEdgePhases => false;
    public override string? levelPreReq => CastleLevel.sid;
    public override string levelImageResource => "Levels/c2level1";
}

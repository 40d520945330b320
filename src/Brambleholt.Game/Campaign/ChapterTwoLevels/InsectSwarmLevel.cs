namespace Brambleholt.Game.Campaign;

public sealed class InsectSwarmLevel : LevelStore
{
    public static readonly string sid = "InsectSwarmLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level2";
    public override string title => "Field Mouse Infestation";
    public override string description =>
        "Our beloved valley is overrun by field mice. But they haven't made it onto the plateaus yet...";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "FieldMice",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Plateau, EdgeType.Road, EdgeType.River, EdgeType.Fence,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "WheatField", "Houses", "Apartments", "SpruceTrees", "PineGrove", "AppleOrchard", "Horses",
        "Crows", "DandelionField", "Inn", "CartographyShop", "Watermill", "Windmill", "OakGrove", "WatchTower",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 27;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => HotelLevel.sid;
    public override string levelImageResource => "Levels/c2level2";
}

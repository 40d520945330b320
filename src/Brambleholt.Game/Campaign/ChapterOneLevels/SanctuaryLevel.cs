namespace Brambleholt.Game.Campaign;

public sealed class SanctuaryLevel : LevelStore
{
    public static readonly string sid = "SanctuaryLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level13";
    public override string title => "Sanctuary";
    public override string description =>
        "Help us put an end to the deforestation! A raging torrent enclosing the precious trees — including the endangered copper beech — would be just the thing…";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "CopperBeech",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "CornField", "Houses", "CityQuarters", "SpruceTrees", "AshGrove", "CherryOrchard", "Pigs",
        "Pigs", "DandelionField", "Tower", "Courtyard", "FishingHut", "School", "Apiary", "Quarry", "GuardPost",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 24;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => RebelLevel.sid;
    public override string levelImageResource => "Levels/c1level13";
}

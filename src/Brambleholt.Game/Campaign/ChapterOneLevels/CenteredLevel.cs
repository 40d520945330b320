namespace Brambleholt.Game.Campaign;

public sealed class CenteredLevel : LevelStore
{
    public static readonly string sid = "CenteredLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level15";
    public override string title => "Old Village Square";
    public override string description =>
        "The Plaza is the center of events. Make sure that public life gathers there to enable everyone to enjoy the beautiful village square.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "AgedPlaza", "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "Vineyard", "Houses", "SpruceTrees", "AshGrove", "CherryOrchard", "Pigs", "Horses", "DaisyField",
        "RoyalAcademy", "RanchHouse", "Winery", "Apiary", "Ruins", "Garden",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 11;
    public override int difficultyEventAmount => 36;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => FortressLevel.sid;
    public override string levelImageResource => "Levels/c1level15";
}

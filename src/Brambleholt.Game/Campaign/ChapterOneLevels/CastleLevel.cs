namespace Brambleholt.Game.Campaign;

public sealed class CastleLevel : LevelStore
{
    public static readonly string sid = "CastleLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level9";
    public override string title => "Rival Castles";
    public override string description =>
        "Our valley has two competing rulers and each gathers a large community around them. Help us keep the peace by providing both strongholds with everything they need.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "SpruceTrees", "SpruceTrees", "RivalCastle",
        "RivalCastle",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Wall,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "Houses", "CityQuarters", "Manor", "SpruceTrees", "AshGrove", "AppleOrchard", "Pigs", "Cows",
        "DaisyField", "Tower", "Courtyard", "Bakery", "ElderOak", "Quarry", "GuardPost",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 30;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => CottageLevel.sid;
    public override string levelImageResource => "Levels/c1level9";
}

namespace Brambleholt.Game.Campaign;

public sealed class FortressLevel : LevelStore
{
    public static readonly string sid = "FortressLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level14";
    public override string title => "The Fortress";
    public override string description =>
        "To get to the fortress, attackers must first cross the river and then the city walls. Can you guarantee double protection for the inhabitants of the stronghold?";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Fortress",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Wall, EdgeType.River, EdgeType.Road, EdgeType.Fence,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "Vineyard", "Houses", "CityQuarters", "SpruceTrees", "AshGrove", "CherryOrchard", "Sheep", "Horses",
        "TulipField", "Tower", "Courtyard", "Blacksmith", "RoyalAcademy", "Stables", "Apiary", "ElderOak",
        "WatchTower",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 35;
    public override int difficultyCushion => -14;
    public override bool randomEdgePhases => false;
    // The moat: the river phase has to reach round the whole stronghold.
    public override int SmallestEdgeSize(EdgeType edge) => edge == EdgeType.River ? 28 : 14;
    public override string? levelPreReq => SanctuaryLevel.sid;
    public override string levelImageResource => "Levels/c1level14";
}

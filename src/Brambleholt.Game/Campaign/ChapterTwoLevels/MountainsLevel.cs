namespace Brambleholt.Game.Campaign;

public sealed class MountainsLevel : LevelStore
{
    public static readonly string sid = "MountainsLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level11";
    public override string title => "Beautiful Mountains";
    public override string description =>
        "Massive mountains adorn our valley. Nature flourishes in their vicinity, and animals and worshipers also answer their call.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "GrandMountains", "MajesticPeaks", "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "Houses", "CityQuarters", "AshGrove", "SpruceTrees", "FirGrove", "PearOrchard", "Deer",
        "TulipField", "RanchHouse", "Fishery", "Church", "BellTower", "Tower",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 50;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => MilitaryLevel.sid;
    public override string levelImageResource => "Levels/c2level11";
}

namespace Brambleholt.Game.Campaign;

public sealed class TroutLevel : LevelStore
{
    public static readonly string sid = "TroutLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level14";
    public override string title => "I See Trouts";
    public override string description =>
        "Fish are a very substantial source of food, if they thrive and reproduce. However, they have their requirements...";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "RainbowTrout", "Storks", "BirchGrove",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.Lakeshore, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "Houses", "Apartments", "SpruceTrees", "WetlandsGrove", "PearOrchard", "Sheep", "Turkeys",
        "DaisyField", "Fairgrounds", "Barracks", "Mine", "Tower",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 35;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => JewellerLevel.sid;
    public override string levelImageResource => "Levels/c2level14";
}

namespace Brambleholt.Game.Campaign;

public sealed class JewellerLevel : LevelStore
{
    public static readonly string sid = "JewellerLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level13";
    public override string title => "The Jewelry Shop";
    public override string description =>
        "A goldsmith has settled in a wonderful location on the plateau and directly on the water — in the excellent company of the rich and beautiful. A nearby mine would make the artist's work easier!";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Jewellers", "Storks",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.Lakeshore, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "Vineyard", "Houses", "MixedStoneApartments", "ChestnutGrove", "SpruceTrees", "PearOrchard", "Cows",
        "Ducks", "TulipField", "Academy", "Barracks", "Winery", "Apiary", "BellTower", "Mine", "Garden",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 35;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => LakeTownLevel.sid;
    public override string levelImageResource => "Levels/c2level13";
}

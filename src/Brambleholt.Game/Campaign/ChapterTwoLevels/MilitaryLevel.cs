namespace Brambleholt.Game.Campaign;

public sealed class MilitaryLevel : LevelStore
{
    public static readonly string sid = "MilitaryLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level10";
    public override string title => "Military Camp";
    public override string description =>
        "We are under attack! Take the villagers to safety — and it's always the safest on high ground. To withstand sieges, nearby farmland is indispensable.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "MilitaryCamp", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "SpruceTrees", "SpruceTrees",
        "SpruceTrees",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Wall, EdgeType.Plateau,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "WheatField", "Houses", "MixedStoneApartments", "AshGrove", "SpruceTrees", "CherryOrchard",
        "Herons", "Crows", "TulipField", "GreatHall", "RoadsideVendor", "Bakery", "FlowerShop", "Keep", "OakGrove",
        "Tower", "RoseField",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 17;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => TempleLevel.sid;
    public override string levelImageResource => "Levels/c2level10";
}

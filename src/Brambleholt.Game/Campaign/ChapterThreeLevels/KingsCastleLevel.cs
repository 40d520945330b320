namespace Brambleholt.Game.Campaign;

public sealed class KingsCastleLevel : LevelStore
{
    public static readonly string sid = "KingsCastleLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level3";
    public override string title => "Kings Castle";
    public override string description =>
        "Our king rules over water and land — but he also depends on your support. Because even a king is nothing without his subordinates…";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "KingsCastle",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Wall, EdgeType.Plateau, EdgeType.Shoreline,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "Vineyard", "Houses", "CityQuarters", "MixedStoneApartments", "AshGrove", "SpruceTrees", "CherryOrchard",
        "Boars", "DaisyField", "Pier", "Winery", "Courtyard", "BellTower", "Warehouse", "Ship",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 32;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 20;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => ResortLevel.sid;
    public override string levelImageResource => "Levels/c3level3";
}

namespace Brambleholt.Game.Campaign;

public sealed class WaterCastleLevel : LevelStore
{
    public static readonly string sid = "WaterCastleLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level6";
    public override string title => "Water Castle";
    public override string description =>
        "What's a water castle without water? Create a magnificent island within the city walls to give the magnificent building back its dominion.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "WaterCastle",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Wall,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "CornField", "Houses", "CityQuarters", "SpruceTrees", "FirGrove", "CherryOrchard", "Ducks",
        "Boars", "LilyField", "FishingHut", "LumberCamp", "StoreHouse", "ElderOak", "BellTower", "Courtyard",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 28;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => AbandonedLevel.sid;
    public override string levelImageResource => "Levels/c2level6";
}

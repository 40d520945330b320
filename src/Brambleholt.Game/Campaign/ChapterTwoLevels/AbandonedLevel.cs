namespace Brambleholt.Game.Campaign;

public sealed class AbandonedLevel : LevelStore
{
    public static readonly string sid = "AbandonedLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level5";
    public override string title => "Abandoned Houses";
    public override string description =>
        "This area of our magnificent valley is run down and shabby — we want to change that. Make sure that life there is worth living again. Away from the abandoned houses and their eerie auras.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "AbandonedHouses", "AbandonedHouses",
        "AbandonedHouses", "AbandonedHouses", "AbandonedHouses", "AbandonedHouses", "AbandonedHouses",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Fence,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "RiceField", "Houses", "Apartments", "ChestnutGrove", "SpruceTrees", "WetlandsGrove",
        "CherryOrchard", "Horses", "Crows", "LilyField", "Market", "RanchHouse", "LumberCamp", "FlowerShop",
        "RoseField",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 0;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => ThievesLevel.sid;
    public override string levelImageResource => "Levels/c2level5";
}

namespace Brambleholt.Game.Campaign;

public sealed class ThievesLevel : LevelStore
{
    public static readonly string sid = "ThievesLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level4";
    public override string title => "Vagabonds";
    public override string description =>
        "Protect the inhabitants of the city! After all, the marsh is the hiding place of the vagabonds. The larger the marshland, the smaller the chance that the rogues will stray into the cities. ";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "ThievesHideout",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "RiceField", "RiceField", "Houses", "Apartments", "ChestnutGrove", "SpruceTrees", "WetlandsGrove",
        "PearOrchard", "Herons", "Ducks", "TulipField", "Blacksmith", "Watermill", "Manor", "LakeFairyHouse",
        "OakGrove", "Quarry", "GeneralStore",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 27;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => LakesideLevel.sid;
    public override string levelImageResource => "Levels/c2level4";
}

namespace Brambleholt.Game.Campaign;

public sealed class LionStatuesLevel : LevelStore
{
    public static readonly string sid = "LionStatuesLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level6";
    public override string title => "Lion Statues";
    public override string description =>
        "It is their only task: to tower over the shorelines and guard their entrusted realms. Enable the majestic creatures to fulfill the purpose of their existence!";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "LionStatue", "LionStatue", "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Shoreline,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "Houses", "CityQuarters", "ChestnutGrove", "SpruceTrees", "Aspen Grove", "AppleOrchard",
        "Deer", "DandelionField", "Pier", "Archway", "LumberCamp", "StoreHouse", "OakGrove", "BellTower",
        "GuardPost", "Tower",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 32;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 32;
    public override int difficultyCushion => -4;
    // The lions need long shorelines to stand guard over.
    public override int SmallestEdgeSize(EdgeType edge) => edge == EdgeType.Shoreline ? 28 : 14;
    public override string? levelPreReq => RebelShipLevel.sid;
    public override string levelImageResource => "Levels/c3level6";
}

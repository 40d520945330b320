namespace Brambleholt.Game.Campaign;

public sealed class RebelShipLevel : LevelStore
{
    public static readonly string sid = "RebelShipLevel";

    // Thresholds set by hand rather than by the turn formula; one array serves every read.
    private readonly int[] _starLevels = [300, 350, 400];

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level5";
    public override string title => "Rebel Ships";
    public override string description =>
        "Danger ahead! Rebellious sailors are trying to invade our city. Equip the locals with weapons to give them the opportunity to protect themselves.";

    public override string defaultTileId => LowTideEarth.sid;

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "RebelShip", "RebelShip", "RebelShip",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.Fence, EdgeType.Wall, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "StrawberryField", "Houses", "CityQuarters", "ChestnutGrove", "Aspen Grove", "AppleOrchard", "Sheep",
        "Cows", "TulipField", "Pier", "Boat", "BellTower", "Tower", "Courtyard", "Warehouse", "Cannons",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 30;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int[] starLevels => _starLevels;
    public override string? levelPreReq => ShipyardLevel.sid;
    public override string levelImageResource => "Levels/c3level5";
}

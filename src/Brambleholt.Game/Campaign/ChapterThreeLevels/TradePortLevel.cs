namespace Brambleholt.Game.Campaign;

public sealed class TradePortLevel : LevelStore
{
    public static readonly string sid = "TradePortLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level13";
    public override string title => "Trade Port";
    public override string description =>
        "Simplify the valley's infrastructure by locating customers and merchants near ports. More goods, more buyers!";

    public override string defaultTileId => LowTideEarth.sid;

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "TradePort", "TradePort", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Seagulls",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.Fence, EdgeType.Wall, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "StrawberryField", "Houses", "CityQuarters", "ChestnutGrove", "SpruceTrees", "AppleOrchard",
        "Deer", "Boars", "DaisyField", "GreatHall", "Boat", "HermitHouse", "BellTower", "Courtyard",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 11;
    public override int difficultyEventAmount => 44;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => PirateLevel.sid;
    public override string levelImageResource => "Levels/c3level11";
}

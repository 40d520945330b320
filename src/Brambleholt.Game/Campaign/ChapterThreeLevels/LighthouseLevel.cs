namespace Brambleholt.Game.Campaign;

public sealed class LighthouseLevel : LevelStore
{
    public static readonly string sid = "LighthouseLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level11";
    public override string title => "Great Lighthouse";
    public override string description =>
        "No coastal town is complete without a lighthouse to guide mariners safely ashore. ";

    public override string defaultTileId => LowTideEarth.sid;

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "GreatLighthouse", "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "WheatField", "Houses", "Houses", "ChestnutGrove", "SpruceTrees", "AppleOrchard", "Sheep",
        "Sheep", "GentianField", "RoadsideVendor", "Windmill", "Library", "Boat", "Waves", "Ferry", "Ship",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 30;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => PrivateCastleLevel.sid;
    public override string levelImageResource => "Levels/c3level9";
}

namespace Brambleholt.Game.Campaign;

public sealed class SecludedLevel : LevelStore
{
    public static readonly string sid = "SecludedLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level9";
    public override string title => "Secluded Cabin";
    public override string description =>
        "The hermits dwell in a deep connection with nature. They ask only what they really need to live.";

    public override string defaultTileId => LowTideEarth.sid;

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "SecludedCabin", "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Plateau, EdgeType.Cliff, EdgeType.Cliff,
        EdgeType.Cliff,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "StrawberryField", "Houses", "Houses", "ChestnutGrove", "AshGrove", "SpruceTrees", "PearOrchard", "Turkeys",
        "Ducks", "DaisyField", "School", "Blacksmith", "Boat", "Ferry", "RoseField",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 18;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => SingingStonesLevel.sid;
    public override string levelImageResource => "Levels/c3level8";
}

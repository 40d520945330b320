namespace Brambleholt.Game.Campaign;

public sealed class SingingStonesLevel : LevelStore
{
    public static readonly string sid = "SingingStonesLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level8";
    public override string title => "Singing Stones";
    public override string description =>
        "Do you hear that? The more singing stones there are in a row, the more glorious is the wind's song.";

    public override string defaultTileId => LowTideEarth.sid;

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "SingingStones", "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Seagulls",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.Fence, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "StrawberryField", "Houses", "Apartments", "SpruceTrees", "JuniperGrove", "Sheep", "Cows", "GentianField",
        "Fishery", "CheeseShop", "Lighthouse", "Ferry", "SingingStones",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 50;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => TortoiseLevel.sid;
    public override string levelImageResource => "Levels/c3level13";
}

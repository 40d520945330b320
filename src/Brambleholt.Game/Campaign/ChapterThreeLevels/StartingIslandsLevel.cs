namespace Brambleholt.Game.Campaign;

public sealed class StartingIslandsLevel : LevelStore
{
    public static readonly string sid = "StartingIslandsLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level1";
    public override string title => "Island Life";
    public override string description =>
        "Our valley is growing, and we have entered new realms. But life at the coast presents a different set of challenges.";

    public override string defaultTileId => LowTideEarth.sid;

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "WheatField", "Houses", "Apartments", "SpruceTrees", "JuniperGrove", "AppleOrchard", "Boars",
        "TulipField", "Blacksmith", "Windmill", "Bakery", "Ship",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 32;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 0;
    public override int difficultyCushion => -4;
    public override bool randomEdgePhases => false;
    public override string? levelPreReq => MonasteryLevel.sid;
    public override string levelImageResource => "Levels/c3level1";
}

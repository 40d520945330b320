namespace Brambleholt.Game.Campaign;

public sealed class PirateLevel : LevelStore
{
    public static readonly string sid = "PirateLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level12";
    public override string title => "Cursed Treasure";
    public override string description =>
        "A sunken ship, a cursed treasure — how does the story continue? Many treasure hunters have already fallen victim to the curse.";

    public override string defaultTileId => LowTideEarth.sid;

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "CursedTreasure", "RebelShip", "RebelShip", "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain",
        "Seagulls",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.Fence, EdgeType.Wall, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "WheatField", "Houses", "Apartments", "SpruceTrees", "JuniperGrove", "AppleOrchard", "Sheep",
        "Pigs", "DaisyField", "Blacksmith", "Pier", "Bakery", "Shipwreck", "Manor", "Church", "Waves", "Cannons",
        "Ship",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 11;
    public override int difficultyEventAmount => 28;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => LighthouseLevel.sid;
    public override string levelImageResource => "Levels/c3level10";
}

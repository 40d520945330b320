namespace Brambleholt.Game.Campaign;

public sealed class WhalesLevel : LevelStore
{
    public static readonly string sid = "WhalesLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level14";
    public override string title => "Dolphins";
    public override string description =>
        "Marine life needs your support too! Coral reefs and undisturbed seas help dolphins thrive in the oceans that surround our country.";

    public override string defaultTileId => LowTideEarth.sid;

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Dolphins", "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Seagulls",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.Plateau, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "StrawberryField", "Houses", "MixedStoneApartments", "SpruceTrees", "JuniperGrove",
        "PearOrchard", "Sheep", "Foxes", "GentianField", "CartographyShop", "Pier", "Library", "Boat",
        "HermitHouse", "Lighthouse",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 11;
    public override int difficultyEventAmount => 33;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => TradePortLevel.sid;
    public override string levelImageResource => "Levels/c3level14";
}

namespace Brambleholt.Game.Campaign;

public sealed class TortoiseLevel : LevelStore
{
    public static readonly string sid = "TortoiseLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level7";
    public override string title => "Giant Tortoise";
    public override string description =>
        "The tortoise prefers to live among many trees and other plants. The inhabitants of the valley stay away from the magnificent reptile and honor the shelter nature of turtle island. Do the same!";

    public override string defaultTileId => LowTideEarth.sid;

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Tortoise", "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Seagulls",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Plateau, EdgeType.Cliff, EdgeType.Cliff,
        EdgeType.Cliff,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "StrawberryField", "Houses", "MixedStoneApartments", "SpruceTrees", "JuniperGrove",
        "PearOrchard", "Pigs", "SeaTurtles", "DandelionField", "Fishery", "FlowerShop", "Keep", "Ferry",
        "RoseField",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 31;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => LionStatuesLevel.sid;
    public override string levelImageResource => "Levels/c3level7";
}

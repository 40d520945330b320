/*
 * Provides the data for the "Giant Tortoise" level, which opens after LionStatuesLevel and is
 * itself the prerequisite of SingingStonesLevel. Callers see it through LevelStore, whose members
 * it overrides with literals and with three private static arrays. Nothing is calculated or
 * changed at run time by this class.
 */
namespace Brambleholt.Game.Campaign;

public sealed class TortoiseLevel : LevelStore
{
    /// <summary>
    /// SingingStonesLevel reads this field for its levelPreReq, so a new value here moves both ends
    /// of that link together. An id stored elsewhere as text would not follow.
    /// </summary>
    public static readonly string sid = "TortoiseLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level7";
    public override string title => "Giant Tortoise";
    public override string description =>
        "The tortoise prefers to live among many trees and other plants. The inhabitants of the valley stay away from the magnificent reptile and honor the shelter nature of turtle island. Do the same!";

    public override string defaultTileId => LowTideEarth.sid;

    private static readonly string[] ObstaclePool =
    [
        TileIds.Tortoise, TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain,
        TileIds.Mountain, TileIds.Seagulls,
    ];
    /// <summary>
    /// Returns the array itself under a read-only interface. The readonly keyword fixes the
    /// reference, not the elements, so a caller that cast it back could alter the pool for later
    /// reads.
    /// </summary>
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Seven slots hold five different edge types, because Cliff is entered three times.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Plateau, EdgeType.Cliff, EdgeType.Cliff,
        EdgeType.Cliff,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.StrawberryField, TileIds.Houses, TileIds.MixedStoneApartments, TileIds.SpruceGrove,
        TileIds.JuniperGrove, TileIds.PearOrchard, TileIds.Pigs, TileIds.SeaTurtles, TileIds.DandelionField,
        TileIds.Fishery, TileIds.FlowerShop, TileIds.Keep, TileIds.Ferry, TileIds.RoseField,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 31;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => LionStatuesLevel.sid;
    public override string levelImageResource => "Levels/c3level7";
}

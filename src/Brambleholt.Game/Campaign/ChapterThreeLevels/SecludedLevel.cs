/*
 * Defines the "Secluded Cabin" level through constant overrides of LevelStore. Private static
 * arrays hold the obstacle, edge and tile choices, and the public properties expose them as
 * read-only lists without copying. The level follows SingingStonesLevel, whose sid it returns as
 * its prerequisite.
 */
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

    /// <summary>
    /// Seven entries: one SecludedCabin beside three Rocks and three Mountain. The cabin is absent
    /// from TilePool, so this is the one list here that offers it.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.SecludedCabin, TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain,
        TileIds.Mountain,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Plateau, EdgeType.Cliff, EdgeType.Cliff,
        EdgeType.Cliff,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Houses is listed twice, giving fifteen entries but fourteen different names. Code that
    /// turned this into a set would lose that repeat.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.StrawberryField, TileIds.Houses, TileIds.Houses, TileIds.ChestnutGrove, TileIds.AshGrove,
        TileIds.SpruceGrove, TileIds.PearOrchard, TileIds.Turkeys, TileIds.Ducks, TileIds.DaisyField, TileIds.School,
        TileIds.Blacksmith, TileIds.Boat, TileIds.Ferry, TileIds.RoseField,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 18;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => SingingStonesLevel.sid;
    /// <summary>
    /// The image key carries number 8 while the leaderboard key carries 9, so neither string can be
    /// worked out from the other.
    /// </summary>
    public override string levelImageResource => "Levels/c3level8";
}

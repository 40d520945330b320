/*
 * Holds the settings of the "Singing Stones" level, returned through LevelStore overrides with no
 * logic of their own. It sits in the middle of a chain of prerequisites: it names TortoiseLevel,
 * and SecludedLevel in turn names this class. Both links read a static sid, so no level object has
 * to exist for them to resolve.
 */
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

    /// <summary>
    /// SingingStones is listed here once and again at the end of TilePool. The two arrays are
    /// independent, so taking it out of one leaves it available through the other.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.SingingStones, TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain,
        TileIds.Mountain, TileIds.Seagulls,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Fence, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.StrawberryField, TileIds.Houses, TileIds.Apartments, TileIds.SpruceGrove, TileIds.JuniperGrove,
        TileIds.Sheep, TileIds.Cows, TileIds.GentianField, TileIds.Fishery, TileIds.CheeseShop, TileIds.Lighthouse,
        TileIds.Ferry, TileIds.SingingStones,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 50;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => TortoiseLevel.sid;
    /// <summary>
    /// The number in this key is 13, while the leaderboard key ends in 8; look up each string
    /// separately when renaming assets.
    /// </summary>
    public override string levelImageResource => "Levels/c3level13";
}

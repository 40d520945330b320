/*
 * Provides the isolated castle level, with salt water and a LowTideEarth default tile, as constant
 * overrides of LevelStore. Shared static arrays back its pools, and the star thresholds are
 * inherited. LighthouseLevel names this level's sid as its own prerequisite, so the class is a
 * link in the chapter's order as well as a set of data.
 */
namespace Brambleholt.Game.Campaign;

public sealed class PrivateCastleLevel : LevelStore
{
    public static readonly string sid = "PrivateCastleLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level10";
    public override string title => "Private Castle";
    public override string description =>
        "The residents of this castle live in complete isolation. This demand should be followed. Who knows, who really lives behind these thick walls? No one has ever seen the family …";

    public override string defaultTileId => LowTideEarth.sid;

    /// <summary>
    /// PrivateCastle and Seagulls have one entry each, against three Rocks and three Mountain,
    /// which makes eight. The castle is missing from TilePool, so it reaches the level as an
    /// obstacle.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.PrivateCastle, TileIds.Seagulls, TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain,
        TileIds.Mountain, TileIds.Mountain,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Three of the five entries are Cliff, with one Road and one Wall. Neither River nor Fence is
    /// in the list.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Wall, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Fifteen different tiles. Lighthouse here is a separate id from the GreatLighthouse used as
    /// an obstacle in LighthouseLevel.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.Houses, TileIds.Manor, TileIds.AshGrove, TileIds.SpruceGrove, TileIds.CherryOrchard,
        TileIds.Ducks, TileIds.Foxes, TileIds.GentianField, TileIds.Fishery, TileIds.Library, TileIds.Apiary,
        TileIds.Tower, TileIds.Lighthouse, TileIds.Garden,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 31;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => SecludedLevel.sid;
    public override string levelImageResource => "Levels/c3level12";
}

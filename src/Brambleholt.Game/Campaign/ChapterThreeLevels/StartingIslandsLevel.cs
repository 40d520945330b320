/*
 * Configures "Island Life", the level that joins the two chapters: its prerequisite is
 * MonasteryLevel from chapter two, and ResortLevel names this one as its own prerequisite. The
 * data is static and is served through LevelStore overrides. It also overrides randomEdgePhases,
 * which most sibling levels leave to the base class.
 */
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

    /// <summary>
    /// Only the two general obstacles appear, three times each; there is no tile special to this
    /// level as there is in ResortLevel, which adds SeasideVilla to the same six entries.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.Apartments, TileIds.SpruceGrove,
        TileIds.JuniperGrove, TileIds.AppleOrchard, TileIds.Boars, TileIds.TulipField, TileIds.Blacksmith,
        TileIds.Windmill, TileIds.Bakery, TileIds.Ship,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 32;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 7;
    /// <summary>
    /// Zero is set explicitly here, so it replaces whatever LevelStore would give.
    /// </summary>
    public override int difficultyEventAmount => 0;
    public override int difficultyCushion => -4;
    /// <summary>
    /// With this set to false, treat the order Road, Cliff, Cliff, Cliff in EdgePhases as part of
    /// the level when editing that array.
    /// </summary>
    public override bool randomEdgePhases => false;
    public override string? levelPreReq => MonasteryLevel.sid;
    public override string levelImageResource => "Levels/c3level1";
}

/*
 * Supplies the fixed settings of the "Seaside Villas" campaign level as overrides of LevelStore
 * members. The overrides compute nothing and keep no per-instance state: each returns a literal, a
 * static array, or a value read from another class. The level hangs in the campaign by string ids,
 * with its own sid going out through id and the sid of StartingIslandsLevel coming in through
 * levelPreReq.
 */
namespace Brambleholt.Game.Campaign;

public sealed class ResortLevel : LevelStore
{
    /// <summary>
    /// A literal rather than nameof, so renaming the class leaves the id as it is. Being static, it
    /// can be read without creating a level.
    /// </summary>
    public static readonly string sid = "ResortLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level2";
    public override string title => "Seaside Villas";
    public override string description =>
        "No disturbing neighbors and pure tranquility — that's precisely what the secluded villas overlooking the ocean offer. And this view…";

    public override string defaultTileId => LowTideEarth.sid;

    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.SeasideVilla, TileIds.SeasideVilla,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Cliff fills three of the four slots, and the repeats reach the reader unmerged, so removing
    /// one changes the mix and not just the length.
    /// </summary>
    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.StrawberryField, TileIds.Houses, TileIds.Apartments, TileIds.SpruceGrove, TileIds.JuniperGrove,
        TileIds.AppleOrchard, TileIds.Boars, TileIds.SeaTurtles, TileIds.DandelionField, TileIds.School,
        TileIds.Library, TileIds.GeneralStore, TileIds.Ship,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 34;
    /// <summary>
    /// Builds a new list on each read, unlike the pools above, which hand out the same array each
    /// time.
    /// </summary>
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 32;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => StartingIslandsLevel.sid;
    public override string levelImageResource => "Levels/c3level2";
}

/*
 * Provides the cursed treasure level, with salt water and a LowTideEarth default tile, as constant
 * overrides of LevelStore. The pools live in static arrays that the properties return directly,
 * and the water list is rebuilt on each read. LighthouseLevel is its prerequisite, and the star
 * thresholds come from the base class.
 */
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

    /// <summary>
    /// Ten entries: CursedTreasure and Seagulls once, RebelShip twice, Rocks and Mountain three
    /// times each. The treasure is not in TilePool, so this entry is what brings it into the level.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.CursedTreasure, TileIds.RebelShip, TileIds.RebelShip, TileIds.Rocks, TileIds.Rocks, TileIds.Rocks,
        TileIds.Mountain, TileIds.Mountain, TileIds.Mountain, TileIds.Seagulls,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Cliff fills three of six places, while Road, Fence and Wall fill one each. River is not in
    /// the list.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Fence, EdgeType.Wall, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Nineteen entries for eighteen different tiles, since WheatField is listed twice. Shipwreck
    /// is offered here as a tile, while RebelShip stays among the obstacles.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.Apartments, TileIds.SpruceGrove,
        TileIds.JuniperGrove, TileIds.AppleOrchard, TileIds.Sheep, TileIds.Pigs, TileIds.DaisyField,
        TileIds.Blacksmith, TileIds.Pier, TileIds.Bakery, TileIds.Shipwreck, TileIds.Manor, TileIds.Church,
        TileIds.Waves, TileIds.Cannons, TileIds.Ship,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 11;
    public override int difficultyEventAmount => 28;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => LighthouseLevel.sid;
    public override string levelImageResource => "Levels/c3level10";
}

/*
 * Provides the rebel ship level, with salt water and a LowTideEarth default tile, as overrides of
 * LevelStore. Unlike the chapter-three levels that take their star thresholds from the base class,
 * it sets its own and leaves the three difficulty figures at their inherited values. Its pools are
 * static and shared, while the thresholds belong to each instance.
 */
namespace Brambleholt.Game.Campaign;

public sealed class RebelShipLevel : LevelStore
{
    public static readonly string sid = "RebelShipLevel";

    // Thresholds set by hand rather than by the turn formula; one array serves every read.
    private readonly int[] _starLevels = [300, 350, 400];

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level5";
    public override string title => "Rebel Ships";
    public override string description =>
        "Danger ahead! Rebellious sailors are trying to invade our city. Equip the locals with weapons to give them the opportunity to protect themselves.";

    public override string defaultTileId => LowTideEarth.sid;

    /// <summary>
    /// Rocks, Mountain and RebelShip have three entries each, so a third of the list is ships.
    /// RebelShip is not in TilePool.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.RebelShip, TileIds.RebelShip, TileIds.RebelShip,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Cliff holds half of the six places; Road, Fence and Wall hold one each.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Fence, EdgeType.Wall, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Sixteen different tiles, none repeated. Cannons is the entry that answers the description's
    /// call to arm the locals.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.StrawberryField, TileIds.Houses, TileIds.CityQuarters, TileIds.ChestnutGrove, TileIds.AspenGrove,
        TileIds.AppleOrchard, TileIds.Sheep, TileIds.Cows, TileIds.TulipField, TileIds.Pier, TileIds.Boat,
        TileIds.BellTower, TileIds.Tower, TileIds.Courtyard, TileIds.Warehouse, TileIds.Cannons,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 30;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int[] starLevels => _starLevels;
    /// <summary>
    /// Points back to ShipyardLevel, while LionStatuesLevel points to this level in the same way.
    /// </summary>
    public override string? levelPreReq => ShipyardLevel.sid;
    public override string levelImageResource => "Levels/c3level5";
}

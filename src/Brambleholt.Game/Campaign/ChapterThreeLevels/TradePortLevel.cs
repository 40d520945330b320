/*
 * Sets up the "Trade Port" level by overriding LevelStore members with fixed values. Its place in
 * the campaign runs from PirateLevel, named as the prerequisite, to WhalesLevel, which points back
 * to this class through sid. Obstacle, edge and tile lists live in static arrays that all
 * instances share.
 */
namespace Brambleholt.Game.Campaign;

public sealed class TradePortLevel : LevelStore
{
    public static readonly string sid = "TradePortLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level13";
    public override string title => "Trade Port";
    public override string description =>
        "Simplify the valley's infrastructure by locating customers and merchants near ports. More goods, more buyers!";

    public override string defaultTileId => LowTideEarth.sid;

    /// <summary>
    /// TradePort is entered twice and Rocks only twice, where the neighbouring levels of this
    /// chapter have three Rocks; the total is eight with Mountain three times and Seagulls once.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.TradePort, TileIds.TradePort, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain,
        TileIds.Mountain, TileIds.Seagulls,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Fence, EdgeType.Wall, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    /// <summary>
    /// Borrowed from TileUtils and not owned here, so an edit to that pool reaches the other levels
    /// that return it too.
    /// </summary>
    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.StrawberryField, TileIds.Houses, TileIds.CityQuarters, TileIds.ChestnutGrove,
        TileIds.SpruceGrove, TileIds.AppleOrchard, TileIds.Deer, TileIds.Boars, TileIds.DaisyField, TileIds.GreatHall,
        TileIds.Boat, TileIds.HermitHouse, TileIds.BellTower, TileIds.Courtyard,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 11;
    public override int difficultyEventAmount => 44;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => PirateLevel.sid;
    /// <summary>
    /// This key uses number 11 and the leaderboard key 13, so do not generate one from the other.
    /// </summary>
    public override string levelImageResource => "Levels/c3level11";
}

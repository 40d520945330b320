/*
 * Sets out one chapter two level as read-only data for the shared instance in LevelDatabase. The
 * level sits in a chain of prerequisites: it requires JewellerLevel and is itself required by
 * TrollLevel. Both links use sid, so changing that value also changes what TrollLevel asks for.
 */
namespace Brambleholt.Game.Campaign;

public sealed class TroutLevel : LevelStore
{
    public static readonly string sid = "TroutLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level14";
    public override string title => "I See Trouts";
    public override string description =>
        "Fish are a very substantial source of food, if they thrive and reproduce. However, they have their requirements...";

    /// <summary>
    /// Nine entries with five distinct ids: Rocks and Mountain three times each, then RainbowTrout,
    /// Storks and BirchGrove once each.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.RainbowTrout, TileIds.Storks, TileIds.BirchGrove,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Lakeshore, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.Houses, TileIds.Apartments, TileIds.SpruceGrove, TileIds.WetlandsGrove,
        TileIds.PearOrchard, TileIds.Sheep, TileIds.Turkeys, TileIds.DaisyField, TileIds.Fairgrounds, TileIds.Barracks,
        TileIds.Mine, TileIds.Tower,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    /// <summary>
    /// Makes a new list on each read, whereas obstaclePool returns one static array. A caller that
    /// reads this often should keep the result, and two reads are never the same object.
    /// </summary>
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 35;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => JewellerLevel.sid;
    public override string levelImageResource => "Levels/c2level14";
}

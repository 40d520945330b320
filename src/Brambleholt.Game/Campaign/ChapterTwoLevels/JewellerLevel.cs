/*
 * Supplies the values for "The Jewelry Shop", which comes after LakeTownLevel. Reads pass straight
 * through the LevelStore overrides to literals or to static arrays initialised once for the type.
 * No method has to be called first, and an instance carries no data of its own.
 */
namespace Brambleholt.Game.Campaign;

public sealed class JewellerLevel : LevelStore
{
    public static readonly string sid = "JewellerLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level13";
    public override string title => "The Jewelry Shop";
    public override string description =>
        "A goldsmith has settled in a wonderful location on the plateau and directly on the water — in the excellent company of the rich and beautiful. A nearby mine would make the artist's work easier!";

    /// <summary>
    /// Jewellers and Storks are added once each to the usual three Rocks and three Mountain, for
    /// eight entries.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.Jewellers, TileIds.Storks,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Six different edges, once each, including both Wall and Plateau; each therefore holds one
    /// slot in six.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Lakeshore, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Mine is listed here as a tile, while the Jewellers tile comes only from ObstaclePool.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.Vineyard, TileIds.Houses, TileIds.MixedStoneApartments, TileIds.ChestnutGrove, TileIds.SpruceGrove,
        TileIds.PearOrchard, TileIds.Cows, TileIds.Ducks, TileIds.TulipField, TileIds.Academy, TileIds.Barracks,
        TileIds.Winery, TileIds.Apiary, TileIds.BellTower, TileIds.Mine, TileIds.Garden,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 10;
    public override int difficultyEventAmount => 35;
    public override int difficultyCushion => -9;
    /// <summary>
    /// Reads the field of the other class, so a renamed or removed level fails at compile time and
    /// not as a dead string.
    /// </summary>
    public override string? levelPreReq => LakeTownLevel.sid;
    public override string levelImageResource => "Levels/c2level13";
}

/*
 * Sets the values of the "Lakeside Chapel" level, which follows InsectSwarmLevel. Everything is
 * fixed at type initialisation or written as a literal, and LevelStore is the type through which
 * it is read. It is one of the few levels that override randomEdgePhases.
 */
namespace Brambleholt.Game.Campaign;

public sealed class LakesideLevel : LevelStore
{
    public static readonly string sid = "LakesideLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level3";
    public override string title => "Lakeside Chapel";
    public override string description =>
        "Unite our community at the lake, where the chapel brings all residents together in a spiritual manner.";

    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.LakesideChapel,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// AbandonedLevel lists the same four edges in the same order, but leaves randomEdgePhases to
    /// the base class. Here the order deserves care, because that flag is false.
    /// </summary>
    private static readonly EdgeType[] EdgePhases = [EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Fence];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Houses is entered twice among sixteen tiles. Other levels double WheatField instead, so the
    /// repeated name has to be checked level by level.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.Houses, TileIds.Houses, TileIds.ChestnutGrove, TileIds.AshGrove,
        TileIds.SpruceGrove, TileIds.AppleOrchard, TileIds.Pigs, TileIds.Boars, TileIds.DaisyField, TileIds.Blacksmith,
        TileIds.Stables, TileIds.Apiary, TileIds.FlowerShop, TileIds.LakeFairyHouse, TileIds.TradingPost,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    /// <summary>
    /// Overridden here, while the two levels before it in the chain, InsectSwarmLevel and
    /// HotelLevel, take the base value.
    /// </summary>
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 28;
    public override int difficultyCushion => -9;
    public override bool randomEdgePhases => false;
    public override string? levelPreReq => InsectSwarmLevel.sid;
    public override string levelImageResource => "Levels/c2level3";
}

/*
 * Provides the king's castle level, a salt-water level of chapter three, as fixed overrides of
 * LevelStore. The three pools are static arrays shared by all instances, while the water list is
 * created again on each read. It does not override defaultTileId or starLevels, so both keep their
 * inherited values.
 */
namespace Brambleholt.Game.Campaign;

public sealed class KingsCastleLevel : LevelStore
{
    public static readonly string sid = "KingsCastleLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level3";
    public override string title => "Kings Castle";
    public override string description =>
        "Our king rules over water and land — but he also depends on your support. Because even a king is nothing without his subordinates…";

    /// <summary>
    /// KingsCastle is one of seven entries, after three Rocks and three Mountain, and it does not
    /// occur in TilePool. Extra rocks or mountains would therefore thin out the castle's share of
    /// this list.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.KingsCastle,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Five different edge types, each listed once. Fence is left out, while Plateau and Shoreline
    /// are included.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.River, EdgeType.Wall, EdgeType.Plateau, EdgeType.Shoreline,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.Vineyard, TileIds.Houses, TileIds.CityQuarters, TileIds.MixedStoneApartments, TileIds.AshGrove,
        TileIds.SpruceGrove, TileIds.CherryOrchard, TileIds.Boars, TileIds.DaisyField, TileIds.Pier, TileIds.Winery,
        TileIds.Courtyard, TileIds.BellTower, TileIds.Warehouse, TileIds.Ship,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 32;
    /// <summary>
    /// The list has SaltWater as its single item. A reader that adds to the returned list changes
    /// that one copy, since the next read builds another.
    /// </summary>
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 20;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => ResortLevel.sid;
    public override string levelImageResource => "Levels/c3level3";
}

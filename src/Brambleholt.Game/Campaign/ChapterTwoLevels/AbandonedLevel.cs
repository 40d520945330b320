/*
 * Defines the "Abandoned Houses" level of chapter two, reached after ThievesLevel. Its values are
 * constant and are read through LevelStore, with static arrays behind the obstacle, edge and tile
 * pools. Unlike the chapter three levels, it does not override defaultTileId, so the base class
 * decides that value.
 */
namespace Brambleholt.Game.Campaign;

public sealed class AbandonedLevel : LevelStore
{
    public static readonly string sid = "AbandonedLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level5";
    public override string title => "Abandoned Houses";
    public override string description =>
        "This area of our magnificent valley is run down and shabby — we want to change that. Make sure that life there is worth living again. Away from the abandoned houses and their eerie auras.";

    /// <summary>
    /// AbandonedHouses makes up seven of the thirteen entries, against three Rocks and three
    /// Mountain. The seven are written across two lines, so count them all before changing the
    /// balance.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.AbandonedHouses, TileIds.AbandonedHouses, TileIds.AbandonedHouses, TileIds.AbandonedHouses,
        TileIds.AbandonedHouses, TileIds.AbandonedHouses, TileIds.AbandonedHouses,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Four edge types, once each, in contrast to the chapter three pools where Cliff is repeated.
    /// </summary>
    private static readonly EdgeType[] EdgePhases = [EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Fence];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.RiceField, TileIds.Houses, TileIds.Apartments, TileIds.ChestnutGrove,
        TileIds.SpruceGrove, TileIds.WetlandsGrove, TileIds.CherryOrchard, TileIds.Horses, TileIds.Crows,
        TileIds.LilyField, TileIds.Market, TileIds.RanchHouse, TileIds.LumberCamp, TileIds.FlowerShop,
        TileIds.RoseField,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    /// <summary>
    /// FreshWater is the single entry, whereas the chapter three levels list SaltWater. The list is
    /// created afresh on each read, so a caller changing its copy does not affect the next one.
    /// </summary>
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 0;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => ThievesLevel.sid;
    public override string levelImageResource => "Levels/c2level5";
}

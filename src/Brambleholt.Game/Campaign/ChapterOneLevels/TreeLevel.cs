/*
 * Gives LevelStore's readers the data for the tree of life level: texts, obstacle, edge and tile
 * pools, turns and difficulty figures. The arrays are static and shared, and the properties return
 * them directly. The level follows TavernLevel through levelPreReq, and it leaves its star
 * thresholds to the base class.
 */
namespace Brambleholt.Game.Campaign;

public sealed class TreeLevel : LevelStore
{
    public static readonly string sid = "TreeLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c1level11";
    public override string title => "The Tree of Life";
    public override string description =>
        "We all grow and thrive in harmony with the tree of life. Plant many trees around it to sustain its powers.";

    /// <summary>
    /// Six entries: two Rocks, three Mountain and a single ForgottenElm. The elm is not in
    /// TilePool, so the level's central tree enters through this list alone.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain, TileIds.ForgottenElm,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River, EdgeType.Wall, EdgeType.Fence];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Seventeen entries for sixteen different tiles, because WheatField is listed twice. Removing
    /// the second one would halve its entries and shorten the list, not merely tidy it.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.CityQuarters, TileIds.SpruceGrove,
        TileIds.ChestnutGrove, TileIds.AppleOrchard, TileIds.Deer, TileIds.Sheep, TileIds.DandelionField,
        TileIds.Courtyard, TileIds.GreatHall, TileIds.Windmill, TileIds.Library, TileIds.Ruins, TileIds.TradingPost,
        TileIds.RanchHouse,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 27;
    public override int difficultyCushion => -15;
    public override string? levelPreReq => TavernLevel.sid;
    public override string levelImageResource => "Levels/c1level11";
}

/*
 * Describes one chapter two level through overridden read-only properties; nothing here runs by
 * itself. LevelDatabase builds the single instance from the factory filed under sid and checks
 * that id gives back that same key. The pools live in static arrays, so each read of obstaclePool,
 * edgePhasePool or tilePool returns the same array.
 */
namespace Brambleholt.Game.Campaign;

public sealed class ObservatoryLevel : LevelStore
{
    public static readonly string sid = "ObservatoryLevel";

    public override string id => sid;
    /// <summary>
    /// The 7 here and in levelImageResource is written by hand, not taken from the registry, where
    /// registrationOrder lists this level first in chapter two.
    /// </summary>
    public override string leaderboardId => "bh_leaderboard_c2level7";
    public override string title => "Observatory";
    public override string description =>
        "We need a clear view for our observatory! While the large telescope is enthroned on the plateau, the people at the foot of the mountain long for the proximity of the water.";

    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.Observatory, TileIds.Storks,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Four edge kinds, without Fence or Wall, which MountainsLevel has as well.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Plateau,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.RiceField, TileIds.Houses, TileIds.MixedStoneApartments, TileIds.AshGrove, TileIds.SpruceGrove,
        TileIds.PearOrchard, TileIds.Herons, TileIds.Boars, TileIds.LilyField, TileIds.Watermill, TileIds.FlowerShop,
        TileIds.ElderOak, TileIds.LakeFairyHouse,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 30;
    public override int difficultyCushion => -9;
    /// <summary>
    /// Taken from the other class's sid, so a renamed class breaks the build instead of leaving an
    /// id that matches no level.
    /// </summary>
    public override string? levelPreReq => WaterCastleLevel.sid;
    public override string levelImageResource => "Levels/c2level7";
}

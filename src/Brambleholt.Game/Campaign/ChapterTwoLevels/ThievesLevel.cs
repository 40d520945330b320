/*
 * Defines one chapter two level as constants behind the LevelStore properties. LevelDatabase finds
 * the class through the factory filed under sid, and TipDatabase attaches HideoutTip to the same
 * id, so sid joins three places. The instance is shared for the whole run and has no fields of its
 * own to change.
 */
namespace Brambleholt.Game.Campaign;

public sealed class ThievesLevel : LevelStore
{
    /// <summary>
    /// Two places repeat this text as a literal, LevelDatabase.registrationOrder and
    /// HideoutTip.levelId. The compiler does not link them to this field, so all three must change
    /// together.
    /// </summary>
    public static readonly string sid = "ThievesLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level4";
    /// <summary>
    /// The shown name differs from the id; lookups go by id, so the title can be reworded without
    /// touching the registry.
    /// </summary>
    public override string title => "Vagabonds";
    public override string description =>
        "Protect the inhabitants of the city! After all, the marsh is the hiding place of the vagabonds. The larger the marshland, the smaller the chance that the rogues will stray into the cities. ";

    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.ThievesHideout,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases = [EdgeType.Lakeshore, EdgeType.Road, EdgeType.River];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Holds 18 entries for 17 distinct tiles, since RiceField appears twice.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.RiceField, TileIds.RiceField, TileIds.Houses, TileIds.Apartments, TileIds.ChestnutGrove,
        TileIds.SpruceGrove, TileIds.WetlandsGrove, TileIds.PearOrchard, TileIds.Herons, TileIds.Ducks,
        TileIds.TulipField, TileIds.Blacksmith, TileIds.Watermill, TileIds.Manor, TileIds.LakeFairyHouse,
        TileIds.OakGrove, TileIds.Quarry, TileIds.GeneralStore,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 7;
    public override int difficultyEventAmount => 27;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => LakesideLevel.sid;
    public override string levelImageResource => "Levels/c2level4";
}

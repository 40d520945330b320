/*
 * Holds the constant settings of one chapter two level, which the registry creates once and
 * shares. Its texts double as the English source for translations:
 * LevelDatabase.ExportTranslations reads title and description from the registered instance. The
 * remaining properties hand out pools and numbers without computing anything from game state.
 */
namespace Brambleholt.Game.Campaign;

public sealed class TempleLevel : LevelStore
{
    public static readonly string sid = "TempleLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level9";
    public override string title => "Temple";
    public override string description =>
        "Support the inhabitants of the valley in their desire to be able to listen to the sermons in the temple. To this end, the imposing building should tower over the city and be easily accessible to all.";

    /// <summary>
    /// Eight entries with four distinct ids: three Rocks, three Mountain, one Temple and one
    /// Storks. Dropping a repeat changes the pool, so this is not a set.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.Temple, TileIds.Storks,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Wall, EdgeType.Plateau,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// WheatField is listed twice on purpose of the data, giving 15 entries for 14 distinct tiles.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.Apartments, TileIds.MixedStoneApartments,
        TileIds.AshGrove, TileIds.SpruceGrove, TileIds.CherryOrchard, TileIds.Herons, TileIds.Ducks,
        TileIds.DaisyField, TileIds.School, TileIds.Bakery, TileIds.Granary, TileIds.Mine,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 9;
    public override int difficultyEventAmount => 30;
    public override int difficultyCushion => -9;
    /// <summary>
    /// CheckPrerequisites looks this id up among the registered levels and logs an error if it is
    /// missing.
    /// </summary>
    public override string? levelPreReq => MonasteryLevel.sid;
    public override string levelImageResource => "Levels/c2level9";
}

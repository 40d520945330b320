/*
 * Supplies the settings of the "Monastery" level. ObservatoryLevel precedes it, and
 * StartingIslandsLevel in chapter three names it as prerequisite, which makes its sid the link
 * between the chapters. The values are constant and are exposed through LevelStore overrides.
 */
namespace Brambleholt.Game.Campaign;

public sealed class MonasteryLevel : LevelStore
{
    /// <summary>
    /// Changing this text also changes what StartingIslandsLevel returns from levelPreReq, since
    /// that property reads this field.
    /// </summary>
    public static readonly string sid = "MonasteryLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c2level8";
    public override string title => "Monastery";
    public override string description =>
        "The mountain monastery seeks harmony with nature — and since silence is required, as little contact with the outside world as possible.";

    /// <summary>
    /// Monastery and Storks appear once each after three Rocks and three Mountain, giving eight
    /// entries.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.Monastery, TileIds.Storks,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    /// <summary>
    /// Neither Fence nor Wall is present: the four slots go to Lakeshore, Road, River and Plateau,
    /// once each.
    /// </summary>
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Plateau,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Seventeen entries, none repeated, with four groves of different kinds: SpruceGrove,
    /// PineGrove, FirGrove and OakGrove.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.Vineyard, TileIds.Houses, TileIds.MixedStoneApartments, TileIds.SpruceGrove,
        TileIds.PineGrove, TileIds.FirGrove, TileIds.PearOrchard, TileIds.Ducks, TileIds.Boars, TileIds.TulipField,
        TileIds.Blacksmith, TileIds.Winery, TileIds.Apiary, TileIds.Ruins, TileIds.OakGrove, TileIds.RoseField,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    public override int difficultyTurnAverage => 8;
    public override int difficultyEventAmount => 22;
    public override int difficultyCushion => -9;
    public override string? levelPreReq => ObservatoryLevel.sid;
    public override string levelImageResource => "Levels/c2level8";
}

/*
 * Carries the settings of the level shown to players as "Dolphins"; only the class name and the id
 * speak of whales. The values go out through LevelStore overrides, backed by static arrays for the
 * three pools. TradePortLevel comes before it, by way of levelPreReq.
 */
namespace Brambleholt.Game.Campaign;

public sealed class WhalesLevel : LevelStore
{
    /// <summary>
    /// The id differs from the displayed title, so code that looks a level up must use this value
    /// and not the title.
    /// </summary>
    public static readonly string sid = "WhalesLevel";

    public override string id => sid;
    public override string leaderboardId => "bh_leaderboard_c3level14";
    public override string title => "Dolphins";
    public override string description =>
        "Marine life needs your support too! Coral reefs and undisturbed seas help dolphins thrive in the oceans that surround our country.";

    public override string defaultTileId => LowTideEarth.sid;

    /// <summary>
    /// Dolphins is the entry particular to this level, listed once among eight. TilePool does not
    /// contain it.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Dolphins, TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain,
        TileIds.Mountain, TileIds.Seagulls,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Plateau, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// Sixteen entries with no name repeated, so unlike the WheatField levels no tile is listed
    /// more than once here.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.CornField, TileIds.StrawberryField, TileIds.Houses, TileIds.MixedStoneApartments, TileIds.SpruceGrove,
        TileIds.JuniperGrove, TileIds.PearOrchard, TileIds.Sheep, TileIds.Foxes, TileIds.GentianField,
        TileIds.CartographyShop, TileIds.Pier, TileIds.Library, TileIds.Boat, TileIds.HermitHouse, TileIds.Lighthouse,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.SaltWater };
    public override int difficultyTurnAverage => 11;
    public override int difficultyEventAmount => 33;
    public override int difficultyCushion => -4;
    public override string? levelPreReq => TradePortLevel.sid;
    public override string levelImageResource => "Levels/c3level14";
}

/*
 * Gives a complete set of level values for an altar design, mixing shared static pools with star
 * thresholds kept per instance. The obstacle pool takes its special tile from the Unregistered
 * namespace imported here, while the other tiles come from TileIds. Unlike the pools, starLevels
 * and waterAvailabilities build a fresh object on each read. BirdsLevel names this level as its
 * prerequisite.
 */
using Brambleholt.Game.Tiles.Town.Unregistered;

namespace Brambleholt.Game.Campaign;

/// <summary>A spare chapter-one design: no registry or chapter holds it.</summary>
public sealed class AltarLevel : LevelStore
{
    public static readonly string sid = "AltarLevel";

    /// <summary>
    /// Ascending thresholds for the stars. The chapter walk tests a high score against index 0 with
    /// &gt;=, so under that rule 299 misses the first star and 300 reaches it.
    /// </summary>
    private readonly int[] _starLevels = [300, 350, 400];

    public override string id => sid;
    public override string title => "Altar";
    public override string description => "Some overlook?...";

    /// <summary>
    /// Altar.sid is read from the tile class itself, not from TileIds; it is 1 of 7 entries beside
    /// 3 Rocks and 3 Mountain.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain, Altar.sid,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Lakeshore, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.Vineyard, TileIds.Houses, TileIds.MixedStoneApartments, TileIds.ChestnutGrove, TileIds.SpruceGrove,
        TileIds.WetlandsGrove, TileIds.AppleOrchard, TileIds.Herons, TileIds.Cows, TileIds.Ducks, TileIds.TulipField,
        TileIds.School, TileIds.RoyalAcademy, TileIds.Barracks, TileIds.WitchesHut, TileIds.BellTower,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    /// <summary>
    /// The new list on each read means a caller holding one result cannot affect the next.
    /// </summary>
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    // Its thresholds are set by hand and do not follow its turns; a copy, so no reader changes them.
    public override int[] starLevels => (int[])_starLevels.Clone();
    public override string? levelPreReq => LakeTownLevel.sid;
}

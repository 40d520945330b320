/*
 * Describes the hunters' level as a set of constant overrides on LevelStore, with no state that
 * changes after construction. Its pools are static arrays filled once when the type is initialised
 * and shared by all instances, while the water list and the star thresholds are built afresh on
 * each read. Two unregistered countryside and town namespaces are imported for the tile classes it
 * names directly.
 */
using Brambleholt.Game.Tiles.Countryside.Unregistered;
using Brambleholt.Game.Tiles.Town.Unregistered;

namespace Brambleholt.Game.Campaign;

/// <summary>A spare chapter-one design: no registry or chapter holds it.</summary>
public sealed class HunterLevel : LevelStore
{
    public static readonly string sid = "HunterLevel";

    private readonly int[] _starLevels = [300, 350, 400];

    public override string id => sid;
    public override string title => "Hunters";
    public override string description => "Under attack, again.";

    /// <summary>
    /// Seven entries: three Rocks, three Mountain and one HuntersCamp. Adding another plain
    /// obstacle lowers the camp's share of the pool.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        HuntersCamp.sid,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// All nineteen entries differ, so no tile has extra weight here. Most come from TileIds, but
    /// WildlifePreserve and LumberMill are read from their own classes, which ties this pool to
    /// those types.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.RiceField, TileIds.Houses, TileIds.MixedStoneApartments, TileIds.AshGrove, TileIds.OakGrove,
        TileIds.SpruceGrove, TileIds.FirGrove, TileIds.PearOrchard, TileIds.Sheep, TileIds.Boars, TileIds.Turkeys,
        TileIds.LilyField, TileIds.Fishery, TileIds.Barracks, TileIds.FlowerShop, WildlifePreserve.sid,
        TileIds.LakeFairyHouse, TileIds.Tower, LumberMill.sid,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    /// <summary>
    /// Each read makes a new one-item list, so two reads are equal in content but are not the same
    /// object.
    /// </summary>
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    // Its thresholds are set by hand and do not follow its turns; a copy, so no reader changes them.
    public override int[] starLevels => (int[])_starLevels.Clone();
    public override string? levelPreReq => MilitaryLevel.sid;
}

/*
 * Defines a bird-themed level design whose four special tiles come from the imported Unregistered
 * namespace. Fixed pools are shared by all instances, whereas the star thresholds belong to the
 * instance and leave it only as clones. It follows AltarLevel through levelPreReq and uses the
 * same edge phases, turn count, water setting and thresholds, but each class has its own copy, so
 * a change to one does not carry over to the other.
 */
using Brambleholt.Game.Tiles.Countryside.Unregistered;

namespace Brambleholt.Game.Campaign;

/// <summary>A spare chapter-one design: no registry or chapter holds it.</summary>
public sealed class BirdsLevel : LevelStore
{
    public static readonly string sid = "BirdsLevel";

    /// <summary>
    /// The array is readonly only as a reference; its elements could still be written, which is why
    /// starLevels returns a clone. Keep the values ascending, 300 before 350 before 400.
    /// </summary>
    private readonly int[] _starLevels = [300, 350, 400];

    public override string id => sid;
    public override string title => "Birdies";
    public override string description => "Don't fly away";

    /// <summary>
    /// The four bird tiles are separate ids with one entry each, so together they fill 4 of the 10
    /// places, against 3 Rocks and 3 Mountain.
    /// </summary>
    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        ColorfulBirdOne.sid, ColorfulBirdTwo.sid, ColorfulBirdThree.sid, ColorfulBirdFour.sid,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.Lakeshore, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    /// <summary>
    /// All 18 ids are different, so each has an equal share of the list.
    /// </summary>
    private static readonly string[] TilePool =
    [
        TileIds.LavenderField, TileIds.RiceField, TileIds.Houses, TileIds.PileDwelling, TileIds.AshGrove,
        TileIds.SpruceGrove, TileIds.WetlandsGrove, TileIds.PearOrchard, TileIds.Sheep, TileIds.Ducks, TileIds.Turkeys,
        TileIds.DaisyField, TileIds.Fairgrounds, TileIds.Shrine, TileIds.Barracks, TileIds.FlowerShop, TileIds.Quarry,
        TileIds.RoseField,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    // Its thresholds are set by hand and do not follow its turns; a copy, so no reader changes them.
    public override int[] starLevels => (int[])_starLevels.Clone();
    public override string? levelPreReq => AltarLevel.sid;
}

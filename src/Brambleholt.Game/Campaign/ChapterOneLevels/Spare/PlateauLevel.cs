namespace Brambleholt.Game.Campaign;

/// <summary>A spare chapter-one design on a low-tide shore: no registry or chapter holds it, and it asks for no level before it.</summary>
public sealed class PlateauLevel : LevelStore
{
    public static readonly string sid = "PlateauLevel";

    private readonly int[] _starLevels = [60, 200, 300];

    public override string id => sid;
    public override string title => "Lakes and Plateuas";
    public override string description => "Things get a bit interesting... ";
    public override string defaultTileId => LowTideEarth.sid;

    private static readonly string[] ObstaclePool =
    [
        TileIds.Rocks, TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain,
        TileIds.Mountain, TileIds.Mountain, TileIds.Mountain, TileIds.Houses, TileIds.Houses, TileIds.SpruceGrove,
        TileIds.SpruceGrove,
    ];
    public override IReadOnlyList<string> obstaclePool => ObstaclePool;

    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Plateau, EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Wall,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.WheatField, TileIds.Houses, TileIds.Houses, TileIds.Apartments,
        TileIds.SpruceGrove, TileIds.SpruceGrove, TileIds.AppleOrchard, TileIds.Sheep, TileIds.Sheep,
        TileIds.DandelionField, TileIds.Blacksmith, TileIds.LumberCamp, TileIds.Windmill,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 25;
    // Its thresholds are set by hand and do not follow its turns; a copy, so no reader changes them.
    public override int[] starLevels => (int[])_starLevels.Clone();
}

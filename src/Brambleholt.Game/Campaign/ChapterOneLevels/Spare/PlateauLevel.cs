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

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "Mountain", "Mountain", "Mountain", "Houses",
        "Houses", "SpruceTrees", "SpruceTrees",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Plateau, EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Wall,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "WheatField", "WheatField", "Houses", "Houses", "Apartments", "SpruceTrees", "SpruceTrees", "AppleOrchard",
        "Sheep", "Sheep", "DandelionField", "Blacksmith", "LumberCamp", "Windmill",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 25;
    // Its thresholds are set by hand and do not follow its turns; a copy, so no reader changes them.
    public override int[] starLevels => (int[])_starLevels.Clone();
}

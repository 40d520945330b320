namespace Brambleholt.Game.Campaign;

/// <summary>A spare chapter-one design: no registry or chapter holds it.</summary>
public sealed class HamletsLevel : LevelStore
{
    public static readonly string sid = "HamletsLevel";

    private readonly int[] _starLevels = [100, 300, 460];

    public override string id => sid;
    public override string title => "Quaint River Villages";
    public override string description => "Small villages lay peacefully on the river";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "BoatHouse", "BoatHouse", "BoatHouse",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "CornField", "Houses", "Apartments", "SpruceTrees", "FirGrove", "AppleOrchard", "Cows", "Horses", "DaisyField",
        "Tower", "Blacksmith", "School", "Stables", "GreatHall", "Ruins", "GuardPost", "GeneralStore",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 40;
    // Its thresholds are set by hand and do not follow its turns; a copy, so no reader changes them.
    public override int[] starLevels => (int[])_starLevels.Clone();
    public override string? levelPreReq => FortressLevel.sid;
}

namespace Brambleholt.Game.Campaign;

/// <summary>A spare chapter-one design: no registry or chapter holds it.</summary>
public sealed class HunterLevel : LevelStore
{
    public static readonly string sid = "HunterLevel";

    private readonly int[] _starLevels = [300, 350, 400];

    public override string id => sid;
    public override string title => "Hunters";
    public override string description => "Under attack, again.";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "HuntersCamp",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Lakeshore, EdgeType.Road, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "RiceField", "Houses", "MixedStoneApartments", "AshGrove", "OakGrove", "SpruceTrees", "FirGrove",
        "PearOrchard", "Sheep", "Boars", "Turkeys", "LilyField", "Fishery", "Barracks", "FlowerShop",
        "WildlifePreserve", "LakeFairyHouse", "Tower", "LumberMill",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    // Its thresholds are set by hand and do not follow its turns; a copy, so no reader changes them.
    public override int[] starLevels => (int[])_starLevels.Clone();
    public override string? levelPreReq => MilitaryLevel.sid;
}

namespace Brambleholt.Game.Campaign;

/// <summary>A spare chapter-one design: no registry or chapter holds it.</summary>
public sealed class BirdsLevel : LevelStore
{
    public static readonly string sid = "BirdsLevel";

    private readonly int[] _starLevels = [300, 350, 400];

    public override string id => sid;
    public override string title => "Birdies";
    public override string description => "Don't fly away";

    public override IReadOnlyList<string> obstaclePool => new List<string>
    {
        "Rocks", "Rocks", "Rocks", "Mountain", "Mountain", "Mountain", "ColorfulBirdOne", "ColorfulBirdTwo",
        "ColorfulBirdThree", "ColorfulBirdFour",
    };

    public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType>
    {
        EdgeType.Road, EdgeType.Lakeshore, EdgeType.River, EdgeType.Fence, EdgeType.Wall, EdgeType.Plateau,
    };

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    public override IReadOnlyList<string> tilePool => new List<string>
    {
        "LavenderField", "RiceField", "Houses", "PileDwelling", "AshGrove", "SpruceTrees", "WetlandsGrove",
        "PearOrchard", "Sheep", "Ducks", "Turkeys", "DaisyField", "Fairgrounds", "Shrine", "Barracks", "FlowerShop",
        "Quarry", "RoseField",
    };

    public override int tileDraw => 2;
    public override int totalTurns => 36;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => new List<WaterAvailability> { WaterAvailability.FreshWater };
    // Its thresholds are set by hand and do not follow its turns; a copy, so no reader changes them.
    public override int[] starLevels => (int[])_starLevels.Clone();
    public override string? levelPreReq => AltarLevel.sid;
}

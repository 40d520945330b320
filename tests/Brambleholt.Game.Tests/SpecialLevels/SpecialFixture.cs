namespace Brambleholt.Game.Tests.SpecialLevels;

/// <summary>
/// The real services (every registered catalogue and registry) and a level controller that is
/// not in a stepped scene; enough for levels whose play needs no frame-stepped routine.
/// </summary>
public class SpecialTestBase : AppTestBase
{
    protected readonly DatabaseManager Db;

    protected SpecialTestBase()
    {
        var go = NewScene().CreateObject("services");
        go.Add(new GameDataManager());
        go.Add(new DatabaseManager());
        Db = DatabaseManager.Instance!;
    }

    protected LevelManager NewController() => NewScene().CreateObject("level").Add(new LevelManager());

    /// <summary>Plays every tile turn on the first open marked cell and passes every edge phase.</summary>
    protected static void PlayOut(LevelManager lm)
    {
        for (int guard = 0; guard < 500 && lm.isLevelRunning; guard++)
        {
            if (lm.uiData.levelState == LevelState.PlacingEdge) { lm.PassEdges(); continue; }
            lm.SelectTile(0);
            var picked = lm.uiData.tileSelected;
            if (picked == null) { lm.EndLevel(true); break; }
            var cell = lm.gridData.tileData.FirstOrDefault(c => c.placement && c.IsOpen(picked));
            if (cell == null) { lm.EndLevel(true); break; }
            lm.SelectGridPosition(cell.position.x, cell.position.y);
            lm.SelectGridPosition(cell.position.x, cell.position.y);
        }
    }
}

/// <summary>A tile kind a test gives its own id and forced kinds.</summary>
internal sealed class StandIn(string id, string[]? forceIds = null, string[]? forceObstacleIds = null,
    string[]? dependencyIds = null, int amountInSet = 1) : TileStore
{
    public override string id { get; } = id;
    public override IReadOnlyList<string> forceIds { get; } = forceIds ?? [];
    public override IReadOnlyList<string> forceObstacleIds { get; } = forceObstacleIds ?? [];
    public override IReadOnlyList<string> dependencyIds { get; } = dependencyIds ?? [];
    public override int amountInSet { get; } = amountInSet;
}

/// <summary>A host level with the settings a test needs.</summary>
internal sealed class HostStandIn : LevelStore
{
    public string levelId = "HostStandIn";
    public EdgeType[] phases = [EdgeType.Road];
    public string[] obstacles = ["Rocks"];
    public int turns = 20;
    public string ground = Grass.sid;
    public WaterAvailability[] water = [];
    public override string id => levelId;
    public override IReadOnlyList<EdgeType> edgePhasePool => phases;
    public override IReadOnlyList<string> obstaclePool => obstacles;
    public override int totalTurns => turns;
    public override string defaultTileId => ground;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities => water;
    public override int SmallestEdgeSize(EdgeType edge) => 3 + (int)edge;
    public override string levelImageResource => "Levels/host";
    public override bool randomEdgePhases => false;
}

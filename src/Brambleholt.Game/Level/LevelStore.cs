namespace Brambleholt.Game.Board;

/// <summary>
/// The base of every level kind. A level kind overrides the properties it needs with constants
/// (or values computed from other shared objects) and keeps the defaults here for the rest; one
/// shared instance per level id lives for the whole run.
/// </summary>
public abstract partial class LevelStore
{
    private static readonly string[] NoIds = [];
    private static readonly EdgeType[] NoEdges = [];
    private static readonly PlacementArea[] NoAreas = [];
    private static readonly ReleaseSet[] NoReleaseSets = [];
    private static readonly WaterAvailability[] NoWater = [];
    private static readonly PremadeTile[] NoTiles = [];
    private static readonly PremadeEdge[] NoEdgePoints = [];

    /// <summary>The level id: registry key and key of the player's per-level record.</summary>
    public virtual string id => "";
    public virtual string leaderboardId => "";
    public virtual string title => "";
    public virtual string description => "";
    public virtual string localeTitleKey => "levels." + id + ".title";
    public virtual string localeDescriptionKey => "levels." + id + ".description";
    public virtual IReadOnlyList<string> modifierTiles => NoIds;
    /// <summary>The ground laid on every cell at level start.</summary>
    public virtual string defaultTileId => Grass.sid;
    public virtual IReadOnlyList<string> startingTiles => NoIds;
    /// <summary>Obstacles and objective tiles.</summary>
    public virtual IReadOnlyList<string> obstaclePool => NoIds;
    /// <summary>One entry per edge phase of the level.</summary>
    public virtual IReadOnlyList<EdgeType> edgePhasePool => NoEdges;
    /// <summary>The area shapes of the level, each with its copy count.</summary>
    public virtual IReadOnlyList<PlacementArea> placementBasePool => NoAreas;
    /// <summary>The level's tile pool; an id may repeat.</summary>
    public virtual IReadOnlyList<string> tilePool => NoIds;
    public virtual int tileDraw => 3;
    public virtual int placementDraw => 2;
    public virtual int totalTurns => 40;
    /// <summary>Non-zero: the seed of every load of the level, whatever the request says.</summary>
    public virtual int fixedSeed => 0;
    public virtual AssetRegion assetRegion => AssetRegion.Default;
    public virtual Climate climate => Climate.Mild;
    public virtual IReadOnlyList<ReleaseSet> releaseSets => NoReleaseSets;
    public virtual IReadOnlyList<WaterAvailability> waterAvailabilities => NoWater;
    /// <summary>Points expected per turn: the average of the star thresholds.</summary>
    public virtual int difficultyTurnAverage => 8;
    public virtual int difficultyEventAmount => 0;
    /// <summary>The cushion of the first two thresholds (as a rule negative).</summary>
    public virtual int difficultyCushion => 0;
    public virtual bool isDemoLevel => false;

    /// <summary>The three star thresholds; a score reaches one when it is at least that value.</summary>
    public virtual int[] starLevels
    {
        get
        {
            int basis = totalTurns * difficultyTurnAverage;
            int events = difficultyEventAmount;
            int cushion = difficultyCushion;
            return [basis + events + cushion, basis + 2 * events + cushion, basis + 2 * events + 1];
        }
    }

    public virtual IReadOnlyList<PremadeTile> predeterminedTiles => NoTiles;
    public virtual IReadOnlyList<PremadeEdge> predeterminedEdges => NoEdgePoints;
    public virtual bool predeterminedRaiseTide => false;
    /// <summary>The smallest edge count of a phase of this kind before the random addition.</summary>
    public virtual int SmallestEdgeSize(EdgeType edge) => 14;
    public virtual bool randomEdgePhases => true;
    public virtual bool canHighScore => true;
    public virtual ScoringType scoringType => ScoringType.Challenge;
    /// <summary>The daily level's choice of host level.</summary>
    public virtual string? GetHostLevelId() => null;

    /// <summary>
    /// Whether the level may open: enough earned stars and a star on the prerequisite level (any
    /// level while the unlock debug switch is on). A prerequisite without a record in the player
    /// record has no star, so it counts as not met, and the check adds no record for it.
    /// </summary>
    public virtual bool MeetsUnlockRequirements(UserModel userModel, bool debugUnlocks)
    {
        if (debugUnlocks) return true;
        if (userModel.earnedStars < starPreReq) return false;
        string? pre = levelPreReq;
        if (pre == null) return true;
        var history = userModel.FindLevelHistoryModel(pre);
        return history != null && history.highStars != 0;
    }

    /// <summary>The level whose star opens this one.</summary>
    public virtual string? levelPreReq => null;
    public virtual int starPreReq => 0;
    public virtual string levelImageResource => "Levels/level1bg";
    public virtual IReadOnlyList<PremadeEdge>? demoEdges => null;
    public virtual IReadOnlyList<PremadeTile>? demoTiles => null;

    /// <summary>The level's tile pool as kinds, in order, duplicates kept; ids the catalogue does not know are left out.</summary>
    public virtual List<TileStore> CreateTilePool(TileDatabase tileDatabase, Dictionary<string, bool> dependencyStores) =>
        FetchAll(tileDatabase, tilePool);

    /// <summary>The obstacle pool as kinds, in order; ids the catalogue does not know are left out.</summary>
    public virtual List<TileStore> CreateObstaclePool(TileDatabase tileDatabase) => FetchAll(tileDatabase, obstaclePool);

    /// <summary>Extra kinds that the obstacles require, added to the tile pool.</summary>
    public virtual List<TileStore> CreateDependentTiles(TileDatabase tileDatabase, List<TileStore> currentObstaclePool,
        Dictionary<string, bool> dependencyStores) => new();

    /// <summary>Records level-specific results in the player record, after the common results.</summary>
    public virtual void RecordCustomData(LevelData levelData, UserModel userModel) { }

    public virtual bool showWind => true;

    protected static List<TileStore> FetchAll(TileDatabase tileDatabase, IReadOnlyList<string> ids)
    {
        var kinds = new List<TileStore>(ids.Count);
        for (int i = 0; i < ids.Count; i++)
        {
            var kind = tileDatabase.Fetch(ids[i]);
            if (kind != null) kinds.Add(kind);
        }
        return kinds;
    }

    public override string ToString() => id;
}

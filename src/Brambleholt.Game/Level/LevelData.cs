/*
 * Holds the state of one play of a level, from set-up to results. The constructor runs Clean,
 * which empties the state, schedules the edge phases and builds the shuffled pools from the level
 * kind. Initialize comes after it, because it lays the default tile and obstacles that Clean chose
 * and then draws the first hand and areas. During play, ConfirmTile, ConfirmEdges and AddScore
 * raise the counters and score, which RecordResults finally hands to the player record. Clean and
 * Initialize use up random numbers as they go, so reordering their steps changes what a seed
 * produces.
 */
namespace Brambleholt.Game.Level;

/// <summary>
/// The level being played, built from its level kind: the draw piles of tile kinds and placement
/// areas with their discard piles, the coming hand and areas, the edge-phase schedule, counters,
/// score, wind, tide and seed. Every random draw of the set-up happens here in a fixed order, so
/// a seed replays the level.
/// </summary>
public sealed partial class LevelData
{
    public int currentScore;
    public int turns;
    /// <summary>The next village or island number of the scoring pre-pass.</summary>
    public int dataUid;
    /// <summary>
    /// Counted in seconds: MinutesPlayed divides by 60 and rounds up, so 61 gives 2 and 0 stays 0.
    /// </summary>
    public float levelRunTime;
    /// <summary>
    /// ConfirmTile raises these counts, ConfirmEdges those on the next line, and RecordResults
    /// passes both to the player's statistics.
    /// </summary>
    public int housesPlaced, natureTreesPlaced, flowersPlaced, animalsPlaced, farmFieldsPlaced;
    public int roadsPlaced, riversPlaced, wallsPlaced;
    public Direction windDirection = Direction.Right;
    public List<PlacementArea> placementPool = new();
    public List<PlacementArea> nextPlacements = new();
    public List<PlacementArea> currentPlacements = new();
    public List<PlacementArea> discardPlacementPool = new();
    public List<TileStore> discardTilePool = new();
    /// <summary>Turn → the edge phase of that turn, in the order the phases were scheduled.</summary>
    public readonly OrderedDictionary<int, List<EdgeGroup>> edgePhases = new();
    public List<TileStore> tilePool = new();
    /// <summary>
    /// The kinds of the whole level. Drawing a tile shortens tilePool but leaves this list alone.
    /// </summary>
    public List<TileStore> generalTilePool = new();
    public List<TileStore> obstaclePool = new();
    public List<TileStore> nextTiles = new();
    public LevelScore levelScore = new();
    public List<TileStore> bonusTiles = new();
    public List<PlacementArea> bonusPlacements = new();
    /// <summary>
    /// Used as a set, since Clean stores only true: release sets, water, climate, scheduled edge
    /// kinds and obstacles, by id. The level kind reads it when it builds its tiles.
    /// </summary>
    public Dictionary<string, bool> dependencyStores = new(StringComparer.Ordinal);
    /// <summary>
    /// These starting values, like totalTurns below, last only until Clean copies the level kind's
    /// own numbers over them.
    /// </summary>
    public int tileDraw = 3, placementDraw = 2;
    public int totalTurns = 30;
    public int tileDrawModifier, placementDrawModifier;
    public readonly TileDatabase tileDatabase;
    public readonly EdgeDatabase edgeDatabase;
    public TileStore? defaultTileStore;
    public AssetRegion assetRegion = AssetRegion.Default;
    public LevelStore currentLevel;
    public readonly List<int> edgeTurnsSeen = new();
    public int seed;

    public LevelData(LevelStore levelStore, TileDatabase tileDatabase, EdgeDatabase edgeDatabase)
    {
        // Both databases must be set before Clean runs, because it looks up the default tile and
        // the edge kinds in them.
        this.tileDatabase = tileDatabase;
        this.edgeDatabase = edgeDatabase;
        currentLevel = levelStore;
        Clean(levelStore);
    }

    /// <summary>A running level of a kind with nothing in it on the board's catalogue, for board
    /// code that needs one without a level scene.</summary>
    public LevelData(GridData board) : this(EmptyLevel.Instance, board.tileDatabase, new EdgeDatabase()) { }

    private sealed class EmptyLevel : LevelStore
    {
        public static readonly EmptyLevel Instance = new();
    }

    /// <summary>
    /// Only stores the number. Pools that Clean has already shuffled stay as they are.
    /// </summary>
    public void SetSeed(int seed) => this.seed = seed;

    /// <summary>The given player record's per-level record of the level being played.</summary>
    public LevelHistoryModel HistoryIn(UserModel user) => user.GetLevelHistoryModel(currentLevel);

    // ---- cleaning ----

    public void Clean(LevelStore levelStore)
    {
        currentLevel = levelStore;
        currentScore = 0;
        turns = 0;
        levelRunTime = 0;
        housesPlaced = natureTreesPlaced = flowersPlaced = animalsPlaced = farmFieldsPlaced = 0;
        roadsPlaced = riversPlaced = wallsPlaced = 0;
        nextTiles.Clear();
        nextPlacements.Clear();
        currentPlacements.Clear();
        discardPlacementPool.Clear();
        discardTilePool.Clear();

        totalTurns = levelStore.totalTurns;
        levelScore.Clean();
        tilePool.Clear();
        generalTilePool.Clear();
        obstaclePool.Clear();
        dependencyStores.Clear();
        placementPool.Clear();
        edgePhases.Clear();

        // An id the catalogue does not know leaves this null, and Initialize then lays no default
        // ground.
        defaultTileStore = tileDatabase.Fetch(levelStore.defaultTileId);
        bonusPlacements.Clear();
        bonusTiles.Clear();
        assetRegion = levelStore.assetRegion;
        // Numbers 0 means "in no village, on no island", so the counter starts at the first real id.
        dataUid = ScoreData.FirstId;
        edgeTurnsSeen.Clear();

        var basePool = levelStore.placementBasePool;
        // An area goes in as many times as its count says, so one with count 3 is three times as
        // likely to be on top as one with count 1. A count of 0 leaves it out.
        for (int i = 0; i < basePool.Count; i++)
            for (int c = 0; c < basePool[i].count; c++) placementPool.Add(basePool[i]);

        var releases = levelStore.releaseSets;
        for (int i = 0; i < releases.Count; i++) dependencyStores[TileLists.ReleaseSetId(releases[i])] = true;
        var waters = levelStore.waterAvailabilities;
        for (int i = 0; i < waters.Count; i++) dependencyStores[TileLists.WaterAvailabilityId(waters[i])] = true;
        dependencyStores[TileLists.ClimateId(levelStore.climate)] = true;

        placementPool = HelperUtils.FYShuffle(placementPool);
        placementDraw = levelStore.placementDraw;
        tileDraw = levelStore.tileDraw;

        // Has to run after dependencyStores is cleared and before the tiles are built, because it
        // adds the ids of the scheduled edge kinds that the tile builders below are given.
        ScheduleEdgePhases(levelStore);

        obstaclePool = levelStore.CreateObstaclePool(tileDatabase);
        var dependent = levelStore.CreateDependentTiles(tileDatabase, obstaclePool, dependencyStores);
        // The obstacle ids are added after the dependent tiles are made and before the tile pool
        // is, so only CreateTilePool gets a store with the obstacles in it.
        for (int i = 0; i < obstaclePool.Count; i++) dependencyStores[obstaclePool[i].id] = true;
        var pool = levelStore.CreateTilePool(tileDatabase, dependencyStores);
        pool.AddRange(dependent);
        tilePool = HelperUtils.FYShuffle(pool);
        // A separate list, so that draws from tilePool do not empty it.
        generalTilePool = new List<TileStore>(tilePool);
    }

    /// <summary>Cliff phases first, then plateau, shoreline and lake shore, then the rest in their order.</summary>
    private static readonly EdgeType[] FrontKinds = [EdgeType.Cliff, EdgeType.Plateau, EdgeType.Shoreline, EdgeType.Lakeshore];

    /// <summary>
    /// Spreads the level kind's edge phases over the turns. The phases are put in order first, then
    /// each gets a kind, an edge count and a turn.
    /// </summary>
    private void ScheduleEdgePhases(LevelStore levelStore)
    {
        var authored = levelStore.edgePhasePool;
        int n = authored.Count;
        if (n == 0) return;
        // Dividing by n + 1 leaves a stretch of turns before the first phase and after the last.
        // With 30 turns and 4 phases the interval is 6, so the phases fall on turns 6, 12, 18 and
        // 24, each possibly one later. An interval of 2 or more keeps two phases from landing on
        // the same turn.
        int interval = levelStore.totalTurns / (n + 1);
        // Shuffling and sorting work on a copy, so the level kind's own list keeps its order for
        // the next play.
        List<EdgeType> copy = new(authored);
        if (levelStore.randomEdgePhases) copy = HelperUtils.FYShuffle(copy);

        var ordered = new List<EdgeType>(n);
        // Collects the front kinds one after another and keeps the order within a kind. Road,
        // Lakeshore, Cliff, River becomes Cliff, Lakeshore, Road, River.
        for (int f = 0; f < FrontKinds.Length; f++)
            for (int i = 0; i < n; i++) if (copy[i] == FrontKinds[f]) ordered.Add(copy[i]);
        for (int i = 0; i < n; i++) if (Array.IndexOf(FrontKinds, copy[i]) < 0) ordered.Add(copy[i]);

        for (int k = 1; k <= n; k++)
        {
            EdgeType kind = ordered[k - 1];
            // Fractions below 1, multiplied in double, so the extra edges stay 0 to 5 and the
            // turn offset 0 or 1.
            double u1 = GameRandom.Fraction();
            // Two numbers are drawn for each phase whatever its kind, the first for the amount and
            // the second for the turn. Swapping them would change the schedule of a seed.
            double u2 = GameRandom.Fraction();
            // With a smallest size of 4 and u1 at 0.5 the phase gets 4 + 3 = 7 edges, or 15 for a
            // closed kind, which gets 8 more.
            int amount = levelStore.SmallestEdgeSize(kind) + (int)Math.Floor(6 * u1);
            if (LevelUIData.IsClosedEdge(kind)) amount += 8;
            int turn = k * interval + (int)Math.Floor(2 * u2);
            edgePhases[turn] = [new EdgeGroup(kind, amount)];
            var edgeStore = edgeDatabase.Fetch(kind);
            if (edgeStore != null) dependencyStores[edgeStore.id] = true;
        }
    }

    // ---- laying out ----

    public const int ObstacleTries = 299;
    /// <summary>Candidate draws made for an obstacle; a fit found only on the last two still drops it.</summary>
    public const int ObstacleDraws = 301;

    /// <summary>
    /// Lays out the board in layers: default ground, preset tiles, preset edges, tide, then
    /// obstacles. Obstacles come last because they take only cells that hold no tile yet, and so
    /// cannot displace a preset. The first hand and areas are drawn at the end.
    /// </summary>
    public void Initialize(LevelStore levelStore, GridData gridData, LevelUIData levelUIData)
    {
        if (defaultTileStore != null)
        {
            bool lowTide = defaultTileStore.id == LowTideEarth.sid;
            for (int i = 0; i < GridUtils.gridSize; i++)
            {
                // Turns the running index into a column and a row: with an xSize of 10, index 23
                // is x 3, y 2.
                int x = i % GridUtils.xSize, y = i / GridUtils.xSize;
                gridData.SetTile(x, y, defaultTileStore, true);
                // The trait marks the ground as dry only for now; RaiseTide takes it off again.
                if (lowTide) gridData.tileData[i].AddTrait(TileTrait.LowTide);
            }
        }

        var presets = levelStore.predeterminedTiles;
        for (int i = 0; i < presets.Count; i++)
        {
            var kind = tileDatabase.Fetch(presets[i].tileId);
            if (kind != null) gridData.SetTile(presets[i].position.x, presets[i].position.y, kind, true);
        }

        LayPresetEdges(levelStore.predeterminedEdges, gridData, levelUIData);

        if (levelStore.predeterminedRaiseTide) RaiseTide(gridData);

        for (int i = 0; i < obstaclePool.Count; i++) PlaceObstacle(obstaclePool[i], gridData);

        UpdateNextDemands(nextTileDraw);
        UpdateNextPlacements(nextPlacementDraw);
    }

    /// <summary>
    /// Asks the kind for positions until one passes its own placement rule, lies on the board and
    /// holds no tile. An obstacle that finds no place is left out with a log message, and the
    /// set-up goes on.
    /// </summary>
    private void PlaceObstacle(TileStore kind, GridData gridData)
    {
        for (int draw = 1; draw <= ObstacleDraws; draw++)
        {
            var p = kind.GeneratePossiblePosition(gridData);
            if (!kind.CalculatePlacementValid(p.x, p.y, gridData)) continue;
            var cell = gridData.GetTileData(p);
            if (cell == null || cell.lowTile != null) continue;
            if (draw <= ObstacleTries)
            {
                gridData.SetTile(p.x, p.y, kind, true);
                return;
            }
            break;
        }
        Log.Message("Error placing! " + kind.id);
    }

    /// <summary>
    /// The points form one flat list in which a run of the same kind is one path. River, River,
    /// Road lays a river of two points, committed when the road point comes up, and then a road.
    /// </summary>
    private void LayPresetEdges(IReadOnlyList<PremadeEdge> points, GridData gridData, LevelUIData ui)
    {
        if (points.Count == 0) return;
        EdgeType current = EdgeType.None;
        for (int i = 0; i < points.Count; i++)
        {
            var point = points[i];
            // The finished path must be committed before the new point is placed, or the point
            // would join the old path's dots.
            if (current != EdgeType.None && point.edgeType != current) CommitPresetPath(current, gridData, ui);
            current = point.edgeType;
            var group = new EdgeGroup(point.edgeType, 1);
            ui.edgeGroup = group;
            ui.ForceEdgePosition(point.position, gridData, group);
        }
        // No change of kind follows the last run, so it is committed here.
        CommitPresetPath(current, gridData, ui);
    }

    // A preset path the commit refuses is an authoring slip: it is logged and taken off the board
    // whole, so the next path starts fresh instead of continuing from its dots.
    private void CommitPresetPath(EdgeType kind, GridData gridData, LevelUIData ui)
    {
        // Closed kinds are marked as a closed loop by hand, before ConfirmEdges checks the path.
        if (LevelUIData.IsClosedEdge(kind)) ui.edgeLoopClosed = true;
        if (ui.ConfirmEdges(gridData, tileDatabase)) return;
        Log.Warning("Preset " + kind + " path refused: " + ui.currentErrorLocaleText);
        // The selection is the list of what to take off the board, so the edges are reset before
        // it is cleared.
        for (int i = 0; i < ui.edgesSelected.Count; i++) gridData.edgeData[ui.edgesSelected[i]].SetEdge(EdgeType.None, false);
        ui.edgesSelected.Clear();
        ui.ClearEdges(false);
        // Cleared so that the refusal of a preset does not remain as the current error when play
        // starts.
        ui.currentErrorLocaleText = null;
    }

    /// <summary>
    /// Turns low-tide ground into sea across the board. Ground that is sea already only gains the
    /// salt water trait, and other ground only loses the low-tide trait.
    /// </summary>
    public void RaiseTide(GridData gridData)
    {
        gridData.CleanEdges();
        var sea = tileDatabase.Fetch(SeaWater.sid);
        List<TileData>? refresh = null;
        for (int i = 0; i < GridUtils.gridSize; i++)
        {
            var cell = gridData.tileData[i];
            cell.RemoveTrait(TileTrait.LowTide);
            string? ground = cell.earthTile?.id;
            if (ground == LowTideEarth.sid)
            {
                cell.AddTrait(TileTrait.SaltWater);
                if (sea != null) cell.SetTile(gridData, sea, true);
                // Only cells with a tile standing on the changed ground need a refresh, and the
                // list is not created until one turns up.
                if (cell.lowTile != null) (refresh ??= new()).Add(cell);
            }
            else if (ground == SeaWater.sid)
            {
                cell.AddTrait(TileTrait.SaltWater);
            }
        }
        // Refreshing waits until the loop is over, so each tile is refreshed on a board where the
        // whole tide has risen.
        if (refresh != null) for (int i = 0; i < refresh.Count; i++) refresh[i].RefreshEarthTile(gridData);
        LevelAudio.Play(LevelAudio.RaiseTide);
    }

    // ---- counters, score, results ----

    public void ConfirmTile(TileStore tile)
    {
        // The first match wins, so a tile is counted once at most: an animal counts only as an
        // animal, and a nature tree that is also a flower field only as a tree. Other tiles are
        // not counted.
        if (tile.isAnimal) animalsPlaced++;
        else if (tile.id == HousesId) housesPlaced++;
        else if (tile.isNatureBuilding && tile.isTree) natureTreesPlaced++;
        else if (tile.isFlowerField) flowersPlaced++;
        else if (tile.isFarmField) farmFieldsPlaced++;
    }

    /// <summary>The id of the houses kind, whose placements the level counts.</summary>
    public const string HousesId = "Houses";

    public void ConfirmEdges(EdgeType edgeType, int amount)
    {
        // Adds the number of edges, not of paths. Kinds other than river, road and wall are not
        // counted.
        switch (edgeType)
        {
            case EdgeType.River: riversPlaced += amount; break;
            case EdgeType.Road: roadsPlaced += amount; break;
            case EdgeType.Wall: wallsPlaced += amount; break;
        }
    }

    public void AddScore(int score) => currentScore += score;

    public int StarsEarned()
    {
        var stars = currentLevel.starLevels;
        int n = 0;
        // Reaching a threshold exactly earns its star, and entries after the third are ignored.
        // With thresholds 100, 200 and 300 a score of 200 earns 2 stars; a level without
        // thresholds gives 0.
        for (int i = 0; i < stars.Length && i < 3; i++) if (currentScore >= stars[i]) n++;
        return n;
    }

    /// <summary>Whole minutes played, any started minute counting.</summary>
    public int MinutesPlayed() => (int)Math.Ceiling(levelRunTime / 60.0);

    public const string DailyLevelId = "DailyLevel";

    /// <summary>Writes the finished level into the player record; achievement reports go to <paramref name="services"/>.</summary>
    public void RecordResults(UserModel userModel, IPlayerServices services)
    {
        // The counters are not reset in this method, so a second call would report the same level
        // again.
        int minutes = MinutesPlayed();
        var level = currentLevel;
        userModel.RecordScore(currentScore, level);
        userModel.RecordStars(StarsEarned(), level);
        userModel.RecordTime(minutes, level);
        if (level.id == DailyLevelId)
        {
            userModel.gameStatsModel.IncrementDailyPlayed();
            // Runs once the score, stars and time are recorded, but before this level's counts
            // reach the statistics.
            userModel.achievementsModel.DailyCompleted(currentScore, userModel);
        }
        var stats = userModel.gameStatsModel;
        stats.AddHousesBuilt(housesPlaced);
        stats.AddNatureTreesBuilt(natureTreesPlaced);
        stats.AddFlowersBuilt(flowersPlaced);
        stats.AddAnimalsBuilt(animalsPlaced);
        stats.AddFarmFieldsBuilt(farmFieldsPlaced);
        stats.AddRiversBuilt(riversPlaced);
        stats.AddRoadsBuilt(roadsPlaced);
        stats.AddWallsBuilt(wallsPlaced);
        // Comes after the counts are added, so achievements that look at the statistics see this
        // level included.
        userModel.achievementsModel.LevelCompleted(level, userModel, services);
        // The level kind gets its turn last, when the shared records are already up to date.
        level.RecordCustomData(this, userModel);
    }
}

/*
 * Turns the player's creative options into level settings and pools. The getters hold no state:
 * each read goes back to the options, and edge phases are the base from which obstacles, the
 * optional objective and the tile pool follow. Obstacle ids are drawn first by amount, then an
 * objective that fits the board may be appended, and CreateObstaclePool resolves the ids to tile
 * kinds. Tile pools are left to PoolRecipes, with the selection size choosing the recipe. Because
 * random draws are involved, the order of calls decides what a seed gives.
 */
namespace Brambleholt.Game.SpecialLevels;

/// <summary>
/// Creative mode: a level computed from the player's creative options each time a setting is
/// read. The options cannot change while a level runs, so every deterministic answer stays the
/// same for the level's life; the obstacle list makes draws and is read once per load.
/// </summary>
public sealed class CreativeLevel : LevelStore
{
    public static readonly string sid = "CreativeLevel";

    /// <summary>
    /// The objective kinds a creative level may carry. The order, with the seed, fixes the
    /// shuffle that picks one; never reorder it.
    /// </summary>
    public static readonly IReadOnlyList<string> objectiveIds =
    [
        "Bears", "Church", "WillowGrove", "HauntedRuins", "TownHall", "Cottage", "Tavern", "ForgottenElm",
        "BanditCamp", "CopperBeech", "AgedPlaza", "Observatory", "FieldMice", "LakesideChapel", "ThievesHideout",
        "WaterCastle", "HilltopChapel", "Monastery", "Temple", "MilitaryCamp", "MajesticPeaks", "LakeEstate",
        "Jewellers", "RainbowTrout", "AbandonedHouses", "PrinceCastle", "SeasideVilla", "KingsCastle", "Shipyard",
        "RebelShip", "Tortoise", "LionStatue", "SecludedCabin", "GreatLighthouse", "CursedTreasure", "PrivateCastle",
        "TradePort", "SingingStones", "Dolphins", "Kraken",
    ];

    /// <summary>
    /// Never null: without a database manager, user model or saved options, each read makes a fresh
    /// model with its default values.
    /// </summary>
    private static CreativeLevelModel Options => DatabaseManager.Instance?.userModel?.creativeLevelModel ?? new CreativeLevelModel();
    private static bool LowTide => Options.regionTile == (int)RegionTile.LowTide;

    public override string id => sid;
    public override string title => "Creative Game";
    public override string description => "";
    public override string levelImageResource => "Levels/creativelevel";
    public override ScoringType scoringType => ScoringType.Creative;
    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;
    public override int tileDraw => 2;
    public override string defaultTileId => LowTide ? LowTideEarth.sid : Grass.sid;

    /// <summary>
    /// Each step adds four turns, so length 2 gives 24 + 2 * 4 = 32; 4 and any value outside 0 to
    /// 3, negatives included, give 40.
    /// </summary>
    public override int totalTurns => Options.gameLength switch
    {
        0 => 24,
        1 => 28,
        2 => 32,
        3 => 36,
        _ => 40,
    };

    public override IReadOnlyList<WaterAvailability> waterAvailabilities
    {
        get
        {
            var o = Options;
            var water = new List<WaterAvailability>(2);
            if (o.lakeshoreEdge) water.Add(WaterAvailability.FreshWater);
            // Low tide brings salt water even when the shoreline option is off.
            if (o.shorelineEdge || LowTide) water.Add(WaterAvailability.SaltWater);
            return water;
        }
    }

    public override IReadOnlyList<EdgeType> edgePhasePool
    {
        get
        {
            var o = Options;
            bool lowTide = LowTide;
            // Road is added unconditionally, so the pool is never empty and every creative board
            // has roads.
            var phases = new List<EdgeType> { EdgeType.Road };
            if (o.fenceEdge) phases.Add(EdgeType.Fence);
            if (o.riverEdge) phases.Add(EdgeType.River);
            if (o.wallEdge) phases.Add(EdgeType.Wall);
            // At low tide the cliffs added below stand in for the shoreline, so the two never
            // appear together.
            if (o.shorelineEdge && !lowTide) phases.Add(EdgeType.Shoreline);
            // Lake shores and sea shores do not mix on one board; the sea shore wins.
            if (o.lakeshoreEdge && !lowTide && !o.shorelineEdge) phases.Add(EdgeType.Lakeshore);
            if (o.plateauEdge) phases.Add(EdgeType.Plateau);
            // The cliff is entered three times on purpose of weight in the list: low tide with
            // only the river option gives Road, River, Cliff, Cliff, Cliff.
            if (lowTide) phases.AddRange([EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff]);
            return phases;
        }
    }

    /// <summary>Draws from the generator on every read: read it once per load.</summary>
    public override IReadOnlyList<string> obstaclePool
    {
        get
        {
            // One snapshot serves the coastal list, the highland list and the objective check, so
            // all three judge the same edges.
            var phases = edgePhasePool;
            var coastal = new List<string>();
            if (phases.Contains(EdgeType.Lakeshore)) coastal.Add("Storks");
            if (phases.Contains(EdgeType.Shoreline) || phases.Contains(EdgeType.Cliff)) coastal.Add("Seagulls");
            // The three edge kinds share one test, so the grove enters the candidates once even
            // when a river meets a shore.
            if (phases.Contains(EdgeType.River) || phases.Contains(EdgeType.Shoreline) || phases.Contains(EdgeType.Cliff))
                coastal.Add(SpruceGrove.sid);
            // Without a plateau the list stays empty but the draws below are still called with it,
            // so the RB calls are the same for both boards.
            var highland = phases.Contains(EdgeType.Plateau)
                ? new List<string> { "WildFlowerField", "BirchGrove" }
                : new List<string>();

            var obstacles = new List<string>();
            // An amount that is neither Busy nor Normal lands in the default branch: a single
            // Mountain and no RB call.
            switch ((ObstacleAmount)Options.obstacleAmounts)
            {
                case ObstacleAmount.Busy:
                    obstacles.AddRange(["Rocks", "Rocks", "Mountain", "Mountain", "Houses", "Houses"]);
                    // In each row RB runs before RandomStringInList, because arguments are
                    // evaluated first. Swapping rows or moving an RB call changes which obstacles
                    // a seed gives.
                    obstacles.AddRange(TileLists.RandomStringInList(["Rocks"], TileLists.RB(80, 1), true, false));
                    obstacles.AddRange(TileLists.RandomStringInList(["Mountain"], TileLists.RB(80, 1), true, false));
                    obstacles.AddRange(TileLists.RandomStringInList(highland, TileLists.RB(25, 1) + 1, true, true));
                    obstacles.AddRange(TileLists.RandomStringInList(coastal, TileLists.RB(25, 1) + 1, true, true));
                    break;
                case ObstacleAmount.Normal:
                    obstacles.AddRange(["Rocks", "Mountain"]);
                    obstacles.AddRange(TileLists.RandomStringInList(["Rocks"], TileLists.RB(40, 1), true, false));
                    obstacles.AddRange(TileLists.RandomStringInList(["Mountain"], TileLists.RB(40, 1) + 1, true, false));
                    obstacles.AddRange(TileLists.RandomStringInList(highland, TileLists.RB(70, 1), true, true));
                    obstacles.AddRange(TileLists.RandomStringInList(coastal, TileLists.RB(70, 1), true, true));
                    break;
                default:
                    obstacles.Add("Mountain");
                    break;
            }

            // Must follow the switch: the objective's dependencies are checked against the
            // obstacles already in the list.
            if (Options.objectivesAvailable == 1) AddObjective(obstacles, phases);
            return obstacles;
        }
    }

    /// <summary>
    /// One objective kind whose dependencies the board can meet: only the edge kinds, the water
    /// and the obstacles so far count as present (no climate, no release set).
    /// </summary>
    private void AddObjective(List<string> obstacles, IReadOnlyList<EdgeType> phases)
    {
        // Works as a set of ids. The indexer overwrites, so repeated entries such as three cliffs
        // or two Rocks are harmless, where Add would throw.
        var present = new Dictionary<string, bool>(StringComparer.Ordinal);
        var edges = DatabaseManager.Instance?.edgeDatabase;
        foreach (var phase in phases)
        {
            // An edge kind that is not registered, or a missing edge database, simply counts as
            // not present.
            var edge = edges?.Fetch(phase);
            if (edge != null) present[edge.id] = true;
        }
        foreach (string obstacle in obstacles) present[obstacle] = true;
        foreach (var water in waterAvailabilities) present[TileLists.WaterAvailabilityId(water)] = true;

        // The shuffle comes before the database check, so it runs even when no objective can be
        // added afterwards.
        var shuffled = HelperUtils.FYShuffle(objectiveIds);
        var tiles = DatabaseManager.Instance?.tileDatabase;
        if (tiles == null) return;
        // The first kind in shuffled order that is registered and has its dependencies met wins.
        // If none qualifies, the obstacles stay as they were and the level has no objective.
        foreach (string objective in shuffled)
        {
            var kind = tiles.Fetch(objective);
            if (kind == null || !kind.MeetsDependencies(present)) continue;
            // The objective is entered once per piece of its set: an amountInSet of 2 adds the id
            // twice. The return then ends the search, so only one kind is ever chosen.
            for (int i = 0; i < kind.amountInSet; i++) obstacles.Add(objective);
            return;
        }
    }

    /// <summary>
    /// The value comes from the host level when there is one; without a level manager or host it is
    /// 14 for every edge kind.
    /// </summary>
    public override int SmallestEdgeSize(EdgeType edge) => LevelManager.Instance?.hostLevel?.SmallestEdgeSize(edge) ?? 14;

    /// <summary>The obstacles in order, each followed by the kinds it brings as further obstacles (each of those once).</summary>
    public override List<TileStore> CreateObstaclePool(TileDatabase tileDatabase)
    {
        // Held in a local because a second read of obstaclePool would draw again and give a
        // different list.
        var ids = obstaclePool;
        var result = new List<TileStore>(ids.Count);
        var noted = new HashSet<string>(StringComparer.Ordinal);
        foreach (string obstacleId in ids)
        {
            var kind = tileDatabase.Fetch(obstacleId);
            if (kind == null) continue;
            // Listed obstacles are added without consulting the noted ids, so intended repeats
            // survive. If A forces B, the ids A, A give A, B, A: the second A stays, but B is not
            // brought again.
            result.Add(kind);
            noted.Add(kind.id);
            foreach (string forced in kind.forceObstacleIds)
            {
                var extra = tileDatabase.Fetch(forced);
                // Only ids met so far block a forced kind. With A forcing B, the ids B, A give B,
                // A, while A, B give A, B, B, since B's own entry is still added.
                if (extra == null || noted.Contains(extra.id)) continue;
                result.Add(extra);
                noted.Add(extra.id);
            }
        }
        return result;
    }

    /// <summary>
    /// The shared recipe also marks each kind it returns as present in dependencyStores, so the
    /// caller's dictionary is changed.
    /// </summary>
    public override List<TileStore> CreateDependentTiles(TileDatabase tileDatabase, List<TileStore> currentObstaclePool,
        Dictionary<string, bool> dependencyStores) =>
        PoolRecipes.DependentTiles(tileDatabase, currentObstaclePool, dependencyStores);

    public override List<TileStore> CreateTilePool(TileDatabase tileDatabase, Dictionary<string, bool> dependencyStores)
    {
        // The recipes look in the phases only for Fence and Wall, which decide the animal and
        // walled-town kinds handed out at the start.
        var phases = edgePhasePool;
        // Size 1 and any unknown value use the normal recipe, the same one the daily level uses.
        return Options.tileSelectionSize switch
        {
            0 => PoolRecipes.Small(tileDatabase, dependencyStores, phases),
            2 => PoolRecipes.Large(tileDatabase, dependencyStores, phases),
            _ => PoolRecipes.Normal(tileDatabase, dependencyStores, phases),
        };
    }

    /// <summary>Counts the creative games played in the level's record.</summary>
    public override void RecordCustomData(LevelData levelData, UserModel userModel) =>
        userModel.IncrementCustomData(1, 1, this);
}

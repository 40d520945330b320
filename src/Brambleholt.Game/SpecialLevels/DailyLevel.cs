namespace Brambleholt.Game.SpecialLevels;

/// <summary>
/// The daily challenge. It is always played on a host level drawn by the date: the board-shaping
/// settings (ground, edge phases, obstacles, turns, water) are the host's, read from the level
/// controller at the moment they are asked for, while the tile pool comes from a fixed random
/// recipe. Loaded with the date seed, so every player gets the same level on one local date.
/// </summary>
public sealed class DailyLevel : LevelStore
{
    public static readonly string sid = "DailyLevel";
    public const string DailyLeaderboardId = "bh_leaderboard_daily";

    /// <summary>
    /// The levels a day can be built on. The order decides which host a date seed gives, so it
    /// is part of every day's challenge: never reorder, insert or remove.
    /// </summary>
    public static readonly IReadOnlyList<string> hostLevelIds =
    [
        "BearLevel", "ChurchLevel", "WillowsLevel", "HauntedLevel", "TownHallLevel", "CottageLevel", "CastleLevel",
        "TavernLevel", "TreeLevel", "RebelLevel", "SanctuaryLevel", "FortressLevel", "CenteredLevel",
        "ObservatoryLevel", "InsectSwarmLevel", "LakesideLevel", "ThievesLevel", "AbandonedLevel", "WaterCastleLevel",
        "HotelLevel", "MonasteryLevel", "TempleLevel", "MilitaryLevel", "MountainsLevel", "LakeTownLevel",
        "JewellerLevel", "TroutLevel", "TrollLevel", "StartingIslandsLevel", "ResortLevel", "KingsCastleLevel",
        "ShipyardLevel", "RebelShipLevel", "LionStatuesLevel", "TortoiseLevel", "SecludedLevel", "LighthouseLevel",
        "PirateLevel", "TradePortLevel", "PrivateCastleLevel", "SingingStonesLevel", "WhalesLevel", "KrakenLevel",
    ];

    /// <summary>The host of the level being played; none outside a level or for a request without one.</summary>
    private static LevelStore? Host => LevelManager.Instance?.hostLevel;

    public override string id => sid;
    public override string title => "Daily Challenge";
    public override string description => "";
    public override string leaderboardId => DailyLeaderboardId;
    public override ScoringType scoringType => ScoringType.Daily;
    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;
    public override int tileDraw => 2;

    public override string defaultTileId => Host?.defaultTileId ?? Grass.sid;
    private static readonly EdgeType[] EdgePhases = [EdgeType.Road];
    private static readonly string[] ObstaclePool = [TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain];
    public override IReadOnlyList<EdgeType> edgePhasePool => Host?.edgePhasePool ?? EdgePhases;
    public override IReadOnlyList<string> obstaclePool =>
        Host?.obstaclePool ?? ObstaclePool;
    public override bool randomEdgePhases => Host?.randomEdgePhases ?? true;
    public override int totalTurns => Host?.totalTurns ?? 40;
    public override IReadOnlyList<WaterAvailability> waterAvailabilities =>
        Host?.waterAvailabilities ?? new List<WaterAvailability>();
    public override int SmallestEdgeSize(EdgeType edge) => Host?.SmallestEdgeSize(edge) ?? 14;
    public override string levelImageResource => Host?.levelImageResource ?? "Levels/creativelevel";

    /// <summary>Today's host: one draw from the generator, which the daily screen has just seeded with the date seed.</summary>
    public override string? GetHostLevelId() => hostLevelIds[GameRandom.Range(0, hostLevelIds.Count)];

    public override List<TileStore> CreateObstaclePool(TileDatabase tileDatabase) => FetchAll(tileDatabase, obstaclePool);

    public override List<TileStore> CreateDependentTiles(TileDatabase tileDatabase, List<TileStore> currentObstaclePool,
        Dictionary<string, bool> dependencyStores) =>
        PoolRecipes.DependentTiles(tileDatabase, currentObstaclePool, dependencyStores);

    public override List<TileStore> CreateTilePool(TileDatabase tileDatabase, Dictionary<string, bool> dependencyStores) =>
        PoolRecipes.Normal(tileDatabase, dependencyStores, edgePhasePool);

    /// <summary>Draws kinds from an id list (kept for pool experiments; no level uses it).</summary>
    public static List<TileStore> GetTilesFromList(IReadOnlyList<string> ids, TileDatabase tileDatabase,
        Dictionary<string, bool> dependencyStores, int amount, bool duplicates) =>
        PoolRecipes.DrawFromList(ids, tileDatabase, dependencyStores, amount, duplicates);

    /// <summary>The day this record belongs to: the seed the level was played with, the date seed.</summary>
    public override void RecordCustomData(LevelData levelData, UserModel userModel) =>
        userModel.RecordCustomData(0, levelData.seed, this);
}

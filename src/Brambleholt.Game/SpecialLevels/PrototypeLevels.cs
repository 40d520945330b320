namespace Brambleholt.Game.SpecialLevels;

// Early level designs kept for reference. None is registered, so no menu, chapter or request
// reaches them; the registry answers a request for "testLevel" with its miss line.

/// <summary>The first test board: every edge kind once, a few obstacles and an event.</summary>
public sealed class TestLevel : LevelStore
{
    public static readonly string sid = "testLevel";

    public override string id => sid;
    public override string title => "Test Level";
    public override string description => "Learn a lot";
    public override string? levelPreReq => FirstChallenge.sid;
    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;
    public override int tileDraw => 2;
    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.Fence, EdgeType.River, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;
    public override IReadOnlyList<string> obstaclePool => PrototypeObstacles.Ids;
    // Its tile pool and its event obstacle were drawn from rarity-sorted pools of the catalogue,
    // which the game no longer keeps; it uses the plain pool lists of the base.
}

/// <summary>A twelve-turn challenge with fixed thresholds of 0, 1 and 2.</summary>
public sealed class FirstChallenge : LevelStore
{
    public static readonly string sid = "FirstChallenge";

    private readonly int[] _starLevels = [0, 1, 2];

    public override string id => sid;
    public override string title => "First Challenge";
    public override string description => "Learn a lot";
    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;
    public override int tileDraw => 2;
    public override int totalTurns => 12;
    private static readonly EdgeType[] EdgePhases =
    [
        EdgeType.Road, EdgeType.River, EdgeType.Lakeshore, EdgeType.Lakeshore,
    ];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;
    public override IReadOnlyList<string> obstaclePool => PrototypeObstacles.Ids;
    public override int[] starLevels => (int[])_starLevels.Clone();
}

/// <summary>An endless first chapter: one random chapter objective and a pool drawn from short lists.</summary>
public sealed class FirstChapterUnlimitedLevel : LevelStore
{
    public static readonly string sid = "FirstChapterUnlimitedLevel";

    /// <summary>The objectives one of which joins the obstacles; the order fixes the shuffle.</summary>
    public static readonly IReadOnlyList<string> objectiveIds =
    [
        "Bears", "Church", "WillowGrove", "HauntedRuins", "TownHall", "Cottage", "Tavern", "ForgottenElm",
        "BanditCamp", "CopperBeech", "BoatHouse", "Pond", "Obelisk",
    ];

    public override string id => sid;
    public override string title => "Simple Kingdoms";
    public override string description => "A kingdom can be so diverse";
    public override string? levelPreReq => HamletsLevel.sid;
    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;
    public override int tileDraw => 2;
    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.Fence, EdgeType.River, EdgeType.Wall];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;
    public override IReadOnlyList<string> obstaclePool => PrototypeObstacles.Ids;

    public override List<TileStore> CreateObstaclePool(TileDatabase tileDatabase)
    {
        var obstacles = FetchAll(tileDatabase, obstaclePool);
        string objective = HelperUtils.FYShuffle(objectiveIds)[0];
        var kind = tileDatabase.Fetch(objective);
        if (kind != null) for (int i = 0; i < kind.amountInSet; i++) obstacles.Add(kind);
        return obstacles;
    }

    private static int Draw() => GameRandom.Range(1, 100);

    public override List<TileStore> CreateTilePool(TileDatabase tileDatabase, Dictionary<string, bool> dependencyStores)
    {
        List<TileStore> Unique(IReadOnlyList<string> ids, int picks) =>
            PoolRecipes.DrawFromList(ids, tileDatabase, dependencyStores, picks, false);
        List<TileStore> Repeating(IReadOnlyList<string> ids, int picks) =>
            PoolRecipes.DrawFromList(ids, tileDatabase, dependencyStores, picks, true);

        var pool = new List<TileStore>();
        foreach (string id in new[] { "Houses", "SpruceTrees" })
        {
            var kind = tileDatabase.Fetch(id);
            if (kind != null) pool.Add(kind);
        }
        int h = Draw();
        if (h <= 60 && tileDatabase.Fetch("CityQuarters") is { } quarters) pool.Add(quarters);

        // Each step's own draw comes before its picks.
        pool.AddRange(Unique(["WheatField", "LavenderField", "Vineyard", "StrawberryField"], Draw() <= 60 ? 2 : 1));
        pool.AddRange(Unique(["Houses", "Apartments", "Manor"], (Draw() <= 40 ? 1 : 0) + (h > 60 ? 1 : 0)));
        pool.AddRange(Unique(["SpruceTrees", "FirGrove", "AshGrove", "ChestnutGrove"], 1));
        pool.AddRange(Unique(["AppleOrchard", "CherryOrchard", "OldPearOrchard", "OliveOrchard"], 1));
        pool.AddRange(Unique(["Sheep", "Donkeys", "Pigs", "Deer", "Cows", "Goats", "Horses"], 2));
        pool.AddRange(Unique(["DandelionField", "DaisyField", "TulipField"], 1));
        pool.AddRange(Repeating(["Tower", "Courtyard", "GreatHall", "GuardPost"], h <= 60 ? 1 : 2));
        pool.AddRange(Repeating(["Market", "Inn", "Blacksmith", "Watermill", "FishingHut", "School", "RoyalAcademy", "Stables"],
            Draw() <= 50 ? 2 : 1));
        pool.AddRange(Repeating(["LumberCamp", "Windmill", "Bakery", "Winery", "Library", "Apiary", "StoreHouse"],
            Draw() <= 30 ? 2 : 1));
        pool.AddRange(Repeating(["ElderOak", "StandingStones", "Ruins"], Draw() <= 40 ? 1 : 0));
        pool.AddRange(Repeating(["WitchesHut", "TradingPost", "Quarry", "WatchTower", "GeneralStore", "AuctionHouse",
            "FarmHouse", "Granary"], Draw() <= 50 ? 2 : 1));
        return pool;
    }
}

internal static class PrototypeObstacles
{
    public static readonly string[] Ids = [TileIds.Rocks, TileIds.Rocks, TileIds.Mountain, TileIds.Mountain, TileIds.Mountain];
}

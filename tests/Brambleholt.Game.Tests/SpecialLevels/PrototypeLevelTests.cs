namespace Brambleholt.Game.Tests.SpecialLevels;

public class PrototypeLevelTests
{
    [Fact]
    public void No_prototype_is_registered()
    {
        // A new registry is filled by its own constructor, so a prototype added to the
        // registrations would show up here.
        var registry = new LevelDatabase();
        foreach (string id in new[] { "testLevel", "FirstChallenge", "FirstChapterUnlimitedLevel" })
            Assert.False(registry.database.ContainsKey(id));
        Assert.Equal("testLevel", new TestLevel().id);
        Assert.Equal([0, 1, 2], new FirstChallenge().starLevels);
        Assert.Equal(12, new FirstChallenge().totalTurns);
        Assert.Equal([320, 320, 321], new FirstChapterUnlimitedLevel().starLevels);
    }

    /// <summary>
    /// The catalogue for the unlimited pool. A draw passes over unregistered ids without failing,
    /// so an id missing here would quietly narrow the picks.
    /// </summary>
    private static readonly string[] UnlimitedIds =
    [
        "Houses", "SpruceTrees", "CityQuarters", "WheatField", "LavenderField", "Vineyard", "StrawberryField", "Apartments",
        "Manor", "FirGrove", "AshGrove", "ChestnutGrove", "AppleOrchard", "CherryOrchard", "OldPearOrchard", "OliveOrchard",
        "Sheep", "Donkeys", "Pigs", "Deer", "Cows", "Goats", "Horses", "DandelionField", "DaisyField", "TulipField",
        "Tower", "Courtyard", "GreatHall", "GuardPost", "Market", "Inn", "Blacksmith", "Watermill", "FishingHut",
        "School", "RoyalAcademy", "Stables", "LumberCamp", "Windmill", "Bakery", "Winery", "Library", "Apiary",
        "StoreHouse", "ElderOak", "StandingStones", "Ruins", "WitchesHut", "TradingPost", "Quarry", "WatchTower",
        "GeneralStore", "AuctionHouse", "FarmHouse", "Granary",
    ];

    [Fact]
    public void The_unlimited_pool_draws_unique_groups_without_repeats_and_marks_what_it_draws()
    {
        var tiles = new TileDatabase();
        foreach (string id in UnlimitedIds) tiles.Register(new StandIn(id));
        var level = new FirstChapterUnlimitedLevel();
        var sizes = new HashSet<int>();
        for (int seed = 1; seed <= 60; seed++)
        {
            GameRandom.InitState(seed);
            var deps = new Dictionary<string, bool>();
            var pool = level.CreateTilePool(tiles, deps).Select(k => k.id).ToList();
            Assert.Equal(["Houses", "SpruceTrees"], pool.Take(2));
            string[] animals = ["Sheep", "Donkeys", "Pigs", "Deer", "Cows", "Goats", "Horses"];
            var drawnAnimals = pool.Where(animals.Contains).ToList();
            Assert.Equal(2, drawnAnimals.Count);
            Assert.Equal(2, drawnAnimals.Distinct().Count());
            // The opening kinds (houses, woods, the town quarter) are not marked; every drawn one is.
            Assert.All(pool.Skip(pool[2] == "CityQuarters" ? 3 : 2), id => Assert.True(deps[id]));
            sizes.Add(pool.Count);
            // The same seed with an empty dependency map must rebuild the identical pool, order
            // included.
            GameRandom.InitState(seed);
            Assert.Equal(pool, level.CreateTilePool(tiles, new Dictionary<string, bool>()).Select(k => k.id));
        }
        // At least three different pool lengths must occur over the 60 seeds, which shows that
        // group sizes are drawn too.
        Assert.True(sizes.Count > 2);
    }

    /// <summary>
    /// Three picks are asked for, but only one of the two candidates is registered. The draw must
    /// return that single kind instead of repeating it or searching on.
    /// </summary>
    [Fact]
    public void A_unique_draw_stops_when_no_candidate_is_left()
    {
        var tiles = new TileDatabase();
        tiles.Register(new StandIn("FixOnly"));
        GameRandom.InitState(3);
        var picked = PoolRecipes.DrawFromList(["FixOnly", "FixMissing"], tiles, new Dictionary<string, bool>(), 3, false);
        Assert.Equal(["FixOnly"], picked.Select(k => k.id));
    }

    [Fact]
    public void The_unlimited_obstacles_add_one_shuffled_objective_in_its_copies()
    {
        var tiles = new TileDatabase();
        tiles.Register(new StandIn("Rocks"));
        tiles.Register(new StandIn("Mountain"));
        // Two copies per set make the list 5 + 2 = 7 long, and both extra entries carry the same
        // id, so the last one names the objective.
        foreach (string id in FirstChapterUnlimitedLevel.objectiveIds) tiles.Register(new StandIn(id, amountInSet: 2));
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 80; seed++)
        {
            GameRandom.InitState(seed);
            var list = new FirstChapterUnlimitedLevel().CreateObstaclePool(tiles).Select(k => k.id).ToList();
            Assert.Equal(["Rocks", "Rocks", "Mountain", "Mountain", "Mountain"], list.Take(5));
            Assert.Equal(2, list.Count - 5);
            Assert.Single(list.Skip(5).Distinct());
            seen.Add(list[^1]);
        }
        Assert.True(seen.Count > 5);
    }
}

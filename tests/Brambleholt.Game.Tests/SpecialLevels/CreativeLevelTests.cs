/*
 * Checks how the creative level turns the player's saved options into phases, water, turns,
 * obstacles and tiles. The tests write to the creativeLevelModel of the user model and then read
 * the level, whose properties follow the options as they stand at that moment. The obstacle and
 * tile pools also draw from GameRandom, so a test seeds it first and keeps the result in a local,
 * since a second read would draw again. Some tests put a small catalogue into Db.tileDatabase to
 * control which kinds can be chosen.
 */
namespace Brambleholt.Game.Tests.SpecialLevels;

public class CreativeLevelTests : SpecialTestBase
{
    private CreativeLevel Creative => (CreativeLevel)Db.levelDatabase.Fetch("CreativeLevel")!;
    private CreativeLevelModel Options => Db.userModel.creativeLevelModel;

    /// <summary>
    /// Sets the region and the six edge switches only. Game length, obstacles, objectives and
    /// selection size keep their values, so a test that depends on them sets them itself.
    /// </summary>
    private void Set(int region, bool river, bool fence, bool wall, bool plateau, bool lake, bool shore)
    {
        var o = Options;
        o.regionTile = region;
        o.riverEdge = river; o.fenceEdge = fence; o.wallEdge = wall;
        o.plateauEdge = plateau; o.lakeshoreEdge = lake; o.shorelineEdge = shore;
    }

    /// <summary>
    /// Road comes first in each row, then fence, river, wall and plateau in that fixed order,
    /// whatever the order of the switches. Region 1 adds three cliffs in place of the shore phases
    /// and has salt water even with all switches off. In region 0 the shoreline displaces the
    /// lakeshore when both are on, yet fresh water stays. A river alone brings no water.
    /// </summary>
    public static TheoryData<int, bool[], EdgeType[], WaterAvailability[]> PhaseCases => new()
    {
        // region, switches (river, fence, wall, plateau, lake, shore), phases, water
        { 1, [true, true, true, true, true, true],
            [EdgeType.Road, EdgeType.Fence, EdgeType.River, EdgeType.Wall, EdgeType.Plateau, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff],
            [WaterAvailability.FreshWater, WaterAvailability.SaltWater] },
        { 0, [false, false, false, false, true, true], [EdgeType.Road, EdgeType.Shoreline],
            [WaterAvailability.FreshWater, WaterAvailability.SaltWater] },
        { 0, [false, false, false, false, true, false], [EdgeType.Road, EdgeType.Lakeshore], [WaterAvailability.FreshWater] },
        { 0, [false, false, false, false, false, false], [EdgeType.Road], [] },
        { 1, [false, false, false, false, false, false], [EdgeType.Road, EdgeType.Cliff, EdgeType.Cliff, EdgeType.Cliff],
            [WaterAvailability.SaltWater] },
        { 0, [true, true, true, true, false, false], [EdgeType.Road, EdgeType.Fence, EdgeType.River, EdgeType.Wall, EdgeType.Plateau], [] },
    };

    [Theory]
    [MemberData(nameof(PhaseCases))]
    public void Edge_phases_water_and_ground_follow_the_switches(int region, bool[] s, EdgeType[] phases, WaterAvailability[] water)
    {
        Set(region, s[0], s[1], s[2], s[3], s[4], s[5]);
        Assert.Equal(phases, Creative.edgePhasePool);
        Assert.Equal(water, Creative.waterAvailabilities);
        Assert.Equal(region == 1 ? "LowTideEarth" : "Grass", Creative.defaultTileId);
    }

    /// <summary>
    /// Options 0 to 4 give 24 + 4 * option turns, so option 2 gives 32. Values outside that range,
    /// 5 and -1 here, fall back to 40.
    /// </summary>
    [Theory]
    [InlineData(0, 24)]
    [InlineData(1, 28)]
    [InlineData(2, 32)]
    [InlineData(3, 36)]
    [InlineData(4, 40)]
    [InlineData(5, 40)]
    [InlineData(-1, 40)]
    public void Game_length_sets_the_turns_and_the_stars(int option, int turns)
    {
        Options.gameLength = option;
        Assert.Equal(turns, Creative.totalTurns);
        // The first two stars share one threshold and the third is a single point above: 24 turns
        // give 192, 192 and 193.
        Assert.Equal([8 * turns, 8 * turns, 8 * turns + 1], Creative.starLevels);
    }

    [Fact]
    public void The_fixed_settings()
    {
        var c = Creative;
        Assert.Equal(ScoringType.Creative, c.scoringType);
        Assert.Equal(2, c.tileDraw);
        Assert.Equal(2, c.placementDraw);
        Assert.True(c.randomEdgePhases);
        Assert.Equal("Levels/creativelevel", c.levelImageResource);
        Assert.Equal("Creative Game", c.title);
        Assert.All(Enum.GetValues<EdgeType>(), e => Assert.Equal(14, c.SmallestEdgeSize(e)));
    }

    [Fact]
    public void No_obstacles_leaves_one_mountain_and_the_objective_copies()
    {
        Options.obstacleAmounts = (int)ObstacleAmount.None;
        Options.objectivesAvailable = 0;
        GameRandom.InitState(5);
        Assert.Equal(["Mountain"], Creative.obstaclePool);

        Options.objectivesAvailable = 1;
        for (int seed = 1; seed <= 20; seed++)
        {
            GameRandom.InitState(seed);
            var list = Creative.obstaclePool;
            Assert.Equal("Mountain", list[0]);
            // Single fails both when no objective was added and when two kinds were mixed, so the
            // rest of the list is copies of one id. Their number is the amountInSet of that tile.
            var objective = list.Skip(1).Distinct().Single();
            Assert.Contains(objective, CreativeLevel.objectiveIds);
            Assert.Equal(Db.tileDatabase.Fetch(objective)!.amountInSet, list.Count - 1);
        }
    }

    /// <summary>
    /// Busy starts from six fixed ids and adds 2 to 6 picks, hence 8 to 12; Normal starts from two
    /// and adds 1 to 5, hence 3 to 7. A value that is no member of the enum gives a single id.
    /// </summary>
    [Theory]
    [InlineData(ObstacleAmount.Busy, 8, 12)]
    [InlineData(ObstacleAmount.Normal, 3, 7)]
    [InlineData((ObstacleAmount)7, 1, 1)]
    public void Obstacle_amounts_give_their_base_list_and_picks(ObstacleAmount amount, int least, int most)
    {
        Set(0, true, false, false, true, false, false);
        Options.obstacleAmounts = (int)amount;
        Options.objectivesAvailable = 0;
        for (int seed = 1; seed <= 60; seed++)
        {
            GameRandom.InitState(seed);
            var list = Creative.obstaclePool;
            Assert.InRange(list.Count, least, most);
            var allowed = new[] { "Rocks", "Mountain", "Houses", "WildFlowerField", "BirchGrove", "SpruceTrees" };
            Assert.All(list, id => Assert.Contains(id, allowed));
            // A copy pick repeats its first id: a highland pick is all one kind.
            Assert.True(list.Count(id => id is "WildFlowerField" or "BirchGrove") == 0 ||
                        list.Where(id => id is "WildFlowerField" or "BirchGrove").Distinct().Count() == 1);
        }
        GameRandom.InitState(3);
        var first = Creative.obstaclePool;
        if (amount == ObstacleAmount.Busy) Assert.Equal(["Rocks", "Rocks", "Mountain", "Mountain", "Houses", "Houses"], first.Take(6));
        if (amount == ObstacleAmount.Normal) Assert.Equal(["Rocks", "Mountain"], first.Take(2));
    }

    [Fact]
    public void Busy_without_plateau_still_draws_for_the_empty_highland_list()
    {
        Set(0, false, false, false, false, false, false); // no plateau, no coast
        Options.obstacleAmounts = (int)ObstacleAmount.Busy;
        Options.objectivesAvailable = 0;
        GameRandom.InitState(11);
        var list = Creative.obstaclePool;
        // The state is kept before anything else draws, to be compared with a replay of the
        // expected number of draws.
        var after = GameRandom.State;
        Assert.DoesNotContain(list, id => id is "WildFlowerField" or "BirchGrove" or "SpruceTrees");
        // Four amount draws plus one index draw per picked rock or mountain.
        GameRandom.InitState(11);
        // The six fixed ids cost no draw. A list of 9 has three picks and so 4 + 3 = 7 draws.
        // Leaving out the amount draw for the empty highland list would shift each later random
        // result for the same seed. The bounds passed to Range do not matter here, only the number
        // of calls.
        int draws = 4 + (list.Count - 6);
        for (int i = 0; i < draws; i++) GameRandom.Range(1, 100);
        Assert.Equal(after, GameRandom.State);
    }

    [Fact]
    public void Only_edge_water_and_obstacle_ids_count_for_the_objective()
    {
        // Kraken needs nothing, Temple needs the mountain that is in the pool anyway, and Tortoise
        // needs a road and salt water. The others ask for MildClimate, which the level does not
        // supply, so they must never be chosen.
        var tiles = new TileDatabase();
        foreach (string id in CreativeLevel.objectiveIds)
            tiles.Register(new StandIn(id, dependencyIds: id == "Kraken" ? [] : id == "Tortoise" ? ["SaltWaterAvailability", "Road"] :
                id == "Temple" ? ["Mountain"] : ["MildClimate"], amountInSet: id == "Tortoise" ? 2 : 1));
        Db.tileDatabase = tiles;
        Options.objectivesAvailable = 1;
        Options.obstacleAmounts = (int)ObstacleAmount.None;
        var chosen = new HashSet<string>();
        foreach (int region in new[] { 0, 1 })
        {
            Set(region, false, false, false, false, false, false);
            for (int seed = 1; seed <= 80; seed++)
            {
                GameRandom.InitState(seed);
                var list = Creative.obstaclePool;
                // Objective copies come after the obstacles, so the last id is the objective.
                string objective = list[^1];
                chosen.Add(objective);
                if (objective == "Tortoise") Assert.Equal(["Mountain", "Tortoise", "Tortoise"], list);
                if (region == 0) Assert.NotEqual("Tortoise", objective); // no salt water on grass without shores
            }
        }
        // Each kind that can be met has to turn up at least once in the 160 seeded draws, and no
        // other may.
        Assert.Equal(["Kraken", "Temple", "Tortoise"], chosen.Order());
    }

    [Fact]
    public void Forced_obstacles_follow_their_kind_once()
    {
        var tiles = new TileDatabase();
        // Mountain and Rocks force each other and FixPeak is named twice, so the pool is only
        // finite and free of repeats if a forced kind is brought in once.
        tiles.Register(new StandIn("Mountain", forceObstacleIds: ["FixPeak", "FixPeak", "Rocks"]));
        tiles.Register(new StandIn("Rocks", forceObstacleIds: ["FixPeak", "Mountain"]));
        tiles.Register(new StandIn("FixPeak"));
        Options.obstacleAmounts = (int)ObstacleAmount.Normal;
        Options.objectivesAvailable = 0;
        Set(0, false, false, false, false, false, false);
        GameRandom.InitState(1);
        var ids = Creative.obstaclePool;
        // CreateObstaclePool makes the random picks again; without the same seed they would not
        // match the ids read above.
        GameRandom.InitState(1);
        var kinds = Creative.CreateObstaclePool(tiles).Select(k => k.id).ToList();
        // Rocks brings a peak and a mountain; the listed mountain and every pick still come as
        // they are, but bring nothing more, since everything they force was noted by then.
        var expected = new List<string> { "Rocks", "FixPeak", "Mountain" };
        // The first id, Rocks, already opens the expected list; the rest follow unchanged.
        expected.AddRange(ids.Skip(1));
        Assert.Equal(expected, kinds);
    }

    [Fact]
    public void The_small_selection_with_a_fence_gets_its_one_animal_from_the_pasture_step()
    {
        Db.tileDatabase = DailyLevelTests.ListCatalogue();
        Set(0, false, true, false, false, false, false);
        Options.tileSelectionSize = 0;
        for (int seed = 1; seed <= 40; seed++)
        {
            GameRandom.InitState(seed);
            var pool = Creative.CreateTilePool(Db.tileDatabase, new Dictionary<string, bool>()).Select(k => k.id).ToList();
            Assert.Equal("Houses", pool[0]);
            Assert.Contains(pool[1], TileLists.domesticAnimals);
            // The animal in second place has to be the only one, so the rest of the pool is
            // checked for tame and wild kinds alike.
            Assert.DoesNotContain(pool.Skip(2), id => TileLists.domesticAnimals.Contains(id) || TileLists.wildAnimals.Contains(id));
            Assert.DoesNotContain(pool, id => TileLists.disruptors.Contains(id) || TileLists.removers.Contains(id));
            Assert.Single(pool, TileLists.flowers.Contains);
        }
    }

    [Fact]
    public void Selection_sizes_grow_and_any_other_size_plays_the_normal_recipe()
    {
        Db.tileDatabase = DailyLevelTests.ListCatalogue();
        Set(0, false, false, false, false, false, false);
        // Pool size varies with the seed, so sizes are compared by their average over the same 50
        // seeds.
        double Average(int size)
        {
            Options.tileSelectionSize = size;
            int total = 0;
            for (int seed = 1; seed <= 50; seed++)
            {
                GameRandom.InitState(seed);
                total += Creative.CreateTilePool(Db.tileDatabase, new Dictionary<string, bool>()).Count;
            }
            return total / 50.0;
        }
        double small = Average(0), normal = Average(1), large = Average(2);
        Assert.True(small < normal && normal < large, small + " " + normal + " " + large);
        // Exact equality holds because the same seeds and the same recipe add up to the same whole
        // total before the division.
        Assert.Equal(normal, Average(9));
    }

    [Fact]
    public void A_creative_level_loads_plays_and_records_nothing()
    {
        Options.regionTile = 1;
        Options.objectivesAvailable = 1;
        Options.obstacleAmounts = (int)ObstacleAmount.Busy;
        var lm = NewController();
        for (int i = 0; i < 5; i++)
        {
            // The clock moves on before each load, so the five games start at different times.
            TestClock.SetNow(TestClock.LocalNow.AddMinutes(7));
            lm.LoadLevel(Creative, 0);
            Assert.Equal(LowTideEarth.sid, lm.levelData!.defaultTileStore!.id);
            PlayOut(lm);
            Assert.False(lm.isLevelRunning);
        }
        // Five games were played to the end, yet the history stays at zero, whereas an ended
        // showcase level does count as an attempt.
        var history = Db.userModel.GetLevelHistoryModel("CreativeLevel");
        Assert.Equal(0, history.attempts);
        Assert.Equal(0, history.highScore);
        Assert.Empty(LogScope.Lines.Errors);
    }
}

/*
 * Pins the daily level, which borrows its board from a host level picked by the date. The clock
 * gives a date seed, that seed sets GameRandom, GetHostLevelId draws a host, and LoadLevel
 * receives the daily, the seed and the host. Once loaded, the daily answers its board settings
 * from the host, while hand size and scoring stay its own. The tests also cover the tile pool
 * recipe, the kinds that obstacles force in, and the history that limits attempts per day. Clock,
 * random state and LevelManager.Instance are shared, so a test seeds or loads just before it
 * reads.
 */
namespace Brambleholt.Game.Tests.SpecialLevels;

public class DailyLevelTests : SpecialTestBase
{
    private DailyLevel Daily => (DailyLevel)Db.levelDatabase.Fetch("DailyLevel")!;

    /// <summary>
    /// The draw is an index into this list, so adding, removing or moving an entry changes which
    /// host a date gets. Positions 0, 12, 25 and 42 are pinned as samples of the order.
    /// </summary>
    [Fact]
    public void The_host_list_holds_43_distinct_chapter_levels_in_a_fixed_order()
    {
        var hosts = DailyLevel.hostLevelIds;
        Assert.Equal(43, hosts.Count);
        Assert.Equal(43, hosts.Distinct().Count());
        Assert.Equal("BearLevel", hosts[0]);
        Assert.Equal("CenteredLevel", hosts[12]);
        Assert.Equal("JewellerLevel", hosts[25]);
        Assert.Equal("KrakenLevel", hosts[42]);
        // Flattened into one set, because a host may come from whichever chapter; only membership
        // counts.
        var chapterLevels = new ChapterDatabase().database.Values.SelectMany(c => c.levelStoreIds).ToHashSet();
        Assert.All(hosts, id => Assert.Contains(id, chapterLevels));
        Assert.DoesNotContain("StartingLevel", hosts);
        Assert.DoesNotContain("SimpleFarmLevel", hosts);
    }

    [Theory]
    [InlineData(2024, 12, 31)]
    [InlineData(2025, 2, 28)]
    [InlineData(2026, 7, 4)]
    public void One_date_gives_one_host_at_any_time_of_that_day(int year, int month, int day)
    {
        string HostAt(int hour)
        {
            // At hour 0 with an offset of +1 the UTC time is 23:17 of the day before, so the seed
            // check below passes only if the seed uses the clock's own date. For the first row it
            // is 2024 * 10000 + 12 * 100 + 31 = 20241231.
            TestClock.SetNow(new DateTimeOffset(year, month, day, hour, 17, 0, TimeSpan.FromHours(1)));
            int seed = GameDataManager.GetDateSeed(0);
            Assert.Equal(year * 10000 + month * 100 + day, seed);
            // GetHostLevelId does not seed, so the generator must be set here; otherwise the
            // second call would continue from where the first one stopped.
            GameRandom.InitState(seed);
            return Daily.GetHostLevelId()!;
        }
        string morning = HostAt(0);
        Assert.Equal(morning, HostAt(23));
        Assert.Contains(morning, DailyLevel.hostLevelIds);
    }

    /// <summary>
    /// The generator is seeded twice with the same number: once to learn which index Range(0, 43)
    /// gives, once to let the level draw from the same state. An extra draw or a reseed inside
    /// GetHostLevelId would break the match.
    /// </summary>
    [Fact]
    public void The_draw_takes_one_integer_below_43_and_does_not_seed()
    {
        var seen = new HashSet<string>();
        for (int seed = 1; seed <= 400; seed++)
        {
            GameRandom.InitState(seed);
            int expected = GameRandom.Range(0, 43);
            GameRandom.InitState(seed);
            Assert.Equal(DailyLevel.hostLevelIds[expected], Daily.GetHostLevelId());
            // This unseeded call takes the next number, so 400 seeds yield 800 samples for 43
            // hosts, enough for the full count checked after the loop.
            seen.Add(Daily.GetHostLevelId()!); // a second call draws on
        }
        // Every host can come up; none depends on which levels are registered.
        Assert.Equal(43, seen.Count);
    }

    [Fact]
    public void Without_a_host_every_delegated_setting_falls_back()
    {
        var d = Daily;
        // A precondition, not a result: the fall-backs below only show while no controller is
        // present.
        Assert.Null(LevelManager.Instance);
        Assert.Equal(40, d.totalTurns);
        Assert.Equal("Grass", d.defaultTileId);
        Assert.Equal([EdgeType.Road], d.edgePhasePool);
        Assert.Equal(["Rocks", "Rocks", "Mountain", "Mountain", "Mountain"], d.obstaclePool);
        Assert.True(d.randomEdgePhases);
        Assert.Empty(d.waterAvailabilities);
        Assert.All(Enum.GetValues<EdgeType>(), e => Assert.Equal(14, d.SmallestEdgeSize(e)));
        Assert.Equal("Levels/creativelevel", d.levelImageResource);
        // The thresholds follow from the turns: 40 * 8 = 320 for the first two, and one more for
        // the third.
        Assert.Equal([320, 320, 321], d.starLevels);
        Assert.Equal(ScoringType.Daily, d.scoringType);
        Assert.Equal(2, d.tileDraw);
        Assert.Same(TileUtils.basicPlacementPool, d.placementBasePool);
    }

    [Fact]
    public void With_a_host_the_board_settings_are_the_hosts_and_the_rest_stay_the_dailys()
    {
        var host = new HostStandIn
        {
            phases = [EdgeType.Road, EdgeType.Fence], obstacles = ["Mountain"], turns = 26, ground = LowTideEarth.sid,
            water = [WaterAvailability.SaltWater],
        };
        var lm = NewController();
        // The same properties that fell back without a controller now answer from the host, so the
        // level must be loaded before they are read.
        lm.LoadLevel(Daily, 20250101, host);
        var d = Daily;
        Assert.Equal(26, d.totalTurns);
        Assert.Equal(LowTideEarth.sid, d.defaultTileId);
        Assert.Equal(host.phases, d.edgePhasePool);
        Assert.Equal(["Mountain"], d.obstaclePool);
        // Random phases are on without a host and off with this one, so the phases follow the
        // order the host lists.
        Assert.False(d.randomEdgePhases);
        Assert.Equal([WaterAvailability.SaltWater], d.waterAvailabilities);
        Assert.Equal(3 + (int)EdgeType.Fence, d.SmallestEdgeSize(EdgeType.Fence));
        Assert.Equal("Levels/host", d.levelImageResource);
        // The factor of 8 per turn stays, but the turns are the host's: 26 * 8 = 208, then 209.
        Assert.Equal([208, 208, 209], d.starLevels);
        // Not taken over: the hand size, the areas, the scoring.
        Assert.Equal(2, lm.levelData!.tileDraw);
        Assert.Equal(20250101, lm.levelData.seed);
        Assert.Equal(26, lm.levelData.totalTurns);
    }

    /// <summary>
    /// Reduces a loaded level to one string: tile pool, obstacles, edge phases and placed tiles,
    /// each in its own order, so a mere reordering also counts as a difference. For a turn with
    /// several phases only the first is recorded, and cells without a low tile are left out.
    /// </summary>
    private static string Snapshot(LevelManager lm)
    {
        var l = lm.levelData!;
        return string.Join(",", l.generalTilePool.Select(t => t.id)) + "|" +
               string.Join(",", l.obstaclePool.Select(t => t.id)) + "|" +
               string.Join(",", l.edgePhases.Select(p => p.Key + ":" + p.Value[0].edge + p.Value[0].amount)) + "|" +
               string.Join(",", lm.gridData.tileData.Where(c => c.lowTile != null).Select(c => c.position + c.lowTile!.id));
    }

    [Fact]
    public void Every_player_on_one_date_gets_the_same_level_and_the_next_day_another()
    {
        string Play(int year, int month, int day, int hour)
        {
            TestClock.SetNow(new DateTimeOffset(year, month, day, hour, 0, 0, TimeSpan.Zero));
            int seed = GameDataManager.GetDateSeed(0);
            GameRandom.InitState(seed);
            // A drawn id may have no registered level, in which case Fetch gives null and
            // ChurchLevel stands in. The host is drawn before loading, straight after seeding, so
            // that the date alone decides it.
            var host = Db.levelDatabase.Fetch(Daily.GetHostLevelId()) ?? Db.levelDatabase.Fetch("ChurchLevel");
            var lm = NewController();
            lm.LoadLevel(Daily, seed, host);
            return Snapshot(lm);
        }
        string a = Play(2025, 5, 6, 8), b = Play(2025, 5, 6, 21);
        Assert.Equal(a, b);
        Assert.NotEqual(a, Play(2025, 5, 7, 8));
    }

    /// <summary>Every id of the recipe lists as a kind without dependencies, so every grab can succeed.</summary>
    internal static TileDatabase ListCatalogue()
    {
        var tiles = new TileDatabase();
        foreach (var list in AllLists) foreach (string id in list) tiles.Register(new StandIn(id));
        // Registered by hand, since the pool tests expect this kind in first place whatever the
        // lists hold.
        tiles.Register(new StandIn("Houses"));
        return tiles;
    }

    /// <summary>
    /// The catalogue is built from these lists alone, plus Houses. A list the recipe draws from
    /// must appear here, or its kinds are unknown to the catalogue and cannot be picked.
    /// </summary>
    internal static readonly IReadOnlyList<string>[] AllLists =
    [
        TileLists.farms, TileLists.residence, TileLists.trees, TileLists.orchards, TileLists.domesticAnimals,
        TileLists.wildAnimals, TileLists.flowers, TileLists.multiPromoters, TileLists.multiFluff,
        TileLists.uniqueRegulators, TileLists.multiRegulators, TileLists.disruptors, TileLists.uniquePromoters,
        TileLists.uniqueFluff, TileLists.removers, TileLists.wallRegulators,
    ];

    [Theory]
    [InlineData(new[] { EdgeType.Road }, false, false)]
    [InlineData(new[] { EdgeType.Road, EdgeType.Fence }, true, false)]
    [InlineData(new[] { EdgeType.Wall, EdgeType.Road }, false, true)]
    [InlineData(new[] { EdgeType.Fence, EdgeType.Wall }, true, true)]
    public void The_pool_opens_with_houses_then_a_pasture_animal_and_a_town_quarter_as_the_phases_ask(
        EdgeType[] phases, bool fence, bool wall)
    {
        var lm = NewController();
        // The recipe reads the edge phases through the loaded host, so loading comes before
        // CreateTilePool. The level is loaded once; the loop below only reseeds and builds new
        // pools.
        lm.LoadLevel(Daily, 77, new HostStandIn { phases = phases, obstacles = [] });
        var tiles = ListCatalogue();
        for (int seed = 1; seed <= 30; seed++)
        {
            GameRandom.InitState(seed);
            var deps = new Dictionary<string, bool>();
            var pool = Daily.CreateTilePool(tiles, deps).Select(k => k.id).ToList();
            Assert.Equal("Houses", pool[0]);
            // Walks past the optional opening kinds. With Fence and Wall the animal is at 1, the
            // town quarter at 2 and the rest starts at 3; with Road alone the rest starts at 1.
            int at = 1;
            if (fence) Assert.Contains(pool[at++], TileLists.domesticAnimals);
            if (wall) Assert.Equal("CityQuarters", pool[at++]);
            var rest = pool.Skip(at).ToList();
            // Always one orchard and one flower field; at least one farm, tree, regulator and store.
            Assert.Single(rest, TileLists.orchards.Contains);
            Assert.Single(rest, TileLists.flowers.Contains);
            Assert.Contains(rest, TileLists.farms.Contains);
            Assert.Contains(rest, TileLists.trees.Contains);
            Assert.Contains(rest, id => TileLists.uniqueRegulators.Contains(id) || TileLists.multiRegulators.Contains(id));
            Assert.Contains(rest, TileLists.uniquePromoters.Contains);
            Assert.DoesNotContain("CityQuarters", rest);
            // A pasture already got its animal: the animal row then asks for 0 or 1, else 1 or 2.
            int animals = rest.Count(id => TileLists.domesticAnimals.Contains(id) || TileLists.wildAnimals.Contains(id));
            Assert.InRange(animals, fence ? 0 : 1, fence ? 1 : 2);
            // Nothing drawn without repeats comes twice.
            Assert.All(rest.Where(id => TileLists.uniquePromoters.Contains(id) || TileLists.uniqueFluff.Contains(id)
                    || TileLists.multiFluff.Contains(id) || TileLists.uniqueRegulators.Contains(id)).GroupBy(id => id),
                g => Assert.Single(g));
            // Houses is left out of this check; the pasture animal, the town quarter and the later
            // picks must be marked as present.
            Assert.All(pool.Skip(1), id => Assert.True(deps[id]));
        }
    }

    /// <summary>
    /// Each call gets a new, empty dependency map, so equal pools come from the seed alone and not
    /// from marks left by an earlier call.
    /// </summary>
    [Fact]
    public void The_pool_recipe_is_a_fixed_sequence_of_draws()
    {
        var lm = NewController();
        lm.LoadLevel(Daily, 77, new HostStandIn());
        var tiles = ListCatalogue();
        string Pool(int seed)
        {
            GameRandom.InitState(seed);
            return string.Join(",", Daily.CreateTilePool(tiles, new Dictionary<string, bool>()).Select(k => k.id));
        }
        Assert.Equal(Pool(9), Pool(9));
        Assert.NotEqual(Pool(9), Pool(10));
    }

    [Fact]
    public void Forced_kinds_enter_once_and_never_when_they_stood_earlier_among_the_obstacles()
    {
        var tiles = new TileDatabase();
        var a = new StandIn("FixA", forceIds: ["FixB", "FixC", "FixUnknown"]);
        var b = new StandIn("FixB", forceIds: ["FixA", "FixC", "FixD"]);
        var c = new StandIn("FixC");
        var d = new StandIn("FixD");
        foreach (var k in new TileStore[] { a, b, c, d }) tiles.Register(k);
        var deps = new Dictionary<string, bool>();
        // Traced: A adds B and C and logs the unknown id; B skips A, which was already passed, and
        // C, which is already in, and adds D; the second A adds nothing.
        var result = Daily.CreateDependentTiles(tiles, [a, b, a], deps);
        // When A forces B, B has not been seen yet; B's own A and C were seen by then.
        Assert.Equal(["FixB", "FixC", "FixD"], result.Select(k => k.id));
        Assert.True(deps["FixB"] && deps["FixC"] && deps["FixD"]);
        // The key is absent rather than false, because an obstacle that is merely passed is not
        // marked as a dependency.
        Assert.False(deps.ContainsKey("FixA"));
        Assert.Contains(LogScope.Lines.Lines, l => l.Item2 == "Tile FixUnknown not initialized");
    }

    /// <summary>
    /// Only the obstacles before the forcing one count. With the order reversed, FixFirst has not
    /// been passed when FixSecond forces it, so it is added although it follows.
    /// </summary>
    [Fact]
    public void A_forced_kind_that_stood_earlier_as_an_obstacle_adds_nothing()
    {
        var tiles = new TileDatabase();
        var first = new StandIn("FixFirst");
        var second = new StandIn("FixSecond", forceIds: ["FixFirst"]);
        tiles.Register(first);
        tiles.Register(second);
        Assert.Empty(Daily.CreateDependentTiles(tiles, [first, second], new Dictionary<string, bool>()));
        Assert.Equal(["FixFirst"], Daily.CreateDependentTiles(tiles, [second, first], new Dictionary<string, bool>()).Select(k => k.id));
    }

    [Fact]
    public void A_scored_daily_records_the_played_seed_after_the_results()
    {
        var lm = NewController();
        var user = Db.userModel;
        var history = user.GetLevelHistoryModel("DailyLevel");
        // customData0 holds the date seed that the score and attempts belong to. Setting an older
        // day makes the stored 999 and the one attempt stale, so attempts must end at 1, not 2.
        history.customData0 = 20240101;
        history.highScore = 999;
        history.attempts = 1;
        lm.LoadLevel(Daily, 20241231, Db.levelDatabase.Fetch("ChurchLevel"));
        PlayOut(lm);
        Assert.False(lm.isLevelRunning);
        // The stored day was another one: its score and attempts went before this one counted.
        Assert.Equal(1, history.attempts);
        // The old day's 999 is gone: what stands is this day's score (a loss leaves the cleared 0).
        Assert.Equal(Math.Max(0, lm.levelData!.currentScore), history.highScore);
        Assert.Equal(20241231, history.customData0);
        Assert.Equal(1, user.gameStatsModel.dailiesPlayed);
    }

    [Fact]
    public void Abandoning_a_daily_counts_the_attempt_and_the_day_stays_spent_until_the_date_moves()
    {
        int today = GameDataManager.GetDateSeed(0);
        var user = Db.userModel;
        // Moves the history to today first, so that the attempt counted below belongs to the
        // current date.
        user.SyncDaily();
        var history = user.GetLevelHistoryModel("DailyLevel");
        Assert.Equal(today, history.customData0);
        Assert.Equal(0, history.attempts);

        var lm = NewController();
        lm.LoadLevel(Daily, today, Db.levelDatabase.Fetch("BearLevel"));
        lm.EndLevel(false);
        Assert.Equal(1, history.attempts);
        // One abandoned run already reaches the daily limit, even though it scored 0.
        Assert.True(history.attempts >= GameDataManager.maxDailies);
        Assert.Equal(0, lm.levelData!.currentScore);
        Assert.True(File.Exists(Path.Combine(DataDir, "local.jqx")));

        user.SyncDaily(); // same day: nothing given back
        Assert.Equal(1, history.attempts);

        // Only the clock moves; the attempts are given back by the next SyncDaily, which finds a
        // date seed different from the stored one.
        TestClock.SetNow(TestClock.LocalNow.AddDays(1));
        user.SyncDaily();
        Assert.Equal(0, history.attempts);
        Assert.Equal(GameDataManager.GetDateSeed(0), history.customData0);
    }

    [Fact]
    public void A_daily_played_to_its_end_on_a_real_host_ends_without_errors()
    {
        foreach (string hostId in DailyLevel.hostLevelIds)
        {
            var host = Db.levelDatabase.Fetch(hostId);
            // Hosts without a registered level are passed over, so this run covers just those the
            // database can supply.
            if (host == null) continue;
            var lm = NewController();
            lm.LoadLevel(Daily, 20250314, host);
            Assert.Equal(host.totalTurns, lm.levelData!.totalTurns);
            PlayOut(lm);
            Assert.False(lm.isLevelRunning, hostId);
        }
        // Checked once after the loop, so an error logged during whichever host's run fails the
        // test.
        Assert.Empty(LogScope.Lines.Errors);
    }
}

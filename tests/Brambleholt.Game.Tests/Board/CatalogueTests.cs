/*
 * Pins down the tile catalogue and the random draws made from it. The first class compares
 * handwritten id lists with TileDatabase's static lists and with a built database, so a change to
 * the catalogue has to be repeated here on purpose. The second fills a database with stubs taken
 * from TileLists' own id lists and checks what the draws return and how far they move the
 * generator. GameRandom and the log capture are process-wide, so tests set the generator before
 * relying on it and start a capture before the calls whose lines they check.
 */
using Brambleholt.Game.App;
using Brambleholt.Game.Board;
using Brambleholt.Game.Tests.Fixtures;
using Brambleholt.Platform;

namespace Brambleholt.Game.Tests.Board;

public class CatalogueTests
{
    // The fixed order of the catalogue, written out: ids are persistent and the order decides
    // how pools that list the catalogue come out, so a kind moved or dropped must fail here.
    private static readonly string[] FixedOrder =
    [
        "Grass", "BrushGrass", "BrightBrushGrass", "TreadedGrass", "HillGrass", "TallGrass", "Rocks",
        "Mountain", "WheatField", "SpruceTrees", "Houses", "ElderOak", "Apartments", "StoreHouse", "Bakery",
        "Church", "Courtyard", "DaisyField", "DandelionField", "Inn", "LumberCamp", "Manor", "PineGrove",
        "RanchHouse", "Tower", "FirGrove", "Windmill", "FreshWater", "SeaWater", "Sheep", "AshGrove",
        "AppleOrchard", "Blacksmith", "CherryOrchard", "LavenderField", "Bears", "Granary", "Pigs",
        "CityQuarters", "WillowGrove", "TulipField", "TradingPost", "HauntedRuins", "Quarry", "StandingStones",
        "Deer", "TownHall", "WatchTower", "Watermill", "Cows", "Cottage", "Vineyard", "Ruins", "Winery",
        "RivalCastle", "Garden", "GuardPost", "Library", "Tavern", "Market", "ForgottenElm", "StrawberryField",
        "BanditCamp", "CopperBeech", "Apiary", "Mine", "Fortress", "Fairgrounds", "Stables", "Horses",
        "WitchesHut", "ChestnutGrove", "School", "FishingHut", "RoyalAcademy", "GreatHall", "GeneralStore",
        "PlateauEarth", "PlateauBaseEarth", "BlockedEarth", "SwampEarth", "DocksEarth", "LowTideEarth", "Coral",
        "Wreckage", "SeaMountains", "Seagulls", "Seaweed", "HilltopChapel", "OakGrove", "CartographyShop",
        "FlowerShop", "BellTower", "Academy", "Fishery", "RiceField", "LilyField", "PileDwelling", "Ducks",
        "Herons", "Boars", "Crows", "PearOrchard", "WetlandsGrove", "LakeFairyHouse", "Observatory",
        "FieldMice", "LakesideChapel", "ThievesHideout", "AbandonedHouses", "WaterCastle",
        "MixedStoneApartments", "Monastery", "Temple", "MilitaryCamp", "LakeEstate", "Shrine", "TrollHut",
        "PrinceCastle", "Turkeys", "Barracks", "Archway", "RoseField", "RoadsideVendor", "Keep", "Aspen Grove",
        "CornField", "Fish", "Driftwood", "Waves", "JuniperGrove", "SeaTurtles", "Lighthouse", "Ferry",
        "SeasideVilla", "KingsCastle", "Shipyard", "RebelShip", "LionStatue", "Tortoise", "SecludedCabin",
        "GreatLighthouse", "CursedTreasure", "TradePort", "PrivateCastle", "SingingStones", "Dolphins",
        "Kraken", "Cannons", "Ship", "CheeseShop", "Warehouse", "Boat", "Shipwreck", "Pier", "Rats", "Rubble",
        "GentianField", "HermitHouse", "AgedPlaza", "Storks", "BirchGrove", "WildFlowerField", "RainbowTrout",
        "Jewellers", "GrandMountains", "MajesticPeaks", "Foxes", "ExplorersGuild", "SeaLitter",
        "AbandonedProject",
    ];

    /// <summary>
    /// Compared in sorted form, so the order here is free, but the set must match the catalogue's
    /// town ids exactly.
    /// </summary>
    private static readonly string[] TownIds =
    [
        "Houses", "Apartments", "StoreHouse", "Bakery", "Church", "Courtyard", "Inn", "Manor", "RanchHouse",
        "Tower", "Windmill", "Blacksmith", "Granary", "CityQuarters", "TradingPost", "Quarry", "TownHall",
        "WatchTower", "Watermill", "Cottage", "Winery", "RivalCastle", "GuardPost", "Library", "Tavern",
        "Market", "Mine", "Fortress", "Fairgrounds", "Stables", "WitchesHut", "School", "FishingHut",
        "RoyalAcademy", "GreatHall", "GeneralStore", "HilltopChapel", "CartographyShop", "FlowerShop",
        "BellTower", "Academy", "Fishery", "PileDwelling", "LakeFairyHouse", "Observatory", "LakesideChapel",
        "AbandonedHouses", "WaterCastle", "MixedStoneApartments", "Monastery", "Temple", "LakeEstate", "Shrine",
        "TrollHut", "PrinceCastle", "Barracks", "Archway", "RoadsideVendor", "Keep", "Lighthouse", "Ferry",
        "SeasideVilla", "KingsCastle", "Shipyard", "SecludedCabin", "GreatLighthouse", "TradePort",
        "PrivateCastle", "CheeseShop", "Warehouse", "Pier", "HermitHouse", "AgedPlaza", "Jewellers",
        "ExplorersGuild",
    ];

    [Fact]
    public void EveryListedKindIsBuiltInTheFixedOrder()
    {
        var order = TileDatabase.registrationOrder.ToArray();
        // The message is built even when the check passes, so it must cope with each case. If the
        // known part matches, the ids beyond it are offered for appending. Otherwise the first
        // differing index is given; when the catalogue is merely shorter no pair differs, and the
        // shorter length serves as the index.
        Assert.True(order.Take(FixedOrder.Length).SequenceEqual(FixedOrder) && order.Length == FixedOrder.Length,
            "The catalogue's order is kept between versions: a new kind's line goes at the end of TileDatabase.entries "
            + "and its id at the end of FixedOrder in this test; no kind is moved or dropped. "
            + (order.Take(FixedOrder.Length).SequenceEqual(FixedOrder)
                ? "Append to FixedOrder: " + string.Join(", ", order.Skip(FixedOrder.Length).Select(id => "\"" + id + "\""))
                : "First difference at " + Enumerable.Range(0, Math.Min(order.Length, FixedOrder.Length)).FirstOrDefault(i => order[i] != FixedOrder[i], Math.Min(order.Length, FixedOrder.Length))));
        Assert.True(TownIds.Order().SequenceEqual(TileDatabase.townIds.Order()),
            "A town kind's id is listed in TownIds here as well: "
            + string.Join(", ", TileDatabase.townIds.Except(TownIds).Concat(TownIds.Except(TileDatabase.townIds))));
        // Order counts here, unlike the town check above: the ground ids come out in the same
        // relative order as in FixedOrder.
        Assert.Equal(["Grass", "BrushGrass", "BrightBrushGrass", "TreadedGrass", "HillGrass", "TallGrass", "FreshWater",
            "SeaWater", "PlateauEarth", "PlateauBaseEarth", "BlockedEarth", "SwampEarth", "DocksEarth", "LowTideEarth"],
            TileDatabase.groundIds);

        // Capturing starts before the build because a bad entry is logged, not thrown; an empty
        // log is what shows that the catalogue built without complaint.
        using var log = Log.Capture();
        var db = new TileDatabase();
        Assert.Empty(log.Lines.Lines);
        Assert.Equal(FixedOrder, db.database.Keys);
        foreach (var id in FixedOrder) Assert.Equal(id, db.database[id].id);
        // Fetching twice gives the same object, so kinds are shared and a change to one is seen by
        // whoever fetched it.
        Assert.Same(db.Fetch("Grass"), db.Fetch("Grass"));

        // the families follow the kinds' own categories: town ids are exactly the town buildings
        var townKinds = db.database.Values.Where(k => k.category == TileCategory.Town && k.level == TileLevel.Low).Select(k => k.id);
        // The level filter matters: a kind of the Town category on another level does not count as
        // a town building.
        Assert.Equal(TileDatabase.townIds.Order(), townKinds.Order());
    }

    [Fact]
    public void ALineWhoseKindReportsAnotherIdOrRepeatsOneIsAnError()
    {
        using var log = Log.Capture();
        // The second line is built as Houses under the name Apartments and the third repeats
        // Grass. Each is logged and left out, under either id, and the build goes on, so one Grass
        // is all that remains.
        var db = new TileDatabase([
            new TileDatabase.Entry("Grass", TileDatabase.Family.Ground, () => new Grass()),
            new TileDatabase.Entry("Apartments", TileDatabase.Family.Town, () => new Brambleholt.Game.Tiles.Town.Houses()),
            new TileDatabase.Entry("Grass", TileDatabase.Family.Ground, () => new Grass()),
        ]);
        Assert.Equal(["Grass"], db.database.Keys);
        Assert.Equal(["Tile kind registered as Apartments reports the id Houses", "Tile kind Grass is listed twice"], log.Lines.Errors);
    }

    [Fact]
    public void AMissingIdIsLoggedAndAnsweredWithNone()
    {
        var db = new TileDatabase();
        using var log = Log.Capture();
        // The catalogue spells this id "Aspen Grove", with a space, so the joined form misses. Ids
        // must match to the letter.
        Assert.Null(db.Fetch("AspenGrove"));
        Assert.Null(db.Fetch(null));
        Assert.True(log.Lines.Contains("Tile AspenGrove not initialized"));
        // A null id is treated as a missing one; it prints as nothing, which leaves the two spaces
        // in the message.
        Assert.True(log.Lines.Contains("Tile  not initialized"));
    }

    [Fact]
    public void TheLevelScenesBoardIsGivenTheCatalogueOfTheDataManager()
    {
        using var h = new Brambleholt.Game.Tests.LevelUi.ScreenHarness(new Brambleholt.Game.Tests.Level.FixtureLevel());
        // The board must hold the very same database object, not an equal one, so that kinds
        // fetched on either side are the same instances.
        Assert.Same(h.db.tileDatabase, h.lm.gridData.tileDatabase);
    }
}

public class TileListTests
{
    /// <summary>
    /// Builds a new dictionary on each call, so a draw given Present() directly knows nothing of
    /// earlier draws. Tests that need the memory keep one dictionary and pass it again.
    /// </summary>
    private static Dictionary<string, bool> Present(params string[] ids) => ids.ToDictionary(i => i, _ => true);

    /// <summary>
    /// Kinds are grouped by the lists the draws read, so the ids can be found. Wild animals get
    /// their own type because a test counts them, and the unique fluff depends on an id that is
    /// never present, which keeps those kinds from ever being candidates.
    /// </summary>
    private static TileDatabase Db()
    {
        var kinds = new List<TileStore>();
        foreach (var id in TileLists.farms) kinds.Add(StubKind.Farm(id));
        foreach (var id in TileLists.domesticAnimals) kinds.Add(StubKind.Animal(id));
        foreach (var id in TileLists.wildAnimals) kinds.Add(StubKind.Animal(id, TileType.Wild));
        foreach (var id in TileLists.residence) kinds.Add(StubKind.Town(id));
        foreach (var id in TileLists.uniqueFluff) kinds.Add(new StubKind(id) { Dependencies = ["NeverPresent"] });
        foreach (var id in TileLists.disruptors) kinds.Add(new StubKind(id));
        return BoardText.Database([.. kinds]);
    }

    [Fact]
    public void NothingAskedNothingDrawn()
    {
        GameRandom.InitState(5);
        var before = GameRandom.State;
        Assert.Empty(TileLists.GrabTiles(TileClassification.Residence, Db(), Present(), 0));
        // An unchanged state proves that asking for zero tiles takes no random number, so such a
        // call can't shift later draws.
        Assert.Equal(before, GameRandom.State);
    }

    [Fact]
    public void CommonDrawsGiveUpAfterFiftyAttempts()
    {
        var db = Db();
        using var log = Log.Capture();
        GameRandom.InitState(5);
        var before = GameRandom.State;
        Assert.Empty(TileLists.GrabTiles(TileClassification.UniqueFluff, db, Present(), 2));
        Assert.Equal(before, GameRandom.State); // no candidate, so no draw
        Assert.True(log.Lines.Contains("Common over 50"));

        // The earlier warning has to be cleared first: the point is that an empty list returns at
        // once, without running through the attempts and logging again.
        log.Lines.Clear();
        Assert.Empty(TileLists.GrabCommon([], db, Present(), 3, false));
        Assert.Empty(log.Lines.Lines);
    }

    [Fact]
    public void WithoutDuplicatesAPresentKindIsNeverDrawnAgain()
    {
        var db = Db();
        GameRandom.InitState(17);
        var present = Present();
        // Drawing writes each drawn id into the dictionary passed in. The fourth draw below gets
        // the same dictionary and comes back empty, since the three drawn kinds have used up the
        // candidates.
        var drawn = TileLists.GrabTiles(TileClassification.Disruptor, db, present, 3);
        Assert.Equal(3, drawn.Select(k => k.id).Distinct().Count());
        Assert.All(drawn, k => Assert.True(present.ContainsKey(k.id)));
        Assert.Empty(TileLists.GrabTiles(TileClassification.Disruptor, db, present, 1));

        // Residences may repeat, so twelve are delivered even though some ids come up more than
        // once.
        var residences = TileLists.GrabTiles(TileClassification.Residence, db, Present(), 12);
        Assert.Equal(12, residences.Count);
        Assert.True(residences.Select(k => k.id).Distinct().Count() < 12);
    }

    [Fact]
    public void UnknownIdsInAListAreSkipped()
    {
        var db = Db();
        using var log = Log.Capture();
        GameRandom.InitState(3);
        // The unknown id is looked up, logged and passed over, so the draw still ends with the one
        // real kind.
        var drawn = TileLists.RandomFromList(["NotAKind", "Houses"], db, Present(), true);
        Assert.Equal("Houses", drawn!.id);
        Assert.True(log.Lines.Contains("Tile NotAKind not initialized"));
    }

    /// <summary>
    /// Over seeds 1 to 59, a draw of three farms holds either no bunch farm or one pair of the same
    /// kind side by side. A fresh Present() for each draw keeps the seeds independent.
    /// </summary>
    [Fact]
    public void FarmDrawsPairTheirFirstBunchFarm()
    {
        var db = Db();
        for (int seed = 1; seed < 60; seed++)
        {
            GameRandom.InitState(seed);
            var farms = TileLists.GrabFarmlands(db, Present(), 3).Select(k => k.id).ToList();
            Assert.Equal(3, farms.Count);
            int bunch = farms.Count(TileLists.bunchFarms.Contains);
            Assert.True(bunch is 0 or 2, string.Join(",", farms));
            if (bunch == 2)
            {
                int first = farms.FindIndex(TileLists.bunchFarms.Contains);
                Assert.Equal(farms[first], farms[first + 1]);
            }
            // The last farm must be a solo farm unless the pair fills places two and three. For
            // example, solo, X, X is accepted through the second list, while X, X must be followed
            // by a solo farm.
            Assert.Contains(farms[2], TileLists.soloFarms.Concat(bunch == 2 && TileLists.bunchFarms.Contains(farms[2]) ? [farms[2]] : []));

            // The same seed is replayed with a request for one farm, so where a pair would have
            // been drawn it must be cut to fit the count.
            GameRandom.InitState(seed);
            Assert.Single(TileLists.GrabFarmlands(db, Present(), 1));
        }
    }

    [Fact]
    public void AtMostOneWildAnimal()
    {
        var db = Db();
        for (int seed = 1; seed < 60; seed++)
        {
            GameRandom.InitState(seed);
            var animals = TileLists.GrabTiles(TileClassification.Animal, db, Present(), 3);
            Assert.Equal(3, animals.Count);
            // Three animals must still be delivered, so the limit on wild ones is met by choosing
            // others and not by returning fewer.
            Assert.True(animals.Count(a => a.type == TileType.Wild) <= 1);
        }
    }

    /// <summary>
    /// Sets the generator so that its next whole-number draw from 1 to 99 is <paramref name="draw"/>:
    /// with the first word 0 and the last below 2¹⁹, xorshift128's next word is the last one.
    /// </summary>
    private static void NextDrawIs(int draw) => GameRandom.State = new RandomState(0, 1, 1, (uint)(draw - 1));

    // Each row: probability, boost, the scripted draw, the answer. The boundaries are the draws
    // on either side of the probability, and the two ends of the range 1 to 99.
    public static TheoryData<int, int, int, int> BoostRows => new()
    {
        { 80, 1, 1, 1 }, { 80, 1, 79, 1 }, { 80, 1, 80, 1 }, { 80, 1, 81, 0 }, { 80, 1, 99, 0 },
        { 1, 3, 1, 3 }, { 1, 3, 2, 0 },
        { 99, 5, 99, 5 }, { 100, 5, 99, 5 },
        { 0, 5, 1, 0 }, { -4, 5, 1, 0 },
    };

    /// <summary>
    /// The boost is paid when the draw is at or below the probability: with 80, a draw of 80 pays
    /// and 81 gives 0. As draws run from 1 to 99, a probability of 99 or more pays each time and 0
    /// or less does not. The state check applies to those certain cases too, so they still use up
    /// one draw.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoostRows))]
    public void TheRarityBoostPaysUpToItsProbabilityAndTakesOneDraw(int probability, int boost, int draw, int answer)
    {
        NextDrawIs(draw);
        // Checked on a separate generator given the same state, so GameRandom still has the
        // scripted draw ahead of it. For a draw of 80 the last word is 79.
        Assert.Equal(draw, new RandomGenerator { State = GameRandom.State }.Range(1, 100)); // the script holds

        // Must be copied before RB runs: this generator is stepped once to give the state
        // GameRandom should reach after exactly one draw.
        var after = new RandomGenerator { State = GameRandom.State };
        after.NextUInt();
        Assert.Equal(answer, TileLists.RB(probability, boost));
        Assert.Equal(after.State, GameRandom.State);
    }

    [Fact]
    public void BoostsPicksAndIds()
    {
        var pool = new List<string> { "A" };
        // With repeats allowed, a single string can fill both places and stays in the list.
        // Without them, the next call returns just one and removes it from the caller's own list,
        // so pass a copy if the list is needed later.
        Assert.Equal(["A", "A"], TileLists.RandomStringInList(pool, 2, true, false));
        Assert.Equal(["A"], TileLists.RandomStringInList(pool, 2, false, false));
        Assert.Empty(pool);
        var three = new List<string> { "A", "B", "C" };
        // The last flag repeats one pick for the whole count: three equal strings come back, and
        // the caller's list is empty afterwards.
        var copies = TileLists.RandomStringInList(three, 3, false, true);
        Assert.Equal(3, copies.Count);
        Assert.Single(copies.Distinct());
        Assert.Empty(three);

        Assert.Equal("ColdClimate", TileLists.ClimateId(Climate.Cold));
        // 9 is no value the other asserts name; it falls back to the mild climate's id instead of
        // throwing.
        Assert.Equal("MildClimate", TileLists.ClimateId((Climate)9));
        Assert.Equal("FreshWaterAvailability", TileLists.WaterAvailabilityId(WaterAvailability.FreshWater));
        Assert.Equal("SaltWaterAvailability", TileLists.WaterAvailabilityId(WaterAvailability.SaltWater));
        Assert.Equal("BaseSet", TileLists.ReleaseSetId(ReleaseSet.Base));
        // The count is pinned, so adding or removing a regulator id means changing this number
        // too. A classification without a list, such as UniqueAnimal, yields an empty one.
        Assert.Equal(18, TileLists.MapClassificationToList(TileClassification.Regulator).Count);
        Assert.Empty(TileLists.MapClassificationToList(TileClassification.UniqueAnimal));
    }
}

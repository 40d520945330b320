using Brambleholt.Game.App;
using Brambleholt.Game.Board;
using Brambleholt.Game.Tests.Fixtures;
using Brambleholt.Platform;

namespace Brambleholt.Game.Tests.Board;

public class CatalogueTests
{
    [Fact]
    public void RegistrationOrderAndTheKindsBuiltSoFar()
    {
        Assert.Equal(171, TileDatabase.registrationOrder.Count);
        Assert.Equal(171, TileDatabase.registrationOrder.Distinct().Count());
        Assert.Equal(75, TileDatabase.townIds.Count);
        Assert.Equal(14, TileDatabase.groundIds.Count);
        Assert.Equal("Grass", TileDatabase.registrationOrder[0]);
        Assert.Equal("AbandonedProject", TileDatabase.registrationOrder[^1]);

        var db = new TileDatabase();
        foreach (var id in TileDatabase.groundIds) Assert.Equal(id, db.Fetch(id)!.id);
        // registered in the fixed order: ground kinds keep their places relative to each other
        var order = TileDatabase.registrationOrder.Where(db.database.ContainsKey).ToArray();
        Assert.Equal(order, db.database.Keys);
        Assert.Same(db.Fetch("Grass"), db.Fetch("Grass"));
    }

    [Fact]
    public void AMissingIdIsLoggedAndAnsweredWithNone()
    {
        var db = new TileDatabase();
        using var log = Log.Capture();
        Assert.Null(db.Fetch("AspenGrove"));
        Assert.Null(db.Fetch(null));
        Assert.True(log.Lines.Contains("Tile AspenGrove not initialized"));
        Assert.True(log.Lines.Contains("Tile  not initialized"));
    }

    [Fact]
    public void TheLevelScenesBoardIsGivenTheCatalogueOfTheDataManager()
    {
        using var h = new Brambleholt.Game.Tests.LevelUi.ScreenHarness(new Brambleholt.Game.Tests.Level.FixtureLevel());
        Assert.Same(h.db.tileDatabase, h.lm.gridData.tileDatabase);
    }
}

public class TileListTests
{
    private static Dictionary<string, bool> Present(params string[] ids) => ids.ToDictionary(i => i, _ => true);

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
        var drawn = TileLists.GrabTiles(TileClassification.Disruptor, db, present, 3);
        Assert.Equal(3, drawn.Select(k => k.id).Distinct().Count());
        Assert.All(drawn, k => Assert.True(present.ContainsKey(k.id)));
        Assert.Empty(TileLists.GrabTiles(TileClassification.Disruptor, db, present, 1));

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
        var drawn = TileLists.RandomFromList(["NotAKind", "Houses"], db, Present(), true);
        Assert.Equal("Houses", drawn!.id);
        Assert.True(log.Lines.Contains("Tile NotAKind not initialized"));
    }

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
            Assert.Contains(farms[2], TileLists.soloFarms.Concat(bunch == 2 && TileLists.bunchFarms.Contains(farms[2]) ? [farms[2]] : []));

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
            Assert.True(animals.Count(a => a.type == TileType.Wild) <= 1);
        }
    }

    [Fact]
    public void BoostsPicksAndIds()
    {
        int hits = 0;
        GameRandom.InitState(8);
        for (int i = 0; i < 2000; i++) hits += TileLists.RB(80, 1);
        Assert.InRange(hits, 1500, 1750);
        Assert.Equal(5, TileLists.RB(99, 5));
        Assert.Equal(0, TileLists.RB(0, 5));

        var pool = new List<string> { "A" };
        Assert.Equal(["A", "A"], TileLists.RandomStringInList(pool, 2, true, false));
        Assert.Equal(["A"], TileLists.RandomStringInList(pool, 2, false, false));
        Assert.Empty(pool);
        var three = new List<string> { "A", "B", "C" };
        var copies = TileLists.RandomStringInList(three, 3, false, true);
        Assert.Equal(3, copies.Count);
        Assert.Single(copies.Distinct());
        Assert.Empty(three);

        Assert.Equal("ColdClimate", TileLists.ClimateId(Climate.Cold));
        Assert.Equal("MildClimate", TileLists.ClimateId((Climate)9));
        Assert.Equal("FreshWaterAvailability", TileLists.WaterAvailabilityId(WaterAvailability.FreshWater));
        Assert.Equal("SaltWaterAvailability", TileLists.WaterAvailabilityId(WaterAvailability.SaltWater));
        Assert.Equal("BaseSet", TileLists.ReleaseSetId(ReleaseSet.Base));
        Assert.Equal(18, TileLists.MapClassificationToList(TileClassification.Regulator).Count);
        Assert.Empty(TileLists.MapClassificationToList(TileClassification.UniqueAnimal));
    }
}

/*
 * Builds the catalogue of tile kinds from one static table and answers id lookups from it. The
 * table's rows hold factories, so evaluating the table runs none of them; constructing a catalogue
 * does, and fills the dictionary with the kinds that pass the id checks. The static id lists come
 * from the rows alone and do not reflect what a constructed catalogue accepted. They read the
 * table while the class initialises, so the table has to stay declared above them. Board cells and
 * random draws then use Fetch to turn an id into its shared kind.
 */
namespace Brambleholt.Game.Board;

/// <summary>
/// The catalogue of tile kinds: one shared instance per registered id, created once per run in
/// the fixed order of <see cref="entries"/>. That one list is the whole registration: a kind's
/// place in the order, its family and how it is built stand on one line, so adding a kind is
/// adding its line. A line whose kind reports another id, or an id listed twice, is an error.
/// </summary>
public sealed class TileDatabase
{
    /// <summary>Which part of the game a registered kind belongs to.</summary>
    public enum Family { Ground, Town, Countryside }

    /// <summary>One registered kind: its id, its family and the factory of its one instance.</summary>
    public readonly record struct Entry(string id, Family family, Func<TileStore> create);

    /// <summary>
    /// Stores the factory without calling it. The family given here is what the static id lists
    /// filter on; it is not compared with anything the built kind reports, so picking another
    /// helper for a row raises no error and only moves the id to a different list.
    /// </summary>
    private static Entry Ground(string id, Func<TileStore> create) => new(id, Family.Ground, create);
    /// <summary>
    /// Rows made here reach townIds in table order, whatever stands between them: its first entries
    /// are the ids of Houses and Apartments, although ElderOak is listed between the two.
    /// </summary>
    private static Entry Town(string id, Func<TileStore> create) => new(id, Family.Town, create);
    /// <summary>
    /// No static list is filtered for this family, so of the id lists only registrationOrder
    /// contains these rows.
    /// </summary>
    private static Entry Countryside(string id, Func<TileStore> create) => new(id, Family.Countryside, create);

    /// <summary>Every registered kind, in the order the catalogue registers them. The order is fixed: append, never reorder.</summary>
    public static readonly IReadOnlyList<Entry> entries =
    [
        Ground(Grass.sid, () => new Grass()),
        Ground(BrushGrass.sid, () => new BrushGrass()),
        Ground(BrightBrushGrass.sid, () => new BrightBrushGrass()),
        Ground(TreadedGrass.sid, () => new TreadedGrass()),
        Ground(HillGrass.sid, () => new HillGrass()),
        Ground(TallGrass.sid, () => new TallGrass()),
        Countryside(Rocks.sid, () => new Rocks()),
        Countryside(Mountain.sid, () => new Mountain()),
        Countryside(WheatField.sid, () => new WheatField()),
        Countryside(SpruceGrove.sid, () => new SpruceGrove()),
        Town(Houses.sid, () => new Houses()),
        Countryside(ElderOak.sid, () => new ElderOak()),
        Town(Apartments.sid, () => new Apartments()),
        Town(StoreHouse.sid, () => new StoreHouse()),
        Town(Bakery.sid, () => new Bakery()),
        Town(Church.sid, () => new Church()),
        Town(Courtyard.sid, () => new Courtyard()),
        Countryside(DaisyField.sid, () => new DaisyField()),
        Countryside(DandelionField.sid, () => new DandelionField()),
        Town(Inn.sid, () => new Inn()),
        Countryside(LumberCamp.sid, () => new LumberCamp()),
        Town(Manor.sid, () => new Manor()),
        Countryside(PineGrove.sid, () => new PineGrove()),
        Town(RanchHouse.sid, () => new RanchHouse()),
        Town(Tower.sid, () => new Tower()),
        Countryside(FirGrove.sid, () => new FirGrove()),
        Town(Windmill.sid, () => new Windmill()),
        Ground(FreshWater.sid, () => new FreshWater()),
        Ground(SeaWater.sid, () => new SeaWater()),
        Countryside(Sheep.sid, () => new Sheep()),
        Countryside(AshGrove.sid, () => new AshGrove()),
        Countryside(AppleOrchard.sid, () => new AppleOrchard()),
        Town(Blacksmith.sid, () => new Blacksmith()),
        Countryside(CherryOrchard.sid, () => new CherryOrchard()),
        Countryside(LavenderField.sid, () => new LavenderField()),
        Countryside(Bears.sid, () => new Bears()),
        Town(Granary.sid, () => new Granary()),
        Countryside(Pigs.sid, () => new Pigs()),
        Town(CityQuarters.sid, () => new CityQuarters()),
        Countryside(WillowGrove.sid, () => new WillowGrove()),
        Countryside(TulipField.sid, () => new TulipField()),
        Town(TradingPost.sid, () => new TradingPost()),
        Countryside(HauntedRuins.sid, () => new HauntedRuins()),
        Town(Quarry.sid, () => new Quarry()),
        Countryside(StandingStones.sid, () => new StandingStones()),
        Countryside(Deer.sid, () => new Deer()),
        Town(TownHall.sid, () => new TownHall()),
        Town(WatchTower.sid, () => new WatchTower()),
        Town(Watermill.sid, () => new Watermill()),
        Countryside(Cows.sid, () => new Cows()),
        Town(Cottage.sid, () => new Cottage()),
        Countryside(Vineyard.sid, () => new Vineyard()),
        Countryside(Ruins.sid, () => new Ruins()),
        Town(Winery.sid, () => new Winery()),
        Town(RivalCastle.sid, () => new RivalCastle()),
        Countryside(Garden.sid, () => new Garden()),
        Town(GuardPost.sid, () => new GuardPost()),
        Town(Library.sid, () => new Library()),
        Town(Tavern.sid, () => new Tavern()),
        Town(Market.sid, () => new Market()),
        Countryside(ForgottenElm.sid, () => new ForgottenElm()),
        Countryside(StrawberryField.sid, () => new StrawberryField()),
        Countryside(BanditCamp.sid, () => new BanditCamp()),
        Countryside(CopperBeech.sid, () => new CopperBeech()),
        Countryside(Apiary.sid, () => new Apiary()),
        Town(Mine.sid, () => new Mine()),
        Town(Fortress.sid, () => new Fortress()),
        Town(Fairgrounds.sid, () => new Fairgrounds()),
        Town(Stables.sid, () => new Stables()),
        Countryside(Horses.sid, () => new Horses()),
        Town(WitchesHut.sid, () => new WitchesHut()),
        Countryside(ChestnutGrove.sid, () => new ChestnutGrove()),
        Town(School.sid, () => new School()),
        Town(FishingHut.sid, () => new FishingHut()),
        Town(RoyalAcademy.sid, () => new RoyalAcademy()),
        Town(GreatHall.sid, () => new GreatHall()),
        Town(GeneralStore.sid, () => new GeneralStore()),
        Ground(PlateauEarth.sid, () => new PlateauEarth()),
        Ground(PlateauBaseEarth.sid, () => new PlateauBaseEarth()),
        Ground(BlockedEarth.sid, () => new BlockedEarth()),
        Ground(SwampEarth.sid, () => new SwampEarth()),
        Ground(DocksEarth.sid, () => new DocksEarth()),
        Ground(LowTideEarth.sid, () => new LowTideEarth()),
        Countryside(Coral.sid, () => new Coral()),
        Countryside(Wreckage.sid, () => new Wreckage()),
        Countryside(SeaMountains.sid, () => new SeaMountains()),
        Countryside(Seagulls.sid, () => new Seagulls()),
        Countryside(Seaweed.sid, () => new Seaweed()),
        Town(HilltopChapel.sid, () => new HilltopChapel()),
        Countryside(OakGrove.sid, () => new OakGrove()),
        Town(CartographyShop.sid, () => new CartographyShop()),
        Town(FlowerShop.sid, () => new FlowerShop()),
        Town(BellTower.sid, () => new BellTower()),
        Town(Academy.sid, () => new Academy()),
        Town(Fishery.sid, () => new Fishery()),
        Countryside(RiceField.sid, () => new RiceField()),
        Countryside(LilyField.sid, () => new LilyField()),
        Town(PileDwelling.sid, () => new PileDwelling()),
        Countryside(Ducks.sid, () => new Ducks()),
        Countryside(Herons.sid, () => new Herons()),
        Countryside(Boars.sid, () => new Boars()),
        Countryside(Crows.sid, () => new Crows()),
        Countryside(PearOrchard.sid, () => new PearOrchard()),
        Countryside(WetlandsGrove.sid, () => new WetlandsGrove()),
        Town(LakeFairyHouse.sid, () => new LakeFairyHouse()),
        Town(Observatory.sid, () => new Observatory()),
        Countryside(FieldMice.sid, () => new FieldMice()),
        Town(LakesideChapel.sid, () => new LakesideChapel()),
        Countryside(ThievesHideout.sid, () => new ThievesHideout()),
        Town(AbandonedHouses.sid, () => new AbandonedHouses()),
        Town(WaterCastle.sid, () => new WaterCastle()),
        Town(MixedStoneApartments.sid, () => new MixedStoneApartments()),
        Town(Monastery.sid, () => new Monastery()),
        Town(Temple.sid, () => new Temple()),
        Countryside(MilitaryCamp.sid, () => new MilitaryCamp()),
        Town(LakeEstate.sid, () => new LakeEstate()),
        Town(Shrine.sid, () => new Shrine()),
        Town(TrollHut.sid, () => new TrollHut()),
        Town(PrinceCastle.sid, () => new PrinceCastle()),
        Countryside(Turkeys.sid, () => new Turkeys()),
        Town(Barracks.sid, () => new Barracks()),
        Town(Archway.sid, () => new Archway()),
        Countryside(RoseField.sid, () => new RoseField()),
        Town(RoadsideVendor.sid, () => new RoadsideVendor()),
        Town(Keep.sid, () => new Keep()),
        Countryside(AspenGrove.sid, () => new AspenGrove()),
        Countryside(CornField.sid, () => new CornField()),
        Countryside(Fish.sid, () => new Fish()),
        Countryside(Driftwood.sid, () => new Driftwood()),
        Countryside(Waves.sid, () => new Waves()),
        Countryside(JuniperGrove.sid, () => new JuniperGrove()),
        Countryside(SeaTurtles.sid, () => new SeaTurtles()),
        Town(Lighthouse.sid, () => new Lighthouse()),
        Town(Ferry.sid, () => new Ferry()),
        Town(SeasideVilla.sid, () => new SeasideVilla()),
        Town(KingsCastle.sid, () => new KingsCastle()),
        Town(Shipyard.sid, () => new Shipyard()),
        Countryside(RebelShip.sid, () => new RebelShip()),
        Countryside(LionStatue.sid, () => new LionStatue()),
        Countryside(Tortoise.sid, () => new Tortoise()),
        Town(SecludedCabin.sid, () => new SecludedCabin()),
        Town(GreatLighthouse.sid, () => new GreatLighthouse()),
        Countryside(CursedTreasure.sid, () => new CursedTreasure()),
        Town(TradePort.sid, () => new TradePort()),
        Town(PrivateCastle.sid, () => new PrivateCastle()),
        Countryside(SingingStones.sid, () => new SingingStones()),
        Countryside(Dolphins.sid, () => new Dolphins()),
        Countryside(Kraken.sid, () => new Kraken()),
        Countryside(Cannons.sid, () => new Cannons()),
        Countryside(Ship.sid, () => new Ship()),
        Town(CheeseShop.sid, () => new CheeseShop()),
        Town(Warehouse.sid, () => new Warehouse()),
        Countryside(Boat.sid, () => new Boat()),
        Countryside(Shipwreck.sid, () => new Shipwreck()),
        Town(Pier.sid, () => new Pier()),
        Countryside(Rats.sid, () => new Rats()),
        Countryside(Rubble.sid, () => new Rubble()),
        Countryside(GentianField.sid, () => new GentianField()),
        Town(HermitHouse.sid, () => new HermitHouse()),
        Town(AgedPlaza.sid, () => new AgedPlaza()),
        Countryside(Storks.sid, () => new Storks()),
        Countryside(BirchGrove.sid, () => new BirchGrove()),
        Countryside(WildFlowerField.sid, () => new WildFlowerField()),
        Countryside(RainbowTrout.sid, () => new RainbowTrout()),
        Town(Jewellers.sid, () => new Jewellers()),
        Countryside(GrandMountains.sid, () => new GrandMountains()),
        Countryside(MajesticPeaks.sid, () => new MajesticPeaks()),
        Countryside(Foxes.sid, () => new Foxes()),
        Town(ExplorersGuild.sid, () => new ExplorersGuild()),
        Countryside(SeaLitter.sid, () => new SeaLitter()),
        Countryside(AbandonedProject.sid, () => new AbandonedProject()),
    ];

    /// <summary>Every tile id of the game, in the order the catalogue registers them.</summary>
    public static readonly IReadOnlyList<string> registrationOrder = IdsOf(null);

    /// <summary>The 14 ground kinds.</summary>
    public static readonly IReadOnlyList<string> groundIds = IdsOf(Family.Ground);

    /// <summary>The 75 town kinds; every id that is neither ground nor town is a countryside kind.</summary>
    public static readonly IReadOnlyList<string> townIds = IdsOf(Family.Town);

    /// <summary>
    /// Runs from static field initialisers, which execute in textual order. If entries were
    /// declared below the fields that call this, it would still be null here and the class would
    /// fail to initialise. Only the rows' ids are read and no kind is built, so an id whose line
    /// the constructor rejects is still listed.
    /// </summary>
    private static string[] IdsOf(Family? family)
    {
        // The whole table is the upper bound for any filter, so the list never has to grow while
        // it fills.
        var ids = new List<string>(entries.Count);
        // A null family lets each row through. Otherwise, of the first seven rows, Family.Ground
        // keeps the six grasses and drops Rocks, while Family.Town keeps none. Ids are not checked
        // for repeats, so one listed twice would appear twice.
        foreach (var e in entries) if (family == null || e.family == family) ids.Add(e.id);
        // Copying into an array fixes the length, so the published lists cannot gain or lose
        // entries later.
        return [.. ids];
    }

    /// <summary>id → the one shared instance of the kind, in registration order.</summary>
    public readonly Dictionary<string, TileStore> database = new(StringComparer.Ordinal);

    /// <summary>
    /// Each call runs the factories again, so two catalogues hold different instances of the same
    /// kinds. Code that expects to share instances has to share the catalogue.
    /// </summary>
    public TileDatabase() : this(entries) { }

    /// <summary>A catalogue of the given lines, checked as the game's own are (for tests of the checks).</summary>
    internal TileDatabase(IEnumerable<Entry> lines)
    {
        // A rejected line is logged and passed over, so the lines after it are still registered.
        // An exception from a factory is not caught here and ends the construction.
        foreach (var line in lines)
        {
            // The reported id is read from an instance, so the kind has to be built before its
            // line can be checked. A kind that fails a check is simply dropped.
            var kind = line.create();
            // Lookups go by the line's id, while other code reads the id from the kind itself:
            // RandomFromList marks a drawn kind as present under it, and SetTile compares it with
            // a lookup's answer. The two must be the same string, case included, or those uses
            // would disagree with the catalogue.
            if (kind.id != line.id)
            {
                Log.Error("Tile kind registered as " + line.id + " reports the id " + kind.id);
                // The kind is stored under neither id. If line "A" builds a kind reporting "B",
                // Fetch("A") gives null, and "B" is found only if another line supplies it.
                continue;
            }
            // TryAdd leaves an existing entry untouched and returns false, so the first of two
            // lines with the same id keeps its instance and the later kind is discarded. Assigning
            // through the indexer, as Register does, would replace the earlier kind without a log
            // line.
            if (!database.TryAdd(line.id, kind)) Log.Error("Tile kind " + line.id + " is listed twice");
        }
    }

    /// <summary>Adds a kind after construction. Only for tests, which stand in kinds of their own.</summary>
    internal void Register(TileStore kind) => database[kind.id] = kind;

    /// <summary>The kind registered under the id; otherwise logs "Tile {id} not initialized" and gives null.</summary>
    public TileStore? Fetch(string? tileId)
    {
        // The null test has to come first, because TryGetValue throws on a null key. Keys compare
        // ordinally, so ids that differ only in case or by a space are different ids. The stored
        // instance itself is returned, not a copy: cells and pools that fetch the same id hold the
        // same object, and a change to its state would show in all of them.
        if (tileId != null && database.TryGetValue(tileId, out var kind)) return kind;
        // A null id also ends up here and adds nothing to the text. The message is written on each
        // failed call, not once per id: RandomFromList fetches its whole pool every time it is
        // called, so one unregistered id in a pool repeats the line with each call.
        Log.Message("Tile " + tileId + " not initialized");
        // Callers have to expect null. ApplyLookup then leaves the cell's layer as it was, and
        // RandomFromList leaves the id out of its candidates.
        return null;
    }
}

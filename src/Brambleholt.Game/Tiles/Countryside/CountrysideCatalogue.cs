/*
 * Registers a factory for each countryside tile kind under that kind's sid, so that a tile can be
 * made from its id alone. AddCountrysideKinds writes only into the dictionary it is handed and
 * builds no tile itself. Each entry is a lambda that runs later, when a caller looks up an id and
 * invokes the result. The blocks group the kinds by family for the reader and have no effect on
 * lookup.
 */
namespace Brambleholt.Game.Board;

// The countryside kinds' place in the tile catalogue. The catalogue registers them in its fixed
// order, whatever the order here; a new kind adds its one line to its family's block.
public sealed partial class TileDatabase
{
    /// <summary>
    /// Fills the caller's dictionary in place. Entries go in through the indexer, not Add, so a
    /// repeated id throws nothing: the later line silently replaces the earlier factory. C# drops
    /// calls to a partial void method that has no body, so deleting this one would still compile
    /// and simply leave these kinds unregistered.
    /// </summary>
    static partial void AddCountrysideKinds(Dictionary<string, Func<TileStore>> factories)
    {
        // Core countryside
        factories[WheatField.sid] = () => new WheatField();
        // Key and constructor must name the same kind on each line. A mismatch compiles, because
        // the lambda only has to return a TileStore: SpruceGrove.sid paired with new Mountain()
        // would hand out mountains for the spruce id.
        factories[SpruceGrove.sid] = () => new SpruceGrove();
        factories[Mountain.sid] = () => new Mountain();
        factories[Rocks.sid] = () => new Rocks();

        // Groves
        factories[AshGrove.sid] = () => new AshGrove();
        // Some groves are registered elsewhere in this method: SpruceGrove with the core kinds
        // above, WetlandsGrove and WillowGrove with the old trees below.
        factories[AspenGrove.sid] = () => new AspenGrove();
        factories[BirchGrove.sid] = () => new BirchGrove();
        factories[ChestnutGrove.sid] = () => new ChestnutGrove();
        factories[FirGrove.sid] = () => new FirGrove();
        factories[JuniperGrove.sid] = () => new JuniperGrove();
        factories[OakGrove.sid] = () => new OakGrove();
        factories[PineGrove.sid] = () => new PineGrove();

        // Farm fields and orchards
        factories[CornField.sid] = () => new CornField();
        // The lambdas capture nothing and run new on every call, so two requests for Garden.sid
        // give two separate objects.
        factories[Garden.sid] = () => new Garden();
        factories[LavenderField.sid] = () => new LavenderField();
        factories[RiceField.sid] = () => new RiceField();
        factories[StrawberryField.sid] = () => new StrawberryField();
        factories[Vineyard.sid] = () => new Vineyard();
        factories[AppleOrchard.sid] = () => new AppleOrchard();
        factories[CherryOrchard.sid] = () => new CherryOrchard();
        factories[PearOrchard.sid] = () => new PearOrchard();

        // Flower fields
        factories[DaisyField.sid] = () => new DaisyField();
        // The key is the constant sid, not the id property: both give the same text, but id needs
        // an instance to read it from.
        factories[DandelionField.sid] = () => new DandelionField();
        factories[GentianField.sid] = () => new GentianField();
        factories[LilyField.sid] = () => new LilyField();
        factories[RoseField.sid] = () => new RoseField();
        factories[TulipField.sid] = () => new TulipField();
        factories[WildFlowerField.sid] = () => new WildFlowerField();

        // Sea animals and sea plants
        factories[Dolphins.sid] = () => new Dolphins();
        factories[Fish.sid] = () => new Fish();
        factories[SeaTurtles.sid] = () => new SeaTurtles();
        factories[Seagulls.sid] = () => new Seagulls();
        factories[Coral.sid] = () => new Coral();
        factories[Seaweed.sid] = () => new Seaweed();

        // Ships and sea threats
        factories[Boat.sid] = () => new Boat();
        factories[Ship.sid] = () => new Ship();
        factories[Cannons.sid] = () => new Cannons();
        factories[RebelShip.sid] = () => new RebelShip();
        factories[Kraken.sid] = () => new Kraken();

        // Wrecks, driftwood and waves
        factories[Shipwreck.sid] = () => new Shipwreck();
        factories[Wreckage.sid] = () => new Wreckage();
        factories[CursedTreasure.sid] = () => new CursedTreasure();
        factories[SeaLitter.sid] = () => new SeaLitter();
        factories[Driftwood.sid] = () => new Driftwood();
        factories[SeaMountains.sid] = () => new SeaMountains();
        factories[Waves.sid] = () => new Waves();

        // Old and enchanted trees
        factories[CopperBeech.sid] = () => new CopperBeech();
        factories[ElderOak.sid] = () => new ElderOak();
        factories[ForgottenElm.sid] = () => new ForgottenElm();
        factories[WetlandsGrove.sid] = () => new WetlandsGrove();
        factories[WillowGrove.sid] = () => new WillowGrove();

        // Monuments and ruins
        factories[Apiary.sid] = () => new Apiary();
        factories[HauntedRuins.sid] = () => new HauntedRuins();
        factories[LionStatue.sid] = () => new LionStatue();
        factories[Ruins.sid] = () => new Ruins();
        factories[SingingStones.sid] = () => new SingingStones();
        factories[StandingStones.sid] = () => new StandingStones();

        // Farm and forest animals (rats are with the substitutes)
        factories[Cows.sid] = () => new Cows();
        factories[Deer.sid] = () => new Deer();
        factories[Horses.sid] = () => new Horses();
        factories[Pigs.sid] = () => new Pigs();
        factories[Sheep.sid] = () => new Sheep();
        factories[Turkeys.sid] = () => new Turkeys();
        factories[Boars.sid] = () => new Boars();
        factories[Foxes.sid] = () => new Foxes();
        factories[Bears.sid] = () => new Bears();
        factories[Tortoise.sid] = () => new Tortoise();
        factories[FieldMice.sid] = () => new FieldMice();

        // Birds and river fish
        factories[Crows.sid] = () => new Crows();
        factories[Ducks.sid] = () => new Ducks();
        factories[Herons.sid] = () => new Herons();
        factories[Storks.sid] = () => new Storks();
        factories[RainbowTrout.sid] = () => new RainbowTrout();

        // Mountains and rubble (rubble and the abandoned project are with the substitutes)
        factories[GrandMountains.sid] = () => new GrandMountains();
        factories[MajesticPeaks.sid] = () => new MajesticPeaks();

        // Camps and hideouts
        factories[BanditCamp.sid] = () => new BanditCamp();
        factories[LumberCamp.sid] = () => new LumberCamp();
        factories[MilitaryCamp.sid] = () => new MilitaryCamp();
        factories[ThievesHideout.sid] = () => new ThievesHideout();

        // Substitutes (their full rules come with their families)
        factories[Rubble.sid] = () => new Rubble();
        // These ids are assigned in this block and nowhere else in the method. Were Rats.sid also
        // assigned in the animals block, the line here would win because it runs later, so moving
        // a kind to its family's block means deleting its line here.
        factories[AbandonedProject.sid] = () => new AbandonedProject();
        factories[Rats.sid] = () => new Rats();
    }
}

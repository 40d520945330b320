/*
 * Maps the sid of each registered town kind to a factory that builds a fresh TileStore of that
 * kind. AddTownKinds receives the dictionary from its caller, writes one entry per kind and
 * returns nothing, so the caller keeps ownership of the result. No tile is constructed while the
 * entries are written: each lambda runs only when somebody invokes the stored factory. The blocks
 * group the kinds by family for the reader alone, as the entries do not depend on one another.
 */
namespace Brambleholt.Game.Board;

// The town kinds' place in the tile catalogue. The catalogue registers them in its fixed order,
// whatever the order here; a new kind adds its one line to its family's block.
public sealed partial class TileDatabase
{
    /// <summary>
    /// A partial method with no access modifier has to return void, so the kinds are handed back
    /// through the dictionary passed in. Its signature must keep matching the declaration in the
    /// rest of TileDatabase, or the class no longer compiles.
    /// </summary>
    static partial void AddTownKinds(Dictionary<string, Func<TileStore>> factories)
    {
        // Houses and town residences
        factories[Houses.sid] = () => new Houses();
        // The indexer is used rather than Add, so two kinds sharing a sid would not throw: the
        // later line would silently replace the earlier factory. Each sid must therefore be unique
        // across the dictionary.
        factories[Apartments.sid] = () => new Apartments();
        factories[CityQuarters.sid] = () => new CityQuarters();
        factories[MixedStoneApartments.sid] = () => new MixedStoneApartments();
        factories[AbandonedHouses.sid] = () => new AbandonedHouses();
        factories[HermitHouse.sid] = () => new HermitHouse();
        factories[RanchHouse.sid] = () => new RanchHouse();
        factories[WitchesHut.sid] = () => new WitchesHut();
        factories[Cottage.sid] = () => new Cottage();
        factories[PileDwelling.sid] = () => new PileDwelling();

        // Castles and estates
        factories[KingsCastle.sid] = () => new KingsCastle();
        factories[PrinceCastle.sid] = () => new PrinceCastle();
        factories[PrivateCastle.sid] = () => new PrivateCastle();
        factories[WaterCastle.sid] = () => new WaterCastle();
        factories[TrollHut.sid] = () => new TrollHut();
        factories[Manor.sid] = () => new Manor();
        factories[LakeEstate.sid] = () => new LakeEstate();
        factories[LakeFairyHouse.sid] = () => new LakeFairyHouse();
        factories[SecludedCabin.sid] = () => new SecludedCabin();

        // Schools, halls and plazas
        factories[Academy.sid] = () => new Academy();
        factories[Library.sid] = () => new Library();
        factories[RoyalAcademy.sid] = () => new RoyalAcademy();
        factories[School.sid] = () => new School();
        factories[ExplorersGuild.sid] = () => new ExplorersGuild();
        factories[GreatHall.sid] = () => new GreatHall();
        factories[Observatory.sid] = () => new Observatory();
        factories[Archway.sid] = () => new Archway();
        factories[AgedPlaza.sid] = () => new AgedPlaza();

        // Churches, shrines and fairs
        factories[Church.sid] = () => new Church();
        factories[Monastery.sid] = () => new Monastery();
        factories[Temple.sid] = () => new Temple();
        factories[Shrine.sid] = () => new Shrine();
        factories[LakesideChapel.sid] = () => new LakesideChapel();
        factories[BellTower.sid] = () => new BellTower();
        factories[Courtyard.sid] = () => new Courtyard();
        factories[Fairgrounds.sid] = () => new Fairgrounds();

        // Defences
        factories[Barracks.sid] = () => new Barracks();
        factories[Fortress.sid] = () => new Fortress();
        factories[GuardPost.sid] = () => new GuardPost();
        factories[Keep.sid] = () => new Keep();
        factories[RivalCastle.sid] = () => new RivalCastle();
        factories[Tower.sid] = () => new Tower();
        factories[WatchTower.sid] = () => new WatchTower();
    }
}

namespace Brambleholt.Game.Board;

// The town kinds' place in the tile catalogue. The catalogue registers them in its fixed order,
// whatever the order here; a new kind adds its one line to its family's block.
public sealed partial class TileDatabase
{
    static partial void AddTownKinds(Dictionary<string, Func<TileStore>> factories)
    {
        // Houses and town residences
        factories[Houses.sid] = () => new Houses();
        factories[Apartments.sid] = () => new Apartments();
        factories[CityQuarters.sid] = () => new CityQuarters();
        factories[MixedStoneApartments.sid] = () => new MixedStoneApartments();
        factories[AbandonedHouses.sid] = () => new AbandonedHouses();
        factories[HermitHouse.sid] = () => new HermitHouse();
        factories[RanchHouse.sid] = () => new RanchHouse();
        factories[WitchesHut.sid] = () => new WitchesHut();
        factories[Cottage.sid] = () => new Cottage();
        factories[PileDwelling.sid] = () => new PileDwelling();
    }
}

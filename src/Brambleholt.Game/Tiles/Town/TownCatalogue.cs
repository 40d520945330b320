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

        // Production buildings
        factories[FishingHut.sid] = () => new FishingHut();
        factories[Mine.sid] = () => new Mine();
        factories[Quarry.sid] = () => new Quarry();
        factories[Shipyard.sid] = () => new Shipyard();
        factories[Stables.sid] = () => new Stables();
        factories[StoreHouse.sid] = () => new StoreHouse();
        factories[Watermill.sid] = () => new Watermill();
        factories[Winery.sid] = () => new Winery();

        // Town hall, harbour and mill
        factories[TownHall.sid] = () => new TownHall();
        factories[Ferry.sid] = () => new Ferry();
        factories[GreatLighthouse.sid] = () => new GreatLighthouse();
        factories[Lighthouse.sid] = () => new Lighthouse();
        factories[TradePort.sid] = () => new TradePort();
        factories[Windmill.sid] = () => new Windmill();

        // Shops and markets
        factories[Bakery.sid] = () => new Bakery();
        factories[Blacksmith.sid] = () => new Blacksmith();
        factories[CheeseShop.sid] = () => new CheeseShop();
        factories[FlowerShop.sid] = () => new FlowerShop();
        factories[GeneralStore.sid] = () => new GeneralStore();
        factories[Granary.sid] = () => new Granary();
        factories[Jewellers.sid] = () => new Jewellers();
        factories[Market.sid] = () => new Market();
        factories[RoadsideVendor.sid] = () => new RoadsideVendor();
        factories[TradingPost.sid] = () => new TradingPost();
        factories[Warehouse.sid] = () => new Warehouse();

        // Inns, taverns and harbour trades
        factories[CartographyShop.sid] = () => new CartographyShop();
        factories[Fishery.sid] = () => new Fishery();
        factories[HilltopChapel.sid] = () => new HilltopChapel();
        factories[Inn.sid] = () => new Inn();
        factories[Pier.sid] = () => new Pier();
        factories[SeasideVilla.sid] = () => new SeasideVilla();
        factories[Tavern.sid] = () => new Tavern();
    }
}

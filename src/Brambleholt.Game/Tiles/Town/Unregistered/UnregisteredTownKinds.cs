namespace Brambleholt.Game.Tiles.Town.Unregistered;

/// <summary>The town kinds defined beside the catalogue. None of them is dealt, set out or listed anywhere.</summary>
public static class UnregisteredTownKinds
{
    /// <summary>One shared instance of each, in the order of their ids.</summary>
    public static readonly IReadOnlyList<TileStore> All =
    [
        new AlchemistShop(), new Altar(), new AuctionHouse(), new Bank(), new BoatHouse(), new Brewery(), new Cabin(),
        new ClayPit(), new CountrysideHome(), new Estate(), new FarmHouse(), new Fountain(), new GuildHall(),
        new LumberMill(), new MasonWorkshop(), new MedicineHut(), new Monument(), new Park(), new ReflectingPool(),
        new WildlifePreserve(),
    ];
}

namespace Brambleholt.Game.Tiles.Countryside.Unregistered;

/// <summary>
/// The countryside kinds defined beside the catalogue: each keeps the contract of a registered
/// kind, but no catalogue, pool, level or chapter deals or sets them out.
/// </summary>
public static class UnregisteredCountrysideKinds
{
    /// <summary>One shared instance of each, in the order of their class names.</summary>
    public static readonly IReadOnlyList<TileStore> All =
    [
        new BeechGrove(), new Cats(), new Chickens(), new ColorfulBirdFour(), new ColorfulBirdOne(),
        new ColorfulBirdThree(), new ColorfulBirdTwo(), new DecidiousGrove(), new Dogs(), new Donkeys(),
        new FirForest(), new FirTrees(), new Goats(), new HuntersCamp(), new InsectSwarm(), new OatFarm(),
        new Obelisk(), new OldPearOrchard(), new OliveOrchard(), new PalmGrove(), new PineForest(),
        new PlowedField(), new Pond(), new PotatoFarm(), new Rabbits(), new RockFormation(), new RottenTrees(),
        new SpruceForest(), new Whales(),
    ];
}

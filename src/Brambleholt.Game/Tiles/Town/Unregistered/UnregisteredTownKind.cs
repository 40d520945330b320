namespace Brambleholt.Game.Tiles.Town.Unregistered;

/// <summary>
/// The common ground of the town kinds that the catalogue does not register: town buildings,
/// uncommon unless a kind says otherwise. They keep the contract of the registered kinds, so
/// registering one later is a line in the catalogue and nothing else.
/// </summary>
public abstract class UnregisteredTownKind : TileStore
{
    public override TileCategory category => TileCategory.Town;
    public override Rarity rarity => Rarity.Uncommon;
}

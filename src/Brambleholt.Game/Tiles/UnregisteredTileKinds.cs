using Brambleholt.Game.Tiles.Countryside.Unregistered;
using Brambleholt.Game.Tiles.Town.Unregistered;

namespace Brambleholt.Game.Tiles;

/// <summary>Every kind defined beside the catalogue, town and countryside: none is dealt, set out or
/// listed by a level, so only tests and the art tool reach them.</summary>
public static class UnregisteredTileKinds
{
    public static readonly IReadOnlyList<TileStore> All = [.. UnregisteredTownKinds.All, .. UnregisteredCountrysideKinds.All];
}

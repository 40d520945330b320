namespace Brambleholt.Game.Tiles.Countryside;

// Keeps the namespace declared while the folder has no other code.
internal static class TilesCountrysideNamespaceMarker { }

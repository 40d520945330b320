namespace Brambleholt.Game.Tiles.Town;

// Keeps the namespace declared while the folder has no other code.
internal static class TilesTownNamespaceMarker { }

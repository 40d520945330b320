namespace Brambleholt.Game.Level;

// Keeps the namespace declared while the folder has no other code.
internal static class LevelNamespaceMarker { }

namespace Brambleholt.Game.SpecialLevels;

// Keeps the namespace declared while the folder has no other code.
internal static class SpecialLevelsNamespaceMarker { }

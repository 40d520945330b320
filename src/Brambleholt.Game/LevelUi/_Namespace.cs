namespace Brambleholt.Game.LevelUi;

// Keeps the namespace declared while the folder has no other code.
internal static class LevelUiNamespaceMarker { }

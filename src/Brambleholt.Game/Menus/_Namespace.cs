namespace Brambleholt.Game.Menus;

// Keeps the namespace declared while the folder has no other code.
internal static class MenusNamespaceMarker { }

namespace Brambleholt.Game.Campaign;

// Keeps the namespace declared while the folder has no other code.
internal static class CampaignNamespaceMarker { }

namespace Brambleholt.Game.Campaign;

// SHELL: the level registry; replaced in place by the campaign content, which registers every
// playable level kind. Until then it holds none.
public sealed partial class LevelDatabase
{
    private readonly Dictionary<string, LevelStore> _levels = new(StringComparer.Ordinal);

    public LevelStore? Fetch(string id)
    {
        if (_levels.TryGetValue(id, out var level)) return level;
        Log.Message("Level " + id + " not initialized");
        return null;
    }
}

namespace Brambleholt.Game.App;

// SHELL: the least of the player record that other subsystems compile against until the app
// shell lands with the full record (which replaces this file in place).
public sealed partial class LevelHistoryModel
{
    public int highScore;
    public bool unlocked;
    public int highStars;
}

public sealed partial class UserModel
{
    public int earnedStars;
    private readonly Dictionary<string, LevelHistoryModel> _levels = new();

    public LevelHistoryModel GetLevelHistoryModel(string levelId)
    {
        if (!_levels.TryGetValue(levelId, out var m)) _levels[levelId] = m = new LevelHistoryModel();
        return m;
    }
}

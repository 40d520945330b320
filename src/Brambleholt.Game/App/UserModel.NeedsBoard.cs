namespace Brambleholt.Game.App;

public sealed partial class UserModel
{
    /// <summary>The per-level record of the id if the player record has one; never creates one.</summary>
    public LevelHistoryModel? FindLevelHistoryModel(string levelId) =>
        levelHistory.TryGetValue(levelId, out var m) ? m : null;
}

namespace Brambleholt.Game.App;

/// <summary>
/// What the player record needs from outside itself: the game service while the player is
/// signed in, the record in use when a late answer arrives, the unlock debug switch, and the
/// analytics hooks that hear about accepted reports. Records and level kinds take it as an
/// argument and never look up the long-lived services themselves, so a test hands them a fake
/// and the scene code hands them <see cref="AppServices.Live"/>.
/// </summary>
public interface IPlayerServices
{
    /// <summary>The game-service client while the player is signed in; none otherwise.</summary>
    IGameService? SignedInService { get; }

    /// <summary>The record the game is running on now (a cloud copy may have replaced the one
    /// that sent a report); none before the data manager exists.</summary>
    UserModel? RecordInUse { get; }

    /// <summary>The debug switch that opens every level and holds back chapter reports.</summary>
    bool DebugUnlocks { get; }

    void AchievementAccepted(string identifier);
    void ScorePosted(string levelId, long score);
}

/// <summary>The running game's services, read from the long-lived instances at each use.</summary>
public sealed class AppServices : IPlayerServices
{
    public static readonly AppServices Live = new();

    private AppServices() { }

    public IGameService? SignedInService => AuthManager.Instance is { } auth && auth.IsAuthenticated() ? auth.service : null;
    public UserModel? RecordInUse => DatabaseManager.Instance?.userModel;
    public bool DebugUnlocks => GameDataManager.Instance?.debugUnlocks ?? false;
    public void AchievementAccepted(string identifier) => AnalyticsManager.Instance?.AchievementUnlockedEvent(identifier);
    public void ScorePosted(string levelId, long score) => AnalyticsManager.Instance?.PostedScoreEvent(levelId, score);
}

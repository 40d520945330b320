using Brambleholt.Game.App;

namespace Brambleholt.Game.Tests;

/// <summary>
/// The services a record reports to, held by the test: a game service that counts as signed in
/// while it says it is authenticated, the record in use, the unlock debug switch, and the
/// analytics calls heard.
/// </summary>
internal sealed class FakePlayerServices : IPlayerServices
{
    public IGameService? Service { get; set; }
    public UserModel? Record { get; set; }
    public bool DebugUnlocks { get; set; }
    public readonly List<string> Accepted = new();
    public readonly List<(string LevelId, long Score)> Posted = new();

    public IGameService? SignedInService => Service is { IsAuthenticated: true } ? Service : null;
    public UserModel? RecordInUse => Record;
    public void AchievementAccepted(string identifier) => Accepted.Add(identifier);
    public void ScorePosted(string levelId, long score) => Posted.Add((levelId, score));
}

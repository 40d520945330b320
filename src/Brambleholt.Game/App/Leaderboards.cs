namespace Brambleholt.Game.App;

/// <summary>One leaderboard row as the leaderboard screen shows it.</summary>
public sealed record LevelFireData(string levelId, string version, long score, string userName, string userId);

/// <summary>A fetched leaderboard, fresh for <see cref="expirationTime"/> seconds after <see cref="timeFetched"/>.</summary>
public sealed record LevelLeaderboardData(IReadOnlyList<LevelFireData> playerRanks, DateTime timeFetched, int expirationTime = LevelLeaderboardData.DefaultExpiration)
{
    public const int DefaultExpiration = 300;

    public bool IsFresh(DateTime utcNow) => (utcNow - timeFetched).TotalSeconds < expirationTime;
}

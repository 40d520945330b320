namespace Brambleholt.Game.App;

/// <summary>How the client is set up at start.</summary>
public sealed record GameServiceConfig(bool EnableSavedGames, bool RequestServerAuthCode, bool DebugLog);

public enum SavedGameSource { CacheOrNetwork, NetworkOnly }
public enum SavedGameConflictPolicy { LongestPlaytime, Manual }

/// <summary>An opened saved game as the service hands it out.</summary>
public sealed class SavedGame
{
    public SavedGame(string name, bool isOpen, string description, TimeSpan playedTime)
    {
        Name = name; IsOpen = isOpen; Description = description; PlayedTime = playedTime;
    }

    public string Name { get; }
    public bool IsOpen { get; }
    public string Description { get; }
    public TimeSpan PlayedTime { get; }
    /// <summary>Which stored copy this is, for services that keep more than one.</summary>
    public int Version { get; init; }
}

/// <summary>What a commit changes besides the bytes.</summary>
public sealed record SavedGameUpdate(string Description, byte[]? CoverPng, TimeSpan PlayedTime);

/// <summary>One row of a leaderboard.</summary>
public sealed record LeaderboardScore(string UserId, string UserName, long Score, int Rank);

/// <summary>
/// The platform's game service: sign-in, cloud saved games, achievements and leaderboards.
/// Every answer arrives as a callback on the main thread, on a later frame than the request,
/// delivered from <see cref="Update"/>.
/// </summary>
public interface IGameService
{
    void Initialize(GameServiceConfig config);
    bool IsAuthenticated { get; }
    /// <summary>The signed-in player's id, or "" while signed out.</summary>
    string UserId { get; }
    string UserName { get; }
    void Authenticate(Action<bool, string> callback);
    void SignOut();

    /// <summary>Opens (creating if needed) a saved game. With the manual policy a conflict is
    /// handed to <paramref name="resolveConflict"/>, which picks one of the two copies.</summary>
    void OpenSavedGame(string name, SavedGameSource source, SavedGameConflictPolicy policy,
        Func<SavedGame, SavedGame, SavedGame>? resolveConflict, Action<bool, SavedGame?> callback);
    void ReadSavedGame(SavedGame game, Action<bool, byte[]> callback);
    void CommitSavedGame(SavedGame game, byte[] data, SavedGameUpdate update, Action<bool> callback);

    void ReportProgress(string achievementId, double progress, Action<bool> callback);
    void ReportScore(long score, string leaderboardId, Action<bool> callback);
    void LoadTopScores(string leaderboardId, int count, Action<bool, IReadOnlyList<LeaderboardScore>> callback);

    /// <summary>Delivers the answers that are due. Called once per frame.</summary>
    void Update();

    /// <summary>Delivers at once every answer that has arrived, due or not: the end of the run
    /// has no later frame to wait for. True when it delivered any.</summary>
    bool Flush();
}

/// <summary>Holds answers until a later frame, as a remote service would.</summary>
public abstract class DeferredGameService
{
    private readonly List<(long Due, Action Answer)> _pending = new();
    private readonly List<Action> _due = new();

    /// <summary>Frames an answer waits before it is delivered (at least one).</summary>
    public int AnswerDelayFrames { get; set; } = 1;

    public int PendingAnswers => _pending.Count;

    protected void Answer(Action answer, int? delayFrames = null) =>
        _pending.Add((Clock.Current.FrameCount + Math.Max(1, delayFrames ?? AnswerDelayFrames), answer));

    public void Update()
    {
        long now = Clock.Current.FrameCount;
        _due.Clear();
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].Due <= now) { _due.Add(_pending[i].Answer); _pending.RemoveAt(i); i--; }
        // Answers may make new requests; those wait for a later frame.
        foreach (var a in _due) a();
    }

    public bool Flush()
    {
        _due.Clear();
        _due.AddRange(_pending.Select(p => p.Answer));
        _pending.Clear();
        foreach (var a in _due) a();
        return _due.Count > 0;
    }
}

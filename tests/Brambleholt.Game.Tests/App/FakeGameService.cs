/*
 * Plays the online game service for tests. A test sets the flags and byte arrays, the game calls
 * the interface methods, and the test then reads the lists to see what was asked for and accepted.
 * Callbacks go through Answer instead of being called directly. CloudBytes links the saved-game
 * calls: a successful commit replaces it, and a later read of the stored copy returns it.
 */
namespace Brambleholt.Game.Tests.App;

/// <summary>
/// A game service whose answers a test scripts: online or not, which calls fail, how many frames
/// an answer takes, and whether the saved game comes with a conflicting copy.
/// </summary>
internal sealed class FakeGameService : DeferredGameService, IGameService
{
    public bool Online = true;
    public bool FailAuth { get; set; }
    public bool FailOpen { get; set; }
    public bool FailRead { get; set; }
    public bool FailCommit { get; set; }
    public bool FailReports { get; set; }
    public bool FailScores { get; set; }
    public string Reason = "no network";
    public string Id = "g:Player_42";
    public byte[] CloudBytes = [];
    /// <summary>When set, a manual-policy open hands over this copy and the stored one as a conflict.</summary>
    public byte[]? ConflictBytes { get; set; }
    public bool Authenticated;
    public GameServiceConfig? Config;

    public readonly List<string> Reported = new();
    public readonly List<(string Board, long Score)> Scores = new();
    public readonly List<(byte[] Data, SavedGameUpdate Update)> Commits = new();
    public readonly List<(SavedGameSource Source, SavedGameConflictPolicy Policy)> Opens = new();

    public bool IsAuthenticated => Authenticated;
    /// <summary>
    /// Empty until the answer to Authenticate has run, and again after SignOut.
    /// </summary>
    public string UserId => Authenticated ? Id : "";
    public string UserName => Authenticated ? "Tester" : "";

    public void Initialize(GameServiceConfig config) => Config = config;

    public void Authenticate(Action<bool, string> callback)
    {
        // Success is settled at the call, but the sign-in state changes with the answer, just
        // before the callback, which therefore already sees the new UserId.
        bool ok = Online && !FailAuth;
        Answer(() => { Authenticated = ok; callback(ok, ok ? "" : Reason); });
    }

    public void SignOut() => Authenticated = false;

    public void OpenSavedGame(string name, SavedGameSource source, SavedGameConflictPolicy policy,
        Func<SavedGame, SavedGame, SavedGame>? resolveConflict, Action<bool, SavedGame?> callback)
    {
        // Recorded ahead of the failure check, so failed opens are listed too.
        Opens.Add((source, policy));
        if (!Online || FailOpen) { Answer(() => callback(false, null)); return; }
        // Version marks which copy a handle stands for: 0 reads CloudBytes, 1 reads ConflictBytes.
        var game = new SavedGame(name, true, "", TimeSpan.Zero) { Version = 0 };
        // Under another policy, or without a resolver, the conflicting copy is ignored and the
        // stored one is handed over.
        if (ConflictBytes != null && policy == SavedGameConflictPolicy.Manual && resolveConflict != null)
        {
            var other = new SavedGame(name, true, "", TimeSpan.Zero) { Version = 1 };
            // The resolver runs inside the answer and gets the conflicting copy first; whichever
            // it returns is the game that opens.
            Answer(() => callback(true, resolveConflict(other, game)));
            return;
        }
        Answer(() => callback(true, game));
    }

    public void ReadSavedGame(SavedGame game, Action<bool, byte[]> callback)
    {
        byte[] data = game.Version == 1 && ConflictBytes != null ? ConflictBytes : CloudBytes;
        // The bytes are picked at the call, but Online and FailRead are looked at when the answer
        // runs, so a test can fail a read already asked for.
        Answer(() => callback(Online && !FailRead, Online && !FailRead ? data : []));
    }

    public void CommitSavedGame(SavedGame game, byte[] data, SavedGameUpdate update, Action<bool> callback)
    {
        bool ok = Online && !FailCommit;
        // Takes effect before the answer; a refused commit leaves both the list and the cloud copy
        // as they were.
        if (ok) { Commits.Add((data, update)); CloudBytes = data; }
        Answer(() => callback(ok));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        bool ok = Online && !FailReports;
        if (ok) Reported.Add(achievementId);
        Answer(() => callback(ok));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        bool ok = Online && !FailScores;
        if (ok) Scores.Add((leaderboardId, score));
        Answer(() => callback(ok));
    }

    public void LoadTopScores(string leaderboardId, int count, Action<bool, IReadOnlyList<LeaderboardScore>> callback) =>
        Answer(() => callback(Online, []));
}

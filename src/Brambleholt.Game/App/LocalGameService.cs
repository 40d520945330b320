using System.Text.Json;
using System.Text.Json.Nodes;

namespace Brambleholt.Game.App;

/// <summary>
/// The desktop's stand-in for a phone game service: a local profile with a stable id, saved
/// games, achievements and leaderboards kept in files under &lt;data&gt;/service/. Answers come
/// on a later frame like a remote service's. Names from callers go into file names, so they are
/// cleaned to letters and digits first.
/// </summary>
public sealed class LocalGameService : DeferredGameService, IGameService
{
    private readonly string _root;
    private bool _authenticated;
    private string _userId = "", _userName = "";

    public LocalGameService(string? root = null)
    {
        _root = root ?? Path.Combine(AppPaths.DataDirectory, "service");
    }

    public string Root => _root;
    public GameServiceConfig? Config { get; private set; }
    public bool IsAuthenticated => _authenticated;
    public string UserId => _authenticated ? _userId : "";
    public string UserName => _authenticated ? _userName : "";

    public void Initialize(GameServiceConfig config) => Config = config;

    public void Authenticate(Action<bool, string> callback)
    {
        bool ok = TryLoadOrCreateProfile(out string reason);
        Answer(() =>
        {
            _authenticated = ok;
            callback(ok, ok ? "" : reason);
        });
    }

    public void SignOut() => _authenticated = false;

    private bool TryLoadOrCreateProfile(out string reason)
    {
        reason = "";
        string path = Path.Combine(_root, "profile.json");
        try
        {
            if (File.Exists(path))
            {
                var node = JsonNode.Parse(File.ReadAllText(path));
                string? id = node?["userId"]?.GetValue<string>();
                if (!string.IsNullOrEmpty(id))
                {
                    _userId = id;
                    _userName = node?["userName"]?.GetValue<string>() ?? "Player";
                    return true;
                }
            }
            _userId = "local:" + Convert.ToHexString(Guid.NewGuid().ToByteArray()).ToLowerInvariant();
            _userName = string.IsNullOrWhiteSpace(Environment.UserName) ? "Player" : Environment.UserName;
            var profile = new JsonObject { ["userId"] = _userId, ["userName"] = _userName };
            if (!AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(profile)))
            {
                reason = "could not store the local profile";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException or FormatException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static string? FileName(string name)
    {
        string clean = UserSettings.SanitizeId(name);
        return clean.Length == 0 ? null : clean;
    }

    private string SaveDir => Path.Combine(_root, "saves", UserSettings.SanitizeId(_userId));

    public void OpenSavedGame(string name, SavedGameSource source, SavedGameConflictPolicy policy,
        Func<SavedGame, SavedGame, SavedGame>? resolveConflict, Action<bool, SavedGame?> callback)
    {
        string? file = FileName(name);
        if (!_authenticated || file == null) { Answer(() => callback(false, null)); return; }
        string description = "";
        TimeSpan played = TimeSpan.Zero;
        try
        {
            string meta = Path.Combine(SaveDir, file + ".json");
            if (File.Exists(meta))
            {
                var node = JsonNode.Parse(File.ReadAllText(meta));
                description = node?["description"]?.GetValue<string>() ?? "";
                played = TimeSpan.FromSeconds(node?["playedSeconds"]?.GetValue<double>() ?? 0);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidOperationException)
        {
            Log.Warning("Saved game metadata unreadable: " + e.Message);
        }
        var game = new SavedGame(name, true, description, played);
        Answer(() => callback(true, game));
    }

    public void ReadSavedGame(SavedGame game, Action<bool, byte[]> callback)
    {
        string? file = FileName(game.Name);
        if (!_authenticated || file == null || !game.IsOpen) { Answer(() => callback(false, [])); return; }
        byte[] data;
        try
        {
            string path = Path.Combine(SaveDir, file + ".jqx");
            data = File.Exists(path) ? File.ReadAllBytes(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Saved game unreadable: " + e.Message);
            Answer(() => callback(false, []));
            return;
        }
        Answer(() => callback(true, data));
    }

    public void CommitSavedGame(SavedGame game, byte[] data, SavedGameUpdate update, Action<bool> callback)
    {
        string? file = FileName(game.Name);
        if (!_authenticated || file == null || !game.IsOpen) { Answer(() => callback(false)); return; }
        var meta = new JsonObject
        {
            ["description"] = update.Description,
            ["playedSeconds"] = update.PlayedTime.TotalSeconds,
        };
        bool ok = AtomicFile.WriteAllBytes(Path.Combine(SaveDir, file + ".jqx"), data)
            && AtomicFile.WriteAllBytes(Path.Combine(SaveDir, file + ".json"), JsonSerializer.SerializeToUtf8Bytes(meta))
            && (update.CoverPng == null || AtomicFile.WriteAllBytes(Path.Combine(SaveDir, file + ".png"), update.CoverPng));
        Answer(() => callback(ok));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        if (!_authenticated || FileName(achievementId) == null) { Answer(() => callback(false)); return; }
        string path = Path.Combine(_root, "achievements", UserSettings.SanitizeId(_userId) + ".json");
        var all = ReadObject(path);
        double before = all[achievementId] is JsonValue v && v.TryGetValue(out double d) ? d : 0;
        all[achievementId] = Math.Max(before, Math.Clamp(progress, 0, 100));
        bool ok = AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(all));
        Answer(() => callback(ok));
    }

    /// <summary>The stored progress of an achievement (0 to 100) for the signed-in player.</summary>
    public double AchievementProgress(string achievementId)
    {
        var all = ReadObject(Path.Combine(_root, "achievements", UserSettings.SanitizeId(_userId) + ".json"));
        return all[achievementId] is JsonValue v && v.TryGetValue(out double d) ? d : 0;
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        string? file = FileName(leaderboardId);
        if (!_authenticated || file == null) { Answer(() => callback(false)); return; }
        string path = Path.Combine(_root, "leaderboards", file + ".json");
        var rows = ReadObject(path);
        long best = rows[_userId]?["score"] is JsonValue v && v.TryGetValue(out long s) ? s : long.MinValue;
        if (score > best) rows[_userId] = new JsonObject { ["userName"] = _userName, ["score"] = score };
        bool ok = AtomicFile.WriteAllBytes(path, JsonSerializer.SerializeToUtf8Bytes(rows));
        Answer(() => callback(ok));
    }

    public void LoadTopScores(string leaderboardId, int count, Action<bool, IReadOnlyList<LeaderboardScore>> callback)
    {
        string? file = FileName(leaderboardId);
        if (!_authenticated || file == null) { Answer(() => callback(false, [])); return; }
        var rows = ReadObject(Path.Combine(_root, "leaderboards", file + ".json"));
        var list = new List<(string Id, string Name, long Score)>();
        foreach (var (id, row) in rows)
        {
            if (row?["score"] is not JsonValue sv || !sv.TryGetValue(out long score)) continue;
            string name = row["userName"] is JsonValue nv && nv.TryGetValue(out string? n) ? n : "";
            list.Add((id, name, score));
        }
        var top = list.OrderByDescending(r => r.Score).ThenBy(r => r.Id, StringComparer.Ordinal)
            .Take(Math.Max(0, count)).Select((r, i) => new LeaderboardScore(r.Id, r.Name, r.Score, i + 1)).ToList();
        Answer(() => callback(true, top));
    }

    private static JsonObject ReadObject(string path)
    {
        try
        {
            if (File.Exists(path) && JsonNode.Parse(File.ReadAllText(path)) is JsonObject o) return o;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning("Service file unreadable " + path + ": " + e.Message);
        }
        return new JsonObject();
    }
}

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
        // The profile is read, or made and written, when the answer comes: sign-in starts on the
        // title's first frame, and a new player's first write, with its disk sync, would hold
        // that frame back from the screen. Nothing knows the id before the answer, so nothing
        // can be stored under it before its profile is on disk.
        Answer(() =>
        {
            bool ok = TryLoadOrCreateProfile(out string reason);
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
            // The id names the player's files, so it is bounded as a storage id is: an id that
            // cleans to nothing or to more than a file name can hold is damage.
            var node = ReadServiceFile(path, static o => UserSettings.CleanStorageId(Text(o, "userId")).Length > 0
                && (!o.ContainsKey("userName") || Text(o, "userName") != null));
            if (node != null)
            {
                _userId = Text(node, "userId")!;
                _userName = Text(node, "userName") ?? "Player";
                return true;
            }
            _userId = ProfileIdOfTheRecordInUse() ?? "local:" + Convert.ToHexString(Guid.NewGuid().ToByteArray()).ToLowerInvariant();
            _userName = string.IsNullOrWhiteSpace(Environment.UserName) ? "Player" : Environment.UserName;
            var profile = new JsonObject { ["userId"] = _userId, ["userName"] = _userName };
            if (!AtomicFile.WriteAllBytes(path, Utf8(profile)))
            {
                reason = "could not store the local profile";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>
    /// When the profile is gone (damaged and kept aside, or deleted) while the device keeps a
    /// record under an id this stand-in once made, the new profile takes that id again: the
    /// player's record and cloud folder stay theirs, and a profile damaged at every start does
    /// not leave one more record file and cloud folder each time.
    /// </summary>
    private string? ProfileIdOfTheRecordInUse()
    {
        string? storageId = DatabaseManager.Instance?.userSettings.storageId;
        if (storageId is not { Length: 37 } || !storageId.StartsWith("local", StringComparison.Ordinal)) return null;
        string hex = storageId[5..];
        if (!hex.All(static c => char.IsAsciiDigit(c) || c is >= 'a' and <= 'f')) return null;
        bool kept = File.Exists(SaveSystem.LocalPath(storageId)) || Directory.Exists(Path.Combine(_root, "saves", storageId));
        if (!kept) return null;
        Log.Warning("The local profile was missing or damaged; it takes the id of the record in use again");
        return "local:" + hex;
    }

    /// <summary>A node's JSON as UTF-8, written straight from the node, byte for byte what the
    /// serializer writes. The serializer would first set itself up, which costs a first start
    /// (the profile is made on its second frame) tens of milliseconds.</summary>
    internal static byte[] Utf8(JsonNode node)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer)) node.WriteTo(writer);
        return buffer.WrittenSpan.ToArray();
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
        var meta = ReadServiceFile(Path.Combine(SaveDir, file + ".json"), static o =>
            (!o.ContainsKey("description") || Text(o, "description") != null)
            && (!o.ContainsKey("playedSeconds") || Number(o, "playedSeconds") is >= 0 and <= MaxPlayedSeconds));
        string description = meta == null ? "" : Text(meta, "description") ?? "";
        TimeSpan played = TimeSpan.FromSeconds(meta == null ? 0 : Number(meta, "playedSeconds") ?? 0);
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
            // A copy that is no record reads as none, and is kept aside before a commit replaces it.
            if (data.Length > 0 && SaveFormat.TryRead(data, path) == null)
            {
                KeepAside(path, "not a saved record");
                data = [];
            }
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
            && AtomicFile.WriteAllBytes(Path.Combine(SaveDir, file + ".json"), Utf8(meta))
            && (update.CoverPng == null || AtomicFile.WriteAllBytes(Path.Combine(SaveDir, file + ".png"), update.CoverPng));
        Answer(() => callback(ok));
    }

    public void ReportProgress(string achievementId, double progress, Action<bool> callback)
    {
        if (!_authenticated || FileName(achievementId) == null) { Answer(() => callback(false)); return; }
        string path = Path.Combine(_root, "achievements", UserSettings.SanitizeId(_userId) + ".json");
        var all = ReadAchievements(path);
        double before = Number(all, achievementId) ?? 0;
        all[achievementId] = Math.Max(before, Math.Clamp(progress, 0, 100));
        bool ok = AtomicFile.WriteAllBytes(path, Utf8(all));
        Answer(() => callback(ok));
    }

    /// <summary>The stored progress of an achievement (0 to 100) for the signed-in player.</summary>
    public double AchievementProgress(string achievementId)
    {
        var all = ReadAchievements(Path.Combine(_root, "achievements", UserSettings.SanitizeId(_userId) + ".json"));
        return Number(all, achievementId) ?? 0;
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> callback)
    {
        string? file = FileName(leaderboardId);
        if (!_authenticated || file == null) { Answer(() => callback(false)); return; }
        string path = Path.Combine(_root, "leaderboards", file + ".json");
        var rows = ReadLeaderboard(path);
        long best = rows[_userId] is JsonObject row && Whole(row, "score") is long s ? s : long.MinValue;
        if (score > best) rows[_userId] = new JsonObject { ["userName"] = _userName, ["score"] = score };
        bool ok = AtomicFile.WriteAllBytes(path, Utf8(rows));
        Answer(() => callback(ok));
    }

    public void LoadTopScores(string leaderboardId, int count, Action<bool, IReadOnlyList<LeaderboardScore>> callback)
    {
        string? file = FileName(leaderboardId);
        if (!_authenticated || file == null) { Answer(() => callback(false, [])); return; }
        var rows = ReadLeaderboard(Path.Combine(_root, "leaderboards", file + ".json"));
        var list = new List<(string Id, string Name, long Score)>();
        foreach (var (id, row) in rows)
            if (row is JsonObject r && Whole(r, "score") is long score) list.Add((id, Text(r, "userName") ?? "", score));
        var top = list.OrderByDescending(r => r.Score).ThenBy(r => r.Id, StringComparer.Ordinal)
            .Take(Math.Max(0, count)).Select((r, i) => new LeaderboardScore(r.Id, r.Name, r.Score, i + 1)).ToList();
        Answer(() => callback(true, top));
    }

    /// <summary>Longer than any play time (a thousand years); larger numbers are damage.</summary>
    private const double MaxPlayedSeconds = 3.2e10;

    private static JsonObject ReadAchievements(string path) =>
        ReadServiceFile(path, static o => o.All(p => p.Value is JsonValue v && v.GetValueKind() == JsonValueKind.Number && Number(o, p.Key) != null))
        ?? new JsonObject();

    private static JsonObject ReadLeaderboard(string path) =>
        ReadServiceFile(path, static o => o.All(p => p.Value is JsonObject row && Whole(row, "score") != null
            && (!row.ContainsKey("userName") || Text(row, "userName") != null)))
        ?? new JsonObject();

    /// <summary>
    /// One of the service's files as a JSON object, or null when it is absent. A file that cannot
    /// be read, is not JSON, names a key twice or does not have the shape <paramref name="valid"/>
    /// asks for is kept aside as "&lt;name&gt;.bad" with a warning and reads as absent too: the
    /// next write then starts it afresh without losing what was in it.
    /// </summary>
    private static JsonObject? ReadServiceFile(string path, Func<JsonObject, bool> valid)
    {
        string problem;
        try
        {
            if (!File.Exists(path)) return null;
            var options = new JsonDocumentOptions { AllowDuplicateProperties = false };
            if (JsonNode.Parse(File.ReadAllBytes(path), documentOptions: options) is JsonObject o && valid(o)) return o;
            problem = "not the expected shape";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException
            or InvalidOperationException or ArgumentException or FormatException)
        {
            problem = e.Message;
        }
        KeepAside(path, problem);
        return null;
    }

    private static void KeepAside(string path, string problem)
    {
        try
        {
            string kept = SetAside.Move(path, Clock.Current.UtcNow);
            Log.Warning("Service file unreadable " + path + " (" + problem + "); kept it as " + kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Service file unreadable " + path + " (" + problem + "); could not keep it aside: " + e.Message);
        }
    }

    private static string? Text(JsonObject o, string key) =>
        o.TryGetPropertyValue(key, out var n) && n is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    /// <summary>A finite number, or null.</summary>
    private static double? Number(JsonObject o, string key) =>
        o.TryGetPropertyValue(key, out var n) && n is JsonValue v && v.GetValueKind() == JsonValueKind.Number
            && v.TryGetValue(out double d) && double.IsFinite(d) ? d : null;

    /// <summary>A whole number that fits 64 bits, or null.</summary>
    private static long? Whole(JsonObject o, string key) =>
        o.TryGetPropertyValue(key, out var n) && n is JsonValue v && v.GetValueKind() == JsonValueKind.Number
            && v.TryGetValue(out long l) ? l : null;
}

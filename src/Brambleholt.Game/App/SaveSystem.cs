using System.Globalization;

namespace Brambleholt.Game.App;

/// <summary>
/// Keeps the player record in the local file &lt;data&gt;/&lt;storageId&gt;.jqx and, while signed
/// in, in the cloud saved game "Brambleholt". Both hold the same bytes (<see cref="SaveFormat"/>).
/// </summary>
public sealed class SaveSystem
{
    public const string CloudSaveName = "Brambleholt";

    public Action<UserModel?>? loadGameCallback;
    public Action<bool>? saveGameCallback;

    /// <summary>How the local file's bytes reach the disk; tests swap in a failing writer.</summary>
    internal static Action<Stream, byte[]> FileWriter = static (stream, data) => stream.Write(data);

    /// <summary>The local file of a storage id. The id is cleaned again here: it names a file.</summary>
    public static string LocalPath(string userId)
    {
        string clean = UserSettings.SanitizeId(userId);
        if (clean.Length == 0) clean = UserSettings.DefaultStorageId;
        return Path.Combine(AppPaths.DataDirectory, clean + ".jqx");
    }

    /// <summary>The save point: the local file first, then the cloud copy when signed in.</summary>
    public void SaveUserModel(UserModel userModel)
    {
        var db = DatabaseManager.Instance;
        string id = db != null ? db.userSettings.storageId : UserSettings.DefaultStorageId;
        SaveLocalUserModel(userModel, id);
        if (AuthManager.Instance is { } auth && auth.IsAuthenticated())
            SaveCloudGame(CloudSaveName, _ => { });
    }

    /// <summary>Writes the record atomically: a failed write leaves the last complete file in place.</summary>
    public static bool SaveLocalUserModel(UserModel userModel, string userId)
    {
        userModel.PrepSerialization();
        byte[] bytes = SaveFormat.Write(userModel);
        return AtomicFile.Write(LocalPath(userId), bytes, FileWriter);
    }

    /// <summary>The stored record, or null when there is none or it cannot be read. An unreadable
    /// file is moved aside first, so the fresh record saved later never replaces it.</summary>
    public static UserModel? LoadLocalUserModel(string userId)
    {
        string path = LocalPath(userId);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return null;
            using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                if (fs.Length > SaveFormat.MaxBytes)
                {
                    Log.Error("Unreadable save " + path + ": too large");
                    MoveAside(path);
                    return null;
                }
                bytes = new byte[fs.Length];
                fs.ReadExactly(bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Could not even read it (permissions, a device error): leave the file alone.
            Log.Error("Could not read save " + path + ": " + e.Message);
            return null;
        }
        var model = SaveFormat.TryRead(bytes, path);
        if (model == null) MoveAside(path);
        return model;
    }

    /// <summary>Renames a damaged file to "&lt;name&gt;.bad" (or a dated name when that exists).</summary>
    internal static string? MoveAside(string path)
    {
        try
        {
            string target = path + ".bad";
            if (File.Exists(target))
                target = path + "." + Clock.Current.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture) + ".bad";
            File.Move(path, target, overwrite: false);
            Log.Error("Kept the unreadable save as " + target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not move the unreadable save aside: " + e.Message);
            return null;
        }
    }

    /// <summary>"Saved game at 12/31/24 9:05:07 +01:00" for the current local time.</summary>
    public static string CloudDescription(DateTimeOffset now) =>
        "Saved game at " + now.ToString("MM/dd/yy H:mm:ss zzz", CultureInfo.InvariantCulture);

    public void SaveCloudGame(string filename, Action<bool> callback)
    {
        saveGameCallback = callback;
        var auth = AuthManager.Instance;
        if (auth == null) { Log.Error("failed to load saved storage data"); saveGameCallback?.Invoke(false); return; }
        auth.service.OpenSavedGame(filename, SavedGameSource.CacheOrNetwork, SavedGameConflictPolicy.LongestPlaytime, null,
            (ok, game) =>
            {
                if (!ok || game == null)
                {
                    Log.Error("failed to load saved storage data");
                    saveGameCallback?.Invoke(false);
                    return;
                }
                var db = DatabaseManager.Instance;
                if (db == null) { saveGameCallback?.Invoke(false); return; }
                var user = db.userModel;
                user.PrepSerialization();
                byte[] bytes = SaveFormat.Write(user);
                var update = new SavedGameUpdate(CloudDescription(Clock.Current.LocalNow), db.CloudSaveImagePng(), user.GetTotalPlaytime());
                auth.service.CommitSavedGame(game, bytes, update, written =>
                {
                    if (!written) Log.Error("save game write failed");
                    saveGameCallback?.Invoke(written);
                });
            });
    }

    public void LoadCloudGame(string filename, Action<UserModel?> callback)
    {
        loadGameCallback = callback;
        Log.Message("starting save game client stuff");
        var auth = AuthManager.Instance;
        if (auth == null) { Log.Error("failed to load saved storage data"); loadGameCallback?.Invoke(null); return; }
        auth.service.OpenSavedGame(filename, SavedGameSource.NetworkOnly, SavedGameConflictPolicy.Manual,
            (first, unmerged) =>
            {
                Log.Message("Receiving conflict");
                return first;
            },
            (ok, game) =>
            {
                if (!ok || game == null)
                {
                    Log.Error("failed to load saved storage data");
                    loadGameCallback?.Invoke(null);
                    return;
                }
                Log.Message("before reading binary data");
                if (!game.IsOpen) { loadGameCallback?.Invoke(null); return; }
                auth.service.ReadSavedGame(game, (read, data) =>
                {
                    Log.Message("binary data read complete");
                    if (!read)
                    {
                        Log.Error("error reading game data");
                        loadGameCallback?.Invoke(null);
                        return;
                    }
                    if (data.Length == 0)
                    {
                        // A profile that has never saved to the service yet: nothing went wrong.
                        Log.Message("no saved game in the cloud yet");
                        loadGameCallback?.Invoke(null);
                        return;
                    }
                    Log.Message("read " + data.Length.ToString(CultureInfo.InvariantCulture) + " bytes");
                    // Bytes that are not a record are ignored: the callback is not called.
                    var model = SaveFormat.TryRead(data, "cloud saved game");
                    if (model != null) loadGameCallback?.Invoke(model);
                });
            });
    }
}

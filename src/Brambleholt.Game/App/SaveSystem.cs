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
        string clean = UserSettings.CleanStorageId(userId);
        if (clean.Length == 0) clean = UserSettings.DefaultStorageId;
        return Path.Combine(AppPaths.DataDirectory, clean + ".jqx");
    }

    /// <summary>How many local saves have failed in this run. The on-screen notice watches it.</summary>
    public static int FailedSaves { get; private set; }

    /// <summary>Files that were there at start but could neither be read nor set aside: the game
    /// never writes over them while it runs, since they may hold the only copy of a record.</summary>
    private static readonly HashSet<string> ProtectedFiles = new(StringComparer.Ordinal);

    /// <summary>Where this run's start kept an unreadable save before it began a fresh record,
    /// until the title screen has told the player.</summary>
    private static string? _keptAtStart;

    /// <summary>The file an unreadable save was kept as, once: the one notice that names it takes it.</summary>
    public static string? TakeKeptAsideNotice()
    {
        string? kept = _keptAtStart;
        _keptAtStart = null;
        return kept;
    }

    /// <summary>Set when a record of the player's (the cloud copy, or the account's own file)
    /// replaced the fresh record this run began with: the notice then says so instead of
    /// telling of a new game.</summary>
    public static bool RecordRestored { get; private set; }

    internal static void NoteRecordRestored() => RecordRestored = true;

    /// <summary>The title screen is to tell the player that an unreadable save was kept as <paramref name="kept"/>.</summary>
    internal static void NoteKeptAside(string kept) => _keptAtStart = kept;

    internal static void ResetRunState()
    {
        FailedSaves = 0;
        ProtectedFiles.Clear();
        _keptAtStart = null;
        RecordRestored = false;
    }

    /// <summary>What this run has noted so far, as a copy; the tests' scope notes it and puts it back.</summary>
    internal static (int failedSaves, string[] protectedFiles, string? keptAtStart, bool recordRestored) RunState
    {
        get => (FailedSaves, [.. ProtectedFiles], _keptAtStart, RecordRestored);
        set
        {
            FailedSaves = value.failedSaves;
            ProtectedFiles.Clear();
            ProtectedFiles.UnionWith(value.protectedFiles);
            _keptAtStart = value.keptAtStart;
            RecordRestored = value.recordRestored;
        }
    }

    /// <summary>The save point: the local file first, then the cloud copy when signed in. A storage
    /// id still waiting to be adopted (its first write failed) is tried again here.</summary>
    public void SaveUserModel(UserModel userModel)
    {
        var db = DatabaseManager.Instance;
        if (db?.unmergedCloudCopy is { } unmerged)
        {
            db.SyncLoadedModel(unmerged);
            userModel = db.userModel;
        }
        string id = db != null ? db.userSettings.storageId : UserSettings.DefaultStorageId;
        if (db?.pendingStorageId is { } pending)
        {
            // The file of the old id keeps the record the cloud copy replaced; it is not written.
            if (SaveLocalUserModel(userModel, pending)) db.AdoptStorageId(pending);
        }
        else SaveLocalUserModel(userModel, id);
        if (AuthManager.Instance is not { } auth || !auth.IsAuthenticated()) return;
        if (db?.unmergedCloudCopy != null)
        {
            // The cloud holds a copy not yet weighed against this record: it is not written over.
            Log.Warning("Not writing the cloud copy: it is not yet weighed against the record in use");
            return;
        }
        SaveCloudGame(CloudSaveName, _ => { });
    }

    /// <summary>Writes the record atomically: a failed write leaves the last complete file in place.</summary>
    public static bool SaveLocalUserModel(UserModel userModel, string userId)
    {
        string path = LocalPath(userId);
        if (ProtectedFiles.Contains(path))
        {
            Log.Error("Not saving over " + path + ": it could not be read or set aside at start");
            FailedSaves++;
            return false;
        }
        userModel.PrepSerialization();
        byte[] bytes = SaveFormat.Write(userModel);
        if (AtomicFile.Write(path, bytes, FileWriter)) return true;
        FailedSaves++;
        return false;
    }

    /// <summary>What a look for the local record found.</summary>
    public enum LocalLoad { Absent, Loaded, Damaged, Unreadable }

    /// <summary>The stored record, or null when there is none or it cannot be read.</summary>
    public static UserModel? LoadLocalUserModel(string userId)
    {
        TryLoadLocalUserModel(userId, out var model);
        return model;
    }

    /// <summary>
    /// Loads the record of a storage id and tells a missing file from one that is there but could
    /// not be used. Such a file is set aside first ("&lt;name&gt;.bad"), so the fresh record saved
    /// later never replaces it; when even that fails, the file is protected from every save of
    /// this run.
    /// </summary>
    public static LocalLoad TryLoadLocalUserModel(string userId, out UserModel? model) => TryLoadLocalUserModel(userId, out model, tellPlayer: true);

    /// <summary>The same; <paramref name="tellPlayer"/> false for a record looked at later than the
    /// start (the account's own file, weighed against its cloud copy), which the start's notice
    /// does not concern.</summary>
    public static LocalLoad TryLoadLocalUserModel(string userId, out UserModel? model, bool tellPlayer)
    {
        model = null;
        string path = LocalPath(userId);
        byte[] bytes;
        try
        {
            if (!File.Exists(path)) return LocalLoad.Absent;
            using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                if (fs.Length > SaveFormat.MaxBytes)
                {
                    Log.Error("Unreadable save " + path + ": too large");
                    KeepAside(path, tellPlayer);
                    return LocalLoad.Damaged;
                }
                bytes = new byte[fs.Length];
                fs.ReadExactly(bytes);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Present but not readable (permissions, a lock, a device error): the record in it
            // may be sound, so it must survive the fresh record this run starts with.
            Log.Error("Could not read save " + path + ": " + e.Message);
            KeepAside(path, tellPlayer);
            return LocalLoad.Unreadable;
        }
        model = SaveFormat.TryRead(bytes, path);
        if (model != null) return LocalLoad.Loaded;
        KeepAside(path, tellPlayer);
        return LocalLoad.Damaged;
    }

    private static void KeepAside(string path, bool tellPlayer)
    {
        if (MoveAside(path) is { } kept)
        {
            if (tellPlayer) NoteKeptAside(kept);
            return;
        }
        ProtectedFiles.Add(path);
        Log.Error("The game will not save over " + path + " while it runs");
    }

    /// <summary>The file in the save folder that names the storage id in use, beside the
    /// preference: the preferences may be lost or set aside, the records stay.</summary>
    public const string StorageIdFile = "storage-id";

    public static void WriteStorageIdMarker(string id)
    {
        if (!AtomicFile.WriteAllBytes(Path.Combine(AppPaths.DataDirectory, StorageIdFile), System.Text.Encoding.ASCII.GetBytes(id)))
            Log.Warning("Could not note the storage id " + id + " in the save folder");
    }

    /// <summary>The storage id the save folder names, when it is a clean id whose record is there;
    /// anything else in the file (it is outside input) reads as none.</summary>
    public static string? ReadStorageIdMarker()
    {
        string path = Path.Combine(AppPaths.DataDirectory, StorageIdFile);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.LinkTarget != null) return null;
            string? clean = null;
            if (info.Length <= UserSettings.MaxStorageIdLength)
            {
                byte[] bytes = File.ReadAllBytes(path);
                string text = new string(bytes.Select(static b => (char)b).ToArray());
                clean = UserSettings.CleanStorageId(text);
                if (clean.Length == 0 || clean != text) clean = null;
            }
            if (clean == null)
            {
                // Not an id this game wrote: kept aside, and rewritten when the id next changes.
                string kept = SetAside.Move(path, Clock.Current.UtcNow);
                Log.Warning("The storage id noted in " + path + " is damaged; kept it as " + kept);
                return null;
            }
            // An id whose record is gone names nothing to go back to.
            return File.Exists(LocalPath(clean)) ? clean : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not read " + path + ": " + e.Message);
            return null;
        }
    }

    /// <summary>Removes the temporary files of saves that were cut short (the game killed, a
    /// power cut) from the save folder and the service's folders below it.</summary>
    public static void RemoveStaleTemporaryFiles() => AtomicFile.RemoveStaleTemporaries(AppPaths.DataDirectory, recursive: true);

    /// <summary>How many copies of replaced records are kept per storage id; older ones go.</summary>
    public const int KeptReplacedRecords = 3;

    private const string ReplacedInfix = ".before-cloud-";

    /// <summary>Keeps a record that another copy replaces, under a name that says so and that no
    /// earlier copy holds, and returns where it went, or null when it could not be written: the
    /// caller must not replace the record then. Only the newest <see cref="KeptReplacedRecords"/>
    /// of a storage id stay.</summary>
    public static string? KeepReplacedRecord(UserModel record, string storageId)
    {
        string clean = UserSettings.CleanStorageId(storageId);
        if (clean.Length == 0) clean = UserSettings.DefaultStorageId;
        string path = SetAside.FreeStampedName(Path.Combine(AppPaths.DataDirectory, clean + ReplacedInfix), Clock.Current.UtcNow, ".jqx");
        record.PrepSerialization();
        if (!AtomicFile.Write(path, SaveFormat.Write(record), FileWriter))
        {
            Log.Error("Could not keep the record that another copy replaces");
            return null;
        }
        Log.Message("The local record that the cloud copy replaces is kept as " + path);
        SetAside.KeepNewest(ReplacedRecords(clean), KeptReplacedRecords, "replaced record", "replaced records of " + clean);
        return path;
    }

    /// <summary>The kept replaced records of a storage id, oldest first. Stamps of whole seconds
    /// are names of earlier versions, which are kept and pruned alike.</summary>
    public static List<string> ReplacedRecords(string storageId) =>
        SetAside.Stamped(AppPaths.DataDirectory, storageId + ReplacedInfix, ".jqx", shortestStamp: 14);

    /// <summary>Renames a damaged file to "&lt;name&gt;.bad" (or a dated name when copies are kept
    /// already; the newest few stay).</summary>
    internal static string? MoveAside(string path)
    {
        try
        {
            string target = SetAside.Move(path, Clock.Current.UtcNow);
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

    /// <summary>How long the end of the run waits for its cloud write: long enough for a
    /// service that answers on the next frame, short enough that closing the window stays quick.</summary>
    public static readonly TimeSpan EndOfRunCloudWait = TimeSpan.FromSeconds(2);

    /// <summary>Cloud writes started and not yet answered.</summary>
    public int CloudWritesUnderWay { get; private set; }

    /// <summary>Waits, at most <paramref name="bound"/>, for the cloud writes under way, delivering
    /// the service's answers at once; true when none is left. The run's end calls it after its
    /// last save point, which would otherwise end before its cloud write was ever made.</summary>
    public bool FinishCloudWrites(TimeSpan bound)
    {
        var auth = AuthManager.Instance;
        if (CloudWritesUnderWay == 0) return true;
        if (auth == null) return false;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (true)
        {
            // An answer may ask for more (the open, then the commit): flushed again at once.
            bool delivered = auth.service.Flush();
            if (CloudWritesUnderWay == 0) return true;
            if (watch.Elapsed >= bound) break;
            if (!delivered) Thread.Sleep(10);
        }
        Log.Warning("The cloud copy may lag: its last write did not finish within " + bound.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        return false;
    }

    public void SaveCloudGame(string filename, Action<bool> callback)
    {
        saveGameCallback = callback;
        var auth = AuthManager.Instance;
        if (auth == null) { Log.Error("failed to load saved storage data"); saveGameCallback?.Invoke(false); return; }
        CloudWritesUnderWay++;
        void Done(bool written)
        {
            CloudWritesUnderWay--;
            saveGameCallback?.Invoke(written);
        }
        auth.service.OpenSavedGame(filename, SavedGameSource.CacheOrNetwork, SavedGameConflictPolicy.LongestPlaytime, null,
            (ok, game) =>
            {
                if (!ok || game == null)
                {
                    Log.Error("failed to load saved storage data");
                    Done(false);
                    return;
                }
                var db = DatabaseManager.Instance;
                if (db == null) { Done(false); return; }
                var user = db.userModel;
                user.PrepSerialization();
                byte[] bytes = SaveFormat.Write(user);
                var update = new SavedGameUpdate(CloudDescription(Clock.Current.LocalNow), db.CloudSaveImagePng(), user.GetTotalPlaytime());
                auth.service.CommitSavedGame(game, bytes, update, written =>
                {
                    // A failed write is made again, whole, by the next save point.
                    if (!written) Log.Error("save game write failed");
                    Done(written);
                });
            });
    }

    /// <summary>Reads the cloud copy. <paramref name="callback"/> gets the record, or null when
    /// there is none or it could not be read; <paramref name="whenEmpty"/> is also called when the
    /// service answered that nothing was ever saved there.</summary>
    public void LoadCloudGame(string filename, Action<UserModel?> callback, Action? whenEmpty = null)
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
                        whenEmpty?.Invoke();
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

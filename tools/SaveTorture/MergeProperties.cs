using Brambleholt.Game.App;
using Brambleholt.Platform;
using CsCheck;

namespace Brambleholt.SaveTorture;

/// <summary>
/// Properties of taking over a cloud copy: whatever the record in use, the account's own file on
/// this device (none, a record, damage), the cloud copy and the disk (failing at the merge, back
/// or not at the next save point) do, no copy of a record is lost, and where the copies of one
/// account were weighed the longer play time is the one in use.
/// </summary>
public static class MergeProperties
{
    /// <summary>What a device holds when a cloud copy arrives. Play times overlap, so that either
    /// copy may be the newer, and tell the copies apart: the record in use plays 3n seconds, the
    /// account's file 3n + 1, the cloud copy 3n + 2.</summary>
    public sealed record Case(int InUse, int Account, int AccountFile, int Cloud, bool SameId, bool DiskFails, bool DiskBack)
    {
        public override string ToString() =>
            "in use " + InUse + ", account file " + (AccountFile switch { 0 => "none", 1 => Account.ToString(System.Globalization.CultureInfo.InvariantCulture), _ => "damaged" })
            + ", cloud " + Cloud + (SameId ? ", same id" : ", other id") + (DiskFails ? ", disk fails" + (DiskBack ? " then comes back" : "") : "");
    }

    public static readonly Gen<Case> Cases =
        Gen.Select(Gen.Int[0, 999], Gen.Int[0, 999], Gen.Int[0, 2], Gen.Int[0, 999], Gen.Select(Gen.Bool, Gen.Bool, Gen.Bool),
            (inUse, account, file, cloud, flags) => new Case(inUse, account, file, cloud, flags.Item1, flags.Item2, flags.Item3));

    private const string AccountId = "acct:7", AccountStorageId = "acct7";
    private static readonly byte[] Damage = "not a record, but maybe someone's"u8.ToArray();

    /// <summary>A signed-in account whose cloud copy is whatever was last committed.</summary>
    private sealed class Cloud : DeferredGameService, IGameService
    {
        public byte[] Bytes = [];
        public bool IsAuthenticated => true;
        public string UserId => AccountId;
        public string UserName => "Player";
        public void Initialize(GameServiceConfig config) { }
        public void Authenticate(Action<bool, string> callback) => Answer(() => callback(true, ""));
        public void SignOut() { }
        public void OpenSavedGame(string name, SavedGameSource source, SavedGameConflictPolicy policy,
            Func<SavedGame, SavedGame, SavedGame>? resolveConflict, Action<bool, SavedGame?> callback) =>
            Answer(() => callback(true, new SavedGame(name, true, "", TimeSpan.Zero)));
        public void ReadSavedGame(SavedGame game, Action<bool, byte[]> callback) => Answer(() => callback(true, Bytes));
        public void CommitSavedGame(SavedGame game, byte[] data, SavedGameUpdate update, Action<bool> callback)
        {
            Bytes = data;
            Answer(() => callback(true));
        }
        public void ReportProgress(string achievementId, double progress, Action<bool> callback) => Answer(() => callback(false));
        public void ReportScore(long score, string leaderboardId, Action<bool> callback) => Answer(() => callback(false));
        public void LoadTopScores(string leaderboardId, int count, Action<bool, IReadOnlyList<LeaderboardScore>> callback) => Answer(() => callback(false, []));
    }

    /// <summary>Runs the cases on one set of services, one after another: the services are the
    /// process's own, so this property never runs on several threads.</summary>
    public static void Merges(long cases, string? seed, SaveProperties.Draw draw)
    {
        var cloud = new Cloud();
        string root = Path.Combine(Path.GetTempPath(), "bh-merge-" + Guid.NewGuid().ToString("N"));
        AppPaths.DataDirectory = Path.Combine(root, "start");
        UserSettings.Store = new MemoryPreferences();
        AuthManager.CreateService = () => cloud;
        var scenes = new SceneManager([]);
        var db = scenes.CreateObject("DatabaseManager").Add(new DatabaseManager());
        scenes.CreateObject("AuthManager").Add(new AuthManager());
        var writer = SaveSystem.FileWriter;
        int n = 0;
        try
        {
            SaveProperties.Run(Cases, c => Check(c, db, cloud, Path.Combine(root, (n++).ToString(System.Globalization.CultureInfo.InvariantCulture)), writer),
                cases, seed, draw, threads: 1, print: c => c.ToString());
        }
        finally
        {
            SaveSystem.FileWriter = writer;
            AppPaths.DataDirectory = Path.Combine(root, "end");
            scenes.DestroyAll();
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static UserModel Record(int seconds) => new() { overallTimePlayed = seconds };

    private static void Check(Case c, DatabaseManager db, Cloud cloud, string dir, Action<Stream, byte[]> writer)
    {
        Directory.CreateDirectory(dir);
        AppPaths.DataDirectory = dir;
        UserSettings.Store = new MemoryPreferences();
        SaveSystem.ResetRunState();
        SaveSystem.FileWriter = writer;
        string ownId = c.SameId ? AccountStorageId : UserSettings.DefaultStorageId;
        db.userSettings.storageId = ownId;
        db.pendingStorageId = null;
        db.unmergedCloudCopy = null;
        db.isFirstGame = false;
        int inUse = 3 * c.InUse, account = 3 * c.Account + 1, cloudTime = 3 * c.Cloud + 2;
        // The record in use is the one its file holds (the start loaded it).
        if (!SaveSystem.SaveLocalUserModel(Record(inUse), ownId)) throw new InvalidOperationException("set-up: no record file");
        db.userModel = Record(inUse);
        var expected = new List<int> { inUse, cloudTime };
        if (!c.SameId && c.AccountFile == 1)
        {
            if (!SaveSystem.SaveLocalUserModel(Record(account), AccountStorageId)) throw new InvalidOperationException("set-up: no account file");
            expected.Add(account);
        }
        if (!c.SameId && c.AccountFile == 2) File.WriteAllBytes(SaveSystem.LocalPath(AccountStorageId), Damage);
        cloud.Bytes = SaveProperties.Bytes(Record(cloudTime));

        if (c.DiskFails) SaveSystem.FileWriter = static (_, _) => throw new IOException("disk full");
        db.SyncLoadedModel(SaveFormat.TryRead(cloud.Bytes, "cloud")!);
        var afterMerge = db.userModel.overallTimePlayed;
        db.saveSystem.SaveUserModel(db.userModel);
        if (c.DiskBack) SaveSystem.FileWriter = writer;
        db.saveSystem.SaveUserModel(db.userModel);
        db.saveSystem.FinishCloudWrites(TimeSpan.FromSeconds(2));
        SaveSystem.FileWriter = writer;

        // Every copy there was is somewhere still: in use, in a file of the folder, or in the cloud.
        var found = new List<int> { db.userModel.overallTimePlayed };
        var files = Directory.GetFiles(dir, "*", SearchOption.AllDirectories);
        foreach (string f in files)
            if (f.EndsWith(".jqx", StringComparison.Ordinal) && SaveFormat.TryRead(File.ReadAllBytes(f), f) is { } r) found.Add(r.overallTimePlayed);
        int cloudNow = SaveFormat.TryRead(cloud.Bytes, "cloud")?.overallTimePlayed ?? -1;
        found.Add(cloudNow);
        foreach (int t in expected)
            // The cloud copy is the account's mirror: a newer record of the account may take its place.
            if (!found.Contains(t) && !(t == cloudTime && cloudNow > cloudTime)) throw new InvalidOperationException("the copy of " + t + " s is lost; found " + string.Join(", ", found));
        if (!c.SameId && c.AccountFile == 2 && !files.Any(f => File.ReadAllBytes(f).AsSpan().SequenceEqual(Damage)))
            throw new InvalidOperationException("the damaged account file is lost");

        // Copies of one account, weighed: the longer play time is in use once the merge could be made.
        if (!c.DiskFails)
        {
            int winner = c.SameId ? Math.Max(inUse, cloudTime) : c.AccountFile == 1 ? Math.Max(account, cloudTime) : cloudTime;
            if (afterMerge != winner) throw new InvalidOperationException("in use after the merge: " + afterMerge + " s, not " + winner + " s");
        }
    }
}

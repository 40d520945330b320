namespace Brambleholt.Game.App;

/// <summary>A picture as raw RGBA pixels (the cover of the cloud saved game).</summary>
public sealed record CoverPicture(int Width, int Height, byte[] Rgba);

/// <summary>
/// Catalogues, registries, the player record, the preferences and the save service, built once
/// per run when the first instance is created. Every other part of the game reads them here.
/// </summary>
public sealed partial class DatabaseManager : Behaviour
{
    public static DatabaseManager? Instance { get; internal set; }

    public CoverPicture? cloudSaveImage;
    public TileDatabase tileDatabase = null!;
    public LevelDatabase levelDatabase = null!;
    public EdgeDatabase edgeDatabase = null!;
    public ChapterDatabase chapterDatabase = null!;
    public TipDatabase tipDatabase = null!;
    public I18nDatabase i18nDatabase = null!;
    public QueueEventDatabase queueEventDatabase = null!;
    public UserModel userModel = new();
    public UserSettings userSettings => UserSettings.Shared;
    public bool isFirstGame;
    public string[] chapterStoreIds;
    public ChapterStore?[] chapterStores = [];
    public SaveSystem saveSystem;

    /// <summary>A storage id taken over with a cloud copy whose first local write failed; the
    /// preference switches to it once a save point has written its file.</summary>
    internal string? pendingStorageId;

    /// <summary>Tests listen here for the unlock checks this service asks for.</summary>
    internal static Action? UnlockCheckObserver;

    public DatabaseManager()
    {
        chapterStoreIds = ["ChapterOne", "ChapterTwo", "ChapterThree"];
        saveSystem = new SaveSystem();
    }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed) { Destroy(); return; }
        DontDestroyOnLoad();
        Instance = this;
        SetUp();
    }

    /// <summary>The end of the run (or of a test's scene) lets go of the instance.</summary>
    /// <summary>The fixed build order: translations, tiles, levels, edges, tips, chapters,
    /// announcements, the chapter list, then the player record.</summary>
    internal void SetUp()
    {
        i18nDatabase = new I18nDatabase(userSettings);
        i18nDatabase.LoadData();
        tileDatabase = new TileDatabase();
        levelDatabase = new LevelDatabase();
        edgeDatabase = new EdgeDatabase();
        tipDatabase = new TipDatabase();
        chapterDatabase = new ChapterDatabase();
        queueEventDatabase = new QueueEventDatabase();
        chapterStores = new ChapterStore?[chapterStoreIds.Length];
        for (int i = 0; i < chapterStoreIds.Length; i++) chapterStores[i] = chapterDatabase.Fetch(chapterStoreIds[i]);
        LoadUser();
    }

    protected override void Start()
    {
        if (isFirstGame || GameDataManager.Instance is { debugUnlocks: true }) RunUnlockCheck();
    }

    protected override void Update() => userModel?.IncrementTimePlayed(Clock.DeltaTime);

    /// <summary>The long-lived instance goes only when the run ends (the window closed, the game
    /// quit): what changed since the last save point is saved then.</summary>
    // The last save point of a run: tips viewed and the ending seen since the last save are kept.
    protected override void OnDestroy()
    {
        if (!ReferenceEquals(Instance, this)) return;
        saveSystem.SaveUserModel(userModel);
        // Without this the cloud copy would only ever hold the last save point before the end.
        saveSystem.FinishCloudWrites(SaveSystem.EndOfRunCloudWait);
        Instance = null;
    }

    public void LoadUser()
    {
        SaveSystem.RemoveStaleTemporaryFiles();
        UserModel? loaded = null;
        if (GameDataManager.Instance is not { debugFresh: true })
        {
            string id = userSettings.storageId;
            if (!userSettings.IsStored(SettingsTable.StorageId) && SaveSystem.ReadStorageIdMarker() is { } kept && kept != id)
            {
                Log.Warning("The preferences hold no storage id; the data folder names " + kept + " as the record in use");
                userSettings.storageId = kept;
                id = kept;
            }
            Log.Message("Loading from settings " + id);
            loaded = SaveSystem.LoadLocalUserModel(id);
        }
        if (loaded == null) CreateNewUser();
        else { userModel = loaded; isFirstGame = false; }
    }

    public void CreateNewUser()
    {
        isFirstGame = true;
        userModel = new UserModel();
        userSettings.Initialize();
        if (TitleManager.Instance != null) RunUnlockCheck();
    }

    private static void RunUnlockCheck()
    {
        UnlockCheckObserver?.Invoke();
        TitleManager.Instance?.CheckUnlocks();
    }

    /// <summary>
    /// Takes over a cloud copy of the record. A copy from another storage id wins over the record
    /// in use (it is the signed-in player's), but where this device already keeps a record of
    /// that account the two are weighed first: the longer play time wins. With the same id the
    /// longer play time wins too. Whatever loses is kept under a backup name before anything
    /// replaces it; where it cannot be kept, nothing is replaced.
    /// </summary>
    public void SyncLoadedModel(UserModel loadedUserModel)
    {
        unmergedCloudCopy = null;
        var auth = AuthManager.Instance;
        if (auth == null || !auth.IsAuthenticated()) return;
        string id = UserSettings.CleanStorageId(auth.GetUserId());
        if (id.Length > 0 && id != userSettings.storageId)
        {
            var winner = loadedUserModel;
            bool onDiskWins = false;
            // The account's own file (left by a run whose preferences are gone, say) is read, not
            // written over blindly.
            var found = SaveSystem.TryLoadLocalUserModel(id, out var onDisk, tellPlayer: false);
            if (found == SaveSystem.LocalLoad.Loaded && onDisk != null)
            {
                if (onDisk.overallTimePlayed >= loadedUserModel.overallTimePlayed)
                {
                    winner = onDisk;
                    onDiskWins = true;
                    Log.Message("The record kept for " + id + " (" + onDisk.overallTimePlayed + " s) is newer than its cloud copy ("
                        + loadedUserModel.overallTimePlayed + " s); it stays");
                }
                else if (SaveSystem.KeepReplacedRecord(onDisk, id) == null)
                {
                    HoldUnweighed(loadedUserModel, "the record kept for " + id + " could not be kept aside first");
                    return;
                }
            }
            // The record in use stays on disk under a backup name; without it, nothing changes.
            if (SaveSystem.KeepReplacedRecord(userModel, userSettings.storageId) == null)
            {
                HoldUnweighed(loadedUserModel, "the record in use could not be kept aside first");
                return;
            }
            TakeOver(winner);
            if (onDiskWins) { AdoptStorageId(id); return; }
            // The preference moves to the new file only once that file is known to be there;
            // until then the next start still finds the old one.
            if (SaveSystem.SaveLocalUserModel(winner, id)) AdoptStorageId(id);
            else
            {
                pendingStorageId = id;
                Log.Error("Staying on storage id " + userSettings.storageId + " until the record is written under " + id);
            }
            return;
        }
        // Same id (or an id with nothing usable in it, which is never adopted as a file name).
        if (userModel.overallTimePlayed >= loadedUserModel.overallTimePlayed) return;
        // The next save point writes the cloud copy over the file that holds the record in use.
        if (SaveSystem.KeepReplacedRecord(userModel, userSettings.storageId) == null)
        {
            HoldUnweighed(loadedUserModel, "the record in use could not be kept aside first");
            return;
        }
        TakeOver(loadedUserModel);
    }

    /// <summary>A cloud copy that could not be taken over yet: the save points try the merge
    /// again, and write no cloud copy over it meanwhile.</summary>
    internal UserModel? unmergedCloudCopy;

    private void HoldUnweighed(UserModel cloudCopy, string why)
    {
        unmergedCloudCopy = cloudCopy;
        Log.Error("Not taking the cloud copy yet: " + why + "; the next save point tries again");
    }

    private void TakeOver(UserModel record)
    {
        if (isFirstGame) SaveSystem.NoteRecordRestored();
        userModel = record;
        RunUnlockCheck();
    }

    /// <summary>
    /// The signed-in account has nothing in the cloud yet, so the record in use becomes the
    /// account's: it is written under the account's storage id and the preference follows. The
    /// cloud copy the save points write is then a copy of the same record, and the next start
    /// weighs the two by play time instead of taking the cloud copy for another account's.
    /// </summary>
    internal void TakeAccountStorageId()
    {
        var auth = AuthManager.Instance;
        if (auth == null || !auth.IsAuthenticated()) return;
        string id = UserSettings.CleanStorageId(auth.GetUserId());
        if (id.Length == 0 || id == userSettings.storageId || pendingStorageId != null) return;
        if (File.Exists(SaveSystem.LocalPath(id)))
        {
            // A record of that id is on disk already; it is not the one in use, and never written over.
            Log.Warning("Staying on storage id " + userSettings.storageId + ": " + SaveSystem.LocalPath(id) + " is there already");
            return;
        }
        // Until the new file is written the old one stays the record's, and the save points keep writing it.
        if (!SaveSystem.SaveLocalUserModel(userModel, id))
        {
            Log.Warning("Staying on storage id " + userSettings.storageId + ": the record could not be written under " + id);
            return;
        }
        AdoptStorageId(id);
        Log.Message("The record is now kept under the signed-in player's storage id " + id);
    }

    internal void AdoptStorageId(string id)
    {
        userSettings.storageId = id;
        pendingStorageId = null;
        // The data folder names the record in use too, so that losing the preferences does not
        // lose which account's record this device keeps.
        SaveSystem.WriteStorageIdMarker(id);
    }

    private byte[]? _coverPng;

    /// <summary>The cover picture as PNG, encoded once. Without a picture from the scene a
    /// plain meadow-green square stands in.</summary>
    internal byte[] CloudSaveImagePng()
    {
        if (_coverPng != null) return _coverPng;
        var pic = cloudSaveImage;
        if (pic == null || pic.Rgba.Length != pic.Width * pic.Height * 4)
        {
            const int size = 64;
            var rgba = new byte[size * size * 4];
            for (int i = 0; i < size * size; i++)
            {
                int y = i / size;
                rgba[4 * i] = (byte)(86 + y / 2); rgba[4 * i + 1] = (byte)(150 + y / 3); rgba[4 * i + 2] = 84; rgba[4 * i + 3] = 255;
            }
            pic = new CoverPicture(size, size, rgba);
        }
        return _coverPng = PngEncoder.Encode(pic.Width, pic.Height, pic.Rgba);
    }
}

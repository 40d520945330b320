using System.Runtime.CompilerServices;
using Brambleholt.Game.App;
using Brambleholt.Game.Campaign;
using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;
using Brambleholt.Game.Menus;
using Brambleholt.Game.SpecialLevels;
using Brambleholt.Platform;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests;

/// <summary>
/// The one way a test sets what the game holds once per process: the services' instances, the
/// preferences store, the level and title hooks, the clock, the audio backend, the platform's
/// switches. <see cref="Install"/> takes a note of every one of them, sets those it is given and
/// puts every one back as it was when the scope ends, so nothing a test or its scene set
/// survives into the next test:
/// <code>using var _ = TestServices.Install(database: db, preferences: new MemoryPreferences());</code>
/// Scopes nest; the inner one ends first.
/// </summary>
internal static class TestServices
{
    public static Scope Install(
        DatabaseManager? database = null,
        GameDataManager? data = null,
        LevelManager? level = null,
        IPreferences? preferences = null,
        IClock? clock = null,
        InputState? input = null,
        IAudioBackend? audio = null,
        ILevelAudio? levelAudio = null,
        ITipSource? levelTips = null,
        ILevelSettingsOverlay? levelSettings = null,
        Action<string>? uiSounds = null,
        IAnnouncements? announcements = null,
        Func<IGameService>? gameService = null,
        Action<Stream, byte[]>? fileWriter = null,
        Action? unlockChecks = null,
        Func<SceneManager, PanelSettings, UiDocument?>? creativeDocument = null,
        Func<SceneManager, PanelSettings, UiDocument?>? dailyDocument = null,
        string? systemLanguage = null,
        bool? networkReachable = null,
        string? dataDirectory = null,
        string? configDirectory = null,
        int? dealSeed = null,
        bool clearInstances = false)
    {
        var scope = new Scope();
        if (clearInstances)
        {
            foreach (var slot in Slots) if (slot.SceneObject) slot.Set(null);
            TitleHooks.Reset();
        }
        if (database != null) DatabaseManager.Instance = database;
        if (data != null) GameDataManager.Instance = data;
        if (level != null) LevelManager.Instance = level;
        if (preferences != null) UserSettings.Store = preferences;
        if (clock != null) Clock.Current = clock;
        if (input != null) Input.Current = input;
        if (audio != null) Audio.Backend = audio;
        if (levelAudio != null) LevelAudio.Override = levelAudio;
        if (levelTips != null) LevelTips.Current = levelTips;
        if (levelSettings != null) LevelSettings.Current = levelSettings;
        if (uiSounds != null) UiSound.Listener = uiSounds;
        if (announcements != null) TitleHooks.AnnouncementsGiven = announcements;
        if (gameService != null) AuthManager.CreateService = gameService;
        if (fileWriter != null) SaveSystem.FileWriter = fileWriter;
        if (unlockChecks != null) DatabaseManager.UnlockCheckObserver = unlockChecks;
        if (creativeDocument != null) TitleScreenSet.CreativeDocument = creativeDocument;
        if (dailyDocument != null) TitleScreenSet.DailyDocument = dailyDocument;
        if (systemLanguage != null) Application.SystemLanguage = systemLanguage;
        if (networkReachable is bool reachable) Application.IsNetworkReachable = reachable;
        if (dealSeed is int seed) LevelManager.DealSeed = seed;
        // A data folder brings its own config folder inside it unless one is given.
        if (dataDirectory != null) AppPaths.DataDirectory = dataDirectory;
        if (configDirectory != null || dataDirectory != null)
            AppPaths.ConfigDirectory = configDirectory ?? Path.Combine(dataDirectory!, "config");
        return scope;
    }

    /// <summary>The scopes open now, innermost last.</summary>
    private static readonly List<Scope> Open = new();

    /// <summary>Puts back every value noted when it began. Scopes end innermost first: an outer
    /// scope ended while an inner one is open would put back its values under the inner one's
    /// feet, and the inner one's end would then write stale values over them, so that throws.</summary>
    public sealed class Scope : IDisposable
    {
        private readonly object?[] _kept = new object?[Slots.Length];
        private bool _ended;

        internal Scope()
        {
            for (int i = 0; i < Slots.Length; i++) _kept[i] = Slots[i].Get();
            lock (Open) Open.Add(this);
        }

        public void Dispose()
        {
            if (_ended) return;
            lock (Open)
            {
                if (Open[^1] != this)
                    throw new InvalidOperationException(
                        "A test scope was ended while a scope opened inside it is still open: end the inner scope first");
                Open.RemoveAt(Open.Count - 1);
            }
            _ended = true;
            // Only what changed is written back: a value the test left alone is not touched.
            for (int i = Slots.Length - 1; i >= 0; i--)
                if (!Equals(Slots[i].Get(), _kept[i])) Slots[i].Set(_kept[i]);
        }
    }

    /// <param name="Covers">Fields the slot keeps through the copy its getter takes, as "Type.field".</param>
    private sealed record Slot(string Name, Func<object?> Get, Action<object?> Set, bool SceneObject, string[] Covers);

    private static Slot Of<T>(Func<T> get, Action<T> set, string[]? covers = null,
        [CallerArgumentExpression(nameof(get))] string name = "") =>
        new(Named(name), () => get(), v => set((T)v!), false, covers ?? []);

    private static Slot Instance<T>(Func<T?> get, Action<T?> set,
        [CallerArgumentExpression(nameof(get))] string name = "") where T : class =>
        new(Named(name), () => get(), v => set((T?)v), true, []);

    /// <summary>"() => Type.Member" as "Type.Member".</summary>
    private static string Named(string getter) => getter.Replace("() =>", "").Trim();

    /// <summary>The statics every scope keeps and restores, as "Type.Member".</summary>
    public static IEnumerable<string> Kept => Slots.Select(s => s.Name);

    /// <summary>The statics the scope keeps, with the private fields a slot keeps through its copy.</summary>
    public static IEnumerable<string> Covered => Slots.SelectMany(s => s.Covers.Prepend(s.Name));

    // Every value here is read by game code through a static; a new one is added here once, and
    // every test scope then keeps and restores it.
    private static readonly Slot[] Slots =
    [
        Instance(() => DatabaseManager.Instance, v => DatabaseManager.Instance = v),
        Instance(() => GameDataManager.Instance, v => GameDataManager.Instance = v),
        Instance(() => AuthManager.Instance, v => AuthManager.Instance = v),
        Instance(() => AudioManager.Instance, v => AudioManager.Instance = v),
        Instance(() => AnalyticsManager.Instance, v => AnalyticsManager.Instance = v),
        Instance(() => SaveNotice.Instance, v => SaveNotice.Instance = v),
        Instance(() => QueueEventManager.Instance, v => QueueEventManager.Instance = v),
        Instance(() => TipManager.Instance, v => TipManager.Instance = v),
        Instance(() => LevelManager.Instance, v => LevelManager.Instance = v),
        Instance(() => TitleManager.Instance, v => TitleManager.Instance = v),
        Instance(() => ScreenManager.Instance, v => ScreenManager.Instance = v),
        Instance(() => SettingsScreenManager.Instance, v => SettingsScreenManager.Instance = v),
        Instance(() => ChallengesUI.Instance, v => ChallengesUI.Instance = v),
        Instance(() => LevelsUI.Instance, v => LevelsUI.Instance = v),
        Instance(() => CreativeUI.Instance, v => CreativeUI.Instance = v),
        Instance(() => DailyUI.Instance, v => DailyUI.Instance = v),
        Instance(() => BootManager.Instance, v => BootManager.Instance = v),
        Instance(() => MapManager.Instance, v => MapManager.Instance = v),
        Instance(() => InputManager.Instance, v => InputManager.Instance = v),
        Instance(() => LevelScreenManager.Instance, v => LevelScreenManager.Instance = v),
        Instance(() => ScreenshotManager.Instance, v => ScreenshotManager.Instance = v),
        Instance(() => LevelAudio.Override, v => LevelAudio.Override = v),
        Instance(() => LevelTips.Current, v => LevelTips.Current = v),
        Instance(() => LevelSettings.Current, v => LevelSettings.Current = v),
        Instance(() => TitleHooks.Settings, v => TitleHooks.Settings = v),
        Instance(() => TitleHooks.Leaderboard, v => TitleHooks.Leaderboard = v),
        Instance(() => TitleHooks.Intro, v => TitleHooks.Intro = v),
        Instance(() => TitleHooks.Summary, v => TitleHooks.Summary = v),
        Instance(() => TitleHooks.AnnouncementsGiven, v => TitleHooks.AnnouncementsGiven = v),
        Of(() => UiSound.Listener, v => UiSound.Listener = v),
        Of(() => UserSettings.Store, v => UserSettings.Store = v),
        Of(() => UserSettings.Shared.Listeners, v => UserSettings.Shared.Listeners = v, covers: ["UserSettings.Shared"]),
        Of(() => SaveSystem.RunState, v => SaveSystem.RunState = v,
            covers: ["SaveSystem.FailedSaves", "SaveSystem.ProtectedFiles", "SaveSystem._keptAtStart", "SaveSystem.RecordRestored"]),
        Of(() => TitleEscape.State, v => TitleEscape.State = v, covers: ["TitleEscape.Takers", "TitleEscape._lastFrame"]),
        Of(() => EscapeKey.TakenFrame, v => EscapeKey.TakenFrame = v),
        Of(() => I18nUtil.Tables, v => I18nUtil.Tables = v,
            covers: ["I18nUtil._english", "I18nUtil._german", "I18nUtil.Empty", "I18nUtil.CurrentLocale", "I18nUtil.Version"]),
        Of(() => AuthManager.CreateService, v => AuthManager.CreateService = v),
        Of(() => SaveSystem.FileWriter, v => SaveSystem.FileWriter = v),
        Of(() => DatabaseManager.UnlockCheckObserver, v => DatabaseManager.UnlockCheckObserver = v),
        Of(() => TitleScreenSet.CreativeDocument, v => TitleScreenSet.CreativeDocument = v),
        Of(() => TitleScreenSet.DailyDocument, v => TitleScreenSet.DailyDocument = v),
        Of(() => TitleScreenSet.LevelsDocument, v => TitleScreenSet.LevelsDocument = v),
        Of(() => Clock.Current, v => Clock.Current = v),
        Of(() => LevelManager.DealSeed, v => LevelManager.DealSeed = v),
        Of(() => Input.Current, v => Input.Current = v),
        Of(() => SceneManager.Active, v => SceneManager.Active = v),
        Of(() => Audio.Backend, v => Audio.Backend = v),
        Of(() => Application.SystemLanguage, v => Application.SystemLanguage = v),
        Of(() => Application.IsNetworkReachable, v => Application.IsNetworkReachable = v),
        Of(() => Application.Version, v => Application.Version = v),
        Of(() => ScreenCaptures.Current, v => ScreenCaptures.Current = v),
        Of(() => Resources.Shared, v => Resources.Shared = v),
        Of(() => AppPaths.DataDirectory, v => AppPaths.DataDirectory = v, covers: ["AppPaths._dataDir"]),
        Of(() => AppPaths.ConfigDirectory, v => AppPaths.ConfigDirectory = v, covers: ["AppPaths._configDir"]),
        Of(() => Application.QuitRequested, v => { if (v) Application.Quit(); else Application.ResetQuit(); }),
        Of(() => UiEvents.State, v => UiEvents.State = v,
            covers: ["UiEvents.Panels", "UiEvents._hovered", "UiEvents._pressed", "UiEvents._captured", "UiEvents._lastFrame"]),
    ];
}

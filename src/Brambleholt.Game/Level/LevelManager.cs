using System.Collections;

namespace Brambleholt.Game.Level;

/// <summary>
/// The level scene's controller: loads the level request, owns the level events, runs the play
/// clock and the Escape key, ends the level and hands it to scoring, and replays it behind the
/// loading pane. The turn loop, the placement flow and the scoring pass are its other parts.
/// </summary>
public sealed partial class LevelManager : Behaviour
{
    public static LevelManager? Instance { get; internal set; }

    /// <summary>Set to a whole number other than 0, every level asked for without a seed of its
    /// own deals from that seed instead of the clock's: a measuring aid, so that the game driven
    /// from outside plays the bench's deal. Read once at start; unset, nothing changes.</summary>
    public const string DealSeedVariable = "BRAMBLEHOLT_LEVEL_SEED";

    /// <summary>The seed a level asked for without one deals from; 0: the clock's.</summary>
    public static int DealSeed;

    /// <summary><see cref="DealSeedVariable"/>'s value as a seed; 0 (the clock's) when it is
    /// unset or no whole number.</summary>
    public static int DealSeedFrom(string? value) =>
        int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int seed) ? seed : 0;

    public LevelData? levelData;
    public LevelStore? hostLevel;
    public PlayerData? playerData;
    /// <summary>Where the board draws; the scene's map, or nothing headless.</summary>
    public readonly IMapSink mapManager;
    public GridData gridData = null!;
    public LevelUIData uiData = null!;
    public bool isScoreShowing;
    public bool isLevelRunning;
    public float timeSinceLastBird = 60f;
    public bool debugShowingPlacements = true;
    public bool isShowingEnding;
    public int captureTileNumber;
    public Routine? autoEdgeRoutine;
    public readonly Dictionary<EdgeType, int> autoEdgeCount = new();

    /// <summary>The screens of the level scene; none headless.</summary>
    public ILevelScreens? screens;

    /// <summary>How a level id becomes a level kind; the level registry unless a test gives its own.</summary>
    public Func<string, LevelStore?>? levelLookup;

    public readonly List<Action> AdvanceTurnTrigger = new();
    public readonly List<Action> TileSelectTrigger = new();
    public readonly List<Action> TileInfoSelectTrigger = new();
    public readonly List<Action> LevelLoadedTrigger = new();
    public readonly List<Action> ScoringCompleteTrigger = new();
    public readonly List<Action> SpecificTurnTrigger = new();

    public LevelManager() : this(null) { }

    public LevelManager(IMapSink? map) => mapManager = map ?? NullMapSink.Instance;

    public TileDatabase tileDatabase => DatabaseManager.Instance?.tileDatabase ?? FallbackTiles;
    public EdgeDatabase edgeDatabase => DatabaseManager.Instance?.edgeDatabase ?? FallbackEdges;
    /// <summary>The player record the level records into: the database's. Without one there is no
    /// record to keep progress in, and the controller says so rather than record into a stand-in.</summary>
    public UserModel userModel => DatabaseManager.Instance?.userModel
        ?? throw new InvalidOperationException("The level controller has no player record: no database is running");

    private static TileDatabase? _fallbackTiles;
    private static EdgeDatabase? _fallbackEdges;
    private static TileDatabase FallbackTiles => _fallbackTiles ??= new TileDatabase();
    private static EdgeDatabase FallbackEdges => _fallbackEdges ??= new EdgeDatabase();

    protected override void Awake()
    {
        Instance = this;
        gridData = new GridData(DatabaseManager.Instance?.tileDatabase ?? FallbackTiles, mapManager);
        uiData = new LevelUIData(gridData, DatabaseManager.Instance?.edgeDatabase ?? FallbackEdges, PassEdges);
        RegisterCallback(() => ReloadScoring(true), LevelEvents.ScoringComplete);
        RegisterCallback(() => ReloadScoring(false), LevelEvents.ChangeLevelState);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var request = GameDataManager.Instance?.newLevelData ?? new NewLevelData("testLevel", 0);
        var level = FetchLevel(request.levelId);
        if (level == null)
        {
            ReturnToTitle();
            return;
        }
        LoadLevel(level, request.seed, request.hostLevel);
        LevelAudio.Current?.StartLevelMusic();
    }

    private LevelStore? FetchLevel(string levelId)
    {
        if (levelLookup != null) return levelLookup(levelId);
        var registry = DatabaseManager.Instance?.levelDatabase;
        if (registry != null) return registry.Fetch(levelId);
        Log.Message("Level " + levelId + " not initialized");
        return null;
    }

    // A request naming no registered level never reaches the board: the player is taken back to
    // the title scene instead of a level scene with nothing loaded.
    private static void ReturnToTitle() => GameDataManager.Instance?.ChangeScene(GameScene.Title);

    public void RegisterCallback(Action t, LevelEvents levelEvent)
    {
        switch (levelEvent)
        {
            case LevelEvents.ChangeLevelState: uiData.LevelStateTrigger.Add(t); break;
            case LevelEvents.AdvanceTurn: AdvanceTurnTrigger.Add(t); break;
            case LevelEvents.TileSelect: TileSelectTrigger.Add(t); break;
            case LevelEvents.TileInfoSelect: TileInfoSelectTrigger.Add(t); break;
            case LevelEvents.LevelLoaded: LevelLoadedTrigger.Add(t); break;
            case LevelEvents.ScoringComplete: ScoringCompleteTrigger.Add(t); break;
            case LevelEvents.SpecificTurn: SpecificTurnTrigger.Add(t); break;
        }
    }

    private static void Raise(List<Action> handlers)
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i]();
    }

    public void LoadLevel(LevelStore levelStore, int seed = 0, LevelStore? hostLevel = null)
    {
        this.hostLevel = hostLevel;
        if (seed == 0) seed = DealSeed != 0 ? DealSeed : unchecked((int)Clock.Current.LocalTicks);
        if (levelStore.fixedSeed != 0) seed = levelStore.fixedSeed;
        GameRandom.InitState(seed);

        if (levelData != null) levelData.Clean(levelStore);
        else levelData = new LevelData(levelStore, tileDatabase, edgeDatabase);
        levelData.SetSeed(seed);

        if (playerData != null) playerData.Clean(levelStore);
        else playerData = new PlayerData(levelStore, tileDatabase);

        gridData.levelData = levelData;
        gridData.Clean();
        uiData.Clean();
        screens?.CleanMap();
        screens?.ReturnBirds();
        StopAutoEdge();
        autoEdgeCount.Clear();

        levelData.Initialize(levelStore, gridData, uiData);
        Raise(LevelLoadedTrigger);

        timeSinceLastBird = 60f;
        captureTileNumber = 0;
        StartLevel(levelStore);
    }

    public void StartLevel(LevelStore levelStore)
    {
        isLevelRunning = true;
        LevelAudio.Current?.StartMusicTrack();
        AnalyticsManager.Instance?.LevelStartEvent(levelStore.id, levelData!.HistoryIn(userModel).attempts);
        AnalyticsManager.Instance?.ScreenViewEvent(AnalyticsManager.LevelScreen);
        AdvanceTurn();
        if (levelStore.isDemoLevel && isLevelRunning) PrepDemoTurn();
    }

    /// <summary>Replays the current request inside the scene, behind the loading pane.</summary>
    public void Reset() => StartRoutine(ResetRoutine());

    private IEnumerator ResetRoutine()
    {
        var source = GameDataManager.Instance?.newLevelData;
        var request = source == null ? null : new NewLevelData(source.levelId, source.seed, source.hostLevel);
        screens?.FadeInLoading(true);
        yield return new WaitForSeconds(0.3f);
        var level = request == null ? null : FetchLevel(request.levelId);
        if (level == null)
        {
            ReturnToTitle();
            yield break;
        }
        LoadLevel(level, request!.seed, request.hostLevel);
        yield return new WaitForSeconds(0.5f);
        screens?.FadeOutLoading();
        screens?.SwipeDownHeader();
        screens?.SwipeUpFooter();
    }

    public const float SettingsDelay = 0.2f;

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        timeSinceLastBird += dt;
        if (levelData != null && isLevelRunning) levelData.levelRunTime += dt;

        bool escape = Input.Current.GetKeyDown(Key.Escape);
        bool tipShown = screens?.tipActive ?? false;
        if (escape && !isShowingEnding && !(screens?.settingsOpen ?? false) && !tipShown &&
            !(screens?.isShowingLevelGuide ?? false))
            StartRoutine(OpenSettingsLater());
        if (escape && tipShown) screens?.CloseTip();
    }

    private IEnumerator OpenSettingsLater()
    {
        yield return new WaitForSeconds(SettingsDelay);
        screens?.OpenSettings();
    }

    /// <summary>
    /// Ends the level: scored when its turns are used up or nothing fits, abandoned otherwise.
    /// Once the level has stopped running this does nothing, so a second quit or end at the end
    /// screen cannot record another attempt or score the board twice.
    /// </summary>
    public void EndLevel(bool score = true)
    {
        if (!isLevelRunning || levelData == null) return;
        isLevelRunning = false;
        userModel.UpdateLastLevel(levelData.currentLevel.id);
        Raise(AdvanceTurnTrigger);
        UnselectTile();
        gridData.HidePlacements();
        uiData.ChangeLevelState(LevelState.EndScreen);
        DebugRestartCapture();
        LevelAudio.Current?.Hush();
        if (score)
        {
            Score();
            return;
        }
        if (levelData.currentLevel.scoringType == ScoringType.Daily)
        {
            var history = userModel.GetLevelHistoryModel(levelData.currentLevel);
            if (history.customData0 != levelData.seed)
            {
                history.ResetScore();
                history.ResetAttempts();
            }
            history.RecordAttempt();
            SaveUserModel();
        }
    }

    public void DebugRestartCapture() => captureTileNumber = 0;

    private void SaveUserModel() => DatabaseManager.Instance?.saveSystem.SaveUserModel(userModel);

    public void ReloadScoring(bool calculateScore = false)
    {
        if (uiData.levelState == LevelState.EndScreen && calculateScore)
        {
            if (isScoreShowing) return;
            screens?.ShowScorePopups();
            isScoreShowing = true;
        }
        else if (isScoreShowing)
        {
            screens?.ClearScorePopups();
            isScoreShowing = false;
        }
    }

    public bool IsShowingEnding() => isShowingEnding;
    public void SetShowingEnding(bool value) => isShowingEnding = value;
}

using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The hidden debug page of the settings overlay: a quick series of taps on the version label
/// opens it. Its switches live in the game data service for the rest of the run. It lives in the
/// overlay's document and takes the main page's place while it is open; the overlay decides
/// when it shows.
/// </summary>
public sealed class DebugPage
{
    /// <summary>Taps on the version label that open the page, all within <see cref="DebugWindow"/>
    /// seconds of the first.</summary>
    public const int DebugTaps = 7;
    public const float DebugWindow = 3f;

    public static readonly Color DebugOpenedColor = Rgb(240, 60, 60);

    /// <summary>The showcase levels the page can start, by button.</summary>
    public static readonly (string button, string levelId)[] DemoButtons =
    [
        ("data-demo-basic", "DemoLevelBasic"),
        ("data-demo-rivals", "DemoLevelRivals"),
        ("data-demo-trolls", "DemoLevelTrolls"),
        ("data-demo-lighthouse", "DemoLevelLighthouse"),
        ("data-demo-simple", "DemoLevelSimple"),
        ("data-demo-kraken", "DemoLevelKraken"),
    ];

    public float debugTimer;
    public int versionClicks;

    /// <summary>"debug-container", the page itself.</summary>
    public readonly VisualElement container;

    private readonly Label _version;
    private readonly Action _open;
    private readonly Button _hidePlacements, _tapUnlock, _fakeLeaderboard;

    /// <param name="overlayRoot">The overlay's root, which holds the page.</param>
    /// <param name="version">The label whose taps open the page.</param>
    /// <param name="scene">The overlay's scene: only the title scene starts showcase levels.</param>
    /// <param name="open">Puts the page in the main page's place.</param>
    /// <param name="back">What the page's back button does.</param>
    public DebugPage(VisualElement overlayRoot, Label version, GameScene scene, Action open, Action back)
    {
        var r = overlayRoot;
        container = Need(r, "debug-container");
        _version = version;
        _open = open;
        _version.RegisterCallback<PointerDownEvent>(_ => TapVersion());
        Need<Button>(r, "debug-back-button").Clicked += () => { UiSound.Click(true); back(); };
        Need<Button>(r, "data-reset-button").Clicked += () =>
        {
            ResetGameData();
            TitleManager.Instance?.CheckUnlocks();
        };
        Need<Button>(r, "data-any-play-button").Clicked += () => Switches(d => d.debugAllowAnyLevel = true);
        Need<Button>(r, "data-unlock-all-button").Clicked += () =>
        {
            Switches(d => d.debugUnlocks = true);
            UnlockAll();
        };
        _hidePlacements = Need<Button>(r, "data-hide-placements");
        _hidePlacements.Clicked += () => { Switches(d => d.debugHidePlacements = !d.debugHidePlacements); SyncTexts(); };
        _tapUnlock = Need<Button>(r, "data-tap-unlock");
        _tapUnlock.Clicked += () => { Switches(d => d.debugTapToUnlock = true); SyncTexts(); };
        _fakeLeaderboard = Need<Button>(r, "data-fake-leaderboard");
        _fakeLeaderboard.Clicked += () => { Switches(d => d.debugLeaderboard = !d.debugLeaderboard); SyncTexts(); };
        Need<Button>(r, "data-reset-daily").Clicked += () =>
            DatabaseManager.Instance?.userModel.GetLevelHistoryModel("DailyLevel").ResetAttempts();
        foreach (var (button, levelId) in DemoButtons)
            Need<Button>(r, button).Clicked += () => { if (scene == GameScene.Title) StartShowcase(levelId); };
    }

    public bool isOpen => IsShown(container);
    public void Show() => LevelUi.ScreenKit.Show(container);
    public void Hide() => LevelUi.ScreenKit.Hide(container);

    private static void Switches(Action<GameDataManager> change)
    {
        if (GameDataManager.Instance is { } data) change(data);
    }

    /// <summary>The switches outlive the scene, so a new overlay names their current state.</summary>
    public void SyncTexts()
    {
        var d = GameDataManager.Instance;
        if (d == null) return;
        _hidePlacements.Text = d.debugHidePlacements ? "Show placements" : "Hide placements";
        _tapUnlock.Text = d.debugTapToUnlock ? "Click to unlock enabled" : "Enable click to unlock";
        _fakeLeaderboard.Text = d.debugLeaderboard ? "Real Leaderboard" : "Fake leaderboard";
    }

    private void TapVersion()
    {
        versionClicks++;
        if (versionClicks < DebugTaps) return;
        versionClicks = 0;
        debugTimer = 0;
        _version.Style.Color = DebugOpenedColor;
        _open();
    }

    /// <summary>One frame of the tap series: a series not finished within the window starts over.</summary>
    public void StepGesture(float deltaTime)
    {
        if (versionClicks <= 0) return;
        debugTimer += deltaTime;
        if (debugTimer <= DebugWindow) return;
        debugTimer = 0;
        versionClicks = 0;
    }

    /// <summary>
    /// The unlock switch acts at once: every chapter's levels are walked (the usual check walks
    /// only the current chapter and the next), then the chapters open, and a challenges screen
    /// on show is rebuilt, so the player sees the open cards without leaving it.
    /// </summary>
    private static void UnlockAll()
    {
        var db = DatabaseManager.Instance;
        var title = TitleManager.Instance;
        if (db == null || title == null) return;
        foreach (var chapter in db.chapterStores)
            chapter?.CheckLevelUnlocks(db.levelDatabase, db.userModel, AppServices.Live);
        title.CheckUnlocks();
        if (ScreenManager.Instance is { IsDestroyed: false, currentTitleScreen: TitleScreen.Challenges })
            ChallengesUI.Instance?.ReloadChapter();
    }

    /// <summary>Replaces the player record by a fresh one; it is written at the next save.</summary>
    public static void ResetGameData() => DatabaseManager.Instance?.CreateNewUser();

    /// <summary>Only the title scene starts levels; in a level the showcase buttons stay still.</summary>
    private static void StartShowcase(string levelId)
    {
        var title = ScreenManager.Instance;
        var data = GameDataManager.Instance;
        if (title == null || title.IsDestroyed || data == null) return;
        data.PrepNewLevel(new NewLevelData(levelId, 0));
        title.ChangeToLevel();
    }
}

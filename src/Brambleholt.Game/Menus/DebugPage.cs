using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The hidden debug page of the settings overlay: a quick series of taps on the version label
/// opens it. Its switches live in the game data service for the rest of the run.
/// </summary>
public sealed partial class SettingsScreenManager
{
    /// <summary>Taps on the version label that open the page, all within <see cref="DebugWindow"/>
    /// seconds of the first.</summary>
    public const int DebugTaps = 7;
    public const float DebugWindow = 3f;

    public static readonly Color DebugOpenedColor = Rgb(240, 60, 60);

    public float debugTimer;
    public int versionClicks;

    private readonly VisualElement _debugContainer;
    private Button? _hidePlacements, _tapUnlock, _fakeLeaderboard;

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

    public bool debugOpen => IsShown(_debugContainer);

    private void WireDebugPage(VisualElement r)
    {
        _versionNumber.RegisterCallback<PointerDownEvent>(_ => TapVersion());
        Need<Button>(r, "debug-back-button").Clicked += () => { UiSound.Click(true); HideDebug(); };
        Need<Button>(r, "data-reset-button").Clicked += () =>
        {
            ResetGameData();
            TitleManager.Instance?.CheckUnlocks();
        };
        Need<Button>(r, "data-any-play-button").Clicked += () => Switches(d => d.debugAllowAnyLevel = true);
        Need<Button>(r, "data-unlock-all-button").Clicked += () => Switches(d => d.debugUnlocks = true);
        _hidePlacements = Need<Button>(r, "data-hide-placements");
        _hidePlacements.Clicked += () => { Switches(d => d.debugHidePlacements = !d.debugHidePlacements); SyncDebugTexts(); };
        _tapUnlock = Need<Button>(r, "data-tap-unlock");
        _tapUnlock.Clicked += () => { Switches(d => d.debugTapToUnlock = true); SyncDebugTexts(); };
        _fakeLeaderboard = Need<Button>(r, "data-fake-leaderboard");
        _fakeLeaderboard.Clicked += () => { Switches(d => d.debugLeaderboard = !d.debugLeaderboard); SyncDebugTexts(); };
        Need<Button>(r, "data-reset-daily").Clicked += () =>
            DatabaseManager.Instance?.userModel.GetLevelHistoryModel("DailyLevel").ResetAttempts();
        foreach (var (button, levelId) in DemoButtons)
            Need<Button>(r, button).Clicked += () => { if (scene == GameScene.Title) StartShowcase(levelId); };
    }

    private static void Switches(Action<GameDataManager> change)
    {
        if (GameDataManager.Instance is { } data) change(data);
    }

    /// <summary>The switches outlive the scene, so a new overlay names their current state.</summary>
    private void SyncDebugTexts()
    {
        var d = GameDataManager.Instance;
        if (d == null) return;
        if (_hidePlacements != null) _hidePlacements.Text = d.debugHidePlacements ? "Show placements" : "Hide placements";
        if (_tapUnlock != null) _tapUnlock.Text = d.debugTapToUnlock ? "Tap to unlock enabled" : "Enable tap to unlock";
        if (_fakeLeaderboard != null) _fakeLeaderboard.Text = d.debugLeaderboard ? "Real Leaderboard" : "Fake leaderboard";
    }

    private void TapVersion()
    {
        versionClicks++;
        if (versionClicks < DebugTaps) return;
        versionClicks = 0;
        debugTimer = 0;
        _versionNumber.Style.Color = DebugOpenedColor;
        ShowDebug();
    }

    private void StepDebugGesture()
    {
        if (versionClicks <= 0) return;
        debugTimer += Clock.DeltaTime;
        if (debugTimer <= DebugWindow) return;
        debugTimer = 0;
        versionClicks = 0;
    }

    public void ShowDebug()
    {
        glossaryOpen = true;
        Hide(_settingsContainer);
        Show(_debugContainer);
    }

    public void HideDebug()
    {
        Show(_settingsContainer);
        Hide(_debugContainer);
        glossaryOpen = false;
    }

    /// <summary>Replaces the player record by a fresh one; it is written at the next save.</summary>
    public static void ResetGameData() => DatabaseManager.Instance?.CreateNewUser();

    public void SubmitDebugInformation() => ShowDebug();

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

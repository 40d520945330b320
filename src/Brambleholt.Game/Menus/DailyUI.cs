/*
 * Ties the daily challenge page to the player's record of the daily level. Wire finds the elements
 * and hooks the buttons, Start reads the record and draws the first state, and Update then polls
 * the record each frame and redraws only when its attempt count changes. UpdateVisuals works from
 * lastAttempts alone, so that field must be set before it is called. Play does not rely on that
 * field: it synchronises and reads the record itself, seeds the shared random generator, and hands
 * the drawn level to the game data service before changing scene.
 */
using System.Globalization;
using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The daily challenge screen: today's best score, one attempt per local day, the daily
/// leaderboard, and the start of the daily level on the host level that today's date draws.
/// </summary>
public sealed class DailyUI : TitleScreenBehaviour
{
    public const string Missing = "[Missing translation]";
    public const string DocumentPath = "UI/Daily";

    /// <summary>Builds the screen's document and behaviour in the title scene.</summary>
    public static UiDocument Build(SceneManager scenes, PanelSettings settings)
    {
        var doc = scenes.CreateObject("DailyDocument").Add(new UiDocument(DocumentPath, settings, TitleScreenSet.ScreenDrawOrder + 2));
        scenes.CreateObject("DailyUI").Add(new DailyUI(doc));
        return doc;
    }

    public static DailyUI? Instance { get; internal set; }

    public ILeaderboardOverlay? leaderboardUI;
    public readonly TranslationBox translationBox = new(null);
    public VisualElement? dailyContainer;
    public LevelHistoryModel? dailyHistoryModel;
    /// <summary>
    /// The attempt count last drawn. It starts at 0, so a record with no attempts causes no change
    /// in Update, which is why Start has to call UpdateVisuals itself.
    /// </summary>
    public int lastAttempts;

    public Button? playButton;
    private VisualElement? _highScoreBox, _leaderboardBox, _inviteBox, _advisoryBox;
    private Label? _highScoreValue;
    /// <summary>
    /// Starts at the default date, which no real day equals, so the first Update with a user
    /// synchronises.
    /// </summary>
    private DateTime _lastDay;
    private int _lastSeed;

    public DailyUI(UiDocument? document) : base(document, TitleEscape.ScreenLayer) { }

    protected override void Awake()
    {
        // Set ahead of the base call, so anything that runs from there already finds the instance.
        Instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        // Clears the reference only while it is still this object, so a late destroy cannot wipe
        // out a newer screen that has registered itself.
        if (Instance == this) Instance = null;
    }

    protected override void Wire(VisualElement root)
    {
        dailyContainer = root.Q("daily-container");
        var header = root.Q<Label>("daily-label-header");
        var todayScore = root.Q<Label>("today-score-label");
        var leaderboardLabel = root.Q<Label>("leaderboard-label");
        // The three buttons are sought under the daily container, not the root, so elements of the
        // same name elsewhere in the document are not picked up. Without the container they are
        // null and their handlers are not attached.
        playButton = dailyContainer?.Q<Button>("play-button");
        var backButton = dailyContainer?.Q<Button>("back-button");
        var leaderboardButton = dailyContainer?.Q<Button>("leaderboard-button");
        _highScoreBox = root.Q("high-score-box");
        _leaderboardBox = root.Q("leaderboard-box");
        _inviteBox = root.Q("invite-box");
        _advisoryBox = root.Q("advisory-box");
        _highScoreValue = root.Q<Label>("high-score-value");
        // All four boxes start hidden; UpdateVisuals later shows the ones that fit the attempt
        // count.
        Hide(_highScoreBox); Hide(_leaderboardBox); Hide(_inviteBox); Hide(_advisoryBox);

        if (leaderboardButton != null) leaderboardButton.Clicked += () => { SoundEffects.Click(false); ShowLeaderboard(); };
        if (backButton != null) backButton.Clicked += () => { SoundEffects.Click(true); HideDaily(); };
        if (playButton != null) playButton.Clicked += Play;

        translationBox.SetElements(
        [
            new TextHolder(backButton, "shared.back", Missing, null),
            new TextHolder(playButton, "shared.play", Missing, null),
            new TextHolder(header, "title.daily", Missing, null),
            new TextHolder(todayScore, "daily.scoreLabel", Missing, null),
            new TextHolder(leaderboardLabel, "leaderboard.title", Missing, null),
            new TextHolder(_inviteBox?.Q<Label>("invite-label"), "daily.invite", Missing, null),
            new TextHolder(_advisoryBox?.Q<Label>("advisory-label"), "daily.advisory", Missing, null),
        ]);
    }

    protected override void Start()
    {
        // An overlay assigned beforehand is kept; the shared hook only fills a gap.
        leaderboardUI ??= TitleHooks.Leaderboard;
        var user = User;
        if (user == null) return;
        // The instance cannot be null here, since User was just read through it. When the database
        // has no daily level, the record is looked up by id instead.
        var daily = DatabaseManager.Instance!.levelDatabase.Fetch(DailyLevel.sid);
        dailyHistoryModel = daily != null ? user.GetLevelHistoryModel(daily) : user.GetLevelHistoryModel(DailyLevel.sid);
        // Runs before the score is read below, so the label shows the record as it stands after
        // the day's synchronisation.
        user.SyncDaily();
        rootElement?.Q("daily-card-image")?.RegisterCallback<PointerDownEvent>(_ => DebugCardTap());
        if (_highScoreValue != null) _highScoreValue.Text = dailyHistoryModel.highScore.ToString(CultureInfo.InvariantCulture);
        UpdateVisuals();
    }

    private void DebugCardTap()
    {
        // Checked at each tap and not when the callback is registered, because the debug page can
        // turn the switch on while this screen already exists.
        if (GameDataManager.Instance is not { debugTapToUnlock: true }) return;
        var db = DatabaseManager.Instance;
        var daily = db?.levelDatabase.Fetch(DailyLevel.sid);
        if (db == null || daily == null) return;
        SoundEffects.Click(true);
        db.userModel.RecordScore(453, daily);
    }

    protected override void Update()
    {
        base.Update();
        var user = User;
        if (user == null) return;
        // The record is looked up afresh: a cloud copy or a data reset replaces the whole record.
        var record = user.GetLevelHistoryModel(DailyLevel.sid);
        // Synchronised when the day or the record's day changes; the date seed is text-formatted,
        // which is not worth doing every frame.
        var today = Clock.Current.LocalNow.Date;
        if (today != _lastDay || record.customData0 != _lastSeed)
        {
            // The record's seed is stored after this call, so a value that the synchronisation
            // itself writes does not count as a change on the next frame.
            user.SyncDaily();
            _lastDay = today;
            _lastSeed = record.customData0;
        }
        int attempts = record.attempts;
        if (attempts == lastAttempts) return;
        lastAttempts = attempts;
        // Dimming is only a visual cue: the button still takes clicks, and Play makes its own
        // check of the limit.
        if (playButton != null) playButton.Style.Opacity = attempts < GameDataManager.maxDailies ? 1f : 0.3f;
        UpdateVisuals();
    }

    protected override void LateUpdate() => translationBox.Update();

    protected override bool TakeEscape()
    {
        var sm = ScreenManager.Instance;
        // Returning false leaves the key to the leaderboard, whose own TakeEscape closes it;
        // otherwise one press would also leave the daily screen beneath.
        if (leaderboardUI is { currentlyShowing: true }) return false;
        if (sm == null || sm.currentTitleScreen != TitleScreen.Daily) return false;
        sm.ChangeToScreen(TitleScreen.Title);
        return true;
    }

    public void UpdateVisuals()
    {
        // No attempt yet shows the invitation, plus the advisory unless the islands level has a
        // score: a high score of 12 there returns early, while 0 or no record goes on to show it.
        // From the first attempt on, the score and leaderboard boxes replace both.
        if (lastAttempts <= 0)
        {
            Hide(_highScoreBox); Hide(_leaderboardBox); Show(_inviteBox);
            // Players who have reached the third chapter know the tiles the daily levels use.
            if (User is { } user && user.levelHistory.TryGetValue("StartingIslandsLevel", out var islands) && islands.highScore > 0) return;
            Show(_advisoryBox);
        }
        else
        {
            Show(_highScoreBox); Show(_leaderboardBox); Hide(_advisoryBox); Hide(_inviteBox);
        }
    }

    public void HideDaily() => ScreenManager.Instance?.ChangeToScreen(TitleScreen.Title);

    public void ShowLeaderboard()
    {
        var daily = DatabaseManager.Instance?.levelDatabase.Fetch(DailyLevel.sid);
        if (daily != null) (leaderboardUI ?? TitleHooks.Leaderboard)?.ShowLeaderboard(daily);
    }

    public void Play()
    {
        var sm = ScreenManager.Instance;
        var db = DatabaseManager.Instance;
        // The loading check makes a second click during a scene change do nothing.
        if (sm == null || db == null || sm.IsLoadingLevel) return;
        // The record, not the count last seen by a frame: after a return from the level no
        // frame may have run yet, and today's attempt must still count.
        db.userModel.SyncDaily();
        if (db.userModel.GetLevelHistoryModel(DailyLevel.sid).attempts >= GameDataManager.maxDailies) return;
        SoundEffects.Click(false);
        // One seed serves both the host draw and the level data. Nothing may draw from the
        // generator between InitState and GetHostLevelId, or players would get different hosts.
        int seed = GameDataManager.GetDateSeed(0);
        // Every player draws today's host level from the same date seed.
        GameRandom.InitState(seed);
        var daily = db.levelDatabase.Fetch(DailyLevel.sid);
        var host = db.levelDatabase.Fetch(daily?.GetHostLevelId());
        // Must precede the scene change, which carries no level data of its own.
        GameDataManager.Instance?.PrepNewLevel(new NewLevelData(DailyLevel.sid, seed, host));
        sm.ChangeToLevel();
    }

    private static UserModel? User => DatabaseManager.Instance?.userModel;
}

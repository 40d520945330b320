/*
 * Shows one level's score table, or the reason there is none, in an overlay over the title scene.
 * ShowLeaderboard stores the level and starts a load, which ends in debug data, the offline or
 * sign-in box, a cached table, or a request to the game service. Tables from all these sources go
 * through PopulateLeaderboard, which expects rows sorted from high to low. Opening takes two
 * steps: showLevel records the request, and LateUpdate reveals the screen and sets
 * currentlyShowing. Update watches the sign-in service and reloads once a missing connection or
 * sign-in is there.
 */
using System.Globalization;
using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The title scene's leaderboard overlay: loading, load error, offline, signed out, or the
/// table of up to ten other players with the player's own best placed among them (or in an
/// extra last row). A fetched table is cached per level for five minutes.
/// </summary>
public sealed class LeaderboardUI : TitleScreenBehaviour, ILeaderboardOverlay
{
    public const string DocumentPath = "UI/Leaderboard";
    public const string AnonymousPlayer = "AnonymousPlayer";
    /// <summary>
    /// One row more than the table holds is fetched, because the player's own entry is taken out of
    /// the list: 11 scores including the player's still leave 10 others.
    /// </summary>
    public const int Rows = 10, FetchCount = 11;
    public static readonly Color Highlight = new(168 / 255f, 182 / 255f, 195 / 255f);

    /// <summary>Made-up players of the debug table.</summary>
    public static readonly string[] FakeNames =
    [
        "MossyBoots", "Fernwhistle", "OldMillHand", "Thistledown", "RiverOtter", "Brambleweed",
        "HedgeKnight", "QuietHeron", "AppleCart", "StoneHarbor", "WillowCrest", "TinkerWren",
        "Fernwhistle", "RiverOtter", "QuietHeron", "MossyBoots", "AppleCart", "TinkerWren",
    ];

    public static UiDocument Build(SceneManager scenes, PanelSettings settings, out LeaderboardUI overlay)
    {
        var doc = scenes.CreateObject("LeaderboardDocument").Add(new UiDocument(DocumentPath, settings, TitleScreenSet.ScreenDrawOrder + 20));
        overlay = scenes.CreateObject("LeaderboardUI").Add(new LeaderboardUI(doc));
        return doc;
    }

    /// <summary>Builds the overlay in the title scene and returns it for the screens that open it.</summary>
    public static LeaderboardUI Build(SceneManager scenes, PanelSettings settings)
    {
        Build(scenes, settings, out var overlay);
        return overlay;
    }

    /// <summary>
    /// These four fields shape the debug table only. The user id stands for the player there, and
    /// the score is used when the level's own record is 0.
    /// </summary>
    public int debugLeaderboardUsers = 2;
    public int debugLevelScore;
    public string debugFakeUserId = "fakeuserid";
    public bool debugFakeUserScoreExists = true;

    public LevelStore? selectedLevel;
    public readonly TranslationBox translationBox = new(null);
    /// <summary>
    /// True from the request to open until the overlay closes; currentlyShowing follows it in
    /// LateUpdate. Late answers from the service are drawn only while this is true.
    /// </summary>
    public bool showLevel;
    public bool currentlyShowing { get; private set; }
    /// <summary>
    /// This flag and wasOffline note why a load stopped, and Update uses them to start it again
    /// when the obstacle is gone.
    /// </summary>
    public bool loadedUnauthenticated;
    public bool wasOffline;
    public VisualElement? stateContainer, boardContainer, signInContainer;
    /// <summary>
    /// The state the button and error label were last drawn for; Update touches them only when the
    /// service reports another one.
    /// </summary>
    public SignInState lastAuthStatus = SignInState.SignedOut;

    private VisualElement? _screen, _offlineContainer, _lastRow;
    private Label? _stateHeader, _stateText, _authError;
    private Button? _signInButton;

    public LeaderboardUI(UiDocument? document) : base(document, TitleEscape.OverlayLayer) { }

    protected override void Wire(VisualElement root)
    {
        _screen = root.Q("screen-container");
        stateContainer = root.Q("state-container");
        boardContainer = root.Q("board-container");
        signInContainer = root.Q("signin-container");
        _offlineContainer = root.Q("offline-container");
        _lastRow = boardContainer?.Q("table-row-last");
        _stateHeader = root.Q<Label>("state-header-text");
        _stateText = root.Q<Label>("state-text");
        _authError = root.Q<Label>("auth-error-label");
        _signInButton = root.Q<Button>("signin-button");
        var back = root.Q<Button>("back-button");
        if (back != null) back.Clicked += () => { SoundEffects.Click(true); HideLeaderboard(); };
        if (_signInButton != null) _signInButton.Clicked += SignIn;
        // Only a press on the dimmed backdrop itself closes the overlay, not one on the panel.
        _screen?.RegisterCallback<PointerDownEvent>(e =>
        {
            if (!ReferenceEquals(e.Target, _screen)) return;
            SoundEffects.Click(false);
            HideLeaderboard();
        });

        var bindings = new List<TextHolder>
        {
            new(root.Q<Label>("leaderboard-text"), "leaderboard.title", "Leaderboard", null),
            new(_stateHeader, "leaderboard.loading", "Loading...", null),
            new(_stateText, "leaderboard.loadError", "Oops! Theres was a problem...", null),
            new(root.Q<Label>("rank-col-header-text"), "leaderboard.rank", "Rank", null),
            new(root.Q<Label>("player-col-header-text"), "leaderboard.player", "Player", null),
            new(root.Q<Label>("score-col-header-text"), "leaderboard.score", "Score", null),
            new(root.Q<Label>("signin-text"), "leaderboard.signin", "To connect to the global leaderboards, please sign in.", null),
        };
        // The button inside the sign-in box and the first one under the root may be one element;
        // it is then bound once, so that its waiting text can show.
        var boxButton = signInContainer?.Q<Button>("signin-button");
        if (boxButton != null && !ReferenceEquals(boxButton, _signInButton))
            bindings.Add(new(boxButton, "leaderboard.connect", "Connect", null));
        bindings.Add(new(root.Q<Label>("offline-label"), "leaderboard.offline", "Internet connection required to view leaderboards", null));
        bindings.Add(new(back, "shared.back", "Back", null));
        bindings.Add(new(_signInButton, "shared.connect", "Connect", null));
        bindings.Add(new(_authError, "shared.signInError", "Error signing in", null));
        translationBox.SetElements(bindings);
    }

    private void SignIn()
    {
        SoundEffects.Click(false);
        var auth = AuthManager.Instance;
        // A player who is already signed in and authenticated triggers nothing here. The outcome
        // is not awaited: Update notices the new state and reloads.
        if (auth != null && (auth.signedInState == SignInState.SignedOut || !auth.IsAuthenticated())) auth.SignInToService();
    }

    public void ShowLeaderboard(LevelStore? levelStore)
    {
        // Stored even when null, so that an answer still under way for the previous level no
        // longer matches and is not drawn.
        selectedLevel = levelStore;
        if (levelStore == null) return;
        LoadLeaderboard();
        showLevel = true;
    }

    public void HideLeaderboard()
    {
        Hide(_screen);
        Hide(boardContainer);
        // The selected level stays set, but with this flag down a late answer only goes into the
        // cache.
        showLevel = false;
        currentlyShowing = false;
    }

    public bool IsCurrentyShowing() => currentlyShowing;

    public void LoadLeaderboard()
    {
        // Both flags are cleared before the fetch, which may set one again at once. Left standing,
        // they would make Update reload on every frame after the connection or sign-in returned.
        loadedUnauthenticated = false;
        wasOffline = false;
        Hide(signInContainer); Hide(boardContainer); Hide(_offlineContainer);
        Show(stateContainer); Show(_stateHeader); Hide(_stateText);
        FetchLeaderboardData();
    }

    public void FetchLeaderboardData()
    {
        // The order of the checks matters: debug data needs neither network nor account, and being
        // offline is reported ahead of being signed out, since signing in would not help then.
        // Each case ends the method, so just one outcome is drawn.
        var level = selectedLevel;
        if (level == null) return;
        var gdm = GameDataManager.Instance;
        if (gdm is { debugLeaderboard: true }) { PopulateLeaderboard(GetFakeLeaderboardData()); return; }
        var auth = AuthManager.Instance;
        // Without a sign-in service the platform's reachability decides; if that reports a
        // network, the next check still ends at the sign-in box.
        if (!(auth?.IsOnline() ?? Application.IsNetworkReachable)) { LeaderboardOffline(); return; }
        if (auth == null || !auth.IsAuthenticated()) { LeaderboardSignedOut(); return; }
        // Comes before the cache lookup, so the player's score is synchronised even when the table
        // itself needs no request.
        DatabaseManager.Instance?.userModel.SyncHighScore(level, AppServices.Live);
        if (gdm != null && gdm.leaderboardCache.TryGetValue(level.id, out var cached) && cached.IsFresh(Clock.Current.UtcNow))
        {
            PopulateLeaderboard(cached);
            return;
        }
        FetchLevelHighScores(level);
    }

    /// <summary>The service's top scores of the level: today's for the daily level, of all time
    /// otherwise (the daily level has a leaderboard of its own that the service keeps per day).</summary>
    public void FetchLevelHighScores(LevelStore levelStore)
    {
        var auth = AuthManager.Instance;
        if (auth == null) return;
        // The answer comes through a callback, by which time the player may have closed the
        // overlay or chosen another level. The level is therefore captured here and compared
        // before anything is drawn.
        auth.service.LoadTopScores(levelStore.leaderboardId, FetchCount, (ok, scores) =>
        {
            if (!ok)
            {
                // Logged whether or not the table is still on show. Nothing is cached on failure,
                // so the next opening asks the service again.
                Log.Error("encountered load scores error");
                if (IsShownFor(levelStore)) LeaderboardError();
                return;
            }
            FinishLeaderboardScoreFetch(levelStore, scores);
        });
    }

    /// <summary>
    /// Turns the service's scores into rows in the order received, stores them under the level's
    /// id, replacing any older table, and draws them if that level is still wanted. An empty list
    /// is cached as well and gives a table without other players.
    /// </summary>
    public void FinishLeaderboardScoreFetch(LevelStore levelStore, IReadOnlyList<LeaderboardScore> scores)
    {
        string version = GameDataManager.Version();
        var rows = new List<LevelFireData>(scores.Count);
        foreach (var s in scores)
        {
            string name = string.IsNullOrEmpty(s.UserName) ? AnonymousPlayer : s.UserName;
            rows.Add(new LevelFireData(levelStore.id, version, s.Score, name, s.UserId));
        }
        var data = new LevelLeaderboardData(rows, Clock.Current.UtcNow, LevelLeaderboardData.DefaultExpiration);
        if (GameDataManager.Instance is { } gdm) gdm.leaderboardCache[levelStore.id] = data;
        // An answer that arrives after the player moved on to another level's table is kept
        // for later but not drawn over that table.
        if (IsShownFor(levelStore)) PopulateLeaderboard(data);
    }

    /// <summary>
    /// Compares by reference, so the callback must pass on the same level object that was selected.
    /// </summary>
    private bool IsShownFor(LevelStore levelStore) => showLevel && ReferenceEquals(selectedLevel, levelStore);

    /// <summary>
    /// Merges the player's row into the sorted others. With others at 90 and 70 and an own score of
    /// 80, the rows become 90, 80, 70 and the rest are hidden. With 50 the player follows the 70.
    /// On a tie the comparison is strict, so the player stands below the equal score.
    /// </summary>
    public void PopulateLeaderboard(LevelLeaderboardData data)
    {
        var gdm = GameDataManager.Instance;
        bool debug = gdm is { debugLeaderboard: true };
        string me = debug ? debugFakeUserId : AuthManager.Instance?.GetUserId() ?? AuthManager.AnonymousUserId;
        var others = new List<LevelFireData>(data.playerRanks.Count);
        long serviceOwn = 0;
        foreach (var row in data.playerRanks)
        {
            // The player's entries are recognised by id, not by name, and taken out so that the
            // player cannot appear twice. The highest of them is kept as a fallback score.
            if (row.userId != me) others.Add(row);
            else serviceOwn = Math.Max(serviceOwn, row.score);
        }

        // The local record comes first, because a cached table may be older than the player's
        // latest result.
        long own = selectedLevel != null && DatabaseManager.Instance is { } db ? db.userModel.GetLevelHistoryModel(selectedLevel).highScore : 0;
        if (own == 0 && debug) own = debugLevelScore;
        // A record that has not caught up with the service yet still shows the score the service keeps.
        if (own <= 0) own = serviceOwn;
        string you = I18nUtil.T("leaderboard.you");

        // A player without a score of the level has no place on its board.
        bool placed = own <= 0;
        int shift = 0; // 1 once the player's row stands in the table
        for (int r = 0; r < Rows; r++)
        {
            // Row r is child r + 1 of the board, so child 0 is left alone. A board with fewer
            // children ends the loop early.
            if (boardContainer == null || r + 1 >= boardContainer.ChildCount) break;
            var row = boardContainer[r + 1];
            Show(row);
            // Rows are reused between tables, so the highlight of an earlier own row has to be
            // cleared.
            row.Style.BackgroundColor = null;
            // Index among the others: once the player's row is in, each later row shows the entry
            // one place back. With the player in row 1, row 2 shows others[1].
            int k = r - shift;
            if (k < others.Count)
            {
                if (!placed && own > others[k].score) { FillOwn(row, you, own); placed = true; shift = 1; }
                else Fill(row, others[k].userName, others[k].score);
            }
            else if (!placed && r == others.Count) { FillOwn(row, you, own); placed = true; shift = 1; }
            else Hide(row);
        }
        // Needed when the loop found no place for the player, as when ten others all score at
        // least as much. It is hidden otherwise, since it may still be visible from an earlier
        // table.
        if (_lastRow != null)
        {
            if (!placed) { FillOwn(_lastRow, you, own); Show(_lastRow); }
            else Hide(_lastRow);
        }
        Hide(stateContainer);
        Show(boardContainer);
    }

    private static void Fill(VisualElement row, string name, long score)
    {
        // Names come from the game service: shown exactly as given, never read as markup.
        row.Q<Label>("player-col-text")?.SetPlainText(name);
        if (row.Q<Label>("score-col-text") is { } s) s.Text = score.ToString(CultureInfo.InvariantCulture);
    }

    private static void FillOwn(VisualElement row, string you, long own)
    {
        // Uses the same filling as other rows; only the background sets the player apart.
        Fill(row, you, own);
        row.Style.BackgroundColor = Highlight;
    }

    public LevelLeaderboardData GetFakeLeaderboardData()
    {
        var level = selectedLevel;
        // Kept within the name list, because each row takes the name at its own index.
        int count = Math.Clamp(debugLeaderboardUsers, 0, FakeNames.Length);
        int firstStar = level?.starLevels[0] ?? 0;
        string version = GameDataManager.Version();
        var rows = new List<LevelFireData>(count);
        for (int i = 0; i < count; i++)
        {
            // With the flag on, the first row carries the debug player's id, so
            // PopulateLeaderboard takes it out of the others: a count of 2 then gives one other
            // player, and that row's score serves only if neither the record nor debugLevelScore
            // has one.
            string id = i == 0 && debugFakeUserScoreExists ? debugFakeUserId
                : GameRandom.Range(0, 5_000_000).ToString(CultureInfo.InvariantCulture);
            rows.Add(new LevelFireData(level?.id ?? "", version, firstStar + GameRandom.Range(0, 70), FakeNames[i], id));
        }
        // The scores are random, while the merge relies on descending order.
        rows.Sort((a, b) => b.score.CompareTo(a.score));
        return new LevelLeaderboardData(rows, Clock.Current.UtcNow, LevelLeaderboardData.DefaultExpiration);
    }

    public void LeaderboardOffline()
    {
        // Lets Update load again as soon as the service reports a connection.
        wasOffline = true;
        Hide(stateContainer);
        Show(_offlineContainer);
    }

    public void LeaderboardSignedOut()
    {
        // Lets Update load again once the player is authenticated, so signing in leads straight to
        // the table.
        loadedUnauthenticated = true;
        Hide(stateContainer);
        Show(signInContainer);
    }

    public void LeaderboardError()
    {
        // Swaps the loading text for the error text inside the state box, which LoadLeaderboard
        // left visible. No flag is set, so Update does not retry; the next load resets both texts.
        Hide(_stateHeader);
        Show(_stateText);
    }

    protected override bool TakeEscape()
    {
        // While closed, the key is left for the screens below.
        if (!currentlyShowing) return false;
        HideLeaderboard();
        return true;
    }

    protected override void Update()
    {
        base.Update();
        var auth = AuthManager.Instance;
        if (auth == null) return;
        // LoadLeaderboard clears both flags, so each obstacle that goes away leads to one reload
        // and not one per frame.
        if (loadedUnauthenticated && auth.IsAuthenticated()) LoadLeaderboard();
        if (wasOffline && auth.IsOnline()) LoadLeaderboard();
        if (auth.signedInState != lastAuthStatus)
        {
            lastAuthStatus = auth.signedInState;
            bool waiting = lastAuthStatus == SignInState.Waiting;
            // Rebinds the button's text through the translation box instead of writing it
            // directly, so the new wording keeps its translation key.
            translationBox.UpdateElement(_signInButton, waiting ? "shared.connecting" : "shared.connect", waiting ? "Connecting..." : "Connect", null);
            if (_signInButton != null) _signInButton.Style.Opacity = waiting ? 0.4f : 1f;
            if (_authError != null) _authError.Style.Display = lastAuthStatus == SignInState.SignedOutError ? DisplayStyle.Flex : DisplayStyle.None;
        }
    }

    protected override void LateUpdate()
    {
        translationBox.Update();
        // Runs once per opening. The load has already set the inner boxes by then, so the screen
        // does not appear with the previous level's table.
        if (showLevel && !currentlyShowing)
        {
            Show(_screen);
            currentlyShowing = true;
        }
    }
}

/*
 * Tests the leaderboard overlay against BoardService, a game service whose rows, sign-in and
 * failures each test sets. The service is installed in the constructor, before StartTitle builds
 * the scene. Tests open the board with ShowLeaderboard and step frames, because answers arrive
 * deferred, or hand rows straight to PopulateLeaderboard. Table then turns the visible rows into
 * one string to compare, while Loads and Reports record what the board asked of the service.
 */
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>A signed-in game service whose leaderboards the test writes.</summary>
public sealed class BoardService : DeferredGameService, IGameService
{
    /// <summary>
    /// Tests change these fields while the board is open; it starts out signed in.
    /// </summary>
    public bool Authenticated = true;
    public bool Fail;
    public string Id = "me";
    public readonly Dictionary<string, List<LeaderboardScore>> Boards = new();
    public readonly List<(string Board, int Count)> Loads = new();
    /// <summary>
    /// Kept in call order, so the last entry is the newest report.
    /// </summary>
    public readonly List<(string Board, long Score)> Reports = new();

    public void Initialize(GameServiceConfig config) { }
    public bool IsAuthenticated => Authenticated;
    public string UserId => Authenticated ? Id : "";
    public string UserName => Authenticated ? "Me" : "";
    /// <summary>
    /// Sign-in takes effect at once; only the callback is deferred.
    /// </summary>
    public void Authenticate(Action<bool, string> callback) { Authenticated = true; Answer(() => callback(true, "")); }
    public void SignOut() => Authenticated = false;
    /// <summary>
    /// Saved games answer with failure throughout, so no cloud record replaces the one a test
    /// prepares.
    /// </summary>
    public void OpenSavedGame(string name, SavedGameSource source, SavedGameConflictPolicy policy,
        Func<SavedGame, SavedGame, SavedGame>? resolveConflict, Action<bool, SavedGame?> callback) => Answer(() => callback(false, null));
    public void ReadSavedGame(SavedGame game, Action<bool, byte[]> callback) => Answer(() => callback(false, []));
    public void CommitSavedGame(SavedGame game, byte[] data, SavedGameUpdate update, Action<bool> callback) => Answer(() => callback(false));
    public void ReportProgress(string achievementId, double progress, Action<bool> callback) => Answer(() => callback(true));
    public void ReportScore(long score, string leaderboardId, Action<bool> callback) { Reports.Add((leaderboardId, score)); Answer(() => callback(true)); }
    public void LoadTopScores(string leaderboardId, int count, Action<bool, IReadOnlyList<LeaderboardScore>> callback)
    {
        Loads.Add((leaderboardId, count));
        // The rows are copied when the request is made, so changing Boards later does not alter an
        // answer on its way. A board nobody wrote gives an empty list and still succeeds.
        var rows = Boards.TryGetValue(leaderboardId, out var b) ? b.Take(count).ToList() : new List<LeaderboardScore>();
        // Failure too is fixed at the time of the request, not when the answer is delivered.
        bool ok = !Fail;
        Answer(() => callback(ok, rows));
    }
}

public class LeaderboardScreenTests : TitleTestBase
{
    private readonly BoardService _service = new();

    public LeaderboardScreenTests() => Keep(TestServices.Install(gameService: () => _service));

    private static LeaderboardUI Board => (LeaderboardUI)TitleHooks.Leaderboard!;
    private static VisualElement Q(string name) => Board.rootElement!.Q(name)!;
    /// <summary>
    /// Looks only at the element's own style and needs an explicit Flex; a hidden parent goes
    /// unnoticed.
    /// </summary>
    private static bool Shown(VisualElement e) => e.Style.Display == DisplayStyle.Flex;
    private static LevelStore Level(string id) => DatabaseManager.Instance!.levelDatabase.Fetch(id)!;

    /// <summary>What the table shows: one "name score" entry per shown row, the last row after a bar.</summary>
    private static string Table()
    {
        var board = Board.boardContainer!;
        var shown = new List<string>();
        // The ordinary rows are children 1 to 10; child 0 is not read as a row.
        for (int r = 1; r <= 10; r++)
            if (Shown(board[r])) shown.Add(Row(board[r]));
        var last = board.Q("table-row-last")!;
        if (Shown(last)) shown.Add("| " + Row(last));
        return string.Join(", ", shown);
    }

    /// <summary>
    /// The name is joined from its parsed runs, so markup that took effect would be missing from
    /// it. A highlighted row gets a star, as in "*You 55".
    /// </summary>
    private static string Row(VisualElement row)
    {
        string name = string.Concat(RichText.Parse(row.Q<Label>("player-col-text")!.Text).Select(t => t.Text));
        string mark = row.Style.BackgroundColor == LeaderboardUI.Highlight ? "*" : "";
        return mark + name + " " + row.Q<Label>("score-col-text")!.Text;
    }

    private static LevelLeaderboardData Data(params (string id, long score)[] rows) =>
        new(rows.Select(r => new LevelFireData("CastleLevel", "1", r.score, "P" + r.id, r.id)).ToList(), DateTime.UtcNow);

    /// <summary>
    /// Scores fall by 10 from the top: Others(11, 200) runs from u0 with 200 to u10 with 100.
    /// </summary>
    private static (string, long)[] Others(int count, long top) =>
        Enumerable.Range(0, count).Select(i => ("u" + i, top - 10 * i)).ToArray();

    /// <summary>
    /// In the first case the service's 999 for "me" gives way to the local best of 55, so the
    /// player appears once, between 70 and 50.
    /// </summary>
    public static IEnumerable<object[]> Placements()
    {
        // own best, rows on the service, expected table
        yield return [55, Data(("a", 70), ("me", 999), ("b", 50)), "Pa 70, *You 55, Pb 50"];
        // On a tie the player comes after the other: b keeps its place above with the same 50.
        yield return [50, Data(("a", 70), ("b", 50), ("c", 40)), "Pa 70, Pb 50, *You 50, Pc 40"];
        // Without a score of the player's, the table lists no row for them.
        yield return [0, Data(("a", 70)), "Pa 70"];
        yield return [0, Data(), ""];
        // Eleven rows come in but ten fit, so u10 with 100 is dropped.
        yield return [0, Data(Others(11, 200)), "Pu0 200, Pu1 190, Pu2 180, Pu3 170, Pu4 160, Pu5 150, Pu6 140, Pu7 130, Pu8 120, Pu9 110"];
        // A record behind the service still shows the player's row the service keeps.
        yield return [0, Data(("a", 70), ("me", 60)), "Pa 70, *You 60"];
        // A score of 1 is below the ten shown, so the player moves to the extra last row, which
        // Table marks with a bar.
        yield return [1, Data(Others(11, 200)), "Pu0 200, Pu1 190, Pu2 180, Pu3 170, Pu4 160, Pu5 150, Pu6 140, Pu7 130, Pu8 120, Pu9 110, | *You 1"];
        // Taking first place pushes u9 with 110 out of the ten, and the extra row stays hidden.
        yield return [500, Data(Others(11, 200)), "*You 500, Pu0 200, Pu1 190, Pu2 180, Pu3 170, Pu4 160, Pu5 150, Pu6 140, Pu7 130, Pu8 120"];
    }

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_players_best_takes_its_place_among_the_others_once(int own, LevelLeaderboardData data, string expected)
    {
        StartTitle();
        User.GetLevelHistoryModel("CastleLevel").highScore = own;
        // PopulateLeaderboard is called without ShowLeaderboard, so the level whose history
        // supplies the player's best has to be set by hand.
        Board.selectedLevel = Level("CastleLevel");
        Board.PopulateLeaderboard(data);
        Assert.Equal(expected, Table());
        Assert.True(Shown(Board.boardContainer!));
        Assert.False(Shown(Board.stateContainer!));
    }

    [Fact]
    public void Names_from_the_service_show_as_given_and_a_missing_name_is_anonymous()
    {
        const string markup = "<b>Big</b> <color=#ff0000>Red</color> &amp;";
        StartTitle();
        _service.Boards[Level("CastleLevel").leaderboardId] =
            [new("x", markup, 90, 1), new("y", "", 80, 2)];
        Board.ShowLeaderboard(Level("CastleLevel"));
        Host.StepFrames(3);
        Assert.True(Board.currentlyShowing);
        // The replacement puts the raw markup in as the expected name: tags and entity must appear
        // letter for letter.
        Assert.Equal("P 90, AnonymousPlayer 80".Replace("P 90", markup + " 90"), Table());
        var runs = RichText.Parse(Board.boardContainer![1].Q<Label>("player-col-text")!.Text);
        Assert.All(runs, r => Assert.False(r.Bold || r.Color != null));
    }

    [Fact]
    public void A_fetched_table_is_reused_for_five_minutes_and_the_score_is_still_synchronised()
    {
        StartTitle();
        var castle = Level("CastleLevel");
        _service.Boards[castle.leaderboardId] = [new("a", "Ann", 90, 1)];
        User.GetLevelHistoryModel(castle).highScore = 40;
        Board.ShowLeaderboard(castle);
        Host.StepFrames(3);
        Assert.Single(_service.Loads);
        Assert.Equal([(castle.leaderboardId, 40L)], _service.Reports);
        // Eleven are requested for ten ordinary rows, so ten others remain even if one of the
        // eleven is the player.
        Assert.Equal((castle.leaderboardId, 11), _service.Loads[0]);
        Assert.Equal("Ann 90, *You 40", Table());

        Host.PressKey(Key.Escape);
        Assert.False(Board.currentlyShowing);
        _service.Boards[castle.leaderboardId] = [new("b", "Bob", 95, 1)];
        User.RecordScore(60, castle); // a better result, not yet sent
        // At 299 s the cached table still serves: Bob's new row stays unseen and no second load
        // happens, yet the 60 is reported and takes its place in the old table.
        Host.Clock.SetNow(Host.Clock.LocalNow.AddSeconds(299));
        Board.ShowLeaderboard(castle);
        Host.StepFrames(3);
        Assert.Single(_service.Loads);
        Assert.Equal(60L, _service.Reports[^1].Score);
        Assert.Equal("Ann 90, *You 60", Table());

        // Two more seconds pass the 300 s limit, so the next opening loads again and Bob appears.
        Host.Clock.SetNow(Host.Clock.LocalNow.AddSeconds(2));
        Board.ShowLeaderboard(castle);
        Host.StepFrames(3);
        Assert.Equal(2, _service.Loads.Count);
        Assert.Equal("Bob 95, *You 60", Table());
    }

    [Fact]
    public void The_daily_level_asks_its_own_board()
    {
        StartTitle();
        var daily = Level("DailyLevel");
        Board.ShowLeaderboard(daily);
        Host.StepFrames(3);
        Assert.Equal(daily.leaderboardId, _service.Loads.Single().Board);
        // If both levels shared one board, the check above would not show that the daily level
        // uses its own.
        Assert.NotEqual(Level("CastleLevel").leaderboardId, daily.leaderboardId);
    }

    [Fact]
    public void Offline_signed_out_and_failed_loads_show_their_states_and_recover()
    {
        StartTitle();
        var castle = Level("CastleLevel");
        using (TestServices.Install(networkReachable: false))
        {
            Board.ShowLeaderboard(castle);
            Host.Step();
            Assert.True(Shown(Q("offline-container")));
            Assert.True(Board.wasOffline);
        }
        // The network is back once the using block ends. The board is not opened again: it notices
        // the change of state by itself on the next step.
        _service.Authenticated = false;
        Host.Step();
        Assert.False(Shown(Q("offline-container")));
        Assert.True(Shown(Q("signin-container")));
        Assert.Empty(_service.Loads);

        // Set before signing in, because the open board starts its load by itself once the player
        // is authenticated.
        _service.Fail = true;
        _service.Authenticated = true;
        Host.StepFrames(3);
        Assert.Single(_service.Loads);
        Assert.True(Shown(Q("state-text")));
        Assert.False(Shown(Q("state-header-text")));
        Assert.Contains((LogLevel.Error, "encountered load scores error"), Lines.Lines);
    }

    [Fact]
    public void A_late_answer_for_another_level_is_cached_but_not_drawn()
    {
        StartTitle();
        var castle = Level("CastleLevel");
        _service.Boards[castle.leaderboardId] = [new("a", "Ann", 90, 1)];
        _service.AnswerDelayFrames = 5;
        Board.ShowLeaderboard(castle);
        Host.Step();
        Board.HideLeaderboard();
        // Placed in the cache by hand, so this level's table needs no answer from the service
        // while the castle's is still delayed.
        GameDataManager.Instance!.leaderboardCache["TutorialLevelTwo"] = Data(("z", 10));
        Board.ShowLeaderboard(Level("TutorialLevelTwo"));
        // Eight frames outlast the delay of five, so the castle's answer has arrived by the time
        // the table is read.
        Host.StepFrames(8);
        Assert.True(GameDataManager.Instance.leaderboardCache.ContainsKey("CastleLevel"));
        Assert.Equal("Pz 10", Table());
    }

    [Fact]
    public void The_debug_table_needs_no_service_and_drops_the_fake_own_row()
    {
        StartTitle();
        GameDataManager.Instance!.debugLeaderboard = true;
        Board.debugLevelScore = 1;
        // Signed out, a normal board would ask for sign-in; the debug table must appear all the
        // same.
        _service.Authenticated = false;
        Board.ShowLeaderboard(Level("CastleLevel"));
        Host.Step();
        Assert.Empty(_service.Loads);
        // Only the form of the other row's score is checked, not its value.
        Assert.Matches(@"^Fernwhistle \d+, \*You 1$", Table());
    }

    [Fact]
    public void Escape_closes_the_overlay_before_it_leaves_the_daily_screen()
    {
        StartTitle();
        Host.StepSeconds(2.1f);
        Screens.ChangeToScreen(TitleScreen.Daily);
        Host.StepSeconds(0.6f);
        DailyUI.Instance!.ShowLeaderboard();
        Host.Step();
        Assert.True(Board.currentlyShowing);
        // One press must close the board alone; leaving the daily screen takes the second.
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.6f);
        Assert.False(Board.currentlyShowing);
        Assert.Equal(TitleScreen.Daily, Screens.currentTitleScreen);
        Host.PressKey(Key.Escape);
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
    }
}

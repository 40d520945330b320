namespace Brambleholt.Game.Tests.App;

public class LocalGameServiceTests : AppTestBase
{
    private void Frame(IGameService s) { TestClock.Advance(0.016f); s.Update(); }

    [Fact]
    public void Profile_saves_achievements_and_scores_persist_and_answer_a_frame_later()
    {
        string root = Path.Combine(DataDir, "service");
        var s = new LocalGameService(root);
        bool? signedIn = null;
        s.Authenticate((ok, _) => signedIn = ok);
        Assert.Null(signedIn); // never in the same frame
        Frame(s);
        Assert.True(signedIn);
        string id = s.UserId;
        Assert.NotEmpty(UserSettings.SanitizeId(id));

        SavedGame? game = null;
        s.OpenSavedGame("Brambleholt", SavedGameSource.NetworkOnly, SavedGameConflictPolicy.Manual, null, (_, g) => game = g);
        Frame(s);
        byte[] read = [1];
        s.ReadSavedGame(game!, (_, d) => read = d);
        Frame(s);
        Assert.Empty(read); // no cloud copy yet
        bool committed = false;
        s.CommitSavedGame(game!, [5, 6, 7], new SavedGameUpdate("Saved game at now", [0x89], TimeSpan.FromSeconds(90)), ok => committed = ok);
        s.ReportProgress("ach_seven_dailies", 100, _ => { });
        s.ReportScore(300, "lb_meadow", _ => { });
        s.ReportScore(200, "lb_meadow", _ => { });
        Frame(s);
        Assert.True(committed);

        // A later run of the game: the same player, the same stored things.
        var again = new LocalGameService(root);
        again.Authenticate((_, _) => { });
        Frame(again);
        Assert.Equal(id, again.UserId);
        again.OpenSavedGame("Brambleholt", SavedGameSource.CacheOrNetwork, SavedGameConflictPolicy.LongestPlaytime, null, (_, g) => game = g);
        Frame(again);
        Assert.Equal(("Saved game at now", 90.0), (game!.Description, game.PlayedTime.TotalSeconds));
        again.ReadSavedGame(game, (_, d) => read = d);
        IReadOnlyList<LeaderboardScore> top = [];
        again.LoadTopScores("lb_meadow", 10, (_, rows) => top = rows);
        Frame(again);
        Assert.Equal([5, 6, 7], read);
        Assert.Equal(100, again.AchievementProgress("ach_seven_dailies"));
        Assert.Equal(300, Assert.Single(top).Score);
    }

    [Fact]
    public void Signed_out_or_unusable_names_fail_without_touching_files()
    {
        var s = new LocalGameService(Path.Combine(DataDir, "service"));
        bool? ok = null;
        s.ReportScore(5, "lb", r => ok = r);
        Frame(s);
        Assert.False(ok);
        s.Authenticate((_, _) => { });
        Frame(s);
        s.ReportScore(5, "../..", r => ok = r);
        Frame(s);
        Assert.False(ok);
        Assert.False(Directory.Exists(Path.Combine(DataDir, "service", "leaderboards")));
    }
}

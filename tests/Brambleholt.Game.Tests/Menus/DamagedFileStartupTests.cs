using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

/// <summary>
/// One damaged file at a time, the game started as the player starts it (preferences on disk, the
/// local game service, the real scenes from the boot logo on): it reaches the title, the damaged
/// file is kept aside, and the log says so.
/// </summary>
public class DamagedFileStartupTests : TitleTestBase
{
    private const string UserId = "local:abc123";
    private static readonly string ServiceUser = UserSettings.SanitizeId(UserId);

    public DamagedFileStartupTests() => Keep(TestServices.Install(gameService: () => new LocalGameService()));

    private string Service(string relative) => Path.Combine(DataDir, "service", relative);

    private static string CastleBoard() => UserSettings.SanitizeId(new LevelDatabase().Fetch("CastleLevel")!.leaderboardId);

    public static TheoryData<string, string> Files() => new()
    {
        // which file, its damaged content
        { "preferences", "[\"not\", \"an object\"]" },
        { "save", "this is no record" },
        { "profile", "{\"userId\": \"a\", \"userId\": \"b\"}" },
        { "cloud metadata", "{\"playedSeconds\": 1e300}" },
        { "cloud save", "garbage" },
        { "achievements", "{\"ach_chapter_two_unlocked\": {}}" },
        { "leaderboard", "{\"someone\": 5}" },
    };

    private string PathOf(string which) => which switch
    {
        "preferences" => Path.Combine(AppPaths.ConfigDirectory, "preferences.json"),
        "save" => Path.Combine(DataDir, "local.jqx"),
        "profile" => Service("profile.json"),
        "cloud metadata" => Service(Path.Combine("saves", ServiceUser, "Brambleholt.json")),
        "cloud save" => Service(Path.Combine("saves", ServiceUser, "Brambleholt.jqx")),
        "achievements" => Service(Path.Combine("achievements", ServiceUser + ".json")),
        _ => Service(Path.Combine("leaderboards", CastleBoard() + ".json")),
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_game_reaches_the_title_keeps_the_damaged_file_aside_and_logs_it(string which, string content)
    {
        // A player with some progress: an achievement not yet reported and a best score not yet sent.
        var record = new UserModel { overallTimePlayed = 300 };
        record.GetLevelHistoryModel("CastleLevel").highScore = 40;
        record.achievementsModel.chapterTwoUnlocked = true;
        Assert.True(SaveSystem.SaveLocalUserModel(record, "local"));
        Directory.CreateDirectory(Service(""));
        File.WriteAllText(Service("profile.json"), "{\"userId\": \"" + UserId + "\", \"userName\": \"Tester\"}");

        string path = PathOf(which);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        Keep(TestServices.Install(preferences: FilePreferences.Default()));

        Host = new HeadlessHost(GameScenes.BuildOrder(), 1280, 800);
        Host.LoadScene(GameScenes.Boot);
        Host.StepSeconds(5.5f); // logo, title, sign-in and the cloud read that follows it
        Assert.Equal(GameScenes.Title, Host.Scenes.ActiveSceneIndex);
        Assert.True(ScreenKitShown(Screens.titleRootElement));
        if (which == "leaderboard")
        {
            ((LeaderboardUI)TitleHooks.Leaderboard!).ShowLeaderboard(DatabaseManager.Instance!.levelDatabase.Fetch("CastleLevel"));
            Host.StepFrames(3);
        }

        Assert.Equal(content, File.ReadAllText(path + ".bad"));
        Assert.Contains(Lines.Lines, l => l.Level != LogLevel.Message && l.Text.Contains(path));
        Assert.DoesNotContain(Lines.Errors, l => l.StartsWith("Exception in "));
        // A damaged save starts a fresh record; any other damage leaves the player's progress as it was.
        Assert.Equal(which == "save" ? 0 : 40, DatabaseManager.Instance!.userModel.GetLevelHistoryModel("CastleLevel").highScore);
    }

    private static bool ScreenKitShown(VisualElement? e) => Brambleholt.Game.LevelUi.ScreenKit.IsShown(e);
}

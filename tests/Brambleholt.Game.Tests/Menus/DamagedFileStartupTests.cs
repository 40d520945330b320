/*
 * Plants damaged files, or links, in the game's folders, boots the real scenes, and then compares
 * the disk, the log, the notice and the player's progress with what should be left. The order
 * matters throughout: healthy files first, then the damage, then file preferences, and only then
 * the host, because the start is what reads them. A high score of 40 on "CastleLevel" serves as
 * the mark of surviving progress; 0 means a fresh record. After 5.5 simulated seconds the boot has
 * reached the title and finished its sign-in and cloud read.
 */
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
    /// <summary>
    /// The id holds a colon, so paths are built from its sanitized form; the profile file keeps the
    /// raw one.
    /// </summary>
    private static readonly string ServiceUser = UserSettings.SanitizeId(UserId);

    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before every one. The tests'
    /// own Install calls name only the preferences; the game service is named here.
    /// </summary>
    public DamagedFileStartupTests() => Keep(TestServices.Install(gameService: () => new LocalGameService()));

    private string Service(string relative) => Path.Combine(DataDir, "service", relative);

    /// <summary>
    /// Asks a new LevelDatabase because the path is needed before the host has started and
    /// DatabaseManager has one to offer.
    /// </summary>
    private static string CastleBoard() => UserSettings.SanitizeId(new LevelDatabase().Fetch("CastleLevel")!.leaderboardId);

    private static byte[] Text(string s) => System.Text.Encoding.UTF8.GetBytes(s);
    /// <summary>
    /// Puts raw bytes between two pieces of text. 0xFF cannot occur in UTF-8, so no string run
    /// through Text could produce it.
    /// </summary>
    private static byte[] Bytes(string before, byte[] middle, string after) => [.. Text(before), .. middle, .. Text(after)];

    /// <summary>
    /// The name is both the label of the case and the key that PathOf turns into a path. Each
    /// content is wrong in its own way: no JSON at all, the wrong kind of value, a key given twice,
    /// a text or number far too large. In the lone surrogate case the file holds the six characters
    /// of the escape, so its bytes are valid UTF-8 and the damage appears only when the escape is
    /// decoded.
    /// </summary>
    public static TheoryData<string, byte[]> Files() => new()
    {
        // which file, its damaged content
        { "preferences", Text("[\"not\", \"an object\"]") },
        { "preferences not UTF-8", Bytes("{\"a\":{\"t\":\"s\",\"v\":\"", [0xFF], "\"}}") },
        { "preferences key not UTF-8", Bytes("{\"", [0xFF], "\":{\"t\":\"s\",\"v\":\"x\"}}") },
        { "preferences lone surrogate", Text("{\"a\":{\"t\":\"s\",\"v\":\"\\ud800\"}}") },
        { "save", Text("this is no record") },
        { "storage id note", Text("../../elsewhere/local") },
        { "profile", Text("{\"userId\": \"a\", \"userId\": \"b\"}") },
        { "profile id too long", Text("{\"userId\": \"" + new string('a', 5000) + "\"}") },
        { "cloud metadata", Text("{\"playedSeconds\": 1e300}") },
        { "cloud save", Text("garbage") },
        { "achievements", Text("{\"ach_chapter_two_unlocked\": {}}") },
        { "leaderboard", Text("{\"someone\": 5}") },
    };

    /// <summary>
    /// The first arm takes every name that begins with "preferences", since those cases damage the
    /// same file. The last arm is the leaderboard, so a new name without an arm of its own would
    /// quietly damage that file instead.
    /// </summary>
    private string PathOf(string which) => which switch
    {
        _ when which.StartsWith("preferences") => Path.Combine(AppPaths.ConfigDirectory, "preferences.json"),
        "save" => Path.Combine(DataDir, "local.jqx"),
        "storage id note" => Path.Combine(DataDir, SaveSystem.StorageIdFile),
        "profile" or "profile id too long" => Service("profile.json"),
        "cloud metadata" => Service(Path.Combine("saves", ServiceUser, "Brambleholt.json")),
        "cloud save" => Service(Path.Combine("saves", ServiceUser, "Brambleholt.jqx")),
        "achievements" => Service(Path.Combine("achievements", ServiceUser + ".json")),
        _ => Service(Path.Combine("leaderboards", CastleBoard() + ".json")),
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void The_game_reaches_the_title_keeps_the_damaged_file_aside_and_logs_it(string which, byte[] content)
    {
        // A player with some progress: an achievement not yet reported and a best score not yet sent.
        var record = new UserModel { overallTimePlayed = 300 };
        record.GetLevelHistoryModel("CastleLevel").highScore = 40;
        record.achievementsModel.chapterTwoUnlocked = true;
        // Written before the damage, because in the "save" case the damaged content then replaces
        // this very file; in the others it is the progress that must survive.
        Assert.True(SaveSystem.SaveLocalUserModel(record, "local"));
        Directory.CreateDirectory(Service(""));
        File.WriteAllText(Service("profile.json"), "{\"userId\": \"" + UserId + "\", \"userName\": \"Tester\"}");

        string path = PathOf(which);
        // Some of these folders, such as the one for cloud saves, do not exist yet when the game
        // has never run.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, content);
        // Installed only now, so that the preferences cannot have been read before the damaged
        // file was in place.
        Keep(TestServices.Install(preferences: FilePreferences.Default()));

        Host = new HeadlessHost(GameScenes.BuildOrder(), 1280, 800);
        Host.LoadScene(GameScenes.Boot);
        Host.StepSeconds(5.5f); // logo, title, sign-in and the cloud read that follows it
        Assert.Equal(GameScenes.Title, Host.Scenes.ActiveSceneIndex);
        Assert.True(ScreenKitShown(Screens.titleRootElement));
        // In this case the castle level's board is opened as well, the one whose file CastleBoard
        // names, so that the damaged scores are read.
        if (which == "leaderboard")
        {
            ((LeaderboardUI)TitleHooks.Leaderboard!).ShowLeaderboard(DatabaseManager.Instance!.levelDatabase.Fetch("CastleLevel"));
            Host.StepFrames(3);
        }

        // Compared as bytes, since some of the contents are not valid text and the copy must be
        // exact.
        Assert.Equal(content, File.ReadAllBytes(path + ".bad"));
        // Ordinary messages do not count: the line has to be of another level and must name the
        // full path of the damaged file.
        Assert.Contains(Lines.Lines, l => l.Level != LogLevel.Message && l.Text.Contains(path));
        Assert.DoesNotContain(Lines.Errors, l => l.StartsWith("Exception in "));
        // A damaged save starts a fresh record; any other damage leaves the player's progress as it was.
        Assert.Equal(which == "save" ? 0 : 40, DatabaseManager.Instance!.userModel.GetLevelHistoryModel("CastleLevel").highScore);
        // Only a fresh record is worth a word on the title screen.
        Assert.Equal(which == "save", SaveNotice.Instance!.IsShowing);
    }

    [Fact]
    public void A_profile_damaged_at_every_start_keeps_the_players_account_and_does_not_grow_the_folder()
    {
        // The save files present after the first run; later runs must end with exactly the same
        // list, which is what keeps the folder from growing.
        List<string> files = [];
        for (int run = 1; run <= 4; run++)
        {
            // The first run finds no profile file. Runs 2, 3 and 4 each start with a damaged one,
            // which gives the three copies counted at the end.
            if (run > 1) File.WriteAllText(Service("profile.json"), "{\"userId\": 5}");
            // The four runs share one process, so static state from the run before has to be
            // cleared for each to count as a new start.
            SaveSystem.ResetRunState();
            Keep(TestServices.Install(preferences: FilePreferences.Default()));
            Host = new HeadlessHost(GameScenes.BuildOrder(), 1280, 800);
            Host.LoadScene(GameScenes.Boot);
            Host.StepSeconds(5.5f);
            var db = DatabaseManager.Instance!;
            Assert.True(db.isFirstGame == (run == 1), "run " + run + ": a fresh record is only the first start's");
            // Set only in the first run. The later runs must read the 40 back from disk, which
            // works only if they still find the same account's record.
            if (run == 1) db.userModel.GetLevelHistoryModel("CastleLevel").highScore = 40;
            Assert.Equal(40, db.userModel.GetLevelHistoryModel("CastleLevel").highScore);
            EndRun();
            // Relative and sorted, so the comparison does not depend on the order in which the
            // file system lists the files.
            var now = Directory.GetFiles(DataDir, "*.jqx", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(DataDir, f)).Order().ToList();
            if (run == 1) files = now;
            else Assert.Equal(files, now);
        }
        Assert.Equal(3, SetAside.Copies(Service("profile.json")).Count);
    }

    /// <summary>
    /// Two languages, each with and without a cloud copy. The text is only the beginning of the
    /// notice; the name of the kept file is added when it is compared.
    /// </summary>
    [Theory]
    [InlineData("en", false, "Your saved game could not be read, so a new game has begun. The old file is kept as ")]
    [InlineData("de", false, "Dein Spielstand konnte nicht gelesen werden, darum beginnt ein neues Spiel. Die alte Datei liegt unter ")]
    [InlineData("en", true, "Your saved game could not be read, so your progress was taken from the cloud copy. The old file is kept as ")]
    [InlineData("de", true, "Dein Spielstand konnte nicht gelesen werden, darum wurde dein Fortschritt aus der Cloud-Kopie übernommen. Die alte Datei liegt unter ")]
    public void A_save_set_aside_is_told_once_on_the_title_screen_saying_what_became_of_the_progress_and_naming_the_file_kept(string locale, bool inTheCloud, string text)
    {
        // The account's record on this device is damaged; its cloud copy may still hold the progress.
        string save = Path.Combine(DataDir, ServiceUser + ".jqx");
        File.WriteAllText(save, "this is no record");
        Directory.CreateDirectory(Service(Path.Combine("saves", ServiceUser)));
        File.WriteAllText(Service("profile.json"), "{\"userId\": \"" + UserId + "\", \"userName\": \"Tester\"}");
        if (inTheCloud)
        {
            var record = new UserModel { overallTimePlayed = 300 };
            record.GetLevelHistoryModel("CastleLevel").highScore = 40;
            record.PrepSerialization();
            File.WriteAllBytes(Service(Path.Combine("saves", ServiceUser, "Brambleholt.jqx")), SaveFormat.Write(record));
        }
        var preferences = FilePreferences.Default();
        preferences.SetString("currentLocale", locale);
        // Points the start at the account's own record, the damaged one, and not at "local".
        preferences.SetString("storageId", ServiceUser);
        Keep(TestServices.Install(preferences: preferences));

        Host = new HeadlessHost(GameScenes.BuildOrder(), 1280, 800);
        Host.LoadScene(GameScenes.Boot);
        Host.StepSeconds(5.5f);
        Assert.Equal(GameScenes.Title, Host.Scenes.ActiveSceneIndex);
        var notice = SaveNotice.Instance!;
        Assert.True(notice.IsShowing);
        // The file's name, not its folder: the log and the README say where it lies.
        Assert.Equal(text + ServiceUser + ".jqx.bad", notice.noticeText.Text);
        Assert.Equal(inTheCloud ? 40 : 0, DatabaseManager.Instance!.userModel.GetLevelHistoryModel("CastleLevel").highScore);
        Assert.Equal("this is no record", File.ReadAllText(save + ".bad"));

        // The notice has been up for part of its time already, so waiting the full length from
        // here is sure to pass its end.
        Host.StepSeconds(SaveNotice.KeptAsideSeconds);
        Assert.False(notice.IsShowing);
        // Back on the title from a level: it was said once, and is not said again.
        GameDataManager.Instance!.PrepNewLevel(new NewLevelData("TutorialLevelOne", 7));
        GameDataManager.Instance.ChangeScene(GameScene.Level);
        Host.StepSeconds(1f);
        GameDataManager.Instance.ChangeScene(GameScene.Title);
        Host.StepSeconds(1f);
        Assert.Equal(GameScenes.Title, Host.Scenes.ActiveSceneIndex);
        // Asked of Instance again, because the title scene was loaded anew and may have brought
        // another notice than the one held above.
        Assert.False(SaveNotice.Instance!.IsShowing);
    }

    [Fact]
    public void Links_left_in_the_data_folder_are_never_followed_by_the_clean_up_or_the_saves()
    {
        // Lies beside the data folder and takes its name from it, so it is outside the game's
        // reach except through the links made below.
        string outside = Path.Combine(DataDir, "..", Path.GetFileName(DataDir) + "-outside");
        Directory.CreateDirectory(outside);
        try
        {
            // Shaped like a leftover temporary file (a dot, a name, a number, ".tmp"), so a
            // clean-up that went through the folder link would take it for one of the game's.
            string foreignTemp = Path.Combine(outside, ".notes.txt.2147483600.tmp");
            string foreignFile = Path.Combine(outside, "notes.txt");
            File.WriteAllText(foreignTemp, "someone else's");
            File.WriteAllText(foreignFile, "someone else's");
            Directory.CreateSymbolicLink(Path.Combine(DataDir, "elsewhere"), outside);
            // Where a save's temporary file was once named: a link to a file that is not the game's.
            string pid = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);
            // Both ids, because the record may be saved under "local" or under the account once
            // sign-in is done.
            foreach (string id in new[] { "local", UserSettings.SanitizeId(UserId) })
                File.CreateSymbolicLink(Path.Combine(DataDir, "." + id + ".jqx." + pid + ".tmp"), foreignFile);
            Directory.CreateDirectory(Service(""));
            File.WriteAllText(Service("profile.json"), "{\"userId\": \"" + UserId + "\", \"userName\": \"Tester\"}");
            Keep(TestServices.Install(preferences: FilePreferences.Default()));

            Host = new HeadlessHost(GameScenes.BuildOrder(), 1280, 800);
            Host.LoadScene(GameScenes.Boot);
            Host.StepSeconds(5.5f);
            Assert.Equal(GameScenes.Title, Host.Scenes.ActiveSceneIndex);
            var db = DatabaseManager.Instance!;
            db.userModel.GetLevelHistoryModel("CastleLevel").highScore = 40;
            // Saves while the links are still in place; writing through one of them would replace
            // the text in the foreign file.
            db.saveSystem.SaveUserModel(db.userModel);
            Host.StepFrames(3);

            Assert.Equal("someone else's", File.ReadAllText(foreignTemp));
            Assert.Equal("someone else's", File.ReadAllText(foreignFile));
            // The save must also have succeeded: untouched foreign files would prove little if
            // nothing had been written.
            Assert.Equal(40, SaveSystem.LoadLocalUserModel(db.userSettings.storageId)!.GetLevelHistoryModel("CastleLevel").highScore);
        }
        finally
        {
            // Deleted even when an assertion fails, since this folder is not inside DataDir.
            Directory.Delete(outside, true);
        }
    }

    private static bool ScreenKitShown(VisualElement? e) => Brambleholt.Game.LevelUi.ScreenKit.IsShown(e);
}

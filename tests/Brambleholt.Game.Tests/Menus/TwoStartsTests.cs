namespace Brambleholt.Game.Tests.Menus;

/// <summary>
/// The game started twice in a row as the player starts it (preferences on disk, the local game
/// service, the real scenes from the boot logo on): what the first run left is what the second finds.
/// </summary>
public class TwoStartsTests : TitleTestBase
{
    public TwoStartsTests() => Keep(TestServices.Install(gameService: () => new LocalGameService()));

    private void Start()
    {
        SaveSystem.ResetRunState();
        Keep(TestServices.Install(preferences: FilePreferences.Default()));
        Host = new HeadlessHost(GameScenes.BuildOrder(), 1280, 800);
        Host.LoadScene(GameScenes.Boot);
        Host.StepSeconds(5.5f); // logo, title, sign-in and the cloud read that follows it
        Assert.Equal(GameScenes.Title, Host.Scenes.ActiveSceneIndex);
        Assert.True(AuthManager.Instance!.IsAuthenticated());
    }

    private static UserModel Stored() => SaveSystem.LoadLocalUserModel(UserSettings.Shared.storageId)!;

    [Fact]
    public void The_second_start_finds_the_record_the_first_left()
    {
        Start();
        var db = DatabaseManager.Instance!;
        Assert.True(db.isFirstGame);
        db.saveSystem.SaveUserModel(db.userModel); // a save point: the cloud copy is written a frame later
        Host.StepSeconds(1f);
        // Play after the last cloud write, then the window closes: only the local file has it.
        db.userModel.GetLevelHistoryModel("CastleLevel").highScore = 40;
        Host.StepSeconds(30f);
        EndRun();
        var left = Stored();
        Assert.Equal(40, left.GetLevelHistoryModel("CastleLevel").highScore);

        Start();
        var found = DatabaseManager.Instance!.userModel;
        Assert.False(DatabaseManager.Instance.isFirstGame);
        Assert.Equal(40, found.GetLevelHistoryModel("CastleLevel").highScore);
        Assert.True(found.overallTimePlayed >= left.overallTimePlayed, found.overallTimePlayed + " < " + left.overallTimePlayed);
        Assert.Empty(Directory.GetFiles(DataDir, "*.before-cloud-*"));
        EndRun();
        Assert.Equal(40, Stored().GetLevelHistoryModel("CastleLevel").highScore);
    }

    [Fact]
    public void A_record_of_another_account_still_wins_at_the_second_start()
    {
        Start();
        var db = DatabaseManager.Instance!;
        db.userModel.GetLevelHistoryModel("CastleLevel").highScore = 40;
        EndRun();
        // Another player signs in on this computer: a profile of theirs with a cloud copy of their own.
        string other = "local:0ther";
        string saves = Path.Combine(DataDir, "service", "saves", UserSettings.SanitizeId(other));
        Directory.CreateDirectory(saves);
        var theirs = new UserModel { overallTimePlayed = 5 };
        theirs.GetLevelHistoryModel("CastleLevel").highScore = 7;
        theirs.PrepSerialization();
        File.WriteAllBytes(Path.Combine(saves, "Brambleholt.jqx"), SaveFormat.Write(theirs));
        File.WriteAllText(Path.Combine(DataDir, "service", "profile.json"), "{\"userId\": \"" + other + "\", \"userName\": \"Other\"}");

        Start();
        Assert.Equal(7, DatabaseManager.Instance!.userModel.GetLevelHistoryModel("CastleLevel").highScore);
        Assert.Equal(UserSettings.SanitizeId(other), DatabaseManager.Instance.userSettings.storageId);
        Assert.Single(Directory.GetFiles(DataDir, "*.before-cloud-*.jqx"));
    }

    private string Preferences => Path.Combine(AppPaths.ConfigDirectory, "preferences.json");

    /// <summary>The account's cloud copy as a run whose last cloud writes failed leaves it.</summary>
    private void LagTheCloudCopy(string account, int seconds)
    {
        string saves = Path.Combine(DataDir, "service", "saves", account);
        Directory.CreateDirectory(saves);
        var older = new UserModel { overallTimePlayed = seconds };
        older.PrepSerialization();
        File.WriteAllBytes(Path.Combine(saves, "Brambleholt.jqx"), SaveFormat.Write(older));
        File.WriteAllText(Path.Combine(saves, "Brambleholt.json"), "{\"description\": \"\", \"playedSeconds\": " + seconds + "}");
    }

    public static TheoryData<string> PreferencesLost() => new()
    {
        "deleted",
        "damaged and set aside",
        "deleted, and the save folder's note of the storage id too",
    };

    [Theory]
    [MemberData(nameof(PreferencesLost))]
    public void When_the_preferences_go_the_account_keeps_its_newest_record_and_an_older_cloud_copy_never_replaces_it(string how)
    {
        Start();
        var db = DatabaseManager.Instance!;
        string account = db.userSettings.storageId;
        Assert.NotEqual("local", account); // an empty cloud: the record became the account's at once
        db.userModel.GetLevelHistoryModel("CastleLevel").highScore = 40;
        Host.StepSeconds(30f);
        EndRun();
        LagTheCloudCopy(account, 15);
        var left = SaveSystem.LoadLocalUserModel(account)!;
        Assert.Equal(40, left.GetLevelHistoryModel("CastleLevel").highScore);

        if (how.StartsWith("deleted", StringComparison.Ordinal)) File.Delete(Preferences);
        else File.WriteAllText(Preferences, "[\"no preferences\"]");
        if (how.Contains("note", StringComparison.Ordinal)) File.Delete(Path.Combine(DataDir, SaveSystem.StorageIdFile));

        Start();
        db = DatabaseManager.Instance!;
        Assert.Equal(account, db.userSettings.storageId);
        Assert.Equal(40, db.userModel.GetLevelHistoryModel("CastleLevel").highScore);
        Assert.True(db.userModel.overallTimePlayed >= left.overallTimePlayed, db.userModel.overallTimePlayed + " < " + left.overallTimePlayed);
        EndRun();
        var stored = SaveSystem.LoadLocalUserModel(account)!;
        Assert.Equal(40, stored.GetLevelHistoryModel("CastleLevel").highScore);
        Assert.True(stored.overallTimePlayed >= left.overallTimePlayed);
        // Whatever this start began with before the account's record came back is kept, not dropped.
        if (how.Contains("note", StringComparison.Ordinal)) Assert.Single(SaveSystem.ReplacedRecords("local"));
        else Assert.Empty(Directory.GetFiles(DataDir, "*.before-cloud-*"));
    }

    [Fact]
    public void A_newer_cloud_copy_of_the_same_account_wins_and_the_record_it_replaces_is_kept()
    {
        Start();
        var db = DatabaseManager.Instance!;
        string account = db.userSettings.storageId;
        db.userModel.GetLevelHistoryModel("CastleLevel").highScore = 40;
        EndRun();
        // Played on longer elsewhere: the account's cloud copy is ahead of this device's file.
        string saves = Path.Combine(DataDir, "service", "saves", account);
        Directory.CreateDirectory(saves);
        var ahead = new UserModel { overallTimePlayed = 5000 };
        ahead.GetLevelHistoryModel("CastleLevel").highScore = 90;
        ahead.PrepSerialization();
        File.WriteAllBytes(Path.Combine(saves, "Brambleholt.jqx"), SaveFormat.Write(ahead));

        Start();
        Assert.Equal(90, DatabaseManager.Instance!.userModel.GetLevelHistoryModel("CastleLevel").highScore);
        EndRun();
        Assert.Equal(90, SaveSystem.LoadLocalUserModel(account)!.GetLevelHistoryModel("CastleLevel").highScore);
        string kept = Assert.Single(SaveSystem.ReplacedRecords(account));
        Assert.Equal(40, SaveFormat.TryRead(File.ReadAllBytes(kept), kept)!.GetLevelHistoryModel("CastleLevel").highScore);
    }

    [Fact]
    public void The_cloud_copy_holds_what_the_end_of_the_run_saved()
    {
        Start();
        var db = DatabaseManager.Instance!;
        string account = db.userSettings.storageId;
        db.userModel.GetLevelHistoryModel("CastleLevel").highScore = 40;
        Host.StepSeconds(30f); // no save point meanwhile: only the end of the run saves this
        EndRun();
        var local = SaveSystem.LoadLocalUserModel(account)!;
        string cloudFile = Path.Combine(DataDir, "service", "saves", account, "Brambleholt.jqx");
        var cloud = SaveFormat.TryRead(File.ReadAllBytes(cloudFile), cloudFile)!;
        Assert.Equal(40, cloud.GetLevelHistoryModel("CastleLevel").highScore);
        Assert.Equal(local.overallTimePlayed, cloud.overallTimePlayed);
    }
}

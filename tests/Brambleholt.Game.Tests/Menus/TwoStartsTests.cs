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
}

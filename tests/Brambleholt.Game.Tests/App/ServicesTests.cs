/*
 * Starts the services through ServiceHost and checks the first run, a reloaded title scene, scene
 * changes, date seeds and play time. Create returns with the title scene loaded, but work left to
 * a start step happens only at the first host.Step. The save tests end one run and create a second
 * host over the same data folder, which stands for a restart of the game.
 */
namespace Brambleholt.Game.Tests.App;

public class ServicesTests : AppTestBase
{
    [Fact]
    public void First_run_builds_a_fresh_record_writes_defaults_and_unlocks_at_start()
    {
        int unlockChecks = 0;
        // The installed hook counts the unlock checks, which lets the test tell the load of the
        // scene from its first step.
        using var _ = TestServices.Install(unlockChecks: () => unlockChecks++);
        var host = ServiceHost.Create();
        var db = DatabaseManager.Instance!;
        Assert.True(db.isFirstGame);
        Assert.Contains("Loading from settings local", Lines.Messages);
        Assert.True(UserSettings.Store.HasKey("musicMuted"));
        Assert.Equal("local", UserSettings.Store.GetString("storageId"));
        Assert.Equal(["ChapterOne", "ChapterTwo", "ChapterThree"], db.chapterStores.Select(c => c!.id));
        // The title controller is created after the data service, so the check waits for the start step.
        Assert.Equal(0, unlockChecks);
        host.Step();
        Assert.Equal(1, unlockChecks);
        // A first run writes preferences but no save file; that appears only when something saves.
        Assert.Empty(Directory.GetFiles(DataDir, "*.jqx"));
    }

    [Fact]
    public void A_reloaded_title_scene_keeps_the_first_services()
    {
        var host = ServiceHost.Create();
        host.Step();
        var first = (DatabaseManager.Instance, GameDataManager.Instance, AuthManager.Instance, AudioManager.Instance, AnalyticsManager.Instance);
        // Both marks differ from a fresh service's values, so a replaced or reset service would
        // show in the asserts below.
        DatabaseManager.Instance!.userModel.earnedStars = 7;
        GameDataManager.Instance!.debugLeaderboard = true;
        host.LoadScene(2);
        host.LoadScene(1);
        host.Step();
        Assert.Equal(first, (DatabaseManager.Instance, GameDataManager.Instance, AuthManager.Instance, AudioManager.Instance, AnalyticsManager.Instance));
        Assert.Equal(7, DatabaseManager.Instance!.userModel.earnedStars);
        Assert.True(GameDataManager.Instance!.debugLeaderboard);
        // Loading the title scene again builds a second set of service objects, and the duplicate
        // must be gone while the first stays.
        Assert.Single(host.Scenes.Objects, o => o.Get<DatabaseManager>() != null);
    }

    [Fact]
    public void ChangeScene_moves_one_scene_along_the_build_order()
    {
        var host = ServiceHost.Create();
        var gdm = GameDataManager.Instance!;
        // The level data is handed over before the scene changes and has to be still there
        // afterwards, since GameDataManager outlives the scene.
        gdm.PrepNewLevel(new NewLevelData("Meadow", 77));
        gdm.ChangeScene(GameScene.Level);
        Assert.Equal(2, host.Scenes.ActiveSceneIndex);
        Assert.Equal((GameScene.Title, GameScene.Level), (gdm.lastGameScene, gdm.currentGameScene));
        Assert.Equal(("Meadow", 77), (gdm.newLevelData.levelId, gdm.newLevelData.seed));
        gdm.ChangeScene(GameScene.Title);
        Assert.Equal(1, host.Scenes.ActiveSceneIndex);
        Assert.Equal(GameScene.Level, gdm.lastGameScene);
    }

    [Theory]
    [InlineData(2024, 12, 31, 0, 20241231)]
    [InlineData(2024, 12, 31, 1, 20250101)]
    [InlineData(2024, 3, 1, -1, 20240229)]
    public void Date_seed_is_the_shifted_local_date(int y, int m, int d, int diff, int expected)
    {
        // At 23:59 with an offset of -8 hours it is already 07:59 of the next day in UTC, so a
        // seed made from the UTC date would be one day too high. The last row also steps back from
        // 1 March over a leap day.
        TestClock.SetNow(new DateTimeOffset(y, m, d, 23, 59, 0, TimeSpan.FromHours(-8)));
        Assert.Equal(expected, GameDataManager.GetDateSeed(diff));
    }

    [Fact]
    public void A_record_survives_save_restart_and_load()
    {
        var host = ServiceHost.Create();
        host.Step();
        var db = DatabaseManager.Instance!;
        db.userModel.RecordScore(250, new FakeLevel("Meadow"));
        // 60 frames of 0.5 s add the 30 s of play time expected after the restart.
        host.StepFrames(60, 0.5f);
        db.saveSystem.SaveUserModel(db.userModel);

        // The first run must end before the second host is made; otherwise its services would
        // still be the current instances and nothing would be loaded from disk.
        EndRun();
        ServiceHost.Create();
        var loaded = DatabaseManager.Instance!;
        Assert.False(loaded.isFirstGame);
        Assert.Equal(250, loaded.userModel.GetLevelHistoryModel("Meadow").highScore);
        Assert.Equal(30, loaded.userModel.overallTimePlayed);
    }

    [Fact]
    public void A_corrupt_save_gives_a_fresh_game_and_keeps_the_old_file()
    {
        File.WriteAllBytes(Path.Combine(DataDir, "local.jqx"), [0, 1, 0, 0, 0, 0xFF]);
        ServiceHost.Create();
        var db = DatabaseManager.Instance!;
        Assert.True(db.isFirstGame);
        // Saving the fresh record must create a new local.jqx and leave the damaged copy's bytes
        // as they were.
        db.saveSystem.SaveUserModel(db.userModel);
        Assert.Equal([0, 1, 0, 0, 0, 0xFF], File.ReadAllBytes(Path.Combine(DataDir, "local.jqx.bad")));
        Assert.NotNull(SaveSystem.LoadLocalUserModel("local"));
    }

    [Fact]
    public void Debug_fresh_skips_the_stored_file()
    {
        SaveSystem.SaveLocalUserModel(new UserModel { earnedStars = 9 }, "local");
        // The switch is set while the title scene is being built, before the database loads, so
        // the stored 9 stars are never read.
        ServiceHost.Create(g => g.debugFresh = true);
        Assert.True(DatabaseManager.Instance!.isFirstGame);
        Assert.Equal(0, DatabaseManager.Instance.userModel.earnedStars);
        Assert.DoesNotContain(Lines.Messages, l => l.StartsWith("Loading from settings"));
    }

    [Fact]
    public void Play_time_counts_every_frame_in_double_precision()
    {
        var host = ServiceHost.Create();
        var user = DatabaseManager.Instance!.userModel;
        user.overallTimePlayed = 600_000; // about a week of play
        // The two calls a save and a load would make come right after the assignment, so that
        // counting goes on from 600 000.
        user.PrepSerialization();
        user.PostDeserialize();
        // 120 frames of 1/60 s make 2 s. Floats near 600 000 lie 0.0625 apart, so adding 0.0167 to
        // one would round back to the same number.
        host.StepFrames(120, 1f / 60f);
        // A float total of 600 000 s cannot grow by 1/60 s; the double keeps every frame.
        Assert.Equal(600_002, user.overallTimePlayed);
    }
}

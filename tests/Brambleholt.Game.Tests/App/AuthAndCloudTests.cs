/*
 * Follows sign-in, the merge of local and cloud records, and the writing of saves to disk and
 * cloud, using the hosted services and a fake game service. The first frame configures the service
 * and asks to sign in, so a test sets the fake's answers, and any stored settings or local save,
 * before it steps the host. After sign-in the pending achievements are reported, the cloud copy is
 * read, and the merge decides which record stays in use and under which storage id. That id also
 * names the local save file. Later save points write to the cloud only while signed in.
 */
namespace Brambleholt.Game.Tests.App;

public class AuthAndCloudTests : AppTestBase
{
    /// <summary>
    /// Gives a record in the form the cloud holds it, so a test can hand it to the fake as a saved
    /// game.
    /// </summary>
    private static byte[] Bytes(UserModel u) { u.PrepSerialization(); return SaveFormat.Write(u); }

    [Fact]
    public void Sign_in_reports_pending_achievements_then_reads_and_merges_the_cloud_copy()
    {
        var host = ServiceHost.Create();
        var fake = ServiceHost.Service;
        var user = DatabaseManager.Instance!.userModel;
        user.achievementsModel.lotsOfHousesPlaced = true;
        user.achievementsModel.chapterTwoUnlocked = true;
        user.overallTimePlayed = 10;
        // Less play time than the local 10, and an introProgression of 12 that shows later which
        // copy is in use.
        fake.CloudBytes = Bytes(new UserModel { overallTimePlayed = 5, introProgression = 12 });

        host.Step(); // start step configures, the same frame's update asks to sign in
        Assert.NotNull(fake.Config);
        Assert.Contains("Signin initialized", Lines.Messages);
        Assert.Equal(SignInState.Waiting, AuthManager.Instance!.signedInState);
        host.Step(); // the answer arrives a frame later
        Assert.Equal(SignInState.SignedIn, AuthManager.Instance.signedInState);
        // Chapters come first here too, although the houses flag was set before the chapter flag.
        Assert.Equal(["ach_chapter_two_unlocked", "ach_lots_of_houses"], fake.Reported);
        // Leaves time for the answers to the reports and for the cloud read and merge.
        host.StepSeconds(1f);
        Assert.True(user.achievementsModel.lotsOfHousesPlacedSynced);
        // Different storage id ("local" against the player's id): the cloud copy wins despite less play time.
        var db = DatabaseManager.Instance!;
        Assert.Equal(12, db.userModel.introProgression);
        Assert.Equal("gPlayer42", db.userSettings.storageId);
        Assert.True(File.Exists(Path.Combine(DataDir, "gPlayer42.jqx")));
        // Compares the complete filtered list, so an extra or reordered line that starts with one
        // of these words fails as well.
        Assert.Equal(new[] { "starting cloud load", "starting save game client stuff", "before reading binary data", "binary data read complete" },
            Lines.Messages.Where(l => l.StartsWith("start") || l.StartsWith("before") || l.StartsWith("binary")));
    }

    /// <summary>
    /// Under the same id the cloud copy needs strictly more play time: 520 beats 500, but 500
    /// against 500 keeps the local one. Under another id the cloud copy wins whatever the times,
    /// even 20 against 500. Without a sign-in or without cloud data the local record stays.
    /// </summary>
    public static TheoryData<string, string, int, int?, bool, bool> MergeCases() => new()
    {
        // case, storage id before, local time, cloud time (null: empty cloud), signed in, cloud copy wins
        { "same id, local ahead", "gPlayer42", 500, 480, true, false },
        { "same id, local equal", "gPlayer42", 500, 500, true, false },
        { "same id, cloud ahead", "gPlayer42", 500, 520, true, true },
        { "other id, cloud behind", "local", 500, 20, true, true },
        { "signed out", "local", 500, 900, false, false },
        { "empty cloud read", "local", 500, null, true, false },
    };

    [Theory]
    [MemberData(nameof(MergeCases))]
    public void Merge_decision(string name, string storageId, int localTime, int? cloudTime, bool signedIn, bool cloudWins) =>
        Merge(name, storageId, localTime, cloudTime, signedIn, cloudWins, failRead: false);

    [Fact]
    public void A_read_that_fails_keeps_the_local_record_and_is_an_error()
    {
        // With another id and 900 against 500 a successful read would have replaced the record, so
        // keeping it is due to the failure alone.
        Merge("read fails", "local", 500, 900, true, false, failRead: true);
        Assert.Contains("error reading game data", Lines.Errors);
    }

    /// <summary>
    /// Sets up one merge and checks the record in use, the storage id, the files and the backups.
    /// introProgression tells the copies apart: 1 is the local one, 2 the cloud one.
    /// </summary>
    private void Merge(string name, string storageId, int localTime, int? cloudTime, bool signedIn, bool cloudWins, bool failRead)
    {
        // The settings and the local save are written before the host exists, because its services
        // take their starting record from them.
        UserSettings.Store.SetString("storageId", storageId);
        UserSettings.Store.SetInt("musicMuted", 0);
        SaveSystem.SaveLocalUserModel(new UserModel { overallTimePlayed = localTime, introProgression = 1 }, storageId);
        var host = ServiceHost.Create();
        var fake = ServiceHost.Service;
        fake.Online = signedIn;
        fake.FailRead = failRead;
        // A missing time becomes zero bytes, which is how the service answers when nothing was
        // ever saved.
        fake.CloudBytes = cloudTime is int t ? Bytes(new UserModel { overallTimePlayed = t, introProgression = 2 }) : [];
        host.StepSeconds(1.5f);
        var db = DatabaseManager.Instance!;
        Assert.True(db.userModel.introProgression == (cloudWins ? 2 : 1), name);
        // Another id's copy wins; an empty cloud makes the record in use the account's.
        bool adopted = signedIn && !failRead && storageId == "local" && (cloudWins || cloudTime == null);
        Assert.Equal(adopted ? "gPlayer42" : storageId, db.userSettings.storageId);
        if (cloudTime == null)
        {
            // A profile that never saved to the service has nothing there: not a failure.
            Assert.Contains("no saved game in the cloud yet", Lines.Messages);
            Assert.Empty(Lines.Errors);
        }
        // Same id: the winning copy reaches the file only at the next save point.
        if (storageId == "gPlayer42") Assert.Equal(1, SaveSystem.LoadLocalUserModel(storageId)!.introProgression);
        if (adopted) Assert.Equal(cloudWins ? 2 : 1, SaveSystem.LoadLocalUserModel("gPlayer42")!.introProgression);
        // A record a cloud copy replaces is kept, never dropped.
        var kept = SaveSystem.ReplacedRecords(storageId);
        Assert.Equal(cloudWins ? 1 : 0, kept.Count);
        if (cloudWins) Assert.Equal(1, SaveFormat.TryRead(File.ReadAllBytes(kept[0]), kept[0])!.introProgression);
    }

    [Fact]
    public void Conflicting_copies_resolve_to_the_first_one_handed_over()
    {
        // With the player's own id already stored, the resolved copy still has to beat the local
        // play time in the merge before it is used.
        UserSettings.Store.SetString("storageId", "gPlayer42");
        var host = ServiceHost.Create();
        var fake = ServiceHost.Service;
        fake.CloudBytes = Bytes(new UserModel { overallTimePlayed = 50 });
        fake.ConflictBytes = Bytes(new UserModel { overallTimePlayed = 70 });
        host.StepSeconds(1.5f);
        Assert.Contains("Receiving conflict", Lines.Messages);
        Assert.Equal(70, DatabaseManager.Instance!.userModel.overallTimePlayed);
    }

    [Fact]
    public void Unreadable_cloud_bytes_are_ignored()
    {
        var host = ServiceHost.Create();
        // Eight bytes that do not form a save. Unlike an empty cloud, they must not move the
        // record to the player's id, so both the instance and the id stay.
        ServiceHost.Service.CloudBytes = [1, 2, 3, 4, 5, 6, 7, 8];
        var before = DatabaseManager.Instance!.userModel;
        host.StepSeconds(1.5f);
        Assert.Same(before, DatabaseManager.Instance.userModel);
        Assert.Equal("local", DatabaseManager.Instance.userSettings.storageId);
    }

    [Fact]
    public void Failed_sign_in_shows_the_error_state_for_about_three_and_a_half_seconds()
    {
        var host = ServiceHost.Create();
        ServiceHost.Service.FailAuth = true;
        host.StepFrames(3);
        var auth = AuthManager.Instance!;
        Assert.Equal(SignInState.SignedOutError, auth.signedInState);
        Assert.Contains("failed to sign into play services no network", Lines.Errors);
        // Together with the 0.3 seconds below this brackets the change: still an error after 3.4
        // seconds, signed out after 3.7.
        host.StepSeconds(3.4f);
        Assert.Equal(SignInState.SignedOutError, auth.signedInState);
        host.StepSeconds(0.3f);
        Assert.Equal(SignInState.SignedOut, auth.signedInState);
        host.StepSeconds(5f);
        Assert.Equal(SignInState.SignedOut, auth.signedInState); // no retry by itself
        Assert.Equal("anonymous99999", auth.GetUserId());
    }

    [Fact]
    public void Automatic_sign_in_waits_for_the_network_and_happens_once()
    {
        HeadlessHost host;
        AuthManager auth;
        // The override lasts for this block only. When it ends, the reachable network from the
        // base class applies again and the waiting sign-in goes ahead.
        using (TestServices.Install(networkReachable: false))
        {
            host = ServiceHost.Create();
            host.StepFrames(10);
            auth = AuthManager.Instance!;
            Assert.False(auth.isInitialized);
        }
        host.StepFrames(3);
        Assert.True(auth.IsAuthenticated());
        auth.SignOut();
        // The network is reachable all along, so staying signed out shows that the automatic
        // attempt is not repeated after a sign-out.
        host.StepFrames(10);
        Assert.Equal(SignInState.SignedOut, auth.signedInState);
        Assert.False(auth.IsAuthenticated());
    }

    [Fact]
    public void Save_point_writes_the_cloud_copy_only_while_signed_in()
    {
        var host = ServiceHost.Create();
        var fake = ServiceHost.Service;
        fake.Online = false;
        var db = DatabaseManager.Instance!;
        host.StepFrames(3);
        db.saveSystem.SaveUserModel(db.userModel);
        host.StepFrames(3);
        Assert.Empty(fake.Commits);
        Assert.True(File.Exists(Path.Combine(DataDir, "local.jqx")));

        fake.Online = true;
        // The service being back is not enough, as the automatic attempt has been used; signing in
        // again takes an explicit call.
        AuthManager.Instance!.SignInToService();
        host.StepSeconds(1.5f);
        // Adds just what is missing to reach 3725, whatever time the stepped frames have already
        // counted.
        db.userModel.IncrementTimePlayed(3725 - db.userModel.runningOverallTime);
        db.saveSystem.SaveUserModel(db.userModel);
        // Two save points in the same frame give two commits; the second is not folded into the
        // first.
        db.saveSystem.SaveUserModel(db.userModel);
        host.StepFrames(3);
        Assert.Equal(2, fake.Commits.Count);
        var (data, update) = fake.Commits[^1];
        Assert.Equal(3725, (int)update.PlayedTime.TotalSeconds);
        // The time comes from the fixed test clock, which starts at 9:05:07. The text is compared
        // up to the first digit of the minutes.
        Assert.StartsWith("Saved game at 12/31/24 9:0", update.Description);
        // 0x89 is the first byte of the PNG signature.
        Assert.Equal(0x89, update.CoverPng![0]);
        Assert.Equal(3725, SaveFormat.TryRead(data, "commit")!.overallTimePlayed);
    }

    [Fact]
    public void Cloud_failures_log_their_lines_and_report_false()
    {
        var host = ServiceHost.Create();
        var fake = ServiceHost.Service;
        // Signs in first, since a save made while signed out would not reach the cloud.
        host.StepSeconds(1.5f);
        var results = new List<bool>();
        fake.FailCommit = true;
        DatabaseManager.Instance!.saveSystem.SaveCloudGame("Brambleholt", results.Add);
        // Switched on between the two saves, so the first opens its game and fails at the write,
        // and the second already fails at the open.
        fake.FailOpen = true;
        DatabaseManager.Instance.saveSystem.SaveCloudGame("Brambleholt", results.Add);
        host.StepFrames(4);
        Assert.Contains("save game write failed", Lines.Errors);
        Assert.Contains("failed to load saved storage data", Lines.Errors);
        // Both callbacks run, once each, so a caller waiting on a save hears of a failure at
        // either stage.
        Assert.Equal([false, false], results);
    }

    [Fact]
    public void The_end_of_the_run_waits_for_its_cloud_write_and_a_failed_write_is_made_again_by_the_next_save_point()
    {
        var host = ServiceHost.Create();
        var fake = ServiceHost.Service;
        host.StepSeconds(1.5f);
        var db = DatabaseManager.Instance!;
        fake.AnswerDelayFrames = 3; // a slower service: the run ends before any answer would be due
        fake.FailCommit = true;
        db.userModel.GetLevelHistoryModel("CastleLevel").highScore = 40;
        db.saveSystem.SaveUserModel(db.userModel);
        // Ten frames are enough for the slower answers to arrive, so the failure is known before
        // the next save point.
        host.StepFrames(10);
        Assert.Contains("save game write failed", Lines.Errors);
        Assert.Empty(fake.Commits);

        fake.FailCommit = false;
        db.userModel.GetLevelHistoryModel("CastleLevel").highScore = 50;
        db.userModel.IncrementTimePlayed(60);
        // No frame is stepped after this, so the write has to finish while the scene is being
        // destroyed.
        EndRun(); // the last save point
        // A single commit carrying the newest score, 50: the failed save with 40 is made good by
        // this one and not sent separately.
        var (data, update) = Assert.Single(fake.Commits);
        var cloud = SaveFormat.TryRead(data, "commit")!;
        Assert.Equal(50, cloud.GetLevelHistoryModel("CastleLevel").highScore);
        // At least 60, because the stepped frames add play time of their own.
        Assert.True(update.PlayedTime.TotalSeconds >= 60);
        Assert.Equal(0, db.saveSystem.CloudWritesUnderWay);
    }
}

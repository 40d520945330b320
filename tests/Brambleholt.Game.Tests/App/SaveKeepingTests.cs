/*
 * Tests that a player's record survives unreadable files, failing disks and takeovers by a cloud
 * copy. A test puts a local.jqx in place, starts the game with ServiceHost.Create, lets time pass
 * for the sign-in and cloud load, then looks at what is on disk. DatabaseManager.Instance holds
 * the record in use and its storageId, which names the file that saves go to and the next start
 * loads. That id may change only once the account's own file has been written.
 */
using System.Globalization;

namespace Brambleholt.Game.Tests.App;

/// <summary>No path of loading, adopting or saving may replace the only copy of a record.</summary>
public class SaveKeepingTests : AppTestBase
{
    private string LocalFile => Path.Combine(DataDir, "local.jqx");

    /// <summary>
    /// A record with real progress. The play time doubles as its mark, by which the tests recognise
    /// it later in a backup.
    /// </summary>
    private static UserModel Played(int seconds)
    {
        var u = new UserModel { overallTimePlayed = seconds };
        var m = u.GetLevelHistoryModel("TutorialLevelOne");
        m.highStars = 3; m.highScore = 120; m.isUnlocked = true;
        return u;
    }

    /// <summary>
    /// Saves the record in use the way the game does, through the database's save system, so the
    /// guards against overwriting and a waiting merge apply.
    /// </summary>
    private static void SavePoint()
    {
        var db = DatabaseManager.Instance!;
        db.saveSystem.SaveUserModel(db.userModel);
    }

    [Fact]
    public void A_save_that_is_there_but_cannot_be_read_is_kept_aside_before_the_fresh_record_is_saved()
    {
        Assert.True(SaveSystem.SaveLocalUserModel(Played(4000), "local"));
        byte[] original = File.ReadAllBytes(LocalFile);

        // Held open by another program for the whole start-up.
        using (new FileStream(LocalFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            ServiceHost.Create();
        var db = DatabaseManager.Instance!;
        // With its save unreadable the game starts afresh, which is the moment when the next save
        // could wipe out the old record.
        Assert.True(db.isFirstGame);
        Assert.Contains(Lines.Errors, l => l.StartsWith("Could not read save " + LocalFile));
        Assert.Equal(original, File.ReadAllBytes(LocalFile + ".bad"));

        SavePoint();
        Assert.Equal(original, File.ReadAllBytes(LocalFile + ".bad"));
        // Zero play time shows that the fresh record did reach the normal file while the old one
        // stayed aside.
        Assert.Equal(0, SaveSystem.LoadLocalUserModel("local")!.overallTimePlayed);
    }

    [Fact]
    public void When_an_unreadable_save_cannot_even_be_set_aside_the_game_never_saves_over_it()
    {
        Assert.True(SaveSystem.SaveLocalUserModel(Played(4000), "local"));
        byte[] original = File.ReadAllBytes(LocalFile);
        // Both names a damaged file would be kept under are taken by folders: the move fails.
        Directory.CreateDirectory(LocalFile + ".bad");
        // The second name carries the clock's time to the millisecond, so the test clock must
        // still show this time when the start looks for a free name.
        Directory.CreateDirectory(LocalFile + "." + TestClock.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture) + ".bad");

        using (new FileStream(LocalFile, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            ServiceHost.Create();
        Assert.Contains(Lines.Errors, l => l == "The game will not save over " + LocalFile + " while it runs");

        // The file can be opened again by now, so only the decision made at start-up protects it.
        SavePoint();
        Assert.Equal(original, File.ReadAllBytes(LocalFile));
        Assert.Equal(1, SaveSystem.FailedSaves);
        Assert.Contains(Lines.Errors, l => l.StartsWith("Not saving over " + LocalFile));
    }

    /// <summary>
    /// Follows the order of a takeover: keep the old record, write the new file, switch the id.
    /// With the writer failing, the first step fails and the later ones must not happen; once the
    /// disk works, the same takeover is completed by a save.
    /// </summary>
    [Fact]
    public void A_cloud_takeover_waits_until_the_record_it_replaces_is_kept_and_the_storage_id_until_the_new_file_is_written()
    {
        Assert.True(SaveSystem.SaveLocalUserModel(Played(900), "local"));
        byte[] original = File.ReadAllBytes(LocalFile);
        var host = ServiceHost.Create();
        var cloud = new UserModel { overallTimePlayed = 50, earnedStars = 0 };
        cloud.PrepSerialization();
        ServiceHost.Service.CloudBytes = SaveFormat.Write(cloud);

        var db = DatabaseManager.Instance;
        // The throwing writer stays installed until the end of this block, which covers both the
        // sign-in and a save.
        using (TestServices.Install(fileWriter: (_, _) => throw new IOException("disk full")))
        {
            host.StepSeconds(1.5f); // sign-in, then the cloud load and the merge
            db = DatabaseManager.Instance!;
            // The record in use cannot be kept aside, so it is not replaced …
            Assert.True(db.userModel.overallTimePlayed >= 900);
            Assert.Equal("local", db.userSettings.storageId);
            Assert.Equal(original, File.ReadAllBytes(LocalFile));
            Assert.False(File.Exists(Path.Combine(DataDir, "gPlayer42.jqx")));

            SavePoint(); // the disk still fails: the old id's file is left alone …
            host.StepFrames(3);
            Assert.Equal(original, File.ReadAllBytes(LocalFile));
            Assert.Equal("local", db.userSettings.storageId);
            // … and the cloud copy, not yet weighed, is not written over either.
            Assert.Empty(ServiceHost.Service.Commits);
        }

        // One save now does the whole takeover: the old record goes to a backup, the cloud record
        // to the account's file, and the id changes last.
        SavePoint(); // the disk is back: the merge runs again, then the save
        Assert.Equal("gPlayer42", db.userSettings.storageId);
        // The account id "g:Player_42" becomes "gPlayer42" in the file name. The cloud's 50
        // seconds replace the local 900, which is why the backup matters.
        Assert.Equal(50, SaveSystem.LoadLocalUserModel("gPlayer42")!.overallTimePlayed);
        // At least 900 and not exactly 900, because the game's clock ran on while the frames were
        // stepped.
        Assert.True(SaveFormat.TryRead(File.ReadAllBytes(Assert.Single(SaveSystem.ReplacedRecords("local"))), "kept")!.overallTimePlayed >= 900);
        Assert.Equal(original, File.ReadAllBytes(LocalFile));
    }

    /// <summary>
    /// The case is told apart by its text: "there already" puts a foreign file in the account's
    /// place, the other one makes writing fail.
    /// </summary>
    [Theory]
    [InlineData("the account's file cannot be written")]
    [InlineData("a file of the account's id is there already")]
    public void With_an_empty_cloud_the_account_id_is_taken_only_with_a_new_file_of_its_own(string name)
    {
        Assert.True(SaveSystem.SaveLocalUserModel(Played(900), "local"));
        string account = Path.Combine(DataDir, "gPlayer42.jqx");
        bool blocked = name.Contains("there already");
        if (blocked) File.WriteAllText(account, "someone's record");
        var host = ServiceHost.Create();
        ServiceHost.Service.CloudBytes = [];
        // A using statement accepts null, so in the blocked case the normal writer stays and only
        // the existing file stands in the way.
        using (blocked ? null : TestServices.Install(fileWriter: (_, _) => throw new IOException("disk full")))
            host.StepSeconds(1.5f);
        var db = DatabaseManager.Instance!;
        Assert.Equal("local", db.userSettings.storageId);
        Assert.Equal(blocked, File.Exists(account));
        if (blocked) Assert.Equal("someone's record", File.ReadAllText(account));

        // A new score, because without a change the old file would pass the check below even if
        // nothing had been saved.
        db.userModel.GetLevelHistoryModel("CastleLevel").highScore = 77;
        SavePoint(); // the record stays where the next start looks for it
        Assert.Equal(77, SaveSystem.LoadLocalUserModel("local")!.GetLevelHistoryModel("CastleLevel").highScore);
        if (blocked) Assert.Equal("someone's record", File.ReadAllText(account));
    }

    [Fact]
    public void The_local_record_a_cloud_copy_replaces_is_kept_under_a_backup_name()
    {
        Assert.True(SaveSystem.SaveLocalUserModel(Played(900), "local"));
        var host = ServiceHost.Create();
        // Lives only in memory, so finding it in the backup proves that the record in use was kept
        // and not merely the file copied.
        DatabaseManager.Instance!.userModel.RecordTipViewed("PlaceTip"); // not yet saved
        var cloud = new UserModel { overallTimePlayed = 50 };
        cloud.PrepSerialization();
        ServiceHost.Service.CloudBytes = SaveFormat.Write(cloud);
        host.StepSeconds(1.5f);

        string backup = Assert.Single(Directory.GetFiles(DataDir, "local.before-cloud-*.jqx"));
        var kept = SaveFormat.TryRead(File.ReadAllBytes(backup), backup);
        Assert.NotNull(kept);
        Assert.True(kept.overallTimePlayed >= 900);
        Assert.True(kept.IsTipViewed("PlaceTip"));
        Assert.Contains(Lines.Messages, l => l == "The local record that the cloud copy replaces is kept as " + backup);
        Assert.Equal("gPlayer42", DatabaseManager.Instance!.userSettings.storageId);
    }

    /// <summary>
    /// Play time names the run: run 4 saves 4000 seconds, run 5 saves 5000. Runs 5 and 6 share one
    /// time, so a backup named by time alone would overwrite the earlier one and leave fewer than
    /// three.
    /// </summary>
    [Fact]
    public void Records_replaced_by_cloud_copies_at_every_start_keep_only_the_newest_three_and_none_writes_over_another()
    {
        var start = new DateTimeOffset(2025, 3, 1, 10, 0, 0, TimeSpan.Zero);
        for (int run = 1; run <= 6; run++)
        {
            // Each start on this device under "local", and a cloud copy of the account to take over.
            UserSettings.Store.SetString("storageId", "local");
            Assert.True(SaveSystem.SaveLocalUserModel(Played(run * 1000), "local"));
            // Removes the account file of the previous run, so that each run starts with only the
            // local record on disk.
            File.Delete(Path.Combine(DataDir, "gPlayer42.jqx"));
            // The last two starts in the same millisecond: the later copy must not take the earlier's name.
            var host = ServiceHost.Create(now: start.AddMinutes(run == 6 ? 5 : run));
            var cloud = new UserModel { overallTimePlayed = 10 };
            cloud.PrepSerialization();
            ServiceHost.Service.CloudBytes = SaveFormat.Write(cloud);
            host.StepSeconds(1.5f);
            Assert.Equal("gPlayer42", DatabaseManager.Instance!.userSettings.storageId);
            EndRun();
        }
        var kept = SaveSystem.ReplacedRecords("local");
        // Oldest first. Dividing and multiplying by 1000 drops the few seconds each run added, so
        // 4001 counts as 4000.
        Assert.Equal([4000, 5000, 6000], kept.Select(f => SaveFormat.TryRead(File.ReadAllBytes(f), f)!.overallTimePlayed / 1000 * 1000));
        // Counted on disk as well, so older copies must be deleted and not just left out of the
        // list.
        Assert.Equal(3, Directory.GetFiles(DataDir, "local.before-cloud-*.jqx").Length);
    }

    [Fact]
    public void A_save_damaged_at_every_start_keeps_only_the_newest_three_copies_aside()
    {
        var start = new DateTimeOffset(2025, 3, 1, 10, 0, 0, TimeSpan.Zero);
        for (int run = 1; run <= 6; run++)
        {
            File.WriteAllText(LocalFile, "damage " + run);
            // Two starts in the same millisecond as well: the later copy must not take the earlier's name.
            ServiceHost.Create(now: start.AddMinutes(run == 6 ? 5 : run));
            Assert.True(DatabaseManager.Instance!.isFirstGame);
            EndRun();
        }
        // The texts carry the run's number, so both the choice of the last three and their order,
        // oldest first, are checked.
        var kept = SetAside.Copies(LocalFile);
        Assert.Equal(["damage 4", "damage 5", "damage 6"], kept.Select(File.ReadAllText));
        Assert.Equal(3, Directory.GetFiles(DataDir, "local.jqx*.bad").Length);
        Assert.DoesNotContain(Lines.Errors, l => l.StartsWith("Could not move"));
    }

    [Fact]
    public void Start_up_removes_temporary_files_left_by_killed_saves_but_not_those_of_a_running_writer()
    {
        string stale = Path.Combine(DataDir, ".local.jqx.2147483600.tmp");
        // Lies three folders down, so clearing only the top of the data folder would miss it.
        string staleService = Path.Combine(DataDir, "service", "saves", "x", ".Brambleholt.jqx.2147483601.tmp");
        // The name this running process would itself write to; deleting it could break a save that
        // is under way.
        string live = AtomicFile.TemporaryPath(LocalFile);
        // Ends in .tmp too but lacks the leading dot and number of a save's temporary, so the
        // ending alone must not be enough to delete it.
        string unrelated = Path.Combine(DataDir, "notes.tmp");
        Directory.CreateDirectory(Path.GetDirectoryName(staleService)!);
        foreach (var f in new[] { stale, staleService, live, unrelated }) File.WriteAllBytes(f, [1, 2]);

        ServiceHost.Create();
        Assert.False(File.Exists(stale));
        Assert.False(File.Exists(staleService));
        Assert.True(File.Exists(live));
        Assert.True(File.Exists(unrelated));
        Assert.Contains(Lines.Warnings, l => l.StartsWith("Removed " + stale));
    }
}

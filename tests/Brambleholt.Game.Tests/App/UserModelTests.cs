/*
 * Checks the player's saved progress in UserModel: level records, star and score totals, custom
 * slots, the daily reset, play time and the arrays used for storage. Each test starts from a new
 * UserModel, drives it through its recording methods and reads the result back from the level
 * record. GetLevelHistoryModel hands out the live stored record, so tests also set fields on it to
 * arrange an earlier state. PrepSerialization must run before a write to fill the arrays, and
 * PostDeserialize turns them back into the dictionary.
 */
namespace Brambleholt.Game.Tests.App;

public class UserModelTests : AppTestBase
{
    private readonly FakeLevel _level = new("Meadow");

    [Theory]
    // earlier best, new score, best after, synced after, challenges counted
    [InlineData(0, 0, 0, true, 1)]     // a first score of 0 still counts one completed challenge
    [InlineData(0, 120, 120, false, 1)]
    [InlineData(0, -5, 0, true, 0)]    // a negative score never counts
    [InlineData(200, 150, 200, true, 0)]
    [InlineData(200, 250, 250, false, 0)]
    public void RecordScore_keeps_the_best_and_counts_first_completions(int best, int score, int after, bool synced, int counted)
    {
        var u = new UserModel();
        var m = u.GetLevelHistoryModel(_level);
        // Synced starts as true in each row, so a false afterwards can only come from RecordScore.
        // A score equal to the best leaves the flag alone; 120 over 0 clears it.
        m.highScore = best; m.isSynced = true;
        u.RecordScore(score, _level);
        Assert.Equal((after, synced, counted), (m.highScore, m.isSynced, u.gameStatsModel.challengesCompleted));
    }

    /// <summary>
    /// Only the gain over the stored best is added to earnedStars: 1 then 3 earns 1 + 2 = 3, while
    /// 3 then 2 earns 3 + 0 and keeps the best at 3.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3, 3)]
    [InlineData(1, 3, 3, 3)]
    [InlineData(0, 2, 2, 2)]
    public void RecordStars_adds_only_the_improvement(int best, int stars, int after, int earned)
    {
        var u = new UserModel();
        u.RecordStars(best, _level);
        u.RecordStars(stars, _level);
        Assert.Equal((after, earned), (u.GetLevelHistoryModel(_level).highStars, u.earnedStars));
    }

    [Fact]
    public void Custom_slots_outside_zero_to_three_are_ignored()
    {
        var u = new UserModel();
        u.RecordCustomData(4, 9, _level);
        u.RecordCustomData(-1, 9, _level);
        u.RecordCustomData(2, 5, _level);
        // Slot 2 holds 5 from the write above, so adding 3 gives the 8 expected below; the calls
        // with slots 4, -1 and 7 must change nothing and must not throw.
        u.IncrementCustomData(2, 3, _level);
        u.IncrementCustomData(7, 3, _level);
        var m = u.GetLevelHistoryModel(_level);
        Assert.Equal((0, 0, 8, 0), (m.customData0, m.customData1, m.customData2, m.customData3));
        Assert.Equal(0, m.GetCustomData(4));
        Assert.Equal(0, m.GetCustomData(-1));
    }

    [Fact]
    public void Level_records_are_keyed_by_id_and_created_on_first_read()
    {
        var u = new UserModel();
        var byId = u.GetLevelHistoryModel("NotARegisteredLevel");
        Assert.Equal(0, byId.highScore);
        // A level object is looked up by its id, so it finds the record that the plain string
        // created, and the dictionary still holds one entry.
        Assert.Same(byId, u.GetLevelHistoryModel(new FakeLevel("NotARegisteredLevel")));
        Assert.Single(u.levelHistory);
    }

    [Fact]
    public void SyncDaily_resets_only_when_the_stored_day_is_not_today()
    {
        var u = new UserModel();
        var daily = u.GetLevelHistoryModel("DailyLevel");
        // customData0 holds the day as a number. The stored day differs from today's, so the first
        // SyncDaily clears score and attempts and stores today, while customData1 stays at 6.
        daily.customData0 = 20241230; daily.highScore = 400; daily.attempts = 1; daily.isSynced = true; daily.customData1 = 6;
        u.SyncDaily();
        Assert.Equal((0, 0, 20241231, true, 6), (daily.highScore, daily.attempts, daily.customData0, daily.isSynced, daily.customData1));
        // The stored day now matches, so a second call must leave the new score and attempt
        // standing.
        daily.highScore = 300; daily.attempts = 1;
        u.SyncDaily();
        Assert.Equal((300, 1), (daily.highScore, daily.attempts));
    }

    [Fact]
    public void Play_time_keeps_fractions_but_stores_whole_seconds()
    {
        var u = new UserModel();
        // The steps add up to about 59.7 seconds, which must be cut to 59 and not rounded to 60.
        for (int i = 0; i < 597; i++) u.IncrementTimePlayed(0.1f);
        Assert.Equal(59, u.overallTimePlayed);
        u.PrepSerialization();
        var back = SaveFormat.TryRead(SaveFormat.Write(u), "time")!;
        Assert.Equal(59.0, back.runningOverallTime);
        // Saving drops the fraction, so the total restarts at 59.0 and reaches 59.5 here. Had the
        // 0.7 survived, this would pass 60 and the next assert would fail.
        back.IncrementTimePlayed(0.5);
        Assert.Equal(59, back.overallTimePlayed);
        Assert.Equal(TimeSpan.FromSeconds(59), back.GetTotalPlaytime());
    }

    [Fact]
    public void Stored_arrays_follow_first_added_order_and_a_repeated_id_keeps_the_later_record()
    {
        var u = new UserModel();
        u.GetLevelHistoryModel("B"); u.GetLevelHistoryModel("A");
        u.queueEventsStack.Enqueue("x"); u.queueEventsStack.Enqueue("y");
        u.PrepSerialization();
        Assert.Equal(["B", "A"], u.levelHistoryKeys!);
        Assert.Equal(["x", "y"], u.queueEvents!);
        // Filling the array copies the queue without draining it, so play can go on after a save.
        Assert.Equal(2, u.queueEventsStack.Count);

        u.levelHistoryKeys = ["A", "A"];
        u.levelHistoryModels = [new() { highScore = 1 }, new() { highScore = 2 }];
        u.PostDeserialize();
        Assert.Equal(2, u.levelHistory["A"].highScore);
    }
}

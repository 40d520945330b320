/*
 * Checks that the save reader repairs records with impossible values and refuses one that asks for
 * absurd amounts of memory. The first two tests set bad values on a UserModel, call
 * PrepSerialization, and send it through SaveFormat.Write and TryRead, so the repair is seen on
 * what comes back from real bytes. The last test needs a file the writer would not produce, so
 * NullRunRecord edits the bytes of the golden record instead.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace Brambleholt.Game.Tests.App;

/// <summary>What a damaged but parseable record may not carry into the game.</summary>
public class SaveRecordSafetyTests : AppTestBase
{
    [Fact]
    public void Negative_counters_are_clamped_and_the_star_total_is_recounted_from_the_levels()
    {
        var u = new UserModel { earnedStars = -40, introProgression = -2 };
        var m = u.GetLevelHistoryModel("Meadow");
        m.highScore = -5; m.highStars = 3; m.attempts = -1; m.timePlayed = -9; m.housesBuilt = -3;
        m.customData0 = -20241231; m.customData1 = -1; m.customData2 = -2; m.customData3 = -3;
        u.GetLevelHistoryModel("Harbour").highStars = 2;
        var s = u.gameStatsModel;
        s.housesBuilt = -1; s.natureTreesPlanted = -1; s.natureFlowersPlanted = -1; s.animalsPlaced = -1;
        s.farmFieldsPlaced = -1; s.roadsPlaced = -1; s.riversPlaced = -1; s.wallsPlaced = -1;
        s.timePlayed = -1; s.dailiesPlayed = -1; s.creativePlayed = -1; s.challengesCompleted = int.MinValue;
        u.PrepSerialization();

        var back = SaveFormat.TryRead(SaveFormat.Write(u), "negatives")!;
        // The stored -40 is not clamped to 0 but replaced by the sum over the levels: 3 stars in
        // Meadow and 2 in Harbour make 5.
        Assert.Equal(5, back.earnedStars);
        Assert.Equal(0, back.introProgression);
        var b = back.levelHistory["Meadow"];
        Assert.All(new[] { b.highScore, b.attempts, b.timePlayed, b.housesBuilt, b.customData0, b.customData1, b.customData2, b.customData3 },
            v => Assert.Equal(0, v));
        var t = back.gameStatsModel;
        Assert.All(new[] { t.housesBuilt, t.natureTreesPlanted, t.natureFlowersPlanted, t.animalsPlaced, t.farmFieldsPlaced,
            t.roadsPlaced, t.riversPlaced, t.wallsPlaced, t.timePlayed, t.dailiesPlayed, t.creativePlayed, t.challengesCompleted },
            v => Assert.Equal(0, v));
    }

    [Theory]
    [InlineData(0)]     // a total too low locks chapters that were earned
    [InlineData(9999)]  // a total too high opens chapters that were not
    public void A_star_total_that_disagrees_with_the_levels_is_recounted(int stored)
    {
        var u = SaveFormatTests.GoldenRecord();
        u.earnedStars = stored;
        u.PrepSerialization();
        // The golden record's levels hold 2 stars together, so a stored 0 and a stored 9999 both
        // come back as 2.
        Assert.Equal(2, SaveFormat.TryRead(SaveFormat.Write(u), "stars")!.earnedStars);
    }

    /// <summary>The golden record with its one-entry tip array replaced by an array of
    /// <paramref name="count"/> slots filled by a single run of nulls.</summary>
    internal static byte[] NullRunRecord(int count)
    {
        var g = Convert.FromHexString(GoldenRecordBytes.Hex);
        int text = g.AsSpan().IndexOf("PlaceTip"u8);
        // One code byte, four id bytes and one length byte come before the text, which makes 6. A
        // single length byte is enough because the text has only 8 letters.
        int stringStart = text - 6;   // BinaryObjectString: code, id, one length byte
        // One code byte, four id bytes and four length bytes make 9.
        int arrayStart = stringStart - 9; // ArraySingleString: code, id, length
        // The two record codes confirm that the offsets landed on an array and its string. If the
        // golden record changes its layout, the test stops here and does not go on with
        // meaningless bytes.
        Assert.Equal(17, g[arrayStart]);
        Assert.Equal(6, g[stringStart]);
        var crafted = new List<byte>(g[..arrayStart]);
        var buf = new byte[4];
        // The array keeps its own four id bytes, so a reference to it elsewhere in the record
        // still finds it.
        crafted.Add(17); crafted.AddRange(g[(arrayStart + 1)..(arrayStart + 5)]);
        BinaryPrimitives.WriteInt32LittleEndian(buf, count); crafted.AddRange(buf);
        // The run of nulls carries the same count as the array, so it fills the slots exactly. The
        // count takes four bytes whatever its value: 14 new bytes replace 23 old ones, and the
        // file stays small however much it asks for.
        crafted.Add(14); crafted.AddRange(buf); // ObjectNullMultiple
        // Copying goes on behind the text, so the old string record is dropped whole and the rest
        // follows unchanged.
        crafted.AddRange(g[(text + "PlaceTip".Length)..]);
        return crafted.ToArray();
    }

    [Fact]
    public void A_small_file_that_asks_for_millions_of_slots_is_refused_without_allocating_them()
    {
        // A short run is an honest record: the tip array just holds nulls.
        Assert.Empty(SaveFormat.TryRead(NullRunRecord(3), "short run")!.tipsViewedDict);

        // The second count is the largest the four-byte field can hold.
        foreach (int count in new[] { 500_000_000, int.MaxValue })
        {
            byte[] bytes = NullRunRecord(count);
            Assert.True(bytes.Length < 5000);
            // This counter covers the current thread only, so tests running beside this one do not
            // disturb the measurement.
            long before = GC.GetAllocatedBytesForCurrentThread();
            var watch = Stopwatch.StartNew();
            Assert.Null(SaveFormat.TryRead(bytes, "null run"));
            // The limit is 16 MiB, while 500 million references of 8 bytes would take about 4 GB.
            Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 16 << 20, "the reader allocated the slots");
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(2), "the reader stalled");
            // The logged reason shows that the element count caused the refusal, and not some
            // other damage in the crafted bytes.
            Assert.Contains(Lines.Errors, l => l.StartsWith("Unreadable save null run") && l.Contains("more elements"));
        }
    }
}

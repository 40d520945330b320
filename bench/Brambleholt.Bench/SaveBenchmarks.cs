using BenchmarkDotNet.Attributes;
using Brambleholt.Game.App;

namespace Brambleholt.Bench;

/// <summary>Writing and reading a record with every campaign level played (47 level records,
/// tips and announcements). Both should stay well under a millisecond.</summary>
[MemoryDiagnoser]
public class SaveBenchmarks
{
    private UserModel _user = null!;
    private byte[] _bytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        _user = new UserModel { lastLevelPlayed = "Level46", earnedStars = 120, overallTimePlayed = 360_000 };
        for (int i = 0; i < 47; i++)
        {
            var m = _user.GetLevelHistoryModel("Level" + i);
            m.highScore = 300 + i; m.highStars = i % 4; m.isUnlocked = true; m.attempts = i; m.timePlayed = 10 * i;
        }
        for (int i = 0; i < 30; i++) _user.RecordTipViewed("Tip" + i);
        _user.queueEventsStack.Enqueue("ChapterUnlock2");
        _user.PrepSerialization();
        _bytes = SaveFormat.Write(_user);
    }

    [Benchmark]
    public byte[] Write()
    {
        _user.PrepSerialization();
        return SaveFormat.Write(_user);
    }

    [Benchmark]
    public UserModel? Read() => SaveFormat.TryRead(_bytes, "bench");
}

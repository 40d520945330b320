using Brambleholt.Platform;

namespace Brambleholt.Game.Tests.App;

/// <summary>A level kind with the values a test needs.</summary>
internal sealed class FakeLevel : LevelStore
{
    private readonly string _id;
    private readonly int[]? _stars;
    public FakeLevel(string id, int[]? stars = null, string? leaderboard = null) { _id = id; _stars = stars; Leaderboard = leaderboard ?? "lb" + id; }
    public string Leaderboard { get; }
    public override string id => _id;
    public override string leaderboardId => Leaderboard;
    public override int[] starLevels => _stars ?? base.starLevels;
}

internal sealed class FakeChapter : ChapterStore
{
    private readonly string _id;
    private readonly List<string> _levels;
    public FakeChapter(string id, params string[] levels) { _id = id; _levels = levels.ToList(); }
    public override string id => _id;
    public override List<string> levelStoreIds => _levels.ToList();
}

/// <summary>
/// Fresh statics for each test: a temporary data folder, preferences in memory, a captured log,
/// a fixed clock and no service instances.
/// </summary>
public class AppTestBase : IDisposable
{
    protected readonly string DataDir;
    protected readonly Log.CaptureScope LogScope;
    protected readonly ManualClock TestClock;
    private readonly IClock _oldClock;

    protected AppTestBase()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "bh-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        AppPaths.DataDirectory = DataDir;
        AppPaths.ConfigDirectory = Path.Combine(DataDir, "config");
        UserSettings.Store = new MemoryPreferences();
        LogScope = Log.Capture();
        _oldClock = Clock.Current;
        TestClock = new ManualClock(new DateTimeOffset(2024, 12, 31, 9, 5, 7, TimeSpan.FromHours(1)));
        Clock.Current = TestClock;
        ResetInstances();
        AuthManager.CreateService = () => new FakeGameService();
        Application.IsNetworkReachable = true;
        Application.SystemLanguage = "en";
    }

    protected static void ResetInstances()
    {
        DatabaseManager.Instance = null;
        GameDataManager.Instance = null;
        AuthManager.Instance = null;
        AudioManager.Instance = null;
        AnalyticsManager.Instance = null;
        TitleManager.Instance = null;
        SaveNotice.Instance = null;
        DatabaseManager.UnlockCheckObserver = null;
        SaveSystem.FileWriter = static (s, d) => s.Write(d);
        SaveSystem.ResetRunState();
    }

    protected CapturingLogSink Lines => LogScope.Lines;

    public virtual void Dispose()
    {
        ResetInstances();
        AuthManager.CreateService = () => new LocalGameService();
        Clock.Current = _oldClock;
        LogScope.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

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
/// What the platform gives a run, fresh for each test: a temporary data folder, preferences in
/// memory, a captured log and a fixed clock. The services are scene objects; the test's scene is
/// destroyed at its end, and they let go of their instances with it.
/// </summary>
public class AppTestBase : IDisposable
{
    protected readonly string DataDir;
    protected readonly Log.CaptureScope LogScope;
    protected readonly ManualClock TestClock;
    private readonly TestServices.Scope _services;

    protected AppTestBase()
    {
        DataDir = Path.Combine(Path.GetTempPath(), "bh-app-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        LogScope = Log.Capture();
        TestClock = new ManualClock(new DateTimeOffset(2024, 12, 31, 9, 5, 7, TimeSpan.FromHours(1)));
        // The save path's run state (a file it must not write over, a failing writer) is per run.
        _services = TestServices.Install(clearInstances: true, preferences: new MemoryPreferences(), dataDirectory: DataDir,
            clock: TestClock, audio: new SilentAudioBackend(), gameService: () => new FakeGameService(),
            networkReachable: true, systemLanguage: "en", fileWriter: static (s, d) => s.Write(d));
        SaveSystem.ResetRunState();
    }

    private readonly List<SceneManager> _scenes = new();
    private readonly Stack<TestServices.Scope> _kept = new();

    /// <summary>Keeps a test's own scope of services until the run ends, before the run's own.</summary>
    private protected void Keep(TestServices.Scope scope) => _kept.Push(scope);

    /// <summary>A bare scene for objects that need no stepped frame; destroyed with the test.</summary>
    protected SceneManager NewScene()
    {
        var scene = new SceneManager([]);
        _scenes.Add(scene);
        return scene;
    }

    /// <summary>The end of a run: every object of the test's scenes is destroyed, persistent
    /// services included, and each service lets go of its instance as it goes.</summary>
    protected void EndRun()
    {
        foreach (var scene in _scenes) scene.DestroyAll();
        _scenes.Clear();
        SceneManager.Active?.DestroyAll();
    }

    protected CapturingLogSink Lines => LogScope.Lines;

    public virtual void Dispose()
    {
        EndRun();
        while (_kept.Count > 0) _kept.Pop().Dispose();
        _services.Dispose();
        LogScope.Dispose();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}

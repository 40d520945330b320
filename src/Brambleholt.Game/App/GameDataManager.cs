using System.Globalization;

namespace Brambleholt.Game.App;

/// <summary>The two playing scenes; the boot scene comes before them in build order.</summary>
public enum GameScene { Title = 0, Level = 1 }

/// <summary>The title screen that was showing, restored when the title scene is entered again.</summary>
public enum TitleScreen { Title = 0, Challenges = 1, Creative = 2, Daily = 3 }

/// <summary>A level request: what the level scene loads when it starts or replays.</summary>
public sealed class NewLevelData
{
    public NewLevelData(string levelId, int seed, LevelStore? hostLevel = null)
    {
        this.levelId = levelId; this.seed = seed; this.hostLevel = hostLevel;
    }

    public string levelId;
    public int seed;
    public LevelStore? hostLevel;
}

/// <summary>
/// What is handed from one scene to the next: the level request, the last title screen and
/// scene, the leaderboard cache and the debug switches. One instance for the whole run.
/// </summary>
public sealed partial class GameDataManager : Service<GameDataManager>
{
    /// <summary>Build index of the boot scene; the title and level scenes follow it.</summary>
    public const int BootSceneIndex = 0;

    public NewLevelData newLevelData = new("testLevel", 1234);
    public TitleScreen lastTitleScreen = TitleScreen.Title;
    public GameScene lastGameScene = GameScene.Title;
    public GameScene currentGameScene = GameScene.Title;
    public Dictionary<string, LevelLeaderboardData> leaderboardCache = new(StringComparer.Ordinal);
    public bool isFirstLoad = true;

    public bool debugUnlocks;
    public bool debugFresh;
    public bool debugAllowAnyLevel;
    public bool debugSkipIntro = true;
    public bool debugLeaderboard;
    public bool debugTapToUnlock;
    public bool debugHidePlacements;

    /// <summary>Daily-challenge attempts allowed per day.</summary>
    public static readonly int maxDailies = 1;

    public void PrepNewLevel(NewLevelData request) => newLevelData = request;

    /// <summary>Records the scene change and loads the neighbouring scene at once: one forward
    /// for the level, one back for the title.</summary>
    public void ChangeScene(GameScene gameScene)
    {
        lastGameScene = currentGameScene;
        currentGameScene = gameScene;
        var scenes = SceneManager.Active;
        if (scenes == null) return;
        switch (gameScene)
        {
            case GameScene.Level: scenes.LoadScene(scenes.ActiveSceneIndex + 1); break;
            case GameScene.Title: scenes.LoadScene(scenes.ActiveSceneIndex - 1); break;
        }
    }

    /// <summary>The local date <paramref name="dayDiff"/> days from today as yyyyMMdd, read as a number.</summary>
    public static int GetDateSeed(int dayDiff)
    {
        DateTimeOffset day;
        try { day = Clock.Current.LocalNow.AddDays(dayDiff); }
        catch (ArgumentOutOfRangeException)
        {
            Log.Error("format seed exception");
            return 0;
        }
        string text = day.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int seed)) return seed;
        Log.Error("format seed exception");
        return 0;
    }

    public static string Version() => Application.Version;
}

namespace Brambleholt.Game.Menus;

/// <summary>The settings overlay, as the title screens open it.</summary>
public interface ISettingsOverlay
{
    void OpenSettings();
}

/// <summary>The leaderboard overlay of the title scene.</summary>
public interface ILeaderboardOverlay
{
    bool currentlyShowing { get; }
    void ShowLeaderboard(LevelStore level);
}

/// <summary>The announcement queue: ids wait in the player record until the banner shows them.</summary>
public interface IAnnouncements
{
    void AddEvent(string eventStoreId);
    void TryEventAnnouncement();
}

/// <summary>The challenges screen's first-time intro pages.</summary>
public interface IIntroPages
{
    bool isInIntro { get; }
    /// <summary>Runs when the screen is entered; may start the pages.</summary>
    void CheckIntro(ChallengesUI screen);
    void NextIntro(ChallengesUI screen);
}

/// <summary>The chapter summary view, rebuilt on a chapter change while the record asks for it.</summary>
public interface IChapterSummary
{
    void ReloadChapter();
}

/// <summary>
/// Where the title screens find the overlays and services that are built apart from them. A
/// screen that is not there yet leaves its button doing nothing; the announcements fall back to
/// the player record's own queue so that an opened chapter is never forgotten.
/// </summary>
public static class TitleHooks
{
    public static ISettingsOverlay? Settings { get; internal set; }
    public static ILeaderboardOverlay? Leaderboard { get; internal set; }
    public static IIntroPages? Intro { get; internal set; }
    public static IChapterSummary? Summary { get; internal set; }

    /// <summary>The announcing path given by the title scene (or a test); null until one is.</summary>
    internal static IAnnouncements? AnnouncementsGiven { get; set; }
    public static bool HasAnnouncements => AnnouncementsGiven != null;
    public static IAnnouncements Announcements => AnnouncementsGiven ?? RecordQueue.Instance;

    /// <summary>Forgets every hook (tests, and a title scene being rebuilt).</summary>
    public static void Reset()
    {
        Settings = null; Leaderboard = null; Intro = null; Summary = null; AnnouncementsGiven = null;
    }

    /// <summary>Queues ids straight into the player record; shows nothing.</summary>
    private sealed class RecordQueue : IAnnouncements
    {
        public static readonly RecordQueue Instance = new();
        public void AddEvent(string eventStoreId) => DatabaseManager.Instance?.userModel.queueEventsStack.Enqueue(eventStoreId);
        public void TryEventAnnouncement() { }
    }
}

/// <summary>
/// Escape on the title scene goes to one taker per frame: the topmost open overlay first, then
/// the screen shown. Takers register with a layer (higher is nearer the player) and answer
/// whether they used the key.
/// </summary>
public static class TitleEscape
{
    public const int ScreenLayer = 100, OverlayLayer = 200;

    private static readonly List<(int layer, Func<bool> take)> Takers = new();
    private static long _lastFrame = -1;

    public static void Register(int layer, Func<bool> take)
    {
        int i = 0;
        while (i < Takers.Count && Takers[i].layer >= layer) i++;
        Takers.Insert(i, (layer, take));
    }

    public static void Unregister(Func<bool> take)
    {
        for (int i = Takers.Count - 1; i >= 0; i--)
            if (Takers[i].take.Equals(take)) Takers.RemoveAt(i);
    }

    /// <summary>Hands this frame's Escape press to the topmost taker that wants it. Every title
    /// behaviour may call this from its update; the press is handed out once per frame.</summary>
    public static void DispatchFrame()
    {
        long frame = Clock.Current.FrameCount;
        if (frame == _lastFrame) return;
        _lastFrame = frame;
        if (!Input.Current.GetKeyDown(Key.Escape)) return;
        for (int i = 0; i < Takers.Count; i++)
            if (Takers[i].take()) return;
    }

    public static void Reset() { Takers.Clear(); _lastFrame = -1; }

    /// <summary>The takers and the last frame handed out, as a copy; the tests' scope notes it and puts it back.</summary>
    internal static ((int layer, Func<bool> take)[] takers, long lastFrame) State
    {
        get => ([.. Takers], _lastFrame);
        set
        {
            Takers.Clear();
            Takers.AddRange(value.takers);
            _lastFrame = value.lastFrame;
        }
    }
}

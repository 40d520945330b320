using System.Collections;

namespace Brambleholt.Game.Campaign;

/// <summary>Where announcements are shown: the title scene's banner, which registers itself
/// with <see cref="QueueEventManager"/> when the title scene starts.</summary>
public interface IQueueEventScreen
{
    void ShowEvent(QueueEventStore queueEvent);
}

/// <summary>
/// Puts announcement ids into the player record's queue and, when the title scene asks, shows
/// them one after another on the banner. Lives for the whole run, so its announcing routine
/// survives scene changes; it stops by itself once the title scene is no longer current.
/// </summary>
public sealed class QueueEventManager : Behaviour
{
    /// <summary>How long after the title scene is shown the title scene asks for the announcements.</summary>
    public const float TitleDelaySeconds = 0.5f;
    /// <summary>The step between two announcements; the banner closes itself before the next one.</summary>
    public const float StepSeconds = 6f;

    public static QueueEventManager? Instance { get; internal set; }

    /// <summary>The banner of the current title scene; the banner sets it itself.</summary>
    public IQueueEventScreen? queueEventScreen;

    private Routine? _announcing;

    /// <summary>Adds the manager on its own object that survives scene loads.</summary>
    public static QueueEventManager AddTo(SceneManager scenes) =>
        scenes.CreateObject("QueueEventManager").Add(new QueueEventManager());

    protected override void Awake()
    {
        // A copy that arrives with a reloaded scene gives way to the first.
        if (Instance != null && !Instance.IsDestroyed) { Destroy(); return; }
        DontDestroyOnLoad();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetEventScreen(IQueueEventScreen eventScreen) => queueEventScreen = eventScreen;

    /// <summary>Appends the id to the end of the player record's queue; it is saved with the record's next save.</summary>
    public void AddEvent(string eventStoreId) => DatabaseManager.Instance!.userModel.queueEventsStack.Enqueue(eventStoreId);

    /// <summary>Starts showing the queued announcements, the first at once; nothing when the queue is empty.</summary>
    public void TryEventAnnouncement()
    {
        var queue = DatabaseManager.Instance?.userModel.queueEventsStack;
        if (queue == null || queue.Count == 0) return;
        // A title scene shown again while an earlier run still waits starts one run, not two.
        StopRoutine(_announcing);
        _announcing = StartRoutine(Announce(queue));
    }

    /// <summary>What the title scene calls when it is shown: the announcements start
    /// <see cref="TitleDelaySeconds"/> later.</summary>
    public void AnnounceAfterTitleShown()
    {
        StopRoutine(_announcing);
        _announcing = StartRoutine(AfterDelay());
    }

    private IEnumerator AfterDelay()
    {
        yield return new WaitForSeconds(TitleDelaySeconds);
        TryEventAnnouncement();
    }

    public bool isAnnouncing => _announcing is { IsRunning: true };

    private IEnumerator Announce(Queue<string> queue)
    {
        while (queue.Count > 0)
        {
            if (GameDataManager.Instance?.currentGameScene != GameScene.Title) yield break;
            var screen = queueEventScreen;
            // Without a banner the ids stay queued for the next title scene.
            if (screen == null) yield break;
            string id = queue.Dequeue();
            var queueEvent = DatabaseManager.Instance?.queueEventDatabase.Fetch(id);
            if (queueEvent != null) screen.ShowEvent(queueEvent);
            yield return new WaitForSeconds(StepSeconds);
        }
    }
}

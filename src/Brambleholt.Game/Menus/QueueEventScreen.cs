using System.Collections;
using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The title scene's announcement banner: a strip that slides in from the top with the text of
/// one announcement and slides out again after a few seconds or when it is clicked.
/// </summary>
public sealed class QueueEventScreen : UiDocument, IQueueEventScreen
{
    public const string TemplatePath = "UI/Announcement";
    public const int BannerDrawOrder = 2200;
    public const float SlideSeconds = 0.8f, ShownSeconds = 5f;
    public const int OffscreenTop = -400;

    public VisualElement rootElement;
    public Label eventText;
    public QueueEventStore? activeEvent;
    public bool isOpen;
    public readonly TranslationBox translationBox = new(null);

    private readonly VisualElement _container;
    private Routine? _loader, _opening, _closing;

    public static QueueEventScreen AddTo(SceneManager scenes, PanelSettings settings) =>
        scenes.CreateObject("QueueEventScreen").Add(new QueueEventScreen(settings));

    public QueueEventScreen(PanelSettings? settings = null) : base(TemplatePath, settings ?? TitleManager.SharedPanelSettings, BannerDrawOrder)
    {
        rootElement = RootVisualElement;
        Hide(rootElement);
        eventText = Need<Label>(rootElement, "event-text");
        _container = Need(rootElement, "event-container");
        _container.RegisterCallback<PointerDownEvent>(_ => Close());
        translationBox.SetElements(new List<TextHolder> { new(eventText, null, "", null) });
    }

    protected override void Start()
    {
        QueueEventManager.Instance?.SetEventScreen(this);
        // Without a queue of its own the title scene reaches the announcing manager through here.
        if (!TitleHooks.HasAnnouncements) TitleHooks.AnnouncementsGiven = ManagerQueue.Instance;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (QueueEventManager.Instance is { } m && ReferenceEquals(m.queueEventScreen, this)) m.queueEventScreen = null;
    }

    public void ShowEvent(QueueEventStore eventStore)
    {
        activeEvent = eventStore;
        // A banner still on its way out belongs to the new announcement now.
        StopRoutine(_loader);
        StopRoutine(_opening);
        StopRoutine(_closing);
        _closing = null;
        _loader = StartRoutine(LoadText(eventStore));
        _opening = StartRoutine(Open());
    }

    private IEnumerator LoadText(QueueEventStore eventStore)
    {
        yield return null;
        translationBox.UpdateElement(eventText, eventStore.localeKey, eventStore.text, eventStore.args);
    }

    private IEnumerator Open()
    {
        isOpen = true;
        Show(rootElement);
        StartRoutine(AnimUtils.SlideElement(_container, Direction.Down, (0, OffscreenTop), (0, 0), SlideSeconds, TweenType.easeOutBack, LengthUnit.Pixel));
        yield return new WaitForSeconds(ShownSeconds);
        Close();
    }

    /// <summary>Slides the banner out; nothing when it is hidden or already leaving.</summary>
    public void Close()
    {
        if (!isOpen || _closing is { IsRunning: true }) return;
        StopRoutine(_opening);
        _closing = StartRoutine(Closing());
    }

    private IEnumerator Closing()
    {
        StartRoutine(AnimUtils.SlideElement(_container, Direction.Up, (0, 0), (0, OffscreenTop), SlideSeconds, TweenType.easeInBack, LengthUnit.Pixel));
        yield return new WaitForSeconds(SlideSeconds);
        activeEvent = null;
        Hide(rootElement);
        isOpen = false;
    }

    protected override void LateUpdate()
    {
        if (activeEvent != null) translationBox.Update();
    }

    /// <summary>The announcing manager as the title screens reach it.</summary>
    private sealed class ManagerQueue : IAnnouncements
    {
        public static readonly ManagerQueue Instance = new();

        public void AddEvent(string eventStoreId)
        {
            if (QueueEventManager.Instance is { } m) m.AddEvent(eventStoreId);
            else DatabaseManager.Instance?.userModel.queueEventsStack.Enqueue(eventStoreId);
        }

        public void TryEventAnnouncement() => QueueEventManager.Instance?.TryEventAnnouncement();
    }
}

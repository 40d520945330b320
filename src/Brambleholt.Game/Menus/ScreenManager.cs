using System.Collections;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The title scene's one screen controller: which title screen is shown, the slide-and-fade
/// change between screens, the fade into the level scene, the loading pane and the chapter
/// backdrop with its ambient track. Screens ask it to change screen or to start a level; none
/// of them loads the level scene itself.
/// </summary>
public sealed class ScreenManager : Behaviour
{
    public static ScreenManager? Instance { get; internal set; }

    public GameObject? grassBackground, oceanBackground, hillsBackground;
    public UiDocument? titleDocument, challengesDocument, creativeDocument, dailyDocument;
    public UiDocument? levelsDocument;
    public UiDocument? loadingScreenDocument;

    public VisualElement? loadingPane;
    public VisualElement? titleRootElement, challengesRootElement;
    public VisualElement? levelsRootElement;
    public VisualElement? creativeRootElement, dailyRootElement;
    public VisualElement? currentElement;
    public TitleScreen currentTitleScreen;
    public float transitionOutTime = 0.25f;
    public readonly TranslationBox translationBox = new(null);
    public bool lastSummaryView;

    private Label? _loadingLabel;
    private VisualElement? _mapImage;
    private Routine? _transition, _toLevel;

    protected override void Awake()
    {
        Instance = this;
        titleRootElement = titleDocument?.RootVisualElement.Q("screen-container");
        challengesRootElement = challengesDocument?.RootVisualElement.Q("screen-container");
        creativeRootElement = creativeDocument?.RootVisualElement.Q("screen-container");
        dailyRootElement = dailyDocument?.RootVisualElement.Q("screen-container");
        loadingPane = loadingScreenDocument?.RootVisualElement.Q("pane");
        _loadingLabel = loadingPane?.Q<Label>("loading-label");
        _mapImage = loadingPane?.Q("map-image");
        currentElement = titleRootElement;
        translationBox.SetElements([new TextHolder(_loadingLabel, "shared.loading", "Loading...", null)]);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        var gdm = GameDataManager.Instance;
        lastSummaryView = DatabaseManager.Instance?.userModel.summaryView ?? false;
        if (gdm is { lastGameScene: GameScene.Level })
        {
            if (loadingPane != null) loadingPane.Style.Display = DisplayStyle.Flex;
            FadeOutLoading();
            StartRoutine(BackFromLevel());
        }
        currentTitleScreen = gdm?.lastTitleScreen ?? TitleScreen.Title;
        if (gdm == null || gdm.isFirstLoad)
        {
            if (gdm != null) gdm.isFirstLoad = false;
            StartRoutine(FirstLoad());
        }
        else
        {
            // A remembered screen this title scene does not hold falls back to the main menu.
            if (RootOf(currentTitleScreen) == null) currentTitleScreen = TitleScreen.Title;
            _transition = StartRoutine(ScreenTransition(currentTitleScreen));
        }
        TitleManager.Instance?.PlaceChapterForRecord();
        UpdateChapterBackground();
        AudioManager.Instance?.StartMenuMusic();
    }

    protected override void Update() => TitleEscape.DispatchFrame();

    protected override void LateUpdate()
    {
        translationBox.Update();
        bool summary = DatabaseManager.Instance?.userModel.summaryView ?? false;
        if (summary != lastSummaryView) OnSummaryChange(summary);
    }

    private void OnSummaryChange(bool summary) => lastSummaryView = summary;

    private IEnumerator BackFromLevel()
    {
        yield return new WaitForSeconds(0.5f);
        TitleHooks.Announcements.TryEventAnnouncement();
    }

    private IEnumerator FirstLoad()
    {
        yield return new WaitForSeconds(0.5f);
        if (currentElement != null) yield return AnimUtils.FadeElement(currentElement, 0, 1, 1.5f, TweenType.notUsed);
    }

    public TitleScreen GetCurrentTitleScreen() => currentTitleScreen;

    /// <summary>Whether that screen is built in this scene (the later screens may not be yet).</summary>
    public bool HasScreen(TitleScreen screen) => RootOf(screen) != null;

    /// <summary>True while a screen change runs, both halves; another asked for meanwhile is ignored.</summary>
    public bool IsTransitioning => _transition is { IsRunning: true };
    /// <summary>True once the fade into the level scene has begun.</summary>
    public bool IsLoadingLevel => _toLevel is { IsRunning: true };

    public void ChangeToScreen(TitleScreen screen)
    {
        if (IsTransitioning || IsLoadingLevel || !HasScreen(screen)) return;
        _transition = StartRoutine(ScreenTransition(screen));
    }

    public void ChangeToLevel()
    {
        if (IsLoadingLevel) return;
        // The routine that loads the level scene belongs to the game data service, which
        // outlives the scene: a routine must not unload the behaviour stepping it.
        Behaviour owner = GameDataManager.Instance is { IsDestroyed: false } gdm ? gdm : this;
        _toLevel = owner.StartRoutine(FadeToLevel());
    }

    private VisualElement? RootOf(TitleScreen screen) => screen switch
    {
        TitleScreen.Title => titleRootElement,
        TitleScreen.Challenges => challengesRootElement,
        TitleScreen.Creative => creativeRootElement,
        TitleScreen.Daily => dailyRootElement,
        _ => null,
    };

    private IEnumerator ScreenTransition(TitleScreen target)
    {
        float t = transitionOutTime;
        if (currentTitleScreen != target)
        {
            if (currentElement != null)
            {
                var away = currentTitleScreen != TitleScreen.Title ? Direction.Right : Direction.Left;
                StartRoutine(AnimUtils.SlideElement(currentElement, away, (0, 0), (-100, 0), t, TweenType.easeOutCubic, LengthUnit.Percent));
                StartRoutine(AnimUtils.FadeElement(currentElement, 1, 0, t, TweenType.notUsed));
            }
            yield return new WaitForSeconds(t);
        }
        else yield return null;

        currentTitleScreen = target;
        if (GameDataManager.Instance is { } gdm) gdm.lastTitleScreen = target;
        VisualElement? next;
        if (target == TitleScreen.Challenges)
        {
            if (lastSummaryView) next = currentElement;
            else
            {
                next = challengesRootElement;
                ChallengesUI.Instance?.SelectAsScreen();
            }
        }
        else next = RootOf(target);
        currentElement = next;
        if (next != null)
        {
            var from = target == TitleScreen.Title ? Direction.Right : Direction.Left;
            StartRoutine(AnimUtils.SlideElement(next, from, (-100, 0), (0, 0), t, TweenType.easeOutCubic, LengthUnit.Percent));
            StartRoutine(AnimUtils.FadeElement(next, 0, 1, t, TweenType.notUsed));
        }
        // The change counts as running until the new screen has arrived, so that a tap during
        // the entrance cannot start a second slide of the same element.
        yield return new WaitForSeconds(t);
    }

    private IEnumerator FadeToLevel()
    {
        AudioManager.Instance?.StopMenuMusic();
        if (_mapImage != null) _mapImage.Style.Display = DisplayStyle.Flex;
        FadeInLoading();
        yield return new WaitForSeconds(0.2f);
        GameDataManager.Instance?.ChangeScene(GameScene.Level);
    }

    public void UpdateChapterBackground()
    {
        SetActive(grassBackground, false);
        SetActive(hillsBackground, false);
        SetActive(oceanBackground, false);
        var chapter = TitleManager.Instance?.GetCurrentChapter();
        var audio = AudioManager.Instance;
        switch (chapter?.id)
        {
            case "ChapterOne": SetActive(grassBackground, true); if (audio != null) audio.nextAmbientChapter = 0; break;
            case "ChapterTwo": SetActive(hillsBackground, true); if (audio != null) audio.nextAmbientChapter = 1; break;
            case "ChapterThree": SetActive(oceanBackground, true); if (audio != null) audio.nextAmbientChapter = 2; break;
        }
    }

    private static void SetActive(GameObject? o, bool on) { if (o != null && !o.IsDestroyed) o.Active = on; }

    public void FadeInLoading()
    {
        if (loadingPane != null) StartRoutine(FadeElement(loadingPane, 0, 1, 0.2f));
    }

    public void FadeOutLoading()
    {
        if (loadingPane != null) StartRoutine(FadeElement(loadingPane, 1, 0, 0.35f));
        StartRoutine(RemoveMapImage(0.35f));
    }

    /// <summary>A linear fade, shown at its end when the end opacity is above one half.</summary>
    private static IEnumerator FadeElement(VisualElement element, float start, float end, float duration)
    {
        element.Style.Opacity = start;
        element.Style.Display = DisplayStyle.Flex;
        float t = 0;
        while (true)
        {
            yield return null;
            t += duration > 0 ? Clock.DeltaTime / duration : 1f;
            if (t >= 1) break;
            element.Style.Opacity = start + (end - start) * t;
        }
        element.Style.Opacity = end;
        element.Style.Display = end > 0.5f ? DisplayStyle.Flex : DisplayStyle.None;
    }

    private IEnumerator RemoveMapImage(float duration)
    {
        yield return new WaitForSeconds(duration);
        if (_mapImage != null) _mapImage.Style.Display = DisplayStyle.None;
    }
}

using System.Collections;
using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.LevelUi;

/// <summary>
/// The level scene's screens as a whole: the loading pane that covers the scene at its start,
/// around a replay and on the way out, the slide-ins after a replay, and two keys: H hides the
/// header, footer and backdrop so only the board shows, P toggles the placement areas.
/// </summary>
public sealed class LevelScreenManager : Behaviour
{
    public static LevelScreenManager? Instance { get; internal set; }

    public UiDocument loadingScreenDocument;
    public VisualElement loadingPane;
    public LevelHeader? levelHeader;
    public LevelDeck? levelFooter;
    public readonly TranslationBox translationBox = new(null);
    public bool hideVisuals;

    /// <summary>Changes to the title scene; the game-data manager's scene change unless a test gives its own.</summary>
    public Action? changeToTitle;

    private readonly VisualElement _mapImage;
    private Routine? _leaving;

    public LevelScreenManager(UiDocument loadingScreenDocument)
    {
        this.loadingScreenDocument = loadingScreenDocument;
        loadingPane = Need(loadingScreenDocument.RootVisualElement, "pane");
        _mapImage = Need(loadingPane, "map-image");
    }

    protected override void Awake()
    {
        Instance = this;
        translationBox.SetElements([new(Need<Label>(loadingPane, "loading-label"), "shared.loading", "Loading...", null)]);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        Show(loadingPane);
        loadingPane.Style.Opacity = 1;
        StartRoutine(OpeningFade());
    }

    // The scene's first frame is drawn with the pane fully opaque; the fade counts from the next.
    private IEnumerator OpeningFade()
    {
        yield return null;
        FadeOutLoading();
    }

    public void FadeOutLoading()
    {
        Show(_mapImage);
        StartRoutine(FadeLevel(1, 0, 0.35f));
    }

    public void FadeInLoading(bool map)
    {
        if (map) Show(_mapImage);
        StartRoutine(FadeLevel(0, 1, 0.2f));
    }

    /// <summary>Leaves for the title scene behind the plain pane. A second press while the way
    /// out is under way does nothing.</summary>
    public void ReturnToMenu()
    {
        if (_leaving is { IsRunning: true }) return;
        AudioManager.Instance?.StopLevelMusic();
        _leaving = StartRoutine(Leave());
    }

    private IEnumerator Leave()
    {
        Hide(_mapImage);
        StartRoutine(FadeLevel(0, 1, 0.2f));
        yield return new WaitForSeconds(0.2f);
        if (changeToTitle != null) changeToTitle();
        else GameDataManager.Instance?.ChangeScene(GameScene.Title);
    }

    public void SwipeDownHeader()
    {
        if (levelHeader != null) StartRoutine(levelHeader.AnimateHeader());
    }

    public void SwipeUpFooter()
    {
        if (levelFooter != null) StartRoutine(levelFooter.AnimateFooter());
    }

    public IEnumerator FadeLevel(float start, float end, float duration)
    {
        loadingPane.Style.Opacity = start;
        Show(loadingPane);
        float t = 0;
        while (true)
        {
            yield return null;
            t += duration > 0 ? Clock.DeltaTime / duration : 1f;
            if (t >= 1) break;
            loadingPane.Style.Opacity = start + (end - start) * t;
        }
        loadingPane.Style.Opacity = end;
        SetShown(loadingPane, end > 0.5f);
    }

    protected override void Update()
    {
        var input = Input.Current;
        if (input.GetKeyDown(Key.H))
        {
            hideVisuals = !hideVisuals;
            if (levelHeader != null) SetShown(levelHeader.rootVisualElement, !hideVisuals);
            if (levelFooter != null) SetShown(levelFooter.rootVisualElement, !hideVisuals);
        }
        if (input.GetKeyDown(Key.P)) TogglePlacements(LevelManager.Instance);
    }

    /// <summary>Flips the controller's placement display: hides the areas when they were on,
    /// shows the current ones when they were off.</summary>
    public static void TogglePlacements(LevelManager? lm) => lm?.DebugTogglePlacements();

    protected override void LateUpdate() => translationBox.Update();
}

/// <summary>The level scene's backdrop behind the board; hidden while the H switch hides the visuals.</summary>
public sealed class GameBackgrounds : Behaviour, IDrawable
{
    public TextureRef? skyBackground;
    public TextureRef? mapBackdrop;
    public int DrawOrder => -100;

    protected override void Start()
    {
        int chapter = Math.Clamp((DatabaseManager.Instance?.userModel.currentChapter ?? 0) + 1, 1, 3);
        skyBackground = Resources.Shared.LoadTexture("Textures/Backdrops/chapter" + chapter + "_far");
        mapBackdrop = Resources.Shared.LoadTexture("Textures/Backdrops/chapter" + chapter + "_near");
    }

    public bool IsDrawn => !(LevelScreenManager.Instance?.hideVisuals ?? false);

    public void Draw(IRenderer renderer)
    {
        if (!IsDrawn) return;
        var screen = new RectF(0, 0, renderer.ScreenWidth, renderer.ScreenHeight);
        if (skyBackground != null) renderer.DrawTexture(skyBackground, Full(skyBackground), screen, Color.White);
        if (mapBackdrop != null)
        {
            // The bottom 35 % of the screen holds the layer; the picture is its lower band.
            float h = renderer.ScreenHeight * 0.35f;
            var (top, band) = Menus.TitleBackdrop.Band(mapBackdrop.Height, h);
            renderer.DrawTexture(mapBackdrop, Full(mapBackdrop), new RectF(0, renderer.ScreenHeight - h + top, renderer.ScreenWidth, band), Color.White);
        }
    }

    private static RectF Full(TextureRef t) => new(0, 0, t.Width, t.Height);
}

using System.Collections;
using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.LevelUi;

/// <summary>
/// The bar at the top of the level scene: the turn counter, the progress over the turns with an
/// icon where each edge phase comes, the next turn's tiles, the level picture, and the settings
/// and guide buttons. It reads the running level when it starts, after the controller's load.
/// </summary>
public sealed class LevelHeader : UiDocument
{
    public const string TemplatePath = "UI/LevelHeader";

    public VisualElement rootVisualElement;
    public Label turnLabel;
    public Label turnTotalLabel;
    public VisualElement phaseIconContainer;
    public VisualElement progressBar;
    public VisualElement demandsContainer;
    public Button settingsButton;
    public VisualElement levelHeaderImage;
    public readonly TranslationBox translationBox = new(null);
    public LevelGuideUI? levelGuideUI;
    /// <summary>Opens the settings overlay; the scene points it at the overlay.</summary>
    public Action? openSettings;

    private readonly Button _guideButton;
    private readonly List<(EdgeType type, int turn)> _phases = new();

    public LevelHeader(PanelSettings? settings = null, int drawOrder = 1050) : base(TemplatePath, settings ?? ScreenKit.Settings, drawOrder)
    {
        var doc = RootVisualElement;
        rootVisualElement = Need(doc, "header-root");
        turnLabel = Need<Label>(doc, "turn-label");
        turnTotalLabel = Need<Label>(doc, "turn-total-label");
        phaseIconContainer = Need(doc, "phase-icon-container");
        progressBar = Need(doc, "progress-bar");
        demandsContainer = Need(doc, "demands-container");
        settingsButton = Need<Button>(doc, "settings-button");
        levelHeaderImage = Need(doc, "header-icon-level-image");
        _guideButton = Need<Button>(doc, "guide-button");
    }

    private static LevelManager? level => LevelManager.Instance;

    protected override void Start()
    {
        turnLabel.RegisterCallback<ClickEvent>(_ =>
        {
            if (level?.levelData?.currentLevel.isDemoLevel == true) level.EndLevel(true);
        });
        settingsButton.Clicked += () => { UiSound.Click(); openSettings?.Invoke(); };
        _guideButton.Clicked += () => { UiSound.Click(); levelGuideUI?.ShowLevelGuide(); };
        translationBox.SetElements(new List<TextHolder>
        {
            new(Need<Label>(RootVisualElement, "turn-text"), "shared.turn", "Turnnn", null),
            new(Need<Label>(RootVisualElement, "next-demands-text"), "shared.nextDemands", "Next Tiles", null),
        });
        var lm = level;
        lm?.RegisterCallback(ReloadTurns, LevelEvents.AdvanceTurn);
        ReloadTurns();
        ReloadPhases();
        lm?.RegisterCallback(ReloadPhases, LevelEvents.LevelLoaded);
        // A missing level picture keeps the document's own picture rather than an empty frame.
        var picture = lm?.levelData == null ? null : Resources.Shared.LoadTexture(lm.levelData.currentLevel.levelImageResource);
        if (picture != null) levelHeaderImage.Style.BackgroundImage = Background.FromTexture(picture);
        levelHeaderImage.RegisterCallback<ClickEvent>(_ =>
        {
            if (level?.levelData?.currentLevel.isDemoLevel == true) level.DebugNextAutoPlace();
        });
        StartRoutine(AnimateHeader());
    }

    protected override void LateUpdate() => translationBox.Update();

    public void ReloadTurns()
    {
        var data = level?.levelData;
        if (data == null) return;
        turnLabel.Text = Num(Math.Min(data.turns, data.totalTurns));
        turnTotalLabel.Text = "/" + Num(data.totalTurns);
        progressBar.Style.Width = Length.Percent(ProgressPercent(data.turns, data.totalTurns));
        // After the last turn no tiles come: the row keeps what the last turn showed, so the
        // header keeps its size (a draw the last tile added would widen it and shorten the bar).
        if (level is { isLevelRunning: false }) return;
        for (int i = 0; i < demandsContainer.ChildCount; i++)
        {
            var child = demandsContainer[i];
            if (i < data.nextTiles.Count)
            {
                Show(child);
                LevelDeck.UpdateTileIconBox(data.nextTiles[i], Need(child, "icon-box"));
            }
            else Hide(child);
        }
    }

    public static float ProgressPercent(int turns, int totalTurns) => totalTurns <= 0 ? 0 : (turns - 1) / (float)totalTurns * 100f;

    public void ReloadPhases()
    {
        var lm = level;
        var data = lm?.levelData;
        if (lm == null || data == null) return;
        _phases.Clear();
        for (int k = 0; k < data.totalTurns; k++)
            if (data.edgePhases.TryGetValue(k, out var groups) && groups.Count > 0) _phases.Add((groups[0].edge, k));
        for (int i = 0; i < phaseIconContainer.ChildCount; i++)
        {
            var child = phaseIconContainer[i];
            if (i >= _phases.Count) { Hide(child); continue; }
            var (type, turn) = _phases[i];
            Show(child);
            child.Style.Left = Length.Percent((turn - 1) / (float)data.totalTurns * 100f);
            var icon = lm.edgeDatabase.Fetch(type) is { } kind ? Resources.Shared.LoadTexture(kind.iconPath) : null;
            Need(child, "phase-icon-bg").Style.BackgroundImage = icon == null ? default(Background) : Background.FromTexture(icon);
        }
    }

    public IEnumerator AnimateHeader()
    {
        rootVisualElement.Style.Top = -200;
        yield return new WaitForSeconds(0.25f);
        yield return AnimUtils.SlideElement(rootVisualElement, Direction.Down, (0, -200), (0, 0), 0.6f, TweenType.easeOutBack, LengthUnit.Pixel);
    }
}

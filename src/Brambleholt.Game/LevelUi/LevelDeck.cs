using System.Collections;
using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.LevelUi;

/// <summary>
/// The footer of the level scene: the hand tray with the turns left, the wind and the hint
/// button, the short, full and enlarged tile information panels, and the edge-phase panel with
/// its error box. It fills itself only from the level events, so it subscribes when it is made,
/// before the level controller's first load.
/// </summary>
public sealed partial class LevelDeck : UiDocument
{
    public const string TemplatePath = "UI/LevelFooter";
    public const string SelectedClass = "tray-tile-selected";
    public const string EdgeIconClass = "icon-edge";

    // The panels other screens and the board input look at; set once, when the document is made.
    public VisualElement rootVisualElement { get; }
    public VisualElement footerContainer { get; }
    public VisualElement tileTrayContainer { get; }
    public VisualElement tileInfoContainer { get; }
    public VisualElement fullTileInfoContainer { get; }
    public VisualElement edgeInfoContainer { get; }
    public VisualElement enlargedContainer { get; }
    public VisualElement edgeErrorBox { get; }
    public Label edgeCount { get; }
    public Label turnLabel { get; }
    public VisualElement hintContainer { get; }
    public VisualElement edgeHintContainer { get; }
    public IReadOnlyList<VisualElement> zoomContainers => _zoomContainers;
    public readonly TranslationBox translationBox = new(null);

    /// <summary>The edge error on show (its translation key), until its box has closed.</summary>
    public string? currentErrorLocaleText { get; private set; }
    /// <summary>The tile whose panel is being pressed and held, until the press ends.</summary>
    public TileStore? enlargedPressTile { get; private set; }

    // The footer's own state: only its handlers and frame steps change it.
    private readonly VisualElement _fullInfoContainer;
    private readonly VisualElement[] _zoomContainers = new VisualElement[3];
    private int _lastEdgeAmount = -1;
    private float _errorTimeDisplay;
    private float _pressedTimer;
    private float _pressedEdgeTimer;
    private float _releaseTimer;
    private EdgeStore? _enlargedPressEdge;

    private readonly VisualElement _windContainer, _windIcon, _edgeIconBox, _loopMark, _errorInfo, _edgeLongPress;
    private readonly VisualElement[] _zoomBars = new VisualElement[3];
    private readonly Label _shortTitle, _shortDescription, _fullTitle, _fullDescription, _edgeTitle, _edgeDescription;
    private readonly Label _enlargedTitle, _enlargedDescription, _errorText;
    private readonly Button _clear, _confirm, _pass, _hint, _edgeHint;
    private readonly Label[] _marks = new Label[5];
    private bool _subscribed;

    /// <summary>The level controller the footer talks to; the scene's one unless a test gives another.</summary>
    public LevelManager? level => LevelManager.Instance;

    public LevelDeck(PanelSettings? settings = null, int drawOrder = 1100) : base(TemplatePath, settings ?? ScreenKit.Settings, drawOrder)
    {
        var doc = RootVisualElement;
        rootVisualElement = Need(doc, "footer-root");
        footerContainer = Need(doc, "footer-aligner");
        tileTrayContainer = Need(footerContainer, "tile-tray-container");
        tileInfoContainer = Need(doc, "tile-info-container");
        fullTileInfoContainer = Need(doc, "full-tile-info-container");
        _fullInfoContainer = Need(fullTileInfoContainer, "tile-info-container");
        edgeInfoContainer = Need(doc, "edge-container");
        enlargedContainer = Need(doc, "enlarged-tile-info-container");
        edgeErrorBox = Need(edgeInfoContainer, "edge-error-box");
        edgeCount = Need<Label>(edgeInfoContainer, "edge-count");
        turnLabel = Need<Label>(doc, "turn-label");
        _zoomContainers[0] = Need(doc, "tile-zoom-container");
        _zoomContainers[1] = Need(doc, "full-zoom-container");
        _zoomContainers[2] = Need(doc, "edge-zoom-container");
        for (int i = 0; i < 3; i++) _zoomBars[i] = Need(_zoomContainers[i], "zoom-bar");
        hintContainer = Need(doc, "hint-container");
        edgeHintContainer = Need(doc, "edge-hint-container");

        _windContainer = Need(footerContainer, "main-wind-container");
        _windIcon = Need(doc, "wind-icon");
        _edgeIconBox = Need(edgeInfoContainer, "edge-icon-box");
        _loopMark = _edgeIconBox.Q(className: "loop-mark") ?? throw new InvalidOperationException("the loop sign has no mark");
        _errorInfo = Need(fullTileInfoContainer, "error-info");
        _edgeLongPress = Need(doc, "edge-info-container");
        _shortTitle = Need<Label>(tileInfoContainer, "title");
        _shortDescription = Need<Label>(tileInfoContainer, "description");
        _fullTitle = Need<Label>(_fullInfoContainer, "title");
        _fullDescription = Need<Label>(_fullInfoContainer, "description");
        _edgeTitle = Need<Label>(edgeInfoContainer, "title");
        _edgeDescription = Need<Label>(edgeInfoContainer, "description");
        _enlargedTitle = Need<Label>(enlargedContainer, "enlarged-title");
        _enlargedDescription = Need<Label>(enlargedContainer, "enlarged-description");
        _errorText = Need<Label>(edgeErrorBox, "edge-error-text");
        _clear = Need<Button>(edgeInfoContainer, "clear-edges");
        _confirm = Need<Button>(edgeInfoContainer, "confirm-edges");
        _pass = Need<Button>(edgeInfoContainer, "pass-edges");
        _hint = Need<Button>(hintContainer, "hint-button");
        _edgeHint = Need<Button>(edgeHintContainer, "edge-hint-button");
        string[] marks = ["requirements", "improper-wall-enclosement", "improper-pasture-enclosement", "improper-outside-of-pasture", "swamp-dislike"];
        for (int i = 0; i < marks.Length; i++) _marks[i] = Need<Label>(_errorInfo, marks[i]);

        BindTexts();
    }

    /// <summary>The footer's fixed captions and the labels its panels fill, all in one box.</summary>
    private void BindTexts()
    {
        var doc = RootVisualElement;
        var b = new List<TextHolder>
        {
            new(_confirm, "shared.confirm", "Confirm", null),
            new(_pass, "shared.pass", "Pass", null),
            new(_clear, "shared.clear", "Clear", null),
            new(Need<Label>(edgeInfoContainer, "edge-text"), "shared.placeEdges", "Place Borders", null),
            new(Need<Label>(fullTileInfoContainer, "tile-info-label"), "shared.tileInfo", "Tile Info", null),
            new(Need<Label>(tileInfoContainer, "selected-tile-label"), "shared.selectedTile", "Selected Tile", null),
            new(_shortTitle, null, "Tile Label", null),
            new(_shortDescription, null, "Description", null),
            new(_fullTitle, null, "Tile Label", null),
            new(_fullDescription, null, "Description", null),
            new(Need<Label>(fullTileInfoContainer, "dismiss-text"), "shared.dismiss", "Dismiss", null),
            new(_edgeTitle, null, "Edge Label", null),
            new(_edgeDescription, null, "Description", null),
            new(_enlargedTitle, null, "Tile Label", null),
            new(_enlargedDescription, null, "Description", null),
        };
        foreach (var panel in new[] { fullTileInfoContainer, tileInfoContainer })
            foreach (var box in TagBoxes)
                b.Add(new(Need<Label>(Need(panel, box), "rect-type-label"), "terms.termsLabel", "Tag", null));
        b.Add(new(_errorText, null, "", null));
        b.Add(new(_marks[0], "error.requirements", "", null));
        b.Add(new(_marks[1], "error.enclosedWall", "", null));
        b.Add(new(_marks[2], "error.enclosedPasture", "", null));
        b.Add(new(_marks[3], "error.outsidePasture", "", null));
        b.Add(new(_marks[4], "error.swampDislike", "", null));
        b.Add(new(Need<Label>(footerContainer, "wind-text-label"), "shared.wind", "Wind", null));
        // Captions of our own layout beside the fixed ones.
        b.Add(new(Need<Label>(footerContainer, "turns-left-label"), "shared.turnsLeft", "Turns left", null));
        b.Add(new(Need<Label>(edgeInfoContainer, "edge-count-label"), "shared.edgesLeft", "Edges left", null));
        b.Add(new(Need<Label>(edgeInfoContainer, "edge-loop-label"), "shared.closedLoop", "Must close a loop", null));
        foreach (var panel in new[] { fullTileInfoContainer, tileInfoContainer })
            b.Add(new(Need<Label>(Need(panel, "rect-unique-box"), "rect-unique-label"), "terms.unique", "Unique", null));
        translationBox.SetElements(b);
    }

    private static readonly string[] TagBoxes = ["rect-type-box", "rect-category-box", "rect-specific-box"];

    protected override void Awake()
    {
        // Subscribing here, when the scene is assembled, comes before the controller's start,
        // which loads the level and raises the first events.
        Subscribe();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_handlersRegistered) return;
        _handlersRegistered = true;
        for (int i = 0; i < tileTrayContainer.ChildCount; i++)
        {
            int index = i;
            tileTrayContainer[i].RegisterCallback<PointerDownEvent>(_ =>
            {
                UiSound.Click();
                // Only a turn's tile phase takes a pick, as with the keys: the tray stays under
                // the pointer while it fades out for an edge phase or the end of the level, and a
                // pick then would open the short panel over the edge panel or the end card.
                if (level is { uiData.levelState: LevelState.PlacingTile } lm) lm.SelectTile(index);
            });
        }
        RegisterInfoHandlers();
        HideLargeInfoContainer();
        _clear.Clicked += OnClear;
        _confirm.Clicked += OnConfirm;
        _pass.Clicked += OnPass;
        _hint.Clicked += OnHint;
        _edgeHint.Clicked += OnHint;
        foreach (var z in _zoomContainers) Hide(z);
    }

    private bool _handlersRegistered;

    protected override void Start()
    {
        Subscribe();
        StartRoutine(AnimateFooter());
    }

    private void Subscribe()
    {
        var lm = level;
        if (_subscribed || lm == null) return;
        _subscribed = true;
        lm.RegisterCallback(ReloadTileTray, LevelEvents.AdvanceTurn);
        lm.RegisterCallback(ReloadTileInfo, LevelEvents.TileSelect);
        lm.RegisterCallback(ReloadFullTileInfo, LevelEvents.TileInfoSelect);
        lm.RegisterCallback(ReloadStateInfo, LevelEvents.ChangeLevelState);
        lm.RegisterCallback(ReloadCheckHints, LevelEvents.SpecificTurn);
    }

    protected override void Update() => StepLongPress(Clock.DeltaTime);

    protected override void LateUpdate()
    {
        translationBox.Update();
        RefreshEdgePanel();
        StepErrorBox(Clock.DeltaTime);
    }

    // ---- the tray ----

    public void ReloadTileTray()
    {
        var lm = level;
        if (lm?.levelData == null || lm.playerData == null) return;
        var levelData = lm.levelData;
        SetShown(_windContainer, levelData.currentLevel.showWind);
        var hand = lm.playerData.tileDemands;
        for (int i = 0; i < tileTrayContainer.ChildCount; i++)
        {
            var slot = tileTrayContainer[i];
            if (i < hand.Count)
            {
                Show(slot);
                UpdateTileIconBox(hand[i], Need(slot, "icon-box"));
            }
            else Hide(slot);
        }
        turnLabel.Text = Num(levelData.totalTurns - levelData.turns + 1);
        _windIcon.Style.Rotate = HelperUtils.DirectionRotation(levelData.windDirection);
    }

    private void MarkSelectedSlot()
    {
        int picked = level?.uiData.phaseTileSelected ?? -1;
        for (int i = 0; i < tileTrayContainer.ChildCount; i++)
            tileTrayContainer[i].EnableInClassList(SelectedClass, i == picked);
    }

    public void ReloadCheckHints()
    {
        bool tip = LevelTips.Current?.GetActiveTip() != null;
        SetShown(hintContainer, tip);
        SetShown(edgeHintContainer, tip);
    }

    private void OnHint()
    {
        var tip = LevelTips.Current?.GetActiveTip();
        if (tip == null || tipScreen == null) return;
        UiSound.Click();
        tipScreen.ShowTip(tip);
    }

    /// <summary>The scene's tip screen, which the hint buttons show the current tip on.</summary>
    public TipScreen? tipScreen { get; set; }

    public void ReloadStateInfo()
    {
        var lm = level;
        if (lm == null) return;
        var state = lm.uiData.levelState;
        ReloadEdgeState(state);
        if (state == LevelState.PlacingTile) { if (!AnimUtils.IsShown(footerContainer)) ShowTileTray(); }
        else if (AnimUtils.IsShown(footerContainer)) HideTileTray();
        if (state == LevelState.EndScreen && AnimUtils.IsShown(fullTileInfoContainer)) HideFullTileInfo();
    }

    // A later show stops a hide that is still running (and its delayed display none), so a quick
    // pass or confirm never leaves the tray hidden for the coming turn.
    public void ShowTileTray() =>
        AnimUtils.Show(this, footerContainer, AnimUtils.FadeElement(footerContainer, 0, 1, 0.5f, TweenType.notUsed));

    public void HideTileTray() =>
        AnimUtils.Hide(this, footerContainer,
            AnimUtils.FadeElement(footerContainer, 1, 0, 0.5f, TweenType.notUsed),
            AnimUtils.SetDisplayAfter(footerContainer, 0.5f, DisplayStyle.None));

    public IEnumerator AnimateFooter()
    {
        rootVisualElement.Style.Bottom = -200;
        yield return new WaitForSeconds(0.45f);
        yield return AnimUtils.SlideElement(rootVisualElement, Direction.Up, (0, -200), (0, 0), 0.9f, TweenType.easeOutQuart, LengthUnit.Pixel);
    }

    // ---- icon boxes ----

    public static void UpdateTileIconBox(TileStore tile, VisualElement iconBox)
    {
        var asset = tile.tileAsset;
        UpdateTileIconBox(asset.assetId ?? "", iconBox, asset.assetIdHigh, false);
    }

    public static void UpdateTileIconBox(string path, VisualElement iconBox, string? tallPath, bool edge)
    {
        var normal = iconBox.Q("normal-icon");
        var tall = iconBox.Q("tall-icon");
        if (normal == null || tall == null) return;
        var resources = Resources.Shared;
        if (edge)
        {
            var texture = resources.LoadTexture(path);
            if (texture == null) { Log.Message(path + " Wrong asset name"); return; }
            Show(normal);
            Hide(tall);
            // An edge icon fills its box; a tile picture keeps the box's margin (the stylesheet's sizes).
            normal.EnableInClassList(EdgeIconClass, true);
            normal.Style.BackgroundImage = Background.FromTexture(texture);
            return;
        }
        normal.EnableInClassList(EdgeIconClass, false);
        var low = string.IsNullOrEmpty(path) ? null : resources.LoadSprite(path);
        if (low == null) { Log.Message(path + " Wrong asset name"); return; }
        if (tallPath != null)
        {
            Hide(normal);
            Show(tall);
            var high = resources.LoadSprite(tallPath);
            if (high != null) Need(tall, "top-tall").Style.BackgroundImage = Background.FromSprite(high);
            else Log.Message(tallPath);
            Need(tall, "bottom-tall").Style.BackgroundImage = Background.FromSprite(low);
        }
        else
        {
            Show(normal);
            Hide(tall);
            normal.Style.BackgroundImage = Background.FromSprite(low);
        }
    }
}

/*
 * Fills a two-tab guide from the running level's data and keeps a detail card in step with the
 * selected row. Opening the guide or changing tab ends in ReloadGuideInfo, which rebuilds the
 * active tab's entries and selects the first. That selection raises SelectionChanged, and
 * OnSelection passes the entry to ChangeActiveTile or ChangeActiveEdge, which write the card's
 * texts through translationBox and show it. The constructor finds the elements and sets the row
 * callbacks, while Start connects clicks, texts and selection, so Start has to run before the
 * guide is shown.
 */
using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.LevelUi;

/// <summary>One tile-list entry of the guide: a kind of the level's pool and its copies.</summary>
public sealed class TileGuide
{
    public TileStore tileStore;
    /// <summary>
    /// Starts at 1 and is raised in place by ReloadGuideInfo for each further pool tile with the
    /// same id.
    /// </summary>
    public int quantity;
    public TileGuide(TileStore tile, int quantity) { tileStore = tile; this.quantity = quantity; }
}

/// <summary>One edge-list entry of the guide: an edge phase and its turn.</summary>
public sealed class EdgeGuide
{
    public EdgeStore edgeStore;
    /// <summary>
    /// The key of the phase in the level's edgePhases, shown unchanged as the row's number.
    /// </summary>
    public int turn;
    public EdgeGuide(EdgeStore edge, int turn) { edgeStore = edge; this.turn = turn; }
}

/// <summary>
/// The in-level guide: the tile kinds of the level's pool with their counts on one tab, the edge
/// phases with their turns on the other, and a card with the chosen entry's rule.
/// </summary>
public sealed class LevelGuideUI : UiDocument
{
    public const string TemplatePath = "UI/LevelGuide";
    public static readonly Color ChosenTab = Rgb(200, 212, 214);

    public VisualElement rootVisualElement;
    public readonly TranslationBox translationBox = new(null);
    public UiTemplate? tileBriefInfoTemplate;
    public UiTemplate? edgeBriefInfoTemplate;
    public ListView tileListView;
    public ListView edgeListView;
    public bool isShowingLevelGuide;
    /// <summary>
    /// Kept when the guide is hidden, so it reopens on the tab last used, though with the first
    /// entry selected again.
    /// </summary>
    public bool isTilesActive = true;
    public TileStore? activeTile;
    public EdgeStore? activeEdge;
    public Label activeLabel;
    public Label activeText;

    /// <summary>Whether another screen above the guide takes the Escape key (a tip, the settings).</summary>
    public Func<bool>? coveredAbove;

    private readonly VisualElement _screen, _card;
    private readonly Label _tilesTab, _edgesTab, _tilesText, _edgesText;
    private readonly Button _back;
    /// <summary>
    /// Serves both as the list view's ItemsSource and as what BindTile indexes into, so rows and
    /// entries agree only while both use this same instance. Reloads clear and refill it rather
    /// than replace it; _edges works the same way with BindEdge.
    /// </summary>
    private readonly List<TileGuide> _tiles = new();
    private readonly List<EdgeGuide> _edges = new();

    public LevelGuideUI(PanelSettings? settings = null, int drawOrder = 1300) : base(TemplatePath, settings ?? ScreenKit.Settings, drawOrder)
    {
        rootVisualElement = RootVisualElement;
        tileBriefInfoTemplate = UiTemplate.Load("UI/TileBriefInfo");
        edgeBriefInfoTemplate = UiTemplate.Load("UI/EdgeBriefInfo");
        var doc = rootVisualElement;
        tileListView = Need<ListView>(doc, "level-tiles-list-view");
        edgeListView = Need<ListView>(doc, "level-edges-list-view");
        activeLabel = Need<Label>(doc, "active-label");
        activeText = Need<Label>(doc, "active-text");
        _screen = Need(doc, "screen-container");
        _card = Need(doc, "active-card-container");
        _tilesTab = Need<Label>(doc, "tiles-choice-label");
        _edgesTab = Need<Label>(doc, "edges-choice-label");
        _tilesText = Need<Label>(doc, "tiles-description-label");
        _edgesText = Need<Label>(doc, "edges-description-label");
        _back = Need<Button>(doc, "back-button");

        // The template field is read whenever a row is made, and without a template the row is a
        // bare element.
        tileListView.MakeItem = () => tileBriefInfoTemplate?.Instantiate() ?? new VisualElement();
        tileListView.BindItem = BindTile;
        edgeListView.MakeItem = () => edgeBriefInfoTemplate?.Instantiate() ?? new VisualElement();
        edgeListView.BindItem = BindEdge;
    }

    /// <summary>
    /// Looked up on each use instead of being stored, so a reload works on whichever level is
    /// current then, and callers must handle null.
    /// </summary>
    private static LevelManager? level => LevelManager.Instance;

    protected override void Start()
    {
        Hide(_card);
        _back.Clicked += () => { UiSound.Click(true); HideLevelGuide(); };
        _tilesTab.RegisterCallback<ClickEvent>(_ => { UiSound.Click(); ChangeViewChoice(true); });
        _edgesTab.RegisterCallback<ClickEvent>(_ => { UiSound.Click(); ChangeViewChoice(false); });
        // The level's name is read once here, so the level has to be loaded by now; with none
        // loaded the name stays empty.
        var current = level?.levelData?.currentLevel;
        translationBox.SetElements(new List<TextHolder>
        {
            new(_back, "shared.back", Missing, null),
            new(Need<Label>(rootVisualElement, "main-level-name"), current?.localeTitleKey, current?.title ?? "", null),
            new(activeLabel, null, "", null),
            new(activeText, null, "", null),
            new(_edgesTab, "terms.edgesLabel", Missing, null),
            new(_tilesTab, "terms.tiles", Missing, null),
            new(_edgesText, "guide.edges", Missing, null),
            new(_tilesText, "guide.tiles", Missing, null),
        });
        // The handler reads the selected item from the list itself. A selection made before this
        // subscription would not reach the card.
        tileListView.SelectionChanged += _ => OnSelection(tileListView);
        edgeListView.SelectionChanged += _ => OnSelection(edgeListView);
    }

    protected override void Update()
    {
        // EscapeKey.Take is reached only while the guide is shown and nothing covers it, so a
        // hidden or covered guide leaves the key to others.
        if (!isShowingLevelGuide || coveredAbove?.Invoke() == true) return;
        if (EscapeKey.Take()) HideLevelGuide();
    }

    protected override void LateUpdate() => translationBox.Update();

    public void ShowLevelGuide()
    {
        isShowingLevelGuide = true;
        UpdateViewSelection();
        Show(_screen);
        ReloadGuideInfo();
    }

    public void HideLevelGuide()
    {
        isShowingLevelGuide = false;
        Hide(_screen);
    }

    public void ChangeViewChoice(bool tileChoice)
    {
        isTilesActive = tileChoice;
        ClearActiveInfo();
        UpdateViewSelection();
        ReloadGuideInfo();
    }

    private void UpdateViewSelection()
    {
        (isTilesActive ? _tilesTab : _edgesTab).Style.BackgroundColor = ChosenTab;
        (isTilesActive ? _edgesTab : _tilesTab).Style.BackgroundColor = default(Color);
        SetShown(_tilesText, isTilesActive);
        SetShown(tileListView, isTilesActive);
        SetShown(_edgesText, !isTilesActive);
        SetShown(edgeListView, !isTilesActive);
    }

    private void ClearActiveInfo()
    {
        activeTile = null;
        activeEdge = null;
        Hide(_card);
        // Both lists: a selection left standing would make the next "select the first entry"
        // a no-op that fires nothing, and the card would stay hidden.
        tileListView.ClearSelection();
        edgeListView.ClearSelection();
    }

    /// <summary>
    /// A live view of the backing list, not a copy: it changes on the next reload of the tiles tab
    /// and is empty before the first one.
    /// </summary>
    public IReadOnlyList<TileGuide> tileEntries => _tiles;
    public IReadOnlyList<EdgeGuide> edgeEntries => _edges;

    public void ReloadGuideInfo()
    {
        // Runs before the null check, so the card is hidden even when there is no level to read.
        ClearActiveInfo();
        var lm = level;
        var data = lm?.levelData;
        if (lm == null || data == null) return;
        // Only the visible tab's entries are rebuilt. The other list may be out of date, but
        // switching to it goes through this method again.
        if (isTilesActive)
        {
            _tiles.Clear();
            foreach (var kind in data.generalTilePool)
            {
                // Copies merge by id in order of first appearance: a pool with ids 4, 7, 4 gives
                // two rows, 4 with quantity 2 and 7 with quantity 1.
                var entry = _tiles.Find(t => t.tileStore.id == kind.id);
                if (entry != null) entry.quantity++;
                else _tiles.Add(new TileGuide(kind, 1));
            }
            tileListView.FixedItemHeight = 58;
            tileListView.ItemsSource = _tiles;
            tileListView.Rebuild();
            // Comes after Rebuild so that the selection refers to the new entries; it is what
            // fills the card. With an empty list the card stays hidden.
            if (_tiles.Count > 0) tileListView.SetSelection(0);
        }
        else
        {
            _edges.Clear();
            foreach (var (turn, groups) in data.edgePhases)
            {
                // Guards the groups[0] access below. A phase gives one row, named after its first
                // group's edge: three groups at turn 5 still make a single row showing 5. A phase
                // whose edge the database does not know is left out.
                if (groups.Count == 0) continue;
                var kind = lm.edgeDatabase.Fetch(groups[0].edge);
                if (kind != null) _edges.Add(new EdgeGuide(kind, turn));
            }
            edgeListView.FixedItemHeight = 58;
            edgeListView.ItemsSource = _edges;
            edgeListView.Rebuild();
            if (_edges.Count > 0) edgeListView.SetSelection(0);
        }
    }

    private void BindTile(VisualElement item, int index)
    {
        if (index < 0 || index >= _tiles.Count) return;
        var entry = _tiles[index];
        var kind = entry.tileStore;
        Need<Label>(item, "title-label").Text = TitleOf(kind.localeTitleKey, kind.title);
        LevelDeck.UpdateTileIconBox(kind, Need(item, "icon-box"));
        var extra = Need(item, "extra-box");
        if (entry.quantity <= 1) Hide(extra);
        else
        {
            // Needed as the counterpart of Hide, in case the same row element was bound earlier to
            // a kind with one copy.
            Show(extra);
            Need<Label>(extra, "amount-text").Text = Num(entry.quantity);
        }
    }

    private void BindEdge(VisualElement item, int index)
    {
        if (index < 0 || index >= _edges.Count) return;
        var entry = _edges[index];
        Need<Label>(item, "title-label").Text = TitleOf(entry.edgeStore.localeTitleKey, entry.edgeStore.title);
        var icon = Resources.Shared.LoadTexture(entry.edgeStore.iconPath);
        // A missing texture resets the background, so a row bound again does not keep the previous
        // entry's icon.
        Need(item, "edge-icon-bg").Style.BackgroundImage = icon == null ? default(Background) : Background.FromTexture(icon);
        Need<Label>(item, "amount-text").Text = Num(entry.turn);
        // Row texts are looked up at binding and not registered in translationBox, so they change
        // only when the row is bound again.
        Need<Label>(item, "turn-label").Text = I18nUtil.T("shared.turn");
    }

    private static string TitleOf(string key, string title)
    {
        // The entry's own title stands in when the lookup gives null or an empty text.
        var t = I18nUtil.Lookup(key);
        return string.IsNullOrEmpty(t) ? title : t;
    }

    private void OnSelection(ListView list)
    {
        // The item's type decides which card is filled. After ClearSelection a null item matches
        // neither case, so clearing never shows the card.
        if (list.SelectedItem is TileGuide t) ChangeActiveTile(t.tileStore);
        else if (list.SelectedItem is EdgeGuide e) ChangeActiveEdge(e.edgeStore);
    }

    public void ChangeActiveTile(TileStore tile)
    {
        // Leaves activeEdge alone; ClearActiveInfo nulls both on every reload, which keeps the two
        // from being set together when tabs change.
        activeTile = tile;
        translationBox.UpdateElement(activeLabel, tile.localeTitleKey, tile.title, null);
        translationBox.UpdateElement(activeText, tile.localeDescriptionKey, tile.description, tile.descriptionArgs);
        Show(_card);
    }

    public void ChangeActiveEdge(EdgeStore edge)
    {
        activeEdge = edge;
        translationBox.UpdateElement(activeLabel, edge.localeTitleKey, edge.title, null);
        translationBox.UpdateElement(activeText, edge.localeDescriptionKey, edge.description, edge.descriptionArgs);
        Show(_card);
    }
}

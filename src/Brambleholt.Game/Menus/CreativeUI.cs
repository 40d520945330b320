/*
 * Edits the creative options held in the player record and starts a level from them. CreativeUI
 * creates the SettingsSet and ToggleSet objects, and Start connects each to the screen's elements
 * and to one shared TranslationBox. Arrow and switch clicks change userModel.creativeLevelModel in
 * memory at once. LateUpdate shows the stored cycler choices once the record is available, and
 * Play saves the record before it loads the level.
 */
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Menus;

/// <summary>One creative option cycled with a previous and a next arrow.</summary>
public sealed class SettingsSet
{
    /// <summary>
    /// Serves twice: as the prefix of the element names, such as "game-length-previous", and as the
    /// key that picks the record field in ToggleSelection. A new value needs a case in both
    /// switches there.
    /// </summary>
    public readonly string root;
    /// <summary>
    /// The record stores a position in this array, not the text, so reordering the entries changes
    /// what existing records mean.
    /// </summary>
    public readonly string[] options;

    public SettingsSet(string root, string[] options)
    {
        this.root = root;
        this.options = options;
    }

    /// <summary>
    /// Call it once per screen, since each call adds another pair of click handlers. It also
    /// registers the selection label with the translation box, whose entry ToggleSelection later
    /// updates.
    /// </summary>
    public void Enable(VisualElement rootElement, TranslationBox translationBox)
    {
        var selection = rootElement.Q<Label>(root + "-selection");
        var previous = rootElement.Q<Button>(root + "-previous");
        var next = rootElement.Q<Button>(root + "-next");
        if (previous != null) previous.Clicked += () => { SoundEffects.Click(false); ToggleSelection(-1, rootElement, translationBox); };
        if (next != null) next.Clicked += () => { SoundEffects.Click(false); ToggleSelection(1, rootElement, translationBox); };
        translationBox.AppendElements([new TextHolder(selection, null, "", null)]);
    }

    /// <summary>
    /// Moves the stored choice by direction, saves it in the record model and updates the label. A
    /// direction of 0 shows the stored choice without moving it.
    /// </summary>
    public void ToggleSelection(int direction, VisualElement rootElement, TranslationBox translationBox)
    {
        var selection = rootElement.Q<Label>(root + "-selection");
        var model = DatabaseManager.Instance?.userModel.creativeLevelModel;
        int n = options.Length;
        // Remains 0 when there is no record or the root is unknown, so the first option is shown
        // and nothing is stored.
        int index = 0;
        if (model != null && n > 0)
        {
            // An unknown root yields int.MinValue, which marks that there is no field to read or
            // write.
            int stored = root switch
            {
                "region-tiles" => model.regionTile,
                "obstacle-amounts" => model.obstacleAmounts,
                "placement-amounts" => model.placementAmounts,
                "game-length" => model.gameLength,
                "objectives-available" => model.objectivesAvailable,
                "tile-selection-size" => model.tileSelectionSize,
                _ => int.MinValue,
            };
            if (stored != int.MinValue)
            {
                // Folded into range both ways: a stored index far out of range (an edited or
                // damaged record) must still land on an option.
                index = ((direction + stored) % n + n) % n;
                // The folded index is written back even for direction 0, so merely showing an
                // out-of-range value also corrects it in the model.
                switch (root)
                {
                    case "region-tiles": model.regionTile = index; break;
                    case "obstacle-amounts": model.obstacleAmounts = index; break;
                    case "placement-amounts": model.placementAmounts = index; break;
                    case "game-length": model.gameLength = index; break;
                    case "objectives-available": model.objectivesAvailable = index; break;
                    case "tile-selection-size": model.tileSelectionSize = index; break;
                }
            }
        }
        // An empty option list has no entry to show; the n > 0 test above likewise keeps the
        // remainder from dividing by zero.
        if (n == 0) return;
        translationBox.UpdateElement(selection, options[index], "", null);
    }
}

/// <summary>One creative edge switch with its on mark.</summary>
public sealed class ToggleSet
{
    /// <summary>
    /// Names the switch's elements, such as "river-toggle", and selects both its edge kind and its
    /// flag in the record. The three uses must agree on the spelling.
    /// </summary>
    public readonly string prefix;
    public Button? toggleElement;

    public const float OffIconOpacity = 0.35f;

    public ToggleSet(string prefix) => this.prefix = prefix;

    /// <summary>The edge kind each switch stands for, whose icon it shows.</summary>
    public EdgeType EdgeKind => prefix switch
    {
        "river" => EdgeType.River,
        "fence" => EdgeType.Fence,
        "wall" => EdgeType.Wall,
        "lake" => EdgeType.Lakeshore,
        "plateau" => EdgeType.Plateau,
        "shorelines" => EdgeType.Shoreline,
        _ => EdgeType.None,
    };

    /// <summary>The edge kind's picture inside the switch; dimmed while the switch is off.</summary>
    public VisualElement? icon;

    /// <summary>
    /// Connects the switch, gives it its picture and brings its look in line with the record. Call
    /// it once, as each call adds another click handler.
    /// </summary>
    public void Enable(VisualElement rootElement, TranslationBox translationBox)
    {
        var label = rootElement.Q<Label>(prefix + "-label");
        // The button and icon have to be found before the ToggleSelection calls below, which draw
        // the state on them.
        toggleElement = rootElement.Q<Button>(prefix + "-toggle");
        icon = toggleElement?.Q("switch-icon");
        // Each step may come back empty (database, edge entry, path or sprite), and then the icon
        // keeps the background it has.
        if (icon != null && DatabaseManager.Instance?.edgeDatabase.Fetch(EdgeKind)?.iconPath is { } path
            && Resources.Shared.LoadSprite(path) is { } sprite)
            icon.Style.BackgroundImage = Background.FromSprite(sprite);
        if (toggleElement != null) toggleElement.Clicked += () => { SoundEffects.Click(false); ToggleSelection(); };
        // Flipped twice: the flag stays and the mark shows it.
        ToggleSelection();
        ToggleSelection();
        translationBox.AppendElements([new TextHolder(label, "creative.edge" + prefix, "", null)]);
    }

    /// <summary>
    /// Flips the flag and then draws it, so every call changes the record; there is no redraw-only
    /// form like direction 0 on SettingsSet. That is why Enable calls it in pairs: a true flag goes
    /// to false and back to true. With no record, or an unknown prefix, the switch is drawn as off.
    /// </summary>
    public void ToggleSelection()
    {
        var model = DatabaseManager.Instance?.userModel.creativeLevelModel;
        bool on = false;
        if (model != null)
            switch (prefix)
            {
                case "river": on = model.riverEdge = !model.riverEdge; break;
                case "fence": on = model.fenceEdge = !model.fenceEdge; break;
                case "wall": on = model.wallEdge = !model.wallEdge; break;
                case "lake": on = model.lakeshoreEdge = !model.lakeshoreEdge; break;
                case "plateau": on = model.plateauEdge = !model.plateauEdge; break;
                case "shorelines": on = model.shorelineEdge = !model.shorelineEdge; break;
            }
        // The mark disappears entirely when off, while the icon stays visible at reduced opacity,
        // so the player can still see which edge the switch controls.
        var mark = toggleElement?.Q("toggle-active");
        if (mark != null) mark.Style.Display = on ? DisplayStyle.Flex : DisplayStyle.None;
        if (icon != null) icon.Style.Opacity = on ? 1f : OffIconOpacity;
    }
}

/// <summary>
/// The creative set-up screen: six option cyclers and six edge switches that edit the creative
/// options in the player record, and Play, which saves the record and starts a creative level.
/// </summary>
public sealed class CreativeUI : TitleScreenBehaviour
{
    public const string Missing = "[Missing translation]";
    public const string DocumentPath = "UI/Creative";

    public static UiDocument Build(SceneManager scenes, PanelSettings settings)
    {
        var doc = scenes.CreateObject("CreativeDocument").Add(new UiDocument(DocumentPath, settings, TitleScreenSet.ScreenDrawOrder + 3));
        scenes.CreateObject("CreativeUI").Add(new CreativeUI(doc));
        return doc;
    }

    /// <summary>
    /// Held from Awake to OnDestroy, so callers must accept null.
    /// </summary>
    public static CreativeUI? Instance { get; internal set; }

    public readonly TranslationBox translationBox = new(null);
    /// <summary>
    /// Turns true once the cyclers have shown their stored choices, so LateUpdate does that only
    /// once.
    /// </summary>
    public bool intialized;

    public readonly string[] regionTiles = ["creative.land", "creative.islands"];
    public readonly string[] obstacleAmounts = ["creative.none", "creative.normal", "creative.busy"];
    public readonly string[] placementAmounts = ["creative.easy", "creative.normal"];
    /// <summary>
    /// These are shown as they stand, but the record keeps the index: a stored 2 means "32".
    /// </summary>
    public readonly string[] gameLength = ["24", "28", "32", "36", "40"];
    public readonly string[] objectivesAvailable = ["creative.none", "creative.random"];
    public readonly string[] tileSelectionSize = ["creative.small", "creative.normal", "creative.large"];
    public readonly SettingsSet regionTileSet, obstacleAmountsSet, placementsSet, gameLengthSet, objectivesSet, tileSelectionSet;
    public readonly ToggleSet riverSet, fenceSet, wallSet, lakeSet, plateauSet, shorelineSet;
    private readonly SettingsSet[] _cyclers;
    private readonly ToggleSet[] _switches;

    /// <summary>
    /// The first argument of each set must match both the layout's element names and the cases in
    /// that set's switches; a mismatch raises no error and leaves the option without a stored
    /// value.
    /// </summary>
    public CreativeUI(UiDocument? document) : base(document, TitleEscape.ScreenLayer)
    {
        regionTileSet = new("region-tiles", regionTiles);
        obstacleAmountsSet = new("obstacle-amounts", obstacleAmounts);
        placementsSet = new("placement-amounts", placementAmounts);
        gameLengthSet = new("game-length", gameLength);
        objectivesSet = new("objectives-available", objectivesAvailable);
        tileSelectionSet = new("tile-selection-size", tileSelectionSize);
        riverSet = new("river"); fenceSet = new("fence"); wallSet = new("wall");
        lakeSet = new("lake"); plateauSet = new("plateau"); shorelineSet = new("shorelines");
        // Start and LateUpdate go through these two arrays, so a set that is created but not
        // listed here is never wired.
        _cyclers = [regionTileSet, obstacleAmountsSet, placementsSet, gameLengthSet, objectivesSet, tileSelectionSet];
        _switches = [riverSet, fenceSet, wallSet, lakeSet, plateauSet, shorelineSet];
    }

    public IReadOnlyList<SettingsSet> Cyclers => _cyclers;
    public IReadOnlyList<ToggleSet> Switches => _switches;

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
    }

    protected override void OnDestroy()
    {
        // Cleared only if it is still this object, so a newer screen's registration survives.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Runs the one-time wiring; without a root element there is nothing to wire. The fixed labels
    /// go into the translation box first, and the sets then append theirs to it.
    /// </summary>
    protected override void Start()
    {
        var root = rootElement;
        if (root == null) return;
        var play = root.Q<Button>("play-button");
        var back = root.Q<Button>("back-button");
        if (back != null) back.Clicked += () => { SoundEffects.Click(true); ScreenManager.Instance?.ChangeToScreen(TitleScreen.Title); };
        if (play != null) play.Clicked += Play;
        translationBox.SetElements(
        [
            new TextHolder(back, "shared.back", Missing, null),
            new TextHolder(play, "shared.play", Missing, null),
            new TextHolder(root.Q<Label>("creative-title"), "creative.title", "Creative", null),
            new TextHolder(root.Q<Label>("creative-description"), "creative.description", "Be creative", null),
            new TextHolder(root.Q<Label>("region-tiles-label"), "creative.regionTiles", "", null),
            new TextHolder(root.Q<Label>("obstacle-amounts-label"), "creative.obstacleAmounts", "", null),
            new TextHolder(root.Q<Label>("placement-amounts-label"), "creative.placementAmounts", "", null),
            new TextHolder(root.Q<Label>("game-length-label"), "creative.gameLength", "", null),
            new TextHolder(root.Q<Label>("objectives-available-label"), "creative.objectivesAvailable", "", null),
            new TextHolder(root.Q<Label>("tile-selection-size-label"), "creative.tileChoiceAmount", "", null),
        ]);
        foreach (var c in _cyclers) c.Enable(root, translationBox);
        foreach (var s in _switches) s.Enable(root, translationBox);
    }

    protected override void LateUpdate()
    {
        // The record may not be ready on the first frames, so this is tried again each frame until
        // the root element and the creative model both exist.
        if (!intialized && rootElement != null && DatabaseManager.Instance?.userModel.creativeLevelModel != null)
        {
            // Direction 0 shows each stored choice without stepping it.
            foreach (var c in _cyclers) c.ToggleSelection(0, rootElement, translationBox);
            intialized = true;
        }
        translationBox.Update();
    }

    /// <summary>
    /// Returns true only when this screen used the key press. While another title screen is current
    /// it returns false and changes nothing.
    /// </summary>
    protected override bool TakeEscape()
    {
        var sm = ScreenManager.Instance;
        if (sm == null || sm.currentTitleScreen != TitleScreen.Creative) return false;
        sm.ChangeToScreen(TitleScreen.Title);
        return true;
    }

    /// <summary>
    /// Stops when there is no screen manager or a level is already loading, so a repeated press
    /// neither saves nor loads again.
    /// </summary>
    public void Play()
    {
        var sm = ScreenManager.Instance;
        if (sm == null || sm.IsLoadingLevel) return;
        SoundEffects.Click(false);
        // Saved before loading, so the options changed on this screen are in the stored record
        // when the level starts.
        if (DatabaseManager.Instance is { } db) db.saveSystem.SaveUserModel(db.userModel);
        LoadLevel();
    }

    /// <summary>
    /// Prepares the creative level's data and only then changes to the level. It neither saves nor
    /// checks for a load in progress; Play does both before calling it.
    /// </summary>
    public void LoadLevel()
    {
        GameDataManager.Instance?.PrepNewLevel(new NewLevelData(CreativeLevel.sid, 0));
        ScreenManager.Instance?.ChangeToLevel();
    }
}

/*
 * Fills a chapter page from the player record and carries a click on a box through to loading that
 * level. LevelsUI finds and wires its elements once in OnEnable, and ReloadChapter then redraws
 * the page for the current chapter. A box click resolves its level through CurrentLevelStore and
 * hands it to LevelSpecificScreen.ShowLevel, which fills the card for Update to reveal. LoadLevel
 * on the card checks the locks again before it prepares and starts the level. Both classes read
 * the shared DatabaseManager record and put translated text on screen through their own
 * TranslationBox.
 */
using System.Globalization;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The chapter summary view: one page per chapter with a box for each of its first fifteen
/// levels, and a level card opened from a box from which the level starts. It stands in for
/// the challenges screen while the player record asks for the summary view.
/// </summary>
public sealed class LevelsUI : Behaviour, IChapterSummary
{
    public const string Missing = "[Missing translation]";
    public const string DocumentPath = "UI/Levels", CardDocumentPath = "UI/LevelCard";

    /// <summary>Builds the view and its level card in the title scene; registers the view as the summary.</summary>
    public static UiDocument Build(SceneManager scenes, PanelSettings settings)
    {
        var doc = scenes.CreateObject("LevelsDocument").Add(new UiDocument(DocumentPath, settings, TitleScreenSet.ScreenDrawOrder + 4));
        // The card's draw order is one above the page's (+5 against +4), so the two do not compete
        // for the same place.
        var cardDoc = scenes.CreateObject("LevelSpecificDocument").Add(new UiDocument(CardDocumentPath, settings, TitleScreenSet.ScreenDrawOrder + 5));
        var card = scenes.CreateObject("LevelSpecificScreen").Add(new LevelSpecificScreen(cardDoc));
        scenes.CreateObject("LevelsUI").Add(new LevelsUI(doc, cardDoc, card));
        return doc;
    }

    /// <summary>
    /// Set in Awake and cleared in OnDestroy, so callers must accept null outside that span.
    /// </summary>
    public static LevelsUI? Instance { get; internal set; }

    private readonly UiDocument? _document;
    public readonly UiDocument? levelSpecificDocument;
    public VisualElement? levelSpecificRootElement;
    public readonly LevelSpecificScreen? levelSpecificGO;
    public VisualElement? rootElement;
    public VisualElement? previousChapterButton, nextChapterButton;
    public readonly TranslationBox translationBox = new(null);
    /// <summary>
    /// Read only while OnEnable wires the boxes; a later change adds or removes none.
    /// </summary>
    public int maxLevelsLength = 15;

    private Label? _chapterTitle, _chapterSubtitle, _chapterLockedText;
    private VisualElement? _chapterLocked;
    /// <summary>
    /// The position in this list is the level's index in the chapter. A box missing from the layout
    /// is kept as null so that later boxes do not shift onto the wrong level.
    /// </summary>
    private readonly List<VisualElement?> _boxes = new();
    /// <summary>
    /// Keeps a second OnEnable from adding the click handlers again, which would make one click act
    /// twice.
    /// </summary>
    private bool _wired;

    public LevelsUI(UiDocument? document, UiDocument? cardDocument, LevelSpecificScreen? card)
    {
        _document = document;
        levelSpecificDocument = cardDocument;
        levelSpecificGO = card;
    }

    /// <summary>
    /// Fetches the root that OnEnable needs; with no document it stays null and nothing is wired.
    /// </summary>
    protected override void Awake()
    {
        Instance = this;
        TitleHooks.Summary = this;
        rootElement = _document?.RootVisualElement;
        levelSpecificRootElement = levelSpecificDocument?.RootVisualElement.Q("screen-container");
    }

    /// <summary>
    /// Each reference is cleared only while it still points here, so destroying an old view does
    /// not remove a newer one that has registered since.
    /// </summary>
    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (ReferenceEquals(TitleHooks.Summary, this)) TitleHooks.Summary = null;
    }

    protected override void OnEnable()
    {
        if (_wired || rootElement == null) return;
        _wired = true;
        var root = rootElement;
        var back = root.Q<Button>("back-button");
        previousChapterButton = root.Q("previous-chapter");
        nextChapterButton = root.Q("next-chapter");
        _chapterTitle = root.Q<Label>("chapter-title");
        _chapterSubtitle = root.Q<Label>("chapter-subtitle");
        _chapterLocked = root.Q("chapter-locked");
        _chapterLockedText = root.Q<Label>("chapter-locked-text");
        if (back != null) back.Clicked += () => { SoundEffects.Click(true); ScreenManager.Instance?.ChangeToScreen(TitleScreen.Title); };
        previousChapterButton?.RegisterCallback<ClickEvent>(e => ChapterArrow(e, -1));
        nextChapterButton?.RegisterCallback<ClickEvent>(e => ChapterArrow(e, 1));
        // The two chapter labels start with no key and empty text because ReloadChapter supplies
        // both for each chapter.
        translationBox.SetElements(
        [
            new TextHolder(_chapterTitle, null, "", null),
            new TextHolder(_chapterSubtitle, null, "", null),
            new TextHolder(_chapterLockedText, "challenges.chapterLockedText", Missing, null),
            new TextHolder(back, "shared.back", Missing, null),
        ]);
        _boxes.Clear();
        // Element names count from 1 and levels from 0: "level-box-1" opens child 0 and
        // "level-box-15" opens child 14.
        for (int n = 1; n <= maxLevelsLength; n++)
        {
            var box = root.Q<Button>(string.Format(CultureInfo.InvariantCulture, "level-box-{0}", n));
            _boxes.Add(box);
            // Copied for the lambda, which captures variables and not values: using n directly
            // would give every box the value left after the loop, 16.
            int child = n - 1;
            if (box != null) box.Clicked += () => OpenBox(child);
        }
    }

    /// <summary>
    /// Takes -1 for the previous chapter and 1 for the next. TitleManager makes the change; the
    /// page itself is redrawn by ReloadChapter, not here.
    /// </summary>
    private static void ChapterArrow(ClickEvent e, int direction)
    {
        SoundEffects.Click(false);
        e.StopPropagation();
        TitleManager.Instance?.ChangeChapter(direction);
    }

    /// <summary>
    /// The level is looked up at the click, not when the box is wired, so one handler serves
    /// whichever chapter is current. A locked level opens its card too.
    /// </summary>
    private void OpenBox(int child)
    {
        SoundEffects.Click(false);
        // A chapter with fewer levels than boxes leaves the spare boxes without a level.
        if (CurrentLevelStore(child) is { } level) levelSpecificGO?.ShowLevel(level);
    }

    protected override void LateUpdate() => translationBox.Update();

    public void SelectAsScreen() => ReloadChapter();

    /// <summary>
    /// Maps a zero-based box index to the current chapter's level. With 10 level ids, child 9 is
    /// the last that resolves and child 10 gives null, as do a missing database and a missing
    /// chapter.
    /// </summary>
    public LevelStore? CurrentLevelStore(int child)
    {
        var db = DatabaseManager.Instance;
        var chapter = TitleManager.Instance?.GetCurrentChapter();
        if (db == null || chapter == null) return null;
        var ids = chapter.levelStoreIds;
        return child >= 0 && child < ids.Count ? db.levelDatabase.Fetch(ids[child]) : null;
    }

    /// <summary>
    /// Compares the highest unlocked chapter with the one on view: an unlock value of 2 locks
    /// chapter 3 but not chapter 2. With no player record the answer is false.
    /// </summary>
    public bool IsChapterLocked() => DatabaseManager.Instance?.userModel is { } user && user.maxChapterUnlock < user.currentChapter;

    /// <summary>
    /// Redraws the whole page from the current chapter and record. If the database, the title
    /// manager or the chapter is missing, it returns early and leaves the page as it was.
    /// </summary>
    public void ReloadChapter()
    {
        var db = DatabaseManager.Instance;
        var tm = TitleManager.Instance;
        var chapter = tm?.GetCurrentChapter();
        if (db == null || tm == null || chapter == null) return;
        var user = db.userModel;
        translationBox.UpdateElement(_chapterTitle, chapter.localeTitleKey, chapter.title, null);
        translationBox.UpdateElement(_chapterSubtitle, chapter.localeSubTitleKey, chapter.subTitle, null);
        // Only the cover depends on the chapter lock; the boxes further down are filled either
        // way, from each level's own history.
        if (IsChapterLocked())
        {
            SetShown(_chapterLocked, true);
            ChallengesUI.BindLockCover(translationBox, _chapterLockedText, chapter, db.levelDatabase);
        }
        else SetShown(_chapterLocked, false);
        // The opacity is a visual hint only: a dimmed arrow still receives clicks and still calls
        // ChangeChapter.
        if (nextChapterButton != null) nextChapterButton.Style.Opacity = tm.CanChangeChapter(1) ? 1f : 0.4f;
        if (previousChapterButton != null) previousChapterButton.Style.Opacity = tm.CanChangeChapter(-1) ? 1f : 0.4f;

        for (int i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            if (box == null) continue;
            var level = CurrentLevelStore(i);
            // With 15 boxes and 10 levels, boxes 0 to 9 are shown and 10 to 14 hidden. The next
            // chapter may need a hidden box again, so the state is set both ways.
            SetShown(box, level != null);
            if (level == null) continue;
            var record = user.GetLevelHistoryModel(level);
            SetShown(box.Q("locked-cover"), !record.isUnlocked);
            // A level without a score shows no score box, rather than a zero.
            SetShown(box.Q("score-box"), record.highScore > 0);
            if (record.highScore > 0 && box.Q<Label>("score-box-label") is { } score)
                score.Text = record.highScore.ToString(CultureInfo.InvariantCulture);
            LevelSpecificScreen.SetPicture(box.Q("level-image"), level.levelImageResource);
        }
    }

    /// <summary>
    /// Display None takes the element out of the layout, unlike a low opacity, which keeps its
    /// space. A null element is accepted, so callers can pass a failed lookup straight in.
    /// </summary>
    internal static void SetShown(VisualElement? e, bool on) { if (e != null) e.Style.Display = on ? DisplayStyle.Flex : DisplayStyle.None; }
}

/// <summary>The single level card of the summary view, from which the level starts.</summary>
public sealed class LevelSpecificScreen : Behaviour
{
    public const string Missing = "[Missing translation]";

    private readonly UiDocument? _document;
    public VisualElement? rootElement;
    /// <summary>
    /// Set by ShowLevel and kept after HideLevel; the unlock check and LoadLevel both work on it.
    /// </summary>
    public LevelStore? selectedLevel;
    public readonly TranslationBox translationBox = new(null);
    /// <summary>
    /// The request to show the card, while currentlyShowing records that Update has carried it out.
    /// HideLevel must clear both.
    /// </summary>
    public bool showLevel;
    public bool currentlyShowing;

    private VisualElement? _screen, _cardBox;
    private Button? _playButton;
    private Label? _title, _titleLocked, _description, _lockedDescription, _highScoreValue;
    private bool _wired;

    public LevelSpecificScreen(UiDocument? document) => _document = document;

    protected override void Awake()
    {
        rootElement = _document?.RootVisualElement;
        // Only this container is shown and hidden; the document root is left alone.
        _screen = rootElement?.Q("screen-container");
    }

    protected override void OnEnable()
    {
        if (_wired || rootElement == null) return;
        _wired = true;
        var back = rootElement.Q<Button>("back-button");
        _playButton = rootElement.Q<Button>("play-button");
        if (back != null) back.Clicked += () => { SoundEffects.Click(true); HideLevel(); };
        if (_playButton != null) _playButton.Clicked += () => { SoundEffects.Click(false); LoadLevel(); };
        // The card's labels are looked up inside this box, so without it they are all null.
        _cardBox = rootElement.Q("card-box");
        _title = _cardBox?.Q<Label>("level-title");
        _titleLocked = _cardBox?.Q<Label>("level-title-locked");
        _description = _cardBox?.Q<Label>("level-description");
        _lockedDescription = _cardBox?.Q<Label>("level-locked-description");
        _highScoreValue = _cardBox?.Q<Label>("high-score-value");
        translationBox.AppendElements(
        [
            new TextHolder(back, "shared.back", Missing, null),
            new TextHolder(_playButton, "shared.play", Missing, null),
            new TextHolder(_title, null, "", null),
            new TextHolder(_titleLocked, null, "", null),
            new TextHolder(_description, null, "", null),
            new TextHolder(_cardBox?.Q<Label>("high-score-label"), "shared.highScore", Missing, null),
            new TextHolder(_lockedDescription, "challenges.lockedDescription", Missing, null),
        ]);
    }

    public bool IsChapterLocked() => DatabaseManager.Instance?.userModel is { } user && user.maxChapterUnlock < user.currentChapter;

    /// <summary>
    /// Needs both locks open: a level marked unlocked still gives false while its chapter is
    /// locked. It is false as well with no selected level or no player record.
    /// </summary>
    public bool CurrentLevelUnlocked() =>
        selectedLevel != null && DatabaseManager.Instance?.userModel is { } user && !IsChapterLocked()
        && user.GetLevelHistoryModel(selectedLevel).isUnlocked;

    /// <summary>
    /// Fills the card for one level and requests its display. If a card is already on screen, its
    /// contents are replaced in place. Without a database nothing changes, the selection included.
    /// </summary>
    public void ShowLevel(LevelStore levelStore)
    {
        var db = DatabaseManager.Instance;
        if (db == null) return;
        // Must come before the CurrentLevelUnlocked call, which reads this field; otherwise Play
        // would be dimmed according to the previous card's level.
        selectedLevel = levelStore;
        var record = db.userModel.GetLevelHistoryModel(levelStore);
        if (_playButton != null) _playButton.Style.Opacity = CurrentLevelUnlocked() ? 1f : 0.4f;
        // Chooses the open or locked face by the level's own flag alone. In a locked chapter an
        // unlocked level therefore shows its open face with Play dimmed to 0.4.
        bool open = record.isUnlocked;
        LevelsUI.SetShown(_cardBox?.Q("card-box-disabled"), !open);
        LevelsUI.SetShown(_cardBox?.Q("locked-screen"), !open);
        LevelsUI.SetShown(_cardBox?.Q("card-locked-wrapper"), !open);
        LevelsUI.SetShown(_cardBox?.Q("card-wrapper"), open);
        translationBox.UpdateElement(_title, levelStore.localeTitleKey, levelStore.title, null);
        translationBox.UpdateElement(_titleLocked, levelStore.localeTitleKey, levelStore.title, null);
        translationBox.UpdateElement(_description, levelStore.localeDescriptionKey, levelStore.description, null);
        var preReq = levelStore.levelPreReq != null ? db.levelDatabase.Fetch(levelStore.levelPreReq) : null;
        if (preReq != null)
        {
            // An empty translation falls back to the title stored with the level, so the
            // requirement still names it.
            string name = I18nUtil.T(preReq.localeTitleKey);
            if (name.Length == 0) name = preReq.title;
            // Reads the first star threshold, so a prerequisite level must have at least one entry
            // in starLevels. The threshold is passed before the name, and the translated text
            // depends on that order.
            string firstStar = preReq.starLevels[0].ToString(CultureInfo.InvariantCulture);
            translationBox.UpdateElement(_lockedDescription, "challenges.lockedDescription", "", [firstStar, name]);
        }
        else
        {
            // Never leave the previous card's requirement on a level that has none.
            translationBox.UpdateElement(_lockedDescription, "challenges.lockedDescription", Missing, null);
        }
        if (_highScoreValue != null) _highScoreValue.Text = record.highScore.ToString(CultureInfo.InvariantCulture);
        // Shows as many children as stars earned: with highStars at 2, children 0 and 1 are shown
        // and the rest hidden; 0 hides them all.
        if (_cardBox?.Q("lit-container") is { } lit)
            for (int i = 0; i < lit.ChildCount; i++) LevelsUI.SetShown(lit[i], i < record.highStars);
        SetPicture(_cardBox?.Q("card-image"), levelStore.levelImageResource);
        LevelsUI.SetShown(_cardBox, true);
        showLevel = true;
    }

    /// <summary>
    /// Reveals the container once per request, so the card appears on the Update after ShowLevel
    /// and not inside the click itself.
    /// </summary>
    protected override void Update()
    {
        translationBox.Update();
        if (showLevel && !currentlyShowing)
        {
            LevelsUI.SetShown(_screen, true);
            currentlyShowing = true;
        }
    }

    /// <summary>
    /// Both flags are reset because Update acts only on showLevel without currentlyShowing; if the
    /// second stayed true, the next card would never appear.
    /// </summary>
    public void HideLevel()
    {
        LevelsUI.SetShown(_screen, false);
        showLevel = false;
        currentlyShowing = false;
    }

    public void LoadLevel()
    {
        // Checked again here because a dimmed Play button still receives clicks.
        if (!CurrentLevelUnlocked() || selectedLevel == null) return;
        var sm = ScreenManager.Instance;
        // Ignores a further press while a level is already loading, so its data is not prepared
        // twice.
        if (sm == null || sm.IsLoadingLevel) return;
        HideLevel();
        // The level data is prepared before the change of screen that goes on to use it.
        GameDataManager.Instance?.PrepNewLevel(new NewLevelData(selectedLevel.id, 0));
        sm.ChangeToLevel();
    }

    /// <summary>A level picture that is missing leaves the box as drawn.</summary>
    internal static void SetPicture(VisualElement? e, string resource)
    {
        // With no resource name or no such sprite, the element's current background is left
        // untouched.
        if (e == null || string.IsNullOrEmpty(resource)) return;
        var res = Resources.Shared;
        if (res.HasSprite(resource) && res.LoadSprite(resource) is { } sprite) e.Style.BackgroundImage = Background.FromSprite(sprite);
    }
}

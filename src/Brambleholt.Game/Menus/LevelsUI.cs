/*
 * Shows the current chapter as a page of level boxes and opens the level card for the box that is
 * clicked. Build creates both documents, the card and this view; Awake then registers the view,
 * and Wire collects the boxes in level order. ReloadChapter repaints the whole page from
 * TitleManager's current chapter and the player's records, and LateUpdate keeps the translated
 * texts up to date. A box and its level are tied only by position: box i stands for entry i of the
 * chapter's level ids, both when painting and when clicked.
 */
using System.Globalization;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The chapter summary view: one page per chapter with a box for each of its first fifteen
/// levels, and a level card opened from a box from which the level starts. It stands in for
/// the challenges screen while the player record asks for the summary view.
/// </summary>
public sealed class LevelsUI : TitleScreenBehaviour, IChapterSummary
{
    public const string Missing = "[Missing translation]";
    public const string DocumentPath = "UI/Levels", CardDocumentPath = "UI/LevelCard";

    /// <summary>Builds the view and its level card in the title scene; registers the view as the summary.</summary>
    public static UiDocument Build(SceneManager scenes, PanelSettings settings)
    {
        // The card's document gets the higher draw order, 5 against 4 above the screens, so that
        // the card lies over the page it was opened from.
        var doc = scenes.CreateObject("LevelsDocument").Add(new UiDocument(DocumentPath, settings, TitleScreenSet.ScreenDrawOrder + 4));
        var cardDoc = scenes.CreateObject("LevelSpecificDocument").Add(new UiDocument(CardDocumentPath, settings, TitleScreenSet.ScreenDrawOrder + 5));
        var card = scenes.CreateObject("LevelSpecificScreen").Add(new LevelSpecificScreen(cardDoc));
        scenes.CreateObject("LevelsUI").Add(new LevelsUI(doc, cardDoc, card));
        return doc;
    }

    public static LevelsUI? Instance { get; internal set; }

    public readonly UiDocument? levelSpecificDocument;
    public VisualElement? levelSpecificRootElement;
    public readonly LevelSpecificScreen? levelSpecificGO;
    public VisualElement? previousChapterButton, nextChapterButton;
    public readonly TranslationBox translationBox = new(null);
    /// <summary>
    /// Read when Wire runs, so a change after that adds or removes no boxes. The document names its
    /// boxes level-box-1 up to this number.
    /// </summary>
    public int maxLevelsLength = 15;

    private Label? _chapterTitle, _chapterSubtitle, _chapterLockedText;
    private VisualElement? _chapterLocked;
    private readonly List<VisualElement?> _boxes = new();

    public LevelsUI(UiDocument? document, UiDocument? cardDocument, LevelSpecificScreen? card) : base(document)
    {
        levelSpecificDocument = cardDocument;
        levelSpecificGO = card;
    }

    protected override void Awake()
    {
        Instance = this;
        // Replaces whichever summary was registered before; OnDestroy gives the place up only if
        // this view still holds it.
        TitleHooks.Summary = this;
        base.Awake();
        levelSpecificRootElement = levelSpecificDocument?.RootVisualElement.Q("screen-container");
    }

    protected override void OnDestroy()
    {
        // The identity tests keep a view that is destroyed late from clearing the registration of
        // one that has since taken its place.
        if (Instance == this) Instance = null;
        if (ReferenceEquals(TitleHooks.Summary, this)) TitleHooks.Summary = null;
    }

    protected override void Wire(VisualElement root)
    {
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
        translationBox.SetElements(
        [
            new TextHolder(_chapterTitle, null, "", null),
            new TextHolder(_chapterSubtitle, null, "", null),
            new TextHolder(_chapterLockedText, "challenges.chapterLockedText", Missing, null),
            new TextHolder(back, "shared.back", Missing, null),
        ]);
        // Starting from an empty list keeps positions right if Wire runs again: appended boxes
        // would no longer line up with the level indices.
        _boxes.Clear();
        for (int n = 1; n <= maxLevelsLength; n++)
        {
            var box = root.Q<Button>(string.Format(CultureInfo.InvariantCulture, "level-box-{0}", n));
            // A box the document lacks is stored as null, not skipped, so that the boxes after it
            // keep their index.
            _boxes.Add(box);
            // Each handler needs its own copy. The loop variable is shared by the closures and
            // would read 16 in all of them once fifteen boxes are wired. Box 1 gets child 0.
            int child = n - 1;
            if (box != null) box.Clicked += () => OpenBox(child);
        }
    }

    private static void ChapterArrow(ClickEvent e, int direction)
    {
        SoundEffects.Click(false);
        // Keeps the click from travelling on to the elements around the arrow.
        e.StopPropagation();
        TitleManager.Instance?.ChangeChapter(direction);
    }

    private void OpenBox(int child)
    {
        SoundEffects.Click(false);
        // A chapter with fewer levels than boxes leaves the spare boxes without a level.
        if (CurrentLevelStore(child) is { } level) levelSpecificGO?.ShowLevel(level);
    }

    protected override void LateUpdate() => translationBox.Update();

    public void SelectAsScreen() => ReloadChapter();

    /// <summary>
    /// Turns a zero-based box index into a level of the current chapter. With 10 level ids, child 9
    /// gives the last level and child 10 gives null, as does a missing database or chapter.
    /// </summary>
    public LevelStore? CurrentLevelStore(int child)
    {
        var db = DatabaseManager.Instance;
        var chapter = TitleManager.Instance?.GetCurrentChapter();
        if (db == null || chapter == null) return null;
        var ids = chapter.levelStoreIds;
        return child >= 0 && child < ids.Count ? db.levelDatabase.Fetch(ids[child]) : null;
    }

    public bool IsChapterLocked() => DatabaseManager.Instance?.userModel is { } user && user.maxChapterUnlock < user.currentChapter;

    /// <summary>
    /// Without a database, title manager or chapter it returns before touching anything, so the
    /// page keeps what it showed. A locked chapter gets its cover, but its boxes are filled all the
    /// same.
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
        if (IsChapterLocked())
        {
            SetShown(_chapterLocked, true);
            ChallengesUI.BindLockCover(translationBox, _chapterLockedText, chapter, db.levelDatabase);
        }
        else SetShown(_chapterLocked, false);
        // Opacity only hints that there is no chapter that way. The arrow still takes clicks and
        // passes them to ChangeChapter.
        if (nextChapterButton != null) nextChapterButton.Style.Opacity = tm.CanChangeChapter(1) ? 1f : 0.4f;
        if (previousChapterButton != null) previousChapterButton.Style.Opacity = tm.CanChangeChapter(-1) ? 1f : 0.4f;

        for (int i = 0; i < _boxes.Count; i++)
        {
            var box = _boxes[i];
            if (box == null) continue;
            var level = CurrentLevelStore(i);
            // Sets the display both ways, because a box hidden for a short chapter must return
            // when a longer one is shown.
            SetShown(box, level != null);
            if (level == null) continue;
            var record = user.GetLevelHistoryModel(level);
            // Goes by the level's own record, not the chapter lock. The cover does not disable the
            // box here: OpenBox shows the card for a locked level too, with its locked face.
            SetShown(box.Q("locked-cover"), !record.isUnlocked);
            // A score of 0 hides the score box, and its label then keeps the old text unseen until
            // a score above 0 overwrites it.
            SetShown(box.Q("score-box"), record.highScore > 0);
            if (record.highScore > 0 && box.Q<Label>("score-box-label") is { } score)
                score.Text = record.highScore.ToString(CultureInfo.InvariantCulture);
            LevelSpecificScreen.SetPicture(box.Q("level-image"), level.levelImageResource);
        }
    }

    /// <summary>
    /// Accepts null so that lookups which may find nothing can be passed straight in; the level
    /// card uses it the same way. DisplayStyle.None also takes the element out of the layout,
    /// unlike an opacity of 0.
    /// </summary>
    internal static void SetShown(VisualElement? e, bool on) { if (e != null) e.Style.Display = on ? DisplayStyle.Flex : DisplayStyle.None; }
}

/*
 * Shows a chapter's levels as a scrolling row of cards and starts the level the player picks. Wire
 * finds the elements and clones a fixed set of cards once; ReloadChapter then fills them from the
 * level stores and the player record, and resets the carousel. Pointer handlers pass presses,
 * moves and releases to the carousel, and Update gives it each frame and carries out its answer.
 * The carousel's currentChild, read as an index into the level list, decides what the play button,
 * the leaderboard and a tap act on. Card positions are dropped on a reload and measured again by
 * Update once layout has widths.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.Menus;

/// <summary>
/// The challenges screen: the chapter's levels as a row of cards the player drags, flings and
/// taps; chapter arrows, the lock cover of a chapter not yet open, the "new" markers, the box
/// that opens a level's leaderboard, and the slide to a level that a result has just opened.
/// It starts a level by handing a request to the game data and asking the screen controller.
/// The row's motion (drag, fling, snap, the current card) is <see cref="CarouselModel"/>: this
/// screen hands it the pointer and the frame and puts its answers on the scroll view.
/// </summary>
public sealed class ChallengesUI : TitleScreenBehaviour
{
    public const string Missing = "[Missing translation]";
    public const string CardTemplatePath = "UI/CardBox";

    /// <summary>
    /// Set in Awake to the newest screen and cleared in OnDestroy.
    /// </summary>
    public static ChallengesUI? Instance { get; internal set; }

    public ScrollView? scrollView;
    /// <summary>The row's drag, fling and snap, and which card is current.</summary>
    public readonly CarouselModel carousel = new();
    public UiTemplate? cardBoxTemplate;
    /// <summary>
    /// How many cards Wire clones. Keep it at least as large as the longest chapter: ReloadChapter
    /// hides spare cards but makes no new ones.
    /// </summary>
    public int maxLevelsLength = 17;
    public float referenceXWidth;
    /// <summary>
    /// Multiplies the time in seconds inside a sine, so 4.8 gives one bob about every 2π / 4.8 =
    /// 1.3 seconds.
    /// </summary>
    public float newContainerRate = 4.8f;
    /// <summary>
    /// The bob's reach to either side of rest: 2.5 moves a marker between -2.5 and +2.5.
    /// </summary>
    public float newContainerDistance = 2.5f;
    public VisualElement? previousChapterButton, nextChapterButton;
    public VisualElement? scrollAboveBox;
    public readonly TranslationBox translationBox = new(null);
    /// <summary>
    /// The running fade-in of the box above the row, kept so that a press or a new settle can stop
    /// it.
    /// </summary>
    public Routine? aboveBoxCR;
    public VisualElement? introScreen;
    public VisualElement? newContainer;
    /// <summary>
    /// The marker that Bob moves on the cards. ApplyCard overwrites it, so with several new levels
    /// it is the last one's.
    /// </summary>
    public VisualElement? levelNewContainer;
    public bool isNewContainerActive, isLevelNewContainerActive;
    public Vector3 originalNewContainerPosition, cardNewContainerPosition;
    /// <summary>
    /// Written by the intro steps: introTransitioning blocks the next step, isInIntro makes
    /// TakeEscape refuse.
    /// </summary>
    public bool introTransitioning, isInIntro;

    private Button? _playButton;
    private VisualElement? _chapterLocked;
    private Label? _chapterTitle, _chapterSubtitle, _chapterLockedText, _dampenLabel;
    private readonly List<CardView> _cards = new();
    private List<LevelStore> _levels = new();
    /// <summary>
    /// True from a left press on the row to its release, so that a release whose press began
    /// elsewhere is not taken for a tap.
    /// </summary>
    private bool _pressOnScroller;

    public ChallengesUI(UiDocument? document) : base(document, TitleEscape.ScreenLayer) { }

    /// <summary>The cards made for the screen, shown or not.</summary>
    public IReadOnlyList<CardView> Cards => _cards;
    /// <summary>The levels of the chapter shown, in chapter order.</summary>
    public IReadOnlyList<LevelStore> Levels => _levels;

    protected override void Awake()
    {
        Instance = this;
        base.Awake();
        cardBoxTemplate = UiTemplate.Load(CardTemplatePath);
        referenceXWidth = ReferenceWidth;
    }

    protected override void OnDestroy()
    {
        // A newer screen may have taken Instance in its own Awake; that one must stay.
        if (Instance == this) Instance = null;
    }

    /// <summary>
    /// Falls back to the shared panel settings when there is no document or it has none of its own.
    /// </summary>
    private float ReferenceWidth => (Document?.PanelSettings ?? TitleManager.SharedPanelSettings).ReferenceResolution.X;

    private static UserModel? User => DatabaseManager.Instance?.userModel;
    private static GameDataManager? Gdm => GameDataManager.Instance;

    // ---- set-up ----

    protected override void Wire(VisualElement root)
    {
        scrollView = root.Q<ScrollView>("level-scroller");
        _playButton = root.Q<Button>("play-button");
        var backButton = root.Q<Button>("back-button");
        previousChapterButton = root.Q("previous-chapter");
        nextChapterButton = root.Q("next-chapter");
        scrollAboveBox = root.Q("scroll-above-box");
        var leaderboardButton = scrollAboveBox?.Q<Button>("leaderboard-button");
        _chapterTitle = root.Q<Label>("chapter-title");
        _chapterSubtitle = root.Q<Label>("chapter-subtitle");
        _chapterLocked = root.Q("chapter-locked");
        _chapterLockedText = root.Q<Label>("chapter-locked-text");
        newContainer = root.Q("new-label-container");
        introScreen = root.Q("intro-screen");
        _dampenLabel = root.Q<Label>("dampen-label");

        if (scrollView != null)
        {
            scrollView.Mode = ScrollViewMode.Horizontal;
            scrollView.HorizontalScrollerVisibility = ScrollerVisibility.Hidden;
            var content = scrollView.ContentContainer;
            content.Style.FlexDirection = FlexDirection.Row;
            content.Style.AlignItems = Align.Center;
            // Half the view on either side lets the first and the last card reach the centre.
            content.Style.PaddingLeft = Length.Percent(50);
            content.Style.PaddingRight = Length.Percent(50);
            if (cardBoxTemplate != null)
                for (int i = 0; i < maxLevelsLength; i++)
                {
                    // Cloned straight into the row's content, so the order in _cards is the order
                    // on screen, and card k shows level k.
                    var card = cardBoxTemplate.CloneTree(content);
                    card.AddToClassList("card-box");
                    card.AddToClassList("clickable");
                    _cards.Add(new CardView(card));
                }
            // The row's handlers run on the way down, before the cards inside get the event, and
            // stop it there. The scroll value is thus left to the carousel, also for the wheel,
            // which is swallowed.
            scrollView.RegisterCallback<PointerDownEvent>(OnPointerDown, TrickleDown.TrickleDown);
            scrollView.RegisterCallback<PointerMoveEvent>(OnPointerMove, TrickleDown.TrickleDown);
            scrollView.RegisterCallback<PointerUpEvent>(OnPointerUp, TrickleDown.TrickleDown);
            scrollView.RegisterCallback<PointerCancelEvent>(e => e.StopImmediatePropagation(), TrickleDown.TrickleDown);
            scrollView.RegisterCallback<WheelEvent>(e => e.StopImmediatePropagation(), TrickleDown.TrickleDown);
            scrollView.HorizontalScroller.ValueChanged += OnScrollValueChanged;
        }

        if (backButton != null) backButton.Clicked += () => { SoundEffects.Click(true); ScreenManager.Instance?.ChangeToScreen(TitleScreen.Title); };
        if (_playButton != null) _playButton.Clicked += () => { SoundEffects.Click(false); LoadLevel(); };
        previousChapterButton?.RegisterCallback<ClickEvent>(e => ChapterArrow(e, -1));
        nextChapterButton?.RegisterCallback<ClickEvent>(e => ChapterArrow(e, 1));
        leaderboardButton?.RegisterCallback<ClickEvent>(e =>
        {
            e.StopPropagation();
            if (TitleHooks.Leaderboard == null) return;
            SoundEffects.Click(false);
            ShowLeaderboard();
        });
        if (root.Q<Button>("dampen-down") is { } down) down.Clicked += () => IncrementDampening(-0.025f);
        if (root.Q<Button>("dampen-up") is { } up) up.Clicked += () => IncrementDampening(0.025f);
        // A press on the overlay asks for the next intro step; NextIntro itself ignores it while a
        // step is running.
        introScreen?.RegisterCallback<PointerDownEvent>(_ => TitleHooks.Intro?.NextIntro(this));

        // Title and subtitle start without a key, because they depend on the chapter;
        // ReloadChapter gives them theirs through UpdateElement.
        var bindings = new List<TextHolder>
        {
            new(_chapterTitle, null, "", null),
            new(_chapterSubtitle, null, "", null),
            new(_chapterLockedText, "challenges.chapterLockedText", Missing, null),
            new(backButton, "shared.back", Missing, null),
            new(_playButton, "shared.play", Missing, null),
        };
        for (int i = 1; i <= 4; i++) bindings.Add(new(root.Q<Label>("intro-text-" + i), "intro.text" + i, Missing, null));
        bindings.Add(new(newContainer?.Q<Label>("new-label"), "challenges.new", Missing, null));
        translationBox.SetElements(bindings);
        var cardBindings = new List<TextHolder>();
        foreach (var c in _cards) c.AddBindings(cardBindings);
        translationBox.AppendElements(cardBindings);
    }

    private void ChapterArrow(ClickEvent e, int direction)
    {
        e.StopPropagation();
        var tm = TitleManager.Instance;
        // The same test dims the arrows in ReloadChapter; a dimmed arrow still gets clicks, so it
        // is repeated here.
        if (tm == null || !tm.CanChangeChapter(direction)) return;
        SoundEffects.Click(false);
        tm.ChangeChapter(direction);
    }

    private void OnScrollValueChanged(float value)
    {
        // A scroller that drops to 0 while positions are known is put back on the current card:
        // with currentChild 2 it gets position[2]. After a reload position is null, so 0 is left
        // alone until the row is measured.
        var position = carousel.position;
        if (value == 0 && position != null && scrollView != null && carousel.currentChild < position.Length)
            scrollView.HorizontalScroller.Value = position[carousel.currentChild];
    }

    // ---- queries ----

    public LevelStore? CurrentLevelStore()
    {
        // The bounds check covers an empty chapter and an index beyond its levels; callers must
        // handle null.
        int current = carousel.currentChild;
        return current >= 0 && current < _levels.Count ? _levels[current] : null;
    }

    /// <summary>
    /// Compares chapter indexes: with maxChapterUnlock 1, chapter 1 is open and chapter 2 is
    /// locked. Without a user the answer is false.
    /// </summary>
    public bool IsChapterLocked()
    {
        var user = User;
        return user != null && user.maxChapterUnlock < user.currentChapter;
    }

    public bool CurrentLevelUnlocked()
    {
        // The debug switch wins over both the chapter lock and the level's own record, even when
        // there is no current level.
        if (Gdm is { debugAllowAnyLevel: true }) return true;
        var level = CurrentLevelStore();
        var user = User;
        if (level == null || user == null) return false;
        return !IsChapterLocked() && user.GetLevelHistoryModel(level).isUnlocked;
    }

    public void SetCurrentLevel(int index)
    {
        // Set first, because CurrentLevelUnlocked reads currentChild. The opacity is only a sign;
        // LoadLevel makes its own check.
        carousel.currentChild = index;
        if (_playButton != null) _playButton.Style.Opacity = CurrentLevelUnlocked() ? 1f : 0.4f;
    }

    public void LoadLevel()
    {
        if (!CurrentLevelUnlocked()) return;
        var level = CurrentLevelStore();
        var sm = ScreenManager.Instance;
        // IsLoadingLevel keeps a second tap from preparing another level while one is being
        // loaded.
        if (level == null || sm == null || sm.IsLoadingLevel) return;
        // The request has to be in place before the screen controller is told to change to the
        // level.
        Gdm?.PrepNewLevel(new NewLevelData(level.id, 0));
        sm.ChangeToLevel();
    }

    public void ShowLeaderboard()
    {
        var level = CurrentLevelStore();
        var board = TitleHooks.Leaderboard;
        if (level == null || board == null) return;
        // Normally the level must be open and count high scores; debugLeaderboard lifts both
        // conditions, but a current level and a board are still needed.
        if (Gdm is { debugLeaderboard: true } || (CurrentLevelUnlocked() && level.canHighScore)) board.ShowLeaderboard(level);
    }

    // ---- entering and rebuilding ----

    public void SelectAsScreen()
    {
        var tm = TitleManager.Instance;
        // Remembered before PlaceChapterForRecord, which may change currentChapter; the background
        // is updated only if it did.
        int before = User?.currentChapter ?? 0;
        // A record taken over since the title scene started (a cloud copy) brings its own chapter.
        tm?.PlaceChapterForRecord();
        if (User is { } user && user.currentChapter != before) ScreenManager.Instance?.UpdateChapterBackground();
        ReloadChapter();
        TitleHooks.Intro?.CheckIntro(this);
    }

    public void ReloadChapter()
    {
        var db = DatabaseManager.Instance;
        var chapter = TitleManager.Instance?.GetCurrentChapter();
        var user = db?.userModel;
        if (db == null || chapter == null || user == null) return;
        _levels = chapter.GetLevelStores(db.levelDatabase);

        AnalyticsManager.Instance?.ScreenViewEvent(chapter.id == "ChapterTwo" ? AnalyticsManager.ChapterTwoScreen
            : chapter.id == "ChapterThree" ? AnalyticsManager.ChapterThreeScreen : AnalyticsManager.ChapterOneScreen);
        // Runs before the cards are filled and also marks this chapter as visited if it is open.
        CheckNewChapters(chapter);
        // Must come before the loop below: it resets goalChild to 0 and would wipe the goal set
        // there. It also drops the positions, as another chapter may have another number of cards.
        carousel.Restart();
        SetCurrentLevel(0);
        Hide(scrollAboveBox);

        // Tells whether this chapter holds the level a result has just opened. The row opens on
        // the last level played, then slides one card on: played 3 and opened 4 means it opens on
        // 3 and moves to 4.
        int unlockedIndex = -1;
        for (int i = 0; i < _levels.Count; i++)
        {
            var level = _levels[i];
            if (level.id == user.lastLevelPlayed) carousel.goalChild = i;
            // Index 0 is left out, as the slide needs a card before it to come from.
            if (i > 0 && user.newLevelUnlocked != null && user.newLevelUnlocked.id == level.id)
            {
                // Cleared when found, so that the next reload does not play the slide again.
                user.newLevelUnlocked = null;
                unlockedIndex = i;
            }
        }
        if (unlockedIndex >= 0) StartRoutine(DelayedUnlockTransition());

        translationBox.UpdateElement(_chapterTitle, chapter.localeTitleKey, chapter.title, null);
        translationBox.UpdateElement(_chapterSubtitle, chapter.localeSubTitleKey, chapter.subTitle, null);
        if (IsChapterLocked())
        {
            Show(_chapterLocked);
            BindLockCover(translationBox, _chapterLockedText, chapter, db.levelDatabase);
        }
        else Hide(_chapterLocked);

        var tm = TitleManager.Instance;
        if (nextChapterButton != null) nextChapterButton.Style.Opacity = tm != null && tm.CanChangeChapter(1) ? 1f : 0.4f;
        if (previousChapterButton != null) previousChapterButton.Style.Opacity = tm != null && tm.CanChangeChapter(-1) ? 1f : 0.4f;

        // Reset before the cards are filled; ApplyCard raises it again for a new level, so a
        // chapter without one leaves no marker bobbing.
        isLevelNewContainerActive = false;
        int chapterIndex = TitleManager.ValidChapterIndex(user, db.chapterStores.Length);
        for (int k = 0; k < _cards.Count; k++)
        {
            var card = _cards[k];
            if (k < _levels.Count)
            {
                ApplyCard(card, _levels[k], user, db.levelDatabase, chapterIndex, k);
                if (!card.root.IsShown) card.root.Style.Display = DisplayStyle.Flex;
            }
            else card.root.Style.Display = DisplayStyle.None;
        }
    }

    private void ApplyCard(CardView card, LevelStore level, UserModel user, LevelDatabase levels, int chapterIndex, int k)
    {
        // Fills one card from the level and its record. Cards are reused between chapters, so a
        // part that is shown for one level has to be hidden again for another.
        var record = user.GetLevelHistoryModel(level);
        bool open = record.isUnlocked;
        // The wrapper stands for all four parts, which switch together; a card already in the
        // right state is not touched.
        if (card.wrapper != null && card.wrapper.IsShown != open)
        {
            SetShown(card.wrapper, open);
            SetShown(card.disabled, !open);
            SetShown(card.lockedScreen, !open);
            SetShown(card.lockedWrapper, !open);
        }
        int firstStar = level.starLevels[0];
        // With a first star at 100, a high score of 99 keeps the box and 100 hides it. A level
        // without high scores keeps it at any score.
        SetShown(card.requiredScoreBox, !(record.highScore >= firstStar && level.canHighScore));
        if (card.requiredScoreValue != null) card.requiredScoreValue.Text = firstStar.ToString(CultureInfo.InvariantCulture);
        SetShown(card.footer, record.highScore >= 1 && level.canHighScore);
        // New means open and never scored on; the first tutorial level is excepted by its id.
        if (record.highScore == 0 && open && level.id != "TutorialLevelOne")
        {
            SetShown(card.newContainer, true);
            levelNewContainer = card.newContainer;
            isLevelNewContainerActive = true;
            cardNewContainerPosition = Vector3.Zero;
        }
        else SetShown(card.newContainer, false);
        SetShown(card.tutorialLabel, !level.canHighScore);

        translationBox.UpdateElement(card.title, level.localeTitleKey, level.title, null);
        translationBox.UpdateElement(card.titleLocked, level.localeTitleKey, level.title, null);
        translationBox.UpdateElement(card.description, level.localeDescriptionKey, level.description, null);
        translationBox.UpdateElement(card.imageCaption, level.localeTitleKey, level.title, null);
        // The text's arguments are the prerequisite's first star and its title, in that order.
        if (level.levelPreReq is { } preId && levels.Fetch(preId) is { } pre)
            translationBox.UpdateElement(card.lockedDescription, "challenges.lockedDescription", "",
                [pre.starLevels[0].ToString(CultureInfo.InvariantCulture), LevelTitle(pre)]);
        if (card.highScoreValue != null) card.highScoreValue.Text = record.highScore.ToString(CultureInfo.InvariantCulture);
        if (card.litContainer != null)
        {
            var stars = card.litContainer.Children();
            // Lights the stars from the left: highStars 2 shows children 0 and 1 and hides the
            // rest.
            for (int j = 0; j < stars.Count; j++) SetShown(stars[j], j < record.highStars);
        }
        card.ShowPicture(level.levelImageResource, chapterIndex, k);
    }

    /// <summary>The locked chapter's cover text: a chapter opens with its first level, so it
    /// names what opens that level (the first star of its prerequisite).</summary>
    internal static void BindLockCover(TranslationBox box, Label? label, ChapterStore chapter, LevelDatabase levels)
    {
        // A chapter without levels, or whose first level has no known prerequisite, gets the
        // general locked text in the else branch.
        var first = chapter.levelStoreIds.Count > 0 ? levels.Fetch(chapter.levelStoreIds[0]) : null;
        if (first?.levelPreReq is { } preId && levels.Fetch(preId) is { } pre)
            box.UpdateElement(label, "challenges.lockedText", "Score [C:0] points in [C:1] to open this chapter.",
                [pre.starLevels[0].ToString(CultureInfo.InvariantCulture), LevelTitle(pre)]);
        else box.UpdateElement(label, "challenges.chapterLockedText", "This chapter is locked", null);
    }

    private static string LevelTitle(LevelStore level)
    {
        // An empty translation falls back to the title stored with the level.
        string title = I18nUtil.T(level.localeTitleKey);
        return string.IsNullOrEmpty(title) ? level.title : title;
    }

    // ---- "new" markers ----

    public void CheckNewChapters(ChapterStore chapter)
    {
        var user = User;
        if (user == null) return;
        // The marker points to the following chapter while it is open but not yet visited: on
        // ChapterOne with maxChapterUnlock 1 and visitedChapter2 false it shows.
        bool show = (chapter.id == "ChapterOne" && !user.visitedChapter2 && user.maxChapterUnlock > 0)
            || (chapter.id == "ChapterTwo" && !user.visitedChapter3 && user.maxChapterUnlock >= 2);
        SetShown(newContainer, show);
        isNewContainerActive = show;
        // Counts as a visit only if the chapter is open, so a look at a locked chapter does not
        // use up the marker.
        if (chapter.id == "ChapterTwo" && !user.visitedChapter2 && user.maxChapterUnlock > 0) user.visitedChapter2 = true;
        if (chapter.id == "ChapterThree" && !user.visitedChapter3 && user.maxChapterUnlock > 1) user.visitedChapter3 = true;
    }

    private void Bob()
    {
        // One offset for both markers, so they move in step.
        float y = MathF.Sin((float)Clock.Time * newContainerRate) * newContainerDistance;
        if (isNewContainerActive && newContainer != null) BobOne(newContainer, ref originalNewContainerPosition, y);
        if (isLevelNewContainerActive && levelNewContainer != null) BobOne(levelNewContainer, ref cardNewContainerPosition, y);
    }

    /// <summary>
    /// Sets the offset from the rest position anew each frame, so it does not add up; the ref
    /// argument is read, not changed.
    /// </summary>
    private static void BobOne(VisualElement marker, ref Vector3 rest, float y)
    {
        // The marker rests where layout put it: no offset of its own.
        marker.Style.TranslateY = rest.Y + y;
        // The painter reads the box placed by layout, translation included.
        marker.MarkLayoutDirty();
    }

    // ---- pointer ----

    private void OnPointerDown(PointerDownEvent e)
    {
        e.StopImmediatePropagation();
        if (e.Button != 0 || scrollView == null) return;
        _pressOnScroller = true;
        // The drag works with the panel position and the fling samples with the screen position,
        // so both are passed and must not be swapped.
        carousel.Press(scrollView.Value, e.Position.X, e.ScreenPosition.X, (float)Clock.Time);
        // Stopped before the box is hidden, or the running fade would go on working on it.
        StopRoutine(aboveBoxCR);
        Hide(scrollAboveBox);
        // Every move and the release come here until the pointer lets go, wherever it goes.
        UiEvents.CapturePointer(scrollView);
    }

    private void OnPointerMove(PointerMoveEvent e)
    {
        e.StopImmediatePropagation();
        // Follow gives null when no drag is on, so moving the pointer over the row without a press
        // leaves it still.
        if (carousel.Follow(e.Position.X) is float value && scrollView != null) scrollView.Value = value;
    }

    private void OnPointerUp(PointerUpEvent e)
    {
        if (e.Button != 0) { e.StopImmediatePropagation(); return; }
        bool pressedHere = _pressOnScroller;
        _pressOnScroller = false;
        float x = e.Position.X;
        // Without pressedHere the time and place would be compared with those of an older press.
        bool tap = pressedHere && carousel.IsTap((float)Clock.Time, x);
        if (tap && Carousel.IsOnCentredCard(x, TitleManager.SharedPanelSettings.ReferenceResolution.X, carousel.cardWidth))
        {
            if (CurrentLevelUnlocked())
            {
                SoundEffects.Click(false);
                LoadLevel();
                // Ends the drag without a fling; the EndDrag that Update makes for the same
                // release then finds no drag and does nothing.
                carousel.Stop(scrollView?.Value ?? 0);
                return;
            }
            if (Gdm is { debugTapToUnlock: true })
            {
                DebugUnlockPrevious();
                return;
            }
        }
        else if (tap && CardUnder(x) is int card && card != carousel.currentChild && scrollView != null
            && carousel.SnapTo(card, scrollView.Value))
        {
            // A click on a card beside the centre brings that card to the centre; the release
            // rule (one card forward without a fling) is for drags.
            e.StopImmediatePropagation();
            // SnapTo has already ended the drag and planned the way, so EndDrag must not follow
            // and replace it with a fling.
            return;
        }
        // Reached by real drags, and also by a tap on a locked centre card or beyond the row's
        // ends.
        EndDrag();
        e.StopImmediatePropagation();
    }

    /// <summary>The card under a point of the panel, by the scroll value that would centre that
    /// point; null beyond either end of the row or before the positions are measured.</summary>
    private int? CardUnder(float panelX)
    {
        var sv = scrollView;
        var position = carousel.position;
        if (sv == null || position == null || _cards.Count == 0) return null;
        float margin = _cards[0].root.ResolvedStyle.MarginLeft.Resolve(0);
        // Turns the point into the scroll value that would centre it. With the row at 0, 800 wide
        // and scrolled to 1000, a point at 600 gives 1000 + 600 - 400 = 1200; a point at 400 gives
        // the present 1000.
        float aim = sv.Value + panelX - sv.WorldBound.X - sv.LayoutRect.Width / 2;
        // The reach is half a card plus its margin: a width of 300 and a margin of 20 allow 170 to
        // either side.
        int card = Carousel.NearestCard(position, aim, carousel.cardWidth / 2 + margin);
        return card >= 0 ? card : null;
    }

    private void DebugUnlockPrevious()
    {
        var user = User;
        int prev = carousel.currentChild - 1;
        if (user != null && prev >= 0 && prev < _levels.Count)
        {
            // Gives the level before the current one a score just above its second star and three
            // stars, then has the unlocks checked and the cards redrawn from the changed record.
            var level = _levels[prev];
            user.RecordScore(level.starLevels[1] + 3, level);
            user.RecordStars(3, level);
        }
        TitleManager.Instance?.CheckUnlocks();
        ReloadChapter();
    }

    public void EndDrag()
    {
        // Called from the pointer event and from Update for the same release; Release ignores
        // whichever comes second, as the drag is over by then.
        var input = Input.Current;
        // The panel's reference width now, not when the screen was made: the window may have
        // been resized since.
        carousel.Release(scrollView?.Value ?? 0, input.PointerPosition.X,
            TitleManager.SharedPanelSettings.ReferenceResolution.X, input.ScreenWidth);
    }

    // ---- each frame ----

    protected override void Update()
    {
        base.Update();
        var input = Input.Current;
        if (input.GetKeyDown(Key.Alpha0)) TriggerDelayedUnlockTransition();
        Bob();
        // Catches a release of the button that did not reach the row as an event.
        if (input.GetButtonUp(PointerButton.Left)) EndDrag();
        var sv = scrollView;
        // A missing row or a disabled scroller stops the carousel here; the markers above keep
        // bobbing.
        if (sv == null || !sv.HorizontalScroller.EnabledSelf) return;
        var c = carousel;
        // The width is 0 until layout has run, so it is tried each frame and then kept.
        if (c.cardWidth == 0 && _cards.Count > 0) c.cardWidth = _cards[0].root.LayoutRect.Width;
        // Positions need the view laid out, levels loaded and a card width; until then Frame
        // answers with an empty step.
        if (c.position == null && sv.LayoutRect.Width > 0 && _levels.Count > 0 && c.cardWidth > 0)
            MakePositionArray();
        var step = c.Frame(new CarouselFrame(sv.Value, sv.LayoutRect.Width, Clock.DeltaTime, input.PointerPosition,
            input.ScreenWidth, input.ScreenHeight, TitleManager.SharedPanelSettings.ReferenceResolution.X));
        // The card goes first, since ScrollInFinalPosition reads the current level. Hiding comes
        // before settling because the last step of a snap reports both, and the box must be fading
        // in at the end.
        if (step.card is int card) SetCurrentLevel(card);
        if (step.snapping) Hide(scrollAboveBox);
        if (step.scrollTo is float value) sv.Value = value;
        if (step.settled) ScrollInFinalPosition();
    }

    public void MakePositionArray()
    {
        if (_cards.Count == 0) return;
        float m = _cards[0].root.ResolvedStyle.MarginLeft.Resolve(0);
        // Makes one position per level, not per card, so the row cannot settle on a hidden card.
        // The first card's left margin is taken for all of them.
        carousel.position = Carousel.MakePositions(_levels.Count, carousel.cardWidth, m);
    }

    public float ClosestCardPosition(float x) => carousel.ClosestCardPosition(x);

    public void ScrollInFinalPosition()
    {
        StopRoutine(aboveBoxCR);
        aboveBoxCR = null;
        var level = CurrentLevelStore();
        var user = User;
        if (scrollAboveBox == null) return;
        // The box is offered once the level has a star and counts high scores; debugLeaderboard
        // offers it regardless.
        bool offer = Gdm is { debugLeaderboard: true }
            || (level != null && user != null && user.GetLevelHistoryModel(level).highStars > 0 && level.canHighScore);
        if (offer) aboveBoxCR = StartRoutine(AnimUtils.FadeElement(scrollAboveBox, 0, 1, 0.9f, TweenType.notUsed));
    }

    public void TriggerDelayedUnlockTransition() => StartRoutine(DelayedUnlockTransition());

    private IEnumerator DelayedUnlockTransition()
    {
        Hide(scrollAboveBox);
        yield return new WaitForSeconds(0.6f);
        // The scroll value is read after the wait, when Update has had time to measure the row and
        // open it on its goal; a value taken earlier could start the slide from the wrong place.
        carousel.SimulateRelease(scrollView?.Value ?? 0, (float)Clock.Time);
    }

    public void IncrementDampening(float amount)
    {
        // Takes effect at the next snap, when the fling is planned: one press up takes 0.4 to
        // 0.425.
        carousel.velocityDampening += amount;
        if (_dampenLabel != null) _dampenLabel.Text = carousel.velocityDampening.ToString(CultureInfo.InvariantCulture);
    }

    protected override bool TakeEscape()
    {
        var sm = ScreenManager.Instance;
        // The intro and an open leaderboard lie over this screen, so Escape must not leave it
        // beneath them; true is returned only after going back to the title.
        if (isInIntro || TitleHooks.Leaderboard is { currentlyShowing: true }) return false;
        if (sm == null || sm.currentTitleScreen != TitleScreen.Challenges) return false;
        sm.ChangeToScreen(TitleScreen.Title);
        return true;
    }

    protected override void LateUpdate() => translationBox.Update();
}

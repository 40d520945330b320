/*
 * Runs the result screen that covers the board once a level reaches its end state. Two level
 * events drive it: a state change makes ReloadScreen open or close the screen, and the end of
 * scoring makes CheckEnding decide whether the story ending plays. While the screen is open,
 * Update compares the level data with the last values it showed and redraws only what differs, so
 * Closing clears most of those values for the next opening. The ending is a small step counter,
 * currentEnd, moved on by NextEnd at each press and set back by HideEnding, which also records
 * that the player has seen it.
 */
using System.Collections;
using Brambleholt.Platform.Ui;
using static Brambleholt.Game.LevelUi.ScreenKit;

namespace Brambleholt.Game.LevelUi;

/// <summary>
/// The screen over the finished board: the score counted up, the high score, the goal and the
/// verdict for campaign levels, replay, menu and hide-score buttons, and, the first time the last
/// level is finished with a star, a three-page ending.
/// </summary>
public sealed class LevelEnd : UiDocument
{
    public const string TemplatePath = "UI/LevelEnd";
    public const string EndingTemplatePath = "UI/LevelEnding";
    public const string KrakenLevelId = "KrakenLevel";
    public const string CreativeLevelId = "CreativeLevel";
    public const string UnlitStarClass = "star-unlit";

    public static readonly Color FailBackground = Rgb(161, 65, 71), FailBorder = Rgb(207, 111, 102);
    public static readonly Color SuccessBackground = Rgb(110, 156, 116), SuccessBorder = Rgb(156, 192, 155);

    public VisualElement rootVisualElement;
    public UiDocument? endScreenDocument;
    public VisualElement endScreenElement;
    public Label scoreLabel;
    public Button replayButton;
    public Button menuButton;
    public Button hideScoreButton;
    public Label highScoreValue;
    /// <summary>
    /// Last score handed to the count-up. The start value stands for "none shown yet", so the first
    /// Update after opening sees a difference and starts counting; Closing puts it back, so a
    /// replay that ends on the same score counts up again.
    /// </summary>
    public int lastCurrentScore = -999;
    /// <summary>
    /// Gates Update: Opening sets it and Closing clears it. It is separate from isShowingScore,
    /// which turns false when the player hides the card while the screen itself stays open.
    /// </summary>
    public bool isShowing;
    public bool isShowingScore = true;
    public Label levelNameText;
    public readonly TranslationBox translationBox = new(null);
    /// <summary>
    /// Level whose title, goal and stars are filled in. Null forces FillLevel on the next Update,
    /// which is how a replay of the same level gets its stars redrawn.
    /// </summary>
    public LevelStore? lastLevel;
    public VisualElement successContainer;
    public int lastAttempts;
    /// <summary>
    /// Step of the ending: 0 to 3 is the index in _pages of the next text to show, and 4 means the
    /// next press closes it.
    /// </summary>
    public int currentEnd;

    /// <summary>Leaves for the title scene; the scene points it at the level screen manager.</summary>
    public Action? returnToMenu;
    /// <summary>Switches the score pop-ups over the board on or off.</summary>
    public Action<bool>? setScoreLayer;

    private readonly VisualElement _overlay, _endContainer, _bottomBar, _goalBox, _successBox;
    private readonly Label _titleBar, _goalValue, _successText;
    /// <summary>
    /// Slots 0 to 2 hold the ending's texts and slot 3 the continue prompt, in the order NextEnd
    /// shows them; the index has to match currentEnd.
    /// </summary>
    private readonly Label[] _pages = new Label[4];
    private readonly VisualElement _starRow;
    private readonly VisualElement[] _stars = new VisualElement[3];
    private readonly VisualElement _endImage;
    // Set by a replay press until the replay has reloaded the level, so a second press cannot
    // start a second reload on top of the first.
    private bool _replaying;

    public LevelEnd(UiDocument? ending = null, PanelSettings? settings = null, int drawOrder = 1200) : base(TemplatePath, settings ?? ScreenKit.Settings, drawOrder)
    {
        var doc = RootVisualElement;
        rootVisualElement = Need(doc, "end-root");
        scoreLabel = Need<Label>(doc, "score-text");
        replayButton = Need<Button>(doc, "replay-button");
        menuButton = Need<Button>(doc, "menu-button");
        hideScoreButton = Need<Button>(doc, "hide-score-button");
        highScoreValue = Need<Label>(doc, "high-score-value");
        levelNameText = Need<Label>(doc, "level-name-text");
        successContainer = Need(doc, "success-container");
        _overlay = Need(doc, "overlay");
        _endContainer = Need(doc, "end-container");
        _bottomBar = Need(doc, "bottom-bar");
        _goalBox = Need(successContainer, "goal-box");
        _successBox = Need(successContainer, "success-box");
        _goalValue = Need<Label>(successContainer, "goal-label-value");
        _successText = Need<Label>(successContainer, "success-text");
        _titleBar = Need<Label>(doc, "title-bar-label");
        _starRow = Need(doc, "stars-container");
        for (int i = 0; i < _stars.Length; i++) _stars[i] = Need(_starRow, "star-" + (i + 1));
        // Stays out of sight until ReloadScreen meets the end state.
        Hide(rootVisualElement);

        endScreenDocument = ending;
        endScreenElement = ending == null ? new VisualElement() : Need(ending.RootVisualElement, "end-screen");
        for (int i = 0; i < 3; i++) _pages[i] = Need<Label>(endScreenElement, "end-text-" + (i + 1));
        _pages[3] = Need<Label>(endScreenElement, "continue-text");
        _endImage = Need(endScreenElement, "end-image");

        // The texts changed later through UpdateElement (title, menu button, hide-score button,
        // verdict) get their holders here first.
        translationBox.SetElements(new List<TextHolder>
        {
            new(_titleBar, "end.successLabel", "Success!", null),
            new(hideScoreButton, "end.hideScore", "Hide Score", null),
            new(levelNameText, null, "", null),
            new(replayButton, "shared.replay", Missing, null),
            new(menuButton, "end.continue", Missing, null),
            new(Need<Label>(doc, "high-score-label"), "shared.highScore", Missing, null),
            new(_successText, "shared.endSuccess", Missing, null),
            new(Need<Label>(successContainer, "goal-label"), "challenges.requiredScore", Missing, null),
            new(_pages[0], "end.endingText1", Missing, null),
            new(_pages[1], "end.endingText2", Missing, null),
            new(_pages[2], "end.endingText3", Missing, null),
            new(_pages[3], "end.continue", Missing, null),
        });
    }

    /// <summary>
    /// Looked up afresh at each use and possibly null, so the methods here check it or call through
    /// "?.".
    /// </summary>
    private static LevelManager? level => LevelManager.Instance;

    // Every frame's bound texts render after the frame's updates, as on every other screen.
    protected override void LateUpdate() => translationBox.Update();

    /// <summary>
    /// The level controller has to exist by now, because this is the only place where the two level
    /// events are hooked up.
    /// </summary>
    protected override void Awake()
    {
        replayButton.Clicked += OnReplay;
        menuButton.Clicked += () => { UiSound.Click(); returnToMenu?.Invoke(); };
        hideScoreButton.Clicked += () => { UiSound.Click(); SetScoreVisibility(!isShowingScore); };
        endScreenElement.RegisterCallback<PointerDownEvent>(_ => StartRoutine(NextEnd()));
        level?.RegisterCallback(ReloadScreen, LevelEvents.ChangeLevelState);
        level?.RegisterCallback(CheckEnding, LevelEvents.ScoringComplete);
    }

    private void OnReplay()
    {
        UiSound.Click();
        if (_replaying) return;
        _replaying = true;
        level?.Reset();
    }

    /// <summary>
    /// Runs on every level state change, not just at the end: any state other than the end state
    /// closes the screen and lets the replay button work again.
    /// </summary>
    public void ReloadScreen()
    {
        var lm = level;
        if (lm == null) return;
        if (lm.uiData.levelState != LevelState.EndScreen)
        {
            _replaying = false;
            StartRoutine(Closing());
            return;
        }
        // Resets a score hidden during an earlier showing, so each opening starts with the card
        // and the overlay visible.
        SetScoreVisibility(true);
        Show(rootVisualElement);
        // Missing level data compares as unequal, which hides the goal box.
        SetShown(_goalBox, lm.levelData?.currentLevel.scoringType == ScoringType.Challenge);
        StartRoutine(Opening());
    }

    /// <summary>The ending after the last level: decided once the points are in, since the end
    /// state opens this screen before the board is scored.</summary>
    public void CheckEnding()
    {
        var lm = level;
        var data = lm?.levelData;
        // The isShowingEnding test keeps a second scoring event from starting the ending again
        // while it is already playing.
        if (lm == null || data == null || lm.uiData.levelState != LevelState.EndScreen || lm.isShowingEnding) return;
        if (data.currentLevel.id == KrakenLevelId && data.StarsEarned() >= 1 && !lm.userModel.hasSeenEnding)
        {
            lm.SetShowingEnding(true);
            ShowEnding();
        }
    }

    /// <summary>
    /// Forgets what was shown, so the next opening refills it. _shownHighScore is left out on
    /// purpose of its label, which keeps its text while hidden.
    /// </summary>
    private IEnumerator Closing()
    {
        Hide(rootVisualElement);
        lastLevel = null;
        isShowing = false;
        lastCurrentScore = -999;
        lastAttempts = 0;
        yield return null;
    }

    /// <summary>
    /// Starts the three animations as routines of their own so that they run side by side, then
    /// ends at once without waiting for them.
    /// </summary>
    private IEnumerator Opening()
    {
        isShowing = true;
        StartRoutine(AnimUtils.FadeElement(_overlay, 0, 1, 0.6f, TweenType.notUsed));
        // The card stands in the left column beside the board and slides in from the window's edge.
        StartRoutine(AnimUtils.SlideElement(_endContainer, Direction.Right, (-LevelDeck.SideSlide, 0), (LevelDeck.SideMargin, 0), 0.8f, TweenType.easeOutQuart, LengthUnit.Pixel));
        StartRoutine(AnimUtils.SlideElement(_bottomBar, Direction.Up, (0, -200), (0, 0), 0.8f, TweenType.easeOutQuart, LengthUnit.Pixel));
        yield break;
    }

    protected override void Update()
    {
        if (!isShowing) return;
        var lm = level;
        var data = lm?.levelData;
        if (lm == null || data == null) return;
        // The new score is stored before the count-up starts, so each change starts one count and
        // not one per frame. A score that arrives after the screen has opened is picked up here
        // too.
        if (data.currentScore != lastCurrentScore)
        {
            lastCurrentScore = data.currentScore;
            StartRoutine(AnimUtils.NumberTick(scoreLabel, data.currentScore, 2f));
        }
        var history = data.HistoryIn(lm.userModel);
        if (history.highScore != _shownHighScore)
        {
            _shownHighScore = history.highScore;
            highScoreValue.Text = Num(history.highScore);
        }
        var current = data.currentLevel;
        if (current != lastLevel) FillLevel(current, data);
        // Only the daily level limits replays: the button shows while attempts are below
        // maxDailies and goes once they reach it. A count of 0 equals the cleared value, so this
        // block is then skipped.
        if (history.attempts != lastAttempts)
        {
            lastAttempts = history.attempts;
            if (current.id == LevelData.DailyLevelId) SetShown(replayButton, history.attempts < GameDataManager.maxDailies);
        }
    }

    private int _shownHighScore = int.MinValue;

    /// <summary>
    /// Called by Update when the level differs from lastLevel, which is set here, so it runs once
    /// per opening for a given level.
    /// </summary>
    private void FillLevel(LevelStore current, LevelData data)
    {
        translationBox.UpdateElement(_titleBar, current.localeTitleKey, current.title, null);
        lastLevel = current;
        bool menuKind = current.id == CreativeLevelId || current.id == LevelData.DailyLevelId;
        translationBox.UpdateElement(menuButton, menuKind ? "end.menu" : "end.continue", "", null);
        // Stars are earned on challenge levels only; elsewhere the row would promise what is not there.
        if (current.scoringType != ScoringType.Challenge) { Hide(_successBox); Hide(_starRow); return; }
        Show(_successBox);
        var stars = current.starLevels;
        // The goal is the first star's threshold, or 0 for a level that lists none.
        _goalValue.Text = stars.Length > 0 ? Num(stars[0]) : "0";
        int earned = data.StarsEarned();
        Show(_starRow);
        // With 2 stars earned, indexes 0 and 1 lose the unlit class and index 2 gets it.
        for (int i = 0; i < _stars.Length; i++) _stars[i].EnableInClassList(UnlitStarClass, i >= earned);
        translationBox.UpdateElement(_successText, VerdictKey(earned), "", null);
        var (bg, border) = earned == 0 ? (FailBackground, FailBorder) : (SuccessBackground, SuccessBorder);
        _successBox.Style.BackgroundColor = bg;
        _successBox.Style.SetBorderColor(border);
    }

    /// <summary>
    /// Covers any count: zero or less is a fail, and 3 or more gives the best verdict.
    /// </summary>
    public static string VerdictKey(int stars) => stars switch
    {
        <= 0 => "shared.endFail",
        1 => "shared.endSuccess",
        2 => "shared.endBetterSuccess",
        _ => "shared.endBestSuccess",
    };

    /// <summary>
    /// The button's caption names what the next press will do, so it reads "Hide Score" while the
    /// score is visible. The bottom bar is not touched here.
    /// </summary>
    public void SetScoreVisibility(bool visible)
    {
        isShowingScore = visible;
        translationBox.UpdateElement(hideScoreButton, visible ? "end.hideScore" : "end.showScore", visible ? "Hide Score" : "Show Score", null);
        setScoreLayer?.Invoke(visible);
        SetShown(_overlay, visible);
        // The result card goes with the overlay: hiding the score is for seeing the whole board.
        SetShown(_endContainer, visible);
    }

    // ---- the ending ----

    public void ShowEnding()
    {
        StartRoutine(AnimUtils.FadeElement(endScreenElement, 0, 1, 0.6f, TweenType.notUsed));
        // The pages must be hidden before NextEnd runs, since its first step only matches while
        // page 0 is not shown.
        foreach (var p in _pages) Hide(p);
        Hide(_endImage);
        StartRoutine(NextEnd());
    }

    /// <summary>
    /// Takes one step per call: ShowEnding makes the first, and presses make the rest. The counter
    /// moves only after the wait, so a press while a page is already shown but still fading in
    /// matches no case and does nothing. From step 1, three presses bring up the other two texts
    /// and the prompt, and a fourth closes the ending.
    /// </summary>
    public IEnumerator NextEnd()
    {
        switch (currentEnd)
        {
            case 0 when !IsShown(_pages[0]):
                StartRoutine(AnimUtils.FadeElement(_pages[0], 0, 1, 0.9f, TweenType.easeInCubic));
                StartRoutine(AnimUtils.FadeElement(_endImage, 0, 1, 0.8f, TweenType.easeInCubic));
                yield return new WaitForSeconds(0.9f);
                currentEnd = 1;
                break;
            case 1 when !IsShown(_pages[1]):
            case 2 when !IsShown(_pages[2]):
            case 3 when !IsShown(_pages[3]):
                // Kept in a local so the step after the wait builds on the page it began with: 2
                // shows _pages[2], then sets the counter to 3.
                int page = currentEnd;
                StartRoutine(AnimUtils.FadeElement(_pages[page], 0, 1, 0.8f, TweenType.easeInCubic));
                yield return new WaitForSeconds(0.8f);
                currentEnd = page + 1;
                break;
            case 4:
                currentEnd = 5;
                HideEnding();
                break;
        }
    }

    public void HideEnding()
    {
        // Back to the first step, yet the pages stay shown, so a press during the fade-out finds
        // page 0 visible and restarts nothing.
        currentEnd = 0;
        var lm = level;
        if (lm != null)
        {
            // Set before the save so that the stored model carries it; CheckEnding reads it to
            // keep the ending from playing again.
            lm.userModel.hasSeenEnding = true;
            lm.SetShowingEnding(false);
            // The ending shows once: saved now, not at some later save point that may never come.
            DatabaseManager.Instance?.saveSystem.SaveUserModel(lm.userModel);
        }
        StartRoutine(AnimUtils.FadeElement(endScreenElement, 1, 0, 1.2f, TweenType.easeOutCubic));
    }
}

/*
 * Fills the level card from a level and the player's record of it, shows or hides it, and starts
 * the level from the play button. ShowLevel writes the card and raises showLevel; the next Update
 * then makes the screen container visible, and HideLevel lowers both flags so that the card can
 * open again. LoadLevel rechecks the lock, hides the card, hands the level id to GameDataManager
 * and asks ScreenManager for the scene change. ShowLevel relies on the elements Wire has looked up
 * and passes over those that were not found.
 */
using System.Globalization;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Menus;

/// <summary>The single level card of the summary view, from which the level starts.</summary>
public sealed class LevelSpecificScreen : TitleScreenBehaviour
{
    public const string Missing = "[Missing translation]";

    public LevelStore? selectedLevel;
    public readonly TranslationBox translationBox = new(null);
    /// <summary>
    /// Raised by ShowLevel and lowered by HideLevel. Update compares it with currentlyShowing, so
    /// the container's display is written once per opening and not on each frame.
    /// </summary>
    public bool showLevel;
    public bool currentlyShowing;

    private VisualElement? _screen, _cardBox;
    private Button? _playButton;
    private Label? _title, _titleLocked, _description, _lockedDescription, _highScoreValue;

    public LevelSpecificScreen(UiDocument? document) : base(document) { }

    protected override void Awake()
    {
        base.Awake();
        _screen = rootElement?.Q("screen-container");
    }

    protected override void Wire(VisualElement root)
    {
        var back = root.Q<Button>("back-button");
        _playButton = root.Q<Button>("play-button");
        if (back != null) back.Clicked += () => { SoundEffects.Click(true); HideLevel(); };
        if (_playButton != null) _playButton.Clicked += () => { SoundEffects.Click(false); LoadLevel(); };
        _cardBox = root.Q("card-box");
        _title = _cardBox?.Q<Label>("level-title");
        _titleLocked = _cardBox?.Q<Label>("level-title-locked");
        _description = _cardBox?.Q<Label>("level-description");
        _lockedDescription = _cardBox?.Q<Label>("level-locked-description");
        _highScoreValue = _cardBox?.Q<Label>("high-score-value");
        // The holders with a null key are for texts that differ per level; ShowLevel gives them
        // their key and fallback through UpdateElement.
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

    /// <summary>
    /// Equal numbers count as open: with maxChapterUnlock 2, chapter 2 is open and chapter 3 is
    /// locked. Without a database the answer is false, so CurrentLevelUnlocked tests for the player
    /// record itself.
    /// </summary>
    public bool IsChapterLocked() => DatabaseManager.Instance?.userModel is { } user && user.maxChapterUnlock < user.currentChapter;

    public bool CurrentLevelUnlocked() =>
        selectedLevel != null && DatabaseManager.Instance?.userModel is { } user && !IsChapterLocked()
        && user.GetLevelHistoryModel(selectedLevel).isUnlocked;

    public void ShowLevel(LevelStore levelStore)
    {
        var db = DatabaseManager.Instance;
        if (db == null) return;
        // Has to be set before CurrentLevelUnlocked is asked below, which would otherwise judge
        // the previous card's level.
        selectedLevel = levelStore;
        var record = db.userModel.GetLevelHistoryModel(levelStore);
        if (_playButton != null) _playButton.Style.Opacity = CurrentLevelUnlocked() ? 1f : 0.4f;
        // The level's own record alone picks the locked or the open face. An unlocked level in a
        // locked chapter therefore shows the open face, with the play button at 0.4 opacity.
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
            string name = I18nUtil.T(preReq.localeTitleKey);
            // An empty translation falls back to the stored title, so the requirement still names
            // a level.
            if (name.Length == 0) name = preReq.title;
            string firstStar = preReq.starLevels[0].ToString(CultureInfo.InvariantCulture);
            translationBox.UpdateElement(_lockedDescription, "challenges.lockedDescription", "", [firstStar, name]);
        }
        else
        {
            // Never leave the previous card's requirement on a level that has none.
            translationBox.UpdateElement(_lockedDescription, "challenges.lockedDescription", Missing, null);
        }
        if (_highScoreValue != null) _highScoreValue.Text = record.highScore.ToString(CultureInfo.InvariantCulture);
        // With highStars 2, children 0 and 1 are shown and later ones hidden. Hiding the rest
        // matters because the same elements served the previous card.
        if (_cardBox?.Q("lit-container") is { } lit)
            for (int i = 0; i < lit.ChildCount; i++) LevelsUI.SetShown(lit[i], i < record.highStars);
        SetPicture(_cardBox?.Q("card-image"), levelStore.levelImageResource);
        LevelsUI.SetShown(_cardBox, true);
        showLevel = true;
    }

    protected override void Update()
    {
        base.Update();
        translationBox.Update();
        if (showLevel && !currentlyShowing)
        {
            LevelsUI.SetShown(_screen, true);
            currentlyShowing = true;
        }
    }

    public void HideLevel()
    {
        LevelsUI.SetShown(_screen, false);
        showLevel = false;
        currentlyShowing = false;
    }

    public void LoadLevel()
    {
        // The locked state only dims the play button, which still raises clicks, so the lock is
        // enforced here.
        if (!CurrentLevelUnlocked() || selectedLevel == null) return;
        var sm = ScreenManager.Instance;
        // A click during the fade into the level ends here, before it could prepare level data a
        // second time.
        if (sm == null || sm.IsLoadingLevel) return;
        HideLevel();
        // HideLevel leaves selectedLevel in place, so its id is still at hand. The data is
        // prepared before ChangeToLevel starts the routine that changes the scene.
        GameDataManager.Instance?.PrepNewLevel(new NewLevelData(selectedLevel.id, 0));
        sm.ChangeToLevel();
    }

    /// <summary>A level picture that is missing leaves the box as drawn.</summary>
    internal static void SetPicture(VisualElement? e, string resource)
    {
        if (e == null || string.IsNullOrEmpty(resource)) return;
        var res = Resources.Shared;
        if (res.HasSprite(resource) && res.LoadSprite(resource) is { } sprite) e.Style.BackgroundImage = Background.FromSprite(sprite);
    }
}

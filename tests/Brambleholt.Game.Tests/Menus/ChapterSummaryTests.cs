/*
 * Drives the chapter summary and its level card through a headless host, checking what they
 * display and what a tap leads to. Each test starts the title scene and fills in missing chapter
 * levels before the view is selected or refreshed. The static shortcuts look up the live LevelsUI
 * instance at each use, so they are of no use before StartTitle. Tests change the player's record,
 * tap or select, let frames pass, and only then read the elements' styles and texts.
 */
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

public class ChapterSummaryTests : TitleTestBase
{
    private static LevelsUI Levels => LevelsUI.Instance!;
    private static LevelSpecificScreen Card => Levels.levelSpecificGO!;
    private static VisualElement Box(int n) => Levels.rootElement!.Q("level-box-" + n)!;
    private static VisualElement CardQ(string name) => Card.rootElement!.Q(name)!;
    private static bool Shown(VisualElement e) => e.Style.Display == DisplayStyle.Flex;
    private static string Text(VisualElement e) => ((Label)e).Text;

    /// <summary>
    /// Brings the view up for the tests that tap on its boxes. The levels must be filled in before
    /// SelectAsScreen, and the last step lets a frame pass before the caller's first tap.
    /// </summary>
    private void Open()
    {
        StartTitle();
        FillMissingChapterLevels();
        Assert.Same(Levels, TitleHooks.Summary);
        Levels.SelectAsScreen();
        // The view is not one the controller slides to: show it directly.
        Levels.rootElement!.Q("screen-container")!.Style.Display = DisplayStyle.Flex;
        Levels.rootElement!.Q("screen-container")!.Style.Opacity = 1f;
        Host.Step();
    }

    [Fact]
    public void The_boxes_show_the_first_fifteen_levels_with_their_locks_and_scores()
    {
        StartTitle();
        FillMissingChapterLevels();
        var chapterOne = DatabaseManager.Instance!.chapterStores[0]!.levelStoreIds;
        // The chapter must hold more than the fifteen levels checked, or the test could not tell
        // "the first fifteen" from "all of them".
        Assert.True(chapterOne.Count > 15);
        // The list counts from 0 and the boxes from 1, so chapterOne[1] is checked on box 2; box 3
        // stays locked as the contrast.
        User.GetLevelHistoryModel(chapterOne[1]).isUnlocked = true;
        User.GetLevelHistoryModel(chapterOne[1]).highScore = 77;
        Levels.SelectAsScreen();
        Host.Step();

        Assert.All(Enumerable.Range(1, 15), n => Assert.True(Shown(Box(n))));
        Assert.Equal(chapterOne[14], Levels.CurrentLevelStore(14)!.id);
        Assert.False(Shown(Box(2).Q("locked-cover")!));
        Assert.True(Shown(Box(2).Q("score-box")!));
        Assert.Equal("77", Text(Box(2).Q("score-box-label")!));
        Assert.True(Shown(Box(3).Q("locked-cover")!));
        Assert.False(Shown(Box(3).Q("score-box")!));
        Assert.Equal(0.4f, Levels.rootElement!.Q("previous-chapter")!.Style.Opacity);
    }

    [Fact]
    public void A_locked_levels_card_shows_its_requirement_and_will_not_start()
    {
        Open();
        ClickElement(Box(3));
        Host.Step();
        Assert.True(Card.currentlyShowing);
        Assert.Equal(0.4f, CardQ("play-button").Style.Opacity);
        Assert.True(Shown(CardQ("card-locked-wrapper")));
        Assert.False(Shown(CardQ("card-wrapper")));
        var level = Levels.CurrentLevelStore(2)!;
        var preReq = DatabaseManager.Instance!.levelDatabase.Fetch(level.levelPreReq)!;
        // Found by the label it is bound to, so the check reads the argument handed to the text
        // and does not depend on the translated wording.
        var binding = Card.translationBox.tElements.Single(h => ReferenceEquals(h.label, CardQ("level-locked-description")));
        Assert.Equal(preReq.starLevels[0].ToString(), binding.args![0]);

        ClickElement(CardQ("play-button"));
        // An open level starts within this same time in the next test, so no load by now means a
        // refusal and not a start still pending.
        Host.StepSeconds(0.3f);
        Assert.Equal(0, LevelLoads);
        Assert.True(Card.currentlyShowing);

        // A level without a requirement does not keep the last card's.
        Card.ShowLevel(new MenuLevel("Loose", null));
        Assert.Null(binding.args);
    }

    [Fact]
    public void An_open_levels_card_shows_its_stars_and_starts_it()
    {
        Open();
        var level = Levels.CurrentLevelStore(0)!;
        var record = User.GetLevelHistoryModel(level);
        // Changed after the view has opened but before the tap, so the card has to take lock,
        // score and stars from the record as it stands when tapped.
        record.isUnlocked = true;
        record.highScore = 40;
        record.highStars = 2;
        ClickElement(Box(1));
        Host.Step();
        Assert.Equal(1f, CardQ("play-button").Style.Opacity);
        Assert.True(Shown(CardQ("card-wrapper")));
        Assert.Equal("40", Text(CardQ("high-score-value")));
        var lit = CardQ("lit-container");
        Assert.Equal([true, true, false], Enumerable.Range(0, lit.ChildCount).Select(i => Shown(lit[i])).ToArray());

        // Held in a local because the shortcut goes through LevelsUI.Instance again, which need
        // not lead to this card once the level has loaded.
        var card = Card;
        ClickElement(CardQ("play-button"));
        Host.StepSeconds(0.3f);
        Assert.Equal(1, LevelLoads);
        Assert.False(card.currentlyShowing);
        Assert.Equal((level.id, 0), (GameDataManager.Instance!.newLevelData.levelId, GameDataManager.Instance.newLevelData.seed));
    }

    [Fact]
    public void A_chapter_change_refreshes_the_view_while_the_record_asks_for_it()
    {
        StartTitle();
        FillMissingChapterLevels();
        User.summaryView = true;
        // Chapters count from 0, so 1 is the second one, the same index as in chapterStores below.
        User.maxChapterUnlock = 1;
        TitleManager.Instance!.ChangeChapter(1);
        Host.StepSeconds(1.5f);
        var chapterTwo = DatabaseManager.Instance!.chapterStores[1]!;
        var title = Levels.translationBox.tElements.First(h => ReferenceEquals(h.label, Levels.rootElement!.Q("chapter-title")));
        Assert.Equal(chapterTwo.localeTitleKey, title.key);
        Assert.Equal(chapterTwo.levelStoreIds[0], Levels.CurrentLevelStore(0)!.id);
    }
}

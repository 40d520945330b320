/*
 * Drives the challenges screen through real pointer and key input in a started title scene: the
 * row of level cards, chapter changes, locked chapters, level starts and the way back to the
 * title. Tests that depend on the user record set it up before GoToChallenges, because entering
 * the screen chooses the chapter and the opening card from it; later changes to currentChapter
 * need ReloadChapter. Results are read from the carousel, the scroll value, inline styles and
 * LevelLoads. Slides and screen changes take time, so checks follow a stepped wait.
 */
using System.Numerics;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

public class ChallengesScreenTests : TitleTestBase
{
    /// <summary>
    /// Depends on where the card lies now, so ask again after the row has scrolled instead of
    /// keeping an earlier point.
    /// </summary>
    private Vector2 CardCentre(int i) => CentreOf(Challenges.Cards[i].root);

    /// <summary>A drag from a point by dx pixels, over several frames, then a release.</summary>
    private void Drag(Vector2 from, float dx, int frames = 12)
    {
        // Every pointer event gets a frame of its own, so the carousel can sample the movement.
        // With dx -200 over 12 frames each move is about 16.7 pixels, and the last one lands
        // exactly on dx, where the pointer is released.
        Host.PointerDown(from); Host.Step();
        for (int f = 1; f <= frames; f++) { Host.PointerMove(from + new Vector2(dx * f / frames, 0)); Host.Step(); }
        Host.PointerUp(from + new Vector2(dx, 0)); Host.Step();
    }

    [Fact]
    public void Chapter_one_shows_seventeen_cards_and_the_later_chapters_fifteen()
    {
        StartTitle();
        FillMissingChapterLevels();
        GoToChallenges();
        Assert.Equal(17, Challenges.Cards.Count);
        Assert.All(Challenges.Cards, c => Assert.Equal(DisplayStyle.Flex, c.root.Style.Display));
        // Chapter numbers count from zero, so these are the second and third chapters.
        foreach (int chapter in new[] { 1, 2 })
        {
            User.currentChapter = chapter;
            Challenges.ReloadChapter();
            // The row keeps its 17 cards and hides the spare ones, so the comparison covers the
            // order as well: 15 shown, then two hidden.
            var shown = Challenges.Cards.Select(c => c.root.Style.Display == DisplayStyle.Flex).ToArray();
            Assert.Equal(Enumerable.Repeat(true, 15).Concat([false, false]), shown);
        }
    }

    [Fact]
    public void From_the_menu_a_tap_on_the_centred_card_starts_its_level_once()
    {
        StartTitle();
        Host.StepSeconds(2.1f);
        ClickElement(Screens.titleRootElement!.Q("challenges-button")!);
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Challenges, Screens.currentTitleScreen);
        Assert.Equal(0, Challenges.carousel.currentChild);
        Assert.Equal(Challenges.carousel.position![0], Challenges.scrollView!.Value);

        // The point is kept for both taps, so the second one hits the same spot whatever the first
        // has set going. The play button is pressed as well, and all three together may load only
        // one level.
        var at = CardCentre(0);
        Host.Click(at);
        Host.Step();
        Host.Click(at); // a second tap while the first one runs
        ClickElement(Challenges.rootElement!.Q("play-button")!);
        Host.StepSeconds(0.3f);
        Assert.Equal(1, LevelLoads);
        var request = GameDataManager.Instance!.newLevelData;
        // The request left for the level scene is the first tutorial with seed 0 and no host
        // level.
        Assert.Equal(("TutorialLevelOne", 0, (LevelStore?)null), (request.levelId, request.seed, request.hostLevel));
    }

    [Fact]
    public void A_drag_to_the_left_settles_on_the_next_card_and_a_long_press_moves_one_on()
    {
        StartTitle();
        GoToChallenges();
        var sv = Challenges.scrollView!;
        Drag(CardCentre(0), -200);
        // The snaps planned in CarouselTests last 0.7 to 1.2 s, so 1.5 s sees the row at rest.
        Host.StepSeconds(1.5f);
        Assert.Equal(1, Challenges.carousel.currentChild);
        Assert.Equal(Challenges.carousel.position![1], sv.Value);
        Assert.False(Challenges.carousel.shouldSnap);

        // A press held still for half a second is no tap: the row moves one card forward.
        var at = CardCentre(1);
        // Carousel.IsTap already refuses 0.3 s, so half a second counts as a drag. It has no
        // movement and no fling, and such a release is planned one card forward, from 1 to 2.
        Host.PointerDown(at); Host.Step();
        Host.StepSeconds(0.5f);
        Host.PointerUp(at); Host.Step();
        Host.StepSeconds(1.5f);
        Assert.Equal(2, Challenges.carousel.currentChild);
        Assert.Equal(0, LevelLoads);
    }

    [Theory]
    [InlineData(3, 2, 1280)] // the card to the left of the centred one
    [InlineData(3, 4, 1280)] // and to the right
    [InlineData(0, 1, 1280)]
    [InlineData(16, 15, 1280)]
    [InlineData(4, 2, 1920)] // two cards to the left, on a window wide enough to show it
    public void A_click_on_a_card_beside_the_centre_brings_that_card_to_the_centre(int centred, int clicked, int width)
    {
        StartTitle(width, 800);
        FillMissingChapterLevels();
        // The screen opens on the card of the last level played, which makes this the way to
        // choose the centred card; it has to be set before the screen is entered.
        User.lastLevelPlayed = DatabaseManager.Instance!.chapterStores[0]!.levelStoreIds[centred];
        GoToChallenges();
        var sv = Challenges.scrollView!;
        Assert.Equal(Challenges.carousel.position![centred], sv.Value);

        // A quick click away from the centre scrolls instead of starting a level, which is why
        // LevelLoads must stay at zero.
        Host.Click(CardCentre(clicked));
        Host.StepSeconds(1.5f);
        Assert.Equal(clicked, Challenges.carousel.currentChild);
        Assert.Equal(Challenges.carousel.position[clicked], sv.Value);
        Assert.False(Challenges.carousel.shouldSnap);
        Assert.Equal(0, LevelLoads);
    }

    [Fact]
    public void A_chapter_arrow_clicked_while_the_row_slides_changes_the_chapter()
    {
        StartTitle();
        FillMissingChapterLevels();
        GoToChallenges();
        var next = Challenges.rootElement!.Q("next-chapter")!;
        var previous = Challenges.rootElement!.Q("previous-chapter")!;
        // A short drag to the left, released: the row slides on to the next card.
        Drag(CardCentre(0), -30, frames: 3);
        // Confirms that the row is really sliding; without this the arrow click would be tested on
        // a row at rest and prove nothing about the slide.
        Assert.True(Challenges.carousel.shouldSnap);
        ClickElement(next);
        Host.StepSeconds(1.5f);
        Assert.Equal(1, User.currentChapter);
        // The new chapter's row opens on its first card; the slide of the old row is over.
        Assert.Equal(0, Challenges.carousel.currentChild);
        Assert.Equal(Challenges.carousel.position![0], Challenges.scrollView!.Value);
        Assert.False(Challenges.carousel.shouldSnap);

        // The same again in the other direction. Card 0 can be grabbed because the new chapter's
        // row opened on it.
        Drag(CardCentre(0), -30, frames: 3);
        Assert.True(Challenges.carousel.shouldSnap);
        ClickElement(previous);
        Host.StepSeconds(1.5f);
        Assert.Equal(0, User.currentChapter);
    }

    [Fact]
    public void A_drag_is_followed_once_even_when_the_pointer_leaves_the_row()
    {
        StartTitle();
        GoToChallenges();
        var sv = Challenges.scrollView!;
        // Both moves are measured from the press: 150 pixels left gives start + 150, then 250
        // gives start + 250. A row that followed the pointer twice per move would be at start +
        // 300 after the first one.
        float start = sv.Value;
        var from = CardCentre(0);
        Host.PointerDown(from); Host.Step();
        // Up onto the header and to the left: the row still follows the pointer one to one.
        Host.PointerMove(new Vector2(from.X - 150, 40)); Host.Step();
        Assert.Equal(start + 150, sv.Value, 0.5f);
        Host.PointerMove(new Vector2(from.X - 250, 40)); Host.Step();
        Assert.Equal(start + 250, sv.Value, 0.5f);
    }

    [Fact]
    public void The_fling_reads_the_reference_width_at_the_release()
    {
        StartTitle();
        GoToChallenges();
        var screen = Challenges;
        float atCreation = screen.referenceXWidth;
        // The drag state is set by hand, so the result rests on one known sample and not on the
        // timing of real frames.
        screen.carousel.dragging = true;
        screen.carousel.latestVelocities.Clear();
        screen.carousel.latestVelocities.Push(400);
        // Doubled after the screen was made, so a width remembered from creation would give half
        // the expected speed.
        TitleManager.SharedPanelSettings.ReferenceResolution = new Vector2(atCreation * 2, 800);
        Host.PointerMove(new Vector2(500, 400)); Host.Step();
        // The frame just stepped can change the drag and its samples, so both are set again.
        // EndDrag then sees one sample at 400 and the pointer at 500.
        screen.carousel.dragging = true;
        screen.carousel.latestVelocities.Clear();
        screen.carousel.latestVelocities.Push(400);
        // One sampling interval is a tenth of a second, hence the factor 10: 100 pixels make 1000
        // pixels a second, scaled by reference over window width. With 1280 at creation and a
        // window of 1280 that is 2560 / 1280 · 1000 = 2000.
        screen.EndDrag();
        // 100 pixels in one interval, at twice the width the screen was made with.
        Assert.Equal(atCreation * 2 / Host.Width * 100 * 10, screen.carousel.mouseVelocity, 0.01f);
    }

    [Fact]
    public void Escape_goes_to_the_topmost_taker_once_per_frame()
    {
        StartTitle();
        GoToChallenges();
        bool overlayOpen = true;
        int overlayTook = 0;
        // A handler returns true when it has used the key and false to pass it on. This one sits
        // above the overlay layer and takes Escape only once, so the second press reaches the
        // screen below and leads back to the title.
        TitleEscape.Register(TitleEscape.OverlayLayer + 10, () => { if (!overlayOpen) return false; overlayTook++; overlayOpen = false; return true; });
        Host.PressKey(Key.Escape); Host.Step();
        Host.StepSeconds(0.6f);
        Assert.Equal(1, overlayTook);
        // The wait before this would have let a screen change finish, so the first press went to
        // the handler alone.
        Assert.Equal(TitleScreen.Challenges, Screens.currentTitleScreen);
        Host.PressKey(Key.Escape); Host.Step();
        Host.StepSeconds(0.6f);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
        // On the menu Escape does nothing unless the credits are open.
        Host.PressKey(Key.Escape); Host.Step();
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
    }

    [Fact]
    public void Credits_open_on_a_press_and_close_by_a_press_on_them_or_by_escape()
    {
        StartTitle();
        Host.StepSeconds(2.1f);
        var choices = Host.Scenes.Find<TitleChoices>()!;
        var root = Screens.titleRootElement!;
        Host.Click(CentreOf(root.Q("credits-label")!));
        Assert.True(choices.isCreditsShowing);
        // A second press on the label must leave the credits open; it does not work as a toggle.
        Host.Click(CentreOf(root.Q("credits-label")!));
        Assert.True(choices.isCreditsShowing);
        Host.PressKey(Key.Escape); Host.Step();
        Assert.False(choices.isCreditsShowing);
        // Opened again to try the other way of closing, a press on the credits themselves.
        Host.Click(CentreOf(root.Q("credits-label")!));
        Host.Click(CentreOf(choices.creditsContainer!));
        Assert.False(choices.isCreditsShowing);
        Assert.Equal(TitleScreen.Title, Screens.currentTitleScreen);
    }

    [Fact]
    public void After_a_result_the_row_opens_on_the_level_played_and_slides_to_the_one_it_opened()
    {
        StartTitle();
        var db = DatabaseManager.Instance!;
        var played = db.levelDatabase.Fetch("StartingLevel")!;
        var opened = db.levelDatabase.Fetch("SimpleFarmLevel")!;
        // Plays out a result by hand: the level is unlocked, made the last one played, and given
        // its first star's score and one star. CheckUnlocks reads the record, so it comes last,
        // and it puts the newly opened level into newLevelUnlocked.
        User.UnlockLevel(played);
        User.lastLevelPlayed = played.id;
        User.RecordScore(played.starLevels[0], played);
        User.RecordStars(1, played);
        TitleManager.Instance!.CheckUnlocks();
        Assert.Equal(opened, User.newLevelUnlocked);

        GoToChallenges();
        // Entering the screen uses up the new unlock, so the slide is not repeated on a later
        // visit.
        Assert.Null(User.newLevelUnlocked);
        // Soon after entry the row still rests on the level played, card 2; the slide to the
        // opened level, card 3, comes afterwards.
        Host.StepSeconds(0.1f);
        Assert.Equal(2, Challenges.carousel.currentChild);
        Host.StepSeconds(1.6f);
        Assert.Equal(3, Challenges.carousel.currentChild);
        Assert.Equal(Challenges.carousel.position![3], Challenges.scrollView!.Value);
        Assert.Equal(DisplayStyle.Flex, Challenges.Cards[3].newContainer!.Style.Display);
        Assert.Equal(DisplayStyle.None, Challenges.Cards[0].newContainer!.Style.Display); // the first tutorial never
    }

    [Fact]
    public void A_locked_chapter_shows_its_cover_and_keeps_its_levels_shut()
    {
        StartTitle();
        FillMissingChapterLevels();
        // The second chapter is not open in this record; currentChapter may still point at it,
        // since locked chapters can be browsed.
        User.currentChapter = 1;
        GoToChallenges();
        var root = Challenges.rootElement!;
        Assert.Equal(DisplayStyle.Flex, root.Q("chapter-locked")!.Style.Display);
        Assert.Equal(0.4f, root.Q("play-button")!.Style.Opacity);
        // Called directly, past the dimmed play button, to show that the method itself refuses a
        // locked chapter.
        Challenges.LoadLevel();
        Host.StepSeconds(0.3f);
        Assert.Equal(0, LevelLoads);
        // The middle chapter can go either way; the last one only back.
        Assert.Equal((1f, 1f), (root.Q("previous-chapter")!.Style.Opacity, root.Q("next-chapter")!.Style.Opacity));
        User.currentChapter = 2;
        // Setting currentChapter alone does not redraw the arrows and cover; the reload does.
        Challenges.ReloadChapter();
        Assert.Equal((1f, 0.4f), (root.Q("previous-chapter")!.Style.Opacity, root.Q("next-chapter")!.Style.Opacity));
    }

    [Fact]
    public void A_card_shows_its_level_picture_and_without_one_a_tinted_backdrop_piece_with_the_title()
    {
        StartTitle();
        GoToChallenges();
        var card = Challenges.Cards[2];
        Assert.Equal("Levels/c1level1", card.pictureSource);
        Assert.Equal(DisplayStyle.None, card.imageCaption!.Style.Display);

        // No picture exists under this name, so the card falls back to a piece of the first
        // chapter's backdrop. The caption, hidden while a real picture is shown, then carries the
        // title.
        card.ShowPicture("Levels/no-such-picture", 0, 2);
        Assert.StartsWith("Textures/Backdrops/chapter1", card.pictureSource);
        Assert.NotNull(card.image!.Style.BackgroundImage?.Sprite);
        Assert.Equal(DisplayStyle.Flex, card.imageCaption.Style.Display);
        Assert.False(string.IsNullOrEmpty(card.imageCaption.Text));
        Assert.Equal(card.title!.Text, card.imageCaption.Text);
    }

    /// <summary>
    /// The last level is written as chapter:index, both counted from zero. The expected chapter is
    /// that of the last level if it is open, otherwise the highest open one: "2:0" with 1 as the
    /// highest gives 1.
    /// </summary>
    public static TheoryData<string, int, string, int> RelaunchCases() => new()
    {
        // case, highest open chapter, last level played (chapter, index), chapter shown
        { "last played in the first, browsed to the locked third", 1, "0:3", 0 },
        { "last played in the second", 1, "1:2", 1 },
        { "nothing played in a chapter (the daily)", 1, "daily", 1 },
        { "a fresh record", 0, "", 0 },
        { "last played in a chapter not open (a damaged save)", 1, "2:0", 1 },
    };

    [Theory]
    [MemberData(nameof(RelaunchCases))]
    public void After_a_relaunch_the_screen_opens_on_the_chapter_last_played_or_the_highest_open(
        string name, int highestOpen, string last, int expected)
    {
        var chapters = new ChapterStore[] { new ChapterOne(), new ChapterTwo(), new ChapterThree() };
        // Turns the case into a level id by reading single digits: "1:2" becomes
        // chapters[1].levelStoreIds[2]. Each index must therefore stay below 10. The daily level
        // belongs to no chapter.
        string lastId = last switch
        {
            "" => "",
            "daily" => "DailyLevel",
            _ => chapters[last[0] - '0'].levelStoreIds[last[2] - '0'],
        };
        // Where the player last browsed is saved with the record: the locked third chapter.
        var saved = new UserModel { currentChapter = 2, maxChapterUnlock = highestOpen, lastLevelPlayed = lastId };
        // The record has to be prepared and then saved before StartTitle, which loads it as a
        // relaunch would.
        saved.PrepSerialization();
        SaveSystem.SaveLocalUserModel(saved, "local");

        StartTitle();
        GoToChallenges();
        // The case name is passed as the message, so a failure says which row of the table it was.
        Assert.True(expected == User.currentChapter, name);
        Assert.Equal(DisplayStyle.None, Challenges.rootElement!.Q("chapter-locked")!.Style.Display);
        // Browsing on within the run is the player's own choice and stays.
        User.currentChapter = 2;
        // Leaves and re-enters the screen in the same run: the opening rule applies after a launch
        // only and must not override the locked chapter picked here.
        Screens.ChangeToScreen(TitleScreen.Title);
        Host.StepSeconds(0.6f);
        Screens.ChangeToScreen(TitleScreen.Challenges);
        Host.StepSeconds(0.6f);
        Assert.Equal(2, User.currentChapter);
    }

    [Theory]
    [InlineData("en", "Score 301 points in Monastery to open this chapter.")]
    [InlineData("de", "Erreiche 301 Punkte in Kloster, um dieses Kapitel freizuschalten.")]
    public void A_locked_chapter_cover_says_in_readable_ink_which_level_opens_it(string locale, string expected)
    {
        StartTitle();
        // The language is set before the screen is entered, so the cover is checked as first
        // written, not as re-translated.
        DatabaseManager.Instance!.i18nDatabase.ChangeLocale(locale);
        User.currentChapter = 2;
        GoToChallenges();
        var cover = Challenges.rootElement!.Q("chapter-locked")!;
        var text = cover.Q<Label>("chapter-locked-text")!;
        Assert.Equal(DisplayStyle.Flex, cover.Style.Display);
        // The text is made of coloured runs. They are joined to compare the sentence, then each is
        // checked against the cover's background in its own colour, or in the label's when it has
        // none.
        var runs = RichText.Parse(text.Text);
        Assert.Equal(expected, string.Concat(runs.Select(r => r.Text)));
        foreach (var run in runs)
            Assert.True(Contrast.Ratio(run.Color ?? text.ResolvedStyle.Color, cover.ResolvedStyle.BackgroundColor) >= 4.5, run.Text);
        // The cover sits above the row of cards, not over them.
        Assert.True(cover.WorldBound.Bottom <= Challenges.scrollView!.WorldBound.Y);
    }
}

/*
 * Runs the announcement banner inside a started title scene and checks its whole life: queued,
 * shown, timed out, clicked away and re-translated. Banner and Strip look the elements up in the
 * scene on each use, while the host's clock moves only when a test steps it, so each timing check
 * depends on the steps before it. Only the first test goes through the user's queue and the title
 * hook; the others hand an event straight to ShowEvent.
 */
using Brambleholt.Game.LevelUi;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Game.Tests.Menus;

public class AnnouncementBannerTests : TitleTestBase
{
    private QueueEventScreen Banner => Host.Scenes.Find<QueueEventScreen>()!;
    private VisualElement Strip => Banner.rootElement.Q("event-container")!;

    /// <summary>
    /// Builds the expected text from the locale active at the moment of the call, so call it after
    /// any language change. An empty translation falls back to the given text, and the arguments go
    /// through ParseText, so the result can be compared with the label's raw text, markup included.
    /// </summary>
    private static string Expected(string key, string fallback, string[] args)
    {
        string t = I18nUtil.T(key);
        return TranslationBox.ParseText(t.Length > 0 ? t : fallback, args);
    }

    [Fact]
    public void It_registers_with_the_manager_and_shows_a_queued_announcement_through_the_title_hook()
    {
        TitleHooks.Reset(); // the scene's own announcing path, not the counting stand-in
        StartTitle();
        // Registration is checked while the banner is still hidden, because the manager needs the
        // reference before anything is announced.
        Assert.Same(Banner, QueueEventManager.Instance!.queueEventScreen);
        Assert.False(Banner.rootElement.IsShown);

        User.queueEventsStack.Enqueue("ChapterUnlock2");
        TitleHooks.Announcements.TryEventAnnouncement();
        Host.Step();
        Host.Step();
        Assert.True(Banner.isOpen);
        Assert.Equal("ChapterUnlock2", Banner.activeEvent!.id);
        Assert.Equal(Expected("events.ChapterUnlock2.text", "Chapter Unlocked!", ["2"]), Banner.eventText.Text);
        Assert.Empty(User.queueEventsStack);
    }

    [Fact]
    public void It_slides_in_stays_five_seconds_and_is_gone_before_the_next_announcement()
    {
        StartTitle();
        Banner.ShowEvent(new ChapterUnlock("2"));
        Assert.True(Banner.isOpen);
        Assert.True(Banner.rootElement.IsShown);
        Assert.Equal(Length.Px(-400), Strip.Style.Top);
        // The steps add up from ShowEvent: 0.4 s is mid-slide, 0.85 s at rest, 4.95 s still at
        // rest, 5.6 s on the way out and 5.85 s gone.
        Host.StepSeconds(0.4f);
        Assert.InRange(Strip.Style.Top!.Value.Value, -399f, 80f); // back-out easing overshoots a little
        Host.StepSeconds(0.45f);
        Assert.Equal(Length.Px(0), Strip.Style.Top);
        Host.StepSeconds(4.1f); // 4.95 s
        Assert.Equal(Length.Px(0), Strip.Style.Top);
        Host.StepSeconds(0.65f); // 5.6 s: leaving (back-in easing first dips a little, then rises)
        Assert.True(Strip.Style.Top!.Value.Value < -20);
        Assert.True(Banner.isOpen);
        Host.StepSeconds(0.25f); // 5.85 s
        Assert.False(Banner.isOpen);
        Assert.Null(Banner.activeEvent);
        Assert.False(Banner.rootElement.IsShown);
    }

    [Fact]
    public void A_click_closes_it_at_once_and_the_later_timer_does_nothing()
    {
        StartTitle();
        Host.StepSeconds(2.1f);
        Banner.ShowEvent(new ChapterUnlock("3"));
        Host.StepSeconds(1f);
        ClickElement(Strip);
        // 0.85 s leaves room for the slide out; the first announcement is then about 1.85 s old,
        // well short of its own five seconds.
        Host.StepSeconds(0.85f);
        Assert.False(Banner.isOpen);
        Assert.False(Banner.rootElement.IsShown);

        // A second announcement shown before the first one's five seconds are up keeps its own time.
        Banner.ShowEvent(new ChapterUnlock("2"));
        // The first announcement would now be about 5.85 s old and the second is 4 s old, so a
        // leftover timer would already have moved or closed the strip.
        Host.StepSeconds(4f); // past the first one's timer
        Assert.True(Banner.isOpen);
        Assert.Equal(Length.Px(0), Strip.Style.Top);

        Host.StepSeconds(2f);
        Assert.False(Banner.isOpen);
        Banner.Close(); // hidden: nothing happens
        Host.Step();
        Assert.False(Banner.rootElement.IsShown);
    }

    [Fact]
    public void Changing_the_language_while_it_shows_renders_the_text_again()
    {
        StartTitle();
        Banner.ShowEvent(new ChapterUnlock("2"));
        Host.StepFrames(3);
        string english = Banner.eventText.Text;
        DatabaseManager.Instance!.i18nDatabase.ChangeLocale("de");
        Host.Step();
        // Expected now reads the German table. The comparison with the English text below is
        // needed too, since a banner and a table that both fell back to English would agree with
        // each other.
        Assert.Equal(Expected("events.ChapterUnlock2.text", "Chapter Unlocked!", ["2"]), Banner.eventText.Text);
        Assert.NotEqual(english, Banner.eventText.Text);
    }

    [Theory]
    [InlineData("en", "Chapter 2 Unlocked!", "Chapter 3 Unlocked!")]
    [InlineData("de", "Kapitel 2 freigeschaltet!", "Kapitel 3 freigeschaltet!")]
    public void Each_chapter_opening_names_its_chapter_in_both_languages(string locale, string second, string third)
    {
        StartTitle();
        DatabaseManager.Instance!.i18nDatabase.ChangeLocale(locale);
        var shown = new List<string>();
        foreach (var id in new[] { "ChapterUnlock2", "ChapterUnlock3" })
        {
            Banner.ShowEvent(new QueueEventDatabase().Fetch(id)!);
            Host.StepFrames(3);
            // Parsing strips the markup, so the joined runs give the plain sentence, and each run
            // keeps its own colour or takes the label's when it has none.
            var runs = RichText.Parse(Banner.eventText.Text);
            shown.Add(string.Concat(runs.Select(r => r.Text)));
            // The chapter number is a coloured run of its own: it must read on the strip too.
            foreach (var run in runs)
                Assert.True(Contrast.Ratio(run.Color ?? Banner.eventText.ResolvedStyle.Color, Strip.ResolvedStyle.BackgroundColor) >= 4.5, run.Text);
            // Six seconds outlast the stay and the slide out, so the next chapter's event starts
            // on a closed banner.
            Host.StepSeconds(6f);
        }
        Assert.Equal([second, third], shown);
    }
}

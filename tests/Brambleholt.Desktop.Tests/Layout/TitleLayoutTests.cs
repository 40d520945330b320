/*
 * Walks one running game through the title scene's states and has LayoutGame check the layout at
 * its window sizes in each. The states share that game, so each part opens a screen, steps the
 * host so that the layout catches up, checks it with Row, and closes or restores what it changed
 * before the next part. Row gathers the offences in one list, and only the end of the test asserts
 * on it, so one run reports the offences of all states together. ChildrenApart and Apart add the
 * overlap checks that a single state needs.
 */
using Brambleholt.Platform;
using Brambleholt.Game.Campaign;
using Brambleholt.Game.Menus;
using Brambleholt.Platform.Ui;
using Brambleholt.Game.App;

namespace Brambleholt.Desktop.Tests.Layout;

/// <summary>
/// The title scene's documents laid out with the real fonts in the states a player meets them
/// (main menu, credits, the carousel with its cards, a locked chapter's cover, daily, creative,
/// settings, glossary, debug page, leaderboard, the announcement banner), at every checked window
/// size, in English and German: nothing leaves its box, and what is shown at once stands apart.
/// </summary>
[Collection("Desktop")]
public sealed class TitleLayoutTests
{
    private readonly DisplayFixture _display;
    public TitleLayoutTests(DisplayFixture display) => _display = display;

    public static TheoryData<string> Languages => new() { "en", "de" };

    /// <summary>
    /// Looked up on each use, so it gives the instance that stands once LayoutGame has been built;
    /// before that there may be none.
    /// </summary>
    private static ScreenManager Screens => ScreenManager.Instance!;
    private static SettingsScreenManager Settings => SettingsScreenManager.Instance!;

    /// <summary>
    /// Finds the document by comparing root elements. First throws if the element's root belongs to
    /// no document of the game's scenes.
    /// </summary>
    private static (string Name, UiDocument Doc) DocumentOf(LayoutGame game, VisualElement e) =>
        LayoutCheck.Documents(game.Scenes).First(d => d.Doc.RootVisualElement == e.Root);

    /// <summary>The shown children of a container, in flow, pairwise apart.</summary>
    private static void ChildrenApart(LayoutGame game, LayoutCheck check, VisualElement? container)
    {
        // Null is skipped without an offence, so callers can pass the result of Q straight in.
        if (container == null) return;
        var (name, doc) = DocumentOf(game, container);
        // Children taken out of the flow may lie over their siblings by design, so only relatively
        // positioned ones are compared, and of those only the ones shown at the panel's scale.
        var kids = container.Children().Where(c => c.ResolvedStyle.Position == Position.Relative && check.IsShown(c, doc.Panel.Scale)).ToList();
        for (int i = 0; i < kids.Count; i++)
            for (int j = i + 1; j < kids.Count; j++)
                check.CheckNoOverlap(name, doc.Panel, kids[i], name, doc.Panel, kids[j]);
    }

    /// <summary>
    /// The two elements may belong to different documents, as the banner and the menu do, so each
    /// is checked with its own panel.
    /// </summary>
    private static void Apart(LayoutGame game, LayoutCheck check, VisualElement? a, VisualElement? b)
    {
        if (a == null || b == null) return;
        var (na, da) = DocumentOf(game, a);
        var (nb, db) = DocumentOf(game, b);
        check.CheckNoOverlap(na, da.Panel, a, nb, db.Panel, b);
    }

    /// <summary>
    /// Steps 0.8 seconds of game time after the change, so that the new screen is measured and not
    /// the passage to it.
    /// </summary>
    private static void Show(LayoutGame game, TitleScreen screen)
    {
        Screens.ChangeToScreen(screen);
        game.Host.StepSeconds(0.8f);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_title_document_fits_the_window_in_every_state(string language)
    {
        using var game = new LayoutGame(_display, language);
        var offences = new List<LayoutOffence>();
        // The extra checks run inside CheckAtAllSizes with its LayoutCheck, so their queries see
        // the layout as it is then.
        void Row(string state, Action<LayoutCheck>? more = null) =>
            offences.AddRange(game.CheckAtAllSizes(state, more));

        var menu = Screens.titleRootElement!;
        Row("main menu", c => { ChildrenApart(game, c, menu.Q("title-choices")); Apart(game, c, menu.Q("title-choices"), menu.Q("credits-label")); });
        game.Scenes.Find<TitleChoices>()!.ShowCredits();
        game.Host.Step();
        Row("credits", c => ChildrenApart(game, c, menu.Q("credits-container")));
        game.Scenes.Find<TitleChoices>()!.HideCredits();

        game.Scenes.Find<QueueEventScreen>()!.ShowEvent(new QueueEventDatabase().Fetch("ChapterUnlock2")!);
        game.Host.StepSeconds(1f);
        var banner = game.Scenes.Find<QueueEventScreen>()!.rootElement.Q("event-container");
        Row("banner", c => { Apart(game, c, banner, menu.Q("title-choices")); Apart(game, c, banner, menu.Q("logo")); });
        // No call here closes the banner; game time runs on before the next screen is opened.
        game.Host.StepSeconds(6f);

        Show(game, TitleScreen.Challenges);
        var challenges = Screens.challengesRootElement!;
        Row("carousel", c =>
        {
            ChildrenApart(game, c, challenges);
            Apart(game, c, challenges.Q("back-button"), challenges.Q("chapter-titles"));
        });
        // The chapter is written to the model first, then ReloadChapter shows it. It goes back to
        // 0 in the same way before the leaderboard opens.
        DatabaseManager.Instance!.userModel.currentChapter = 2;
        ChallengesUI.Instance!.ReloadChapter();
        game.Host.Step();
        Row("locked chapter", c =>
        {
            ChildrenApart(game, c, challenges);
            Apart(game, c, challenges.Q("chapter-locked"), challenges.Q("level-scroller"));
        });
        DatabaseManager.Instance!.userModel.currentChapter = 0;
        ChallengesUI.Instance!.ReloadChapter();
        TitleHooks.Leaderboard!.ShowLeaderboard(DatabaseManager.Instance.levelDatabase.Fetch("StartingLevel")!);
        game.Host.StepSeconds(1f);
        Row("leaderboard");
        game.Scenes.Find<LeaderboardUI>()!.HideLeaderboard();
        game.Host.StepSeconds(0.5f);

        Show(game, TitleScreen.Daily);
        Row("daily", c => ChildrenApart(game, c, Screens.dailyRootElement!.Q("daily-container")));
        Show(game, TitleScreen.Creative);
        var creative = Screens.creativeRootElement!;
        Row("creative", c =>
        {
            // ChildrenApart looks one level down only, so the panel, each option row in it and the
            // container two levels above the river toggle are checked separately.
            var panel = creative.Q("creative-title")!.Parent;
            ChildrenApart(game, c, panel);
            foreach (var row in panel!.Children().Where(e => e.ClassListContains("option-row"))) ChildrenApart(game, c, row);
            ChildrenApart(game, c, creative.Q("river-toggle")!.Parent!.Parent);
        });
        Show(game, TitleScreen.Title);

        Settings.OpenSettings();
        game.Host.StepSeconds(0.5f);
        Row("settings", c => ChildrenApart(game, c, Settings.rootElement.Q("settings-container")));
        Settings.ShowGlossary();
        game.Host.StepSeconds(0.5f);
        Row("glossary", c => ChildrenApart(game, c, Settings.rootElement.Q("glossary-container")));
        Settings.HideGlossary();
        Settings.ShowDebug();
        game.Host.StepSeconds(0.5f);
        Row("debug page", c =>
        {
            ChildrenApart(game, c, Settings.rootElement.Q("debug-container"));
            // A ScrollView keeps its scrolled children in its content container, so that is
            // checked as well as the page around it.
            ChildrenApart(game, c, ((ScrollView)Settings.rootElement.Q("debug-content")!).ContentContainer);
        });
        Settings.HideDebug();
        Settings.CloseSettings();
        game.Host.StepSeconds(0.5f);

        // The word that an unreadable save was kept aside, with a name longer than any the game makes.
        SaveSystem.NoteKeptAside(Path.Combine(AppPaths.DataDirectory, new string('k', 196) + ".bad"));
        game.Host.Step();
        Assert.True(SaveNotice.Instance!.IsShowing);
        // The 196 letters and the four characters of ".bad" make up the 200.
        Row("kept-aside notice with a 200-character file name");
        SaveSystem.NoteRecordRestored(); // the longer text: the progress came back from the cloud copy
        game.Host.Step();
        Row("kept-aside notice, progress restored, with a 200-character file name");
        // The notes were made on SaveSystem and not on this game, so they are reset before the
        // assertion, which may throw.
        SaveSystem.ResetRunState();

        LayoutGame.AssertClean(offences);
    }
}

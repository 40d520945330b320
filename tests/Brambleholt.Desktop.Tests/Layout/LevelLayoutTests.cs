using Brambleholt.Game;
using Brambleholt.Game.App;
using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Game.LevelUi;
using Brambleholt.Game.Tiles;
using Brambleholt.Platform;
using Brambleholt.Platform.Ui;

namespace Brambleholt.Desktop.Tests.Layout;

/// <summary>
/// The level scene's documents, laid out with the real fonts in the states a player meets them,
/// at every checked window size, in English and German.
/// </summary>
[Collection("Desktop")]
public sealed class LevelLayoutTests
{
    private readonly DisplayFixture _display;
    public LevelLayoutTests(DisplayFixture display) => _display = display;

    public static TheoryData<string> Languages => new() { "en", "de" };

    /// <summary>Enters a level from the title as the game does, and waits until its first turn is
    /// dealt and the screens have slid in; the first tip is closed as a player would.</summary>
    private static void EnterLevel(LayoutGame game, string levelId, int seed = 5)
    {
        GameDataManager.Instance!.PrepNewLevel(new NewLevelData(levelId, seed));
        GameDataManager.Instance.ChangeScene(GameScene.Level);
        game.StepUntil(() => LevelManager.Instance is { levelData: not null, isLevelRunning: true }, 600, "the running level " + levelId);
        game.Host.StepSeconds(2.5f);
    }

    private static LevelScreens Screens(LayoutGame game) => LevelManager.Instance!.screens as LevelScreens
        ?? throw new InvalidOperationException("the level has no screens");

    private static void CloseTip(LayoutGame game)
    {
        var tips = game.Scenes.Find<TipScreen>()!;
        for (int i = 0; i < 5 && tips.activeTip != null; i++) { tips.CloseTip(); game.Host.StepSeconds(1f); }
    }

    private static LevelManager Lm => LevelManager.Instance!;

    /// <summary>The panels of the level scene that must never lie over one another: the tray, the
    /// short and full info panels, the edge panel and the header (the guide, tip, settings and
    /// enlarged card are overlays and may).</summary>
    private static void NoPanelOverlaps(LayoutGame game, LayoutCheck check)
    {
        var deck = game.Scenes.Find<LevelDeck>()!;
        var header = game.Scenes.Find<LevelHeader>()!;
        var panels = new (string Doc, UiDocument D, VisualElement? E)[]
        {
            ("LevelHeader", header, header.RootVisualElement.Q(className: "header-bar")),
            ("LevelFooter", deck, deck.footerContainer),
            ("LevelFooter", deck, deck.tileInfoContainer),
            ("LevelFooter", deck, deck.fullTileInfoContainer),
            ("LevelFooter", deck, deck.edgeInfoContainer),
        };
        for (int i = 0; i < panels.Length; i++)
            for (int j = i + 1; j < panels.Length; j++)
                check.CheckNoOverlap(panels[i].Doc, panels[i].D.Panel, panels[i].E, panels[j].Doc, panels[j].D.Panel, panels[j].E);
        foreach (var (doc, d, e) in panels) BoardClear(game, check, doc, d, e);
    }

    /// <summary>The board as the level camera frames it at the window's current size, in screen pixels.</summary>
    private static RectF Board(LayoutGame game)
    {
        var view = game.Scenes.Find<LevelCamera>()!.View;
        int w = game.Host.Width, h = game.Host.Height;
        var a = view.WorldToScreen(new System.Numerics.Vector2(0, 0), w, h);
        var b = view.WorldToScreen(new System.Numerics.Vector2(36, 36), w, h);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>A panel shown beside the board leaves every cell of it in sight.</summary>
    private static void BoardClear(LayoutGame game, LayoutCheck check, string doc, UiDocument d, VisualElement? e) =>
        check.CheckClearOf(doc, d.Panel, e, "the board", Board(game));

    /// <summary>Places one hand tile through the controller, on the first open marked cell.</summary>
    private static void PlaceOne(LayoutGame game)
    {
        Lm.SelectTile(0);
        var picked = Lm.uiData.tileSelected!;
        foreach (var c in Lm.gridData.tileData)
        {
            if (!c.placement || !c.IsOpen(picked) || c.HasTrait(TileTrait.Blocked)) continue;
            Lm.SelectGridPosition(c.position.x, c.position.y);
            Lm.SelectGridPosition(c.position.x, c.position.y);
            game.Host.Step();
            return;
        }
        throw new InvalidOperationException("no open cell");
    }

    private static void PlayUntil(LayoutGame game, Func<bool> done)
    {
        for (int guard = 0; guard < 300 && !done(); guard++)
        {
            CloseTip(game);
            if (Lm.uiData.levelState == LevelState.PlacingEdge) { Lm.uiData.PassEdges(); game.Host.Step(); }
            else if (Lm.uiData.levelState == LevelState.PlacingTile) PlaceOne(game);
            else game.Host.Step();
        }
        Assert.True(done(), "the level never reached the state asked for");
    }

    /// <summary>The tile kind whose rule text is longest in the game's current language.</summary>
    private static TileStore LongestRule() =>
        DatabaseManager.Instance!.tileDatabase.database.Values
            .OrderByDescending(k => I18nUtil.T(k.localeDescriptionKey).Length).First();

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_first_turn_of_a_chapter_level_fits_the_window(string language)
    {
        using var game = new LayoutGame(_display, language);
        EnterLevel(game, "StartingLevel");
        CloseTip(game);
        var faults = game.CheckAtAllSizes("first turn", c => NoPanelOverlaps(game, c));
        // A tile picked: the short panel with its rule beside the tray.
        Lm.SelectTile(0);
        game.Host.StepSeconds(0.6f);
        faults.AddRange(game.CheckAtAllSizes("first turn, a tile picked", c => NoPanelOverlaps(game, c)));
        LayoutGame.AssertClean(faults);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_longest_rule_text_fits_both_info_panels_and_they_leave_the_tray_free(string language)
    {
        using var game = new LayoutGame(_display, language);
        EnterLevel(game, "StartingLevel");
        CloseTip(game);
        var longest = LongestRule();
        // The short panel shows the kind picked; the full one a placed tile tapped on the board.
        Lm.SelectTile(longest);
        var cell = Lm.gridData.tileData.First(c => c.lowTile == null && !c.placement);
        Lm.gridData.SetTile(cell.position.x, cell.position.y, longest, true);
        Lm.SelectGridPosition(cell.position.x, cell.position.y);
        game.Host.StepSeconds(0.8f);
        Assert.True(Lm.uiData.activeInfo);
        LayoutGame.AssertClean(game.CheckAtAllSizes("long rule text " + longest.id, c => NoPanelOverlaps(game, c)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void An_edge_phase_with_the_info_panel_open_fits_the_window(string language)
    {
        using var game = new LayoutGame(_display, language);
        EnterLevel(game, "TutorialLevelTwo");
        PlayUntil(game, () => Lm.uiData.levelState == LevelState.PlacingEdge);
        CloseTip(game);
        game.Host.StepSeconds(0.8f);
        var faults = game.CheckAtAllSizes("edge phase", c => NoPanelOverlaps(game, c));
        var placed = Lm.gridData.tileData.FirstOrDefault(c => c.lowTile is { canInfoSelect: true });
        if (placed != null)
        {
            Lm.SelectGridPosition(placed.position.x, placed.position.y);
            game.Host.StepSeconds(0.8f);
            faults.AddRange(game.CheckAtAllSizes("edge phase, tile info open", c => NoPanelOverlaps(game, c)));
            Lm.CloseFullTileInfo();
        }
        // A kind that must close a loop shows its loop sign under the rule text.
        Lm.uiData.PassEdges();
        game.Host.Step();
        Lm.uiData.edgeGroup = new EdgeGroup(EdgeType.Fence, 8);
        Lm.uiData.lastTurnWasEdge = true;
        Lm.uiData.ChangeLevelState(LevelState.PlacingEdge);
        game.Host.StepSeconds(0.8f);
        var deck = game.Scenes.Find<LevelDeck>()!;
        faults.AddRange(game.CheckAtAllSizes("fence phase", c =>
        {
            NoPanelOverlaps(game, c);
            c.CheckOneLine("LevelFooter", deck.Panel, deck.edgeInfoContainer.Q<Label>("edge-loop-label"));
            c.CheckNoOverlap("LevelFooter", deck.Panel, deck.edgeInfoContainer.Q("edge-icon-box"),
                "LevelFooter", deck.Panel, deck.edgeInfoContainer.Q(className: "edge-buttons"));
        }));
        LayoutGame.AssertClean(faults);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_daily_end_card_fits_beside_the_board(string language)
    {
        using var game = new LayoutGame(_display, language);
        var db = DatabaseManager.Instance!;
        var daily = db.levelDatabase.Fetch(LevelData.DailyLevelId)!;
        GameRandom.InitState(5);
        var host = db.levelDatabase.Fetch(daily.GetHostLevelId());
        GameDataManager.Instance!.PrepNewLevel(new NewLevelData(LevelData.DailyLevelId, 5, host));
        GameDataManager.Instance.ChangeScene(GameScene.Level);
        game.StepUntil(() => LevelManager.Instance is { levelData: not null, isLevelRunning: true }, 600, "the running daily level");
        game.Host.StepSeconds(2.5f);
        PlayUntil(game, () => Lm.uiData.levelState == LevelState.EndScreen);
        game.Host.StepSeconds(3f);
        LayoutGame.AssertClean(game.CheckAtAllSizes("daily end screen", c => NoPanelOverlaps(game, c)));
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_last_turn_and_the_end_screen_before_and_after_hide_score_fit_the_window(string language)
    {
        using var game = new LayoutGame(_display, language);
        EnterLevel(game, "StartingLevel");
        PlayUntil(game, () => Lm.levelData!.turns >= Lm.levelData.totalTurns);
        if (Lm.uiData.levelState == LevelState.PlacingEdge) { Lm.uiData.PassEdges(); game.Host.Step(); }
        CloseTip(game);
        game.Host.StepSeconds(0.8f);
        Assert.Equal(LevelState.PlacingTile, Lm.uiData.levelState);
        // The header as the last turn shows it, at each size: the end screen keeps it as it is.
        var header = game.Scenes.Find<LevelHeader>()!;
        var lastTurnHeader = new Dictionary<(int, int), Dictionary<string, RectF>>();
        var faults = game.CheckAtAllSizes("last turn", c =>
        {
            NoPanelOverlaps(game, c);
            lastTurnHeader[(c.Context.Width, c.Context.Height)] = c.ShownBoxes(header.Panel, header.RootVisualElement);
        });
        // The last tile draws more for a next turn that never comes.
        var drawsMore = DatabaseManager.Instance!.tileDatabase.Fetch(TileIds.Apartments)!;
        Lm.SelectTile(drawsMore);
        var open = Lm.gridData.tileData.First(c => c.placement && c.IsOpen(drawsMore) && !c.HasTrait(TileTrait.Blocked));
        Lm.SelectGridPosition(open.position.x, open.position.y);
        Lm.SelectGridPosition(open.position.x, open.position.y);
        PlayUntil(game, () => Lm.uiData.levelState == LevelState.EndScreen);
        game.Host.StepSeconds(3f);
        var end = game.Scenes.Find<LevelEnd>()!;
        var deck = game.Scenes.Find<LevelDeck>()!;
        void CardBesideInfo(LayoutCheck c)
        {
            c.CheckNoOverlap("LevelEnd", end.Panel, end.RootVisualElement.Q("end-container"), "LevelFooter", deck.Panel, deck.fullTileInfoContainer);
            BoardClear(game, c, "LevelEnd", end, end.RootVisualElement.Q("end-container"));
            NoPanelOverlaps(game, c);
        }
        faults.AddRange(game.CheckAtAllSizes("end screen", c =>
        {
            CardBesideInfo(c);
            // The bar's fill is the progress itself, which reaches its end with the level.
            c.CheckUnchanged("LevelHeader", header.Panel, header.RootVisualElement, lastTurnHeader[(c.Context.Width, c.Context.Height)], "on the last turn", "progress-bar");
        }));
        // A placed tile tapped on the finished board: its full panel beside the result card.
        var placed = Lm.gridData.tileData.First(c => c.lowTile is { canInfoSelect: true });
        Lm.SelectGridPosition(placed.position.x, placed.position.y);
        game.Host.StepSeconds(0.8f);
        Assert.True(Lm.uiData.activeInfo);
        faults.AddRange(game.CheckAtAllSizes("end screen, tile info open", CardBesideInfo));
        end.SetScoreVisibility(false);
        game.Host.Step();
        faults.AddRange(game.CheckAtAllSizes("end screen, score hidden", CardBesideInfo));
        LayoutGame.AssertClean(faults);
    }

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_guide_the_tip_and_the_settings_overlay_fit_the_window(string language)
    {
        using var game = new LayoutGame(_display, language);
        EnterLevel(game, "TutorialLevelTwo");
        var faults = new List<LayoutOffence>();
        var tips = game.Scenes.Find<TipScreen>()!;
        if (tips.activeTip != null) faults.AddRange(game.CheckAtAllSizes("tip"));
        CloseTip(game);
        var guide = game.Scenes.Find<LevelGuideUI>()!;
        guide.ShowLevelGuide();
        game.Host.StepSeconds(0.5f);
        faults.AddRange(game.CheckAtAllSizes("guide, tiles"));
        guide.ChangeViewChoice(false);
        game.Host.StepSeconds(0.5f);
        faults.AddRange(game.CheckAtAllSizes("guide, borders"));
        guide.HideLevelGuide();
        Screens(game).OpenSettings();
        game.Host.StepSeconds(1f);
        faults.AddRange(game.CheckAtAllSizes("settings overlay"));
        LayoutGame.AssertClean(faults);
    }
}

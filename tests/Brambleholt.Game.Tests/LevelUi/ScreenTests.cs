/*
 * Checks the level's screens through ScreenHarness: header, end screen, guide, tips, and the
 * manager that owns the loading pane and shortcut keys. Each test builds a small level, plays or
 * edits it through the controller, steps simulated time and then reads the state and styles of the
 * elements. The waits matter: they are chosen to fall inside or after a fade, slide or count, so
 * changing an animation's length can break a test whose logic is still right. Checks made with no
 * step in between demand that the effect is immediate.
 */
using Brambleholt.Game.Tests.Level;
using Brambleholt.Platform.Ui;
using Brambleholt.Game.LevelUi;

namespace Brambleholt.Game.Tests.LevelUi;

public class HeaderTests
{
    /// <summary>
    /// Progress measures finished turns, while the label shows the current one: after 10 of 20
    /// placements the label reads 11 and the bar 50%. At the end the label stays at 20 instead of
    /// moving on to 21, and the bar is full.
    /// </summary>
    [Fact]
    public void Turn_counter_and_progress_follow_the_turns()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        Assert.Equal(("1", "/20"), (h.header.turnLabel.Text, h.header.turnTotalLabel.Text));
        Assert.Equal(Length.Percent(0), h.header.progressBar.Style.Width);
        for (int i = 0; i < 10; i++) h.PlaceAnywhere();
        Assert.Equal("11", h.header.turnLabel.Text);
        Assert.Equal(Length.Percent(50), h.header.progressBar.Style.Width);
        h.PlayToEnd();
        Assert.Equal("20", h.header.turnLabel.Text);
        Assert.Equal(Length.Percent(100), h.header.progressBar.Style.Width);
    }

    [Fact]
    public void Edge_phase_icons_sit_where_the_progress_reaches_their_turn()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        // The phases are replaced after the header was built, so ReloadPhases has to be called for
        // the icons to follow.
        h.level.edgePhases.Clear();
        h.level.edgePhases[9] = [new EdgeGroup(EdgeType.Fence, 8)];
        h.level.edgePhases[5] = [new EdgeGroup(EdgeType.Road, 8)];
        h.header.ReloadPhases();
        var icons = h.header.phaseIconContainer;
        // An icon sits at (turn - 1) / turnCount: turn 5 of 20 gives 4 / 20 = 20%, turn 9 gives 8
        // / 20 = 40%. Turn 9 was added first, yet icon 0 must belong to turn 5, so icons go by
        // turn and not by insertion.
        Assert.Equal(Length.Percent(20), icons[0].Style.Left);
        Assert.Equal(Length.Percent(40), icons[1].Style.Left);
        Assert.True(icons[0].IsShown && icons[1].IsShown);
        // The container may hold more icons than there are phases; the spare ones must be hidden.
        for (int i = 2; i < icons.ChildCount; i++) Assert.False(icons[i].IsShown);
        Assert.False(icons[0].Q("phase-icon-bg")!.Style.BackgroundImage!.Value.IsEmpty);
    }

    [Fact]
    public void The_header_slides_down_and_its_buttons_open_the_guide_and_settings()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        // Only the constructor's single frame has run, so the header is still at its starting
        // offset above the screen.
        Assert.Equal(Length.Px(-200), h.header.rootVisualElement.Style.Top);
        h.host.StepSeconds(1f);
        Assert.Equal(Length.Px(0), h.header.rootVisualElement.Style.Top);
        h.Click(h.header, h.header.RootVisualElement.Q("guide-button")!);
        Assert.True(h.guide.isShowingLevelGuide);
        // The guide is closed by a direct call, so the next click is tested on the header alone.
        h.guide.HideLevelGuide();
        h.Click(h.header, h.header.settingsButton);
        Assert.Equal(1, h.settings.opened);
        // Not a showcase level: the counter is no control.
        h.Click(h.header, h.header.turnLabel);
        Assert.Equal(LevelState.PlacingTile, h.ui.levelState);
    }
}

public class EndScreenTests
{
    /// <summary>
    /// One star or more shares the same box colour and only the text key changes; zero stars has
    /// its own colour. The goal label shows the first threshold, 1000, in every row, whatever was
    /// earned.
    /// </summary>
    [Theory]
    [InlineData(0, "shared.endFail", 161, 65, 71)]
    [InlineData(1, "shared.endSuccess", 110, 156, 116)]
    [InlineData(2, "shared.endBetterSuccess", 110, 156, 116)]
    [InlineData(3, "shared.endBestSuccess", 110, 156, 116)]
    public void Verdict_text_and_colours_by_stars(int stars, string key, int r, int g, int b)
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 3, stars = [1000, 2000, 3000] });
        h.PlayToEnd();
        // The score is overwritten after play: stars * 1000 lands exactly on a threshold, so 2
        // gives 2000, which meets 1000 and 2000 but not 3000. Clearing lastLevel makes the end
        // screen take the level up afresh, with this score.
        h.level.currentScore = stars * 1000;
        h.end.lastLevel = null;
        h.host.StepSeconds(1f);
        Assert.True(h.end.rootVisualElement.IsShown);
        var box = h.end.successContainer.Q("success-box")!;
        Assert.Equal(ScreenKit.Rgb(r, g, b), box.Style.BackgroundColor);
        Assert.Equal(key, h.end.translationBox.tElements.First(t => t.label == h.end.successContainer.Q("success-text")).key);
        Assert.Equal("1000", ((Label)h.end.successContainer.Q("goal-label-value")!).Text);
    }

    [Fact]
    public void Score_counts_up_and_the_screen_closes_when_a_replay_reloads()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 3 });
        h.PlayToEnd();
        // Long enough for the count to finish; an earlier check would see a number on its way up.
        h.host.StepSeconds(2.2f);
        Assert.Equal(h.level.currentScore.ToString(), h.end.scoreLabel.Text);
        int loads = 0;
        // Registered after the first load, so the counter sees only loads caused by the replay
        // button.
        h.lm.RegisterCallback(() => loads++, LevelEvents.LevelLoaded);
        h.Click(h.end, h.end.replayButton);
        // The second click arrives while the replay is already under way and must not cause a
        // second load, which would make the count 2.
        h.Click(h.end, h.end.replayButton);
        h.host.StepSeconds(1.5f);
        Assert.Equal(1, loads);
        Assert.False(h.end.rootVisualElement.IsShown);
        Assert.Equal(LevelState.PlacingTile, h.ui.levelState);
        Assert.False(h.manager.loadingPane.IsShown);
    }

    /// <summary>
    /// The button is a toggle: the first click hides overlay, result card and board popups
    /// together, and the second restores them. The popups are checked through the view's reference,
    /// which is null while they are hidden.
    /// </summary>
    [Fact]
    public void Hide_score_hides_the_overlay_and_the_popups_and_comes_back()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 3 });
        h.PlayToEnd();
        h.host.StepSeconds(1f);
        var overlay = h.end.RootVisualElement.Q("overlay")!;
        Assert.True(overlay.IsShown);
        var card = h.end.RootVisualElement.Q("end-container")!;
        h.Click(h.end, h.end.hideScoreButton);
        Assert.False(h.end.isShowingScore);
        Assert.False(overlay.IsShown);
        // The result card goes too, so nothing of the screen but its buttons covers the board.
        Assert.False(card.IsShown);
        Assert.Null(h.screens.board!.view.popups);
        h.Click(h.end, h.end.hideScoreButton);
        Assert.True(overlay.IsShown);
        Assert.True(card.IsShown);
        Assert.NotNull(h.screens.board!.view.popups);
    }

    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(2, new[] { true, true, false })]
    [InlineData(3, new[] { true, true, true })]
    public void One_star_is_lit_for_each_star_earned(int earned, bool[] lit)
    {
        // Three turns of one point each: 3 points against thresholds set to give the stars wanted.
        int[] thresholds = earned switch { 0 => [4, 5, 6], 1 => [3, 5, 6], 2 => [2, 3, 6], _ => [1, 2, 3] };
        // A threshold is met when the score equals it: for two stars, 3 points against [2, 3, 6]
        // meets 2 and 3 and misses 6.
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 3, stars = thresholds });
        h.PlayToEnd();
        h.host.StepSeconds(1f);
        Assert.Equal(earned, h.level.StarsEarned());
        var row = h.end.RootVisualElement.Q("stars-container")!;
        Assert.True(row.IsShown);
        // A star counts as lit when it lacks the unlit class; the comparison also fixes the order,
        // filling from the first child onwards.
        Assert.Equal(lit, row.Children().Select(s => !s.ClassListContains(LevelEnd.UnlitStarClass)).ToArray());
    }

    [Fact]
    public void The_count_up_starts_its_first_frame_at_zero()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 3 });
        h.PlayToEnd();
        // Lets the count for the played score finish, so the zero seen later can only come from a
        // new count.
        h.host.StepSeconds(2.5f);
        // A new score arrives while the screen is open: it is counted up again from 0, and the
        // frame that starts the count shows the 0.
        h.level.currentScore = 1000;
        h.host.Step();
        Assert.Equal("0", h.end.scoreLabel.Text);
        h.host.Step();
        // With a target of 1000, one frame's share is large enough to show as a non-zero number; a
        // score of a few points might still read 0.
        Assert.NotEqual("0", h.end.scoreLabel.Text);
    }

    [Fact]
    public void Menu_reaches_the_title_once_after_the_pane_fades_in()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 3 });
        h.PlayToEnd();
        h.host.StepSeconds(1f);
        h.Click(h.end, h.end.menuButton);
        // A second press during the fade must not ask for the title again; the count is checked
        // once more after another second to catch a late repeat.
        h.Click(h.end, h.end.menuButton);
        // The change waits for the pane to cover the screen, so nothing has been requested yet.
        Assert.Equal(0, h.titleChanges);
        h.host.StepSeconds(0.25f);
        Assert.Equal(1, h.titleChanges);
        Assert.True(h.manager.loadingPane.IsShown);
        Assert.False(h.manager.loadingPane.Q("map-image")!.IsShown);
        h.host.StepSeconds(1f);
        Assert.Equal(1, h.titleChanges);
    }

    // The last level as it is played: its first star needs points, which come only with scoring
    // (two turns of one point each).
    private sealed class Kraken : FixtureLevel { public Kraken() { levelId = LevelEnd.KrakenLevelId; turnCount = 2; stars = [2, 5000, 9000]; } }

    [Fact]
    public void The_ending_waits_for_the_points_and_a_last_level_without_a_star_shows_none()
    {
        // The first harness is disposed before the second is built, because both use the same
        // static services and level instance.
        using (var h = new ScreenHarness(new Kraken()))
        {
            h.PlayToEnd();
            // Two points exactly meet the first threshold of 2, so the ending must be on already,
            // before any frame is stepped.
            Assert.Equal(2, h.level.currentScore);
            Assert.True(h.lm.isShowingEnding);
        }
        // The initializer runs after the Kraken constructor and replaces its thresholds: 2 points
        // against 3 earns no star, so no ending plays and none is recorded as seen.
        using (var h = new ScreenHarness(new Kraken { stars = [3, 5000, 9000] }))
        {
            h.PlayToEnd();
            Assert.False(h.lm.isShowingEnding);
            Assert.False(h.db.userModel.hasSeenEnding);
        }
    }

    [Fact]
    public void The_ending_plays_its_pages_once_and_is_remembered()
    {
        using var h = new ScreenHarness(new Kraken());
        h.PlayToEnd();
        Assert.True(h.lm.isShowingEnding);
        var ending = h.end.endScreenElement;
        h.host.StepSeconds(0.3f);
        // This press must be dropped: 0.7 seconds later the ending is still on page 1, not 2.
        h.end.StartRoutine(h.end.NextEnd()); // a press while page one fades in
        h.host.StepSeconds(0.7f);
        Assert.Equal(1, h.end.currentEnd);
        for (int page = 2; page <= 4; page++)
        {
            // Each wait of 0.9 seconds lets the page finish fading in; a press made sooner would
            // be ignored like the one above.
            h.end.StartRoutine(h.end.NextEnd());
            h.host.StepSeconds(0.9f);
            Assert.Equal(page, h.end.currentEnd);
        }
        // The fifth call, made on page 4, ends the sequence. The seen flag and the state must
        // change at once, before the routine's first wait; only hiding the element takes time.
        h.end.StartRoutine(h.end.NextEnd());
        Assert.True(h.db.userModel.hasSeenEnding);
        Assert.False(h.lm.isShowingEnding);
        h.host.StepSeconds(1.3f);
        Assert.False(ending.IsShown);
    }
}

public class GuideTests
{
    /// <summary>
    /// Expected numbers are taken from generalTilePool, the pool the level really uses, and not
    /// from the four names given to the fixture. There must be one entry per distinct id, with its
    /// quantity equal to the occurrences of that id.
    /// </summary>
    [Fact]
    public void The_tiles_tab_counts_each_kind_of_the_pool()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20, pool = ["Houses", "FixShop", "Houses", "Houses"] });
        h.guide.ShowLevelGuide();
        var entries = h.guide.tileEntries;
        var counts = entries.Select(e => (e.tileStore.id, e.quantity)).ToList();
        Assert.Equal(h.level.generalTilePool.Select(t => t.id).Distinct().Count(), counts.Count);
        Assert.Equal(h.level.generalTilePool.Count(t => t.id == "Houses"), counts.First(c => c.id == "Houses").quantity);
        // The first entry becomes the active tile and its card appears by the next frame.
        h.host.Step();
        Assert.Same(entries[0].tileStore, h.guide.activeTile);
        Assert.True(h.guide.RootVisualElement.Q("active-card-container")!.IsShown);
    }

    [Fact]
    public void A_level_without_phases_shows_an_empty_edge_tab_without_a_card()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.level.edgePhases.Clear();
        h.guide.ShowLevelGuide();
        // False selects the edge tab. With no phases there is nothing to activate, so the card
        // must be hidden and must not keep showing a tile.
        h.guide.ChangeViewChoice(false);
        Assert.Empty(h.guide.edgeEntries);
        Assert.False(h.guide.RootVisualElement.Q("active-card-container")!.IsShown);
        Assert.False(h.guide.tileListView.IsShown);
        Assert.True(h.guide.edgeListView.IsShown);
    }

    [Fact]
    public void The_borders_tab_keeps_its_card_on_a_second_visit_and_when_the_guide_reopens_on_it()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.level.edgePhases.Clear();
        h.level.edgePhases[5] = [new EdgeGroup(EdgeType.Road, 8)];
        // The header must finish sliding in before its guide button is clicked, since a click goes
        // to where the element was last laid out.
        h.host.StepSeconds(1f);
        var g = h.guide;
        var card = g.RootVisualElement.Q("active-card-container")!;
        // Steps a frame after each click so the layout and card are up to date before the next
        // click or check.
        void Tap(string name) { h.Click(g, g.RootVisualElement.Q(name)!); h.host.Step(); }

        h.Click(h.header, h.header.RootVisualElement.Q("guide-button")!);
        h.host.Step();
        Tap("edges-choice-label");
        Assert.True(card.IsShown);
        Tap("tiles-choice-label");
        Tap("edges-choice-label");
        Assert.True(card.IsShown, "second visit of the borders tab");
        Assert.NotNull(g.activeEdge);
        Tap("back-button");
        Assert.False(g.isShowingLevelGuide);
        h.Click(h.header, h.header.RootVisualElement.Q("guide-button")!);
        h.host.Step();
        // The guide remembers its tab across closing, so it reopens on edges and has to fill the
        // card again without a tab click.
        Assert.False(g.isTilesActive);
        Assert.True(card.IsShown, "guide reopened on the borders tab");
        Assert.NotNull(g.activeEdge);
    }

    /// <summary>
    /// The same key has two meanings: with the guide open it only closes the guide, and the
    /// settings open on the next press. The count of 0 after the first press shows that one press
    /// is not handled twice.
    /// </summary>
    [Fact]
    public void Escape_in_the_guide_closes_it_and_does_not_open_the_settings()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.guide.ShowLevelGuide();
        h.PressKey(Key.Escape);
        h.host.StepSeconds(0.5f);
        Assert.False(h.guide.isShowingLevelGuide);
        Assert.Equal(0, h.settings.opened);
        h.PressKey(Key.Escape);
        h.host.StepSeconds(0.5f);
        Assert.Equal(1, h.settings.opened);
    }

    [Fact]
    public void Escape_closes_a_tip_above_the_guide_first()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.guide.ShowLevelGuide();
        // The tip is opened over the guide; one Escape may close only the topmost layer, leaving
        // the guide open and the settings untouched.
        h.tip.ShowTip(new FixTip("GuideTip"));
        h.PressKey(Key.Escape);
        h.host.StepSeconds(0.5f);
        Assert.Null(h.tip.activeTip);
        Assert.True(h.guide.isShowingLevelGuide);
        Assert.Equal(0, h.settings.opened);
    }
}

public class TipScreenTests
{
    [Fact]
    public void Pictures_cycle_every_one_and_a_half_seconds()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        // Small frames keep the sampling times close to those asked for.
        h.host.FrameTime = 0.05f;
        h.tip.ShowTip(new FixTip("CyclingTip", "RandomPlaceTip_0", "RandomPlaceTip_1", "RandomPlaceTip_2"));
        Assert.Contains(SoundEffects.Inform, h.sounds);
        TextureRef? Pic(int i) => Resources.Shared.LoadTexture("Textures/Tips/RandomPlaceTip_" + i);
        // Offsets the samples from the picture changes: they fall near 0.15, 1.65, 3.15 and 4.65
        // seconds, shortly after changes at 1.5, 3 and 4.5, so a frame of rounding does not
        // matter. The last sample checks the wrap from picture 2 to 0.
        h.host.StepSeconds(0.15f);
        Assert.Same(Pic(0), h.tip.shownPicture);
        Assert.Equal("Tap a tile, then tap the board.", h.tip.tipText.Text);
        h.host.StepSeconds(1.5f);
        Assert.Same(Pic(1), h.tip.shownPicture);
        h.host.StepSeconds(1.5f);
        Assert.Same(Pic(2), h.tip.shownPicture);
        h.host.StepSeconds(1.5f);
        Assert.Same(Pic(0), h.tip.shownPicture);
    }

    [Fact]
    public void A_missing_picture_falls_back_and_is_logged()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.tip.ShowTip(new FixTip("Broken", "NoSuchPicture"));
        h.host.StepSeconds(0.2f);
        // Assert.Same compares references, so it relies on LoadTexture giving the same object for
        // the same path.
        Assert.Same(Resources.Shared.LoadTexture(TipScreen.FallbackPicture), h.tip.shownPicture);
        // Exactly one matching line is allowed, although several frames pass: the failed load must
        // not be logged again on every frame.
        Assert.Single(h.log.Lines.Errors, l => l == "tip resource not found");
    }

    [Fact]
    public void Closing_records_the_tip_and_a_second_close_does_nothing()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.tip.ShowTip(new FixTip("FirstTip"));
        h.host.StepSeconds(0.6f);
        h.Click(h.tip, h.tip.proceedButton);
        Assert.Contains(SoundEffects.ButtonClick, h.sounds);
        // The tip is recorded as viewed on the click itself, without waiting for the closing fade.
        Assert.True(h.db.userModel.IsTipViewed("FirstTip"));
        // This call comes while the first close is still running; it must neither fail nor bring
        // the tip back.
        h.tip.CloseTip();
        h.host.StepSeconds(0.5f);
        Assert.False(h.tip.rootVisualElement.IsShown);
    }

    [Fact]
    public void A_tip_shown_during_a_close_stays_on_screen()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.tip.ShowTip(new FixTip("One"));
        h.host.StepSeconds(0.6f);
        h.tip.CloseTip();
        // Stops part-way through the close, so its remaining steps are still pending when the
        // second tip is shown.
        h.host.StepSeconds(0.2f);
        var second = new FixTip("Two");
        h.tip.ShowTip(second);
        // Far longer than the close needs: if the old close still ran on, it would by now have
        // cleared the new tip, hidden the screen or left the container faded.
        h.host.StepSeconds(3f);
        Assert.Same(second, h.tip.activeTip);
        Assert.True(h.tip.rootVisualElement.IsShown);
        Assert.Equal(1f, h.tip.RootVisualElement.Q("tip-container")!.Style.Opacity);
    }
}

public class ScreenManagerTests
{
    [Fact]
    public void The_loading_pane_covers_the_start_and_fades_out()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        Assert.True(h.manager.loadingPane.IsShown);
        Assert.Equal(1f, h.manager.loadingPane.Style.Opacity);
        // The two waits bracket the end of the fade: still shown after about 0.3 seconds, gone
        // after about 0.4.
        h.host.StepSeconds(0.3f);
        Assert.True(h.manager.loadingPane.IsShown);
        h.host.StepSeconds(0.1f);
        Assert.False(h.manager.loadingPane.IsShown);
    }

    [Fact]
    public void H_hides_header_footer_and_backdrop_and_brings_them_back()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        // The backdrop is looked up in the loaded scene because the harness has no property for
        // it; it reports visibility through IsDrawn, not IsShown.
        var backdrop = h.host.Scenes.Find<GameBackgrounds>()!;
        h.PressKey(Key.H);
        Assert.False(h.header.rootVisualElement.IsShown);
        Assert.False(h.deck.rootVisualElement.IsShown);
        Assert.False(backdrop.IsDrawn);
        Assert.True(h.screens.HideVisuals);
        h.PressKey(Key.H);
        Assert.True(h.header.rootVisualElement.IsShown);
        Assert.True(h.deck.rootVisualElement.IsShown);
        Assert.True(backdrop.IsDrawn);
    }

    [Fact]
    public void P_toggles_the_placement_areas()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        // Reads the placement flag of the board's cells, so the test covers the data the key
        // changes and not just how it is drawn.
        bool AnyArea() => h.lm.gridData.tileData.Any(c => c.placement);
        Assert.True(AnyArea());
        h.PressKey(Key.P);
        Assert.False(AnyArea());
        h.PressKey(Key.P);
        Assert.True(AnyArea());
    }

    /// <summary>
    /// CanEndGame is static, so its answer follows the current level: true from the first turn and
    /// false once PlayToEnd reaches the end screen.
    /// </summary>
    [Fact]
    public void End_game_is_offered_only_while_the_level_runs()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 2 });
        Assert.True(LevelSettings.CanEndGame);
        h.PlayToEnd();
        Assert.False(LevelSettings.CanEndGame);
    }
}

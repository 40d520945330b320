/*
 * Drives the level's deck as a player would and checks what its tray, edge panel and tile panels
 * show. A test opens a ScreenHarness, usually lets the opening animations run, then acts through
 * pointer, keys or the level manager, and steps frames before reading the elements. Those steps
 * matter: the deck takes up many changes on a later frame, and clicks aim at an element's centre
 * as it lies at that moment. The selected tile, chosen edges and level state live in the shared UI
 * data, which the tests compare with the visible styles.
 */
using System.Numerics;
using Brambleholt.Game.Tests.Level;
using Brambleholt.Platform.Ui;
using Brambleholt.Game.LevelUi;
using Position = Brambleholt.Game.Board.Position;

namespace Brambleholt.Game.Tests.LevelUi;

public class FooterTests
{
    /// <summary>
    /// Twenty turns by default leave room for a few placements without the level ending in the
    /// middle of a test.
    /// </summary>
    private static FixtureLevel Level(int turns = 20) => new() { turnCount = turns };

    [Fact]
    public void Tray_counts_turns_left_and_shows_the_hand()
    {
        using var h = new ScreenHarness(Level());
        h.host.StepSeconds(1f);
        Assert.Equal("20", h.deck.turnLabel.Text);
        int hand = h.lm.playerData!.tileDemands.Count;
        Assert.InRange(hand, 1, 3);
        // Slots past the size of the hand must be hidden; with a hand of two, indexes 0 and 1 are
        // shown and the rest are not.
        for (int i = 0; i < h.deck.tileTrayContainer.ChildCount; i++)
            Assert.Equal(i < hand, h.deck.tileTrayContainer[i].IsShown);
        Assert.True(h.deck.footerContainer.IsShown);
        Assert.Equal(1f, h.deck.footerContainer.Style.Opacity);

        h.PlaceAnywhere();
        Assert.Equal("19", h.deck.turnLabel.Text);
        h.PlayToEnd();
        Assert.Equal("0", h.deck.turnLabel.Text);
    }

    [Fact]
    public void Slots_pick_by_pointer_down_and_keys_and_a_second_pick_drops()
    {
        using var h = new ScreenHarness(Level());
        // The tray slides in, so its slots are given time to settle before a centre is measured
        // for the press.
        h.host.StepSeconds(1.5f);
        var slot0 = h.deck.tileTrayContainer[0];
        h.host.PointerDown(ScreenHarness.Center(h.deck, slot0));
        h.host.Step();
        // The pick happens on the press, before the pointer is released.
        Assert.Equal(0, h.ui.phaseTileSelected);
        Assert.Contains(LevelDeck.SelectedClass, slot0.ClassList);
        Assert.True(h.deck.tileInfoContainer.IsShown);
        Assert.Contains(SoundEffects.ButtonClick, h.sounds);
        // The release over the tray is not a tap on the cell beneath.
        h.host.PointerUp(ScreenHarness.Center(h.deck, slot0));
        h.host.Step();
        // The position (-1, -1) means that no cell is selected.
        Assert.Equal(new Position(-1, -1), h.ui.gridSelectedPosition);

        // The first number key addresses slot 0, which is already picked, so it drops the pick and
        // the index returns to -1. The second key then picks slot 1.
        h.PressKey(Key.Alpha1);
        Assert.Equal(-1, h.ui.phaseTileSelected);
        Assert.DoesNotContain(LevelDeck.SelectedClass, slot0.ClassList);
        Assert.False(h.deck.tileInfoContainer.IsShown);
        h.PressKey(Key.Alpha2);
        Assert.Equal(1, h.ui.phaseTileSelected);
        Assert.Contains(LevelDeck.SelectedClass, h.deck.tileTrayContainer[1].ClassList);
    }

    /// <summary>
    /// The unturned icon stands for Right and the angle grows clockwise, so Down is 90, Left 180
    /// and Up 270.
    /// </summary>
    [Theory]
    [InlineData(Direction.Up, 270f)]
    [InlineData(Direction.Right, 0f)]
    [InlineData(Direction.Down, 90f)]
    [InlineData(Direction.Left, 180f)]
    public void Wind_arrow_points_downwind(Direction wind, float degrees)
    {
        using var h = new ScreenHarness(Level());
        h.level.windDirection = wind;
        // The wind was changed directly in the level data, so the tray is reloaded to make the
        // arrow take it up.
        h.deck.ReloadTileTray();
        Assert.Equal(degrees, h.deck.RootVisualElement.Q("wind-icon")!.Style.Rotate);
        Assert.True(h.deck.RootVisualElement.Q("main-wind-container")!.IsShown);
    }

    private sealed class Windless : FixtureLevel { public override bool showWind => false; }

    [Fact]
    public void A_level_without_wind_keeps_the_wind_hidden()
    {
        using var h = new ScreenHarness(new Windless { turnCount = 5 });
        // A placement comes first, so the check covers a tray in play and not only its opening
        // state.
        h.PlaceAnywhere();
        Assert.False(h.deck.RootVisualElement.Q("main-wind-container")!.IsShown);
    }

    [Fact]
    public void Hint_buttons_follow_the_active_tip_and_show_it_again()
    {
        using var h = new ScreenHarness(Level());
        Assert.False(h.deck.hintContainer.IsShown);
        h.tips.tip = new FixTip("HintTip");
        // The hint containers are checked after a placement, both when a tip has been set and when
        // it has been taken away again.
        h.PlaceAnywhere();
        Assert.True(h.deck.hintContainer.IsShown);
        Assert.True(h.deck.edgeHintContainer.IsShown);
        h.host.StepSeconds(1.5f);
        h.Click(h.deck, h.deck.RootVisualElement.Q("hint-button")!);
        // The button must bring back the very same tip object, not an equal one.
        Assert.Same(h.tips.tip, h.tip.activeTip);

        h.tips.tip = null;
        h.PlaceAnywhere();
        Assert.False(h.deck.hintContainer.IsShown);
    }

    [Fact]
    public void A_quick_return_to_tiles_never_leaves_the_tray_hidden()
    {
        using var h = new ScreenHarness(Level());
        h.host.StepSeconds(1f);
        h.OpenPhase(EdgeType.Road, 8);
        // The phase is left after a tenth of a second, while the tray is still on its way out. The
        // full second that follows would expose a late hide from that first change.
        h.host.StepSeconds(0.1f);
        h.ui.ChangeLevelState(LevelState.PlacingTile);
        h.host.StepSeconds(1f);
        Assert.True(h.deck.footerContainer.IsShown);
        Assert.Equal(1f, h.deck.footerContainer.Style.Opacity);

        // And the edge panel of a phase that opens while the last one still slides out.
        h.OpenPhase(EdgeType.Road, 8);
        h.host.StepSeconds(0.6f);
        h.ui.ChangeLevelState(LevelState.PlacingTile);
        h.host.StepSeconds(0.1f);
        h.OpenPhase(EdgeType.Road, 8);
        h.host.StepSeconds(1f);
        Assert.True(h.deck.edgeInfoContainer.IsShown);
        Assert.False(h.deck.footerContainer.IsShown);
    }
}

/// <summary>
/// Covers the panel that takes the tray's place while edges are drawn. OpenPhase receives the kind
/// of edge and the number that may be laid, here 8, which the panel's counter starts from.
/// </summary>
public class EdgePanelTests
{
    [Fact]
    public void Buttons_dim_by_their_rules_as_the_path_grows()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.host.StepSeconds(1f);
        h.OpenPhase(EdgeType.Road, 8);
        h.host.StepFrames(2);
        var panel = h.deck.edgeInfoContainer;
        // An opacity that was never set counts as fully visible.
        float Op(string name) => panel.Q(name)!.Style.Opacity ?? 1f;
        Assert.True(panel.IsShown);
        Assert.Equal("8", h.deck.edgeCount.Text);
        // With nothing drawn only Pass is lit; 0.4 is the dimmed opacity.
        Assert.Equal((1f, 0.4f, 0.4f), (Op("pass-edges"), Op("confirm-edges"), Op("clear-edges")));

        // Assert.All serves as a loop over the points. Four points in a row make three edges, so
        // the counter goes from 8 to 5 and the three buttons swap their dimming.
        Assert.All(new[] { (2, 2), (3, 2), (4, 2), (5, 2) }, d => h.lm.SelectEdgePosition(d.Item1, d.Item2));
        Assert.Equal(3, h.ui.edgesSelected.Count);
        h.host.StepFrames(2);
        Assert.Equal("5", h.deck.edgeCount.Text);
        Assert.Equal((0.4f, 1f, 1f), (Op("pass-edges"), Op("confirm-edges"), Op("clear-edges")));

        // A dimmed Pass plays its click and changes nothing.
        h.host.StepSeconds(0.6f);
        h.Click(h.deck, panel.Q("pass-edges")!);
        Assert.Equal(LevelState.PlacingEdge, h.ui.levelState);
        h.Click(h.deck, panel.Q("clear-edges")!);
        Assert.Empty(h.ui.edgesSelected);
        Assert.Contains(SoundEffects.ClearEdge, h.sounds);
        // Clearing emptied the path, so the same button that did nothing before now ends the
        // phase.
        h.Click(h.deck, panel.Q("pass-edges")!);
        Assert.Equal(LevelState.PlacingTile, h.ui.levelState);
    }

    [Fact]
    public void The_loop_mark_fills_when_the_drawn_path_closes_and_empties_when_it_opens_again()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.host.StepSeconds(1f);
        h.OpenPhase(EdgeType.Fence, 8);
        h.host.StepFrames(2);
        var mark = h.deck.edgeInfoContainer.Q(className: "loop-mark")!;
        // Steps two frames before reading, so the mark can be restyled after a change; each call
        // therefore also moves the clock on. The mark counts as filled when its background has any
        // alpha.
        bool Filled() { h.host.StepFrames(2); return mark.ResolvedStyle.BackgroundColor.A > 0; }
        Assert.True(h.deck.edgeInfoContainer.Q("edge-icon-box")!.IsShown);
        Assert.False(Filled());

        // Drawn through the pointer, as a player drags it round one cell.
        Vector2 Dot(int x, int y) => h.screens.board!.camera.View.WorldToScreen(new Vector2(4 * x, 4 * y), h.host.Width, h.host.Height);
        (int, int)[] loop = [(3, 3), (4, 3), (4, 4), (3, 4)];
        // Dot turns a grid point into screen pixels, with neighbouring points 4 world units apart.
        h.host.PointerDown(Dot(3, 3));
        h.host.Step();
        // The drag visits one point at a time and rests three frames on each, so that every point
        // is taken up. Three moves give three sides of the cell, which is still open.
        foreach (var (x, y) in loop.Skip(1)) { h.host.PointerMove(Dot(x, y)); h.host.StepFrames(3); }
        Assert.False(Filled());
        // Returning to the first point adds the fourth side and closes the loop.
        h.host.PointerMove(Dot(3, 3));
        h.host.StepFrames(3);
        h.host.PointerUp(Dot(3, 3));
        Assert.True(h.ui.edgeLoopClosed);
        Assert.True(Filled());
        Assert.True(h.deck.CanConfirm());

        h.lm.SelectEdgePosition(3, 4); // one step back opens the loop
        Assert.False(h.ui.edgeLoopClosed);
        Assert.False(Filled());
    }

    /// <summary>
    /// Raised once, the box is due to go at 8 seconds and is checked at 7.9 and 8.4. Raised again
    /// at 5 it is due at 13, checked at 12.9 and 13.4.
    /// </summary>
    [Theory]
    [InlineData(false, 7.9f, 8.4f)]
    [InlineData(true, 12.9f, 13.4f)]
    public void The_error_box_stays_eight_seconds_after_the_last_raise(bool raiseAgainAt5, float stillShown, float gone)
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.host.StepSeconds(1f);
        h.OpenPhase(EdgeType.Fence, 8);
        h.host.Step();
        double start = h.host.Clock.Time;
        h.ui.currentErrorLocaleText = LevelUIData.ErrorWrappedFence;
        h.host.Step();
        var box = h.deck.edgeErrorBox;
        Assert.True(box.IsShown);
        Assert.Equal(LevelUIData.ErrorWrappedFence, h.deck.currentErrorLocaleText);
        // Steps whole frames until the given time since the first raise, so it may stop up to one
        // frame late.
        void Until(float t) { while (h.host.Clock.Time - start < t) h.host.Step(); }
        if (raiseAgainAt5)
        {
            Until(5f);
            // The text is the same as before, and raising it again must still restart the eight
            // seconds.
            h.ui.currentErrorLocaleText = LevelUIData.ErrorWrappedFence;
        }
        Until(stillShown);
        Assert.True(box.IsShown);
        Until(gone);
        Assert.False(box.IsShown);
        Assert.Null(h.deck.currentErrorLocaleText);
    }

    [Fact]
    public void Drawing_an_edge_closes_the_open_tile_information()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.PlaceAnywhere();
        // Finds the cell just filled by looking for a final tile that is not grass; First throws
        // if the placement left none.
        var placed = h.lm.gridData.tileData.First(c => c.lowTile != null && c.lowTile.id != Grass.sid && c.isFinal);
        h.lm.SelectGridPosition(placed.position.x, placed.position.y);
        Assert.NotNull(h.ui.infoSelected);
        h.OpenPhase(EdgeType.Road, 8);
        // Called directly in place of a drawn edge, to test the deck's reaction alone.
        h.deck.PlacedEdge();
        Assert.Null(h.ui.infoSelected);
    }
}

/// <summary>
/// Covers the panels that describe a tile: the short one for a picked tray tile, the full one for a
/// board cell, and the enlarged one opened by a long press.
/// </summary>
public class TileInfoTests
{
    [Fact]
    public void A_long_press_fills_the_zoom_bar_then_opens_the_enlarged_panel()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        // Frames of 0.025 seconds make the hold countable: four frames are 0.1 seconds or 40
        // percent, and ten are 0.25 seconds or 100 percent.
        h.host.FrameTime = 0.025f;
        h.host.StepSeconds(1.5f);
        h.lm.SelectTile(0);
        h.host.Step();
        var at = ScreenHarness.Center(h.deck, h.deck.tileInfoContainer);
        h.host.PointerDown(at);
        h.host.Step();
        // The press is noted on its own frame, and the frames stepped after this one fill the bar.
        Assert.Same(h.ui.tileSelected, h.deck.enlargedPressTile);
        h.host.StepFrames(4);
        var bar = h.deck.zoomContainers[0].Q("zoom-bar")!;
        Assert.Equal(Length.Percent(40), bar.Style.Width);
        Assert.False(h.deck.enlargedContainer.IsShown);
        h.host.StepFrames(6);
        Assert.Equal(Length.Percent(100), bar.Style.Width);
        Assert.True(h.deck.enlargedContainer.IsShown);

        h.host.PointerUp(at);
        h.host.Step();
        Assert.Null(h.deck.enlargedPressTile);
        // A second frame is needed: the first after the release forgets the pressed tile, and the
        // next one hides the panel and the bar.
        h.host.Step();
        Assert.False(h.deck.enlargedContainer.IsShown);
        Assert.False(h.deck.zoomContainers[0].IsShown);
        Assert.Equal(new Position(-1, -1), h.ui.gridSelectedPosition);
    }

    /// <summary>
    /// The width grows evenly to full at 0.25 seconds, so 0.1 gives 40 percent, and a longer hold
    /// stays at 100.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.1f, 40f)]
    [InlineData(0.25f, 100f)]
    [InlineData(2f, 100f)]
    public void Zoom_bar_width_by_hold_time(float held, float percent) => Assert.Equal(percent, LevelDeck.ZoomPercent(held));

    [Fact]
    public void Tag_boxes_follow_type_category_and_specific()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        var panel = h.deck.tileInfoContainer;
        h.deck.ChangeInfoIcons(panel, FixKinds.Houses);
        Assert.True(panel.Q("rect-type-box")!.IsShown);
        Assert.True(panel.Q("rect-category-box")!.IsShown);
        Assert.False(panel.Q("rect-specific-box")!.IsShown);
        Assert.False(panel.Q("rect-unique-box")!.IsShown);
        Assert.Equal(HelperUtils.TypeHelperMap(TileType.Residence).color, panel.Q("rect-type-box")!.Q("rect-mark")!.Style.BackgroundColor);
        // The same panel is filled again, so a box shown for the houses has to be hidden for a
        // tile that does not use it.
        h.deck.ChangeInfoIcons(panel, FixKinds.Shop);
        Assert.False(panel.Q("rect-type-box")!.IsShown);
    }

    [Fact]
    public void Failed_rule_marks_show_only_at_the_end_screen()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 2 });
        h.PlaceAnywhere();
        var cell = h.lm.gridData.tileData.First(c => c.lowTile != null && c.lowTile.id != Grass.sid);
        // Swamp is put under the tile by hand, so that exactly the swamp rule has something to
        // mark.
        cell.earthTile = new SwampEarth();
        h.lm.SelectGridPosition(cell.position.x, cell.position.y);
        var errors = h.deck.fullTileInfoContainer.Q("error-info")!;
        Assert.True(h.deck.fullTileInfoContainer.IsShown);
        Assert.False(errors.IsShown);
        // Closed before the level is played out, so that selecting the cell again opens the panel
        // afresh in the end state.
        h.lm.CloseFullTileInfo();
        h.PlayToEnd();
        h.lm.SelectGridPosition(cell.position.x, cell.position.y);
        Assert.True(errors.IsShown);
        Assert.True(errors.Q("swamp-dislike")!.IsShown);
        Assert.False(errors.Q("requirements")!.IsShown);
    }

    [Fact]
    public void Tray_tiles_and_the_level_buttons_light_up_under_the_pointer()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.host.StepSeconds(1.5f);
        // The tray tile is added by hand because the query below gathers only buttons, and only
        // those shown at this moment.
        var controls = new List<VisualElement> { h.deck.tileTrayContainer[0] };
        controls.AddRange(h.deck.RootVisualElement.Query().Where(e => e is Button && e.IsShown));
        foreach (var control in controls)
        {
            var at = ScreenHarness.Center(h.deck, control);
            // A control whose centre is covered by another element cannot receive the pointer
            // there, so it is passed over.
            if (UiEvents.Pick(at) is not { } top || !control.Contains(top)) continue;
            h.host.PointerMove(at); h.host.Step();
            Assert.True(control.ResolvedStyle.OverlayColor.A > 0, control.ToString());
            // The pointer moves to the window's corner, off the control, and the highlight must
            // vanish completely by the next frame.
            h.host.PointerMove(new System.Numerics.Vector2(2, 2)); h.host.Step();
            Assert.Equal(0f, control.ResolvedStyle.OverlayColor.A);
        }
    }
}

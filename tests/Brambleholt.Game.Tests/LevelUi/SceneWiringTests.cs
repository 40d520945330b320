using System.Numerics;
using System.Reflection;
using Brambleholt.Game.Tests.Level;
using Brambleholt.Platform.Ui;
using Brambleholt.Game.LevelUi;
using Position = Brambleholt.Game.Board.Position;

namespace Brambleholt.Game.Tests.LevelUi;

/// <summary>A showcase of the fixture kinds: five recorded tiles, one road path for its one road phase.</summary>
internal sealed class FixShowcase : FixtureLevel
{
    public PremadeTile[] script =
    [
        new("Houses", new Position(4, 4)), new("WheatField", new Position(2, 6)), new("FixShop", new Position(6, 2)),
        new("Houses", new Position(4, 6)), new("WheatField", new Position(6, 6)),
    ];
    public PremadeEdge[] edges = HelperUtils.PremadeEdgeHelper(new Position(1, 1), [2, 2], EdgeType.Road).ToArray();

    public FixShowcase()
    {
        levelId = "FixShowcase";
        phases = [EdgeType.Road];
        shufflePhases = false;
    }

    public override int totalTurns => script.Length + 1;
    public override bool isDemoLevel => true;
    public override IReadOnlyList<PremadeTile>? demoTiles => script.ToList();
    public override IReadOnlyList<PremadeEdge>? demoEdges => edges.ToList();
}

/// <summary>
/// The level scene as <see cref="GameScenes.BuildLevelScene"/> puts it together, driven through the
/// host's keys and pointer as a player drives it.
/// </summary>
public class SceneWiringTests
{
    // Public members of the scene's objects that may stay empty: running state, and stand-ins a
    // test may hand over in place of the real service. Every other reference must be connected.
    private static readonly HashSet<string> StateOrOverride =
    [
        "LevelManager.hostLevel",          // only a daily level has a host
        "LevelManager.autoEdgeRoutine",    // set while a scripted path is drawn
        "LevelDeck.errorTransitionCR",
        "LevelDeck.enlargedPressTile",
        "LevelDeck.enlargedPressEdge",
        "LevelEnd.lastLevel",
        "LevelGuideUI.activeTile",
        "LevelGuideUI.activeEdge",
        "TipManager.showTip",              // a test's own tip display
        "TipScreen.recordViewed",          // a test's own record of viewed tips
        "TipScreen.shownPicture",
        "TipScreen.activeTip",
        "TipScreen.screenFadeCR",
        "TipScreen.tipContainerCR",
        "TipScreen.tipSlideCR",
        "TipScreen.tipImages",
    ];

    private static IEnumerable<(string name, object? value)> References(object o)
    {
        var t = o.GetType();
        foreach (var m in t.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            Type? type = m switch
            {
                FieldInfo f => f.FieldType,
                PropertyInfo p when p.GetIndexParameters().Length == 0 && p.CanRead => p.PropertyType,
                _ => null,
            };
            if (type == null || type.IsValueType || type == typeof(string)) continue;
            object? value = m is FieldInfo fi ? fi.GetValue(o) : ((PropertyInfo)m).GetValue(o);
            yield return (t.Name + "." + m.Name, value);
        }
    }

    [Fact]
    public void Every_connection_of_the_built_level_scene_is_made()
    {
        using var h = new ScreenHarness(new FixtureLevel());
        var unset = new List<string>();
        foreach (var o in h.host.Scenes.Objects)
            foreach (var b in o.Behaviours)
                foreach (var (name, value) in References(b))
                    if (value == null && !StateOrOverride.Contains(name)) unset.Add(name);
        foreach (var (name, value) in References(h.screens))
            if (value == null) unset.Add(name);
        Assert.Empty(unset);
        // The controller and the board input answer to the scene's screens.
        Assert.Same(h.screens, h.lm.screens);
        Assert.Same(h.screens, h.screens.board!.input.levelManager);
    }

    private static string? Placed(ScreenHarness h, int x, int y) => h.lm.gridData.GetTileData(x, y)!.lowTile?.id;

    [Fact]
    public void K_steps_the_recording_and_L_passes_a_tile_turn_in_a_showcase_level()
    {
        using var h = new ScreenHarness(new FixShowcase { phases = [] });
        h.PressKey(Key.K);
        Assert.Equal("Houses", Placed(h, 4, 4));
        Assert.Equal((1, 2), (h.lm.captureTileNumber, h.level.turns));

        // A key tap that came and went between two frames steps as well.
        h.host.Feed.KeyPressed(Key.K);
        h.host.Step();
        Assert.Equal("WheatField", Placed(h, 2, 6));

        // L outside an edge phase gives the tile turn up: no tile, the next turn dealt.
        h.PressKey(Key.L);
        h.host.StepFrames(2);
        Assert.Equal((2, 4), (h.lm.captureTileNumber, h.level.turns));
        Assert.Null(Placed(h, 6, 2));
    }

    [Fact]
    public void K_in_the_edge_phase_draws_the_recorded_road_and_confirms_it()
    {
        using var h = new ScreenHarness(new FixShowcase());
        for (int i = 0; i < 4 && h.ui.levelState != LevelState.PlacingEdge; i++) h.PressKey(Key.K);
        Assert.Equal(LevelState.PlacingEdge, h.ui.levelState);
        h.PressKey(Key.K);
        h.host.StepSeconds(0.5f);
        Assert.Equal(LevelState.PlacingTile, h.ui.levelState);
        Assert.Equal(2, h.lm.gridData.edgeData.Count(e => e.edgeType == EdgeType.Road));
        Assert.Equal(1, h.lm.autoEdgeCount[EdgeType.Road]);
    }

    [Fact]
    public void The_header_picture_steps_the_recording_and_the_turn_counter_ends_the_level()
    {
        using var h = new ScreenHarness(new FixShowcase());
        h.host.StepSeconds(1.5f); // the header has slid in
        h.Click(h.header, h.header.levelHeaderImage);
        Assert.Equal("Houses", Placed(h, 4, 4));
        Assert.Equal(1, h.lm.captureTileNumber);
        h.Click(h.header, h.header.turnLabel);
        Assert.Equal(LevelState.EndScreen, h.ui.levelState);
        Assert.False(h.lm.isLevelRunning);
    }

    [Fact]
    public void Scripted_play_does_nothing_outside_a_showcase_level()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 5 });
        h.host.StepSeconds(1.5f);
        h.PressKey(Key.K);
        h.PressKey(Key.L);
        h.Click(h.header, h.header.levelHeaderImage);
        h.Click(h.header, h.header.turnLabel);
        h.host.StepFrames(3);
        Assert.Equal((1, LevelState.PlacingTile), (h.level.turns, h.ui.levelState));
        Assert.DoesNotContain(h.lm.gridData.tileData, c => c.lowTile != null);
    }

    [Fact]
    public void A_recorded_step_onto_a_placed_tile_is_logged_and_skipped()
    {
        var level = new FixShowcase { presets = [new PremadeTile("FixOak", new Position(4, 4))] };
        using var h = new ScreenHarness(level);
        h.PressKey(Key.K);
        Assert.Equal("FixOak", Placed(h, 4, 4));
        Assert.True(h.lm.gridData.GetTileData(4, 4)!.isFinal);
        Assert.Contains(h.log.Lines.Lines, l => l.Item2.StartsWith("Skipping recorded tile Houses at 4,4"));
        // The step gave its turn up and the recording goes on with the next tile.
        Assert.Equal((1, 2), (h.lm.captureTileNumber, h.level.turns));
        h.PressKey(Key.K);
        Assert.Equal("WheatField", Placed(h, 2, 6));
    }

    private static int PlainMarked(ScreenHarness h)
    {
        var map = h.screens.board!.map;
        int plain = 0;
        foreach (var c in h.lm.gridData.tileData)
            if (c.placement && map.tileMapHighlight.GetTile(c.position.x, c.position.y)?.ToString() == MapManager.PlainMark) plain++;
        return plain;
    }

    [Fact]
    public void P_hides_the_areas_for_the_coming_turns_until_pressed_again()
    {
        using var h = new ScreenHarness(new FixShowcase { phases = [] });
        Assert.True(h.lm.gridData.tileData.Count(c => c.placement) > 0);
        Assert.Equal(0, PlainMarked(h));
        h.PressKey(Key.P);
        Assert.DoesNotContain(h.lm.gridData.tileData, c => c.placement);
        h.PressKey(Key.K); // the next turn marks its areas, drawn plain while the display is off
        int marked = h.lm.gridData.tileData.Count(c => c.placement);
        Assert.True(marked > 0);
        Assert.Equal(marked, PlainMarked(h));
        h.PressKey(Key.P);
        Assert.Equal(marked, h.lm.gridData.tileData.Count(c => c.placement));
        Assert.Equal(0, PlainMarked(h));
    }

    [Fact]
    public void A_replay_starts_with_every_bird_back_in_its_pool()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 3 });
        var pool = h.screens.board!.birds.birdPooler;
        var bird = pool.GetPooledObject()!;
        bird.StartTravel(new Vector3(10, 10, 0), new Vector3(10, 300, 10));
        Assert.Contains(pool.children, b => b.active);
        h.PlayToEnd();
        h.host.StepSeconds(2.2f);
        h.Click(h.end, h.end.replayButton);
        h.host.StepSeconds(1.5f);
        Assert.Equal(1, h.level.turns);
        Assert.DoesNotContain(pool.children, b => b.active);
    }
}

/// <summary>Board taps in the built level scene, through the host's pointer.</summary>
public class BoardTapTests
{
    private static Vector2 CellOnScreen(ScreenHarness h, int x, int y) =>
        h.screens.board!.camera.View.WorldToScreen(new Vector2(4 * x + 2, 4 * y + 2), h.host.Width, h.host.Height);

    private static void Tap(ScreenHarness h, int x, int y, PointerButton b = PointerButton.Left)
    {
        h.host.Click(CellOnScreen(h, x, y), b);
        h.host.Step();
    }

    [Fact]
    public void A_right_click_on_the_tentative_cell_confirms_it_and_opens_no_information()
    {
        using var h = new ScreenHarness(new FixtureLevel());
        h.host.StepSeconds(2f); // the loading pane has faded
        h.PressKey(Key.Alpha1);
        Tap(h, 6, 4);
        Assert.Equal(new Position(6, 4), h.ui.gridSelectedPosition);
        Tap(h, 6, 4, PointerButton.Right);
        var cell = h.lm.gridData.GetTileData(6, 4)!;
        Assert.True(cell.lowTile != null && cell.isFinal);
        Assert.Equal(2, h.level.turns);
        Assert.False(h.ui.activeInfo);
        Assert.Null(h.ui.infoSelected);
    }

    [Theory]
    [InlineData(PointerButton.Right)]
    [InlineData(PointerButton.Left)]
    public void Picking_a_hand_tile_closes_the_information_and_the_next_tap_belongs_to_the_board(PointerButton button)
    {
        using var h = new ScreenHarness(new FixtureLevel());
        h.host.StepSeconds(2f); // the loading pane has faded
        h.PressKey(Key.Alpha1);
        Tap(h, 6, 4, PointerButton.Right); // placed and confirmed
        Tap(h, 6, 4); // the placed tile's information
        Assert.True(h.ui.activeInfo);
        h.host.StepSeconds(0.6f);

        h.PressKey(Key.Alpha1);
        Assert.False(h.ui.activeInfo);
        h.host.StepSeconds(0.6f);
        Assert.False(h.screens.infoPanelShown);
        Tap(h, 6, 6, button);
        var cell = h.lm.gridData.GetTileData(6, 6)!;
        Assert.NotNull(cell.lowTile);
        if (button == PointerButton.Right) { Assert.True(cell.isFinal); Assert.Equal(3, h.level.turns); }
        else Assert.Equal(new Position(6, 6), h.ui.gridSelectedPosition);
    }

    [Fact]
    public void A_quick_tap_lands_on_the_cell_it_was_made_on_though_the_pointer_moved_on_before_the_frame()
    {
        using var h = new ScreenHarness(new FixtureLevel());
        h.host.StepSeconds(2f); // the loading pane has faded
        h.PressKey(Key.Alpha1);
        var tapped = CellOnScreen(h, 6, 4);
        h.host.PointerMove(tapped);
        h.host.Step();
        // The window reports the press and release with where they were; the pointer is two
        // cells on by the frame.
        h.host.PointerMove(CellOnScreen(h, 6, 6));
        h.host.Feed.ButtonEvent(PointerButton.Right, true, tapped);
        h.host.Feed.ButtonEvent(PointerButton.Right, false, tapped);
        h.host.Step();
        h.host.Step();
        var cell = h.lm.gridData.GetTileData(6, 4)!;
        Assert.True(cell.lowTile != null && cell.isFinal);
        Assert.Null(h.lm.gridData.GetTileData(6, 6)!.lowTile);
    }

    [Fact]
    public void A_tap_that_closes_a_shown_panel_does_only_that_and_one_whose_panel_left_goes_on()
    {
        using var h = new ScreenHarness(new FixtureLevel());
        h.host.StepSeconds(2f); // the loading pane has faded
        h.PressKey(Key.Alpha1);
        Tap(h, 6, 4);
        Tap(h, 6, 4);
        Tap(h, 6, 4); // the placed tile's information
        Assert.True(h.ui.activeInfo);
        h.host.StepSeconds(0.6f);

        // While the panel is on screen, a tap elsewhere only closes it.
        Tap(h, 6, 6);
        Assert.False(h.ui.activeInfo);
        Assert.Null(h.lm.gridData.GetTileData(6, 6)!.lowTile);

        // Hidden visuals take the panel off the screen: the right button places and confirms at once.
        h.PressKey(Key.Alpha1);
        Tap(h, 6, 4);
        Assert.True(h.ui.activeInfo);
        h.PressKey(Key.H);
        Tap(h, 6, 6, PointerButton.Right);
        Assert.False(h.ui.activeInfo);
        var cell = h.lm.gridData.GetTileData(6, 6)!;
        Assert.True(cell.lowTile != null && cell.isFinal);
        Assert.Equal(3, h.level.turns);
    }
}

/// <summary>Edge drags in the built level scene, through the host's pointer.</summary>
public class EdgeDragTests
{
    private static Vector2 DotOnScreen(ScreenHarness h, int x, int y) =>
        h.screens.board!.camera.View.WorldToScreen(new Vector2(4 * x, 4 * y), h.host.Width, h.host.Height);

    [Theory]
    [InlineData(1)]  // one frame per dot: the press becomes a drag a whole dot away
    [InlineData(3)]
    [InlineData(30)] // held past the tap time on every dot
    public void A_drag_starts_at_the_dot_under_the_press(int framesPerDot)
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.host.StepSeconds(2f); // the loading pane has faded
        h.OpenPhase(EdgeType.Road, 6);
        Position[] dots = [new(3, 3), new(4, 3), new(4, 4), new(3, 4)];
        h.host.PointerDown(DotOnScreen(h, 3, 3));
        h.host.StepFrames(framesPerDot);
        foreach (var d in dots.Skip(1))
        {
            h.host.PointerMove(DotOnScreen(h, d.x, d.y));
            h.host.StepFrames(framesPerDot);
        }
        h.host.PointerUp(DotOnScreen(h, 3, 4));
        h.host.Step();
        Assert.Equal(dots, h.ui.edgeDotsStack);
        Assert.Equal(3, h.ui.edgesSelected.Count);
    }
}

/// <summary>A quick hand passes several dots between two frames; the drag fills in the dots it passed.</summary>
public class FastDragTests
{
    private static Vector2 DotOnScreen(ScreenHarness h, int x, int y) =>
        h.screens.board!.camera.View.WorldToScreen(new Vector2(4 * x, 4 * y), h.host.Width, h.host.Height);

    private static Position[] Dots(string text) =>
        text.Split(' ').Select(d => new Position(d[0] - '0', d[2] - '0')).ToArray();

    // The path after a press on the first dot and one jump to the last, as the board's stepped
    // line walks it: a straight jump takes every dot between, a slanting one climbs at the start
    // and at the end.
    public static TheoryData<string, int> Jumps()
    {
        var data = new TheoryData<string, int>();
        string[] paths =
        [
            "2,4 3,4 4,4 | 4,5",                 // two dots to the right
            "6,2 6,3 6,4 6,5 | 7,5",             // three dots up
            "7,6 6,6 5,6 4,6 3,6 2,6 | 2,7",     // five dots to the left
            "2,2 2,3 3,3 4,3 | 4,4",             // two right, one up
            "5,7 5,6 5,5 4,5 3,5 3,4 | 2,4",     // two left, three down: the same cells as the line from its left end
            "1,1 1,2 2,2 3,2 4,2 4,3 | 5,3",     // three right, two up
        ];
        foreach (var p in paths)
        foreach (var frames in new[] { 1, 30 })
            data.Add(p, frames);
        return data;
    }

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_jump_over_several_dots_draws_every_edge_between_and_the_drag_goes_on(string path, int framesPerMove)
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.host.StepSeconds(2f); // the loading pane has faded
        h.OpenPhase(EdgeType.Road, 12);
        var dots = Dots(path.Split(" | ")[0]);
        var on = Dots(path.Split(" | ")[1])[0];
        Position first = dots[0], last = dots[^1];
        h.host.PointerDown(DotOnScreen(h, first.x, first.y));
        h.host.StepFrames(framesPerMove);
        h.host.PointerMove(DotOnScreen(h, last.x, last.y));
        h.host.StepFrames(framesPerMove);
        Assert.Equal(dots, h.ui.edgeDotsStack);
        Assert.Equal(dots.Length - 1, h.ui.edgesSelected.Count);
        for (int i = 1; i < dots.Length; i++)
        {
            int key = GridUtils.EdgeFromPositionKey(GridUtils.PointsToEdge(dots[i - 1], dots[i]));
            Assert.Equal(EdgeType.Road, h.lm.gridData.edgeData[key].edgeType);
        }

        // The rest of the drag is alive: the next dot on goes on from the jump's end.
        h.host.PointerMove(DotOnScreen(h, on.x, on.y));
        h.host.StepFrames(framesPerMove);
        h.host.PointerUp(DotOnScreen(h, on.x, on.y));
        h.host.Step();
        Assert.Equal(dots.Append(on), h.ui.edgeDotsStack);
    }

    [Fact]
    public void A_new_press_away_from_the_kept_path_draws_nothing_and_one_on_its_head_goes_on()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.host.StepSeconds(2f); // the loading pane has faded
        h.OpenPhase(EdgeType.Road, 12);
        void Drag(Position from, Position to)
        {
            h.host.PointerDown(DotOnScreen(h, from.x, from.y));
            h.host.Step();
            h.host.PointerMove(DotOnScreen(h, to.x, to.y));
            h.host.Step();
            h.host.PointerUp(DotOnScreen(h, to.x, to.y));
            h.host.Step();
        }
        Drag(new Position(2, 2), new Position(4, 2));
        Assert.Equal(Dots("2,2 3,2 4,2"), h.ui.edgeDotsStack);

        // Pressed far from the head, the pointer passed over nothing of the path: no line is drawn to it.
        Drag(new Position(7, 7), new Position(8, 7));
        Assert.Equal(Dots("2,2 3,2 4,2"), h.ui.edgeDotsStack);

        // Pressed on the head, a quick move carries the path on.
        Drag(new Position(4, 2), new Position(4, 5));
        Assert.Equal(Dots("2,2 3,2 4,2 4,3 4,4 4,5"), h.ui.edgeDotsStack);
    }

    [Fact]
    public void A_jump_stops_at_the_first_refused_step_and_a_jump_back_along_the_path_undoes_it()
    {
        using var h = new ScreenHarness(new FixtureLevel { turnCount = 20 });
        h.host.StepSeconds(2f); // the loading pane has faded
        h.OpenPhase(EdgeType.Road, 12);
        // A road already lies between (5, 3) and (6, 3): a jump from (2, 3) to (7, 3) stops before it.
        int laid = GridUtils.EdgeFromPositionKey(GridUtils.PointsToEdge(new Position(5, 3), new Position(6, 3)));
        h.lm.gridData.edgeData[laid].SetEdge(EdgeType.Road, false);
        h.host.PointerDown(DotOnScreen(h, 2, 3));
        h.host.Step();
        h.host.PointerMove(DotOnScreen(h, 7, 3));
        h.host.Step();
        Assert.Equal(Dots("2,3 3,3 4,3 5,3"), h.ui.edgeDotsStack);

        // Back over two dots of the path in one frame: both edges are taken back.
        h.host.PointerMove(DotOnScreen(h, 3, 3));
        h.host.Step();
        Assert.Equal(Dots("2,3 3,3"), h.ui.edgeDotsStack);
        Assert.Equal(EdgeType.None, h.lm.gridData.edgeData[GridUtils.EdgeFromPositionKey(GridUtils.PointsToEdge(new Position(3, 3), new Position(4, 3)))].edgeType);
        Assert.Equal(EdgeType.Road, h.lm.gridData.edgeData[laid].edgeType);
    }
}

/// <summary>The tile information panel under quick taps that fall between two frames.</summary>
public class InfoPanelTapTests
{
    [Fact]
    public void A_quick_tap_on_the_full_panel_dismisses_it_and_starts_no_long_press()
    {
        using var h = new ScreenHarness(new FixtureLevel());
        h.host.StepSeconds(2f);
        h.PlaceAnywhere();
        var placed = h.lm.gridData.tileData.First(c => c.lowTile != null).position;
        h.lm.SelectGridPosition(placed.x, placed.y);
        Assert.True(h.ui.activeInfo);
        h.host.StepSeconds(0.6f); // the panel has slid in

        h.host.PointerMove(ScreenHarness.Center(h.deck, h.deck.fullTileInfoContainer));
        h.host.Step();
        h.host.Feed.ButtonEvent(PointerButton.Left, true);
        h.host.Feed.ButtonEvent(PointerButton.Left, false);
        h.host.Step();
        h.host.StepSeconds(0.5f);
        Assert.False(h.ui.activeInfo);
        Assert.False(ScreenKit.IsShown(h.deck.enlargedContainer));
    }
}

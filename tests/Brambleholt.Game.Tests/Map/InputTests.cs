/*
 * Checks how the board input turns frames of pointer and key state into calls on a level, and
 * where the placement and path markers stand. InputDriver wires an InputState, a LevelCamera and
 * an InputManager to a ScriptedLevel; its Step moves its own clock on by one frame and runs the
 * input once. A test sets flags on the level, plays frames through Step, Press or Idle, then reads
 * the strings gathered in Calls. The marker tests skip the driver and hand a ScriptedLevel
 * straight to PlacePoint and EdgePoint.
 */
using System.Numerics;

namespace Brambleholt.Game.Tests.Map;

/// <summary>A level that records what the board input asks of it.</summary>
public sealed class ScriptedLevel : IBoardInputTarget
{
    public readonly List<string> Calls = new();
    public bool IsBoardCovered { get; set; }
    public bool IsPlacingTile { get; set; }
    public bool IsPlacingEdge { get; set; }
    public bool IsEndScreen { get; set; }
    public bool IsShowingEnding { get; set; }
    public bool IsDemoLevel { get; set; }
    public bool HideVisuals { get; set; }
    public int PathDotCount { get; set; }
    public int PathEdgeCount { get; set; }
    /// <summary>
    /// Starts at (-1, -1), which stands for no tentative cell: the placement marker test expects no
    /// marker at that value.
    /// </summary>
    public Position GridSelectedPosition { get; set; } = new(-1, -1);
    public Position ActiveEdgePinPosition { get; set; }
    public Position StartingEdgePinPosition { get; set; }
    /// <summary>A drag step empties the path (the first edge stepped back).</summary>
    public bool StepBackEmpties { get; set; }

    /// <summary>
    /// Counts a new dot per call, even if the same dot is named twice, and reports success on both
    /// branches. With StepBackEmpties the count drops to 0 instead, which is how a test imitates
    /// undoing the first edge.
    /// </summary>
    public bool SelectEdgePosition(int x, int y)
    {
        Calls.Add($"edge {x},{y}");
        if (StepBackEmpties) { PathDotCount = 0; return true; }
        PathDotCount++;
        return true;
    }

    public void SelectEdgeRelease() => Calls.Add("release");
    public void SelectGridPosition(int x, int y) => Calls.Add($"cell {x},{y}");
    public void SelectTile(int index) => Calls.Add($"tile {index}");
    public void PlacedEdge() => Calls.Add("placed");
    public void DebugNextAutoPlace() => Calls.Add("K");
    public void DebugNextAutoEdgePlace() => Calls.Add("L");
    public void DebugRestartCapture() => Calls.Add("R");

    /// <summary>
    /// Leaves out the "release" and "placed" notices so that a test can compare just the taps,
    /// edges and key actions. Tests about the end of a drag read Calls itself.
    /// </summary>
    public List<string> Actions() => Calls.FindAll(c => c != "release" && c != "placed");
}

/// <summary>Feeds synthetic frames to the board input at 1280 × 800 with the camera framed (10 px per unit).</summary>
public sealed class InputDriver
{
    public const float Frame = 1f / 60f;
    public readonly ScriptedLevel Level = new();
    public readonly InputManager Input;
    public readonly InputState State = new();
    public double Now;
    public bool OverUi;

    public InputDriver()
    {
        var map = new MapManager(new MapTileLibrary(TestAssets.Resources));
        var cam = new LevelCamera();
        State.BeginFrame(1280, 800);
        State.SetPointer(new Vector2(640, 400));
        // The camera has to be stepped with the window size known before any pointer is mapped to
        // the board, because Cell and Dot below assume its framing for 1280 × 800.
        cam.Step(State, 0f);
        // The lambda reads OverUi at the time of the call, so a test can still switch it after the
        // driver is built.
        Input = new InputManager(map, cam, Level) { pointerOverUi = () => OverUi };
    }

    /// <summary>
    /// Turns the centre of a cell into a window pixel. Cells are 4 units wide and 18 is half of the
    /// 36 unit board, so Cell(4, 4) has x = 640 + (16 + 2 - 18) * Scale = 640. The y term is
    /// subtracted because window y grows downwards while board y grows upwards.
    /// </summary>
    public static Vector2 Cell(int x, int y) => new(640 + (4 * x + 2 - 18) * Scale, 400 - (4 * y + 2 - Center.Y) * Scale);
    public static Vector2 Dot(int x, int y) => new(640 + (4 * x - 18) * Scale, 400 - (4 * y - Center.Y) * Scale);

    // At 1280 × 800 the board sits a little above the middle of the window, at the camera's framing.
    private static readonly Vector2 Center = LevelCamera.CenterFor(1280, 800);
    /// <summary>
    /// Pixels per world unit: the window height over the full visible height, which is twice the
    /// camera size. A size of 40 gives 800 / 80 = 10.
    /// </summary>
    private static readonly float Scale = 800 / (2 * LevelCamera.SizeFor(1280, 800, 40f));

    /// <summary>
    /// Plays one frame. The state is filled before Input.Step reads it, and a button that is not
    /// passed counts as up, so a call without buttons after a held one is the release.
    /// </summary>
    public void Step(Vector2 pointer, bool left = false, bool right = false, params Key[] keys)
    {
        Now += Frame;
        State.BeginFrame(1280, 800);
        State.SetPointer(pointer);
        State.SetButton(PointerButton.Left, left);
        State.SetButton(PointerButton.Right, right);
        foreach (var k in keys) State.PressKey(k);
        Input.Step(State, Now);
    }

    /// <summary>Presses at <paramref name="from"/>, slides to <paramref name="to"/> over the hold, releases there.</summary>
    public void Press(Vector2 from, Vector2 to, float seconds, PointerButton button = PointerButton.Left)
    {
        bool l = button == PointerButton.Left, r = !l;
        double start = Now;
        Step(from, l, r);
        // The first frame is already spent at the start point, so 0.10 s gives six held frames and
        // a release on the seventh. With a slide of 15 px the second frame is at t = 2/6, or 5 px.
        // The small tolerance keeps rounding from adding a frame.
        while (Now - start < seconds - 1e-6)
        {
            float t = (float)Math.Min(1, (Now + Frame - start) / seconds);
            Step(Vector2.Lerp(from, to, t), l, r);
        }
        Step(to);
    }

    public void Idle(float seconds) { double end = Now + seconds; while (Now < end - 1e-6) Step(new Vector2(640, 400)); }
}

public class InputTests
{
    /// <summary>
    /// The cases bracket the tap limit: a hold of 0.28 s still taps and one of 0.35 s does not. The
    /// 15 px slide stays inside cell (4, 4), which is 40 px wide with its centre 20 px from the
    /// border.
    /// </summary>
    [Theory]
    [InlineData(0.10f, 0f, PointerButton.Left, "cell 4,4")]
    [InlineData(0.10f, 15f, PointerButton.Left, "cell 4,4")]          // a tap however far it slid
    [InlineData(0.28f, 0f, PointerButton.Left, "cell 4,4")]
    [InlineData(0.35f, 0f, PointerButton.Left, "")]                  // held too long
    [InlineData(0.10f, 0f, PointerButton.Right, "cell 4,4|cell 4,4")] // places and confirms in one
    public void A_release_within_the_tap_time_taps_the_cell(float hold, float slide, PointerButton button, string expected)
    {
        var d = new InputDriver();
        d.Level.IsPlacingTile = true;
        d.Press(InputDriver.Cell(4, 4), InputDriver.Cell(4, 4) + new Vector2(slide, 0), hold, button);
        Assert.Equal(expected, string.Join("|", d.Level.Actions()));
    }

    /// <summary>
    /// Dots are 40 px apart, so a 15 px slide from dot (3, 3) is still nearest to that dot and the
    /// expected edge call names it.
    /// </summary>
    [Theory]
    [InlineData(0.35f, 0f, true, false)]   // held still on a dot: draws, release is no tap
    [InlineData(0.10f, 15f, true, false)]  // a quick flick past 10 px draws, and its release is ignored
    [InlineData(0.10f, 5f, false, true)]   // a small quick flick is a tap
    public void During_an_edge_phase_a_hold_or_a_flick_draws(float hold, float slide, bool draws, bool taps)
    {
        var d = new InputDriver();
        d.Level.IsPlacingEdge = true;
        var from = InputDriver.Dot(3, 3) + new Vector2(1, 1);
        d.Press(from, from + new Vector2(slide, 0), hold);

        Assert.Equal(draws, d.Level.Calls.Contains("edge 3,3"));
        Assert.Equal(draws, d.Level.Calls.Contains("placed"));
        Assert.Equal(taps, d.Level.Calls.Exists(c => c.StartsWith("cell")));
        // Read after the release: the mode is expected to stay set once something was drawn, so it
        // does not tell whether the button is still down.
        Assert.Equal(draws, d.Input.placingMode);
    }

    /// <summary>
    /// The tap needs four more frames to reach its release, so it lands about 0.27 s or 0.52 s
    /// after the drag ended. The wait for taps to count again must end between the two.
    /// </summary>
    [Theory]
    [InlineData(0.20f, false)]
    [InlineData(0.45f, true)]
    public void Taps_are_ignored_until_a_while_after_a_drag(float wait, bool tapped)
    {
        var d = new InputDriver();
        d.Level.IsPlacingEdge = true;
        d.Press(InputDriver.Dot(3, 3), InputDriver.Dot(4, 3), 0.2f);
        d.Level.Calls.Clear();

        d.Idle(wait);
        d.Press(InputDriver.Cell(6, 6), InputDriver.Cell(6, 6), 0.05f);
        Assert.Equal(tapped, d.Level.Calls.Contains("cell 6,6"));
    }

    /// <summary>
    /// The first frame presses on the dot and the second moves 12 px, past the 10 px flick
    /// distance, so a draw step runs and empties the path. The held button must then add no further
    /// edge calls, and the frame without a button lifts the lock.
    /// </summary>
    [Fact]
    public void Stepping_back_the_first_edge_locks_drawing_until_the_release()
    {
        var d = new InputDriver();
        d.Level.IsPlacingEdge = true;
        d.Level.PathDotCount = 2;
        d.Level.StepBackEmpties = true;
        var at = InputDriver.Dot(2, 2);
        d.Step(at, left: true);
        d.Step(at + new Vector2(12, 0), left: true);
        Assert.True(d.Input.placeLockout);
        int steps = d.Level.Calls.FindAll(c => c.StartsWith("edge")).Count;

        d.Step(at + new Vector2(20, 0), left: true);
        Assert.Equal(steps, d.Level.Calls.FindAll(c => c.StartsWith("edge")).Count);

        d.Step(at);
        Assert.False(d.Input.placeLockout);
    }

    /// <summary>
    /// At 10 px per unit the board spans x from 460 to 820, so -30 and 1000 fall outside it.
    /// </summary>
    [Theory]
    [InlineData(-30f, 400f)]   // left of the board
    [InlineData(640f, 5f)]     // above it
    [InlineData(1000f, 400f)]  // right of it
    public void Pointer_positions_off_the_board_are_ignored(float x, float y)
    {
        var d = new InputDriver();
        d.Level.IsPlacingEdge = true;
        d.Press(new Vector2(x, y), new Vector2(x + 20, y), 0.35f);
        d.Level.IsPlacingEdge = false;
        d.Level.IsPlacingTile = true;
        // Waits out the pause that follows a drag. Without it the tap below could be refused for
        // its timing and the test would prove nothing about its position.
        d.Idle(0.5f);
        d.Press(new Vector2(x, y), new Vector2(x, y), 0.05f);
        Assert.Empty(d.Level.Actions());
    }

    /// <summary>
    /// Three cases keep the tile phase on and add one cover, so the cover alone has to stop the
    /// tap. "out of session" does the reverse: no cover, but no phase flag either.
    /// </summary>
    [Theory]
    [InlineData("covered")]
    [InlineData("ending")]
    [InlineData("ui")]
    [InlineData("out of session")]
    public void Nothing_on_the_board_reacts_while_it_is_covered(string cover)
    {
        var d = new InputDriver();
        d.Level.IsPlacingTile = cover != "out of session";
        d.Level.IsBoardCovered = cover == "covered";
        d.Level.IsShowingEnding = cover == "ending";
        d.OverUi = cover == "ui";
        d.Press(InputDriver.Cell(1, 1), InputDriver.Cell(1, 1), 0.05f);
        // The number key is pressed just in the "covered" case, where it would otherwise pick slot
        // 0. The other cases say nothing about keys.
        d.Step(new Vector2(640, 400), keys: cover == "covered" ? [Key.Alpha1] : []);
        Assert.Empty(d.Level.Actions());
    }

    [Fact]
    public void The_end_screen_still_takes_taps_for_tile_information()
    {
        var d = new InputDriver();
        d.Level.IsEndScreen = true;
        d.Press(InputDriver.Cell(8, 0), InputDriver.Cell(8, 0), 0.05f);
        Assert.Equal(["cell 8,0"], d.Level.Actions());
    }

    /// <summary>
    /// Slots count from 0, so Alpha2 asks for tile 1. With keys 2, 4 and 1 down in the same frame a
    /// single call for tile 3 is expected, whatever order they were pressed in.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { Key.Alpha2 }, "tile 1")]
    [InlineData(true, new[] { Key.Alpha2, Key.Alpha4, Key.Alpha1 }, "tile 3")] // the highest wins
    [InlineData(false, new[] { Key.Alpha1 }, "")]                              // only while placing a tile
    public void Number_keys_pick_a_hand_slot(bool placingTile, Key[] keys, string expected)
    {
        var d = new InputDriver();
        d.Level.IsPlacingTile = placingTile;
        d.Level.IsPlacingEdge = !placingTile;
        d.Step(new Vector2(640, 400), keys: keys);
        Assert.Equal(expected, string.Join("|", d.Level.Actions()));
    }

    /// <summary>
    /// The three keys go down in one frame and each must act, so none of them may end the handling
    /// of the others. No placing phase is set, which shows that the demo flag is enough.
    /// </summary>
    [Theory]
    [InlineData(true, "K|L|R")]
    [InlineData(false, "")]
    public void Demo_keys_step_the_scripted_play_only_in_a_demo(bool demo, string expected)
    {
        var d = new InputDriver();
        d.Level.IsDemoLevel = demo;
        d.Step(new Vector2(640, 400), keys: [Key.K, Key.L, Key.R]);
        Assert.Equal(expected, string.Join("|", d.Level.Actions()));
    }

    /// <summary>
    /// In whole pixels the inside runs from 1 to 1278 across and from 1 to 798 down: the outermost
    /// pixel on each side counts as outside.
    /// </summary>
    [Theory]
    [InlineData(0f, 400f, false)]
    [InlineData(1279f, 400f, false)]
    [InlineData(640f, 799f, false)]
    [InlineData(1f, 1f, true)]
    [InlineData(1278f, 798f, true)]
    public void The_screen_check_is_strictly_inside_the_window(float x, float y, bool inside)
    {
        var i = new InputState();
        i.BeginFrame(1280, 800);
        i.SetPointer(new Vector2(x, y));
        Assert.Equal(inside, InputManager.MouseScreenCheck(i));
    }

    [Fact]
    public void A_pointer_on_the_window_border_ends_the_drag()
    {
        var d = new InputDriver();
        d.Level.IsPlacingEdge = true;
        // Holding still for 25 frames, about 0.42 s, is long enough to start drawing. The calls
        // are then cleared so that the count below covers just the two border frames.
        for (int i = 0; i < 25; i++) d.Step(InputDriver.Dot(2, 2), left: true);
        d.Level.Calls.Clear();
        d.Step(new Vector2(0, 300), left: true);
        d.Step(new Vector2(0, 300), left: true);
        // Two releases for two frames: the release is sent again on each frame at the border,
        // although the button is still held.
        Assert.Equal(2, d.Level.Calls.FindAll(c => c == "release").Count);
    }
}

public class MarkerTests
{
    /// <summary>
    /// One map serves all marker tests; they use its layers just to turn board positions into world
    /// positions.
    /// </summary>
    private static readonly MapManager Map = new(new MapTileLibrary(TestAssets.Resources));

    [Fact]
    public void The_placement_marker_bobs_half_a_unit_above_the_tentative_cell()
    {
        var level = new ScriptedLevel { GridSelectedPosition = new Position(2, 3) };
        var marker = new PlacePoint(Map.tileMapGround, TestAssets.Resources);
        Assert.NotNull(marker.sprite);

        Assert.True(marker.TryGetPosition(level, 0, out var p));
        // Cell (2, 3) has its centre at x = 4 * 2 + 2 = 10 and its top edge at y = 4 * 3 + 4 = 16,
        // and the marker starts half a unit above that edge.
        Assert.Equal(new Vector2(10f, 16.5f), p);
        // A quarter of a sine wave at 4.8 radians per second, about 0.33 s, where the bob is
        // highest: 16.5 + 0.4 = 16.9.
        double peak = Math.PI / 2 / 4.8;
        Assert.True(marker.TryGetPosition(level, peak, out var top));
        Assert.Equal(16.9f, top.Y, 3);

        level.HideVisuals = true;
        Assert.False(marker.TryGetPosition(level, 0, out _));
        level.HideVisuals = false;
        level.GridSelectedPosition = new Position(-1, -1);
        Assert.False(marker.TryGetPosition(level, 0, out _));
    }

    /// <summary>
    /// One dot is enough for the head, while the tail needs an edge. The last row has both but is
    /// outside the edge phase, so neither marker shows.
    /// </summary>
    [Theory]
    [InlineData(true, 1, 0, true, false)]
    [InlineData(true, 2, 1, true, true)]
    [InlineData(true, 0, 0, false, false)]
    [InlineData(false, 2, 1, false, false)]
    public void Path_markers_show_the_head_with_a_dot_and_the_tail_with_an_edge(bool placingEdge, int dots, int edges, bool head, bool tail)
    {
        var level = new ScriptedLevel
        {
            IsPlacingEdge = placingEdge, PathDotCount = dots, PathEdgeCount = edges,
            ActiveEdgePinPosition = new Position(3, 4), StartingEdgePinPosition = new Position(1, 4),
        };
        // The second argument picks the end: false follows ActiveEdgePinPosition, the head, and
        // true follows StartingEdgePinPosition, the tail.
        var h = new EdgePoint(Map.tileMapEdgeHighlight, false, TestAssets.Resources);
        var t = new EdgePoint(Map.tileMapEdgeHighlight, true, TestAssets.Resources);

        Assert.Equal(head, h.TryGetPosition(level, out var hp));
        Assert.Equal(tail, t.TryGetPosition(level, out var tp));
        // Each at its dot: dot (x, y) lies at world (4x, 4y), a corner shared by four cells.
        if (head) Assert.Equal(new Vector2(12f, 16f), hp);
        if (tail) Assert.Equal(new Vector2(4f, 16f), tp);
    }
}

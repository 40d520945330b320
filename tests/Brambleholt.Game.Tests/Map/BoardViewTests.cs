/*
 * Draws a sample board through BoardView into renderers that record or discard the calls, and
 * checks layer order, world positions and allocations. It also checks the way back, from a screen
 * point to a cell or board corner. A cell is 4 world units wide, so the 9 by 9 board spans 0 to 36
 * on both axes. The camera has to Step on an input frame that knows the window size before its
 * view is used.
 */
using System.Numerics;

namespace Brambleholt.Game.Tests.Map;

public class BoardViewTests
{
    /// <summary>A board with ground, water, a river, a road, a fence loop, a plateau and buildings.</summary>
    public static MapFixture SampleBoard()
    {
        var f = new MapFixture();
        for (int x = 6; x < 9; x++) for (int y = 0; y < 3; y++) f.Ground(x, y, "FreshWater");
        foreach (var (x, y) in new[] { (1, 6), (2, 6), (1, 7), (2, 7) }) f.grid.SetTile(x, y, f.tiles.Fetch("PlateauEarth")!, true);
        f.Edge(EdgeType.River, (0, 4), (1, 4), (2, 4), (3, 4), (3, 3), (4, 3));
        f.Edge(EdgeType.Road, (0, 1), (1, 1), (2, 1), (3, 1), (4, 1), (5, 1));
        // The fence repeats its first corner at the end, which closes the loop; the river and the
        // road stay open chains.
        f.Edge(EdgeType.Fence, (5, 5), (6, 5), (6, 6), (5, 6), (5, 5));
        var tower = f.tiles.Fetch("TestTower")!;
        var cottage = f.tiles.Fetch("TestCottage")!;
        var grove = f.tiles.Fetch("TestGrove")!;
        // The counter deals tower, cottage and grove in turn, four of each. The order matters: (0,
        // 0) gets a tower and (0, 8) a cottage, so the first column holds just one tower, as the
        // drawing test expects.
        int n = 0;
        foreach (var (x, y) in new[] { (0, 0), (1, 2), (2, 2), (3, 2), (4, 4), (5, 5), (7, 4), (8, 8), (4, 7), (6, 8), (0, 8), (3, 6) })
            f.grid.SetTile(x, y, (n++ % 3) switch { 0 => tower, 1 => cottage, _ => grove }, true);
        for (int x = 0; x < 9; x++) f.grid.tileData[GridUtils.PositionKey(x, 3)].SetPlacement(true);
        return f;
    }

    [Fact]
    public void The_board_draws_every_layer_in_one_world_pass_through_the_camera()
    {
        var f = SampleBoard();
        var cam = new LevelCamera();
        var input = new InputState();
        input.BeginFrame(1280, 800);
        // A step of zero time frames the camera to the window without any zoom.
        cam.Step(input, 0f);
        var view = new BoardView(f.map, cam, TestAssets.Resources);
        var r = new RecordingRenderer();
        view.Draw(r);

        Assert.Equal(1, r.WorldPasses);
        Assert.Equal(new CameraView(LevelCamera.CenterFor(1280, 800), LevelCamera.SizeFor(1280, 800, 40f)), r.World);
        // The tall part of the tower at (0, 0) covers the cell above it.
        var top = Assert.Single(r.DrawsOf("Tiles/TownHall1"), d => d.X == 0f);
        Assert.Equal(new RectF(0, 4, 4, 4), top);
        // A road dot picture is centred on its board corner: dot (2, 1) at world (8, 4).
        Assert.Equal(new RectF(6, 2, 4, 4), Assert.Single(r.DrawsOf("Edges/road_EW"), d => d.X == 6f && d.Y == 2f));
        // Ground first, the tall parts after every low building.
        int firstGround = r.Textures.FindIndex(t => t.Dest.Width > 4f);
        // Sprites are matched on texture and source rectangle together, since a texture alone need
        // not identify one.
        int lastLow = r.Textures.FindLastIndex(t => t.Source == TestAssets.Resources.LoadSprite("Tiles/Cabin0")!.Source && t.Texture == TestAssets.Resources.LoadSprite("Tiles/Cabin0")!.Texture);
        // The last low building is compared with the first tall part, so one tall part drawn too
        // early fails. If no tall part were drawn, the index would be -1 and the comparison would
        // fail as well.
        int firstHigh = r.Textures.FindIndex(t => t.Source == TestAssets.Resources.LoadSprite("Tiles/TownHall1")!.Source && t.Texture == TestAssets.Resources.LoadSprite("Tiles/TownHall1")!.Texture);
        Assert.Equal(0, firstGround);
        Assert.True(lastLow < firstHigh);
        Assert.Equal(9, r.DrawsOf("GroundTiles/earth_spritesheet_18").Count);
    }

    [Fact]
    public void The_path_markers_are_drawn_on_the_ends_of_the_path()
    {
        var f = SampleBoard();
        var cam = new LevelCamera();
        var input = new InputState();
        input.BeginFrame(1280, 800);
        cam.Step(input, 0f);
        // The start pin belongs to the tail marker and the active pin to the head marker; the flag
        // passed to EdgePoint tells the two apart.
        var view = new BoardView(f.map, cam, TestAssets.Resources)
        {
            level = new ScriptedLevel
            {
                IsPlacingEdge = true, PathDotCount = 3, PathEdgeCount = 2,
                StartingEdgePinPosition = new Position(1, 4), ActiveEdgePinPosition = new Position(3, 5),
            },
            headPoint = new EdgePoint(f.map.tileMapEdgeHighlight, false, TestAssets.Resources),
            tailPoint = new EdgePoint(f.map.tileMapEdgeHighlight, true, TestAssets.Resources),
        };
        var r = new RecordingRenderer();
        view.Draw(r);
        // Dot (x, y) is the board corner at world (4x, 4y); each round marker is centred there.
        Assert.Equal(new Vector2(4, 16), Assert.Single(r.DrawsOf(EdgePoint.TailSprite)).Center);
        // The active pin (3, 5) lands at (4 * 3, 4 * 5) = (12, 20).
        Assert.Equal(new Vector2(12, 20), Assert.Single(r.DrawsOf(EdgePoint.HeadSprite)).Center);
    }

    [Fact]
    public void Drawing_a_full_board_allocates_nothing()
    {
        var f = SampleBoard();
        var cam = new LevelCamera();
        var input = new InputState();
        input.BeginFrame(1280, 800);
        cam.Step(input, 0f);
        var popups = new ScorePopups();
        // Thirty texts exceed the twenty the pool starts with, so it grows here, before the
        // measurement.
        for (int i = 0; i < 30; i++) { var t = popups.pooler.GetPooledObject()!; t.UpdateText("12"); t.UpdatePosition(i % 9, i / 9); }
        var view = new BoardView(f.map, cam, TestAssets.Resources)
        {
            level = new ScriptedLevel { GridSelectedPosition = new Position(3, 3), IsPlacingEdge = true, PathDotCount = 2, PathEdgeCount = 1 },
            placePoint = new PlacePoint(f.map.tileMapGround, TestAssets.Resources),
            headPoint = new EdgePoint(f.map.tileMapEdgeHighlight, false, TestAssets.Resources),
            tailPoint = new EdgePoint(f.map.tileMapEdgeHighlight, true, TestAssets.Resources),
            popups = popups,
            birds = new BirdFlock([]),
        };
        // The recording renderer would allocate for its own lists and spoil the count.
        var r = new NullRenderer();
        view.Draw(r); // first draw resolves the rule tiles
        // The counter covers the current thread alone, so tests running in parallel do not disturb
        // it. A hundred draws also bring out an allocation that happens only now and then.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) view.Draw(r);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_pointer_on_a_drawn_cell_picks_that_cell_at_any_zoom()
    {
        foreach (var (w, h) in new[] { (1280, 800), (1080, 2400), (800, 1280) })
        {
            var d = new InputDriver();
            var cam = d.Input.levelCamera;
            var input = new InputState();
            input.BeginFrame(w, h);
            input.SetKey(Key.Minus, true);
            // Three seconds with the minus key held zoom in by about 6 units, so picking is tested
            // away from the framed size.
            cam.Step(input, 3f);
            for (int y = 0; y < 9; y++)
                for (int x = 0; x < 9; x++)
                {
                    // The middle of the cell: cell (2, 1) gives world (10, 6).
                    var screen = cam.View.WorldToScreen(new Vector2(4 * x + 2, 4 * y + 2), w, h);
                    input.SetPointer(screen);
                    Assert.Equal((x, y), d.Input.PointerToCell(input));
                    // A point 1.5 units off the corner on both axes must still pick it, as corners
                    // are 4 apart. Corner (2, 1) lies at (8, 4) and is tested from (9.5, 2.5). In
                    // row 0 the point falls below the board.
                    var dot = cam.View.WorldToScreen(new Vector2(4 * x + 1.5f, 4 * y - 1.5f), w, h);
                    input.SetPointer(dot);
                    Assert.Equal((x, y), d.Input.PointerToDot(input));
                }
        }
    }
}

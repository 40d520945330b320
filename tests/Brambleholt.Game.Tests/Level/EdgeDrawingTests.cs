/*
 * Drives edge drawing on a headless level: a typical test opens a phase for one kind of edge,
 * drags over corner dots, then confirms, passes or releases the path. Drags go through the
 * LevelManager, and the path they build is read back from LevelUIData. Confirming turns the path
 * into board state such as traits, ground and blocked cells, or refuses it with an error key.
 * Tests that check counters or the level state after confirming use h.lm.ConfirmEdges; those that
 * need the verdict use h.ui.ConfirmEdges, which returns it. Dots are cell corners: cell (x, y)
 * lies between dots (x, y) and (x+1, y+1).
 */
using Brambleholt.Game.Level;

namespace Brambleholt.Game.Tests.Level;

public class EdgeDrawingTests
{
    /// <summary>
    /// Turns two neighbouring dots into the index under which edgeData and tempEdgeData hold the
    /// edge between them, by way of the position key that PointsToEdge gives.
    /// </summary>
    private static int Edge((int x, int y) a, (int x, int y) b) =>
        GridUtils.EdgeFromPositionKey(GridUtils.PointsToEdge(new Position(a.x, a.y), new Position(b.x, b.y)));

    /// <summary>
    /// The caller owns the harness and must dispose it, since it holds a TestServices scope that
    /// has to end before the next test begins.
    /// </summary>
    private static LevelHarness Harness() { var h = new LevelHarness(new FixtureLevel()); return h; }

    [Fact]
    public void The_smallest_loop_is_one_cell_and_afterwards_only_a_step_back_is_allowed()
    {
        using var h = Harness();
        h.OpenPhase(EdgeType.Fence);
        // Two dots only: returning to the start is a step back, not a loop, and it empties the path.
        Assert.Equal([true, true, true], h.Drag((2, 2), (3, 2), (2, 2)));
        Assert.Empty(h.ui.edgeDotsStack);
        // The first drag left the path empty, so (2, 2) is a fresh start dot here and the fifth
        // dot closes a loop around the single cell (2, 2).
        Assert.All(h.Drag((2, 2), (3, 2), (3, 3), (2, 3), (2, 2)), Assert.True);
        Assert.True(h.ui.edgeLoopClosed);
        // Dot (1, 2) is a neighbour of the last dot (2, 2), so the refusal comes from the closed
        // loop and not from distance.
        Assert.False(h.lm.SelectEdgePosition(1, 2));
        Assert.True(h.lm.SelectEdgePosition(2, 3)); // step back reopens
        Assert.False(h.ui.edgeLoopClosed);
        // Stepping back also takes the edge off the board, not just the dot off the stack.
        Assert.Equal(EdgeType.None, h.board.edgeData[Edge((2, 3), (2, 2))].edgeType);
        Assert.True(h.lm.SelectEdgePosition(2, 2));

        h.lm.ConfirmEdges();
        var cell = h.board.GetTileData(2, 2)!;
        Assert.True(cell.HasTrait(TileTrait.Pasture));
        Assert.True(cell.HasTrait(TileTrait.Enclosed));
        // A pasture adds traits but keeps the ground, unlike the shore kinds, which replace it.
        Assert.Equal("Grass", cell.earthTile!.id);
        Assert.Equal(EdgeType.Fence, h.board.edgeData[Edge((2, 2), (3, 2))].edgeType);
    }

    [Fact]
    public void A_second_fence_around_a_pasture_is_refused_and_left_as_drawn()
    {
        using var h = Harness();
        h.OpenPhase(EdgeType.Fence);
        h.Drag((2, 2), (3, 2), (3, 3), (2, 3), (2, 2));
        // Confirmed for real, so that cell (2, 2) is already a pasture when the wider loop is
        // drawn.
        h.ui.ConfirmEdges(h.board, h.db.tileDatabase);
        h.OpenPhase(EdgeType.Fence);
        // A wider loop around the pasture, its dots touching no pasture cell.
        var path = new[] { (1, 1), (2, 1), (3, 1), (4, 1), (4, 2), (4, 3), (4, 4), (3, 4), (2, 4), (1, 4), (1, 3), (1, 2), (1, 1) };
        Assert.All(h.Drag(path), Assert.True);
        Assert.False(h.ui.ConfirmEdges(h.board, h.db.tileDatabase));
        Assert.Equal("edgeError.wrappedFence", h.ui.currentErrorLocaleText);
        // Thirteen dots with the start repeated make 12 edges; all are still selected after the
        // refusal, so the player can step back and redraw.
        Assert.Equal(12, h.ui.edgesSelected.Count);
        Assert.False(h.board.GetTileData(1, 1)!.HasTrait(TileTrait.Pasture));
    }

    [Fact]
    public void The_amount_caps_the_path_and_stepping_back_still_works_down_to_nothing()
    {
        using var h = Harness();
        h.OpenPhase(EdgeType.Road, amount: 3);
        // An amount of 3 allows three edges and so four dots; the fifth dot would need a fourth
        // edge.
        Assert.Equal([true, true, true, true, false], h.Drag((0, 4), (1, 4), (2, 4), (3, 4), (4, 4)));
        Assert.False(h.lm.SelectEdgePosition(3, 6)); // not a neighbour
        // The last dot was (3, 4), so these three steps each undo one edge. Reaching (0, 4) leaves
        // no edge, and the start dot is dropped with it, hence the empty stack below.
        Assert.All(h.Drag((2, 4), (1, 4), (0, 4)), Assert.True);
        Assert.Empty(h.ui.edgeDotsStack);
        Assert.False(h.ui.activeEdgePin);
        Assert.All(Enumerable.Range(0, GridUtils.edgeGridSize), k => Assert.Equal(EdgeType.None, h.board.edgeData[k].edgeType));
    }

    [Fact]
    public void A_lone_start_dot_is_dropped_on_release()
    {
        using var h = Harness();
        h.OpenPhase(EdgeType.River);
        // Dots run from 0 to 9 across the nine columns, one more than the cells, so 9 is a valid x
        // here.
        Assert.True(h.lm.SelectEdgePosition(12, -3)); // clamped to (9, 0)
        Assert.Equal(new Position(9, 0), h.ui.startingEdgePinPosition);
        h.lm.SelectEdgeRelease();
        Assert.Empty(h.ui.edgeDotsStack);
    }

    [Fact]
    public void Outside_an_edge_phase_no_step_is_taken()
    {
        using var h = Harness();
        // The fixture level has an empty edge phase pool, and OpenPhase is not called, so no path
        // can start.
        Assert.False(h.lm.SelectEdgePosition(1, 1));
    }

    /// <summary>
    /// Counts the loop's dots on the map border. Width 3 has (0, 0) to (3, 0) plus (0, 1), which is
    /// five and refused; width 4 adds (4, 0) and makes six.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void A_shoreline_needs_six_border_dots(int width, bool accepted)
    {
        using var h = Harness();
        h.OpenPhase(EdgeType.Shoreline);
        var path = new List<(int, int)>();
        for (int x = 0; x <= width; x++) path.Add((x, 0));
        for (int x = width; x >= 0; x--) path.Add((x, 1));
        path.Add((0, 0));
        Assert.All(h.Drag(path.ToArray()), Assert.True);
        // Checked before confirming: the side of the loop that runs along the map border is held
        // as Temp in tempEdgeData while the path is open.
        Assert.Equal(EdgeType.Temp, h.board.tempEdgeData[Edge((0, 0), (1, 0))].edgeType);
        Assert.Equal(accepted, h.ui.ConfirmEdges(h.board, h.db.tileDatabase));
        if (!accepted)
        {
            Assert.Equal("edgeError.requiredMapEdge", h.ui.currentErrorLocaleText);
            return;
        }
        // The loop is four cells wide and one high, so only the first four cells of the bottom row
        // become sea water.
        Assert.Equal("s_ s_ s_ s_ ._ ._ ._ ._ ._", BoardText.Row(h.board, 0));
        Assert.True(h.board.GetTileData(3, 0)!.HasTrait(TileTrait.SaltWater));
        Assert.True(h.board.GetTileData(3, 0)!.HasTrait(TileTrait.Enclosed));
        // Once accepted, the temporary border edges must be gone, or they would show up in the
        // next edge phase.
        Assert.All(Enumerable.Range(0, GridUtils.edgeGridSize), k => Assert.Equal(EdgeType.None, h.board.tempEdgeData[k].edgeType));
    }

    [Fact]
    public void A_lake_shore_turns_its_cells_into_fresh_water()
    {
        using var h = Harness();
        h.OpenPhase(EdgeType.Lakeshore);
        Assert.All(h.Drag((4, 4), (5, 4), (6, 4), (6, 5), (6, 6), (5, 6), (4, 6), (4, 5), (4, 4)), Assert.True);
        Assert.True(h.ui.ConfirmEdges(h.board, h.db.tileDatabase));
        // The loop spans dots 4 to 6 both ways, which is cells 4 and 5; row 5 is the upper of its
        // two rows.
        Assert.Equal("._ ._ ._ ._ w_ w_ ._ ._ ._", BoardText.Row(h.board, 5));
        Assert.True(h.board.GetTileData(5, 5)!.HasTrait(TileTrait.FreshWater));
    }

    [Fact]
    public void A_plateau_raises_its_cells_and_blocks_the_row_below()
    {
        using var h = Harness();
        h.OpenPhase(EdgeType.Plateau);
        Assert.All(h.Drag((3, 3), (4, 3), (5, 3), (5, 4), (4, 4), (3, 4), (3, 3)), Assert.True);
        Assert.True(h.ui.ConfirmEdges(h.board, h.db.tileDatabase));
        // The two enclosed cells, (3, 3) and (4, 3), get both Raised and HillTop.
        Assert.Equal("._-- ._-- ._-- ._RH ._RH ._-- ._-- ._-- ._--", BoardText.Row(h.board, 3, TileTrait.Raised, TileTrait.HillTop));
        // The cells right below are the slope: Blocked and Raised but not HillTop, with the
        // blocking tile shown as #.
        Assert.Equal("._--- ._--- ._--- .#BR- .#BR- ._--- ._--- ._--- ._---",
            BoardText.Row(h.board, 2, TileTrait.Blocked, TileTrait.Raised, TileTrait.HillTop));
        Assert.Equal("PlateauEarth", h.board.GetTileData(3, 3)!.coverTile!.id);
        // Dot (3, 3) is the lower left corner, with a plateau cell to its north-east; dot (4, 4),
        // midway along the top side, has them to its south-east and south-west. Both match rows of
        // the PlateauRim test at the end.
        Assert.Equal("Edges/hill_NE", h.map.Shown(MapLayer.EdgeHill, new Position(3, 3)));
        Assert.Equal("Edges/hill_EW", h.map.Shown(MapLayer.EdgeHill, new Position(4, 4)));
        Assert.All(Enumerable.Range(0, GridUtils.edgeGridSize), k => Assert.Equal(EdgeType.None, h.board.tempEdgeData[k].edgeType));
    }

    [Fact]
    public void A_plateau_reaching_the_bottom_row_is_refused()
    {
        using var h = Harness();
        h.OpenPhase(EdgeType.Plateau);
        // The loop encloses cell (2, 0), and a plateau needs a row below it to block, which row 0
        // does not have.
        Assert.All(h.Drag((2, 0), (3, 0), (3, 1), (2, 1), (2, 0)), Assert.True);
        Assert.False(h.ui.ConfirmEdges(h.board, h.db.tileDatabase));
        Assert.Equal("edgeError.blockedHill", h.ui.currentErrorLocaleText);
        Assert.False(h.board.GetTileData(2, 0)!.HasTrait(TileTrait.Raised));
        Assert.Equal(4, h.ui.edgesSelected.Count);
    }

    [Fact]
    public void A_refused_plateau_takes_back_only_the_raise_it_added()
    {
        using var h = Harness();
        // The base cell of an older plateau lies inside the new loop; a house stands below the loop.
        h.board.GetTileData(4, 4)!.AddTrait(TileTrait.Raised);
        h.board.GetTileData(4, 4)!.AddTrait(TileTrait.Blocked);
        h.board.SetTile(5, 3, FixKinds.Houses, true);
        h.OpenPhase(EdgeType.Plateau);
        // The loop encloses columns 3 to 5 of rows 4 and 5. The house at (5, 3) is right below
        // column 5, which is enough to refuse the whole plateau.
        Assert.All(h.Drag((3, 4), (4, 4), (5, 4), (6, 4), (6, 5), (6, 6), (5, 6), (4, 6), (3, 6), (3, 5), (3, 4)), Assert.True);
        Assert.False(h.ui.ConfirmEdges(h.board, h.db.tileDatabase));
        Assert.Equal("edgeError.blockedHill", h.ui.currentErrorLocaleText);
        // This trait was there before the attempt, so the undo must spare it; the two cells after
        // it were raised by nothing else and must come out clean.
        Assert.True(h.board.GetTileData(4, 4)!.HasTrait(TileTrait.Raised));
        Assert.False(h.board.GetTileData(4, 5)!.HasTrait(TileTrait.Raised));
        Assert.False(h.board.GetTileData(3, 4)!.HasTrait(TileTrait.Raised));
    }

    [Fact]
    public void A_plateau_over_a_placed_tile_below_is_refused()
    {
        using var h = Harness();
        // The house is directly below cell (5, 6), the only cell the loop encloses.
        h.board.SetTile(5, 5, FixKinds.Houses, true);
        h.OpenPhase(EdgeType.Plateau);
        Assert.All(h.Drag((5, 6), (6, 6), (6, 7), (5, 7), (5, 6)), Assert.True);
        Assert.False(h.ui.ConfirmEdges(h.board, h.db.tileDatabase));
        Assert.Equal("edgeError.blockedHill", h.ui.currentErrorLocaleText);
        Assert.False(h.board.GetTileData(5, 6)!.HasTrait(TileTrait.Raised));
        Assert.False(h.board.GetTileData(5, 6)!.HasTrait(TileTrait.HillTop));
    }

    [Fact]
    public void Road_marks_the_cells_along_it_and_counts_through_the_controller()
    {
        using var h = Harness();
        h.OpenPhase(EdgeType.Road, 12);
        // Two edges along y = 5 touch cells (0, 5) and (1, 5) above and (0, 4) and (1, 4) below;
        // one of each side is checked. roadsPlaced counts edges, so it is 2.
        Assert.All(h.Drag((0, 5), (1, 5), (2, 5)), Assert.True);
        h.lm.ConfirmEdges();
        Assert.Equal(2, h.level.roadsPlaced);
        Assert.True(h.board.GetTileData(0, 5)!.HasTrait(TileTrait.Connected));
        Assert.True(h.board.GetTileData(1, 4)!.HasTrait(TileTrait.Connected));
        Assert.Equal(EdgeType.Road, h.board.edgeData[Edge((0, 5), (1, 5))].edgeType);
        Assert.Equal(LevelState.PlacingTile, h.ui.levelState);
    }

    [Fact]
    public void A_river_loop_moats_its_inside_and_waters_its_sides()
    {
        using var h = Harness();
        h.OpenPhase(EdgeType.River);
        Assert.All(h.Drag((6, 6), (7, 6), (7, 7), (6, 7), (6, 6)), Assert.True);
        Assert.True(h.ui.ConfirmEdges(h.board, h.db.tileDatabase));
        Assert.True(h.board.GetTileData(6, 6)!.HasTrait(TileTrait.Moated));
        Assert.True(h.board.GetTileData(6, 6)!.HasTrait(TileTrait.Watered));
        // Cell (5, 6) is outside the loop, across its left side: watering reaches both sides of a
        // river, while the moat is for the inside.
        Assert.True(h.board.GetTileData(5, 6)!.HasTrait(TileTrait.Watered));
    }

    [Theory]
    [InlineData(EdgeType.Fence, "edgeError.requiredLoop")]
    [InlineData(EdgeType.Wall, "edgeError.requiredLoop")]
    public void An_open_loop_kind_is_refused_with_its_error(EdgeType kind, string error)
    {
        using var h = Harness();
        h.OpenPhase(kind);
        h.Drag((1, 1), (2, 1));
        // Passing false only asks whether the path could be confirmed, so no error text is set;
        // the real attempt below sets it and stays in the edge phase.
        Assert.False(h.ui.CanConfirmEdges(false));
        Assert.Null(h.ui.currentErrorLocaleText);
        h.lm.ConfirmEdges();
        Assert.Equal(error, h.ui.currentErrorLocaleText);
        Assert.Equal(LevelState.PlacingEdge, h.ui.levelState);
    }

    [Fact]
    public void Passing_erases_the_path_and_goes_on_with_the_tile()
    {
        using var h = Harness();
        h.OpenPhase(EdgeType.Wall);
        h.Drag((1, 1), (2, 1), (3, 1));
        h.ui.PassEdges();
        Assert.All(Enumerable.Range(0, GridUtils.edgeGridSize), k => Assert.Equal(EdgeType.None, h.board.edgeData[k].edgeType));
        Assert.Equal(LevelState.PlacingTile, h.ui.levelState);
        // Passing counts nothing, though two wall edges had been drawn.
        Assert.Equal(0, h.level.wallsPlaced);
    }

    /// <summary>
    /// The flags are the cells north-east, north-west, south-east and south-west of a dot. A null
    /// picture means that no rim is drawn, as when both northern cells are set and neither southern
    /// one is.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, false, null)]
    [InlineData(false, false, true, true, "Edges/hill_EW")]
    [InlineData(true, false, true, true, "Edges/hill_XNW")]
    [InlineData(true, false, false, false, "Edges/hill_NE")]
    public void Rim_pictures_follow_the_first_matching_row(bool ne, bool nw, bool se, bool sw, string? picture) =>
        Assert.Equal(picture, LevelUIData.PlateauRim(ne, nw, se, sw));
}

/*
 * Turns the path drawn in an edge phase into lasting changes of the board. ConfirmEdges asks
 * CanConfirmEdges, lets CommitEnclosure flood a closed loop and change the cells inside it, marks
 * the cells beside an open kind, draws the rims and clears the path last. These steps share
 * edgeDotsStack, edgesSelected, edgeLoopClosed and edgeBounds, which must stay as drawn until the
 * rims and the temporary drawing are dealt with. A plateau is the one kind that can be refused
 * after cells have changed, so it keeps a list of what to take back.
 */
namespace Brambleholt.Game.Level;

// Committing a drawn path: the readiness tests with their error keys, the enclosure flood, the
// traits and ground conversions, the plateau base row and the rim pictures.
public sealed partial class LevelUIData
{
    public const string ErrorNothingPlaced = "edgeError.nothingPlaced";
    public const string ErrorRequiredLoop = "edgeError.requiredLoop";
    public const string ErrorRequiredMapEdge = "edgeError.requiredMapEdge";
    public const string ErrorWrappedFence = "edgeError.wrappedFence";
    public const string ErrorWrappedWall = "edgeError.wrappedWall";
    public const string ErrorWrappedPlateau = "edgeError.wrappedPlateau";
    public const string ErrorWrappedCliff = "edgeError.wrappedCliff";
    public const string ErrorWrappedLake = "edgeError.wrappedLake";
    public const string ErrorBlockedHill = "edgeError.blockedHill";

    /// <summary>Border dots a shoreline must touch, at least.</summary>
    public const int ShorelineBorderDots = 6;

    private void ReportError(string key)
    {
        LevelAudio.Play(LevelAudio.ErrorFeedback);
        currentErrorLocaleText = key;
    }

    /// <summary>
    /// With final false the same tests run without sound or error key, so the answer can be asked
    /// for without disturbing the player. EdgeType.None is refused without a key even when final is
    /// true.
    /// </summary>
    public bool CanConfirmEdges(bool final)
    {
        EdgeType kind = edgeGroup.edge;
        if (kind == EdgeType.None) return false;
        if (edgesSelected.Count == 0)
        {
            if (final) ReportError(ErrorNothingPlaced);
            return false;
        }
        if (IsClosedEdge(kind) && !edgeLoopClosed)
        {
            if (final) ReportError(ErrorRequiredLoop);
            return false;
        }
        if (Contains(TileUtils.requiresMapEdges, kind))
        {
            int border = 0;
            // Counting starts at index 1, so the dot at index 0 adds nothing: six border dots at
            // indexes 1 to 6 pass, while at 0 to 5 they count as five and are refused. In a path
            // that repeats its first dot at the end, that dot is thus counted once.
            for (int i = 1; i < edgeDotsStack.Count; i++)
                if (GridUtils.IsMapEdgeDotBorder(edgeDotsStack[i])) border++;
            if (border < ShorelineBorderDots)
            {
                if (final) ReportError(ErrorRequiredMapEdge);
                return false;
            }
        }
        return true;
    }

    /// <summary>Commits the drawn path; false (with the error key set) when it is refused, the path then left as drawn.</summary>
    public bool ConfirmEdges(GridData board, TileDatabase tileDatabase)
    {
        if (!CanConfirmEdges(true)) return false;
        EdgeType kind = edgeGroup.edge;
        bool closedKind = IsClosedEdge(kind);

        // A river may stay open, but one that forms a loop also fills its inside. This comes
        // before the rims and the clearing, so that a refusal can return with the path untouched.
        if (edgeLoopClosed && (closedKind || kind == EdgeType.River))
        {
            if (!CommitEnclosure(board, tileDatabase, kind)) return false;
        }
        if (!closedKind)
        {
            var sides = FindTileKeySideMatches();
            TileTrait along = TileUtils.EdgeToTrait(kind, false);
            for (int i = 0; i < sides.Count; i++) board.tileData[sides[i]].AddTrait(along);
        }

        // The order matters from here on: DrawRims reads the traits set above together with the
        // dots and edges, and the temporary clearing walks edgesSelected. That list is emptied
        // before ClearEdges runs, unlike in PassEdges, where the drawn edges are still in it to be
        // erased.
        DrawRims(board, kind);
        if (IsTempEdge(kind)) ClearConfirmedTempEdges(board);
        edgesSelected.Clear();
        ClearEdges(false);
        return true;
    }

    private bool CommitEnclosure(GridData board, TileDatabase tileDatabase, EdgeType kind)
    {
        var enclosed = FindTileKeyFloodMatches();
        // The whole list is tested before any cell changes, so a refusal here leaves the board as
        // it was. One Pasture cell among ten inside a new fence is enough to refuse it with
        // ErrorWrappedFence. River and shoreline loops have no such test.
        if (kind != EdgeType.River && kind != EdgeType.Shoreline)
        {
            (TileTrait own, string error) = kind switch
            {
                EdgeType.Fence => (TileTrait.Pasture, ErrorWrappedFence),
                EdgeType.Wall => (TileTrait.Defended, ErrorWrappedWall),
                EdgeType.Plateau => (TileTrait.HillTop, ErrorWrappedPlateau),
                EdgeType.Cliff => (TileTrait.Island, ErrorWrappedCliff),
                _ => (TileTrait.FreshWater, ErrorWrappedLake),
            };
            for (int i = 0; i < enclosed.Count; i++)
            {
                if (board.tileData[enclosed[i]].HasTrait(own))
                {
                    ReportError(error);
                    return false;
                }
            }
        }

        TileTrait inside = TileUtils.EdgeToTrait(kind, true);
        TileStore? ground = kind switch
        {
            EdgeType.Lakeshore => tileDatabase.Fetch(FreshWater.sid),
            EdgeType.Shoreline => tileDatabase.Fetch(SeaWater.sid),
            EdgeType.Cliff => tileDatabase.Fetch(Grass.sid),
            _ => null,
        };
        // Cells that gain Raised from this commit: a refused plateau takes back exactly these,
        // so the base row of an older plateau inside the loop keeps its own.
        List<int>? raisedHere = kind == EdgeType.Plateau ? new List<int>() : null;
        // Keys of the cells one row under each enclosed cell; many of them are enclosed cells
        // themselves and are sorted out later.
        List<int>? below = kind == EdgeType.Plateau ? new List<int>() : null;

        for (int i = 0; i < enclosed.Count; i++)
        {
            var cell = board.tileData[enclosed[i]];
            // Must look before the inside trait is added; afterwards a cell raised by this commit
            // could not be told from one that was raised already.
            if (raisedHere != null && !cell.HasTrait(TileTrait.Raised)) raisedHere.Add(enclosed[i]);
            cell.AddTrait(inside);
            if (kind is EdgeType.Wall or EdgeType.Fence or EdgeType.Lakeshore or EdgeType.Shoreline)
                cell.AddTrait(TileTrait.Enclosed);
            if (ground != null) cell.SetTile(board, ground, true);
            if (kind == EdgeType.Plateau)
            {
                // Row 0 has no row under it to carry the plateau's base, so the loop is refused.
                // Cells not reached yet are unchanged, and a plateau has no ground to lay in this
                // pass, so taking back the trait is enough.
                if (cell.position.y == 0)
                {
                    TakeBackRaised(board, raisedHere!);
                    ReportError(ErrorBlockedHill);
                    return false;
                }
                below!.Add(GridUtils.PositionKey(cell.position.x, cell.position.y - 1));
            }
        }

        // A pass of its own, so that each enclosed cell has its new ground before the first one is
        // refreshed.
        if (kind is EdgeType.Lakeshore or EdgeType.Shoreline)
            for (int i = 0; i < enclosed.Count; i++) board.tileData[enclosed[i]].RefreshEarthTile(board);

        if (below != null && below.Count > 0)
        {
            var baseRow = new List<int>(below.Count);
            // Picks the base row. For a plateau over x 3 to 4 and y 5 to 6, below holds rows 4 and
            // 5; row 5 is already Raised and is skipped, which leaves (3,4) and (4,4). A cell with
            // a lowTile refuses the plateau, and this is settled before HillTop or any tile is
            // set, because TakeBackRaised undoes neither.
            for (int i = 0; i < below.Count; i++)
            {
                var cell = board.tileData[below[i]];
                if (cell.HasTrait(TileTrait.Raised)) continue;
                if (cell.lowTile != null)
                {
                    TakeBackRaised(board, raisedHere!);
                    ReportError(ErrorBlockedHill);
                    return false;
                }
                baseRow.Add(below[i]);
            }
            var top = tileDatabase.Fetch(PlateauEarth.sid);
            for (int i = 0; i < enclosed.Count; i++)
            {
                var cell = board.tileData[enclosed[i]];
                // HillTop is what the ErrorWrappedPlateau test looks for, so a later plateau loop
                // around this cell is refused.
                cell.AddTrait(TileTrait.HillTop);
                if (top != null) cell.SetTile(board, top, true);
            }
            var baseCover = tileDatabase.Fetch(PlateauBaseEarth.sid);
            var blocker = tileDatabase.Fetch(BlockedEarth.sid);
            for (int i = 0; i < baseRow.Count; i++)
            {
                var cell = board.tileData[baseRow[i]];
                // The two traits work as a pair: Raised lets a later plateau above this cell pass
                // over it instead of being refused for its tile, and Blocked keeps IsRaisedTop
                // from taking it for the plateau's top.
                cell.AddTrait(TileTrait.Blocked);
                cell.AddTrait(TileTrait.Raised);
                if (baseCover != null) cell.SetTile(board, baseCover, true);
                if (blocker != null) cell.SetTile(board, blocker, true);
            }
        }
        return true;
    }

    private static void TakeBackRaised(GridData board, List<int> keys)
    {
        for (int i = 0; i < keys.Count; i++) board.tileData[keys[i]].RemoveTrait(TileTrait.Raised);
    }

    /// <summary>
    /// A position without a cell counts as not raised, so a dot on the map's border can be asked
    /// about all four neighbours.
    /// </summary>
    private static bool IsRaisedTop(GridData board, int x, int y)
    {
        var c = board.GetTileData(x, y);
        return c != null && c.HasTrait(TileTrait.Raised) && !c.HasTrait(TileTrait.Blocked);
    }

    private void DrawRims(GridData board, EdgeType kind)
    {
        if (kind == EdgeType.Plateau)
        {
            for (int i = 0; i < edgeDotsStack.Count; i++)
            {
                var d = edgeDotsStack[i];
                // The cell with a dot's own coordinates lies to its north-east. At dot (3,5), the
                // lower left corner of a plateau over x 3 to 4 and y 5 to 6, only ne is a raised
                // top, since (3,4) is base row, and the picture is hill_NE.
                string? picture = PlateauRim(
                    ne: IsRaisedTop(board, d.x, d.y), nw: IsRaisedTop(board, d.x - 1, d.y),
                    se: IsRaisedTop(board, d.x, d.y - 1), sw: IsRaisedTop(board, d.x - 1, d.y - 1));
                if (picture != null) board.map.UpdateMap(MapLayer.EdgeHill, d, picture, AssetType.Normal);
            }
        }
        else if (kind is EdgeType.River or EdgeType.Road)
        {
            string picture = kind == EdgeType.River ? "Edges/hill_river" : "Edges/hill_road";
            for (int i = 0; i < edgesSelected.Count; i++)
            {
                var cells = GridUtils.EdgeToPositionKeys(edgesSelected[i]);
                // The picture is drawn only where the edge has a cell on both sides and both are
                // Blocked, as in a plateau's base row; an edge with a single neighbour is skipped.
                if (cells.Count != 2 || CountTrait(board, cells, TileTrait.Blocked) != 2) continue;
                var dots = GridUtils.EdgeToPoints(GridUtils.PositionEdgeKeyCoords(edgesSelected[i]));
                board.map.UpdateMap(MapLayer.EdgeHill, dots[1], picture, AssetType.Normal);
            }
        }
    }

    /// <summary>The rim picture at a dot from its four raised neighbours; the first matching row wins.</summary>
    public static string? PlateauRim(bool ne, bool nw, bool se, bool sw)
    {
        // Rows with three corners stand first because the two-corner rows would match them too:
        // sw, se and ne together must give hill_XNW, not hill_EW.
        if (sw && se && ne) return "Edges/hill_XNW";
        if (sw && se && nw) return "Edges/hill_XNE";
        if (ne && se && nw) return "Edges/hill_XSW";
        if (sw && ne && nw) return "Edges/hill_XES";
        if (sw && se) return "Edges/hill_EW";
        if (ne && se) return "Edges/hill_NES";
        if (sw && nw) return "Edges/hill_NSW";
        // From here one lower or upper corner decides. With nw and ne both raised and nothing
        // below, no row matches, so the dots along a plateau's front get no rim.
        if (sw && !se) return "Edges/hill_SW";
        if (se && !sw) return "Edges/hill_ES";
        if (nw && !ne) return "Edges/hill_NW";
        if (ne && !nw) return "Edges/hill_NE";
        return null;
    }

    /// <summary>Removes the temporary drawing of a committed shoreline, lake shore or plateau path.</summary>
    public void ClearConfirmedTempEdges() => ClearConfirmedTempEdges(gridData);

    private void ClearConfirmedTempEdges(GridData board)
    {
        for (int i = 0; i < edgesSelected.Count; i++) board.tempEdgeData[edgesSelected[i]].SetEdge(EdgeType.None, true);
    }

    /// <summary>The Pass button: erase the drawn path and go on with the turn's tile.</summary>
    public void PassEdges()
    {
        // Tested before anything is erased, so the path is still there when this throws.
        if (_passEdges == null) throw new InvalidOperationException("Passing an edge phase needs the turn loop, and none was given");
        ClearEdges(false);
        _passEdges();
    }

    /// <summary>The cells enclosed by the closed path: the inside of its last edge.</summary>
    public List<int> FindTileKeyFloodMatches()
    {
        if (edgeDotsStack.Count < 2) return new List<int>();
        // The last edge has a cell on either side and nothing tells which one is inside, so the
        // first is flooded and, if that comes back empty, the second. Both may fail, and then the
        // list is empty.
        var cells = GridUtils.PointsToNeighbors(edgeDotsStack[^1], edgeDotsStack[^2]);
        if (cells.Count == 0) return new List<int>();
        var found = FindFloodMatches(cells[0]);
        if (found.Count == 0 && cells.Count > 1) found = FindFloodMatches(cells[1]);
        return found;
    }

    /// <summary>Flood from one cell, walled only by the path's own edges; empty when it escapes the path's box.</summary>
    public List<int> FindFloodMatches(Position start)
    {
        var visited = new List<int>();
        if (start.x < 0 && start.y < 0) return visited;
        var seen = new bool[GridUtils.gridSize];
        visited.Add(GridUtils.PositionKey(start));
        if (InGrid(start)) seen[GridUtils.PositionKey(start)] = true;
        var frontier = new List<Position>();
        var next = new List<Position>();
        // An escape means the start lies outside the loop, so the cells gathered so far are
        // dropped and an empty list is returned.
        if (TrySteps(start, visited, seen, frontier)) return new List<int>();
        // Each round steps from the cells the round before added, and the two lists swap roles so
        // that they can be reused. A cell is marked as seen when it is added, so the rounds run
        // out.
        while (frontier.Count > 0)
        {
            next.Clear();
            for (int i = 0; i < frontier.Count; i++)
                if (TrySteps(frontier[i], visited, seen, next)) return new List<int>();
            (frontier, next) = (next, frontier);
        }
        return visited;
    }

    private static bool InGrid(Position p) => GridUtils.IsPositionInBounds(p);

    private static readonly (int dx, int dy)[] FloodSteps = [(0, -1), (-1, 0), (1, 0), (0, 1)];

    // Tries all four steps from o; true when one of them escaped the path's box.
    private bool TrySteps(Position o, List<int> visited, bool[] seen, List<Position> into)
    {
        bool escaped = false;
        for (int s = 0; s < FloodSteps.Length; s++)
        {
            var (dx, dy) = FloodSteps[s];
            var nb = new Position(o.x + dx, o.y + dy);
            // The bounds test comes first because a neighbour off the grid has no place in seen.
            if (InGrid(nb) && seen[GridUtils.PositionKey(nb)]) continue;
            int side = GridUtils.EdgeFromPositionKey(GridUtils.TileDirectionEdge(o.x, o.y, dx, dy));
            if (edgesSelected.Contains(side)) continue;
            // The upper limits are exclusive, since the box is measured in dots and a cell reaches
            // from its dot to the next: with minX 3 and maxX 5, columns 3 and 4 are inside and 5
            // has escaped. The unguarded write to seen below relies on this box lying within the
            // grid.
            if (nb.x < edgeBounds.minX || nb.x >= edgeBounds.maxX || nb.y < edgeBounds.minY || nb.y >= edgeBounds.maxY)
            {
                escaped = true;
                continue;
            }
            seen[GridUtils.PositionKey(nb)] = true;
            visited.Add(GridUtils.PositionKey(nb));
            into.Add(nb);
        }
        return escaped;
    }

    /// <summary>The cells beside the path's edges, newest pair first; a cell beside several edges repeats.</summary>
    public List<int> FindTileKeySideMatches()
    {
        var keys = new List<int>();
        // Each pair of neighbouring dots is one edge, so a stack of n dots gives n - 1 edges, and
        // fewer than two dots give an empty list.
        for (int i = edgeDotsStack.Count - 1; i > 0; i--)
        {
            var cells = GridUtils.PointsToNeighbors(edgeDotsStack[i], edgeDotsStack[i - 1]);
            for (int c = 0; c < cells.Count; c++)
            {
                int k = GridUtils.PositionKey(cells[c]);
                // Callers index tileData with these keys directly, so keys outside the grid are
                // dropped here.
                if (k >= 0 && k < GridUtils.gridSize) keys.Add(k);
            }
        }
        return keys;
    }
}

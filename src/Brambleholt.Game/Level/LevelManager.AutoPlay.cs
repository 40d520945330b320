using System.Collections;

namespace Brambleholt.Game.Level;

// Scripted play of showcase levels: each step places the next recorded tile on its cell, or
// draws and confirms the recorded path of the current edge phase. Every turn is prepared so that
// the recorded cell lies in a placement area and the next recorded tile comes in the next hand.
public sealed partial class LevelManager
{
    public const int DemoAreaRedraws = 50;
    public const float AutoEdgeStepSeconds = 0.1f;

    /// <summary>
    /// Prepares the current turn for the next recorded tile: redraws the areas until its cell is
    /// marked, then deals it (and a random recorded tile) into the coming hand.
    /// </summary>
    public void PrepDemoTurn()
    {
        var level = levelData;
        var script = level?.currentLevel.demoTiles;
        if (level == null || script == null || script.Count == 0) return;
        int n = captureTileNumber;
        if (n < 0 || n >= script.Count) return;

        var cellPos = script[n].position;
        int redraws = 0;
        while (!IsMarkedForPlacement(cellPos) && redraws < DemoAreaRedraws)
        {
            var areas = level.nextPlacementsToBoard;
            gridData.UpdatePlacements(areas);
            level.SetCurrentPlacements(areas);
            level.UpdateNextPlacements(level.nextPlacementDraw);
            redraws++;
        }
        if (!IsMarkedForPlacement(cellPos)) Log.Message("Couldn't auto find placement area");

        int r = GameRandom.Range(0, script.Count);
        string next = n + 1 < script.Count ? script[n + 1].tileId : script[r].tileId;
        // The ids are shuffled rather than the kinds, so a kind the catalogue lacks costs the
        // same draws and the rest of the replay stays on its seed.
        var pair = HelperUtils.FYShuffle(new List<string> { next, script[r].tileId });
        level.nextTiles.Clear();
        foreach (string id in pair)
        {
            var kind = tileDatabase.Fetch(id);
            if (kind != null) level.nextTiles.Add(kind);
        }
        Raise(AdvanceTurnTrigger);
    }

    private bool IsMarkedForPlacement(Position p) => gridData.GetTileData(p.x, p.y)?.placement ?? false;

    /// <summary>One scripted tile step; during an edge phase the scripted edge step instead.</summary>
    public void DebugNextAutoPlace()
    {
        if (levelData == null || !isLevelRunning) return;
        if (uiData.levelState == LevelState.PlacingEdge)
        {
            DebugNextAutoEdgePlace();
            return;
        }
        var script = levelData.currentLevel.demoTiles;
        if (script == null || captureTileNumber >= script.Count) return;
        if (uiData.levelState != LevelState.PlacingTile) return;

        var step = script[captureTileNumber];
        var kind = tileDatabase.Fetch(step.tileId);
        var p = step.position;
        var cell = gridData.GetTileData(p.x, p.y);
        if (kind == null || cell == null || cell.lowTile != null)
        {
            // A kind this build does not have, a cell off the board, or a cell that already holds
            // a placed tile (which the step would write over): the step gives its turn up
            // unplayed, so the rest of the recording keeps its turns and edge phases.
            string why = cell?.lowTile != null ? " (the cell holds " + cell.lowTile.id + ")" : "";
            Log.Message("Skipping recorded tile " + step.tileId + " at " + p.x + "," + p.y + why);
            UnselectTile();
            AdvanceTurn();
        }
        else
        {
            SelectTile(kind);
            uiData.gridSelectedPosition = p;
            gridData.SetTile(p.x, p.y, kind, false);
            ConfirmGridPosition(p.x, p.y, false);
        }
        // The turn may have been the level's last; the end resets the script.
        if (!isLevelRunning) return;
        captureTileNumber++;
        if (captureTileNumber < script.Count) PrepDemoTurn();
    }

    /// <summary>Starts drawing the scripted path of the current edge phase, unless one is being drawn.</summary>
    public void DebugNextAutoEdgePlace()
    {
        if (autoEdgeRoutine is { IsRunning: true }) return;
        if (levelData == null || !isLevelRunning) return;
        var routine = StartRoutine(AutoEdgeRoutine());
        autoEdgeRoutine = routine.IsRunning ? routine : null;
    }

    /// <summary>The scripted points grouped by (order, edge type), each group in list order.</summary>
    public static Dictionary<(int order, EdgeType edge), List<Position>> GroupDemoEdges(IReadOnlyList<PremadeEdge>? points)
    {
        var groups = new Dictionary<(int, EdgeType), List<Position>>();
        if (points == null) return groups;
        foreach (var point in points)
        {
            var key = (point.order, point.edgeType);
            if (!groups.TryGetValue(key, out var dots)) groups[key] = dots = new List<Position>();
            dots.Add(point.position);
        }
        return groups;
    }

    private IEnumerator AutoEdgeRoutine()
    {
        EdgeType kind = uiData.edgeGroup.edge;
        bool inPhase = uiData.levelState == LevelState.PlacingEdge;
        int done = autoEdgeCount.GetValueOrDefault(kind);
        var groups = GroupDemoEdges(levelData!.currentLevel.demoEdges);
        if (!inPhase || !groups.TryGetValue((done, kind), out var dots))
        {
            SkipScriptedPhase(inPhase);
            autoEdgeRoutine = null;
            yield break;
        }

        for (int i = 0; i < dots.Count; i++)
        {
            SelectEdgePosition(dots[i].x, dots[i].y);
            // The first two dots go in one frame, then one dot per pause.
            if (i >= 1) yield return new WaitForSeconds(AutoEdgeStepSeconds);
            // The level may have ended or moved on during the pause (the header ends it early).
            if (!isLevelRunning || uiData.levelState != LevelState.PlacingEdge)
            {
                autoEdgeRoutine = null;
                yield break;
            }
        }
        ConfirmEdges();
        autoEdgeRoutine = null;
        autoEdgeCount[kind] = done + 1;
    }

    /// <summary>
    /// No scripted path: an edge phase is passed as with Pass; in a tile turn the turn is given
    /// up and the next one dealt.
    /// </summary>
    private void SkipScriptedPhase(bool inPhase)
    {
        if (inPhase)
        {
            uiData.PassEdges();
            return;
        }
        if (uiData.levelState != LevelState.PlacingTile) return;
        UnselectTile();
        AdvanceTurn();
    }

    /// <summary>Hides the placement areas, or shows the current ones again.</summary>
    public void DebugTogglePlacements()
    {
        bool wasShowing = debugShowingPlacements;
        debugShowingPlacements = !debugShowingPlacements;
        if (wasShowing) gridData.HidePlacements();
        else if (levelData != null) gridData.UpdatePlacements(levelData.currentPlacements);
    }

    private void StopAutoEdge()
    {
        StopRoutine(autoEdgeRoutine);
        autoEdgeRoutine = null;
    }
}

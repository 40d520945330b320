/*
 * Moves the level from one turn to the next. AdvanceTurn raises the turn count and calls Advance,
 * which ends the level or deals the hand and the areas; it then opens either an edge phase or the
 * tile placing. An edge phase and the tile placing after it share one turn number, because
 * uiData.lastTurnWasEdge makes the next call skip the count and the deal. LoadLevel must have set
 * levelData and playerData before the first call.
 */
namespace Brambleholt.Game.Level;

// One turn step: the turn counter, the wind, the hand, the placement areas (redrawn until a tile
// fits), then either an edge phase or the tile placing of the turn.
public sealed partial class LevelManager
{
    private static readonly Direction[] WindTable = [Direction.Down, Direction.Left, Direction.Right, Direction.Up];
    private readonly List<PlacementArea> _areas = new();

    public void AdvanceTurn()
    {
        var level = levelData!;
        if (!uiData.lastTurnWasEdge)
        {
            level.turns++;
            if (!Advance()) return;
        }

        int turn = level.turns;
        if (level.edgePhases.TryGetValue(turn, out var groups) && groups.Count > 0 && !level.edgeTurnsSeen.Contains(turn))
        {
            // The choice is clamped to the list: with two groups, 5 picks index 1 and -1 picks
            // index 0.
            uiData.edgeGroup = groups[Math.Min(Math.Max(uiData.phaseEdgeSelected, 0), groups.Count - 1)];
            uiData.ChangeLevelState(LevelState.PlacingEdge);
            level.edgeTurnsSeen.Add(turn);
            uiData.lastTurnWasEdge = true;
            gridData.HidePlacements();
            Raise(SpecificTurnTrigger);
            return;
        }

        // Has to run before edgeGroup is reset below. With cliffs at turns 5 and 12, the step
        // after turn 5's phase finds the later one and the tide waits until after turn 12's.
        if (uiData.lastTurnWasEdge && uiData.edgeGroup.edge == EdgeType.Cliff && !HasLaterCliff(turn))
            level.RaiseTide(gridData);
        uiData.edgeGroup = new EdgeGroup(EdgeType.None, -1);
        uiData.ChangeLevelState(LevelState.PlacingTile);
        uiData.lastTurnWasEdge = false;
        Raise(SpecificTurnTrigger);
    }

    private bool HasLaterCliff(int turn)
    {
        foreach (var (t, groups) in levelData!.edgePhases)
        {
            if (t <= turn) continue;
            for (int i = 0; i < groups.Count; i++) if (groups[i].edge == EdgeType.Cliff) return true;
        }
        return false;
    }

    /// <summary>The tile-turn part of a step; false when the level ended instead.</summary>
    public bool Advance()
    {
        var level = levelData!;
        // The count is already raised here, so with 40 total turns the 40th is still played and
        // the step to 41 ends the level.
        if (level.turns > level.totalTurns)
        {
            EndLevel(true);
            return false;
        }
        level.windDirection = WindTable[GameRandom.Range(0, WindTable.Length)];
        playerData!.SetTileDemands(level.nextTilesToHand);
        level.UpdateNextDemands(level.nextTileDraw);

        // A pool of 5 shapes allows 10 tries; an empty pool still gets one.
        int limit = Math.Max(1, 2 * level.currentLevel.placementBasePool.Count);
        bool possible = false;
        for (int i = 0; i < limit; i++)
        {
            level.FillNextPlacementsToBoard(_areas);
            gridData.UpdatePlacements(_areas);
            level.SetCurrentPlacements(_areas);
            level.UpdateNextPlacements(level.nextPlacementDraw);
            if (gridData.IsPlacementPossible()) { possible = true; break; }
        }
        if (!possible)
        {
            Log.Message("Ran out of space to place");
            EndLevel(true);
            return false;
        }
        level.RemoveTurnModifiers();
        Raise(AdvanceTurnTrigger);
        return true;
    }
}

using System.Text;

namespace Brambleholt.Game.Tests.SpecialLevels;

/// <summary>A showcase level in a headless level scene, stepped through its recording by the scripted-play steps.</summary>
internal sealed class ShowcaseRun
{
    public readonly HeadlessHost host;
    public readonly LevelManager lm;
    public readonly List<int> edgeTurns = new();
    public int tileSteps, edgeSteps;

    public ShowcaseRun(LevelStore level)
    {
        LevelManager? made = null;
        host = new HeadlessHost(
        [
            new SceneDefinition("Level", s => made = s.CreateObject("LevelManager").Add(new LevelManager
            {
                levelLookup = _ => level,
            })),
        ]);
        GameDataManager.Instance!.PrepNewLevel(new NewLevelData(level.id, 0));
        host.LoadScene(0);
        host.Step();
        lm = made!;
    }

    public LevelData level => lm.levelData!;

    /// <summary>K for every recorded tile, L in every edge phase, by hand once the recording is through.</summary>
    public void StepToEnd()
    {
        var script = level.currentLevel.demoTiles!;
        for (int guard = 0; guard < 400 && lm.isLevelRunning; guard++)
        {
            if (lm.uiData.levelState == LevelState.PlacingEdge)
            {
                edgeTurns.Add(level.turns);
                edgeSteps++;
                lm.DebugNextAutoEdgePlace();
                for (int f = 0; f < 1000 && lm.autoEdgeRoutine != null; f++) host.Step();
                // A confirmation the edge rules refuse leaves the phase open: pass it.
                if (lm.uiData.levelState == LevelState.PlacingEdge) lm.uiData.PassEdges();
                continue;
            }
            if (lm.captureTileNumber < script.Count)
            {
                tileSteps++;
                lm.DebugNextAutoPlace();
                continue;
            }
            // The recording is through: the header's turn label ends the level with scoring.
            lm.EndLevel(true);
        }
    }

    public string BoardDump()
    {
        var sb = new StringBuilder();
        foreach (var c in lm.gridData.tileData) sb.Append(c.lowTile?.id ?? "-").Append(c.earthTile?.id).Append(';');
        foreach (var e in lm.gridData.edgeData) if (e.edgeType != EdgeType.None) sb.Append(e.position).Append(e.edgeType);
        return sb.ToString();
    }
}

/*
 * Carries the creative level's choices as plain integers and switches. A new model starts with
 * values equal to Grass, Normal obstacles and Normal placement in the enums here.
 */
namespace Brambleholt.Game.App;

public enum RegionTile { Grass = 0, LowTide = 1 }
public enum ObstacleAmount { None = 0, Normal = 1, Busy = 2 }
public enum PlacementAmount { Easy = 0, Normal = 1 }

/// <summary>The options of the creative screen, read by the creative level.</summary>
public sealed class CreativeLevelModel
{
    /// <summary>
    /// The setters check no range, so a caller must keep the value within those its reader handles.
    /// </summary>
    public int regionTile { get; set; }
    public int obstacleAmounts { get; set; } = 1;
    public int placementAmounts { get; set; } = 1;
    public int gameLength { get; set; } = 2;
    public int objectivesAvailable { get; set; } = 1;
    public int tileSelectionSize { get; set; }
    public bool riverEdge { get; set; } = true;
    public bool fenceEdge { get; set; } = true;
    public bool wallEdge { get; set; } = true;
    public bool plateauEdge { get; set; } = true;
    public bool lakeshoreEdge { get; set; }
    public bool shorelineEdge { get; set; }
}

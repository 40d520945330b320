/*
 * Describes a tutorial board purely through overrides of LevelStore, with no logic of its own. The
 * edge and tile pools are static arrays shared by all instances, while the preset tiles and edges
 * are rebuilt by TutorialBoard on every read.
 */
namespace Brambleholt.Game.SpecialLevels;

/// <summary>
/// The second tutorial: windmills and a fenced flock already on the board, then one road phase
/// and one river phase, always in that order.
/// </summary>
public sealed class TutorialLevelTwo : LevelStore
{
    public static readonly string sid = "TutorialLevelTwo";

    public override string id => sid;
    public override string title => "Windmills";
    public override string description =>
        "Make your way past some lovely windmills as you start to reach the outskirts of the occupied valleys.";

    public override IReadOnlyList<string> obstaclePool => [];

    // Fixed order: the road is taught before the river.
    private static readonly EdgeType[] EdgePhases = [EdgeType.Road, EdgeType.River];
    public override IReadOnlyList<EdgeType> edgePhasePool => EdgePhases;
    /// <summary>
    /// Needed for the order of EdgePhases to count as fixed.
    /// </summary>
    public override bool randomEdgePhases => false;

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.WheatField, TileIds.Houses, TileIds.Houses, TileIds.Apartments, TileIds.SpruceGrove,
        TileIds.SpruceGrove, TileIds.AppleOrchard, TileIds.DandelionField, TileIds.Blacksmith,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 11;
    public override int difficultyTurnAverage => 6;
    public override int difficultyEventAmount => 60;
    public override int difficultyCushion => 0;

    /// <summary>
    /// TutorialBoard.Tiles does not look for clashes, so a new entry must avoid the cells already
    /// named here.
    /// </summary>
    public override IReadOnlyList<PremadeTile> predeterminedTiles => TutorialBoard.Tiles(
        ("Windmill", [(2, 1), (4, 1), (4, 3)]),
        ("LumberCamp", [(8, 1), (7, 6)]),
        ("Sheep", [(1, 5), (2, 5), (2, 6)]),
        ("Mountain", [(1, 7), (6, 8), (8, 4)]),
        ("Rocks", [(4, 8)]),
        ("Houses", [(5, 8), (5, 3)]),
        ("SpruceTrees", [(8, 2), (7, 7)]));

    /// <summary>
    /// The path repeats its first dot (3, 5) at the end to close the loop. It encloses five cells:
    /// the three sheep at (1, 5), (2, 5) and (2, 6), plus (1, 6) and (2, 7), which start without a
    /// preset tile. The mountain at (1, 7) lies just outside.
    /// </summary>
    public override IReadOnlyList<PremadeEdge> predeterminedEdges => TutorialBoard.Paths(
        (EdgeType.Fence, [(3, 5), (3, 6), (3, 7), (3, 8), (2, 8), (2, 7), (1, 7), (1, 6), (1, 5), (2, 5), (3, 5)]));

    public override bool canHighScore => false;
    public override string? levelPreReq => TutorialLevelOne.sid;
    public override string levelImageResource => "Levels/t1level2";
}

namespace Brambleholt.Game.SpecialLevels;

/// <summary>
/// The first level of the game: a half-built valley with a road, a river and a fenced sheep
/// pasture already laid, a handful of tiles to place and no edge phases. No leaderboard, no wind.
/// </summary>
public sealed class TutorialLevelOne : LevelStore
{
    public static readonly string sid = "TutorialLevelOne";

    public override string id => sid;
    public override string title => "Brambleholt";
    public override string description => "Welcome to the valley! The residents here rely on your help.";

    public override IReadOnlyList<string> obstaclePool => [];

    public override IReadOnlyList<PlacementArea> placementBasePool => TileUtils.basicPlacementPool;

    private static readonly string[] TilePool =
    [
        TileIds.Houses, TileIds.AppleOrchard, TileIds.SpruceGrove, TileIds.SpruceGrove, TileIds.Sheep,
    ];
    public override IReadOnlyList<string> tilePool => TilePool;

    public override int tileDraw => 2;
    public override int totalTurns => 10;
    public override int difficultyTurnAverage => 6;
    public override int difficultyEventAmount => 50;
    public override int difficultyCushion => 0;

    public override IReadOnlyList<PremadeTile> predeterminedTiles => TutorialBoard.Tiles(
        ("Blacksmith", [(3, 0)]),
        ("Windmill", [(7, 3), (7, 1)]),
        ("WheatField", [(6, 0), (7, 0), (6, 1), (7, 2), (8, 2), (6, 3), (8, 3), (6, 4), (7, 4), (8, 4)]),
        ("LumberCamp", [(2, 6), (1, 0)]),
        ("SpruceTrees", [(1, 1), (1, 2), (1, 6), (2, 8)]),
        ("Mountain", [(0, 4), (4, 8)]),
        ("Rocks", [(8, 7)]),
        ("Sheep", [(6, 6), (7, 6)]),
        ("DandelionField", [(7, 8)]),
        ("Houses", [(3, 2), (3, 3), (4, 4)]),
        ("Apartments", [(4, 2), (4, 3)]));

    public override IReadOnlyList<PremadeEdge> predeterminedEdges => TutorialBoard.Paths(
        (EdgeType.Road, [(3, 0), (3, 1), (4, 1), (4, 2), (4, 3), (4, 4), (5, 4), (6, 4), (6, 3), (7, 3), (8, 3),
            (8, 2), (8, 1), (8, 0)]),
        (EdgeType.River, [(1, 0), (1, 1), (2, 1), (2, 2), (2, 3), (1, 3), (1, 4), (1, 5), (0, 5), (0, 6), (1, 6),
            (2, 6), (2, 7), (2, 8), (3, 8), (3, 9)]),
        // The sheep pasture in the top right corner.
        (EdgeType.Fence, [(9, 9), (9, 8), (8, 8), (8, 7), (8, 6), (7, 6), (6, 6), (5, 6), (4, 6), (4, 7), (4, 8),
            (5, 8), (5, 9), (6, 9), (7, 9), (8, 9), (9, 9)]));

    public override bool canHighScore => false;
    public override bool showWind => false;
    public override string levelImageResource => "Levels/t1level1";
}

/// <summary>Builds the preset lists of the tutorial boards from compact cell and dot lists.</summary>
internal static class TutorialBoard
{
    /// <summary>Each kind on its cells, kinds in the order given, cells in the order given.</summary>
    public static List<PremadeTile> Tiles(params (string tileId, (int x, int y)[] cells)[] groups)
    {
        var tiles = new List<PremadeTile>();
        foreach (var (tileId, cells) in groups)
            foreach (var (x, y) in cells) tiles.Add(new PremadeTile(tileId, new Position(x, y)));
        return tiles;
    }

    /// <summary>The corner dots of each path in order, path after path, all of order 0.</summary>
    public static List<PremadeEdge> Paths(params (EdgeType edge, (int x, int y)[] dots)[] paths)
    {
        var points = new List<PremadeEdge>();
        foreach (var (edge, dots) in paths)
            foreach (var (x, y) in dots) points.Add(new PremadeEdge(edge, new Position(x, y), 0));
        return points;
    }
}

using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Game.Tests.Fixtures;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>
/// One rule case: a board drawn as text and the scores it must give. The placed grid uses the
/// test class's legend; <see cref="Expect"/> lists "c=n" (every tile drawn as c scores n) or
/// "x,y=n" (the tile at x, y scores n), separated by ';'. Traits, ground and edges are optional
/// grids and paths in the board fixture's notation.
/// </summary>
public sealed record RuleCase(string Name, string Placed, string Expect,
    string? Traits = null, string? Ground = null, string? Edges = null, string? Traits2 = null)
{
    public override string ToString() => Name;
}

/// <summary>Builds boards of real kinds and scores them the way the end of a level does.</summary>
public static class TileFixture
{
    /// <summary>The real catalogue plus stand-ins for kinds of later families that the rules count.</summary>
    public static TileDatabase Database() => BoardText.Database(
        new StubKind("TestShop") { Type = TileType.Business, Category = TileCategory.Town },
        new StubKind("TestCow") { Type = TileType.Domesticated, Category = TileCategory.Animal },
        new StubKind("GrandMountains"));

    /// <summary>A running level to place and score in, on the board's catalogue.</summary>
    public static LevelData NewLevel(GridData board) => new(board);

    public static GridData Build(RuleCase c, IReadOnlyDictionary<char, string> legend)
    {
        var b = new BoardBuilder(Database());
        if (c.Ground != null) b.Ground(c.Ground);
        b.Placed(c.Placed, legend);
        if (c.Traits != null) b.Traits(c.Traits);
        if (c.Traits2 != null) b.Traits(c.Traits2);
        if (c.Edges != null) b.Edges(c.Edges);
        var board = b.Build();
        board.levelData = NewLevel(board);
        return board;
    }

    /// <summary>
    /// Both scoring passes: the region pre-pass and the list of scoring tiles, then every scoring
    /// tile's points by the score formula. Answers the points by cell key (not scored: −9999).
    /// </summary>
    public static int[] ScoreAll(GridData board)
    {
        var level = board.levelData ??= NewLevel(board);
        var kinds = new List<TileStore>();
        var cells = new List<TileData>();
        foreach (var cell in board.tileData)
        {
            if (cell.lowTile == null) continue;
            level.GlobalScore(cell.position.x, cell.position.y, board);
            if (!cell.lowTile.isScoring) continue;
            kinds.Add(cell.lowTile);
            cells.Add(cell);
        }
        level.levelScore.allTiles = kinds;
        level.levelScore.allDataTiles = cells;

        var scores = Enumerable.Repeat(TileData.NotScored, GridUtils.gridSize).ToArray();
        foreach (var cell in cells)
            scores[GridUtils.PositionKey(cell.position)] = cell.lowTile!.CalculatePoints(cell.position.x, cell.position.y, board);
        return scores;
    }

    /// <summary>Scores the board and checks every expectation of the case, reporting the board on failure.</summary>
    public static void AssertScores(RuleCase c, IReadOnlyDictionary<char, string> legend)
    {
        var board = Build(c, legend);
        var scores = ScoreAll(board);
        var placed = BoardText.Cells(c.Placed).ToDictionary(t => (t.x, t.y), t => t.c);
        foreach (var clause in c.Expect.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var (what, value) = (clause[..clause.IndexOf('=')].Trim(), int.Parse(clause[(clause.IndexOf('=') + 1)..]));
            var targets = what.Contains(',')
                ? [(int.Parse(what.Split(',')[0]), int.Parse(what.Split(',')[1]))]
                : placed.Where(p => p.Value == what[0]).Select(p => p.Key).ToList();
            Assert.True(targets.Count > 0, $"{c.Name}: no tile drawn as '{what}'");
            foreach (var (x, y) in targets)
            {
                int got = scores[GridUtils.PositionKey(x, y)];
                Assert.True(got == value,
                    $"{c.Name}: the tile at ({x}, {y}) scores {got}, expected {value}\n" +
                    BoardText.Render(board, t => t.lowTile == null ? '.' : placed[(t.position.x, t.position.y)]));
            }
        }
    }

    /// <summary>Places a kind from the hand on (x, y) and confirms it, as the player does.</summary>
    public static void PlaceFromHand(GridData board, LevelData level, string id, int x, int y)
    {
        var kind = board.tileDatabase.Fetch(id)!;
        board.SetTile(x, y, kind, false);
        board.ConfirmTile(x, y, kind, level, true);
    }

    /// <summary>A running level whose draw pile holds <paramref name="pile"/> copies of a kind, with the basic areas to draw.</summary>
    public static LevelData LevelWithPile(GridData board, int pile = 5, string pileId = "Houses")
    {
        var level = NewLevel(board);
        for (int i = 0; i < pile; i++) level.tilePool.Add(board.tileDatabase.Fetch(pileId)!);
        level.placementPool.AddRange(TileUtils.basicPlacementPool);
        board.levelData = level;
        return level;
    }

    public const string Empty = """
        .........
        .........
        .........
        .........
        .........
        .........
        .........
        .........
        .........
        """;
}

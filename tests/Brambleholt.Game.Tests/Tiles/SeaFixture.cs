using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using Brambleholt.Game.Tests.Fixtures;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>
/// Scoring for the sea kinds, whose threats and wrecks are marked by the pre-score hooks: the
/// board is scored by the level's own two passes (region pre-pass and hooks in row order, then
/// points), not by a copy of them.
/// </summary>
public static class SeaFixture
{
    /// <summary>Both scoring passes of a level on this board; answers the points by cell key (not scored: −9999).</summary>
    public static int[] ScorePasses(GridData board)
    {
        var level = board.levelData ??= TileFixture.NewLevel(board);
        var lm = new LevelManager { gridData = board, levelData = level };
        lm.ScorePasses();
        var scores = new int[GridUtils.gridSize];
        for (int i = 0; i < scores.Length; i++) scores[i] = board.tileData[i].score;
        return scores;
    }

    /// <summary>Scores the case through the level's passes and checks it like <see cref="TileFixture.AssertScores"/>.</summary>
    public static void AssertScores(RuleCase c, IReadOnlyDictionary<char, string> legend)
    {
        var board = TileFixture.Build(c, legend);
        var scores = ScorePasses(board);
        var placed = BoardText.Cells(c.Placed).ToDictionary(t => (t.x, t.y), t => t.c);
        foreach (var clause in c.Expect.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = clause.IndexOf('=');
            var (what, value) = (clause[..eq].Trim(), int.Parse(clause[(eq + 1)..]));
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

    /// <summary>A sea: every cell sea water and carrying SaltWater, as a drawn ground grid does not stamp traits.</summary>
    public const string AllSalt = """
        SSSSSSSSS
        SSSSSSSSS
        SSSSSSSSS
        SSSSSSSSS
        SSSSSSSSS
        SSSSSSSSS
        SSSSSSSSS
        SSSSSSSSS
        SSSSSSSSS
        """;

    public const string AllSea = """
        =========
        =========
        =========
        =========
        =========
        =========
        =========
        =========
        =========
        """;
}

using Brambleholt.Game.Board;
using Brambleholt.Game.Tests.Fixtures;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>
/// Rule cases on the real catalogue with the great mountains as they are (the shared fixture
/// stands one in), plus stand-ins for the town kinds that trees, camps and monuments look for.
/// </summary>
public static class CountrysideFixture
{
    public static TileDatabase Database() => BoardText.Database(
        new StubKind("TestShop") { Type = TileType.Business, Category = TileCategory.Town },
        new StubKind("Church") { Type = TileType.Community, Category = TileCategory.Town },
        new StubKind("TestFarmHut") { Type = TileType.None, Category = TileCategory.Town });

    /// <summary>
    /// The board fixture's trait letters plus M for Moated (inside a closed river), E for Elevated,
    /// and two pairs: r for Watered and Raised, f for FreshWater and Watered.
    /// </summary>
    public static readonly IReadOnlyDictionary<char, TileTrait[]> TraitLegend = new Dictionary<char, TileTrait[]>(BoardText.TraitLegend)
    {
        ['M'] = [TileTrait.Moated], ['E'] = [TileTrait.Elevated],
        ['r'] = [TileTrait.Watered, TileTrait.Raised], ['f'] = [TileTrait.FreshWater, TileTrait.Watered],
    };

    public static GridData Build(RuleCase c, IReadOnlyDictionary<char, string> legend)
    {
        var b = new BoardBuilder(Database());
        if (c.Ground != null) b.Ground(c.Ground);
        b.Placed(c.Placed, legend);
        if (c.Traits != null) b.Traits(c.Traits, TraitLegend);
        if (c.Traits2 != null) b.Traits(c.Traits2, TraitLegend);
        if (c.Edges != null) b.Edges(c.Edges);
        var board = b.Build();
        board.levelData = TileFixture.NewLevel(board);
        return board;
    }

    /// <summary>Scores the case's board the way the end of a level does and checks each expectation.</summary>
    public static void AssertScores(RuleCase c, IReadOnlyDictionary<char, string> legend) =>
        AssertScores(c, legend, Build(c, legend));

    public static void AssertScores(RuleCase c, IReadOnlyDictionary<char, string> legend, GridData board)
    {
        var scores = TileFixture.ScoreAll(board);
        var placed = BoardText.Cells(c.Placed).ToDictionary(t => (t.x, t.y), t => t.c);
        foreach (var clause in c.Expect.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            int eq = clause.IndexOf('=');
            string what = clause[..eq].Trim();
            int value = int.Parse(clause[(eq + 1)..]);
            var targets = what.Contains(',')
                ? [(int.Parse(what.Split(',')[0]), int.Parse(what.Split(',')[1]))]
                : placed.Where(p => p.Value == what[0]).Select(p => p.Key).ToList();
            Assert.True(targets.Count > 0, $"{c.Name}: no tile drawn as '{what}'");
            foreach (var (x, y) in targets)
            {
                int got = scores[GridUtils.PositionKey(x, y)];
                Assert.True(got == value,
                    $"{c.Name}: the tile at ({x}, {y}) scores {got}, expected {value}\n" +
                    BoardText.Render(board, t => t.lowTile == null ? '.' : placed.GetValueOrDefault((t.position.x, t.position.y), '?')));
            }
        }
    }

    /// <summary>Nine rows of nine characters with the given cells set to <paramref name="c"/>, the rest '.'.</summary>
    public static string Grid(char c, params (int x, int y)[] cells)
    {
        var rows = Enumerable.Range(0, 9).Select(_ => new char[] { '.', '.', '.', '.', '.', '.', '.', '.', '.' }).ToArray();
        foreach (var (x, y) in cells) rows[8 - y][x] = c;
        return string.Join("\n", rows.Select(r => new string(r)));
    }
}

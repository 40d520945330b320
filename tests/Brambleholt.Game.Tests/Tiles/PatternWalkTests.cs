using Brambleholt.Game.Board;
using Brambleholt.Game.Tests.Fixtures;
using Brambleholt.Game.Tiles;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>A rule's walk over a pattern of cells belongs to its board: a walk on another board
/// in the middle of it (another level, another test at the same time) leaves it whole.</summary>
[Collection(nameof(PatternWalkTests))]
public class PatternWalkTests
{
    [Theory]
    [InlineData(MatchPattern.Area)]
    [InlineData(MatchPattern.Row)]
    [InlineData(MatchPattern.Neighbor)]
    public void A_walk_on_another_board_inside_a_count_leaves_the_count_whole(MatchPattern pattern)
    {
        var here = new BoardBuilder().Build();
        var there = new BoardBuilder().Build();
        int alone = TileRules.CountCells(here, 4, 4, pattern, (_, _) => true);

        int inner = -1;
        int nested = TileRules.CountCells(here, 4, 4, pattern, (_, _) =>
        {
            inner = TileRules.CountCells(there, 0, 0, MatchPattern.Self, (_, _) => true);
            return true;
        });
        Assert.Equal(1, inner);
        Assert.Equal(alone, nested);
    }
}

/*
 * Tests how cells are selected around a position: a pattern lists candidate cell keys, and MatchOn
 * descriptions then include or exclude them by tile, trait, foundation or edge. The first test
 * checks the bare patterns on an empty board, the next the match rules cell by cell, and the third
 * both combined. The last test covers merging two descriptions and when one counts as empty. Cell
 * keys are x + 9 * y, so key 40 is the centre (4, 4).
 */
using Brambleholt.Game.Board;
using Brambleholt.Game.Tests.Fixtures;

namespace Brambleholt.Game.Tests.Board;

[Collection(nameof(MatchTests))]
public class MatchTests
{
    /// <summary>
    /// Shared by all pattern cases, so nothing may place tiles on it.
    /// </summary>
    private static readonly GridData Empty = new BoardBuilder().Build();

    public static TheoryData<MatchPattern, int, int, int[]> Patterns => new()
    {
        { MatchPattern.Self, 3, 4, [39] },
        { MatchPattern.Neighbor, 0, 0, [1, 9] },
        { MatchPattern.Neighbor, 4, 4, [31, 39, 41, 49] },
        { MatchPattern.Area, 0, 0, [1, 9, 10] },
        { MatchPattern.Area, 8, 8, [70, 71, 79] },
        { MatchPattern.Area, 4, 4, [30, 31, 32, 39, 41, 48, 49, 50] },
        { MatchPattern.Row, 3, 4, [36, 37, 38, 40, 41, 42, 43, 44] },
        { MatchPattern.Column, 3, 4, [3, 12, 21, 30, 48, 57, 66, 75] },
        { MatchPattern.Diagonals, 4, 4, [30, 32, 48, 50] },
        { MatchPattern.Diagonals, 0, 8, [64] },
        { (MatchPattern)9, 4, 4, [] },
    };

    /// <summary>
    /// Keys come out in ascending order, row by row from the bottom, and order is part of the
    /// comparison. Only Self includes the starting cell. Cells off the board are dropped, so
    /// Neighbor at (0, 0) leaves 1 and 9. An undefined pattern gives an empty list.
    /// </summary>
    [Theory]
    [MemberData(nameof(Patterns))]
    public void PatternCellsInTheirFixedOrder(MatchPattern pattern, int x, int y, int[] keys) =>
        Assert.Equal(keys, GridUtils.GetMatchPatternPositionKeys(Empty, x, y, pattern));

    private static readonly TileDatabase Db = BoardText.Database(StubKind.Town("TestHouse"),
        new StubKind("TestShop") { Type = TileType.Business, Category = TileCategory.Town });

    /// <summary>
    /// Builds a fresh board per call. (0, 0) holds a house without traits, (1, 0) a shop with both
    /// traits, and (2, 0) has Pasture but no tile. That last cell separates trait matches from tile
    /// matches.
    /// </summary>
    private static GridData Board() => new BoardBuilder(Db)
        .Placed("""
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            HB.......
            """, new Dictionary<char, string> { ['H'] = "TestHouse", ['B'] = "TestShop" })
        .Traits("""
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            .........
            .PD......
            """, new Dictionary<char, TileTrait[]> { ['P'] = [TileTrait.Pasture, TileTrait.Watered], ['D'] = [TileTrait.Pasture] })
        .Build();

    [Fact]
    public void DescriptionsSelectTheRightCells()
    {
        var g = Board();
        bool M(int x, int y, MatchOn m) => GridUtils.IsTileMatch(g.GetTileData(x, y), m);

        // no criterion: nothing matches, whatever the flags say
        Assert.False(M(0, 0, new MatchOn()));
        Assert.False(M(0, 0, new MatchOn(and: true, negate: true)));
        Assert.False(M(0, 0, default));
        // any: every cell, empty ones too
        Assert.True(M(8, 8, MatchOn.Anything));
        Assert.False(GridUtils.IsTileMatch(null, MatchOn.Anything));
        // tileExists looks at the placed layer only (ground alone is not a tile)
        Assert.True(M(0, 0, MatchOn.Occupied));
        Assert.False(M(2, 0, MatchOn.Occupied));
        // traits: loose (either) and strict (both)
        Assert.True(M(2, 0, MatchOn.Traits(TileTrait.Pasture, TileTrait.Watered)));
        Assert.False(M(2, 0, MatchOn.AllTraits(TileTrait.Pasture, TileTrait.Watered)));
        Assert.True(M(1, 0, MatchOn.AllTraits(TileTrait.Pasture, TileTrait.Watered)));
        // An empty list with strict matching asks for nothing, so even a cell without traits
        // passes.
        Assert.True(M(5, 5, new MatchOn(traits: [], looseTrait: false)));
        // and: types plus categories
        var residenceInTown = new MatchOn(tileTypes: [TileType.Residence], tileCategories: [TileCategory.Town], and: true);
        Assert.True(M(0, 0, residenceInTown));
        Assert.False(M(1, 0, residenceInTown));
        // Without the and flag one criterion is enough: the shop is no residence, but it is in the
        // Town category.
        Assert.True(M(1, 0, new MatchOn(tileTypes: [TileType.Residence], tileCategories: [TileCategory.Town])));
        // and: tileExists plus traits
        Assert.False(M(2, 0, new MatchOn(traits: [TileTrait.Pasture], tileExists: true, and: true)));
        Assert.True(M(1, 0, new MatchOn(traits: [TileTrait.Pasture], tileExists: true, and: true)));
        // ids and foundation
        Assert.True(M(1, 0, MatchOn.Ids("TestShop")));
        Assert.True(M(5, 5, MatchOn.Foundation(TileFoundation.Soil)));
        Assert.False(M(5, 5, MatchOn.Foundation(TileFoundation.FreshWater)));
    }

    [Fact]
    public void ExcludersDropOrKeepAndStopAtEdges()
    {
        var g = Board();
        // The area around (0, 1) is 0, 1, 10, 18 and 19. The excluder drops key 1, the shop's
        // cell, which carries Pasture.
        Assert.Equal([0, 10, 18, 19], GridUtils.GetMatchPatternPositionKeys(g, 0, 1, MatchPattern.Area, default, MatchOn.Traits(TileTrait.Pasture)));
        // A negated excluder turns round: of the eight cells around (1, 1) only those with Pasture
        // stay, keys 1 and 2.
        Assert.Equal([1, 2], GridUtils.GetMatchPatternPositionKeys(g, 1, 1, MatchPattern.Area, default,
            new MatchOn(traits: [TileTrait.Pasture], negate: true)));

        var fenced = new BoardBuilder().Edges("Fence 3,2 3,3").Build(); // slot (3, 5): right side of (2, 2)
        var around = GridUtils.GetMatchPatternPositionKeys(fenced, 2, 2, MatchPattern.Area, default, MatchOn.Edges(EdgeType.Fence));
        Assert.DoesNotContain(GridUtils.PositionKey(3, 2), around);
        Assert.DoesNotContain(GridUtils.PositionKey(3, 3), around); // a diagonal tests the x side
        // The diagonal below is dropped for the same reason as the one above, while (2, 3) stays
        // because no fence lies between it and (2, 2).
        Assert.DoesNotContain(GridUtils.PositionKey(3, 1), around);
        Assert.Contains(GridUtils.PositionKey(2, 3), around);
        // an includer's edges keep only cells behind such an edge
        Assert.Equal([GridUtils.PositionKey(3, 2)], GridUtils.GetMatchPatternPositionKeys(fenced, 2, 2, MatchPattern.Neighbor,
            new MatchOn(edges: [EdgeType.Fence])));
    }

    [Fact]
    public void EmptinessAndMerging()
    {
        Assert.True(new MatchOn(looseTrait: false).IsEmpty());
        Assert.False(new MatchOn().IsEmpty()); // looseTrait defaults to true
        // A default struct skips the constructor, so its positionKey is 0, a real cell key,
        // instead of the unset value -1.
        Assert.False(default(MatchOn).IsEmpty()); // positionKey 0
        Assert.Equal(-1, new MatchOn(positionKey: 7).positionKey);

        // Each side fills what the other leaves unset: ids come from the first, edges and negate
        // from the second. The loose trait flag stays true although the second side turns it off.
        var merged = MatchOn.MergeMatchOn(MatchOn.Ids("X"), new MatchOn(edges: [EdgeType.Fence], negate: true, looseTrait: false));
        Assert.Equal(["X"], merged.tileIds!);
        Assert.Equal([EdgeType.Fence], merged.edges!);
        Assert.True(merged.negate);
        Assert.True(merged.looseTrait);
        Assert.Equal(-1, merged.positionKey);
        // An unset foundation on the second side must not overwrite the one already given.
        Assert.Equal(TileFoundation.Swamp,
            MatchOn.MergeMatchOn(MatchOn.Foundation(TileFoundation.Swamp), MatchOn.Ids("Y")).tileFoundation);
    }
}

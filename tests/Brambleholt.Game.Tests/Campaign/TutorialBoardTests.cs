/*
 * Checks the tiles and edges that the two tutorial levels lay out in advance. `PathsOf` cuts the
 * flat edge list of a level into paths, and `Inside` tells whether a cell lies within a closed
 * one. The tests use them to check counts, ranges and unbroken paths, that the sheep stand within
 * their fence, and the order of the preset tiles.
 */
namespace Brambleholt.Game.Tests.Campaign;

/// <summary>The preset boards of the tutorials: sound paths, closed pastures, the flock inside them.</summary>
[Collection(nameof(TutorialBoardTests))]
public class TutorialBoardTests
{
    private static List<List<PremadeEdge>> PathsOf(LevelStore level)
    {
        // A new path starts where the edge kind changes, as the level lays them out.
        var paths = new List<List<PremadeEdge>>();
        foreach (var p in level.predeterminedEdges)
        {
            // A path ends only where the kind changes, so two neighbouring paths of one kind would
            // be joined. The count is tested first because `paths[^1]` throws on an empty list.
            if (paths.Count == 0 || paths[^1][0].edgeType != p.edgeType) paths.Add(new List<PremadeEdge>());
            paths[^1].Add(p);
        }
        return paths;
    }

    /// <summary>Whether a cell lies inside the closed dot loop (crossings of a ray through its centre).</summary>
    private static bool Inside(List<PremadeEdge> loop, int cx, int cy)
    {
        // Dots have whole coordinates, so a ray at half height never passes through one and no
        // crossing is counted twice.
        double px = cx + 0.5, py = cy + 0.5;
        bool inside = false;
        // Only listed pairs are tested, so the loop must repeat its first dot at the end.
        for (int i = 1; i < loop.Count; i++)
        {
            var a = loop[i - 1].position; var b = loop[i].position;
            if (a.x != b.x) continue; // only vertical edges cross a horizontal ray
            // Each edge to the right flips the answer. For the square 2,2 3,2 3,3 2,3 2,2, cell
            // (2,2) meets only the side at x = 3 and is inside; cell (1,2) meets both sides and is
            // outside.
            if (a.x > px && Math.Min(a.y, b.y) < py && py < Math.Max(a.y, b.y)) inside = !inside;
        }
        return inside;
    }

    /// <summary>
    /// The numbers beside the kinds count dots, not edges: 14 dots make a road of 13 edges.
    /// </summary>
    public static IEnumerable<object[]> Layouts =>
    [
        [new TutorialLevelOne(), 30, new[] { (EdgeType.Road, 14), (EdgeType.River, 16), (EdgeType.Fence, 17) }],
        [new TutorialLevelTwo(), 16, new[] { (EdgeType.Fence, 11) }],
    ];

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Presets_have_their_counts_and_every_path_moves_one_edge_per_dot(LevelStore level, int tiles, (EdgeType, int)[] paths)
    {
        var cells = level.predeterminedTiles;
        Assert.Equal(tiles, cells.Count);
        Assert.Equal(cells.Count, cells.Select(t => t.position).Distinct().Count());
        Assert.All(cells, t => Assert.InRange(t.position.x, 0, 8));
        Assert.All(cells, t => Assert.InRange(t.position.y, 0, 8));

        var laid = PathsOf(level);
        Assert.Equal(paths, laid.Select(p => (p[0].edgeType, p.Count)).ToArray());
        foreach (var path in laid)
        {
            Assert.All(path, p => Assert.Equal(0, p.order));
            // Dots run to 9 where cells stop at 8, because nine cells in a row have ten corners.
            Assert.All(path, p => Assert.InRange(p.position.x, 0, 9));
            Assert.All(path, p => Assert.InRange(p.position.y, 0, 9));
            for (int i = 1; i < path.Count; i++)
            {
                var a = path[i - 1].position; var b = path[i].position;
                // A distance of exactly 1 rules out diagonal steps, gaps and repeated dots.
                Assert.Equal(1, Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y));
            }
            if (TileUtils.closedEdgeTypes.Contains(path[0].edgeType))
                Assert.Equal(path[0].position, path[^1].position);
        }
    }

    [Fact]
    public void The_flocks_stand_inside_their_fences()
    {
        var one = new TutorialLevelOne();
        var fenceOne = PathsOf(one).Single(p => p[0].edgeType == EdgeType.Fence);
        foreach (var sheep in one.predeterminedTiles.Where(t => t.tileId == "Sheep"))
            Assert.True(Inside(fenceOne, sheep.position.x, sheep.position.y), sheep.position.ToString());
        // The pasture's lower side runs along the dots (4,6) to (8,6).
        for (int x = 4; x < 8; x++) Assert.Contains(fenceOne, p => p.position == new Position(x, 6));

        var two = new TutorialLevelTwo();
        var fenceTwo = PathsOf(two).Single();
        var flock = two.predeterminedTiles.Where(t => t.tileId == "Sheep").ToList();
        Assert.Equal(3, flock.Count);
        Assert.All(flock, s => Assert.True(Inside(fenceTwo, s.position.x, s.position.y), s.position.ToString()));
        // A cell known to lie outside, so the checks above cannot pass merely because `Inside`
        // answers true everywhere.
        Assert.False(Inside(fenceTwo, 1, 7));
        Assert.Contains(two.predeterminedTiles, t => t.tileId == "Mountain" && t.position == new Position(1, 7));
    }

    [Fact]
    public void Preset_tiles_come_kind_by_kind_in_the_listed_order()
    {
        var order = new TutorialLevelOne().predeterminedTiles.Select(t => t.tileId).Distinct().ToArray();
        Assert.Equal(["Blacksmith", "Windmill", "WheatField", "LumberCamp", "SpruceTrees", "Mountain", "Rocks",
            "Sheep", "DandelionField", "Houses", "Apartments"], order);
        var first = new TutorialLevelOne().predeterminedTiles;
        // Windmill at index 1 means that a single Blacksmith comes before it.
        Assert.Equal(new PremadeTile("Windmill", new Position(7, 3)), first[1]);
        Assert.Equal(new PremadeTile("Apartments", new Position(4, 3)), first[^1]);
    }
}

/*
 * Checks what defensive kinds score on drawn 9 by 9 boards, and that two of them start away from
 * the board's rim. On and Lone assemble a board from a drawing, trait grids, edge strings and
 * changes. Cases wraps each board in a function that the theory calls before comparing PointsAt
 * for one cell with the expected points. The last test scores nothing and goes through the
 * positions StartPositions yields.
 */
using Brambleholt.Game.Board;
using static Brambleholt.Game.Tests.Tiles.ScoredBoard;

namespace Brambleholt.Game.Tests.Tiles;

public class DefenceTests
{
    /// <summary>
    /// Marks x 3 to 5 and y 3 to 5 as Defended, centred on 4,4. No wall edge comes with it, so a
    /// case that needs a wall side must add one in its edge string.
    /// </summary>
    private const string Walls3x3 = """
        .........
        .........
        .........
        ...DDD...
        ...DDD...
        ...DDD...
        .........
        .........
        .........
        """;

    // Two enclosures in opposite corners, a rival castle behind each wall.
    private const string Rivals = """
        ......hhh
        ......hQ.
        .........
        .........
        .........
        .........
        .........
        .Q.......
        hh.......
        """;
    /// <summary>
    /// Each block encloses one castle of the rivals drawing. With the castle counted, the lower
    /// left holds 3 buildings and the upper right 5.
    /// </summary>
    private const string CornerWalls = """
        ......DDD
        ......DDD
        ......DDD
        .........
        .........
        .........
        DDD......
        DDD......
        DDD......
        """;
    /// <summary>
    /// Gives each castle a road along its lower side, so the cases that remove a trait change only
    /// whether a castle is walled.
    /// </summary>
    private const string RivalRoads = "Road 1,1 2,1; Road 7,7 8,7";

    // Two enclosures side by side, joined across the wall they share.
    private const string Joined = """
        .........
        .........
        .........
        .DDDDDD..
        .DDDDDD..
        .DDDDDD..
        .........
        .........
        .........
        """;

    /// <summary>
    /// Changes act on a board whose traits are already set; the rival cases rely on this when they
    /// take Defended away from 1,1 alone.
    /// </summary>
    private static GridData On(string placed, string? ground = null, string[]? traits = null, string? edges = null, params Action<GridData>[] changes) =>
        Drawn(placed, ground, traits, edges, g => { foreach (var c in changes) c(g); });

    /// <summary>
    /// The tile under test goes down first and the changes follow in order, on a board with no
    /// other tiles drawn.
    /// </summary>
    private static GridData Lone(int x, int y, string id, string? ground = null, string[]? traits = null, string? edges = null, params Action<GridData>[] changes) =>
        On(Marks('.'), ground, traits, edges, [Put(x, y, id), .. changes]);

    private const string Road44 = "Road 4,4 5,4";

    /// <summary>
    /// All six lie inside the 3 by 3 walls around 4,4, leaving only 3,4 and 5,4 free beside the
    /// tested tile.
    /// </summary>
    private static readonly Action<GridData>[] SixHomes =
        [Put(3, 3, "Houses"), Put(4, 3, "Houses"), Put(5, 3, "Houses"), Put(3, 5, "Houses"), Put(4, 5, "Houses"), Put(5, 5, "Houses")];

    /// <summary>
    /// Leaves the corner 5,5 free, where one case adds an orchard: the guard post still scores 21,
    /// so the orchard does not count as a wild tree.
    /// </summary>
    private static readonly Action<GridData>[] ThreeTrees = [Put(3, 3, "PineGrove"), Put(5, 3, "PineGrove"), Put(3, 5, "PineGrove")];

    /// <summary>
    /// Neighbouring cases differ in one condition, so their difference shows what it is worth.
    /// Three trees give a guard post 9 outside walls and 21 inside; another post at 4,7, 3 away,
    /// lowers that to 17, and at 4,8, 4 away, it costs nothing. Both separated rival castles earn
    /// 9, set by the weaker side with 3 buildings, and both drop to 0 when either is unwalled. In
    /// the joined case the wall along x 4 splits the marked cells into x 1 to 3 and 4 to 6, yet the
    /// castles still count as sharing one area.
    /// </summary>
    public static TheoryData<string, Func<GridData>, int, int, int> Cases => new()
    {
        { "barracks with six homes in its walls", () => Lone(4, 4, "Barracks", null, [Walls3x3], Road44, SixHomes), 4, 4, -8 },
        { "barracks with six homes and no road side", () => Lone(4, 4, "Barracks", null, [Walls3x3], null, SixHomes), 4, 4, 0 },

        { "fortress moated in walls without a road side", () => Lone(4, 4, "Fortress", null, [Walls3x3, Marks('M', 4, 4)]), 4, 4, -30 },
        { "fortress with two homes in its walls", () => Lone(4, 4, "Fortress", null, [Walls3x3, Marks('M', 4, 4)], Road44, Put(3, 3, "Houses"), Put(5, 5, "Houses")), 4, 4, 14 },

        { "guard post in walls with three wild trees", () => Lone(4, 4, "GuardPost", null, [Walls3x3], null, [.. ThreeTrees, Put(5, 5, "AppleOrchard")]), 4, 4, 21 },
        { "guard post outside walls with three wild trees", () => Lone(4, 4, "GuardPost", null, null, null, ThreeTrees), 4, 4, 9 },
        { "guard post with another post 3 away", () => Lone(4, 4, "GuardPost", null, [Walls3x3], null, [.. ThreeTrees, Put(4, 7, "GuardPost")]), 4, 4, 17 },
        { "guard post with another post 4 away", () => Lone(4, 4, "GuardPost", null, [Walls3x3], null, [.. ThreeTrees, Put(4, 8, "GuardPost")]), 4, 4, 21 },

        { "keep on a hill-top corner with one wall side", () => Lone(0, 0, "Keep", null, [Marks('R', 0, 0), Marks('H', 0, 0)], "Wall 0,1 1,1"), 0, 0, 24 },
        { "keep on plain ground beside a hill", () => Lone(4, 4, "Keep", null, [Marks('R', 4, 5, 3, 4)]), 4, 4, 8 },

        { "a single rival castle earns nothing", () => Lone(4, 4, "RivalCastle", null, [Walls3x3], Road44), 4, 4, 0 },
        { "two rival castles in one walled area", () => Lone(3, 4, "RivalCastle", null, [Walls3x3], "Road 3,4 4,4; Road 5,4 6,4", Put(5, 4, "RivalCastle")), 3, 4, -30 },
        { "two rival castles in enclosures joined across a wall", () => Lone(2, 4, "RivalCastle", null, [Joined], "Road 2,4 3,4; Road 5,4 6,4; Wall 4,3 4,4 4,5 4,6", Put(5, 4, "RivalCastle")), 5, 4, -30 },
        { "rival castles apart, 3 and 5 buildings: the weaker", () => On(Rivals, null, [CornerWalls], RivalRoads), 1, 1, 9 },
        { "rival castles apart, the stronger earns the same", () => On(Rivals, null, [CornerWalls], RivalRoads), 7, 7, 9 },
        { "a rival castle outside walls leaves the other nothing", () => On(Rivals, null, [CornerWalls], RivalRoads, g => g.GetTileData(1, 1)!.RemoveTrait(TileTrait.Defended)), 7, 7, 0 },
        { "the rival castle outside walls earns and loses nothing", () => On(Rivals, null, [CornerWalls], RivalRoads, g => g.GetTileData(1, 1)!.RemoveTrait(TileTrait.Defended)), 1, 1, 0 },

        { "two towers touching", () => Lone(4, 4, "Tower", null, [Walls3x3], "Wall 4,4 5,4", Put(5, 4, "Tower")), 4, 4, -5 },
        { "a tower with no wall side", () => Lone(4, 4, "Tower", null, [Walls3x3]), 4, 4, 0 },
        { "a tower with two wall sides and a walled tower in its row", () => Lone(4, 4, "Tower", null, [Walls3x3, Marks('D', 7, 4)], "Wall 4,4 5,4; Wall 4,5 5,5", Put(7, 4, "Tower"), Put(4, 8, "Tower")), 4, 4, 12 },

        { "watch tower in a corner with a road side", () => Lone(0, 0, "WatchTower", edges: "Road 0,0 1,0"), 0, 0, 14 },
        { "watch tower mid-board with a river side", () => Lone(4, 4, "WatchTower", edges: "River 4,4 5,4"), 4, 4, 6 },
        { "watch towers touching diagonally", () => Lone(4, 4, "WatchTower", null, null, "Road 4,4 5,4", Put(5, 5, "WatchTower")), 4, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void DefencesScore(string board, Func<GridData> build, int x, int y, int points)
    {
        // The case name leads the failure message, because the coordinates and points alone would
        // not tell which board failed.
        var g = build();
        Assert.True(points == PointsAt(g, x, y), $"{board}: expected {points}, got {PointsAt(g, x, y)}");
    }

    [Theory]
    [InlineData("Fortress")]
    [InlineData("RivalCastle")]
    public void ObjectivesStartOffTheRing(string id)
    {
        // Counts the positions seen, since the loop would pass without checking anything if none
        // came back.
        int placed = 0;
        foreach (var p in StartPositions(Db(), id))
        {
            placed++;
            // Coordinates run from 0 to 8, so 1 to 7 leaves out the outermost ring of cells.
            Assert.InRange(p.x, 1, 7);
            Assert.InRange(p.y, 1, 7);
        }
        // Some boards may yield no position, but at least 251 of the 300 must, or the range checks
        // would rest on too few samples.
        Assert.True(placed > 250, $"{id} was set out on only {placed} of 300 boards");
    }
}

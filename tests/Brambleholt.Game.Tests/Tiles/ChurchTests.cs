/*
 * Scores Church, Courtyard, Fairgrounds and related kinds on hand-drawn 9 by 9 boards and compares
 * the points of one cell with a fixed number. On and Lone turn drawings, trait grids, edge strings
 * and follow-up changes into a board. A case holds that work as a function, so the theory builds
 * its board only when it runs and then asks PointsAt for the cell. The other two tests leave
 * scoring aside and confirm a tile against a LevelData, to see which cells a Courtyard opens and
 * whether a placed kind leaves the pool.
 */
using Brambleholt.Game.Board;
using Brambleholt.Game.Level;
using static Brambleholt.Game.Tests.Tiles.ScoredBoard;

namespace Brambleholt.Game.Tests.Tiles;

[Collection(nameof(ChurchTests))]
public class ChurchTests
{
    /// <summary>
    /// The top line is y 8 and the bottom line y 0, so n stands at 4,5. Nine t cells surround it,
    /// with 4,6 and 4,4 left empty: one case clears 2,4 to get down to eight plants, another puts a
    /// house on 4,6 without removing a plant.
    /// </summary>
    private const string Monastery = """
        .........
        .........
        ..tt.t...
        ..t.n.t..
        ..tt.tt..
        .........
        .........
        .........
        .........
        """;
    /// <summary>
    /// Covers x 2 to 6 and y 4 to 6, just enough to hold all nine plants of the monastery drawing;
    /// a plant moved outside it would no longer be on the same hill.
    /// </summary>
    private const string WideHill = """
        .........
        .........
        ..RRRRR..
        ..RRRRR..
        ..RRRRR..
        .........
        .........
        .........
        .........
        """;
    /// <summary>
    /// The i at 4,5 has o, f and w on the three cells below and five empty neighbours, so a single
    /// total covers counted and uncounted surroundings together.
    /// </summary>
    private const string Shrine = """
        .........
        .........
        .........
        ....i....
        ...ofw...
        .........
        .........
        .........
        .........
        """;
    /// <summary>
    /// The shrine's cell and its eight neighbours, centred on 4,5. Leaving this grid out is what
    /// takes the shrine from 26 to 0.
    /// </summary>
    private const string SmallHill = """
        .........
        .........
        ...RRR...
        ...RRR...
        ...RRR...
        .........
        .........
        .........
        .........
        """;
    /// <summary>
    /// The home at 1,1 has a plant next to it at 2,1, the one at 7,7 has none. The cases put water
    /// at 1,0 and 7,8, so both homes touch water but only the first meets both conditions. Water at
    /// 4,3 belongs to the chapel itself; without it 7 becomes -10.
    /// </summary>
    private const string Chapel = """
        .........
        .......h.
        .........
        .........
        ....l....
        .........
        .........
        .ht......
        .........
        """;

    /// <summary>
    /// All five touch 4,4. The order matters because cases take slices from the front: the first
    /// three for a neutral church, the first one for the penalty.
    /// </summary>
    private static readonly Action<GridData>[] FiveHomes =
        [Put(3, 3, "Houses"), Put(4, 3, "Houses"), Put(5, 3, "Houses"), Put(3, 5, "Houses"), Put(4, 5, "Houses")];

    /// <summary>
    /// The changes run in the order given and work on tiles and traits already drawn, which is why
    /// a case can clear a plant from the drawing.
    /// </summary>
    private static GridData On(string placed, string? ground = null, string[]? traits = null, string? edges = null, params Action<GridData>[] changes) =>
        Drawn(placed, ground, traits, edges, g => { foreach (var c in changes) c(g); });

    /// <summary>
    /// Starts from an empty drawing and puts the tile under test before the other changes, so the
    /// score depends on nothing but what the case names.
    /// </summary>
    private static GridData Lone(int x, int y, string id, string? ground = null, string[]? traits = null, string? edges = null, params Action<GridData>[] changes) =>
        On(Marks('.'), ground, traits, edges, [Put(x, y, id), .. changes]);

    /// <summary>
    /// Edge strings name corner points, and cell x,y reaches from x,y to x+1,y+1. This is therefore
    /// the lower side of cell 4,4.
    /// </summary>
    private const string Road44 = "Road 4,4 5,4";
    /// <summary>
    /// Gives the cell the walled trait without drawing a wall edge, so that being inside walls and
    /// standing against a wall can be tested apart.
    /// </summary>
    private static readonly string[] Walled44 = [Marks('D', 4, 4)];

    /// <summary>
    /// Distance counts steps along rows and columns: from the bell tower at 4,4 a home at 0,2 is 4
    /// + 2 = 6 away and lowers 23 to 13, while one at 0,1 is 7 away and does not. The fairgrounds
    /// earn 4 for the one unwalled house against a wall, and 8 once they touch a wall themselves.
    /// </summary>
    public static TheoryData<string, Func<GridData>, int, int, int> Cases => new()
    {
        { "church with five homes around, walls and road", () => Lone(4, 4, "Church", null, Walled44, Road44, FiveHomes), 4, 4, 38 },
        { "church with three homes earns and loses nothing", () => Lone(4, 4, "Church", null, Walled44, Road44, FiveHomes[..3]), 4, 4, 0 },
        { "church with one home loses 20 even walled with a road", () => Lone(4, 4, "Church", null, Walled44, Road44, FiveHomes[..1]), 4, 4, -20 },
        { "church with five homes outside walls", () => Lone(4, 4, "Church", null, null, Road44, FiveHomes), 4, 4, 0 },

        { "monastery with nine wild plants on its hill", () => On(Monastery, null, [WideHill], "River 4,5 5,5"), 4, 5, 42 },
        { "monastery with eight wild plants on its hill", () => On(Monastery, null, [WideHill], "River 4,5 5,5", Clear(2, 4)), 4, 5, -30 },
        { "monastery with a house on its hill", () => On(Monastery, null, [WideHill], "River 4,5 5,5", Put(4, 6, "Houses")), 4, 5, 37 },
        { "monastery without a river side", () => On(Monastery, null, [WideHill]), 4, 5, -30 },

        { "temple counts a walled home exactly 4 away", () => Lone(4, 4, "Temple", null, [Marks('R', 4, 4), Marks('D', 8, 4, 0, 0)], Road44, Put(8, 4, "Houses"), Put(4, 0, "Houses"), Put(0, 0, "Houses")), 4, 4, 6 },
        { "temple off the hill", () => Lone(4, 4, "Temple", null, null, Road44), 4, 4, -20 },

        { "shrine counts empty cells and fields, not orchards or flowers", () => On(Shrine, null, [SmallHill]), 4, 5, 26 },
        { "shrine off the hill", () => On(Shrine), 4, 5, 0 },

        { "lakeside chapel counts a home by water and wild plants", () => On(Chapel, Marks('~', 4, 3, 1, 0, 7, 8)), 4, 4, 7 },
        { "lakeside chapel away from water", () => On(Chapel, Marks('~', 1, 0, 7, 8)), 4, 4, -10 },

        { "bell tower by water in walls, two homes beyond 6", () => Lone(4, 4, "BellTower", null, [Marks('D', 4, 4), Marks('F', 4, 3)], null, Put(0, 1, "Houses"), Put(8, 8, "Houses")), 4, 4, 23 },
        { "bell tower with a home exactly 6 away", () => Lone(4, 4, "BellTower", null, [Marks('D', 4, 4), Marks('F', 4, 3)], null, Put(0, 2, "Houses"), Put(8, 8, "Houses")), 4, 4, 13 },
        { "bell tower outside walls", () => Lone(4, 4, "BellTower", null, [Marks('F', 4, 3)], null, Put(0, 1, "Houses"), Put(8, 8, "Houses")), 4, 4, 10 },

        { "courtyard off the wall", () => Lone(4, 4, "Courtyard", null, Walled44, Road44), 4, 4, 19 },
        { "courtyard against the wall", () => Lone(4, 4, "Courtyard", null, Walled44, Road44 + "; Wall 4,5 5,5"), 4, 4, 7 },
        { "courtyard outside walls", () => Lone(4, 4, "Courtyard", null, null, Road44), 4, 4, 0 },

        { "fairgrounds counts buildings against the wall from outside", () => Lone(4, 4, "Fairgrounds", null, [Marks('D', 6, 6)], Road44 + "; Wall 1,1 2,1; Wall 6,6 7,6", Put(1, 1, "Houses"), Put(6, 6, "Houses")), 4, 4, 4 },
        { "fairgrounds against a wall counts itself", () => Lone(4, 4, "Fairgrounds", null, null, Road44 + "; Wall 1,1 2,1; Wall 4,5 5,5", Put(1, 1, "Houses")), 4, 4, 8 },
        { "fairgrounds inside walls", () => Lone(4, 4, "Fairgrounds", null, Walled44, Road44 + "; Wall 1,1 2,1", Put(1, 1, "Houses")), 4, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChurchesShrinesAndFairsScore(string board, Func<GridData> build, int x, int y, int points)
    {
        // The message is put together before the check, so PointsAt runs twice on the same board
        // even when the case passes.
        var g = build();
        Assert.True(points == PointsAt(g, x, y), $"{board}: expected {points}, got {PointsAt(g, x, y)}");
    }

    /// <summary>
    /// The two board ends differ: at 0,0 the block is pushed inward to 0 to 2 and keeps nine cells,
    /// while at 8,8 it is cut to 7 to 8 and keeps four.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 2, 0, 2)]
    [InlineData(8, 8, 7, 8, 7, 8)]
    [InlineData(4, 4, 3, 5, 3, 5)]
    public void ACourtyardOpensTheBlockAroundItNextTurn(int x, int y, int minX, int maxX, int minY, int maxY)
    {
        var db = Db();
        var g = Drawn(Marks('.'));
        var level = new LevelData(g);
        // The tile has to be on the board before it is confirmed; the confirmation then leaves the
        // area to open in the level's bonusPlacements.
        g.SetTile(x, y, db.Fetch("Courtyard")!, false);
        g.ConfirmTile(x, y, db.Fetch("Courtyard")!, level, true);
        var area = Assert.Single(level.bonusPlacements);
        g.SetPlacements([area], false);
        // Checks all 81 cells in both directions, so an opened cell outside the block fails too.
        // The courtyard's own cell is expected to be marked although it is occupied.
        for (int cy = 0; cy < 9; cy++)
            for (int cx = 0; cx < 9; cx++)
                Assert.Equal(cx >= minX && cx <= maxX && cy >= minY && cy <= maxY, g.GetTileData(cx, cy)!.placement);
    }

    [Fact]
    public void ChurchesMonasteriesTemplesAndChapelsLeaveThePoolWhenPlaced()
    {
        var db = Db();
        foreach (var id in new[] { "Church", "Monastery", "Temple", "Shrine", "LakesideChapel", "BellTower", "Courtyard", "Fairgrounds" })
        {
            // A new board and level for each id keep an earlier tile from affecting the next. The
            // pool starts with one entry, so a count of zero means that confirming removed it.
            var g = Drawn(Marks('.'));
            var level = new LevelData(g);
            level.tilePool.Add(db.Fetch(id)!);
            g.SetTile(4, 4, db.Fetch(id)!, false);
            g.ConfirmTile(4, 4, db.Fetch(id)!, level, true);
            Assert.True(level.tilePool.Count == 0, id + " stayed in the pool");
        }
    }
}

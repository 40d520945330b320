using Brambleholt.Game.Level;
using LevelFixtures = Brambleholt.Game.Tests.Level;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>
/// The foot of a plateau (the row below it, blocked so that nothing is built there) is no tile:
/// the rules that count occupied cells around a tile do not count it. The plateau is drawn and
/// confirmed in an edge phase of a real level, so the foot is whatever the commit leaves there.
/// </summary>
public class PlateauFootTests
{
    // The plateau raises cells (3,3) and (4,3); its foot is (3,2) and (4,2):
    //
    //   y=3   . . . R R . . . .
    //   y=2   . . . # # . . . .
    //   y=1   . . . . . . . . .
    //   y=0   . . . . . . . . .
    private static readonly (int x, int y)[] Loop = [(3, 3), (4, 3), (5, 3), (5, 4), (4, 4), (3, 4), (3, 3)];

    private static RealCatalogueLevel WithPlateau()
    {
        var h = new RealCatalogueLevel(new LevelFixtures.FixtureLevel { pool = ["Houses"], turnCount = 20 });
        var ui = h.lm.uiData;
        ui.edgeGroup = new EdgeGroup(EdgeType.Plateau, 30);
        ui.lastTurnWasEdge = true;
        ui.ChangeLevelState(LevelState.PlacingEdge);
        foreach (var (x, y) in Loop) Assert.True(h.lm.SelectEdgePosition(x, y));
        Assert.True(ui.ConfirmEdges(h.board, h.board.tileDatabase));
        return h;
    }

    public static TheoryData<string, string, int, int, int> Cases => new()
    {
        // what, tiles ("Kind@x,y" …), the cell scored, its points
        { "a house beside the foot", "Houses@2,2", 2, 2, 0 },
        { "a house right below the foot", "Houses@3,1", 3, 1, 0 },
        { "a house on the plateau's front row", "Houses@4,3", 4, 3, 0 },
        { "a house beside the foot and a field", "Houses@2,2 WheatField@1,2", 2, 2, 2 },
        { "an old oak with the foot in its area", "ElderOak@5,1", 5, 1, 7 },
        { "an old oak with the foot and a house in its area", "ElderOak@5,1 Houses@6,0", 5, 1, 0 },
        { "dandelions touching the foot", "DandelionField@2,2", 2, 2, 8 },
        // Rocks count the foot as built on: nothing more can be built beside them.
        { "rocks walled in by the foot and three tiles", "Rocks@4,1 WheatField@3,1 WheatField@5,1 WheatField@4,0", 4, 1, 5 },
        { "rocks with one empty side beside the foot", "Rocks@4,1 WheatField@3,1 WheatField@5,1", 4, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_foot_of_a_plateau_is_no_tile(string what, string tiles, int x, int y, int points)
    {
        using var h = WithPlateau();
        var board = h.board;
        Assert.Equal(BlockedEarth.sid, board.GetTileData(3, 2)!.lowTile?.id);
        Assert.Equal(BlockedEarth.sid, board.GetTileData(4, 2)!.lowTile?.id);
        foreach (var part in tiles.Split(' '))
        {
            var at = part.Split('@', ',');
            board.SetTile(int.Parse(at[1]), int.Parse(at[2]), board.tileDatabase.Fetch(at[0])!, true);
        }
        Assert.True(points == ScoredBoard.PointsAt(board, x, y), what);
    }
}

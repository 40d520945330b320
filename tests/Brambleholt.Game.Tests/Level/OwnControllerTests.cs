using Brambleholt.Game.Level;

namespace Brambleholt.Game.Tests.Level;

/// <summary>
/// The interaction state and the tip manager act on the controller they were handed, never on
/// whichever controller was made last: a second level scene (a test's, a rebuilt one) must not
/// take over the first one's Pass button or tips.
/// </summary>
public class OwnControllerTests
{
    [Fact]
    public void Pass_ends_the_phase_of_its_own_level_while_another_controller_is_the_latest()
    {
        var kind = new FixtureLevel { turnCount = 9, phases = [EdgeType.Road] };
        using var h = new LevelHarness(kind);
        while (h.ui.levelState != LevelState.PlacingEdge) h.PlaceAnywhere();
        // The harness finds its controller through the latest instance, so it is kept first.
        var ui = h.ui;
        var level = h.level;
        int turn = level.turns;

        var other = new SceneManager([]);
        var stranger = other.CreateObject("other").Add(new LevelManager());
        Assert.Same(stranger, LevelManager.Instance);

        ui.PassEdges();
        Assert.Equal(LevelState.PlacingTile, ui.levelState);
        Assert.Equal(turn, level.turns);
        Assert.Null(stranger.levelData);
        other.DestroyAll();
    }

    [Fact]
    public void Interaction_state_without_a_turn_loop_or_edge_catalogue_says_so()
    {
        var board = new GridData(FixKinds.Catalogue());
        var ui = new LevelUIData(board);
        ui.edgeGroup = new EdgeGroup(EdgeType.Road, 10);
        ui.ChangeLevelState(LevelState.PlacingEdge);
        Assert.Contains("turn loop", Assert.Throws<InvalidOperationException>(ui.PassEdges).Message);
        Assert.Contains("edge catalogue", Assert.Throws<InvalidOperationException>(() => ui.SelectEdgePosition(2, 2, board)).Message);
    }

    /// <summary>Without a database there is no record to keep progress in: the controller says so
    /// instead of recording into a stand-in that the next level (or test) would read back.</summary>
    [Fact]
    public void The_controller_without_a_database_has_no_record_and_says_so()
    {
        using var _ = TestServices.Install(clearInstances: true);
        var level = new LevelManager();
        Assert.Contains("player record", Assert.Throws<InvalidOperationException>(() => level.userModel).Message);
        var db = new DatabaseManager { userModel = new UserModel() };
        using (TestServices.Install(database: db))
            Assert.Same(db.userModel, level.userModel);
    }
}

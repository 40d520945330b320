/*
 * Drives whole levels through LevelManager without a screen and checks the random draws behind
 * their setup. PlayOut loops on the level state, handing edge phases to DrawSomeEdges and tile
 * turns to PlaceSomeTile until the end screen; the later-chapter tests use it too. The level draws
 * from GameRandom while the player has its own Random, so a seed repeats both sides of a run. The
 * other tests build LevelData or shuffle a list directly, after setting the GameRandom state they
 * need.
 */
using Brambleholt.Game.Tests.App;

namespace Brambleholt.Game.Tests.Campaign;

/// <summary>
/// Every level of chapter one, played headless from load to results by a player that makes random
/// legal moves: the level must end, score and record without throwing or logging an error.
/// </summary>
public class PlaythroughTests : AppTestBase
{
    private const int Seeds = 20;
    // A turn takes at most one edge phase and one tile; a margin covers refused edge drags.
    private const int StepLimit = 2000;

    public static IEnumerable<object[]> Levels => ChapterOneLevelTableTests.Rows.Select(r => new object[] { r.id });

    /// <summary>
    /// The test framework creates the class anew for each case, so each level id starts with
    /// freshly added managers, while the seeds within one case share them.
    /// </summary>
    public PlaythroughTests()
    {
        var go = NewScene().CreateObject("services");
        go.Add(new GameDataManager());
        go.Add(new DatabaseManager());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Plays_to_the_end_and_records_for_twenty_seeds(string levelId)
    {
        var db = DatabaseManager.Instance!;
        var level = db.levelDatabase.Fetch(levelId)!;
        var manager = NewScene().CreateObject("level").Add(new LevelManager());
        for (int seed = 1; seed <= Seeds; seed++)
        {
            var user = db.userModel;
            var before = user.GetLevelHistoryModel(level);
            // Copied into plain numbers before the run, so the later comparison holds even if play
            // updates this same history object.
            int attempts = before.attempts, bestScore = before.highScore, bestStars = before.highStars;
            Lines.Clear();

            manager.LoadLevel(level, seed);
            Assert.Equal(seed, manager.levelData!.seed);
            PlayOut(manager, new Random(seed));

            var data = manager.levelData!;
            var history = user.GetLevelHistoryModel(level);
            string where = levelId + " seed " + seed;
            Assert.True(LevelState.EndScreen == manager.uiData.levelState, where);
            Assert.False(manager.isLevelRunning, where);
            // The counter may stand one past the last turn when the level ends: with 10 total
            // turns, 11 still passes.
            Assert.True(data.turns <= level.totalTurns + 1, where);
            Assert.Equal(attempts + 1, history.attempts);
            // A weaker run must leave the best result alone: with a best of 40, a score of 30
            // keeps 40 and a score of 50 replaces it.
            Assert.Equal(Math.Max(bestScore, data.currentScore), history.highScore);
            Assert.Equal(Math.Max(bestStars, data.StarsEarned()), history.highStars);
            Assert.Equal(levelId, user.lastLevelPlayed);
            Assert.True(!Lines.Errors.Any(), where + ": " + string.Join(" | ", Lines.Errors));
        }
    }

    [Theory]
    [InlineData("TutorialLevelTwo")]
    [InlineData("FortressLevel")]
    [InlineData("BearLevel")]
    public void Edge_phases_hand_out_what_their_kind_allows_on_the_turns_they_are_spaced_to(string levelId)
    {
        var db = DatabaseManager.Instance!;
        var level = db.levelDatabase.Fetch(levelId)!;
        // The turns are cut into one more stretch than there are phases. With 10 turns and one
        // phase this is 10 / 2 = 5, so the phase must fall on turn 5 or 6. Integer division drops
        // any remainder.
        int spacing = level.totalTurns / (level.edgePhasePool.Count + 1);
        for (int seed = 1; seed <= 200; seed++)
        {
            // Must come before LevelData is built, because its constructor draws the phases from
            // this shared generator.
            GameRandom.InitState(seed);
            var data = new LevelData(level, db.tileDatabase, db.edgeDatabase);
            var phases = data.edgePhases.ToList();
            Assert.Equal(level.edgePhasePool.Count, phases.Count);
            for (int i = 0; i < phases.Count; i++)
            {
                var (turn, groups) = phases[i];
                var group = Assert.Single(groups);
                // Closed edge kinds are handed 8 more than their smallest size; on top of that
                // comes a random extra of zero to five.
                int least = level.SmallestEdgeSize(group.edge) + (TileUtils.closedEdgeTypes.Contains(group.edge) ? 8 : 0);
                Assert.InRange(group.amount, least, least + 5);
                Assert.InRange(turn, (i + 1) * spacing, (i + 1) * spacing + 1);
            }
            if (!level.randomEdgePhases)
                Assert.Equal(level.edgePhasePool, phases.Select(p => p.Value[0].edge));
        }
    }

    /// <summary>A generator state whose next word is all ones: the highest draw there is.</summary>
    private static readonly RandomState TopDraw = new(0, 1, 1, 0xFFFFE000);

    /// <summary>
    /// One road phase in ten turns, in fixed order, so the test below has a single group whose
    /// amount and turn can be worked out by hand.
    /// </summary>
    private sealed class OneRoadPhase : LevelStore
    {
        public override string id => "OneRoadPhase";
        public override IReadOnlyList<EdgeType> edgePhasePool => new List<EdgeType> { EdgeType.Road };
        public override bool randomEdgePhases => false;
        public override int totalTurns => 10;
    }

    [Fact]
    public void The_highest_draw_gives_at_most_five_extra_edges()
    {
        var db = DatabaseManager.Instance!;
        GameRandom.State = TopDraw;
        var data = new LevelData(new OneRoadPhase(), db.tileDatabase, db.edgeDatabase);
        var (turn, groups) = Assert.Single(data.edgePhases);
        // The least amount for this phase is 14 and the extra may reach 5, so 19 is the ceiling. A
        // draw that rounded up past its range would give 20.
        Assert.Equal(14 + 5, groups[0].amount);
        Assert.InRange(turn, 5, 6);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(54)]
    public void The_highest_draw_keeps_a_shuffle_inside_its_list(int count)
    {
        var list = Enumerable.Range(0, count).ToList();
        GameRandom.State = TopDraw;
        var shuffled = HelperUtils.FYShuffle(list);
        // Sorting the result must give back 0 to count - 1, which shows that no entry was lost or
        // doubled.
        Assert.Equal(list, shuffled.Order());
        // The last entry stays in place when the first draw is the highest one.
        Assert.Equal(count - 1, shuffled[^1]);
    }

    /// <summary>Random legal moves until the level ends.</summary>
    internal static void PlayOut(LevelManager manager, Random player)
    {
        // The state is read afresh on each step, since one move may lead to another tile, an edge
        // phase or the end. The step limit turns a level that stops advancing into a failure
        // instead of an endless loop.
        for (int step = 0; step < StepLimit; step++)
        {
            switch (manager.uiData.levelState)
            {
                case LevelState.EndScreen:
                    return;
                case LevelState.PlacingEdge:
                    DrawSomeEdges(manager, player);
                    break;
                case LevelState.PlacingTile:
                    if (!PlaceSomeTile(manager, player))
                        Assert.Fail("No legal placement in turn " + manager.levelData!.turns + " of " + manager.levelData.currentLevel.id);
                    break;
                default:
                    Assert.Fail("Unexpected state " + manager.uiData.levelState);
                    break;
            }
        }
        Assert.Fail("The level did not end within " + StepLimit + " steps");
    }

    private static bool PlaceSomeTile(LevelManager manager, Random player)
    {
        var hand = manager.playerData!.tileDemands;
        var moves = new List<(int tile, int x, int y)>();
        // Lists each pair of hand tile and open cell, so the pick below is even over moves, not
        // over tiles: a tile that fits nine cells is chosen nine times as often as one that fits a
        // single cell.
        for (int t = 0; t < hand.Count; t++)
            foreach (var cell in manager.gridData.tileData)
                if (cell.placement && cell.lowTile == null && cell.IsOpen(hand[t]))
                    moves.Add((t, cell.position.x, cell.position.y));
        if (moves.Count == 0) return false;

        var (tile, x, y) = moves[player.Next(moves.Count)];
        manager.SelectTile(tile);
        manager.SelectGridPosition(x, y);
        Assert.Equal(new Position(x, y), manager.uiData.gridSelectedPosition);
        manager.SelectGridPosition(x, y); // the second tap confirms
        Assert.True(manager.gridData.GetTileData(x, y)!.isFinal);
        return true;
    }

    private static readonly (int dx, int dy)[] Steps = [(0, 1), (1, 0), (0, -1), (-1, 0)];

    private static void DrawSomeEdges(LevelManager manager, Random player)
    {
        var ui = manager.uiData;
        // Now and then a player passes the phase without drawing.
        if (player.Next(5) > 0)
        {
            for (int tries = 0; tries < 20 && ui.edgesSelected.Count == 0; tries++)
            {
                ui.ClearEdges(false);
                if (!manager.SelectEdgePosition(player.Next(10), player.Next(10))) continue;
                // Next excludes its upper bound, so an amount of 3 gives a length of 1 to 3. Max
                // keeps the bound at 1 or more when the amount is zero.
                int length = 1 + player.Next(Math.Max(1, ui.edgeGroup.amount));
                // Off the grid, so the first step may go in any direction; later it holds the dot
                // just left, which stops the drag from turning straight back.
                var previous = new Position(-1, -1);
                while (ui.edgesSelected.Count < length)
                {
                    var head = ui.NewestDot;
                    var options = Steps.Select(s => new Position(head.x + s.dx, head.y + s.dy))
                        .Where(d => d != previous && d.x is >= 0 and <= 9 && d.y is >= 0 and <= 9)
                        .OrderBy(_ => player.Next()).ToList();
                    bool moved = false;
                    // The neighbours come in random order and the first one the manager accepts is
                    // taken. If it refuses them all, the drag ends shorter than planned, and one
                    // that got no edge at all is tried again from a new dot.
                    foreach (var d in options)
                    {
                        if (manager.SelectEdgePosition(d.x, d.y)) { previous = head; moved = true; break; }
                    }
                    if (!moved) break;
                }
                manager.SelectEdgeRelease();
            }
            if (ui.edgesSelected.Count > 0)
            {
                manager.ConfirmEdges();
                // If confirming did not end the phase, control falls through to PassEdges, so a
                // refused drawing cannot hold the level in this state.
                if (ui.levelState != LevelState.PlacingEdge) return;
            }
        }
        ui.PassEdges();
    }
}

/*
 * Checks the two effects shown over the board: the score pop-ups at the end of a level and the
 * birds that leave a newly placed grove. The pop-ups run as a timed sequence, so they live in a
 * scene of a headless host whose clock the tests advance. The birds need no host and are stepped
 * or queried directly. Both effects take their objects from pools and give them back, which
 * several tests verify by counting.
 */
using System.Numerics;

namespace Brambleholt.Game.Tests.Map;

public class ScorePopupTests
{
    /// <summary>
    /// The scene's build callback fills p, so it can be read only after LoadScene.
    /// </summary>
    private static (HeadlessHost Host, ScorePopups Popups) Scene()
    {
        ScorePopups? p = null;
        var host = new HeadlessHost([new SceneDefinition("Popups", s => p = s.CreateObject("Pool").Add(new ScorePopups()))]);
        host.LoadScene(0);
        host.Step();
        return (host, p!);
    }

    /// <summary>
    /// Keys count along the rows, nine cells each: key 40 is 4 * 9 + 4, cell (4, 4). Cells not
    /// listed get no pop-up.
    /// </summary>
    private static GridData Scored(params (int Key, int Score)[] cells)
    {
        var grid = new GridData(new TileDatabase());
        foreach (var (k, s) in cells) grid.tileData[k].score = s;
        return grid;
    }

    [Fact]
    public void Pop_ups_come_in_key_order_with_their_text_colour_and_place()
    {
        var (host, popups) = Scene();
        // The cells are listed out of order on purpose; they must appear as 2, 40, 80.
        popups.Show(Scored((40, -3), (2, 12), (80, 0)));
        host.StepSeconds(1.5f);

        var shown = popups.pooler.shown;
        Assert.Equal(["12", "-3", "0"], shown.ConvertAll(t => t.text));
        Assert.Equal(ScorePopups.PositiveColor, shown[0].color);
        Assert.Equal(ScorePopups.NegativeColor, shown[1].color);
        Assert.Equal(ScorePopups.PositiveColor, shown[2].color); // a score of 0 reads grey
        // A text rests at (4x + 0.85, 4y + 0.25) of its cell.
        Assert.Equal(new Vector2(8.85f, 0.25f), shown[0].position);  // cell (2, 0)
        Assert.Equal(new Vector2(16.85f, 16.25f), shown[1].position); // cell (4, 4)
        Assert.Equal(new Vector2(32.85f, 32.25f), shown[2].position); // cell (8, 8)
        Assert.All(shown, t => Assert.Equal(1f, t.alpha));
    }

    [Fact]
    public void A_pop_up_rises_two_units_into_place_while_it_fades_in()
    {
        var t = new ScoreText();
        t.UpdatePosition(1, 1);
        t.AnimateIn();
        // Cell (1, 1) has its resting height at 4.25, so the text starts two units lower. The fade
        // is complete after 0.45 seconds while the rise still goes on, and by 0.85 seconds the
        // text has settled.
        Assert.Equal(2.25f, t.position.Y, 4);
        Assert.Equal(0f, t.alpha);
        t.Step(0.45f);
        Assert.Equal(1f, t.alpha);
        Assert.True(t.position.Y < 4.25f && t.position.Y > 3.5f);
        t.Step(0.4f);
        Assert.Equal(4.25f, t.position.Y, 4);
    }

    [Fact]
    public void Pop_ups_are_spaced_so_a_full_board_takes_three_seconds()
    {
        var (host, popups) = Scene();
        var cells = new (int, int)[81];
        for (int k = 0; k < 81; k++) cells[k] = (k, k - 40);
        popups.Show(Scored(cells));
        host.StepSeconds(1.5f);
        // 81 texts over three seconds make 27 a second, so about 40 should be out after 1.5
        // seconds.
        Assert.InRange(popups.pooler.shown.Count, 30, 50);
        host.StepSeconds(2f);
        Assert.Equal(81, popups.pooler.shown.Count);
        Assert.Equal(81, popups.pooler.Created); // the pool grew past its twenty

        popups.Hide();
        Assert.Empty(popups.pooler.shown);
        Assert.Equal(81, popups.pooler.pooledTiles.Count); // all kept for the next level
    }

    [Fact]
    public void Hiding_during_the_entrance_stops_the_sequence_so_a_quick_replay_leaves_none_behind()
    {
        var (host, popups) = Scene();
        var cells = new (int, int)[81];
        for (int k = 0; k < 81; k++) cells[k] = (k, 5);
        popups.Show(Scored(cells));
        // Half a second in, only part of the 81 texts has appeared, so the sequence is still
        // running when Hide is called.
        host.StepSeconds(0.5f);
        Assert.NotEmpty(popups.pooler.shown);

        popups.Hide();           // the replay changes the level state
        // Four seconds outlast the whole entrance, so a sequence that had survived Hide would have
        // put texts back by now.
        host.StepSeconds(4f);
        Assert.Empty(popups.pooler.shown);
        Assert.False(popups.isScoreShowing);
    }

    [Fact]
    public void Showing_twice_runs_one_sequence()
    {
        var (host, popups) = Scene();
        var grid = Scored((0, 1), (1, 2));
        popups.Show(grid);
        popups.Show(grid);
        host.StepSeconds(1f);
        // A second sequence would show each of the two cells twice.
        Assert.Equal(2, popups.pooler.shown.Count);
    }
}

public class BirdTests
{
    /// <summary>
    /// With cells of 4 units from the origin, cell (3, 5) covers x 12 to 16 and y 20 to 24, and its
    /// middle is (14, 22).
    /// </summary>
    private static readonly Tilemap Ground = new("Ground", 9, 9, 4f, Vector2.Zero);

    /// <summary>
    /// The grove is returned even when another tile is put in the cell, so a test can ask for birds
    /// from a grove that the cell no longer holds. The sound is switched off.
    /// </summary>
    private static (BirdFlock Flock, TileData Cell, TileStore Grove) Fixture(TileStore? placedInstead = null)
    {
        var tiles = new TileDatabase();
        tiles.Register(new TestGrove());
        tiles.Register(new TestCottage());
        var grove = tiles.Fetch("TestGrove")!;
        var grid = new GridData(tiles);
        var cell = grid.tileData[GridUtils.PositionKey(3, 5)];
        cell.ChangeTile(tiles.Fetch("Grass")!, false);
        cell.ChangeTile(placedInstead ?? grove, false);
        return (new BirdFlock([]) { playSound = null }, cell, grove);
    }

    /// <summary>
    /// The pool's children include the birds at rest, so only active ones count.
    /// </summary>
    private static int Flying(BirdFlock f) => f.birdPooler.children.FindAll(b => b.active).Count;

    [Fact]
    public void The_flock_leaves_the_level_draws_untouched()
    {
        var (flock, cell, grove) = Fixture();
        for (int seed = 1; seed <= 40; seed++)
        {
            GameRandom.InitState(seed);
            // The state is taken after seeding and must be the same after the call, whether birds
            // flew or not. Otherwise a cosmetic effect would shift the level's later random draws.
            var before = GameRandom.State;
            flock.TryPlacementEffect(3, 5, grove, cell, 100f, Ground);
            Assert.Equal(before, GameRandom.State);
        }
    }

    [Fact]
    public void Two_to_four_birds_rise_over_the_cell_and_fly_upward()
    {
        var counts = new HashSet<int>();
        for (int seed = 1; seed <= 200; seed++)
        {
            // A new flock for each seed keeps birds of earlier rounds out of the count.
            var (flock, cell, grove) = Fixture();
            GameRandom.InitState(seed);
            // No flight is a valid outcome, as birds come only some of the time.
            if (!flock.TryPlacementEffect(3, 5, grove, cell, 100f, Ground)) continue;
            int n = Flying(flock);
            counts.Add(n);
            foreach (var b in flock.birdPooler.children)
            {
                if (!b.active) continue;
                Assert.InRange(b.position.X, 14f, 18f);
                Assert.InRange(b.position.Y, 22f, 24f);
                Assert.Equal(300f, b.currentDestination.Y);
                Assert.InRange(b.scale, 0.9f, 1.6f);
                Assert.InRange(b.speed, 0.13f, 0.2f);
            }
        }
        // Each of the three counts must turn up within the 200 seeds, and no other.
        Assert.Equal(new HashSet<int> { 2, 3, 4 }, counts);
    }

    /// <summary>
    /// The time since the last flock is passed in, so no clock is needed. At 400 tries the standard
    /// deviation of the rate is at most 0.025, which leaves the margin of 0.08 more than three
    /// deviations wide.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.8)]
    [InlineData(45f, 0.6)]
    [InlineData(10f, 0.4)]
    public void Birds_fly_less_often_soon_after_the_last_flock(float sinceLast, double rate)
    {
        int flew = 0;
        const int Tries = 400;
        var (flock, cell, grove) = Fixture();
        for (int seed = 1; seed <= Tries; seed++)
        {
            GameRandom.InitState(seed * 7919);
            if (flock.TryPlacementEffect(3, 5, grove, cell, sinceLast, Ground)) flew++;
            // Sending the birds home lets each try start with none in flight.
            flock.birdPooler.RestockAll();
        }
        Assert.InRange(flew / (double)Tries, rate - 0.08, rate + 0.08);
    }

    [Fact]
    public void A_grove_that_became_something_else_releases_no_birds()
    {
        var tiles = new TileDatabase();
        tiles.Register(new TestCottage());
        var (flock, cell, grove) = Fixture(placedInstead: tiles.Fetch("TestCottage"));
        for (int seed = 1; seed <= 20; seed++)
        {
            GameRandom.InitState(seed);
            Assert.False(flock.TryPlacementEffect(3, 5, grove, cell, 100f, Ground));
        }
        Assert.Equal(0, Flying(flock));
    }

    [Fact]
    public void A_bird_returns_to_its_pool_after_forty_units_of_flight()
    {
        var pool = new BirdPooler([]);
        var bird = pool.GetPooledObject()!;
        // The bird returns itself through this reference, so it has to be set before the flight.
        bird.birdPooler = pool;
        bird.StartTravel(Vector3.Zero, new Vector3(0, 300, 10));
        // 490 steps of 0.1 bring the bird past 38 units but not yet to 40; the 20 steps after that
        // carry it over. The flight ends by distance travelled, long before the destination at
        // 300.
        for (int i = 0; i < 49 * 10; i++) bird.Step(0.1f);
        Assert.True(bird.active);
        Assert.True(bird.position.Y > 38f);
        for (int i = 0; i < 20; i++) bird.Step(0.1f);
        Assert.False(bird.active);
        Assert.Equal(6, pool.pooledTiles.Count);
    }
}

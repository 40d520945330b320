/*
 * Runs the scoring passes and the end of a level on a headless harness, then checks the records
 * they leave behind. The board tests clean the board, set tiles or traits on chosen cells, call
 * ScorePasses themselves and read each cell's scoreData; that order matters, because the records
 * are read only after a pass has filled them. The later tests play or end a level through the
 * level manager and compare the history model in memory with what SaveSystem loads back. Each test
 * builds and disposes its own harness, so no board or history is carried from one to the next.
 */
using Brambleholt.Game.Level;

namespace Brambleholt.Game.Tests.Level;

public class ScoringTests
{
    /// <summary>
    /// Sets the tile on the board directly instead of playing a turn, so a test decides the exact
    /// layout and then starts the scoring itself.
    /// </summary>
    private static void Put(LevelHarness h, int x, int y, TileStore kind) => h.board.SetTile(x, y, kind, true);

    [Fact]
    public void Six_fenced_cells_with_two_tiles_share_one_pasture_record()
    {
        using var h = new LevelHarness(new FixtureLevel());
        h.board.Clean();
        // Three columns by two rows give the six cells that pastureSize must report.
        for (int x = 2; x <= 4; x++) for (int y = 3; y <= 4; y++) h.board.GetTileData(x, y)!.AddTrait(TileTrait.Pasture);
        Put(h, 3, 3, FixKinds.Goat);
        Put(h, 2, 4, FixKinds.Goat);
        h.lm.ScorePasses();
        // Two cells with goats and two without are read, to show that the figures belong to the
        // whole region and not just to the cells that hold a tile.
        foreach (var (x, y) in new[] { (3, 3), (2, 4), (4, 4), (2, 3) })
        {
            var sd = h.board.GetTileData(x, y)!.scoreData;
            Assert.Equal(6, sd.pastureSize);
            Assert.Equal(6, sd.allPastureTiles.Count);
            Assert.Equal(2, sd.pastureTiles.Count);
            // The goat at (3, 3) was placed first and has the smaller y, yet it comes last, so the
            // list follows neither placing order nor ascending rows.
            Assert.Equal(GridUtils.PositionKey(3, 3), sd.pastureTiles[^1]);
        }
        // This cell touches the region's right side at x = 4 but lacks the trait; -1 is the size
        // outside a pasture.
        Assert.Equal(-1, h.board.GetTileData(5, 3)!.scoreData.pastureSize);
    }

    [Fact]
    public void Pastures_that_touch_across_a_fence_are_one_region()
    {
        using var h = new LevelHarness(new FixtureLevel());
        h.board.Clean();
        h.board.GetTileData(1, 1)!.AddTrait(TileTrait.Pasture);
        h.board.GetTileData(2, 1)!.AddTrait(TileTrait.Pasture);
        // The edge from point (2, 1) to point (2, 2) is the side shared by cells (1, 1) and (2,
        // 1), so the fence stands exactly between the two pasture cells.
        h.board.edgeData[GridUtils.EdgeFromPositionKey(GridUtils.PointsToEdge(new(2, 1), new(2, 2)))].SetEdge(EdgeType.Fence, false);
        Put(h, 1, 1, FixKinds.Goat);
        h.lm.ScorePasses();
        Assert.Equal(2, h.board.GetTileData(1, 1)!.scoreData.pastureSize);
    }

    [Theory]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, true)]
    public void A_village_qualifies_with_three_residences(int residences, int size, bool qualified)
    {
        using var h = new LevelHarness(new FixtureLevel());
        h.board.Clean();
        for (int x = 0; x < residences; x++) Put(h, x, 5, FixKinds.Houses);
        // The shop continues the row of houses. It joins the village's tiles but not its size:
        // three houses and a shop give size 3 and four tiles.
        Put(h, residences, 5, FixKinds.Shop);
        Put(h, 7, 0, FixKinds.Houses); // a second village, numbered after the first
        h.lm.ScorePasses();
        var first = h.board.GetTileData(0, 5)!.scoreData;
        Assert.Equal(size, first.villageSize);
        Assert.Equal(qualified, first.qualifiedVillage);
        Assert.Equal(residences + 1, first.villageTiles.Count);
        Assert.Equal(first.villageId, h.board.GetTileData(residences, 5)!.scoreData.villageId);
        // Row order: the lone house on row 0 is measured first; 0 stays "in no village".
        Assert.Equal(ScoreData.FirstId, h.board.GetTileData(7, 0)!.scoreData.villageId);
        Assert.Equal(ScoreData.FirstId + 1, first.villageId);
        Assert.Equal(ScoreData.NoId, h.board.GetTileData(8, 8)!.scoreData.villageId);
    }

    [Fact]
    public void A_tile_worth_exactly_minus_9999_counts_but_shows_unscored()
    {
        using var h = new LevelHarness(new FixtureLevel());
        h.board.Clean();
        Put(h, 1, 1, FixKinds.Oddity);
        Put(h, 2, 1, FixKinds.Houses);
        h.lm.ScorePasses();
        // The odd tile's -9999 and the house's 1 add up to -9998. The odd tile is therefore in the
        // total and in allTiles, although its own IsScored answers false.
        Assert.Equal(-9999 + 1, h.level.currentScore);
        Assert.False(h.board.GetTileData(1, 1)!.IsScored());
        Assert.Equal(1, h.board.GetTileData(2, 1)!.score);
        Assert.Equal(2, h.level.levelScore.allTiles.Count);
    }

    [Fact]
    public void Pre_score_hooks_see_no_scoring_tiles_yet()
    {
        using var h = new LevelHarness(new FixtureLevel());
        h.board.Clean();
        var seen = new List<int>();
        var peeker = new Peeker(seen);
        h.db.tileDatabase.Register(peeker);
        Put(h, 0, 0, FixKinds.Houses);
        Put(h, 1, 0, peeker);
        h.lm.ScorePasses();
        // A single entry of 0 shows that the hook ran once for the one peeker, before allTiles was
        // filled, while allDataTiles holds both tiles once the passes are over.
        Assert.Equal([0], seen);
        Assert.Equal(2, h.level.levelScore.allDataTiles.Count);
    }

    /// <summary>
    /// Writes the number of scoring tiles at the moment of the hook into the list it shares with
    /// the test, since that moment cannot be seen after ScorePasses returns.
    /// </summary>
    private sealed class Peeker(List<int> seen) : FixKind("FixPeeker", TileType.Community, TileCategory.Town)
    {
        public override void OnPreScore(TileStore tileStore, int x, int y, GridData gridData, LevelData levelData) =>
            seen.Add(levelData.levelScore.allTiles.Count);
    }

    /// <summary>
    /// Seconds are divided by 60 and rounded up: 60 is still one minute, 61 begins the second, and
    /// 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.5f, 1)]
    [InlineData(60f, 1)]
    [InlineData(61f, 2)]
    public void Minutes_played_count_every_started_minute(float seconds, int minutes)
    {
        using var h = new LevelHarness(new FixtureLevel());
        h.level.levelRunTime = seconds;
        Assert.Equal(minutes, h.level.MinutesPlayed());
    }

    [Fact]
    public void A_finished_challenge_records_and_saves_its_results()
    {
        // Three turns of houses at one point each score 3, which reaches the thresholds 2 and 3
        // but not 4, hence two stars.
        var kind = new FixtureLevel { turnCount = 3, stars = [2, 3, 4], pool = ["Houses"] };
        using var h = new LevelHarness(kind);
        int scored = 0;
        h.lm.RegisterCallback(() => scored++, LevelEvents.ScoringComplete);
        // These 61 seconds pass before the first turn, so that the recorded play time comes to two
        // started minutes.
        h.host.StepSeconds(61f);
        h.PlayToEnd();
        Assert.Equal(1, scored);
        var history = h.db.userModel.GetLevelHistoryModel(kind);
        Assert.Equal(3, history.highScore);
        Assert.Equal(2, history.highStars);
        Assert.Equal(1, history.attempts);
        Assert.Equal(2, history.timePlayed);
        Assert.Equal(3, h.db.userModel.gameStatsModel.housesBuilt);
        Assert.Contains("Popups", h.screens.calls);

        // Loading from storage gives a separate model, which proves that the results were written
        // and not merely changed in memory.
        var saved = SaveSystem.LoadLocalUserModel(h.db.userSettings.storageId);
        Assert.NotNull(saved);
        Assert.Equal(3, saved!.GetLevelHistoryModel(kind.id).highScore);
        Assert.Equal(kind.id, saved.lastLevelPlayed);
    }

    [Fact]
    public void A_creative_level_records_nothing_but_is_saved()
    {
        var kind = new FixtureLevel { turnCount = 2, scoring = ScoringType.Creative };
        using var h = new LevelHarness(kind);
        h.PlayToEnd();
        var history = h.db.userModel.GetLevelHistoryModel(kind);
        Assert.Equal(0, history.attempts);
        Assert.Equal(0, history.highScore);
        Assert.NotNull(SaveSystem.LoadLocalUserModel(h.db.userSettings.storageId));
    }

    [Fact]
    public void Ending_again_after_the_end_records_no_second_attempt()
    {
        var kind = new FixtureLevel { scoring = ScoringType.Daily };
        using var h = new LevelHarness(kind, seed: 20250304);
        var history = h.db.userModel.GetLevelHistoryModel(kind);
        // The stored number differs from the level's seed, and after the first EndLevel the old
        // high score of 50 is gone.
        history.customData0 = 20250303;
        history.highScore = 50;
        history.attempts = 1;
        h.lm.EndLevel(false);
        Assert.Equal(0, history.highScore);
        Assert.Equal(1, history.attempts);
        h.lm.EndLevel(false);
        // Both values of the argument are tried once the level has ended; neither may raise the
        // attempts above 1.
        h.lm.EndLevel(true);
        Assert.Equal(1, history.attempts);
        Assert.Equal(0, h.level.currentScore);
    }

    [Fact]
    public void An_abandoned_challenge_records_nothing_and_saves_nothing()
    {
        var kind = new FixtureLevel();
        using var h = new LevelHarness(kind);
        h.lm.EndLevel(false);
        Assert.Equal(0, h.db.userModel.GetLevelHistoryModel(kind).attempts);
        // The load returns null because nothing was written under this harness's storage id, even
        // though the end screen is reached.
        Assert.Null(SaveSystem.LoadLocalUserModel(h.db.userSettings.storageId));
        Assert.Equal(LevelState.EndScreen, h.ui.levelState);
    }
}

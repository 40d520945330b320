/*
 * Covers the level definition base class: its default settings, the star thresholds it computes,
 * the unlock rule and the building of tile pools. Three small levels override different settings,
 * so each result can be traced to the values that changed. The unlock test walks one user model
 * through successive states, and its steps depend on their order.
 */
using Brambleholt.Game.App;
using Brambleholt.Game.Board;
using Brambleholt.Game.Tests.Fixtures;
using Brambleholt.Platform;

namespace Brambleholt.Game.Tests.Board;

public class LevelStoreTests
{
    /// <summary>
    /// Overrides nothing, so what it returns is the base behaviour.
    /// </summary>
    private sealed class PlainLevel : LevelStore { }

    private sealed class ChurchLevel : LevelStore
    {
        public override string id => "ChurchLevel";
        public override int difficultyEventAmount => 24;
        public override int difficultyCushion => -15;
        public override string? levelPreReq => "IntroLevel";
        public override int starPreReq => 3;
        /// <summary>
        /// The repeats are weights: each entry becomes one pool entry. NotAKind is absent from the
        /// test database on purpose.
        /// </summary>
        public override IReadOnlyList<string> tilePool => ["Houses", "Houses", "NotAKind", "Houses"];
    }

    private sealed class ShortLevel : LevelStore
    {
        public override int totalTurns => 25;
        public override int difficultyTurnAverage => 7;
        public override int difficultyCushion => -35;
    }

    [Fact]
    public void BaseValues()
    {
        var level = new PlainLevel();
        Assert.Equal(40, level.totalTurns);
        Assert.Equal(3, level.tileDraw);
        Assert.Equal(2, level.placementDraw);
        Assert.Equal("Grass", level.defaultTileId);
        Assert.Empty(level.tilePool);
        Assert.Empty(level.edgePhasePool);
        Assert.Empty(level.placementBasePool);
        Assert.Equal(14, level.SmallestEdgeSize(EdgeType.Cliff));
        Assert.True(level.randomEdgePhases && level.canHighScore && level.showWind);
        Assert.Equal("Levels/level1bg", level.levelImageResource);
        Assert.Equal(ScoringType.Challenge, level.scoringType);
        Assert.Null(level.demoTiles);
        Assert.Equal("levels.ChurchLevel.title", new ChurchLevel().localeTitleKey);
    }

    /// <summary>
    /// The figures fit a base of turns times average, here 40 * 8 = 320. ChurchLevel adds its event
    /// amount and cushion, 320 + 24 - 15 = 329, then 24 more for the second star, 353. The third
    /// star leaves the cushion out and adds one: 320 + 24 + 24 + 1 = 369. ShortLevel gives 25 * 7 -
    /// 35 = 140 and 175 + 1 = 176.
    /// </summary>
    [Fact]
    public void StarThresholds()
    {
        Assert.Equal([320, 320, 321], new PlainLevel().starLevels);
        Assert.Equal([329, 353, 369], new ChurchLevel().starLevels);
        Assert.Equal([140, 140, 176], new ShortLevel().starLevels);
    }

    [Fact]
    public void UnlockRule()
    {
        var user = new UserModel();
        Assert.True(new PlainLevel().MeetsUnlockRequirements(user, false));

        var church = new ChurchLevel();
        user.earnedStars = 5;
        Assert.False(church.MeetsUnlockRequirements(user, false));   // the prerequisite was never played
        Assert.Null(user.FindLevelHistoryModel("IntroLevel")); // and the check made no record for it

        // GetLevelHistoryModel creates the record when it is missing, unlike
        // FindLevelHistoryModel, which returns null. A read-only check must use the latter.
        user.GetLevelHistoryModel("IntroLevel").highScore = 300; // a score but no star
        Assert.False(church.MeetsUnlockRequirements(user, false));
        user.GetLevelHistoryModel("IntroLevel").highStars = 1;
        Assert.True(church.MeetsUnlockRequirements(user, false));
        // Both conditions must hold: a star on the prerequisite level and at least 3 stars in
        // total. With 2 the level locks again even though the prerequisite is met.
        user.earnedStars = 2;
        Assert.False(church.MeetsUnlockRequirements(user, false));

        // The debug switch skips both conditions, even for a user with no history.
        Assert.True(church.MeetsUnlockRequirements(new UserModel(), debugUnlocks: true));
    }

    [Fact]
    public void PoolBuildersShareKindsAndSkipUnknownIds()
    {
        var house = StubKind.Town("Houses");
        var db = BoardText.Database(house);
        // Capture starts before the pool is built, because the unknown id is reported only through
        // the log; the builder neither throws nor adds a null.
        using var log = Log.Capture();
        var pool = new ChurchLevel().CreateTilePool(db, new Dictionary<string, bool>());
        Assert.Equal(3, pool.Count);
        // Repeated ids yield the same kind instance, so state kept on a kind is shared by all its
        // pool entries.
        Assert.All(pool, k => Assert.Same(house, k));
        Assert.True(log.Lines.Contains("Tile NotAKind not initialized"));
        Assert.Empty(new ChurchLevel().CreateObstaclePool(db));
        Assert.Empty(new ChurchLevel().CreateDependentTiles(db, pool, new Dictionary<string, bool>()));
    }
}

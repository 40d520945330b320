using Brambleholt.Game.Tests.App;
using Xunit.Abstractions;

namespace Brambleholt.Game.Tests.Campaign;

/// <summary>
/// Every level of chapters two and three, played headless from load to results by the random
/// legal player of the chapter-one playthrough. Pool entries whose tile kinds are not in the
/// catalogue yet are reported and left out, as the level itself does.
/// </summary>
public class LaterChapterPlaythroughTests : AppTestBase
{
    private const int Seeds = 4;
    private readonly ITestOutputHelper _output;

    public static IEnumerable<object[]> Levels => LaterChapterLevelTableTests.Rows.Select(r => new object[] { r.id });

    public LaterChapterPlaythroughTests(ITestOutputHelper output)
    {
        _output = output;
        Audio.Backend = new SilentAudioBackend();
        var go = NewScene().CreateObject("services");
        go.Add(new GameDataManager());
        go.Add(new DatabaseManager());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Plays_to_the_end_and_records(string levelId)
    {
        var db = DatabaseManager.Instance!;
        var level = db.levelDatabase.Fetch(levelId)!;
        var missing = level.tilePool.Concat(level.obstaclePool).Distinct()
            .Where(id => !db.tileDatabase.database.ContainsKey(id)).ToList();
        if (missing.Count > 0) _output.WriteLine(levelId + " plays without " + string.Join(", ", missing));

        var manager = NewScene().CreateObject("level").Add(new LevelManager());
        try
        {
            for (int seed = 1; seed <= Seeds; seed++)
            {
                var user = db.userModel;
                int attempts = user.GetLevelHistoryModel(level).attempts;
                Lines.Clear();

                manager.LoadLevel(level, seed);
                if (manager.playerData!.tileDemands.Count == 0)
                {
                    _output.WriteLine(levelId + " deals no tile kind yet; skipped");
                    return;
                }
                PlaythroughTests.PlayOut(manager, new Random(seed));

                var data = manager.levelData!;
                string where = levelId + " seed " + seed;
                Assert.True(LevelState.EndScreen == manager.uiData.levelState, where);
                Assert.True(data.turns <= level.totalTurns + 1, where);
                Assert.Equal(attempts + 1, user.GetLevelHistoryModel(level).attempts);
                Assert.Equal(levelId, user.lastLevelPlayed);
                Assert.True(!Lines.Errors.Any(), where + ": " + string.Join(" | ", Lines.Errors));

                // Past the last cliff phase the sea has taken every low-tide cell.
                var cliffTurns = data.edgePhases.Where(p => p.Value.Any(g => g.edge == EdgeType.Cliff)).Select(p => p.Key).ToList();
                bool lowTide = level.defaultTileId == LowTideEarth.sid;
                Assert.Equal(lowTide, cliffTurns.Count == 3);
                if (lowTide && data.turns > cliffTurns.Max())
                {
                    foreach (var cell in manager.gridData.tileData)
                    {
                        Assert.NotEqual(LowTideEarth.sid, cell.earthTile?.id);
                        Assert.False(cell.HasTrait(TileTrait.LowTide), where);
                    }
                }
            }
        }
        finally
        {
            LevelManager.Instance = null;
        }
    }
}

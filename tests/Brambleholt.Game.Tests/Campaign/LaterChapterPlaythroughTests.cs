/*
 * Plays each level listed in LaterChapterLevelTableTests.Rows under four seeds and checks that it
 * ends, records the attempt and logs no error. The constructor puts the two service managers in a
 * scene, since the test reads the databases and the user model through DatabaseManager.Instance.
 * One LevelManager then serves all seeds of a level: LoadLevel starts it, PlaythroughTests.PlayOut
 * makes the moves, and the asserts read levelData, uiData and gridData afterwards.
 */
using Brambleholt.Game.Tests.App;

namespace Brambleholt.Game.Tests.Campaign;

/// <summary>
/// Every level of chapters two and three, played headless from load to results by the random
/// legal player of the chapter-one playthrough. Every id of a level's pools must name a kind of
/// the catalogue.
/// </summary>
public class LaterChapterPlaythroughTests : AppTestBase
{
    private const int Seeds = 4;

    public static IEnumerable<object[]> Levels => LaterChapterLevelTableTests.Rows.Select(r => new object[] { r.id });

    public LaterChapterPlaythroughTests()
    {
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
        // Checked before play because pool building skips an unknown id with a plain message, not
        // an error, so the error check after the run would not see it.
        var missing = level.tilePool.Concat(level.obstaclePool).Distinct()
            .Where(id => !db.tileDatabase.database.ContainsKey(id)).ToList();
        Assert.True(missing.Count == 0, levelId + " names kinds the catalogue lacks: " + string.Join(", ", missing));

        var manager = NewScene().CreateObject("level").Add(new LevelManager());
        for (int seed = 1; seed <= Seeds; seed++)
        {
            var user = db.userModel;
            // Read anew for each seed, as the user model carries over between runs and its count
            // must grow by exactly one per run.
            int attempts = user.GetLevelHistoryModel(level).attempts;
            Lines.Clear();

            manager.LoadLevel(level, seed);
            Assert.True(manager.playerData!.tileDemands.Count > 0, levelId + " deals no tile kind");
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
            // A level on low-tide ground must have exactly three turns with a cliff phase and no
            // other level may, which also keeps Max below from meeting an empty list.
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
}

/*
 * Checks a group of countryside kinds at three depths: their catalogue entries, their
 * translations, and complete levels played with them. The two id lists feed all of it: joined with
 * Rats they drive the catalogue and text checks, and Placeable also fills the pool of the played
 * level. WaveLevel adds the obstacles, and RealCatalogueLevel sets up the board, plays it and
 * keeps the log that is examined at the end.
 */
using Brambleholt.Game.Level;
using Brambleholt.Game.Tests.Fixtures;
using LevelFixtures = Brambleholt.Game.Tests.Level;

namespace Brambleholt.Game.Tests.Tiles;

/// <summary>Old trees, camps, monuments, animals, birds and fish, mountains and rubble in the catalogue, the texts and a whole level.</summary>
public class CountrysideWaveTests
{
    public static readonly string[] Placeable =
    [
        "ElderOak", "WetlandsGrove", "LumberCamp", "Apiary", "Ruins", "SingingStones", "StandingStones",
        "Cows", "Deer", "Horses", "Pigs", "Sheep", "Turkeys", "Boars", "Foxes", "Crows", "Ducks", "Herons", "Storks",
        "Rubble", "AbandonedProject",
    ];

    /// <summary>
    /// Each id here must have isEvent set in the catalogue, so a kind that is not an event belongs
    /// in the other list.
    /// </summary>
    public static readonly string[] Objectives =
    [
        "CopperBeech", "ForgottenElm", "WillowGrove", "BanditCamp", "MilitaryCamp", "ThievesHideout", "HauntedRuins",
        "LionStatue", "Bears", "Tortoise", "FieldMice", "RainbowTrout", "GrandMountains", "MajesticPeaks",
    ];

    /// <summary>
    /// 21 placeable kinds, 14 objectives and Rats make the 36 the first test expects. Rats stays
    /// outside both lists, so it is neither held to isEvent nor dealt from the level's pool.
    /// </summary>
    public static IEnumerable<string> All => Placeable.Concat(Objectives).Append("Rats");

    [Fact]
    public void EveryKindIsRegisteredUnderItsIdWithTitleSpriteAndArguments()
    {
        var db = new TileDatabase();
        Assert.Equal(36, All.Count());
        foreach (var id in All)
        {
            var kind = db.Fetch(id);
            Assert.NotNull(kind);
            Assert.Equal(id, kind.id);
            Assert.False(string.IsNullOrEmpty(kind.title), id);
            Assert.False(string.IsNullOrEmpty(kind.tileAssetName), id);
            Assert.Equal(TileSet.Base, kind.tileSet);
            var args = kind.descriptionArgs ?? [];
            // A placeholder needs an argument at its own index: a text with {2} needs at least
            // three. Only {0} to {5} are looked for.
            for (int n = 0; n < 6; n++)
                if (kind.description.Contains("{" + n + "}")) Assert.True(n < args.Length, $"{id} shows {{{n}}} without an argument");
        }
        foreach (var id in Objectives) Assert.True(db.Fetch(id)!.isEvent, id);
    }

    [Fact]
    public void TheTextsAreTranslatedAndGermanKeepsTheMarkup() => TileTranslationTests.AssertTranslated(All);

    private sealed class WaveLevel : LevelFixtures.FixtureLevel
    {
        /// <summary>
        /// LionStatue is listed twice on purpose: the level test expects exactly two on the board.
        /// </summary>
        public override IReadOnlyList<string> obstaclePool =>
            ["LionStatue", "LionStatue", "MilitaryCamp", "BanditCamp", "GrandMountains", "Bears", "Storks", "FieldMice", "CopperBeech"];
    }

    [Theory]
    [InlineData(3)]
    [InlineData(41)]
    [InlineData(2024)]
    public void AWholeLevelOfTheseKindsPlaysAndScores(int seed)
    {
        // Each placeable kind goes in twice, giving 42 pool entries for 30 turns.
        var level = new WaveLevel { turnCount = 30, pool = [.. Placeable, .. Placeable], seed = seed };
        using var h = new RealCatalogueLevel(level);

        // Obstacles are checked before play begins, so these tiles come from the level's setup and
        // not from a turn.
        Assert.Equal(2, h.board.tileData.Count(c => c.lowTile?.id == "LionStatue"));
        Assert.Contains(h.board.tileData, c => c.lowTile?.id == "MilitaryCamp");
        Assert.Contains(h.board.tileData, c => c.lowTile?.id == "GrandMountains");
        h.PlayToEnd();

        Assert.Equal(LevelState.EndScreen, h.lm.uiData.levelState);
        var scored = h.board.tileData.Where(c => c.lowTile != null && c.lowTile.isScoring).ToList();
        // Without this minimum the two checks below would also pass on an almost empty board.
        Assert.True(scored.Count > 20);
        Assert.All(scored, c => Assert.NotEqual(TileData.NotScored, c.score));
        Assert.Equal(scored.Sum(c => c.score), h.lm.levelData!.currentScore);
        // Catches placement and setup errors that are only logged and would not fail the test by
        // themselves.
        Assert.DoesNotContain(h.log.Lines.Lines, l => l.Text.Contains("not initialized") || l.Text.StartsWith("Error placing"));
    }

}

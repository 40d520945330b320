using Brambleholt.Game.Tests.Map;
using Brambleholt.Game.Tests.Tiles;

namespace Brambleholt.Game.Tests.Campaign;

/// <summary>What holds for every campaign level however its pools are filled: a new entry in a
/// pool passes as long as it is a kind the player can be dealt.</summary>
internal static class LevelChecks
{
    private static readonly Lazy<TileDatabase> Catalogue = new(() =>
    {
        using var _ = Log.Capture();
        return new TileDatabase();
    });

    /// <summary>Every id a level deals or lays out (tile pool, obstacles, starting and modifier
    /// tiles, preset tiles) is a registered kind with its pictures and its English and German texts.</summary>
    public static void DealsOnlyShownKinds(IEnumerable<LevelStore> levels)
    {
        var tiles = Catalogue.Value;
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        var unknown = new List<string>();
        foreach (var level in levels)
            foreach (var id in level.tilePool.Concat(level.obstaclePool).Concat(level.startingTiles)
                         .Concat(level.modifierTiles).Concat(level.predeterminedTiles.Select(t => t.tileId)))
            {
                if (tiles.Fetch(id) == null) unknown.Add(level.id + ": " + id);
                else ids.Add(id);
            }
        Assert.True(unknown.Count == 0, "not in the tile catalogue: " + string.Join(", ", unknown));
        var kinds = ids.Select(id => tiles.Fetch(id)!).ToList();
        var missing = kinds.SelectMany(k => SpriteCoverageTests.MissingSprites(k, TestAssets.Resources.HasSprite)).ToList();
        Assert.True(missing.Count == 0, "missing sprites: " + string.Join(", ", missing));
        TileTranslationTests.AssertTranslated(kinds);
    }

    /// <summary>Three star marks, none below the one before; each prerequisite is a registered level,
    /// and following them never comes back to a level already passed.</summary>
    public static void StarsAscendAndPrerequisitesLeadBack(IEnumerable<LevelStore> levels, LevelDatabase registry)
    {
        foreach (var level in levels)
        {
            Assert.Equal(3, level.starLevels.Length);
            Assert.True(level.starLevels[0] > 0, level.id);
            for (int i = 1; i < level.starLevels.Length; i++)
                Assert.True(level.starLevels[i] >= level.starLevels[i - 1],
                    $"{level.id}: star {i + 1} asks for less than star {i}");

            var passed = new HashSet<string>(StringComparer.Ordinal) { level.id };
            for (string? pre = level.levelPreReq; pre != null; pre = registry.Fetch(pre)!.levelPreReq)
            {
                Assert.True(registry.Fetch(pre) != null, $"{level.id} opens after {pre}, which is not registered");
                Assert.True(passed.Add(pre), $"{level.id}: the prerequisites come back to {pre}");
            }
        }
    }

    /// <summary>A pool is one table, the same on every read, that no reader can empty or grow.</summary>
    public static void PoolsAreSharedTables(LevelStore level)
    {
        foreach (var (name, pool) in new (string, IReadOnlyList<string>)[]
                 { ("tilePool", level.tilePool), ("obstaclePool", level.obstaclePool) })
        {
            Assert.True(ReferenceEquals(pool, name == "tilePool" ? level.tilePool : level.obstaclePool), level.id + "." + name + " is built on every read");
            if (pool is ICollection<string> writable) Assert.True(writable.IsReadOnly, level.id + "." + name + " can be changed by a reader");
        }
        Assert.Same(level.edgePhasePool, level.edgePhasePool);
        if (level.edgePhasePool is ICollection<EdgeType> phases) Assert.True(phases.IsReadOnly, level.id + ".edgePhasePool can be changed by a reader");
    }
}
